using System.Globalization;
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The equipment panel: six slot rows (icon, quality, level, attribute, reforge and upgrade
/// buttons), and the confirm dialog that pays for a reforge or an upgrade, its own object over
/// the panel.
/// </summary>
internal static class 装备PanelLayout
{
    private const float RowHeight = 82;
    private const float RowGap = 5;
    private const float DialogWidth = 520;
    private const float DialogHeight = 380;

    private static readonly string[] SlotNames = ["魔刃", "战斧", "魔甲", "战盔", "魔戒", "护符"];
    private static readonly string[] SlotGains = ["攻击", "攻击", "生命", "生命", "防御", "防御"];

    public static void Build(World w, GameObject root)
    {
        var panel = GrowthPanelFrame.Build(w, root, "panel装备", "装备");
        var p = panel.AddComponent<装备Panel>();
        p.listSprite_装备 = GrowthPictures.Qualities();
        for (int i = 0; i < SlotNames.Length; i++)
            SlotRow(w, panel, p, i);
        BuildDialog(w, root, p);
        panel.SetActive(false);
    }

    private static void SlotRow(World w, GameObject panel, 装备Panel p, int i)
    {
        float y = GrowthPanelFrame.HeaderHeight + 2 + i * (RowHeight + RowGap);
        string n = i.ToString(CultureInfo.InvariantCulture);
        var row = SceneKit.Box(w, "slot" + n, panel, new RectF(16, y, GrowthPanelFrame.Area.Width - 32, RowHeight), GrowthPanelFrame.RowColor, 12).gameObject;
        SceneKit.Picture(w, "icon", row, new RectF(14, 9, 64, 64), GrowthPictures.Slot(i));
        p.list品质.Add(SceneKit.Picture(w, "image品质", row, new RectF(88, 15, 52, 52), null));
        SceneKit.Label(w, "name", row, new RectF(152, 6, 140, 38), SlotNames[i], 28, Palette.TextMain, TextAlign.Left);
        SceneKit.Label(w, "levelCaption", row, new RectF(152, 44, 40, 32), "Lv.", 22, Palette.TextDim, TextAlign.Left);
        p.list级别.Add(SceneKit.Label(w, "text级别", row, new RectF(190, 44, 90, 32), "", 22, Palette.TextDim, TextAlign.Left));
        SceneKit.Label(w, "gainCaption", row, new RectF(292, 22, 70, 38), SlotGains[i] + "+", 22, Palette.TextDim, TextAlign.Right);
        p.list属性.Add(SceneKit.Label(w, "text属性", row, new RectF(366, 22, 68, 38), "", 28, Palette.Gold, TextAlign.Left));
        p.list重铸.Add(SceneKit.Button(w, "button重铸", row, new RectF(440, 13, 100, 56), "重铸", 26));
        p.list升级.Add(SceneKit.Button(w, "button升级", row, new RectF(550, 13, 100, 56), "升级", 26));
    }

    // A dimmed sheet over the whole panel, so the slots under the open dialog take no presses.
    private static void BuildDialog(World w, GameObject root, 装备Panel p)
    {
        var shade = SceneKit.Box(w, "go确认Panel", root, GrowthPanelFrame.Area, Color.FromBytes(8, 6, 14, 170), 18);
        shade.BlocksPointer = true;
        var dialog = shade.gameObject;
        var at = new RectF((GrowthPanelFrame.Area.Width - DialogWidth) / 2, (GrowthPanelFrame.Area.Height - DialogHeight) / 2, DialogWidth, DialogHeight);
        var box = SceneKit.Box(w, "dialog", dialog, at, Palette.Panel, 18);
        box.Border = Palette.Gold;
        var frame = box.gameObject;

        p.textTitle = SceneKit.Label(w, "textTitle", frame, new RectF(80, 18, DialogWidth - 160, 56), "", 38, Palette.Gold);
        var close = SceneKit.Button(w, "button关闭", frame, new RectF(DialogWidth - 70, 16, 54, 50), "×", 32);
        close.onClick.AddListener(() => dialog.SetActive(false));
        SceneKit.Label(w, "hint", frame, new RectF(20, 76, DialogWidth - 40, 30), "选择支付方式", 22, Palette.TextDim);

        p.text消耗金币 = GrowthPanelFrame.Price(w, "text消耗金币", frame, new RectF(90, 120, 150, 56), 货币.金币, 36);
        p.text消耗星星 = GrowthPanelFrame.Price(w, "text消耗星星", frame, new RectF(320, 120, 150, 56), 货币.星星, 36);
        p.button消耗金币 = SceneKit.Button(w, "button消耗金币", frame, new RectF(40, 220, 210, 84), "", 34);
        p.button消耗金币.Border = Palette.Gold;
        p.button消耗星星 = SceneKit.Button(w, "button消耗星星", frame, new RectF(270, 220, 210, 84), "", 34);
        p.button消耗星星.Border = Palette.StarBlue;
        p.go确认Panel = dialog;
        dialog.SetActive(false);
    }
}
