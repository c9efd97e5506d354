using Engine;
using Engine.Desktop;
using Platform.Local;

namespace MoWang;

/// <summary>A run in the native window.</summary>
internal static class DesktopRun
{
    public static int Run(LaunchOptions options, Settings settings, PlatformSettings platform, DataFolder folder, IReadOnlyList<ScriptCommand>? script, out World ran)
    {
        // The font file is read and checked while the game is set up; the host waits for it before the window.
        var font = FontFace.StartLoading(Path.Combine(AppContext.BaseDirectory, "content", "font", GameFont.FileName));
        using var log = new GameLog();
        log.OpenFile(Path.Combine(folder.Path, GameBoot.LogFile));
        var pictures = GamePictures.Create();
        // Drawing the pictures and synthesising the sounds overlaps with opening the window. The
        // panels' pictures follow once the screens' own are drawn, so the first frame need not
        // wait for them and a first opening finds them drawn.
        var screens = pictures.WarmUp([.. StartScene.Art, .. GamePictures.SceneArt]);
        var panels = screens.ContinueWith(_ => pictures.WarmUp(GamePictures.LaterArt), TaskScheduler.Default).Unwrap();
        var warmup = Task.WhenAll(screens, GameSounds.WarmUp());
        var icon = Task.Run(() => GameIcon.Paint(GameIcon.WindowSize));
        // The sound card opens once the first frame is drawn: nothing waits for it, the first sounds wait in it.
        using var audio = RaylibAudio.Open(log);
        var services = GameBoot.Services(folder, settings, new SeededRandom(options.Seed), audio, log, new SystemClock(), options.Dev, pictures);
        var world = ran = GameBoot.CreateWorld(services, platform, options.SkipSignIn);
        using var signals = new ShutdownSignals(world);
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            Title = "魔王挂机",
            WindowClass = GameIcon.DesktopId,
            Icon = icon,
            Font = font,
            Frames = options.Frames,
            Screenshot = options.Screenshot,
            Warmup = warmup,
            LaterWarmup = panels,
            FirstFrameDrawn = audio.StartOpening,
            PlacementFile = Path.Combine(folder.Path, WindowPlacement.FileName),
        });
        var runner = script is null ? null : new ScriptRunner(script, options.Script!);
        return host.Run(options.Scene, runner);
    }
}
