/*
 * Tests the equipment panel by starting a whole game, opening the panel and clicking its buttons,
 * then comparing places that must agree: the slot's record, the panel's labels and pictures, and
 * the hero's numbers on the HUD. Tests write their starting records in the setup callback and
 * script the reforge rolls, so prices, qualities and attributes come out as exact numbers. One
 * dialog serves both upgrading and reforging, and a slot's button has to open it before a payment
 * is clicked. Tests of what must last run a second game on the same save folder once the first is
 * disposed.
 */
using Engine;
using MoWang.Tests.Battle;
using MoWang.Tests.SaveData;

namespace MoWang.Tests.Panels;

public class EquipmentPanelTests
{
    /// <summary>
    /// Attributes of slots 0 to 5 at level 1 and quality 0. They are also the gain per level: the
    /// expected attributes below work out as this number × level × 1, 3, 6 or 10 for quality 0, 1,
    /// 2 or 3.
    /// </summary>
    private static readonly int[] NewGameAttributes = [2, 2, 10, 10, 1, 1];

    /// <summary>
    /// Rolls are listed in the order the game will draw them. Without a setup the records stay as
    /// the new game, or the given folder, has them.
    /// </summary>
    private static TestGame Start(Action<Data>? setup = null, string? folder = null, params int[] rolls) =>
        TestGame.Start(setup, folder, new ScriptedRandom().Then(rolls));

    private static Data装备 Slot(TestGame game, int i) => game.Data.list装备[i];

    // The HUD the records should give at level 1 with the new game's growth and skills.
    private static (string, string, string, string) HeroOf(TestGame game)
    {
        // The slots feed the hero in pairs: 0 and 1 attack, 2 and 3 health, 4 and 5 defence, on
        // top of the hero's own 2, 10 and 1. A new game gives 2 + 2 + 2 = 6 attack, 30 health and
        // 3 defence. Reading the live records lets a test catch a HUD that was not refreshed after
        // a payment.
        var a = game.Data.list装备.Select(s => s.属性).ToArray();
        return PanelKit.Expected(10 + a[2] + a[3], 2 + a[0] + a[1], 1 + a[4] + a[5]);
    }

    /// <summary>
    /// The mode is the ending of the slot button's name and also the word the dialog then shows as
    /// its title and on both pay buttons.
    /// </summary>
    private static void Dialog(TestGame game, string mode, int slot) => game.Click($"slot{slot}/button{mode}");

    private static void CloseDialog(TestGame game) => game.Click("dialog/button关闭");

    [Fact]
    public void A_new_game_shows_every_slot_at_level_1_and_quality_0_and_both_dialogs_their_prices()
    {
        using var game = Start();
        var panel = game.OpenEquipment();
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(("1", NewGameAttributes[i].ToString()), (game.Label($"slot{i}/text级别"), game.Label($"slot{i}/text属性")));
            Assert.Same(panel.listSprite_装备[0], game.PictureOf($"slot{i}/image品质"));
            Assert.True(game.IsShown($"slot{i}/button重铸") && game.IsShown($"slot{i}/button升级"));
        }
        Assert.False(game.IsShown("go确认Panel"));

        Dialog(game, "升级", 3);
        Assert.True(game.IsShown("go确认Panel"));
        Assert.Equal(["升级", "升级", "升级", "10", "1"], DialogTexts(game));
        Assert.Equal("魔甲：选择支付方式", game.Label("go确认Panel/dialog/hint"));
        CloseDialog(game);
        Assert.False(game.IsShown("go确认Panel"));
        Dialog(game, "重铸", 0);
        Assert.Equal(["重铸", "重铸", "重铸", "1", "1"], DialogTexts(game));
        Assert.Equal("魔刃：选择支付方式", game.Label("go确认Panel/dialog/hint"));
        Assert.True(game.IsShown("button消耗金币") && game.IsShown("button消耗星星"));
        // Opening the panel and looking at prices must not use up a roll; only a paid reforge
        // draws one.
        Assert.Empty(game.Random.Draws);
        game.AssertNoErrors();
    }

    /// <summary>
    /// The order is title, gold button, star button, gold price, star price, so the expected arrays
    /// in the tests must keep it.
    /// </summary>
    private static string[] DialogTexts(TestGame game) =>
        [.. new[] { "textTitle", "button消耗金币/Text", "button消耗星星/Text", "text消耗金币", "text消耗星星" }.Select(game.Label)];

    [Fact]
    public void Final_slots_in_the_save_show_without_their_buttons()
    {
        using var game = Start(d =>
        {
            // Level and quality end separately. Level 100 or more takes away the upgrade, quality
            // 3 takes away the reforge, and slot 0 at level 100 keeps its reforge button. Level
            // 120 is shown as saved, not cut down to 100.
            d.list装备[0].级别 = 100;
            d.list装备[3].品质 = 3;
            d.list装备[5].级别 = 120;
        });
        var panel = game.OpenEquipment();
        Assert.False(game.IsShown("slot0/button升级"));
        Assert.True(game.IsShown("slot0/button重铸"));
        Assert.False(game.IsShown("slot3/button重铸"));
        Assert.Same(panel.listSprite_装备[3], game.PictureOf("slot3/image品质"));
        Assert.False(game.IsShown("slot5/button升级"));
        Assert.Equal("120", game.Label("slot5/text级别"));
        Assert.False(game.IsShown("go确认Panel"));

        // A slot that is not final still opens the dialog with both ways to pay.
        Dialog(game, "重铸", 0);
        Assert.True(game.IsShown("button消耗金币") && game.IsShown("button消耗星星"));
    }

    /// <summary>
    /// The level is the one reached by the click. Slot 3 at quality 2 and level 15 gives 10 × 6 ×
    /// 15 = 900; slot 5 at quality 3 and level 33 gives 1 × 10 × 33 = 330.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 7, 21)]
    [InlineData(3, 2, 15, 900)]
    [InlineData(2, 0, 2, 20)]
    [InlineData(0, 3, 10, 200)]
    [InlineData(1, 1, 50, 300)]
    [InlineData(5, 3, 33, 330)]
    [InlineData(1, 2, 100, 1200)]
    public void An_upgrade_sets_the_attribute_by_slot_quality_and_level_and_the_hero_follows(int slot, int quality, int level, int attribute)
    {
        using var game = Start(d =>
        {
            d.list基础信息[0].Money = 1000;
            d.list装备[slot].品质 = quality;
            // One level short, because the click adds it. The slot's attribute is left at the new
            // game's value, so the expected number is reached only if the attribute is worked out
            // afresh from slot, quality and level, not added to the old one.
            d.list装备[slot].级别 = level - 1;
        });
        game.OpenEquipment();
        Dialog(game, "升级", slot);
        game.Click("button消耗金币");

        Assert.Equal((level, quality, attribute), (Slot(game, slot).级别, Slot(game, slot).品质, Slot(game, slot).属性));
        Assert.Equal((level.ToString(), attribute.ToString()), (game.Label($"slot{slot}/text级别"), game.Label($"slot{slot}/text属性")));
        Assert.Equal(HeroOf(game), game.Hero());
        Assert.Equal(1, game.Sounds("audio升级"));
    }

    /// <summary>
    /// The price follows the level before the upgrade: level / 10 + 1 stars, and ten times that in
    /// gold. Level 9 still costs 10 gold and level 10 costs 20. A negative level is priced like
    /// level 0.
    /// </summary>
    [Theory]
    [InlineData(-5, 10, 1)]
    [InlineData(1, 10, 1)]
    [InlineData(9, 10, 1)]
    [InlineData(10, 20, 2)]
    [InlineData(19, 20, 2)]
    [InlineData(20, 30, 3)]
    [InlineData(55, 60, 6)]
    [InlineData(89, 90, 9)]
    [InlineData(90, 100, 10)]
    [InlineData(98, 100, 10)]
    public void The_upgrade_price_grows_every_ten_levels_and_the_exact_price_is_enough(int level, int gold, int stars)
    {
        using var game = Start(d =>
        {
            d.list基础信息[0].Money = gold;
            d.list装备[5].级别 = level;
        });
        game.OpenEquipment();
        Dialog(game, "升级", 5);
        Assert.Equal((gold.ToString(), stars.ToString()), (game.Label("text消耗金币"), game.Label("text消耗星星")));

        game.Click("button消耗金币");
        Assert.Equal((0, "0", level + 1), (game.Info().Money, game.Label("textMoney"), Slot(game, 5).级别));
        // Still open, with the price of the next level.
        Assert.True(game.IsShown("go确认Panel") && game.IsShown("button消耗金币"));
        // The same price rule for the level just reached. Starting from 9 the dialog must move
        // from 10 gold to 20 while it stays open.
        int next = Math.Max(level + 1, 0) / 10 + 1;
        Assert.Equal(((next * 10).ToString(), next.ToString()), (game.Label("text消耗金币"), game.Label("text消耗星星")));
    }

    /// <summary>
    /// Level 99 costs 10 × 10 = 100 gold or 10 stars. The other currency is at zero, so the payment
    /// can only come from the one clicked.
    /// </summary>
    [Theory]
    [InlineData("金币", 100, 0)]
    [InlineData("星星", 0, 10)]
    public void An_upgrade_to_level_100_closes_the_dialog_and_takes_the_slot_upgrade_off_for_good(string currency, int money, int stars)
    {
        using var folder = new SaveFolder();
        using (var game = Start(d =>
        {
            d.list基础信息[0].Money = money;
            d.list基础信息[0].Star = stars;
            d.list装备[2].级别 = 99;
            d.list装备[2].属性 = 990;
        }, folder.Path))
        {
            game.OpenEquipment();
            Dialog(game, "升级", 2);
            game.Click("button消耗" + currency);

            Assert.Equal((100, 1000), (Slot(game, 2).级别, Slot(game, 2).属性));
            Assert.Equal((0, 0), (game.Info().Money, game.Info().Star));
            Assert.Equal(HeroOf(game), game.Hero());
            // Slot 2 now gives 1000 and slot 3 still 10, on the hero's own 10.
            Assert.Equal("1020", game.Label("textPlayerHp_Max"));
            AssertFinal(game, "slot2/button升级");
            Assert.True(game.IsShown("slot2/button重铸"));
            // The labels keep the price just paid. Level 100 gets no price of its own, which by
            // the rule would have been 110 gold and 11 stars.
            Assert.Equal(("100", "10"), (game.Label("text消耗金币"), game.Label("text消耗星星")));
            Assert.Equal(1, game.Sounds("audio升级"));
        }

        // No setup here, so the slot's final state can only come from the folder. The first game
        // has been disposed by the end of the block above.
        using var again = Start(folder: folder.Path);
        again.OpenEquipment();
        Assert.False(again.IsShown("slot2/button升级"));
        Assert.Equal(("100", "1000"), (again.Label("slot2/text级别"), again.Label("slot2/text属性")));
    }

    [Fact]
    public void A_reforge_to_quality_3_closes_the_dialog_and_takes_the_slot_reforge_off_for_good()
    {
        using var folder = new SaveFolder();
        using (var game = Start(d =>
        {
            d.list装备[0].级别 = 10;
            d.list装备[0].品质 = 1;
            // The attribute has to match level and quality: 2 × 10 × 3 = 60. The scripted roll of
            // 100 is the top star roll and gives quality 3, hence 2 × 10 × 10 = 200.
            d.list装备[0].属性 = 60;
        }, folder.Path, 100))
        {
            var panel = game.OpenEquipment();
            Dialog(game, "重铸", 0);
            game.Click("button消耗星星");

            Assert.Equal((3, 200), (Slot(game, 0).品质, Slot(game, 0).属性));
            Assert.Same(panel.listSprite_装备[3], game.PictureOf("slot0/image品质"));
            Assert.Equal("200", game.Label("slot0/text属性"));
            // The hero's own 2, slot 0's 200 and slot 1's 2.
            Assert.Equal("204", game.Label("textPlayerAt"));
            Assert.Equal(HeroOf(game), game.Hero());
            Assert.Equal((4, "4"), (game.Info().Star, game.Label("textStar")));
            AssertFinal(game, "slot0/button重铸");
            Assert.Equal(1, game.Sounds("audio打造"));

            // The slot can still be upgraded: that dialog brings both pay buttons back.
            Dialog(game, "升级", 0);
            Assert.True(game.IsShown("button消耗金币") && game.IsShown("button消耗星星"));
        }

        using var again = Start(folder: folder.Path);
        var reopened = again.OpenEquipment();
        Assert.False(again.IsShown("slot0/button重铸"));
        Assert.Same(reopened.listSprite_装备[3], again.PictureOf("slot0/image品质"));
    }

    private static void AssertFinal(TestGame game, string slotButton)
    {
        Assert.False(game.IsShown("go确认Panel"));
        // ActiveSelf is the button's own switch, so this checks that the pay buttons themselves
        // were turned off, beyond being hidden along with the closed dialog.
        Assert.False(game.Find("button消耗金币").ActiveSelf);
        Assert.False(game.Find("button消耗星星").ActiveSelf);
        Assert.False(game.IsShown(slotButton));
    }

    /// <summary>
    /// The rolls sit on both sides of each border. For gold, up to 300 gives quality 0 and 301 to
    /// 500 quality 1; for stars, up to 50 gives 0, 51 to 90 gives 1 and 91 to 99 gives 2. The
    /// attribute is 2 × 10 × 1, 3 or 6.
    /// </summary>
    [Theory]
    [InlineData("金币", 1, 0, 20)]
    [InlineData("金币", 300, 0, 20)]
    [InlineData("金币", 301, 1, 60)]
    [InlineData("金币", 500, 1, 60)]
    [InlineData("星星", 1, 0, 20)]
    [InlineData("星星", 50, 0, 20)]
    [InlineData("星星", 51, 1, 60)]
    [InlineData("星星", 90, 1, 60)]
    [InlineData("星星", 91, 2, 120)]
    [InlineData("星星", 99, 2, 120)]
    public void A_reforge_replaces_the_quality_with_its_roll_and_the_attribute_at_once(string currency, int roll, int quality, int attribute)
    {
        using var game = Start(d =>
        {
            d.list装备[1].级别 = 10;
            // Starting at quality 2 shows that a worse roll counts too: a roll of 1 takes the
            // attribute from 120 down to 20.
            d.list装备[1].品质 = 2;
            d.list装备[1].属性 = 120;
        }, null, roll);
        var panel = game.OpenEquipment();
        Dialog(game, "重铸", 1);
        game.RollAnyway("button消耗" + currency);

        // A draw is recorded as lower bound, upper bound and result. The upper bound is exclusive,
        // so gold rolls 1 to 500 and stars 1 to 100.
        Assert.Equal(currency == "金币" ? (1, 501, roll) : (1, 101, roll), game.Random.Draws.Single());
        Assert.Equal((quality, attribute), (Slot(game, 1).品质, Slot(game, 1).属性));
        Assert.Same(panel.listSprite_装备[quality], game.PictureOf("slot1/image品质"));
        Assert.Equal(attribute.ToString(), game.Label("slot1/text属性"));
        Assert.Equal((2 + 2 + attribute).ToString(), game.Label("textPlayerAt"));
        bool gold = currency == "金币";
        // A new game holds 50 gold and 5 stars, and a reforge costs one of either.
        Assert.Equal((gold ? "49" : "50", gold ? "5" : "4"), (game.Label("textMoney"), game.Label("textStar")));
        Assert.Equal(1, game.Sounds("audio打造"));
        Assert.True(game.IsShown("go确认Panel") && game.IsShown("button消耗" + currency));
    }

    [Fact]
    public void The_dialog_stays_open_for_payment_after_payment_and_the_hero_follows_each()
    {
        using var game = Start(d =>
        {
            d.list基础信息[0].Money = 1000;
            d.list基础信息[0].Star = 100;
        }, null, 301, 91);
        game.OpenEquipment();
        Dialog(game, "重铸", 4);
        var steps = new List<(int Quality, int Level, int Attribute)>();
        foreach (var pay in new[] { "金币", "星星" })
        {
            game.Click("button消耗" + pay);
            Assert.True(game.IsShown("go确认Panel"));
            Assert.Equal(HeroOf(game), game.Hero());
            steps.Add((Slot(game, 4).品质, Slot(game, 4).级别, Slot(game, 4).属性));
        }
        CloseDialog(game);
        Dialog(game, "升级", 4);
        foreach (var pay in new[] { "金币", "星星", "金币" })
        {
            game.Click("button消耗" + pay);
            Assert.True(game.IsShown("go确认Panel"));
            Assert.Equal(HeroOf(game), game.Hero());
            Assert.Equal(Slot(game, 4).属性.ToString(), game.Label("slot4/text属性"));
            steps.Add((Slot(game, 4).品质, Slot(game, 4).级别, Slot(game, 4).属性));
        }
        // Slot 4 gains 1 per level. The gold roll of 301 gives quality 1 and 1 × 1 × 3 = 3, the
        // star roll of 91 gives quality 2 and 6, and then each level adds another 6.
        Assert.Equal([(1, 1, 3), (2, 1, 6), (2, 2, 12), (2, 3, 18), (2, 4, 24)], steps);
        Assert.Equal((1000 - 1 - 10 - 10, 100 - 1 - 1), (game.Info().Money, game.Info().Star));
        Assert.Equal((2, 3), (game.Sounds("audio打造"), game.Sounds("audio升级")));
        Assert.Equal("26", game.Label("textPlayerDf"));
    }

    [Theory]
    [InlineData("重铸", "金币")]
    [InlineData("重铸", "星星")]
    [InlineData("升级", "金币")]
    [InlineData("升级", "星星")]
    public void A_payment_without_the_money_changes_nothing_and_its_price_shows_grey(string mode, string currency)
    {
        using var game = Start(d =>
        {
            d.list基础信息[0].Money = currency == "金币" ? 0 : 1000;
            d.list基础信息[0].Star = currency == "星星" ? 0 : 1000;
            // At level 40 an upgrade costs 50 gold or 5 stars, a reforge 1 of either. Only the
            // currency under test is empty, so the other price must keep its colour.
            d.list装备[3].级别 = 40;
            d.list装备[3].品质 = 1;
            d.list装备[3].属性 = 1200;
        }, null, 51);
        game.OpenEquipment();
        Dialog(game, mode, 3);
        var hero = game.Hero();
        var other = currency == "金币" ? "星星" : "金币";
        game.Click("button消耗" + currency);

        Assert.Equal((40, 1, 1200), (Slot(game, 3).级别, Slot(game, 3).品质, Slot(game, 3).属性));
        Assert.Equal(("40", "1200"), (game.Label("slot3/text级别"), game.Label("slot3/text属性")));
        Assert.Equal(hero, game.Hero());
        Assert.Equal((0, 1000), currency == "金币" ? (game.Info().Money, game.Info().Star) : (game.Info().Star, game.Info().Money));
        // The scripted 51 must still be waiting: a payment that cannot be met is turned down
        // before the roll is drawn.
        Assert.Empty(game.Random.Draws);
        Assert.DoesNotContain(game.Audio.Played, p => p.Source is "audio升级" or "audio打造");
        Assert.True(game.IsShown("go确认Panel") && game.IsShown("button消耗" + currency));
        Assert.True(game.IsGrey("text消耗" + currency));
        Assert.False(game.IsGrey("text消耗" + other));

        // The balance reaching the price turns it back at the next frame.
        if (currency == "金币")
            game.Info().Money = 50;
        else
            game.Info().Star = 5;
        // The balance was set without telling the panel, and the colour is only worked out again
        // in a frame. For an upgrade 50 gold or 5 stars is exactly the price, so equal counts as
        // enough.
        game.Frame();
        Assert.False(game.IsGrey("text消耗" + currency));
    }

    [Theory]
    [InlineData(-2, 0)]
    [InlineData(4, 3)]
    [InlineData(99, 3)]
    public void A_saved_quality_outside_the_table_shows_the_nearest_picture_keeps_its_number_and_is_logged_once(int saved, int picture)
    {
        using var game = Start(d =>
        {
            d.list装备[1].品质 = saved;
            d.list装备[1].级别 = 5;
            d.list装备[1].属性 = 17;
        }, null, 51);
        var panel = game.OpenEquipment();
        Assert.Same(panel.listSprite_装备[picture], game.PictureOf("slot1/image品质"));
        Assert.Equal(saved, Slot(game, 1).品质);
        // Only quality 3 itself is final; 4 and 99 leave the reforge open, which is how such a
        // slot gets back into the table.
        Assert.True(game.IsShown("slot1/button重铸"));
        Assert.Equal("21", game.Label("textPlayerAt"));
        Assert.Equal(1, game.Warnings("装备1"));

        // An upgrade raises the level; with no quality to go by, the attribute stays.
        Dialog(game, "升级", 1);
        game.Click("button消耗金币");
        Assert.Equal((6, 17), (Slot(game, 1).级别, Slot(game, 1).属性));
        // A reforge brings the quality back into the table.
        CloseDialog(game);
        Dialog(game, "重铸", 1);
        game.RollAnyway("button消耗星星");
        // The upgrade has brought the slot to level 6 and the star roll of 51 gives quality 1, so
        // 2 × 6 × 3 = 36.
        Assert.Equal((1, 36), (Slot(game, 1).品质, Slot(game, 1).属性));
        Assert.Equal(HeroOf(game), game.Hero());
        Assert.Equal(1, game.Warnings("装备1"));
        game.AssertNoErrors();
    }
}
