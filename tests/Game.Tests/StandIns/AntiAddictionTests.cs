/*
 * Checks the kit that asks for a real name, limits minors to certain hours and answers the game
 * with verdict codes: 500 admits, 1000 refuses, 1001 follows a switch of account and 9002 a closed
 * dialog. Tests sign up an account, call Startup, step a frame and fill in the dialog, then read
 * the verdicts the fixture gathered. Hours and birthdays are reached by setting the fixture's
 * clock. Restart tests dispose one fixture and open another on the same folder, so only what was
 * written to disk carries over.
 */
using System.Globalization;
using Engine;
using Platform.Local;

namespace MoWang.Tests.StandIns;

public sealed class AntiAddictionTests
{
    /// <summary>
    /// Digits 7 to 14 hold the birth date: 7 March 1990 here and 1 January 2010 in Minor, who is
    /// therefore 16 on the 2026 dates used below. Both end in a correct check character.
    /// </summary>
    private const string Adult = "110105199003070180";
    private const string Minor = "110105201001010010";

    /// <summary>
    /// Exact format and invariant culture keep the result independent of the machine's regional
    /// settings; a mistyped date throws instead of being read as another day.
    /// </summary>
    private static DateTime At(string when) => DateTime.ParseExact(when, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>Signs up and starts the kit for the new account, as the game does after its login.</summary>
    private static string SignUpAndStart(PlatformFixture fx)
    {
        // The account must exist first, because Startup needs its union id.
        fx.SignUp();
        string id = fx.UnionId();
        fx.Platform.AntiAddiction.Startup(true, id);
        // The kit answers on a frame, not inside Startup; without this step neither the dialog nor
        // a verdict could be relied on yet.
        fx.Host.Frame();
        return id;
    }

    /// <summary>
    /// Needs the dialog open already. It asserts nothing about the outcome, so tests of bad entries
    /// use it as well.
    /// </summary>
    private static void PassRealName(PlatformFixture fx, string number, string name = "张三")
    {
        fx.Type("realNameName", name);
        fx.Type("realNameNumber", number);
        fx.Host.Click("realNameSubmit");
        fx.Host.Frame();
    }

    [Theory]
    [InlineData("2026-03-04 03:00:00")]
    [InlineData("2026-03-06 20:30:00")]
    [InlineData("2026-03-03 12:00:00")]
    public void An_adult_is_admitted_at_any_hour_and_only_the_age_band_is_kept(string when)
    {
        using var fx = new PlatformFixture(At(when));
        SignUpAndStart(fx);
        Assert.True(fx.IsShown("realNameDialog"));
        Assert.Empty(fx.Verdicts);

        PassRealName(fx, Adult, "张三丰");

        Assert.Equal([(500, true)], fx.Verdicts);
        Assert.False(fx.IsShown("realNameDialog"));
        fx.Platform.AntiAddiction.EnterGame();
        // From 20:30 this lands on 01:30 the next day, far outside the minors' hour; a second
        // verdict would mean that adults are being clocked too.
        fx.Clock.Now = fx.Clock.Now.AddHours(5);
        fx.Host.Wait(2);
        Assert.Single(fx.Verdicts);
        string written = fx.EverythingWritten();
        Assert.Contains("\"ageBand\": \"adult\"", written, StringComparison.Ordinal);
        Assert.DoesNotContain(Adult, written, StringComparison.Ordinal);
        // The birth date is looked for on its own, since it could be stored without the full
        // number around it.
        Assert.DoesNotContain("19900307", written, StringComparison.Ordinal);
        Assert.DoesNotContain("张三丰", written, StringComparison.Ordinal);
    }

    /// <summary>
    /// The hour includes its start and excludes its end: 20:00:00 and 20:59:59 pass, 19:59:59 and
    /// 21:00:00 do not. The Thursday and Tuesday cases differ only through the holiday list.
    /// </summary>
    [Theory]
    [InlineData("2026-03-04 20:30:00", false)] // a Wednesday
    [InlineData("2026-03-06 20:30:00", true)] // a Friday
    [InlineData("2026-03-06 19:59:59", false)]
    [InlineData("2026-03-06 21:00:00", false)]
    [InlineData("2026-03-07 20:00:00", true)] // Saturday
    [InlineData("2026-03-08 20:59:59", true)] // Sunday
    [InlineData("2026-10-01 20:15:00", true)] // a Thursday on the holiday list
    [InlineData("2026-03-03 20:15:00", false)] // a Tuesday that is not
    public void A_minor_is_admitted_only_from_eight_to_nine_on_Fridays_weekends_and_listed_holidays(string when, bool admitted)
    {
        using var fx = new PlatformFixture(At(when));
        SignUpAndStart(fx);
        PassRealName(fx, Minor);

        Assert.Equal([(admitted ? 500 : 1000, true)], fx.Verdicts);
        Assert.Equal(!admitted, fx.IsShown("kitNotice"));
        if (!admitted)
        {
            Assert.Equal(PlatformTexts.OutsideHours, fx.Label("kitNoticeText"));
            fx.Host.Click("kitNoticeOk");
            Assert.False(fx.IsShown("kitNotice"));
            // Dismissing the notice must not send the refusal a second time.
            Assert.Single(fx.Verdicts);
        }
    }

    [Theory]
    [InlineData("2026-03-06 21:00:00")] // the hour ends
    [InlineData("2026-03-05 20:50:00")] // the system clock jumps back a day, to a Thursday
    public void A_minor_in_the_game_is_stopped_when_the_clock_leaves_the_hour(string jumpTo)
    {
        using var fx = new PlatformFixture(At("2026-03-06 20:50:00"));
        SignUpAndStart(fx);
        PassRealName(fx, Minor);
        fx.Platform.AntiAddiction.EnterGame();
        // Two seconds before the end the minor may still play, so the only verdict so far is the
        // admission.
        fx.Clock.Now = At("2026-03-06 20:59:58");
        fx.Host.Wait(1.5);
        Assert.Equal([(500, true)], fx.Verdicts);

        // The backward jump lands at 20:50, an allowed time on a day that is not, so the kit must
        // test the day and hour afresh; counting down from the admission would miss it.
        fx.Clock.Now = At(jumpTo);
        fx.Host.Wait(1.5);

        Assert.Equal([(500, true), (1000, true)], fx.Verdicts);
        Assert.Equal(PlatformTexts.TimeUp, fx.Label("kitNoticeText"));
        // The stop is reported once, although the clock stays outside the hour for five more
        // seconds.
        fx.Host.Wait(5);
        Assert.Equal(2, fx.Verdicts.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_real_name_dialog_answers_9002_and_Escape_closes_it_before_a_game_panel(bool escape)
    {
        using var fx = new PlatformFixture(At("2026-03-04 12:00:00"));
        // Opened before the dialog so that Escape has two things it could close; the panel must
        // still be active afterwards.
        fx.World.Panels.Open(fx.GamePanel);
        SignUpAndStart(fx);

        if (escape)
            fx.Host.Press(Key.Escape);
        else
            fx.Host.Click("realNameClose");
        fx.Host.Frame();

        Assert.Equal([(9002, true)], fx.Verdicts);
        Assert.False(fx.IsShown("realNameDialog"));
        Assert.True(fx.GamePanel.ActiveSelf);
        Assert.Equal(0, fx.ScenePresses);
    }

    /// <summary>
    /// Each number has one thing wrong where possible: both wrong dates carry a correct check
    /// character, so only the date can be blamed, and the last number differs from Adult just in
    /// its check digit, 1 for 0.
    /// </summary>
    [Theory]
    [InlineData("张三", "11010519900307018", "realNameNumber", PlatformTexts.IdWrongLength)]    // one short
    [InlineData("张三", "1101051990030701800", "realNameNumber", PlatformTexts.IdWrongLength)]  // one too many: said, not cut off
    [InlineData("张三", "110105199003O70180", "realNameNumber", PlatformTexts.IdWrongCharacters)] // a letter O for a nought
    [InlineData("张三", "11010519900307018Y", "realNameNumber", PlatformTexts.IdWrongCharacters)]
    [InlineData("张三", "110105199902300015", "realNameNumber", PlatformTexts.IdWrongDate)]      // 30 February
    [InlineData("张三", "11010520300101001X", "realNameNumber", PlatformTexts.IdWrongDate)]      // born after today
    [InlineData("张三", "110105199003070181", "realNameNumber", PlatformTexts.IdWrongCheck)]
    [InlineData("  ", Adult, "realNameName", PlatformTexts.NameMissing)]
    public void A_bad_entry_keeps_the_dialog_open_with_the_reason_under_its_field_and_nothing_stored(string name, string number, string field, string message)
    {
        using var fx = new PlatformFixture(At("2026-03-04 12:00:00"));
        SignUpAndStart(fx);

        PassRealName(fx, number, name);

        Assert.True(fx.IsShown("realNameDialog"));
        Assert.Equal(message, fx.Label(field + "Error"));
        // The reason belongs to one field only; the other field's error label has to stay empty.
        Assert.Equal("", fx.Label(field == "realNameName" ? "realNameNumberError" : "realNameNameError"));
        Assert.Empty(fx.Verdicts);
        Assert.Contains("\"verified\": false", File.ReadAllText(fx.AccountFile), StringComparison.Ordinal);
        Assert.DoesNotContain(number, fx.EverythingWritten(), StringComparison.Ordinal);

        // Whatever was wrong, an edit takes the reason away.
        fx.Host.Click(field);
        fx.Host.Press(Key.Backspace);
        Assert.Equal("", fx.Label(field + "Error"));
    }

    [Fact]
    public void A_lower_case_x_is_taken_for_the_check_character_X()
    {
        using var fx = new PlatformFixture(At("2026-03-04 12:00:00"));
        SignUpAndStart(fx);

        // The first 17 digits give a weighted sum of 178, and 178 % 11 = 2 selects X, so only the
        // letter's case is in question.
        PassRealName(fx, "11010519900307005x");

        Assert.False(fx.IsShown("realNameDialog"));
        Assert.Equal([(500, true)], fx.Verdicts);
    }

    [Fact]
    public void A_second_start_up_while_the_dialog_is_open_joins_it_with_one_verdict()
    {
        using var fx = new PlatformFixture(At("2026-03-04 12:00:00"));
        string id = SignUpAndStart(fx);
        fx.Platform.AntiAddiction.Startup(true, id);
        fx.Host.Frame();
        // Counts the overlay's children by name, as a check that the dialog is merely shown would
        // not notice a second one on top.
        Assert.Single(fx.World.Overlay.Children, c => c.Name == "realNameDialog");

        PassRealName(fx, Adult);
        // Extra frames give a duplicate verdict time to turn up before the count is taken.
        fx.Host.Frames(3);

        Assert.Equal([(500, true)], fx.Verdicts);
    }

    [Fact]
    public void A_checked_account_gets_its_verdict_without_the_dialog_after_a_restart()
    {
        string folder = TestGame.NewFolder();
        try
        {
            // The inner block disposes the first fixture before the second opens the same folder,
            // as a restart would.
            using (var first = new PlatformFixture(At("2026-03-06 20:10:00"), folder))
            {
                SignUpAndStart(first);
                PassRealName(first, Minor);
                Assert.Equal([(500, true)], first.Verdicts);
            }

            using var second = new PlatformFixture(At("2026-03-09 20:10:00"), folder);
            second.Platform.AntiAddiction.Startup(true, second.UnionId());
            second.Host.Frame();

            Assert.False(second.IsShown("realNameDialog"));
            // Refused now, though admitted before: 9 March 2026 is a Monday. The age is
            // remembered, while the verdict is worked out again at each start.
            Assert.Equal([(1000, true)], second.Verdicts);
        }
        finally
        {
            // The second fixture is disposed when the try block ends, before this runs, so the
            // folder is no longer in use by it.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Two separate reasons: an id that no account has, and a real id passed without the platform
    /// login. A null id stands for the signed-up account's own.
    /// </summary>
    [Theory]
    [InlineData(true, "no-such-account")]
    [InlineData(false, null)]
    public void A_start_up_the_kit_cannot_check_reaches_the_exception_handler(bool usePlatformLogin, string? userId)
    {
        using var fx = new PlatformFixture(At("2026-03-04 12:00:00"));
        fx.SignUp();
        fx.Platform.AntiAddiction.Startup(usePlatformLogin, userId ?? fx.UnionId());
        // The error waits for the next frame as verdicts do, and is not thrown out of Startup.
        Assert.Empty(fx.KitErrors);
        fx.Host.Frame();

        Assert.Single(fx.KitErrors);
        Assert.Empty(fx.Verdicts);
        Assert.False(fx.IsShown("realNameDialog"));
    }

    [Fact]
    public void Outside_mainland_China_the_kit_admits_without_a_check()
    {
        using var fx = new PlatformFixture(At("2026-03-04 12:00:00"), region: PlatformRegion.Global);
        SignUpAndStart(fx);
        Assert.False(fx.IsShown("realNameDialog"));
        // Noon on a Wednesday would refuse a minor, yet no age is even asked for here.
        Assert.Equal([(500, true)], fx.Verdicts);
    }

    [Fact]
    public void The_notice_offers_a_switch_of_account_when_the_game_asks_for_it()
    {
        using var fx = new PlatformFixture(At("2026-03-04 20:30:00"), showSwitchAccount: true);
        SignUpAndStart(fx);
        PassRealName(fx, Minor);

        fx.Host.Click("kitNoticeSwitch");
        fx.Host.Frame();

        // The switch adds its own verdict after the refusal and closes the notice.
        Assert.Equal([(1000, true), (1001, true)], fx.Verdicts);
        Assert.False(fx.IsShown("kitNotice"));
    }

    /// <summary>A valid identity number of someone born on <paramref name="day"/> (yyyy-MM-dd).</summary>
    private static string NumberBornOn(string day)
    {
        // Builds 17 digits (six fixed, eight for the date, three fixed), multiplies each by its
        // weight and uses the sum modulo 11 to pick the check character. Born 2008-03-06: the sum
        // is 128, 128 % 11 = 7, and index 7 of the string is 5, giving 110105200803060015.
        string digits = "110105" + day.Replace("-", "", StringComparison.Ordinal) + "001";
        int[] weights = [7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2];
        int sum = digits.Select((c, i) => (c - '0') * weights[i]).Sum();
        return digits + "10X98765432"[sum % 11];
    }

    [Theory]
    // Born, checked on (an adult then?), started again on (an adult then?): each at noon, when a minor may not play.
    [InlineData("2008-03-06", "2026-03-05", false, "2026-03-05", false)] // checked at 17 years and 364 days
    [InlineData("2008-03-06", "2026-03-04", false, "2026-03-05", false)] // the day before the eighteenth birthday
    [InlineData("2008-03-06", "2026-03-05", false, "2026-03-06", true)] // the birthday itself
    [InlineData("2008-03-06", "2026-03-04", false, "2026-03-09", true)] // days after it
    [InlineData("2008-03-06", "2026-03-06", true, "2026-03-06", true)] // checked on the birthday
    [InlineData("2008-02-29", "2026-02-27", false, "2026-02-27", false)]
    [InlineData("2008-02-29", "2026-02-27", false, "2026-02-28", true)] // born on 29 February: of age on the 28th of a common year
    public void A_minor_is_an_adult_from_the_eighteenth_birthday_and_only_that_day_is_kept(string born, string checkedOn, bool adultThen, string startedOn, bool adult)
    {
        string folder = TestGame.NewFolder();
        try
        {
            string number = NumberBornOn(born);
            using (var first = new PlatformFixture(At($"{checkedOn} 12:00:00"), folder))
            {
                SignUpAndStart(first);
                PassRealName(first, number);
                Assert.Equal([(adultThen ? 500 : 1000, true)], first.Verdicts);
            }
            string written = File.ReadAllText(Path.Combine(folder, "platform", "accounts.json"));
            Assert.DoesNotContain(number, written, StringComparison.Ordinal);
            Assert.DoesNotContain(born.Replace("-", "", StringComparison.Ordinal), written, StringComparison.Ordinal);

            using var later = new PlatformFixture(At($"{startedOn} 12:00:00"), folder);
            // The number is not typed again, so the verdict rests on what the first run stored and
            // on the new date.
            later.Platform.AntiAddiction.Startup(true, later.UnionId());
            later.Host.Frame();
            Assert.Equal([(adult ? 500 : 1000, true)], later.Verdicts);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(true, 500)]
    [InlineData(false, 1000)]
    public void A_minor_stored_with_the_band_alone_stays_a_minor_and_one_stored_with_the_day_comes_of_age(bool withDay, int verdict)
    {
        string folder = TestGame.NewFolder();
        try
        {
            using (var first = new PlatformFixture(At("2026-03-04 12:00:00"), folder))
            {
                SignUpAndStart(first);
                PassRealName(first, Minor);
            }
            string file = Path.Combine(folder, "platform", "accounts.json");
            var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            var account = root["accounts"]![0]!.AsObject();
            // The stored day is the eighteenth birthday: 2010-01-01 plus 18 years.
            Assert.Equal("2028-01-01", account["adultOn"]!.GetValue<string>());
            // Removing the day leaves an account that knows its age band but not when it ends. The
            // edit is made between the two fixtures, so that the later one reads it at its start.
            if (!withDay)
                account.Remove("adultOn");
            File.WriteAllText(file, root.ToJsonString());

            // The holder is 20 by now. With the day stored, noon brings 500; with the band alone
            // the kit cannot tell, keeps treating the account as a minor's and answers 1000.
            using var later = new PlatformFixture(At("2030-03-06 12:00:00"), folder);
            later.Platform.AntiAddiction.Startup(true, later.UnionId());
            later.Host.Frame();
            Assert.Equal([(verdict, true)], later.Verdicts);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
