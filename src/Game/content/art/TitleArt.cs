/*
 * Paints the title emblem from back to front on a figure layer, then passes it to DrawFigure as
 * one shape and returns the result as a picture. Wings and horns come first because the plate must
 * hide where they begin; the rim, dark plate, side jewels, crest and gem follow. Wing and Horn
 * each draw one side and are called with -1 and 1 to mirror it about Mid. Horns, plate and crest
 * are placed from TextPlace, while the wings use fixed heights.
 */
using System.Numerics;
using Engine;
using static MoWang.Art.Ink;

namespace MoWang.Art;

/// <summary>
/// The start screen's title emblem: a gold-rimmed plate between great bat wings, crowned with
/// curling horns and a blood-red gem. The game's name is written on the plate, at
/// <see cref="TextPlace"/>.
/// </summary>
internal static class TitleArt
{
    public const int Width = 640, Height = 280;

    /// <summary>The plate the title text is written on, in emblem pixels.</summary>
    public static readonly RectF TextPlace = new(130, 106, 380, 96);

    /// <summary>
    /// The mirror line for wings, horns, pendant and crest. TextPlace has to stay centred on it, as
    /// it is now: 130 + 380 / 2 = 320.
    /// </summary>
    private const float Mid = Width / 2f;

    public static Picture Emblem(string name)
    {
        using var fig = new Layer(Width, Height);
        using var pic = new Layer(Width, Height);
        // Spans y 98 to 210, exactly the height of the gold plate, which is TextPlace grown by 8
        // on each side.
        var gold = Paint.Linear(V(0, TextPlace.Y - 8), V(0, TextPlace.Bottom + 8), (0, Rgb(255, 244, 180)), (0.5f, Rgb(232, 170, 48)), (1, Rgb(120, 60, 14)));
        for (int side = -1; side <= 1; side += 2)
            Wing(fig, side);
        for (int side = -1; side <= 1; side += 2)
            Horn(fig, side);
        float x = TextPlace.X, y = TextPlace.Y, w = TextPlace.Width, h = TextPlace.Height;
        // A pendant point below the plate and a crest with the gem above it.
        fig.Fill(Shapes.Polygon(V(Mid - 40, y + h), V(Mid, y + h + 50), V(Mid + 40, y + h)), gold);
        fig.Fill(Shapes.Polygon(V(Mid - 26, y + h), V(Mid, y + h + 36), V(Mid + 26, y + h)), Rgb(60, 14, 30));
        // The smaller dark plate drawn next leaves 8 pixels of this one showing as the rim. It
        // also covers the top 8 pixels of the pendant, so the two join without a seam.
        fig.Fill(BadgeArt.Plate(x - 8, y - 8, w + 16, h + 16, 48), gold);
        fig.Fill(BadgeArt.Plate(x, y, w, h, 42), Paint.Linear(V(0, y), V(0, y + h), (0, Rgb(76, 30, 50)), (0.5f, Rgb(40, 14, 30)), (1, Rgb(18, 6, 16))));
        fig.Shade(Shapes.Ellipse(Mid, y + 14, w * 0.4f, 10), Rgb(255, 210, 220, 40));
        foreach (float ty in new[] { y + 10, y + h - 10 })
            fig.Fill(Shapes.Line(V(x + 56, ty), V(x + w - 56, ty), 2), Rgb(230, 170, 60, 150));
        foreach (float ex in new[] { x - 4, x + w + 4 })
        {
            fig.Fill(Shapes.Polygon(V(ex, y + h / 2 - 18), V(ex + 12, y + h / 2), V(ex, y + h / 2 + 18), V(ex - 12, y + h / 2)), gold);
            Jewel.Cabochon(fig, ex, y + h / 2, 5, Rgb(255, 190, 200), Rgb(220, 30, 60), Rgb(90, 0, 20));
        }
        // The left curve repeats the right one with its offsets from Mid negated and its points in
        // reverse order, so a change to one side needs the same change on the other. The foot at y
        // - 2 overlaps the rim but stops short of the dark plate.
        var crest = new Outline(Mid, y - 58).Curve(Mid + 14, y - 46, Mid + 30, y - 26, Mid + 34, y - 2).Line(Mid - 34, y - 2).Curve(Mid - 30, y - 26, Mid - 14, y - 46, Mid, y - 58);
        fig.Fill(crest.Shape(), gold);
        fig.Glow(Shapes.Circle(Mid, y - 22, 14), Rgb(255, 40, 80, 220), 12);
        Jewel.Cut(fig, V(Mid, y - 22), Jewel.Ring(V(Mid, y - 22), 15, 19, 8, MathF.PI / 8), 0.5f, Rgb(255, 200, 210), Rgb(220, 30, 60), Rgb(90, 0, 24));
        pic.DrawFigure(fig, Edge, 2, Rgb(150, 50, 220, 170), 16, 0.8f, shadowDrop: 4);
        return pic.ToPicture(name);
    }

    // A bat wing spreading behind the plate: finger bones from the wrist, membrane scalloped between their tips.
    private static void Wing(Layer fig, int side)
    {
        // Measures dx outwards from the middle, so one set of numbers serves both wings. The layer
        // ends at dx 320, and the widest fingertip is at 318.
        Vector2 P(float dx, float y) => V(Mid + side * dx, y);
        var wrist = P(226, 60);
        var root = P(160, 150);
        Vector2[] tips = [P(314, 26), P(318, 118), P(292, 200), P(230, 244)];
        var membrane = new Outline(root.X, root.Y).Line(P(150, 110).X, P(150, 110).Y).Line(wrist.X, wrist.Y).Line(tips[0].X, tips[0].Y);
        for (int i = 1; i < tips.Length; i++)
        {
            var a = tips[i - 1];
            var b = tips[i];
            // Pulls the midpoint between two fingertips 42% of the way to the wrist. The curve
            // itself goes just over half as far: between the first two tips the midpoint is at dx
            // 316, this point at 278, and the membrane's edge reaches about 296.
            var inward = Vector2.Lerp(a, b, 0.5f) + (wrist - Vector2.Lerp(a, b, 0.5f)) * 0.42f;
            membrane.Curve(Vector2.Lerp(a, inward, 0.7f).X, Vector2.Lerp(a, inward, 0.7f).Y, Vector2.Lerp(b, inward, 0.7f).X, Vector2.Lerp(b, inward, 0.7f).Y, b.X, b.Y);
        }
        membrane.Curve(P(200, 230).X, P(200, 230).Y, P(170, 200).X, P(170, 200).Y, root.X, root.Y);
        fig.Fill(membrane.Shape(), Paint.Radial(wrist, 200, (0, Rgb(110, 40, 120)), (0.6f, Rgb(60, 18, 76)), (1, Rgb(26, 8, 36))));
        var bone = Rgb(30, 12, 40);
        fig.Fill(Shapes.Stroke([root, P(150, 110), wrist], 12, 9), bone);
        foreach (var tip in tips)
            fig.Fill(Shapes.Stroke([wrist, tip], 6, 2), bone);
        // The claw's base is even about the wrist, so only its point needs mirroring by side.
        fig.Fill(Shapes.Polygon(wrist + V(-5, 2), wrist + V(side * 8, -18), wrist + V(5, 2)), Rgb(236, 226, 210));
        fig.Shade(Shapes.Stroke([P(154, 108), P(222, 62), P(310, 30)], 2, 1), Rgb(220, 160, 255, 120));
    }

    private static void Horn(Layer fig, int side)
    {
        var spine = Shapes.Bezier(V(Mid + side * 70, TextPlace.Y + 4), V(Mid + side * 110, TextPlace.Y - 40), V(Mid + side * 170, TextPlace.Y - 60), V(Mid + side * 150, TextPlace.Y - 100), 24);
        fig.Fill(Shapes.Stroke(spine, 30, 2), Paint.Linear(spine[0], spine[^1], (0, Rgb(40, 26, 40)), (0.6f, Rgb(150, 120, 110)), (1, Rgb(250, 240, 220))));
        for (int i = 3; i < spine.Count - 4; i += 3)
        {
            var d = Vector2.Normalize(spine[i + 1] - spine[i]);
            var n = V(-d.Y, d.X);
            // Shrinks with the horn so the rings keep to its taper: 13.2 at point 3 and 4.2 at
            // point 18, the last ring, against a half width of 15 at the foot.
            float half = 15 * (1 - i / (float)spine.Count);
            fig.Shade(Shapes.Line(spine[i] - n * half, spine[i] + n * half, 2), Rgb(20, 10, 20), 0.6f);
        }
    }
}
