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

    // The names and colours the four grades are shown with; they climb like the pictures do.
    private static readonly string[] 名称表 = ["普通", "优秀", "史诗", "传说"];
    private static readonly Color[] 颜色表 =
        [Color.FromBytes(214, 210, 222), Color.FromBytes(110, 220, 120), Color.FromBytes(176, 130, 255), Palette.Gold];

    /// <summary>The chance of each grade in percent, for a roll paid with the currency: gold 60/40/0/0, stars 50/40/9/1.</summary>
    public static int[] 概率(货币 currency) => currency == 货币.金币 ? [60, 40, 0, 0] : [50, 40, 9, 1];

    /// <summary>A grade's name; a grade outside 0–3 is named by its number.</summary>
    public static string 名称(int grade) => 有效(grade) ? 名称表[grade] : 数字.文本(grade);

    public static Color 颜色(int grade) => 颜色表[Math.Clamp(grade, 0, 最高)];

    /// <summary>The odds of a roll as one line: "60%普通 40%优秀"; grades the roll never gives are left out.</summary>
    public static string 概率文本(货币 currency)
    {
        var odds = 概率(currency);
        var parts = new List<string>();
        for (int g = 0; g <= 最高; g++)
        {
            if (odds[g] > 0)
                parts.Add(数字.文本(odds[g]) + "%" + 名称表[g]);
        }
        return string.Join(" ", parts);
    }

    /// <summary>The chance in percent that a roll paid with the currency lowers the grade: the odds of every grade below it.</summary>
    public static int 降级概率(货币 currency, int grade)
    {
        var odds = 概率(currency);
        int chance = 0;
        for (int g = 0; g < Math.Min(grade, odds.Length); g++)
            chance += odds[g];
        return chance;
    }

    /// <summary>A roll that lowers the grade at least this often in a hundred is asked about first.</summary>
    public const int 询问门槛 = 90;

    /// <summary>
    /// True when a roll is all but sure to cost a grade: gold from 史诗 up (it never rolls above
    /// 优秀), stars from 史诗 up (nine times in ten). Below that a roll keeps or raises the grade
    /// often enough to be played without a question.
    /// </summary>
    public static bool 多半降低(货币 currency, int grade) => 降级概率(currency, grade) >= 询问门槛;

    /// <summary>What a roll did, in the new grade's colour: "升为史诗", "仍是优秀" or "降为普通"; the top grade adds "已满级".</summary>
    public static (string Text, Color Color) 结果(int before, int after)
    {
        string text = after > before ? "升为" + 名称(after) : after < before ? "降为" + 名称(after) : "仍是" + 名称(after);
        if (after == 最高)
            text += " · 已满级";
        return (text, 颜色(after));
    }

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
