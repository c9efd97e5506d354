/*
 * Calls the Register method of each suite, which puts its verb into the table ProcessBenchmarks
 * searches.
 */
namespace MoWang.Bench;

/// <summary>The list of whole-process suites; each area adds its line.</summary>
internal static partial class ProcessSuites
{
    /// <summary>
    /// TryRun calls this before its lookup; a verb not registered by then falls through to
    /// BenchmarkDotNet, and a repeated verb replaces the earlier one.
    /// </summary>
    public static void RegisterAll()
    {
        Window.BaselineWindows.Register();
        Window.StartupBenchmark.Register();
        Window.FrameBenchmark.Register();
        Window.StartSceneBenchmark.Register();
        Window.AccountsStartBenchmark.Register();
        Battle.BattleMeasure.Register();
        Balance.BalanceMeasure.Register();
        Panels.PanelMeasure.Register();
        Panels.WindowPanelMeasure.Register();
    }
}
