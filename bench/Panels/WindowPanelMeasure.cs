using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop;
using Raylib_cs;

namespace MoWang.Bench.Panels;

/// <summary>
/// "window-panels [frames]": the same questions in the raylib window, where a panel costs real
/// draw calls, texture uploads and glyph atlases. A battle frame with each panel open against the
/// battle alone (time and bytes a frame, floating texts included), then each panel's first
/// opening in a fresh scene: the longest of the frames from the tab's click on, with the pictures
/// warmed ahead as the game does and cold.
/// </summary>
internal static class WindowPanelMeasure
{
    public static void Register() => ProcessBenchmarks.Register("window-panels", Run);

    private static void Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        var inv = CultureInfo.InvariantCulture;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow); // no vsync: the frames run as fast as they can
        Raylib.InitWindow(DesktopHost.WindowWidth, DesktopHost.WindowHeight, "panel benchmark");
        try
        {
            var times = PanelMeasure.Tabs.ToDictionary(t => PanelMeasure.Name(t), _ => new List<double>());
            var bytes = PanelMeasure.Tabs.ToDictionary(t => PanelMeasure.Name(t), _ => 0L);
            using (var game = new WindowGame(GamePictures.Create()))
            {
                game.StartFight();
                const int Rounds = 5;
                for (int round = 0; round < Rounds; round++)
                    foreach (var tab in PanelMeasure.Tabs)
                    {
                        game.Show(tab);
                        for (int i = 0; i < 60; i++)
                            game.Frame();
                        long before = GC.GetAllocatedBytesForCurrentThread();
                        var clock = Stopwatch.StartNew();
                        for (int i = 0; i < frames; i++)
                            game.Frame();
                        times[PanelMeasure.Name(tab)].Add(clock.Elapsed.TotalSeconds / frames);
                        bytes[PanelMeasure.Name(tab)] += GC.GetAllocatedBytesForCurrentThread() - before;
                    }
                Console.WriteLine($"window-panels: a battle frame (step + draw) with each panel open, {frames} frames x {Rounds} rounds (medians)");
                double alone = PanelMeasure.Median(times[PanelMeasure.Name(null)]);
                foreach (var tab in PanelMeasure.Tabs)
                {
                    string name = PanelMeasure.Name(tab);
                    double t = PanelMeasure.Median(times[name]);
                    Console.WriteLine(string.Create(inv, $"  {name,-8} {t * 1e6,7:F0} us ({t / alone:F2}x the battle alone), {bytes[name] / (double)(Rounds * frames):F1} bytes a frame with floating texts"));
                }
            }

            Console.WriteLine("first opening in a fresh scene: the longest frame from the click on (median of 5)");
            foreach (var tab in PanelMeasure.Tabs.OfType<string>())
            {
                double warm = PanelMeasure.Median(Enumerable.Range(0, 5).Select(_ => FirstOpening(tab, warmed: true)));
                double cold = PanelMeasure.Median(Enumerable.Range(0, 5).Select(_ => FirstOpening(tab, warmed: false)));
                Console.WriteLine(string.Create(inv, $"  {tab,-8} pictures warmed {warm:F1} ms, cold {cold:F1} ms (goal: no frame over 50 ms)"));
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static double FirstOpening(string tab, bool warmed)
    {
        var pictures = GamePictures.Create();
        if (warmed)
            pictures.WarmUp([.. GamePictures.SceneArt, .. GamePictures.LaterArt]).Wait();
        using var game = new WindowGame(pictures);
        game.StartFight();
        for (int i = 0; i < 120; i++)
            game.Frame();
        game.Click(tab);
        double longest = 0;
        for (int i = 0; i < 5; i++)
        {
            var clock = Stopwatch.StartNew();
            game.Frame();
            longest = Math.Max(longest, clock.Elapsed.TotalMilliseconds);
        }
        if (game.World.Panels.Top is null)
            throw new InvalidOperationException($"{tab} opened no panel");
        return longest;
    }

    /// <summary>
    /// The game scene in the open raylib window on its own data folder and fresh glyph atlases,
    /// stepped and drawn the way the desktop host does it: a frame that meets characters no atlas
    /// holds yet rebuilds the atlases and draws again.
    /// </summary>
    private sealed class WindowGame : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("mowang-bench-").FullName;
        private readonly GameLog log = new() { EchoToStandardError = false };
        private readonly RaylibRenderer renderer;
        private readonly World.Entry inWorld;

        public WindowGame(PictureLibrary pictures)
        {
            string fontFile = Path.Combine(AppContext.BaseDirectory, "content", "font", GameFont.FileName);
            var services = GameBoot.Services(new DataFolder(folder), Settings.Load(Path.Combine(AppContext.BaseDirectory, "appsettings.json")),
                new SeededRandom(1), new RecordingAudioBackend(), log, new FixedClock(new DateTime(2026, 1, 1)), dev: false, pictures);
            World = GameBoot.CreateWorld(services);
            // What the measure calls between frames finds the game's singletons in this world.
            inWorld = World.Enter();
            renderer = new RaylibRenderer(new CanvasText(FontFace.Load(fontFile), _ => { }));
            World.LoadSceneNow(Scenes.Game1);
            var hero = Data.data!.list属性[0];
            // Strong enough never to fall, so the fight runs through the whole measure.
            (hero.最大生命值, hero.攻击力, hero.防御力) = (50, 20, 8);
            Frame();
        }

        public World World { get; }

        public void StartFight() => GameManager.gm!.button开战.Press();

        /// <summary>A press and release at the middle of the named object, landing in the next frame.</summary>
        public void Click(string name)
        {
            var input = World.Input;
            input.PointerPosition = World.Find(name)!.WorldRect.Center;
            input.PointerDown = true;
            input.PointerUp = true;
        }

        /// <summary>Shows the tab's panel alone, or none.</summary>
        public void Show(string? tab)
        {
            while (World.Panels.Top is { } open)
                World.Panels.Close(open);
            if (tab is null)
                return;
            Click(tab);
            Frame();
        }

        public void Frame()
        {
            var gm = GameManager.gm!;
            if (!gm.isGame)
                gm.button开战.Press();
            World.Step(1f / 60);
            Window.WindowFrame.Present(World, renderer, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        public void Dispose()
        {
            World.Shutdown();
            renderer.Dispose();
            inWorld.Dispose();
            log.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }
}
