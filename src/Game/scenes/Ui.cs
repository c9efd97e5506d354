using System.Numerics;
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The kit every scene file builds with: objects and widgets under one parent object, placed in its
/// coordinates, so a layout line reads as name, rectangle, look. With it go the text and button
/// styles (<see cref="TextStyle"/>, <see cref="ButtonStyle"/>), the canvas regions
/// (<see cref="Layout"/>), the panel frame (<see cref="PanelFrame"/>), the start screen's card
/// (<see cref="GateCard"/>), row templates (<see cref="RowTemplate"/>) and prices in gold or stars
/// (<see cref="Prices"/>).
/// <para>
/// One screen or panel, one file: a static class with <c>Build(World w, GameObject parent)</c> that
/// builds its objects under <c>parent</c> and returns what the scene wires (its root
/// object, or its component when another component keeps a reference to it). The scene's builder
/// adds one line that calls it; later lines draw and take the pointer above earlier ones, so
/// panels come after the stage and the controls. An object a component is wired to is named
/// after the field (<c>nameof(GameManager.button开战)</c>), so the field, the object and the
/// paths that scripts and tests use cannot drift apart.
/// </para>
/// </summary>
internal sealed class Ui(World world, GameObject root)
{
    /// <summary>Background of a row inside a panel.</summary>
    public static readonly Color RowFill = Color.FromBytes(40, 32, 62);

    /// <summary>The whole canvas, in the coordinates of an object that covers it.</summary>
    public static readonly RectF FullCanvas = new(0, 0, Canvas.Width, Canvas.Height);

    public World World { get; } = world;

    /// <summary>The object everything built here goes under.</summary>
    public GameObject Root { get; } = root;

    /// <summary>An object of its own at the top of the world (a scene's root, or one that outlives the scene), to build into.</summary>
    public static Ui TopLevel(World w, string name, RectF at = default) => new(w, Place(w, name, null, at));

    /// <summary>A plain object: a container, or with no size a point that others are placed from.</summary>
    public GameObject Node(string name, RectF at = default) => Place(World, name, Root, at);

    /// <summary>A point with no size (where floating texts appear, where a figure is hit).</summary>
    public GameObject Marker(string name, float x, float y) => Node(name, new RectF(x, y, 0, 0));

    public Label Label(string name, RectF at, TextStyle style, string text = "")
    {
        var l = Node(name, at).AddComponent<Label>();
        l.Text = text;
        l.FontSize = style.Size;
        l.Color = style.Color;
        l.Align = style.Align;
        return l;
    }

    /// <summary>A filled, optionally rounded and outlined box.</summary>
    public Image Box(string name, RectF at, Color color, float radius = 0, Color? border = null)
    {
        var img = Node(name, at).AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.Border = border;
        return img;
    }

    /// <summary>A picture fitted into its rectangle keeping its shape, or filling it with <paramref name="stretch"/>.</summary>
    public Image Picture(string name, RectF at, Picture? picture, bool stretch = false, bool standOnBottom = false)
    {
        var img = Node(name, at).AddComponent<Image>();
        img.Picture = picture;
        img.PreserveAspect = !stretch;
        img.StandOnBottom = standOnBottom;
        return img;
    }

    /// <summary>
    /// The stage's picture "舞台背景" filling its rectangle. It is also the backdrop: a window of
    /// another shape than the canvas shows it, dimmed, in its bars instead of black.
    /// </summary>
    public Image StageBackground(RectF at)
    {
        var img = Picture("舞台背景", at, World.Pictures.Load("舞台背景"), stretch: true);
        img.gameObject.AddComponent<Backdrop>();
        return img;
    }

    /// <summary>A button with its caption in a child label named "Text"; <see cref="ButtonStyle.Secondary"/> unless told.</summary>
    public Button Button(string name, RectF at, string caption, ButtonStyle? style = null)
    {
        style ??= ButtonStyle.Secondary;
        var go = Node(name, at);
        var b = go.AddComponent<Button>();
        style.ApplyTo(b);
        new Ui(World, go).Label("Text", new RectF(8, 0, at.Width - 16, at.Height), style.Caption, caption);
        return b;
    }

    /// <summary>
    /// A button whose picture (child "icon") sits beside its caption, or above it with
    /// <paramref name="iconAbove"/>; the caption is still the child "Text", in the style's size.
    /// </summary>
    public Button IconButton(string name, RectF at, string icon, string caption, ButtonStyle style, bool iconAbove)
    {
        const float Pad = 6;
        var button = Button(name, at, caption, style);
        var text = button.Caption!.gameObject;
        float size = iconAbove ? at.Height - style.Caption.Size - 3 * Pad : at.Height - 2 * Pad;
        var place = iconAbove ? new RectF((at.Width - size) / 2, Pad, size, size) : new RectF(Pad + 2, Pad, size, size);
        new Ui(World, button.gameObject).Picture("icon", place, World.Pictures.Load(icon));
        (text.LocalPosition, text.Size) = iconAbove
            ? (new Vector2(4, place.Bottom), new Vector2(at.Width - 8, at.Height - place.Bottom - Pad / 2))
            : (new Vector2(place.Right + 2, 0), new Vector2(at.Width - place.Right - 2 - Pad, at.Height));
        return button;
    }

    public Slider Slider(string name, RectF at, float min, float max, float value)
    {
        var s = Node(name, at).AddComponent<Slider>();
        s.Min = min;
        s.Max = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    public AudioSource Sound(string name, AudioClip clip, bool loop = false, bool playOnStart = false)
    {
        var s = Node(name).AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.PlayOnStart = playOnStart;
        return s;
    }

    /// <summary>A container to build into: a plain node, or a box with <paramref name="fill"/> (and <paramref name="border"/>).</summary>
    public Ui Group(string name, RectF at = default, Color? fill = null, float radius = 0, Color? border = null) =>
        new(World, fill is { } c ? Box(name, at, c, radius, border).gameObject : Node(name, at));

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

    private static GameObject Place(World w, string name, GameObject? parent, RectF at)
    {
        var go = w.Create(name, parent);
        go.LocalPosition = new Vector2(at.X, at.Y);
        go.Size = new Vector2(at.Width, at.Height);
        return go;
    }
}
