namespace Engine.Desktop;

/// <summary>
/// A sound card opened on a worker once <see cref="StartOpening"/> is called (after the window's
/// first frame: the sound libraries then load beside no graphics driver). Nothing waits for it: until it
/// is open the game's calls are held, and the first <see cref="Pump"/> after it opened passes them
/// on in order; meanwhile a source asked to play counts as playing. Main thread only, like the
/// device it stands for.
/// </summary>
public sealed class OpeningAudioBackend(Func<IAudioBackend> open) : IAudioBackend
{
    private readonly List<(Action<IAudioBackend> Call, AudioSource Source)> held = [];
    private readonly HashSet<AudioSource> playing = [];
    private Task<IAudioBackend>? opening;
    private IAudioBackend? device;

    /// <summary>
    /// Starts opening the device on a worker; a second call does nothing. The system's sound
    /// libraries are silenced first: a machine without a sound card gets the game's one log line, not theirs.
    /// </summary>
    public void StartOpening() => opening ??= Task.Run(() =>
    {
        QuietSoundLibraries.Apply();
        return open();
    });

    public void Play(AudioSource source)
    {
        if (Ready() is { } d)
        {
            d.Play(source);
            return;
        }
        Hold(static (d, s) => d.Play(s), source);
        playing.Add(source);
    }

    public void Stop(AudioSource source)
    {
        if (Ready() is { } d)
        {
            d.Stop(source);
            return;
        }
        Hold(static (d, s) => d.Stop(s), source);
        playing.Remove(source);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (Ready() is { } d)
            d.SetVolume(source, volume);
        else
            held.Add((d => d.SetVolume(source, volume), source));
    }

    public bool IsPlaying(AudioSource source) => Ready() is { } d ? d.IsPlaying(source) : playing.Contains(source);

    public void Release(AudioSource source)
    {
        if (Ready() is { } d)
        {
            d.Release(source);
            return;
        }
        // Nothing the device would do for a source that is gone before it opened.
        held.RemoveAll(h => h.Source == source);
        playing.Remove(source);
    }

    public void Pump() => Ready()?.Pump();

    public void Dispose()
    {
        if (opening is null)
            return;
        try
        {
            opening.Wait();
        }
        catch (AggregateException)
        {
            // A device that failed to open holds nothing to free, and the frame that met the failure has thrown it.
            return;
        }
        opening.Result.Dispose();
    }

    // The open device, once the worker is done, with the held calls passed on first; null while it opens.
    private IAudioBackend? Ready()
    {
        if (device is not null)
            return device;
        if (opening is not { IsCompleted: true })
            return null;
        device = opening.GetAwaiter().GetResult();
        foreach (var (call, _) in held)
            call(device);
        held.Clear();
        playing.Clear();
        return device;
    }

    private void Hold(Action<IAudioBackend, AudioSource> call, AudioSource source) => held.Add((d => call(d, source), source));
}
