using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// A mono buffer that synthesised notes are mixed into, at times in seconds. A looping canvas is
/// circular: whatever rings past its end comes round to its start, so the clip loops with no seam.
/// </summary>
public sealed class SoundCanvas
{
    public SoundCanvas(int sampleRate, float seconds, bool loop = false)
    {
        SampleRate = sampleRate;
        Loop = loop;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public int SampleRate { get; }
    public bool Loop { get; }
    public float[] Samples { get; }

    private float Nyquist => SampleRate * 0.45f;

    /// <summary>A pitched note of harmonic sines: <paramref name="harmonics"/>[k] is the loudness of k+1 times the pitch.</summary>
    public void Tone(float start, float hz, float amplitude, Envelope envelope, ReadOnlySpan<float> harmonics)
    {
        Span<Partial> partials = stackalloc Partial[harmonics.Length];
        for (int k = 0; k < harmonics.Length; k++)
            partials[k] = new Partial(hz * (k + 1), harmonics[k], float.PositiveInfinity);
        Strike(start, amplitude, envelope, partials);
    }

    /// <summary>A struck sound: sines at any frequencies, each dying at its own rate, under a common envelope.</summary>
    public void Strike(float start, float amplitude, Envelope envelope, ReadOnlySpan<Partial> partials)
    {
        using var note = new Scratch(this, Length(envelope));
        Span<Partial> group = stackalloc Partial[Vector<double>.Count];
        int filled = 0;
        foreach (var p in partials)
        {
            if (p.Hz <= 0 || p.Hz >= Nyquist || p.Amplitude == 0)
                continue;
            group[filled++] = p;
            if (filled == group.Length)
            {
                AddSines(note.Span, group);
                filled = 0;
            }
        }
        if (filled > 0)
        {
            group[filled..].Clear();
            AddSines(note.Span, group);
        }
        Place(start, amplitude, envelope, note.Span);
    }

    // Each sine runs on the two-term recurrence s[n+1] = 2cos(w)·s[n] − s[n−1]: exact, far cheaper
    // than a sine call per sample, and a vector's worth of sines at once. A zero partial stays silent.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddSines(Span<float> note, ReadOnlySpan<Partial> group)
    {
        int width = Vector<double>.Count;
        Span<double> c = stackalloc double[width], s1 = stackalloc double[width], a = stackalloc double[width], fall = stackalloc double[width];
        for (int j = 0; j < width; j++)
        {
            var p = group[j];
            double w = 2 * Math.PI * p.Hz / SampleRate;
            c[j] = 2 * Math.Cos(w);
            s1[j] = Math.Sin(w);
            a[j] = p.Amplitude;
            fall[j] = p.Amplitude == 0 || float.IsPositiveInfinity(p.Decay) ? 1 : Math.Exp(-1.0 / (p.Decay * SampleRate));
        }
        var vc = new Vector<double>(c);
        var vs0 = Vector<double>.Zero;
        var vs1 = new Vector<double>(s1);
        var va = new Vector<double>(a);
        var vfall = new Vector<double>(fall);
        for (int i = 0; i < note.Length; i++)
        {
            note[i] += (float)Vector.Sum(va * vs0);
            var vs2 = vc * vs1 - vs0;
            vs0 = vs1;
            vs1 = vs2;
            va *= vfall;
        }
    }

    /// <summary>
    /// A sung or spoken vowel: a voice at a pitch gliding from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/>, its harmonics shaped by the vowel's formants, with a slight vibrato.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Voice(float start, float fromHz, float toHz, float amplitude, Envelope envelope, ReadOnlySpan<Formant> formants)
    {
        const int Block = 32;
        using var scratch = new Scratch(this, Length(envelope));
        var note = scratch.Span;
        Span<float> weights = stackalloc float[(int)(Nyquist / Math.Max(40, Math.Min(fromHz, toHz)))];
        double phase = 0;
        int count = 0;
        for (int i = 0; i < note.Length; i++)
        {
            float t = (float)i / SampleRate;
            float f0 = fromHz * MathF.Pow(toHz / fromHz, t / envelope.Length) * (1 + 0.012f * MathF.Sin(2 * MathF.PI * 5.5f * t));
            if (i % Block == 0)
                count = VowelWeights(f0, formants, weights);
            phase += f0 / SampleRate;
            phase -= Math.Floor(phase);
            // sin(kφ) for every harmonic k from sin φ and cos φ, by the same recurrence over k.
            double s0 = 0, s1 = SineTable.At(phase), c = 2 * SineTable.At(phase < 0.75 ? phase + 0.25 : phase - 0.75);
            double v = 0;
            for (int k = 0; k < count; k++)
            {
                v += weights[k] * s1;
                double s2 = c * s1 - s0;
                s0 = s1;
                s1 = s2;
            }
            note[i] = (float)v;
        }
        Place(start, amplitude, envelope, note);
    }

    // The glottal source falls off as 1/k; each formant lifts the harmonics near it.
    private int VowelWeights(float f0, ReadOnlySpan<Formant> formants, Span<float> weights)
    {
        int count = Math.Min(weights.Length, (int)(Nyquist / f0));
        for (int k = 0; k < count; k++)
        {
            float f = f0 * (k + 1);
            float w = 0;
            foreach (var fm in formants)
            {
                float x = (f - fm.Hz) / (fm.Bandwidth * 0.5f);
                w += fm.Gain / (1 + x * x);
            }
            weights[k] = w / (k + 1);
        }
        return count;
    }

    /// <summary>Noise through a band-pass filter: breath, hiss, the scrape of a strike. Same seed, same noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(float start, float amplitude, Envelope envelope, float centreHz, float q, uint seed)
    {
        using var scratch = new Scratch(this, Length(envelope));
        var note = scratch.Span;
        double w = 2 * Math.PI * Math.Min(centreHz, Nyquist) / SampleRate;
        double alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha, b0 = alpha / a0, a1 = -2 * Math.Cos(w) / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        for (int i = 0; i < note.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            double x = state / (double)uint.MaxValue * 2 - 1;
            double y = b0 * (x - x2) - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            note[i] = (float)y;
        }
        Place(start, amplitude, envelope, note);
    }

    /// <summary>Repeats of the whole canvas, each <paramref name="delay"/> seconds later and <paramref name="gain"/> times softer.</summary>
    public void Echo(float delay, float gain, int repeats)
    {
        using var dry = new Scratch(this, Samples.Length);
        Samples.CopyTo(dry.Span);
        float g = 1;
        for (int r = 1; r <= repeats; r++)
        {
            g *= gain;
            Mix(Index(delay) * r, g, dry.Span);
        }
    }

    /// <summary>The canvas as a clip, scaled so its loudest sample reaches <paramref name="peak"/>.</summary>
    public AudioClip ToClip(string name, float peak)
    {
        float max = 0;
        foreach (float s in Samples)
            max = Math.Max(max, Math.Abs(s));
        if (max > 0)
        {
            float k = peak / max;
            for (int i = 0; i < Samples.Length; i++)
                Samples[i] *= k;
        }
        return new AudioClip(name, Samples, SampleRate);
    }

    private void Place(float start, float amplitude, Envelope envelope, Span<float> note)
    {
        envelope.Apply(note, SampleRate);
        Mix(Index(start), amplitude, note);
    }

    // Adds gain·values from sample `at` on; a loop wraps round, anything else stops at the end.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Mix(int at, float gain, ReadOnlySpan<float> values)
    {
        int len = Samples.Length;
        if (Loop)
            at = (at % len + len) % len;
        while (!values.IsEmpty && at < len)
        {
            int n = Math.Min(values.Length, len - at);
            var into = Samples.AsSpan(at, n);
            for (int i = 0; i < n; i++)
                into[i] += gain * values[i];
            values = values[n..];
            at = Loop ? 0 : len;
        }
    }

    private int Index(float seconds) => (int)MathF.Round(seconds * SampleRate);

    private int Length(Envelope envelope) => Math.Max(0, Index(envelope.Length));

    // Working buffers that the canvas's notes pass on to one another: notes run to hundreds of
    // kilobytes, which would otherwise land on the large-object heap one after another. They are
    // the canvas's own, so they go when the sound is made rather than staying pooled all session.
    private readonly List<float[]> spare = [];

    // A zeroed working buffer of the canvas.
    private readonly struct Scratch : IDisposable
    {
        private readonly SoundCanvas owner;
        private readonly float[] array;
        private readonly int length;

        public Scratch(SoundCanvas owner, int length)
        {
            this.owner = owner;
            this.length = length;
            array = owner.TakeSpare(length);
            Span.Clear();
        }

        public Span<float> Span => array.AsSpan(0, length);

        public void Dispose() => owner.spare.Add(array);
    }

    // The smallest spare buffer that fits, or a new one.
    private float[] TakeSpare(int length)
    {
        int best = -1;
        for (int i = 0; i < spare.Count; i++)
            if (spare[i].Length >= length && (best < 0 || spare[i].Length < spare[best].Length))
                best = i;
        if (best < 0)
            return GC.AllocateUninitializedArray<float>(length);
        var buffer = spare[best];
        spare.RemoveAt(best);
        return buffer;
    }
}
