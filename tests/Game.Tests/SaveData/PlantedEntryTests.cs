using System.Runtime.InteropServices;
using Engine;
using Engine.Desktop;

namespace MoWang.Tests.SaveData;

/// <summary>
/// Something other than the game's own file at one of its names: a link to a file elsewhere, a
/// link to nowhere, a second name of another file, a FIFO, a folder. The game neither follows nor
/// opens it and never blocks on it: the entry itself is set aside, whatever it leads to stays as
/// it was, the log says so, and the game goes on as for a damaged file.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PlantedEntryTests : IDisposable
{
    public enum Planted
    {
        Symlink,
        DanglingLink,
        HardLink,
        Fifo,
        Folder,
        PlainFile,
    }

    private const string Platform = "platform";
    private const string Accounts = "platform/accounts.json";

    private static readonly string[] FileNames =
    [
        .. SaveFolder.Files.SelectMany(f => new[] { f.TrimStart('/'), f.TrimStart('/') + DurableFile.BackupSuffix }),
        GameBoot.PreferencesFile, WindowPlacement.FileName, GameBoot.LogFile, Accounts, Accounts + DurableFile.BackupSuffix,
    ];

    public static TheoryData<string, Planted> Rows()
    {
        var rows = new TheoryData<string, Planted>();
        foreach (string name in FileNames)
            foreach (var kind in new[] { Planted.Symlink, Planted.DanglingLink, Planted.HardLink, Planted.Fifo, Planted.Folder })
                rows.Add(name, kind);
        foreach (var kind in new[] { Planted.Symlink, Planted.DanglingLink, Planted.Fifo, Planted.PlainFile })
            rows.Add(Platform, kind);
        return rows;
    }

    // One played folder with every file and its backup, copied for each case.
    private static readonly Lazy<string> Played = new(MakePlayedFolder);

    private readonly string folder = TestGame.NewFolder();
    private readonly string elsewhere = TestGame.NewFolder();

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        Directory.Delete(elsewhere, recursive: true);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void What_is_not_the_games_own_file_is_set_aside_never_followed_or_opened_and_its_target_is_left_alone(string name, Planted kind)
    {
        CopyFolder(Played.Value, folder);
        string at = Path.Combine(folder, name);
        string target = Path.Combine(elsewhere, "target");
        Plant(at, target, kind);
        var outside = Outside();

        var lines = StartAndStore();

        string aside = Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(at)!, Path.GetFileName(at) + ".broken-*"));
        switch (kind)
        {
            case Planted.Symlink or Planted.DanglingLink:
                Assert.Equal(target, new FileInfo(aside).LinkTarget);
                break;
            default:
                Assert.Equal(kind switch
                {
                    Planted.HardLink => EntryKind.HardLinked,
                    Planted.Fifo => EntryKind.Special,
                    Planted.Folder => EntryKind.Folder,
                    _ => EntryKind.File,
                }, FileEntry.At(aside));
                break;
        }
        Assert.Contains(lines, l => l.Contains(at, StringComparison.Ordinal) && l.Contains("of the game's own; it is neither opened nor followed", StringComparison.Ordinal));
        Assert.Equal(outside, Outside());
        EntryKind[] own = name == Platform ? [EntryKind.Folder, EntryKind.Missing] : [EntryKind.File, EntryKind.Missing];
        Assert.Contains(FileEntry.At(at), own);
    }

    // The size limits: far above anything the game writes, and each file the game reads has one.
    [Theory]
    [InlineData("基础数据.txt", 1 << 20)]
    [InlineData("挑战数据.txt.bak", 1 << 20)]
    [InlineData(GameBoot.PreferencesFile, 1 << 20)]
    [InlineData(WindowPlacement.FileName, 64 << 10)]
    [InlineData(Accounts, 16 << 20)]
    public void A_sound_file_grown_past_its_size_limit_is_not_read_but_kept_aside_as_damage(string name, int limit)
    {
        CopyFolder(Played.Value, folder);
        string at = Path.Combine(folder, name);
        if (name.EndsWith(DurableFile.BackupSuffix, StringComparison.Ordinal))
            File.WriteAllText(at[..^DurableFile.BackupSuffix.Length], "damaged"); // so that the backup is read
        // Trailing white space, which a reader without a limit would take in and load as sound.
        using (var grown = new FileStream(at, FileMode.Append))
            grown.Write(System.Text.Encoding.ASCII.GetBytes(new string(' ', limit)));
        long size = new FileInfo(at).Length;

        var lines = StartAndStore();

        string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(at)!, Path.GetFileName(at) + ".broken-*"));
        Assert.Equal(size, new FileInfo(aside).Length);
        Assert.Contains(lines, l => l.Contains(at + " could not be loaded", StringComparison.Ordinal) && l.Contains("(it is larger than", StringComparison.Ordinal));
        Assert.True(!File.Exists(at) || new FileInfo(at).Length < limit);
    }

    // A start on the folder that reads every file the game uses and stores the saves; returns the log.
    private IReadOnlyList<string> StartAndStore()
    {
        using var game = TestGame.Start(folder: folder);
        game.Log.OpenFile(Path.Combine(folder, GameBoot.LogFile));
        Assert.Null(game.Data.Fault);
        Assert.Equal(6, game.Data.list装备.Count);
        _ = WindowPlacement.Load(Path.Combine(folder, WindowPlacement.FileName), game.Log);
        // The login gate reads the accounts; the save manager stores on the way out of the game scene.
        game.World.LoadSceneNow(Scenes.Start);
        game.Frames(3);
        Assert.False(game.World.QuitRequested);
        return game.Log.Lines;
    }

    private static void Plant(string at, string target, Planted kind)
    {
        switch (kind)
        {
            case Planted.Symlink:
                // The real file (or folder), moved elsewhere: followed, it would load as sound.
                Move(at, target);
                File.SetUnixFileMode(target, Directory.Exists(target) ? (UnixFileMode)0b111_101_101 : (UnixFileMode)0b110_100_100);
                File.CreateSymbolicLink(at, target);
                break;
            case Planted.DanglingLink:
                Remove(at);
                File.CreateSymbolicLink(at, target);
                break;
            case Planted.HardLink:
                Move(at, target);
                File.SetUnixFileMode(target, (UnixFileMode)0b110_100_100);
                Assert.Equal(0, Link(target, at));
                break;
            case Planted.Fifo:
                Remove(at);
                Assert.Equal(0, MakeFifo(at, 0b110_100_100));
                break;
            case Planted.Folder:
                Remove(at);
                Directory.CreateDirectory(at);
                File.WriteAllText(Path.Combine(at, "keep"), "the player's");
                break;
            case Planted.PlainFile:
                Remove(at);
                File.WriteAllText(at, "not a folder");
                break;
        }
    }

    // Every entry elsewhere with its kind, mode and content: the game must change none of it.
    private Dictionary<string, string> Outside() =>
        Directory.EnumerateFileSystemEntries(elsewhere, "*", SearchOption.AllDirectories).ToDictionary(p => p, p =>
            $"{File.GetUnixFileMode(p)} " + (Directory.Exists(p) ? "folder" : Convert.ToBase64String(File.ReadAllBytes(p))));

    private static void Move(string from, string to)
    {
        if (Directory.Exists(from))
            Directory.Move(from, to);
        else
            File.Move(from, to);
    }

    private static void Remove(string path)
    {
        if (Directory.Exists(path))
            Directory.Delete(path, recursive: true);
        else
            File.Delete(path);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string sub in Directory.GetDirectories(from))
            CopyFolder(sub, Path.Combine(to, Path.GetFileName(sub)));
    }

    private static string MakePlayedFolder()
    {
        string path = TestGame.NewFolder();
        using (var game = TestGame.Start(folder: path, setup: SaveFolder.Played))
        {
            game.Log.OpenFile(Path.Combine(path, GameBoot.LogFile));
            game.World.Prefs.SetString("Name", "魔王");
            game.World.Prefs.Save();
            game.World.SetApplicationPaused(true);
            game.Data.list基础信息[0].Money = 4321;
            game.Data.list属性[0].等级 = 43;
            game.Data.list资质[0].生命资质 = 3;
            game.Data.list技能[0].嗜血连环 = 8;
            game.Data.list装备[5].级别 = 10;
            game.Data.list挑战[8].是否过关 = true;
            game.World.Prefs.SetString("Name", "魔王二");
            game.World.Prefs.Save();
            var window = new WindowPlacement(40, 30, 600, 1000, false);
            window.Save(Path.Combine(path, WindowPlacement.FileName), game.Log);
            (window with { X = 50 }).Save(Path.Combine(path, WindowPlacement.FileName), game.Log);
        }
        using (var platform = new StandIns.PlatformFixture(new DateTime(2026, 3, 4, 12, 0, 0), path))
        {
            platform.SignUp();
            platform.SignUp("second", "another secret");
        }
        Assert.All(FileNames, name => Assert.True(File.Exists(Path.Combine(path, name)), name));
        return path;
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
