using System.Diagnostics;

namespace MoWang.Tests.Native;

/// <summary>
/// ./play.sh on a checkout of its own: a stand-in game and a stand-in build tool show what the
/// launcher starts, passes on and builds, without a real build.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class LauncherTests : IDisposable
{
    private const UnixFileMode Everyone = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    private readonly string parent = TestGame.NewFolder();
    private readonly string tools;
    private string root;

    public LauncherTests()
    {
        root = Path.Combine(parent, "checkout");
        tools = Path.Combine(parent, "tools");
        Directory.CreateDirectory(tools);
        Directory.CreateDirectory(Path.Combine(root, "src", "Game"));
        Directory.CreateDirectory(Path.Combine(root, "dist", "linux-x64"));
        File.Copy(Path.Combine(RepositoryRoot, "play.sh"), Path.Combine(root, "play.sh"));
        File.WriteAllText(Path.Combine(root, "src", "Game", "Program.cs"), "// the game");
        File.WriteAllText(Path.Combine(root, "Directory.Build.props"), "<Project />");
        File.WriteAllText(Path.Combine(root, "global.json"), "{}");
        // The game: paints its icon when asked to; otherwise says who it is and what it was given,
        // complains, and ends with its own code.
        Script(Game, "if [ \"$1\" = --write-icon ]; then printf '\\211PNG' >\"$2\"; exit 0; fi\necho \"game $$ $*\"\necho \"魔王挂机: refused $1\" >&2\nexit 7\n");
        File.Copy(Game, Exe);
        File.WriteAllBytes(Path.Combine(root, "dist", "linux-x64", "MoWang.png"), [0x89, (byte)'P', (byte)'N', (byte)'G']);
        // A build tool that records being asked and fails the way a compile error does.
        BuildTool("echo 'src/Game/Program.cs(1,1): error CS1002: ; expected [Game.csproj]'\nexit 1\n");
        foreach (var f in new[] { "play.sh", "src/Game/Program.cs", "Directory.Build.props", "global.json" })
            File.SetLastWriteTimeUtc(Path.Combine(root, f), DateTime.UtcNow.AddHours(-1));
    }

    private string Exe => Path.Combine(root, "dist", "linux-x64", "MoWang");

    private string Game => Path.Combine(tools, "game");

    private string Runs => Path.Combine(parent, "build-tool-runs");

    private int BuildToolRuns => File.Exists(Runs) ? File.ReadAllLines(Runs).Length : 0;

    private bool BuildToolRan => BuildToolRuns > 0;

    // Where the build keeps the executable it linked, which it takes as up to date while it is newer than its inputs.
    private string LinkedExe => Path.Combine(root, "obj", "native", "artifacts", "obj", "Game", "release_linux-x64", "native", "MoWang");

    [Fact]
    public void A_fresh_build_starts_at_once_in_the_launchers_place_with_its_options_its_exit_code_and_its_messages()
    {
        var (exit, output, errors, pid) = Launch(["--seed", "x y"]);

        Assert.Equal(7, exit);
        // The script prints its own process id through $$. That equals the id of the play.sh
        // started here only if the launcher replaced itself with the game instead of running it as
        // a child.
        Assert.Equal($"game {pid} --seed x y", output.Trim());
        Assert.Equal("魔王挂机: refused --seed", errors.Trim());
        Assert.False(BuildToolRan);
    }

    [Fact]
    public void A_changed_source_is_built_first_and_a_failed_build_says_what_failed_and_starts_nothing()
    {
        File.SetLastWriteTimeUtc(Exe, DateTime.UtcNow.AddHours(-2));

        var (exit, output, errors, _) = Launch([]);

        Assert.Equal(1, BuildToolRuns);
        Assert.NotEqual(0, exit);
        Assert.DoesNotContain("game", output, StringComparison.Ordinal);
        Assert.Contains("error CS1002: ; expected", errors, StringComparison.Ordinal);
        Assert.Contains("the build failed", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_build_cut_short_while_it_linked_is_thrown_away_and_made_again_and_then_the_game_starts()
    {
        Directory.Delete(Path.GetDirectoryName(Exe)!, recursive: true);
        LinkingBuildTool();
        Directory.CreateDirectory(Path.GetDirectoryName(LinkedExe)!);
        CutShort(LinkedExe);

        var (exit, output, errors, pid) = Launch(["--seed", "1"]);

        Assert.True(exit == 7, errors);
        Assert.Equal($"game {pid} --seed 1", output.Trim());
        Assert.Contains("building it again from the start", errors, StringComparison.Ordinal);
        Assert.Equal(2, BuildToolRuns);
        Assert.Equal(File.ReadAllBytes(Game), File.ReadAllBytes(LinkedExe));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(Path.Combine(root, "dist", "linux-x64", "MoWang.png")));
        Assert.False(Directory.Exists(Exe + ".new"));

        // Built and fresh now: the next start builds nothing.
        (exit, _, _, _) = Launch([]);

        Assert.Equal(7, exit);
        Assert.Equal(2, BuildToolRuns);
    }

    [Fact]
    public void A_build_whose_game_never_runs_is_made_once_more_only_and_the_old_game_stays_whole()
    {
        File.SetLastWriteTimeUtc(Exe, DateTime.UtcNow.AddHours(-2));
        CutShort(Path.Combine(tools, "cut-short"));
        LinkingBuildTool(Path.Combine(tools, "cut-short"));

        var (exit, output, errors, _) = Launch([]);

        Assert.Equal(1, exit);
        Assert.Equal("", output);
        Assert.Equal(2, BuildToolRuns);
        Assert.Contains("the built game did not run, though built twice", errors, StringComparison.Ordinal);
        Assert.Equal(File.ReadAllBytes(Game), File.ReadAllBytes(Exe));
        Assert.Equal(["linux-x64"], Directory.GetFileSystemEntries(Path.Combine(root, "dist")).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each way a game found fresh goes out of date once it has been launched: an edit, a file
    /// added (dated as an old one copied in keeps its date) or removed, a commit, a checkout. A
    /// new branch at the same commit changes nothing the game is made of.
    /// </summary>
    [Theory]
    [InlineData("an edit", true)]
    [InlineData("a file added", true)]
    [InlineData("a file removed", true)]
    [InlineData("a commit", true)]
    [InlineData("a checkout", true)]
    [InlineData("a detached checkout", true)]
    [InlineData("a new branch at the same commit", false)]
    public void A_change_since_the_last_launch_has_the_game_built_first_and_nothing_else_does(string change, bool builds)
    {
        UnderGit();
        Launch([]);
        Assert.False(BuildToolRan);

        string game = Path.Combine(root, "src", "Game");
        switch (change)
        {
            case "an edit":
                File.WriteAllText(Path.Combine(game, "Program.cs"), "// the game, changed");
                break;
            case "a file added":
                File.Copy(Path.Combine(game, "Program.cs"), Path.Combine(game, "Added.cs"));
                File.SetLastWriteTimeUtc(Path.Combine(game, "Added.cs"), DateTime.UtcNow.AddHours(-3));
                break;
            case "a file removed":
                File.Delete(Path.Combine(game, "Program.cs"));
                break;
            case "a commit":
                Git("commit", "--allow-empty", "-q", "-m", "another");
                break;
            case "a checkout":
                Git("checkout", "-q", "other");
                break;
            case "a detached checkout":
                Git("checkout", "-q", "--detach", "other");
                break;
            case "a new branch at the same commit":
                Git("checkout", "-q", "-b", "same");
                break;
        }
        var (_, _, errors, _) = Launch([]);

        Assert.True(BuildToolRuns == (builds ? 1 : 0), errors);
    }

    [Fact]
    public void A_fresh_game_starts_without_walking_its_folders_or_asking_git()
    {
        UnderGit();
        string started = Path.Combine(parent, "tools-started");
        foreach (var tool in new[] { "git", "find" })
            Script(Path.Combine(tools, tool), $"echo {tool} >>\"{started}\"\nexec /usr/bin/{tool} \"$@\"\n");
        // The first launch after a build by an older launcher checks in full and stamps the game.
        Launch([]);
        File.Delete(started);

        var (exit, output, _, pid) = Launch(["--seed", "1"]);

        Assert.Equal(7, exit);
        Assert.Equal($"game {pid} --seed 1", output.Trim());
        Assert.False(File.Exists(started), File.Exists(started) ? File.ReadAllText(started) : "");
        Assert.False(BuildToolRan);
    }

    /// <summary>
    /// The checkout as a git repository with everything committed on main, a branch "other" one
    /// empty commit ahead, and the game built at main's commit.
    /// </summary>
    private void UnderGit()
    {
        Git("init", "-q", "-b", "main");
        Git("add", "-A");
        Git("commit", "-q", "-m", "the game");
        Git("branch", "other");
        Git("checkout", "-q", "other");
        Git("commit", "--allow-empty", "-q", "-m", "ahead");
        Git("checkout", "-q", "main");
        Directory.CreateDirectory(Path.Combine(root, "obj", "native"));
        File.WriteAllText(Path.Combine(root, "obj", "native", "commit"), Git("rev-parse", "HEAD"));
        // Built after its sources were last saved and its folders last changed (an hour ago).
        File.SetLastWriteTimeUtc(Exe, DateTime.UtcNow.AddMinutes(-30));
        foreach (var folder in Directory.GetDirectories(Path.Combine(root, "src"), "*", SearchOption.AllDirectories).Append(Path.Combine(root, "src")))
            Directory.SetLastWriteTimeUtc(folder, DateTime.UtcNow.AddHours(-1));
    }

    private string Git(params string[] args)
    {
        var (exit, output) = Tool("git", ["-C", root, "-c", "user.name=tests", "-c", "user.email=tests@localhost", .. args]);
        Assert.True(exit == 0, output);
        return output;
    }

    /// <summary>
    /// A player who may not write what the build needs: the launcher says so in its own words,
    /// builds nothing without its lock, and leaves the old game as it was.
    /// </summary>
    public static TheoryData<string, string, bool> Unwritable()
    {
        var rows = new TheoryData<string, string, bool>
        {
            { "dist", "cannot put the built game in dist/linux-x64: Permission denied; the game was not started", true },
            { "obj/native/build.lock", "may not write obj/native/build.lock", false },
        };
        // The old game's folder, which another user made and this one may not move aside: only
        // root's tests can hand the build to another user.
        if (IsRoot)
            rows.Add("dist/linux-x64", "cannot put the built game in dist/linux-x64: Operation not permitted; the game was not started", true);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_build_the_player_may_not_write_says_what_failed_and_leaves_nothing_half_made(string unwritable, string message, bool builds)
    {
        File.SetLastWriteTimeUtc(Exe, DateTime.UtcNow.AddHours(-2));
        LinkingBuildTool();
        string dist = Path.Combine(root, "dist");
        string work = Path.Combine(root, "obj", "native");
        Directory.CreateDirectory(work);
        File.WriteAllText(Path.Combine(work, "build.lock"), "");
        File.WriteAllText(Runs, "");
        string path = Path.Combine(root, unwritable);
        string lockFile = Path.Combine(work, "build.lock");
        var mode = File.GetUnixFileMode(path);
        if (IsRoot)
        {
            // The player is "nobody", who may write only what is opened to it here: the rest of
            // the build, and for the old game's folder, the folder around it, sticky, so that only
            // its owner may move it.
            File.SetUnixFileMode(Runs, Everyone);
            if (path != lockFile)
            {
                File.SetUnixFileMode(work, Everyone);
                File.SetUnixFileMode(lockFile, Everyone);
            }
            if (path == Path.GetDirectoryName(Exe))
                File.SetUnixFileMode(dist, Everyone | UnixFileMode.StickyBit);
        }
        else
        {
            File.SetUnixFileMode(path, mode & ~UnixFileMode.UserWrite);
        }
        try
        {
            var (exit, output, errors, _) = Launch([], asPlayer: true);

            Assert.Equal(1, exit);
            Assert.Equal("", output);
            Assert.Contains(message, errors, StringComparison.Ordinal);
            Assert.DoesNotContain("Bad file descriptor", errors, StringComparison.Ordinal);
            Assert.Equal(builds ? 1 : 0, BuildToolRuns);
            Assert.Equal(["linux-x64"], Directory.GetFileSystemEntries(dist).Select(Path.GetFileName));
            Assert.Equal(File.ReadAllBytes(Game), File.ReadAllBytes(Exe));
        }
        finally
        {
            File.SetUnixFileMode(path, mode);
        }
    }

    [Theory]
    [InlineData("a$b", "$")]
    [InlineData("a`b", "`")]
    [InlineData("100%25", "%25")]
    [InlineData("a\"b", "\"")]
    [InlineData("a*b", "*")]
    [InlineData("a b%c & d#e", null)]
    public void A_checkout_whose_path_the_build_tools_misread_is_named_before_building(string folder, string? misread)
    {
        string moved = Path.Combine(parent, folder, "checkout");
        Directory.CreateDirectory(Path.GetDirectoryName(moved)!);
        Directory.Move(root, moved);
        root = moved;
        File.SetLastWriteTimeUtc(Exe, DateTime.UtcNow.AddHours(-2));
        LinkingBuildTool();

        var (exit, _, errors, _) = Launch([]);

        if (misread is null)
        {
            Assert.True(exit == 7, errors);
            Assert.True(BuildToolRan);
            return;
        }
        Assert.Equal(1, exit);
        Assert.False(BuildToolRan);
        Assert.Contains($"the game cannot be built in {Path.GetFullPath(root)}: the build tools misread the {misread} in its path", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_the_launchers_options_and_then_the_games()
    {
        var (exit, output, _, pid) = Launch(["--help"]);

        Assert.Equal(7, exit);
        int game = output.IndexOf($"game {pid} --help", StringComparison.Ordinal);
        Assert.True(game > 0, output);
        foreach (var option in new[] { "--install", "--uninstall", "--build", "--help" })
            Assert.InRange(output.IndexOf("  " + option + " ", StringComparison.Ordinal), 0, game);
    }

    [Fact]
    public void Install_adds_a_valid_menu_entry_and_the_icon_under_the_data_home_and_uninstall_removes_exactly_those()
    {
        string home = Path.GetFullPath(Path.Combine(parent, "share with space"));
        string apps = Path.Combine(home, "applications");
        string icons = Path.Combine(home, "icons", "hicolor", "256x256", "apps");
        Directory.CreateDirectory(apps);
        File.WriteAllText(Path.Combine(apps, "other.desktop"), "someone else's");
        string[] earlier = [Path.Combine(apps, "mowang.desktop"), Path.Combine(icons, "mowang.png")];
        Directory.CreateDirectory(icons);
        foreach (var f in earlier)
            File.WriteAllText(f, "an older launcher's");

        var (exit, output, errors, _) = Launch(["--install"], home);

        Assert.True(exit == 0, errors);
        string entry = Path.Combine(apps, "cn.mowang.MoWang.desktop");
        string icon = Path.Combine(icons, "cn.mowang.MoWang.png");
        Assert.Contains(entry, output, StringComparison.Ordinal);
        Assert.Equal(File.ReadAllBytes(Path.Combine(root, "dist", "linux-x64", "MoWang.png")), File.ReadAllBytes(icon));
        string text = File.ReadAllText(entry);
        Assert.Contains($"Exec=\"{Path.GetFullPath(root)}/play.sh\"\n", text, StringComparison.Ordinal);
        Assert.Contains("Icon=cn.mowang.MoWang\n", text, StringComparison.Ordinal);
        Assert.Contains("StartupWMClass=cn.mowang.MoWang\n", text, StringComparison.Ordinal);
        var (valid, complaints) = Tool("desktop-file-validate", entry);
        Assert.True(valid == 0, complaints);
        Assert.False(BuildToolRan);
        // One entry in the menu: the older launcher's is replaced, not left beside it.
        Assert.All(earlier, f => Assert.False(File.Exists(f), f));

        (exit, _, errors, _) = Launch(["--uninstall"], home);

        Assert.True(exit == 0, errors);
        Assert.False(File.Exists(entry));
        Assert.False(File.Exists(icon));
        Assert.Equal("someone else's", File.ReadAllText(Path.Combine(apps, "other.desktop")));
    }

    [Fact]
    public void Uninstall_also_removes_what_an_older_launcher_installed()
    {
        string home = Path.Combine(parent, "share");
        string[] earlier = [Path.Combine(home, "applications", "mowang.desktop"), Path.Combine(home, "icons", "hicolor", "256x256", "apps", "mowang.png")];
        foreach (var f in earlier)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(f)!);
            File.WriteAllText(f, "an older launcher's");
        }
        File.WriteAllText(Path.Combine(home, "applications", "other.desktop"), "someone else's");

        var (exit, output, errors, _) = Launch(["--uninstall"], home);

        Assert.True(exit == 0, errors);
        Assert.All(earlier, f => Assert.Contains($"removed {Path.GetFullPath(f)}", output, StringComparison.Ordinal));
        Assert.All(earlier, f => Assert.False(File.Exists(f), f));
        Assert.True(File.Exists(Path.Combine(home, "applications", "other.desktop")));
    }

    [Fact]
    public void Install_where_the_data_home_cannot_be_made_says_where_it_could_not_write()
    {
        string blocker = Path.Combine(parent, "a file");
        File.WriteAllText(blocker, "");
        string home = Path.Combine(blocker, "share");

        var (exit, _, errors, _) = Launch(["--install"], home);

        Assert.NotEqual(0, exit);
        Assert.Contains($"cannot write to {Path.GetFullPath(home)}/applications", errors, StringComparison.Ordinal);
    }

    private static bool IsRoot => Environment.UserName == "root";

    /// <summary>Runs ./play.sh; as a player, without root's powers when the tests have them ("nobody"), so that file modes bind it.</summary>
    private (int Exit, string Output, string Errors, int Pid) Launch(string[] args, string? dataHome = null, bool asPlayer = false)
    {
        string launcher = Path.Combine(root, "play.sh");
        var info = new ProcessStartInfo(asPlayer && IsRoot ? "setpriv" : launcher) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (asPlayer && IsRoot)
        {
            foreach (var a in new[] { "--reuid=nobody", "--regid=nogroup", "--clear-groups", launcher })
                info.ArgumentList.Add(a);
        }
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.Environment["PATH"] = tools + ":/usr/bin:/bin";
        info.Environment["XDG_DATA_HOME"] = Path.GetFullPath(dataHome ?? Path.Combine(parent, "unused"));
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output, errors.Result, p.Id);
    }

    /// <summary>The stand-in build tool: notes each run, then does what <paramref name="body"/> says.</summary>
    private void BuildTool(string body) => Script(Path.Combine(tools, "dotnet"), $"echo run >>\"{Runs}\"\n{body}");

    /// <summary>
    /// A build tool that links the game (<paramref name="linked"/>, the stand-in game unless named)
    /// and publishes it. Like the real one it takes an executable it linked before as up to date.
    /// </summary>
    private void LinkingBuildTool(string? linked = null) => BuildTool($$"""
        while [ $# -gt 0 ]; do
          case "$1" in --artifacts-path) artifacts=$2; shift ;; -o) out=$2; shift ;; esac
          shift
        done
        native="$artifacts/obj/Game/release_linux-x64/native"
        [ -e "$native/MoWang" ] || { mkdir -p "$native" && cp "{{linked ?? Game}}" "$native/MoWang"; } || exit 1
        mkdir -p "$out/content" && cp "$native/MoWang" "$out/" && echo '{}' >"$out/appsettings.json" && : >"$out/libraylib.so" && : >"$out/content/font.ttf"

        """);

    /// <summary>An executable cut short: the start of its header and nothing after it.</summary>
    private static void CutShort(string path)
    {
        File.WriteAllBytes(path, [0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1, 1, .. new byte[57]]);
        File.SetUnixFileMode(path, File.GetUnixFileMode(path) | UnixFileMode.UserExecute);
    }

    private static (int Exit, string Output) Tool(string name, params string[] args)
    {
        var info = new ProcessStartInfo(name) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string all = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, all);
    }

    private static void Script(string path, string body)
    {
        File.WriteAllText(path, "#!/bin/sh\n" + body);
        // The execute bits are needed because these scripts are started by path or through PATH,
        // and the #!/bin/sh line names their interpreter.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
    }

    /// <summary>The checkout the tests were built from: the folder that holds play.sh above the test build.</summary>
    public static string RepositoryRoot
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "play.sh")) && File.Exists(Path.Combine(d.FullName, "MoWang.slnx")))
                    return d.FullName;
            throw new InvalidOperationException($"no checkout with play.sh above {AppContext.BaseDirectory}");
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(parent, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
