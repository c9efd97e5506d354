using System.Globalization;
using Engine;

namespace MoWang;

/// <summary>
/// The fight that was running when the game closed or went to the background: its grade (or the
/// challenge of the current rung) and the moment it stopped, in universal time so that a change of
/// summer time is no time away. It lives in the preferences, never in the save files, and is
/// taken away once the time away has been paid.
/// </summary>
internal sealed record 离线记录(string 难度, bool 挑战, DateTime 离开时刻)
{
    private const string 键 = "离线记录";

    /// <summary>The longest time away that is paid.</summary>
    public static readonly TimeSpan 上限 = TimeSpan.FromHours(12);

    public void 保存(PreferenceStore prefs)
    {
        prefs.SetString(键, string.Join('|', 难度, 挑战 ? "1" : "0", 离开时刻.Ticks.ToString(CultureInfo.InvariantCulture)));
        prefs.SaveSoon();
    }

    /// <summary>The stored record; null when there is none or it cannot be read (which the log says).</summary>
    public static 离线记录? 读取(PreferenceStore prefs, GameLog log)
    {
        if (!prefs.TryGetString(键, out var text) || text.Length == 0)
            return null;
        var parts = text.Split('|');
        if (parts.Length == 3 && 怪物难度.Find(parts[0]) is not null && parts[1] is "0" or "1"
            && long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)
            && ticks <= DateTime.MaxValue.Ticks)
            return new 离线记录(parts[0], parts[1] == "1", new DateTime(ticks, DateTimeKind.Utc));
        // What the text holds is never quoted: a stored value may be anything, of any length.
        log.Warn($"the preference {键} is not a valid fight record (a grade, 0 or 1, and a moment, between bars); no time away is paid for it");
        return null;
    }

    public static void 清除(PreferenceStore prefs)
    {
        // An empty text is no record: the key stays, as the store keeps no way to drop one.
        if (prefs.GetString(键).Length == 0)
            return;
        prefs.SetString(键, "");
        prefs.SaveSoon();
    }

    /// <summary>
    /// The time away that counts: none when the clock went backwards, at most <see cref="上限"/>
    /// (a clock set years ahead pays the cap, no more).
    /// </summary>
    public TimeSpan 离开时长(DateTime nowUtc)
    {
        var away = nowUtc - 离开时刻;
        return away < TimeSpan.Zero ? TimeSpan.Zero : away > 上限 ? 上限 : away;
    }
}
