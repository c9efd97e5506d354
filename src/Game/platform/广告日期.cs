using System.Globalization;
using Engine;

namespace MoWang;

/// <summary>
/// Which day the rewarded-video count belongs to. The count under "广告次数" is for the full date
/// under "date"; "day" beside it keeps the day of the month, which older preference files hold
/// alone (for them the day of the month decides, once, and the full date is added). A date later
/// than today means the clock was set back: the stored count stays in force rather than a fresh
/// ten being handed out.
/// </summary>
internal static class 广告日期
{
    public enum 判定 { 第一次, 新的一天, 同一天 }

    private const string 日Key = "day";
    private const string 日期Key = "date";
    private const string 格式 = "yyyy-MM-dd";

    /// <summary>Compares today with the stored date; stores today's date where the count now belongs to it (the caller flushes).</summary>
    public static 判定 检查(PreferenceStore prefs, DateTime now)
    {
        var today = DateOnly.FromDateTime(now);
        if (!prefs.HasKey(日Key) && !prefs.HasKey(日期Key))
        {
            记下(prefs, today);
            return 判定.第一次;
        }
        if (存的日期(prefs) is { } stored)
        {
            if (today <= stored)
                return 判定.同一天;
        }
        else if (prefs.GetInt(日Key) == today.Day)
        {
            记下(prefs, today);
            return 判定.同一天;
        }
        记下(prefs, today);
        return 判定.新的一天;
    }

    private static DateOnly? 存的日期(PreferenceStore prefs) =>
        prefs.TryGetString(日期Key, out var text) && DateOnly.TryParseExact(text, 格式, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date
            : null;

    private static void 记下(PreferenceStore prefs, DateOnly today)
    {
        prefs.SetInt(日Key, today.Day);
        prefs.SetString(日期Key, today.ToString(格式, CultureInfo.InvariantCulture));
    }
}
