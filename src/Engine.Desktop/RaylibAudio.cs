using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Opens the sound card through raylib, or plays silently when there is none.</summary>
public static class RaylibAudio
{
    /// <summary>
    /// The sound-card backend. The device is opened on a worker thread, so that it overlaps with
    /// the window opening; the backend waits for it at its first use. On a machine without a sound
    /// card it says so once in the log and plays silently.
    /// </summary>
    public static IAudioBackend Open(GameLog log) => new OpeningAudioBackend(Task.Run(() => OpenDevice(log)));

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

    /// <summary>A sound card still being opened: every call waits until it is (only the first can ever wait) and passes on.</summary>
    private sealed class OpeningAudioBackend(Task<IAudioBackend> opening) : IAudioBackend
    {
        private IAudioBackend? device;

        private IAudioBackend Device => device ??= opening.GetAwaiter().GetResult();

        public void Play(AudioSource source) => Device.Play(source);
        public void Stop(AudioSource source) => Device.Stop(source);
        public void SetVolume(AudioSource source, float volume) => Device.SetVolume(source, volume);
        public bool IsPlaying(AudioSource source) => Device.IsPlaying(source);
        public void Release(AudioSource source) => Device.Release(source);
        public void Pump() => Device.Pump();

        public void Dispose()
        {
            try
            {
                opening.Wait();
            }
            catch (AggregateException)
            {
                // A device that failed to open holds nothing to free; where the game played a sound, it said why.
                return;
            }
            Device.Dispose();
        }
    }
}
