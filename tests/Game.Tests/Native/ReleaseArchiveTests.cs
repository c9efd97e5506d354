using System.IO.Compression;

namespace MoWang.Tests.Native;

/// <summary>The release archives: the Linux one, unpacked on a machine without .NET, plays; the Windows one holds a whole game.</summary>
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
    public void Both_archives_name_the_version_the_settings_panel_shows_and_the_windows_one_is_one_executable_beside_its_window_library()
    {
        string dist = PublishedRelease.Dist;

        // Wine 8 cannot start a single-file .NET executable (it fails to map the runtime out of the
        // bundle), so the Windows game is checked by what it holds.
        string version = 设置Controller.版本号();
        string number = PublishedRelease.Version;
        using var zip = ZipFile.OpenRead(Path.Combine(dist, $"MoWang-{number}-win-x64.zip"));
        string top = $"MoWang-{number}-win-x64/";
        Assert.Equal(
            ["MoWang.exe", "MoWang.png", "README.txt", "appsettings.json", "content/font/GameFont.otf", "content/font/OFL.txt", "raylib.dll"],
            zip.Entries.Where(e => e.Name.Length > 0).Select(e => e.FullName.StartsWith(top, StringComparison.Ordinal) ? e.FullName[top.Length..] : e.FullName).Order());
        using (var exe = zip.GetEntry(top + "MoWang.exe")!.Open())
        {
            Span<byte> mz = stackalloc byte[2];
            exe.ReadExactly(mz);
            Assert.Equal("MZ"u8.ToArray(), mz.ToArray());
        }
        // Self-contained: the runtime is inside the one executable.
        Assert.True(zip.GetEntry(top + "MoWang.exe")!.Length > 30_000_000, "MoWang.exe is too small to hold the runtime");
        using (var readme = new StreamReader(zip.GetEntry(top + "README.txt")!.Open()))
            Assert.Equal($"魔王挂机 {version}", readme.ReadLine());

        string place = TestGame.NewFolder();
        var (unpacked, tarOutput) = PublishedRelease.Run("tar", ["-xzf", Path.Combine(dist, $"MoWang-{number}-linux-x64.tar.gz"), "-C", place], place, "/usr/bin:/bin");
        Assert.True(unpacked == 0, tarOutput);
        Assert.Equal($"魔王挂机 {version}", File.ReadLines(Path.Combine(place, $"MoWang-{number}-linux-x64", "README.txt")).First());
    }
}
