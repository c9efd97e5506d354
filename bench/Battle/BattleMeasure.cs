using System.Diagnostics;
using System.Globalization;
using Engine;

namespace MoWang.Bench.Battle;

/// <summary>
/// "battle [simulated hours]": a long headless fight. Prints the bytes a frame allocates apart
/// from the floating texts it creates, the bytes per floating text, the simulated hours of
/// fighting per second of wall time, and the battle frame's cost against an empty scene's frame.
/// </summary>
internal static class BattleMeasure
{
    public static void Register() => ProcessBenchmarks.Register("battle", Run);

    private static void Run(string[] args)
    {
        double hours = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 1;
        int frames = (int)(hours * 3600 / HeadlessHost.FrameTime);
        var inv = CultureInfo.InvariantCulture;

        var a = MeasureAllocations(frames);
        Console.WriteLine(string.Create(inv, $"battle frames: {frames} ({hours} simulated hours), kills {a.Kills}, final level {a.Level}"));
        Console.WriteLine(string.Create(inv, $"frames without a new floating text: {a.QuietFrames}, bytes allocated in them: {a.QuietBytes} ({a.PerQuietFrame:F3} per frame)"));
        Console.WriteLine(string.Create(inv, $"  of which allocated at all: {a.AllocatingQuietFrames} (the smallest {a.SmallestQuietAllocation} bytes; the saves are stored every minute of play)"));
        Console.WriteLine(string.Create(inv, $"frames with new floating texts: {a.TextFrames}, floating texts: {a.Texts}, bytes per floating text: {(double)a.TextBytes / Math.Max(1, a.Texts):F0}"));
        Console.WriteLine(string.Create(inv, $"all frames: {(double)(a.QuietBytes + a.TextBytes) / frames:F1} bytes per frame"));

        double battleSeconds = TimeFrames(frames, battle: true, draw: true);
        double stepSeconds = TimeFrames(frames, battle: true, draw: false);
        double emptySeconds = TimeFrames(frames, battle: false, draw: true);
        double simulated = frames * (double)HeadlessHost.FrameTime;
        Console.WriteLine(string.Create(inv, $"simulation: {simulated / 3600 / battleSeconds:F1} simulated hours of fighting per wall second ({battleSeconds * 1e9 / frames:F0} ns a frame)"));
        Console.WriteLine(string.Create(inv, $"of which the world step (no drawing): {stepSeconds * 1e9 / frames:F0} ns a frame"));
        Console.WriteLine(string.Create(inv, $"empty scene: {emptySeconds * 1e9 / frames:F0} ns a frame; battle frame / empty frame = {battleSeconds / emptySeconds:F1}"));
    }

    /// <summary>What a fight allocated, in frames with and without a new floating text.</summary>
    internal readonly record struct Allocations(
        long QuietFrames, long QuietBytes, long AllocatingQuietFrames, long SmallestQuietAllocation, long TextFrames, long TextBytes, long Texts, long Kills, int Level)
    {
        public double PerQuietFrame => (double)QuietBytes / Math.Max(1, QuietFrames);
    }

    /// <summary>Bytes allocated over a fight, split into frames with and without a new floating text; <paramref name="setUp"/> runs once the fight has started.</summary>
    internal static Allocations MeasureAllocations(int frames, Action<BattleWorld>? setUp = null)
    {
        using var world = new BattleWorld();
        world.StartBattle();
        setUp?.Invoke(world);
        world.Host.Frames(600);
        var gm = GameManager.gm!;
        // The bursts over the hero (a level-up, a fall) are floating texts too.
        GameObject[] parents = [gm.transform魔王受伤位置, gm.transform敌人受伤位置, gm.transform魔王奖励位置, world.World.Find("transform魔王爆字位置")!];
        var seen = new HashSet<GameObject>();
        long quietFrames = 0, quietBytes = 0, allocating = 0, smallest = 0, textFrames = 0, textBytes = 0, texts = 0, kills = 0;
        int money = Data.data!.list基础信息[0].Money;
        for (int i = 0; i < frames; i++)
        {
            world.KeepFighting();
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Host.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            int created = 0;
            foreach (var p in parents)
                foreach (var c in p.Children)
                    if (seen.Add(c))
                        created++;
            if (i % 600 == 0)
                seen.RemoveWhere(static o => o.IsDestroyed);
            int nowMoney = Data.data!.list基础信息[0].Money;
            if (nowMoney != money)
                kills++;
            money = nowMoney;

            if (created == 0)
            {
                quietFrames++;
                quietBytes += bytes;
                if (bytes > 0)
                {
                    smallest = allocating == 0 ? bytes : Math.Min(smallest, bytes);
                    allocating++;
                }
            }
            else
            {
                textFrames++;
                textBytes += bytes;
                texts += created;
            }
        }
        return new Allocations(quietFrames, quietBytes, allocating, smallest, textFrames, textBytes, texts, kills, Data.data!.list属性[0].等级);
    }

    /// <summary>Wall seconds for the frames, after <paramref name="setUp"/> and ten seconds of settling in.</summary>
    internal static double TimeFrames(int frames, bool battle, bool draw, Action<BattleWorld>? setUp = null)
    {
        using var world = new BattleWorld();
        if (battle)
            world.StartBattle();
        else
            world.OpenEmptyScene();
        setUp?.Invoke(world);
        world.Host.Frames(600);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            if (battle)
                world.KeepFighting();
            if (draw)
                world.Host.Frame();
            else
                world.World.Step(HeadlessHost.FrameTime);
        }
        return clock.Elapsed.TotalSeconds;
    }
}
