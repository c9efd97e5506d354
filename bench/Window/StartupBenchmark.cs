using System.Globalization;
using System.Text.RegularExpressions;

namespace MoWang.Bench.Window;

/// <summary>
/// "window-startup [runs] [idle seconds] [--fresh]": the game started the way a player starts it (./play.sh
/// with no options, its native build already made, on a data folder of its own: the one the
/// unmeasured first round played, or with <c>--fresh</c> a new empty one every run) against a plain
/// raylib window on the JIT, the same window published with NativeAOT, and the floor: a C program
/// that opens the same window from the raylib library the game ships, built with the system's C
/// compiler at the start of each run of the benchmark, interleaved run by run. Reports medians of the time to the first drawn frame, the peak and settled resident
/// memory, and the processor time per second while the game sits idle on its scene. Extra
/// <c>--game-env NAME=VALUE</c> arguments set an environment variable for the game alone, to try
/// a runtime setting.
/// </summary>
internal static class StartupBenchmark
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(2);

    public static void Register() => ProcessBenchmarks.Register("window-startup", Run);

    private static void Run(string[] args)
    {
        var gameEnv = new Dictionary<string, string>(StringComparer.Ordinal);
        var numbers = new List<string>();
        bool fresh = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--fresh")
            {
                fresh = true;
            }
            else if (args[i] == "--game-env" && i + 1 < args.Length && args[i + 1].Split('=', 2) is [var k, var v])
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

        string repo = Repository();
        string game = Path.Combine(repo, "play.sh");
        // Built before the runs, so every measured start is a player's second launch.
        Prepare(game, ["--build"], repo);
        string native = NativePlainWindow(repo);
        string floor = FloorWindow(repo);
        string bench = Path.Combine(AppContext.BaseDirectory, "Bench");
        string home = Directory.CreateTempSubdirectory("mowang-bench-").FullName;
        // The default data folder, as a player's game finds it, but inside the benchmark's own folder.
        gameEnv["XDG_DATA_HOME"] = home;
        var none = new Dictionary<string, string>();
        var results = new Dictionary<string, List<ProcessFigures>> { ["game"] = [], ["plain"] = [], ["native"] = [], ["floor"] = [] };
        try
        {
            // One round unmeasured: it creates the saves and brings every file into the disk cache.
            for (int i = 0; i <= runs; i++)
            {
                if (fresh)
                    gameEnv["XDG_DATA_HOME"] = Directory.CreateDirectory(Path.Combine(home, i.ToString(CultureInfo.InvariantCulture))).FullName;
                var g = ProcessProbe.Run(game, [], gameEnv, Settle, idle);
                var p = ProcessProbe.Run(bench, ["plain-window"], none, Settle, idle);
                var n = ProcessProbe.Run(native, [], none, Settle, idle);
                var c = ProcessProbe.Run(floor, [], none, Settle, idle);
                if (i == 0)
                    continue;
                results["game"].Add(g);
                results["plain"].Add(p);
                results["native"].Add(n);
                results["floor"].Add(c);
            }
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }

        var gm = Medians(results["game"]);
        var pl = Medians(results["plain"]);
        var na = Medians(results["native"]);
        var fl = Medians(results["floor"]);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"window-startup: {runs} runs each, medians, {(fresh ? "a fresh data folder each run" : "a played data folder")}; idle CPU over {idle.TotalSeconds:0.#} s from {Settle.TotalSeconds:0} s after the first frame"));
        Console.WriteLine(string.Create(inv, $"  game: {game}{(gameEnv.Count > 1 ? " with " + string.Join(' ', gameEnv.Where(e => e.Key != "XDG_DATA_HOME").Select(e => e.Key + "=" + e.Value)) : "")}"));
        Console.WriteLine($"  {"",-18}  {"game",12}  {"plain JIT",12}  {"ratio (goal)",-16}  {"plain native",12}  {"ratio (goal)",-16}  {"C window",12}  {"ratio (goal)",-16}");
        Row("first drawn frame", gm.FirstFrameMs, [(pl.FirstFrameMs, 1.0), (na.FirstFrameMs, 1.2), (fl.FirstFrameMs, 1.2)], "ms", "0");
        Row("peak memory", gm.PeakBytes / 1048576.0, [(pl.PeakBytes / 1048576.0, 1.15), (na.PeakBytes / 1048576.0, 1.35), (fl.PeakBytes / 1048576.0, 1.2)], "MiB", "0.0");
        Row("settled memory", gm.SettledBytes / 1048576.0, [(pl.SettledBytes / 1048576.0, null), (na.SettledBytes / 1048576.0, null), (fl.SettledBytes / 1048576.0, null)], "MiB", "0.0");
        Row("idle CPU", gm.IdleCpu, [(pl.IdleCpu, 0.3), (na.IdleCpu, null), (fl.IdleCpu, null)], "s/s", "0.000");
    }

    // The game's figure, then each baseline's with the game's ratio to it and its goal.
    private static void Row(string name, double game, (double Figure, double? Goal)[] baselines, string unit, string format)
    {
        var inv = CultureInfo.InvariantCulture;
        string Cell(double v) => v.ToString(format, inv) + " " + unit;
        string Ratio(double of, double? goal) => (game / of).ToString("0.00", inv) + (goal is { } g ? string.Create(inv, $" (<= {g:0.0#})") : "");
        var line = new System.Text.StringBuilder($"  {name,-18}  {Cell(game),12}");
        foreach (var (figure, goal) in baselines)
            line.Append($"  {Cell(figure),12}  {Ratio(figure, goal),-16}");
        Console.WriteLine(line.ToString());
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

    private static string Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MoWang.slnx")))
                return dir.FullName;
        throw new InvalidOperationException($"no MoWang.slnx above {AppContext.BaseDirectory}");
    }

    // The plain window compiled ahead of time, published once into the build folders.
    private static string NativePlainWindow(string repo)
    {
        string output = Path.Combine(repo, "obj", "plain-window");
        string program = Path.Combine(output, "publish", "PlainWindow");
        if (!File.Exists(program))
        {
            Prepare("dotnet", ["publish", Path.Combine(repo, "bench", "PlainWindow", "PlainWindow.csproj"), "-c", "Release", "-r", "linux-x64",
                "-p:PublishAot=true", "--artifacts-path", Path.Combine(output, "artifacts"), "-o", Path.Combine(output, "publish")], repo);
        }
        return program;
    }

    // The C window, compiled afresh for this run against the library in the game's folder, found
    // beside it under the name the library gives itself.
    private static string FloorWindow(string repo)
    {
        string output = Directory.CreateDirectory(Path.Combine(repo, "obj", "floor-window")).FullName;
        string library = Path.Combine(repo, "dist", "linux-x64", "libraylib.so");
        var soname = Regex.Match(ProcessProbe.RunToEnd("readelf", ["-d", library]), @"Library soname: \[(.+)\]");
        string linkName = soname.Success ? soname.Groups[1].Value : "libraylib.so";
        string link = Path.Combine(output, linkName);
        File.Delete(link);
        File.CreateSymbolicLink(link, library);
        string program = Path.Combine(output, "FloorWindow");
        ProcessProbe.RunToEnd("cc", ["-O2", "-o", program, Path.Combine(repo, "bench", "Window", "FloorWindow.c"),
            "-L" + output, "-l:" + linkName, "-Wl,-rpath,$ORIGIN"]);
        return program;
    }

    private static void Prepare(string program, string[] args, string directory)
    {
        var info = new System.Diagnostics.ProcessStartInfo(program) { WorkingDirectory = directory, UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed (exit {p.ExitCode}):\n{output}");
    }
}
