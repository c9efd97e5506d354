using System.Globalization;

namespace MoWang.Bench.Window;

/// <summary>
/// "window-startup [runs] [idle seconds]": the game started the way a player starts it (the
/// program that <c>dotnet run --project src/Game -c Release</c> runs, with no options, on a
/// data folder of its own) against a plain raylib window and against the flagged window the
/// figures were first taken against, interleaved run by run. Reports medians of the time to the
/// first drawn frame, the peak and settled resident memory, and the processor time per second
/// while the game sits idle on its scene. Extra <c>--game-env NAME=VALUE</c> arguments set an
/// environment variable for the game alone, to try a runtime setting.
/// </summary>
internal static class StartupBenchmark
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(2);

    public static void Register() => ProcessBenchmarks.Register("window-startup", Run);

    private static void Run(string[] args)
    {
        var gameEnv = new Dictionary<string, string>(StringComparer.Ordinal);
        var numbers = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--game-env" && i + 1 < args.Length && args[i + 1].Split('=', 2) is [var k, var v])
            {
                gameEnv[k] = v;
                i++;
            }
            else
            {
                numbers.Add(args[i]);
            }
        }
        int runs = numbers.Count > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 5;
        var idle = TimeSpan.FromSeconds(numbers.Count > 1 ? double.Parse(numbers[1], CultureInfo.InvariantCulture) : 4);

        string game = GameProgram();
        string bench = Path.Combine(AppContext.BaseDirectory, "Bench");
        string home = Directory.CreateTempSubdirectory("mowang-bench-").FullName;
        // The default data folder, as a player's game finds it, but inside the benchmark's own folder.
        gameEnv["XDG_DATA_HOME"] = home;
        var none = new Dictionary<string, string>();
        var results = new Dictionary<string, List<ProcessFigures>> { ["game"] = [], ["plain"] = [], ["flagged"] = [] };
        try
        {
            // One round unmeasured: it creates the saves and brings every file into the disk cache.
            for (int i = 0; i <= runs; i++)
            {
                var g = ProcessProbe.Run(game, [], gameEnv, Settle, idle);
                var p = ProcessProbe.Run(bench, ["plain-window"], none, Settle, idle);
                var f = ProcessProbe.Run(bench, ["flagged-window"], none, Settle, idle);
                if (i == 0)
                    continue;
                results["game"].Add(g);
                results["plain"].Add(p);
                results["flagged"].Add(f);
            }
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }

        var gm = Medians(results["game"]);
        var pl = Medians(results["plain"]);
        var fl = Medians(results["flagged"]);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"window-startup: {runs} runs each, medians; idle CPU over {idle.TotalSeconds:0.#} s from {Settle.TotalSeconds:0} s after the first frame"));
        Console.WriteLine(string.Create(inv, $"  game: {game}{(gameEnv.Count > 1 ? " with " + string.Join(' ', gameEnv.Where(e => e.Key != "XDG_DATA_HOME").Select(e => e.Key + "=" + e.Value)) : "")}"));
        Console.WriteLine($"  {"",-18}  {"game",12}  {"plain window",12}  {"ratio (goal)",-16}  {"flagged window",14}  {"ratio",5}");
        Row("first drawn frame", gm.FirstFrameMs, pl.FirstFrameMs, fl.FirstFrameMs, "ms", "0", 1.3);
        Row("peak memory", gm.PeakBytes / 1048576.0, pl.PeakBytes / 1048576.0, fl.PeakBytes / 1048576.0, "MiB", "0.0", 1.3);
        Row("settled memory", gm.SettledBytes / 1048576.0, pl.SettledBytes / 1048576.0, fl.SettledBytes / 1048576.0, "MiB", "0.0", null);
        Row("idle CPU", gm.IdleCpu, pl.IdleCpu, fl.IdleCpu, "s/s", "0.000", 2);
    }

    private static void Row(string name, double game, double plain, double flagged, string unit, string format, double? goal)
    {
        var inv = CultureInfo.InvariantCulture;
        string Cell(double v) => v.ToString(format, inv) + " " + unit;
        string ratio = (game / plain).ToString("0.00", inv) + (goal is { } g ? string.Create(inv, $" (<= {g:0.0#})") : "");
        Console.WriteLine($"  {name,-18}  {Cell(game),12}  {Cell(plain),12}  {ratio,-16}  {Cell(flagged),14}  {(game / flagged).ToString("0.00", inv),5}");
    }

    private static ProcessFigures Medians(List<ProcessFigures> runs) => new(
        Median(runs.Select(r => r.FirstFrameMs)),
        (long)Median(runs.Select(r => (double)r.PeakBytes)),
        (long)Median(runs.Select(r => (double)r.SettledBytes)),
        Median(runs.Select(r => r.IdleCpu)));

    private static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    // The game's own Release build (the benchmark's build builds it): the program `dotnet run` starts.
    private static string GameProgram()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "MoWang.slnx")))
                continue;
            string program = Path.Combine(dir.FullName, "src", "Game", "bin", "Release", "net10.0", "MoWang");
            if (!File.Exists(program))
                throw new InvalidOperationException($"{program} is missing: build with -c Release first");
            return program;
        }
        throw new InvalidOperationException($"no MoWang.slnx above {AppContext.BaseDirectory}");
    }
}
