using System.Numerics;

namespace Engine;

/// <summary>The drawing primitives the widgets use, in canvas pixels. Hosts implement it.</summary>
public interface IRenderer
{
    void FillRect(RectF rect, Color color, float cornerRadius = 0);
    void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0);
    void DrawPicture(Picture picture, RectF dest, Color tint);
    void DrawText(string text, Vector2 position, float size, Color color);
    Vector2 MeasureText(string text, float size);

    /// <summary>Draws characters that are not held as a string (a label's number, written in place); a renderer that can draws them without making one.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color) => DrawText(text.ToString(), position, size, color);

    /// <summary>Measures characters that are not held as a string; a renderer that can measures them without making one.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float size) => MeasureText(text.ToString(), size);
    void PushClip(RectF rect);
    void PopClip();

    /// <summary>
    /// Offers a picture for what lies around the canvas when the window has another shape than it:
    /// the picture covers the whole window behind the canvas, keeping its proportions, under the
    /// tint. The last offer of a frame counts; a renderer with nothing around its canvas ignores it.
    /// </summary>
    void DrawBackdrop(Picture picture, Color tint) { }
}

/// <summary>Draws nothing; measures text with fixed advances (full width for CJK, half for ASCII).</summary>
public sealed class NullRenderer : IRenderer
{
    public static readonly NullRenderer Instance = new();

    public void FillRect(RectF rect, Color color, float cornerRadius = 0) { }
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) { }
    public void DrawPicture(Picture picture, RectF dest, Color tint) { }
    public void DrawText(string text, Vector2 position, float size, Color color) { }
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color) { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }

    public Vector2 MeasureText(string text, float size) => MeasureText(text.AsSpan(), size);

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        foreach (char ch in text)
            w += ch < 0x2E80 ? size * 0.5f : size;
        return new Vector2(w, size);
    }
}
