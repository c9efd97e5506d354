using Engine;

namespace MoWang;

/// <summary>
/// The six sounds of the game, synthesised at start-up: no sound files ship with the game, and
/// the same code always makes the same samples.
/// </summary>
internal sealed record GameSounds(AudioClip 背景音乐, AudioClip 按键, AudioClip 升级, AudioClip 打造, AudioClip 哈哈, AudioClip 噢噢)
{
    private const int Rate = 22050;

    private static readonly Lazy<GameSounds> Made = new(Synthesise);

    /// <summary>The six clips, synthesised once per process (they never change) on first use.</summary>
    public static GameSounds Create() => Made.Value;

    /// <summary>Synthesises all six afresh.</summary>
    public static GameSounds Synthesise() => new(Tune(), Click(), Upgrade(), Forge(), 哈哈Laugh(), 噢噢Sigh());

    /// <summary>Synthesises the clips on a worker thread ahead of the first scene.</summary>
    public static Task WarmUp() => Task.Run(Create);

    /// <summary>Frequency of a MIDI note number (69 is the A at 440 Hz).</summary>
    private static float Hz(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    // A calm minor-key loop at 80 beats a minute, eight bars: i–VI–iv–V, i–VI–VII–V in A minor.
    // Soft pads, a low bass, a music-box arpeggio and a slow melody, all on a circular canvas so
    // the last bar rings into the first.
    private const float Beat = 0.75f;
    private const float Bar = 4 * Beat;

    private static readonly int[][] Chords =
    [
        [45, 57, 60, 64], // Am: bass A2, then the pad's three notes
        [41, 57, 60, 65], // F
        [38, 57, 62, 65], // Dm
        [40, 56, 59, 64], // E
        [45, 57, 60, 64], // Am
        [41, 57, 60, 65], // F
        [43, 55, 59, 62], // G
        [40, 56, 59, 64], // E
    ];

    // (note, beats) for each bar of the melody.
    private static readonly (int Note, float Beats)[][] Melody =
    [
        [(76, 2), (74, 1), (72, 1)],
        [(72, 3), (69, 1)],
        [(74, 2), (77, 1), (76, 1)],
        [(71, 3), (68, 1)],
        [(69, 2), (72, 1), (76, 1)],
        [(77, 2), (76, 1), (72, 1)],
        [(74, 2), (71, 1), (74, 1)],
        [(76, 2), (71, 2)],
    ];

    private static readonly int[] Arpeggio = [0, 1, 2, 3, 2, 1, 2, 1];

    private static readonly float[] PadHarmonics = [1f, 0.3f, 0.1f];
    private static readonly float[] BassHarmonics = [1f, 0.35f, 0.1f];
    private static readonly float[] FluteHarmonics = [1f, 0.18f, 0.06f];

    private static AudioClip Tune()
    {
        var c = new SoundCanvas(Rate, Chords.Length * Bar, loop: true);
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            float t0 = bar * Bar;
            var chord = Chords[bar];
            c.Tone(t0, Hz(chord[0]), 0.55f, new Envelope(0.04f, 2.2f, Bar, 0.25f), BassHarmonics);
            for (int i = 1; i < chord.Length; i++)
                c.Tone(t0, Hz(chord[i]), 0.16f, new Envelope(0.9f, float.PositiveInfinity, Bar + 0.7f, 0.9f), PadHarmonics);
            for (int step = 0; step < Arpeggio.Length; step++)
            {
                int tone = Arpeggio[step] == 3 ? chord[1] + 24 : chord[1 + Arpeggio[step]] + 12;
                MusicBox(c, t0 + step * Beat / 2, Hz(tone), step % 2 == 0 ? 0.11f : 0.07f);
            }
            float beat = 0;
            foreach (var (note, beats) in Melody[bar])
            {
                float len = beats * Beat;
                c.Tone(t0 + beat * Beat, Hz(note), 0.2f, new Envelope(0.12f, 2.5f, len + 0.15f, 0.2f), FluteHarmonics);
                beat += beats;
            }
        }
        c.Echo(Beat * 0.75f, 0.28f, 3);
        return c.ToClip("背景音乐", 0.5f);
    }

    private static void MusicBox(SoundCanvas c, float at, float hz, float amplitude) =>
        c.Strike(at, amplitude, new Envelope(0.004f, float.PositiveInfinity, 1.1f, 0.3f),
            [new(hz, 1f, 0.45f), new(hz * 2, 0.25f, 0.2f), new(hz * 3.01f, 0.08f, 0.1f)]);

    // A short wooden tock: a mid body under a brief bright tick.
    private static AudioClip Click()
    {
        var c = new SoundCanvas(Rate, 0.06f);
        c.Strike(0, 1f, new Envelope(0.001f, float.PositiveInfinity, 0.055f, 0.02f),
            [new(1750, 0.7f, 0.007f), new(2900, 0.2f, 0.004f), new(440, 0.6f, 0.014f)]);
        return c.ToClip("按键", 0.45f);
    }

    // A bright rising major arpeggio, C5 E5 G5 C6 E6, with a faint sparkle on top.
    private static AudioClip Upgrade()
    {
        var c = new SoundCanvas(Rate, 0.8f);
        int[] notes = [72, 76, 79, 84, 88];
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Hz(notes[i]);
            c.Strike(i * 0.065f, 0.8f, new Envelope(0.003f, float.PositiveInfinity, 0.8f - i * 0.065f, 0.15f),
                [new(hz, 1f, 0.3f), new(hz * 2, 0.35f, 0.14f), new(hz * 3, 0.12f, 0.07f)]);
        }
        c.Strike(0.33f, 0.25f, new Envelope(0.01f, float.PositiveInfinity, 0.45f, 0.2f), [new(Hz(96), 1f, 0.2f), new(Hz(103), 0.6f, 0.15f)]);
        c.Echo(0.09f, 0.25f, 2);
        return c.ToClip("升级", 0.6f);
    }

    // A hammer on an anvil: a dull thud and a scrape of noise, then the anvil's inharmonic ring.
    private static AudioClip Forge()
    {
        var c = new SoundCanvas(Rate, 1f);
        const float F = 540;
        c.Strike(0, 1f, new Envelope(0.002f, float.PositiveInfinity, 0.9f, 0.2f),
        [
            new(F, 1f, 0.55f), new(F * 2.32f, 0.65f, 0.32f), new(F * 4.25f, 0.4f, 0.18f),
            new(F * 6.63f, 0.22f, 0.1f), new(F * 9.1f, 0.1f, 0.05f),
        ]);
        c.Strike(0, 0.8f, new Envelope(0.001f, float.PositiveInfinity, 0.12f, 0.05f), [new(120, 1f, 0.04f)]);
        c.Noise(0, 0.9f, new Envelope(0.001f, 0.012f, 0.06f, 0.02f), 3200, 1.2f, seed: 7);
        c.Echo(0.11f, 0.22f, 2);
        return c.ToClip("打造", 0.55f);
    }

    private static readonly Formant[] VowelA = [new(800, 90, 1f), new(1200, 110, 0.5f), new(2800, 160, 0.12f)];
    private static readonly Formant[] VowelO = [new(460, 80, 1f), new(820, 90, 0.45f), new(2800, 150, 0.06f)];

    // "哈哈": two breathy "ha"s, each falling in pitch, the second a little lower.
    private static AudioClip 哈哈Laugh()
    {
        var c = new SoundCanvas(Rate, 0.6f);
        Syllable(c, 0, 290, 235, VowelA, 0.17f, breath: true, seed: 11);
        Syllable(c, 0.26f, 265, 205, VowelA, 0.2f, breath: true, seed: 12);
        return c.ToClip("哈哈", 0.5f);
    }

    // "噢噢": a rounded "oh" that lifts, then a longer one that sinks.
    private static AudioClip 噢噢Sigh()
    {
        var c = new SoundCanvas(Rate, 0.75f);
        Syllable(c, 0, 215, 250, VowelO, 0.22f, breath: false, seed: 0);
        Syllable(c, 0.3f, 235, 170, VowelO, 0.36f, breath: false, seed: 0);
        return c.ToClip("噢噢", 0.5f);
    }

    private static void Syllable(SoundCanvas c, float at, float fromHz, float toHz, Formant[] vowel, float length, bool breath, uint seed)
    {
        float voiced = at;
        if (breath)
        {
            c.Noise(at, 0.12f, new Envelope(0.01f, float.PositiveInfinity, 0.07f, 0.04f), vowel[1].Hz, 1.5f, seed);
            voiced += 0.045f;
        }
        c.Voice(voiced, fromHz, toHz, 1f, new Envelope(0.025f, length * 0.8f, length, 0.06f), vowel);
    }
}
