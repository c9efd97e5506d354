using System.Numerics;
using Engine;
using static MoWang.Art.Ink;

namespace MoWang.Art;

/// <summary>
/// The four-step rank pictures: an aptitude grade is a cut gem, an equipment quality is the frame
/// a slot sits in. Both climb through the same colours (grey-white, green, blue-violet, gold) and
/// carry one to four diamond pips, and each step changes the outline too, so a rank reads at a
/// glance without telling the colours apart.
/// </summary>
internal static class RankArt
{
    public const int Count = 4;
    public const int GemSize = 80;
    public const int FrameSize = 96;

    /// <summary>How far in from the frame picture's edge its opening starts, on every side: a slot icon fits there.</summary>
    public const float FrameOpening = 13;

    private readonly record struct Tone(Color Light, Color Mid, Color Dark, Color? Aura);

    private static readonly Tone[] Tones =
    [
        new(Rgb(250, 250, 255), Rgb(176, 178, 194), Rgb(86, 88, 104), null),
        new(Rgb(210, 255, 196), Rgb(72, 196, 96), Rgb(16, 92, 44), Rgb(80, 230, 110, 110)),
        new(Rgb(214, 214, 255), Rgb(124, 104, 246), Rgb(44, 26, 140), Rgb(140, 110, 255, 150)),
        new(Rgb(255, 248, 190), Rgb(252, 170, 36), Rgb(160, 70, 10), Rgb(255, 170, 40, 190)),
    ];

    /// <summary>Aptitude grade 0–3: a rhombus, a hexagon, an octagon brilliant and a radiant star.</summary>
    public static Picture Grade(string name, int grade)
    {
        var t = Tones[grade];
        using var fig = new Layer(GemSize, GemSize);
        using var pic = new Layer(GemSize, GemSize);
        var c = V(40, 34);
        Vector2[] rim = grade switch
        {
            0 => [V(40, 13), V(58, 34), V(40, 56), V(22, 34)],
            1 => Jewel.Ring(c, 23, 19, 6),
            2 => Jewel.Ring(c, 25, 25, 8, MathF.PI / 8),
            _ => Jewel.Star(c, 29, 18, 8),
        };
        if (grade == 3)
            Rays(fig, c, t);
        Jewel.Cut(fig, c, rim, grade == 3 ? 0.42f : 0.5f, t.Light, t.Mid, t.Dark);
        Jewel.Sparkle(fig, c + V(-9 - grade, -10 - grade), 3 + grade * 1.5f);
        Pips(fig, 40, 71, grade + 1, t, 6);
        pic.DrawFigure(fig, Edge, 1, t.Aura, 4 + grade * 2, 0.5f + grade * 0.15f);
        return pic.ToPicture(name);
    }

    /// <summary>
    /// Equipment quality 0–3: a plain rounded frame, a chamfered frame with studs, a frame with
    /// corner spurs and a crested gold frame with wings; the opening stays the same in all four.
    /// </summary>
    public static Picture Quality(string name, int quality)
    {
        var t = Tones[quality];
        using var fig = new Layer(FrameSize, FrameSize);
        using var pic = new Layer(FrameSize, FrameSize);
        var metal = Paint.Linear(V(20, 6), V(76, 90), (0, t.Light), (0.45f, t.Mid), (1, t.Dark));
        switch (quality)
        {
            case 0:
                fig.Fill(Shapes.RoundRect(9, 9, 78, 78, 13), metal);
                break;
            case 1:
                fig.Fill(Shapes.Polygon(Chamfered(7, 18)), metal);
                break;
            case 2:
                Spurs(fig, metal);
                fig.Fill(Shapes.RoundRect(8, 8, 80, 80, 7), metal);
                break;
            default:
                Wings(fig, t);
                fig.Fill(Shapes.RoundRect(8, 10, 80, 78, 9), metal);
                break;
        }
        Opening(fig, t, quality);
        if (quality == 1)
            foreach (var (x, y) in new[] { (16f, 16f), (80f, 16f), (16f, 80f), (80f, 80f) })
                Stud(fig, x, y, 3.6f, t);
        if (quality >= 2)
            foreach (var (x, y) in new[] { (13f, 13f), (83f, 13f), (13f, 83f), (83f, 83f) })
                Stud(fig, x, y, quality == 3 ? 4.6f : 3.4f, quality == 3 ? Tones[2] : t);
        if (quality == 3)
            Crown(fig, t);
        Pips(fig, 48, 88, quality + 1, t, 6);
        pic.DrawFigure(fig, Edge, 1, t.Aura, 4 + quality * 2, 0.45f + quality * 0.15f);
        return pic.ToPicture(name);
    }

    // The dark, faintly tinted opening, edged by a thin bevel, with a glint of the rank's light at the top.
    private static void Opening(Layer fig, Tone t, int quality)
    {
        float i = FrameOpening;
        var inner = quality == 1 ? Shapes.Polygon(Chamfered(i, 13)) : Shapes.RoundRect(i, i, FrameSize - 2 * i, FrameSize - 2 * i, quality == 0 ? 9 : 5);
        fig.Fill(inner, Mix(t.Dark, Rgb(0, 0, 0), 0.5f));
        i += 2;
        var deep = quality == 1 ? Shapes.Polygon(Chamfered(i, 12)) : Shapes.RoundRect(i, i, FrameSize - 2 * i, FrameSize - 2 * i, quality == 0 ? 8 : 4);
        fig.Fill(deep, Paint.Radial(V(48, 40), 52, (0, Mix(t.Mid, Rgb(20, 12, 30), 0.62f)), (0.7f, Mix(t.Dark, Rgb(14, 8, 22), 0.7f)), (1, Rgb(10, 6, 16))));
        fig.Shade(Shapes.Ellipse(48, i + 4, 26, 5), t.Light.WithAlpha(0.16f));
    }

    // An octagon inside a square inset by `inset` on every side, its corners cut by `cut`.
    private static Vector2[] Chamfered(float inset, float cut)
    {
        float a = inset, b = FrameSize - inset;
        return [V(a + cut, a), V(b - cut, a), V(b, a + cut), V(b, b - cut), V(b - cut, b), V(a + cut, b), V(a, b - cut), V(a, a + cut)];
    }

    // Spurs at the corners pointing out, and a small spike on each side.
    private static void Spurs(Layer fig, Paint metal)
    {
        for (int k = 0; k < 4; k++)
        {
            float sx = k % 2 == 0 ? -1 : 1, sy = k < 2 ? -1 : 1;
            var corner = V(48 + sx * 40, 48 + sy * 40);
            var tip = corner + V(sx * 6, sy * 6);
            fig.Fill(Shapes.Polygon(corner - V(sx * 16, 0), tip, corner - V(0, sy * 16)), metal);
        }
        foreach (var (dx, dy) in new[] { (0f, -1f), (1f, 0f), (0f, 1f), (-1f, 0f) })
        {
            var d = V(dx, dy);
            var n = V(-dy, dx);
            var at = V(48, 48) + d * 40;
            fig.Fill(Shapes.Polygon(at + n * 8, at + d * 7, at - n * 8), metal);
        }
    }

    // The gold frame's wings, laid behind it: three feathers fanning out on each side.
    private static void Wings(Layer fig, Tone t)
    {
        for (int side = -1; side <= 1; side += 2)
            foreach (float turn in new[] { -0.55f, 0, 0.55f })
            {
                var d = V(side * MathF.Cos(turn), MathF.Sin(turn));
                var at = V(48 + side * 36, 48 + turn * 24) + d * 4;
                float angle = MathF.Atan2(d.Y, d.X);
                fig.Fill(Shapes.Ellipse(at.X, at.Y, 10, 5.8f, angle), t.Dark);
                fig.Fill(Shapes.Ellipse(at.X, at.Y, 9, 4.8f, angle), Paint.Linear(at - d * 8, at + d * 8, (0, t.Mid), (1, t.Light)));
            }
    }

    // A small crown astride the top of the gold frame, with a ruby at its peak.
    private static void Crown(Layer fig, Tone t)
    {
        var metal = Paint.Linear(V(0, 1), V(0, 18), (0, t.Light), (0.6f, t.Mid), (1, t.Dark));
        var crown = new Outline(28, 18).Line(28, 7).Line(36, 12).Line(41, 3).Line(45, 10).Line(48, 1).Line(51, 10).Line(55, 3).Line(60, 12).Line(68, 7).Line(68, 18);
        fig.Fill(Shapes.Stroke([.. crown.Points, crown.Points[0]], 3, 3), Edge);
        fig.Fill(crown.Shape(), metal);
        fig.Fill(Shapes.RoundRect(29, 13, 38, 5, 2), Rgb(120, 50, 10));
        fig.Fill(Shapes.Circle(48, 8, 2.6f), Rgb(235, 40, 70));
        fig.Fill(Shapes.Circle(41, 8, 1.6f), Rgb(120, 90, 255));
        fig.Fill(Shapes.Circle(55, 8, 1.6f), Rgb(120, 90, 255));
    }

    private static void Stud(Layer fig, float x, float y, float r, Tone t)
    {
        fig.Fill(Shapes.Circle(x, y, r + 1), t.Dark);
        Jewel.Cabochon(fig, x, y, r, t.Light, t.Mid, t.Dark);
    }

    // Thin gold rays fanning out behind the radiant gem.
    private static void Rays(Layer fig, Vector2 c, Tone t)
    {
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8 + MathF.PI / 16, len = i % 2 == 0 ? 36 : 31;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            var n = V(-d.Y, d.X);
            fig.Fill(Shapes.Polygon(c + n * 3.2f, c + d * len, c - n * 3.2f), Paint.Linear(c, c + d * len, (0, t.Light), (1, t.Mid.WithAlpha(0.5f))));
        }
    }

    /// <summary>One to four diamond pips in a row centred on <paramref name="cx"/>.</summary>
    private static void Pips(Layer fig, float cx, float y, int count, Tone t, float size)
    {
        float step = size * 2.3f;
        for (int i = 0; i < count; i++)
        {
            float x = cx + (i - (count - 1) / 2f) * step;
            fig.Fill(Shapes.Polygon(V(x, y - size * 1.25f), V(x + size, y), V(x, y + size * 1.25f), V(x - size, y)), Paint.Linear(V(x - size, y - size), V(x + size, y + size), (0, t.Light), (0.5f, t.Mid), (1, t.Dark)));
            fig.Fill(Shapes.Polygon(V(x, y - size * 0.7f), V(x + size * 0.45f, y - size * 0.1f), V(x, y), V(x - size * 0.45f, y - size * 0.1f)), Rgb(255, 255, 255, 170));
        }
    }
}
