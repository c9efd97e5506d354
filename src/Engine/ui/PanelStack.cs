namespace Engine.UI;

/// <summary>
/// The scene's open panels, the newest on top; Escape closes the top one. A panel is any object:
/// <see cref="Open"/> shows it, <see cref="Close"/> hides it. One hidden or destroyed by other code
/// counts as closed.
/// </summary>
public sealed class PanelStack
{
    private readonly List<GameObject> open = [];

    /// <summary>The topmost open panel that can be seen, or null.</summary>
    public GameObject? Top
    {
        get
        {
            Prune();
            for (int i = open.Count - 1; i >= 0; i--)
                if (open[i].ActiveInHierarchy)
                    return open[i];
            return null;
        }
    }

    /// <summary>Shows the panel and puts it on top (an open one moves to the top).</summary>
    public void Open(GameObject panel)
    {
        open.Remove(panel);
        // On the stack before it shows: a dialog its OnEnable opens goes above it.
        open.Add(panel);
        panel.SetActive(true);
    }

    /// <summary>Hides the panel and takes it off the stack, wherever it sits.</summary>
    public void Close(GameObject panel)
    {
        open.Remove(panel);
        panel.SetActive(false);
    }

    /// <summary>Closes the topmost visible panel; false when none is open.</summary>
    public bool CloseTop()
    {
        if (Top is not { } top)
            return false;
        Close(top);
        return true;
    }

    public bool IsOpen(GameObject panel)
    {
        Prune();
        return open.Contains(panel);
    }

    private void Prune() => open.RemoveAll(static p => p.IsDestroyed || !p.ActiveSelf);
}
