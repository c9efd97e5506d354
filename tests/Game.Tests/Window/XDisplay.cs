using System.Runtime.InteropServices;

namespace MoWang.Tests.Window;

/// <summary>
/// A connection to the X display the game's window is on, to do to it what a desktop does: find
/// the window a process opened, ask it to close as a window manager's close button does, press a
/// key on it, and read what it shows.
/// </summary>
internal sealed class XDisplay : IDisposable
{
    private const int ClientMessage = 33;
    private const int KeyPress = 2;
    private const int KeyRelease = 3;
    private const long NoEventMask = 0;
    private const long KeyPressMask = 1;
    private const long KeyReleaseMask = 2;
    private const ulong AnyPropertyType = 0;
    private const int ZPixmap = 2;

    // A window can close between listing the windows and asking one of them something (a game
    // ending, wine's windows coming and going beside the tests): Xlib's default answer to that
    // error ends the whole test host, so errors are left to each call's own result instead.
    private static readonly ErrorHandler IgnoreErrors = (_, _) => 0;

    private readonly nint display;

    static XDisplay() => XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(IgnoreErrors));

    public XDisplay()
    {
        // A busy server (two test passes each starting windows on it) can turn a connection away
        // for a moment; a desktop client would simply try again, and so do we, a few times.
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        for (int attempt = 0; attempt < 5 && display == 0; attempt++)
        {
            if (attempt > 0)
                Thread.Sleep(200);
            display = XOpenDisplay(name);
        }
        if (display == 0)
            throw new InvalidOperationException($"cannot open the X display {Environment.GetEnvironmentVariable("DISPLAY")}");
    }

    /// <summary>The top-level window that the process with this id opened, once it is mapped; 0 when there is none.</summary>
    public ulong WindowOf(int processId)
    {
        ulong pidAtom = XInternAtom(display, "_NET_WM_PID", false);
        ulong root = XDefaultRootWindow(display);
        if (XQueryTree(display, root, out _, out _, out nint children, out uint count) == 0)
            return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                ulong w = (ulong)Marshal.ReadInt64(children, i * 8);
                if (PidOf(w, pidAtom) == processId && IsViewable(w))
                    return w;
            }
            return 0;
        }
        finally
        {
            if (children != 0)
                _ = XFree(children);
        }
    }

    /// <summary>Waits (a hang guard, not a speed check) for the process's window; fails the test when it never comes.</summary>
    public ulong WaitForWindowOf(GameProcess game, int limitSeconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(limitSeconds);
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            ulong w = WindowOf(game.Id);
            if (w != 0)
                return w;
            Thread.Sleep(50);
        }
        Assert.Fail($"the game opened no window:\n{game.Errors}");
        return 0;
    }

    /// <summary>The size of the whole screen (the root window).</summary>
    public (int Width, int Height) ScreenSize => SizeOf(XDefaultRootWindow(display));

    public (int Width, int Height) SizeOf(ulong window)
    {
        _ = XGetGeometry(display, window, out _, out _, out _, out uint w, out uint h, out _, out _);
        return ((int)w, (int)h);
    }

    /// <summary>What a window manager sends when the player clicks the window's close button.</summary>
    public void Close(ulong window)
    {
        var e = new byte[192];
        BitConverter.TryWriteBytes(e.AsSpan(0), ClientMessage);
        BitConverter.TryWriteBytes(e.AsSpan(32), window);
        BitConverter.TryWriteBytes(e.AsSpan(40), XInternAtom(display, "WM_PROTOCOLS", false));
        BitConverter.TryWriteBytes(e.AsSpan(48), 32);
        BitConverter.TryWriteBytes(e.AsSpan(56), (long)XInternAtom(display, "WM_DELETE_WINDOW", false));
        Send(window, NoEventMask, e);
    }

    /// <summary>Presses and releases a key (an X keysym, e.g. 0xFFBE for F1) in one go, so both arrive between two frames.</summary>
    public void Tap(ulong window, ulong keysym)
    {
        byte code = XKeysymToKeycode(display, keysym);
        Send(window, KeyPressMask, KeyEvent(KeyPress, window, code));
        Send(window, KeyReleaseMask, KeyEvent(KeyRelease, window, code));
    }

    /// <summary>Counts the window's pixels within 30 (summed over channels) of a colour.</summary>
    public int CountNear(ulong window, (byte R, byte G, byte B) colour)
    {
        var (w, h) = SizeOf(window);
        nint image = XGetImage(display, window, 0, 0, (uint)w, (uint)h, ulong.MaxValue, ZPixmap);
        if (image == 0)
            return 0;
        try
        {
            int n = 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    ulong p = XGetPixel(image, x, y);
                    int r = (int)(p >> 16) & 0xFF, g = (int)(p >> 8) & 0xFF, b = (int)p & 0xFF;
                    if (Math.Abs(r - colour.R) + Math.Abs(g - colour.G) + Math.Abs(b - colour.B) <= 30)
                        n++;
                }
            return n;
        }
        finally
        {
            _ = XDestroyImage(image);
        }
    }

    /// <summary>A property of the window as the server holds it, each item widened to a long (bytes for text, numbers for CARDINAL); null when it has none.</summary>
    public long[]? Property(ulong window, string name)
    {
        if (XGetWindowProperty(display, window, XInternAtom(display, name, false), 0, long.MaxValue / 8, false, AnyPropertyType,
                out _, out int format, out ulong items, out _, out nint data) != 0 || format == 0)
            return null;
        try
        {
            // Xlib hands 32-bit items over as C longs.
            var values = new long[items];
            for (int i = 0; i < values.Length; i++)
                values[i] = format switch { 8 => Marshal.ReadByte(data, i), 16 => Marshal.ReadInt16(data, i * 2), _ => Marshal.ReadInt64(data, i * 8) };
            return values;
        }
        finally
        {
            if (data != 0)
                _ = XFree(data);
        }
    }

    private byte[] KeyEvent(int type, ulong window, byte keycode)
    {
        var e = new byte[192];
        BitConverter.TryWriteBytes(e.AsSpan(0), type);
        BitConverter.TryWriteBytes(e.AsSpan(16), 1);                       // send_event
        BitConverter.TryWriteBytes(e.AsSpan(24), (long)display);
        BitConverter.TryWriteBytes(e.AsSpan(32), window);
        BitConverter.TryWriteBytes(e.AsSpan(40), XDefaultRootWindow(display));
        BitConverter.TryWriteBytes(e.AsSpan(84), (uint)keycode);
        BitConverter.TryWriteBytes(e.AsSpan(88), 1);                       // same_screen
        return e;
    }

    private void Send(ulong window, long mask, byte[] xevent)
    {
        if (XSendEvent(display, window, false, mask, xevent) == 0)
            throw new InvalidOperationException("XSendEvent failed");
        _ = XFlush(display);
    }

    private long PidOf(ulong window, ulong pidAtom)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, false, AnyPropertyType, out _, out int format, out ulong items, out _, out nint data) != 0)
            return -1;
        try
        {
            return format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            if (data != 0)
                _ = XFree(data);
        }
    }

    // XWindowAttributes.map_state, at its offset on 64-bit systems: 2 = IsViewable.
    private bool IsViewable(ulong window)
    {
        var attributes = new byte[136];
        return XGetWindowAttributes(display, window, attributes) != 0 && BitConverter.ToInt32(attributes, 92) == 2;
    }

    public void Dispose() => _ = XCloseDisplay(display);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(nint display, nint error);

    [DllImport("libX11.so.6")]
    private static extern nint XSetErrorHandler(nint handler);

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern ulong XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(nint display, ulong window, out ulong root, out ulong parent, out nint children, out uint count);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(nint display, ulong window, ulong property, long offset, long length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out nint data);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowAttributes(nint display, ulong window, [Out] byte[] attributes);

    [DllImport("libX11.so.6")]
    private static extern int XGetGeometry(nint display, ulong drawable, out ulong root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, byte[] xevent);

    [DllImport("libX11.so.6")]
    private static extern byte XKeysymToKeycode(nint display, ulong keysym);

    [DllImport("libX11.so.6")]
    private static extern nint XGetImage(nint display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport("libX11.so.6")]
    private static extern ulong XGetPixel(nint image, int x, int y);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyImage(nint image);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XFree(nint data);
}
