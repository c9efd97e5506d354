/*
 * Checks how the game treats its data folder when something in it is damaged, read-only, in use or
 * a link. Tests that need to look inside the game run it in the test process through TestGame;
 * those about exit codes, messages, locks and new files run it through GameProcess. SaveFolder
 * gives each test its own folder and is disposed after it. Where a test must show that nothing
 * changed, AllFiles takes a snapshot before and after, and Settled first waits until a running
 * copy has stopped writing. The tests rely on Unix file modes and symbolic links.
 */
namespace MoWang.Tests.SaveData;

/// <summary>The data folder as a whole: the preference file's recovery, a read-only folder, two copies of the game, file modes and planted links.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string Preferences => Path.Combine(folder.Path, GameBoot.PreferencesFile);

    [Fact]
    public void A_corrupt_preference_file_is_kept_aside_and_the_game_starts()
    {
        // The text breaks off inside the object, so it cannot be parsed as JSON.
        File.WriteAllText(Preferences, "{\"Name\": \"魔王\", 断了");

        using var game = TestGame.Start(folder: folder.Path);

        // The label shows that the game came up in spite of the bad file; the missing key below
        // shows that nothing was taken over from its readable part.
        Assert.Equal("50", game.Label("textMoney"));
        Assert.False(game.World.Prefs.HasKey("Name"));
        // Single also fails if there were two copies kept aside. The copy must hold the damaged
        // text unchanged, so the player can still rescue something from it.
        Assert.Equal("{\"Name\": \"魔王\", 断了", File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, GameBoot.PreferencesFile + ".broken-*"))));
        Assert.Contains(game.Log.Lines, l => l.Contains(GameBoot.PreferencesFile + " could not be loaded (", StringComparison.Ordinal));
    }

    [Fact]
    public void A_corrupt_preference_file_with_a_sound_backup_loads_the_previous_version()
    {
        using (var game = TestGame.Start(folder: folder.Path))
        {
            game.World.Prefs.SetString("Name", "魔王");
            game.World.Prefs.Save();
            // Written before the next change, which would otherwise replace it while it waits for the worker.
            game.World.Background.WaitUntilIdle();
            // This second save pushes the first one into the backup: the main file then holds 二代
            // and the backup 魔王.
            game.World.Prefs.SetString("Name", "二代");
            game.World.Prefs.Save();
        }
        // Sound JSON, but a list and not an object, so it is refused by its form and the backup
        // has to step in.
        File.WriteAllText(Preferences, "[]");

        using var again = TestGame.Start(folder: folder.Path);
        Assert.Equal("魔王", again.World.Prefs.GetString("Name"));
    }

    /// <summary>
    /// The doubled backslash puts the JSON escape itself in the file. An unpaired surrogate has no
    /// UTF-8 form, so such a text could be read but not stored again. The last case is 400,000
    /// characters of three bytes each.
    /// </summary>
    public static TheoryData<string> UnwritablePreferences => new()
    {
        "{\"Name\":\"魔王\",\"foo\":\"\\ud800\"}",   // half a surrogate pair, as a JSON escape
        "{\"Name\":\"魔王\",\"foo\":\"a\\udc00b\"}",
        "{\"Name\":\"" + new string('魔', 400_000) + "\"}", // 1.2 MB: no preference file is ever that large
    };

    [Theory]
    [MemberData(nameof(UnwritablePreferences))]
    public void A_preference_file_that_could_never_be_written_back_is_kept_aside_and_the_game_starts_and_stores(string content)
    {
        File.WriteAllText(Preferences, content);

        using (var game = TestGame.Start(folder: folder.Path))
        {
            Assert.False(game.World.Prefs.HasKey("Name"));
            game.World.Prefs.SetString("Name", "二代");
            game.World.Prefs.Save();
            Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, GameBoot.PreferencesFile + ".broken-*"))));
            var line = Assert.Single(game.Log.Lines, l => l.Contains(GameBoot.PreferencesFile + " could not be loaded (", StringComparison.Ordinal));
            // The line must stay short even for the 1.2 MB case, so the content cannot have been
            // copied into the log.
            Assert.True(line.Length < 300, line);
        }

        // A second start proves that the new preferences really reached the disk and load without
        // trouble.
        using var again = TestGame.Start(folder: folder.Path);
        Assert.Equal("二代", again.World.Prefs.GetString("Name"));
    }

    // Played: the folder holds saves and preferences; not played: it is empty, and the lock file
    // is the first thing the game would make in it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_read_only_data_folder_stops_the_game_with_a_message_before_the_window_and_loses_nothing(bool played)
    {
        // The game started here is disposed at the end of the block, so it has closed before the
        // snapshot is taken.
        if (played)
        {
            using var game = TestGame.Start(folder: folder.Path, setup: SaveFolder.Played);
            game.World.Prefs.SetString("Name", "魔王");
        }
        var before = AllFiles();

        int code;
        string error;
        // The folder is made read-only after the snapshot, and the guard spans just this one run.
        using (new ReadOnlyPath(folder.Path))
            (code, error) = GameProcess.Run("--data-dir", folder.Path, "--frames", "1");

        Assert.Equal(3, code);
        Assert.Contains($"the data folder {folder.Path} cannot be written", error, StringComparison.Ordinal);
        // Compares names, times of last change and contents, so even a file rewritten with the
        // same bytes would fail.
        Assert.Equal(before, AllFiles());
    }

    // With a probe in flight: a third copy starting at the same moment has its write probe in the
    // folder (a folder of that name here, which no other copy can clear away). Without a display:
    // a window run with no terminal would show its notice in a small window, and there is no
    // display to show it on.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_second_copy_of_the_game_on_the_same_folder_says_so_and_touches_nothing(bool probeInFlight, bool windowWithoutDisplay)
    {
        string script = folder.Of("/store-then-wait.txt");
        // The pause makes the first copy store its files; after that the script keeps it running,
        // and holding the folder, until the test kills it.
        File.WriteAllText(script, "frames 1\npause\n" + GameProcess.WaitForever);
        using var first = GameProcess.Start("--headless", "--scene", "Game1", "--data-dir", folder.Path, "--script", script);
        try
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Ends when the challenge file appears, when the first copy dies or after 30 seconds,
            // so a failed start cannot hang the test.
            while (!folder.Exists(SaveFolder.挑战) && !first.HasExited && clock.Elapsed < TimeSpan.FromSeconds(30))
                Thread.Sleep(5);
            // The error stream is read only if the process has exited; reading to the end of a
            // running process's stream would block.
            Assert.False(first.HasExited, first.HasExited ? first.StandardError.ReadToEnd() : "");
            // AllFiles lists files and not folders, so this folder does not show up in either
            // snapshot.
            if (probeInFlight)
                Directory.CreateDirectory(Path.Combine(folder.Path, ".write-test"));
            var before = Settled();

            var (code, error) = windowWithoutDisplay
                ? GameProcess.RunWith(new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" }, "--data-dir", folder.Path, "--frames", "5")
                : GameProcess.Run("--headless", "--scene", "Game1", "--data-dir", folder.Path, "--frames", "5");

            // The first copy must have survived the second one's attempt; otherwise the unchanged
            // files would prove little.
            Assert.False(first.HasExited);
            Assert.Equal(4, code);
            Assert.Contains("another copy of the game is already running", error, StringComparison.Ordinal);
            var after = AllFiles();
            // The names are compared first, so a file added or removed is reported as such, and
            // the loop can then look up each name in both snapshots.
            Assert.Equal(before.Keys.Order(), after.Keys.Order());
            foreach (var f in before.Keys)
                Assert.True(before[f] == after[f], f);
        }
        finally
        {
            // The script never ends by itself. Waiting for the exit makes sure the process has let
            // go of the folder before it is disposed.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }

    [Fact]
    public void A_new_data_folder_and_every_file_in_it_are_the_players_alone()
    {
        // Neither "new" nor the folder inside it exists yet, so the game has to create the whole
        // path itself.
        string data = Path.Combine(folder.Path, "new", "MoWangIdle");
        string script = folder.Of("/play.txt");
        // Two stores of different content, so the backups exist too.
        File.WriteAllText(script, "frames 1\nclick button开战\nwait 30\npause\nwait 30\nquit\n");

        var (code, error) = GameProcess.Run("--headless", "--scene", "Game1", "--data-dir", data, "--script", script);

        Assert.True(code == 0, error);
        // Mode 700 for the folder, and 600 for each file below: no rights for the group or for
        // others.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        var files = Directory.GetFiles(data);
        // These three make sure that a backup, the preferences and the log are among the files
        // whose modes are checked.
        Assert.Contains(Path.Combine(data, "基础数据.txt.bak"), files);
        Assert.Contains(Path.Combine(data, GameBoot.PreferencesFile), files);
        Assert.Contains(Path.Combine(data, GameBoot.LogFile), files);
        Assert.All(files, f => Assert.True(File.GetUnixFileMode(f) == (UnixFileMode.UserRead | UnixFileMode.UserWrite), $"{f} is {File.GetUnixFileMode(f)}"));
    }

    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead)]
    public void A_file_keeps_the_mode_its_player_gave_it_across_a_store(UnixFileMode mode)
    {
        using var game = TestGame.Start(folder: folder.Path, setup: SaveFolder.Played);
        game.World.Prefs.SetString("Name", "魔王");
        game.World.Prefs.Save();
        // The first store has to happen before the modes are set, so that there are files to set
        // them on.
        game.World.SetApplicationPaused(true);
        File.SetUnixFileMode(folder.Of(SaveFolder.基础), mode);
        File.SetUnixFileMode(Preferences, mode);

        // Changes the content, so that the next pause has something new to store.
        game.Data.list基础信息[0].Money = 1;
        game.World.SetApplicationPaused(true);
        game.World.Prefs.SetString("Name", "二代");
        game.World.Prefs.Save();
        // The worker may still be writing; without this wait the modes could be read before the
        // new files are in place.
        game.World.Background.WaitUntilIdle();

        Assert.Equal(mode, File.GetUnixFileMode(folder.Of(SaveFolder.基础)));
        Assert.Equal(mode, File.GetUnixFileMode(Preferences));
        // Shows that the file really was stored again; a skipped store would keep the mode as well
        // and prove nothing.
        Assert.Equal(1, SaveFiles.基础数据.Parse(folder.Plaintext(SaveFolder.基础))[0].Money);
    }

    [Theory]
    [InlineData("资质数据.txt.tmp")]
    [InlineData("preferences.json.tmp")]
    [InlineData(".write-test")]
    public void A_link_planted_in_the_data_folder_is_never_followed(string planted)
    {
        string target = Path.Combine(TestGame.NewFolder(), "someone-elses-file");
        File.WriteAllText(target, "not the game's");
        // A write that followed this link would land in the other file, outside the data folder.
        File.CreateSymbolicLink(Path.Combine(folder.Path, planted), target);
        string script = folder.Of("/store.txt");
        File.WriteAllText(script, "frames 1\npause\nquit\n");

        var (code, error) = GameProcess.Run("--headless", "--scene", "Game1", "--data-dir", folder.Path, "--script", script);

        Assert.True(code == 0, error);
        Assert.Equal("not the game's", File.ReadAllText(target));
        // The target still exists, so File.Exists would be true for a link left in place; false
        // means the link itself is gone.
        Assert.False(File.Exists(Path.Combine(folder.Path, planted)));
        Assert.Equal(SaveFolder.NewGameRows(SaveFolder.资质), folder.StoredRows(SaveFolder.资质));
        Assert.True(File.Exists(Preferences));
    }

    /// <summary>
    /// ToNothing points at a file that does not exist, which a write through the link would create;
    /// ToItself is a loop that cannot be opened by following it.
    /// </summary>
    public enum PlantedLink { ToAFile, ToNothing, ToItself }

    [Theory]
    [InlineData(GameBoot.LogFile, PlantedLink.ToAFile)]
    [InlineData(GameBoot.LogFile, PlantedLink.ToNothing)]
    [InlineData(".instance.lock", PlantedLink.ToAFile)]
    [InlineData(".instance.lock", PlantedLink.ToNothing)]
    [InlineData(".instance.lock", PlantedLink.ToItself)]
    public void A_link_planted_where_the_game_keeps_its_log_or_its_lock_gives_way_to_a_file_of_the_games_own(string planted, PlantedLink link)
    {
        string elsewhere = TestGame.NewFolder();
        try
        {
            string entry = Path.Combine(folder.Path, planted);
            string target = link == PlantedLink.ToItself ? entry : Path.Combine(elsewhere, "someone-elses-file");
            if (link == PlantedLink.ToAFile)
                File.WriteAllText(target, "not the game's");
            File.CreateSymbolicLink(entry, target);
            // A damaged preference file, so the log has something to say.
            File.WriteAllText(Preferences, "{断了");

            var (code, error) = GameProcess.Run("--headless", "--scene", "Game1", "--data-dir", folder.Path, "--frames", "2");

            Assert.True(code == 0, error);
            if (link == PlantedLink.ToAFile)
                Assert.Equal("not the game's", File.ReadAllText(target));
            // Nothing may have been created through the dangling link.
            if (link == PlantedLink.ToNothing)
                Assert.False(File.Exists(target));
            // LinkTarget is null for an ordinary file, so together with the next check this shows
            // that a real file took the link's place.
            Assert.Null(new FileInfo(entry).LinkTarget);
            Assert.True(File.Exists(entry));
            Assert.Contains(GameBoot.PreferencesFile + " could not be loaded", File.ReadAllText(Path.Combine(folder.Path, GameBoot.LogFile)), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    // The folder's files once the running copy has stopped changing them.
    private Dictionary<string, (DateTime, string)> Settled()
    {
        // Takes a snapshot every 200 ms and returns the first that equals the one before it. After
        // 50 tries, about 10 seconds, it gives up.
        var last = AllFiles();
        for (int i = 0; i < 50; i++)
        {
            Thread.Sleep(200);
            var now = AllFiles();
            // With equal counts, finding each new entry unchanged in the old snapshot is enough to
            // show that no file was added, removed or rewritten.
            if (now.Count == last.Count && now.All(p => last.TryGetValue(p.Key, out var v) && v == p.Value))
                return now;
            last = now;
        }
        throw new TimeoutException("the first copy kept changing its files");
    }

    // Every file in the folder with its time of last change and its bytes (the held lock file cannot be read; its size stands in).
    private Dictionary<string, (DateTime, string)> AllFiles() =>
        Directory.GetFiles(folder.Path).ToDictionary(f => f, f => (File.GetLastWriteTimeUtc(f),
            f.EndsWith(".instance.lock", StringComparison.Ordinal) ? new FileInfo(f).Length.ToString(System.Globalization.CultureInfo.InvariantCulture) : Convert.ToBase64String(File.ReadAllBytes(f))));
}
