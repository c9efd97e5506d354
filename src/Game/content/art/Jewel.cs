using System.Numerics;
using Engine;
using static MoWang.Art.Ink;

namespace MoWang.Art;

/// <summary>Cut stones and their glints, shared by the rank gems, the trinkets and the crowns.</summary>
internal static class Jewel
{
    private static readonly Vector2 Light = Vector2.Normalize(V(-0.6f, -0.8f));

    /// <summary>
    /// A cut stone: a flat table in the middle and a ring of facets out to the rim, each facet lit
    /// by how its edge faces the light from the upper left.
    /// </summary>
    public static void Cut(Layer fig, Vector2 c, IReadOnlyList<Vector2> rim, float table, Color light, Color mid, Color dark)
    {
        fig.Fill(Shapes.Polygon([.. rim]), mid);
        var top = rim.Select(p => c + (p - c) * table).ToArray();
        for (int i = 0; i < rim.Count; i++)
        {
            int j = (i + 1) % rim.Count;
            var edge = rim[j] - rim[i];
            var outward = Vector2.Normalize(V(edge.Y, -edge.X));
            if (Vector2.Dot(outward, (rim[i] + rim[j]) / 2 - c) < 0)
                outward = -outward;
            float lit = Vector2.Dot(outward, Light);
            var colour = lit > 0 ? Mix(mid, light, lit * 0.85f) : Mix(mid, dark, -lit * 0.9f);
            fig.Fill(Shapes.Polygon(rim[i], rim[j], top[j], top[i]), colour);
            fig.Fill(Shapes.Line(rim[i], top[i], 0.8f), Mix(light, mid, 0.3f), 0.6f);
        }
        var min = top.Aggregate(Vector2.Min);
        var max = top.Aggregate(Vector2.Max);
        fig.Fill(Shapes.Polygon(top), Paint.Linear(min, max, (0, light), (0.6f, Mix(light, mid, 0.5f)), (1, mid)));
        fig.Shade(Shapes.Polygon(top), Paint.Radial(c + (min - c) * 0.3f, (max - min).Length() * 0.4f, (0, Rgb(255, 255, 255, 150)), (1, Rgb(255, 255, 255, 0))));
    }

    /// <summary>A round stone with a soft glint, for small settings where facets would not show.</summary>
    public static void Cabochon(Layer fig, float x, float y, float r, Color light, Color mid, Color dark)
    {
        fig.Fill(Shapes.Circle(x, y, r), Paint.Radial(V(x - r * 0.35f, y - r * 0.4f), r * 1.5f, (0, light), (0.45f, mid), (1, dark)));
        fig.Fill(Shapes.Ellipse(x - r * 0.35f, y - r * 0.45f, r * 0.35f, r * 0.22f, -0.6f), Rgb(255, 255, 255, 200));
    }

    /// <summary>A four-pointed white glint.</summary>
    public static void Sparkle(Layer fig, Vector2 at, float size)
    {
        fig.Fill(Shapes.Star(at.X, at.Y, size, size * 0.22f, 4), Rgb(255, 255, 255, 230));
        fig.Fill(Shapes.Circle(at.X, at.Y, size * 0.25f), Rgb(255, 255, 255));
    }

    /// <summary>Points round a centre: a regular outline of <paramref name="corners"/> corners, squashed to rx × ry.</summary>
    public static Vector2[] Ring(Vector2 c, float rx, float ry, int corners, float turn = 0) =>
        [.. Enumerable.Range(0, corners).Select(i => c + V(MathF.Cos(turn + i * 2 * MathF.PI / corners) * rx, MathF.Sin(turn + i * 2 * MathF.PI / corners) * ry))];

    /// <summary>The outline of a star of <paramref name="tips"/> points, the first pointing up.</summary>
    public static Vector2[] Star(Vector2 c, float outer, float inner, int tips) =>
        [.. Enumerable.Range(0, tips * 2).Select(i =>
        {
            float a = -MathF.PI / 2 + i * MathF.PI / tips, r = i % 2 == 0 ? outer : inner;
            return c + V(MathF.Cos(a) * r, MathF.Sin(a) * r);
        })];
}
