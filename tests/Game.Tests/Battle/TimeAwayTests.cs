using Engine;

namespace MoWang.Tests.Battle;

/// <summary>
/// Time away on the real scene: a fight running when the game closes (or goes to the background)
/// is carried on by the fight simulator for the time away, paid into the records and the save
/// files before the "离线收益" panel shows, and goes on; with the setting off nothing of it happens.
/// </summary>
public sealed class TimeAwayTests : IDisposable
{
    private const int Seed = 4242;
    private static readonly DateTime Closed = new(2026, 12, 23, 12, 0, 0);

    private readonly string folder = TestGame.NewFolder();
    private readonly FixedClock clock = new(Closed);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A hero whom no monster of his level harms, and who beats the first challengers.</summary>
    private static void Strong(Data d)
    {
        var hero = d.list属性[0];
        (hero.等级, hero.最大生命值, hero.攻击力, hero.防御力) = (10, 200, 80, 50);
    }

    /// <summary>A level-1 hero whom elite monsters soon bring down.</summary>
    private static void Weak(Data d) => d.list属性[0].攻击力 = 1;

    /// <summary>The scene's draws take the lowest value; the one draw of the range seeds take seeds the fight away.</summary>
    private static ScriptedRandom Seeded() => new() { Fallback = static (min, max) => (min, max) == (0, int.MaxValue) ? Seed : min };

    private static Action<World> With(params string[] settings) => w =>
    {
        foreach (var s in settings)
            w.Services.Prefs.SetInt(s, 1);
    };

    /// <summary>Plays a fight at the grade for a moment and closes the game as the player would.</summary>
    private void FightThenClose(Action<Data> hero, string grade, bool away, int challenge = -1)
    {
        using var game = TestGame.Start(hero, folder: folder, clock: clock, beforeScene: away ? With(挂机设置.离线挂机) : null);
        game.Click("button" + grade);
        if (challenge >= 0)
            挑战Panel.设为挑战(BattleKit.Gm, challenge);
        game.Click("button开战");
        game.Frames(2);
        Assert.True(BattleKit.Gm.isGame);
    }

    private TestGame Reopen() => TestGame.Start(folder: folder, clock: clock, random: Seeded(), firstFrame: false);

    /// <summary>What the simulator makes of the records for that long at that grade (or challenging the current rung).</summary>
    private static (战斗记录 Records, 模拟结果 Run) Expected(Data data, string grade, TimeSpan away, bool challenge = false)
    {
        var records = 战斗记录.复制(data);
        var sim = new 战斗模拟(records, new SeededRandom(Seed));
        sim.选择难度(怪物难度.Find(grade)!);
        if (challenge)
            sim.挑战(records.基础信息.当前关卡);
        sim.开战();
        return (records, sim.运行((long)away.TotalSeconds * 60, untilStopped: true));
    }

    private static void AssertPaid(Data data, 战斗记录 expected)
    {
        var (info, hero) = (data.list基础信息[0], data.list属性[0]);
        Assert.Equal(
            (expected.基础信息.Money, expected.基础信息.Star, expected.属性.等级, expected.属性.经验值, expected.基础信息.当前关卡),
            (info.Money, info.Star, hero.等级, hero.经验值, info.当前关卡));
    }

    [Fact]
    public void An_hour_away_pays_what_the_simulator_says_the_panel_shows_it_and_the_fight_goes_on()
    {
        FightThenClose(Strong, "凶残怪", away: true);
        clock.Now = Closed.AddHours(1);
        using var game = Reopen();
        var (expected, run) = Expected(game.Data, "凶残怪", TimeSpan.FromHours(1));
        Assert.True(run.击杀总数 > 100 && run.升级 > 0 && !run.倒下);

        game.Frame();
        game.Until(() => game.IsShown("panel离线收益"));

        AssertPaid(game.Data, expected);
        Assert.Equal(
            ["离开 1小时0分", "击杀 " + run.击杀总数, "金币 +" + run.金币, "星星 +" + run.星星, "经验 +" + run.经验, "等级 +" + run.升级, "战斗继续"],
            game.Label("text离线收益").Split('\n'));
        // The HUD shows the records, and the fight runs on at the grade it ran at.
        Assert.Equal((数字.文本(expected.基础信息.Money), 数字.文本(expected.属性.等级)), (game.Label("textMoney"), game.Label("text等级")));
        Assert.True(BattleKit.Gm.isGame);
        Assert.Equal(Engine.Color.Green, game.Find("button凶残怪").GetComponent<Engine.UI.Button>()!.Caption!.Color);
        game.Click("button继续");
        Assert.False(game.IsShown("panel离线收益"));
        game.AssertNoErrors();
    }

    [Fact]
    public void The_earnings_are_in_the_save_files_before_the_panel_shows_and_the_record_is_gone()
    {
        FightThenClose(Strong, "普通怪", away: true);
        clock.Now = Closed.AddHours(2);
        using var game = Reopen();
        var (expected, _) = Expected(game.Data, "普通怪", TimeSpan.FromHours(2));
        game.Frame();
        game.Until(() => game.IsShown("panel离线收益"));

        // Were the game killed now, with no store at the end and no word to the preferences, what is
        // on disk already holds the earnings and no fight away left to pay again.
        var stored = (
            SaveFiles.基础数据.Parse(SaveData.SaveFolder.Cipher.Decrypt(File.ReadAllText(folder + SaveData.SaveFolder.基础)))[0],
            SaveFiles.属性数据.Parse(SaveData.SaveFolder.Cipher.Decrypt(File.ReadAllText(folder + SaveData.SaveFolder.属性)))[0]);
        Assert.Equal(
            (expected.基础信息.Money, expected.基础信息.Star, expected.属性.等级, expected.属性.经验值),
            (stored.Item1.Money, stored.Item1.Star, stored.Item2.等级, stored.Item2.经验值));
        var prefs = new PreferenceStore(Path.Combine(folder, GameBoot.PreferencesFile), game.Log);
        Assert.Null(离线记录.读取(prefs, game.Log));
    }

    [Fact]
    public void Settled_in_a_frame_of_the_window_s_loop_the_end_of_the_record_is_on_disk_when_the_frame_ends()
    {
        FightThenClose(Strong, "普通怪", away: true);
        clock.Now = Closed.AddHours(2);
        using var game = Reopen();
        // The first frame waits for the fight away, and, as in the window, nothing waits for the worker after it.
        BattleKit.Gm.gameObject.GetComponent<离线挂机Controller>()!.帧前等待 = TimeSpan.FromMinutes(1);

        game.World.Step(HeadlessHost.FrameTime);

        Assert.True(game.IsShown("panel离线收益"));
        var prefs = new PreferenceStore(Path.Combine(folder, GameBoot.PreferencesFile), game.Log);
        Assert.Null(离线记录.读取(prefs, game.Log));
    }

    [Fact]
    public void A_fight_away_that_takes_longer_than_the_first_frame_may_wait_runs_behind_a_progress_bar_and_keeps_what_came_in_meanwhile()
    {
        FightThenClose(Strong, "普通怪", away: true);
        clock.Now = Closed.AddHours(6);
        using var game = Reopen();
        var (expected, _) = Expected(game.Data, "普通怪", TimeSpan.FromHours(6));
        game.Find("GameManager").GetComponent<离线挂机Controller>()!.帧前等待 = TimeSpan.Zero;

        var before = 战斗记录.复制(game.Data);
        // The worker is held, so the fight away is still running when the first frame has waited
        // its while (a frame stepped without the headless host's wait for the worker).
        using (new MoWang.Tests.SaveData.BusyWorker(game.World))
        {
            game.World.Step(Engine.HeadlessHost.FrameTime);
            // The first frame shows the bar over a stopped fight and records as they were.
            Assert.True(game.IsShown("panel离线进度"));
            Assert.False(game.IsShown("panel离线收益") || BattleKit.Gm.isGame);
            AssertPaid(game.Data, before);
            // A reward that comes in meanwhile (an advert's stars) is kept beside the earnings.
            BattleKit.Gm.钱包.收入(货币.星星, 30);
        }
        game.Until(() => game.IsShown("panel离线收益"));

        Assert.False(game.IsShown("panel离线进度"));
        expected.基础信息.Star += 30;
        AssertPaid(game.Data, expected);
        Assert.True(BattleKit.Gm.isGame);
        Assert.Equal(Engine.Color.Green, BattleKit.Gm.button普通怪.Caption!.Color);
    }

    [Fact]
    public void With_the_setting_off_a_closed_fight_earns_nothing_and_the_game_opens_as_ever()
    {
        FightThenClose(Strong, "凶残怪", away: false);
        clock.Now = Closed.AddHours(3);
        using var game = Reopen();
        var before = 战斗记录.复制(game.Data);
        game.Frames(5);

        AssertPaid(game.Data, before);
        Assert.False(game.IsShown("panel离线收益"));
        Assert.False(BattleKit.Gm.isGame);
        Assert.Equal("", game.World.Services.Prefs.GetString("离线记录"));
    }

    [Fact]
    public void A_fall_stops_the_fight_away_as_it_stops_the_fight()
    {
        FightThenClose(Weak, "精英怪", away: true);
        clock.Now = Closed.AddHours(1);
        using var game = Reopen();
        var (expected, run) = Expected(game.Data, "精英怪", TimeSpan.FromHours(1));
        Assert.True(run.倒下 && run.帧数 < 60 * 3600);

        game.Frame();
        game.Until(() => game.IsShown("panel离线收益"));

        AssertPaid(game.Data, expected);
        Assert.EndsWith("魔王倒下了，战斗已停止", game.Label("text离线收益"));
        Assert.False(BattleKit.Gm.isGame);
        Assert.Equal("生命:" + 数字.文本(怪物难度.普通怪.缩放到(expected.属性.等级, 战斗规则.怪物基础生命)), game.Label("textEnemyHp"));
    }

    [Fact]
    public void With_开局自动开战_on_the_fight_stopped_by_a_fall_away_starts_only_once_the_card_is_closed()
    {
        FightThenClose(Weak, "精英怪", away: true);
        clock.Now = Closed.AddHours(1);
        using var game = TestGame.Start(folder: folder, clock: clock, random: Seeded(), firstFrame: false, beforeScene: With(挂机设置.开局自动开战));
        game.Frame();
        game.Until(() => game.IsShown("panel离线收益"));
        game.Frames(10);

        Assert.EndsWith("魔王倒下了，战斗已停止", game.Label("text离线收益"));
        Assert.False(BattleKit.Gm.isGame);

        game.Click("button继续");
        game.Frame();
        Assert.True(BattleKit.Gm.isGame);
    }

    [Theory]
    [InlineData("before the first frame")]
    [InlineData("behind the progress bar")]
    [InlineData("back from the background")]
    public void With_换怪后自动开战_on_the_normal_grade_a_fall_away_left_is_set_up_and_the_fight_stays_stopped(string settled)
    {
        TestGame game;
        if (settled == "back from the background")
        {
            game = TestGame.Start(Weak, folder: folder, clock: clock, random: Seeded(), beforeScene: With(挂机设置.离线挂机, 挂机设置.换怪后自动开战));
            // With the switch on, the pick of a grade starts the fight.
            game.Click("button精英怪");
            game.Frame();
            Assert.True(BattleKit.Gm.isGame);
            game.World.SetApplicationPaused(true);
            clock.Now = Closed.AddHours(1);
            game.World.SetApplicationPaused(false);
        }
        else
        {
            FightThenClose(Weak, "精英怪", away: true);
            clock.Now = Closed.AddHours(1);
            game = TestGame.Start(folder: folder, clock: clock, random: Seeded(), firstFrame: false, beforeScene: With(挂机设置.换怪后自动开战));
            if (settled == "behind the progress bar")
                game.Find("GameManager").GetComponent<离线挂机Controller>()!.帧前等待 = TimeSpan.Zero;
        }
        using (game)
        {
            game.Frame();
            game.Until(() => game.IsShown("panel离线收益"));
            game.Frames(10);
            game.Click("button继续");
            game.Frames(10);

            Assert.EndsWith("魔王倒下了，战斗已停止", game.Label("text离线收益"));
            Assert.Equal(Engine.Color.Green, BattleKit.Gm.button普通怪.Caption!.Color);
            Assert.False(BattleKit.Gm.isGame);
            Assert.True(game.IsShown("text已停止"));
        }
    }

    [Fact]
    public void With_败后再战_on_a_fall_away_starts_the_fight_again_at_the_normal_grade_until_the_time_is_up()
    {
        FightThenClose(Weak, "精英怪", away: true);
        clock.Now = Closed.AddHours(1);
        using var game = Reopen();
        game.World.Services.Prefs.SetInt(挂机设置.败后再战, 1);
        // Start is pressed again after every fall, as the setting does in the scene.
        var records = 战斗记录.复制(game.Data);
        var sim = new 战斗模拟(records, new SeededRandom(Seed));
        sim.选择难度(怪物难度.精英怪);
        sim.开战();
        int falls = 0;
        for (long left = 60 * 3600; left > 0;)
        {
            var run = sim.运行(left, untilStopped: true);
            left -= run.帧数;
            if (run.倒下)
                falls++;
            sim.开战();
        }
        Assert.True(falls > 0);

        game.Frame();
        game.Until(() => game.IsShown("panel离线收益"));

        AssertPaid(game.Data, records);
        Assert.EndsWith("魔王倒下" + falls + "次，败后再战", game.Label("text离线收益"));
        Assert.True(BattleKit.Gm.isGame);
        Assert.Equal(Engine.Color.Green, BattleKit.Gm.button普通怪.Caption!.Color);
    }

    [Fact]
    public void A_challenge_running_at_the_close_is_fought_on_away_and_its_victory_shows_on_the_ladder()
    {
        FightThenClose(Strong, "普通怪", away: true, challenge: 0);
        clock.Now = Closed.AddMinutes(10);
        using var game = Reopen();
        var (expected, run) = Expected(game.Data, "普通怪", TimeSpan.FromMinutes(10), challenge: true);
        Assert.Equal(1, run.挑战胜利);

        game.Frame();
        game.Until(() => game.IsShown("panel离线收益"));

        AssertPaid(game.Data, expected);
        Assert.True(game.Data.list挑战[0].是否过关);
        Assert.Equal(game.Data.list挑战[1].挑战者, game.Label("textEnemyName"));
        Assert.True(BattleKit.Gm.isGame && !BattleKit.Gm.is挑战);
    }

    [Theory]
    // Hours the clock moved on while the game was closed, and the time away that is paid.
    [InlineData(13.0, 12.0, "离开 12小时0分")]
    [InlineData(24.0 * 365 * 30, 12.0, "离开 12小时0分")]
    [InlineData(-5.0, 0.0, null)]
    [InlineData(0.5 / 60, 0.5 / 60, null)]
    public void Time_away_is_capped_at_twelve_hours_and_a_clock_set_back_counts_as_none(double hours, double paidHours, string? panel)
    {
        FightThenClose(Strong, "普通怪", away: true);
        clock.Now = Closed.AddHours(hours);
        using var game = Reopen();
        var (expected, _) = Expected(game.Data, "普通怪", TimeSpan.FromHours(paidHours));

        game.Frame();
        game.Until(() => !game.IsShown("panel离线进度"));
        game.Frame();

        AssertPaid(game.Data, expected);
        Assert.Equal(panel is not null, game.IsShown("panel离线收益"));
        if (panel is not null)
            Assert.StartsWith(panel + "\n", game.Label("text离线收益"));
        // However long, the fight goes on.
        Assert.True(BattleKit.Gm.isGame);
    }

    [Fact]
    public void Going_to_the_background_holds_the_fight_and_coming_back_carries_it_on()
    {
        using var game = TestGame.Start(Strong, folder: folder, clock: clock, random: Seeded(), beforeScene: With(挂机设置.离线挂机));
        game.Click("button精英怪");
        game.Click("button开战");
        game.Frames(30);

        game.World.SetApplicationPaused(true);
        Assert.False(BattleKit.Gm.isGame);
        var (expected, run) = Expected(game.Data, "精英怪", TimeSpan.FromMinutes(30));
        clock.Now = Closed.AddMinutes(30);
        game.World.SetApplicationPaused(false);
        game.Until(() => game.IsShown("panel离线收益"));

        AssertPaid(game.Data, expected);
        Assert.Contains("击杀 " + run.击杀总数, game.Label("text离线收益"));
        Assert.True(BattleKit.Gm.isGame);
    }
}
