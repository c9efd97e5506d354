using Engine;

namespace MoWang.Tests.SaveData;

/// <summary>
/// A store stopped after each step of each of the six files' writes, as a kill at that moment
/// would stop it: the folder is copied exactly as the file system holds it then (a temporary
/// file not yet flushed may still be empty). Every such folder must hold each file in its old or
/// its new version, every backup a sound earlier version, and start the game without keeping a
/// file aside; the game then stores over it as usual.
/// </summary>
public sealed class SaveCrashTests : IClassFixture<SaveCrashTests.Starts>
{
    private readonly Starts starts;

    public SaveCrashTests(Starts starts) => this.starts = starts;

    /// <summary>What the folder holds before the store: nothing, one stored version, or two (the first as the backups).</summary>
    public enum Before { NoFiles, OneVersion, TwoVersions }

    /// <summary>The folders the stores start from, made once by the game itself.</summary>
    public sealed class Starts : IDisposable
    {
        private readonly Dictionary<Before, SaveFolder> folders = [];
        private readonly Dictionary<int, Dictionary<string, string[]>> versions = [];

        public Starts()
        {
            foreach (var before in Enum.GetValues<Before>())
            {
                var folder = new SaveFolder();
                for (int v = 1; v <= StoredVersions(before); v++)
                    TestGame.Start(folder: folder.Path, setup: d => Version(d, v)).Dispose();
                folders[before] = folder;
            }
            for (int v = 1; v <= LaterVersion; v++)
            {
                using var game = TestGame.Start(setup: d => Version(d, v));
                versions[v] = SaveFolder.AllRows(game.Data);
            }
        }

        public SaveFolder this[Before before] => folders[before];

        /// <summary>A version's rows of one file; null for no version (nothing stored).</summary>
        public string[]? Rows(int version, string file) => version > 0 ? versions[version][file] : null;

        public void Dispose()
        {
            foreach (var f in folders.Values)
                f.Dispose();
        }
    }

    private static int StoredVersions(Before before) => (int)before;

    // Each version differs from the others, and from a new game, in every saved list.
    private const int NewVersion = 3, LaterVersion = 4;

    private static void Version(Data d, int v)
    {
        d.list基础信息[0].Money = 1000 + v;
        d.list属性[0].等级 = 40 + v;
        d.list资质[0].生命资质 = v;
        d.list技能[0].嗜血连环 = v;
        d.list装备[5].级别 = 5 + v;
        d.list挑战[9].称号 = $"第{v}版";
    }

    public static TheoryData<Before, int, DurableStep> EveryMoment()
    {
        var data = new TheoryData<Before, int, DurableStep>();
        foreach (var before in Enum.GetValues<Before>())
        {
            for (int file = 0; file < SaveFolder.Files.Length; file++)
                foreach (var step in new[] { DurableStep.TempWritten, DurableStep.TempFlushed, DurableStep.Replaced })
                    data.Add(before, file, step);
            data.Add(before, SaveFolder.Files.Length, DurableStep.FolderFlushed);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryMoment))]
    public void A_store_stopped_after_any_step_leaves_every_file_old_or_new_and_every_backup_sound(Before before, int stopped, DurableStep step)
    {
        using var live = new SaveFolder();
        using var crashed = new SaveFolder();
        FolderAsIs.Copy(starts[before].Path, live.Path);
        bool caught = false;
        using (var game = TestGame.Start(folder: live.Path))
        {
            Version(game.Data, NewVersion);
            string? target = step == DurableStep.FolderFlushed ? null : live.Of(SaveFolder.Files[stopped]);
            game.Data.Snapshot().Store(SaveFolder.Cipher, game.Log, game.World.Services.Clock, (path, done) =>
            {
                if (done == step && (target is null || path.StartsWith(target, StringComparison.Ordinal)))
                {
                    FolderAsIs.Copy(live.Path, crashed.Path);
                    caught = true;
                }
            });
        }
        Assert.True(caught, "the store never reached that step");

        // The files before the stopped one are new, those after it old, and it is new once swapped in.
        int old = StoredVersions(before);
        bool Replaced(string file)
        {
            int i = Array.IndexOf(SaveFolder.Files, file);
            return i < stopped || (i == stopped && step == DurableStep.Replaced);
        }
        foreach (var file in SaveFolder.Files)
        {
            Assert.Equal(starts.Rows(Replaced(file) ? NewVersion : old, file), StoredRows(crashed, file, ""));
            // The version a file replaced is its backup; a file written for the first time has none.
            Assert.Equal(starts.Rows(Replaced(file) ? old : old - 1, file), StoredRows(crashed, file, ".bak"));
        }

        using var again = TestGame.Start(folder: crashed.Path);
        foreach (var file in SaveFolder.Files)
        {
            Assert.Empty(crashed.KeptAside(file));
            Assert.Equal(starts.Rows(Replaced(file) ? NewVersion : old, file) ?? SaveFolder.NewGameRows(file), SaveFolder.Rows(again.Data, file));
        }
        Version(again.Data, LaterVersion);
        again.World.SetApplicationPaused(true);
        foreach (var file in SaveFolder.Files)
            Assert.Equal(starts.Rows(LaterVersion, file), StoredRows(crashed, file, ""));
        Assert.Empty(Directory.GetFiles(crashed.Path, "*.tmp"));
    }

    private static string[]? StoredRows(SaveFolder folder, string file, string suffix) =>
        File.Exists(folder.Of(file) + suffix) ? SaveFolder.RowsIn(file, SaveFolder.Cipher.Decrypt(File.ReadAllText(folder.Of(file) + suffix))) : null;
}
