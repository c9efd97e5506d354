using Engine;

namespace MoWang;

/// <summary>
/// The grade rolls that aptitude rerolls and equipment reforges share: gold reaches only the two
/// lowest grades, stars all four, the top grade with one chance in a hundred.
/// </summary>
internal static class 品级
{
    /// <summary>The highest grade; it is final.</summary>
    public const int 最高 = 3;

    public static int 抽取(IRandomSource random, 货币 currency)
    {
        if (currency == 货币.金币)
            return random.Range(1, 501) <= 300 ? 0 : 1;
        int r = random.Range(1, 101);
        return r <= 50 ? 0 : r <= 90 ? 1 : r <= 99 ? 2 : 3;
    }

    public static bool 有效(int grade) => grade is >= 0 and <= 最高;

    /// <summary>
    /// The picture of a grade. A grade outside 0–3 (only an edited or damaged save holds one)
    /// shows the nearest picture; the stored number is left as it is.
    /// </summary>
    public static Picture 图片(List<Picture> sprites, int grade) => sprites[Math.Clamp(grade, 0, sprites.Count - 1)];

    /// <summary>Logs a saved grade outside 0–3 once, when a panel first shows it.</summary>
    public static void 检查存档(GameLog log, string what, int grade)
    {
        if (!有效(grade))
            log.Warn($"{what}: the saved value {数字.文本(grade)} is outside 0–3; it is kept as it is and shown with the nearest picture");
    }
}
