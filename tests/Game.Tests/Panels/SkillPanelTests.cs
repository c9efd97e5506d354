/*
 * Covers buying skill levels with gold or stars: the price, the payment, the colour of a price out
 * of reach, and the cap at level 100. Each test writes levels and balances into the save, opens
 * the skill panel and clicks an upgrade button, then compares the labels with the live records.
 * The helpers turn a skill's name into its saved field and its button names, which lets one test
 * body serve all three skills and both currencies. Combat power is worked out here separately, as
 * a check on the number the game shows.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using MoWang.Tests.Battle;
using Kit = MoWang.Tests.Panels.PanelKit;

namespace MoWang.Tests.Panels;

public class SkillPanelTests
{
    /// <summary>
    /// These names are also the endings of the label, button and container names, so they must
    /// match the scene exactly.
    /// </summary>
    private static readonly string[] Skills = ["生命恢复", "破血狂攻", "嗜血连环"];

    /// <summary>
    /// Any name other than the first two lands on the third skill, so a misspelt name changes that
    /// one instead of failing.
    /// </summary>
    private static void SetLevel(Data d, string skill, int level)
    {
        var s = d.list技能[0];
        switch (skill)
        {
            case "生命恢复": s.生命恢复 = level; break;
            case "破血狂攻": s.破血狂攻 = level; break;
            default: s.嗜血连环 = level; break;
        }
    }

    private static int Level(TestGame game, string skill)
    {
        var s = game.Data.list技能[0];
        return skill switch { "生命恢复" => s.生命恢复, "破血狂攻" => s.破血狂攻, _ => s.嗜血连环 };
    }

    // The hero's new-game numbers (30 + 6 + 3) and the skills' weights.
    private static int Power(TestGame game)
    {
        var s = game.Data.list技能[0];
        // With all skills at level 1 this gives 39 + 60 + 120 + 240 = 459. It holds only while
        // aptitudes and equipment are left as in a new game.
        return 39 + 60 * s.生命恢复 + 120 * s.破血狂攻 + 240 * s.嗜血连环;
    }

    private static string GoldButton(string skill) => "button金币升级_" + skill;
    private static string StarButton(string skill) => "button星星升级_" + skill;
    private static string Currency(bool stars) => stars ? "星星" : "金币";

    [Theory]
    [InlineData(1, "10", "1")]
    [InlineData(9, "10", "1")]
    [InlineData(10, "20", "2")]
    [InlineData(19, "20", "2")]
    [InlineData(20, "30", "3")]
    [InlineData(55, "60", "6")]
    [InlineData(89, "90", "9")]
    [InlineData(90, "100", "10")]
    [InlineData(99, "100", "10")]
    public void The_price_of_the_next_level_rises_every_ten_levels(int level, string gold, string stars)
    {
        // Gold costs 10 × (level / 10 + 1) in whole-number division, and stars a tenth of that:
        // level 19 costs 20 and level 20 costs 30. All three skills get the same level to show
        // that they share one price.
        using var game = TestGame.Start(d =>
        {
            foreach (var skill in Skills)
                SetLevel(d, skill, level);
        });
        Kit.Show(game, Kit.技能);
        foreach (var skill in Skills)
        {
            Assert.Equal(level.ToString(CultureInfo.InvariantCulture), game.Label("text" + skill));
            Assert.Equal((gold, stars), (game.Label($"text{skill}_所需金币"), game.Label($"text{skill}_所需星星")));
            Assert.True(game.IsShown(GoldButton(skill)) && game.IsShown(StarButton(skill)));
        }
        game.AssertNoErrors();
    }

    [Theory]
    [InlineData("生命恢复", false, 1, 10, "10", "1")]
    [InlineData("破血狂攻", false, 9, 10, "20", "2")]
    [InlineData("嗜血连环", true, 19, 2, "30", "3")]
    [InlineData("生命恢复", true, 50, 6, "60", "6")]
    public void Paying_exactly_the_price_buys_one_level_and_leaves_nothing(string skill, bool stars, int level, int price, string nextGold, string nextStars)
    {
        using var game = TestGame.Start(d =>
        {
            SetLevel(d, skill, level);
            // The paying currency holds exactly the price and the other a different amount, so
            // taking from the wrong balance shows up below.
            d.list基础信息[0].Money = stars ? 50 : price;
            d.list基础信息[0].Star = stars ? price : 5;
        });
        Kit.Show(game, Kit.技能);
        game.Click(stars ? StarButton(skill) : GoldButton(skill));

        var info = game.Data.list基础信息[0];
        Assert.Equal(level + 1, Level(game, skill));
        Assert.Equal((level + 1).ToString(CultureInfo.InvariantCulture), game.Label("text" + skill));
        Assert.Equal(stars ? (50, 0) : (0, 5), (info.Money, info.Star));
        Assert.Equal(stars ? ("50", "0") : ("0", "5"), (game.Label("textMoney"), game.Label("textStar")));
        // Both prices follow the level, whichever currency paid for it.
        Assert.Equal((nextGold, nextStars), (game.Label($"text{skill}_所需金币"), game.Label($"text{skill}_所需星星")));
        // Exactly one sound means that the click bought once.
        Assert.Equal(1, Kit.Sounds(game, "audio升级"));
        Assert.Equal(Power(game), game.Data.list属性[0].战斗力);
        Assert.Equal(Power(game).ToString(CultureInfo.InvariantCulture), game.Label("text战斗力"));
        // The other skills are untouched.
        Assert.All(Skills.Where(s => s != skill), s => Assert.Equal(1, Level(game, s)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_short_of_the_price_buys_nothing_but_greys_the_price_and_still_refreshes_the_combat_power(bool stars)
    {
        // Level 10 costs 20 gold or 2 stars, so 19 or 1 is one short. The other currency would
        // cover its own price, which catches a button that looks at the wrong balance.
        using var game = TestGame.Start(d =>
        {
            SetLevel(d, "破血狂攻", 10);
            d.list基础信息[0].Money = stars ? 50 : 19;
            d.list基础信息[0].Star = stars ? 1 : 5;
            // A deliberately stale number. Once the failed purchase is over the HUD must read 39 +
            // 60 + 1200 + 240 = 1539.
            d.list属性[0].战斗力 = 7;
        });
        string price = stars ? "text破血狂攻_所需星星" : "text破血狂攻_所需金币";
        Kit.Show(game, Kit.技能);
        var label = game.Find(price).GetComponent<Label>()!;
        var button = game.Find(stars ? StarButton("破血狂攻") : GoldButton("破血狂攻")).GetComponent<Button>()!;
        // The first skill is at level 1 and costs 10 gold or 1 star, which either balance covers,
        // so its label supplies the normal colour to compare with.
        var affordable = game.Find("text生命恢复_" + (stars ? "所需星星" : "所需金币")).GetComponent<Label>()!.Color;
        Assert.NotEqual(affordable, label.Color);
        Assert.True(button.Interactable);

        game.Click(button.gameObject);
        var info = game.Data.list基础信息[0];
        Assert.Equal(10, game.Data.list技能[0].破血狂攻);
        Assert.Equal("10", game.Label("text破血狂攻"));
        Assert.Equal(stars ? (50, 1) : (19, 5), (info.Money, info.Star));
        Assert.Equal(0, Kit.Sounds(game, "audio升级"));
        Assert.Equal(stars ? "2" : "20", game.Label(price));
        Assert.Equal(Power(game).ToString(CultureInfo.InvariantCulture), game.Label("text战斗力"));
        // Being short of money greys only the price. The button stays pressable and visible,
        // unlike at the cap.
        Assert.True(button.Interactable && button.gameObject.ActiveInHierarchy);

        // Once the balance reaches the price the label takes its colour again.
        if (stars)
            info.Star = 2;
        else
            info.Money = 20;
        // The balance was changed directly in the record, with no click, so the colour has to
        // follow within one frame.
        game.Frame();
        Assert.Equal(affordable, label.Color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_bought_with_one_currency_greys_the_other_price_that_rose_past_its_unchanged_balance(bool stars)
    {
        // At level 9 both balances match the price exactly, 10 gold and 1 star. Level 10 asks for
        // 20 and 2, so the currency that was not spent falls short as well.
        using var game = TestGame.Start(d =>
        {
            SetLevel(d, "生命恢复", 9);
            d.list基础信息[0].Money = 10;
            d.list基础信息[0].Star = 1;
        });
        string other = stars ? "text生命恢复_所需金币" : "text生命恢复_所需星星";
        Kit.Show(game, Kit.技能);
        // Checked before the click, to show that the purchase is what turns the price grey.
        Assert.False(game.IsGrey(other));

        game.Click(stars ? StarButton("生命恢复") : GoldButton("生命恢复"));
        game.Frame();
        Assert.Equal(stars ? "20" : "2", game.Label(other));
        Assert.Equal(stars ? 10 : 1, stars ? game.Info().Money : game.Info().Star);
        Assert.True(game.IsGrey(other));
        // The price just paid is out of reach too: the balance that paid it is empty.
        Assert.True(game.IsGrey(stars ? "text生命恢复_所需星星" : "text生命恢复_所需金币"));
    }

    [Fact]
    public void Buying_the_hundredth_level_hides_both_buttons_of_that_skill()
    {
        using var game = TestGame.Start(d =>
        {
            SetLevel(d, "嗜血连环", 99);
            // The step from 99 costs 10 × (9 + 1) = 100 gold, which empties the balance.
            d.list基础信息[0].Money = 100;
        });
        Kit.Show(game, Kit.技能);
        game.Click(GoldButton("嗜血连环"));

        Assert.Equal(100, game.Data.list技能[0].嗜血连环);
        Assert.Equal("100", game.Label("text嗜血连环"));
        Assert.Equal(0, game.Data.list基础信息[0].Money);
        Assert.False(game.IsShown("container金币升级_嗜血连环"));
        Assert.False(game.IsShown("container星星升级_嗜血连环"));
        // The price labels stay at the last step's 100 and 10; the formula carried on to level 100
        // would give 110 and 11.
        Assert.Equal(("100", "10"), (game.Label("text嗜血连环_所需金币"), game.Label("text嗜血连环_所需星星")));
        Assert.True(game.IsShown(GoldButton("生命恢复")) && game.IsShown(StarButton("破血狂攻")));
        Assert.Equal(Power(game).ToString(CultureInfo.InvariantCulture), game.Label("text战斗力"));
    }

    [Fact]
    public void A_saved_level_above_the_cap_is_cut_to_100_with_its_buttons_gone()
    {
        using var game = TestGame.Start(d => SetLevel(d, "破血狂攻", 120));
        Kit.Show(game, Kit.技能);

        // The saved record itself is cut, not just the number on the label.
        Assert.Equal(100, game.Data.list技能[0].破血狂攻);
        Assert.Equal("100", game.Label("text破血狂攻"));
        // Here the button's own flag is checked, and below the container around it: both must be
        // off.
        Assert.False(game.Find(GoldButton("破血狂攻")).ActiveSelf);
        Assert.False(game.Find(StarButton("破血狂攻")).ActiveSelf);
        Assert.False(game.IsShown("container金币升级_破血狂攻"));
        Assert.False(game.IsShown("container星星升级_破血狂攻"));
        Assert.True(game.IsShown(GoldButton("生命恢复")));
        Assert.Equal(("10", "1"), (game.Label("text嗜血连环_所需金币"), game.Label("text嗜血连环_所需星星")));
        game.AssertNoErrors();
    }
}
