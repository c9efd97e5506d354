using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The aptitude panel: one row per aptitude with its grade picture, the grade's name and growth,
/// the next grade's, the last roll's result, and a gold and a star reroll button, each in its own
/// container so that the final grade can take both off the row (which then says "已满级"), with a
/// line under it saying how often it lowers the grade. The odds of both rolls stand under the
/// rows; a reroll that is all but sure to lower a grade asks first.
/// </summary>
internal static class 资质PanelLayout
{
    private const float RowHeight = 140;
    private const float RowGap = 8;
    private const float RerollWidth = 132;

    private static readonly TextStyle Name = new(30, Palette.TextMain, TextAlign.Left);
    private static readonly TextStyle Grade = new(22, Palette.TextMain, TextAlign.Left);
    private static readonly TextStyle Note = new(20, Palette.TextDim, TextAlign.Left);
    private static readonly TextStyle Caption = new(22, Palette.TextDim);
    private static readonly TextStyle Odds = new(22, Palette.TextDim, TextAlign.Left);
    private static readonly TextStyle Max = new(34, Palette.Gold);

    public static GameObject Build(World w, GameObject parent)
    {
        var frame = PanelFrame.Build(w, "panel资质", parent, "资质");
        var p = frame.Root.AddComponent<资质Panel>();
        // The grade pictures are drawn for the panel's first opening, not with the scene.
        frame.Root.AddComponent<WhenFirstShown>().work = () => p.listSprite_资质.AddRange(GamePictures.Grades(w.Pictures));

        var content = frame.Content;
        (p.image生命资质, p.button金币_生命, p.button星星_生命, p.text生命说明, p.text生命下一级, p.text生命结果) = Row(content, 0, "生命");
        (p.image攻击资质, p.button金币_攻击, p.button星星_攻击, p.text攻击说明, p.text攻击下一级, p.text攻击结果) = Row(content, 1, "攻击");
        (p.image防御资质, p.button金币_防御, p.button星星_防御, p.text防御说明, p.text防御下一级, p.text防御结果) = Row(content, 2, "防御");

        // The odds of each roll, beside the icon of what it costs.
        var size = content.Root.Size;
        OddsLine(content, "odds金币", size.Y - 68, 货币.金币, "金币洗练：" + 品级.概率文本(货币.金币));
        OddsLine(content, "odds星星", size.Y - 34, 货币.星星, "星星洗练：" + 品级.概率文本(货币.星星));
        p.降级提示 = LossPromptLayout.Build(w, frame.Root, "go洗练提示", "洗练", "仍要洗练");
        frame.Root.SetActive(false);
        return frame.Root;
    }

    private static (Image Grade, Button Gold, Button Star, Label Says, Label Next, Label Result) Row(Ui content, int index, string kind)
    {
        var row = content.Row("row" + kind, new RectF(0, index * (RowHeight + RowGap), content.Root.Size.X, RowHeight));
        var grade = row.Picture("image" + kind + "资质", new RectF(12, 20, 100, 100), null);
        row.Label("name", new RectF(124, 6, 240, 38), Name, kind + "资质");
        var says = row.Label("text" + kind + "说明", new RectF(124, 44, 242, 30), Grade);
        var next = row.Label("text" + kind + "下一级", new RectF(124, 76, 242, 28), Note);
        var result = row.Label("text" + kind + "结果", new RectF(124, 106, 242, 28), Note);
        var gold = Reroll(row, 370, "container金币_" + kind, "button金币_" + kind, "金币洗练", 货币.金币);
        var star = Reroll(row, 512, "container星星_" + kind, "button星星_" + kind, "星星洗练", 货币.星星);

        // In the place of the buttons the final grade takes away.
        var max = row.Label("text满级", new RectF(370, 11, 274, 118), Max, "已满级").gameObject;
        max.SetActive(false);
        var mark = row.Root.AddComponent<满级标记>();
        mark.看着.AddRange([gold.gameObject.Parent!, star.gameObject.Parent!]);
        mark.标记 = max;
        return (grade, gold, star, says, next, result);
    }

    private static void OddsLine(Ui content, string name, float y, 货币 currency, string text)
    {
        var line = content.Group(name, new RectF(8, y, content.Root.Size.X - 16, 32));
        line.Picture("icon", new RectF(0, 2, 28, 28), content.World.Pictures.Load(currency == 货币.金币 ? "金币" : "星星"));
        line.Label("Text", new RectF(36, 0, line.Root.Size.X - 36, 32), Odds, text);
    }

    // The container is what the final grade hides; the button's caption is its price.
    private static Button Reroll(Ui row, float x, string containerName, string buttonName, string caption, 货币 currency)
    {
        var container = row.Group(containerName, new RectF(x, 6, RerollWidth, 128));
        container.Label("caption", new RectF(0, 0, RerollWidth, 30), Caption, caption);
        var button = container.PriceButton(buttonName, new RectF(0, 32, RerollWidth, 66), currency, 32);
        button.Caption!.Text = "1";
        LossPromptLayout.ChanceLine(row.World, button, 2);
        return button;
    }
}
