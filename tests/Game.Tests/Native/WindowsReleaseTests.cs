using System.Diagnostics;
using System.IO.Compression;
using System.Reflection.PortableExecutable;
using Engine;
using MoWang.Tests.Window;

namespace MoWang.Tests.Native;

/// <summary>
/// The Windows zip: a windowed game carrying its own icon, which under wine plays a script to its
/// saves and draws its window. Its own class, so that it runs beside the installer's and the rest.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class WindowsReleaseTests
{
    private static string Top => $"MoWang-{PublishedRelease.Version}-win-x64";

    [NativeFact]
    public void The_zip_holds_a_windowed_game_with_the_games_icon_its_documents_and_no_symbols()
    {
        using var zip = ZipFile.OpenRead(Path.Combine(PublishedRelease.Dist, $"{Top}.zip"));
        var names = zip.Entries.Where(e => e.Name.Length > 0).Select(e => e.FullName).ToArray();
        Assert.All(names, n => Assert.StartsWith(Top + "/", n, StringComparison.Ordinal));
        var shipped = names.Select(n => n[(Top.Length + 1)..]).ToHashSet();
        Assert.Superset(new HashSet<string> { "MoWang.exe", "raylib.dll", "appsettings.json", "content/font/GameFont.otf", "content/font/OFL.txt" }, shipped);
        Assert.DoesNotContain(shipped, n => n.EndsWith(".pdb", StringComparison.Ordinal));

        // Every document the repository has for players, with Windows line ends.
        string repo = LauncherTests.RepositoryRoot;
        foreach (string doc in new[] { "LICENSE", "THIRD-PARTY-NOTICES.txt", "packaging/README.txt" })
        {
            var entry = zip.GetEntry($"{Top}/{Path.GetFileName(doc)}");
            Assert.True(entry is not null, $"the zip lacks {doc}");
            using var text = new StreamReader(entry.Open());
            // The README names the version the settings panel shows.
            string expected = File.ReadAllText(Path.Combine(repo, doc)).Replace("@VERSION@", 设置Controller.版本号(), StringComparison.Ordinal)
                .ReplaceLineEndings("\n").ReplaceLineEndings("\r\n");
            Assert.Equal(expected, text.ReadToEnd());
        }

        var exe = Unpacked.Exe(zip.GetEntry($"{Top}/MoWang.exe")!);
        // A windowed program (no console opens beside the game), 64-bit.
        Assert.Equal(Subsystem.WindowsGui, exe.PEHeaders.PEHeader!.Subsystem);
        Assert.Equal(Machine.Amd64, exe.PEHeaders.CoffHeader.Machine);
        // Its icon is the one the game paints: Explorer and the taskbar show it.
        Assert.True(Resources.Of(exe, Resources.GroupIcon).Count == 1, "MoWang.exe has no icon group");
        string painted = Path.Combine(TestGame.NewFolder(), "icon.png");
        PngWriter.Write(GameIcon.Paint(), painted);
        Assert.Equal(File.ReadAllBytes(painted), Assert.Single(Resources.Of(exe, Resources.Icon)));
    }

    [NativeFact]
    public void The_zips_game_under_wine_plays_a_script_to_its_six_saves_and_draws_its_window()
    {
        Wine.Prepare();
        string place = TestGame.NewFolder();
        ZipFile.ExtractToDirectory(Path.Combine(PublishedRelease.Dist, $"{Top}.zip"), place);
        string exe = Path.Combine(place, Top, "MoWang.exe");

        string data = TestGame.NewFolder();
        string script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, "frames 5\nclick button开战\nwait 5\nquit\n");
        var (played, output) = Wine.Run(exe, "--headless", "--scene", "Game1", "--data-dir", Wine.PathOf(data), "--script", Wine.PathOf(script));
        Assert.True(played == 0, output);
        Assert.All(SaveFiles.Names, f => Assert.True(File.Exists(data + f), $"no {f} after the fight:\n{output}"));

        Assert.True(Display.Missing is null, $"the window run needs an X display: {Display.Missing}");
        string shot = Path.Combine(data, "shot.png");
        var (shown, windowOutput) = Wine.Run(exe, "--dev", "--scene", "Game1", "--data-dir", Wine.PathOf(data), "--frames", "30", "--screenshot", Wine.PathOf(shot));
        Assert.True(shown == 0, windowOutput);
        var png = PngPixels.Load(shot);
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < png.Height; y += 16)
            for (int x = 0; x < png.Width; x += 16)
                colours.Add(png.At(x, y));
        Assert.True(colours.Count > 50, $"the window's screenshot is nearly blank ({colours.Count} colours):\n{windowOutput}");
    }
}

/// <summary>
/// The Windows installer under wine: a silent install for the user, its shortcut and its entry in
/// the installed programs, the installed game plays into the player's data folder, and a silent
/// uninstall takes the game and the shortcut away and keeps the saves.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class WindowsInstallerTests
{
    [NativeFact]
    public void The_installer_installs_for_the_user_alone_and_its_silent_uninstaller_takes_the_game_away_and_keeps_the_saves()
    {
        Wine.Prepare();
        string setup = Path.Combine(PublishedRelease.Dist, $"MoWang-{PublishedRelease.Version}-win-x64-setup.exe");
        string local = Path.Combine(Wine.UserFolder, "AppData", "Local");
        string installed = Path.Combine(local, "Programs", "MoWang");
        string shortcut = Path.Combine(Wine.UserFolder, "AppData", "Roaming", "Microsoft", "Windows", "Start Menu", "Programs", "魔王挂机.lnk");
        string saves = Path.Combine(local, "MoWangIdle");

        // Twice, as an update over an earlier version: the first copy's uninstaller runs before the
        // second copy's files go in, and must be done before they do.
        for (int install = 0; install < 2; install++)
        {
            var (setUp, setupOutput) = Wine.Run(setup, "/S");
            Assert.True(setUp == 0, setupOutput);
        }
        Assert.True(File.Exists(Path.Combine(installed, "MoWang.exe")), $"no game in {installed}");
        Assert.True(File.Exists(shortcut), "no Start menu shortcut");
        var (listed, entry) = Wine.Run("reg", "query", @"HKCU\Software\Microsoft\Windows\CurrentVersion\Uninstall\MoWang");
        Assert.True(listed == 0, entry);
        string programs = @"C:\users\" + Environment.UserName + @"\AppData\Local\Programs\MoWang";
        foreach (string value in new[] { "DisplayName", "Publisher", "EstimatedSize", "NoModify", "NoRepair" })
            Assert.Contains(value, entry, StringComparison.Ordinal);
        Assert.Contains($"DisplayVersion    REG_SZ    {PublishedRelease.Version}", entry, StringComparison.Ordinal);
        Assert.Contains($@"InstallLocation    REG_SZ    {programs}", entry, StringComparison.OrdinalIgnoreCase);
        Assert.Contains($@"DisplayIcon    REG_SZ    {programs}\MoWang.exe,0", entry, StringComparison.OrdinalIgnoreCase);
        Assert.Contains($@"QuietUninstallString    REG_SZ    ""{programs}\uninstall.exe"" /S", entry, StringComparison.OrdinalIgnoreCase);

        // Started as the shortcut starts it, with no data folder named: the player's own.
        string script = Path.Combine(TestGame.NewFolder(), "script.txt");
        File.WriteAllText(script, "frames 5\nclick button开战\nwait 5\nquit\n");
        var (played, output) = Wine.Run(Path.Combine(installed, "MoWang.exe"), "--headless", "--scene", "Game1", "--script", Wine.PathOf(script));
        Assert.True(played == 0, output);
        Assert.All(SaveFiles.Names, f => Assert.True(File.Exists(saves + f), $"no {f} in {saves}:\n{output}"));

        // The uninstaller copies itself away and returns at once; the copy does the work.
        var (removing, uninstallOutput) = Wine.Run(Path.Combine(installed, "uninstall.exe"), "/S");
        Assert.True(removing == 0, uninstallOutput);
        var gone = Stopwatch.StartNew();
        while ((Directory.Exists(installed) || File.Exists(shortcut)) && gone.Elapsed < TimeSpan.FromMinutes(1))
            Thread.Sleep(100);
        Assert.False(Directory.Exists(installed), $"the uninstaller left {installed}: {string.Join(", ", Directory.Exists(installed) ? Directory.GetFileSystemEntries(installed) : [])}");
        Assert.False(File.Exists(shortcut), "the uninstaller left the Start menu shortcut");
        Assert.All(SaveFiles.Names, f => Assert.True(File.Exists(saves + f), $"a silent uninstall removed {f}"));
        var (stillListed, _) = Wine.Run("reg", "query", @"HKCU\Software\Microsoft\Windows\CurrentVersion\Uninstall\MoWang");
        Assert.NotEqual(0, stillListed);
    }
}

/// <summary>The headers and resources of a Windows executable taken out of the zip.</summary>
internal static class Unpacked
{
    public static PEReader Exe(ZipArchiveEntry entry)
    {
        var bytes = new MemoryStream();
        using (var s = entry.Open())
            s.CopyTo(bytes);
        bytes.Position = 0;
        return new PEReader(bytes);
    }
}

/// <summary>Reads a PE file's resource tree (type, then name, then language) for the data of one resource type.</summary>
internal static class Resources
{
    public const int Icon = 3;
    public const int GroupIcon = 14;

    public static List<byte[]> Of(PEReader pe, int type)
    {
        var table = pe.PEHeaders.PEHeader!.ResourceTableDirectory;
        Assert.True(table.Size > 0, "the executable has no resources");
        byte[] root = pe.GetSectionData(table.RelativeVirtualAddress).GetContent().ToArray();
        var found = new List<byte[]>();
        foreach (var (id, typeDir) in Entries(root, 0))
            if (id == type)
                foreach (var (_, nameDir) in Entries(root, typeDir))
                    foreach (var (_, leaf) in Entries(root, nameDir))
                    {
                        int rva = BitConverter.ToInt32(root, leaf);
                        int size = BitConverter.ToInt32(root, leaf + 4);
                        found.Add(pe.GetSectionData(rva).GetContent(0, size).ToArray());
                    }
        return found;
    }

    // A directory: 12 bytes, the counts of named and numbered entries, then 8 bytes an entry (name or id, offset).
    private static IEnumerable<(int Id, int Offset)> Entries(byte[] tree, int at)
    {
        int count = BitConverter.ToUInt16(tree, at + 12) + BitConverter.ToUInt16(tree, at + 14);
        for (int i = 0; i < count; i++)
        {
            int e = at + 16 + 8 * i;
            yield return (BitConverter.ToInt32(tree, e), BitConverter.ToInt32(tree, e + 4) & 0x7fffffff);
        }
    }
}

/// <summary>
/// One wine prefix for the test run, made once (wineboot) in a temporary folder with a home of its
/// own, so nothing reaches the user's desktop menu.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal static class Wine
{
    private static readonly Lazy<Task<string>> Booting = new(() => Task.Run(Boot), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Starts making the prefix, so that it is ready by the time the release is.</summary>
    public static void Prepare() => _ = Booting.Value;

    private static string Prefix => Booting.Value.GetAwaiter().GetResult();

    /// <summary>The Windows user's folder in the prefix (C:\users\NAME).</summary>
    public static string UserFolder => Path.Combine(Prefix, "drive_c", "users", Environment.UserName);

    /// <summary>A Linux path as the Windows game names it: the prefix's drive Z: is the root.</summary>
    public static string PathOf(string path) => "Z:" + path.Replace('/', '\\');

    /// <summary>Runs a Windows program (or one of wine's own, such as reg) to its end under wine.</summary>
    public static (int Exit, string Output) Run(string program, params string[] args) => Start(Prefix, "winemenubuilder.exe=d", "wine", [program, .. args]);

    private static string Boot()
    {
        // Some 700 MB of system files, too many to remove as the test run ends: each run removes
        // the prefixes of runs that have ended, and leaves the ones of runs still going.
        string all = Path.Combine(Path.GetTempPath(), "mowang-tests", "wine");
        Directory.CreateDirectory(all);
        foreach (string old in Directory.GetDirectories(all).Where(d => !Directory.Exists($"/proc/{Path.GetFileName(d)}")))
            Directory.Delete(old, recursive: true);
        string home = Path.Combine(all, Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        string prefix = Path.Combine(home, "prefix");
        Directory.CreateDirectory(home);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Start(prefix, "", "wineserver", ["-k"]);
        // No Mono or Gecko to offer to download: the game brings its own runtime. With the X display
        // at hand the first window is made here, not in a test (some ten seconds without it).
        (int Exit, string Output) booted;
        try
        {
            booted = Start(prefix, "mscoree,mshtml=;winemenubuilder.exe=d", "wineboot", ["--init"]);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"cannot start wineboot ({e.Message}): the Windows release is tried under wine (./test.sh installs wine and wine64 as root)", e);
        }
        Assert.True(booted.Exit == 0, $"wineboot could not make a prefix in {prefix}:\n{booted.Output}");
        return prefix;
    }

    private static (int Exit, string Output) Start(string prefix, string overrides, string command, string[] args)
    {
        var info = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.Environment["WINEPREFIX"] = prefix;
        info.Environment["WINEDEBUG"] = "-all";
        info.Environment["WINEDLLOVERRIDES"] = overrides;
        // The prefix's desktop and documents folders link into the home: a home of its own.
        info.Environment["HOME"] = Path.GetDirectoryName(prefix);
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output + errors.Result);
    }
}
