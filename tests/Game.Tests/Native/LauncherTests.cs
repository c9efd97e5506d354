/*
 * Runs a copy of play.sh as a child process in a throwaway checkout and judges it by its exit
 * code, its two streams and the files it leaves. The constructor lays out that checkout, with
 * shell scripts in place of the game and of dotnet, and dates the sources so that the game counts
 * as newer than they are. A test then changes dates or folders and calls Launch, which puts the
 * false dotnet first on PATH. xUnit makes a new instance for each test, so each has its own
 * folder, and Dispose deletes it afterwards.
 */
using System.Diagnostics;

namespace MoWang.Tests.Native;

/// <summary>
/// ./play.sh on a checkout of its own: a stand-in game and a stand-in build tool show what the
/// launcher starts, passes on and builds, without a real build.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// One level below the new folder, so that the tools, the marker file and the data homes can
    /// lie beside the checkout in root/.. and go with it in Dispose.
    /// </summary>
    private readonly string root = Path.Combine(TestGame.NewFolder(), "checkout");
    private readonly string tools;

    public LauncherTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "src", "Game"));
        Directory.CreateDirectory(Path.Combine(root, "dist", "linux-x64"));
        File.Copy(Path.Combine(RepositoryRoot, "play.sh"), Path.Combine(root, "play.sh"));
        File.WriteAllText(Path.Combine(root, "src", "Game", "Program.cs"), "// the game");
        File.WriteAllText(Path.Combine(root, "Directory.Build.props"), "<Project />");
        File.WriteAllText(Path.Combine(root, "global.json"), "{}");
        // The game: says who it is and what it was given, complains, and ends with its own code.
        Script(Exe, "echo \"game $$ $*\"\necho \"魔王挂机: refused $1\" >&2\nexit 7\n");
        File.WriteAllBytes(Path.Combine(root, "dist", "linux-x64", "MoWang.png"), [0x89, (byte)'P', (byte)'N', (byte)'G']);
        tools = Path.Combine(root, "..", "tools");
        Directory.CreateDirectory(tools);
        // A build tool that records being asked and fails the way a compile error does.
        Script(Path.Combine(tools, "dotnet"), $"touch {Path.Combine(root, "..", "dotnet-was-run")}\necho 'src/Game/Program.cs(1,1): error CS1002: ; expected [Game.csproj]'\nexit 1\n");
        // The game keeps the time at which it was written just now, which makes it an hour newer
        // than these four. Without this step the files would be moments apart and the test of a
        // fresh build would hang on that small difference.
        foreach (var f in new[] { "play.sh", "src/Game/Program.cs", "Directory.Build.props", "global.json" })
            File.SetLastWriteTimeUtc(Path.Combine(root, f), DateTime.UtcNow.AddHours(-1));
    }

    private string Exe => Path.Combine(root, "dist", "linux-x64", "MoWang");

    /// <summary>
    /// The false dotnet touches this file before it fails, so its absence shows that the launcher
    /// did not call the build tool.
    /// </summary>
    private bool BuildToolRan => File.Exists(Path.Combine(root, "..", "dotnet-was-run"));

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
        // Two hours back puts the game one hour behind the sources, which the constructor dated
        // one hour back.
        File.SetLastWriteTimeUtc(Exe, DateTime.UtcNow.AddHours(-2));

        var (exit, output, errors, _) = Launch([]);

        Assert.True(BuildToolRan);
        Assert.NotEqual(0, exit);
        Assert.DoesNotContain("game", output, StringComparison.Ordinal);
        // The false dotnet prints its compile error on standard output; finding it in errors shows
        // that the launcher hands it on through standard error.
        Assert.Contains("error CS1002: ; expected", errors, StringComparison.Ordinal);
        Assert.Contains("the build failed", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Install_adds_a_valid_menu_entry_and_the_icon_under_the_data_home_and_uninstall_removes_exactly_those()
    {
        // The space tests the quoting in the script. The path is resolved first because ".." would
        // otherwise remain in the texts compared below.
        string home = Path.GetFullPath(Path.Combine(root, "..", "share with space"));
        string apps = Path.Combine(home, "applications");
        Directory.CreateDirectory(apps);
        // A neighbour in the same folder, which uninstalling has to leave alone.
        File.WriteAllText(Path.Combine(apps, "other.desktop"), "someone else's");

        var (exit, output, errors, _) = Launch(["--install"], home);

        Assert.True(exit == 0, errors);
        string entry = Path.Combine(apps, "mowang.desktop");
        string icon = Path.Combine(home, "icons", "hicolor", "256x256", "apps", "mowang.png");
        Assert.Contains(entry, output, StringComparison.Ordinal);
        Assert.Equal(File.ReadAllBytes(Path.Combine(root, "dist", "linux-x64", "MoWang.png")), File.ReadAllBytes(icon));
        string text = File.ReadAllText(entry);
        Assert.Contains($"Exec=\"{Path.GetFullPath(root)}/play.sh\"\n", text, StringComparison.Ordinal);
        Assert.Contains($"Icon={Path.GetFullPath(icon)}\n", text, StringComparison.Ordinal);
        // The validator has to be installed where the tests run: Process.Start throws if the
        // program is not found.
        var (valid, complaints) = Tool("desktop-file-validate", entry);
        Assert.True(valid == 0, complaints);
        Assert.False(BuildToolRan);

        (exit, _, errors, _) = Launch(["--uninstall"], home);

        Assert.True(exit == 0, errors);
        Assert.False(File.Exists(entry));
        Assert.False(File.Exists(icon));
        Assert.Equal("someone else's", File.ReadAllText(Path.Combine(apps, "other.desktop")));
    }

    [Fact]
    public void Install_where_the_data_home_cannot_be_made_says_where_it_could_not_write()
    {
        // A regular file as the parent makes creating the folder fail for every user, even for
        // root, whom missing permissions would not stop.
        string blocker = Path.Combine(root, "..", "a file");
        File.WriteAllText(blocker, "");
        string home = Path.Combine(blocker, "share");

        var (exit, _, errors, _) = Launch(["--install"], home);

        Assert.NotEqual(0, exit);
        Assert.Contains($"cannot write to {Path.GetFullPath(home)}/applications", errors, StringComparison.Ordinal);
    }

    private (int Exit, string Output, string Errors, int Pid) Launch(string[] args, string? dataHome = null)
    {
        var info = new ProcessStartInfo(Path.Combine(root, "play.sh")) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.Environment["PATH"] = tools + ":/usr/bin:/bin";
        // A run that names no data home still gets one beside the checkout, which keeps the
        // launcher away from the menu of whoever runs the tests.
        info.Environment["XDG_DATA_HOME"] = dataHome is null ? Path.Combine(root, "..", "unused") : Path.GetFullPath(dataHome);
        using var p = Process.Start(info)!;
        // Standard error is drained while standard output is read. Reading them in turn could
        // block both sides once the child fills the pipe nobody is reading.
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output, errors.Result, p.Id);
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

    /// <summary>
    /// An IOException while deleting is ignored, so a leftover folder does not fail a test that
    /// passed; other exceptions still surface.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(Path.Combine(root, ".."), recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
