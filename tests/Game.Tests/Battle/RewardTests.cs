/*
 * Checks what winning and losing a fight does to gold, stars, experience and level, both in the
 * saved data and in the labels and floating reports. Fighting sets up the save, scripts the dice,
 * picks the grade and starts the fight; KillMonster or a wait for the hero's fall then triggers
 * the settlement. The dice must be scripted in the order they are drawn: the combo roll at the
 * start comes first, and a star roll follows at the kill. Reports come in two lines, so tests that
 * read both let game time pass in between.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;

namespace MoWang.Tests.Battle;

public class RewardTests
{
    private const int NoCombo = 50;

    /// <summary>
    /// Returns a started fight that the caller must dispose. The given draws follow the combo roll,
    /// so with a fierce or elite monster the first of them serves as the star roll.
    /// </summary>
    private static TestGame Fighting(Action<Data>? setup, string grade, params int[] draws)
    {
        var game = TestGame.Start(setup, random: new ScriptedRandom().Then([NoCombo, .. draws]));
        // The grade is chosen before the start because clicking a grade stops a running fight.
        // Normal is the grade a game begins with and needs no click.
        if (grade != "普通怪")
            game.Click("button" + grade);
        game.Click("button开战");
        return game;
    }

    /// <summary>
    /// Gold is one per started ten levels times 1, 2 or 3 for the grade: level 45 counts as 5, so
    /// an elite kill pays 5 * 3 = 15. Above level 100 it drops to 0. Experience is the grade factor
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(1, "普通怪", 1, 1)]
    [InlineData(10, "普通怪", 1, 1)]
    [InlineData(11, "普通怪", 2, 1)]
    [InlineData(11, "凶残怪", 4, 2)]
    [InlineData(45, "精英怪", 15, 3)]
    [InlineData(100, "凶残怪", 20, 2)]
    [InlineData(101, "精英怪", 0, 3)]
    public void A_kill_pays_gold_by_level_and_grade_and_experience_below_level_100(int level, string grade, int gold, int exp)
    {
        // A roll of 99 misses even the elite's thirty percent, so no star interferes.
        using var game = Fighting(d => d.list属性[0].等级 = level, grade, 99);
        game.KillMonster();
        // From level 100 on nothing is credited, yet the report below still names the experience.
        int credited = level <= 99 ? exp : 0;
        Assert.Equal(50 + gold, game.Data.list基础信息[0].Money);
        Assert.Equal(1 + credited, game.Data.list属性[0].经验值);
        Assert.Equal(((50 + gold).ToString(), (1 + credited).ToString()), (game.Label("textMoney"), game.Label("text当前经验值")));
        Assert.Equal("生命:" + BattleKit.Gm.enemyHp_最大, game.Label("textEnemyHp"));

        Assert.Equal(["金币+" + gold], game.Texts("transform魔王奖励位置"));
        game.Wait(0.25);
        Assert.Equal(["金币+" + gold, "经验+" + exp], game.Texts("transform魔王奖励位置"));
        game.AssertNoErrors();
    }

    /// <summary>
    /// The roll runs from 0 to 99 and pays when it is below the chance: 9 wins at ten percent and
    /// 10 does not. A save starts with 5 stars.
    /// </summary>
    [Theory]
    [InlineData("凶残怪", 9, 6)]
    [InlineData("凶残怪", 10, 5)]
    [InlineData("精英怪", 29, 6)]
    [InlineData("精英怪", 30, 5)]
    public void Fierce_and_elite_kills_pay_a_star_on_a_ten_or_thirty_percent_roll(string grade, int roll, int stars)
    {
        using var game = Fighting(null, grade, roll);
        game.KillMonster();
        Assert.Equal(stars, game.Data.list基础信息[0].Star);
        Assert.Equal(stars.ToString(), game.Label("textStar"));
        // The star roll has to be the last draw so far, with exactly these bounds, which proves
        // that the scripted number was used for it.
        Assert.Equal((0, 100, roll), game.Random.Draws[^1]);
    }

    [Fact]
    public void A_normal_kill_never_rolls_for_a_star()
    {
        using var game = Fighting(null, "普通怪");
        game.KillMonster();
        Assert.Equal(5, game.Data.list基础信息[0].Star);
        // Checking the draws as well as the star count tells a roll that was never made from one
        // that merely lost.
        Assert.DoesNotContain(game.Random.Draws, d => d.Min == 0 && d.Max == 100);
    }

    // What the grade's button and its line in the list of keys (F1) say a kill pays, read back as numbers.
    private static (int Experience, int Gold, int StarChance) Said(TestGame game, string grade)
    {
        string line = game.Label("button" + grade + "/pay"), full = game.Label("pay" + grade);
        var pay = Regex.Match(line, @"^金币×(\d+)(?: · (\d+)%星星)?$");
        var detail = Regex.Match(full, "^" + grade + @"：经验×(\d+) 金币×(\d+) (?:(\d+)%得1星星|无星星)$");
        Assert.True(pay.Success && detail.Success, $"\"{line}\" or \"{full}\" is not in the usual form");
        // A group that did not take part in the match counts as 0, which is how a grade without a
        // star chance is read.
        static int Number(Group g) => g.Success ? int.Parse(g.Value, CultureInfo.InvariantCulture) : 0;
        var said = (Number(detail.Groups[1]), Number(detail.Groups[2]), Number(detail.Groups[3]));
        Assert.Equal((said.Item2, said.Item3), (Number(pay.Groups[1]), Number(pay.Groups[2])));
        return said;
    }

    [Theory]
    [InlineData("普通怪")]
    [InlineData("凶残怪")]
    [InlineData("精英怪")]
    public void What_the_grade_button_and_the_key_list_say_a_kill_pays_is_what_a_kill_of_the_grade_pays(string grade)
    {
        // No combo and no critical hit; the star roll is set kill by kill.
        int starRoll = 0;
        // The lambda captures the variable, so assigning starRoll later changes the answer to the
        // next star draw.
        var random = new ScriptedRandom { Fallback = (min, max) => (min, max) == (0, 100) ? starRoll : max - 1 };
        // At level 25 a normal kill pays 3 gold, so a factor shows apart from the gold itself.
        using var game = TestGame.Start(d => d.list属性[0].等级 = 25, random: random);
        var said = Said(game, grade);
        var info = game.Data.list基础信息[0];
        (int Experience, int Gold, int Stars) Kill()
        {
            var before = (game.Data.list属性[0].经验值, info.Money, info.Star);
            game.KillMonster();
            return (game.Data.list属性[0].经验值 - before.Item1, info.Money - before.Item2, info.Star - before.Item3);
        }

        // A normal kill is what the factors multiply.
        game.Click("button开战");
        var normal = Kill();
        game.Click("button" + grade);
        game.Click("button开战");

        // The roll just inside the chance pays a star, the roll at the chance none.
        starRoll = Math.Max(said.StarChance - 1, 0);
        Assert.Equal((said.Experience * normal.Experience, said.Gold * normal.Gold, said.StarChance > 0 ? 1 : 0), Kill());
        starRoll = said.StarChance;
        Assert.Equal((said.Experience * normal.Experience, said.Gold * normal.Gold, 0), Kill());
        game.AssertNoErrors();
    }

    [Fact]
    public void The_reward_report_shows_its_second_line_two_tenths_of_a_second_later()
    {
        using var game = Fighting(null, "普通怪");
        game.KillMonster();
        Assert.Equal(["金币+1"], game.Texts("transform魔王奖励位置"));
        // At 0.15 seconds the second line is still due; the further 0.1 takes the time past 0.2.
        game.Wait(0.15);
        Assert.Single(game.Texts("transform魔王奖励位置"));
        game.Wait(0.1);
        Assert.Equal(["金币+1", "经验+1"], game.Texts("transform魔王奖励位置"));
    }

    /// <summary>
    /// An elite kill pays 3, so 98 + 3 = 101 crosses the hundred. The surplus is not carried over:
    /// the next level begins at 1 whatever was left.
    /// </summary>
    [Fact]
    public void Experience_past_a_hundred_raises_one_level_and_restarts_at_one()
    {
        using var game = Fighting(d =>
        {
            d.list属性[0].等级 = 5;
            d.list属性[0].经验值 = 98;
        }, "精英怪", 99);
        var gm = BattleKit.Gm;
        game.KillMonster();
        Assert.Equal((6, 1), (game.Data.list属性[0].等级, game.Data.list属性[0].经验值));
        Assert.Equal(("6", "1"), (game.Label("text等级"), game.Label("text当前经验值")));
        // The kill healed the hero to the old maximum; the level-up raises only the maximum.
        Assert.Equal(("70", "80"), (game.Label("textPlayerHp"), game.Label("textPlayerHp_Max")));
        Assert.Equal(("16", "8"), (game.Label("textPlayerAt"), game.Label("textPlayerDf")));
        Assert.Equal("524", game.Label("text战斗力"));
        // The monster grows with the hero and keeps its grade: 240 * 6 = 1440 health at level 6.
        Assert.Equal(("精英", "生命:1440", "攻击:288", "防御:144"),
            (game.Label("textEnemyType"), game.Label("textEnemyHp"), game.Label("textEnemyAt"), game.Label("textEnemyDf")));
        Assert.Equal(1440, gm.enemyHp_当前);
        Assert.Equal("7", gm.iamgeBody.Picture!.Name);
        Assert.Equal("角1", gm.image角.Picture!.Name);
        Assert.Equal(Color.Green, gm.button精英怪.Caption!.Color);
        // A level-up does not interrupt the fight.
        Assert.True(gm.isGame);
    }

    /// <summary>
    /// The picture source is replaced by one that notes the thread it runs on. At level 5 the body
    /// is picture 6, so a painted picture 7 can only have been prepared ahead, and its thread must
    /// differ from the test's.
    /// </summary>
    [Fact]
    public void The_next_level_s_body_is_painted_on_the_worker_before_the_level_up_shows_it()
    {
        int? paintedOn = null;
        using var game = TestGame.Start(d => d.list属性[0].等级 = 5, beforeScene: w => w.Pictures.Register("7", () =>
        {
            paintedOn = Environment.CurrentManagedThreadId;
            return GamePictures.Shared.Load("7");
        }));

        Assert.Equal("6", BattleKit.Gm.iamgeBody.Picture!.Name);
        Assert.NotNull(paintedOn);
        Assert.NotEqual(Environment.CurrentManagedThreadId, paintedOn);
    }

    /// <summary>
    /// 99 + 1 lifts the hero to 100 with experience 1. The second kill still pays its 10 gold, but
    /// level and experience stand still.
    /// </summary>
    [Fact]
    public void Level_99_reaches_100_and_earns_no_experience_after()
    {
        using var game = Fighting(d =>
        {
            d.list属性[0].等级 = 99;
            d.list属性[0].经验值 = 99;
        }, "普通怪");
        game.KillMonster();
        Assert.Equal((100, 1), (game.Data.list属性[0].等级, game.Data.list属性[0].经验值));
        Assert.Equal(60, game.Data.list基础信息[0].Money);
        game.KillMonster();
        Assert.Equal((100, 1), (game.Data.list属性[0].等级, game.Data.list属性[0].经验值));
        Assert.Equal(70, game.Data.list基础信息[0].Money);
        Assert.Equal("80", BattleKit.Gm.iamgeBody.Picture!.Name);
    }

    [Fact]
    public void A_fallen_hero_above_level_30_loses_a_gold_and_a_star_but_never_below_zero()
    {
        using var game = Fighting(d =>
        {
            d.list属性[0].等级 = 31;
            // Without health growth the hero has only 20 health, so the elite's first blow fells
            // him.
            d.list属性[0].最大生命值 = 0;
            // Starting from nothing puts the lower limit to the test: taking one away must leave
            // 0, not -1.
            d.list基础信息[0].Money = 0;
            d.list基础信息[0].Star = 0;
        }, "精英怪");
        var gm = BattleKit.Gm;
        game.Until(() => gm.playerHp_当前 < 1);
        // The fall is settled after the health has dropped, so one more frame runs before the
        // results are read.
        game.Frame();
        Assert.Equal((0, 0), (game.Data.list基础信息[0].Money, game.Data.list基础信息[0].Star));
        Assert.Equal(("0", "0"), (game.Label("textMoney"), game.Label("textStar")));
        // The report names the loss even though there was nothing left to take.
        Assert.Equal(["金币-1"], game.Texts("transform魔王奖励位置"));
        Assert.Equal(Color.Red, game.TextLabels("transform魔王奖励位置")[0].Color);
        game.Wait(0.25);
        Assert.Equal(["金币-1", "星星-1"], game.Texts("transform魔王奖励位置"));
        // The alpha is set to 1 before comparing because the texts may already be fading; only the
        // hue matters.
        Assert.All(game.TextLabels("transform魔王奖励位置"), l => Assert.Equal(Color.Red, l.Color with { A = 1 }));

        Assert.False(gm.isGame);
        Assert.True(game.IsShown("button开战"));
        Assert.False(game.IsShown("button暂停"));
        Assert.Equal("20", game.Label("textPlayerHp"));
        // After a fall the monster returns to the normal grade, with 30 * 31 = 930 health.
        Assert.Equal(("普通", "生命:930"), (game.Label("textEnemyType"), game.Label("textEnemyHp")));
        Assert.Equal(Color.Green, gm.button普通怪.Caption!.Color);
        Assert.Equal(Color.White, gm.button精英怪.Caption!.Color);
        game.AssertNoErrors();
    }

    [Fact]
    public void A_fallen_hero_at_level_30_loses_nothing()
    {
        using var game = Fighting(d =>
        {
            d.list属性[0].等级 = 30;
            d.list属性[0].最大生命值 = 0;
        }, "普通怪");
        var gm = BattleKit.Gm;
        game.Until(() => gm.playerHp_当前 < 1);
        game.Frame();
        Assert.False(gm.isGame);
        Assert.Equal(("50", "5"), (game.Label("textMoney"), game.Label("textStar")));
        // Long enough for a delayed second line to appear too, so the empty list covers both.
        game.Wait(0.5);
        Assert.Empty(game.Texts("transform魔王奖励位置"));
    }
}
