using Engine;

namespace Platform.Local;

/// <summary>
/// A modal screen of the platform on the world's overlay (login, real-name check, notices,
/// adverts). It is the top open panel, so Escape reaches it before any panel of the game; Escape
/// hides it, and <see cref="OnEscape"/> decides whether that counts as closing it.
/// </summary>
internal abstract class OverlayScreen : Component
{
    private bool closing;

    /// <summary>Escape was pressed. Call <see cref="Dismiss"/> to accept it; otherwise the screen comes back at once.</summary>
    protected abstract void OnEscape();

    /// <summary>Shows the screen on top of everything, as the top open panel.</summary>
    public void Show() => World.Panels.Open(gameObject);

    /// <summary>Takes the screen away for good.</summary>
    public void Dismiss()
    {
        if (closing || IsDestroyed)
            return;
        closing = true;
        World.Panels.Close(gameObject);
        World.Destroy(gameObject);
    }

    protected override void OnDisable()
    {
        // Hidden while still marked shown: the object is being destroyed (a shutdown), not dismissed.
        if (closing || gameObject.ActiveSelf)
            return;
        OnEscape();
        // Still the same frame, before anything is drawn: a refused Escape never shows a gap.
        if (!closing)
            World.MainThread.Post(() =>
            {
                if (!closing && !IsDestroyed)
                    Show();
            });
    }
}
