using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// Builds under one parent object: the <see cref="SceneKit"/> pieces with the world and the parent
/// bound, so a layout line reads as name, rectangle, look. Rectangles are in the parent's coordinates.
/// </summary>
internal sealed class Ui(World world, GameObject root)
{
    /// <summary>Background of a row inside a panel.</summary>
    public static readonly Color RowFill = Color.FromBytes(40, 32, 62);

    public World World { get; } = world;

    /// <summary>The object everything built here goes under.</summary>
    public GameObject Root { get; } = root;

    public GameObject Node(string name, RectF at = default) => SceneKit.Node(World, name, Root, at);

    /// <summary>A point with no size (where floating texts appear, where a figure is hit).</summary>
    public GameObject Marker(string name, float x, float y) => SceneKit.Node(World, name, Root, new RectF(x, y, 0, 0));

    public Label Label(string name, RectF at, TextStyle style, string text = "") => SceneKit.Label(World, name, Root, at, style, text);

    public Image Box(string name, RectF at, Color color, float radius = 0, Color? border = null) =>
        SceneKit.Box(World, name, Root, at, color, radius, border);

    public Image Picture(string name, RectF at, Picture? picture, bool stretch = false, bool standOnBottom = false) =>
        SceneKit.Picture(World, name, Root, at, picture, stretch, standOnBottom);

    public Button Button(string name, RectF at, string caption, ButtonStyle? style = null) => SceneKit.Button(World, name, Root, at, caption, style);

    public Slider Slider(string name, RectF at, float min, float max, float value) => SceneKit.Slider(World, name, Root, at, min, max, value);

    public AudioSource Sound(string name, AudioClip clip, bool loop = false, bool playOnStart = false) =>
        SceneKit.Sound(World, name, Root, clip, loop, playOnStart);

    /// <summary>A container to build into: a plain node, or a box with <paramref name="fill"/>.</summary>
    public Ui Group(string name, RectF at, Color? fill = null, float radius = 0) =>
        new(World, fill is { } c ? Box(name, at, c, radius).gameObject : Node(name, at));

    /// <summary>A row that stays where it is built, on the row background.</summary>
    public Ui Row(string name, RectF at) => Group(name, at, RowFill, 10);

    /// <summary>
    /// A hidden row to copy at run time (<c>World.Instantiate(template.Root, parent)</c>): build its
    /// named children (labels, a button whose caption is its child "Text") into the returned builder;
    /// the copies are shown by whoever makes them. It is hidden before anything is built into it, so
    /// a component added to the template never wakes; only its copies do. Copies stack one template
    /// height apart, so the row background "fill" stops <paramref name="gap"/> short of the bottom
    /// to keep them apart.
    /// </summary>
    public Ui RowTemplate(string name, RectF at, float gap = 0)
    {
        var row = new Ui(World, Node(name, at));
        row.Root.SetActive(false);
        row.Box("fill", new RectF(0, 0, at.Width, at.Height - gap), RowFill, 10);
        return row;
    }
}
