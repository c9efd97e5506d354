using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Fades all the card plays to silence before it closes, so quitting does not stop the tune
/// mid-swing. The fade works on raylib's mixed output on the sound library's own thread: it
/// starts with the next buffer the card asks for, whatever the streams have queued.
/// </summary>
internal static unsafe class RaylibAudioFadeOut
{
    // Raylib mixes in interleaved stereo floats, at the device's own rate: 240 frames are 5 ms at 48 kHz.
    private const int Channels = 2;
    private const int FadeFrames = 240;
    private const int SilenceFrames = 2400;

    // A card that has stopped asking for sound (a suspended device) does not hold the quit up for long.
    private static readonly TimeSpan Longest = TimeSpan.FromMilliseconds(300);

    private static FadeOut? fade;
    private static readonly ManualResetEventSlim Faded = new();

    /// <summary>Fades the output out and returns once the card has played the fade (or after a short limit).</summary>
    public static void Run()
    {
        fade = new FadeOut(FadeFrames, SilenceFrames);
        Faded.Reset();
        Raylib.AttachAudioMixedProcessor(&Process);
        Faded.Wait(Longest);
        Raylib.DetachAudioMixedProcessor(&Process);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process(void* buffer, uint frames)
    {
        if (fade is not { } f)
            return;
        f.Apply(new Span<float>(buffer, checked((int)frames * Channels)), Channels);
        if (f.Done)
            Faded.Set();
    }
}
