using System.Numerics;

namespace MoWang.Art;

/// <summary>Builders for the shapes the game's pictures are made of.</summary>
internal static class Shapes
{
    public static Shape Circle(float cx, float cy, float r) => new EllipseShape(new Vector2(cx, cy), r, r, 0);

    public static Shape Ellipse(float cx, float cy, float rx, float ry, float angle = 0) => new EllipseShape(new Vector2(cx, cy), rx, ry, angle);

    public static Shape Polygon(params Vector2[] points) => new PolygonShape([points]);

    public static Shape Polygon(IEnumerable<IReadOnlyList<Vector2>> contours) => new PolygonShape(contours);

    public static Shape Line(Vector2 a, Vector2 b, float width) => new StrokeShape([a, b], width / 2, width / 2);

    /// <summary>A stroke through points whose width runs from <paramref name="w0"/> to <paramref name="w1"/>.</summary>
    public static Shape Stroke(IReadOnlyList<Vector2> points, float w0, float w1) => new StrokeShape(points, w0 / 2, w1 / 2);

    public static Shape RoundRect(float x, float y, float w, float h, float r)
    {
        r = Math.Min(r, Math.Min(w, h) / 2);
        var pts = new List<Vector2>();
        Arc(pts, x + w - r, y + r, r, -MathF.PI / 2, 0);
        Arc(pts, x + w - r, y + h - r, r, 0, MathF.PI / 2);
        Arc(pts, x + r, y + h - r, r, MathF.PI / 2, MathF.PI);
        Arc(pts, x + r, y + r, r, MathF.PI, MathF.PI * 1.5f);
        return new PolygonShape([pts]);
    }

    /// <summary>A star of <paramref name="points"/> tips, the first one pointing up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float turn = 0)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = -MathF.PI / 2 + turn + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return Polygon(pts);
    }

    public static void Arc(List<Vector2> pts, float cx, float cy, float r, float from, float to)
    {
        int n = Math.Max(2, (int)(Math.Abs(to - from) * r / 3) + 2);
        for (int i = 0; i <= n; i++)
        {
            float a = from + (to - from) * i / n;
            pts.Add(new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
        }
    }

    /// <summary>Points round a full circle, for ring strokes.</summary>
    public static List<Vector2> Ring(float cx, float cy, float r)
    {
        var pts = new List<Vector2>();
        Arc(pts, cx, cy, r, 0, MathF.PI * 2);
        return pts;
    }

    /// <summary>Points along a cubic Bézier curve, ends included.</summary>
    public static List<Vector2> Bezier(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, int steps = 20)
    {
        var pts = new List<Vector2>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            pts.Add(u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3);
        }
        return pts;
    }

    /// <summary>The same points turned by <paramref name="angle"/> radians (clockwise on screen) about a centre.</summary>
    public static Vector2[] Rotate(IEnumerable<Vector2> pts, Vector2 centre, float angle)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        return [.. pts.Select(p => centre + new Vector2((p.X - centre.X) * cos - (p.Y - centre.Y) * sin, (p.X - centre.X) * sin + (p.Y - centre.Y) * cos))];
    }

    /// <summary>The same points reflected across the vertical line x = <paramref name="axis"/>.</summary>
    public static Vector2[] Mirror(IEnumerable<Vector2> pts, float axis) => [.. pts.Select(p => new Vector2(2 * axis - p.X, p.Y))];
}

/// <summary>Builds one closed outline from lines and curves, like a pen.</summary>
internal sealed class Outline
{
    private readonly List<Vector2> pts = [];

    public Outline(float x, float y) => pts.Add(new Vector2(x, y));

    private Vector2 Last => pts[^1];

    public Outline Line(float x, float y)
    {
        pts.Add(new Vector2(x, y));
        return this;
    }

    public Outline Curve(float c1x, float c1y, float c2x, float c2y, float x, float y, int steps = 14)
    {
        var b = Shapes.Bezier(Last, new Vector2(c1x, c1y), new Vector2(c2x, c2y), new Vector2(x, y), steps);
        pts.AddRange(b.Skip(1));
        return this;
    }

    public IReadOnlyList<Vector2> Points => pts;

    public Shape Shape() => Shapes.Polygon(pts.ToArray());

    /// <summary>This outline plus its mirror image across x = <paramref name="axis"/>.</summary>
    public Shape Symmetric(float axis) => Shapes.Polygon([pts, Shapes.Mirror(pts, axis)]);
}
