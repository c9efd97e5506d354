using System.Runtime.InteropServices;

namespace MoWang.Bench.Battle;

/// <summary>
/// What the kernel counts for the calling thread (Linux getrusage with RUSAGE_THREAD): how often
/// the scheduler took the CPU from it. A frame that saw an involuntary switch waited for the
/// machine, not for the game.
/// </summary>
internal static partial class ThreadUsage
{
    private const int RusageThread = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        public long MaxRss, Ixrss, Idrss, Isrss, MinorFaults, MajorFaults, Swaps, BlocksIn, BlocksOut, MessagesSent, MessagesReceived, Signals, VoluntarySwitches, InvoluntarySwitches;
    }


    [LibraryImport("libc", EntryPoint = "getrusage", SetLastError = true)]
    private static partial int GetRusage(int who, out Rusage usage);

    /// <summary>The calling thread's involuntary context switches so far.</summary>
    public static long InvoluntarySwitches()
    {
        if (GetRusage(RusageThread, out var u) != 0)
            throw new InvalidOperationException($"getrusage failed: errno {Marshal.GetLastPInvokeError()}");
        return u.InvoluntarySwitches;
    }
}
