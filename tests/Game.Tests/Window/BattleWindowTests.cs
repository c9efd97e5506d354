using System.Text.Json;

namespace MoWang.Tests.Window;

/// <summary>A fight in the real window: both fighters, the HUD and the floating texts on screen.</summary>
[Collection(DisplayCollection.Name)]
public sealed class BattleWindowTests
{
    // A heal text is solid for half a second of its one, and the hero strikes about once a second:
    // of shots 0.2 s apart across 0.6 s, at least one catches one solid.
    private const int Shots = 4;

    [WindowFact]
    public void A_fight_started_by_script_shows_both_fighters_the_HUD_and_floating_texts()
    {
        string folder = TestGame.NewFolder();
        string dump = Path.Combine(folder, "fight.json");
        var shots = Enumerable.Range(0, Shots).Select(i => Path.Combine(folder, $"fight{i}.png")).ToArray();
        string script = Path.Combine(folder, "fight.txt");
        File.WriteAllText(script, $"frames 10\nclick button开战\nwait 3\n{string.Join("wait 0.2\n", shots.Select(s => $"screenshot {s}\n"))}dump {dump}\nquit\n");

        var (exit, errors) = GameProcess.Run(["--dev", "--scene", "Game1", "--data-dir", folder, "--seed", "7", "--script", script]);

        Assert.True(exit == 0, $"exit {exit}:\n{errors}");
        var png = PngPixels.Load(shots[0]);
        // The hero's ivory horns and the green slime, each on its own side of the stage.
        Assert.True(ScreenCheck.Count(png, ScreenCheck.RectInScene("魔王"), (r, g, b) => r > 170 && g > 150 && r > b + 30) > 40, "the hero is not drawn");
        Assert.True(ScreenCheck.Count(png, ScreenCheck.RectInScene("怪物"), (r, g, b) => g > 120 && g > r + 40 && g > b + 40) > 400, "the monster is not drawn");
        var (money, gold) = ScreenCheck.LabelInScene("textMoney");
        Assert.True(ScreenCheck.CountNear(png, money, gold) >= 8, "the gold balance is not drawn");

        // Heal texts are pure green and rise on the hero's side, where nothing else is green.
        var heroSide = ScreenCheck.RectInScene("魔王") with { Y = ScreenCheck.RectInScene("stage").Y };
        int greenest = shots.Max(s => ScreenCheck.Count(PngPixels.Load(s), heroSide, (r, g, b) => g > 150 && g > r + 80 && g > b + 80));
        Assert.True(greenest > 20, "no heal text is drawn in any shot");

        var shown = JsonSerializer.Deserialize<List<Dictionary<string, string>>>(File.ReadAllText(dump))!;
        Assert.Contains(shown, l => l["path"].Contains("受伤位置/", StringComparison.Ordinal)); // floating texts are up
        Assert.Contains(shown, l => l["path"].EndsWith("button暂停/Text", StringComparison.Ordinal)); // still fighting
    }
}
