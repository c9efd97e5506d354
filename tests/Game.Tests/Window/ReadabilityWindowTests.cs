using Engine;
using Engine.Desktop;
using Engine.UI;

namespace MoWang.Tests.Window;

/// <summary>The smallest window a player may have, and one of another shape: text that stays readable, bars that are not black.</summary>
public sealed class ReadabilityWindowTests
{
    // The smallest lines of the HUD and the ladder, each in its own colour on the screen. Each holds
    // Chinese characters, whose glyphs ink about nine tenths of the type's size: 10 pixels of ink
    // is 11-pixel type. Digits alone ink less and say nothing of the size.
    private const int LeastInk = 10;

    private static readonly string[] SmallLines =
    [
        "expCaption",
        "text满级",
        "transform挑战/挑战行0/关卡/Text",
        "transform挑战/挑战行0/数值",
        "transform挑战/挑战行0/对比",
        "transform挑战/挑战行0/状态",
        "transform挑战/挑战行1/状态",
        "transform挑战/挑战行0/称号/Text",
    ];

    private static string Play(string folder, int width, int height, string shot, params string[] lines) =>
        Play(Scenes.Game1, folder, width, height, shot, lines);

    private static string Play(string scene, string folder, int width, int height, string shot, params string[] lines)
    {
        File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), new WindowPlacement(0, 0, width, height, false).ToJson());
        string script = Path.Combine(folder, "play.txt");
        File.WriteAllLines(script, ["frames 10", .. lines, $"screenshot {shot}", "quit"]);
        var (exit, errors) = GameProcess.Run(["--dev", "--scene", scene, "--data-dir", folder, "--seed", "3", "--script", script]);
        Assert.True(exit == 0, $"exit {exit}:\n{errors}");
        return shot;
    }

    // How many pixel rows inside the label's box hold pixels of its colour: the height of its drawn glyphs.
    internal static int InkHeight(PngPixels png, RectF canvasRect, Color colour)
    {
        float k = png.Width / Canvas.Width;
        var (cr, cg, cb) = ((int)(colour.R * 255), (int)(colour.G * 255), (int)(colour.B * 255));
        int top = int.MaxValue, bottom = -1;
        for (int y = Math.Max(0, (int)(canvasRect.Y * k)); y < Math.Min(png.Height, (int)MathF.Ceiling(canvasRect.Bottom * k)); y++)
            for (int x = Math.Max(0, (int)(canvasRect.X * k)); x < Math.Min(png.Width, (int)MathF.Ceiling(canvasRect.Right * k)); x++)
            {
                var (r, g, b) = png.At(x, y);
                if (Math.Abs(r - cr) + Math.Abs(g - cg) + Math.Abs(b - cb) > 60)
                    continue;
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        return bottom < 0 ? 0 : bottom - top + 1;
    }

    [WindowFact]
    public void At_405_by_720_the_smallest_lines_are_drawn_at_least_11_pixels_high()
    {
        string folder = TestGame.NewFolder();
        // At the top level, so that the HUD shows 已满级 too.
        TestGame.Start(d => d.list属性[0].等级 = 100, folder: folder).Dispose();
        var png = PngPixels.Load(Play(folder, 405, 720, Path.Combine(folder, "small.png"), "click tab挑战", "wait 0.3"));
        Assert.Equal((405, 720), (png.Width, png.Height));

        using var game = TestGame.Start(d => d.list属性[0].等级 = 100);
        game.Click("tab挑战");
        game.Frame();
        var low = new List<string>();
        foreach (var name in SmallLines)
        {
            var label = game.Find(name).GetComponent<Label>()!;
            int ink = InkHeight(png, label.gameObject.WorldRect, label.Color);
            if (ink < LeastInk)
                low.Add($"\"{label.Text}\" ({name}) is drawn {ink} pixels high");
        }
        Assert.True(low.Count == 0, string.Join("\n", low));
    }

    [WindowTheory]
    [InlineData(Scenes.Game1, 1200, 760)]
    [InlineData(Scenes.Start, 1200, 760)]
    [InlineData(Scenes.Start, 420, 1000)]
    public void A_window_of_another_shape_shows_the_stage_dimmed_in_its_bars_rather_than_black(string scene, int width, int height)
    {
        string folder = TestGame.NewFolder();
        var png = PngPixels.Load(Play(scene, folder, width, height, Path.Combine(folder, "bars.png")));
        Assert.Equal((width, height), (png.Width, png.Height));
        var box = Letterbox.For(width, height);
        bool wide = box.OffsetX > 0;
        float bar = wide ? box.OffsetX : box.OffsetY;
        Assert.True(bar > 100, $"the canvas leaves bars of only {bar} pixels");

        // Both bars (left and right, or above and below): most of their pixels are lit. An empty bar
        // is black to the last bit; the stage's night sky, dimmed, over a tall window is (6, 3, 13).
        float far = wide ? box.OffsetX + Canvas.Width * box.Scale : box.OffsetY + Canvas.Height * box.Scale;
        foreach (int from in new[] { 0, (int)far + 1 })
        {
            int lit = 0, all = 0;
            for (int along = 0; along < (wide ? height : width); along += 4)
                for (int across = from; across < from + (int)bar - 1; across += 4)
                {
                    var (r, g, b) = wide ? png.At(across, along) : png.At(along, across);
                    all++;
                    if (r + g + b > 12)
                        lit++;
                }
            Assert.True(lit > all * 0.9, $"the bar from {(wide ? "x" : "y")} {from} has only {lit} of {all} pixels lit");
        }
    }
}
