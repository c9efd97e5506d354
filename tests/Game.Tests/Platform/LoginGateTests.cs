/*
 * Runs the start screen on a headless host, with the real login module and anti-addiction kit
 * behind relays that record what passes through them and let a test inject a profile, a fault, a
 * verdict or an error. Each test prepares a data folder first, starts a Gate on it, and lets
 * frames run so that answers from the platform can arrive. The outcome is read mainly from
 * `Screen`, the pair (login object shown, game start shown), and from two records on the kit
 * relay: `Startups` lists the checks begun, `Entered` counts the times the game reported the
 * player going in.
 */
using Engine;
using MoWang.Tests.Frontend;
using Platform.Local;

namespace MoWang.Tests.Platform;

/// <summary>The gate on the start screen: the start-up check, the login button, and the kit's verdicts, on the real stand-ins.</summary>
public sealed class LoginGateTests
{
    /// <summary>
    /// The delegate writes its account file before the folder is returned, so it is in place when
    /// the gate starts. With null the folder gets no account file, which stands for a player who
    /// has never signed up.
    /// </summary>
    private static string Folder(Action<string>? accounts = null)
    {
        string folder = TestGame.NewFolder();
        accounts?.Invoke(folder);
        return folder;
    }

    [Fact]
    public void A_signed_in_adult_sees_the_way_in_as_soon_as_the_platform_names_the_account_and_the_kit_admits_and_is_told_of_it()
    {
        // Without the first frame the test can see the state before anything has answered, when
        // neither object is shown.
        using var gate = Gate.Start(Folder(Accounts.SignedInAdult), firstFrame: false);
        Assert.Equal((false, false), gate.Screen);

        // The accounts are read off the frame, so the token may take a frame or two; the profile
        // that names the account, and so the game the way in leads to, comes in the frame after.
        gate.WaitUntil(() => gate.Login.TokensAnswered == 1);
        Assert.Equal((false, false), gate.Screen);
        gate.Game.Frame();
        Assert.Equal((false, true), gate.Screen);
        // The way in appears on the profile alone; the kit has not admitted the player yet. Zero
        // here and one after settling keep the two events apart.
        Assert.Equal(0, gate.Kit.Entered);

        gate.Settle();
        Assert.Equal((false, true), gate.Screen);
        Assert.Equal(1, gate.Kit.Entered);
        Assert.Single(gate.Kit.Startups);
        Assert.True(gate.Game.NameField().IsFocused);
    }

    [Fact]
    public void Every_admission_tells_the_kit_again_that_the_player_enters_the_game()
    {
        using var gate = Gate.Start(Folder(Accounts.SignedInAdult));
        gate.Settle();
        // The relay calls the handler the game passed to `Initialize`, so this is a second
        // admission on top of the one from start-up, and the count goes from 1 to 2.
        gate.Kit.Send(AntiAddictionCodes.Admitted);
        Assert.Equal(2, gate.Kit.Entered);
        Assert.Equal((false, true), gate.Screen);
    }

    [Fact]
    public void A_signed_in_minor_outside_the_hour_is_turned_back_to_the_login_object_with_the_kits_notice()
    {
        // With no time given the clock stands at noon on a Wednesday, outside the hour in which a
        // minor may play.
        using var gate = Gate.Start(Folder(Accounts.SignedInMinor));
        gate.Settle();

        Assert.Equal((true, false), gate.Screen);
        Assert.True(gate.Game.IsShown("kitNotice"));
        Assert.Equal(0, gate.Kit.Entered);
    }

    [Fact]
    public void Closing_the_real_name_dialog_turns_the_screen_back_to_the_login_object()
    {
        using var gate = Gate.Start(Folder(Accounts.SignedInUnchecked));
        gate.Settle();
        // The way in shows under the kit's dialog until it answers.
        Assert.Equal((false, true), gate.Screen);
        Assert.True(gate.Game.IsShown("realNameDialog"));

        gate.Game.Click("realNameClose");
        gate.Settle();

        Assert.Equal((true, false), gate.Screen);
        Assert.Equal(0, gate.Kit.Entered);
    }

    /// <summary>
    /// The codes cover both outcomes: two verdicts that turn the screen back, and three values that
    /// must leave it alone. `Entered` stays at 1 in all five cases, because only the admission at
    /// start-up counts as going in.
    /// </summary>
    [Theory]
    [InlineData(AntiAddictionCodes.Stopped, true)]
    [InlineData(AntiAddictionCodes.RealNameClosed, true)]
    [InlineData(AntiAddictionCodes.SwitchAccount, false)]
    [InlineData(0, false)]
    [InlineData(9001, false)]
    public void A_verdict_turns_an_admitted_screen_back_only_for_1000_and_9002(int code, bool turnedBack)
    {
        using var gate = Gate.Start(Folder(Accounts.SignedInAdult));
        gate.Settle();

        // The handler runs inside this call, so the screen is compared without another frame.
        gate.Kit.Send(code);

        Assert.Equal(turnedBack ? (true, false) : (false, true), gate.Screen);
        Assert.Equal(1, gate.Kit.Entered);
    }

    [Fact]
    public void With_nobody_signed_in_the_token_request_completes_yet_the_login_object_is_all_that_is_ever_shown()
    {
        using var gate = Gate.Start(Folder());
        // The way in is checked before each of ten frames, not just at the end, so that even a
        // brief flash of it fails the test.
        for (int i = 0; i < 10; i++)
        {
            Assert.False(gate.GameStartShown);
            gate.Game.Frame();
        }

        // The relay counts a request once it completes, whatever it returned, so an answer without
        // a token counts too.
        Assert.Equal(1, gate.Login.TokensAnswered);
        Assert.Equal((true, false), gate.Screen);
        Assert.Equal(1, gate.LogCount("no platform account is signed in yet: the start screen asks for one"));
        Assert.Empty(gate.Kit.Startups);
    }

    [Fact]
    public void Cancelling_the_login_screen_leaves_the_login_object_shown_with_one_log_line()
    {
        using var gate = Gate.Start(Folder(Accounts.SignedOutAdult));
        gate.Settle();
        // Start-up writes log lines of its own; remembering the count lets the test look only at
        // what the cancelled tap adds.
        int before = gate.Game.Log.Lines.Count;

        gate.Game.Click("button登录");
        Assert.True(gate.Game.IsShown("loginScreen"));
        gate.Game.Click("loginCancel");
        gate.Settle();

        Assert.Equal((true, false), gate.Screen);
        var added = gate.Game.Log.Lines.Skip(before).ToList();
        Assert.Single(added);
        Assert.EndsWith("info platform: no sign-in: the player cancelled the sign-in", added[0], StringComparison.Ordinal);

        // A cancelled sign-in must not block the next one: the same button leads in afterwards.
        gate.SignIn();
        gate.Settle();
        Assert.Equal((false, true), gate.Screen);
    }

    [Fact]
    public void Wrong_passwords_keep_the_login_object_and_the_screen_pause_the_account_and_no_password_is_written_anywhere()
    {
        string folder = Folder(Accounts.SignedOutAdult);
        using var gate = Gate.Start(folder);
        gate.Settle();
        var game = gate.Game;
        game.Click("button登录");
        gate.Type("loginAccount", Accounts.Name);

        // The right password comes last on purpose. Four attempts give two "wrong" lines and two
        // "paused" lines, and the login screen stays up after each, so the pause holds against the
        // right password as well.
        foreach (var password in new[] { "wrong guess 0", "wrong guess 1", "wrong guess 2", Accounts.Password })
        {
            gate.Type("loginPassword", password);
            game.Click("loginConfirm");
            // The password is checked on another thread, so the test waits for the error label to
            // fill instead of counting frames.
            gate.WaitUntil(() => game.Label("loginPasswordError") != "");
            gate.Settle();
            Assert.Equal((true, false), gate.Screen);
            Assert.True(game.IsShown("loginScreen"));
        }
        game.Click("loginCancel");
        gate.Settle();

        Assert.Equal((true, false), gate.Screen);
        Assert.Equal(2, gate.LogCount("wrong account name or password"));
        Assert.Equal(2, gate.LogCount("paused"));
        Assert.Equal(1, gate.LogCount("the player cancelled the sign-in"));
        Assert.Empty(gate.Kit.Startups);
        // Joins the log with the text of every file under the data folder, so one search covers
        // all that the run left there.
        string written = string.Join('\n', gate.Game.Log.Lines) + string.Concat(Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Select(File.ReadAllText));
        Assert.DoesNotContain("wrong guess", written, StringComparison.Ordinal);
        Assert.DoesNotContain(Accounts.Password, written, StringComparison.Ordinal);
        Assert.DoesNotContain(TestGame.DefaultSettings.Require(PlatformSettings.ClientTokenKey), written, StringComparison.Ordinal);
    }

    [Fact]
    public void The_kits_exception_handler_logs_its_fixed_text_and_shows_the_login_object_whatever_it_is_told()
    {
        using var gate = Gate.Start(Folder(Accounts.SignedInAdult));
        gate.Settle();

        // The text handed over includes a marker, "secret detail", which must be missing from the
        // log while the fixed text appears once.
        gate.Kit.Fail("身份证号 110105199003070180 secret detail");

        Assert.Equal((true, false), gate.Screen);
        Assert.Equal(1, gate.LogCount("防沉迷初始化异常"));
        Assert.Equal(0, gate.LogCount("secret detail"));
    }

    [Fact]
    public void A_client_ID_laid_out_in_the_scene_gives_way_to_the_configured_one()
    {
        const string Configured = "abcdefghij01234567";
        var settings = TestGame.DefaultSettings.With(PlatformSettings.ClientIdKey, Configured);
        // The scene is registered before any scene is built. It makes the normal start scene and
        // then overwrites the controller's client ID, so the configured value has to win over one
        // that is already set.
        using var gate = Gate.Start(Folder(), settings: settings, scene: "gate with its own client ID", beforeScene: w => w.RegisterScene("gate with its own client ID", world =>
        {
            StartScene.Build(world);
            world.Find(nameof(LoginController))!.GetComponent<LoginController>()!.clientID = "zzzzzzzzzzzzzzzzzz";
        }));

        Assert.Equal(Configured, gate.Controller.clientID);
        Assert.Equal(Configured, gate.Login.ClientId);
        Assert.Equal(Configured, gate.Kit.Config!.GameId);
        Assert.True(gate.Kit.Config is { UseTimeLimit: true, UsePaymentLimit: true, ShowSwitchAccount: false });
    }

    [Fact]
    public void Taps_made_side_by_side_run_side_by_side_and_end_admitted()
    {
        using var gate = Gate.Start(Folder(Accounts.SignedOutAdult));
        gate.Settle();
        var button = gate.Game.Find("button登录").GetComponent<Engine.UI.Button>()!;

        // Two taps that reach the button before the login screen covers it, on the main thread as taps come.
        var taps = new List<bool>();
        // Both presses sit in one posted action, which leaves no frame between them in which the
        // login screen could open over the button.
        gate.Game.World.MainThread.Post(() => taps.AddRange([button.Press(), button.Press()]));
        gate.Game.Frame();
        Assert.Equal([true, true], taps);
        gate.Type("loginAccount", Accounts.Name);
        gate.Type("loginPassword", Accounts.Password);
        gate.Game.Click("loginConfirm");
        // The form is filled in once, yet both waiting taps go on from it: each starts its own
        // check with the kit, hence two startups and two entries.
        gate.WaitUntil(() => gate.Kit.Startups.Count == 2);
        gate.Settle();

        Assert.Equal((false, true), gate.Screen);
        Assert.Equal(2, gate.Kit.Entered);
        Assert.DoesNotContain(gate.Game.Log.Lines, l => l.Contains(" error ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two cases meet the incomplete profile at different moments: a signed-in account during
    /// the start-up check, a signed-out one only after the tap.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_profile_without_a_union_ID_shows_the_login_object_at_start_up_and_changes_nothing_after_a_tap(bool signedIn)
    {
        using var gate = Gate.Start(Folder(signedIn ? Accounts.SignedInAdult : Accounts.SignedOutAdult));
        // Must be set before the frames in `Settle`, in which the start-up check fetches the
        // profile.
        gate.Login.ProfileInstead = new Profile(new Dictionary<string, string> { ["name"] = Accounts.Name });
        gate.Settle();
        Assert.Equal((true, false), gate.Screen);
        int before = gate.Game.Log.Lines.Count;

        gate.SignIn();
        gate.Settle();

        Assert.Equal((true, false), gate.Screen);
        Assert.Empty(gate.Kit.Startups);
        if (signedIn)
            Assert.Equal(1, gate.LogCount("unionid"));
        // Only lines added after the tap are searched. In the signed-in case the start-up check
        // has already logged the word once, and the tap must not repeat it.
        Assert.DoesNotContain(gate.Game.Log.Lines.Skip(before), l => l.Contains("unionid", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tap_whose_sign_in_stops_on_a_fault_of_the_platform_logs_one_line_naming_it_without_its_message_and_the_next_tap_goes_in()
    {
        using var gate = Gate.Start(Folder(Accounts.SignedOutAdult));
        gate.Settle();
        // An SDK's message can quote anything it holds, the app's client token included.
        gate.Login.ProfileFault = new InvalidOperationException($"the server refused client token {StandIns.PlatformFixture.ClientToken}");
        int before = gate.Game.Log.Lines.Count;

        gate.SignIn();
        gate.Settle();

        Assert.Equal((true, false), gate.Screen);
        Assert.Empty(gate.Kit.Startups);
        var added = gate.Game.Log.Lines.Skip(before).ToList();
        Assert.Single(added, l => l.Contains(nameof(InvalidOperationException), StringComparison.Ordinal));
        Assert.DoesNotContain(gate.Game.Log.Lines, l => l.Contains(StandIns.PlatformFixture.ClientToken, StringComparison.Ordinal) || l.Contains(Accounts.Password, StringComparison.Ordinal));

        gate.Login.ProfileFault = null;
        gate.SignIn();
        gate.Settle();
        Assert.Equal((false, true), gate.Screen);
    }

    [Fact]
    public void A_damaged_account_file_is_kept_aside_and_the_player_signs_up_afresh_from_the_login_object()
    {
        string folder = Folder(Accounts.SignedInAdult);
        string file = Accounts.FileIn(folder);
        // JSON cut off in the middle of a record, so it cannot be parsed.
        File.WriteAllText(file, "{\"accounts\": [{\"id\": 12");
        // Makes sure no backup copy is there to recover the accounts from; `File.Delete` does
        // nothing if the file does not exist.
        File.Delete(file + ".bak");

        using var gate = Gate.Start(folder);
        gate.Settle();

        Assert.Equal((true, false), gate.Screen);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, "accounts.json.broken-*"));
        // The file set aside must hold the damaged text unchanged, while the log must not quote
        // it.
        Assert.Equal("{\"accounts\": [{\"id\": 12", File.ReadAllText(Directory.GetFiles(Path.GetDirectoryName(file)!, "accounts.json.broken-*")[0]));
        Assert.DoesNotContain(gate.Game.Log.Lines, l => l.Contains("\"id\": 12", StringComparison.Ordinal));
        gate.Game.Click("button登录");
        // The button offers to sign up (注册) rather than to log in (登录), which shows that no
        // account is known any more.
        Assert.Equal("注册", gate.Game.Label("loginConfirm/Text"));
    }

    [Fact]
    public void A_minors_hour_ending_in_the_game_stores_the_game_and_brings_back_the_login_object_and_the_next_hour_finds_the_adverts_ready()
    {
        string folder = Folder(Accounts.SignedInMinor);
        // A Friday at 20:30, inside the minor's hour, so this account is admitted.
        using var gate = Gate.Start(folder, now: new DateTime(2026, 3, 6, 20, 30, 0));
        gate.Settle();
        var game = gate.Game;
        game.Type("魔尊");
        game.Click("button开始修仙");
        game.Frame();
        game.OpenAdverts();
        game.Click("button确认开启");
        game.Host.WaitUntil(() => game.ShownSelf("btReward"), 5);
        // Changed only in memory. Finding 4321 in the decrypted file later proves that the game
        // was stored when the hour ended, not earlier.
        game.Data.list基础信息[0].Money = 4321;

        // The clock jumps to the end of the hour, and 1.5 seconds of game time then pass so that
        // the running game can react to it.
        gate.Clock.Now = new DateTime(2026, 3, 6, 21, 0, 0);
        game.Wait(1.5);
        gate.Settle();

        Assert.True(game.InScene(Scenes.Start));
        Assert.Equal((true, false), gate.Screen);
        Assert.True(game.IsShown("kitNotice"));
        string stored = SaveData.SaveFolder.Cipher.Decrypt(File.ReadAllText(folder + SaveData.SaveFolder.基础));
        Assert.Equal(4321, SaveFiles.基础数据.Parse(stored)[0].Money);

        // The following Friday at 20:10, inside the hour again. The notice is closed first, then
        // the player signs in by hand, since the screen is back at the login object.
        gate.Clock.Now = new DateTime(2026, 3, 13, 20, 10, 0);
        game.Click("kitNoticeOk");
        gate.SignIn();
        gate.Settle();
        Assert.Equal((false, true), gate.Screen);
        // No name is typed this time: the game stored at the end of the first hour is the one that
        // opens, with its 4321.
        game.Click("button开始修仙");
        game.Frame();

        // The advert manager kept from the first visit serves the new scene, its loaded video offered at once.
        Assert.True(game.InScene(Scenes.Game1));
        Assert.Same(广告Controller.广告, AdSdkManager.Instance!.groC);
        Assert.True(game.ShownSelf("btReward"));
        Assert.Equal(4321, game.Data.list基础信息[0].Money);
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains(" error ", StringComparison.Ordinal));
    }
}
