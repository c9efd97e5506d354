using System.Numerics;
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The shared pieces every scene file builds on: objects and widgets placed in their parent's
/// coordinates (<see cref="Ui"/> is the same with the world and the parent bound), text and button
/// styles (<see cref="TextStyle"/>, <see cref="ButtonStyle"/>), the canvas regions
/// (<see cref="Layout"/>), the panel frame (<see cref="PanelFrame"/>), row templates
/// (<see cref="Ui.RowTemplate"/>) and prices in gold or stars (<see cref="Prices"/>).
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
internal static class SceneKit
{
    /// <summary>A plain object: a container, or with no size a point that others are placed from.</summary>
    public static GameObject Node(World w, string name, GameObject? parent, RectF at = default)
    {
        var go = w.Create(name, parent);
        go.LocalPosition = new Vector2(at.X, at.Y);
        go.Size = new Vector2(at.Width, at.Height);
        return go;
    }

    public static Label Label(World w, string name, GameObject parent, RectF at, TextStyle style, string text = "")
    {
        var l = Node(w, name, parent, at).AddComponent<Label>();
        l.Text = text;
        l.FontSize = style.Size;
        l.Color = style.Color;
        l.Align = style.Align;
        return l;
    }

    /// <summary>A filled, optionally rounded and outlined box.</summary>
    public static Image Box(World w, string name, GameObject parent, RectF at, Color color, float radius = 0, Color? border = null)
    {
        var img = Node(w, name, parent, at).AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.Border = border;
        return img;
    }

    /// <summary>A picture fitted into its rectangle keeping its shape, or filling it with <paramref name="stretch"/>.</summary>
    public static Image Picture(World w, string name, GameObject parent, RectF at, Picture? picture, bool stretch = false, bool standOnBottom = false)
    {
        var img = Node(w, name, parent, at).AddComponent<Image>();
        img.Picture = picture;
        img.PreserveAspect = !stretch;
        img.StandOnBottom = standOnBottom;
        return img;
    }

    /// <summary>A button with its caption in a child label named "Text"; <see cref="ButtonStyle.Secondary"/> unless told.</summary>
    public static Button Button(World w, string name, GameObject parent, RectF at, string caption, ButtonStyle? style = null)
    {
        style ??= ButtonStyle.Secondary;
        var go = Node(w, name, parent, at);
        var b = go.AddComponent<Button>();
        style.ApplyTo(b);
        Label(w, "Text", go, new RectF(8, 0, at.Width - 16, at.Height), style.Caption, caption);
        return b;
    }

    /// <summary>
    /// A button whose picture (child "icon") sits beside its caption, or above it with
    /// <paramref name="iconAbove"/>; the caption is still the child "Text", in the style's size.
    /// </summary>
    public static Button IconButton(World w, string name, GameObject parent, RectF at, string icon, string caption, ButtonStyle style, bool iconAbove)
    {
        const float Pad = 6;
        var button = Button(w, name, parent, at, caption, style);
        var text = button.Caption!.gameObject;
        float size = iconAbove ? at.Height - style.Caption.Size - 3 * Pad : at.Height - 2 * Pad;
        var place = iconAbove ? new RectF((at.Width - size) / 2, Pad, size, size) : new RectF(Pad + 2, Pad, size, size);
        Picture(w, "icon", button.gameObject, place, w.Pictures.Load(icon));
        (text.LocalPosition, text.Size) = iconAbove
            ? (new Vector2(4, place.Bottom), new Vector2(at.Width - 8, at.Height - place.Bottom - Pad / 2))
            : (new Vector2(place.Right + 2, 0), new Vector2(at.Width - place.Right - 2 - Pad, at.Height));
        return button;
    }

    public static Slider Slider(World w, string name, GameObject parent, RectF at, float min, float max, float value)
    {
        var s = Node(w, name, parent, at).AddComponent<Slider>();
        s.Min = min;
        s.Max = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    public static AudioSource Sound(World w, string name, GameObject parent, AudioClip clip, bool loop = false, bool playOnStart = false)
    {
        var s = Node(w, name, parent).AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.PlayOnStart = playOnStart;
        return s;
    }
}
