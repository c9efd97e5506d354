namespace Engine;

/// <summary>
/// The few milliseconds that take a sound in from silence or out to it: a waveform that starts or
/// stops mid-swing is heard as a tick, however quiet the sound is.
/// </summary>
public static class Fade
{
    /// <summary>How long a fade lasts: too short to hear as a swell, long enough that no step is a jump.</summary>
    public const float Seconds = 0.005f;

    /// <summary>The number of samples (frames, for several channels) a fade takes at this rate; at least one.</summary>
    public static int Length(int sampleRate) => Math.Max(1, (int)(sampleRate * Seconds));

    /// <summary>The gain at step <paramref name="i"/> of a rise over <paramref name="length"/> steps: 0 at the first, 1 from the last on.</summary>
    public static float Rise(int i, int length) => i >= length ? 1 : Smooth((float)i / length);

    /// <summary>A smooth step from 0 to 1 for x from 0 to 1, level at both ends.</summary>
    internal static float Smooth(float x) => x * x * (3 - 2 * x);
}

/// <summary>
/// A looping clip handed out chunk after chunk, round its end to its start with no gap. Its first
/// pass begins with a fade in: a tune whose loop runs its last notes on over its start would
/// otherwise begin in the middle of their tail.
/// </summary>
public sealed class LoopFeed(AudioClip clip)
{
    private readonly int fadeIn = Fade.Length(clip.SampleRate);
    private int position;
    private int given;

    public AudioClip Clip { get; } = clip;

    /// <summary>Starts again from the clip's first sample, with its fade in.</summary>
    public void Restart()
    {
        position = 0;
        given = 0;
    }

    /// <summary>Fills <paramref name="into"/> with what comes next.</summary>
    public void Next(Span<float> into)
    {
        var samples = Clip.Samples;
        if (samples.Length == 0)
        {
            into.Clear();
            return;
        }
        for (var rest = into; !rest.IsEmpty;)
        {
            int n = Math.Min(rest.Length, samples.Length - position);
            samples.AsSpan(position, n).CopyTo(rest);
            rest = rest[n..];
            position = (position + n) % samples.Length;
        }
        for (int i = 0; i < into.Length && given < fadeIn; i++, given++)
            into[i] *= Fade.Rise(given, fadeIn);
    }
}

/// <summary>
/// Takes a sound card's output to silence: buffer after buffer of interleaved frames as the card
/// asks for them, a fade over <paramref name="frames"/> frames and then silence. It counts as done
/// once <paramref name="silenceAfter"/> frames of silence have followed, by when the fade has
/// left the card's own buffers too.
/// </summary>
public sealed class FadeOut(int frames, int silenceAfter)
{
    private int given;

    public bool Done => given >= frames + silenceAfter;

    public void Apply(Span<float> samples, int channels)
    {
        for (int f = 0; f * channels < samples.Length; f++, given++)
        {
            float gain = given < frames ? Fade.Rise(frames - given, frames) : 0;
            var frame = samples.Slice(f * channels, Math.Min(channels, samples.Length - f * channels));
            foreach (ref float s in frame)
                s *= gain;
        }
    }
}
