/*
 * Checks how the game refuses a bad start, by launching the built game as a separate process and
 * reading its exit code and error text. Each launch passes a fresh data folder, either to hold the
 * test's input or to show what the game left behind. Tests that pass NoDisplay also assert that
 * the window message is absent, which proves the fault was caught before the display was tried.
 * The font test damages a private copy of the game made by CopyOfGame. The last theory starts no
 * process and calls the display check directly.
 */
namespace MoWang.Tests.Window;

/// <summary>
/// Faults found before the window opens: each ends the process with a message naming the fault.
/// The game gets a display that does not exist, so a run that got as far as the window would say
/// so instead.
/// </summary>
public sealed class LaunchFailureTests
{
    /// <summary>
    /// The expected message in the display theory spells out :987, so the two must change together.
    /// </summary>
    private const string NoDisplay = ":987";

    /// <summary>
    /// Each second value is a fragment the error text must contain, not the whole message. The
    /// arguments are split at spaces, so no value in a case may contain one. 99999999999 is a
    /// well-formed number but does not fit in 32 bits, so it tests the range rather than the
    /// syntax.
    /// </summary>
    [Theory]
    [InlineData("--frmes 3", "--frmes")]
    [InlineData("--frames many", "--frames takes a whole number, not \"many\"")]
    [InlineData("--seed 99999999999", "--seed takes a whole number")]
    [InlineData("--frames -1", "--frames")]
    [InlineData("--screenshot a.png --headless", "--screenshot")]
    [InlineData("--headless", "--frames N or --script")]
    [InlineData("--dev --scene Nowhere", "\"Nowhere\"")]
    [InlineData("--scene Game1", "--dev")]
    public void A_bad_option_exits_non_zero_naming_it(string args, string named)
    {
        string folder = TestGame.NewFolder();
        var (exit, errors) = GameProcess.Run(["--data-dir", folder, .. args.Split(' ')], display: NoDisplay);
        Assert.NotEqual(0, exit);
        Assert.Contains(named, errors, StringComparison.Ordinal);
        Assert.DoesNotContain("cannot open the game window", errors, StringComparison.Ordinal);
        // A .NET exception that reaches the terminal prints its type name, such as
        // System.FormatException, so this catches a crash that happens to mention the option.
        Assert.DoesNotContain("System.", errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--data-dir", "--data-dir needs a folder name")]
    [InlineData("--script", "--script needs a file name")]
    [InlineData("--screenshot", "--screenshot needs a file name")]
    public void An_empty_name_exits_with_code_2_naming_the_option(string option, string message)
    {
        string folder = TestGame.NewFolder();
        // When --data-dir is itself under test it takes the place of the valid one, so the option
        // is not given twice. The empty string is an argument of its own, which the game receives
        // as a present but empty name.
        string[] args = option == "--data-dir" ? [option, "", "--frames", "1"] : ["--data-dir", folder, option, "", "--frames", "1"];
        var (exit, errors) = GameProcess.Run(args, display: NoDisplay);
        Assert.Equal(2, exit);
        Assert.Contains(message, errors, StringComparison.Ordinal);
        // The script and screenshot cases were given this folder, so its being empty shows that
        // the option was refused before any log or save was written.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Theory]
    [InlineData("a folder", "is a folder")]
    [InlineData("a file that may not be opened", "may not be opened for writing")]
    public void A_lock_file_the_game_cannot_use_exits_with_code_3_naming_it(string what, string message)
    {
        string folder = TestGame.NewFolder();
        string lockFile = Path.Combine(folder, ".instance.lock");
        // The text in what both labels the case and selects its setup: a directory under the
        // lock's name, or an ordinary file that the next step makes read-only.
        if (what == "a folder")
            Directory.CreateDirectory(lockFile);
        else
            File.WriteAllText(lockFile, "");
        // A using statement accepts null and then disposes nothing, so the folder case needs no
        // branch of its own. The game has to run inside the block, while the file is still
        // read-only.
        using (what == "a folder" ? null : new SaveData.ReadOnlyPath(lockFile))
        {
            var (exit, errors) = GameProcess.Run(["--headless", "--data-dir", folder, "--frames", "1"]);
            Assert.Equal(3, exit);
            Assert.Contains($"the lock file {lockFile} {message}", errors, StringComparison.Ordinal);
            Assert.DoesNotContain("Unhandled", errors, StringComparison.Ordinal);
        }
        // Nothing but the lock path may be in the folder: a game that cannot take the lock must
        // not write a log or saves there.
        Assert.Equal([lockFile], Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_huge_script_argument_is_named_by_a_short_prefix()
    {
        string folder = TestGame.NewFolder();
        // "key " takes 4 bytes and the newline 1, so MaxBytes - 5 letters make a file of exactly
        // MaxBytes. One more letter would test the size limit instead of the unknown key.
        string file = Path.Combine(folder, "bad.txt");
        // Just inside the largest script the game reads.
        File.WriteAllText(file, "key " + new string('Q', Engine.ScriptFile.MaxBytes - 5) + "\n");
        var (exit, errors) = GameProcess.Run(["--data-dir", folder, "--script", file], display: NoDisplay);
        Assert.Equal(2, exit);
        Assert.Contains("bad.txt:1: unknown key \"QQQQ", errors, StringComparison.Ordinal);
        // Bounds the whole error output, so echoing the key in full anywhere in it fails the test.
        Assert.InRange(errors.Length, 1, 2000);
    }

    [Theory]
    [InlineData("frames 2\nclik button开战\n", ":2:", "clik")]
    [InlineData("key Hyper\n", ":1:", "Hyper")]
    [InlineData("\n\nwait soon\n", ":3:", "soon")]
    [InlineData("quit now\n", ":1:", "now")]
    public void A_malformed_script_line_exits_non_zero_naming_the_line(string script, string line, string named)
    {
        string folder = TestGame.NewFolder();
        string file = Path.Combine(folder, "bad.txt");
        File.WriteAllText(file, script);
        var (exit, errors) = GameProcess.Run(["--data-dir", folder, "--script", file], display: NoDisplay);
        Assert.NotEqual(0, exit);
        Assert.Contains("bad.txt" + line, errors, StringComparison.Ordinal);
        Assert.Contains(named, errors, StringComparison.Ordinal);
        Assert.DoesNotContain("cannot open the game window", errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("not a font")]
    [InlineData("cut short")]
    public void A_missing_or_damaged_font_exits_non_zero_naming_the_file(string damage)
    {
        // The damage is done to a copy because the other tests run the game from the shared
        // directory.
        string copy = CopyOfGame();
        string font = Path.Combine(copy, "content", "font", "GameFont.otf");
        switch (damage)
        {
            case "missing": File.Delete(font); break;
            case "empty": File.WriteAllBytes(font, []); break;
            case "not a font": File.WriteAllText(font, "<html>404 not found</html>"); break;
            // Keeps the first 2000 bytes, so the file still begins like a real font and fails only
            // when more of it is read. The slice throws if the font is shorter than that.
            case "cut short": File.WriteAllBytes(font, File.ReadAllBytes(font)[..2000]); break;
        }
        string folder = TestGame.NewFolder();
        var (exit, errors) = GameProcess.Run(["--data-dir", folder, "--frames", "1"], gameDirectory: copy, display: NoDisplay);
        // A run without a display also exits with 5, so the code alone does not prove the font was
        // at fault; the two message checks below tell them apart.
        Assert.Equal(5, exit);
        Assert.Contains(font, errors, StringComparison.Ordinal);
        Assert.DoesNotContain("cannot open the game window", errors, StringComparison.Ordinal);
    }

    // Neither variable set, a Wayland session with no X server beside it, and a display where no
    // server listens: the native library would crash the process on each.
    [Theory]
    [InlineData(null, null, "no display is set: neither DISPLAY nor WAYLAND_DISPLAY names one")]
    [InlineData(null, "wayland-0", "WAYLAND_DISPLAY=wayland-0 names a Wayland session, but the game needs an X server and DISPLAY is not set (on a Wayland desktop XWayland provides one")]
    [InlineData(NoDisplay, null, "no X server answers on display :987 (DISPLAY)")]
    public void A_window_run_without_a_display_says_no_window_can_be_opened_and_why(string? display, string? wayland, string why)
    {
        // Here null means the variable is absent from the game's environment, so it is removed
        // with env -u rather than set to nothing.
        string[] unset = display is null ? ["-u", "DISPLAY"] : [];
        string[] set = wayland is null ? [] : ["WAYLAND_DISPLAY=" + wayland];
        // WAYLAND_DISPLAY is removed in every case before it is set again, so the desktop running
        // the tests cannot leak in. For (null, "wayland-0") this gives: env -u DISPLAY -u
        // WAYLAND_DISPLAY WAYLAND_DISPLAY=wayland-0. The options must precede the assignment, as
        // env requires.
        string[] env = ["env", .. unset, "-u", "WAYLAND_DISPLAY", .. set];
        using var game = GameProcess.Start(["--data-dir", TestGame.NewFolder(), "--frames", "1"], display: display, via: env);

        Assert.Equal(5, game.WaitForExit(120));
        Assert.Contains("cannot open the game window: " + why, game.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two kinds of failure are kept apart: a value that cannot be a display name, such as :99999,
    /// and a well-formed one where nothing listens, such as :59000.0 with its screen suffix. The
    /// last case shows that a given DISPLAY is judged first even when a Wayland session is named.
    /// </summary>
    [Theory]
    [InlineData(null, "wayland-0", "names a Wayland session, but the game needs an X server")]
    [InlineData("", "", "no display is set")]
    [InlineData("x11", null, "does not name an X display")]
    [InlineData(":", null, "does not name an X display")]
    [InlineData(":0x", null, "does not name an X display")]
    [InlineData(":99999", null, "does not name an X display")]
    [InlineData(":59000.0", null, "no X server answers on display :59000.0")]
    [InlineData("unix:59000", "wayland-0", "no X server answers on display unix:59000")]
    public void A_display_that_cannot_be_reached_is_named_before_the_window_is_asked_for(string? display, string? wayland, string? why)
    {
        string? found = Engine.Desktop.DisplayCheck.WhyNoWindow(display, wayland);
        if (why is null)
            Assert.Null(found);
        else
            Assert.Contains(why, found, StringComparison.Ordinal);
    }

    // The game's files without the test framework's: enough to run it from elsewhere.
    private static string CopyOfGame()
    {
        string from = GameProcess.GameDirectory;
        string to = Path.Combine(TestGame.NewFolder(), "game");
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(from, file);
            // Keeps the game's own command file, everything under runtimes and content, and
            // libraries and JSON files at the top level only. So content/font/GameFont.otf is
            // copied by its prefix, while a .dll in some other subfolder is left out. A new kind
            // of file the game needs at startup must be added here, or the copy fails for a reason
            // other than the font.
            bool needed = rel == Path.GetFileName(GameCommand.For()[0]) || rel.StartsWith("runtimes", StringComparison.Ordinal) || rel.StartsWith("content", StringComparison.Ordinal)
                || (!rel.Contains(Path.DirectorySeparatorChar, StringComparison.Ordinal) && (rel.EndsWith(".dll", StringComparison.Ordinal) || rel.EndsWith(".json", StringComparison.Ordinal)
                    || rel.EndsWith(".so", StringComparison.Ordinal) || rel.EndsWith(".dylib", StringComparison.Ordinal)));
            if (!needed)
                continue;
            string dest = Path.Combine(to, rel);
            // File.Copy does not create folders, so the parent must exist first; creating one that
            // is already there does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
            File.Copy(file, dest);
        }
        return to;
    }
}
