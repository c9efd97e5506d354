using System.Runtime.InteropServices;

namespace MoWang;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a quit request that the frame loop honours on the main thread,
/// so the scene is torn down in order and every save runs.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;

    public ShutdownSignals(Action requestQuit)
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
        ];

        void Handle(PosixSignalContext context)
        {
            context.Cancel = true; // keep the process alive until the loop has shut down
            requestQuit();
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations)
            r.Dispose();
    }
}
