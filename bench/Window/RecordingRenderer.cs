/*
 * Wraps another renderer: each drawing or clipping method first appends a DrawCall to Calls and
 * then forwards the same arguments, so the list keeps the order of issue. Nothing here empties
 * Calls, so it grows across frames until its user clears it.
 */
using System.Numerics;
using Engine;

namespace MoWang.Bench.Window;

/// <summary>One drawing call of a frame, as the widgets issued it.</summary>
internal readonly record struct DrawCall(DrawKind Kind, RectF Rect, Color Color, float Size, float Radius, string? Text, Picture? Picture);

internal enum DrawKind { Fill, Stroke, Picture, Text, PushClip, PopClip }

/// <summary>Passes every call on to the real renderer and keeps a copy, so a frame can be replayed straight to raylib.</summary>
internal sealed class RecordingRenderer(IRenderer inner) : IRenderer
{
    public List<DrawCall> Calls { get; } = [];

    public void FillRect(RectF rect, Color color, float cornerRadius = 0)
    {
        Calls.Add(new(DrawKind.Fill, rect, color, 0, cornerRadius, null, null));
        inner.FillRect(rect, color, cornerRadius);
    }

    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0)
    {
        // The thickness travels in Size, the field that holds the font size for text.
        Calls.Add(new(DrawKind.Stroke, rect, color, thickness, cornerRadius, null, null));
        inner.StrokeRect(rect, color, thickness, cornerRadius);
    }

    public void DrawPicture(Picture picture, RectF dest, Color tint)
    {
        Calls.Add(new(DrawKind.Picture, dest, tint, 0, 0, null, picture));
        inner.DrawPicture(picture, dest, tint);
    }

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        // Text has only a position, so its rectangle has zero width and height.
        Calls.Add(new(DrawKind.Text, new RectF(position.X, position.Y, 0, 0), color, size, 0, text, null));
        inner.DrawText(text, position, size, color);
    }

    /// <summary>
    /// Measuring draws nothing, so it is forwarded without a record.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => inner.MeasureText(text, size);

    public void PushClip(RectF rect)
    {
        Calls.Add(new(DrawKind.PushClip, rect, default, 0, 0, null, null));
        inner.PushClip(rect);
    }

    public void PopClip()
    {
        // Recorded without a rectangle, because its place in the list alone tells which calls were
        // clipped.
        Calls.Add(new(DrawKind.PopClip, default, default, 0, 0, null, null));
        inner.PopClip();
    }
}
