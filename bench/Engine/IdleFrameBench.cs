/*
 * Times one headless frame of a world filled with idle labels, images and buttons against a frame
 * of a world with no scene loaded, the baseline. Setup builds the filled world ahead of the
 * measured calls and keeps its host in a field, while the empty world sits in a static lazy value.
 * Both hosts use the null renderer, so the figures hold no real drawing.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace MoWang.Bench.Engine;

/// <summary>One frame (step and draw) of a scene of a few hundred idle objects: time and bytes allocated.</summary>
[MemoryDiagnoser]
public class IdleFrameBench
{
    private HeadlessHost host = null!;

    [Params(300)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var log = new GameLog { EchoToStandardError = false };
        var services = new EngineServices(log, new PreferenceStore(null, log), new SeededRandom(1), new PictureLibrary(),
            new RecordingAudioBackend(), new SystemClock(), new DataFolder(Path.GetTempPath()), new Settings());
        var world = new World(services);
        world.RegisterScene("idle", w =>
        {
            var root = w.Create("root");
            for (int i = 0; i < Objects; i++)
            {
                var go = w.Create("o" + i, root);
                // Integer division gives rows of 20: object 45 is in column 5 of row 2, at (180,
                // 80).
                go.LocalPosition = new Vector2(i % 20 * 36, i / 20 * 40);
                go.Size = new Vector2(34, 38);
                if (i % 3 == 0)
                    go.AddComponent<Label>().Text = "生命:" + i;
                else if (i % 3 == 1)
                    go.AddComponent<Image>().Color = Color.White;
                else
                    go.AddComponent<Button>();
            }
        });
        world.LoadSceneNow("idle");
        host = new HeadlessHost(world) { Renderer = NullRenderer.Instance };
        // Ten frames run here keep first-frame work out of the measured ones.
        host.Frames(10);
    }

    [Benchmark(Baseline = true)]
    public void EmptyWorldFrame() => EmptyHost.Value.Frame();

    [Benchmark]
    public void IdleSceneFrame() => host.Frame();

    /// <summary>
    /// Built on first access and then reused, so only the first baseline call pays for it.
    /// </summary>
    private static readonly Lazy<HeadlessHost> EmptyHost = new(() =>
    {
        var log = new GameLog { EchoToStandardError = false };
        var world = new World(new EngineServices(log, new PreferenceStore(null, log), new SeededRandom(1), new PictureLibrary(),
            new RecordingAudioBackend(), new SystemClock(), new DataFolder(Path.GetTempPath()), new Settings()));
        return new HeadlessHost(world) { Renderer = NullRenderer.Instance };
    });
}
