/*
 * Tests the aptitude panel, where one coin or one star rerolls the grade of a hero's 生命, 攻击 or 防御.
 * Each test starts a real game through TestGame, usually with edited save data and a scripted
 * roll, opens the panel, presses a button by name, then compares the saved records with the labels
 * and pictures on screen. The scripted roll has to be given at start, before any press. Nothing is
 * shared between tests but the constant table of star rolls.
 */
using Engine;
using MoWang.Tests.Battle;
using MoWang.Tests.SaveData;

namespace MoWang.Tests.Panels;

public class AptitudePanelTests
{
    // The star roll that gives each grade.
    private static readonly int[] StarRollFor = [1, 51, 91, 100];

    /// <summary>
    /// The rows sit on both sides of each threshold. Coins give grade 0 up to 300 and grade 1 from
    /// 301 to 500; stars change grade at 51, 91 and 100. In these rows only stars reach grades 2
    /// and 3.
    /// </summary>
    [Theory]
    [InlineData("金币", 1, 0)]
    [InlineData("金币", 300, 0)]
    [InlineData("金币", 301, 1)]
    [InlineData("金币", 500, 1)]
    [InlineData("星星", 1, 0)]
    [InlineData("星星", 50, 0)]
    [InlineData("星星", 51, 1)]
    [InlineData("星星", 90, 1)]
    [InlineData("星星", 91, 2)]
    [InlineData("星星", 99, 2)]
    [InlineData("星星", 100, 3)]
    public void A_reroll_replaces_the_grade_with_the_grade_of_its_roll_for_one_coin_or_star(string currency, int roll, int grade)
    {
        using var game = TestGame.Start(d =>
        {
            // Starting at grade 2 with its matching growth of 12 shows that a worse roll also
            // replaces a better grade: roll 1 must leave 0, not 2.
            d.list资质[0].攻击资质 = 2;
            d.list属性[0].攻击力 = 12;
        }, random: new ScriptedRandom().Then(roll));
        var panel = game.OpenAptitudes();
        game.RollAnyway("button" + currency + "_攻击");

        Assert.Equal(grade, game.Data.list资质[0].攻击资质);
        Assert.Same(panel.listSprite_资质[grade], game.PictureOf("image攻击资质"));
        // Single() also fails if a press draws twice. The upper bounds 501 and 101 are one above
        // the highest rolls tested, 500 and 100.
        Assert.Equal(currency == "金币" ? (1, 501, roll) : (1, 101, roll), game.Random.Draws.Single());
        bool gold = currency == "金币";
        // A new game holds 50 coins and 5 stars, so the currency not pressed must keep its full
        // balance.
        Assert.Equal((gold ? 49 : 50, gold ? 5 : 4), (game.Info().Money, game.Info().Star));
        Assert.Equal((gold ? "49" : "50", gold ? "5" : "4"), (game.Label("textMoney"), game.Label("textStar")));
        Assert.Equal(1, game.Sounds("audio升级"));
        game.AssertNoErrors();
    }

    [Theory]
    [InlineData("生命", 0, 10)]
    [InlineData("生命", 1, 30)]
    [InlineData("生命", 2, 60)]
    [InlineData("生命", 3, 100)]
    [InlineData("攻击", 0, 2)]
    [InlineData("攻击", 1, 6)]
    [InlineData("攻击", 2, 12)]
    [InlineData("攻击", 3, 20)]
    [InlineData("防御", 0, 1)]
    [InlineData("防御", 1, 3)]
    [InlineData("防御", 2, 6)]
    [InlineData("防御", 3, 10)]
    public void A_grade_sets_the_growth_per_level_and_the_hero_and_combat_power_follow(string kind, int grade, int growth)
    {
        using var game = TestGame.Start(d => d.list属性[0].等级 = 10, random: new ScriptedRandom().Then(StarRollFor[grade]));
        game.OpenAptitudes();
        game.Click("button星星_" + kind);

        var hero = game.Data.list属性[0];
        // The two aptitudes not rerolled keep the grade 0 growths 10, 2 and 1. For 生命 at grade 3,
        // hp is 100, so the hero shows 100 * 10 + 20 = 1020 HP, with 24 attack and 12 defence.
        int hp = kind == "生命" ? growth : 10, at = kind == "攻击" ? growth : 2, df = kind == "防御" ? growth : 1;
        Assert.Equal((hp, at, df), (hero.最大生命值, hero.攻击力, hero.防御力));
        // Level 10 and the new game's equipment: 10 + 10 HP, 2 + 2 attack, 1 + 1 defence.
        var expected = PanelKit.Expected(hp * 10 + 20, at * 10 + 4, df * 10 + 2);
        Assert.Equal(expected, game.Hero());
        Assert.Equal(expected.Power, hero.战斗力.ToString());
    }

    [Fact]
    public void A_reroll_of_one_aptitude_recomputes_only_its_own_number()
    {
        using var game = TestGame.Start(d =>
        {
            // Only the grades are raised; the growths stay at 10 and 1. Recomputing every aptitude
            // would turn them into 30 and 3, which the growth check below would catch.
            d.list资质[0].生命资质 = 1;
            d.list资质[0].防御资质 = 1;
        }, random: new ScriptedRandom().Then(91));
        var panel = game.OpenAptitudes();
        // Records changed behind the HUD's back show only where a number is recomputed.
        game.Data.list装备[2].属性 = 500;
        game.Data.list装备[4].属性 = 50;
        game.Click("button星星_攻击");

        // At level 1, attack is recomputed as 12 + 4 = 16. HP and defence still read 30 and 3,
        // without the 500 and 50 just written to the equipment.
        Assert.Equal(("30", "16", "3"), (game.Label("textPlayerHp_Max"), game.Label("textPlayerAt"), game.Label("textPlayerDf")));
        Assert.Equal((1, 2, 1), (game.Data.list资质[0].生命资质, game.Data.list资质[0].攻击资质, game.Data.list资质[0].防御资质));
        Assert.Equal((10, 12, 1), (game.Data.list属性[0].最大生命值, game.Data.list属性[0].攻击力, game.Data.list属性[0].防御力));
        Assert.Same(panel.listSprite_资质[1], game.PictureOf("image生命资质"));
        Assert.Same(panel.listSprite_资质[1], game.PictureOf("image防御资质"));
    }

    [Fact]
    public void The_final_grade_takes_both_reroll_containers_off_its_row_also_after_a_restart()
    {
        using var folder = new SaveFolder();
        // The inner block disposes the first game before the second opens the same folder. The
        // second gets no setup, so its grade can only come from the save.
        using (var game = TestGame.Start(folder: folder.Path, random: new ScriptedRandom().Then(100)))
        {
            game.OpenAptitudes();
            game.Click("button星星_防御");
            Assert.Equal((3, 10), (game.Data.list资质[0].防御资质, game.Data.list属性[0].防御力));
            Assert.Equal("12", game.Label("textPlayerDf"));
            AssertContainers(game, "防御", shown: false);
            AssertContainers(game, "生命", shown: true);
            AssertContainers(game, "攻击", shown: true);
        }

        using var again = TestGame.Start(folder: folder.Path);
        var panel = again.OpenAptitudes();
        AssertContainers(again, "防御", shown: false);
        AssertContainers(again, "攻击", shown: true);
        Assert.Same(panel.listSprite_资质[3], again.PictureOf("image防御资质"));
        Assert.Equal("12", again.Label("textPlayerDf"));
    }

    private static void AssertContainers(TestGame game, string kind, bool shown)
    {
        Assert.Equal(shown, game.IsShown("container金币_" + kind));
        Assert.Equal(shown, game.IsShown("container星星_" + kind));
    }

    [Theory]
    [InlineData("金币")]
    [InlineData("星星")]
    public void Without_the_money_a_reroll_changes_nothing_and_its_price_shows_grey(string currency)
    {
        using var game = TestGame.Start(d =>
        {
            d.list基础信息[0].Money = 0;
            d.list基础信息[0].Star = 0;
            d.list资质[0].生命资质 = 1;
            d.list属性[0].最大生命值 = 30;
        }, random: new ScriptedRandom().Then(51));
        var panel = game.OpenAptitudes();
        var hero = game.Hero();
        string button = "button" + currency + "_生命";
        game.Click(button);

        Assert.Equal((1, 30), (game.Data.list资质[0].生命资质, game.Data.list属性[0].最大生命值));
        Assert.Equal((0, 0), (game.Info().Money, game.Info().Star));
        Assert.Equal(("0", "0"), (game.Label("textMoney"), game.Label("textStar")));
        Assert.Equal(hero, game.Hero());
        Assert.Same(panel.listSprite_资质[1], game.PictureOf("image生命资质"));
        // The balance is checked before the draw, so the refused press leaves the scripted 51 for
        // the paid press below.
        Assert.Empty(game.Random.Draws);
        Assert.DoesNotContain(game.Audio.Played, p => p.Source == "audio升级");
        Assert.True(game.IsShown(button));
        Assert.True(game.IsGrey(button + "/Text"));

        // One coin and one star arrive (a kill, a joke): the price reads as payable again, and is.
        game.Info().Money = 1;
        game.Info().Star = 1;
        game.Frame();
        Assert.False(game.IsGrey(button + "/Text"));
        game.Click(button);
        Assert.Equal(1, game.Sounds("audio升级"));
        // The grade is not checked here because 51 gives grade 0 for a coin but 1 for a star.
        Assert.Equal(0, currency == "金币" ? game.Info().Money : game.Info().Star);
        Assert.True(game.IsGrey(button + "/Text"));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(4, 3)]
    [InlineData(int.MaxValue, 3)]
    public void A_saved_grade_outside_the_table_shows_the_nearest_picture_keeps_its_number_and_is_logged_once(int saved, int picture)
    {
        using var game = TestGame.Start(d => d.list资质[0].攻击资质 = saved, random: new ScriptedRandom().Then(51));
        var panel = game.OpenAptitudes();
        Assert.Same(panel.listSprite_资质[picture], game.PictureOf("image攻击资质"));
        Assert.Equal(saved, game.Data.list资质[0].攻击资质);
        // A saved 4 is drawn with the picture of grade 3 but does not count as the final grade, so
        // both reroll containers stay.
        AssertContainers(game, "攻击", shown: true);

        // Closing and reopening makes the panel read the bad grade again, which must not add a
        // second warning.
        game.Find("panel资质").SetActive(false);
        game.Frame();
        game.OpenAptitudes();
        Assert.Equal(1, game.Warnings("攻击资质"));

        // A reroll brings it back into the table.
        game.RollAnyway("button星星_攻击");
        Assert.Equal((1, 6), (game.Data.list资质[0].攻击资质, game.Data.list属性[0].攻击力));
        Assert.Same(panel.listSprite_资质[1], game.PictureOf("image攻击资质"));
        game.AssertNoErrors();
    }
}
