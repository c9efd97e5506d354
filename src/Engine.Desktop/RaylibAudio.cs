namespace Engine.Desktop;

/// <summary>The sound card through raylib (being written).</summary>
public static class RaylibAudio
{
    public static IAudioBackend Open(GameLog log) => new RecordingAudioBackend();
}
