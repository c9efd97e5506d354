using Engine;

namespace MoWang;

/// <summary>
/// The regions of the portrait canvas, top to bottom: the HUD, the stage with both fighters, the
/// strip of fight controls and the tab bar. Panels open over the lower stage and the controls,
/// leaving the HUD and the tab bar in sight.
/// </summary>
internal static class Layout
{
    public static readonly RectF Hud = new(0, 0, Canvas.Width, 160);
    public static readonly RectF Stage = new(0, Hud.Bottom, Canvas.Width, 820);
    public static readonly RectF Controls = new(0, Stage.Bottom, Canvas.Width, 200);
    public static readonly RectF TabBar = new(0, Controls.Bottom, Canvas.Width, Canvas.Height - Controls.Bottom);

    /// <summary>Where a panel frame sits: over the lower part of the stage, ending just above the tab bar.</summary>
    public static readonly RectF Panel = new(16, 564, Canvas.Width - 32, TabBar.Y - 8 - 564);
}
