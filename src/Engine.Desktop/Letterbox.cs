using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// Where the portrait canvas sits in a window of any shape: as large as fits, centred, with bars
/// on the long sides. The offsets are whole pixels so snapped text lands on pixel boundaries.
/// The bars show a backdrop that covers the whole window (<see cref="Cover"/>).
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        float scale = Math.Max(1e-3f, Math.Min(windowWidth / Canvas.Width, windowHeight / Canvas.Height));
        return new Letterbox(scale, MathF.Round((windowWidth - Canvas.Width * scale) / 2), MathF.Round((windowHeight - Canvas.Height * scale) / 2));
    }

    /// <summary>The whole window in canvas coordinates when the canvas leaves bars in it; null when it fills the window.</summary>
    public RectF? Bars(int windowWidth, int windowHeight)
    {
        var window = new RectF(-OffsetX / Scale, -OffsetY / Scale, windowWidth / Scale, windowHeight / Scale);
        // Within a pixel of the canvas on every side there is nothing to show.
        bool filled = window.Width - Canvas.Width < 1 / Scale && window.Height - Canvas.Height < 1 / Scale;
        return filled ? null : window;
    }

    /// <summary>A picture of this size scaled, proportions kept, to cover the area and centred on it.</summary>
    public static RectF Cover(RectF area, float width, float height)
    {
        float k = Math.Max(area.Width / width, area.Height / height);
        float w = width * k, h = height * k;
        return new RectF(area.X + (area.Width - w) / 2, area.Y + (area.Height - h) / 2, w, h);
    }

    public Vector2 ToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 ToWindow(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale);

    /// <summary>The canvas rectangle in whole window pixels (for scissor clipping).</summary>
    public (int X, int Y, int Width, int Height) ToWindowPixels(RectF r)
    {
        int x0 = (int)MathF.Floor(OffsetX + r.X * Scale), y0 = (int)MathF.Floor(OffsetY + r.Y * Scale);
        int x1 = (int)MathF.Ceiling(OffsetX + r.Right * Scale), y1 = (int)MathF.Ceiling(OffsetY + r.Bottom * Scale);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
