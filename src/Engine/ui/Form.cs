namespace Engine.UI;

/// <summary>
/// The text fields of a dialog, in the order Tab visits them: Tab gives the keyboard to the next
/// field, Shift+Tab to the one before (both wrap round, and skip fields that take no input),
/// Enter submits, and an edit of any field is reported (a dialog clears its error with it). The
/// form sits on the dialog's object and hears keys only while that object is the top open panel.
/// A dialog opened with <see cref="FocusFirst"/> takes the keyboard from the widget beneath it and
/// hands it back when it goes.
/// </summary>
public sealed class Form : Component, IUpdatable
{
    private readonly List<InputField> fields = [];
    private Action? submit;
    private Action? edited;
    private IKeyboardTarget? before;

    /// <summary>Adds a field after those already there.</summary>
    public void Add(InputField field)
    {
        fields.Add(field);
        field.AddListener(_ => edited?.Invoke());
    }

    public void OnSubmit(Action action) => submit = action;

    public void OnEdited(Action action) => edited = action;

    /// <summary>Gives the keyboard to the first field that takes input, remembering who had it.</summary>
    public void FocusFirst()
    {
        before = World.Pointer.Focused;
        Step(1, from: -1);
    }

    protected internal override void OnDestroy()
    {
        var now = World.Pointer.Focused;
        if (before is Component { IsDestroyed: false } c && c.gameObject.ActiveInHierarchy
            && (now is null || (now is InputField f && fields.Contains(f))))
            World.Pointer.Focus(before);
    }

    void IUpdatable.Update()
    {
        if (!ReferenceEquals(World.Panels.Top, gameObject))
            return;
        var input = World.Input;
        if (input.WasPressed(Key.Tab))
            Step(input.Shift ? -1 : 1);
        if (input.WasPressed(Key.Enter))
            submit?.Invoke();
    }

    private void Step(int direction) =>
        Step(direction, fields.FindIndex(f => ReferenceEquals(World.Pointer.Focused, f) && f.IsFocused));

    private void Step(int direction, int from)
    {
        // With no field of the form focused, Tab starts at the first and Shift+Tab at the last.
        if (from < 0)
            from = direction > 0 ? -1 : fields.Count;
        for (int n = 1; n <= fields.Count; n++)
        {
            int i = ((from + direction * n) % fields.Count + fields.Count) % fields.Count;
            var f = fields[i];
            if (f.Interactable && !f.IsDestroyed && f.gameObject.ActiveInHierarchy)
            {
                f.Focus();
                return;
            }
        }
    }
}
