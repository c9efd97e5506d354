/*
 * Examines the .deb in PublishedRelease.Dist with the system's own tools and then plays the game
 * in it. Nothing is installed: Unpacked extracts the package into a temporary folder the first
 * time a test needs it, and the tests share that copy through Installed. Field reads the control
 * data from the package itself. Programs are started through PublishedRelease.Run, whose exit code
 * and output the tests check. The shared copy is only read; scripts and saves go to folders of
 * their own.
 */
using System.IO.Compression;
using System.Text.RegularExpressions;

namespace MoWang.Tests.Native;

/// <summary>
/// The Debian package publish.sh makes: what Debian's own checkers say of it, what it installs
/// where, what it declares, and that its game plays from the files it unpacks.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed partial class DebianPackageTests
{
    /// <summary>
    /// The search path handed to the checking tools, so that they come from the system's folders
    /// and not from wherever the tester's own path leads.
    /// </summary>
    private const string SystemPath = "/usr/bin:/bin";

    /// <summary>
    /// Unpacks once, even when several threads ask together. A failure is kept as well: each later
    /// use throws the same exception again, so one bad unpacking fails all the tests that read
    /// files.
    /// </summary>
    private static readonly Lazy<string> Unpacked = new(Unpack, LazyThreadSafetyMode.ExecutionAndPublication);

    private static string Package => Path.Combine(PublishedRelease.Dist, $"mowang_{PublishedRelease.Version}_amd64.deb");

    /// <summary>
    /// dpkg-deb -x only extracts the files. It needs no root, registers nothing with the system and
    /// runs none of the package's scripts.
    /// </summary>
    private static string Unpack()
    {
        string root = TestGame.NewFolder();
        var (exit, output) = PublishedRelease.Run("dpkg-deb", ["-x", Package, root], root, SystemPath);
        Assert.True(exit == 0, output);
        return root;
    }

    /// <summary>
    /// The path must not begin with a slash: Path.Combine would then drop the unpacked root and
    /// return the file of the running system.
    /// </summary>
    private static string Installed(string path) => Path.Combine(Unpacked.Value, path);

    /// <summary>
    /// Asked for a single field, dpkg-deb prints its value without the name, so trimming the line
    /// end is enough.
    /// </summary>
    private static string Field(string name)
    {
        var (exit, output) = PublishedRelease.Run("dpkg-deb", ["-f", Package, name], PublishedRelease.Dist, SystemPath);
        Assert.True(exit == 0, output);
        return output.Trim();
    }

    [NativeFact]
    public void Lintian_finds_no_error_in_the_package()
    {
        // A limit of 0 lifts the cap on how often one tag is printed, so the output holds every
        // finding.
        var (exit, output) = PublishedRelease.Run("lintian", ["--tag-display-limit", "0", Package], PublishedRelease.Dist, SystemPath);
        // Comes before the exit code so that a failure names the offending line. Lines that begin
        // with "W: " are warnings and do not fail here; the exit code then catches a lintian that
        // did not finish properly.
        Assert.DoesNotContain(output.Split('\n'), l => l.StartsWith("E: ", StringComparison.Ordinal));
        Assert.True(exit == 0, output);
    }

    [NativeFact]
    public void The_package_installs_the_game_in_its_own_folder_a_command_the_menu_entry_icons_metainfo_and_its_documents()
    {
        string root = Unpacked.Value;
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f)).Order();
        string id = GameIcon.DesktopId;
        string[] expected =
        [
            "usr/games/mowang",
            "usr/lib/mowang/MoWang", "usr/lib/mowang/appsettings.json", "usr/lib/mowang/libraylib.so",
            "usr/lib/mowang/content/font/GameFont.otf", "usr/lib/mowang/content/font/OFL.txt",
            $"usr/share/applications/{id}.desktop",
            $"usr/share/icons/hicolor/48x48/apps/{id}.png", $"usr/share/icons/hicolor/64x64/apps/{id}.png",
            $"usr/share/icons/hicolor/128x128/apps/{id}.png", $"usr/share/icons/hicolor/256x256/apps/{id}.png",
            $"usr/share/metainfo/{id}.metainfo.xml",
            "usr/share/doc/mowang/README.txt", "usr/share/doc/mowang/THIRD-PARTY-NOTICES.txt",
            "usr/share/doc/mowang/changelog.gz", "usr/share/doc/mowang/copyright",
            "usr/share/man/man6/mowang.6.gz",
        ];
        // Compares the whole list, so a file too many fails just as a missing one does. Both sides
        // are sorted, because the file system promises no order.
        Assert.Equal(expected.Order(), files);
        // The command is the game itself, which finds its files beside where it really is.
        Assert.Equal("../lib/mowang/MoWang", new FileInfo(Installed("usr/games/mowang")).LinkTarget);
        // The installed files belong to root, so players run the game by the permission given to
        // others.
        Assert.True(File.GetUnixFileMode(Installed("usr/lib/mowang/MoWang")).HasFlag(UnixFileMode.OtherExecute));
    }

    /// <summary>
    /// The same four sizes as in the list of installed files above; a new size has to be added in
    /// both places.
    /// </summary>
    public static TheoryData<int> IconSizes => new() { 48, 64, 128, 256 };

    [NativeTheory]
    [MemberData(nameof(IconSizes))]
    public void Each_hicolor_icon_is_painted_at_the_size_its_folder_names(int size)
    {
        var png = Window.PngPixels.Load(Installed($"usr/share/icons/hicolor/{size}x{size}/apps/{GameIcon.DesktopId}.png"));
        Assert.Equal((size, size), (png.Width, png.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                colours.Add(png.At(x, y));
        // An empty or single-coloured picture would pass the size check, so the number of
        // different colours is what shows that something was drawn.
        Assert.True(colours.Count > 20, $"only {colours.Count} colours: the icon is not painted");
    }

    [NativeFact]
    public void The_menu_entry_is_valid_starts_the_command_and_names_the_windows_class_and_the_metainfo_validates()
    {
        string entry = Installed($"usr/share/applications/{GameIcon.DesktopId}.desktop");
        var (valid, said) = PublishedRelease.Run("desktop-file-validate", [entry], Unpacked.Value, SystemPath);
        // The validator can exit with 0 and still print warnings, so it must say nothing as well.
        Assert.True(valid == 0 && said.Trim().Length == 0, said);
        // Splits at the first equals sign only, so "Exec=a=b" gives the key Exec and the value
        // a=b. ToDictionary throws on a repeated key, so each key may stand only once in the whole
        // entry.
        var keys = File.ReadLines(entry).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("mowang", keys["Exec"]);
        Assert.Equal(GameIcon.DesktopId, keys["Icon"]);
        Assert.Equal(GameIcon.DesktopId, keys["StartupWMClass"]);

        string metainfo = Installed($"usr/share/metainfo/{GameIcon.DesktopId}.metainfo.xml");
        // --no-net keeps the validator from looking up links, so the result does not depend on a
        // connection.
        var (validated, report) = PublishedRelease.Run("appstreamcli", ["validate", "--no-net", metainfo], Unpacked.Value, SystemPath);
        Assert.True(validated == 0, report);
        string xml = File.ReadAllText(metainfo);
        Assert.Contains($"<id>{GameIcon.DesktopId}</id>", xml, StringComparison.Ordinal);
        Assert.Contains($"<launchable type=\"desktop-id\">{GameIcon.DesktopId}.desktop</launchable>", xml, StringComparison.Ordinal);
        // The tag is left open in the expected text, because more attributes may follow the
        // version.
        Assert.Contains($"<release version=\"{PublishedRelease.Version}\"", xml, StringComparison.Ordinal);
    }

    /// <summary>
    /// Takes the first two numbers only: GLIBC_2.2.5 is read as 2.2.
    /// </summary>
    [GeneratedRegex(@"GLIBC_(\d+)\.(\d+)")]
    private static partial Regex GlibcVersion();

    [GeneratedRegex(@"libc6 \(>= (\d+)\.(\d+)\)")]
    private static partial Regex DeclaredGlibc();

    [NativeFact]
    public void The_control_file_declares_the_version_the_section_and_every_library_the_game_and_its_window_library_load()
    {
        Assert.Equal(("mowang", PublishedRelease.Version, "amd64", "games", "optional"),
            (Field("Package"), Field("Version"), Field("Architecture"), Field("Section"), Field("Priority")));
        Assert.Matches(@"^.+ <[^@>\s]+@[^@>\s]+>$", Field("Maintainer"));

        // Installed-Size covers every file, in KiB, with at most a KiB more for each file, folder and link.
        var entries = Directory.GetFileSystemEntries(Unpacked.Value, "*", SearchOption.AllDirectories);
        long bytes = entries.Where(File.Exists).Sum(f => new FileInfo(f).Length);
        // Dividing gives the lower bound, and one KiB for each entry plus one gives the upper. A
        // package of 10,240,000 bytes in 40 entries may declare 10000 to 10041.
        Assert.InRange(long.Parse(Field("Installed-Size"), System.Globalization.CultureInfo.InvariantCulture), bytes / 1024, bytes / 1024 + entries.Length + 1);

        // The C library the package asks for is at least the newest one the binaries were linked against.
        string depends = Field("Depends");
        // objdump -T lists the dynamic symbols together with the library version each one is bound
        // to, which is where the GLIBC_ numbers come from.
        var (dumped, symbols) = PublishedRelease.Run("objdump", ["-T", Installed("usr/lib/mowang/MoWang"), Installed("usr/lib/mowang/libraylib.so")], Unpacked.Value, SystemPath);
        Assert.True(dumped == 0, symbols);
        // Compared as versions and not as text, which would put 2.9 after 2.34.
        var needed = GlibcVersion().Matches(symbols).Select(m => new Version(int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value))).Max()!;
        var declared = DeclaredGlibc().Match(depends);
        Assert.True(declared.Success, depends);
        Assert.True(new Version(int.Parse(declared.Groups[1].Value), int.Parse(declared.Groups[2].Value)) >= needed, $"the binaries need glibc {needed}: {depends}");

        // What the window library opens itself when it starts: OpenGL, X11 and its extensions, the sound card.
        var packages = depends.Split(',', StringSplitOptions.TrimEntries).SelectMany(d => d.Split('|', StringSplitOptions.TrimEntries)).Select(d => d.Split(' ')[0]).ToHashSet();
        // The names were cut from the field at commas, then at the bars between alternatives, then
        // at the first space. "libfoo (>= 1) | libbar, libgl1" gives libfoo, libbar and libgl1, so
        // a library may be named as either alternative.
        Assert.All(["libgl1", "libx11-6", "libxrandr2", "libxi6", "libxcursor1", "libxinerama1", "libasound2"], p => Assert.Contains(p, packages));

        // The README names the glibc it says is needed truthfully.
        Assert.Contains($"glibc {needed.Major}.{needed.Minor}", File.ReadAllText(Installed("usr/share/doc/mowang/README.txt")), StringComparison.Ordinal);
    }

    [NativeFact]
    public void The_documents_hold_a_machine_readable_copyright_naming_each_component_a_compressed_changelog_and_the_readme()
    {
        string doc = Installed("usr/share/doc/mowang");
        var copyright = File.ReadAllLines(Path.Combine(doc, "copyright"));
        Assert.Equal("Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/", copyright[0]);
        string text = string.Join('\n', copyright);
        Assert.All(["raylib", "Raylib-cs", ".NET", "System.CommandLine", "Noto Sans CJK", "GLFW", "miniaudio"], c => Assert.Contains(c, text, StringComparison.Ordinal));
        // Every licence a Files paragraph names has its text in a paragraph of its own.
        var named = copyright.Where(l => l.StartsWith("License: ", StringComparison.Ordinal)).Select(l => l["License: ".Length..])
            .SelectMany(l => l.Split(" and ")).ToHashSet();
        // A licence counts as given only when the next line is indented, which is how its text
        // follows it; a bare "License:" line merely refers to one. A name such as "Expat and Zlib"
        // was split above, so both parts need a text.
        var given = copyright.Select((l, i) => (l, i)).Where(p => p.l.StartsWith("License: ", StringComparison.Ordinal) && p.i + 1 < copyright.Length && copyright[p.i + 1].StartsWith(' '))
            .Select(p => p.l["License: ".Length..]).ToHashSet();
        // Subset takes the larger set first: whatever is named must be among the given.
        Assert.Subset(given, named);
        Assert.Superset(new HashSet<string> { "Expat", "Zlib", "OFL-1.1" }, given);

        // gzip -9n: no name and no time in the header, so the package is the same every time it is made.
        var gz = File.ReadAllBytes(Path.Combine(doc, "changelog.gz"));
        // The first two bytes mark gzip and the 8 its deflate method; the flags byte and the four
        // bytes of the time must all be 0.
        Assert.Equal(new byte[] { 0x1f, 0x8b, 8, 0, 0, 0, 0, 0 }, gz[..8]);
        using (var changelog = new StreamReader(new GZipStream(new MemoryStream(gz), CompressionMode.Decompress)))
            Assert.StartsWith($"mowang ({PublishedRelease.Version}) ", changelog.ReadLine(), StringComparison.Ordinal);

        // The first line must carry the version text that the game itself shows.
        Assert.Equal($"魔王挂机 {设置Controller.版本号()}", File.ReadLines(Path.Combine(doc, "README.txt")).First());
        string notices = File.ReadAllText(Path.Combine(doc, "THIRD-PARTY-NOTICES.txt"));
        Assert.All(["raylib", "Raylib-cs", ".NET", "System.CommandLine", "Noto Sans CJK", "SIL OPEN FONT LICENSE Version 1.1"], c => Assert.Contains(c, notices, StringComparison.Ordinal));
    }

    [NativeFact]
    public void The_unpacked_command_says_its_version_and_plays_a_script_that_stores_the_saves_with_no_dotnet()
    {
        string command = Installed("usr/games/mowang");
        string nothing = TestGame.NewFolder();
        // The empty folder serves as working folder and as search path, so no dotnet can be found
        // there. The command itself is started by its full path.
        var (shown, version) = PublishedRelease.Run(command, ["--version"], nothing, nothing);
        Assert.Equal((0, $"魔王挂机 {设置Controller.版本号()}"), (shown, version.Trim()));

        string data = TestGame.NewFolder();
        string script = Path.Combine(nothing, "script.txt");
        File.WriteAllText(script, "frames 5\nclick button开战\nwait 5\nquit\n");
        // Starts through the link in usr/games, so the game has to find its content beside the
        // real executable. The script's quit ends the run, and the save must then lie in the
        // folder given as --data-dir.
        var (played, output) = PublishedRelease.Run(command, ["--headless", "--scene", "Game1", "--data-dir", data, "--script", script], nothing, nothing);
        Assert.True(played == 0, output);
        Assert.True(File.Exists(Path.Combine(data, "基础数据.txt")), output);
    }
}
