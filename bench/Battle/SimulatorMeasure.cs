using System.Diagnostics;
using Engine;

namespace MoWang.Bench.Battle;

/// <summary>The fight simulator on the benchmark's hero: wall seconds for a stretch of simulated fighting.</summary>
internal static class SimulatorMeasure
{
    /// <summary>Wall seconds the simulator takes for <paramref name="hours"/> of fighting, after a simulated hour to warm up.</summary>
    public static double TimeHours(double hours)
    {
        战斗模拟 sim;
        using (var world = new BattleWorld())
        {
            world.StartBattle();
            sim = new 战斗模拟(战斗记录.复制(Data.data!), new SeededRandom(1));
        }
        sim.开战();
        sim.运行(Frames(1));
        var clock = Stopwatch.StartNew();
        var result = sim.运行(Frames(hours));
        double seconds = clock.Elapsed.TotalSeconds;
        if (!result.战斗中)
            throw new InvalidOperationException("the benchmark's hero fell in the simulator, so the stretch measured less than a full fight");
        return seconds;
    }

    private static long Frames(double hours) => (long)(hours * 3600 / HeadlessHost.FrameTime);
}
