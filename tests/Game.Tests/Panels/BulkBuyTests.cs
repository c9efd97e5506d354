using System.Globalization;
using Engine.UI;
using MoWang.Tests.Battle;
using MoWang.Tests.Frontend;

namespace MoWang.Tests.Panels;

/// <summary>
/// Presses for ×1, ×10 and MAX levels in the skill panel and the equipment dialog: one press leaves
/// the same six save files, the same spending statistics and the same payments, in the same order,
/// as single presses on a second game until the balance or the cap stopped them; the price line
/// says what the press buys, and the choice outlives a restart.
/// </summary>
public class BulkBuyTests
{
    private static readonly string[] SaveFiles = ["基础数据.txt", "属性数据.txt", "技能数据.txt", "资质数据.txt", "装备数据.txt", "挑战数据.txt"];

    /// <summary>What a game left: its save files' bytes, its counters but the time played, its payments in order, and its level-up sounds.</summary>
    private sealed record Outcome(Dictionary<string, byte[]> Saves, Dictionary<string, long> Counters, List<(货币, int)> Payments, int Sounds);

    // Plays a game on a fresh folder and closes it, as the app does when it quits (which stores everything).
    private static Outcome Play(Action<Data> setup, Action<TestGame> press)
    {
        using var game = TestGame.Start(setup);
        var payments = new List<(货币, int)>();
        game.World.Singletons.Get<GameManager>()!.钱包.已支付 += (c, p) => payments.Add((c, p));
        press(game);
        int sounds = game.Sounds("audio升级");
        var counters = game.World.Singletons.Get<统计>()!.计数.Where(c => c.Key != 统计.时长).ToDictionary();
        game.Close();
        return new Outcome(SaveFiles.ToDictionary(f => f, f => File.ReadAllBytes(Path.Combine(game.Folder, f))), counters, payments, sounds);
    }

    private static void AssertSame(Outcome singles, Outcome bulk, int levels)
    {
        foreach (var file in SaveFiles)
            Assert.True(singles.Saves[file].AsSpan().SequenceEqual(bulk.Saves[file]), $"{file} differs from single presses'");
        Assert.Equal(singles.Counters, bulk.Counters);
        Assert.Equal(singles.Payments, bulk.Payments);
        Assert.Equal(levels, bulk.Payments.Count);
        // One sound for the press, whatever it bought.
        Assert.Equal(levels > 0 ? 1 : 0, bulk.Sounds);
    }

    private static int Asked(string amount) => amount == "MAX" ? int.MaxValue : int.Parse(amount, CultureInfo.InvariantCulture);

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    // The price line and the button's caption before a press that buys `levels` for `total`; the
    // price of the next level when it buys none.
    private static (string Price, string Caption) Shows(string amount, int levels, int total, int single) =>
        (Text(levels > 0 ? total : single), amount != "1" && levels > 0 ? "升级 ×" + Text(levels) : "升级");

    /// <summary>
    /// (amount, start level, gold, levels bought, gold paid): plenty of gold, gold for fewer levels
    /// than asked (exactly enough, and some left over), a press the cap stops, one level below the
    /// cap. The same rows in stars have a tenth of the gold, and pay a tenth.
    /// </summary>
    public static readonly TheoryData<string, int, int, int, int> Cases = new()
    {
        { "1", 1, 100000, 1, 10 },
        { "10", 1, 100000, 10, 110 },
        { "MAX", 1, 100000, 99, 5490 },
        { "1", 5, 5, 0, 0 },
        { "10", 5, 80, 6, 70 },
        { "MAX", 5, 70, 6, 70 },
        { "MAX", 5, 80, 6, 70 },
        { "10", 12, 1000, 10, 220 },
        { "1", 95, 100000, 1, 100 },
        { "10", 95, 100000, 5, 500 },
        { "MAX", 95, 100000, 5, 500 },
        { "1", 99, 100000, 1, 100 },
        { "10", 99, 100000, 1, 100 },
        { "MAX", 99, 100000, 1, 100 },
    };

    public static IEnumerable<object[]> InBothCurrencies() =>
        Cases.SelectMany(c => new[] { (object)"金币", "星星" }.Select(currency => new[] { currency, c[0], c[1], c[2], c[3], c[4] }));

    private static void Fund(Data d, string currency, int gold)
    {
        d.list基础信息[0].Money = currency == "金币" ? gold : 3;
        d.list基础信息[0].Star = currency == "星星" ? gold / 10 : 3;
    }

    private static int Paid(string currency, int gold) => currency == "金币" ? gold : gold / 10;

    private static int Single(string currency, int level) => (currency == "金币" ? 10 : 1) * (level / 10 + 1);

    [Theory]
    [MemberData(nameof(InBothCurrencies))]
    public void A_skill_press_for_many_levels_leaves_what_single_presses_leave(string currency, string amount, int level, int gold, int levels, int paid)
    {
        void Setup(Data d)
        {
            d.list技能[0].破血狂攻 = level;
            Fund(d, currency, gold);
        }
        string button = $"button{currency}升级_破血狂攻";
        string price = "text破血狂攻_所需" + currency;

        var bulk = Play(Setup, game =>
        {
            game.Show(PanelKit.技能);
            game.Click("panel技能/数量/button数量" + amount);
            Assert.Equal(Shows(amount, levels, Paid(currency, paid), Single(currency, level)), (game.Label(price), game.Label(button + "/Text")));
            game.Click(button);
            Assert.Equal(Text(level + levels), game.Label("text破血狂攻"));
            Assert.Equal(level + levels >= 100, !game.IsShown("container" + currency + "升级_破血狂攻"));
        });
        var singles = Play(Setup, game =>
        {
            game.Show(PanelKit.技能);
            for (int i = 0; i < Asked(amount) && game.IsShown(button); i++)
            {
                int before = game.Data.list技能[0].破血狂攻;
                game.Click(button);
                if (game.Data.list技能[0].破血狂攻 == before)
                    break;
            }
        });
        AssertSame(singles, bulk, levels);
        Assert.Equal(Paid(currency, paid), bulk.Payments.Sum(p => p.Item2));
    }

    [Theory]
    [MemberData(nameof(InBothCurrencies))]
    public void An_upgrade_press_for_many_levels_leaves_what_single_presses_leave(string currency, string amount, int level, int gold, int levels, int paid)
    {
        void Setup(Data d)
        {
            d.list装备[2].品质 = 1;
            d.list装备[2].级别 = level;
            d.list装备[2].属性 = 装备属性.计算(2, 1, level, 0);
            Fund(d, currency, gold);
        }
        string pay = "button消耗" + currency;

        var bulk = Play(Setup, game =>
        {
            game.OpenEquipment();
            game.Click("slot2/button升级");
            game.Click("go确认Panel/dialog/数量/button数量" + amount);
            Assert.Equal(Shows(amount, levels, Paid(currency, paid), Single(currency, level)), (game.Label("text消耗" + currency), game.Label(pay + "/Text")));
            game.Click(pay);
            Assert.Equal(Text(level + levels), game.Label("slot2/text级别"));
            Assert.Equal(level + levels >= 100, !game.IsShown("go确认Panel"));
        });
        var singles = Play(Setup, game =>
        {
            game.OpenEquipment();
            game.Click("slot2/button升级");
            for (int i = 0; i < Asked(amount) && game.IsShown(pay); i++)
            {
                int before = game.Data.list装备[2].级别;
                game.Click(pay);
                if (game.Data.list装备[2].级别 == before)
                    break;
            }
        });
        AssertSame(singles, bulk, levels);
        Assert.Equal(Paid(currency, paid), bulk.Payments.Sum(p => p.Item2));
    }

    [Fact]
    public void The_dialog_previews_what_each_currency_buys_and_follows_the_balance_while_open()
    {
        using var game = TestGame.Start(d =>
        {
            d.list装备[0].品质 = 1;
            d.list装备[0].级别 = 10;
            d.list装备[0].属性 = 60;
            d.list基础信息[0].Money = 100;
            d.list基础信息[0].Star = 1;
        });
        game.OpenEquipment();
        game.Click("slot0/button升级");
        int power = game.Data.list属性[0].战斗力;
        Assert.Equal("升级后 Lv.11 · 攻击+66", game.Label("text预览1"));

        game.Click("go确认Panel/dialog/数量/button数量10");
        // 100 gold pays for five levels at 20; one star pays for none, so stars show the next level.
        Assert.Equal(("100", "升级 ×5"), (game.Label("text消耗金币"), game.Label("button消耗金币/Text")));
        Assert.Equal(("2", "升级"), (game.Label("text消耗星星"), game.Label("button消耗星星/Text")));
        Assert.True(game.IsGrey("text消耗星星"));
        Assert.Equal($"金币：Lv.15 · 攻击+90 · 战斗力 {power} → {power + 30}", game.Label("text预览1"));
        Assert.Equal($"星星：Lv.11 · 攻击+66 · 战斗力 {power} → {power + 6}", game.Label("text预览2"));

        // Gold earned while the dialog is open: the press buys more, and says so at the next frame.
        game.World.Singletons.Get<GameManager>()!.钱包.收入(货币.金币, 100);
        game.Frame();
        Assert.Equal(("200", "升级 ×10"), (game.Label("text消耗金币"), game.Label("button消耗金币/Text")));
        Assert.Equal($"金币：Lv.20 · 攻击+120 · 战斗力 {power} → {power + 60}", game.Label("text预览1"));

        // A reforge has no amount to choose.
        game.Click("dialog/button关闭");
        game.Click("slot0/button重铸");
        Assert.False(game.IsShown("数量"));
        game.AssertNoErrors();
    }

    [Fact]
    public void The_skill_prices_follow_the_balance_while_the_panel_is_open()
    {
        using var game = TestGame.Start(d => d.list基础信息[0].Money = 15);
        game.Show(PanelKit.技能);
        game.Click("panel技能/数量/button数量MAX");
        Assert.Equal(("10", "升级 ×1"), (game.Label("text生命恢复_所需金币"), game.Label("button金币升级_生命恢复/Text")));

        game.World.Singletons.Get<GameManager>()!.钱包.收入(货币.金币, 85);
        game.Frame();
        Assert.Equal(("90", "升级 ×9"), (game.Label("text生命恢复_所需金币"), game.Label("button金币升级_生命恢复/Text")));
        // Spent elsewhere: none left to buy with, so the next level's price shows, greyed.
        game.World.Singletons.Get<GameManager>()!.钱包.失去(货币.金币, 100);
        game.Frame();
        Assert.Equal(("10", "升级"), (game.Label("text生命恢复_所需金币"), game.Label("button金币升级_生命恢复/Text")));
        Assert.True(game.IsGrey("text生命恢复_所需金币"));

        // Earned while the panel is closed: it opens with what a press buys now.
        game.Hide(PanelKit.技能);
        game.World.Singletons.Get<GameManager>()!.钱包.收入(货币.金币, 30);
        game.Frame();
        game.Show(PanelKit.技能);
        Assert.Equal(("30", "升级 ×3"), (game.Label("text生命恢复_所需金币"), game.Label("button金币升级_生命恢复/Text")));
    }

    [Theory]
    [InlineData("panel技能", "MAX", "10")]
    [InlineData("panel技能", "10", "MAX")]
    [InlineData("panel装备", "10", "1")]
    [InlineData("panel装备", "MAX", "1")]
    public void Each_panel_keeps_its_own_choice_across_a_restart(string panel, string chosen, string other)
    {
        string folder = TestGame.NewFolder();
        using (var game = TestGame.Start(folder: folder))
        {
            Choose(game, panel, chosen);
            // The other panel's choice is its own.
            game.Hide(panel);
            Choose(game, panel == PanelKit.技能 ? PanelKit.装备 : PanelKit.技能, other);
            game.Close();
        }
        using var again = TestGame.Start(folder: folder);
        Assert.Equal(chosen, Chosen(again, panel));
        again.Hide(panel);
        Assert.Equal(other, Chosen(again, panel == PanelKit.技能 ? PanelKit.装备 : PanelKit.技能));
    }

    private static string ChoicePath(string panel) => panel == PanelKit.技能 ? "panel技能/数量" : "go确认Panel/dialog/数量";

    private static void Choose(TestGame game, string panel, string amount)
    {
        Open(game, panel);
        game.Click(ChoicePath(panel) + "/button数量" + amount);
    }

    private static void Open(TestGame game, string panel)
    {
        game.Show(panel);
        if (panel == PanelKit.装备)
            game.Click("slot0/button升级");
    }

    // The marked button of a panel's choice, read from the looks the player sees.
    private static string Chosen(TestGame game, string panel)
    {
        Open(game, panel);
        var marked = 购买数量.选项.Where(o => game.ColorOf(ChoicePath(panel) + "/button数量" + o + "/Text") == Palette.Gold).ToArray();
        return Assert.Single(marked);
    }

    [Fact]
    public void A_new_player_buys_one_level_a_press_and_a_stored_choice_the_game_does_not_know_counts_as_one()
    {
        string folder = TestGame.NewFolder();
        File.WriteAllText(Path.Combine(folder, GameBoot.PreferencesFile), """{"购买数量.技能": "999"}""");
        using var game = TestGame.Start(d => d.list基础信息[0].Money = 1000, folder: folder);
        game.Show(PanelKit.技能);
        Assert.Equal("1", Chosen(game, PanelKit.技能));
        game.Click("button金币升级_生命恢复");
        Assert.Equal((2, 990), (game.Data.list技能[0].生命恢复, game.Info().Money));
        Open(game, PanelKit.装备);
        Assert.Equal("1", Chosen(game, PanelKit.装备));
        game.AssertNoErrors();
    }

    [Theory]
    [InlineData(1, "10金 1星")]
    [InlineData(19, "20金 2星")]
    [InlineData(99, "100金 10星")]
    public void Each_row_shows_its_upgrade_and_reforge_prices_and_loses_them_with_its_buttons(int level, string upgrade)
    {
        using var game = TestGame.Start(d =>
        {
            d.list装备[4].级别 = level;
            d.list装备[4].品质 = 1;
            d.list基础信息[0].Money = 100000;
        });
        game.OpenEquipment();
        Assert.Equal((upgrade, "1金 1星"), (game.Label("slot4/price升级"), game.Label("slot4/price重铸")));
        Assert.Equal(("10金 1星", "1金 1星"), (game.Label("slot0/price升级"), game.Label("slot0/price重铸")));

        game.Click("slot4/button升级");
        game.Click("go确认Panel/dialog/数量/button数量10");
        game.Click("button消耗金币");
        int after = Math.Min(level + 10, 100);
        Assert.Equal(after, game.Data.list装备[4].级别);
        if (after < 100)
            Assert.Equal($"{Single("金币", after)}金 {Single("星星", after)}星", game.Label("slot4/price升级"));
        else
        {
            game.Frame();
            Assert.False(game.IsShown("slot4/price升级"));
            Assert.True(game.IsShown("slot4/max升级") && game.IsShown("slot4/price重铸"));
        }
    }

    [Fact]
    public void The_longest_prices_and_previews_fit_their_boxes_in_the_shipped_font()
    {
        // A slot from the bottom to the cap in one press, and a skill the same: the longest totals and counts.
        using var game = TestGame.Start(d =>
        {
            d.list装备[2].品质 = 3;
            d.list装备[2].级别 = 1;
            d.list装备[2].属性 = 100;
            d.list属性[0].战斗力 = 999999;
            d.list基础信息[0].Money = int.MaxValue;
            d.list基础信息[0].Star = int.MaxValue;
        });
        game.Show(PanelKit.技能);
        game.Click("panel技能/数量/button数量MAX");
        var font = new FontMeasure();
        var shown = new List<string> { "text生命恢复_所需金币", "button金币升级_生命恢复/Text", "text生命恢复_所需星星", "panel技能/数量/button数量MAX/Text" };
        AssertFits(game, font, shown);
        game.OpenEquipment();
        game.Click("slot2/button升级");
        game.Click("go确认Panel/dialog/数量/button数量MAX");
        Assert.Equal("5490", game.Label("text消耗金币"));
        AssertFits(game, font, ["text消耗金币", "text消耗星星", "button消耗金币/Text", "text预览1", "text预览2", "slot2/price升级", "slot2/price重铸", "go确认Panel/dialog/数量/button数量10/Text"]);
    }

    private static void AssertFits(TestGame game, FontMeasure font, IEnumerable<string> labels)
    {
        foreach (var name in labels)
        {
            var go = game.Find(name);
            var label = go.GetComponent<Label>()!;
            float width = font.MeasureText(label.Text, label.FontSize).X;
            Assert.True(width <= go.WorldRect.Width, $"\"{label.Text}\" ({name}) is {width:0.#} wide; its box {go.WorldRect.Width}");
        }
    }
}
