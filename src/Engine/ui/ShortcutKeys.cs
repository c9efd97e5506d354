namespace Engine.UI;

/// <summary>
/// Keys bound to buttons. A key presses its button only where a pointer press at the button's
/// centre would reach it, so a key never presses a button under a dialog or an overlay. The
/// scene's open panels (<see cref="World.Panels"/> outside the overlay) are views onto the game
/// rather than dialogs: keys look through them, so Space still pauses a fight a panel covers.
/// While a text field has the keyboard focus, keys type into it and press nothing.
/// </summary>
public sealed class ShortcutKeys
{
    private readonly World world;
    private readonly List<(Key Key, Button Button)> bindings = [];
    private readonly List<Button> due = [];

    private readonly Func<GameObject, bool> openScenePanel;

    internal ShortcutKeys(World world)
    {
        this.world = world;
        openScenePanel = go => world.Panels.IsOpen(go) && !IsUnder(go, world.Overlay);
    }

    /// <summary>Binds a key to a button. One key may serve several buttons (start and pause share Space): it presses the one it reaches.</summary>
    public void Bind(Key key, Button button)
    {
        bindings.RemoveAll(static b => b.Button.IsDestroyed);
        if (!bindings.Contains((key, button)))
            bindings.Add((key, button));
    }

    /// <summary>True when the key was pressed this frame and no text field took it; for keys that press no button.</summary>
    public bool WasPressed(Key key) => world.Input.WasPressed(key) && !TextHasFocus();

    internal void Route()
    {
        if (bindings.Count == 0 || TextHasFocus())
            return;
        var input = world.Input;
        // Every key of the frame finds its button on the screen as it was: a start that shows
        // the pause button must not hand the same Space on to it.
        due.Clear();
        for (int i = 0; i < bindings.Count; i++)
        {
            var (key, button) = bindings[i];
            if (input.WasPressed(key) && !Taken(key, i) && Reaches(button))
                due.Add(button);
        }
        for (int i = 0; i < due.Count; i++)
            due[i].Press();
        due.Clear();
    }

    // True when an earlier binding of the same key already found its button.
    private bool Taken(Key key, int upTo)
    {
        for (int i = 0; i < upTo; i++)
            if (bindings[i].Key == key && due.Contains(bindings[i].Button))
                return true;
        return false;
    }

    private bool Reaches(Button button)
    {
        if (button.IsDestroyed || !button.gameObject.ActiveInHierarchy)
            return false;
        var at = button.HitRect.Center;
        return ReferenceEquals(PointerRouter.Topmost(world, at), button)
            || (world.Panels.Top is not null && ReferenceEquals(PointerRouter.Topmost(world, at, openScenePanel), button));
    }

    private static bool IsUnder(GameObject go, GameObject ancestor)
    {
        for (var p = go; p is not null; p = p.Parent)
            if (ReferenceEquals(p, ancestor))
                return true;
        return false;
    }

    private bool TextHasFocus() => world.Pointer.Focused is InputField { IsFocused: true, Interactable: true };
}
