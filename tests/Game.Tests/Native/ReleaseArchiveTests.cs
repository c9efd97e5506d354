/*
 * Checks the published Linux archive the way a player meets it: each test unpacks its own copy
 * into a new folder and runs what came out. One test plays the game headless and in a window, one
 * takes the menu entry through install and uninstall, and one compares the version in the README.
 * Every program is started through PublishedRelease.Run, whose combined output becomes the message
 * of a failed assertion. The tests share only the archive, so they can run in any order.
 */
namespace MoWang.Tests.Native;

/// <summary>The Linux release archive: unpacked on a machine without .NET, it plays; it names its version.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReleaseArchiveTests
{
    /// <summary>
    /// Reading this runs publish.sh unless an earlier test already did; a failed publish throws
    /// here.
    /// </summary>
    private static string LinuxArchive => Path.Combine(PublishedRelease.Dist, $"MoWang-{PublishedRelease.Version}-linux-x64.tar.gz");

    /// <summary>
    /// The place must exist and be empty: Single throws unless exactly one folder stands at its
    /// top, and that folder is the result.
    /// </summary>
    private static string UnpackLinux(string place)
    {
        var (unpacked, tarOutput) = PublishedRelease.Run("tar", ["-xzf", LinuxArchive, "-C", place], place, "/usr/bin:/bin");
        Assert.True(unpacked == 0, tarOutput);
        return Directory.GetDirectories(place).Single();
    }

    // What install.sh adds to the desktop menu, under the data home.
    private static string[] MenuFiles =>
    [
        $"applications/{GameIcon.DesktopId}.desktop",
        $"metainfo/{GameIcon.DesktopId}.metainfo.xml",
        .. new[] { 48, 64, 128, 256 }.Select(n => $"icons/hicolor/{n}x{n}/apps/{GameIcon.DesktopId}.png"),
    ];

    [NativeFact]
    public void The_linux_archive_unpacked_into_an_empty_folder_plays_a_script_and_opens_its_window_with_no_dotnet()
    {
        string game = UnpackLinux(TestGame.NewFolder());
        // GetFiles promises no order, so both lists are sorted. The comparison is exact: nine
        // files plus the six under share/, and one more or one fewer fails.
        var shipped = Directory.GetFiles(game, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(game, f)).Order();
        Assert.Equal(
            new[] { "LICENSE", "MoWang", "README.txt", "THIRD-PARTY-NOTICES.txt", "appsettings.json", "content/font/GameFont.otf", "content/font/OFL.txt", "install.sh", "libraylib.so" }
                .Concat(MenuFiles.Select(f => "share/" + f)).Order(),
            shipped);
        Assert.StartsWith("MIT License", File.ReadAllText(Path.Combine(game, "LICENSE")), StringComparison.Ordinal);
        string notices = File.ReadAllText(Path.Combine(game, "THIRD-PARTY-NOTICES.txt"));
        Assert.All(["raylib", "Raylib-cs", ".NET", "System.CommandLine", "Noto Sans CJK", "zlib", "MIT", "SIL OPEN FONT LICENSE Version 1.1"], c => Assert.Contains(c, notices, StringComparison.Ordinal));

        // No dotnet on PATH (an empty folder) and a .NET root with nothing in it; started from elsewhere.
        string nothing = TestGame.NewFolder();
        string data = TestGame.NewFolder();
        string tree = Path.Combine(data, "tree.json");
        string script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, $"frames 5\nclick button开战\nwait 5\ntree {tree}\nquit\n");
        // The empty folder is also the working directory, so the game has to find its content and
        // library without help from where it was started.
        var (played, playOutput) = PublishedRelease.Run(Path.Combine(game, "MoWang"), ["--headless", "--scene", "Game1", "--data-dir", data, "--script", script], nothing, nothing);
        Assert.True(played == 0, playOutput);
        Assert.Contains("button开战", File.ReadAllText(tree), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "基础数据.txt")));

        // A missing display fails the test instead of skipping the window run.
        Assert.True(Window.Display.Missing is null, $"the window run needs an X display: {Window.Display.Missing}");
        // No script here to quit: the frame count ends the run. It starts on the saves the
        // headless run just left.
        var (shown, windowOutput) = PublishedRelease.Run(Path.Combine(game, "MoWang"), ["--dev", "--scene", "Game1", "--data-dir", data, "--frames", "30"], nothing, nothing);
        Assert.True(shown == 0, windowOutput);
    }

    [NativeFact]
    public void The_linux_archives_install_script_adds_a_valid_menu_entry_starting_its_own_folders_game_and_the_uninstall_removes_exactly_what_it_added()
    {
        // A folder name with every character the entry's Exec line must escape.
        string place = Path.Combine(TestGame.NewFolder(), "my \"games\" $HOME `x` 100% \\ & |");
        Directory.CreateDirectory(place);
        string game = UnpackLinux(place);
        string home = TestGame.NewFolder();
        string mine = Path.Combine(home, "applications", "mine.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(mine)!);
        // Another program's entry, in the very folder install.sh writes to, so an uninstall that
        // cleared the whole folder would be noticed.
        File.WriteAllText(mine, "[Desktop Entry]\n");
        // Lists the disk anew at each call. Only files count, so an empty folder left behind
        // doesn't show.
        string[] Files() => [.. Directory.GetFiles(home, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(home, f)).Order()];
        // env hands the data home to the script alone, since Run can set no variable of the
        // caller's choosing.
        var before = Files();
        (int, string) Install(params string[] args) => PublishedRelease.Run("env", [$"XDG_DATA_HOME={home}", Path.Combine(game, "install.sh"), .. args], home, "/usr/bin:/bin");

        var (installed, said) = Install();
        Assert.True(installed == 0, said);
        Assert.Equal(before.Concat(MenuFiles).Order(), Files());
        // The .desktop file is left out because its Exec line is rewritten on install; it is
        // compared line by line below.
        foreach (var f in MenuFiles.Where(f => !f.EndsWith(".desktop", StringComparison.Ordinal)))
            Assert.Equal(File.ReadAllBytes(Path.Combine(game, "share", f)), File.ReadAllBytes(Path.Combine(home, f)));
        // Relies on the .desktop file staying first in MenuFiles.
        string entry = Path.Combine(home, MenuFiles[0]);
        var (valid, report) = PublishedRelease.Run("desktop-file-validate", [entry], home, "/usr/bin:/bin");
        // Silence is required as well as exit code zero, so a mere warning fails too.
        Assert.True(valid == 0 && report.Trim().Length == 0, report);
        string exec = File.ReadLines(entry).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        Assert.Equal([Path.Combine(game, "MoWang")], ExecArguments(exec));
        // The rest of the entry is the shipped one.
        Assert.Equal(File.ReadLines(Path.Combine(game, "share", MenuFiles[0])).Where(l => !l.StartsWith("Exec=", StringComparison.Ordinal)),
            File.ReadLines(entry).Where(l => !l.StartsWith("Exec=", StringComparison.Ordinal)));

        var (removed, removal) = Install("--uninstall");
        Assert.True(removed == 0, removal);
        Assert.Equal(before, Files());
        Assert.True(File.Exists(mine));
    }

    // The arguments of a desktop entry's Exec value, as a desktop reads them: the string value's
    // escapes first, then the quoting of each argument and the escapes within its quotes.
    private static List<string> ExecArguments(string value)
    {
        // First pass, over the whole value. A backslash in the folder name takes four in the file:
        // this pass leaves two, the next leaves one.
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < value.Length; i++)
            text.Append(value[i] == '\\' && i + 1 < value.Length ? value[++i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', var c => c } : value[i]);
        var args = new List<string>();
        var arg = new System.Text.StringBuilder();
        bool quoted = false;
        // Second pass. Quotes are dropped and only switch the state; a backslash escapes only
        // inside them. A doubled percent sign becomes one, while a single one stays, so a field
        // code such as %U would show up in the result.
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted && c == '\\' && i + 1 < text.Length)
                arg.Append(text[++i]);
            else if (c == '"')
                quoted = !quoted;
            else if (c == ' ' && !quoted)
            {
                args.Add(arg.ToString());
                arg.Clear();
            }
            else if (c == '%' && i + 1 < text.Length && text[i + 1] == '%')
                arg.Append(text[++i]);
            else
                arg.Append(c);
        }
        // No space follows the last argument, so it is added here.
        args.Add(arg.ToString());
        return args;
    }

    [NativeFact]
    public void The_linux_archive_names_the_version_the_settings_panel_shows()
    {
        // Cut at the plus sign: 1.2.3+abc names the archive 1.2.3, while the README's first line
        // must carry the uncut text.
        string number = PublishedRelease.Version;
        string place = TestGame.NewFolder();
        // Unlike UnpackLinux, which takes any single folder, this test also pins the top folder's
        // name to the archive's.
        var (unpacked, tarOutput) = PublishedRelease.Run("tar", ["-xzf", Path.Combine(PublishedRelease.Dist, $"MoWang-{number}-linux-x64.tar.gz"), "-C", place], place, "/usr/bin:/bin");
        Assert.True(unpacked == 0, tarOutput);
        Assert.Equal($"魔王挂机 {设置Controller.版本号()}", File.ReadLines(Path.Combine(place, $"MoWang-{number}-linux-x64", "README.txt")).First());
    }
}
