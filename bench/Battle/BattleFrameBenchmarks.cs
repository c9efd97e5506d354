/*
 * Times single frames of a world that a setup targeted at each benchmark prepares beforehand, so
 * the ratio tells how many empty frames one battle frame costs.
 */
using BenchmarkDotNet.Attributes;

namespace MoWang.Bench.Battle;

/// <summary>One headless frame of a running battle against one frame of an empty scene.</summary>
[MemoryDiagnoser]
public class BattleFrameBenchmarks
{
    private BattleWorld world = null!;

    [GlobalSetup(Target = nameof(EmptySceneFrame))]
    public void SetUpEmpty()
    {
        world = new BattleWorld();
        world.OpenEmptyScene();
    }

    [GlobalSetup(Target = nameof(BattleFrame))]
    public void SetUpBattle()
    {
        world = new BattleWorld();
        world.StartBattle();
        // Runs untimed, so measuring starts with the fight under way.
        world.Host.Frames(600);
    }

    [GlobalCleanup]
    public void CleanUp() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptySceneFrame() => world.Host.Frame();

    [Benchmark]
    public void BattleFrame()
    {
        // Called within the timed body, so its cost counts towards the frame.
        world.KeepFighting();
        world.Host.Frame();
    }
}
