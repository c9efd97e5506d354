/*
 * Plays the opening of the game in a real window and checks what was drawn as well as what the
 * scene held. The test writes a script, runs the game process on it, and gets back screenshots and
 * two dumps of the scene. CheckWhatWasShown then counts pixels of known colours inside the
 * rectangles of named objects, and compares the dumps taken before and after the joke is answered.
 * The rectangles come from scenes started in the test's own process, so both processes must lay
 * the screen out alike.
 */
using System.Text.Json;
using Engine;
using MoWang.Tests.Window;

namespace MoWang.Tests.Frontend;

/// <summary>The way a player comes in, in the real window: the start screen, the name on the HUD, a joke read and answered.</summary>
[Collection(Window.DisplayCollection.Name)]
public sealed class StartScreenWindowTests
{
    [WindowFact]
    public void A_player_names_the_king_goes_in_fights_and_answers_a_joke()
    {
        string folder = TestGame.NewFolder();
        string Shot(string name) => Path.Combine(folder, name + ".png");
        string before = Path.Combine(folder, "before.json"), after = Path.Combine(folder, "after.json");
        string script = Path.Combine(folder, "play.txt");
        Platform.Accounts.SignedInAdult(folder);
        File.WriteAllLines(script, [
            "frames 10", $"screenshot {Shot("start")}",
            "type 魔尊", "frames 3", $"screenshot {Shot("named")}",
            "click button开始修仙", "frames 10", "click button开战",
            // The first joke comes 30 s into the game scene: the developers' F8 lets the fight run
            // 5 s at a press, seven times. Then it is paused, so no kill pays a star meanwhile.
            .. Enumerable.Repeat("key F8", 7), "click button暂停", "frames 2", $"screenshot {Shot("hud")}", $"dump {before}",
            "click button冷笑话", "frames 5", $"screenshot {Shot("joke")}",
            "click button哈哈", "frames 3", $"dump {after}", "quit"]);

        try
        {
            var (exit, errors) = GameProcess.Run(["--dev", "--data-dir", folder, "--seed", "3", "--script", script]);
            Assert.True(exit == 0, $"exit {exit}:\n{errors}");
            // The pictures and dumps lie in the folder that the finally block deletes, so they
            // have to be read inside the try.
            CheckWhatWasShown(Shot, before, after);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void CheckWhatWasShown(Func<string, string> shot, string before, string after)
    {

        var start = Rects(Scenes.Start, "title", "魔王", "button开始修仙");
        var startShot = PngPixels.Load(shot("start"));
        Assert.True(ScreenCheck.CountNear(startShot, start["title"], Rgb(Palette.Gold)) > 400, "the title is not drawn");
        Assert.True(ScreenCheck.Count(startShot, start["魔王"], (r, g, b) => r > 150 && g > 110 && b < 90) > 40, "the king's gold trim is not drawn");
        // This check and the next count the same colour in the same rectangle: under 20 pixels
        // before a name is typed, over 400 after. The wide gap leaves room for a few stray
        // matches.
        Assert.True(ScreenCheck.CountNear(startShot, start["button开始修仙"], (144, 94, 26)) < 20, "the start button shows before a name is typed");
        Assert.True(ScreenCheck.CountNear(PngPixels.Load(shot("named")), start["button开始修仙"], (144, 94, 26)) > 400, "the start button is not shown once a name is typed");

        var game = Rects(Scenes.Game1, "textName", "text冷笑话", "text内容", "button哈哈");
        var hud = PngPixels.Load(shot("hud"));
        Assert.True(ScreenCheck.CountNear(hud, game["textName"], Rgb(Palette.TextMain)) > 40, "the name is not drawn on the HUD");
        Assert.True(ScreenCheck.Count(hud, game["text冷笑话"], (r, g, b) => r > 180 && g < 90 && b < 90) > 30, "the joke badge is not drawn");
        var joke = PngPixels.Load(shot("joke"));
        Assert.True(ScreenCheck.CountNear(joke, game["text内容"], Rgb(Palette.TextMain)) > 150, "the joke text is not drawn in the popup");
        Assert.True(ScreenCheck.CountNear(joke, game["button哈哈"], (144, 94, 26)) > 400, "the reaction button is not drawn");

        var (shownBefore, shownAfter) = (Shown(before), Shown(after));
        Assert.Equal("魔尊", shownBefore.Single(l => l.Path.EndsWith("/textName", StringComparison.Ordinal)).Text);
        Assert.Equal("1", shownBefore.Single(l => l.Path.EndsWith("/text冷笑话", StringComparison.Ordinal)).Text);
        // The answer pays exactly one star. The fight is paused before the first dump, so the
        // difference between the two dumps is the joke's alone.
        Assert.Equal(Star(shownBefore) + 1, Star(shownAfter));
        Assert.DoesNotContain(shownAfter, l => l.Path.Contains("go冷笑话", StringComparison.Ordinal));
    }

    /// <summary>
    /// Scales channels from 0–1 to bytes; the cast cuts the fraction off, so 0.5 gives 127. The
    /// result can be one below a rounded value, which suits a comparison for nearness.
    /// </summary>
    private static (byte, byte, byte) Rgb(Color c) => ((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255));

    // Where the named objects sit on the canvas, read from the real scene.
    private static Dictionary<string, RectF> Rects(string scene, params string[] names)
    {
        using var game = TestGame.Start(scene: scene);
        // ToDictionary reads every rectangle at once, before the game is disposed on return. A
        // name given twice would throw.
        return names.ToDictionary(n => n, n => game.Find(n).WorldRect);
    }

    private static List<(string Path, string Text)> Shown(string dump) =>
        [.. JsonSerializer.Deserialize<List<Dictionary<string, string>>>(File.ReadAllText(dump))!.Select(r => (r["path"], r["text"]))];

    /// <summary>
    /// Exactly one path may end in "/textStar", and its text must be a plain whole number: a
    /// thousands separator, as in "1,000", would make the parse throw.
    /// </summary>
    private static int Star(List<(string Path, string Text)> shown) =>
        int.Parse(shown.Single(l => l.Path.EndsWith("/textStar", StringComparison.Ordinal)).Text, System.Globalization.CultureInfo.InvariantCulture);
}
