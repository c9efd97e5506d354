using Engine;

namespace MoWang.Tests.Audio;

/// <summary>
/// The tune goes to the sound card through a feed that wraps round its loop and fades in as it
/// starts, and the card's output fades out before it closes: nothing starts or stops mid-swing.
/// </summary>
public class FadeTests
{
    private static readonly AudioClip Tune = GameSounds.Create().背景音乐;

    private static float LargestStep(ReadOnlySpan<float> s)
    {
        float largest = 0;
        for (int i = 1; i < s.Length; i++)
            largest = Math.Max(largest, Math.Abs(s[i] - s[i - 1]));
        return largest;
    }

    // What the feed hands out over two passes and a bit, in chunks of the given length.
    private static float[] Fed(LoopFeed feed, int chunk)
    {
        var all = new float[Tune.Samples.Length * 2 + 1000];
        for (int at = 0; at < all.Length; at += chunk)
            feed.Next(all.AsSpan(at, Math.Min(chunk, all.Length - at)));
        return all;
    }

    [Fact]
    public void The_tune_as_made_starts_mid_swing()
    {
        // Its loop runs the last notes on over its start: started from silence as it is, its first
        // sample would be a step bigger than any inside it, the tick the feed's fade takes away.
        Assert.True(Math.Abs(Tune.Samples[0]) > LargestStep(Tune.Samples), $"the tune starts at {Tune.Samples[0]}, its steps are up to {LargestStep(Tune.Samples)}");
    }

    [Theory]
    [InlineData(8820)]
    [InlineData(7)]
    [InlineData(100_000)]
    public void The_fed_tune_rises_from_silence_and_then_runs_as_it_was_made_round_its_loop(int chunk)
    {
        var fed = Fed(new LoopFeed(Tune), chunk);
        var tune = Tune.Samples;
        int fade = Fade.Length(Tune.SampleRate);

        Assert.Equal(0f, fed[0]);
        Assert.True(LargestStep(fed.AsSpan(0, fade + 1)) <= LargestStep(tune),
            $"the fade in steps by {LargestStep(fed.AsSpan(0, fade + 1))}, the tune itself by at most {LargestStep(tune)}");
        for (int i = 0; i < fade; i++)
            Assert.InRange(Math.Abs(fed[i]), 0f, Math.Abs(tune[i]));
        // Past the fade, the same samples at the same level, and the loop point passes with no gap.
        Assert.Equal(tune.AsSpan(fade).ToArray(), fed.AsSpan(fade, tune.Length - fade).ToArray());
        Assert.Equal(tune, fed.AsSpan(tune.Length, tune.Length).ToArray());
        Assert.Equal(tune.AsSpan(0, 1000).ToArray(), fed.AsSpan(2 * tune.Length).ToArray());
    }

    [Fact]
    public void A_restart_starts_the_tune_again_from_silence()
    {
        var feed = new LoopFeed(Tune);
        var first = new float[5000];
        feed.Next(first);
        feed.Next(new float[12345]);

        feed.Restart();
        var again = new float[5000];
        feed.Next(again);

        Assert.Equal(first, again);
    }

    // A stereo buffer of half-scale frames, faded in pieces as a sound card asks for them.
    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(5000)]
    public void The_fade_out_falls_smoothly_to_silence_across_buffers(int piece)
    {
        const int frames = 240;
        var fade = new FadeOut(frames, 0);
        var samples = new float[2 * 4000];
        Array.Fill(samples, 0.5f);

        for (int at = 0; at < samples.Length; at += 2 * piece)
            fade.Apply(samples.AsSpan(at, Math.Min(2 * piece, samples.Length - at)), channels: 2);

        for (int f = 0; f < 4000; f++)
            Assert.Equal(samples[2 * f], samples[2 * f + 1]);
        Assert.Equal(0.5f, samples[0]);
        var left = samples.Where((_, i) => i % 2 == 0).ToArray();
        Assert.True(LargestStep(left) < 0.5f * 2 / frames, $"the fade out steps by {LargestStep(left)}");
        Assert.All(samples.Skip(2 * frames), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_fade_out_is_not_done_before_its_silence_has_followed()
    {
        var fade = new FadeOut(240, 2400);
        fade.Apply(new float[2 * (240 + 2399)], channels: 2);
        Assert.False(fade.Done);
        fade.Apply(new float[2], channels: 2);
        Assert.True(fade.Done);
    }
}
