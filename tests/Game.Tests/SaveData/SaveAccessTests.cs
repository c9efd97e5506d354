namespace MoWang.Tests.SaveData;

/// <summary>
/// Faults that are not damage, so nothing may be kept aside or started afresh over them: a folder
/// written under another save key, and a file the game may not read. The game says so, stops with
/// its exit code and leaves every file as it was.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SaveAccessTests : IDisposable
{
    private const string OtherKey = "98765432109876543210987654321098";
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_folder_written_under_another_save_key_stops_the_game_with_code_2_and_changes_nothing()
    {
        StoreTwice();
        var before = Everything();

        var (code, error) = GameProcess.RunWith(new Dictionary<string, string> { [Engine.Settings.EnvironmentPrefix + "SaveKey"] = OtherKey },
            "--headless", "--scene", "Game1", "--data-dir", folder.Path, "--frames", "60");

        Assert.Equal(2, code);
        Assert.Contains("do not decrypt with the configured \"SaveKey\"", error, StringComparison.Ordinal);
        Assert.Equal(before, Everything());
    }

    [Fact]
    public void A_save_manager_under_another_key_loads_nothing_stores_nothing_and_ends_the_game()
    {
        StoreTwice();
        var before = Everything();

        using (var game = TestGame.Start(folder: folder.Path, settings: TestGame.DefaultSettings.With("SaveKey", OtherKey)))
        {
            Assert.Equal(2, game.Data.Fault?.ExitCode);
            Assert.True(game.World.QuitRequested);
            Assert.Empty(game.Data.list基础信息);
            game.World.SetApplicationPaused(true);
        }

        Assert.Equal(before, Everything());
    }

    [Fact]
    public void One_file_under_another_key_among_sound_ones_is_damage_and_recovers()
    {
        StoreTwice();
        File.WriteAllText(folder.Of(SaveFolder.技能), new SaveCipher(OtherKey).Encrypt("[{\"生命恢复\":9,\"破血狂攻\":9,\"嗜血连环\":9}]"));

        using var game = TestGame.Start(folder: folder.Path);
        Assert.Null(game.Data.Fault);
        Assert.Equal(7, game.Data.list技能[0].嗜血连环);
        Assert.Single(folder.KeptAside(SaveFolder.技能));
    }

    [Theory]
    [InlineData("资质数据.txt")]
    [InlineData("资质数据.txt.bak")]
    [InlineData("preferences.json")]
    [InlineData("platform/accounts.json")]
    [InlineData("platform/accounts.json.bak")]
    public void A_file_the_game_may_not_read_stops_it_with_code_3_and_changes_nothing(string name)
    {
        StoreTwice();
        if (name.StartsWith("platform/", StringComparison.Ordinal))
            SignUpTwice();
        string path = Path.Combine(folder.Path, name);
        File.SetUnixFileMode(path, UnixFileMode.None);
        var before = Everything();

        var (code, error) = GameProcess.RunAsPlayer(folder.Path, "--headless", "--scene", "Game1", "--data-dir", folder.Path, "--frames", "60");

        Assert.Equal(3, code);
        Assert.Contains($"{path} may not be read", error, StringComparison.Ordinal);
        Assert.Contains("not damage", error, StringComparison.Ordinal);
        Assert.Equal(before, Everything());
    }

    // Two stores of different content, so every save file has a backup; and a preference file.
    private void StoreTwice()
    {
        using var game = TestGame.Start(folder: folder.Path, setup: SaveFolder.Played);
        game.World.Prefs.SetString("Name", "魔王");
        game.World.Prefs.Save();
        game.World.SetApplicationPaused(true);
        var d = game.Data;
        d.list基础信息[0].Money = 4321;
        d.list属性[0].等级 = 43;
        d.list资质[0].生命资质 = 3;
        d.list技能[0].嗜血连环 = 8;
        d.list装备[5].级别 = 10;
        d.list挑战[8].是否过关 = true;
    }

    // Two accounts stored one after the other, so the account file has a backup.
    private void SignUpTwice()
    {
        using var platform = new StandIns.PlatformFixture(new DateTime(2026, 3, 4, 12, 0, 0), folder.Path);
        platform.SignUp();
        platform.SignUp("second", "another secret");
    }

    // Every file the player owns in the folder, by name, with its bytes and time of change (the
    // lock and the log are the game's own and may be opened).
    private Dictionary<string, (DateTime, string)> Everything() =>
        Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(".instance.lock", StringComparison.Ordinal) && !f.EndsWith("game.log", StringComparison.Ordinal))
            .ToDictionary(f => f, f => (File.GetLastWriteTimeUtc(f), Convert.ToBase64String(File.ReadAllBytes(f))));
}
