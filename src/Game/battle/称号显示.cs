using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>A title display near the hero: a badge with the title of one rung of the ladder.</summary>
public sealed class 称号显示 : Component
{
    public int 序号;
    public Label text称号 = null!;

    // The records are loaded only once the scene exists, so the title is read when first shown.
    protected override void Awake() => text称号.Text = Data.data!.list挑战[序号].称号 ?? "";
}
