using Engine;
using Engine.UI;
using MoWang.Tests.Frontend;
using Platform.Local;

namespace MoWang.Tests.Platform;

/// <summary>The platform's forms from the keyboard, what scene reports tell of their secrets, and signing out from the settings panel.</summary>
public sealed class LoginFormTests
{
    private static string Folder(Action<string> accounts)
    {
        string folder = TestGame.NewFolder();
        accounts(folder);
        return folder;
    }

    // Opens the form on the real start screen and returns its two fields, its message label and the error an empty submit shows.
    private static (Gate Gate, string First, string Second, string Message, string Error) Open(string form)
    {
        if (form == "login")
        {
            var gate = Gate.Start(Folder(Accounts.SignedOutAdult));
            gate.Settle();
            gate.Game.Click("button登录");
            return (gate, "loginAccount", "loginPassword", "loginMessage", PlatformTexts.FillBoth);
        }
        var checking = Gate.Start(Folder(Accounts.SignedInUnchecked));
        checking.Settle();
        return (checking, "realNameName", "realNameNumber", "realNameMessage", PlatformTexts.NameMissing);
    }

    private static InputField Field(Gate gate, string name) => gate.Game.Find(name).GetComponent<InputField>()!;

    private static void ShiftTab(Gate gate)
    {
        gate.Game.World.Input.Shift = true;
        gate.Game.Press(Key.Tab);
    }

    [Theory]
    [InlineData("login")]
    [InlineData("realName")]
    public void Tab_and_Shift_Tab_walk_round_the_fields_Enter_submits_and_an_edit_clears_the_error(string form)
    {
        var (gate, first, second, message, error) = Open(form);
        using var _ = gate;
        var game = gate.Game;
        // The form opens ready for typing in its first field.
        Assert.True(Field(gate, first).IsFocused);

        game.Press(Key.Tab);
        Assert.True(Field(gate, second).IsFocused);
        Assert.False(Field(gate, first).IsFocused);
        game.Press(Key.Tab);
        Assert.True(Field(gate, first).IsFocused);
        ShiftTab(gate);
        Assert.True(Field(gate, second).IsFocused);
        ShiftTab(gate);
        Assert.True(Field(gate, first).IsFocused);

        game.Press(Key.Enter);
        gate.Settle();
        Assert.Equal(error, game.Label(message));

        game.Host.Type("x");
        Assert.Equal("", game.Label(message));
        Assert.Equal("x", Field(gate, first).Text);
    }

    [Theory]
    [InlineData(64, "b", false, 64, true)]   // one key past the limit
    [InlineData(0, "70", true, 0, true)]     // a paste far past it is refused whole, not cut short
    [InlineData(60, "8", true, 60, true)]    // so is one that would only just go over
    [InlineData(63, "b", false, 64, false)]  // the limit itself is fine
    public void The_password_field_refuses_what_goes_past_64_characters_and_says_so(int typed, string then, bool paste, int length, bool note)
    {
        using var gate = Gate.Start(Folder(Accounts.SignedOutAdult));
        gate.Settle();
        var game = gate.Game;
        game.Click("button登录");
        gate.Type("loginPassword", new string('a', typed));
        Assert.Equal("", game.Label("loginMessage"));

        if (paste)
            game.Host.Paste(new string('b', int.Parse(then, System.Globalization.CultureInfo.InvariantCulture)));
        else
            game.Host.Type(then);

        Assert.Equal(length, Field(gate, "loginPassword").Length);
        Assert.Equal(new string('a', typed) + (length > typed ? then : ""), Field(gate, "loginPassword").Text);
        Assert.Equal(note ? PlatformTexts.PasswordTooLong : "", game.Label("loginMessage"));
        if (note && length > 0)
        {
            // Taking a character back is an edit like any other: the note goes.
            game.Press(Key.Backspace);
            Assert.Equal("", game.Label("loginMessage"));
        }
    }

    [Fact]
    public void Three_wrong_passwords_pause_the_sign_in_and_the_screen_names_the_seconds_left_until_it_ends()
    {
        using var gate = Gate.Start(Folder(Accounts.SignedOutAdult));
        gate.Settle();
        var game = gate.Game;

        for (int i = 0; i < 3; i++)
            gate.SignIn(password: "wrong guess");
        Assert.Equal("密码错误次数过多，请30秒后再试", game.Label("toastText"));

        gate.Clock.Now += TimeSpan.FromSeconds(12);
        gate.SignIn();
        Assert.Equal("密码错误次数过多，请18秒后再试", game.Label("toastText"));
        gate.Clock.Now += TimeSpan.FromSeconds(17.5);
        gate.SignIn();
        Assert.Equal("密码错误次数过多，请1秒后再试", game.Label("toastText"));
        Assert.Empty(gate.Kit.Startups);

        gate.Clock.Now += TimeSpan.FromSeconds(0.5);
        gate.SignIn();
        gate.Settle();
        Assert.Equal((false, true), gate.Screen);
    }

    [Fact]
    public void The_real_name_dialog_takes_the_keys_from_the_name_field_beneath_it_and_hands_them_back_when_it_passes()
    {
        using var gate = Gate.Start(Folder(Accounts.SignedInUnchecked));
        gate.Settle();
        var game = gate.Game;
        game.NameField().Text = "魔尊";

        // Typed and Enter go to the dialog: the way into the game under it stays shut until the kit admits.
        game.Host.Type("张三");
        game.Press(Key.Enter);
        gate.Settle();
        Assert.Equal("张三", Field(gate, "realNameName").Text);
        Assert.Equal(PlatformTexts.IdWrongForm, game.Label("realNameMessage"));
        Assert.True(game.InScene(Scenes.Start));
        Assert.Equal("魔尊", game.NameField().Text);

        game.Press(Key.Tab);
        game.Host.Type(Accounts.AdultNumber);
        game.Press(Key.Enter);
        gate.Settle();
        Assert.Null(game.World.Find("realNameDialog"));
        Assert.True(game.NameField().IsFocused);
        game.Host.Type("王");
        Assert.Equal("魔尊王", game.NameField().Text);
    }

    [Fact]
    public void The_whole_sign_in_goes_from_the_keyboard_alone()
    {
        using var gate = Gate.Start(Folder(Accounts.SignedOutAdult));
        gate.Settle();
        gate.Game.Click("button登录");

        gate.Game.Host.Type(Accounts.Name);
        gate.Game.Press(Key.Tab);
        gate.Game.Host.Type(Accounts.Password);
        gate.Game.Press(Key.Enter);
        gate.WaitUntil(() => gate.Game.World.Find("loginScreen") is null);
        gate.Settle();

        Assert.Equal((false, true), gate.Screen);
        Assert.Equal(1, gate.Kit.Entered);
    }

    [Theory]
    [InlineData("login", "loginPassword", Accounts.Password)]
    [InlineData("realName", "realNameNumber", Accounts.AdultNumber)]
    public void Tree_and_dump_give_a_secret_fields_length_and_never_its_characters(string form, string secretField, string secret)
    {
        var (gate, _, _, _, _) = Open(form);
        using var _ = gate;
        gate.Type(secretField, secret);
        gate.Game.Press(Key.Left);

        var row = SceneReport.Tree(gate.Game.World).Single(r => r.Path.EndsWith("/" + secretField, StringComparison.Ordinal));
        Assert.Equal(((string?)null, secret.Length - 1, (int?)secret.Length), (row.Text, row.Caret, row.Length));

        string tree = Path.Combine(gate.Game.Folder, "tree.json"), dump = Path.Combine(gate.Game.Folder, "dump.json");
        SceneReport.WriteTree(gate.Game.World, tree);
        SceneReport.WriteDump(gate.Game.World, dump);
        foreach (var file in new[] { tree, dump })
        {
            string written = File.ReadAllText(file);
            Assert.Contains(secretField, written, StringComparison.Ordinal);
            Assert.DoesNotContain(secret, written, StringComparison.Ordinal);
        }
        Assert.Contains($"\"length\": \"{secret.Length}\"", File.ReadAllText(dump), StringComparison.Ordinal);
    }

    [Fact]
    public void Signing_out_goes_back_to_the_login_button_keeps_the_account_and_lets_another_account_sign_in()
    {
        string folder = Folder(Accounts.SignedInAdult);
        using var gate = Gate.Start(folder);
        var game = gate.Game;
        gate.Settle();
        game.Host.Type("魔尊");
        game.Click("button开始修仙");
        game.Frame();
        Assert.True(game.InScene(Scenes.Game1));
        string firstId = gate.Kit.Startups.Single();

        game.Click("button设置");
        game.Click("button退出登录");
        gate.Settle();

        Assert.True(game.InScene(Scenes.Start));
        Assert.Equal((true, false), gate.Screen);
        string stored = File.ReadAllText(Accounts.FileIn(folder));
        Assert.DoesNotContain("signedIn", stored, StringComparison.Ordinal);
        Assert.Contains(firstId, stored, StringComparison.Ordinal);

        // The next login asks for an account again, and a new one may be made and admitted.
        game.Click("button登录");
        Assert.Equal(PlatformTexts.Login, game.Label("loginConfirm/Text"));
        game.Click("loginSwitch");
        gate.Type("loginAccount", "second");
        gate.Type("loginPassword", "another secret");
        game.Click("loginConfirm");
        gate.WaitUntil(() => game.World.Find("loginScreen") is null);
        gate.Settle();
        gate.PassRealName(Accounts.AdultNumber);
        gate.Settle();

        Assert.Equal(2, gate.Kit.Startups.Count);
        Assert.NotEqual(firstId, gate.Kit.Startups[1]);
        Assert.Equal((false, true), gate.Screen);
        Assert.Equal(2, gate.Kit.Entered);
        Assert.Contains(firstId, File.ReadAllText(Accounts.FileIn(folder)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_minor_who_signed_out_hears_nothing_more_from_the_kit_when_their_hour_ends()
    {
        using var gate = Gate.Start(Folder(Accounts.SignedInMinor), now: new DateTime(2026, 3, 6, 20, 30, 0));
        var game = gate.Game;
        gate.Settle();
        game.Host.Type("魔尊");
        game.Click("button开始修仙");
        game.Frame();
        game.Click("button设置");
        game.Click("button退出登录");
        gate.Settle();

        gate.Clock.Now = new DateTime(2026, 3, 6, 21, 0, 0);
        game.Wait(2);
        gate.Settle();

        Assert.Equal((true, false), gate.Screen);
        Assert.Null(game.World.Find("kitNotice"));
        Assert.Equal(0, gate.LogCount("a minor's play time has ended"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_session_that_went_through_the_sign_in_has_a_sign_out_button(bool skipped)
    {
        using var game = TestGame.Start(beforeScene: w =>
        {
            if (skipped)
                w.Services.Registry.Set(new SignInSkipped());
        });
        game.Click("button设置");
        Assert.Equal(!skipped, game.IsShown("button退出登录"));
    }
}
