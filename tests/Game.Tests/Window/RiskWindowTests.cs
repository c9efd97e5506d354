using Engine;
using Engine.Desktop;
using Engine.UI;

namespace MoWang.Tests.Window;

/// <summary>The lines that warn of a lost grade and the questions before a risky roll or an import, in the smallest window.</summary>
[Collection(DisplayCollection.Name)]
public sealed class RiskWindowTests
{
    // Chinese characters ink about nine tenths of their type: 10 pixels is 11-pixel type.
    private const int LeastInk = 10;

    [WindowFact]
    public void At_405_by_720_the_chance_lines_and_the_questions_are_drawn_at_least_11_pixels_high()
    {
        string folder = TestGame.NewFolder();
        void Setup(Data d) => (d.list资质[0].生命资质, d.list资质[0].攻击资质) = (1, 2);
        TestGame.Start(Setup, folder: folder).Dispose();
        File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), new WindowPlacement(0, 0, 405, 720, false).ToJson());
        string Shot(string name) => Path.Combine(folder, name + ".png");
        string script = Path.Combine(folder, "risk.txt");
        File.WriteAllLines(script,
        [
            "frames 10", "click tab资质", "wait 0.3", $"screenshot {Shot("lines")}",
            "click button星星_攻击", "wait 0.3", $"screenshot {Shot("roll")}", "click go洗练提示/card/button取消",
            "key Escape", "click button设置", "click button导入存档", "wait 0.3", $"screenshot {Shot("import")}", "quit",
        ]);
        var (exit, errors) = GameProcess.Run(["--dev", "--scene", "Game1", "--data-dir", folder, "--seed", "3", "--script", script]);
        Assert.True(exit == 0, $"exit {exit}:\n{errors}");

        // Where each label is, and its colour, as the same scene lays them out.
        using var game = TestGame.Start(Setup);
        game.Click("tab资质");
        game.Click("button星星_攻击");
        game.Click("button设置");
        var low = new List<string>();
        foreach (var (shot, name) in new[]
        {
            ("lines", "button金币_生命/text降级"), ("lines", "button星星_生命/text降级"),
            ("lines", "button金币_攻击/text降级"), ("lines", "button星星_攻击/text降级"),
            ("roll", "go洗练提示/card/text提示"), ("import", "go导入提示/card/text提示"),
        })
        {
            var label = game.Find(name).GetComponent<Label>()!;
            var png = PngPixels.Load(Shot(shot));
            Assert.Equal((405, 720), (png.Width, png.Height));
            int ink = ReadabilityWindowTests.InkHeight(png, label.gameObject.WorldRect, label.Color);
            if (ink < LeastInk)
                low.Add($"\"{label.Text}\" ({name}) is drawn {ink} pixels high");
        }
        Assert.True(low.Count == 0, string.Join("\n", low));
    }
}
