using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Makes the window behave across runs: it opens at the size the last run left
/// (<see cref="OpenWidth"/>, <see cref="OpenHeight"/>), <see cref="Apply"/> then puts it back where
/// it was (unless that is off every screen now) and full screen if it was, <see cref="Update"/>
/// follows it and toggles full screen, and <see cref="Save"/> writes the placement at the end.
/// Full screen is a borderless window over the whole monitor, so switching is instant and the
/// window keeps its place for the way back.
/// </summary>
internal sealed class WindowKeeper
{
    private readonly string? file;
    private readonly GameLog log;
    private readonly WindowPlacement? saved;

    // The last placement of the window as an ordinary window, kept in fields: Update runs every frame and allocates nothing.
    private int x, y, width, height;

    /// <param name="file">The placement file, or null to open at the default size and remember nothing.</param>
    public WindowKeeper(string? file, GameLog log, int defaultWidth, int defaultHeight)
    {
        this.file = file;
        this.log = log;
        saved = file is null ? null : WindowPlacement.Load(file, log);
        OpenWidth = saved?.Width ?? defaultWidth;
        OpenHeight = saved?.Height ?? defaultHeight;
    }

    public int OpenWidth { get; }
    public int OpenHeight { get; }

    private static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Right after the window opened: the minimum size, the saved position and full screen.</summary>
    public void Apply()
    {
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        var monitors = Monitors();
        if (saved is not null && monitors.Count > 0)
        {
            if (saved.IsOnScreen(monitors))
                Raylib.SetWindowPosition(saved.X, saved.Y);
            else
                log.Info($"the saved window position ({saved.X}, {saved.Y}) is off every screen; the window opens at the usual place");
            // A window saved on a larger monitor than this one is brought down to fit it.
            var screen = monitors[Math.Clamp(Raylib.GetCurrentMonitor(), 0, monitors.Count - 1)];
            int w = Math.Clamp(saved.Width, WindowPlacement.MinWidth, Math.Max(WindowPlacement.MinWidth, screen.Width));
            int h = Math.Clamp(saved.Height, WindowPlacement.MinHeight, Math.Max(WindowPlacement.MinHeight, screen.Height));
            if ((w, h) != (saved.Width, saved.Height))
                Raylib.SetWindowSize(w, h);
        }
        Follow();
        if (saved is { FullScreen: true })
            Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Once a frame: toggles full screen when asked and follows the ordinary window.</summary>
    public void Update(bool toggleFullScreen)
    {
        if (toggleFullScreen)
            Raylib.ToggleBorderlessWindowed();
        if (!IsFullScreen && !Raylib.IsWindowMinimized() && !Raylib.IsWindowMaximized())
            Follow();
    }

    private void Follow()
    {
        var p = Raylib.GetWindowPosition();
        (x, y, width, height) = ((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Writes where the window is (before it closes); a failure only costs the placement, and says so.</summary>
    public void Save()
    {
        if (file is null)
            return;
        var placement = new WindowPlacement(
            Math.Clamp(x, -WindowPlacement.MaxSide, WindowPlacement.MaxSide),
            Math.Clamp(y, -WindowPlacement.MaxSide, WindowPlacement.MaxSide),
            Math.Clamp(width, WindowPlacement.MinWidth, WindowPlacement.MaxSide),
            Math.Clamp(height, WindowPlacement.MinHeight, WindowPlacement.MaxSide),
            IsFullScreen);
        try
        {
            placement.Save(file, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"cannot store the window placement in {file}: {e.Message}");
        }
    }

    private static List<ScreenRect> Monitors()
    {
        var list = new List<ScreenRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            list.Add(new ScreenRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }
}
