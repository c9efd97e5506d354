using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Engine.Desktop;
using Raylib_cs;

namespace MoWang.Bench.Window;

/// <summary>
/// <c>start-scene</c>: how soon the player sees the start screen, and how long the press of its
/// button takes to reach the first drawn frame of "Game1", beside an empty raylib window's
/// start-up in the same run. Each round starts fresh processes through <see cref="ProcessProbe"/>:
/// the empty window (<c>plain-window</c>), the game (which opens on the start screen), the game
/// straight into "Game1" (<c>--dev --scene Game1</c>), and <c>start-scene-switch</c>, which opens
/// the start screen in a window, types a name and clicks the button once, cold, as a player does.
/// </summary>
internal static partial class StartSceneBenchmark
{
    private static readonly Dictionary<string, string> NoEnvironment = [];

    public static void Register()
    {
        ProcessBenchmarks.Register("start-scene", Run);
        ProcessBenchmarks.Register("start-scene-switch", Switch);
    }

    private static void Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        string here = AppContext.BaseDirectory, game = Path.Combine(here, "MoWang.dll"), bench = Path.Combine(here, "Bench.dll");
        var empty = new List<double>();
        var start = new List<double>();
        var direct = new List<double>();
        var press = new List<double>();
        var switched = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            string folder = Directory.CreateTempSubdirectory("mowang-bench-").FullName;
            empty.Add(FirstFrame(bench, ["plain-window"]));
            start.Add(FirstFrame(game, ["--data-dir", folder]));
            direct.Add(FirstFrame(game, ["--dev", "--scene", Scenes.Game1, "--data-dir", Path.Combine(folder, "direct")]));
            var m = SwitchFigures().Match(ProcessProbe.RunToEnd("dotnet", [bench, "start-scene-switch"]));
            press.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            switched.Add(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
            Directory.Delete(folder, recursive: true);
        }
        double e = Median(empty), s = Median(start), d = Median(direct), p = Median(press), w = Median(switched);
        Console.WriteLine($"start-scene ({runs} runs each, medians)");
        Console.WriteLine($"  first frame of the start screen:       {s:0} ms, empty raylib window {e:0} ms, ratio {s / e:0.00}");
        Console.WriteLine($"  first frame of Game1 started directly: {d:0} ms, ratio {d / e:0.00}");
        Console.WriteLine($"  start button to Game1's first drawn frame: {p + w:0.0} ms (the press frame {p:0.0} ms, the switch frame {w:0.0} ms), {(p + w) / e:0.00} of the empty window's start-up");
    }

    // The child: the real start screen in a window like the game's, left to settle as a player
    // reading it would, then one click on the button, timed to the end of the first Game1 frame.
    private static void Switch(string[] args)
    {
        string folder = Directory.CreateTempSubdirectory("mowang-bench-").FullName;
        using var log = new GameLog { EchoToStandardError = false };
        var pictures = GamePictures.Create();
        var warm = pictures.WarmUp(StartScene.Art.Concat(GamePictures.SceneArt));
        var sounds = GameSounds.WarmUp();
        var services = GameBoot.Services(new DataFolder(folder), Settings.Load(Path.Combine(AppContext.BaseDirectory, "appsettings.json")),
            new SeededRandom(1), new SilentAudioBackend(), log, new SystemClock(), dev: false, pictures);
        var world = GameBoot.CreateWorld(services);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow); // no vsync: the frames take what their work takes
        Raylib.InitWindow(DesktopHost.WindowWidth, DesktopHost.WindowHeight, "start screen benchmark");
        var renderer = new RaylibRenderer(new CanvasText(FontFace.Load(Path.Combine(AppContext.BaseDirectory, "content", "font", GameFont.FileName)), _ => { }));

        void Frame()
        {
            world.Step(1f / 60);
            WindowFrame.Present(world, renderer, DesktopHost.WindowWidth, DesktopHost.WindowHeight);
        }

        world.LoadSceneNow(Scenes.Start);
        for (int i = 0; i < 60 || !warm.IsCompleted || !sounds.IsCompleted; i++)
            Frame();
        // The sign-in is not what this measures: once the gate has decided, the way in is shown as
        // a signed-in player sees it.
        (world.Find(nameof(LoginController.gameStarGo)) ?? throw new InvalidOperationException("no way into the game")).SetActive(true);
        world.Find(nameof(LoginController.loginGo))?.SetActive(false);
        world.Input.Typed.Append("魔尊");
        Frame();
        var button = world.Find("button开始修仙") ?? throw new InvalidOperationException("no start button");
        world.Input.PointerPosition = button.WorldRect.Center;
        world.Input.PointerDown = world.Input.PointerUp = true;

        var clock = Stopwatch.StartNew();
        Frame();
        double pressMs = clock.Elapsed.TotalMilliseconds;
        Frame();
        double switchMs = clock.Elapsed.TotalMilliseconds - pressMs;
        if (world.Find(Scenes.Game1) is null)
            throw new InvalidOperationException("the click did not open Game1");

        world.Shutdown();
        renderer.Dispose();
        Raylib.CloseWindow();
        Directory.Delete(folder, recursive: true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"press {pressMs:0.00} ms, switch {switchMs:0.00} ms"));
    }

    // `dotnet DLL ARGS` up to its first drawn frame, then ended the way a desktop session ends it.
    private static double FirstFrame(string dll, string[] args) =>
        ProcessProbe.Run("dotnet", [dll, .. args], NoEnvironment, TimeSpan.Zero, TimeSpan.Zero).FirstFrameMs;

    private static double Median(List<double> values)
    {
        var v = values.Order().ToArray();
        return v[v.Length / 2];
    }

    [GeneratedRegex(@"press ([\d.]+) ms, switch ([\d.]+) ms")]
    private static partial Regex SwitchFigures();
}
