using System.Numerics;

namespace Engine.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// A line (or, with <see cref="Wrap"/>, lines) of text in its object's rectangle. Text that is too
/// wide (wrapped text: too tall) shrinks to fit unless <see cref="Clip"/> is set, which cuts it at
/// the rectangle instead. A number that changes often (a health counter, a floating "受伤-12") is
/// better set with <see cref="SetText(string, long)"/>: its characters are written in place and
/// drawn from there, so a fight that changes it every blow makes no new strings.
/// </summary>
public sealed class Label : Component
{
    // The text, or null while it lives in `chars` (written by SetText) and nobody has asked for it as a string.
    private string? text = "";
    private readonly Characters chars = new();
    // Counts changes of the text, for the measurements kept below.
    private int version;
    private int measuredVersion = -1;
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
        get => text ??= new string(chars.Shown);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, text))
                return;
            text = value;
            version++;
        }
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> Content => text is not null ? text.AsSpan() : chars.Shown;

    /// <summary>Shows <paramref name="prefix"/> followed by the plain decimal number ("生命:" and 30 read "生命:30").</summary>
    public void SetText(string prefix, long number)
    {
        Span<char> digits = stackalloc char[20];
        number.TryFormat(digits, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        var shown = Content;
        if (shown.Length == prefix.Length + n && shown.StartsWith(prefix, StringComparison.Ordinal) && shown[prefix.Length..].SequenceEqual(digits[..n]))
            return;
        chars.Write(prefix, digits[..n]);
        text = null;
        version++;
    }

    /// <summary>Shows the plain decimal number.</summary>
    public void SetNumber(long number) => SetText("", number);

    protected internal override void Draw(IRenderer r)
    {
        if (Content.Length == 0)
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

    // A null line is the label's own characters as SetText wrote them.
    private void DrawLine(IRenderer r, string? s, Vector2 at, float size, Color color)
    {
        if (Outline is { } o)
        {
            // Eight copies around the glyphs close the corners a four-way outline leaves open.
            float d = Math.Max(1.5f, size * 0.07f);
            float e = d * 0.7071f;
            var oc = o.WithAlpha(o.A * color.A);
            Emit(r, s, at + new Vector2(-d, 0), size, oc);
            Emit(r, s, at + new Vector2(d, 0), size, oc);
            Emit(r, s, at + new Vector2(0, -d), size, oc);
            Emit(r, s, at + new Vector2(0, d), size, oc);
            Emit(r, s, at + new Vector2(-e, -e), size, oc);
            Emit(r, s, at + new Vector2(e, -e), size, oc);
            Emit(r, s, at + new Vector2(-e, e), size, oc);
            Emit(r, s, at + new Vector2(e, e), size, oc);
        }
        Emit(r, s, at, size, color);
    }

    private void Emit(IRenderer r, string? s, Vector2 at, float size, Color color)
    {
        if (s is null)
            r.DrawText(chars.Shown, at, size, color);
        else
            r.DrawText(s, at, size, color);
    }

    private Vector2 Measure(IRenderer r, float size)
    {
        if (measuredVersion != version || measuredSize != size)
        {
            measured = text is null ? r.MeasureText(Content, size) : r.MeasureText(text, size);
            measuredVersion = version;
            measuredSize = size;
        }
        return measured;
    }

    private void DrawWrapped(IRenderer r, RectF rect, float size, Color color)
    {
        if (lines is null || measuredVersion != version || linesWidth != rect.Width || linesSize != size)
        {
            lines = WrapLines(r, Text, size, rect.Width);
            wrappedSize = size;
            // Too many lines for the box: smaller text, wrapped again, until it fits (or is a third of its size).
            while (!Clip && rect.Height > 0 && lines.Count * wrappedSize * LineSpacing > rect.Height && wrappedSize > size / 3)
            {
                wrappedSize *= 0.9f;
                lines = WrapLines(r, Text, wrappedSize, rect.Width);
            }
            measuredVersion = version;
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
                while (end < paragraph.Length && r.MeasureText(paragraph.AsSpan(start, end + 1 - start), size).X <= width)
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

    // A label's own characters: a copy of the label gets a copy of them, never the same array.
    private sealed class Characters : IDeepCopy
    {
        private char[] items = [];
        private int count;

        public ReadOnlySpan<char> Shown => items.AsSpan(0, count);

        public void Write(string prefix, ReadOnlySpan<char> rest)
        {
            count = prefix.Length + rest.Length;
            if (items.Length < count)
                items = new char[Math.Max(16, count)];
            prefix.CopyTo(items);
            rest.CopyTo(items.AsSpan(prefix.Length));
        }

        public object DeepCopy(Func<object, object> remap) => new Characters { items = (char[])items.Clone(), count = count };
    }

    private static bool InWord(char c) => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-' or '/';
}
