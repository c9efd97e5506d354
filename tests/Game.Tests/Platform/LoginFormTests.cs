/*
 * Works the login form and the real-name dialog on the real start screen, mostly by keyboard, and
 * checks focus, error lines, what reports reveal and what signing out leaves behind. A test
 * usually fills a new folder with an account state, starts a Gate on it and reaches its form,
 * often through Open. After a submit it lets the gate settle or waits for a change, because the
 * answer need not be there at once. Gate.Screen reads (true, false) while the login button is
 * offered and (false, true) once the player is admitted.
 */
using Engine;
using Engine.UI;
using MoWang.Tests.Frontend;
using MoWang.Tests.Core;
using Platform.Local;

namespace MoWang.Tests.Platform;

/// <summary>The platform's forms from the keyboard, what scene reports tell of their secrets, and signing out from the settings panel.</summary>
public sealed class LoginFormTests
{
    /// <summary>
    /// Takes the method that writes the accounts file, so the account is in place before a game
    /// starts on the folder.
    /// </summary>
    private static string Folder(Action<string> accounts)
    {
        string folder = TestGame.NewFolder();
        accounts(folder);
        return folder;
    }

    // Opens the form on the real start screen and returns its two fields, the line where an empty submit says what is missing, and what it says.
    private static (Gate Gate, string First, string Second, string Message, string Error) Open(string form)
    {
        if (form == "login")
        {
            // The account exists but is signed out, so the form has to be opened with the login
            // button. The caller receives a running gate and has to dispose it.
            var gate = Gate.Start(Folder(Accounts.SignedOutAdult));
            gate.Settle();
            gate.Game.Click("button登录");
            return (gate, "loginAccount", "loginPassword", "loginAccountError", PlatformTexts.FillBoth);
        }
        // A signed-in account that has not passed the check gets the dialog without a click, so
        // settling is enough to open it.
        var checking = Gate.Start(Folder(Accounts.SignedInUnchecked));
        checking.Settle();
        return (checking, "realNameName", "realNameNumber", "realNameNameError", PlatformTexts.NameMissing);
    }

    private static InputField Field(Gate gate, string name) => gate.Game.Find(name).GetComponent<InputField>()!;

    /// <summary>
    /// Shift is set on the input first, so it is already held when the Tab arrives.
    /// </summary>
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

        // With two fields, one press in either direction reaches the other field. It takes the
        // second press to show that the walk wraps round.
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

        // Typed without a click, so it also shows that the refused submit left the keyboard in the
        // first field.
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
        // Filling the field up to its limit of 64 is no error, so a note seen later comes from the
        // next input alone.
        Assert.Equal("", game.Label("loginPasswordError"));

        // For a paste, "then" is the number of characters and not the text: 60 typed and a paste
        // of 8 would make 68, so the field stays at 60.
        if (paste)
            game.Host.Paste(new string('b', int.Parse(then, System.Globalization.CultureInfo.InvariantCulture)));
        else
            game.Host.Type(then);

        Assert.Equal(length, Field(gate, "loginPassword").Length);
        // The typed part is all a and the added part all b, so a paste that was cut short would
        // show in the text.
        Assert.Equal(new string('a', typed) + (length > typed ? then : ""), Field(gate, "loginPassword").Text);
        Assert.Equal(note ? PlatformTexts.PasswordTooLong : "", game.Label("loginPasswordError"));
        // The row that starts empty has no character to take back, so it leaves this step out.
        if (note && length > 0)
        {
            // Taking a character back is an edit like any other: the note goes.
            game.Press(Key.Backspace);
            Assert.Equal("", game.Label("loginPasswordError"));
        }
    }

    [Fact]
    public void A_wrong_password_keeps_the_form_and_the_name_and_says_so_under_the_password_and_the_third_pauses_the_account()
    {
        using var gate = Gate.Start(Folder(Accounts.SignedOutAdult));
        gate.Settle();
        var game = gate.Game;
        game.Click("button登录");
        gate.Type("loginAccount", Accounts.Name);
        // Moves from the name to the password field, where each try below expects the keyboard to
        // be.
        game.Press(Key.Tab);

        // Each try from the keyboard alone: the refused password leaves the keyboard in its empty field.
        void Try(string password, string said)
        {
            game.Host.Type(password);
            game.Press(Key.Enter);
            // Typing clears the message of the try before, so a text found here belongs to this
            // try. Without that clearing the wait would end at once on the old message.
            gate.WaitUntil(() => game.Label("loginPasswordError") != "");
            Assert.Equal(said, game.Label("loginPasswordError"));
            Assert.True(game.IsShown("loginScreen"));
            Assert.Equal(Accounts.Name, Field(gate, "loginAccount").Text);
            Assert.Equal(0, Field(gate, "loginPassword").Length);
            Assert.True(Field(gate, "loginPassword").IsFocused);
            Assert.Equal("", game.Label("loginAccountError"));
            Assert.Null(game.World.Find("platformToast"));
        }

        Try("wrong guess", "账号或密码错误");
        Try("wrong guess", "账号或密码错误");
        // The third wrong password in a row starts the pause of 30 seconds.
        Try("wrong guess", "密码错误次数过多，请30秒后再试");
        gate.Clock.Now += TimeSpan.FromSeconds(12);
        // Even the right password is refused during the pause. Twelve seconds have gone, so 18 are
        // left.
        Try(Accounts.Password, "密码错误次数过多，请18秒后再试");
        gate.Clock.Now += TimeSpan.FromSeconds(17.5);
        // 29.5 seconds have gone by now. The half second left is rounded up to 1, so the message
        // does not say 0 while the account is still paused.
        Try(Accounts.Password, "密码错误次数过多，请1秒后再试");
        // None of the five refused tries may have started the kit for an account.
        Assert.Empty(gate.Kit.Startups);
        Assert.Equal((true, false), gate.Screen);

        // Brings the total to exactly 30 seconds, at which the account opens again. The two tries
        // made during the pause must not have lengthened it.
        gate.Clock.Now += TimeSpan.FromSeconds(0.5);
        game.Host.Type(Accounts.Password);
        game.Press(Key.Enter);
        gate.WaitUntil(() => game.World.Find("loginScreen") is null);
        gate.Settle();
        Assert.Equal((false, true), gate.Screen);
    }

    [Fact]
    public void The_real_name_dialog_takes_the_keys_from_the_name_field_beneath_it_and_hands_them_back_when_it_passes()
    {
        using var gate = Gate.Start(Folder(Accounts.SignedInUnchecked));
        gate.Settle();
        var game = gate.Game;
        // With a player name filled in, an Enter that reached the start screen could open the
        // game, so the dialog is what has to stop it.
        game.NameField().Text = "魔尊";

        // Typed and Enter go to the dialog: the way into the game under it stays shut until the kit admits.
        game.Host.Type("张三");
        game.Press(Key.Enter);
        gate.Settle();
        Assert.Equal("张三", Field(gate, "realNameName").Text);
        // The name is accepted now, so the complaint moves to the number, and an empty number
        // counts as one of the wrong length.
        Assert.Equal(PlatformTexts.IdWrongLength, game.Label("realNameNumberError"));
        Assert.True(game.InScene(Scenes.Start));
        Assert.Equal("魔尊", game.NameField().Text);

        game.Press(Key.Tab);
        game.Host.Type(Accounts.AdultNumber);
        game.Press(Key.Enter);
        gate.Settle();
        Assert.Null(game.World.Find("realNameDialog"));
        Assert.True(game.NameField().IsFocused);
        // Adding a character without a click shows that the caret is back behind the earlier text
        // and nothing was replaced.
        game.Host.Type("王");
        Assert.Equal("魔尊王", game.NameField().Text);
    }

    [Fact]
    public void The_whole_sign_in_goes_from_the_keyboard_alone()
    {
        using var gate = Gate.Start(Folder(Accounts.SignedOutAdult));
        gate.Settle();
        gate.Game.Click("button登录");

        // No field is clicked first, since the form opens with the keyboard in the account field.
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
        // Moves the caret one place back from the end, so that the caret and the length differ and
        // a report mixing them up would fail.
        gate.Game.Press(Key.Left);

        var row = SceneReport.Tree(gate.Game.World).Single(r => r.Path.EndsWith("/" + secretField, StringComparison.Ordinal));
        Assert.Equal(((string?)null, secret.Length - 1, (int?)secret.Length), (row.Text, row.Caret, row.Length));

        string tree = Path.Combine(gate.Game.Folder, "tree.json"), dump = Path.Combine(gate.Game.Folder, "dump.json");
        SceneReport.WriteTree(gate.Game.World, tree);
        SceneReport.WriteDump(gate.Game.World, dump);
        foreach (var file in new[] { tree, dump })
        {
            string written = File.ReadAllText(file);
            // The field must be named in the file, otherwise the missing secret below would prove
            // nothing.
            Assert.Contains(secretField, written, StringComparison.Ordinal);
            Assert.DoesNotContain(secret, written, StringComparison.Ordinal);
        }
        Assert.Contains($"\"length\": \"{secret.Length}\"", File.ReadAllText(dump), StringComparison.Ordinal);
    }

    [Fact]
    public void The_number_shows_a_dot_for_each_of_its_18_characters_within_the_field_and_its_digits_only_while_asked()
    {
        var (gate, _, _, _, _) = Open("realName");
        using var _ = gate;
        var game = gate.Game;
        gate.Type("realNameNumber", Accounts.AdultNumber);
        var field = Field(gate, "realNameNumber");
        // Draws afresh on each call and picks the one text of 18 characters, whether dots or
        // digits, so the same helper serves before and after the button is pressed.
        string Drawn() => Assert.Single(TextsNow(game), t => t.Length == 18);
        // All of them side by side in the shipped font, inside the field's padding of 14 on either side.
        void AllInTheField(string drawn)
        {
            // Measured with the real font at the field's own size. Dots and digits differ in
            // width, so each form is checked separately.
            float width = new FontMeasure().MeasureText(drawn, field.FontSize).X;
            Assert.True(width <= field.gameObject.WorldRect.Width - 28, $"\"{drawn}\" is {width:0.#} wide in a field of {field.gameObject.WorldRect.Width}");
        }

        Assert.Equal(new string('●', 18), Drawn());
        AllInTheField(Drawn());
        Assert.Equal("显示号码", game.Label("button显示号码/Text"));

        game.Click("button显示号码");
        Assert.Equal(Accounts.AdultNumber, Drawn());
        AllInTheField(Drawn());
        Assert.Equal("隐藏号码", game.Label("button显示号码/Text"));
        // Shown on the screen is not shown to a report, and the keyboard is still in the field.
        var row = SceneReport.Tree(game.World).Single(r => r.Path.EndsWith("/realNameNumber", StringComparison.Ordinal));
        Assert.Equal(((string?)null, (int?)18), (row.Text, row.Length));
        Assert.True(field.IsFocused);
        // The toggle left the keyboard in the field, and a nineteenth character is taken, so the
        // field itself does not stop at 18.
        game.Host.Type("9");
        Assert.Equal(19, field.Length);

        game.Click("button显示号码");
        // Found by its leading dot, because the text is now 19 long and the helper above looks for
        // 18.
        Assert.Equal(new string('●', 19), Assert.Single(TextsNow(game), t => t.StartsWith('●')));
        Assert.Equal("显示号码", game.Label("button显示号码/Text"));
    }

    /// <summary>
    /// Collects the texts of an actual drawing of the world, so the tests see what stands on the
    /// screen and not what the field holds.
    /// </summary>
    private static List<string> TextsNow(TestGame game)
    {
        var recorder = new TextRecorder(game.World);
        game.World.Draw(recorder);
        return recorder.TextsOf(game.World.FrameCount);
    }

    // Every message that may stand on an error line, with the line it stands on.
    public static TheoryData<string, string, string> ErrorLines => new()
    {
        { "login", "loginAccountError", PlatformTexts.FillBoth },
        { "login", "loginAccountError", PlatformTexts.NameRule },
        { "login", "loginAccountError", PlatformTexts.NameTaken },
        { "login", "loginPasswordError", PlatformTexts.PasswordRule },
        { "login", "loginPasswordError", PlatformTexts.PasswordTooLong },
        { "login", "loginPasswordError", PlatformTexts.WrongPassword },
        { "login", "loginPasswordError", PlatformTexts.PausedFor(TimeSpan.FromSeconds(30)) },
        { "login", "loginMessage", PlatformTexts.CannotStore },
        { "realName", "realNameNameError", PlatformTexts.NameMissing },
        { "realName", "realNameNumberError", PlatformTexts.IdWrongLength },
        { "realName", "realNameNumberError", PlatformTexts.IdWrongCharacters },
        { "realName", "realNameNumberError", PlatformTexts.IdWrongDate },
        { "realName", "realNameNumberError", PlatformTexts.IdWrongCheck },
    };

    [Theory]
    [MemberData(nameof(ErrorLines))]
    public void Each_error_fits_its_line_at_full_size_readable_in_the_smallest_window_inside_the_card_and_clear_of_the_rest(string form, string line, string text)
    {
        var (gate, _, _, _, _) = Open(form);
        using var _ = gate;
        var label = gate.Game.Find(line).GetComponent<Label>()!;
        var at = label.gameObject.WorldRect;

        // Measured at the label's own font size, so a message has to fit as it is, without being
        // made smaller.
        float width = new FontMeasure().MeasureText(text, label.FontSize).X;
        Assert.True(width <= at.Width, $"\"{text}\" is {width:0.#} wide at {label.FontSize}; its line has {at.Width}");
        // At 405×720 a canvas unit is 0.5625 of a pixel: type under 20 would be smaller than 11.25 pixels.
        Assert.True(label.FontSize >= 20, $"{line} is set at {label.FontSize}");
        // A line of type is taken as 1.2 times its size, so type of 20 needs a label at least 24
        // high.
        Assert.True(label.FontSize * 1.2f <= at.Height, $"{line} is {at.Height} high for type of {label.FontSize}");
        var card = label.gameObject.Parent!;
        var inside = card.WorldRect;
        Assert.True(at.X >= inside.X && at.Y >= inside.Y && at.Right <= inside.Right && at.Bottom <= inside.Bottom, $"{line} goes outside its card");
        // Goes by rectangles alone, without asking whether the other element is shown, so an error
        // line keeps a place of its own in the card.
        foreach (var other in card.Children.Where(c => c != label.gameObject))
            Assert.False(other.WorldRect.Overlaps(at), $"{line} overlaps {other.Name}");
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
        // Single also requires that the kit was started exactly once up to here.
        string firstId = gate.Kit.Startups.Single();

        game.Click("button设置");
        game.Click("button退出登录");
        gate.Settle();

        Assert.True(game.InScene(Scenes.Start));
        Assert.Equal((true, false), gate.Screen);
        string stored = File.ReadAllText(Accounts.FileIn(folder));
        // Signing out takes away the mark of being signed in, while the account and its id stay in
        // the file.
        Assert.DoesNotContain("signedIn", stored, StringComparison.Ordinal);
        Assert.Contains(firstId, stored, StringComparison.Ordinal);

        // The next login asks for an account again, and a new one may be made and admitted.
        game.Click("button登录");
        // With an account on file the form opens for logging in, so the switch has to be clicked
        // before a new account can be made.
        Assert.Equal(PlatformTexts.Login, game.Label("loginConfirm/Text"));
        game.Click("loginSwitch");
        gate.Type("loginAccount", "second");
        gate.Type("loginPassword", "another secret");
        game.Click("loginConfirm");
        gate.WaitUntil(() => game.World.Find("loginScreen") is null);
        gate.Settle();
        // The check passed by the first account does not carry over, so the new one has to pass
        // its own.
        gate.PassRealName(Accounts.AdultNumber);
        gate.Settle();

        Assert.Equal(2, gate.Kit.Startups.Count);
        Assert.NotEqual(firstId, gate.Kit.Startups[1]);
        Assert.Equal((false, true), gate.Screen);
        // Counts both admissions, the first account's before the sign-out and the second's now.
        Assert.Equal(2, gate.Kit.Entered);
        Assert.Contains(firstId, File.ReadAllText(Accounts.FileIn(folder)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_minor_who_signed_out_hears_nothing_more_from_the_kit_when_their_hour_ends()
    {
        // The minor gets in half an hour before 21:00, the time the clock is moved to after the
        // sign-out.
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
        // Lets the game run past the end of the hour, so a check still going for the signed-out
        // minor would have time to act.
        game.Wait(2);
        gate.Settle();

        Assert.Equal((true, false), gate.Screen);
        Assert.Null(game.World.Find("kitNotice"));
        // The log is checked as well as the screen, so the end of play time must not even have
        // been noted.
        Assert.Equal(0, gate.LogCount("a minor's play time has ended"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_session_that_went_through_the_sign_in_has_a_sign_out_button(bool skipped)
    {
        using var game = TestGame.Start(beforeScene: w =>
        {
            // Registered before the scene is loaded, so the marker is there by the time the
            // settings panel settles whether to show the button.
            if (skipped)
                w.Services.Registry.Set(new SignInSkipped());
        });
        game.Click("button设置");
        Assert.Equal(!skipped, game.IsShown("button退出登录"));
    }
}
