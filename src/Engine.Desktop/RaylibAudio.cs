using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Opens the sound card through raylib, or plays silently when there is none.</summary>
public static class RaylibAudio
{
    /// <summary>
    /// The sound-card backend, opened on a worker from <see cref="OpeningAudioBackend.StartOpening"/>
    /// on. On a machine without a sound card it says so once in the log and plays silently.
    /// </summary>
    public static OpeningAudioBackend Open(GameLog log) => new(() => OpenDevice(log));

    private static IAudioBackend OpenDevice(GameLog log)
    {
        // Raylib's own start-up chatter would otherwise go to standard output.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
            return new RaylibAudioBackend();
        log.Warn("no sound device could be opened; the game runs without sound");
        return new SilentAudioBackend();
    }
}
