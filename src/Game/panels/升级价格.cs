namespace MoWang;

/// <summary>
/// The price of one more level of a skill or an equipment slot: one unit per started ten levels,
/// 10 gold or 1 star below level 10 up to 100 gold or 10 stars from level 90. At the cap of 100
/// there is no next level and the price last worked out stays. A press for several levels buys
/// them one after another, each at its own price, as that many single presses would.
/// </summary>
internal static class 升级价格
{
    public const int 最高等级 = 100;

    public static int 计算(int level, 货币 currency, int previous) =>
        level >= 最高等级 ? previous : (currency == 货币.金币 ? 10 : 1) * (Math.Max(level, 0) / 10 + 1);

    /// <summary>
    /// Buys up to <paramref name="amount"/> levels from <paramref name="level"/>, handing each
    /// level's price to <paramref name="pay"/> in turn; stops at the first price it refuses or at
    /// the cap. Returns how many levels were paid for.
    /// </summary>
    public static int 逐级购买(int level, 货币 currency, int amount, Func<int, bool> pay)
    {
        int bought = 0;
        while (bought < amount && level + bought < 最高等级 && pay(计算(level + bought, currency, 0)))
            bought++;
        return bought;
    }

    /// <summary>What such a press would buy with <paramref name="balance"/>: how many levels, and their prices added up.</summary>
    public static (int 级数, int 总价) 预算(int level, 货币 currency, int amount, int balance)
    {
        int total = 0;
        int levels = 逐级购买(level, currency, amount, price =>
        {
            if (balance - total < price)
                return false;
            total += price;
            return true;
        });
        return (levels, total);
    }
}
