/*
 * Turns geometry into per-pixel coverage from 0 to 1. Each shape tells the mask its bounds through
 * Include, gets back the pixel range to visit, and hands its coverage to the mask's Max. Ellipses
 * and strokes derive coverage from the distance to their edge, while polygons are scanned in
 * sub-rows and add up the spans between their edges. A union renders its parts one by one into the
 * same mask.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace MoWang.Art;

/// <summary>An area to fill, rendered as anti-aliased coverage into a mask.</summary>
internal abstract class Shape
{
    public abstract void Render(Mask m);

    public static Shape operator +(Shape a, Shape b) => new UnionShape([a, b]);
}

internal sealed class UnionShape(Shape[] parts) : Shape
{
    public override void Render(Mask m)
    {
        foreach (var p in parts)
            p.Render(m);
    }
}

/// <summary>A (possibly rotated) ellipse, edged by its approximate distance field.</summary>
internal sealed class EllipseShape(Vector2 centre, float rx, float ry, float angle) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Mask m)
    {
        // The larger radius is used both ways, so the box holds at any angle; the extra 1 leaves
        // room for the soft edge.
        float reach = Math.Max(rx, ry) + 1;
        m.Include(centre.X - reach, centre.Y - reach, centre.X + reach, centre.Y + reach, out int x0, out int y0, out int x1, out int y1);
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float dx = x + 0.5f - centre.X, dy = y + 0.5f - centre.Y;
                // Turns the offset into the ellipse's own axes.
                float u = dx * cos + dy * sin, v = -dx * sin + dy * cos;
                float k0 = MathF.Sqrt(u * u / (rx * rx) + v * v / (ry * ry));
                float k1 = MathF.Sqrt(u * u / (rx * rx * rx * rx) + v * v / (ry * ry * ry * ry));
                // For a circle of radius 10 and a point 12 from its centre, k0 is 1.2 and k1 is
                // 0.12, which gives the exact distance 2. At the centre k1 is 0, so the depth is
                // set directly. Both radii must be above 0.
                float d = k1 > 1e-6f ? k0 * (k0 - 1) / k1 : -Math.Min(rx, ry);
                // A pixel centre on the edge is half covered; half a pixel inside gives 1, half a
                // pixel outside gives 0.
                m.Max(y * m.Width + x, Math.Clamp(0.5f - d, 0, 1));
            }
    }
}

/// <summary>A line through points with round ends whose half-width runs from one value to another.</summary>
internal sealed class StrokeShape(IReadOnlyList<Vector2> points, float r0, float r1) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Mask m)
    {
        // The whole length is needed first, so that the width changes with the distance travelled
        // and not with the number of points.
        float total = 0;
        for (int i = 1; i < points.Count; i++)
            total += Vector2.Distance(points[i - 1], points[i]);
        float run = 0;
        for (int i = 1; i < points.Count; i++)
        {
            float len = Vector2.Distance(points[i - 1], points[i]);
            // With lengths 30 and 10 and a half-width from 8 to 4, the first segment goes from 8
            // to 5 and the second from 5 to 4.
            float ra = Lerp(run / Math.Max(total, 1e-6f)), rb = Lerp((run + len) / Math.Max(total, 1e-6f));
            Segment(m, points[i - 1], points[i], ra, rb);
            run += len;
        }
        // A single point has no segment, so it becomes a disc; an empty list draws nothing.
        if (points.Count == 1)
            Segment(m, points[0], points[0], r0, r0);
    }

    private float Lerp(float t) => r0 + (r1 - r0) * t;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Segment(Mask m, Vector2 a, Vector2 b, float ra, float rb)
    {
        float reach = Math.Max(ra, rb) + 1;
        m.Include(Math.Min(a.X, b.X) - reach, Math.Min(a.Y, b.Y) - reach, Math.Max(a.X, b.X) + reach, Math.Max(a.Y, b.Y) + reach,
            out int x0, out int y0, out int x1, out int y1);
        var ba = b - a;
        // The floor lets a segment of no length through: h is then 0 and the distance is that to
        // the point.
        float bb = Math.Max(Vector2.Dot(ba, ba), 1e-6f);
        for (int y = y0; y < y1; y++)
        {
            // Only the stretch of the row within reach of the segment: any point that close has a
            // segment point within reach both across and down.
            float cy = y + 0.5f, h0 = 0, h1 = 1;
            if (Math.Abs(ba.Y) > 1e-3f)
            {
                // For a segment from y 10 to y 50, reach 5 and a row centre at 20.5, only h from
                // about 0.14 to 0.39 matters. Nearly level segments skip this division and keep
                // the full stretch.
                float ha = (cy - reach - a.Y) / ba.Y, hb = (cy + reach - a.Y) / ba.Y;
                (h0, h1) = (Math.Clamp(Math.Min(ha, hb), 0, 1), Math.Clamp(Math.Max(ha, hb), 0, 1));
            }
            float xa = a.X + ba.X * h0, xb = a.X + ba.X * h1;
            int from = Math.Max(x0, (int)(Math.Min(xa, xb) - reach)), to = Math.Min(x1, (int)(Math.Max(xa, xb) + reach) + 1);
            for (int x = from; x < to; x++)
            {
                var pa = new Vector2(x + 0.5f, cy) - a;
                float h = Math.Clamp(Vector2.Dot(pa, ba) / bb, 0, 1);
                float d = (pa - ba * h).Length() - (ra + (rb - ra) * h);
                m.Max(y * m.Width + x, Math.Clamp(0.5f - d, 0, 1));
            }
        }
    }
}

/// <summary>
/// Filled outlines under the non-zero rule. Every contour is turned the same way first, so
/// overlapping contours add up to their union rather than cutting holes.
/// </summary>
internal sealed class PolygonShape : Shape
{
    /// <summary>
    /// Samples per pixel row, at 0.125, 0.375, 0.625 and 0.875 of its height. Each adds up to a
    /// quarter of the coverage, while sideways the coverage is computed exactly.
    /// </summary>
    private const int SubRows = 4;
    /// <summary>
    /// A is the upper end of each edge and B the lower; Dir is its winding step. Render relies on
    /// this order.
    /// </summary>
    private readonly List<(Vector2 A, Vector2 B, int Dir)> edges = [];
    private readonly float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;

    public PolygonShape(IEnumerable<IReadOnlyList<Vector2>> contours)
    {
        foreach (var c in contours)
        {
            if (c.Count < 3)
                continue;
            float area = 0;
            for (int i = 0; i < c.Count; i++)
            {
                var p = c[i];
                var q = c[(i + 1) % c.Count];
                // Sums up to twice the signed area; only its sign is used, to tell which way the
                // contour turns.
                area += p.X * q.Y - q.X * p.Y;
                (minX, minY, maxX, maxY) = (Math.Min(minX, p.X), Math.Min(minY, p.Y), Math.Max(maxX, p.X), Math.Max(maxY, p.Y));
            }
            bool flip = area < 0;
            for (int i = 0; i < c.Count; i++)
            {
                var a = c[i];
                var b = c[(i + 1) % c.Count];
                // A level edge crosses no sub-row, and its height of 0 would be a divisor in
                // Render.
                if (a.Y == b.Y)
                    continue;
                // Flipping undoes the contour's direction: the same outline listed backwards
                // yields the same steps.
                int dir = (a.Y < b.Y) ^ flip ? 1 : -1;
                edges.Add(a.Y < b.Y ? (a, b, dir) : (b, a, dir));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Mask m)
    {
        if (edges.Count == 0)
            return;
        m.Include(minX, minY, maxX, maxY, out int x0, out int y0, out int x1, out int y1);
        // Per row: partial coverage of the pixels where a span starts or ends, and a running
        // step for the full pixels between, summed once per row.
        var edge = new float[m.Width + 2];
        var step = new float[m.Width + 2];
        var hits = new List<(float X, int Dir)>();
        // Edges sorted by their top; only those crossing the current sub-row are tested.
        var pending = edges.OrderBy(e => e.A.Y).ToArray();
        var active = new List<(Vector2 A, Vector2 B, int Dir)>();
        int next = 0;
        for (int y = y0; y < y1; y++)
        {
            // Slot x1 is cleared too, since a span clipped at the right border still writes there.
            Array.Clear(edge, x0, x1 - x0 + 1);
            Array.Clear(step, x0, x1 - x0 + 1);
            for (int s = 0; s < SubRows; s++)
            {
                float sy = y + (s + 0.5f) / SubRows;
                hits.Clear();
                // An edge counts from its top, inclusive, to its bottom, exclusive, so a corner
                // lying exactly on a sub-row between two stacked edges is hit once.
                while (next < pending.Length && pending[next].A.Y <= sy)
                    active.Add(pending[next++]);
                // Walks backwards so that removing an edge does not skip another.
                for (int i = active.Count - 1; i >= 0; i--)
                {
                    var (a, b, dir) = active[i];
                    if (b.Y <= sy)
                        active.RemoveAt(i);
                    else
                        hits.Add((a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X), dir));
                }
                hits.Sort(ByX);
                int winding = 0;
                float start = 0;
                foreach (var (hx, dir) in hits)
                {
                    int before = winding;
                    winding += dir;
                    // Two overlapping contours give the windings 1, 2, 1, 0, so one span runs from
                    // the first hit to the last.
                    if (before == 0 && winding != 0)
                        start = hx;
                    else if (before != 0 && winding == 0)
                        AddSpan(edge, step, start, hx, x0, x1, 1f / SubRows);
                }
            }
            float run = 0;
            for (int x = x0; x < x1; x++)
            {
                // The steps are multiples of a quarter, which floats hold exactly, so the sum
                // returns to exactly 0 after a span.
                run += step[x];
                float c = edge[x] + run;
                if (c > 0)
                    m.Max(y * m.Width + x, c);
            }
        }
    }

    private static readonly Comparison<(float X, int Dir)> ByX = (p, q) => p.X.CompareTo(q.X);

    private static void AddSpan(float[] edge, float[] step, float a, float b, int x0, int x1, float w)
    {
        a = Math.Clamp(a, x0, x1);
        b = Math.Clamp(b, x0, x1);
        if (b <= a)
            return;
        int ia = (int)a, ib = (int)b;
        if (ia == ib)
        {
            edge[ia] += (b - a) * w;
            return;
        }
        // A span from 2.25 to 5.5 with weight 0.25 adds 0.1875 to pixel 2 and 0.125 to pixel 5.
        // The step goes up at 3 and down at 5, so pixels 3 and 4 get the full 0.25.
        edge[ia] += (ia + 1 - a) * w;
        step[ia + 1] += w;
        step[ib] -= w;
        edge[ib] += (b - ib) * w;
    }
}
