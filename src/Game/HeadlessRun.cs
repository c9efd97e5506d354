/*
 * Builds a world with silent audio and steps it frame by frame until the frame limit, a quit
 * request or the script's end, then returns 1 for a script failure, otherwise 0.
 */
using Engine;
using Platform.Local;

namespace MoWang;

/// <summary>A run without a window: fixed 1/60 s frames, as fast as the machine allows.</summary>
internal static class HeadlessRun
{
    public static int Run(LaunchOptions options, Settings settings, PlatformSettings platform, DataFolder folder, IReadOnlyList<ScriptCommand>? script, out World ran)
    {
        using var log = new GameLog();
        log.OpenFile(Path.Combine(folder.Path, GameBoot.LogFile));
        var services = GameBoot.Services(folder, settings, new SeededRandom(options.Seed), new SilentAudioBackend(), log, new SystemClock(), options.Dev);
        // Set before the scene loads, so the caller holds the world even if a later step throws.
        var world = ran = GameBoot.CreateWorld(services, platform, options.SkipSignIn);
        using var host = new HeadlessHost(world);
        using var signals = new ShutdownSignals(world);
        world.LoadSceneNow(options.Scene);
        var runner = script is null ? null : new ScriptRunner(script, options.Script!);
        // A count of 0 plays no frame; without one, only a quit or a finished script ends the
        // loop.
        long limit = options.Frames ?? long.MaxValue;
        for (long i = 0; i < limit && !world.QuitRequested; i++)
        {
            runner?.BeforeFrame(host, HeadlessHost.FrameTime);
            if (world.QuitRequested)
                break;
            host.Frame();
            // Given a frame count, the remaining frames still play after the script finishes.
            if (runner is { Finished: true } && options.Frames is null)
                break;
        }
        // Ends the host before the failure is read; the using covers exits by exception.
        host.Dispose();
        if (runner?.Failure is { } failure)
        {
            Console.Error.WriteLine($"魔王挂机: {failure}");
            return 1;
        }
        return 0;
    }
}
