using System.Numerics;

namespace Engine;

/// <summary>
/// A node of a scene: a name, an active flag, a parent, children, a rectangle and components.
/// Positions are canvas pixels relative to the parent's top-left corner.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = [];
    private readonly List<Component> components = [];

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
    }

    public World World { get; }
    public string Name { get; set; }
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Top-left corner relative to the parent, in canvas pixels.</summary>
    public Vector2 LocalPosition { get; set; }

    /// <summary>Width and height in canvas pixels, before scaling.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Scales this object and everything under it around its top-left corner.</summary>
    public float LocalScale { get; set; } = 1f;

    /// <summary>Offset applied on top of the layout position; animations move sprites with it.</summary>
    public Vector2 AnimationOffset { get; set; }

    /// <summary>Canvas pixels per world unit for motion below this node; 0 inherits from the parent (the root default is 1).</summary>
    public float PixelsPerUnit { get; set; }

    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInHierarchy => ActiveSelf && (Parent is null || Parent.ActiveInHierarchy);
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept alive when the world loads another scene.</summary>
    public bool KeepAcrossLoads { get; set; }

    public float WorldScale => Parent is null ? LocalScale : Parent.WorldScale * LocalScale;

    public Vector2 WorldPosition =>
        Parent is null ? LocalPosition + AnimationOffset : Parent.WorldPosition + (LocalPosition + AnimationOffset) * Parent.WorldScale;

    public RectF WorldRect
    {
        get
        {
            var p = WorldPosition;
            var s = Size * WorldScale;
            return new RectF(p.X, p.Y, s.X, s.Y);
        }
    }

    public float UnitPixels => PixelsPerUnit > 0 ? PixelsPerUnit : Parent?.UnitPixels ?? 1f;

    /// <summary>Moves the object by a distance in world units (see <see cref="PixelsPerUnit"/>).</summary>
    public void TranslateUnits(Vector2 units)
    {
        float k = Parent?.UnitPixels ?? 1f;
        LocalPosition += units * k;
    }

    public void SetActive(bool value)
    {
        if (ActiveSelf == value)
            return;
        bool was = ActiveInHierarchy;
        ActiveSelf = value;
        bool now = ActiveInHierarchy;
        if (was != now)
            World.Lifecycle.OnActiveChanged(this, now);
    }

    /// <summary>The direct child with this name, or null.</summary>
    public GameObject? Find(string childName)
    {
        foreach (var c in children)
            if (c.Name == childName)
                return c;
        return null;
    }

    /// <summary>
    /// Follows a path of child names separated by '/'. A step "#i" that names no child picks the
    /// i-th child (from 0), for copies that share their template's name: "transform挑战/#3/挑战Button".
    /// </summary>
    public GameObject? FindPath(string path)
    {
        GameObject? node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.Find(part) ?? Pick(node.children, part);
            if (node is null)
                return null;
        }
        return node;
    }

    /// <summary>The list entry a "#i" step names, or null when the step is no index or out of range.</summary>
    internal static GameObject? Pick(IReadOnlyList<GameObject> list, string step) =>
        step.Length > 1 && step[0] == '#'
        && int.TryParse(step.AsSpan(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i)
        && i < list.Count
            ? list[i]
            : null;

    /// <summary>The first object of this subtree (this one included) with the name, depth first.</summary>
    public GameObject? FindDescendant(string name)
    {
        if (Name == name)
            return this;
        foreach (var c in children)
            if (c.FindDescendant(name) is { } hit)
                return hit;
        return null;
    }

    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        UpdatesBeforeAttribute.Check(this, c);
        c.gameObject = this;
        components.Add(c);
        World.Lifecycle.Register(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t)
                return t;
        return null;
    }

    public void SetParent(GameObject? parent)
    {
        if (Parent == parent)
            return;
        if (Parent is null)
            World.Tree.RemoveRoot(this);
        else
            Parent.children.Remove(this);
        Parent = parent;
        if (parent is null)
            World.Tree.AddRoot(this);
        else
            parent.children.Add(this);
    }

    /// <summary>Puts this object after its siblings: it is drawn over them, and listed last among its parent's children.</summary>
    public void MoveToLast()
    {
        var siblings = Parent is null ? null : Parent.children;
        if (siblings is null || siblings[^1] == this)
            return;
        siblings.Remove(this);
        siblings.Add(this);
    }

    // A copy takes its template's flag before anything in it has woken.
    internal void SetActiveSilently(bool value) => ActiveSelf = value;

    internal void DetachForDestroy()
    {
        if (Parent is null)
            World.Tree.RemoveRoot(this);
        else
            Parent.children.Remove(this);
        Parent = null;
    }

    public override string ToString() => Path;
}
