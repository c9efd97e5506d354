/*
 * Compares the game's window cost with bare raylib, in two ways. For start-up it launches the game
 * and an empty window in turn as child processes, reads the first-frame time each prints on
 * standard error, and polls its peak memory while it runs. For frame cost it stays in one process:
 * it warms up a battle, records one frame's draw calls, then times game frames and replays of that
 * recording in alternating rounds. Both report medians, so a single slow run or round hardly moves
 * the ratio.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Engine.Desktop;
using Raylib_cs;

namespace MoWang.Bench.Window;

/// <summary>
/// Whole-process window measurements, each printed as a ratio against plain raylib in the same run:
/// <c>window-startup</c> (start-up to the first drawn frame, peak memory) and <c>window-frame</c>
/// (one battle frame of the game scene against the same draw calls issued straight to raylib).
/// <c>empty-window</c> is the baseline process: an empty raylib window.
/// </summary>
internal static partial class WindowBenchmarks
{
    private const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint;

    public static void Register()
    {
        ProcessBenchmarks.Register("window-startup", Startup);
        ProcessBenchmarks.Register("window-frame", Frame);
        // Startup passes this name to Bench.dll as an argument, so the two strings must stay
        // equal.
        ProcessBenchmarks.Register("empty-window", EmptyWindow);
    }

    private static void EmptyWindow(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 60;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags);
        Raylib.InitWindow(DesktopHost.WindowWidth, DesktopHost.WindowHeight, "empty");
        Raylib.SetTargetFPS(60);
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
            // Printed after EndDrawing, so the time includes presenting the frame, and counted
            // from process start, so it includes loading the runtime. FirstFrame's pattern must
            // match this wording, and the 0 format keeps the number to whole digits as the pattern
            // needs.
            if (i == 0)
                Console.Error.WriteLine($"first frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
        }
        Raylib.CloseWindow();
    }

    private static void Startup(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        string here = AppContext.BaseDirectory;
        var game = new List<(double Ms, long Peak)>();
        var empty = new List<(double Ms, long Peak)>();
        for (int i = 0; i < runs; i++)
        {
            // A new data folder for each run keeps one run's saved files from affecting the next.
            string folder = Directory.CreateTempSubdirectory("mowang-bench-").FullName;
            game.Add(Measure(Path.Combine(here, "MoWang.dll"), ["--data-dir", folder, "--frames", "90"]));
            // Both children run 90 frames, and game and empty runs alternate, so a slow spell on
            // the machine falls on both sides.
            empty.Add(Measure(Path.Combine(here, "Bench.dll"), ["empty-window", "90"]));
            Directory.Delete(folder, recursive: true);
        }
        double gameMs = Median(game.Select(g => g.Ms)), emptyMs = Median(empty.Select(e => e.Ms));
        double gamePeak = Median(game.Select(g => (double)g.Peak)), emptyPeak = Median(empty.Select(e => (double)e.Peak));
        Console.WriteLine($"window-startup ({runs} runs each, medians)");
        Console.WriteLine($"  first drawn frame: game {gameMs:0} ms, empty raylib window {emptyMs:0} ms, ratio {gameMs / emptyMs:0.00} (goal <= 1.30)");
        Console.WriteLine($"  peak memory:       game {gamePeak / 1048576:0.0} MiB, empty raylib window {emptyPeak / 1048576:0.0} MiB, ratio {gamePeak / emptyPeak:0.00} (goal <= 1.30)");
    }

    // Runs one process to its end: the first-frame time it reports, and its peak resident memory
    // (the kernel's high-water mark, read until the process ends).
    private static (double Ms, long Peak) Measure(string dll, string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Both pipes are drained from the start: a child that filled one nobody reads would block
        // on its write, and the loop below would never see it exit.
        var errors = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        long peak = 0;
        // The figure has to be sampled while the child lives, since its /proc entry goes away with
        // it. The mark only rises, so at most the growth since the last sample, about 5 ms before
        // the exit, is missed.
        while (!p.HasExited)
        {
            peak = Math.Max(peak, HighWaterMark(p.Id));
            Thread.Sleep(5);
        }
        p.WaitForExit();
        var m = FirstFrame().Match(errors.Result);
        if (!m.Success)
            throw new InvalidOperationException($"{dll} reported no first frame (exit {p.ExitCode}):\n{errors.Result}");
        return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), peak);
    }

    /// <summary>
    /// Turns a line such as "VmHWM: 20480 kB" into bytes: 20480 * 1024 = 20971520. Gives 0 when the
    /// file cannot be read or has no such line, which leaves the caller's maximum as it was.
    /// </summary>
    private static long HighWaterMark(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException)
        {
        }
        return 0;
    }

    private static void Frame(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        string folder = Directory.CreateTempSubdirectory("mowang-bench-").FullName;
        string fontFile = Path.Combine(AppContext.BaseDirectory, "content", "font", GameFont.FileName);
        using var log = new GameLog { EchoToStandardError = false };
        // The constant seed and clock keep chance and the date from differing between runs.
        var services = GameBoot.Services(new DataFolder(folder), Settings.Load(Path.Combine(AppContext.BaseDirectory, "appsettings.json")),
            new SeededRandom(1), new RecordingAudioBackend(), log, new FixedClock(new DateTime(2026, 1, 1)), dev: false);
        var world = GameBoot.CreateWorld(services);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow); // no vsync: the frames run as fast as they can
        Raylib.InitWindow(DesktopHost.WindowWidth, DesktopHost.WindowHeight, "frame benchmark");
        var renderer = new RaylibRenderer(new CanvasText(FontFace.Load(fontFile), _ => { }));
        world.LoadSceneNow(Scenes.Game1);
        var box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        // Steps by a fixed 1/60 s however fast frames really run, so a given frame count covers
        // the same game time on any machine. New glyphs are rebuilt only after EndDrawing, when no
        // queued draw still needs the old atlas texture.
        void GameFrame()
        {
            world.Step(1f / 60);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            renderer.Begin(DesktopHost.WindowWidth, DesktopHost.WindowHeight);
            world.Draw(renderer);
            renderer.End();
            Raylib.EndDrawing();
            if (renderer.Text.HasNewCharacters)
                renderer.Text.Rebuild();
        }

        GameFrame();
        // A battle frame: the fight runs, attacks play and floating texts rise through the measure.
        GameManager.gm!.button开战.Press();
        // 120 steps of 1/60 s put the fight two seconds in, and get first-use work such as
        // building glyph atlases done before timing starts.
        for (int i = 0; i < 120; i++)
            GameFrame();
        var recorder = new RecordingRenderer(renderer);
        Raylib.BeginDrawing();
        renderer.Begin(DesktopHost.WindowWidth, DesktopHost.WindowHeight);
        // Draws without stepping the world, so the recording holds exactly one frame; the replay
        // repeats it while the game's own frames move on.
        world.Draw(recorder);
        renderer.End();
        Raylib.EndDrawing();
        using var replay = new DirectReplay(recorder.Calls, File.ReadAllBytes(fontFile), box.Scale);

        void DirectFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            replay.Draw(box);
            Raylib.EndDrawing();
        }

        for (int i = 0; i < 120; i++)
            DirectFrame();
        var gameTimes = new List<double>();
        var directTimes = new List<double>();
        long allocated = 0;
        for (int round = 0; round < 5; round++)
        {
            // Counts this thread's allocations around the game's rounds only; the replay's are
            // left out.
            long before = GC.GetAllocatedBytesForCurrentThread();
            gameTimes.Add(Time(GameFrame, frames));
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            directTimes.Add(Time(DirectFrame, frames));
        }
        // The world and renderer go before CloseWindow, because textures can be released only
        // while the graphics context exists.
        world.Shutdown();
        renderer.Dispose();
        Raylib.CloseWindow();
        Directory.Delete(folder, recursive: true);

        double g = Median(gameTimes), d = Median(directTimes);
        Console.WriteLine($"window-frame: a battle frame of the game scene, {recorder.Calls.Count} draw calls a frame, {frames} frames x 5 rounds (medians)");
        Console.WriteLine($"  game frame (step + draw) {g * 1e6:0.0} us, the same calls straight to raylib {d * 1e6:0.0} us, ratio {g / d:0.00} (goal <= 1.10)");
        // The 5.0 is the number of rounds above and must change with it.
        Console.WriteLine($"  allocated per game frame: {allocated / (5.0 * frames):0.0} bytes");
    }

    /// <summary>
    /// Mean seconds per call over the whole batch; the report multiplies by 1e6 for microseconds.
    /// </summary>
    private static double Time(Action frame, int count)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
            frame();
        return sw.Elapsed.TotalSeconds / count;
    }

    /// <summary>
    /// Takes the middle of the sorted values: index 2 of 5. An even count gives the upper of the
    /// two middle values, not their mean, and an empty sequence throws.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        return v[v.Length / 2];
    }

    [GeneratedRegex(@"first frame drawn (\d+) ms")]
    private static partial Regex FirstFrame();
}
