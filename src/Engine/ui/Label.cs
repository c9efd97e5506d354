using System.Numerics;

namespace Engine.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// A line (or, with <see cref="Wrap"/>, lines) of text in its object's rectangle. Text that is too
/// wide (wrapped text: too tall) shrinks to fit unless <see cref="Clip"/> is set, which cuts it at
/// the rectangle instead.
/// </summary>
public sealed class Label : Component
{
    private string text = "";
    private string? measuredText;
    private float measuredSize;
    private Vector2 measured;
    private List<string>? lines;
    private float linesWidth;
    private float linesSize;
    private float wrappedSize;

    public float FontSize = 28;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public bool Clip;
    public bool Wrap;
    public float LineSpacing = 1.25f;

    /// <summary>An outline drawn around the glyphs (floating texts use it to read over the art).</summary>
    public Color? Outline;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    protected internal override void Draw(IRenderer r)
    {
        if (text.Length == 0)
            return;
        var rect = gameObject.WorldRect;
        float scale = gameObject.WorldScale;
        float size = FontSize * scale;
        var color = Color;
        if (gameObject.Parent?.GetComponent<Button>() is { Interactable: false })
            color = color.WithAlpha(color.A * 0.45f);
        if (Clip)
            r.PushClip(rect);
        if (Wrap)
            DrawWrapped(r, rect, size, color);
        else
        {
            var m = Measure(r, size);
            if (!Clip && m.X > rect.Width && rect.Width > 0)
            {
                size *= rect.Width / m.X;
                m = new Vector2(rect.Width, m.Y * rect.Width / m.X);
            }
            float x = Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.Right - m.X,
                _ => rect.X + (rect.Width - m.X) / 2,
            };
            float y = rect.Y + (rect.Height - size) / 2;
            DrawLine(r, text, new Vector2(x, y), size, color);
        }
        if (Clip)
            r.PopClip();
    }

    private void DrawLine(IRenderer r, string s, Vector2 at, float size, Color color)
    {
        if (Outline is { } o)
        {
            // Eight copies around the glyphs close the corners a four-way outline leaves open.
            float d = Math.Max(1.5f, size * 0.07f);
            float e = d * 0.7071f;
            var oc = o.WithAlpha(o.A * color.A);
            r.DrawText(s, at + new Vector2(-d, 0), size, oc);
            r.DrawText(s, at + new Vector2(d, 0), size, oc);
            r.DrawText(s, at + new Vector2(0, -d), size, oc);
            r.DrawText(s, at + new Vector2(0, d), size, oc);
            r.DrawText(s, at + new Vector2(-e, -e), size, oc);
            r.DrawText(s, at + new Vector2(e, -e), size, oc);
            r.DrawText(s, at + new Vector2(-e, e), size, oc);
            r.DrawText(s, at + new Vector2(e, e), size, oc);
        }
        r.DrawText(s, at, size, color);
    }

    private Vector2 Measure(IRenderer r, float size)
    {
        if (!ReferenceEquals(measuredText, text) || measuredSize != size)
        {
            measured = r.MeasureText(text, size);
            measuredText = text;
            measuredSize = size;
        }
        return measured;
    }

    private void DrawWrapped(IRenderer r, RectF rect, float size, Color color)
    {
        if (lines is null || !ReferenceEquals(measuredText, text) || linesWidth != rect.Width || linesSize != size)
        {
            lines = WrapLines(r, text, size, rect.Width);
            wrappedSize = size;
            // Too many lines for the box: smaller text, wrapped again, until it fits (or is a third of its size).
            while (!Clip && rect.Height > 0 && lines.Count * wrappedSize * LineSpacing > rect.Height && wrappedSize > size / 3)
            {
                wrappedSize *= 0.9f;
                lines = WrapLines(r, text, wrappedSize, rect.Width);
            }
            measuredText = text;
            linesWidth = rect.Width;
            linesSize = size;
        }
        size = wrappedSize;
        float lineHeight = size * LineSpacing;
        float y = rect.Y + Math.Max(0, (rect.Height - lineHeight * lines.Count) / 2);
        foreach (var line in lines)
        {
            float w = r.MeasureText(line, size).X;
            float x = Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.Right - w,
                _ => rect.X + (rect.Width - w) / 2,
            };
            DrawLine(r, line, new Vector2(x, y), size, color);
            y += lineHeight;
        }
    }

    /// <summary>
    /// Breaks text into lines no wider than the width. Chinese text may break between any two
    /// characters; a run of Latin letters and digits (a file name, a number) moves whole to the
    /// next line, unless it is wider than a line by itself.
    /// </summary>
    public static List<string> WrapLines(IRenderer r, string text, float size, float width)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            int start = 0;
            while (start < paragraph.Length)
            {
                int end = start + 1;
                while (end < paragraph.Length && r.MeasureText(paragraph[start..(end + 1)], size).X <= width)
                    end++;
                if (end < paragraph.Length && InWord(paragraph[end - 1]) && InWord(paragraph[end]))
                {
                    int word = end - 1;
                    while (word > start && InWord(paragraph[word - 1]))
                        word--;
                    if (word > start)
                        end = word;
                }
                result.Add(paragraph[start..end]);
                // The space a line breaks at is not carried to the next line's start.
                start = end < paragraph.Length && paragraph[end] == ' ' ? end + 1 : end;
            }
            if (paragraph.Length == 0)
                result.Add("");
        }
        return result;
    }

    private static bool InWord(char c) => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-' or '/';
}
