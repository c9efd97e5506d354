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

        var (quietFrames, quietBytes, textFrames, textBytes, texts, kills, level) = MeasureAllocations(frames);
        Console.WriteLine(string.Create(inv, $"battle frames: {frames} ({hours} simulated hours), kills {kills}, final level {level}"));
        Console.WriteLine(string.Create(inv, $"frames without a new floating text: {quietFrames}, bytes allocated in them: {quietBytes} ({(double)quietBytes / Math.Max(1, quietFrames):F3} per frame)"));
        Console.WriteLine(string.Create(inv, $"frames with new floating texts: {textFrames}, floating texts: {texts}, bytes per floating text: {(double)textBytes / Math.Max(1, texts):F0}"));
        Console.WriteLine(string.Create(inv, $"all frames: {(double)(quietBytes + textBytes) / frames:F1} bytes per frame"));

        double battleSeconds = TimeFrames(frames, battle: true, draw: true);
        double stepSeconds = TimeFrames(frames, battle: true, draw: false);
        double emptySeconds = TimeFrames(frames, battle: false, draw: true);
        double simulated = frames * (double)HeadlessHost.FrameTime;
        Console.WriteLine(string.Create(inv, $"simulation: {simulated / 3600 / battleSeconds:F1} simulated hours of fighting per wall second ({battleSeconds * 1e9 / frames:F0} ns a frame)"));
        Console.WriteLine(string.Create(inv, $"of which the world step (no drawing): {stepSeconds * 1e9 / frames:F0} ns a frame"));
        Console.WriteLine(string.Create(inv, $"empty scene: {emptySeconds * 1e9 / frames:F0} ns a frame; battle frame / empty frame = {battleSeconds / emptySeconds:F1}"));
    }

    private static (long QuietFrames, long QuietBytes, long TextFrames, long TextBytes, long Texts, long Kills, int Level) MeasureAllocations(int frames)
    {
        using var world = new BattleWorld();
        world.StartBattle();
        world.Host.Frames(600);
        var gm = GameManager.gm!;
        // The bursts over the hero (a level-up, a fall) are floating texts too.
        GameObject[] parents = [gm.transform魔王受伤位置, gm.transform敌人受伤位置, gm.transform魔王奖励位置, world.World.Find("transform魔王爆字位置")!];
        var seen = new HashSet<GameObject>();
        long quietFrames = 0, quietBytes = 0, textFrames = 0, textBytes = 0, texts = 0, kills = 0;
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
            }
            else
            {
                textFrames++;
                textBytes += bytes;
                texts += created;
            }
        }
        return (quietFrames, quietBytes, textFrames, textBytes, texts, kills, Data.data!.list属性[0].等级);
    }

    private static double TimeFrames(int frames, bool battle, bool draw)
    {
        using var world = new BattleWorld();
        if (battle)
            world.StartBattle();
        else
            world.OpenEmptyScene();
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
