namespace Engine.UI;

/// <summary>
/// Keys bound to buttons. A key presses its button only where a pointer press at the button's
/// centre would reach it, so a key never presses a button under a dialog or an overlay. While a
/// text field has the keyboard focus, keys type into it and press nothing.
/// </summary>
public sealed class ShortcutKeys
{
    private readonly World world;
    private readonly List<(Key Key, Button Button)> bindings = [];
    private readonly List<Button> due = [];

    internal ShortcutKeys(World world) => this.world = world;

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

    private bool Reaches(Button button) =>
        !button.IsDestroyed && button.gameObject.ActiveInHierarchy
        && ReferenceEquals(PointerRouter.Topmost(world, button.HitRect.Center), button);

    private bool TextHasFocus() => world.Pointer.Focused is InputField { IsFocused: true, Interactable: true };
}
