namespace Engine.UI;

/// <summary>
/// The scene's open panels, the newest on top; Escape closes the top one, unless a shown
/// <see cref="Modal"/> draws above it. A panel is any object: <see cref="Open"/> shows it,
/// <see cref="Close"/> hides it. One hidden or destroyed by other code counts as closed.
/// </summary>
public sealed class PanelStack
{
    private readonly World world;
    private readonly List<GameObject> open = [];

    internal PanelStack(World world) => this.world = world;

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

    /// <summary>Closes the topmost visible panel; false when none is open or a modal above it holds it.</summary>
    public bool CloseTop()
    {
        if (Top is not { } top || HeldByModal(top))
            return false;
        Close(top);
        return true;
    }

    public bool IsOpen(GameObject panel)
    {
        Prune();
        return open.Contains(panel);
    }

    // True when a shown modal draws after the panel starts: inside it or above it. Objects draw
    // parent first, then children in order, so a modal met after the panel in that walk covers it.
    private bool HeldByModal(GameObject panel)
    {
        bool seen = false;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (ModalAfter(roots[i], panel, ref seen))
                return true;
        return false;
    }

    private static bool ModalAfter(GameObject go, GameObject panel, ref bool seen)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
            return false;
        if (ReferenceEquals(go, panel))
            seen = true;
        else if (seen && go.GetComponent<Modal>() is not null)
            return true;
        var kids = go.Children;
        for (int i = 0; i < kids.Count; i++)
            if (ModalAfter(kids[i], panel, ref seen))
                return true;
        return false;
    }

    private void Prune() => open.RemoveAll(static p => p.IsDestroyed || !p.ActiveSelf);
}
