using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The frame of a panel that opens over the lower part of the stage, above the tab-bar strip:
/// a bordered box that stops presses reaching the battle beneath, with its title at the top.
/// </summary>
internal static class LowerHalfPanel
{
    /// <summary>Where the panel sits on the canvas.</summary>
    public static readonly RectF Area = new(16, 560, Canvas.Width - 32, 616);

    /// <summary>Room the title takes at the top of the panel.</summary>
    public const float TitleHeight = 60;

    public static GameObject Build(World w, GameObject root, string name, string title)
    {
        var frame = SceneKit.Box(w, name, root, Area, Palette.Panel, 18);
        frame.Border = Palette.PanelEdge;
        frame.BorderWidth = 3;
        frame.BlocksPointer = true;
        SceneKit.Label(w, "标题", frame.gameObject, new RectF(24, 8, 300, 48), new TextStyle(34, Palette.Gold, TextAlign.Left), title);
        return frame.gameObject;
    }
}
