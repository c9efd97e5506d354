using Engine;

namespace MoWang;

/// <summary>
/// Runs its work when its object is first shown, before the start steps of the components there:
/// a panel's pictures are drawn for its first opening rather than with the scene.
/// </summary>
public sealed class WhenFirstShown : Component
{
    public Action work = static () => { };

    protected override void Awake() => work();
}
