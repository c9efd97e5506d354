using Engine;

namespace MoWang.Tests.SaveData;

/// <summary>
/// What an import keeps and what a killed write leaves behind. A copy an import keeps of a file it
/// replaces is whole or absent at whatever step the import is stopped; the temporary file a write
/// cut short leaves is removed at the next start or store, and nothing else at or beside its name.
/// </summary>
public sealed class LeftoverTests : IClassFixture<LeftoverTests.Folders>
{
    private readonly Folders folders;

    public LeftoverTests(Folders folders) => this.folders = folders;

    /// <summary>A played game's folder with all eight files an import replaces, and an export of another game to import into it.</summary>
    public sealed class Folders : IDisposable
    {
        private readonly SaveFolder from = new();

        public SaveFolder Into { get; } = new();
        public string Export { get; } = Path.Combine(TestGame.NewFolder(), "game.mowang");
        public Dictionary<string, string[]> Rows { get; }

        public Folders()
        {
            TestGame.Start(SaveFolder.Played, folder: from.Path).Dispose();
            SaveTransfer.WriteFile(Export, SaveTransfer.ExportFolder(from.Path, SaveFolder.Cipher, Log, Clock), SaveFolder.Cipher, Log);
            using var game = TestGame.Start(folder: Into.Path, setup: d => d.list基础信息[0].Money = 77);
            game.World.Prefs.SetString(StoredName.Key, "魔王乙");
            game.World.Prefs.Save();
            Rows = SaveFolder.AllRows(game.Data);
        }

        public void Dispose()
        {
            from.Dispose();
            Into.Dispose();
            Directory.Delete(Path.GetDirectoryName(Export)!, recursive: true);
        }
    }

    private static readonly GameLog Log = new() { EchoToStandardError = false };
    private static readonly FixedClock Clock = new(new DateTime(2026, 3, 4, 5, 6, 7, 8));

    // The files an import keeps a copy of, in the order it keeps them.
    private const int KeptFiles = 8;

    public static TheoryData<int, DurableStep> EveryStepOfEveryCopy()
    {
        var data = new TheoryData<int, DurableStep>();
        for (int copy = 0; copy < KeptFiles; copy++)
            foreach (var step in Enum.GetValues<DurableStep>())
                data.Add(copy, step);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryStepOfEveryCopy))]
    public void An_import_stopped_after_any_step_of_keeping_a_copy_leaves_each_copy_whole_or_absent(int stopped, DurableStep step)
    {
        using var live = new SaveFolder();
        using var crashed = new SaveFolder();
        FolderAsIs.Copy(folders.Into.Path, live.Path);
        var originals = Directory.GetFiles(live.Path).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
        int copies = 0;
        bool caught = false;

        SaveTransfer.Import(folders.Export, live.Path, SaveFolder.Cipher, Log, Clock, (path, done) =>
        {
            if (copies == stopped && done == step)
            {
                FolderAsIs.Copy(live.Path, crashed.Path);
                // Bytes written but not flushed may be none of them after a power cut, as after a kill before the write.
                if (done == DurableStep.TempWritten)
                    File.WriteAllBytes(Path.Combine(crashed.Path, Path.GetFileName(path)), []);
                caught = true;
            }
            if (done == DurableStep.FolderFlushed)
                copies++;
        });

        Assert.True(caught, "the import never reached that step");
        var kept = Directory.GetFiles(crashed.Path, "*" + SaveTransfer.BeforeImportSuffix + "*");
        // The copies before the stopped one are there, and it is once it has its name.
        Assert.Equal(stopped + (step >= DurableStep.Replaced ? 1 : 0), kept.Length);
        foreach (string copy in kept)
        {
            string name = Path.GetFileName(copy);
            Assert.Equal(originals[name[..name.IndexOf(SaveTransfer.BeforeImportSuffix, StringComparison.Ordinal)]], File.ReadAllBytes(copy));
        }
        // Nothing is replaced before every copy is kept.
        foreach (var (name, bytes) in originals)
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(crashed.Path, name)));

        using var again = TestGame.Start(folder: crashed.Path, firstFrame: false);
        Assert.Empty(Directory.GetFiles(crashed.Path, "*.tmp"));
        Assert.Equal(folders.Rows, SaveFolder.AllRows(again.Data));
    }

    public enum Entry { File, Link, HardLink, Folder }

    // Where the game's own writes put their temporary files in the data folder.
    private static readonly string[] TempNames =
        [.. SaveFolder.Files.Select(f => f.TrimStart('/') + ".tmp"), GameBoot.PreferencesFile + ".tmp", 统计文件.FileName + ".tmp", SaveTransfer.PanelFileName + ".tmp"];

    [Theory]
    [InlineData(Entry.File)]
    [InlineData(Entry.Link)]
    [InlineData(Entry.HardLink)]
    [InlineData(Entry.Folder)]
    public void The_next_start_removes_a_file_left_at_a_temporary_name_and_nothing_else_at_or_beside_it(Entry entry)
    {
        using var folder = new SaveFolder();
        FolderAsIs.Copy(folders.Into.Path, folder.Path);
        string elsewhere = Path.Combine(TestGame.NewFolder(), "someone-elses-file");
        File.WriteAllText(elsewhere, "not the game's");
        string[] similar = [.. TempNames.SelectMany(n => new[] { n + "~", n + ".1", "old-" + n, n[..^".tmp".Length] + ".TMP" })];
        foreach (string name in TempNames)
            Plant(entry, folder.Of("/" + name), elsewhere);
        foreach (string name in similar)
            File.WriteAllText(folder.Of("/" + name), "the player's");

        using (var game = TestGame.Start(folder: folder.Path, firstFrame: false))
        {
            foreach (string name in TempNames)
                Assert.Equal(entry == Entry.File ? EntryKind.Missing : Kind(entry), FileEntry.At(folder.Of("/" + name)));
            foreach (string name in similar)
                Assert.Equal("the player's", File.ReadAllText(folder.Of("/" + name)));
            Assert.Equal("not the game's", File.ReadAllText(elsewhere));
            Assert.Equal(folders.Rows, SaveFolder.AllRows(game.Data));
        }
        Directory.Delete(Path.GetDirectoryName(elsewhere)!, recursive: true);
    }

    [Fact]
    public void The_next_export_to_a_file_removes_what_an_export_cut_short_left_beside_it()
    {
        string target = Path.Combine(TestGame.NewFolder(), "game.mowang");
        byte[] export = SaveTransfer.ExportFolder(folders.Into.Path, SaveFolder.Cipher, Log, Clock);
        SaveTransfer.WriteFile(target, export, SaveFolder.Cipher, Log);
        File.WriteAllText(target + ".tmp", "cut short");
        File.WriteAllText(target + ".tmp~", "the player's");

        // The same export again: the file already holds it, and the leftover goes all the same.
        SaveTransfer.WriteFile(target, export, SaveFolder.Cipher, Log);

        Assert.False(File.Exists(target + ".tmp"));
        Assert.Equal("the player's", File.ReadAllText(target + ".tmp~"));
        Assert.Equal(export, File.ReadAllBytes(target));
        Directory.Delete(Path.GetDirectoryName(target)!, recursive: true);
    }

    [Fact]
    public void The_next_store_removes_what_a_store_of_the_statistics_cut_short_left()
    {
        using var folder = new SaveFolder();
        FolderAsIs.Copy(folders.Into.Path, folder.Path);
        using var game = TestGame.Start(folder: folder.Path);
        string leftover = 统计文件.PathIn(folder.Path) + ".tmp";
        File.WriteAllText(leftover, "cut short");

        game.Data.立即存储();

        Assert.False(File.Exists(leftover));
    }

    private static void Plant(Entry entry, string path, string elsewhere)
    {
        switch (entry)
        {
            case Entry.File:
                File.WriteAllText(path, "cut short");
                break;
            case Entry.Link:
                File.CreateSymbolicLink(path, elsewhere);
                break;
            case Entry.HardLink:
                GameProcess.Tool("ln", elsewhere, path);
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
    }

    private static EntryKind Kind(Entry entry) => entry switch
    {
        Entry.Link => EntryKind.Link,
        Entry.HardLink => EntryKind.HardLinked,
        _ => EntryKind.Folder,
    };
}
