using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A picture in its object's rectangle, or a filled (rounded) box when it has no picture.
/// Panel backgrounds set <see cref="BlocksPointer"/> so presses do not reach what lies beneath.
/// </summary>
public sealed class Image : Component, IPointerTarget
{
    public Picture? Picture;
    public Color Color = Color.White;
    public bool PreserveAspect = true;

    /// <summary>With <see cref="PreserveAspect"/>, sits the picture on the bottom edge (figures stand on the ground).</summary>
    public bool StandOnBottom;
    public float CornerRadius;
    public Color? Border;
    public float BorderWidth = 2;
    public bool BlocksPointer { get; set; }

    public bool AcceptsPointer => false;
    public RectF HitRect => gameObject.WorldRect;

    protected internal override void Draw(IRenderer r)
    {
        var rect = gameObject.WorldRect;
        if (Picture is { } p)
        {
            if (PreserveAspect)
            {
                float k = Math.Min(rect.Width / p.Width, rect.Height / p.Height);
                float w = p.Width * k, h = p.Height * k;
                float y = StandOnBottom ? rect.Bottom - h : rect.Y + (rect.Height - h) / 2;
                rect = new RectF(rect.X + (rect.Width - w) / 2, y, w, h);
            }
            // A picture on a locked button fades with its caption.
            var tint = gameObject.Parent?.GetComponent<Button>() is { Interactable: false } ? Color.WithAlpha(Color.A * 0.45f) : Color;
            r.DrawPicture(p, rect, tint);
        }
        else if (Color.A > 0)
        {
            r.FillRect(rect, Color, CornerRadius * gameObject.WorldScale);
        }
        if (Border is { } b)
            r.StrokeRect(rect, b, BorderWidth, CornerRadius * gameObject.WorldScale);
    }

    public void PointerDown(Vector2 at) { }
    public void PointerDrag(Vector2 at) { }
    public void PointerUp(Vector2 at, bool inside) { }
}
