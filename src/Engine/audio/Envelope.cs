using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// How a note swells and dies, in seconds: a smooth rise over <paramref name="Attack"/>, an
/// exponential fall with time constant <paramref name="Decay"/> (infinity holds it), and a smooth
/// fade over the last <paramref name="Release"/> so the note always ends at silence.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Length, float Release = 0.02f)
{
    /// <summary>Shapes a note that starts at its first sample and lasts the envelope's length.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(Span<float> note, int sampleRate)
    {
        int n = note.Length;
        int attack = Math.Min(n, (int)(Attack * sampleRate));
        int release = Math.Min(n, (int)(Release * sampleRate));
        for (int i = 0; i < attack; i++)
            note[i] *= Fade.Smooth((float)i / attack);
        if (!float.IsPositiveInfinity(Decay))
        {
            float fall = MathF.Exp(-1f / (Decay * sampleRate));
            float g = 1;
            for (int i = attack; i < n; i++)
            {
                note[i] *= g;
                g *= fall;
            }
        }
        for (int i = n - release; i < n; i++)
            note[i] *= Fade.Smooth((float)(n - i) / release);
    }
}

/// <summary>One sine of a struck sound: its frequency, loudness and decay time constant in seconds.</summary>
public readonly record struct Partial(float Hz, float Amplitude, float Decay);

/// <summary>A resonance of the vocal tract: centre frequency, bandwidth and loudness.</summary>
public readonly record struct Formant(float Hz, float Bandwidth, float Gain);
