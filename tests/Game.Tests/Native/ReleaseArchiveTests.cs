namespace MoWang.Tests.Native;

/// <summary>The Linux release archive: unpacked on a machine without .NET, it plays; it names its version.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReleaseArchiveTests
{
    [NativeFact]
    public void The_linux_archive_unpacked_into_an_empty_folder_plays_a_script_and_opens_its_window_with_no_dotnet()
    {
        string archive = Path.Combine(PublishedRelease.Dist, $"MoWang-{PublishedRelease.Version}-linux-x64.tar.gz");

        string place = TestGame.NewFolder();
        var (unpacked, tarOutput) = PublishedRelease.Run("tar", ["-xzf", archive, "-C", place], place, "/usr/bin:/bin");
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
        var (played, playOutput) = PublishedRelease.Run(Path.Combine(game, "MoWang"), ["--headless", "--scene", "Game1", "--data-dir", data, "--script", script], nothing, nothing);
        Assert.True(played == 0, playOutput);
        Assert.Contains("button开战", File.ReadAllText(tree), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "基础数据.txt")));

        Assert.True(Window.Display.Missing is null, $"the window run needs an X display: {Window.Display.Missing}");
        var (shown, windowOutput) = PublishedRelease.Run(Path.Combine(game, "MoWang"), ["--dev", "--scene", "Game1", "--data-dir", data, "--frames", "30"], nothing, nothing);
        Assert.True(shown == 0, windowOutput);
    }

    [NativeFact]
    public void The_linux_archive_names_the_version_the_settings_panel_shows()
    {
        string number = PublishedRelease.Version;
        string place = TestGame.NewFolder();
        var (unpacked, tarOutput) = PublishedRelease.Run("tar", ["-xzf", Path.Combine(PublishedRelease.Dist, $"MoWang-{number}-linux-x64.tar.gz"), "-C", place], place, "/usr/bin:/bin");
        Assert.True(unpacked == 0, tarOutput);
        Assert.Equal($"魔王挂机 {设置Controller.版本号()}", File.ReadLines(Path.Combine(place, $"MoWang-{number}-linux-x64", "README.txt")).First());
    }
}
