using BenchmarkDotNet.Running;

namespace MoWang.Bench;

/// <summary>
/// BenchmarkDotNet suites (pick with --filter) and whole-process measurements, which print their
/// figures as ratios against a baseline taken in the same run.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && ProcessBenchmarks.TryRun(args))
            return 0;
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

/// <summary>Measurements that need whole processes or a window; each registers a verb here.</summary>
internal static class ProcessBenchmarks
{
    private static readonly Dictionary<string, Action<string[]>> Verbs = new(StringComparer.Ordinal);

    public static void Register(string verb, Action<string[]> run) => Verbs[verb] = run;

    public static bool TryRun(string[] args)
    {
        ProcessSuites.RegisterAll();
        if (!Verbs.TryGetValue(args[0], out var run))
            return false;
        run(args[1..]);
        return true;
    }
}
