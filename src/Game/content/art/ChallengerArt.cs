/*
 * Draws the round portraits of the ladder rows in code, each a bust inside a 128-pixel medallion.
 * Every picture starts as three layers: Portrait has one bust method paint scenery on back and the
 * figure on fig, while Locked paints its own shadow figure. Compose then clips both, stacks them
 * on pic, and pic becomes the returned picture. The small helpers (Shoulders, Neck, Head, Eyes and
 * so on) share the Head constants, so their parts line up with few positions passed around. Later
 * fills cover earlier ones, so painting runs from back to front, and y grows downwards.
 */
using System.Numerics;
using Engine;
using static MoWang.Art.Ink;

namespace MoWang.Art;

/// <summary>
/// The ten challengers of the ladder as round portraits for their rows, each on its own colour
/// with its own silhouette (ears, halo, arms, plume, beard, sun, feathers, swords, crown beads,
/// curls), and the hidden challenger of a row not yet open. The bust stays inside the medallion;
/// head-dresses may rise over its rim.
/// </summary>
internal static partial class ChallengerArt
{
    /// <summary>
    /// Valid indexes run from 0 to Count - 1; this number, the Backdrops entries and the switch in
    /// Portrait have to change together.
    /// </summary>
    public const int Count = 10;
    public const int Size = 128;

    /// <summary>
    /// The metal ring lies between radius 55 and 61, which leaves 3 pixels to the canvas edge for
    /// its outer outline.
    /// </summary>
    private const float Cx = 64, Cy = 64, Outer = 61, Inner = 55;

    /// <summary>The face every bust is built round: head centre and half-sizes.</summary>
    private const float HeadX = 64, HeadY = 60, HeadRx = 17, HeadRy = 21;

    private readonly record struct Backdrop(Color Centre, Color Rim, Color Ring, Color? Aura);

    /// <summary>
    /// Read with the same index as the switch in Portrait, so the order here must follow the order
    /// of the bust methods there.
    /// </summary>
    private static readonly Backdrop[] Backdrops =
    [
        new(Rgb(150, 120, 70), Rgb(46, 30, 18), Rgb(150, 110, 70), null),
        new(Rgb(255, 190, 90), Rgb(150, 60, 10), Rgb(240, 180, 70), null),
        new(Rgb(255, 120, 60), Rgb(120, 10, 20), Rgb(240, 150, 60), Rgb(255, 90, 40, 120)),
        new(Rgb(110, 150, 230), Rgb(16, 24, 70), Rgb(190, 200, 230), null),
        new(Rgb(120, 220, 170), Rgb(10, 70, 60), Rgb(200, 230, 200), null),
        new(Rgb(90, 50, 120), Rgb(14, 8, 36), Rgb(250, 190, 70), Rgb(255, 160, 40, 120)),
        new(Rgb(140, 220, 255), Rgb(30, 70, 150), Rgb(250, 200, 80), Rgb(255, 200, 80, 110)),
        new(Rgb(170, 90, 240), Rgb(30, 6, 60), Rgb(200, 150, 255), Rgb(170, 90, 255, 140)),
        new(Rgb(235, 240, 255), Rgb(90, 110, 170), Rgb(230, 236, 255), Rgb(200, 220, 255, 140)),
        new(Rgb(255, 236, 160), Rgb(190, 110, 20), Rgb(255, 220, 110), Rgb(255, 210, 100, 170)),
    ];

    public static Picture Portrait(string name, int index)
    {
        // Reading the table first makes an index outside 0 to 9 throw before a layer exists, so
        // the default branch below is reached with 9 alone.
        var b = Backdrops[index];
        // Scenery and figure need separate layers because Compose clips them by different shapes.
        // All three are disposed on return, after ToPicture has built the result.
        using var back = new Layer(Size, Size);
        using var fig = new Layer(Size, Size);
        using var pic = new Layer(Size, Size);
        switch (index)
        {
            case 0: Dog(back, fig); break;
            case 1: Arhat(back, fig); break;
            case 2: Nezha(back, fig); break;
            case 3: Erlang(back, fig); break;
            case 4: Laojun(back, fig); break;
            case 5: Taiyi(back, fig); break;
            case 6: Wukong(back, fig); break;
            case 7: Tongtian(back, fig); break;
            case 8: Yuanshi(back, fig); break;
            default: Buddha(back, fig); break;
        }
        Compose(pic, back, fig, b);
        return pic.ToPicture(name);
    }

    /// <summary>A row that is not open yet: a shadowed horned figure behind a glowing question mark.</summary>
    public static Picture Locked(string name)
    {
        using var back = new Layer(Size, Size);
        using var fig = new Layer(Size, Size);
        using var pic = new Layer(Size, Size);
        // One gradient for shoulders, head and horns melts them into a single silhouette.
        var shade = Paint.Linear(V(0, 30), V(0, 128), (0, Rgb(54, 46, 72)), (1, Rgb(22, 18, 32)));
        Shoulders(fig, shade, 46);
        fig.Fill(Shapes.Ellipse(HeadX, HeadY, HeadRx + 1, HeadRy), shade);
        // The left horn runs from (54, 44) at the temple to (44, 14), thinning from 8 to 1; the
        // right one mirrors it.
        for (int side = -1; side <= 1; side += 2)
            fig.Fill(Shapes.Stroke(Shapes.Bezier(V(HeadX + side * 10, HeadY - 16), V(HeadX + side * 20, HeadY - 26), V(HeadX + side * 24, HeadY - 36), V(HeadX + side * 20, HeadY - 46), 12), 8, 1), shade);
        var hook = Shapes.Bezier(V(52, 52), V(50, 36), V(78, 34), V(76, 50), 12);
        // The second curve begins at (76, 50), where the first ended, so Skip(1) keeps that point
        // from standing twice in the stroke.
        hook.AddRange(Shapes.Bezier(V(76, 50), V(75, 58), V(64, 58), V(64, 70), 10).Skip(1));
        // The glow uses a slightly fatter hook and dot than the fills after it, so its light shows
        // around them.
        fig.Glow(Shapes.Stroke(hook, 9, 9) + Shapes.Circle(64, 82, 5), Rgb(190, 150, 255), 8);
        fig.Fill(Shapes.Stroke(hook, 8, 8), Rgb(235, 225, 255));
        fig.Fill(Shapes.Circle(64, 82, 4.6f), Rgb(235, 225, 255));
        Compose(pic, back, fig, new Backdrop(Rgb(70, 60, 96), Rgb(16, 12, 26), Rgb(110, 100, 130), null));
        return pic.ToPicture(name);
    }

    // The medallion, the backdrop clipped inside it, its metal ring, then the bust.
    private static void Compose(Layer pic, Layer back, Layer fig, Backdrop b)
    {
        // The disc reaches 1 past Inner, beneath the ring, so that the seam leaves no gap.
        pic.Fill(Shapes.Circle(Cx, Cy, Inner + 1), Paint.Radial(V(Cx, Cy - 10), Inner * 1.15f, (0, b.Centre), (0.55f, Mix(b.Centre, b.Rim, 0.5f)), (1, b.Rim)));
        // Clip before drawing: rays run well past radius 55 and would otherwise show outside the
        // ring.
        back.Keep(Shapes.Circle(Cx, Cy, Inner));
        pic.Draw(back);
        // A centre line at radius 58 and a width of 6 fill exactly 55 to 61.
        pic.Fill(Shapes.Stroke(Shapes.Ring(Cx, Cy, (Outer + Inner) / 2), Outer - Inner, Outer - Inner),
            Paint.Linear(V(0, Cy - Outer), V(0, Cy + Outer), (0, Mix(b.Ring, Rgb(255, 255, 255), 0.5f)), (0.5f, b.Ring), (1, Mix(b.Ring, Rgb(0, 0, 0), 0.55f))));
        pic.Fill(Shapes.Stroke(Shapes.Ring(Cx, Cy, Outer + 0.5f), 1.5f, 1.5f), Edge);
        pic.Fill(Shapes.Stroke(Shapes.Ring(Cx, Cy, Inner - 0.5f), 1.5f, 1.5f), Edge);
        // Below the chin the bust ends at the medallion; above it, hair and head-dress may rise over the rim.
        fig.Keep(Shapes.Circle(Cx, Cy, Inner) + Shapes.Polygon(V(0, 0), V(Size, 0), V(Size, Cy), V(0, Cy)));
        // Drawn last, so whatever rises above y 64 overlaps the ring. Lower down the circle has
        // already cut the figure: a shaft at x 104 ends near y 102, where radius 55 crosses it.
        pic.DrawFigure(fig, Edge, 2, b.Aura, 6, 0.6f);
    }

    /// <summary>
    /// The highlight sits 6 left of and 8 above the given centre, so r should be near the size of
    /// the part: 26 for a head, 6 for a hand.
    /// </summary>
    private static Paint SkinPaint(Color skin, float cx = HeadX, float cy = HeadY, float r = 26) =>
        Paint.Radial(V(cx - 6, cy - 8), r * 1.4f, (0, Mix(skin, Rgb(255, 255, 255), 0.3f)), (0.55f, skin), (1, Mix(skin, Rgb(0, 0, 0), 0.35f)));

    /// <summary>
    /// The gradient is fixed to the canvas, not the garment, so separate pieces of cloth are lit
    /// from the same upper left.
    /// </summary>
    private static Paint Cloth(Color c) =>
        Paint.Linear(V(20, 80), V(108, 128), (0, Mix(c, Rgb(255, 255, 255), 0.25f)), (0.5f, c), (1, Mix(c, Rgb(0, 0, 0), 0.45f)));

    /// <summary>
    /// Pass the top and bottom of the piece itself; a wider span would show just part of the
    /// light-to-dark range.
    /// </summary>
    private static Paint GoldPaint(float y0, float y1) =>
        Paint.Linear(V(0, y0), V(0, y1), (0, Rgb(255, 244, 180)), (0.5f, Rgb(236, 176, 50)), (1, Rgb(130, 70, 16)));

    /// <summary>Shoulders and chest from the neck down past the medallion's bottom.</summary>
    private static void Shoulders(Layer fig, Paint paint, float half, float top = 86)
    {
        // Traces the left half only, from the neck down to the canvas bottom; Symmetric mirrors it
        // about HeadX.
        var body = new Outline(HeadX, top - 4)
            .Line(HeadX - 10, top - 4)
            .Curve(HeadX - half * 0.6f, top, HeadX - half, top + 6, HeadX - half - 4, top + 24)
            .Line(HeadX - half - 6, Size)
            .Line(HeadX, Size);
        fig.Fill(body.Symmetric(HeadX), paint);
    }

    /// <summary>
    /// Spans y 70 to 92, darkest at the top as the chin's shadow. Call it after Shoulders and
    /// before Head, which covers its upper end down to y 81.
    /// </summary>
    private static void Neck(Layer fig, Color skin, float half = 7) =>
        fig.Fill(Shapes.RoundRect(HeadX - half, HeadY + 10, half * 2, 22, 3), Paint.Linear(V(0, HeadY + 10), V(0, HeadY + 30), (0, Mix(skin, Rgb(0, 0, 0), 0.35f)), (1, skin)));

    private static void Head(Layer fig, Color skin, float rx = HeadRx, float ry = HeadRy)
    {
        fig.Fill(Shapes.Ellipse(HeadX, HeadY, rx, ry), SkinPaint(skin));
        fig.Shade(Shapes.Ellipse(HeadX + rx * 0.7f, HeadY + 4, rx * 0.5f, ry * 0.9f), Mix(skin, Rgb(0, 0, 0), 0.5f), 0.25f);
    }

    /// <summary>
    /// Call before Head, which hides the inner halves. Most of dropLobe goes downwards: 0 spans y
    /// 55 to 69, while 9 spans 50.5 to 82.5.
    /// </summary>
    private static void Ears(Layer fig, Color skin, float dropLobe = 0)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            float x = HeadX + side * (HeadRx - 1);
            fig.Fill(Shapes.Ellipse(x, HeadY + 2 + dropLobe * 0.5f, 4.5f, 7 + dropLobe, side * 0.15f), SkinPaint(skin, x, HeadY, 10));
            fig.Shade(Shapes.Ellipse(x + side * 0.5f, HeadY + 2 + dropLobe * 0.5f, 2, 4 + dropLobe * 0.7f), Mix(skin, Rgb(0, 0, 0), 0.4f), 0.5f);
        }
    }

    /// <summary>
    /// Two eyes with brows: <paramref name="frown"/> tilts the brows down to the middle (anger),
    /// a negative one up (calm); <paramref name="shut"/> draws serene closed lids.
    /// </summary>
    private static void Eyes(Layer fig, Color iris, float frown = 0.4f, float y = HeadY - 2, float spread = 7.5f, float size = 1, bool shut = false, Color? brow = null, bool glow = false)
    {
        var browColour = brow ?? Rgb(30, 16, 20);
        for (int side = -1; side <= 1; side += 2)
        {
            // With shut set, the iris colour and glow go unused; the brow is drawn either way.
            float x = HeadX + side * spread;
            if (shut)
                fig.Fill(Shapes.Stroke(Shapes.Bezier(V(x - side * 4 * size, y), V(x - side * 1.5f, y + 2.4f * size), V(x + side * 1.5f, y + 2.4f * size), V(x + side * 4 * size, y), 8), 1.6f, 1.2f), Rgb(70, 30, 20));
            else
            {
                if (glow)
                    fig.Glow(Shapes.Ellipse(x, y, 4.5f * size, 3 * size), iris, 4);
                fig.Fill(Shapes.Ellipse(x, y, 4.2f * size, 2.7f * size), Rgb(250, 246, 236));
                fig.Fill(Shapes.Circle(x + side * -0.4f, y + 0.2f, 2 * size), iris);
                fig.Fill(Shapes.Circle(x + side * -0.4f, y + 0.2f, 0.9f * size), Rgb(10, 4, 6));
                // The glint is shifted left in both eyes, unlike the mirrored pupils, so both
                // catch the same light.
                fig.Fill(Shapes.Circle(x + side * -0.4f - 0.7f, y - 0.8f, 0.6f * size), Rgb(255, 255, 255));
                fig.Fill(Shapes.Stroke(Shapes.Bezier(V(x - 4.4f * size, y), V(x - 2, y - 3 * size), V(x + 2, y - 3 * size), V(x + 4.4f * size, y), 8), 1.3f, 1.3f), Rgb(40, 16, 16));
            }
            var inner = V(HeadX + side * (spread - 4.5f), y - 5 + frown * 3);
            // With y 58 and frown 0.4 the inner brow end is at 54.2 and the outer at 51.2, sloping
            // down to the nose. Brow height and length ignore size.
            var outer = V(HeadX + side * (spread + 5), y - 6 - frown * 2);
            fig.Fill(Shapes.Stroke([inner, outer], 2.6f, 1.6f), browColour);
        }
    }

    private static void Nose(Layer fig, Color skin, float y = HeadY + 6) =>
        fig.Fill(Shapes.Stroke([V(HeadX - 0.5f, y - 5), V(HeadX + 1.5f, y), V(HeadX - 1.5f, y + 1)], 1.4f, 1.2f), Mix(skin, Rgb(60, 20, 20), 0.5f));

    /// <summary>A mouth <paramref name="width"/> wide; a positive <paramref name="smile"/> curls it up, a negative one down.</summary>
    private static void Mouth(Layer fig, float width, float smile, float y = HeadY + 12, Color? colour = null) =>
        fig.Fill(Shapes.Stroke(Shapes.Bezier(V(HeadX - width / 2, y - smile), V(HeadX - width / 4, y + smile), V(HeadX + width / 4, y + smile), V(HeadX + width / 2, y - smile), 8), 1.6f, 1.6f), colour ?? Rgb(110, 30, 30));

    /// <summary>Rays of light from a point behind the head.</summary>
    private static void Rays(Layer back, Vector2 c, int count, float length, Color colour, float width = 5)
    {
        // Rays are spaced evenly over the full circle: 12 of them stand 30 degrees apart.
        for (int i = 0; i < count; i++)
        {
            float a = i * 2 * MathF.PI / count;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            var n = V(-d.Y, d.X);
            // Each ray is a triangle with its base across c, fading to nothing at its tip.
            back.Fill(Shapes.Polygon(c + n * width, c + d * length, c - n * width), Paint.Linear(c, c + d * length, (0, colour), (1, colour.WithAlpha(0))));
        }
    }

    /// <summary>A halo disc with a bright ring behind the head.</summary>
    private static void Halo(Layer back, float r, Color fill, Color ring, float cy = HeadY - 4)
    {
        // The glow goes under the disc, and the disc is faint in the middle so the backdrop shows
        // through near the head.
        back.Glow(Shapes.Circle(HeadX, cy, r), ring, 8, 0.8f);
        back.Fill(Shapes.Circle(HeadX, cy, r), Paint.Radial(V(HeadX, cy), r, (0, fill.WithAlpha(0.2f)), (1, fill)));
        back.Fill(Shapes.Stroke(Shapes.Ring(HeadX, cy, r), 3, 3), ring);
    }
}
