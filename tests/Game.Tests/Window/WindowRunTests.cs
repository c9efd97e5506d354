/*
 * Runs the game as a separate process, driven by a script file or command-line options, and judges
 * it by its exit code, its log and the files it leaves. Each run gets a fresh folder that is its
 * data folder and also holds its script, if it has one. The blank-screenshot test and the label
 * cases share one run through ScriptedShot; the other tests start their own. Pixel checks take
 * rectangles and colours from ScreenCheck, which reads them from a scene started inside the test
 * process, so that scene and the drawn one must agree.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace MoWang.Tests.Window;

/// <summary>The real game process in a real window (under Xvfb in CI): drawing, screenshots, scripts and shutdown.</summary>
[Collection(DisplayCollection.Name)]
public sealed partial class WindowRunTests
{
    // The HUD labels of the game scene (canvas rectangles) and the colours they are drawn in.
    public static TheoryData<string> HudLabels => new() { "textName", "text等级", "textMoney", "textStar", "text战斗力", "button设置/Text" };

    /// <summary>
    /// The game starts only when a test first reads Value, so skipped tests open no window. Lazy
    /// also keeps an exception from its factory: after a failed run, each test that uses it reports
    /// the same error without starting the game again.
    /// </summary>
    private static readonly Lazy<(string Shot, string Errors)> ScriptedShot = new(TakeScriptedShot);

    private static (string, string) TakeScriptedShot()
    {
        string folder = TestGame.NewFolder();
        // Nothing here creates the shots subfolder, so the run itself has to.
        string shot = Path.Combine(folder, "shots", "hud.png");
        string script = Path.Combine(folder, "play.txt");
        File.WriteAllText(script, $"frames 20\nscreenshot {shot}\nquit\n");
        var (exit, errors) = GameProcess.Run(["--dev", "--scene", "Game1", "--data-dir", folder, "--script", script]);
        Assert.True(exit == 0, $"exit {exit}:\n{errors}");
        return (shot, errors);
    }

    [WindowFact]
    public void A_scripted_run_opens_the_window_and_saves_a_screenshot_that_is_not_blank()
    {
        var png = PngPixels.Load(ScriptedShot.Value.Shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // Sampling every third pixel both ways reads 180 × 320 = 57,600 points; a blank window
        // would yield a single colour.
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < png.Height; y += 3)
            for (int x = 0; x < png.Width; x += 3)
                colours.Add(png.At(x, y));
        Assert.True(colours.Count > 20, $"only {colours.Count} colours in the screenshot");
    }

    [WindowTheory]
    [MemberData(nameof(HudLabels))]
    public void Every_HUD_label_is_drawn_in_its_colour_inside_its_rectangle(string label)
    {
        var png = PngPixels.Load(ScriptedShot.Value.Shot);
        var (rect, colour) = ScreenCheck.LabelInScene(label);
        // The canvas rectangle is scaled by 540 / 720 = 0.75 before counting, so canvas x 100 is
        // read at pixel 75.
        int inside = ScreenCheck.CountNear(png, rect, colour);
        // A one-digit label at the smallest window is a few dozen pixels, a third of them in the exact colour.
        Assert.True(inside >= 8, $"{label}: {inside} pixels of its text colour in its rectangle");
    }

    [WindowFact]
    public void The_screenshot_option_saves_the_window_after_the_given_frames_and_quits()
    {
        string folder = TestGame.NewFolder();
        string shot = Path.Combine(folder, "first.png");
        var (exit, errors) = GameProcess.Run(["--dev", "--scene", "Game1", "--data-dir", folder, "--screenshot", shot, "--frames", "5"]);
        Assert.True(exit == 0, $"exit {exit}:\n{errors}");
        var png = PngPixels.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        var (rect, colour) = ScreenCheck.LabelInScene("textMoney");
        Assert.True(ScreenCheck.CountNear(png, rect, colour) >= 30, "the gold balance is not drawn");
    }

    [WindowFact]
    public void SIGTERM_to_the_running_window_shuts_down_in_order_like_a_quit()
    {
        // A quit from the script is the reference for what an orderly end leaves in the folder.
        string quitFolder = TestGame.NewFolder();
        string quitScript = Path.Combine(quitFolder, "quit.txt");
        File.WriteAllText(quitScript, "frames 10\nquit\n");
        var (quitExit, quitErrors) = GameProcess.Run(["--dev", "--scene", "Game1", "--data-dir", quitFolder, "--script", quitScript]);
        Assert.True(quitExit == 0, quitErrors);

        string folder = TestGame.NewFolder();
        string script = Path.Combine(folder, "idle.txt");
        // Ten minutes outlasts the 60-second limit below, so an exit within it comes from the
        // signal and not from the script ending.
        File.WriteAllText(script, "wait 600\n");
        using var game = GameProcess.Start(["--dev", "--scene", "Game1", "--data-dir", folder, "--script", script]);
        // Signalling before the first frame would test start-up instead of a running window.
        Assert.True(game.WaitForOutput("first frame drawn", 60), $"the window never drew:\n{game.Errors}");
        game.SendTerminate();
        int exit = game.WaitForExit(60);

        Assert.True(exit == 0, $"exit {exit}:\n{game.Errors}");
        Assert.Contains("the game has shut down", game.Errors, StringComparison.Ordinal);
        // Names are compared, not contents, after dropping each run's own script; a file missing
        // from or added to either folder fails.
        Assert.Equal(FileNames(quitFolder).Except(["quit.txt"]), FileNames(folder).Except(["idle.txt"]));
    }

    [WindowFact]
    public void An_idle_window_is_not_drawn_again_every_frame_but_still_answers_a_click()
    {
        string folder = TestGame.NewFolder();
        string script = Path.Combine(folder, "idle.txt");
        string dump = Path.Combine(folder, "after-click.json");
        // The waits add up to 120 + 30 = 150 frames, which leaves the range below two spare for
        // the other steps.
        File.WriteAllText(script, $"frames 120\nclick button开战\nframes 30\ndump {dump}\nquit\n");

        var (exit, errors) = GameProcess.Run(["--dev", "--scene", "Game1", "--data-dir", folder, "--script", script]);

        Assert.True(exit == 0, $"exit {exit}:\n{errors}");
        var counts = FramesDrawn().Match(errors);
        Assert.True(counts.Success, $"the game did not say how many frames it drew:\n{errors}");
        int run = int.Parse(counts.Groups[1].Value, CultureInfo.InvariantCulture), drawn = int.Parse(counts.Groups[2].Value, CultureInfo.InvariantCulture);
        // Two idle seconds are drawn a few times, not 120 times; the fight the click starts is drawn as it moves.
        Assert.InRange(run, 150, 152);
        // For 151 frames the upper bound is 75, which drawing every frame would exceed; the lower
        // bound catches a window that stops drawing.
        Assert.InRange(drawn, 10, run / 2);
        var shown = JsonSerializer.Deserialize<List<Dictionary<string, string>>>(File.ReadAllText(dump))!;
        // The pause button's text in the dump shows that the click took effect after the idle
        // stretch.
        Assert.Contains(shown, l => l["path"].EndsWith("button暂停/Text", StringComparison.Ordinal));
    }

    /// <summary>
    /// GetFiles promises no order, so names are sorted for the sequence comparison.
    /// </summary>
    private static IEnumerable<string> FileNames(string folder) =>
        Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!;

    /// <summary>
    /// Tied to the wording of the game's log line: total frames first, drawn frames second.
    /// </summary>
    [GeneratedRegex(@"after (\d+) frames, (\d+) of them drawn into the window")]
    private static partial Regex FramesDrawn();
}
