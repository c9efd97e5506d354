/*
 * Runs whole sessions against a real data folder, then checks both the loaded game and the files
 * left on disk. A session goes in a fixed order: SignUp or the gate's SignIn leads to the start
 * panel, Enter needs that panel and ends in the fight, and SignOut returns to the login screen for
 * the next account. King tells the games apart, (100, 99999) being the old game and (1, 50) a
 * fresh one, while AccountFolders and OwnerIn read what was stored. Each test deletes its folder
 * in a finally block, which runs after the gate declared inside the try has been disposed.
 */
using System.Text.Json.Nodes;
using Engine;
using MoWang.Tests.Frontend;
using Platform.Local;

namespace MoWang.Tests.Platform;

/// <summary>
/// Each platform account plays its own game: the game already in the data folder goes to the first
/// account that signs in, every other account starts afresh in a folder of its own, and a run that
/// skips the sign-in plays the data folder's own game. Driven through the real login screen.
/// </summary>
public sealed class AccountGameTests
{
    private const string 甲 = "甲账号", 乙 = "乙账号";

    // The data folder with a level-100 king of 99999 gold in its own files, as a game before accounts owned games left it.
    private static string FolderWithOldGame()
    {
        string folder = TestGame.NewFolder();
        // This run skips the sign-in, so its files land in the data folder itself, and disposing
        // it at once leaves them there. Both values differ from a fresh game's level 1 and 50
        // gold.
        TestGame.Start(d =>
        {
            d.list属性[0].等级 = 100;
            d.list基础信息[0].Money = 99999;
        }, folder: folder).Dispose();
        return folder;
    }

    // From the start screen's login button: a new account, through the adult real-name check, to the way in.
    private static void SignUp(Gate gate, string account)
    {
        gate.Game.Click("button登录");
        // One screen serves signing in and signing up, and its confirm button's caption tells
        // which is showing. The switch is clicked only in the wrong mode, as a needless click
        // would leave the right one.
        if (gate.Game.Label("loginConfirm/Text") != PlatformTexts.SignUp)
            gate.Game.Click("loginSwitch");
        gate.Type("loginAccount", account);
        gate.Type("loginPassword", Accounts.Password);
        gate.Game.Click("loginConfirm");
        // The login screen must be gone before the real-name check is answered, otherwise the next
        // input could come too early.
        gate.WaitUntil(() => gate.Game.World.Find("loginScreen") is null);
        gate.Settle();
        gate.PassRealName(Accounts.AdultNumber);
        gate.Settle();
    }

    // From the start panel into the fight; a player without a stored name types one.
    private static void Enter(Gate gate, string kingName)
    {
        Assert.True(gate.GameStartShown);
        // The name field accepts typing only when the account has no stored name. For a returning
        // account kingName is ignored, which is why callers pass "".
        if (gate.Game.NameField().Interactable)
            gate.Game.Type(kingName);
        gate.Game.Click("button开始修仙");
        gate.Settle();
        Assert.True(gate.Game.InScene(Scenes.Game1));
    }

    /// <summary>
    /// Opens the settings only if they are hidden, so a test may call this with the panel already
    /// open. It ends on the login screen, where SignUp or SignIn can follow.
    /// </summary>
    private static void SignOut(Gate gate)
    {
        if (!gate.Game.IsShown("panel设置"))
            gate.Game.Click("button设置");
        gate.Game.Click("button退出登录");
        gate.Settle();
        Assert.True(gate.LoginShown);
    }

    /// <summary>
    /// Reads the same two values that FolderWithOldGame sets, from the game loaded in memory and
    /// not from its files.
    /// </summary>
    private static (int Level, int Money) King(TestGame game) => (game.Data.list属性[0].等级, game.Data.list基础信息[0].Money);

    /// <summary>
    /// Gives the account id recorded as owner of the data folder's own game, or null when the
    /// account file names none.
    /// </summary>
    private static string? OwnerIn(string folder) => JsonNode.Parse(File.ReadAllBytes(Accounts.FileIn(folder)))!["folderGameOwner"]?.GetValue<string>();

    /// <summary>
    /// A missing accounts folder counts as no folders, since listing it would throw. The account
    /// that owns the old game plays in the data folder itself, so two accounts leave just one entry
    /// here.
    /// </summary>
    private static string[] AccountFolders(string folder)
    {
        string accounts = Path.Combine(folder, GameFolder.AccountsFolder);
        return Directory.Exists(accounts) ? Directory.GetDirectories(accounts) : [];
    }

    [Fact]
    public void The_old_game_goes_to_the_first_account_a_second_starts_afresh_and_both_keep_their_own_across_a_restart()
    {
        string folder = FolderWithOldGame();
        try
        {
            using (var gate = Gate.Start(folder))
            {
                gate.Settle();
                SignUp(gate, 甲);
                Enter(gate, "甲魔");
                Assert.Equal((100, 99999), King(gate.Game));
                // One kill on the first account's record: the second account must read 0, and the
                // first must find 1 again after the restart.
                统计.tj!.记击杀("普通怪");

                SignOut(gate);
                SignUp(gate, 乙);
                // No name of the first account's on the way in.
                Assert.Equal("", gate.Game.NameField().Text);
                Enter(gate, "乙魔");
                Assert.Equal((1, 50), King(gate.Game));
                Assert.Equal(0, 统计.tj![统计.击杀("普通怪")]);
                // No save is called here, yet 777 must be in the second account's files once the
                // gate is closed, because the next session reads it back.
                gate.Game.Data.list基础信息[0].Money = 777;
            }

            string own = Assert.Single(AccountFolders(folder));
            Assert.True(File.Exists(Path.Combine(own, "基础数据.txt")));
            // Unix file modes cannot be read on Windows. Elsewhere the accounts folder, the
            // account's own folder and its files must all be open to their owner alone.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(PrivateFiles.OwnerFolder, File.GetUnixFileMode(Path.GetDirectoryName(own)!));
                Assert.Equal(PrivateFiles.OwnerFolder, File.GetUnixFileMode(own));
                foreach (string file in Directory.GetFiles(own))
                    Assert.Equal(PrivateFiles.OwnerFile, File.GetUnixFileMode(file));
            }
            Assert.NotNull(OwnerIn(folder));
            // The subfolder is named after the second account's id, so the recorded owner must be
            // a different one.
            Assert.NotEqual(Path.GetFileName(own), OwnerIn(folder));

            using (var gate = Gate.Start(folder))
            {
                // The second account was signed in last: its own game, under its own name.
                gate.Settle();
                Assert.Equal("乙魔", gate.Game.NameField().Text);
                Enter(gate, "");
                Assert.Equal((1, 777), King(gate.Game));

                SignOut(gate);
                gate.SignIn(甲);
                gate.Settle();
                Assert.Equal("甲魔", gate.Game.NameField().Text);
                Enter(gate, "");
                Assert.Equal((100, 99999), King(gate.Game));
                Assert.Equal(1, 统计.tj![统计.击杀("普通怪")]);
            }

            // A run that skips the sign-in plays the data folder's own game, whoever played last.
            using (var skipped = TestGame.Start(folder: folder))
                Assert.Equal((100, 99999), King(skipped));
            // The run without a sign-in must not have made a folder of its own.
            Assert.Single(AccountFolders(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_account_remembered_by_the_build_before_takes_the_old_game_and_an_account_signed_up_after_it_never_does()
    {
        // The old game has no recorded owner and the account file already remembers a signed-in
        // adult, so the gate reaches the start panel without any login and Enter can follow
        // directly.
        string folder = FolderWithOldGame();
        Accounts.SignedInAdult(folder);
        try
        {
            using var gate = Gate.Start(folder);
            gate.Settle();
            Enter(gate, "老魔");
            Assert.Equal((100, 99999), King(gate.Game));

            SignOut(gate);
            SignUp(gate, 乙);
            // The remembered account has already claimed the old game, so this one must begin at
            // level 1 with 50 gold.
            Enter(gate, "乙魔");
            Assert.Equal((1, 50), King(gate.Game));

            SignOut(gate);
            gate.SignIn(Accounts.Name);
            gate.Settle();
            Enter(gate, "");
            Assert.Equal((100, 99999), King(gate.Game));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_volume_is_the_computers_and_the_name_and_every_other_preference_the_accounts()
    {
        string folder = TestGame.NewFolder();
        try
        {
            using var gate = Gate.Start(folder);
            gate.Settle();
            SignUp(gate, 甲);
            Enter(gate, "甲魔");
            AudioManager.am!.audioSlider.Value = 0.7f;
            // A key made up for this test, standing for any preference other than the volume and
            // the name.
            gate.Game.World.Prefs.SetString("某开关", "甲的");
            SignOut(gate);

            SignUp(gate, 乙);
            Enter(gate, "乙魔");
            // The volume carries over from the first account, while the made-up switch must not be
            // visible to the second.
            Assert.Equal(0.7f, AudioManager.am!.audioSlider.Value);
            Assert.False(gate.Game.World.Prefs.HasKey("某开关"));
            AudioManager.am!.audioSlider.Value = 0.3f;
            // Lets pending work finish before the preference files are read from disk.
            gate.Settle();

            var root = FrontendKit.StoredPreferences(folder);
            // The root file holds the first account's name and switch, but the volume is 0.3, the
            // second account's last setting, because the volume goes here whoever is signed in.
            Assert.Equal(("甲魔", 0.3f, "甲的"), (root.GetString(StoredName.Key), root.GetFloat("音量"), root.GetString("某开关")));
            var own = FrontendKit.StoredPreferences(Assert.Single(AccountFolders(folder)));
            // The second account's file holds its name and neither the volume nor the switch.
            Assert.Equal(("乙魔", false, false), (own.GetString(StoredName.Key), own.HasKey("音量"), own.HasKey("某开关")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Export_and_import_in_the_settings_panel_use_the_signed_in_accounts_own_game()
    {
        string folder = FolderWithOldGame();
        try
        {
            using var gate = Gate.Start(folder);
            gate.Settle();
            SignUp(gate, 甲);
            Enter(gate, "甲魔");
            SignOut(gate);
            SignUp(gate, 乙);
            Enter(gate, "乙魔");
            string own = Assert.Single(AccountFolders(folder));
            var game = gate.Game;

            game.Click("button设置");
            game.Click("button导出存档");
            Assert.True(File.Exists(SaveTransfer.PanelFile(own)));
            Assert.False(File.Exists(SaveTransfer.PanelFile(folder)));

            // The export was made at 50 gold. Changing it to 12345 first means that finding 50
            // again proves the import really replaced the game.
            game.Data.list基础信息[0].Money = 12345;
            game.Click("button导入存档");
            game.Click("go导入提示/card/button导入");
            gate.Settle();
            Assert.Equal((1, 50), King(game));
            Assert.Contains(own, game.Label("text数据文件夹"), StringComparison.Ordinal);
            // The import keeps a copy of the game it replaces, and that copy belongs in the
            // account's folder, not beside the first account's game.
            Assert.NotEmpty(Directory.GetFiles(own, "*" + SaveTransfer.BeforeImportSuffix + "*"));
            Assert.Empty(Directory.GetFiles(folder, "*" + SaveTransfer.BeforeImportSuffix + "*"));

            SignOut(gate);
            gate.SignIn(甲);
            gate.Settle();
            Enter(gate, "");
            // The other account's export and import must have left the old game as it was.
            Assert.Equal((100, 99999), King(game));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_second_account_whose_sign_in_finds_the_way_in_showing_the_first_accounts_name_gets_a_field_of_its_own()
    {
        string folder = FolderWithOldGame();
        Accounts.SignedInAdult(folder);
        try
        {
            using (var first = Gate.Start(folder))
            {
                first.Settle();
                Enter(first, "老魔");
                SignOut(first);
                SignUp(first, 乙);
                Enter(first, "乙魔");
                SignOut(first);
                // Signing the first account back in makes it the remembered one, so the next start
                // shows its name on the start panel without a login.
                first.SignIn();
            }

            using var gate = Gate.Start(folder);
            gate.Settle();
            Assert.Equal("老魔", gate.Game.NameField().Text);
            // The kit turns the player back on the start screen, and another account signs in there.
            gate.Kit.Send(AntiAddictionCodes.Stopped);
            // This sign-in happens while the start screen already shows 老魔. The second account
            // must get its own stored name there, not the text left by the first.
            gate.SignIn(乙);
            gate.Settle();
            Assert.Equal("乙魔", gate.Game.NameField().Text);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_link_in_place_of_the_accounts_folder_is_set_aside_and_nothing_is_written_where_it_points()
    {
        string folder = TestGame.NewFolder(), elsewhere = TestGame.NewFolder();
        // The link is in place before the game starts. Following it would put the second account's
        // files into the other folder.
        Directory.CreateSymbolicLink(Path.Combine(folder, GameFolder.AccountsFolder), elsewhere);
        try
        {
            using var gate = Gate.Start(folder);
            gate.Settle();
            SignUp(gate, 甲);
            Enter(gate, "甲魔");
            SignOut(gate);
            // The first account plays in the data folder itself, so only this second one makes the
            // game use the accounts folder.
            SignUp(gate, 乙);
            Enter(gate, "乙魔");
            // Forces the save, so the checks below look at files that have been written.
            gate.Game.Data.立即存储();

            Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
            // The link's place must now be taken by a real folder, with the second account's game
            // inside it.
            Assert.Equal(EntryKind.Folder, FileEntry.At(Path.Combine(folder, GameFolder.AccountsFolder)));
            Assert.True(File.Exists(Path.Combine(Assert.Single(AccountFolders(folder)), "基础数据.txt")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    /// <summary>
    /// The ids climb out of the accounts folder, nest a folder, name the parent, or name nothing.
    /// From the accounts folder, "../../逃出" would land beside the data folder, which is where the
    /// last assertion looks.
    /// </summary>
    [Theory]
    [InlineData("../../逃出")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    public void A_union_id_that_could_not_name_a_folder_leads_to_no_game_at_all(string unionId)
    {
        string folder = FolderWithOldGame();
        Accounts.SignedInAdult(folder);
        try
        {
            using var gate = Gate.Start(folder);
            // The login hands over this profile instead of the account's own, so the id reaches
            // the game exactly as given.
            gate.Login.ProfileInstead = new Profile(new Dictionary<string, string> { ["unionid"] = unionId, ["name"] = Accounts.Name });
            gate.Settle();

            // The pair is login shown and start panel shown: the player stays at the login, and
            // the anti-addiction kit is not started either.
            Assert.Equal((true, false), gate.Screen);
            Assert.Empty(gate.Kit.Startups);
            Assert.False(Directory.Exists(Path.Combine(folder, GameFolder.AccountsFolder)));
            Assert.False(Directory.Exists(Path.Combine(Path.GetDirectoryName(folder)!, "逃出")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The first value is a well-formed id of another account, so the player starts afresh at level
    /// 1. The others, a path, capital hex digits and a number, do not count as an id, so the old
    /// game is still free and is taken at level 100.
    /// </summary>
    [Theory]
    [InlineData("\"0123456789abcdef0123456789abcdef\"", 1)]
    [InlineData("\"../../somewhere\"", 100)]
    [InlineData("\"0123456789ABCDEF0123456789ABCDEF\"", 100)]
    [InlineData("42", 100)]
    public void The_owner_of_the_old_game_is_read_only_as_an_account_id_and_another_accounts_is_never_taken(string owner, int level)
    {
        string folder = FolderWithOldGame();
        Accounts.SignedOutAdult(folder);
        var file = JsonNode.Parse(File.ReadAllBytes(Accounts.FileIn(folder)))!.AsObject();
        // The owner is JSON text, so the quoted cases become strings while 42 goes in as a number.
        file["folderGameOwner"] = JsonNode.Parse(owner);
        File.WriteAllText(Accounts.FileIn(folder), file.ToJsonString());
        try
        {
            using var gate = Gate.Start(folder);
            gate.Settle();
            gate.SignIn();
            gate.Settle();
            Enter(gate, "魔");
            Assert.Equal(level, King(gate.Game).Level);
            // Holds both ways: a fresh game at level 1 needs exactly one account folder, and the
            // old game at level 100 must not have one.
            Assert.Equal(level == 1, AccountFolders(folder).Length == 1);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
