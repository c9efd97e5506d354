/*
 * Drives the advert card of a running game and checks what it leaves behind in the stars, the
 * card's labels and the stored preferences. Each test starts a game through AdvertKit, usually
 * with a fragment of preferences JSON standing for an earlier run, then plays adverts or moves the
 * clock. Without a given time the game's date is 2026-12-23, so a stored day of 23 means today.
 * Stars are paid on the main thread in a frame after the advert's callback, so a test that closes
 * an advert itself runs frames or waits before it reads them.
 */
using Engine;
using MoWang.Tests.Battle;
using MoWang.Tests.Frontend;
using Platform.Local;

namespace MoWang.Tests.Platform;

/// <summary>The advert offer in the game scene: switching it on, the two grants, the daily cap of ten, loads and threads.</summary>
public sealed class AdvertRewardTests
{
    [Fact]
    public void The_first_start_ever_stores_the_day_and_leaves_the_offer_as_laid_out()
    {
        using var game = AdvertKit.Start();

        var stored = game.Stored();
        Assert.Equal((23, "2026-12-23"), (stored.GetInt("day"), stored.GetString("date")));
        // A start writes only the day and the date. The count is first written by a reward and the
        // switch by its button, and HasKey tells a key never written from one holding zero or an
        // empty text.
        Assert.False(stored.HasKey("广告次数"));
        Assert.False(stored.HasKey("开启广告"));
        Assert.False(game.ShownSelf("button激励视频"));
        Assert.False(game.ShownSelf("button新插屏"));
        Assert.Equal("开启广告", game.Label("button确认开启/Text"));
        Assert.True(game.Find("button确认开启").GetComponent<Engine.UI.Button>()!.Interactable);
        game.AssertNoErrors();
    }

    [Fact]
    public void Switching_on_locks_the_button_shows_both_offers_plays_the_click_and_is_there_after_a_restart()
    {
        // Both games use this folder and the first is disposed before the second starts, so the
        // second can know of the switch only from what was stored.
        string folder = TestGame.NewFolder();
        using (var game = AdvertKit.Start(folder: folder))
        {
            game.OpenAdverts();
            // Taken after the card is open, so any sound made by opening it stays out of the
            // difference.
            int clicks = game.ClickSounds();
            game.Click("button确认开启");

            AssertSwitchedOn(game);
            Assert.Equal(clicks + 1, game.ClickSounds());
            Assert.Equal("已经开启", game.Stored().GetString("开启广告"));
        }

        using var again = AdvertKit.Start(folder: folder);
        AssertSwitchedOn(again);
    }

    /// <summary>
    /// Checks the label, the locked button and both offers together, so a restart has to rebuild
    /// the same state that the click produced.
    /// </summary>
    private static void AssertSwitchedOn(TestGame game)
    {
        Assert.Equal("已经开启", game.Label("button确认开启/Text"));
        Assert.False(game.Find("button确认开启").GetComponent<Engine.UI.Button>()!.Interactable);
        Assert.True(game.ShownSelf("button激励视频"));
        Assert.True(game.ShownSelf("button新插屏"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_video_skipped_or_watched_pays_30_stars_shown_at_once_counts_it_and_the_next_one_loads(bool skip)
    {
        using var game = AdvertKit.Start(AdvertKit.SwitchedOn);
        int stars = game.Stars();

        game.StartRewardedVideo();
        // The panel closes and its confirm button hides while the video plays, which is why the
        // button can serve below as the sign of a newly loaded video.
        Assert.False(game.IsShown("go激励视频"));
        Assert.False(game.ShownSelf("btReward"));
        game.FinishAdvert(skip);

        Assert.Equal(stars + 30, game.Stars());
        Assert.Equal((stars + 30).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Label("textStar"));
        Assert.Equal(1, game.Stored().GetInt("广告次数"));
        // Half a second later the sum must be unchanged: a second payment for the same video would
        // show here as 60 stars instead of 30.
        game.Wait(0.5);
        Assert.Equal(stars + 30, game.Stars());
        // The confirm button comes back only with another video ready, so its return shows that
        // the next load started without a click.
        game.Host.WaitUntil(() => game.ShownSelf("btReward"), 5);
        // Only a video watched to its end is held to this log line. It is matched in two pieces
        // because the trade id between them is not fixed by the test. The logged amount of 3 is
        // not what the player gets, which is the 30 stars checked above.
        if (!skip)
            Assert.Contains(game.Log.Lines, l => l.Contains("<Orvex Log>...InterstitialFullAd OnRewardVerify, rewardName : 金币, rewardAmount : 3, tradeId : ", StringComparison.Ordinal)
                && l.EndsWith(", verify : True, verifyByTavinelS2S : False, adnName : house, reason : , errorCode : 0, errorMsg : , rewardType : 0, rewardPropose : 1", StringComparison.Ordinal));
        game.AssertNoErrors();
    }

    [Fact]
    public void Interstitials_pay_6_stars_each_with_no_count_kept()
    {
        using var game = AdvertKit.Start(AdvertKit.SwitchedOn);
        int stars = game.Stars();

        // The second round needs an interstitial loaded after the first was used, and expects 12
        // stars in all.
        for (int i = 1; i <= 2; i++)
        {
            // The button shows once an interstitial is loaded, so clicking without this wait could
            // come too early.
            game.Host.WaitUntil(() => game.ShownSelf("btFull"), 10);
            game.OpenAdverts();
            game.Click("button新插屏");
            game.Click("btFull");
            Assert.True(game.IsShown("houseAdvert"));
            Assert.False(game.IsShown("go新插屏"));
            // The extra tenth of a second takes the wait past the interstitial's length, so the
            // closing click does not fall on the boundary.
            game.Wait(LocalAdTimes.Interstitial + 0.1);
            game.Click("advertClose");
            // The payment follows the click some frames later. Waiting for the exact sum also
            // checks the amount, because with any other payment the wait would run out.
            game.Host.WaitUntil(() => game.Stars() == stars + 6 * i, 10);
            Assert.Equal((stars + 6 * i).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Label("textStar"));
        }
        // The daily count belongs to rewarded videos alone, so two interstitials must not even
        // create the key.
        Assert.False(game.Stored().HasKey("广告次数"));
    }

    [Fact]
    public void The_tenth_rewarded_video_of_a_run_hides_the_offer_and_stores_ten()
    {
        using var game = AdvertKit.Start(AdvertKit.SwitchedOn);
        int stars = game.Stars();

        for (int i = 1; i <= 10; i++)
        {
            // Checked before each video, so the offer must still stand at a count of nine and go
            // only after the tenth.
            Assert.True(game.ShownSelf("button激励视频"));
            game.WatchRewardedVideo();
        }

        Assert.False(game.ShownSelf("button激励视频"));
        Assert.Equal(stars + 300, game.Stars());
        Assert.Equal(10, game.Stored().GetInt("广告次数"));
    }

    // The stored day and count, today's date, and what the start makes of them: whether the
    // rewarded offer shows, and the count stored afterwards ("-" when left as it was).
    [Theory]
    [InlineData(23, "7", "2026-12-23", true, "-")]
    [InlineData(23, "9", "2026-12-23", true, "-")]
    [InlineData(23, "10", "2026-12-23", false, "-")]
    [InlineData(23, "12", "2026-12-23", false, "-")]
    [InlineData(23, "10", "2027-02-23", false, "-")] // only the day of the month counts
    [InlineData(22, "10", "2026-12-23", true, "0")] // a new day
    [InlineData(24, "10", "2026-12-23", true, "0")] // the clock has gone back a day
    [InlineData(23, "\"七\"", "2026-12-23", false, "-")] // not a number: counts as used up
    [InlineData(23, "-3", "2026-12-23", false, "-")]
    [InlineData(23, "2.5", "2026-12-23", false, "-")]
    public void A_start_checks_the_day_and_the_stored_count(int day, string count, string today, bool offered, string storedAfter)
    {
        // Noon keeps the start well away from midnight, so the date cannot turn while the test
        // runs.
        var now = DateTime.ParseExact(today, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture).AddHours(12);
        // Count gives JSON members without their braces. In the interpolated string the outer
        // doubled braces become one literal brace on each side, which makes the fragment a
        // document that can be parsed.
        string before = $"{{{AdvertKit.Count(day, count)}}}";
        using var game = AdvertKit.Start(AdvertKit.Count(day, count), now: now);

        Assert.Equal(offered, game.ShownSelf("button激励视频"));
        Assert.True(game.ShownSelf("button新插屏"));
        var stored = game.Stored();
        if (storedAfter == "-")
        {
            Assert.Equal(day, stored.GetInt("day"));
            // The count is compared as JSON instead of through GetInt, so a damaged value such as
            // 2.5 or a quoted text is shown to stay in the file as it was. Both sides are parsed
            // and written again, so spacing and escapes make no difference.
            Assert.Equal(System.Text.Json.Nodes.JsonNode.Parse(before)!["广告次数"]!.ToJsonString(), System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(game.Folder, GameBoot.PreferencesFile)))!["广告次数"]!.ToJsonString());
        }
        else
        {
            // A new day stores the running day with a count of zero: 22 in the file and the 23rd
            // on the clock leave 23 and 0.
            Assert.Equal(now.Day, stored.GetInt("day"));
            Assert.Equal(int.Parse(storedAfter, System.Globalization.CultureInfo.InvariantCulture), stored.GetInt("广告次数"));
        }
        // Quoted text, a negative number and a fraction must each log a warning. A count of 12 is
        // over the cap but a sound number, so it uses up the day without one.
        bool damaged = count.StartsWith('"') || count.StartsWith('-') || count.Contains('.', StringComparison.Ordinal);
        Assert.Equal(damaged, game.Warned("广告次数"));
        game.AssertNoErrors();
    }

    // The stored count (none: a first start) and what the card says: the rewarded offer's line of
    // what is left today, and the note that takes the offer's place once it is gone.
    [Theory]
    [InlineData(true, "3", "星星+30 · 今日剩余 7/10", "开启后可看激励视频：星星+30 · 每天10次")]
    [InlineData(true, "0", "星星+30 · 今日剩余 10/10", "开启后可看激励视频：星星+30 · 每天10次")]
    [InlineData(true, "10", "星星+30 · 今日剩余 0/10", "今日已看完")]
    [InlineData(true, "12", "星星+30 · 今日剩余 0/10", "今日已看完")]
    [InlineData(true, "\"七\"", "星星+30 · 今日剩余 0/10", "今日已看完")]
    // Adverts never switched on: the note still says what switching them on offers.
    [InlineData(false, "10", "星星+30 · 今日剩余 0/10", "开启后可看激励视频：星星+30 · 每天10次")]
    public void The_card_says_how_many_rewarded_videos_are_left_today_and_when_they_are_used_up(bool switchedOn, string count, string left, string note)
    {
        // Day 23 is the game's own day, so no reset gets in the way and the count stands as given.
        // What is left is ten less the count and stops at zero: 3 leaves 7, while 12 and an
        // unreadable count both leave 0.
        string prefs = $"\"day\": 23, \"广告次数\": {count}";
        using var game = AdvertKit.Start(switchedOn ? AdvertKit.SwitchedOn + ", " + prefs : prefs);
        game.OpenAdverts();

        Assert.Equal(left, game.Label("button激励视频/奖励"));
        Assert.Equal(note, game.Label("button激励视频说明"));
    }

    [Fact]
    public void The_count_left_follows_each_video_and_the_last_one_leaves_the_used_up_note()
    {
        // Count's fragment also holds adverts switched on, which the used-up note needs. Eight
        // stored videos leave two, enough to see the line go from 1 to 0.
        using var game = AdvertKit.Start(AdvertKit.Count(23, "8"));

        game.WatchRewardedVideo();
        Assert.Equal("星星+30 · 今日剩余 1/10", game.Label("button激励视频/奖励"));
        game.WatchRewardedVideo();

        // The line is brought up to date even though its offer is hidden by the same reward.
        Assert.Equal("星星+30 · 今日剩余 0/10", game.Label("button激励视频/奖励"));
        Assert.False(game.ShownSelf("button激励视频"));
        Assert.Equal("今日已看完", game.Label("button激励视频说明"));
    }

    [Theory]
    [InlineData(7, 3)]
    [InlineData(9, 1)]
    [InlineData(0, 10)]
    public void A_restart_on_the_same_day_goes_on_counting_from_the_stored_count_up_to_ten(int stored, int left)
    {
        using var game = AdvertKit.Start(AdvertKit.Count(23, stored.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        for (int i = 1; i <= left; i++)
        {
            Assert.True(game.ShownSelf("button激励视频"));
            game.WatchRewardedVideo();
            // Read after each video, so the count has to be stored with every reward and not only
            // when the game closes.
            Assert.Equal(stored + i, game.Stored().GetInt("广告次数"));
        }

        // Stored and left add up to ten in each row, so the offer must be gone exactly here: 7 and
        // 3, 9 and 1, 0 and 10.
        Assert.False(game.ShownSelf("button激励视频"));
    }

    [Fact]
    public void A_new_day_starts_the_count_afresh_even_with_adverts_never_switched_on()
    {
        // A used-up count from the day before, with no key for the switch at all.
        using var game = AdvertKit.Start("\"day\": 22, \"广告次数\": 10");

        // The new day brings the rewarded offer back without asking for the switch, while the
        // interstitial offer stays hidden until adverts are switched on. A first start differs in
        // that it leaves both hidden.
        Assert.True(game.ShownSelf("button激励视频"));
        Assert.False(game.ShownSelf("button新插屏"));
        Assert.Equal((23, 0), (game.Stored().GetInt("day"), game.Stored().GetInt("广告次数")));

        game.WatchRewardedVideo();
        Assert.Equal(1, game.Stored().GetInt("广告次数"));
    }

    // The stored full date beside the day of the month: a count belongs to its own date, so the
    // same day of a later month is a new day, and a clock set back keeps the stored count. A file
    // from before the full date (none stored) is judged by its day of the month once and then dated.
    [Theory]
    [InlineData("2026-12-25", 25, 10, "2027-01-25", true, 0, "2027-01-25")]
    [InlineData("2026-12-25", 25, 10, "2027-12-25", true, 0, "2027-12-25")]
    [InlineData("2026-12-24", 24, 10, "2026-12-25", true, 0, "2026-12-25")]
    [InlineData("2026-12-25", 25, 10, "2026-12-25", false, 10, "2026-12-25")]
    [InlineData("2026-12-25", 25, 10, "2026-12-24", false, 10, "2026-12-25")] // the clock set back a day
    [InlineData("2026-12-25", 25, 10, "2026-11-25", false, 10, "2026-12-25")] // back a month, to the same day of it
    [InlineData("2026-12-25", 25, 7, "2026-12-24", true, 7, "2026-12-25")]
    [InlineData(null, 23, 10, "2026-12-23", false, 10, "2026-12-23")]
    [InlineData("25.12.2026", 25, 10, "2027-01-25", false, 10, "2027-01-25")] // not a date: the day of the month decides
    public void A_start_checks_the_stored_date_and_a_count_belongs_to_its_own_date(string? date, int day, int count, string today, bool offered, int countAfter, string dateAfter)
    {
        var now = DateTime.ParseExact(today, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture).AddHours(12);
        // A null date leaves the key out altogether, which is a different case from a stored text
        // that cannot be read as a date.
        string dated = date is null ? "" : $", \"date\": \"{date}\"";
        using var game = AdvertKit.Start(AdvertKit.Count(day, count.ToString(System.Globalization.CultureInfo.InvariantCulture)) + dated, now: now);

        Assert.Equal(offered, game.ShownSelf("button激励视频"));
        var stored = game.Stored();
        // The last two characters of the date are its day, so 2027-01-25 also requires a stored
        // day of 25. The two keys must agree after a start, even when an earlier clock keeps the
        // later stored date.
        Assert.Equal((countAfter, dateAfter, int.Parse(dateAfter[^2..], System.Globalization.CultureInfo.InvariantCulture)), (stored.GetInt("广告次数"), stored.GetString("date"), stored.GetInt("day")));
        game.AssertNoErrors();
    }

    [Fact]
    public void A_clock_set_back_a_day_keeps_the_days_count_and_loses_nothing_else()
    {
        string folder = TestGame.NewFolder();
        int stars;
        using (var first = AdvertKit.Start(AdvertKit.Count(23, "9"), folder))
        {
            // Takes the stored nine to ten and uses up the day before the clock goes back.
            first.WatchRewardedVideo();
            stars = first.Stars();
            Assert.False(first.ShownSelf("button激励视频"));
        }

        using var back = AdvertKit.Start(folder: folder, now: AdvertKit.Today.AddDays(-1));

        Assert.False(back.ShownSelf("button激励视频"));
        // The later date stays in the file. Writing the 22nd here would make the 23rd look like a
        // new day and hand out ten more videos.
        Assert.Equal((23, "2026-12-23", 10), (back.Stored().GetInt("day"), back.Stored().GetString("date"), back.Stored().GetInt("广告次数")));
        Assert.Equal(stars, back.Stars());
        Assert.Equal("已经开启", back.Stored().GetString("开启广告"));
    }

    /// <summary>
    /// Checks that the card and the preferences tell the same story. It holds for games with
    /// adverts switched on, since the used-up note appears only there, and the expected day is
    /// taken from the end of the date.
    /// </summary>
    private static void AssertCard(TestGame game, int left, int stored, string date)
    {
        Assert.Equal($"星星+30 · 今日剩余 {left}/10", game.Label("button激励视频/奖励"));
        Assert.Equal(left == 0 ? "今日已看完" : "开启后可看激励视频：星星+30 · 每天10次", game.Label("button激励视频说明"));
        Assert.Equal(left > 0, game.ShownSelf("button激励视频"));
        var prefs = game.Stored();
        Assert.Equal((stored, date, int.Parse(date[^2..], System.Globalization.CultureInfo.InvariantCulture)), (prefs.GetInt("广告次数"), prefs.GetString("date"), prefs.GetInt("day")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Midnight_starts_the_days_count_afresh_in_a_running_game_with_the_card_open_or_closed(bool open)
    {
        using var game = AdvertKit.Start(AdvertKit.Count(23, "10") + ", \"date\": \"2026-12-23\"", now: new DateTime(2026, 12, 23, 23, 59, 59));
        // The test moves this clock by setting Now, so the game crosses midnight between two
        // chosen frames.
        var clock = (FixedClock)game.World.Services.Clock;
        if (open)
            game.OpenAdverts();
        game.Frame();
        AssertCard(game, 0, 10, "2026-12-23");

        clock.Now = new DateTime(2026, 12, 24, 0, 0, 1);
        // This frame passes midnight with the card open or still closed. A closed card is opened
        // only afterwards, so labels refreshed in place and labels seen on a later opening are
        // both covered.
        game.Frame();
        if (!open)
            game.OpenAdverts();
        Assert.True(game.IsShown("go广告"));
        AssertCard(game, 10, 0, "2026-12-24");

        // The first video after midnight must count from zero under the new date, giving 1 stored
        // and 9 left.
        game.WatchRewardedVideo();
        AssertCard(game, 9, 1, "2026-12-24");
        game.AssertNoErrors();
    }

    [Fact]
    public void A_clock_set_back_under_a_running_game_keeps_the_days_count_until_the_day_after_it()
    {
        using var game = AdvertKit.Start(AdvertKit.Count(24, "10") + ", \"date\": \"2026-12-24\"", now: new DateTime(2026, 12, 24, 0, 10, 0));
        var clock = (FixedClock)game.World.Services.Clock;
        game.OpenAdverts();

        // The first time goes back across midnight and the second is the last second of the stored
        // day. Neither is later than the stored date, so the ten used videos stay used.
        foreach (var now in new[] { new DateTime(2026, 12, 23, 23, 50, 0), new DateTime(2026, 12, 24, 23, 59, 59) })
        {
            clock.Now = now;
            game.Frame();
            AssertCard(game, 0, 10, "2026-12-24");
        }

        // Two seconds further on, the date is later than the stored one for the first time, and
        // only that resets the count.
        clock.Now = new DateTime(2026, 12, 25, 0, 0, 1);
        game.Frame();
        AssertCard(game, 10, 0, "2026-12-25");
    }

    [Fact]
    public void Before_an_advert_has_loaded_a_show_request_only_logs_and_toasts()
    {
        using var game = AdvertKit.Start(AdvertKit.SwitchedOn);
        int stars = game.Stars();

        // Asked of the manager directly, because the confirm button is not shown before a video
        // has loaded.
        AdSdkManager.Instance!.ShowRewardAd();
        game.Frame();
        Assert.Equal("请先加载广告或等广告加载完成", game.Label("toastText"));
        AdSdkManager.Instance.interstitalFullAd.ShowInterstitalFullAd();
        game.Frame();
        // The two toasts differ by one character, 等 against 等待, so this check cannot pass on the
        // text left by the rewarded request.
        Assert.Equal("请先加载广告或等待广告加载完成", game.Label("toastText"));

        // Each line is cut just after "info ", which is five characters long. Contains then looks
        // through a sequence of strings, so a whole message has to match and not a part of one.
        Assert.Contains("<Orvex Log>...请先加载广告或等广告加载完成", game.Log.Lines.Select(l => l[(l.IndexOf("info ", StringComparison.Ordinal) + 5)..]));
        Assert.Contains("<Orvex Log>...请先加载广告或等待广告加载完成", game.Log.Lines.Select(l => l[(l.IndexOf("info ", StringComparison.Ordinal) + 5)..]));
        Assert.Null(game.World.Find("houseAdvert"));
        Assert.Equal(stars, game.Stars());
        Assert.False(game.ShownSelf("btReward"));
    }

    [Fact]
    public void A_second_show_request_before_the_next_video_is_cached_gets_the_toast()
    {
        using var game = AdvertKit.Start(AdvertKit.SwitchedOn);
        // Showing this video uses up the loaded one, so until the next is cached a request has
        // nothing to show.
        game.StartRewardedVideo();

        AdSdkManager.Instance!.ShowRewardAd();
        game.Frame();

        Assert.Equal("请先加载广告或等广告加载完成", game.Label("toastText"));
        // The video already playing stays, and the refused request must not put a second one over
        // it.
        Assert.Single(game.World.Overlay.Children, c => c.Name == "houseAdvert");
    }

    [Theory]
    [InlineData("button激励视频", "go激励视频", "btReward", "rewarded video")]
    [InlineData("button新插屏", "go新插屏", "btFull", "interstitial")]
    public void With_every_load_failing_the_panel_says_so_and_each_opening_of_it_tries_once_more(string open, string panel, string confirm, string format)
    {
        var settings = TestGame.DefaultSettings.With(PlatformSettings.AdLoadErrorsKey, "true");
        using var game = AdvertKit.Start(AdvertKit.SwitchedOn, settings: settings);
        // Counts the failures of the row's own format, since with this setting the other format
        // fails to load as well.
        int Loads() => game.Log.Lines.Count(l => l.Contains($"the {format} did not load", StringComparison.Ordinal));
        string Note() => game.Label(panel + "/card/等待");

        // Twenty seconds with the panel unopened must leave one failure, the load made at the
        // start, so nothing retries by itself.
        game.Wait(20);
        Assert.Equal(1, Loads());
        game.OpenAdverts();
        game.Click(open);
        // Opening the panel tries again, and the note says the advert is on its way until the answer comes.
        Assert.Equal(广告Controller.未就绪, Note());
        game.Wait(1.5);
        Assert.Equal(广告Controller.加载失败, Note());
        Assert.Equal(2, Loads());

        // Left open, the panel asks for nothing more; the next opening tries once again.
        game.Wait(20);
        Assert.Equal(2, Loads());
        game.Click(panel + "/card/buttonClose");
        game.Click(open);
        game.Wait(1.5);
        Assert.Equal(3, Loads());
        Assert.Equal(广告Controller.加载失败, Note());
        Assert.False(game.ShownSelf(confirm));
        game.AssertNoErrors();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_video_that_ends_after_the_game_scene_closed_pays_nothing_and_says_so_once(bool skip)
    {
        using var game = AdvertKit.Start(AdvertKit.SwitchedOn);
        int stars = game.Stars();
        game.StartRewardedVideo();

        // The start screen comes back while the video plays (a minor's hour ends): the game scene stores and closes.
        game.World.LoadScene(Scenes.Start);
        // The advert outlives the scene: it plays on over the start screen and can be skipped or
        // closed there as usual.
        game.Wait(skip ? LocalAdTimes.SkipAfter + 0.1 : LocalAdTimes.RewardVideo + 0.1);
        game.Click(skip ? "advertSkip" : "advertClose");
        const string Gone = "its target is gone (its scene has closed), so it does nothing";
        game.Host.WaitUntil(() => game.Log.Lines.Any(l => l.Contains(Gone, StringComparison.Ordinal)), 10);
        // Gives a repeated message five more frames to appear before the log is checked for
        // exactly one.
        game.Frames(5);

        Assert.Single(game.Log.Lines, l => l.Contains(Gone, StringComparison.Ordinal));
        // The scene that held the stars is closed, so they are read from the save it wrote, which
        // has to be decrypted first.
        string stored = SaveData.SaveFolder.Cipher.Decrypt(File.ReadAllText(game.Folder + SaveData.SaveFolder.基础));
        Assert.Equal(stars, SaveFiles.基础数据.Parse(stored)[0].Star);
        Assert.False(game.Stored().HasKey("广告次数"));
        game.AssertNoErrors();
    }

    [Fact]
    public void Show_callbacks_come_on_the_networks_thread_and_the_stars_change_only_on_the_main_thread()
    {
        // Declared ahead of the game because the callback given to Start captures them. The save
        // manager is filled in once Start returns, before the first video is shown and its
        // callbacks read the stars.
        RelayAds? relay = null;
        Data? data = null;
        // The network's thread runs no world, so it reads the stars from the save manager itself.
        using var game = AdvertKit.Start(AdvertKit.SwitchedOn, beforeScene: w =>
        {
            var platform = new StandIns.PlatformParts(w.Services.Registry);
            // Wraps the ads already registered, so adverts play as usual while the relay records
            // each call. The current thread is noted as the main one, for the calls to be compared
            // with.
            platform.Ads = relay = new RelayAds(platform.Ads, () => data!.list基础信息[0].Star) { MainThread = Environment.CurrentManagedThreadId };
        });
        data = game.Data;
        int stars = game.Stars();
        game.StartRewardedVideo();
        game.Wait(LocalAdTimes.SkipAfter + 0.1);

        game.Click("advertSkip");
        // No frame runs while the network's thread calls the game: whatever it did is still waiting for the main thread.
        Assert.True(relay!.Skipped.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(stars, game.Stars());
        // The list is filled from the network's thread, hence the lock. Each call must have come
        // from off the main thread and have left the stars unchanged just after it.
        lock (relay.Calls)
            Assert.All(relay.Calls, c => Assert.Equal((false, stars), (c.OnMainThread, c.StarsJustAfter)));

        // A single frame is enough to run the waiting reward, and the star label must follow in
        // that same frame.
        game.Frame();
        Assert.Equal(stars + 30, game.Stars());
        Assert.Equal((stars + 30).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Label("textStar"));
    }
}
