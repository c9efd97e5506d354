using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The sound card. Every source plays on a voice of its own, so sources never cut one another off
/// and each keeps its own volume: a one-shot source on a raylib sound, a looping source on a stream
/// that <see cref="Pump"/> tops up each frame, wrapping round the clip with no gap. A loop fades in
/// as it starts, and everything fades out before the card closes. Main thread only.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioSource, Voice> voices = [];
    private readonly List<StreamVoice> streams = [];
    private bool disposed;

    public void Play(AudioSource source)
    {
        if (disposed || source.Clip is not { } clip)
            return;
        if (voices.TryGetValue(source, out var voice) && (voice.Clip != clip || voice.Loops != source.Loop))
        {
            Release(source);
            voice = null;
        }
        if (voice is null)
        {
            voice = source.Loop ? new StreamVoice(clip) : new SoundVoice(clip);
            voices.Add(source, voice);
            if (voice is StreamVoice s)
                streams.Add(s);
        }
        voice.SetVolume(source.Volume);
        voice.Restart();
    }

    public void Stop(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice))
            voice.Stop();
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (voices.TryGetValue(source, out var voice))
            voice.SetVolume(volume);
    }

    public bool IsPlaying(AudioSource source) => voices.TryGetValue(source, out var voice) && voice.IsPlaying;

    public void Release(AudioSource source)
    {
        if (!voices.Remove(source, out var voice))
            return;
        if (voice is StreamVoice s)
            streams.Remove(s);
        voice.Dispose();
    }

    public void Pump()
    {
        for (int i = 0; i < streams.Count; i++)
            streams[i].TopUp();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        RaylibAudioFadeOut.Run();
        foreach (var voice in voices.Values)
            voice.Dispose();
        voices.Clear();
        streams.Clear();
        Raylib.CloseAudioDevice();
    }

    private abstract class Voice(AudioClip clip) : IDisposable
    {
        public AudioClip Clip { get; } = clip;
        public abstract bool Loops { get; }
        public abstract bool IsPlaying { get; }
        public abstract void Restart();
        public abstract void Stop();
        public abstract void SetVolume(float volume);
        public abstract void Dispose();
    }

    /// <summary>A one-shot: raylib keeps its own converted copy of the clip.</summary>
    private sealed class SoundVoice : Voice
    {
        private readonly Sound sound;

        public unsafe SoundVoice(AudioClip clip) : base(clip)
        {
            fixed (float* samples = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples.Length, // frames: one sample each in mono
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = 1,
                    Data = samples,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }
        }

        public override bool Loops => false;
        public override bool IsPlaying => Raylib.IsSoundPlaying(sound);

        // Playing a sound that is already playing rewinds it.
        public override void Restart() => Raylib.PlaySound(sound);
        public override void Stop() => Raylib.StopSound(sound);
        public override void SetVolume(float volume) => Raylib.SetSoundVolume(sound, volume);
        public override void Dispose() => Raylib.UnloadSound(sound);
    }

    /// <summary>A loop: two chunks queued on a raylib stream, refilled from the clip as they play out.</summary>
    private sealed class StreamVoice : Voice
    {
        private readonly AudioStream stream;
        private readonly float[] chunk;
        private readonly LoopFeed feed;

        public StreamVoice(AudioClip clip) : base(clip)
        {
            feed = new LoopFeed(clip);
            // A fifth of a second a chunk: long enough to ride out a slow frame, and the stream is
            // filled at once on a restart, so it adds no delay.
            chunk = new float[Math.Max(256, clip.SampleRate / 5)];
            Raylib.SetAudioStreamBufferSizeDefault(chunk.Length);
            stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
            Raylib.SetAudioStreamBufferSizeDefault(0);
        }

        public override bool Loops => true;
        public override bool IsPlaying => Raylib.IsAudioStreamPlaying(stream);

        public override void Restart()
        {
            Raylib.StopAudioStream(stream);
            feed.Restart();
            Fill();
            Raylib.PlayAudioStream(stream);
        }

        public void TopUp()
        {
            if (Raylib.IsAudioStreamPlaying(stream))
                Fill();
        }

        // At most both chunks, and never more: a chunk raylib would not take must not spin here.
        private unsafe void Fill()
        {
            for (int n = 0; n < 2 && Raylib.IsAudioStreamProcessed(stream); n++)
            {
                feed.Next(chunk);
                fixed (float* p = chunk)
                    Raylib.UpdateAudioStream(stream, p, chunk.Length);
            }
        }

        public override void Stop() => Raylib.StopAudioStream(stream);
        public override void SetVolume(float volume) => Raylib.SetAudioStreamVolume(stream, volume);
        public override void Dispose() => Raylib.UnloadAudioStream(stream);
    }
}
