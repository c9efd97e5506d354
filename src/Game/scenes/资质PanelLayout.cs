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
    private const float RerollWidth = 132;

    private static readonly TextStyle Name = new(32, Palette.TextMain, TextAlign.Left);
    private static readonly TextStyle Note = new(22, Palette.TextDim, TextAlign.Left);
    private static readonly TextStyle Caption = Note with { Align = TextAlign.Center };

    public static GameObject Build(World w, GameObject parent)
    {
        var frame = PanelFrame.Build(w, "panel资质", parent, "资质");
        var p = frame.Root.AddComponent<资质Panel>();
        // The grade pictures are drawn for the panel's first opening, not with the scene.
        frame.Root.AddComponent<WhenFirstShown>().work = () => p.listSprite_资质.AddRange(GamePictures.Grades(w.Pictures));

        var content = frame.Content;
        (p.image生命资质, p.button金币_生命, p.button星星_生命) = Row(content, 0, "生命", "每级提升生命",
            nameof(资质Panel.image生命资质), nameof(资质Panel.button金币_生命), nameof(资质Panel.button星星_生命));
        (p.image攻击资质, p.button金币_攻击, p.button星星_攻击) = Row(content, 1, "攻击", "每级提升攻击",
            nameof(资质Panel.image攻击资质), nameof(资质Panel.button金币_攻击), nameof(资质Panel.button星星_攻击));
        (p.image防御资质, p.button金币_防御, p.button星星_防御) = Row(content, 2, "防御", "每级提升防御",
            nameof(资质Panel.image防御资质), nameof(资质Panel.button金币_防御), nameof(资质Panel.button星星_防御));

        var size = content.Root.Size;
        content.Label("hint", new RectF(8, size.Y - 38, size.X - 16, 38), Caption, "洗练会替换当前资质，星星可洗出最高资质");
        frame.Root.SetActive(false);
        return frame.Root;
    }

    private static (Image Grade, Button Gold, Button Star) Row(Ui content, int index, string kind, string effect, string gradeName, string goldName, string starName)
    {
        var row = content.Row("row" + kind, new RectF(0, index * (RowHeight + RowGap), content.Root.Size.X, RowHeight));
        var grade = row.Picture(gradeName, new RectF(16, 15, 120, 120), null);
        row.Label("name", new RectF(152, 24, 210, 46), Name, kind + "资质");
        row.Label("effect", new RectF(152, 78, 210, 36), Note, effect);
        var gold = Reroll(row, 370, "container金币_" + kind, goldName, "金币洗练", 货币.金币);
        var star = Reroll(row, 512, "container星星_" + kind, starName, "星星洗练", 货币.星星);
        return (grade, gold, star);
    }

    // The container is what the final grade hides; the button's caption is its price.
    private static Button Reroll(Ui row, float x, string containerName, string buttonName, string caption, 货币 currency)
    {
        var container = row.Group(containerName, new RectF(x, 16, RerollWidth, 118));
        container.Label("caption", new RectF(0, 0, RerollWidth, 34), Caption, caption);
        var button = container.PriceButton(buttonName, new RectF(0, 44, RerollWidth, 68), currency, 32);
        button.Caption!.Text = "1";
        return button;
    }
}
