namespace Engine;

/// <summary>A sound made by code: mono samples from -1 to 1.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate)
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Seconds => (float)Samples.Length / SampleRate;
}

/// <summary>Where sources send their sound: the sound card on the desktop, a recorder in tests.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts the source's clip from the beginning (a source never overlaps itself).</summary>
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    bool IsPlaying(AudioSource source);

    /// <summary>The source is gone: stop it and free whatever the backend holds for it.</summary>
    void Release(AudioSource source);

    /// <summary>Called once a frame, so streaming backends can top up and loop.</summary>
    void Pump();
}

/// <summary>Plays nothing and holds nothing: for machines without a sound card.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public bool IsPlaying(AudioSource source) => false;
    public void Release(AudioSource source) { }
    public void Pump() { }
    public void Dispose() { }
}

/// <summary>Plays nothing; remembers what would have played, for tests and headless runs.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly HashSet<AudioSource> playing = [];

    /// <summary>Every start, in order, as (source object name, clip name, volume).</summary>
    public List<(string Source, string Clip, float Volume)> Played { get; } = [];

    public void Play(AudioSource source)
    {
        Played.Add((source.gameObject.Name, source.Clip?.Name ?? "", source.Volume));
        playing.Add(source);
    }

    public void Stop(AudioSource source) => playing.Remove(source);
    public void SetVolume(AudioSource source, float volume) { }
    public bool IsPlaying(AudioSource source) => playing.Contains(source);
    public void Release(AudioSource source) => playing.Remove(source);
    public void Pump() { }
    public void Dispose() { }
}

/// <summary>A sound source on an object: one clip, one volume from 0 to 1, optional looping.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnStart;

    /// <summary>From 0 (silent) to 1 (full); a change reaches a playing sound at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            World.Audio.SetVolume(this, volume);
        }
    }

    public bool IsPlaying => World.Audio.IsPlaying(this);

    /// <summary>Starts the clip from the beginning; a playing source restarts.</summary>
    public void Play()
    {
        if (Clip is not null)
            World.Audio.Play(this);
    }

    public void Stop() => World.Audio.Stop(this);

    protected internal override void Start()
    {
        if (PlayOnStart)
            Play();
    }

    protected internal override void OnDestroy() => World.Audio.Release(this);
}
