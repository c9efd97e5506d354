/*
 * Measures what the game's own work adds to a frame over bare raylib drawing. Frame builds a game
 * world on a temporary data folder, opens a window, starts a fight and lets it run, then captures
 * the commands of one frame for a DirectReplay. Five rounds time a batch of game frames and then a
 * batch of replayed ones, and the medians give the printed ratio. Both sides share the window and
 * the letterbox scale.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop;
using Raylib_cs;

namespace MoWang.Bench.Window;

/// <summary>
/// "window-frame [frames]": one battle frame of the game scene (step and draw) against the same
/// draw calls issued straight to raylib, in one window, no vsync, as a ratio.
/// </summary>
internal static class FrameBenchmark
{
    public static void Register() => ProcessBenchmarks.Register("window-frame", Frame);

    private static void Frame(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        string folder = Directory.CreateTempSubdirectory("mowang-bench-").FullName;
        string fontFile = Path.Combine(AppContext.BaseDirectory, "content", "font", GameFont.FileName);
        using var log = new GameLog { EchoToStandardError = false };
        var services = GameBoot.Services(new DataFolder(folder), Settings.Load(Path.Combine(AppContext.BaseDirectory, "appsettings.json")),
            new SeededRandom(1), new RecordingAudioBackend(), log, new FixedClock(new DateTime(2026, 1, 1)), dev: false);
        var world = GameBoot.CreateWorld(services);
        // The press between frames finds the game's singletons in this world.
        using var inWorld = world.Enter();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow); // no vsync: the frames run as fast as they can
        Raylib.InitWindow(DesktopHost.WindowWidth, DesktopHost.WindowHeight, "frame benchmark");
        var renderer = new RaylibRenderer(new CanvasText(FontFace.Load(fontFile), _ => { }));
        world.LoadSceneNow(Scenes.Game1);
        var box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        void GameFrame()
        {
            // The step is constant, so game time depends on the number of frames and not on how
            // fast they run.
            world.Step(1f / 60);
            WindowFrame.Present(world, renderer, DesktopHost.WindowWidth, DesktopHost.WindowHeight);
        }

        GameFrame();
        // A battle frame: the fight runs, attacks play and floating texts rise through the measure.
        GameManager.gm!.button开战.Press();
        // 120 steps of 1/60 s are two seconds of fight, which also keeps first-use costs out of
        // the timed rounds.
        for (int i = 0; i < 120; i++)
            GameFrame();
        // Draws without stepping, so the commands show the state the last frame left. ToArray
        // takes a copy that later frames can't change.
        renderer.BeginFrame();
        world.Draw(renderer);
        var calls = renderer.Recorded.Commands.ToArray();
        using var replay = new DirectReplay(calls, File.ReadAllBytes(fontFile), box.Scale);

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
        // Alternating the two sides within each round spreads slow changes in machine speed over
        // both.
        for (int round = 0; round < 5; round++)
        {
            // The counter covers this thread alone, and is read around the game batch only.
            long before = GC.GetAllocatedBytesForCurrentThread();
            gameTimes.Add(Time(GameFrame, frames));
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            directTimes.Add(Time(DirectFrame, frames));
        }
        world.Shutdown();
        renderer.Dispose();
        Raylib.CloseWindow();
        Directory.Delete(folder, recursive: true);

        double g = Median(gameTimes), d = Median(directTimes);
        Console.WriteLine($"window-frame: a battle frame of the game scene, {calls.Length} draw calls a frame, {frames} frames x 5 rounds (medians)");
        Console.WriteLine($"  game frame (step + draw) {g * 1e6:0.0} us, the same calls straight to raylib {d * 1e6:0.0} us, ratio {g / d:0.00} (goal <= 1.10)");
        // With 600 frames the divisor is 3000, so 300000 bytes would print as 100.0.
        Console.WriteLine($"  allocated per game frame: {allocated / (5.0 * frames):0.0} bytes");
    }

    private static double Time(Action frame, int count)
    {
        // Timing the whole batch and dividing gives a mean per frame, in seconds.
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
            frame();
        return sw.Elapsed.TotalSeconds / count;
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        // Five values give index 2, the middle one; an even count would give the upper of the two
        // middle values.
        return v[v.Length / 2];
    }
}
