namespace Engine.UI;

/// <summary>
/// Offers its object's picture, dimmed, as the backdrop around the canvas: a window of another
/// shape than the canvas shows it, extended, in its bars instead of black.
/// </summary>
public sealed class Backdrop : Component
{
    /// <summary>How the picture is dimmed in the bars, so that the canvas stands out from them.</summary>
    public Color Tint = new(0.42f, 0.38f, 0.48f);

    protected internal override void Draw(IRenderer r)
    {
        if (gameObject.GetComponent<Image>()?.Picture is { } picture)
            r.DrawBackdrop(picture, Tint);
    }
}
