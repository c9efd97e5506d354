using System.Globalization;

namespace MoWang.Bench.Balance;

/// <summary>
/// "balance HOURS [CHART.png]": three simulated players from a new game for HOURS of game time
/// each, spending nothing, spending gold on the cheapest useful upgrade, and spending gold and
/// stars on the best gain per price while climbing the ladder whenever the win estimate says
/// 50 % or more. Prints the game time each took to reach levels 10, 25, 50 and 100 and to beat
/// each rung, and draws level and rungs against hours into a PNG (balance.png by default).
/// </summary>
internal static class BalanceMeasure
{
    private const int Seed = 1;

    public static void Register() => ProcessBenchmarks.Register("balance", Run);

    private static void Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        if (args.Length is < 1 or > 2 || !double.TryParse(args[0], NumberStyles.Float, inv, out double hours) || !(hours > 0))
        {
            Console.Error.WriteLine("usage: balance HOURS [CHART.png]   (HOURS: simulated hours of play, more than 0)");
            Environment.Exit(2);
            return;
        }
        string chart = Path.GetFullPath(args.Length > 1 ? args[1] : "balance.png");

        var traces = Strategy.All.Select(s => PlayerRun.Play(s, hours, Seed)).ToList();

        Console.WriteLine(string.Create(inv, $"balance: {hours} simulated hours per player, seed {Seed}; game time in hours to reach each mark (— not reached)"));
        var header = new List<string> { "strategy" };
        header.AddRange(PlayerTrace.Levels.Select(l => "L" + l.ToString(inv)));
        header.AddRange(Enumerable.Range(1, 10).Select(i => "R" + i.ToString(inv)));
        header.AddRange(["level", "gold", "stars", "falls", "kills", "challenges", "estimates", "wall s"]);
        var rows = traces.Select(t =>
        {
            var row = new List<string> { t.Name };
            row.AddRange(PlayerTrace.Levels.Select(l => t.LevelReached.TryGetValue(l, out double h) ? Hours(h) : "—"));
            row.AddRange(t.RungBeaten.Select(h => h is double v ? Hours(v) : "—"));
            row.AddRange([t.FinalLevel.ToString(inv), t.FinalGold.ToString(inv), t.FinalStars.ToString(inv), t.Falls.ToString(inv),
                t.Kills.ToString(inv), t.Challenges.ToString(inv), t.Estimates.ToString(inv), t.WallSeconds.ToString("F2", inv)]);
            return row;
        }).ToList();
        PrintTable(header, rows);
        Console.WriteLine(string.Create(inv, $"wall time: {traces.Sum(t => t.WallSeconds):F2} s for the three players ({hours * 3 / traces.Sum(t => t.WallSeconds):F0} simulated hours per wall second)"));

        BalanceChart.Write(chart, traces, hours);
        Console.WriteLine($"chart: {chart}");
    }

    private static string Hours(double h) => h.ToString(h < 10 ? "F2" : "F1", CultureInfo.InvariantCulture);

    private static void PrintTable(List<string> header, List<List<string>> rows)
    {
        var widths = header.Select((h, i) => Math.Max(h.Length, rows.Max(r => r[i].Length))).ToArray();
        Console.WriteLine(Line(header));
        foreach (var row in rows)
            Console.WriteLine(Line(row));

        string Line(List<string> cells) =>
            string.Join("  ", cells.Select((c, i) => i == 0 ? c.PadRight(widths[i]) : c.PadLeft(widths[i])));
    }
}
