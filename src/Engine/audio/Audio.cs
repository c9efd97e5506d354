namespace Engine;

/// <summary>A sound made by code: mono samples from -1 to 1.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate)
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Seconds => (float)Samples.Length / SampleRate;

    /// <summary>Slot for the host's loaded copy of the clip.</summary>
    public object? HostHandle { get; set; }
}

/// <summary>Where sources send their sound: the sound card on the desktop, a recorder in tests.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from the beginning (a source never overlaps itself).</summary>
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    bool IsPlaying(AudioSource source);

    /// <summary>Called once a frame, so streaming backends can top up and loop.</summary>
    void Pump();
}

/// <summary>Plays nothing; remembers what would have played, for tests and soundless machines.</summary>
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
    public void Pump() { }
}

/// <summary>A sound source on an object: one clip, one volume from 0 to 1, optional looping.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnStart;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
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

    protected internal override void OnDestroy() => World.Audio.Stop(this);
}
