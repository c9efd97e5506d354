using Engine;

namespace Platform.Local;

/// <summary>
/// When minors may play: from 20:00 to 21:00 on Fridays, Saturdays, Sundays and the statutory
/// holidays of the settings.
/// </summary>
internal sealed class MinorPlayTime(IReadOnlySet<DateOnly> holidays)
{
    public static readonly TimeSpan From = new(20, 0, 0);
    public static readonly TimeSpan Until = new(21, 0, 0);

    public bool Allows(DateTime now)
    {
        var day = DateOnly.FromDateTime(now);
        bool playDay = now.DayOfWeek is DayOfWeek.Friday or DayOfWeek.Saturday or DayOfWeek.Sunday || holidays.Contains(day);
        return playDay && now.TimeOfDay >= From && now.TimeOfDay < Until;
    }

    /// <summary>
    /// Warns when today is in a year after the last one the holiday list names: the holidays are
    /// set each year, so a list that has run out gives minors none until that year's are added.
    /// </summary>
    public void WarnIfListEnded(GameLog log, DateTime today)
    {
        if (holidays.Count == 0 || today.Year <= holidays.Max(d => d.Year))
            return;
        log.Warn($"anti-addiction: the {PlatformSettings.HolidaysKey} setting lists no holiday for {today.Year}; minors may play only on Fridays, Saturdays and Sundays until that year's holidays are added to it");
    }
}
