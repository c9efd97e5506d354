namespace MoWang;

/// <summary>
/// The price of one more level of a skill or an equipment slot: one unit per started ten levels,
/// 10 gold or 1 star below level 10 up to 100 gold or 10 stars from level 90. At the cap of 100
/// there is no next level and the price last worked out stays.
/// </summary>
internal static class 升级价格
{
    public const int 最高等级 = 100;

    public static int 计算(int level, 货币 currency, int previous) =>
        level >= 最高等级 ? previous : (currency == 货币.金币 ? 10 : 1) * (Math.Max(level, 0) / 10 + 1);
}
