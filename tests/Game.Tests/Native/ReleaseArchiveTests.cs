using System.Diagnostics;

namespace MoWang.Tests.Native;

/// <summary>The Linux release archive, unpacked on a machine without .NET, plays.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReleaseArchiveTests
{
    [NativeFact]
    public void The_linux_archive_unpacked_into_an_empty_folder_plays_a_script_and_opens_its_window_with_no_dotnet()
    {
        string repo = LauncherTests.RepositoryRoot;
        var (made, madeOutput) = Run(Path.Combine(repo, "publish.sh"), ["linux"], repo, Environment.GetEnvironmentVariable("PATH")!);
        Assert.True(made == 0, madeOutput);
        string archive = Directory.GetFiles(Path.Combine(repo, "dist"), "MoWang-*-linux-x64.tar.gz").Single();

        string place = TestGame.NewFolder();
        var (unpacked, tarOutput) = Run("tar", ["-xzf", archive, "-C", place], place, "/usr/bin:/bin");
        Assert.True(unpacked == 0, tarOutput);
        string game = Directory.GetDirectories(place).Single();
        var shipped = Directory.GetFiles(game, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(game, f)).Order().ToArray();
        Assert.Equal(["MoWang", "MoWang.png", "README.txt", "appsettings.json", "content/font/GameFont.otf", "content/font/OFL.txt", "libraylib.so"], shipped);

        // No dotnet on PATH (an empty folder) and a .NET root with nothing in it; started from elsewhere.
        string nothing = TestGame.NewFolder();
        string data = TestGame.NewFolder();
        string tree = Path.Combine(data, "tree.json");
        string script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, $"frames 5\nclick button开战\nwait 5\ntree {tree}\nquit\n");
        var (played, playOutput) = Run(Path.Combine(game, "MoWang"), ["--headless", "--scene", "Game1", "--data-dir", data, "--script", script], nothing, nothing);
        Assert.True(played == 0, playOutput);
        Assert.Contains("button开战", File.ReadAllText(tree), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "基础数据.txt")));

        var (shown, windowOutput) = Run(Path.Combine(game, "MoWang"), ["--dev", "--scene", "Game1", "--data-dir", data, "--frames", "30"], nothing, nothing);
        Assert.True(shown == 0, windowOutput);
    }

    private static (int Exit, string Output) Run(string program, string[] args, string workingDirectory, string path)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false, WorkingDirectory = workingDirectory };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.Environment["PATH"] = path;
        if (path != Environment.GetEnvironmentVariable("PATH"))
            info.Environment["DOTNET_ROOT"] = path;
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output + errors.Result);
    }
}
