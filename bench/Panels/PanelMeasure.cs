using System.Diagnostics;
using System.Globalization;
using Engine;
using MoWang.Bench.Battle;

namespace MoWang.Bench.Panels;

/// <summary>
/// "panels [simulated minutes]": the headless battle with each panel open from its tab, against
/// the battle alone: bytes allocated in frames without a new floating text (the saves' store once
/// a minute aside), and the cost of a frame (step and draw through the null renderer). Then the first opening of each panel, its rows
/// and pictures built, as the time of the frame its tab's click lands in: with the pictures drawn
/// ahead by the warm-up, as in the game, and cold, drawn by that frame.
/// </summary>
internal static class PanelMeasure
{
    /// <summary>The battle alone, then each tab.</summary>
    public static readonly string?[] Tabs = [null, "tab技能", "tab资质", "tab装备", "tab挑战"];

    public static void Register() => ProcessBenchmarks.Register("panels", Run);

    public static string Name(string? tab) => tab is null ? "no panel" : tab;

    private static void Run(string[] args)
    {
        double minutes = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        int frames = (int)(minutes * 60 / HeadlessHost.FrameTime);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"panels: {frames} battle frames ({minutes} simulated minutes) with each panel open"));
        // A first pass lets the runtime compile the hot code before anything is timed.
        foreach (var tab in Tabs)
            BattleMeasure.TimeFrames(frames / 4, battle: true, draw: true, w => Open(w, tab));
        double alone = 0;
        foreach (var tab in Tabs)
        {
            var a = BattleMeasure.MeasureAllocations(frames, w => Open(w, tab));
            double seconds = Median(Enumerable.Range(0, 3).Select(_ => BattleMeasure.TimeFrames(frames, battle: true, draw: true, w => Open(w, tab))));
            if (tab is null)
                alone = seconds;
            Console.WriteLine(string.Create(inv,
                $"  {Name(tab),-8} {seconds * 1e9 / frames,6:F0} ns a frame ({seconds / alone:F2}x the battle alone); frames without a new floating text: {a.PerQuietFrame:F3} bytes each, {a.AllocatingQuietFrames} of {a.QuietFrames} allocated at all (the smallest {a.SmallestQuietAllocation} bytes; the minute's store counted apart)"));
        }

        Console.WriteLine("first opening (the frame the tab's click lands in; median of 5 fresh scenes)");
        foreach (var tab in Tabs.OfType<string>())
        {
            double warm = Median(Enumerable.Range(0, 5).Select(_ => FirstOpening(tab, warmed: true)));
            double cold = Median(Enumerable.Range(0, 5).Select(_ => FirstOpening(tab, warmed: false)));
            Console.WriteLine(string.Create(inv, $"  {tab,-8} pictures warmed {warm:F1} ms, cold {cold:F1} ms (goal: no frame over 50 ms)"));
        }
    }

    /// <summary>Opens the panel as a player does, with a click on its tab.</summary>
    public static void Open(BattleWorld world, string? tab)
    {
        if (tab is null)
            return;
        world.Host.Click(tab);
        if (world.World.Panels.Top is null)
            throw new InvalidOperationException($"{tab} opened no panel");
    }

    private static double FirstOpening(string tab, bool warmed)
    {
        var pictures = GamePictures.Create();
        if (warmed)
            pictures.WarmUp([.. GamePictures.SceneArt, .. GamePictures.LaterArt]).Wait();
        using var world = new BattleWorld(pictures: pictures);
        world.StartBattle();
        world.Host.Frames(120);
        world.Host.ClickAt(world.Host.Find(tab));
        var clock = Stopwatch.StartNew();
        world.Host.Frame();
        double ms = clock.Elapsed.TotalMilliseconds;
        if (world.World.Panels.Top is null)
            throw new InvalidOperationException($"{tab} opened no panel");
        return ms;
    }

    public static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        return v[v.Length / 2];
    }
}
