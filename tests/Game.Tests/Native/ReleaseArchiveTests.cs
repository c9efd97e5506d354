/*
 * Runs publish.sh in the repository and examines the archives it puts in dist. The Linux game is
 * unpacked and started twice, headless with a script and then with a window, in an environment
 * where no .NET can be found. The Windows game is only read from its zip. Both tests go through
 * Run, whose path argument decides whether the child sees the real tools or an empty folder, and
 * both write to the repository's own dist folder.
 */
using System.Diagnostics;
using System.IO.Compression;

namespace MoWang.Tests.Native;

/// <summary>The release archives: the Linux one, unpacked on a machine without .NET, plays; the Windows one holds a whole game.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReleaseArchiveTests
{
    [NativeFact]
    public void The_linux_archive_unpacked_into_an_empty_folder_plays_a_script_and_opens_its_window_with_no_dotnet()
    {
        string repo = LauncherTests.RepositoryRoot;
        var (made, madeOutput) = Run(Path.Combine(repo, "publish.sh"), ["linux"], repo, Environment.GetEnvironmentVariable("PATH")!);
        Assert.True(made == 0, madeOutput);
        // Single fails the test when dist holds no such archive or archives of two versions.
        string archive = Directory.GetFiles(Path.Combine(repo, "dist"), "MoWang-*-linux-x64.tar.gz").Single();

        string place = TestGame.NewFolder();
        var (unpacked, tarOutput) = Run("tar", ["-xzf", archive, "-C", place], place, "/usr/bin:/bin");
        Assert.True(unpacked == 0, tarOutput);
        // The archive has to unpack into exactly one top folder, or Single throws.
        string game = Directory.GetDirectories(place).Single();
        var shipped = Directory.GetFiles(game, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(game, f)).Order().ToArray();
        // The list is complete, so an extra file fails the test just as a missing one does.
        Assert.Equal(["MoWang", "MoWang.png", "README.txt", "appsettings.json", "content/font/GameFont.otf", "content/font/OFL.txt", "libraylib.so"], shipped);

        // No dotnet on PATH (an empty folder) and a .NET root with nothing in it; started from elsewhere.
        string nothing = TestGame.NewFolder();
        string data = TestGame.NewFolder();
        string tree = Path.Combine(data, "tree.json");
        string script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, $"frames 5\nclick button开战\nwait 5\ntree {tree}\nquit\n");
        // The empty folder serves as working directory and as PATH, and Run makes it DOTNET_ROOT
        // too. The game therefore has to find its content from its own location and bring its
        // runtime along.
        var (played, playOutput) = Run(Path.Combine(game, "MoWang"), ["--headless", "--scene", "Game1", "--data-dir", data, "--script", script], nothing, nothing);
        Assert.True(played == 0, playOutput);
        Assert.Contains("button开战", File.ReadAllText(tree), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "基础数据.txt")));

        // A missing display fails the test instead of skipping the window run.
        Assert.True(Window.Display.Missing is null, $"the window run needs an X display: {Window.Display.Missing}");
        // Without --headless this run needs the window library from the archive. It uses the same
        // data folder, so it starts on what the scripted run left there.
        var (shown, windowOutput) = Run(Path.Combine(game, "MoWang"), ["--dev", "--scene", "Game1", "--data-dir", data, "--frames", "30"], nothing, nothing);
        Assert.True(shown == 0, windowOutput);
    }

    [NativeFact]
    public void Both_archives_name_the_version_the_settings_panel_shows_and_the_windows_one_is_one_executable_beside_its_window_library()
    {
        string repo = LauncherTests.RepositoryRoot;
        // With no argument publish.sh makes both archives, where the other test asks for linux
        // alone.
        var (made, output) = Run(Path.Combine(repo, "publish.sh"), [], repo, Environment.GetEnvironmentVariable("PATH")!);
        Assert.True(made == 0, output);

        // Wine 8 cannot start a single-file .NET executable (it fails to map the runtime out of the
        // bundle), so the Windows game is checked by what it holds.
        string version = 设置Controller.版本号();
        // File and folder names carry only the part before the plus sign, as 1.2.3 from 1.2.3+abc,
        // while the first line of each README is compared with the whole version.
        string number = version.Split('+')[0];
        using var zip = ZipFile.OpenRead(Path.Combine(repo, "dist", $"MoWang-{number}-win-x64.zip"));
        string top = $"MoWang-{number}-win-x64/";
        // Entries with an empty Name are folders and are left out. An entry outside the top folder
        // keeps its full path, so it cannot match the list.
        Assert.Equal(
            ["MoWang.exe", "MoWang.png", "README.txt", "appsettings.json", "content/font/GameFont.otf", "content/font/OFL.txt", "raylib.dll"],
            zip.Entries.Where(e => e.Name.Length > 0).Select(e => e.FullName.StartsWith(top, StringComparison.Ordinal) ? e.FullName[top.Length..] : e.FullName).Order());
        using (var exe = zip.GetEntry(top + "MoWang.exe")!.Open())
        {
            Span<byte> mz = stackalloc byte[2];
            // A Windows executable begins with the letters MZ. ReadExactly throws if the entry
            // holds fewer than two bytes.
            exe.ReadExactly(mz);
            Assert.Equal("MZ"u8.ToArray(), mz.ToArray());
        }
        // Self-contained: the runtime is inside the one executable.
        Assert.True(zip.GetEntry(top + "MoWang.exe")!.Length > 30_000_000, "MoWang.exe is too small to hold the runtime");
        using (var readme = new StreamReader(zip.GetEntry(top + "README.txt")!.Open()))
            Assert.Equal($"魔王挂机 {version}", readme.ReadLine());

        string place = TestGame.NewFolder();
        // This archive comes from the same publish run as the zip, so both are held to one
        // version.
        var (unpacked, tarOutput) = Run("tar", ["-xzf", Path.Combine(repo, "dist", $"MoWang-{number}-linux-x64.tar.gz"), "-C", place], place, "/usr/bin:/bin");
        Assert.True(unpacked == 0, tarOutput);
        Assert.Equal($"魔王挂机 {version}", File.ReadLines(Path.Combine(place, $"MoWang-{number}-linux-x64", "README.txt")).First());
    }

    private static (int Exit, string Output) Run(string program, string[] args, string workingDirectory, string path)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false, WorkingDirectory = workingDirectory };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.Environment["PATH"] = path;
        // Only a changed PATH brings a changed DOTNET_ROOT: publish.sh gets the real PATH and has
        // to keep its SDK, while the shipped game must not find an installed runtime through the
        // variable.
        if (path != Environment.GetEnvironmentVariable("PATH"))
            info.Environment["DOTNET_ROOT"] = path;
        using var p = Process.Start(info)!;
        // Both streams are read at once, since a child that fills the unread pipe would stop and
        // never exit.
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output + errors.Result);
    }
}
