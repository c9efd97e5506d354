using System.Globalization;
using System.Net.Sockets;

namespace Engine.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before raylib is: with no display server to talk
/// to, the native library crashes the process instead of reporting a failure. On Linux a window
/// needs an X display whose server answers: the window library speaks only X, so a Wayland session
/// serves only through its XWayland server; elsewhere the system always has one.
/// </summary>
public static class DisplayCheck
{
    private const int XTcpPortBase = 6000;
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Null when a display is there to open a window on; otherwise why no window can be opened.</summary>
    public static string? WhyNoWindow() => OperatingSystem.IsLinux()
        ? WhyNoWindow(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        : null;

    /// <summary>The same for the given DISPLAY and WAYLAND_DISPLAY values.</summary>
    public static string? WhyNoWindow(string? display, string? wayland)
    {
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland)
                ? "no display is set: neither DISPLAY nor WAYLAND_DISPLAY names one"
                : $"WAYLAND_DISPLAY={GameLog.Excerpt(wayland)} names a Wayland session, but the game needs an X server and DISPLAY is not set (on a Wayland desktop XWayland provides one, and DISPLAY names it)";
        return XServerProblem(display);
    }

    // DISPLAY is [host]:number[.screen]. An empty host (or "unix") is the local server's socket;
    // any other host is reached over TCP. A form this does not know is left to the native library.
    private static string? XServerProblem(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0)
            return $"DISPLAY={GameLog.Excerpt(display)} does not name an X display (it has no \":number\")";
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        string number = dot < 0 ? rest : rest[..dot];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > ushort.MaxValue - XTcpPortBase)
            return $"DISPLAY={GameLog.Excerpt(display)} does not name an X display (no display number after the colon)";
        if (host.Contains('/', StringComparison.Ordinal))
            return null;
        bool answered = host is "" or "unix" ? LocalServerAnswers(n) : TcpServerAnswers(host, XTcpPortBase + n);
        return answered ? null : $"no X server answers on display {GameLog.Excerpt(display)} (DISPLAY)";
    }

    // Xlib tries the abstract socket first, then the one in /tmp/.X11-unix; either will do.
    private static bool LocalServerAnswers(int n)
    {
        string path = $"/tmp/.X11-unix/X{n}";
        return Answers(new UnixDomainSocketEndPoint("\0" + path)) || Answers(new UnixDomainSocketEndPoint(path));
    }

    private static bool Answers(System.Net.EndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool TcpServerAnswers(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            using var timeout = new CancellationTokenSource(ConnectTimeout);
            client.ConnectAsync(host, port, timeout.Token).AsTask().GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException)
        {
            return false;
        }
    }
}
