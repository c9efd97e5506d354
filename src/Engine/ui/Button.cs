using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A clickable box with hover, pressed and not-interactable looks. Its caption is a child
/// <see cref="Label"/> named "Text". A click that is not interactable does nothing.
/// </summary>
public sealed class Button : Component, IPointerTarget
{
    public ClickEvent onClick = new();
    public bool Interactable = true;
    public Color Normal = Color.FromBytes(58, 44, 92);
    public Color Hover = Color.FromBytes(78, 60, 120);
    public Color PressedColor = Color.FromBytes(40, 30, 66);
    public Color Disabled = Color.FromBytes(50, 48, 58);
    public Color? Border = Color.FromBytes(140, 116, 200);
    public float CornerRadius = 14;
    public Picture? Picture;

    public bool AcceptsPointer => Interactable;
    public bool BlocksPointer => false;
    public RectF HitRect => gameObject.WorldRect;

    /// <summary>The caption, the child label named "Text".</summary>
    public Label? Caption => gameObject.Find("Text")?.GetComponent<Label>();

    /// <summary>Clicks the button as the player would: only when shown and interactable. True when it ran.</summary>
    public bool Press()
    {
        if (IsDestroyed || !gameObject.ActiveInHierarchy || !Interactable)
            return false;
        onClick.Invoke(World.Log, gameObject.Path);
        return true;
    }

    public void PointerDown(Vector2 at) { }
    public void PointerDrag(Vector2 at) { }

    public void PointerUp(Vector2 at, bool inside)
    {
        if (inside)
            Press();
    }

    protected internal override void Draw(IRenderer r)
    {
        var rect = gameObject.WorldRect;
        var router = World.Pointer;
        bool hovered = router.Hovered == this;
        bool pressed = router.Pressed == this && hovered;
        var fill = !Interactable ? Disabled : pressed ? PressedColor : hovered ? Hover : Normal;
        float radius = CornerRadius * gameObject.WorldScale;
        if (Picture is { } p)
            r.DrawPicture(p, rect, !Interactable ? new Color(0.55f, 0.55f, 0.55f) : pressed ? new Color(0.8f, 0.8f, 0.8f) : hovered ? new Color(1, 1, 1) : new Color(0.92f, 0.92f, 0.92f));
        else
            r.FillRect(pressed ? rect.Inset(2) : rect, fill, radius);
        if (Border is { } b)
            r.StrokeRect(pressed ? rect.Inset(2) : rect, Interactable ? b : b.Scale(0.5f), hovered ? 3 : 2, radius);
    }
}
