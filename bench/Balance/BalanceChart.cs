/*
 * Plots every trace's level and rung count against the same sample hours and saves both plots as
 * one PNG, with equal time axes so that a moment lines up in both.
 */
using ScottPlot;

namespace MoWang.Bench.Balance;

/// <summary>Level (above) and rungs beaten (below) against hours of game time, one line per player.</summary>
internal static class BalanceChart
{
    public static void Write(string path, IReadOnlyList<PlayerTrace> traces, double hours)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(2);
        var levels = multiplot.GetPlot(0);
        var rungs = multiplot.GetPlot(1);
        var colors = new[] { Colors.Gray, Colors.SteelBlue, Colors.OrangeRed };
        for (int i = 0; i < traces.Count; i++)
        {
            var t = traces[i];
            double[] xs = [.. t.Samples.Select(s => s.Hours)];
            var level = levels.Add.Scatter(xs, [.. t.Samples.Select(s => (double)s.Level)]);
            level.MarkerSize = 0;
            // The index picks the colour in both plots and wraps round, so a fourth trace would be
            // grey again.
            level.Color = colors[i % colors.Length];
            level.LegendText = t.Name;
            var rung = rungs.Add.Scatter(xs, [.. t.Samples.Select(s => (double)s.Rungs)]);
            rung.MarkerSize = 0;
            rung.Color = colors[i % colors.Length];
            // Holds the count flat until the next sample, as a sloping line would show fractions
            // of a rung.
            rung.ConnectStyle = ConnectStyle.StepHorizontal;
            rung.LegendText = t.Name;
        }
        levels.Title("Hero level");
        levels.YLabel("level");
        // Ending at 101 keeps a line at level 100 inside the frame.
        levels.Axes.SetLimits(0, hours, 0, 101);
        levels.ShowLegend(Alignment.UpperLeft);
        rungs.Title("Ladder rungs beaten");
        rungs.XLabel("hours of game time");
        rungs.YLabel("rungs");
        rungs.Axes.SetLimits(0, hours, 0, 10.5);
        multiplot.SavePng(path, 1000, 900);
    }
}
