using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The challenge panel: the ladder's ten rows under one another, each with the challenger's
/// portrait, name and fight numbers, its title on a badge and its challenge button. The rows are
/// copied from a hidden template when the panel is first shown; the frame reaches a little higher
/// than the other panels so that all ten fit.
/// </summary>
internal static class 挑战PanelLayout
{
    private const int Rungs = 10;
    private const float RowHeight = 78;
    private const float RowGap = 4;
    private const float NameX = 76;
    // "胜率 99%", the widest of the chance's words, with room to spare.
    private const float ChanceWidth = 96;
    private const float ChanceGap = 6;

    private static readonly TextStyle Note = new(22, Palette.TextDim, TextAlign.Right);
    private static readonly TextStyle Name = new(24, Palette.TextMain, TextAlign.Left);
    // At the smallest window a canvas pixel is 0.5625 of a screen pixel: 20 keeps these lines 11 pixels high.
    private static readonly TextStyle Numbers = new(20, Palette.TextDim, TextAlign.Left);
    private static readonly TextStyle Hero = new(20, Palette.TextMain, TextAlign.Left);
    private static readonly TextStyle State = new(20, Palette.TextDim);
    private static readonly TextStyle Title = new(21, Palette.Gold);
    private static readonly TextStyle Chance = new(20, Palette.TextMain, TextAlign.Right);

    public static GameObject Build(World w, GameObject parent, GameManager gm)
    {
        var frame = PanelFrame.Build(w, nameof(GameManager.panel挑战), parent, "挑战", PanelFrame.Fitting(Rungs * RowHeight));
        var panel = frame.Root.AddComponent<挑战Panel>();
        gm.panel挑战 = panel;
        var top = new Ui(w, frame.Root);
        float width = frame.Root.Size.X;
        // Between the title and the close button.
        top.Label("说明", new RectF(width - 440, 22, 360, 40), Note, "击败挑战者，获得称号");

        var content = frame.Content;
        float rowWidth = content.Root.Size.X;
        panel.transform挑战 = content.Node(nameof(挑战Panel.transform挑战), new RectF(0, 0, rowWidth, Rungs * RowHeight));
        panel.item挑战 = Row(content, rowWidth).Root;
        frame.Root.AddComponent<胜率显示>().panel挑战 = panel;
        frame.Root.SetActive(false);
        return frame.Root;
    }

    // The children the panel fills in by name: fill, 头像, 关卡/Text, 胜率 (the chance to win, beside
    // the name), 数值 (the challenger's numbers), 对比 (the hero's, on the open row), 称号 with its
    // Text, 状态 (beaten, open or locked) and 挑战Button.
    private static Ui Row(Ui content, float width)
    {
        var row = content.RowTemplate(nameof(挑战Panel.item挑战), new RectF(0, 0, width, RowHeight), RowGap);
        // The title is written on the badge's plate; the badge's wings and crown reach past it, the
        // crown a little above the row but short of the state line of the row above.
        var plate = new RectF(402, 8, 116, 26);
        var at = GamePictures.BadgeAround(plate);
        // The chance ends a little short of the badge's left wing, and the name ends before the chance begins.
        var chance = new RectF(at.X - ChanceGap - ChanceWidth, 3, ChanceWidth, 24);
        float nameWidth = chance.X - ChanceGap - NameX;
        row.Picture("头像", new RectF(6, 5, 60, 60), null, standOnBottom: true);
        row.Group("关卡", new RectF(NameX, 1, nameWidth, 28)).Label("Text", new RectF(0, 0, nameWidth, 28), Name);
        row.Label("胜率", chance, Chance);
        row.Label("数值", new RectF(NameX, 28, 320, 22), Numbers);
        row.Label("对比", new RectF(NameX, 50, 320, 22), Hero);
        // The state line stands under the badge, below the foot of its ribbon tails, and ends a
        // margin above the foot of the row's fill.
        row.Label("状态", new RectF(400, at.Bottom + 1, 256, State.Size), State);
        var badge = new Ui(row.World, row.Picture("称号", at, null, stretch: true).gameObject);
        badge.Label("Text", new RectF(plate.X - at.X, plate.Y - at.Y, plate.Width, plate.Height), Title);
        row.Button("挑战Button", new RectF(562, 2, 88, 42), "挑战", ButtonStyle.Small);
        return row;
    }
}
