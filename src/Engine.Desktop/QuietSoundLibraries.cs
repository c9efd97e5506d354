using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Keeps the system's sound libraries off the terminal. Looking for a sound card, ALSA writes a
/// few dozen lines of its configuration's errors to standard error on a machine without one (and
/// JACK's client some of its own when no JACK server runs); the game says once in its log whether
/// the sound card opened. Each library is told before the sound card is looked for, and only if it
/// is on the machine: one that is not is not loaded for this.
/// </summary>
internal static class QuietSoundLibraries
{
    private static int done;

    /// <summary>Silences the libraries' messages for the rest of the run; a second call does nothing.</summary>
    public static unsafe void Apply()
    {
        if (Interlocked.Exchange(ref done, 1) == 1)
            return;
        if (NativeLibrary.TryLoad("libasound.so.2", out nint alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint setHandler))
            _ = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&IgnoreAlsa);
        if (NativeLibrary.TryLoad("libjack.so.0", out nint jack))
        {
            foreach (string setter in (ReadOnlySpan<string>)["jack_set_error_function", "jack_set_info_function"])
            {
                if (NativeLibrary.TryGetExport(jack, setter, out nint set))
                    ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, void>, void>)set)(&IgnoreJack);
            }
        }
    }

    // ALSA's handler takes a printf format and its arguments after it; the arguments are never
    // read here, so the fixed ones are all it needs to declare.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void IgnoreAlsa(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void IgnoreJack(byte* message)
    {
    }
}
