/*
 * Checks the wallet from two sides. The Changes table plays whole scenes, in which a save is
 * edited, the player acts and the listed currencies must be announced; the second theory calls the
 * wallet directly with balances at the edges of the range. Both subscribe a list to 余额变化 once the
 * game has started, so only what happens afterwards is recorded, and both compare the HUD labels
 * with the balances.
 */
using Engine;
using MoWang.Tests.Battle;

namespace MoWang.Tests.Panels;

/// <summary>
/// Gold and stars change only through the wallet, which announces every change; the HUD follows
/// the announcement, whichever part of the game paid or earned.
/// </summary>
public class WalletTests
{
    private const int NoCombo = 50;
    private const int Normal = 50;

    /// <summary>A save, what the player does, and the balances the wallet must announce as changed, in order.</summary>
    private sealed record Change(Action<Data>? Edit, Action<TestGame> Act, 货币[] Announced, ScriptedRandom? Random = null);

    /// <summary>
    /// The theory passes only the key and looks the case up here, because the delegates are no use
    /// as readable test data. A null Edit starts from the default save.
    /// </summary>
    private static readonly Dictionary<string, Change> Changes = new()
    {
        ["a kill pays gold"] = new(null, g =>
        {
            g.Click("button开战");
            g.KillMonster();
        }, [货币.金币]),
        ["a fall above level 30 costs a gold and a star"] = new(d =>
        {
            // With no maximum life the hero is sure to fall. Five of each currency leave room for
            // the loss, since a loss from 0 changes nothing and is not announced.
            d.list属性[0].等级 = 31;
            d.list属性[0].最大生命值 = 0;
            d.list基础信息[0].Money = 5;
            d.list基础信息[0].Star = 5;
        }, g =>
        {
            g.Click("button精英怪");
            g.Click("button开战");
            g.Until(() => !BattleKit.Gm.isGame);
        }, [货币.金币, 货币.星星], new ScriptedRandom().Then(NoCombo, Normal)),
        ["a joke answered pays a star"] = new(null, g =>
        {
            g.Wait(31);
            g.Click("button冷笑话");
            g.Click("button哈哈");
        }, [货币.星星]),
        ["a rewarded video pays stars"] = new(null, _ => 广告Controller.广告!.激励视频奖励(), [货币.星星]),
        ["an interstitial pays stars"] = new(null, _ => 广告Controller.广告!.新插屏奖励(), [货币.星星]),
        ["a skill level bought with gold"] = new(d => d.list基础信息[0].Money = 15, g =>
        {
            g.Show(PanelKit.技能);
            g.Click("button金币升级_破血狂攻");
        }, [货币.金币]),
        ["a skill level the stars do not cover"] = new(d => d.list基础信息[0].Star = 0, g =>
        {
            // With 0 stars the purchase is refused; the empty list demands silence and, through
            // the checks in the theory, unchanged balances.
            g.Show(PanelKit.技能);
            g.Click("button星星升级_生命恢复");
        }, []),
        ["an aptitude rerolled with stars"] = new(d => d.list基础信息[0].Star = 3, g =>
        {
            g.Show(PanelKit.资质);
            g.Click("button星星_攻击");
        }, [货币.星星]),
        ["a slot upgraded with gold, then reforged with stars"] = new(d =>
        {
            // The same slot is paid for twice, first in gold and then in stars, and the
            // announcements must come in that order.
            d.list基础信息[0].Money = 10;
            d.list基础信息[0].Star = 1;
        }, g =>
        {
            g.Show(PanelKit.装备);
            g.Click("slot4/button升级");
            g.Click("button消耗金币");
            g.Click("slot4/button重铸");
            g.Click("button消耗星星");
        }, [货币.金币, 货币.星星]),
    };

    public static TheoryData<string> ChangeNames => [.. Changes.Keys];

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void Every_change_of_a_balance_is_announced_and_the_HUD_follows_it(string name)
    {
        var c = Changes[name];
        using var game = TestGame.Start(c.Edit, random: c.Random);
        var announced = new List<货币>();
        BattleKit.Gm.钱包.余额变化 += announced.Add;
        var before = (game.Info().Money, game.Info().Star);

        c.Act(game);

        Assert.Equal(c.Announced, announced);
        var after = (game.Info().Money, game.Info().Star);
        // Announced and changed must agree for each currency, which catches a silent change as
        // well as an announcement without one.
        Assert.Equal(c.Announced.Contains(货币.金币), after.Money != before.Money);
        Assert.Equal(c.Announced.Contains(货币.星星), after.Star != before.Star);
        Assert.Equal((数字.文本(after.Money), 数字.文本(after.Star)), (game.Label("textMoney"), game.Label("textStar")));
        game.AssertNoErrors();
    }

    public enum Call
    {
        Pay,
        Earn,
        Lose,
    }

    // Balances outside 0 and the top of the range come only from an edited save.
    [Theory]
    [InlineData(Call.Pay, 货币.金币, 10, 10, true, 0)]
    [InlineData(Call.Pay, 货币.金币, 10, 11, false, 10)]
    [InlineData(Call.Pay, 货币.星星, 0, 1, false, 0)]
    [InlineData(Call.Pay, 货币.星星, -3, 1, false, -3)]
    [InlineData(Call.Earn, 货币.星星, int.MaxValue - 10, 30, true, int.MaxValue)]
    [InlineData(Call.Earn, 货币.金币, int.MaxValue, 5, true, int.MaxValue)]
    [InlineData(Call.Lose, 货币.金币, 0, 1, true, 0)]
    [InlineData(Call.Lose, 货币.星星, -5, 1, true, 0)]
    [InlineData(Call.Lose, 货币.金币, int.MinValue, 1, true, 0)]
    [InlineData(Call.Lose, 货币.星星, 7, 1, true, 6)]
    public void Paying_earning_and_losing_keep_the_balance_in_range(Call call, 货币 currency, int balance, int amount, bool done, int expected)
    {
        // Both currencies start from the same number, so the last assertion can compare the one
        // that was not used with balance.
        using var game = TestGame.Start(d =>
        {
            d.list基础信息[0].Money = balance;
            d.list基础信息[0].Star = balance;
        });
        var wallet = BattleKit.Gm.钱包;
        var announced = new List<货币>();
        wallet.余额变化 += announced.Add;

        // Only a payment can be refused.
        bool taken = true;
        // The rows sit where plain int arithmetic would go wrong: int.MaxValue - 10 plus 30 must
        // stop at int.MaxValue, and int.MinValue less 1 must end at 0 instead of wrapping round. A
        // loss from -5 also ends at 0, while a refused payment leaves -3 as it is.
        switch (call)
        {
            case Call.Pay:
                taken = wallet.支付(currency, amount);
                break;
            case Call.Earn:
                wallet.收入(currency, amount);
                break;
            case Call.Lose:
                wallet.失去(currency, amount);
                break;
        }

        Assert.Equal(done, taken);
        Assert.Equal(expected, wallet.余额(currency));
        // Only a real change is announced: earning 5 at int.MaxValue stays silent, while a loss
        // that lifts -5 to 0 is announced.
        Assert.Equal(expected != balance ? [currency] : [], announced);
        Assert.Equal(数字.文本(expected), game.Label(currency == 货币.金币 ? "textMoney" : "textStar"));
        // The other currency is untouched.
        Assert.Equal(balance, wallet.余额(currency == 货币.金币 ? 货币.星星 : 货币.金币));
    }
}
