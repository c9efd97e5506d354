using System.Diagnostics;
using System.Globalization;
using Engine;

namespace MoWang.Bench.Battle;

/// <summary>
/// "battle [simulated hours]": a long headless fight. Prints the bytes a frame allocates apart
/// from the floating texts it creates, the bytes per floating text, the simulated hours of
/// fighting per second of wall time, the battle frame's cost against an empty scene's frame,
/// the worst frame of the fight (the minute's autosave among them) against a quiet frame's median,
/// what stops a frame from outside the game (the garbage collections of the hour, the frames the
/// scheduler gave the CPU to another thread) and the worst frame free of both, and the simulated
/// hours per second of the fight simulator, which jumps from event to event.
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
        Console.WriteLine(string.Create(inv, $"  of which allocated at all: {a.AllocatingQuietFrames} (the smallest {a.SmallestQuietAllocation} bytes)"));
        Console.WriteLine(string.Create(inv, $"frames of the minute's store, counted apart: {a.StoreFrames}, {(double)a.StoreBytes / Math.Max(1, a.StoreFrames):F0} bytes each (the six lists copied for the worker)"));
        Console.WriteLine(string.Create(inv, $"frames with new floating texts: {a.TextFrames}, floating texts: {a.Texts}, bytes per floating text: {(double)a.TextBytes / Math.Max(1, a.Texts):F0}"));
        Console.WriteLine(string.Create(inv, $"all frames: {(double)(a.QuietBytes + a.TextBytes + a.StoreBytes) / frames:F1} bytes per frame, the stores included"));

        double battleSeconds = TimeFrames(frames, battle: true, draw: true);
        double stepSeconds = TimeFrames(frames, battle: true, draw: false);
        double emptySeconds = TimeFrames(frames, battle: false, draw: true);
        double simulated = frames * (double)HeadlessHost.FrameTime;
        Console.WriteLine(string.Create(inv, $"simulation: {simulated / 3600 / battleSeconds:F1} simulated hours of fighting per wall second ({battleSeconds * 1e9 / frames:F0} ns a frame)"));
        Console.WriteLine(string.Create(inv, $"of which the world step (no drawing): {stepSeconds * 1e9 / frames:F0} ns a frame"));
        Console.WriteLine(string.Create(inv, $"empty scene: {emptySeconds * 1e9 / frames:F0} ns a frame; battle frame / empty frame = {battleSeconds / emptySeconds:F1}"));

        var f = FrameSpread(frames);
        Console.WriteLine(string.Create(inv, $"worst frame of the fight: {f.Worst * 1e6:F0} µs (frame {f.WorstFrame}); quiet frame median {f.Median * 1e6:F1} µs; worst / median = {f.Worst / f.Median:F1}"));
        Console.WriteLine(string.Create(inv, $"  the {f.Autosaves} frames with the minute's autosave: worst {f.WorstAutosave * 1e6:F0} µs, median {f.MedianAutosave * 1e6:F1} µs"));
        Console.WriteLine(string.Create(inv, $"  half a minute after each: copying the six lists {f.Snapshot * 1e6:F1} µs, handing a job to the worker unhurried, as a store does, {f.Handoff * 1e6:F1} µs (medians)"));
        Console.WriteLine(string.Create(inv, $"  autosave frame median / (quiet frame median + copy + hand-off) = {f.MedianAutosave / (f.Median + f.Snapshot + f.Handoff):F2}"));
        Console.WriteLine(string.Create(inv, $"garbage collections during the fight: {f.Collections[0]} of generation 0, {f.Collections[1]} of 1, {f.Collections[2]} of 2; paused {f.GcPause * 1e3:F1} ms in all"));
        Console.WriteLine(string.Create(inv, $"  allocated meanwhile: {f.MainBytes / 1e6:F1} MB on the main thread, {(f.AllBytes - f.MainBytes) / 1e6:F1} MB on the others (the stores, the painting of the next body)"));
        Console.WriteLine(string.Create(inv, $"  {f.GcFrames} frames saw one, their worst {f.WorstGcFrame * 1e6:F0} µs; the worst frame that saw none: {f.WorstWithoutGc * 1e6:F0} µs (frame {f.WorstWithoutGcFrame}), / quiet median = {f.WorstWithoutGc / f.Median:F1}"));
        Console.WriteLine(string.Create(inv, $"  frames that saw no collection, slowest first: {string.Join(", ", f.SlowestWithoutGc.Select(t => (t * 1e6).ToString("F0", inv)))} µs; 99.9th percentile {f.Percentile999 * 1e6:F1} µs"));
        Console.WriteLine(string.Create(inv, $"the machine: {f.Switched} frames lost the CPU to another thread (involuntary switches), their worst {f.WorstSwitched * 1e6:F0} µs"));
        Console.WriteLine(string.Create(inv, $"  the worst frame that neither collected nor lost the CPU: {f.WorstUndisturbed * 1e6:F0} µs (frame {f.WorstUndisturbedFrame}), / quiet median = {f.WorstUndisturbed / f.Median:F1}; the worst autosave frame among them {f.WorstUndisturbedAutosave * 1e6:F0} µs"));

        double simHours = hours * 1000;
        double simSeconds = SimulatorMeasure.TimeHours(simHours);
        Console.WriteLine(string.Create(inv, $"fight simulator: {simHours / simSeconds:F0} simulated hours of fighting per wall second ({simHours} simulated hours; {simulated / 3600 / battleSeconds:F1} in the frame loop)"));
    }

    /// <summary>
    /// The slowest frame, the autosave frames, the median quiet frame, and the two parts of a store
    /// the main thread does (the copy of the lists, handing the job to the worker), in seconds; then
    /// the hour's garbage collections and bytes allocated, and the frames a collection or the
    /// scheduler stopped, with the slowest frames apart from them.
    /// </summary>
    internal readonly record struct Spread(double Worst, long WorstFrame, int Autosaves, double WorstAutosave, double MedianAutosave, double Median, double Snapshot, double Handoff,
        int[] Collections, double GcPause, long MainBytes, long AllBytes, int GcFrames, double WorstGcFrame, double WorstWithoutGc, long WorstWithoutGcFrame, double[] SlowestWithoutGc, double Percentile999,
        int Switched, double WorstSwitched, double WorstUndisturbed, long WorstUndisturbedFrame, double WorstUndisturbedAutosave);

    /// <summary>
    /// Times every frame of a fight as the window's loop runs it (step and draw, nothing waited
    /// for after it), so work the frame hands to another thread is not counted in it.
    /// </summary>
    internal static Spread FrameSpread(int frames)
    {
        using var world = new BattleWorld();
        world.StartBattle();
        world.Host.Frames(600);
        var times = new double[frames];
        var autosave = new bool[frames];
        // A collection on any thread stops the main thread too, so each frame notes whether one ran during it.
        var collected = new bool[frames];
        var switched = new bool[frames];
        int[] collectionsBefore = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
        var pauseBefore = GC.GetTotalPauseDuration();
        long allBefore = GC.GetTotalAllocatedBytes(precise: true), mainBefore = GC.GetAllocatedBytesForCurrentThread();
        var copies = new List<double>();
        var handoffs = new List<double>();
        long interval = FramesBetweenStores();
        for (int i = 0; i < frames; i++)
        {
            world.KeepFighting();
            int gen0 = GC.CollectionCount(0);
            long switches = ThreadUsage.InvoluntarySwitches();
            long start = Stopwatch.GetTimestamp();
            world.World.Step(HeadlessHost.FrameTime);
            world.World.Draw(NullRenderer.Instance);
            times[i] = Stopwatch.GetElapsedTime(start).TotalSeconds;
            collected[i] = GC.CollectionCount(0) != gen0;
            switched[i] = ThreadUsage.InvoluntarySwitches() != switches;
            autosave[i] = world.World.FrameCount % interval == 0;
            // The parts of a store, timed between frames as cold as the autosave finds them.
            if (world.World.FrameCount % interval == interval / 2)
            {
                start = Stopwatch.GetTimestamp();
                _ = Data.data!.复制记录();
                copies.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
                start = Stopwatch.GetTimestamp();
                world.World.Background.PostUnhurried(world, static () => { });
                handoffs.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
            }
        }
        long worstAt = WorstWhere(times, _ => true);
        int[] collections = [GC.CollectionCount(0) - collectionsBefore[0], GC.CollectionCount(1) - collectionsBefore[1], GC.CollectionCount(2) - collectionsBefore[2]];
        var pause = (GC.GetTotalPauseDuration() - pauseBefore).TotalSeconds;
        long mainBytes = GC.GetAllocatedBytesForCurrentThread() - mainBefore, allBytes = GC.GetTotalAllocatedBytes(precise: true) - allBefore;
        long worstClean = WorstWhere(times, i => !collected[i]);
        long worstUndisturbed = WorstWhere(times, i => !collected[i] && !switched[i]);
        long worstUndisturbedSave = WorstWhere(times, i => autosave[i] && !collected[i] && !switched[i]);
        var gcTimes = times.Where((_, i) => collected[i]).ToArray();
        var clean = times.Where((_, i) => !collected[i]).OrderDescending().ToArray();
        var switchedTimes = times.Where((_, i) => switched[i]).ToArray();
        var saves = times.Where((_, i) => autosave[i]).Order().ToArray();
        var quiet = times.Where((_, i) => !autosave[i]).Order().ToArray();
        return new Spread(times[worstAt], worstAt, saves.Length, saves[^1], saves[saves.Length / 2], quiet[quiet.Length / 2], Median(copies), Median(handoffs),
            collections, pause, mainBytes, allBytes, gcTimes.Length, gcTimes.Length > 0 ? gcTimes.Max() : 0, times[worstClean], worstClean, clean[..5], clean[clean.Length / 1000],
            switchedTimes.Length, switchedTimes.Length > 0 ? switchedTimes.Max() : 0, times[worstUndisturbed], worstUndisturbed, worstUndisturbedSave < 0 ? 0 : times[worstUndisturbedSave]);
    }

    // The slowest of the frames kept, or -1 when none is.
    private static long WorstWhere(double[] times, Func<int, bool> keep)
    {
        long worst = -1;
        for (int i = 0; i < times.Length; i++)
        {
            if (keep(i) && (worst < 0 || times[i] > times[worst]))
                worst = i;
        }
        return worst;
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    // The save manager adds up the same float frame times and starts again from nothing at each store.
    private static long FramesBetweenStores()
    {
        float since = 0;
        long n = 0;
        while (since < Data.自动存储间隔)
        {
            since += HeadlessHost.FrameTime;
            n++;
        }
        return n;
    }

    /// <summary>What a fight allocated, in frames with and without a new floating text.</summary>
    internal readonly record struct Allocations(
        long QuietFrames, long QuietBytes, long AllocatingQuietFrames, long SmallestQuietAllocation, long TextFrames, long TextBytes, long Texts, long Kills, int Level, long StoreFrames, long StoreBytes)
    {
        public double PerQuietFrame => (double)QuietBytes / Math.Max(1, QuietFrames);
    }

    /// <summary>Bytes allocated over a fight, split into frames with and without a new floating text; <paramref name="setUp"/> runs once the fight has started.</summary>
    internal static Allocations MeasureAllocations(int frames, Action<BattleWorld>? setUp = null)
    {
        using var world = new BattleWorld();
        world.StartBattle();
        setUp?.Invoke(world);
        // Ten seconds of settling in, a level-up among them, so the burst it shows has its line in the pool.
        Data.data!.list属性[0].经验值 = 战斗规则.所需经验值 - 1;
        world.Host.Frames(600);
        var gm = GameManager.gm!;
        // The bursts over the hero (a level-up, a fall) are floating texts too.
        GameObject[] parents = [gm.transform魔王受伤位置, gm.transform敌人受伤位置, gm.transform魔王奖励位置, world.World.Find("transform魔王爆字位置")!];
        long quietFrames = 0, quietBytes = 0, allocating = 0, smallest = 0, textFrames = 0, textBytes = 0, texts = 0, kills = 0, storeFrames = 0, storeBytes = 0;
        int money = Data.data!.list基础信息[0].Money;
        long interval = FramesBetweenStores();
        for (int i = 0; i < frames; i++)
        {
            world.KeepFighting();
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Host.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            // A line kept for use again is a new text each time it appears.
            int created = 0;
            foreach (var p in parents)
                foreach (var c in p.Children)
                    if (c.ActiveSelf && c.GetComponent<Item伤害>()!.出现时刻 == world.World.Time)
                        created++;
            int nowMoney = Data.data!.list基础信息[0].Money;
            if (nowMoney != money)
                kills++;
            money = nowMoney;

            // The minute's store copies the six lists whatever else the frame does: it is counted apart.
            if (world.World.FrameCount % interval == 0)
            {
                storeFrames++;
                storeBytes += bytes;
            }
            else if (created == 0)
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
        return new Allocations(quietFrames, quietBytes, allocating, smallest, textFrames, textBytes, texts, kills, Data.data!.list属性[0].等级, storeFrames, storeBytes);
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
