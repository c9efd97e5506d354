using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The skill panel: one row per skill with its name, level and effect, and two buy buttons, one
/// for gold and one for stars, each in its own container so that a skill at the cap loses both
/// and the row says "已满级" in their place. The amount a press buys (×1, ×10, MAX) is chosen in the
/// title bar.
/// </summary>
internal static class 技能PanelLayout
{
    /// <summary>
    /// Rows start RowHeight + RowGap apart, so the three stand at 0, 170 and 340 and the last ends
    /// at 500.
    /// </summary>
    private const float RowHeight = 160;
    private const float RowGap = 10;
    private const float ButtonWidth = 146;
    private const float ButtonHeight = 104;

    private static readonly TextStyle SkillName = new(34, Palette.TextMain, TextAlign.Left);
    private static readonly TextStyle Caption = new(24, Palette.TextDim, TextAlign.Left);
    private static readonly TextStyle Level = new(26, Palette.TextMain, TextAlign.Left);
    private static readonly TextStyle Effect = new(20, Palette.TextDim, TextAlign.Left);
    private static readonly TextStyle Max = new(34, Palette.Gold);
    private static readonly ButtonStyle Buy = ButtonStyle.Secondary with { Caption = new TextStyle(20, Palette.TextDim) };

    public static GameObject Build(World w, GameObject parent)
    {
        var frame = PanelFrame.Build(w, "panel技能", parent, "技能");
        var p = frame.Root.AddComponent<技能Panel>();
        var content = frame.Content;
        p.数量选择 = 购买数量Layout.Build(new Ui(w, frame.Root), new RectF(300, 16, 300, 46), "购买数量.技能");

        (p.text生命恢复, p.button金币升级_生命恢复, p.text生命恢复_所需金币, p.button星星升级_生命恢复, p.text生命恢复_所需星星) =
            SkillRow(content, 0, 技能Panel.生命恢复, "每次攻击回血 5×等级",
                nameof(技能Panel.text生命恢复), nameof(技能Panel.button金币升级_生命恢复), nameof(技能Panel.text生命恢复_所需金币),
                nameof(技能Panel.button星星升级_生命恢复), nameof(技能Panel.text生命恢复_所需星星));
        (p.text破血狂攻, p.button金币升级_破血狂攻, p.text破血狂攻_所需金币, p.button星星升级_破血狂攻, p.text破血狂攻_所需星星) =
            SkillRow(content, 1, 技能Panel.破血狂攻, "暴击几率 等级%，攻击翻倍",
                nameof(技能Panel.text破血狂攻), nameof(技能Panel.button金币升级_破血狂攻), nameof(技能Panel.text破血狂攻_所需金币),
                nameof(技能Panel.button星星升级_破血狂攻), nameof(技能Panel.text破血狂攻_所需星星));
        (p.text嗜血连环, p.button金币升级_嗜血连环, p.text嗜血连环_所需金币, p.button星星升级_嗜血连环, p.text嗜血连环_所需星星) =
            SkillRow(content, 2, 技能Panel.嗜血连环, "连击几率 等级%，再攻一次",
                nameof(技能Panel.text嗜血连环), nameof(技能Panel.button金币升级_嗜血连环), nameof(技能Panel.text嗜血连环_所需金币),
                nameof(技能Panel.button星星升级_嗜血连环), nameof(技能Panel.text嗜血连环_所需星星));
        frame.Root.SetActive(false);
        return frame.Root;
    }

    private static (Label Level, Button Gold, Label GoldPrice, Button Star, Label StarPrice) SkillRow(
        Ui content, int index, string skill, string effect, string levelName, string goldName, string goldPriceName, string starName, string starPriceName)
    {
        var row = content.Row("row" + skill, new RectF(0, index * (RowHeight + RowGap), content.Root.Size.X, RowHeight));
        row.Label("name", new RectF(20, 14, 300, 48), SkillName, skill);
        row.Label("levelCaption", new RectF(20, 64, 64, 34), Caption, "等级");
        var level = row.Label(levelName, new RectF(84, 64, 100, 34), Level);
        row.Label("effect", new RectF(20, 106, 300, 36), Effect, effect);

        // Centres the buttons in the row: (160 - 104) / 2 = 28 above and below.
        float y = (RowHeight - ButtonHeight) / 2;
        var (gold, goldPrice) = BuyButton(row, 332, y, "container金币升级_" + skill, goldName, goldPriceName, 货币.金币);
        // Gold spans 332 to 478 and, after a gap of 12, star spans 490 to 636.
        var (star, starPrice) = BuyButton(row, 332 + ButtonWidth + 12, y, "container星星升级_" + skill, starName, starPriceName, 货币.星星);
        // Covers exactly the area of both buttons and the gap between them, 2 * 146 + 12 = 304
        // wide, so it must change with their positions.
        var max = row.Label("text满级", new RectF(332, y, 2 * ButtonWidth + 12, ButtonHeight), Max, "已满级").gameObject;
        max.SetActive(false);
        var mark = row.Root.AddComponent<满级标记>();
        // Each button's parent is its container, so a node put between the two in BuyButton would
        // change what is watched here.
        mark.看着.AddRange([gold.gameObject.Parent!, star.gameObject.Parent!]);
        mark.标记 = max;
        return (level, gold, goldPrice, star, starPrice);
    }

    // The container is what goes at the cap. The button says "升级" along its top and its price,
    // a label of its own the panel writes, under that.
    private static (Button, Label) BuyButton(Ui row, float x, float y, string containerName, string buttonName, string priceName, 货币 currency)
    {
        var container = row.Group(containerName, new RectF(x, y, ButtonWidth, ButtonHeight));
        var face = new Ui(row.World, container.Node(buttonName, new RectF(0, 0, ButtonWidth, ButtonHeight)));
        var button = face.Root.AddComponent<Button>();
        Buy.ApplyTo(button);
        face.Label("Text", new RectF(8, 6, ButtonWidth - 16, 28), Buy.Caption, "升级");
        var price = face.Price(priceName, new RectF(12, 40, ButtonWidth - 20, 56), currency, 34);
        return (button, price);
    }
}
