/*
 * Paints a title badge from a rung number between 0 and 9, entirely from vector shapes placed
 * around the fixed plate in TextPlace. Badge picks the metal and accent colours, then builds the
 * ornaments on one layer and composes that layer, with its outline and aura, onto a second one
 * that becomes the picture. The helpers draw into the layer they are given and keep nothing
 * between calls. Later fills cover earlier ones, so the order of the calls in Badge decides what
 * lies in front.
 */
using System.Numerics;
using Engine;
using static MoWang.Art.Ink;

namespace MoWang.Art;

/// <summary>
/// The ten title badges, one per rung of the ladder, each grander than the last: bronze, silver,
/// then gold; pointed ends, end stones, ribbon tails, a crest, wings, a crown and at the top a
/// blaze of light. The dark plate the title is written on stays at <see cref="TextPlace"/> in
/// every badge, so one label placement fits all ten.
/// </summary>
internal static class BadgeArt
{
    /// <summary>
    /// GamePictures registers this many badges and clamps a rung to Count - 1. The rung switches
    /// and the rung == 9 test know the top rung by number, so a higher count needs them extended
    /// too.
    /// </summary>
    public const int Count = 10;
    /// <summary>
    /// The margins around the plate, 44 at each side, 26 above and 24 below, are the room for
    /// wings, crown and ribbons. GamePictures.BadgeAround scales by these sizes: a label 100 by 23
    /// is half the plate, so the badge is drawn 144 by 48.
    /// </summary>
    public const int Width = 288, Height = 96;

    /// <summary>The plate the title text is written on, in badge pixels.</summary>
    public static readonly RectF TextPlace = new(44, 26, 200, 46);

    private readonly record struct Metal(Color Light, Color Mid, Color Dark);

    private static readonly Metal Bronze = new(Rgb(255, 216, 170), Rgb(196, 120, 64), Rgb(92, 44, 18));
    private static readonly Metal Silver = new(Rgb(252, 252, 255), Rgb(172, 180, 204), Rgb(64, 68, 96));
    private static readonly Metal Gold = new(Rgb(255, 244, 178), Rgb(232, 170, 48), Rgb(124, 64, 14));
    private static readonly Metal Radiant = new(Rgb(255, 255, 244), Rgb(255, 212, 104), Rgb(168, 96, 26));

    public static Picture Badge(string name, int rung)
    {
        // Rungs 0 and 1 are bronze, 2 and 3 silver, 4 to 8 gold, and 9 radiant. The accent changes
        // at other rungs, so rung 4 is the first to have both gold and red.
        var metal = rung switch { <= 1 => Bronze, <= 3 => Silver, <= 8 => Gold, _ => Radiant };
        var accent = rung switch
        {
            <= 3 => Rgb(70, 110, 230),
            <= 6 => Rgb(210, 34, 60),
            7 => Rgb(140, 70, 240),
            _ => Rgb(235, 30, 50),
        };
        using var fig = new Layer(Width, Height);
        using var pic = new Layer(Width, Height);
        var shine = Paint.Linear(V(0, TextPlace.Y - 2), V(0, TextPlace.Bottom + 2), (0, metal.Light), (0.5f, metal.Mid), (1, metal.Dark));
        float x0 = TextPlace.X, y0 = TextPlace.Y, w = TextPlace.Width, h = TextPlace.Height;
        // The blaze goes straight onto the final layer before the figure does, so it stays behind
        // the badge and is no part of the shape that DrawFigure outlines.
        if (rung == 9)
            Blaze(pic);
        // Wings and ribbons come before the plate because their roots lie inside its area, and the
        // plate then hides them.
        if (rung >= 5)
            Wings(fig, metal, rung);
        if (rung >= 3)
            Ribbons(fig, accent);
        float tip = rung == 0 ? 0 : 16;
        // The metal plate is 4 pixels larger on every side than the dark one filled over it, so it
        // shows only as a rim.
        fig.Fill(Plate(x0 - 4, y0 - 4, w + 8, h + 8, tip == 0 ? 0 : tip + 2), shine);
        fig.Fill(Plate(x0, y0, w, h, tip), Paint.Linear(V(0, y0), V(0, y0 + h), (0, Mix(Rgb(72, 34, 44), accent, 0.12f)), (0.5f, Rgb(44, 18, 30)), (1, Rgb(22, 10, 18))));
        fig.Shade(Shapes.Ellipse(x0 + w / 2, y0 + 7, w * 0.4f, 5), Rgb(255, 220, 200, 36));
        // The two thin lines start beyond the narrowing ends: with a tip of 16 they run from x 70
        // to 218, on the square plate from 54 to 234.
        float inset = tip + 10;
        foreach (float y in new[] { y0 + 6, y0 + h - 6 })
            fig.Fill(Shapes.Line(V(x0 + inset, y), V(x0 + w - inset, y), 1.2f), metal.Mid.WithAlpha(0.55f));
        if (rung >= 2)
            foreach (float x in new[] { x0 - 2, x0 + w + 2 })
            {
                fig.Fill(Shapes.Polygon(V(x, y0 + h / 2 - 9), V(x + 6, y0 + h / 2), V(x, y0 + h / 2 + 9), V(x - 6, y0 + h / 2)), shine);
                Jewel.Cabochon(fig, x, y0 + h / 2, 3, Mix(accent, Rgb(255, 255, 255), 0.6f), accent, Mix(accent, Rgb(0, 0, 0), 0.6f));
            }
        // Crest and crown both take the top centre, so their rung ranges must not overlap.
        if (rung >= 4 && rung <= 6)
            Crest(fig, metal, accent, rung);
        if (rung >= 7)
            Crown(fig, metal, accent, rung);
        Color? aura = rung switch { < 6 => null, 6 or 7 => accent.WithAlpha(0.35f), 8 => Rgb(255, 120, 60, 120), _ => Rgb(255, 220, 120, 190) };
        // The aura's size is 4, 6, 8 and 10 for rungs 6 to 9; below that the aura colour is null.
        // The picture is taken before both layers are disposed on return.
        pic.DrawFigure(fig, Edge, 1, aura, 4 + (rung - 6) * 2, 0.7f, shadowDrop: 2);
        return pic.ToPicture(name);
    }

    /// <summary>A long plate whose ends come to soft points <paramref name="tip"/> long (square when 0).</summary>
    public static Shape Plate(float x, float y, float w, float h, float tip)
    {
        // The corner radius follows the height, so the 46-pixel plate gets 13.8 and its 54-pixel
        // rim 16.2.
        if (tip <= 0)
            return Shapes.RoundRect(x, y, w, h, h * 0.3f);
        float mid = y + h / 2, r = x + w;
        // Runs from the left point along the top to the right point and back along the bottom. The
        // control points beside the straight edges share their height, so curve and edge meet
        // without a kink. The width must be at least twice the tip, or the straight edges would
        // run backwards.
        return new Outline(x, mid)
            .Curve(x + tip * 0.4f, mid - h * 0.15f, x + tip * 0.6f, y, x + tip, y)
            .Line(r - tip, y)
            .Curve(r - tip * 0.6f, y, r - tip * 0.4f, mid - h * 0.15f, r, mid)
            .Curve(r - tip * 0.4f, mid + h * 0.15f, r - tip * 0.6f, y + h, r - tip, y + h)
            .Line(x + tip, y + h)
            .Curve(x + tip * 0.6f, y + h, x + tip * 0.4f, mid + h * 0.15f, x, mid)
            .Shape();
    }

    // Ribbon tails hanging from behind both ends, notched at the bottom.
    private static void Ribbons(Layer fig, Color ribbon)
    {
        // Side is -1 for the left and 1 for the right; multiplying each x offset by it mirrors the
        // shape.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = Width / 2f + side * (TextPlace.Width / 2 - 26), y = TextPlace.Bottom - 10;
            // The tail starts 10 pixels above the plate's lower edge, tucked under it, and slants
            // outwards. The middle bottom point is higher than its neighbours, which cuts the
            // notch.
            var tail = Shapes.Polygon(V(x - side * 10, y), V(x + side * 12, y), V(x + side * 30, Height - 3), V(x + side * 17, Height - 10), V(x + side * 4, Height - 1));
            fig.Fill(tail, Paint.Linear(V(0, y), V(0, Height), (0, Mix(ribbon, Rgb(0, 0, 0), 0.35f)), (0.45f, ribbon), (1, Mix(ribbon, Rgb(0, 0, 0), 0.45f))));
            fig.Shade(Shapes.Line(V(x + side * 3, y + 4), V(x + side * 17, Height - 6), 2), Rgb(255, 255, 255, 70));
        }
    }

    // Feathered wings fanning out past the plate's ends, more and longer feathers on higher rungs.
    private static void Wings(Layer fig, Metal metal, int rung)
    {
        int feathers = rung switch { 5 => 2, 6 or 7 => 3, 8 => 4, _ => 5 };
        // Grows from 18 at rung 5 to 34 at rung 9.
        float reach = 18 + (rung - 5) * 4;
        for (int side = -1; side <= 1; side += 2)
        {
            var root = V(Width / 2f + side * (TextPlace.Width / 2 - 6), TextPlace.Y + TextPlace.Height * 0.55f);
            // Counts down so that the lowest feather is drawn first and each higher one overlaps
            // it.
            for (int f = feathers - 1; f >= 0; f--)
            {
                // Spreads the feathers evenly from -0.95 radians, which is up and outwards since y
                // grows downwards, to 0.1, just below level. Five feathers are about 0.26 apart.
                float a = -0.95f + f * (1.05f / Math.Max(1, feathers - 1)) * (feathers > 1 ? 1 : 0);
                var d = V(side * MathF.Cos(a), MathF.Sin(a));
                float len = reach * (1 - f * 0.1f);
                // The centre lies 0.62 of the length out and the dark ellipse's half-length is the
                // same, so each feather begins at the root and ends at 1.24 times len. The smaller
                // light ellipse leaves a dark rim.
                var at = root + d * len * 0.62f;
                float angle = MathF.Atan2(d.Y, d.X);
                fig.Fill(Shapes.Ellipse(at.X, at.Y, len * 0.62f, 5.2f, angle), metal.Dark);
                fig.Fill(Shapes.Ellipse(at.X, at.Y, len * 0.58f, 4.2f, angle), Paint.Linear(root, root + d * len * 1.2f, (0, metal.Mid), (1, metal.Light)));
                fig.Shade(Shapes.Line(at - d * len * 0.4f, at + d * len * 0.4f, 1), metal.Dark, 0.6f);
            }
        }
    }

    // A diamond crest with a stone above the plate; its flanking spikes come with the sixth rung.
    private static void Crest(Layer fig, Metal metal, Color stone, int rung)
    {
        float cx = Width / 2f, y = TextPlace.Y;
        var shine = Paint.Linear(V(0, y - 20), V(0, y + 4), (0, metal.Light), (0.6f, metal.Mid), (1, metal.Dark));
        if (rung >= 6)
            for (int side = -1; side <= 1; side += 2)
                fig.Fill(Shapes.Polygon(V(cx + side * 8, y + 2), V(cx + side * 22, y - 12), V(cx + side * 20, y + 2)), shine);
        fig.Fill(Shapes.Polygon(V(cx, y - 20), V(cx + 12, y - 4), V(cx, y + 6), V(cx - 12, y - 4)), shine);
        Jewel.Cut(fig, V(cx, y - 5), Jewel.Ring(V(cx, y - 5), 6, 8, 4, -MathF.PI / 2), 0.45f, Mix(stone, Rgb(255, 255, 255), 0.6f), stone, Mix(stone, Rgb(0, 0, 0), 0.6f));
    }

    // A five-pointed crown astride the top of the plate, set with stones.
    private static void Crown(Layer fig, Metal metal, Color stone, int rung)
    {
        // Half-width and height grow with each rung from 7: 22 and 20, then 25 and 22, then 28 and
        // 24. The base sits 2 pixels below the plate's top edge, so the crown overlaps it without
        // a gap.
        float cx = Width / 2f, y = TextPlace.Y + 2, half = 22 + (rung - 7) * 3, high = 20 + (rung - 7) * 2;
        var crown = new Outline(cx - half, y)
            .Line(cx - half - 2, y - high * 0.8f)
            .Line(cx - half * 0.55f, y - high * 0.45f)
            .Line(cx - half * 0.5f, y - high)
            .Line(cx - half * 0.2f, y - high * 0.5f)
            .Line(cx, y - high * 1.15f)
            .Line(cx + half * 0.2f, y - high * 0.5f)
            .Line(cx + half * 0.5f, y - high)
            .Line(cx + half * 0.55f, y - high * 0.45f)
            .Line(cx + half + 2, y - high * 0.8f)
            .Line(cx + half, y);
        fig.Fill(crown.Shape(), Paint.Linear(V(0, y - high), V(0, y), (0, metal.Light), (0.6f, metal.Mid), (1, metal.Dark)));
        fig.Fill(Shapes.RoundRect(cx - half - 1, y - 6, 2 * half + 2, 7, 2), Paint.Linear(V(0, y - 6), V(0, y + 1), (0, metal.Mid), (1, metal.Dark)));
        foreach (float f in new[] { -1, -0.5f, 0, 0.5f, 1 })
            fig.Fill(Shapes.Circle(cx + f * (f is -1 or 1 ? half + 2 : f == 0 ? 0 : half * 0.5f), y - (f == 0 ? high * 1.15f : f is -1 or 1 ? high * 0.8f : high), 2.2f), metal.Light);
        Jewel.Cabochon(fig, cx, y - 2.5f, 3.2f, Mix(stone, Rgb(255, 255, 255), 0.6f), stone, Mix(stone, Rgb(0, 0, 0), 0.6f));
        foreach (float side in new[] { -1f, 1f })
            Jewel.Cabochon(fig, cx + side * half * 0.55f, y - 2.5f, 2.2f, Rgb(220, 240, 255), Rgb(80, 170, 255), Rgb(20, 50, 140));
    }

    // The highest rung's blaze: a warm glow and soft rays of light behind everything.
    private static void Blaze(Layer pic)
    {
        var c = V(Width / 2f, TextPlace.Y + TextPlace.Height / 2);
        pic.Glow(Shapes.Ellipse(c.X, c.Y, TextPlace.Width * 0.55f, TextPlace.Height * 0.7f), Rgb(255, 190, 80, 150), 14);
        for (int i = 0; i < 14; i++)
        {
            // Fourteen rays at steps of pi / 7 make one full turn, long and short by turns.
            float a = i * MathF.PI / 7 + 0.22f, len = i % 2 == 0 ? 150 : 118;
            // Flattening y makes the burst as wide and low as the badge: a ray of 150 pointing
            // straight up would reach only 67.5. The side vector is normalised afterwards so that
            // every ray keeps a base 10 pixels wide.
            var d = V(MathF.Cos(a), MathF.Sin(a) * 0.45f);
            var n = Vector2.Normalize(V(-d.Y, d.X));
            pic.Fill(Shapes.Polygon(c + n * 5, c + d * len, c - n * 5), Paint.Linear(c, c + d * len, (0, Rgb(255, 226, 140, 200)), (1, Rgb(255, 170, 60, 0))));
        }
    }
}
