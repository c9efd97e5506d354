using System.Numerics;
using Engine;
using Engine.UI;

namespace Platform.Local;

/// <summary>
/// The look of the platform's own screens: light cards with dark text and blue buttons, so the
/// player can tell them from the game's panels.
/// </summary>
internal static class OverlayKit
{
    public static readonly Color Dim = new(0, 0, 0, 0.7f);
    public static readonly Color CardColor = Color.FromBytes(246, 246, 250);
    public static readonly Color Ink = Color.FromBytes(34, 34, 44);
    public static readonly Color Muted = Color.FromBytes(110, 110, 124);
    public static readonly Color Warning = Color.FromBytes(210, 48, 48);
    public static readonly Color Accent = Color.FromBytes(36, 112, 224);

    /// <summary>The error line's type: a field's whole width holds the longest message at this size.</summary>
    public const float ErrorSize = 22;
    public const float ErrorLineHeight = 34;

    /// <summary>A full-canvas object on the overlay that blocks every press to what lies beneath.</summary>
    public static GameObject Cover(World w, string name, Color backdrop)
    {
        var go = Node(w, name, w.Overlay, new RectF(0, 0, Canvas.Width, Canvas.Height));
        go.KeepAcrossLoads = true;
        var img = go.AddComponent<Image>();
        img.Color = backdrop;
        img.BlocksPointer = true;
        return go;
    }

    public static GameObject Card(World w, string name, GameObject parent, RectF at)
    {
        var go = Node(w, name, parent, at);
        var img = go.AddComponent<Image>();
        img.Color = CardColor;
        img.CornerRadius = 24;
        img.BlocksPointer = true;
        return go;
    }

    public static GameObject Node(World w, string name, GameObject parent, RectF at)
    {
        var go = w.Create(name, parent);
        go.LocalPosition = new Vector2(at.X, at.Y);
        go.Size = new Vector2(at.Width, at.Height);
        return go;
    }

    public static Label Text(World w, string name, GameObject parent, RectF at, string text, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var label = Node(w, name, parent, at).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Align = align;
        return label;
    }

    /// <summary>A button with its caption in the child "Text"; primary buttons are blue, the others grey.</summary>
    public static Button Button(World w, string name, GameObject parent, RectF at, string caption, bool primary, Action onClick)
    {
        var go = Node(w, name, parent, at);
        var b = go.AddComponent<Button>();
        b.Normal = primary ? Accent : Color.FromBytes(222, 222, 230);
        b.Hover = primary ? Accent.Scale(1.15f) : Color.FromBytes(232, 232, 240);
        b.PressedColor = primary ? Accent.Scale(0.8f) : Color.FromBytes(200, 200, 210);
        b.Disabled = Color.FromBytes(190, 190, 198);
        b.Border = null;
        b.onClick.AddListener(onClick);
        Text(w, "Text", go, new RectF(8, 0, at.Width - 16, at.Height), caption, 30, primary ? Color.White : Ink);
        return b;
    }

    /// <summary>A button drawn as blue words on the card, for a secondary step beside the main ones.</summary>
    public static Button LinkButton(World w, string name, GameObject parent, RectF at, string caption, float size, Action onClick)
    {
        var b = Button(w, name, parent, at, caption, primary: false, onClick);
        b.Normal = b.Hover = b.PressedColor = CardColor;
        b.Caption!.Color = Accent;
        b.Caption.FontSize = size;
        return b;
    }

    /// <summary>
    /// The red line just under a field, inside the card, that says what is wrong with what was
    /// typed there; empty while nothing is.
    /// </summary>
    public static Label ErrorLine(World w, string name, GameObject parent, InputField field)
    {
        var under = field.gameObject;
        var at = new RectF(under.LocalPosition.X, under.LocalPosition.Y + under.Size.Y + 2, under.Size.X, ErrorLineHeight);
        return Text(w, name, parent, at, "", ErrorSize, Warning, TextAlign.Left);
    }

    public static InputField Field(World w, string name, GameObject parent, RectF at, string placeholder, int limit)
    {
        var field = Node(w, name, parent, at).AddComponent<InputField>();
        field.Placeholder = placeholder;
        field.CharacterLimit = limit;
        field.TextColor = Ink;
        field.PlaceholderColor = Muted;
        field.Background = Color.White;
        // The field brightens its border when focused: a muted blue stays visible on the white card either way.
        field.BorderColor = Color.FromBytes(120, 140, 190);
        return field;
    }
}
