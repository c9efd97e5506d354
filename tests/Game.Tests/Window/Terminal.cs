using System.Runtime.InteropServices;

namespace MoWang.Tests.Window;

/// <summary>
/// A pseudo-terminal for a game to run in, as from a terminal window: the game becomes the
/// session leader with the terminal as its controlling terminal. Closing it is what closing the
/// terminal window does: the game gets SIGHUP, and its writes to the terminal fail from then on.
/// </summary>
internal sealed class Terminal : IDisposable
{
    private const int ReadWrite = 2;           // O_RDWR
    private const int NoControlling = 0x100;   // O_NOCTTY: the test process must not adopt it
    private const int CloseOnExec = 0x80000;   // O_CLOEXEC: a child holding the master open would keep the terminal alive

    private int master;

    public Terminal()
    {
        master = OpenMaster(ReadWrite | NoControlling | CloseOnExec);
        if (master < 0 || GrantSlave(master) != 0 || UnlockSlave(master) != 0)
            throw new InvalidOperationException($"cannot open a pseudo-terminal (errno {Marshal.GetLastPInvokeError()})");
        var name = new byte[128];
        if (SlaveName(master, name, name.Length) != 0)
            throw new InvalidOperationException("cannot name the pseudo-terminal");
        SlavePath = System.Text.Encoding.ASCII.GetString(name, 0, Array.IndexOf(name, (byte)0));
    }

    public string SlavePath { get; }

    /// <summary>
    /// What <see cref="GameProcess.Start"/> runs the game through: a new session whose standard
    /// input, output and error are this terminal, and which takes it as its controlling terminal.
    /// </summary>
    public IReadOnlyList<string> Via => ["sh", "-c", "exec setsid --ctty \"$@\" <\"$0\" >\"$0\" 2>&1", SlavePath];

    /// <summary>Closes the terminal, as its window closing does.</summary>
    public void Hangup()
    {
        if (master < 0)
            return;
        _ = Close(master);
        master = -1;
    }

    public void Dispose() => Hangup();

    [DllImport("libc", EntryPoint = "posix_openpt", SetLastError = true)]
    private static extern int OpenMaster(int flags);

    [DllImport("libc", EntryPoint = "grantpt", SetLastError = true)]
    private static extern int GrantSlave(int fd);

    [DllImport("libc", EntryPoint = "unlockpt", SetLastError = true)]
    private static extern int UnlockSlave(int fd);

    [DllImport("libc", EntryPoint = "ptsname_r")]
    private static extern int SlaveName(int fd, [Out] byte[] buffer, nint length);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
