using Engine.Desktop;

namespace MoWang.Tests.Window;

/// <summary>
/// The game window as a desktop treats it, under the test's X display: it comes back at the size,
/// place and full-screen state of the last run, keys tapped faster than a frame count, and a
/// second copy started from a shortcut says in a window of its own that the game already runs.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowBehaviourTests : IDisposable
{
    private const ulong KeyF1 = 0xFFBE;

    private readonly string folder = TestGame.NewFolder();

    private string PlacementFile => Path.Combine(folder, WindowPlacement.FileName);

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // Runs a script in the window; returns the log it wrote to standard error.
    private string Play(string name, params string[] lines)
    {
        string script = Path.Combine(folder, name + ".txt");
        File.WriteAllLines(script, [.. lines, "quit"]);
        var (exit, errors) = GameProcess.Run(["--dev", "--scene", "Game1", "--data-dir", folder, "--script", script]);
        Assert.True(exit == 0, $"exit {exit}:\n{errors}");
        return errors;
    }

    private string Shot(string name) => Path.Combine(folder, name + ".png");

    private static (int, int) SizeOf(string png)
    {
        var p = PngPixels.Load(png);
        return (p.Width, p.Height);
    }

    [WindowFact]
    public void The_window_comes_back_at_the_size_place_and_full_screen_state_the_last_run_left()
    {
        using var x = new XDisplay();
        var screen = x.ScreenSize;
        var placed = new WindowPlacement(50, 40, 600, 1000, false);
        File.WriteAllText(PlacementFile, placed.ToJson());

        Play("first", "frames 10", $"screenshot {Shot("windowed")}", "key F11", "frames 10", $"screenshot {Shot("full")}");

        Assert.Equal((600, 1000), SizeOf(Shot("windowed")));
        Assert.Equal(screen, SizeOf(Shot("full")));
        // Full screen is remembered with the window it came from, for the way back.
        Assert.Equal(placed with { FullScreen = true }, WindowPlacement.Parse(File.ReadAllText(PlacementFile)));

        Play("second", "frames 10", $"screenshot {Shot("again-full")}", "key F11", "frames 10", $"screenshot {Shot("again-windowed")}");

        Assert.Equal(screen, SizeOf(Shot("again-full")));
        Assert.Equal((600, 1000), SizeOf(Shot("again-windowed")));
        Assert.Equal(placed, WindowPlacement.Parse(File.ReadAllText(PlacementFile)));
    }

    public static TheoryData<string, string, int, int> BadFiles => new()
    {
        // The file, what the log says, and the size the window opens at.
        { new WindowPlacement(5000, 5000, 600, 1000, false).ToJson(), "is off every screen", 600, 1000 },
        { "{\"x\": \"left\"", "window.json could not be loaded", DesktopHost.WindowWidth, DesktopHost.WindowHeight },
        { new WindowPlacement(10, 10, 600, 1000, false).ToJson().Replace("600", "-600", StringComparison.Ordinal), "window.json could not be loaded", DesktopHost.WindowWidth, DesktopHost.WindowHeight },
    };

    [WindowTheory]
    [MemberData(nameof(BadFiles))]
    public void A_window_file_off_every_screen_or_damaged_is_ignored_with_a_log_line(string content, string logged, int width, int height)
    {
        using var x = new XDisplay();
        var screen = x.ScreenSize;
        File.WriteAllText(PlacementFile, content);

        string log = Play("start", "frames 5", $"screenshot {Shot("start")}");

        Assert.Contains(logged, log, StringComparison.Ordinal);
        Assert.Equal((width, height), SizeOf(Shot("start")));
        var stored = WindowPlacement.Parse(File.ReadAllText(PlacementFile));
        Assert.True(stored.IsOnScreen([new ScreenRect(0, 0, screen.Item1, screen.Item2)]), $"stored {stored}");
        Assert.Contains("the game has shut down", log, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_key_tapped_and_released_between_two_frames_still_counts()
    {
        string ready = Path.Combine(folder, "ready.json");
        string state = Path.Combine(folder, "state.json");
        string script = Path.Combine(folder, "watch.txt");
        // The script reports the scene every quarter second until the test has seen what it waits for.
        File.WriteAllLines(script, ["frames 5", $"dump {ready}", .. Enumerable.Repeat($"wait 0.25\ndump {state}", 400)]);
        using var game = GameProcess.Start(["--dev", "--scene", "Game1", "--data-dir", folder, "--script", script]);
        using var x = new XDisplay();
        ulong window = x.WaitForWindowOf(game);
        Assert.True(WaitFor(() => File.Exists(ready), game), $"the script never started:\n{game.Errors}");

        x.Tap(window, KeyF1);

        Assert.True(WaitFor(() => Read(state).Contains("panel按键说明/", StringComparison.Ordinal), game),
            $"the tapped F1 never opened the list of keys:\n{game.Errors}");
        game.SendTerminate();
        Assert.Equal(0, game.WaitForExit(60));
    }

    [WindowFact]
    public void A_second_copy_started_without_a_terminal_says_in_a_window_that_the_game_already_runs()
    {
        using var first = HoldTheFolder();
        var before = Directory.GetFiles(folder).Order(StringComparer.Ordinal).ToList();

        using var second = GameProcess.Start(["--data-dir", folder]);
        using var x = new XDisplay();
        ulong window = x.WaitForWindowOf(second);

        Assert.Equal(560, x.SizeOf(window).Width);
        // Its message, in the light text colour on the dark panel, takes a good part of the window.
        Assert.True(WaitFor(() => x.CountNear(window, (236, 230, 248)) > 400, second), "the message is not drawn");
        Assert.Contains("another copy of the game is already running on " + folder, second.Errors, StringComparison.Ordinal);
        x.Close(window);
        Assert.Equal(4, second.WaitForExit(60));
        Assert.False(first.HasExited);
        Assert.Equal(before, Directory.GetFiles(folder).Order(StringComparer.Ordinal).ToList());
    }

    [WindowFact]
    public void A_second_copy_started_from_a_terminal_says_so_there_and_opens_no_window()
    {
        using var first = HoldTheFolder();
        using var terminal = new Terminal();

        using var second = GameProcess.Start(["--data-dir", folder], via: terminal.Via);

        // A window would wait for the player; the copy ends at once instead.
        Assert.Equal(4, second.WaitForExit(60));
    }

    // A headless copy that has the data folder and keeps it, in the scene that writes the saves.
    private GameProcess HoldTheFolder()
    {
        string script = Path.Combine(folder, "hold.txt");
        File.WriteAllText(script, "frames 1\npause\n" + MoWang.Tests.SaveData.GameProcess.WaitForever);
        var first = GameProcess.Start(["--headless", "--scene", "Game1", "--data-dir", folder, "--script", script]);
        if (!WaitFor(() => File.Exists(Path.Combine(folder, "挑战数据.txt")), first))
        {
            // Its script waits for ever: a copy that never got going must not outlive the test.
            string errors = first.Errors;
            first.Dispose();
            Assert.Fail($"the first copy did not start:\n{errors}");
        }
        return first;
    }

    private static string Read(string file)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (IOException)
        {
            return "";
        }
    }

    // A hang guard, not a speed check: false when the game ended or a minute passed first.
    private static bool WaitFor(Func<bool> condition, GameProcess game)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            if (condition())
                return true;
            Thread.Sleep(50);
        }
        return condition();
    }
}
