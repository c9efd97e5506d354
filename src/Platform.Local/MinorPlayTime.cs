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
}
