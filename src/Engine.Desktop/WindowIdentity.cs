using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// What the desktop knows the window by: its class (X11's WM_CLASS, the name a desktop entry's
/// StartupWMClass gives, so the task bar puts the window under the menu's entry) and its icon.
/// </summary>
internal static class WindowIdentity
{
    /// <summary>
    /// Opens the window with this class. The window library names the class once, when it creates
    /// the window, after the title it is created with, and never again; so the window is created
    /// hidden, titled with the class, then given its real title and shown. The class is set before
    /// the desktop first sees the window, and the player never sees it as the title.
    /// </summary>
    public static void Open(int width, int height, string title, string windowClass, ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, windowClass);
        if (!Raylib.IsWindowReady())
            return;
        Raylib.SetWindowTitle(title);
    }

    /// <summary>Shows the window opened by <see cref="Open"/>.</summary>
    public static void Show() => Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

    /// <summary>Puts the picture on the window (its _NET_WM_ICON under X11): task bars and window switchers show it.</summary>
    public static unsafe void SetIcon(Picture icon)
    {
        // The window library copies the pixels before it returns.
        fixed (byte* pixels = icon.Pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
