namespace Engine;

/// <summary>
/// Whether a script's click, a press at the centre of its object, gets to it: a press that meets
/// something drawn over the object first (a dialog, a panel's background) goes there instead, and
/// one off the canvas goes nowhere.
/// </summary>
public static class ClickReach
{
    /// <summary>Null when the centre of <paramref name="target"/> is on the canvas; otherwise where it is.</summary>
    public static string? OffCanvas(GameObject target)
    {
        var at = target.WorldRect.Center;
        return at.X >= 0 && at.Y >= 0 && at.X < Canvas.Width && at.Y < Canvas.Height
            ? null
            : FormattableString.Invariant($"its centre ({at.X:0.#}, {at.Y:0.#}) lies off the {Canvas.Width:0}×{Canvas.Height:0} canvas");
    }

    /// <summary>
    /// Null when a press at the centre of <paramref name="target"/> that met <paramref name="met"/> got to
    /// it (or fell through it to what holds it or lies under it); otherwise what was drawn over it.
    /// </summary>
    public static string? Covered(World world, GameObject target, UI.IPointerTarget? met) =>
        met is Component { gameObject: var cover } && DrawnOver(world, cover, target) ? $"it is covered by {cover.Path}" : null;

    // True when a is drawn over b: a later sibling of b or of one of b's parents, or inside one.
    // An object's own children and whatever holds it do not cover it.
    private static bool DrawnOver(World world, GameObject a, GameObject b)
    {
        var aLine = Lineage(a);
        var bLine = Lineage(b);
        int shared = 0;
        while (shared < aLine.Count && shared < bLine.Count && aLine[shared] == bLine[shared])
            shared++;
        if (shared == aLine.Count || shared == bLine.Count)
            return false;
        var siblings = shared == 0 ? world.Roots : aLine[shared - 1].Children;
        return IndexOf(siblings, aLine[shared]) > IndexOf(siblings, bLine[shared]);
    }

    // The object and every parent above it, the root first.
    private static List<GameObject> Lineage(GameObject go)
    {
        var line = new List<GameObject>();
        for (var g = go; g is not null; g = g.Parent)
            line.Add(g);
        line.Reverse();
        return line;
    }

    private static int IndexOf(IReadOnlyList<GameObject> siblings, GameObject go)
    {
        for (int i = 0; i < siblings.Count; i++)
            if (siblings[i] == go)
                return i;
        return -1;
    }
}
