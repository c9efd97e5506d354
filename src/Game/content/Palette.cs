using Engine;

namespace MoWang;

/// <summary>The game's dark fantasy palette, named by use.</summary>
internal static class Palette
{
    public static readonly Color Night = Color.FromBytes(14, 11, 24);
    public static readonly Color Panel = Color.FromBytes(28, 22, 44);
    public static readonly Color PanelEdge = Color.FromBytes(120, 96, 180);
    public static readonly Color Gold = Color.FromBytes(245, 200, 80);
    public static readonly Color StarBlue = Color.FromBytes(120, 190, 255);
    public static readonly Color TextMain = Color.FromBytes(236, 230, 248);
    // Dim, yet 4.5 times as bright as any panel, row or button it is written on.
    public static readonly Color TextDim = Color.FromBytes(180, 170, 204);
    public static readonly Color Danger = Color.FromBytes(150, 36, 56);
}
