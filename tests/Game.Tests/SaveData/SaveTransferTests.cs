/*
 * Covers carrying a game between data folders at two levels: directly through SaveTransfer, and by
 * running the built game with --export and --import. The direct tests start and dispose a TestGame
 * to fill a folder, write an export with ExportFile, import it into a second folder and compare
 * that folder with what it held before. Damaged exports come from Forge, which opens a good one
 * with the right key, edits it and seals it again. The process tests work on a single folder and
 * judge a run by its exit code, its output, the lines it adds to game.log and the saves it leaves.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Engine;

namespace MoWang.Tests.SaveData;

/// <summary>
/// A whole game carried to another data folder in one file: it comes back record for record and
/// byte for byte, the files it replaces are kept, and a file that is not a sound export for this
/// key changes nothing and says why.
/// </summary>
public sealed class SaveTransferTests : IDisposable
{
    /// <summary>
    /// Written by hand into the source folder, so finding 12 kills in the other folder shows that
    /// the value travelled in the export.
    /// </summary>
    private const string Statistics = "{\"kills\": 12}";
    private readonly SaveFolder from = new();
    private readonly SaveFolder into = new();
    /// <summary>
    /// Import stamps the files it keeps aside with this time: 2026-03-04 05:06:07.008 becomes the
    /// suffix 20260304-050607-008 that the first test looks for.
    /// </summary>
    private readonly FixedClock clock = new(new DateTime(2026, 3, 4, 5, 6, 7, 8));

    public void Dispose()
    {
        from.Dispose();
        into.Dispose();
    }

    [Fact]
    public void An_export_imported_elsewhere_brings_back_every_list_preference_and_statistic_keeping_what_it_replaced()
    {
        // The rows are copied while the game is still running and are compared at the end with
        // those of a new game started on the imported files.
        Dictionary<string, string[]> played;
        using (var game = TestGame.Start(SaveFolder.Played, folder: from.Path))
        {
            game.World.Prefs.SetString(StoredName.Key, "魔王甲");
            game.World.Prefs.Save();
            played = SaveFolder.AllRows(game.Data);
        }
        File.WriteAllText(from.Path + "/statistics.json", Statistics);
        // A game started and ended here gives the target folder files of its own, so that the
        // import has something to replace and keep aside.
        using (TestGame.Start(folder: into.Path))
        {
        }
        var before = into.Snapshot();
        string file = ExportFile();

        var done = SaveTransfer.Import(file, into.Path, SaveFolder.Cipher, new GameLog(), clock);

        // The six files are those of the first folder, byte for byte: the same records under the same key.
        Assert.Equal(from.Snapshot(), into.Snapshot());
        // Preferences and statistics are read as plain JSON, without the cipher that the save
        // files need.
        Assert.Equal("魔王甲", JsonNode.Parse(File.ReadAllText(into.Path + "/preferences.json"))![StoredName.Key]!.GetValue<string>());
        Assert.Equal(12, JsonNode.Parse(File.ReadAllText(into.Path + "/statistics.json"))!["kills"]!.GetValue<int>());
        // Each replaced file must still exist under its old name plus the stamped suffix, with its
        // old bytes.
        foreach (var (name, bytes) in before)
            Assert.Equal(bytes, File.ReadAllBytes(into.Of(name) + ".before-import-20260304-050607-008"));
        // The six saves, the preferences, the statistics and the achievements.
        Assert.Equal(9, done.Written.Count);
        // Cutting each kept name at the suffix must give the list of written names in the same
        // order, so all nine files replaced an existing one and none was overwritten without a
        // copy.
        Assert.Equal(done.Written, done.KeptAside.Select(k => k[..k.IndexOf(SaveTransfer.BeforeImportSuffix, StringComparison.Ordinal)]));
        // Equal bytes do not show that the game accepts them, so a game is started on the imported
        // folder and its lists and stored name are read back.
        using var again = TestGame.Start(folder: into.Path);
        Assert.Equal(played, SaveFolder.AllRows(again.Data));
        Assert.Equal("魔王甲", again.World.Prefs.GetString(StoredName.Key));
    }

    /// <summary>
    /// The first value picks a case in the test's switch or, by its default branch, in Forge; the
    /// second is a part of the message the refusal must carry. A new fault needs a case in one of
    /// the two, or it ends up as a re-sealed export with a matching checksum.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "newer", "newer game" },
        { "truncated", "cut short or damaged" },
        { "another key", "another key" },
        { "changed", "SHA-256" },
        { "out of range", "out of range" },
        { "short list", "装备数据.txt in the file is refused" },
        { "not an export", "no export of 魔王挂机" },
        { "negative statistic", "the statistics in the file are refused" },
        { "fifo", "FIFO" },
        { "link", "symbolic link" },
        { "huge", "larger than" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_its_reason_and_changes_nothing(string fault, string reason)
    {
        using (TestGame.Start(SaveFolder.Played, folder: from.Path))
        {
        }
        using (TestGame.Start(folder: into.Path))
        {
        }
        // The bad file lies outside both save folders, so it cannot show up in the comparison of
        // the target folder's entries.
        string file = Path.Combine(TestGame.NewFolder(), "bad.mowang");
        string good = ExportFile();
        switch (fault)
        {
            case "truncated":
                File.WriteAllBytes(file, File.ReadAllBytes(good)[..100]);
                break;
            case "another key":
                // The same plaintext is sealed under a different key, so the key is all that can
                // cause the refusal.
                File.WriteAllText(file, new SaveCipher("11112222333344445555666677778888").Encrypt(SaveFolder.Cipher.Decrypt(File.ReadAllText(good))));
                break;
            case "fifo":
                // Opening a FIFO for reading blocks until a writer appears, so an import that did
                // not look at the kind of entry first would hang here.
                GameProcess.Tool("mkfifo", file);
                break;
            case "link":
                // The link leads to a good export, so the refusal must come from the link itself
                // and not from the content behind it.
                File.CreateSymbolicLink(file, good);
                break;
            case "huge":
                // One byte over the limit, the smallest size that has to be refused.
                File.WriteAllBytes(file, new byte[SaveTransfer.MaxBytes + 1]);
                break;
            default:
                Forge(good, file, fault);
                break;
        }
        // Names and contents are both recorded, so a stray kept-aside copy would fail the
        // comparison just as a changed save would.
        var before = Entries(into.Path);

        var refused = Assert.Throws<TransferException>(() => SaveTransfer.Import(file, into.Path, SaveFolder.Cipher, new GameLog(), clock));

        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
        Assert.Equal(before, Entries(into.Path));
    }

    [Fact]
    public void An_export_that_cannot_be_written_says_where_and_leaves_what_stands_there()
    {
        using (TestGame.Start(folder: from.Path))
        {
        }
        byte[] export = SaveTransfer.ExportFolder(from.Path, SaveFolder.Cipher, new GameLog(), clock);
        // A plain file used as if it were a folder, which makes any path below it impossible to
        // create.
        string notAFolder = Path.Combine(from.Path, "plain");
        File.WriteAllText(notAFolder, "mine");
        string fifo = Path.Combine(from.Path, "pipe");
        GameProcess.Tool("mkfifo", fifo);

        var underAFile = Assert.Throws<TransferException>(() => SaveTransfer.WriteFile(Path.Combine(notAFolder, "x.mowang"), export, SaveFolder.Cipher, new GameLog()));
        var intoAFifo = Assert.Throws<TransferException>(() => SaveTransfer.WriteFile(fifo, export, SaveFolder.Cipher, new GameLog()));

        Assert.Contains($"cannot be written to {notAFolder}/x.mowang", underAFile.Message, StringComparison.Ordinal);
        Assert.Contains("FIFO", intoAFifo.Message, StringComparison.Ordinal);
        Assert.Equal("mine", File.ReadAllText(notAFolder));
        // The entry must still be a special one: an export that moved a finished file over the
        // path would have turned it into a regular file.
        Assert.Equal(EntryKind.Special, FileEntry.At(fifo));
    }

    /// <summary>
    /// Exports what the source folder holds on disk, so a game must have been run there first. The
    /// file goes to a new folder, which keeps both save folders free of extra entries.
    /// </summary>
    private string ExportFile()
    {
        string file = Path.Combine(TestGame.NewFolder(), "game.mowang");
        SaveTransfer.WriteFile(file, SaveTransfer.ExportFolder(from.Path, SaveFolder.Cipher, new GameLog(), clock), SaveFolder.Cipher, new GameLog());
        return file;
    }

    // An export edited under the right key, its checksum made to match unless the fault is the change itself.
    private static void Forge(string good, string file, string fault)
    {
        // An export is JSON within JSON: the decrypted outer object has a contents field that is a
        // string holding a second document, hence the two parses.
        var outer = JsonNode.Parse(SaveFolder.Cipher.Decrypt(File.ReadAllText(good)))!.AsObject();
        var contents = JsonNode.Parse(outer["contents"]!.GetValue<string>())!.AsObject();
        var saves = contents["saves"]!.AsObject();
        switch (fault)
        {
            case "newer":
                outer["version"] = SaveTransfer.FormatVersion + 1;
                break;
            case "not an export":
                outer["kind"] = "something else";
                break;
            case "out of range":
                saves["属性数据.txt"]![0]!["等级"] = 101;
                break;
            case "negative statistic":
                contents["statistics"] = new JsonObject { ["kills"] = -1 };
                break;
            case "short list":
                // The rows that remain are unchanged, so only their number is wrong.
                saves["装备数据.txt"]!.AsArray().RemoveAt(5);
                break;
        }
        // The checksum covers the UTF-8 bytes of the exact string stored in contents, so it is
        // computed after the edit. The "changed" fault matches no case above: it keeps the old
        // checksum and relies on this re-serialised text differing from the exported one.
        string text = contents.ToJsonString();
        outer["contents"] = text;
        if (fault != "changed")
            outer["sha256"] = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
        File.WriteAllText(file, SaveFolder.Cipher.Encrypt(outer.ToJsonString()));
    }

    /// <summary>
    /// Reads every entry as a file, so the folder must not contain subfolders.
    /// </summary>
    private static Dictionary<string, string> Entries(string folder) =>
        Directory.GetFileSystemEntries(folder).ToDictionary(f => f, f => Convert.ToBase64String(File.ReadAllBytes(f)));
}

/// <summary>--export and --import as a player runs them: each ends on its own, and the exit code says how it went.</summary>
public sealed class SaveTransferProcessTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The columns are the case, the exit code, a text the run must print and a text it must add to
    /// the log. A null in the third column skips that check, while a null in the last demands that
    /// nothing is logged.
    /// </summary>
    [Theory]
    [InlineData("export", 0, null, "exported the game to")]
    [InlineData("import", 0, null, "imported")]
    [InlineData("import a bad file", 2, "does not open with the configured", "does not open with the configured")]
    [InlineData("export under a file", 3, "the export cannot be written to", "the export cannot be written to")]
    [InlineData("import beside a running copy", 4, "another copy of the game is already running", null)]
    [InlineData("export while playing", 2, "--export and --import take only --data-dir", null)]
    public void A_transfer_runs_reports_and_exits_with_its_code(string what, int code, string? says, string? logged)
    {
        using (TestGame.Start(SaveFolder.Played, folder: folder.Path))
        {
        }
        string file = Path.Combine(folder.Path, "game.mowang");
        // Import cases need a file to read, so the same folder is exported first; a good import
        // therefore brings back the saves already there. The bad-file case then overwrites that
        // export.
        if (what.StartsWith("import", StringComparison.Ordinal))
            Assert.Equal(0, GameProcess.Run("--data-dir", folder.Path, "--export", file).Code);
        if (what == "import a bad file")
            File.WriteAllText(file, "not an export");
        var before = folder.Snapshot();
        string log = Path.Combine(folder.Path, "game.log");
        // The length before the run marks where its own log lines begin, which leaves out those of
        // the preparing export.
        long logged0 = File.Exists(log) ? new FileInfo(log).Length : 0;
        // Holding the lock file open without sharing plays the part of a running copy; in the
        // other cases this is null, which using accepts.
        using var otherCopy = what == "import beside a running copy"
            ? new FileStream(Path.Combine(folder.Path, ".instance.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)
            : null;

        var (exit, errors) = what switch
        {
            "export under a file" => GameProcess.Run("--data-dir", folder.Path, "--export", Path.Combine(folder.Of(SaveFolder.基础), "x")),
            "export while playing" => GameProcess.Run("--data-dir", folder.Path, "--export", file, "--headless", "--frames", "1"),
            "export" => GameProcess.Run("--data-dir", folder.Path, "--export", file),
            _ => GameProcess.Run("--data-dir", folder.Path, "--import", file),
        };

        Assert.Equal(code, exit);
        // A success reports on standard output, a failure on standard error.
        if (says is not null)
            Assert.Contains(says, errors, StringComparison.Ordinal);
        // The .NET runtime prints this word when an exception escapes, so even the failing cases
        // must end through the program's own handling.
        Assert.DoesNotContain("Unhandled", errors, StringComparison.Ordinal);
        // The folder's log keeps what a transfer did; a run refused before it began writes nothing there.
        string added = File.Exists(log) ? Encoding.UTF8.GetString(File.ReadAllBytes(log)[(int)logged0..]) : "";
        if (logged is null)
            Assert.Equal("", added);
        else
            Assert.Contains(logged, added, StringComparison.Ordinal);
        // Only a sound import replaces the saves, here with the very same game.
        Assert.Equal(before, folder.Snapshot());
        Assert.Equal(what == "import", Directory.GetFiles(folder.Path, "*.before-import-*").Length > 0);
    }
}
