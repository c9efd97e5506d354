using System.Runtime.CompilerServices;

namespace MoWang.Art;

/// <summary>
/// Coverage from 0 to 1 per pixel, the size of its picture, with the box that holds ink so that
/// every pass touches only the pixels a shape can reach.
/// </summary>
internal sealed class Mask : IDisposable
{
    // Pictures are painted one after another at start-up; buffers handed on from pass to pass
    // (PaintBuffers) spare the collector a large allocation per pass.
    public Mask(int width, int height)
    {
        Width = width;
        Height = height;
        Cover = PaintBuffers.Take<float>(width * height);
        Array.Clear(Cover, 0, width * height);
    }

    public void Dispose() => PaintBuffers.Give(Cover);

    public int Width { get; }
    public int Height { get; }
    public float[] Cover { get; }

    // Inked box, half-open; empty when X0 >= X1.
    public int X0 { get; private set; }
    public int Y0 { get; private set; }
    public int X1 { get; private set; }
    public int Y1 { get; private set; }

    public bool IsEmpty => X0 >= X1 || Y0 >= Y1;

    public void Clear()
    {
        for (int y = Y0; y < Y1; y++)
            Array.Clear(Cover, y * Width + X0, X1 - X0);
        X0 = Y0 = X1 = Y1 = 0;
    }

    /// <summary>Widens the inked box to take in a region (clamped to the picture).</summary>
    public void Include(float x0, float y0, float x1, float y1, out int ix0, out int iy0, out int ix1, out int iy1)
    {
        ix0 = Math.Clamp((int)MathF.Floor(x0), 0, Width);
        iy0 = Math.Clamp((int)MathF.Floor(y0), 0, Height);
        ix1 = Math.Clamp((int)MathF.Ceiling(x1) + 1, 0, Width);
        iy1 = Math.Clamp((int)MathF.Ceiling(y1) + 1, 0, Height);
        if (ix0 >= ix1 || iy0 >= iy1)
            return;
        if (IsEmpty)
            (X0, Y0, X1, Y1) = (ix0, iy0, ix1, iy1);
        else
            (X0, Y0, X1, Y1) = (Math.Min(X0, ix0), Math.Min(Y0, iy0), Math.Max(X1, ix1), Math.Max(Y1, iy1));
    }

    /// <summary>Adds coverage the way overlapping ink adds up: the larger of the two wins.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Max(int i, float c)
    {
        if (c > Cover[i])
            Cover[i] = Math.Min(c, 1f);
    }

    /// <summary>Softens the mask with three box passes (close to a Gaussian of that radius).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Blur(int radius)
    {
        if (radius <= 0 || IsEmpty)
            return;
        int r = Math.Max(1, radius / 2);
        Include(X0 - radius * 2, Y0 - radius * 2, X1 + radius * 2, Y1 + radius * 2, out _, out _, out _, out _);
        var copy = PaintBuffers.Take<float>(Width * Height);
        var sums = PaintBuffers.Take<float>(Width);
        float k = 1f / (2 * r + 1);
        for (int pass = 0; pass < 3; pass++)
        {
            for (int y = Y0; y < Y1; y++)
                BoxRow(y * Width, r, k, copy);
            BoxColumns(r, k, copy, sums);
        }
        PaintBuffers.Give(sums);
        PaintBuffers.Give(copy);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BoxRow(int rowStart, int r, float k, float[] copy)
    {
        Array.Copy(Cover, rowStart + X0, copy, 0, X1 - X0);
        int n = X1 - X0;
        float sum = 0;
        for (int i = 0; i <= Math.Min(r, n - 1); i++)
            sum += copy[i];
        for (int i = 0; i < n; i++)
        {
            Cover[rowStart + X0 + i] = sum * k;
            int add = i + r + 1, drop = i - r;
            sum += (add < n ? copy[add] : 0) - (drop >= 0 ? copy[drop] : 0);
        }
    }

    // Whole rows at a time, so the vertical pass walks memory in order.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BoxColumns(int r, float k, float[] copy, float[] sums)
    {
        int w = X1 - X0;
        for (int y = Y0; y < Y1; y++)
            Array.Copy(Cover, y * Width + X0, copy, (y - Y0) * w, w);
        int n = Y1 - Y0;
        Array.Clear(sums, 0, w);
        var sum = sums.AsSpan(0, w);
        for (int j = 0; j <= Math.Min(r, n - 1); j++)
            Rows.Add(sum, copy.AsSpan(j * w, w));
        for (int i = 0; i < n; i++)
        {
            Rows.Scaled(Cover.AsSpan((Y0 + i) * Width + X0, w), sum, k);
            int add = i + r + 1, drop = i - r;
            if (add < n)
                Rows.Add(sum, copy.AsSpan(add * w, w));
            if (drop >= 0)
                Rows.Subtract(sum, copy.AsSpan(drop * w, w));
        }
    }

    /// <summary>Scales coverage up (clamped at full), so a blurred mask reaches further out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Gain(float k)
    {
        for (int y = Y0; y < Y1; y++)
            for (int i = y * Width + X0; i < y * Width + X1; i++)
                Cover[i] = Math.Min(1, Cover[i] * k);
    }

    /// <summary>Keeps only the ink that the other mask does not cover.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Cut(Mask other)
    {
        for (int y = Math.Max(Y0, other.Y0); y < Math.Min(Y1, other.Y1); y++)
            for (int x = Math.Max(X0, other.X0); x < Math.Min(X1, other.X1); x++)
                Cover[y * Width + x] *= 1 - other.Cover[y * Width + x];
    }

    /// <summary>Tapers the coverage to nothing at the picture's edges, so a glow never ends in a hard line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FadeEdges(int margin)
    {
        for (int y = Y0; y < Y1; y++)
        {
            float fy = Math.Min(1, Math.Min(y + 0.5f, Height - y - 0.5f) / margin);
            for (int x = X0; x < X1; x++)
            {
                float f = Math.Min(fy, Math.Min(1, Math.Min(x + 0.5f, Width - x - 0.5f) / margin));
                Cover[y * Width + x] *= f * f;
            }
        }
    }

    /// <summary>Thickens the ink by a number of pixels (for outlines drawn beneath a figure).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Grow(int radius)
    {
        if (radius <= 0 || IsEmpty)
            return;
        Include(X0 - radius, Y0 - radius, X1 + radius, Y1 + radius, out _, out _, out _, out _);
        int w = X1 - X0, n = Y1 - Y0;
        var copy = PaintBuffers.Take<float>(w * n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < w; x++)
            {
                float m = 0;
                int row = (Y0 + y) * Width + X0;
                for (int j = Math.Max(0, x - radius); j <= Math.Min(w - 1, x + radius); j++)
                    m = Math.Max(m, Cover[row + j]);
                copy[y * w + x] = m;
            }
        for (int y = 0; y < n; y++)
        {
            int o = (Y0 + y) * Width + X0;
            Array.Copy(copy, y * w, Cover, o, w);
            for (int j = Math.Max(0, y - radius); j <= Math.Min(n - 1, y + radius); j++)
                Rows.Max(Cover.AsSpan(o, w), copy.AsSpan(j * w, w));
        }
        PaintBuffers.Give(copy);
    }

    /// <summary>Becomes a copy of another mask moved by whole pixels (drop shadows).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CopyFrom(Mask source, int dx = 0, int dy = 0)
    {
        Clear();
        if (source.IsEmpty)
            return;
        Include(source.X0 + dx, source.Y0 + dy, source.X1 + dx - 1, source.Y1 + dy - 1, out int x0, out int y0, out int x1, out int y1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int sx = x - dx, sy = y - dy;
                if (sx >= source.X0 && sx < source.X1 && sy >= source.Y0 && sy < source.Y1)
                    Cover[y * Width + x] = source.Cover[sy * Width + sx];
            }
    }
}
