namespace Engine.Desktop;

/// <summary>What a drawing command does.</summary>
public enum DrawOp : byte { Fill, Stroke, Picture, Text, PushClip, PopClip, Backdrop }

/// <summary>
/// One drawing call as the widgets issued it, in canvas pixels. <see cref="Size"/> is a stroke's
/// thickness or a text's size; a text's position is the rectangle's corner.
/// </summary>
public readonly record struct DrawCommand(DrawOp Op, RectF Rect, Color Color, float Size, float Radius, string? Text, Picture? Picture)
{
    /// <summary>Draws exactly the same: texts by content, pictures by identity.</summary>
    public bool SameAs(in DrawCommand other) =>
        Op == other.Op && Rect.Equals(other.Rect) && Color.Equals(other.Color) && Size.Equals(other.Size) && Radius.Equals(other.Radius)
        && string.Equals(Text, other.Text, StringComparison.Ordinal) && ReferenceEquals(Picture, other.Picture);
}

/// <summary>The drawing calls of one frame, in order; reused from frame to frame, so recording allocates nothing once it has grown.</summary>
public sealed class DrawList
{
    private DrawCommand[] items = new DrawCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in DrawCommand command)
    {
        if (Count == items.Length)
            Array.Resize(ref items, Count * 2);
        items[Count++] = command;
    }

    /// <summary>True when both frames issue the same calls in the same order, so they put the same pixels on the screen.</summary>
    public bool SameAs(DrawList other)
    {
        if (Count != other.Count)
            return false;
        var mine = Commands;
        var theirs = other.Commands;
        for (int i = 0; i < mine.Length; i++)
            if (!mine[i].SameAs(theirs[i]))
                return false;
        return true;
    }
}
