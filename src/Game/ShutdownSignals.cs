using System.Runtime.InteropServices;
using Engine;

namespace MoWang;

/// <summary>
/// The signals a desktop session sends. Ctrl+C, SIGTERM and SIGHUP (the terminal closed, the
/// session ended) become a quit request that the frame loop honours on the main thread, so the
/// scene is torn down in order and every save runs. SIGQUIT keeps the runtime's own ending (the
/// process stops with a core dump where the system keeps one), but the save files are stored
/// first when the main thread can do it.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    /// <summary>How long SIGQUIT waits for the main thread to store: many frames of a live game, and short enough for someone waiting on a dump.</summary>
    private static readonly TimeSpan StoreWait = TimeSpan.FromSeconds(2);

    private readonly PosixSignalRegistration[] registrations;

    public ShutdownSignals(World world)
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Quit),
            PosixSignalRegistration.Create(PosixSignal.SIGQUIT, StoreBeforeTheDump),
        ];

        void Quit(PosixSignalContext context)
        {
            context.Cancel = true; // keep the process alive until the loop has shut down
            world.RequestQuit();
        }

        // The records belong to the main thread, and only it stores them: a store from this thread
        // could write a list half-way through a change, or race a store the main thread has begun.
        // So the main thread is asked to store between frames, as when the game goes to the
        // background. One that does not answer is hung (the usual reason for a SIGQUIT) and is
        // left as it is, for the dump to show.
        void StoreBeforeTheDump(PosixSignalContext context)
        {
            var stored = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            world.MainThread.Post(() =>
            {
                world.SetApplicationPaused(true);
                stored.TrySetResult();
            });
            if (stored.Task.Wait(StoreWait))
                world.Log.Warn("SIGQUIT: the save files are stored; the runtime ends the game now");
            else
                world.Log.Error($"SIGQUIT: the game did not answer within {StoreWait.TotalSeconds:0} s, so nothing was stored; the runtime ends the game now");
            // Cancel stays false: the runtime's default ending follows.
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations)
            r.Dispose();
    }
}
