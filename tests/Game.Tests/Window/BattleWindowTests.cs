using System.Text.Json;

namespace MoWang.Tests.Window;

/// <summary>A fight in the real window: both fighters, the HUD and the floating texts on screen.</summary>
public sealed class BattleWindowTests
{
    [WindowFact]
    public void A_fight_started_by_script_shows_both_fighters_the_HUD_and_floating_texts()
    {
        string folder = TestGame.NewFolder();
        string shot = Path.Combine(folder, "fight.png"), dump = Path.Combine(folder, "fight.json");
        string script = Path.Combine(folder, "fight.txt");
        File.WriteAllText(script, $"frames 10\nclick button开战\nwait 3\nscreenshot {shot}\ndump {dump}\nquit\n");

        var (exit, errors) = GameProcess.Run(["--data-dir", folder, "--seed", "7", "--script", script]);

        Assert.True(exit == 0, $"exit {exit}:\n{errors}");
        var png = PngPixels.Load(shot);
        // The hero's ivory horns and the green slime, each on its own side of the stage.
        Assert.True(ScreenCheck.Count(png, ScreenCheck.RectInScene("魔王"), (r, g, b) => r > 170 && g > 150 && r > b + 30) > 40, "the hero is not drawn");
        Assert.True(ScreenCheck.Count(png, ScreenCheck.RectInScene("怪物"), (r, g, b) => g > 120 && g > r + 40 && g > b + 40) > 400, "the monster is not drawn");
        var (money, gold) = ScreenCheck.LabelInScene("textMoney");
        Assert.True(ScreenCheck.CountNear(png, money, gold) >= 8, "the gold balance is not drawn");

        var shown = JsonSerializer.Deserialize<List<Dictionary<string, string>>>(File.ReadAllText(dump))!;
        var floating = shown.Where(l => l["path"].Contains("受伤位置/", StringComparison.Ordinal)).Select(l => l["text"]).ToList();
        Assert.Contains(floating, t => t.StartsWith("回血+", StringComparison.Ordinal));
        // Heal texts are pure green and rise on the hero's side, where nothing else is green.
        var heroSide = ScreenCheck.RectInScene("魔王") with { Y = ScreenCheck.RectInScene("stage").Y };
        Assert.True(ScreenCheck.Count(png, heroSide, (r, g, b) => g > 150 && g > r + 80 && g > b + 80) > 20, "no heal text is drawn");
        Assert.Contains(shown, l => l["path"].EndsWith("button暂停/Text", StringComparison.Ordinal)); // still fighting
    }
}
