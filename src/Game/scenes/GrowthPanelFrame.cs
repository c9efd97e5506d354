using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The frame the growth panels share: a bordered sheet over the lower part of the stage, above
/// the tab-bar strip, with its title and a close button. The sheet takes every press inside it,
/// so nothing under an open panel is pressed by mistake.
/// </summary>
internal static class GrowthPanelFrame
{
    /// <summary>Where a panel sits on the canvas.</summary>
    public static readonly RectF Area = new(16, 560, Canvas.Width - 32, 612);

    public const float HeaderHeight = 76;

    public static readonly Color RowColor = Color.FromBytes(40, 32, 62);

    public static GameObject Build(World w, GameObject parent, string name, string title)
    {
        var sheet = SceneKit.Box(w, name, parent, Area, Palette.Panel, 18);
        sheet.Border = Palette.PanelEdge;
        sheet.BlocksPointer = true;
        var panel = sheet.gameObject;
        SceneKit.Label(w, "title", panel, new RectF(24, 14, 300, 52), title, 36, Palette.Gold, TextAlign.Left);
        var close = SceneKit.Button(w, "button关闭", panel, new RectF(Area.Width - 74, 14, 56, 52), "×", 34);
        close.onClick.AddListener(() => panel.SetActive(false));
        return panel;
    }

    /// <summary>A price: the coin or star icon and the number, as the HUD shows them, greyed while the player cannot pay it.</summary>
    public static Label Price(World w, string name, GameObject parent, RectF at, 货币 currency, float size = 30)
    {
        bool gold = currency == 货币.金币;
        float icon = Math.Min(at.Height, 34);
        SceneKit.Picture(w, name + "Icon", parent, new RectF(at.X, at.Y + (at.Height - icon) / 2, icon, icon), w.Pictures.Load(gold ? "金币" : "星星"));
        var label = SceneKit.Label(w, name, parent, new RectF(at.X + icon + 6, at.Y, at.Width - icon - 6, at.Height), "", size, gold ? Palette.Gold : Palette.StarBlue, TextAlign.Left);
        label.gameObject.AddComponent<价格提示>().货币 = currency;
        return label;
    }
}
