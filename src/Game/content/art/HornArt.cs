/*
 * Paints a mirrored pair of horns as one picture. Horns runs the drawing method chosen by style
 * once per side, and each method lays out a spine from the root and hands it to Horn for the body
 * and ridges. Both sides go on one figure layer, because DrawFigure takes outline and aura from
 * its finished silhouette. ToPicture then copies the result into bytes, so it outlives the layers.
 */
using System.Numerics;
using Engine;
using static MoWang.Art.Ink;

namespace MoWang.Art;

/// <summary>
/// The five pairs of horns, drawn over the head. The roots sit at (Width/2 ± RootSpread, RootY)
/// in the horn picture; the body pictures keep the head where those roots land on it.
/// </summary>
internal static class HornArt
{
    /// <summary>
    /// The great horn comes nearest the border: its tip lands at x = 80 + 15 + 60 = 155 and y = 96
    /// - 82 = 14. Ink beyond the picture is clipped.
    /// </summary>
    public const int Width = 160;
    public const int Height = 112;
    public const float RootSpread = 15, RootY = 96;

    public static Picture Horns(string name, int style)
    {
        using var fig = new Layer(Width, Height);
        using var pic = new Layer(Width, Height);
        for (int side = -1; side <= 1; side += 2)
        {
            var root = V(Width / 2f + side * RootSpread, RootY);
            switch (style)
            {
                case 0: Nub(fig, root, side); break;
                case 1: Sweep(fig, root, side); break;
                case 2: Ram(fig, root, side); break;
                case 3: Spike(fig, root, side); break;
                default: Great(fig, root, side); break;
            }
        }
        // Style 3 glows red and higher ones violet. A negative style also draws the great horns,
        // but without an aura.
        Color? aura = style >= 3 ? (style == 3 ? Rgb(230, 40, 40, 150) : Rgb(170, 60, 255, 170)) : null;
        pic.DrawFigure(fig, Edge, 2, aura, 8, 0.6f);
        return pic.ToPicture(name);
    }

    /// <summary>
    /// Mirrors by side, so positive dx points outward on both horns and negative dy points up: (6,
    /// -10) from the left root (65, 96) gives (59, 86).
    /// </summary>
    private static Vector2 P(Vector2 root, int side, float dx, float dy) => V(root.X + side * dx, root.Y + dy);

    /// <summary>One horn along a curve, tapering to a point, with ridges across it.</summary>
    private static void Horn(Layer fig, List<Vector2> spine, float baseWidth, Color root, Color tip, int ridges, Color ridge)
    {
        var shape = Shapes.Stroke(spine, baseWidth, 1f);
        fig.Fill(shape, Paint.Linear(spine[0], spine[^1], (0, root), (1, tip)));
        // Light from the upper left along one flank of the horn.
        var flank = spine.Select(p => p + V(-baseWidth * 0.12f, -baseWidth * 0.12f)).ToList();
        fig.Shade(Shapes.Stroke(flank, baseWidth * 0.35f, 0.5f), Rgb(255, 255, 255, 90));
        for (int i = 1; i <= ridges; i++)
        {
            // Dividing by ridges + 2 leaves the tip bare and keeps at + 1 inside the spine: 17
            // points and 2 ridges give indices 4 and 8.
            int at = i * (spine.Count - 1) / (ridges + 2);
            var dir = Vector2.Normalize(spine[at + 1] - spine[at]);
            var n = V(-dir.Y, dir.X);
            // Half the ridge's length, shrinking towards the tip. It may overhang the horn, since
            // Shade paints only on existing ink.
            float w = baseWidth * (1 - at / (float)spine.Count) * 0.6f;
            fig.Shade(Shapes.Line(spine[at] - n * w, spine[at] + n * w, 1.6f), ridge, 0.8f);
        }
    }

    private static void Nub(Layer fig, Vector2 r, int side) =>
        Horn(fig, Shapes.Bezier(r, P(r, side, 6, -10), P(r, side, 14, -20), P(r, side, 12, -34), 16), 15,
            Rgb(226, 214, 190), Rgb(255, 250, 236), 2, Rgb(150, 130, 110));

    private static void Sweep(Layer fig, Vector2 r, int side) =>
        Horn(fig, Shapes.Bezier(r, P(r, side, 14, -10), P(r, side, 34, -24), P(r, side, 38, -70), 24), 18,
            Rgb(210, 196, 170), Rgb(250, 244, 226), 3, Rgb(140, 120, 100));

    private static void Ram(Layer fig, Vector2 r, int side)
    {
        var spine = Shapes.Bezier(r, P(r, side, 10, -26), P(r, side, 44, -34), P(r, side, 50, -12), 16);
        // Skip(1) drops the joint both curves share; a repeated point would give Horn a
        // zero-length direction to normalize.
        spine.AddRange(Shapes.Bezier(spine[^1], P(r, side, 56, 6), P(r, side, 36, 12), P(r, side, 34, -4), 12).Skip(1));
        Horn(fig, spine, 20, Rgb(120, 90, 70), Rgb(214, 186, 150), 6, Rgb(60, 40, 30));
    }

    private static void Spike(Layer fig, Vector2 r, int side)
    {
        var spine = Shapes.Bezier(r, P(r, side, 8, -20), P(r, side, 22, -50), P(r, side, 40, -80), 22);
        Horn(fig, spine, 17, Rgb(30, 22, 36), Rgb(80, 60, 90), 3, Rgb(10, 6, 12));
        fig.Glow(Shapes.Circle(spine[^1].X, spine[^1].Y + 4, 4), Rgb(255, 60, 40), 6);
        // Index 14 depends on the 22 passed to Bezier above, so change them together.
        fig.Shade(Shapes.Stroke(spine.Skip(14).ToList(), 5, 1), Rgb(255, 70, 50), 0.8f);
    }

    private static void Great(Layer fig, Vector2 r, int side)
    {
        var spine = Shapes.Bezier(r, P(r, side, 18, -14), P(r, side, 52, -30), P(r, side, 60, -82), 24);
        Horn(fig, spine, 20, Rgb(24, 16, 30), Rgb(70, 50, 90), 0, Rgb(0, 0, 0));
        // Side tines branch off the great horn.
        for (int b = 0; b < 2; b++)
        {
            // Tines start at spine points 8 and 14, the upper one rising 16 pixels instead of 20.
            var from = spine[8 + b * 6];
            var tine = Shapes.Bezier(from, from + V(side * 10, -2), from + V(side * 18, -8), from + V(side * 22, -20 + b * 4), 10);
            Horn(fig, tine, 8, Rgb(40, 28, 50), Rgb(90, 70, 110), 0, Rgb(0, 0, 0));
        }
        // Gold bands and a violet ember at the tip.
        foreach (int at in new[] { 3, 12 })
        {
            var dir = Vector2.Normalize(spine[at + 1] - spine[at]);
            var n = V(-dir.Y, dir.X);
            // Same formula as the ridges in Horn; the 20 must match the base width passed there.
            float w = 20 * (1 - at / (float)spine.Count) * 0.6f;
            fig.Shade(Shapes.Line(spine[at] - n * w, spine[at] + n * w, 3.5f), Rgb(250, 200, 80));
        }
        fig.Glow(Shapes.Circle(spine[^1].X, spine[^1].Y + 6, 5), Rgb(200, 120, 255), 8);
    }
}
