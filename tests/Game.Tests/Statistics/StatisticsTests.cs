using Engine;
using MoWang.Tests.Content;
using MoWang.Tests.Panels;
using MoWang.Tests.Battle;
using MoWang.Tests.Platform;
using Kit = MoWang.Tests.Panels.PanelKit;

namespace MoWang.Tests.Statistics;

/// <summary>
/// The statistics: each counter follows the event it counts on the real scene, earnings are told
/// apart by source, and the counters live in their own file beside the saves.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StatisticsTests
{
    private const int NoCombo = 50;
    private const string 普通 = "普通怪";
    private const string 精英 = "精英怪";

    private static 统计 Counts => 统计.tj ?? throw new InvalidOperationException("no statistics in the scene");

    private static string Stored(TestGame game) => File.ReadAllText(统计文件.PathIn(game.Folder));

    // Every counter but the time played, which moves on its own.
    private static Dictionary<string, long> Moved() =>
        Counts.计数.Where(c => c.Key != 统计.时长 && c.Value != 0).ToDictionary(c => c.Key, c => c.Value);

    private static TestGame Fighting(string grade, params int[] draws)
    {
        var game = TestGame.Start(random: new ScriptedRandom().Then([NoCombo, .. draws]));
        if (grade != 普通)
            game.Click("button" + grade);
        game.Click("button开战");
        return game;
    }

    public static TheoryData<string, Dictionary<string, long>> Events => new()
    {
        { "kill", new() { [统计.击杀(普通)] = 1, [统计.收入(货币.金币, 收入来源.击杀)] = 1 } },
        { "elite kill with a star", new() { [统计.击杀(精英)] = 1, [统计.收入(货币.金币, 收入来源.击杀)] = 3, [统计.收入(货币.星星, 收入来源.击杀)] = 1 } },
        { "fall", new() { [统计.倒下] = 1 } },
        { "challenger", new() { [统计.击杀(普通)] = 1, [统计.挑战胜利] = 1, [统计.收入(货币.金币, 收入来源.击杀)] = 1 } },
        { "joke", new() { [统计.收入(货币.星星, 收入来源.冷笑话)] = 1 } },
        { "advert", new() { [统计.收入(货币.星星, 收入来源.广告)] = 30 } },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_counter_moves_with_the_event_it_counts_and_no_other_does(string what, Dictionary<string, long> expected)
    {
        using var game = what switch
        {
            "elite kill with a star" => Fighting(精英, 0),
            "kill" or "fall" or "challenger" => Fighting(普通, 99),
            "advert" => AdvertKit.Start(AdvertKit.SwitchedOn),
            _ => TestGame.Start(),
        };
        switch (what)
        {
            case "kill" or "elite kill with a star":
                game.KillMonster();
                break;
            case "fall":
                BattleKit.Gm.playerHp_当前 = 0;
                game.Frame();
                break;
            case "challenger":
                Kit.Challenge(game, 0);
                game.KillMonster();
                break;
            case "joke":
                game.Wait(31);
                game.Click("button冷笑话");
                game.Click("button哈哈");
                break;
            case "advert":
                game.WatchRewardedVideo();
                break;
        }

        Assert.Equal(expected.OrderBy(c => c.Key), Moved().OrderBy(c => c.Key));
        game.AssertNoErrors();
    }

    [Theory]
    [InlineData(false, 0, 51, 统计.洗练升)]
    [InlineData(false, 1, 90, 统计.洗练平)]
    [InlineData(false, 2, 50, 统计.洗练降)]
    [InlineData(true, 0, 51, 统计.洗练升)]
    [InlineData(true, 2, 50, 统计.洗练降)]
    public void A_roll_or_a_reforge_counts_as_up_the_same_or_down_and_its_price_as_stars_spent(bool reforge, int before, int roll, string result)
    {
        using var game = TestGame.Start(d => (d.list资质[0].防御资质, d.list装备[0].品质) = (before, before), random: new ScriptedRandom().Then(roll));
        if (reforge)
        {
            game.OpenEquipment();
            game.Click("slot0/button重铸");
        }
        else
        {
            game.OpenAptitudes();
        }
        int stars = game.Data.list基础信息[0].Star;

        game.RollAnyway(reforge ? "button消耗星星" : "button星星_防御");

        Assert.Equal(new Dictionary<string, long> { [result] = 1, [统计.支出(货币.星星)] = stars - game.Data.list基础信息[0].Star }.OrderBy(c => c.Key), Moved().OrderBy(c => c.Key));
        Assert.True(stars > game.Data.list基础信息[0].Star);
    }

    [Fact]
    public void The_highest_hit_is_the_biggest_damage_the_hero_dealt_and_time_played_counts_whole_seconds_out_of_the_background()
    {
        using var game = Fighting(普通);
        game.Wait(5.5);

        var hits = game.Texts("transform敌人受伤位置").Select(t => long.Parse(t[3..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.NotEmpty(hits);
        Assert.True(Counts[统计.最高伤害] >= hits.Max());
        long played = Counts[统计.时长];
        Assert.InRange(played, 5, 6);

        game.World.SetApplicationPaused(true);
        game.Wait(120);
        Assert.Equal(played, Counts[统计.时长]);
        game.World.SetApplicationPaused(false);
        game.Wait(2);
        Assert.InRange(Counts[统计.时长], played + 1, played + 3);
    }

    [Fact]
    public void The_panel_opens_from_the_HUD_shows_the_counters_follows_them_and_Escape_closes_it()
    {
        using var game = Fighting(普通, 99);
        game.KillMonster();
        game.Click("button统计");

        Assert.True(game.IsShown("panel统计"));
        Assert.Same(game.Find("panel统计"), game.World.Panels.Top);
        int kills = Array.FindIndex(统计Panel.行, r => r.名称 == "击杀 普通怪");
        Assert.Equal("1", game.Label("panel统计/content/value" + kills));
        game.KillMonster();
        Assert.Equal("2", game.Label("panel统计/content/value" + kills));

        game.Press(Engine.Key.Escape);
        Assert.False(game.IsShown("panel统计"));
    }

    [Fact]
    public void Every_caption_is_drawn_whole_at_its_size_and_the_longest_combo_says_what_it_counts()
    {
        using var game = TestGame.Start();
        game.Click("button统计");
        var drawn = new DrawnScreen();
        game.World.Draw(drawn);

        for (int i = 0; i < 统计Panel.行.Length; i++)
        {
            var caption = game.Find("panel统计/content/caption" + i);
            var label = caption.GetComponent<Engine.UI.Label>()!;
            var text = drawn.Texts.Single(t => t.Text == label.Text && caption.WorldRect.Overlaps(t.Box));
            Assert.True(text.Size == label.FontSize, $"\"{text.Text}\" is shrunk from {label.FontSize} to {text.Size} to fit its box {caption.WorldRect}");
        }
        // A bare "最长连击" beside a number in the tens of thousands says nothing: it counts hero turns, not blows.
        Assert.Contains("连续两击的回合", 统计Panel.行.Single(r => r.名称.StartsWith(统计.最长连击, StringComparison.Ordinal)).名称, StringComparison.Ordinal);
    }

    [Fact]
    public void The_counters_survive_a_restart_in_their_own_owner_only_file()
    {
        string folder = TestGame.NewFolder();
        using (var game = TestGame.Start(folder: folder, random: new ScriptedRandom().Then(NoCombo, 99)))
        {
            game.Click("button开战");
            game.KillMonster();
        }
        string path = 统计文件.PathIn(folder);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

        using var again = TestGame.Start(folder: folder);
        Assert.Equal(1, Counts[统计.击杀(普通)]);
        Assert.Equal(1, Counts[统计.收入(货币.金币, 收入来源.击杀)]);
    }

    [Theory]
    [InlineData("{\"击杀.普通怪\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{\"击杀.普通怪\": -3}")]
    [InlineData("{\"击杀.普通怪\": 1.5}")]
    public void A_damaged_file_is_set_aside_and_counting_starts_afresh_with_the_saves_untouched(string damaged)
    {
        string folder = TestGame.NewFolder();
        using (TestGame.Start(folder: folder)) { }
        var saves = Directory.GetFiles(folder, "*.txt").ToDictionary(f => f, File.ReadAllBytes);
        Assert.Equal(6, saves.Count);
        File.WriteAllText(统计文件.PathIn(folder), damaged);
        // No sound backup either, so nothing older can take its place.
        File.Delete(统计文件.PathIn(folder) + ".bak");

        using var game = TestGame.Start(folder: folder);

        Assert.Empty(Moved());
        Assert.Contains(Directory.GetFiles(folder), f => Path.GetFileName(f).StartsWith(统计文件.FileName + ".broken-", StringComparison.Ordinal)
            && File.ReadAllText(f) == damaged);
        Assert.All(saves, s => Assert.Equal(s.Value, File.ReadAllBytes(s.Key)));
        Assert.Equal("{}", Stored(game));
    }

    [Fact]
    public void A_fight_away_counts_its_kills_by_grade_and_its_gold_and_stars_as_earned_away()
    {
        string folder = TestGame.NewFolder();
        var closed = new DateTime(2026, 12, 23, 12, 0, 0);
        var clock = new FixedClock(closed);
        MoWang.Tests.Battle.BattleKit.StartFightingAway(folder, clock).Dispose();
        clock.Now = closed.AddHours(1);
        const int seed = 4242;
        using var again = TestGame.Start(folder: folder, clock: clock, firstFrame: false,
            random: new ScriptedRandom { Fallback = static (min, max) => (min, max) == (0, int.MaxValue) ? seed : min });
        var sim = new 战斗模拟(战斗记录.复制(again.Data), new SeededRandom(seed));
        sim.选择难度(怪物难度.凶残怪);
        sim.开战();
        var run = sim.运行(3600 * 60, untilStopped: true);

        again.Frame();
        again.Until(() => again.IsShown("panel离线收益"));

        Assert.True(run.击杀[1] > 100);
        Assert.Equal(run.击杀[1], Counts[统计.击杀("凶残怪")]);
        Assert.Equal(run.金币, Counts[统计.收入(货币.金币, 收入来源.离线)]);
        Assert.Equal(run.星星, Counts[统计.收入(货币.星星, 收入来源.离线)]);
        Assert.Equal(0, Counts[统计.收入(货币.金币, 收入来源.击杀)]);
        Assert.True(Counts[统计.最高伤害] >= run.最高伤害 && Counts[统计.最长连击] >= run.最长连击);
    }
}
