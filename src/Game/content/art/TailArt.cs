/*
 * Paints one tail picture per style on two layers. Tail builds a spine of 31 points, the same for
 * each style, strokes a tapering body along it and fixes a spade, blade or flame to its end, all
 * on a figure layer. DrawFigure then puts that figure on the second layer, which becomes the
 * picture. The end shapes take the spine's last point and a unit direction, and get their sideways
 * axis by turning that direction a quarter turn.
 */
using System.Numerics;
using Engine;
using static MoWang.Art.Ink;

namespace MoWang.Art;

/// <summary>
/// The five tails, drawn behind the body. Each starts at (RootX, RootY) in the tail picture, runs
/// out to the right and rises to its tip near the top right.
/// </summary>
internal static class TailArt
{
    public const int Width = 170;
    public const int Height = 180;
    /// <summary>
    /// Only the spine's first point follows these; its other control points are fixed pixels in
    /// Tail, so a new root bends the tail instead of moving it.
    /// </summary>
    public const float RootX = 8, RootY = 110;

    public static Picture Tail(string name, int style)
    {
        using var fig = new Layer(Width, Height);
        using var pic = new Layer(Width, Height);
        var spine = Shapes.Bezier(V(RootX, RootY), V(70, 182), V(172, 160), V(146, 64), 22);
        // Starts on the last point of the first curve, so Skip(1) drops the repeat: 23 + 8 = 31
        // points. This short hook leaves the tip heading down and to the left, about (-0.7, 0.7).
        spine.AddRange(Shapes.Bezier(spine[^1], V(138, 34), V(118, 28), V(112, 42), 8).Skip(1));
        var tip = spine[^1];
        var dir = Vector2.Normalize(spine[^1] - spine[^3]);
        switch (style)
        {
            case 0:
                Body(fig, spine, 9, 4, Rgb(70, 40, 96), Rgb(40, 20, 60));
                Spade(fig, tip, dir, 11, Rgb(90, 50, 120));
                break;
            case 1:
                Body(fig, spine, 14, 6, Rgb(150, 30, 50), Rgb(80, 10, 30));
                Spade(fig, tip, dir, 15, Rgb(190, 40, 60));
                break;
            case 2:
                // Spikes go on before the body so that the body covers their bases.
                Spikes(fig, spine, 7, Rgb(200, 190, 170));
                Body(fig, spine, 15, 6, Rgb(50, 34, 60), Rgb(24, 14, 30));
                Spade(fig, tip, dir, 13, Rgb(60, 40, 70));
                break;
            case 3:
                Body(fig, spine, 13, 5, Rgb(200, 190, 170), Rgb(120, 104, 90));
                for (int i = 2; i < spine.Count - 2; i += 2)
                    fig.Shade(Shapes.Circle(spine[i].X, spine[i].Y, 3.5f + (spine.Count - i) * 0.12f), Rgb(90, 76, 64), 0.7f);
                Blade(fig, tip, dir);
                break;
            // Takes 4 and any style outside 0 to 3, but only 4 gets the fiery aura passed to
            // DrawFigure below.
            default:
                Body(fig, spine, 15, 7, Rgb(40, 20, 50), Rgb(16, 6, 20));
                fig.Shade(Shapes.Stroke(spine.Skip(18).ToList(), 6, 3), Rgb(255, 120, 40), 0.9f);
                Flame(fig, tip, dir);
                break;
        }
        pic.DrawFigure(fig, Edge, 2, style == 4 ? Rgb(255, 90, 30, 160) : null, 8, 0.7f);
        return pic.ToPicture(name);
    }

    private static void Body(Layer fig, List<Vector2> spine, float w0, float w1, Color light, Color dark)
    {
        fig.Fill(Shapes.Stroke(spine, w0, w1), Paint.Linear(V(0, 40), V(0, 170), (0, light), (1, dark)));
        var top = spine.Select(p => p + V(-1.5f, -2)).ToList();
        fig.Shade(Shapes.Stroke(top, w0 * 0.3f, w1 * 0.3f), Rgb(255, 255, 255, 70));
    }

    private static void Spade(Layer fig, Vector2 at, Vector2 dir, float size, Color c)
    {
        var n = V(-dir.Y, dir.X);
        var tip = at + dir * size * 1.6f;
        // The back corner sits a fifth of the size behind the spine's end, so the head overlaps
        // the body and leaves no gap. At size 11 the point lies 17.6 pixels ahead and the
        // shoulders 9.9 to each side.
        var spade = Shapes.Polygon(at - dir * size * 0.2f, at + n * size * 0.9f + dir * size * 0.2f, tip, at - n * size * 0.9f + dir * size * 0.2f);
        fig.Fill(spade, Paint.Linear(at, tip, (0, c), (1, Mix(c, Rgb(255, 255, 255), 0.3f))));
    }

    private static void Spikes(Layer fig, List<Vector2> spine, int count, Color c)
    {
        for (int i = 1; i <= count; i++)
        {
            // Whole-number division spreads the spikes and stays below Count - 2, so at + 1 is a
            // valid index. With 31 points and 7 spikes they stand at 3, 7, 10, 14, 18, 21 and 25.
            int at = i * (spine.Count - 2) / (count + 1);
            var dir = Vector2.Normalize(spine[at + 1] - spine[at]);
            var n = V(dir.Y, -dir.X);
            float len = 12 - i * 0.6f;
            fig.Fill(Shapes.Polygon(spine[at] - dir * 4, spine[at] + n * (len + 6) + dir * 3, spine[at] + dir * 5), c);
        }
    }

    private static void Blade(Layer fig, Vector2 at, Vector2 dir)
    {
        var n = V(-dir.Y, dir.X);
        var tip = at + dir * 26;
        fig.Fill(Shapes.Polygon(at - n * 6, at + n * 10 + dir * 8, tip, at - n * 2 + dir * 12),
            Paint.Linear(at, tip, (0, Rgb(150, 160, 180)), (1, Rgb(240, 245, 255))));
    }

    private static void Flame(Layer fig, Vector2 at, Vector2 dir)
    {
        var n = V(-dir.Y, dir.X);
        fig.Glow(Shapes.Circle(at.X + dir.X * 8, at.Y + dir.Y * 8, 12), Rgb(255, 120, 30), 10);
        for (int layer = 0; layer < 3; layer++)
        {
            // Sizes 20, 14 and 8 put the tips 36, 25.2 and 14.4 pixels ahead, so each paler flame
            // lies over the larger one before it.
            float s = 20 - layer * 6;
            var c = layer switch { 0 => Rgb(220, 50, 20), 1 => Rgb(255, 150, 30), _ => Rgb(255, 240, 160) };
            var flame = new Outline(at.X - n.X * s * 0.5f, at.Y - n.Y * s * 0.5f);
            var tip = at + dir * s * 1.8f + n * s * 0.3f;
            flame.Curve(at.X - n.X * s + dir.X * s, at.Y - n.Y * s + dir.Y * s, tip.X - n.X * 4, tip.Y - n.Y * 4, tip.X, tip.Y)
                .Curve(at.X + n.X * s * 0.8f + dir.X * s, at.Y + n.Y * s * 0.8f + dir.Y * s, at.X + n.X * s * 0.6f, at.Y + n.Y * s * 0.6f, at.X + n.X * s * 0.5f, at.Y + n.Y * s * 0.5f);
            fig.Fill(flame.Shape(), c);
        }
    }
}
