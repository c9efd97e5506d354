/*
 * Keeps the top of the object tree in one list, whose order serves both drawing and searching. The
 * constructor puts the overlay in first, and later roots go in just ahead of it. Find and Draw
 * each walk the list depth first, a node before its children.
 */
namespace Engine;

/// <summary>
/// A world's root objects in drawing order, the <see cref="Overlay"/> always last so that it draws
/// after the scene and is hit-tested before it; finds objects by name or path and draws them.
/// </summary>
internal sealed class SceneTree
{
    private readonly List<GameObject> roots = [];
    private readonly World world;
    private readonly GuardedCalls calls;

    public SceneTree(World world, GuardedCalls calls)
    {
        this.world = world;
        this.calls = calls;
        Overlay = new GameObject(world, "overlay") { Size = new(Canvas.Width, Canvas.Height), KeepAcrossLoads = true };
        roots.Add(Overlay);
    }

    public GameObject Overlay { get; }

    public IReadOnlyList<GameObject> Roots => roots;

    public GameObject CreateDetached(string name)
    {
        var go = new GameObject(world, name);
        AddRoot(go);
        return go;
    }

    public void AddRoot(GameObject go)
    {
        // With roots [a, overlay], adding b gives [a, b, overlay]: new roots draw over older ones
        // but under the overlay.
        if (roots.Count > 0 && ReferenceEquals(roots[^1], Overlay))
            roots.Insert(roots.Count - 1, go);
        else
            roots.Add(go);
    }

    public void RemoveRoot(GameObject go) => roots.Remove(go);

    public GameObject? Find(string nameOrPath)
    {
        // Only the first slash splits: "hud/panel/text" gives "hud" and "panel/text", and the rest
        // is left to FindPath.
        int slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        string first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        string rest = slash < 0 ? "" : nameOrPath[(slash + 1)..];
        foreach (var r in roots)
            if (FindFrom(r, first, rest) is { } hit)
                return hit;
        // Reached only when no node of that name, at any depth, completed the path.
        if (GameObject.Pick(roots, first) is { } root)
            return rest.Length == 0 ? root : root.FindPath(rest);
        return null;
    }

    private static GameObject? FindFrom(GameObject node, string first, string rest)
    {
        // A name match that lacks the rest of the path does not end the search, so a later "hud"
        // can still answer "hud/textMoney".
        if (node.Name == first && (rest.Length == 0 ? node : node.FindPath(rest)) is { } hit)
            return hit;
        foreach (var c in node.Children)
            if (FindFrom(c, first, rest) is { } h)
                return h;
        return null;
    }

    public void Draw(IRenderer renderer)
    {
        // Indexed, since a foreach over the list would throw if a component's Draw added or
        // removed a root.
        for (int i = 0; i < roots.Count; i++)
            DrawTree(roots[i], renderer);
    }

    private void DrawTree(GameObject go, IRenderer renderer)
    {
        // Returning here leaves out the whole subtree, whatever the children's own state.
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.awoken)
                continue;
            try
            {
                c.Draw(renderer);
            }
            catch (Exception e)
            {
                // Caught per component, so one failure does not stop its siblings or children from
                // drawing.
                calls.Failed(c, "Draw", e);
            }
        }
        var kids = go.Children;
        for (int i = 0; i < kids.Count; i++)
            DrawTree(kids[i], renderer);
    }
}
