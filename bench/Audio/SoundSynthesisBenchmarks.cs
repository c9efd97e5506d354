using BenchmarkDotNet.Attributes;

namespace MoWang.Bench.Audio;

/// <summary>
/// Making the six sounds at start-up, against the baseline of one plain sine call for every
/// sample they hold: the ratio says how many such calls the synthesis costs a sample.
/// </summary>
[MemoryDiagnoser]
public class SoundSynthesisBenchmarks
{
    private int samples;
    private float[] plain = [];

    [GlobalSetup]
    public void Setup()
    {
        var s = GameSounds.Synthesise();
        samples = s.背景音乐.Samples.Length + s.按键.Samples.Length + s.升级.Samples.Length + s.打造.Samples.Length + s.哈哈.Samples.Length + s.噢噢.Samples.Length;
        plain = new float[samples];
    }

    [Benchmark(Baseline = true)]
    public float[] OneSinePerSample()
    {
        for (int i = 0; i < plain.Length; i++)
            plain[i] = MathF.Sin(i * 0.0627f);
        return plain;
    }

    [Benchmark]
    public object AllSixSounds() => GameSounds.Synthesise();
}
