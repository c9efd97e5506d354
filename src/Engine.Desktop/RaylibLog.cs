using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Raylib's own messages (its warnings and errors: a window it cannot open, a texture it cannot
/// make) go to the game's log, dated like the game's lines and kept in its file, instead of
/// standard output. Those of its sound module are left out: whether the sound card opened is said
/// once by the game itself, and raylib's lines about it tell no more.
/// </summary>
internal static class RaylibLog
{
    private static GameLog? log;

    /// <summary>From now on raylib's messages at its trace level or above go to this log.</summary>
    public static unsafe void SendTo(GameLog gameLog)
    {
        log = gameLog;
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Write(int level, sbyte* format, sbyte* args)
    {
        // Nothing may escape into the native caller.
        try
        {
            string message = Logging.GetLogMessage((nint)format, (nint)args);
            if (log is not { } to || message.StartsWith("AUDIO:", StringComparison.Ordinal))
                return;
            if ((TraceLogLevel)level >= TraceLogLevel.Error)
                to.Error($"raylib: {message}");
            else if ((TraceLogLevel)level == TraceLogLevel.Warning)
                to.Warn($"raylib: {message}");
            else
                to.Info($"raylib: {message}");
        }
        catch (Exception)
        {
            // A message that cannot be read or written is lost; the game goes on.
        }
    }
}
