using Engine;

namespace MoWang;

/// <summary>The challenge ladder's panel: its ten rows of challengers. The rows arrive with the ladder.</summary>
public sealed class 挑战Panel : Component
{
}
