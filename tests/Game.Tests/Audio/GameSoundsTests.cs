/*
 * Checks the generated sounds by their samples alone, without playing them. A theory row names a
 * sound, Clip turns the name into the matching property, and the assertions measure length, peak
 * and loudness. Effects must also begin and end near zero, while the looping tune is judged at its
 * seam instead, by comparing its last tenth of a second with its first.
 */
using Engine;

namespace MoWang.Tests.Audio;

public class GameSoundsTests
{
    private static readonly GameSounds Sounds = GameSounds.Create();

    private static AudioClip Clip(GameSounds s, string name) => name switch
    {
        "背景音乐" => s.背景音乐,
        "按键" => s.按键,
        "升级" => s.升级,
        "打造" => s.打造,
        "哈哈" => s.哈哈,
        "噢噢" => s.噢噢,
        _ => throw new ArgumentException(name),
    };

    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s)
            sum += x * x;
        // The floor of 1 makes an empty span give 0 instead of NaN. Samples 0.3 and -0.4 give
        // sqrt(0.25 / 2), about 0.35.
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    [Theory]
    [InlineData("背景音乐", 6f, 60f)]
    [InlineData("按键", 0.01f, 0.2f)]
    [InlineData("升级", 0.2f, 1.5f)]
    [InlineData("打造", 0.2f, 1.5f)]
    [InlineData("哈哈", 0.2f, 1.5f)]
    [InlineData("噢噢", 0.2f, 1.5f)]
    public void Each_sound_is_the_same_every_time_audible_and_never_clips(string name, float minSeconds, float maxSeconds)
    {
        var clip = Clip(Sounds, name);
        // A second synthesis is compared sample by sample with the shared set, so any unseeded
        // randomness in a sound fails here.
        var again = Clip(GameSounds.Synthesise(), name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(clip.Samples, again.Samples);
        Assert.InRange(clip.Seconds, minSeconds, maxSeconds);
        Assert.All(clip.Samples, x => Assert.InRange(x, -1f, 1f)); // also rejects NaN
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.2f, 0.8f);  // audible, with headroom: nothing harsh
        // The peak check alone would pass a clip with one loud sample and silence around it; the
        // RMS looks at the whole length.
        Assert.True(Rms(clip.Samples) > 0.03f, $"{name} is nearly silent");
    }

    [Theory]
    [InlineData("按键")]
    [InlineData("升级")]
    [InlineData("打造")]
    [InlineData("哈哈")]
    [InlineData("噢噢")]
    public void An_effect_starts_and_ends_at_silence_so_it_makes_no_click(string name)
    {
        var s = Clip(Sounds, name).Samples;

        Assert.InRange(Math.Abs(s[0]), 0f, 0.01f);
        Assert.InRange(Math.Abs(s[^1]), 0f, 0.01f);
    }

    [Fact]
    public void The_tune_runs_on_across_its_loop_point_without_a_click_or_a_gap()
    {
        var clip = Sounds.背景音乐;
        var s = clip.Samples;
        int window = clip.SampleRate / 10;
        var end = s.AsSpan(s.Length - window);
        var start = s.AsSpan(0, window);

        // The step from the last sample to the first is no bigger than the steps around it.
        float largestNearby = 0;
        // Starts at 1 because a step needs the sample before it. The seam's own step is left out,
        // so it cannot raise the limit it is held to.
        for (int i = 1; i < window; i++)
            largestNearby = Math.Max(largestNearby, Math.Max(Math.Abs(end[i] - end[i - 1]), Math.Abs(start[i] - start[i - 1])));
        Assert.True(Math.Abs(s[0] - s[^1]) <= largestNearby, $"seam step {Math.Abs(s[0] - s[^1])}, nearby steps up to {largestNearby}");

        // And the music carries on through it: no fade-out before the seam, no silence after it.
        float overall = Rms(s);
        // The limit is relative to the whole tune: an overall RMS of 0.1 asks for more than 0.04
        // here.
        Assert.True(Rms(end) > 0.4f * overall, $"the tune fades out before its loop point ({Rms(end)} against {overall})");
        Assert.True(Rms(start) > 0.4f * overall, $"the tune starts from silence ({Rms(start)} against {overall})");
    }
}
