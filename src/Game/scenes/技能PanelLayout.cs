using System.Numerics;
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The skill panel: one row per skill with its name, level and effect, and two buy buttons, one
/// for gold and one for stars, each in its own container so that a skill at the cap loses both.
/// </summary>
internal static class 技能PanelLayout
{
    private const float RowHeight = 180;
    private const float ButtonWidth = 146;
    private const float ButtonHeight = 104;

    public static void Build(World w, GameObject root)
    {
        var frame = LowerHalfPanel.Build(w, root, "panel技能", "技能");
        var panel = frame.AddComponent<技能Panel>();
        var rows = SceneKit.Node(w, "rows", frame, new RectF(16, LowerHalfPanel.TitleHeight, LowerHalfPanel.Area.Width - 32, RowHeight * 3));

        (panel.text生命恢复, panel.button金币升级_生命恢复, panel.text生命恢复_所需金币, panel.button星星升级_生命恢复, panel.text生命恢复_所需星星) =
            SkillRow(w, rows, 0, 技能Panel.生命恢复, "每次攻击回血 5×等级");
        (panel.text破血狂攻, panel.button金币升级_破血狂攻, panel.text破血狂攻_所需金币, panel.button星星升级_破血狂攻, panel.text破血狂攻_所需星星) =
            SkillRow(w, rows, 1, 技能Panel.破血狂攻, "暴击几率 等级%，伤害翻倍");
        (panel.text嗜血连环, panel.button金币升级_嗜血连环, panel.text嗜血连环_所需金币, panel.button星星升级_嗜血连环, panel.text嗜血连环_所需星星) =
            SkillRow(w, rows, 2, 技能Panel.嗜血连环, "连击几率 等级%，再攻一次");
        frame.SetActive(false);
    }

    // Widgets go by the panel's field names: text<skill>, button金币升级_<skill>, text<skill>_所需金币 and so on.
    private static (Label Level, Button Gold, Label GoldPrice, Button Star, Label StarPrice) SkillRow(
        World w, GameObject rows, int index, string skill, string effect)
    {
        var row = SceneKit.Box(w, "row" + skill, rows, new RectF(0, index * RowHeight, rows.Size.X, RowHeight - 12), Color.FromBytes(40, 32, 62), 14);
        row.Border = Color.FromBytes(70, 58, 104);
        var at = row.gameObject;
        SceneKit.Label(w, "name", at, new RectF(20, 14, 300, 48), new TextStyle(34, Palette.TextMain, TextAlign.Left), skill);
        SceneKit.Label(w, "levelCaption", at, new RectF(20, 66, 64, 34), new TextStyle(24, Palette.TextDim, TextAlign.Left), "等级");
        var level = SceneKit.Label(w, "text" + skill, at, new RectF(84, 66, 100, 34), new TextStyle(26, Palette.TextMain, TextAlign.Left), "");
        SceneKit.Label(w, "effect", at, new RectF(20, 108, 300, 36), new TextStyle(20, Palette.TextDim, TextAlign.Left), effect);

        float y = (RowHeight - 12 - ButtonHeight) / 2;
        var (gold, goldPrice) = BuyButton(w, at, 332, y, "金币升级_" + skill, "text" + skill + "_所需金币", "金币", Palette.Gold, false);
        var (star, starPrice) = BuyButton(w, at, 332 + ButtonWidth + 12, y, "星星升级_" + skill, "text" + skill + "_所需星星", "星星", Palette.StarBlue, true);
        return (level, gold, goldPrice, star, starPrice);
    }

    // The container is what goes at the cap; the button fills it, its coin or star and price inside.
    private static (Button, Label) BuyButton(World w, GameObject row, float x, float y, string purchase, string priceName, string icon, Color priceColor, bool stars)
    {
        var container = SceneKit.Node(w, "container" + purchase, row, new RectF(x, y, ButtonWidth, ButtonHeight));
        var button = SceneKit.Button(w, "button" + purchase, container, new RectF(0, 0, ButtonWidth, ButtonHeight), "升级", ButtonStyle.Secondary with { Caption = new TextStyle(20, Color.White) });
        button.Caption!.gameObject.LocalPosition = new Vector2(8, 6);
        button.Caption.gameObject.Size = new Vector2(ButtonWidth - 16, 28);
        button.Caption.Color = Palette.TextDim;
        SceneKit.Picture(w, "icon", button.gameObject, new RectF(16, 44, 40, 40), w.Pictures.Load(icon));
        var price = SceneKit.Label(w, priceName, button.gameObject, new RectF(60, 38, ButtonWidth - 72, 52), new TextStyle(34, priceColor, TextAlign.Center), "");
        var tint = price.gameObject.AddComponent<价格标签>();
        tint.label = price;
        tint.用星星 = stars;
        return (button, price);
    }
}
