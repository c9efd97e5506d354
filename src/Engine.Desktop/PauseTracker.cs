namespace Engine.Desktop;

/// <summary>
/// Turns the window's focus and minimised state into the game's background notifications: the
/// game is in the background while the window is minimised or has lost the focus it once had
/// (a window that never got focus, as under a bare X server, is not "in the background").
/// Reports each change once.
/// </summary>
public sealed class PauseTracker
{
    private bool hadFocus;

    public bool Paused { get; private set; }

    /// <summary>Feeds this frame's window state; returns true when <see cref="Paused"/> changed.</summary>
    public bool Update(bool minimised, bool focused)
    {
        hadFocus |= focused;
        bool paused = minimised || (hadFocus && !focused);
        if (paused == Paused)
            return false;
        Paused = paused;
        return true;
    }
}
