using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace MoWang.Art;

/// <summary>
/// A picture being painted: premultiplied float RGBA, composited source-over. A figure is
/// painted on its own layer, then laid on the picture with its glow, outline and shadow,
/// which all come from the layer's own alpha.
/// </summary>
internal sealed class Layer : IDisposable
{
    private readonly Vector4[] px;
    private readonly Mask scratch;
    private readonly Vector4[] row;

    public Layer(int width, int height)
    {
        PaintBuffers.Open();
        row = new Vector4[width];
        Width = width;
        Height = height;
        px = PaintBuffers.Take<Vector4>(width * height);
        Array.Clear(px, 0, width * height);
        scratch = new Mask(width, height);
    }

    public void Dispose()
    {
        scratch.Dispose();
        PaintBuffers.Give(px);
        PaintBuffers.Close();
    }

    public int Width { get; }
    public int Height { get; }

    public void Fill(Shape shape, Paint paint, float opacity = 1) => Paint(shape, paint, opacity, atop: false);

    /// <summary>Paints only where the layer already has ink, keeping its alpha: shading, sheen, trim.</summary>
    public void Shade(Shape shape, Paint paint, float opacity = 1) => Paint(shape, paint, opacity, atop: true);

    private void Paint(Shape shape, Paint paint, float opacity, bool atop)
    {
        scratch.Clear();
        shape.Render(scratch);
        Fill(scratch, paint, opacity, atop);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Mask m, Paint paint, float opacity = 1, bool atop = false)
    {
        Span<Vector4> colours = row;
        for (int y = m.Y0; y < m.Y1; y++)
        {
            // Paint only the stretch of the row that has ink.
            int o = y * Width, x0 = m.X0, x1 = m.X1;
            while (x0 < x1 && m.Cover[o + x0] <= 0)
                x0++;
            while (x1 > x0 && m.Cover[o + x1 - 1] <= 0)
                x1--;
            if (x0 >= x1)
                continue;
            paint.Row(y, x0, x1, colours);
            for (int x = x0; x < x1; x++)
            {
                int i = o + x;
                float c = m.Cover[i] * opacity;
                if (c <= 0)
                    continue;
                var s = colours[x - x0] * c;
                var d = px[i];
                if (atop)
                {
                    float a = d.W;
                    px[i] = new Vector4(s.X * a + d.X * (1 - s.W), s.Y * a + d.Y * (1 - s.W), s.Z * a + d.Z * (1 - s.W), a);
                }
                else
                {
                    px[i] = s + d * (1 - s.W);
                }
            }
        }
    }

    /// <summary>Takes the ink away where the shape covers, for holes through a figure.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Erase(Shape shape)
    {
        scratch.Clear();
        shape.Render(scratch);
        for (int y = scratch.Y0; y < scratch.Y1; y++)
            for (int i = y * Width + scratch.X0; i < y * Width + scratch.X1; i++)
                px[i] *= 1 - scratch.Cover[i];
    }

    /// <summary>Keeps the ink only where the shape covers, clipping a figure to a frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Keep(Shape shape)
    {
        scratch.Clear();
        shape.Render(scratch);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                bool inside = x >= scratch.X0 && x < scratch.X1 && y >= scratch.Y0 && y < scratch.Y1;
                px[y * Width + x] *= inside ? scratch.Cover[y * Width + x] : 0;
            }
    }

    /// <summary>A glow: the shape's coverage softened by <paramref name="radius"/> in one colour.</summary>
    public void Glow(Shape shape, Color colour, int radius, float strength = 1)
    {
        scratch.Clear();
        shape.Render(scratch);
        scratch.Blur(radius);
        Fill(scratch, colour, strength);
    }

    /// <summary>Lays another layer over this one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(Layer top, float opacity = 1)
    {
        for (int i = 0; i < Width * Height; i++)
        {
            var s = top.px[i] * opacity;
            if (s.W > 0)
                px[i] = s + px[i] * (1 - s.W);
        }
    }

    /// <summary>
    /// Lays another layer, of any size, over this one turned by <paramref name="angle"/> radians
    /// (clockwise on screen) and scaled, centre on centre, so a thing drawn upright can lean.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DrawTurned(Layer top, float angle, float scale = 1)
    {
        float cx = Width / 2f, cy = Height / 2f, tx = top.Width / 2f, ty = top.Height / 2f;
        float cos = MathF.Cos(angle) / scale, sin = MathF.Sin(angle) / scale;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                var s = top.Sample(dx * cos + dy * sin + tx - 0.5f, -dx * sin + dy * cos + ty - 0.5f);
                if (s.W > 0)
                    px[y * Width + x] = s + px[y * Width + x] * (1 - s.W);
            }
    }

    // Bilinear, in premultiplied form; clear outside the layer.
    private Vector4 Sample(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        return Vector4.Lerp(Vector4.Lerp(At(x0, y0), At(x0 + 1, y0), fx), Vector4.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx), fy);
    }

    private Vector4 At(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height ? px[y * Width + x] : Vector4.Zero;

    /// <summary>Copies the layer's alpha into a mask, for effects that follow its silhouette.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Silhouette(Mask m)
    {
        m.Clear();
        int x0 = Width, y0 = Height, x1 = 0, y1 = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float a = px[y * Width + x].W;
                if (a <= 0)
                    continue;
                m.Cover[y * Width + x] = a;
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
            }
        if (x1 >= x0 && y1 >= y0)
            m.Include(x0, y0, x1, y1, out _, out _, out _, out _);
    }

    /// <summary>
    /// Lays a figure on this layer in the house style: a soft coloured aura, a drop shadow, a
    /// dark ink outline, then the figure itself with the moon's light on its upper right edges.
    /// </summary>
    public void DrawFigure(Layer figure, Color ink, int outline = 2, Color? aura = null, int auraRadius = 12, float auraStrength = 0.9f, int shadowDrop = 0)
    {
        using var shape = new Mask(Width, Height);
        figure.Silhouette(shape);
        RimLight(figure, shape);
        if (aura is { } glow)
        {
            scratch.CopyFrom(shape);
            scratch.Blur(auraRadius);
            scratch.Gain(2.2f);
            scratch.FadeEdges(auraRadius);
            Fill(scratch, glow, auraStrength);
        }
        if (shadowDrop > 0)
        {
            scratch.CopyFrom(shape, shadowDrop / 2, shadowDrop);
            scratch.Blur(shadowDrop);
            Fill(scratch, Color.Black, 0.45f);
        }
        if (outline > 0)
        {
            scratch.CopyFrom(shape);
            scratch.Grow(outline);
            scratch.Blur(1);
            Fill(scratch, ink);
        }
        Draw(figure);
    }

    // The edge pixels whose neighbour towards the light (up and to the right) is empty.
    private void RimLight(Layer figure, Mask shape)
    {
        using var toward = new Mask(Width, Height);
        toward.CopyFrom(shape, -2, 2);
        scratch.CopyFrom(shape);
        scratch.Cut(toward);
        scratch.Blur(1);
        figure.Fill(scratch, MoonLight, 0.55f, atop: true);
    }

    private static readonly Color MoonLight = Color.FromBytes(255, 200, 230);

    /// <summary>The finished picture, straight (not premultiplied) RGBA bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Picture ToPicture(string name)
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            var p = px[i];
            if (p.W <= 1f / 512)
                continue;
            float a = Math.Min(p.W, 1);
            bytes[i * 4] = ToByte(p.X / p.W);
            bytes[i * 4 + 1] = ToByte(p.Y / p.W);
            bytes[i * 4 + 2] = ToByte(p.Z / p.W);
            bytes[i * 4 + 3] = ToByte(a);
        }
        return new Picture(name, Width, Height, bytes);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255 + 0.5f), 0, 255);
}
