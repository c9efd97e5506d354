namespace Engine;

/// <summary>
/// The handlers of one event of a component (a button's clicks, a slider's changes, an
/// animation's hit), in order. Each remembers whether the scene was built with it: a copy of the
/// component starts with only those, re-aimed at the copy, as a copy made in a scene editor
/// would; handlers added while the game runs (in Awake, Start or later) stay with their original.
/// </summary>
internal sealed class Handlers<TDelegate> : IDeepCopy where TDelegate : Delegate
{
    private readonly List<(TDelegate Handler, bool Built)> items = [];

    public int Count => items.Count;

    public TDelegate this[int index] => items[index].Handler;

    public void Add(TDelegate handler) => items.Add((handler, ThreadWorlds.IsBuildingScene));

    /// <summary>Makes the handler the only one (or none, for null).</summary>
    public void Set(TDelegate? handler)
    {
        items.Clear();
        if (handler is not null)
            Add(handler);
    }

    public void Clear() => items.Clear();

    public object DeepCopy(Func<object, object> remap)
    {
        var copy = new Handlers<TDelegate>();
        foreach (var (handler, built) in items)
            if (built)
                copy.items.Add(((TDelegate)remap(handler), true));
        return copy;
    }
}
