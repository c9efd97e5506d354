/*
 * Follows the save files through the life of a game: loading at the start, storing on pause, at
 * intervals and on closing, and what happens when a store fails. Each test compares snapshots of
 * the folder with the lists in memory, often across a second start on the same folder. Changing a
 * value in memory between the two is what makes a store visible, because unchanged files are not
 * rewritten. One test runs the built game as a separate process to see its exit code.
 */
namespace MoWang.Tests.SaveData;

/// <summary>When the save manager reads and writes: once at creation, and on going to the background or closing.</summary>
public sealed class SaveLifecycleTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_first_start_plays_a_new_game_and_writes_nothing_until_it_goes_to_the_background()
    {
        using var game = TestGame.Start(folder: folder.Path);
        foreach (var file in SaveFolder.Files)
            Assert.Equal(SaveFolder.NewGameRows(file), SaveFolder.Rows(game.Data, file));
        // Time passes without reaching the store interval, so an empty folder shows that neither
        // loading nor playing has written.
        game.Wait(2);
        Assert.Empty(folder.Snapshot());

        game.World.SetApplicationPaused(true);
        Assert.Equal(SaveFolder.Files, folder.Snapshot().Keys);
    }

    [Fact]
    public void Coming_back_from_the_background_writes_nothing()
    {
        using var game = TestGame.Start(folder: folder.Path, setup: SaveFolder.Played);
        game.World.SetApplicationPaused(true);
        var stored = folder.Snapshot();
        // Makes memory differ from the file; without this a wrong store on return would leave the
        // same bytes and go unnoticed.
        game.Data.list基础信息[0].Money = 1;

        game.World.SetApplicationPaused(false);
        game.Wait(1);

        Assert.Equal(stored, folder.Snapshot());
    }

    [Fact]
    public void Closing_stores_the_lists_as_they_are_at_that_moment()
    {
        using (var game = TestGame.Start(folder: folder.Path, setup: SaveFolder.Played))
        {
            game.World.SetApplicationPaused(true);
            // Changed after the pause has already stored, so only the store on closing can bring
            // 99 to the next start.
            game.Data.list基础信息[0].Money = 99;
        }

        using var again = TestGame.Start(folder: folder.Path);
        Assert.Equal(99, again.Data.list基础信息[0].Money);
        Assert.Equal(42, again.Data.list属性[0].等级);
    }

    [Fact]
    public void The_game_stores_every_minute_of_play_and_leaves_unchanged_files_alone()
    {
        using var game = TestGame.Start(folder: folder.Path, setup: SaveFolder.Played);
        // Stops one short of the interval, when nothing may be stored yet; the Wait(2) below then
        // passes it by one.
        game.Wait(Data.自动存储间隔 - 1);
        Assert.Empty(folder.Snapshot());

        game.Wait(2);
        foreach (var file in SaveFolder.Files)
            Assert.Equal(SaveFolder.Rows(game.Data, file), folder.StoredRows(file));

        // A minute with nothing changed: no file is rewritten, so none gains a backup.
        var stored = folder.Snapshot();
        // Waiting the interval plus one again is enough to pass the second store.
        game.Wait(Data.自动存储间隔 + 1);
        Assert.Equal(stored, folder.Snapshot());
        Assert.Empty(Directory.GetFiles(folder.Path, "*.txt.bak"));

        game.Data.list基础信息[0].Money = 4321;
        game.Wait(Data.自动存储间隔 + 1);
        Assert.Equal(4321, SaveFiles.基础数据.Parse(folder.Plaintext(SaveFolder.基础))[0].Money);
        // Replacing an existing file leaves the old one as a .bak, so a single backup proves that
        // only the changed list was written.
        Assert.Equal([folder.Of(SaveFolder.基础) + ".bak"], Directory.GetFiles(folder.Path, "*.txt.bak"));
    }

    [Fact]
    public async Task A_store_that_fails_at_quit_ends_the_game_with_code_3_naming_the_file()
    {
        string script = folder.Of("/store-then-wait.txt");
        // The pause makes the game store all its files, and the endless wait keeps it alive until
        // the signal arrives.
        File.WriteAllText(script, "frames 1\npause\n" + GameProcess.WaitForever);
        using var game = GameProcess.Start("--headless", "--scene", "Game1", "--data-dir", folder.Path, "--script", script);
        // Reading starts at once so that the process cannot block on a full error pipe.
        var error = game.StandardError.ReadToEndAsync();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The ladder is stored last, so once its file exists the first store has been through the
        // other files. The time limit keeps a hung game from hanging the test.
        while (!folder.Exists(SaveFolder.挑战) && !game.HasExited && clock.Elapsed < TimeSpan.FromSeconds(30))
            Thread.Sleep(5);
        Assert.False(game.HasExited);
        // The folder still takes new files, but this one, changed meanwhile, cannot be replaced: a
        // folder holds the name of its temporary file.
        File.WriteAllText(folder.Of(SaveFolder.技能), "changed meanwhile");
        // A store skips unchanged files, so both steps are needed: the altered text makes the game
        // try to replace the file, and the folder makes that attempt fail.
        Directory.CreateDirectory(folder.Of(SaveFolder.技能) + ".tmp");

        // TERM lets the game shut down in order and run its last store, where an outright kill
        // would skip it.
        GameProcess.Tool("kill", "-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(game.WaitForExit(60_000));

        string errors = await error;
        Assert.Equal(3, game.ExitCode);
        Assert.Contains("could not store", errors, StringComparison.Ordinal);
        Assert.Contains("技能数据.txt", errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(SaveFolder.基础)]
    [InlineData(SaveFolder.装备)]
    [InlineData(SaveFolder.挑战)]
    public void A_removed_file_resets_only_its_own_list(string removed)
    {
        Dictionary<string, string[]> stored;
        using (var game = TestGame.Start(folder: folder.Path, setup: SaveFolder.Played))
            stored = SaveFolder.AllRows(game.Data);
        // Deleted only after the game is disposed, since closing would write the file again.
        File.Delete(folder.Of(removed));

        using var again = TestGame.Start(folder: folder.Path);
        foreach (var file in SaveFolder.Files)
            Assert.Equal(file == removed ? SaveFolder.NewGameRows(file) : stored[file], SaveFolder.Rows(again.Data, file));
        // An absent file counts as a new game for that list, not as damage, so nothing is kept
        // aside.
        Assert.Empty(folder.KeptAside(removed));
    }

    [Fact]
    public void A_second_save_manager_leaves_the_live_one_and_the_files_as_they_were()
    {
        TestGame.Start(folder: folder.Path, setup: SaveFolder.Played).Dispose();
        var stored = folder.Snapshot();
        using var game = TestGame.Start(folder: folder.Path);
        var live = game.Data;
        // Held in memory only, while the file still has 1234. The two numbers tell the live list,
        // the file and a newly loaded list apart.
        live.list基础信息[0].Money = 7;

        var second = game.World.Create("Data2").AddComponent<Data>();
        Assert.Same(live, Data.data);
        // The second manager loads its own lists from the files but does not take over Data.data.
        Assert.Equal(1234, second.list基础信息[0].Money);
        Assert.Equal(50, second.list冷笑话.Count);
        game.Frame();

        Assert.True(second.IsDestroyed);
        Assert.Same(live, Data.data);
        Assert.Equal(7, live.list基础信息[0].Money);
        // Had the live list been stored when the second manager was destroyed, the file would now
        // hold 7.
        Assert.Equal(stored, folder.Snapshot());
    }

    [Fact]
    public void A_store_that_cannot_write_a_file_ends_the_sequence_and_names_the_file()
    {
        TestGame.Start(folder: folder.Path).Dispose();
        var stored = folder.Snapshot();
        using var game = TestGame.Start(folder: folder.Path, setup: SaveFolder.Played);
        // A folder holds the name of its temporary file.
        Directory.CreateDirectory(folder.Of(SaveFolder.资质) + ".tmp");

        game.World.SetApplicationPaused(true);

        var now = folder.Snapshot();
        // Lists are stored in a fixed order. The two before 资质 are already replaced when it fails,
        // and the three after it keep their old contents.
        Assert.NotEqual(stored[SaveFolder.基础], now[SaveFolder.基础]);
        Assert.NotEqual(stored[SaveFolder.属性], now[SaveFolder.属性]);
        foreach (var later in new[] { SaveFolder.技能, SaveFolder.装备, SaveFolder.挑战 })
            Assert.Equal(stored[later], now[later]);
        Assert.Contains(game.Log.Lines, l => l.Contains("could not store", StringComparison.Ordinal) && l.Contains("资质数据.txt", StringComparison.Ordinal));
        // GetFiles does not return directories, so the blocking folder is not counted, only a
        // leftover temporary file.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void A_list_that_lost_records_is_never_written_over_its_file()
    {
        TestGame.Start(folder: folder.Path, setup: SaveFolder.Played).Dispose();
        var stored = folder.Snapshot();
        using var game = TestGame.Start(folder: folder.Path);
        game.Data.list技能[0].嗜血连环 = 50;
        // Leaves 5 of 6 records. Storing them would lose the sixth for good, so the count is
        // checked before the file is replaced.
        game.Data.list装备.RemoveAt(5);

        game.World.SetApplicationPaused(true);

        var now = folder.Snapshot();
        Assert.NotEqual(stored[SaveFolder.技能], now[SaveFolder.技能]);
        Assert.Equal(stored[SaveFolder.装备], now[SaveFolder.装备]);
        // Unchanged because its list was not touched, unlike 技能, which was edited and is written.
        Assert.Equal(stored[SaveFolder.挑战], now[SaveFolder.挑战]);
        Assert.Contains(game.Log.Lines, l => l.Contains("装备数据.txt is left as it was: its list holds 5 records, not 6", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_folder_that_turns_read_only_loses_nothing()
    {
        using (var first = TestGame.Start(folder: folder.Path, setup: SaveFolder.Played))
            first.World.SetApplicationPaused(true);
        var stored = folder.Snapshot();

        using (var game = TestGame.Start(folder: folder.Path))
        {
            game.Data.list基础信息[0].Money = 1;
            // The inner scope ends before the game is disposed, so the folder is writable again
            // when closing makes its last attempt.
            using (new ReadOnlyPath(folder.Path))
            {
                game.World.SetApplicationPaused(true);
                Assert.Contains(game.Log.Lines, l => l.Contains("could not store", StringComparison.Ordinal) && l.Contains("基础数据.txt", StringComparison.Ordinal));
                Assert.Equal(stored, folder.Snapshot());
            }
        }

        using var again = TestGame.Start(folder: folder.Path);
        // The failed store left the change in memory, and closing wrote it: the value is 1 and not
        // the 1234 stored before.
        Assert.Equal(1, again.Data.list基础信息[0].Money);
        Assert.Equal(42, again.Data.list属性[0].等级);
    }
}
