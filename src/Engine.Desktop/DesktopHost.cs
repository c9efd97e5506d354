using System.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>How the window host starts.</summary>
public sealed record DesktopHostOptions
{
    public string Title { get; init; } = "";

    /// <summary>
    /// The window's class for the desktop, ASCII (X11's WM_CLASS): the StartupWMClass of the game's
    /// desktop entry, so that the running window is shown as that entry. Null leaves it the title.
    /// </summary>
    public string? WindowClass { get; init; }

    /// <summary>The window's icon, painted on a worker while the window opens; null leaves the window library's.</summary>
    public Task<Picture>? Icon { get; init; }

    /// <summary>
    /// The font, read on a worker from <see cref="FontFace.StartLoading"/> while the game is set up;
    /// a font that cannot be used stops the host before the window opens.
    /// </summary>
    public required Task<FontFace> Font { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public long? Frames { get; init; }

    /// <summary>Save a PNG of the window after the first frames (<see cref="Frames"/>, or 30) and quit.</summary>
    public string? Screenshot { get; init; }

    /// <summary>
    /// Start-up work done while the window opens (pictures, sounds): the first frame waits for it,
    /// and the memory it used besides its results is handed back to the system before that frame.
    /// </summary>
    public Task? Warmup { get; init; }

    /// <summary>
    /// Start-up work the first frame does not wait for (pictures only later screens show). What it
    /// used besides its results is handed back to the system once it and <see cref="Warmup"/> are done.
    /// </summary>
    public Task? LaterWarmup { get; init; }

    /// <summary>
    /// Called once the first frame is in the window: start-up work that frame does not need starts
    /// here, so that it slows down neither the window's opening nor that frame (the sound card,
    /// whose libraries would load beside the graphics driver's).
    /// </summary>
    public Action? FirstFrameDrawn { get; init; }

    /// <summary>Where the window's size, position and full-screen state are kept between runs; null remembers nothing.</summary>
    public string? PlacementFile { get; init; }
}

/// <summary>
/// Runs a world in a resizable raylib window with the canvas letterboxed into it. Each frame:
/// background notifications, input, the script's commands, the window's place and F11, the world's step,
/// then drawing: the frame is recorded and drawn into the window only when the
/// <see cref="PresentSchedule"/> says so (not when it shows what the screen already shows, less
/// often in the background, never while minimised); the game runs on either way and the input
/// is read every frame. A window close or a quit request (Ctrl+C, SIGTERM, SIGHUP, a script) ends the
/// loop on this thread and the world is shut down, so every OnDestroy runs. Escape never quits.
/// </summary>
public sealed class DesktopHost(World world, DesktopHostOptions options) : IScriptHost
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;
    public const int DefaultScreenshotFrame = 30;

    /// <summary>The exit code when the font or the window cannot be had.</summary>
    public const int CannotStart = 5;

    // A longer stall (a dragged window, a breakpoint) is not simulated as one giant step.
    private const float MaxStep = 1f / 3;

    /// <summary>The game time a developer's F8 lets pass at once, in fixed frames without drawing.</summary>
    public const float FastForwardSeconds = 5;

    private const float FastForwardStep = 1f / 60;

    private readonly PauseTracker pause = new();
    private readonly PresentSchedule schedule = new();
    private RaylibRenderer? renderer;
    private WindowKeeper? window;

    // The pixels let go after their upload that a collection can hand back, past this many bytes.
    private const long CollectPixelsPast = 4 << 20;

    private int framesPerSecond = 60;
    private long framesRun, framesDrawn;
    private long pixelsCollected;

    public World World { get; } = world;
    public DesktopHostOptions Options { get; } = options;

    /// <summary>Opens the window, runs the first scene until the game ends, and returns the process exit code.</summary>
    public int Run(string firstScene, ScriptRunner? script)
    {
        // With no display to talk to, the native library would crash the process instead of
        // failing. The display is asked while the font is still being read on its worker; a font
        // that cannot be used is still what the player hears about first.
        string? noWindow = DisplayCheck.WhyNoWindow();
        FontFace face;
        try
        {
            face = Options.Font.GetAwaiter().GetResult();
        }
        catch (FontFileException e)
        {
            Console.Error.WriteLine($"{Options.Title}: {e.Message}");
            return CannotStart;
        }

        if (noWindow is not null)
        {
            Console.Error.WriteLine($"{Options.Title}: cannot open the game window: {noWindow}");
            return CannotStart;
        }
        var warmedUp = CollectAfter(Options.Warmup);
        if (Options.LaterWarmup is { } later)
            _ = CollectAfter(warmedUp is null ? later : Task.WhenAll(warmedUp, later));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibLog.SendTo(World.Log);
        window = new WindowKeeper(Options.PlacementFile, World.Log, WindowWidth, WindowHeight);
        WindowIdentity.Open(window.OpenWidth, window.OpenHeight, Options.Title, Options.WindowClass ?? Options.Title,
            ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.VSyncHint);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"{Options.Title}: cannot open the game window (is a display available? DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")})");
            return CannotStart;
        }
        int exit = 0;
        try
        {
            PutIcon();
            WindowIdentity.Show();
            Raylib.SetExitKey(KeyboardKey.Null);
            window.Apply();
            int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            framesPerSecond = refresh > 0 ? refresh : 60;
            Raylib.SetTargetFPS(framesPerSecond);
            renderer = new RaylibRenderer(new CanvasText(face, World.Log.Warn));
            try
            {
                World.LoadSceneNow(firstScene);
                // Done whatever became of the warm-up: a picture or sound that failed to be made
                // fails again, with its own message, where the game asks for it.
                warmedUp?.Wait();
                exit = Loop(script);
            }
            finally
            {
                World.Shutdown();
                World.Log.Info($"the game has shut down after {framesRun} frames, {framesDrawn} of them drawn into the window");
            }
        }
        finally
        {
            window.Save();
            renderer?.Dispose();
            renderer = null;
            Raylib.CloseWindow();
        }
        if (script?.Failure is { } failure)
        {
            Console.Error.WriteLine($"{Options.Title}: {failure}");
            return 1;
        }
        return exit;
    }

    // The icon was painted while the window opened. A window without it is still the game's window.
    private void PutIcon()
    {
        if (Options.Icon is not { } painting)
            return;
        try
        {
            WindowIdentity.SetIcon(painting.GetAwaiter().GetResult());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            World.Log.Warn($"the window has no icon: it could not be painted ({e.Message})");
        }
    }

    private int Loop(ScriptRunner? script)
    {
        long shotAt = Options.Screenshot is null ? -1 : Options.Frames ?? DefaultScreenshotFrame;
        long? stopAt = Options.Frames;
        var clock = Stopwatch.StartNew();
        double last = 0;
        long frame = 0;
        while (!World.QuitRequested && !Raylib.WindowShouldClose() && !(stopAt is { } n && frame >= n))
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)Math.Min(now - last, MaxStep);
            last = now;

            bool minimised = Raylib.IsWindowMinimized();
            if (pause.Update(minimised, Raylib.IsWindowFocused()))
                World.SetApplicationPaused(pause.Paused);

            DesktopInput.Fill(World.Input, Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            script?.BeforeFrame(this, dt);
            if (World.QuitRequested)
                break;
            window!.Update(toggleFullScreen: World.Input.WasPressed(Key.F11));
            bool fastForward = World.Services.DeveloperMode && World.Input.WasPressed(Key.F8);
            World.Step(dt);
            frame++;
            framesRun++;
            if (fastForward)
                FastForward();

            if (minimised)
            {
                // Nothing to show: keep the events flowing and spare the processor.
                Raylib.PollInputEvents();
                Sleep(1.0 / 30);
            }
            else if (!Present(clock.Elapsed.TotalSeconds))
            {
                // The screen stays as it is: the frame still takes its time, and the input is read.
                Sleep(now + 1.0 / framesPerSecond - clock.Elapsed.TotalSeconds);
                Raylib.PollInputEvents();
            }
            if (frame == 1)
            {
                World.Log.Info($"first frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
                Options.FirstFrameDrawn?.Invoke();
            }

            if (frame == shotAt)
            {
                try
                {
                    Screenshot(Options.Screenshot!);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"{Options.Title}: {e.Message}");
                    return 1;
                }
                break;
            }
            if (script is { Finished: true } && Options.Frames is null)
                break;
        }
        return 0;
    }

    // The rest of a frame that is not drawn, asleep: the window library's own wait spins through
    // the last part of it to end on time, which a frame no one sees does not need (in an idle
    // game that spinning was most of the processor time it took).
    private static void Sleep(double seconds)
    {
        if (seconds > 0)
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }

    // A developer aid: a few seconds of game time pass at once, as a headless run simulates them,
    // so what comes only after a while (the first joke, an advert's skip) can be met in the window
    // without waiting for it.
    private void FastForward()
    {
        for (int i = 0; i < (int)(FastForwardSeconds / FastForwardStep) && !World.QuitRequested; i++)
        {
            World.Step(FastForwardStep);
            framesRun++;
        }
    }

    // Records the frame and draws it into the window when the schedule says so.
    private bool Present(double now)
    {
        var r = renderer!;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Record();
        if (!schedule.ShouldPresent(now, r.Changed, width, height, pause.Paused))
            return false;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        r.Replay(width, height);
        Raylib.EndDrawing();
        r.MarkShown();
        schedule.Presented(now, width, height);
        framesDrawn++;
        if (r.PixelsLetGo - pixelsCollected >= CollectPixelsPast)
        {
            // The pictures just uploaded are held on the card now: their pixels go back to the
            // system (a game that hardly allocates would otherwise keep them all session).
            pixelsCollected = r.PixelsLetGo;
            _ = CollectAfter(Task.CompletedTask);
        }
        return true;
    }

    private void Record()
    {
        renderer!.BeginFrame();
        World.Draw(renderer);
    }

    // What the warm-up took besides its results is garbage once it is done: one compacting
    // collection then, while the window is still opening (the main thread is in native code and
    // carries on), hands it back to the system, rather than keeping it all session in a game that
    // hardly allocates again. The first frame shows what the warm-up makes, so it waits for both;
    // the later warm-up's garbage is handed back by a second collection, which nothing waits for.
    private static Task? CollectAfter(Task? warmup) =>
        warmup?.ContinueWith(
            static _ => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true),
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    /// <summary>Saves what the window shows now as a PNG (the scene is drawn afresh into an off-screen copy).</summary>
    public void Screenshot(string file)
    {
        if (renderer is null)
            throw new InvalidOperationException("the window is not open");
        string full = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var target = Raylib.LoadRenderTexture(w, h);
        try
        {
            Record();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            renderer.Replay(w, h);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            // Blending leaves partial alpha at glyph edges; a screenshot is opaque.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            bool saved = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!saved)
                throw new IOException($"cannot write the screenshot {full}");
            World.Log.Info($"screenshot saved to {full}");
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    public void ClickAt(GameObject target)
    {
        var input = World.Input;
        input.PointerPosition = target.WorldRect.Center;
        input.PointerDown = true;
        input.PointerHeld = false;
        input.PointerUp = true;
    }
}
