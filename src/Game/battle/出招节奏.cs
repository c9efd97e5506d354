namespace MoWang;

/// <summary>
/// The pace of one attack, the same for the hero and the monster: the blow lands at the peak of
/// the lunge and the turn passes when the fighter is back. Two attacks make about one exchange a
/// second. The scene's attack timelines and the fight simulator both keep to it.
/// </summary>
internal static class 出招节奏
{
    public const float 时长 = 0.45f;
    public const float 命中时刻 = 0.22f;

    /// <summary>
    /// How many animation steps of <paramref name="frameTime"/> it takes for the timeline's clock
    /// to reach <paramref name="moment"/>, adding the step in single precision as the timeline does.
    /// </summary>
    public static int 步数(float moment, float frameTime)
    {
        if (frameTime <= 0)
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "the frame time must be positive");
        float time = 0;
        int steps = 0;
        do
        {
            time += frameTime;
            steps++;
        }
        while (time < moment);
        return steps;
    }
}
