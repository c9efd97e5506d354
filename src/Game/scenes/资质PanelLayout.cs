using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The aptitude panel: one row per aptitude with its grade picture and a gold and a star reroll
/// button, each in its own container so that the final grade can take both off the row.
/// </summary>
internal static class 资质PanelLayout
{
    private const float RowHeight = 150;
    private const float RowGap = 10;

    public static void Build(World w, GameObject root)
    {
        var panel = GrowthPanelFrame.Build(w, root, "panel资质", "资质");
        var p = panel.AddComponent<资质Panel>();
        p.listSprite_资质 = GrowthPictures.Grades();

        (p.image生命资质, p.button金币_生命, p.button星星_生命) = Row(w, panel, 0, "生命", "每级提升生命");
        (p.image攻击资质, p.button金币_攻击, p.button星星_攻击) = Row(w, panel, 1, "攻击", "每级提升攻击");
        (p.image防御资质, p.button金币_防御, p.button星星_防御) = Row(w, panel, 2, "防御", "每级提升防御");

        float hintY = GrowthPanelFrame.HeaderHeight + 3 * (RowHeight + RowGap);
        SceneKit.Label(w, "hint", panel, new RectF(24, hintY, GrowthPanelFrame.Area.Width - 48, 40), "洗练会替换当前资质，星星可洗出最高资质", 22, Palette.TextDim);
        panel.SetActive(false);
    }

    private static (Image Grade, Button Gold, Button Star) Row(World w, GameObject panel, int index, string kind, string effect)
    {
        float y = GrowthPanelFrame.HeaderHeight + index * (RowHeight + RowGap);
        var row = SceneKit.Box(w, "row" + kind, panel, new RectF(16, y, GrowthPanelFrame.Area.Width - 32, RowHeight), GrowthPanelFrame.RowColor, 14).gameObject;
        var grade = SceneKit.Picture(w, "image" + kind + "资质", row, new RectF(16, 15, 120, 120), null);
        SceneKit.Label(w, "name", row, new RectF(152, 24, 210, 46), kind + "资质", 32, Palette.TextMain, TextAlign.Left);
        SceneKit.Label(w, "effect", row, new RectF(152, 78, 210, 36), effect, 22, Palette.TextDim, TextAlign.Left);
        var gold = Reroll(w, row, 370, "金币_" + kind, "金币洗练", 货币.金币);
        var star = Reroll(w, row, 512, "星星_" + kind, "星星洗练", 货币.星星);
        return (grade, gold, star);
    }

    // The container is what the final grade hides; the button's caption is its price.
    private static Button Reroll(World w, GameObject row, float x, string suffix, string caption, 货币 currency)
    {
        var container = SceneKit.Node(w, "container" + suffix, row, x, 16, 132, 118);
        SceneKit.Label(w, "caption", container, new RectF(0, 0, 132, 34), caption, 22, Palette.TextDim);
        var go = SceneKit.Node(w, "button" + suffix, container, 0, 44, 132, 68);
        var button = go.AddComponent<Button>();
        GrowthPanelFrame.Price(w, "Text", go, new RectF(28, 10, 90, 48), currency, 32).Text = "1";
        return button;
    }
}
