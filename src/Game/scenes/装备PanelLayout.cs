using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The equipment panel: six slot rows (the slot's icon in its quality frame, level, attribute, the
/// last payment's result, reforge and upgrade buttons with their prices under them, or "MAX" where
/// a cap took them), and the confirm dialog that pays for a reforge or an upgrade (for an upgrade,
/// as many levels as its ×1, ×10 or MAX asks) and shows what it would change. The
/// dialog sits on the overlay layer over the panel, so no key reaches the fight under it; it goes
/// on the panel stack above the panel and closes with it.
/// </summary>
internal static class 装备PanelLayout
{
    private const float RowHeight = 80;
    private const float RowGap = 6;
    private const float DialogWidth = 680;
    private const float DialogHeight = 510;

    // Named after their icons: sword, axe, helmet, breastplate, amulet, ring.
    private static readonly string[] SlotNames = ["魔刃", "战斧", "战盔", "魔甲", "护符", "魔戒"];
    private static readonly string[] SlotGains = ["攻击", "攻击", "生命", "生命", "防御", "防御"];

    private static readonly TextStyle SlotName = new(28, Palette.TextMain, TextAlign.Left);
    private static readonly TextStyle Detail = new(22, Palette.TextDim, TextAlign.Left);
    private static readonly TextStyle Gain = new(28, Palette.Gold, TextAlign.Left);
    private static readonly TextStyle DialogTitle = new(38, Palette.Gold);
    private static readonly TextStyle DialogHint = new(24, Palette.TextMain);
    private static readonly TextStyle Now = new(24, Palette.TextMain);
    private static readonly TextStyle Preview = new(22, Palette.TextDim, TextAlign.Left);
    private static readonly TextStyle Result = new(20, Palette.TextMain, TextAlign.Left);
    private static readonly TextStyle RowPrice = new(20, Palette.TextDim);
    private static readonly TextStyle Max = new(28, Palette.Gold);
    private static readonly Color Shade = Color.FromBytes(8, 6, 14, 170);
    private static readonly ButtonStyle Pay = ButtonStyle.Secondary with { Caption = new TextStyle(34, Color.White) };

    public static GameObject Build(World w, GameObject parent)
    {
        var frame = PanelFrame.Build(w, "panel装备", parent, "装备");
        var p = frame.Root.AddComponent<装备Panel>();
        var icons = new List<Image>();
        for (int i = 0; i < SlotNames.Length; i++)
            icons.Add(SlotRow(frame.Content, p, i));
        // The frames and icons are drawn for the panel's first opening, not with the scene.
        frame.Root.AddComponent<WhenFirstShown>().work = () =>
        {
            p.listSprite_装备.AddRange(GamePictures.Qualities(w.Pictures));
            var slots = GamePictures.Slots(w.Pictures);
            for (int i = 0; i < icons.Count; i++)
                icons[i].Picture = slots[i];
        };
        var (dialog, hint) = BuildDialog(w, p);
        // Built after the dialog, so it draws over it.
        p.降级提示 = LossPromptLayout.Build(w, frame.Root, "go重铸提示", "重铸", "仍要重铸");
        frame.Stacked.list对话框.Add(dialog);
        // The dialog names the slot it pays for; the slot's buttons say which as they open it.
        for (int i = 0; i < SlotNames.Length; i++)
        {
            string says = SlotNames[i] + "：选择支付方式";
            p.list重铸[i].onClick.AddListener(() => hint.Text = says);
            p.list升级[i].onClick.AddListener(() => hint.Text = says);
        }
        frame.Root.SetActive(false);
        return frame.Root;
    }

    // The slot's icon lies in the frame of its quality.
    private static Image SlotRow(Ui content, 装备Panel p, int i)
    {
        var row = content.Row("slot" + 数字.文本(i), new RectF(0, i * (RowHeight + RowGap), content.Root.Size.X, RowHeight));
        var frame = new RectF(8, 4, 72, 72);
        p.list品质.Add(row.Picture("image品质", frame, null));
        var icon = row.Picture("icon", GamePictures.SlotInFrame(frame), null);
        row.Label("name", new RectF(94, 5, 150, 38), SlotName, SlotNames[i]);
        row.Label("levelCaption", new RectF(94, 43, 40, 32), Detail, "Lv.");
        p.list级别.Add(row.Label("text级别", new RectF(132, 43, 90, 32), Detail));
        row.Label("gainCaption", new RectF(240, 6, 80, 38), Detail with { Align = TextAlign.Right }, SlotGains[i] + "+");
        p.list属性.Add(row.Label("text属性", new RectF(326, 6, 108, 38), Gain));
        p.list结果.Add(row.Label("text结果", new RectF(240, 48, 198, 26), Result));
        var reforge = row.Button("button重铸", new RectF(440, 6, 100, 46), "重铸", ButtonStyle.Small);
        var upgrade = row.Button("button升级", new RectF(550, 6, 100, 46), "升级", ButtonStyle.Small);
        p.list重铸.Add(reforge);
        p.list升级.Add(upgrade);
        p.list重铸价格.Add(MaxInPlaceOf(row, reforge, "max重铸", "price重铸"));
        p.list升级价格.Add(MaxInPlaceOf(row, upgrade, "max升级", "price升级"));
        return icon;
    }

    // The button's price under it, and "MAX" over both where a cap has taken the button away.
    private static Label MaxInPlaceOf(Ui row, Button button, string name, string priceName)
    {
        var at = button.gameObject;
        const float PriceHeight = 24;
        var (x, y, width, height) = (at.LocalPosition.X, at.LocalPosition.Y, at.Size.X, at.Size.Y);
        var price = row.Label(priceName, new RectF(x - 3, y + height + 1, width + 6, PriceHeight), RowPrice);
        var max = row.Label(name, new RectF(x, y, width, height + 1 + PriceHeight), Max, "MAX").gameObject;
        max.SetActive(false);
        var mark = row.Root.AddComponent<满级标记>();
        mark.看着.Add(at);
        mark.标记 = max;
        mark.随按钮.Add(price.gameObject);
        return price;
    }

    // A dimmed sheet over the whole panel, so the slots under the open dialog take no presses.
    private static (GameObject Dialog, Label Hint) BuildDialog(World w, 装备Panel p)
    {
        var area = Layout.Panel;
        var shade = new Ui(w, w.Overlay).Box(nameof(装备Panel.go确认Panel), area, Shade, 18);
        shade.BlocksPointer = true;
        var dialog = shade.gameObject;
        dialog.AddComponent<StackedPanel>();
        var at = new RectF((area.Width - DialogWidth) / 2, (area.Height - DialogHeight) / 2, DialogWidth, DialogHeight);
        var box = new Ui(w, dialog).Group("dialog", at, Palette.Panel, 18, Palette.Gold);

        p.textTitle = box.Label(nameof(装备Panel.textTitle), new RectF(80, 18, DialogWidth - 160, 56), DialogTitle);
        var close = box.Button("button关闭", new RectF(DialogWidth - 66, 16, 50, 48), "×", ButtonStyle.Close);
        close.onClick.AddListener(() => w.Panels.Close(dialog));
        var hint = box.Label("hint", new RectF(20, 76, DialogWidth - 40, 32), DialogHint);
        p.text当前 = box.Label(nameof(装备Panel.text当前), new RectF(20, 110, DialogWidth - 40, 32), Now);
        p.text预览1 = box.Label(nameof(装备Panel.text预览1), new RectF(24, 152, DialogWidth - 48, 30), Preview);
        p.text预览2 = box.Label(nameof(装备Panel.text预览2), new RectF(24, 186, DialogWidth - 48, 30), Preview);

        p.text结果 = box.Label(nameof(装备Panel.text结果), new RectF(20, 222, DialogWidth - 40, 32), Now);

        // Shown for an upgrade only.
        p.数量选择 = 购买数量Layout.Build(box, new RectF(170, 262, 340, 48), "购买数量.装备");
        p.text消耗金币 = box.Price(nameof(装备Panel.text消耗金币), new RectF(140, 322, 170, 56), 货币.金币, 36);
        p.text消耗星星 = box.Price(nameof(装备Panel.text消耗星星), new RectF(400, 322, 170, 56), 货币.星星, 36);
        p.button消耗金币 = box.Button(nameof(装备Panel.button消耗金币), new RectF(100, 400, 220, 84), "", Pay with { Border = Palette.Gold });
        p.button消耗星星 = box.Button(nameof(装备Panel.button消耗星星), new RectF(360, 400, 220, 84), "", Pay with { Border = Palette.StarBlue });
        LossPromptLayout.ChanceLine(w, p.button消耗金币, 0);
        LossPromptLayout.ChanceLine(w, p.button消耗星星, 0);
        p.go确认Panel = dialog;
        dialog.SetActive(false);
        return (dialog, hint);
    }
}
