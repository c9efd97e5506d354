/*
 * Paints one full-length body picture for a given number. Body turns that number into a smooth
 * growth value t and a stepped tier, and Look derives from them the measures and colours that the
 * part painters read. The painters draw into one transparent layer from back to front, so the
 * order of the calls in Body decides what covers what, and the tier decides which parts appear at
 * all. The finished figure is then composited over a ground shadow, with an edge and, from tier 4,
 * an aura. The parts are built around the vertical axis x 110, half of Width.
 */
using System.Numerics;
using Engine;
using static MoWang.Art.Ink;

namespace MoWang.Art;

/// <summary>
/// The demon king's body pictures. Number n (2–80) is the look of level n − 1: a slim young
/// prince in a robe grows into a broad armoured king with cape, collar, glowing eyes, aura and
/// crown. The head stays at the same spot in every picture, so the horn overlay always fits.
/// </summary>
internal static class HeroArt
{
    /// <summary>
    /// The widest body nearly fills this: at n 80 the outermost shoulder spike ends about 6 short
    /// of the edge, so wider shoulders or longer spikes need a wider picture.
    /// </summary>
    public const int Width = 220;
    public const int Height = 300;

    /// <summary>Centre of the head and its half-width and half-height, the same in every body.</summary>
    public const float HeadX = 110, HeadY = 66, HeadRx = 21, HeadRy = 25;

    /// <summary>
    /// Numbers outside 2 to 80 do not fail; both growth values are clamped, so they give the first
    /// or the last look.
    /// </summary>
    public static Picture Body(string name, int n)
    {
        // n 2 gives 0, n 41 gives 0.5 and n 80 gives 1.
        float t = Math.Clamp((n - 2) / 78f, 0, 1);
        // Integer division makes steps of ten: n 2 to 11 is tier 0, 12 to 21 is tier 1, and 72 to
        // 80 is tier 7. The cape therefore starts at n 12, shoulder guards at 22, collar and chest
        // gem at 32, spikes and aura at 42, and the crown at 62.
        int tier = Math.Clamp((n - 2) / 10, 0, 7);
        using var fig = new Layer(Width, Height);
        var look = new Look(t, tier);
        if (tier >= 1)
            Cape(fig, look);
        Robe(fig, look);
        Arms(fig, look);
        if (tier >= 2)
            Pauldrons(fig, look);
        if (tier >= 3)
            Collar(fig, look);
        Head(fig, look);
        if (tier >= 6)
            Crown(fig, look);

        using var pic = new Layer(Width, Height);
        // The shadow goes on pic, not on fig, so it lies under the figure and is not treated as
        // part of its outline.
        pic.Fill(Shapes.Ellipse(110, 297, Lerp(50, 96, t), 7), Rgb(0, 0, 0, 110));
        // The mix runs from 0 at tier 4 to 1 at tier 7, from violet to red.
        Color? aura = tier >= 4 ? Mix(Rgb(150, 40, 200, 150), Rgb(220, 30, 70, 200), (tier - 4) / 3f) : null;
        // Between tiers 4 and 7 the last two arguments rise from 16 to 22 and from 0.55 to 0.85.
        // Below tier 4 the aura is null.
        pic.DrawFigure(fig, Edge, 2, aura, 8 + tier * 2, 0.55f + 0.1f * (tier - 4));
        return pic.ToPicture(name);
    }

    /// <summary>Every measure and colour of one body, all growing smoothly with t.</summary>
    private sealed class Look(float t, int tier)
    {
        public readonly float T = t;
        public readonly int Tier = tier;
        /// <summary>
        /// Shoulder, Waist and Hem are half-widths measured from the axis, so the full shoulder
        /// width goes from 60 to 152.
        /// </summary>
        public readonly float Shoulder = Lerp(30, 76, t);
        public readonly float ShoulderY = Lerp(104, 110, t);
        public readonly float Waist = Lerp(20, 46, t);
        /// <summary>
        /// Constant, so belt, skirt and hands keep their height while the body broadens around
        /// them.
        /// </summary>
        public readonly float WaistY = 186;
        public readonly float Hem = Lerp(36, 74, t);
        public readonly Color Robe = Mix(Rgb(92, 56, 128), Rgb(30, 20, 40), t);
        public readonly Color RobeDark = Mix(Rgb(50, 28, 74), Rgb(12, 8, 18), t);
        public readonly Color Plate = Mix(Rgb(120, 104, 150), Rgb(46, 40, 62), t);
        public readonly Color Trim = Mix(Rgb(160, 122, 78), Rgb(250, 200, 86), t);
        public readonly Color Skin = Mix(Rgb(214, 190, 222), Rgb(150, 124, 170), t);
        public readonly Color Eye = Mix(Rgb(255, 70, 60), Rgb(255, 40, 30), t);
        public readonly Color CapeOut = Mix(Rgb(40, 22, 52), Rgb(16, 8, 22), t);
        public readonly Color CapeIn = Mix(Rgb(120, 24, 40), Rgb(170, 16, 40), t);
    }

    /// <summary>
    /// Two layers: the lining first, then a slightly narrower outer cloth over it, so the lining
    /// shows as a rim.
    /// </summary>
    private static void Cape(Layer fig, Look k)
    {
        float spread = Lerp(56, 100, k.T);
        float top = k.ShoulderY - 4;
        var cape = new Outline(110, top - 6)
            .Line(110 - k.Shoulder * 0.8f, top)
            .Curve(110 - spread * 0.9f, 170, 110 - spread, 240, 110 - spread, 296)
            .Curve(110 - spread * 0.6f, 288, 110 - spread * 0.4f, 300, 110 - spread * 0.2f, 292)
            .Line(110, 296);
        fig.Fill(cape.Symmetric(110), Paint.Linear(V(0, top), V(0, 300), (0, k.CapeIn), (1, Mix(k.CapeIn, Rgb(0, 0, 0), 0.5f))));
        // Near the hem the outer cloth stops 6 to 8 inside the lining and 4 above it at the
        // corners. At n 80 the lining reaches x 10 and the cloth x 18.
        var outer = new Outline(110, top - 10)
            .Line(110 - k.Shoulder * 0.85f, top - 4)
            .Curve(110 - spread * 0.95f + 6, 170, 110 - spread + 6, 240, 110 - spread + 8, 292)
            .Curve(110 - spread * 0.6f, 284, 110 - spread * 0.4f, 296, 110 - spread * 0.2f, 290)
            .Line(110, 294);
        fig.Fill(outer.Symmetric(110), Paint.Linear(V(110 - spread, 0), V(110 + spread, 0),
            (0, Mix(k.CapeOut, Rgb(90, 60, 120), 0.35f)), (0.5f, k.CapeOut), (1, Mix(k.CapeOut, Rgb(0, 0, 0), 0.4f))));
    }

    /// <summary>
    /// Draws the coat first, then folds, breastplate, belt and trim over it. The belt spans WaistY
    /// - 7 to WaistY + 5 and so hides the lower edge of the plate, which ends at WaistY + 4 in the
    /// middle.
    /// </summary>
    private static void Robe(Layer fig, Look k)
    {
        float sy = k.ShoulderY;
        var robe = new Outline(110, sy - 8)
            .Line(110 - k.Shoulder * 0.55f, sy - 4)
            .Curve(110 - k.Shoulder, sy, 110 - k.Shoulder, sy + 20, 110 - k.Shoulder * 0.92f, sy + 40)
            .Curve(110 - k.Waist - 4, k.WaistY - 30, 110 - k.Waist, k.WaistY - 10, 110 - k.Waist, k.WaistY)
            .Curve(110 - k.Hem * 0.8f, 240, 110 - k.Hem, 270, 110 - k.Hem, 294)
            .Line(110, 294);
        var body = robe.Symmetric(110);
        fig.Fill(body, Paint.Linear(V(110 - k.Hem, 0), V(110 + k.Hem, 0), (0, Mix(k.Robe, Rgb(160, 120, 200), 0.25f)), (0.45f, k.Robe), (1, k.RobeDark)));
        // Folds down the skirt.
        for (int i = -2; i <= 2; i++)
        {
            // Folds fan out with the skirt: at n 80 the outer ones start about 37 from the axis
            // and end about 53 from it.
            float x = 110 + i * k.Hem * 0.36f;
            fig.Shade(Shapes.Stroke([V(110 + i * k.Waist * 0.4f, k.WaistY + 6), V(x, 294)], 1.5f, 4f), k.RobeDark, 0.7f);
        }
        // Breastplate from the second body up, darker and larger as the king grows.
        float plateW = k.Shoulder * 0.78f;
        var plate = new Outline(110, sy - 2)
            .Line(110 - plateW, sy + 2)
            .Curve(110 - plateW, sy + 40, 110 - k.Waist, k.WaistY - 30, 110 - k.Waist * 0.9f, k.WaistY - 4)
            .Line(110, k.WaistY + 4);
        // The plate is drawn in every body, the first included, and fades in through the last
        // argument: 0.35 at n 2, rising to the full 1 from n 28.
        fig.Fill(plate.Symmetric(110), Paint.Linear(V(110 - plateW, sy), V(110 + plateW, k.WaistY),
            (0, Mix(k.Plate, Rgb(255, 255, 255), 0.3f)), (0.5f, k.Plate), (1, Mix(k.Plate, Rgb(0, 0, 0), 0.5f))), Math.Min(1, 0.35f + k.T * 2));
        fig.Fill(Shapes.Stroke([V(110, sy + 2), V(110, k.WaistY - 2)], 2, 3), Mix(k.Plate, Rgb(0, 0, 0), 0.45f), Math.Min(1, 0.3f + k.T * 2));
        // Belt and buckle.
        fig.Fill(Shapes.RoundRect(110 - k.Waist - 3, k.WaistY - 7, 2 * k.Waist + 6, 12, 4), Mix(k.RobeDark, Rgb(60, 40, 30), 0.4f));
        fig.Fill(Shapes.Polygon(V(110, k.WaistY - 11), V(119, k.WaistY - 1), V(110, k.WaistY + 9), V(101, k.WaistY - 1)), Paint.Linear(V(100, k.WaistY - 10), V(120, k.WaistY + 8), (0, Mix(k.Trim, Rgb(255, 255, 255), 0.4f)), (1, Mix(k.Trim, Rgb(0, 0, 0), 0.3f))));
        // Trim down the front of the coat.
        fig.Shade(Shapes.Stroke([V(110, k.WaistY + 6), V(110, 294)], 5, 7 + k.T * 6), k.Trim, 0.85f);
        // A narrower dark strip over the trim leaves only its two edges gilded. At n 80 each edge
        // is 1.5 wide at the waist and 3.5 at the hem.
        fig.Shade(Shapes.Stroke([V(110, k.WaistY + 6), V(110, 294)], 2, 3 + k.T * 3), k.RobeDark);
        if (k.Tier >= 3)
        {
            // A glowing soul gem in the chest.
            float gy = sy + 32;
            // About 7 when the gem first appears at n 32, and 10 at n 80.
            float r = 5 + k.T * 5;
            fig.Glow(Shapes.Circle(110, gy, r), Rgb(255, 40, 90, 220), 10);
            fig.Fill(Shapes.Polygon(V(110, gy - r * 1.4f), V(110 + r, gy), V(110, gy + r * 1.4f), V(110 - r, gy)),
                Paint.Radial(V(108, gy - 2), r * 1.4f, (0, Rgb(255, 220, 230)), (0.4f, Rgb(255, 50, 90)), (1, Rgb(110, 0, 30))));
        }
    }

    /// <summary>
    /// Runs after Robe so the sleeves lie over the coat, and before Pauldrons so the guards cover
    /// the tops of the sleeves.
    /// </summary>
    private static void Arms(Layer fig, Look k)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            float sx = 110 + side * k.Shoulder * 0.86f;
            var elbow = V(110 + side * (k.Shoulder + 4 + k.T * 8), k.ShoulderY + 52);
            // The hand moves from just outside the elbow to inside it as the body grows: 36
            // against 34 from the axis at n 2, 80 against 88 at n 80.
            var hand = V(110 + side * (k.Waist + 16 + k.T * 18), k.WaistY + 16);
            var sleeve = Shapes.Stroke([V(sx, k.ShoulderY + 8), elbow, hand], Lerp(20, 34, k.T), Lerp(16, 26, k.T));
            fig.Fill(sleeve, Paint.Linear(V(sx - 20, 0), V(sx + 20, 0), (0, Mix(k.Robe, Rgb(170, 130, 210), side < 0 ? 0.25f : 0)), (1, k.RobeDark)));
            // Bracer with a gilded cuff, and a clawed hand that hardens into a gauntlet.
            var wrist = Vector2.Lerp(elbow, hand, 0.45f);
            float bw = Lerp(14, 24, k.T);
            fig.Fill(Shapes.Stroke([wrist, hand], bw, bw), Paint.Linear(V(hand.X - 12, 0), V(hand.X + 12, 0), (0, Mix(k.Plate, Rgb(255, 255, 255), 0.25f)), (1, Mix(k.Plate, Rgb(0, 0, 0), 0.4f))));
            // The hand is at least 40 below the elbow in every body, so this vector has a length
            // and can be normalised.
            var along = Vector2.Normalize(hand - elbow);
            // At right angles to the forearm and half a bracer long, so a line from minus to plus
            // across spans the full width of the bracer.
            var across = V(-along.Y, along.X) * (bw * 0.5f);
            fig.Shade(Shapes.Line(wrist + along * 3 - across, wrist + along * 3 + across, 3), k.Trim);
            fig.Shade(Shapes.Line(hand - along * 2 - across, hand - along * 2 + across, 2), k.Trim, 0.8f);
            float hr = Lerp(7, 11, k.T);
            // Pure skin at n 2 and pure plate colour at n 80, which turns the same ellipse from a
            // hand into a gauntlet.
            var fist = Mix(k.Skin, k.Plate, k.T);
            fig.Fill(Shapes.Ellipse(hand.X, hand.Y + hr, hr * 1.05f, hr), Paint.Radial(V(hand.X - hr * 0.4f, hand.Y + hr * 0.5f), hr * 1.6f, (0, Mix(fist, Rgb(255, 255, 255), 0.3f)), (1, Mix(fist, Rgb(0, 0, 0), 0.35f))));
            // Three claws per hand. Their roots at 1.5 hr lie inside the fist, which ends at 2 hr,
            // so no gap shows; side * 2 bends the tips outward.
            for (int c = -1; c <= 1; c++)
                fig.Fill(Shapes.Stroke(Shapes.Bezier(V(hand.X + c * hr * 0.6f, hand.Y + hr * 1.5f), V(hand.X + c * hr * 0.7f, hand.Y + hr * 2.1f), V(hand.X + c * hr * 0.8f, hand.Y + hr * 2.5f), V(hand.X + c * hr * 0.55f + side * 2, hand.Y + hr * 2.9f), 6), Lerp(3, 4.5f, k.T), 0.6f), Rgb(236, 226, 210));
        }
    }

    private static void Pauldrons(Layer fig, Look k)
    {
        float size = Lerp(14, 34, k.T);
        for (int side = -1; side <= 1; side += 2)
        {
            float cx = 110 + side * (k.Shoulder * 0.82f), cy = k.ShoulderY + 8;
            if (k.Tier >= 4)
            {
                // Spikes rise from the shoulders of the later bodies.
                for (int s = 0; s < 3; s++)
                {
                    // The spikes stand at -0.25, 0.25 and 0.75 of size, counted outward from the
                    // centre of the guard.
                    float bx = cx + side * (s - 0.5f) * size * 0.5f;
                    // Length steps up with the tier, and the middle spike is the longest. At n 80
                    // it is 34 * 1.65 * 1.2, about 67, which puts its tip near y 37, above the
                    // eyes.
                    float len = size * (0.9f + 0.25f * (k.Tier - 4)) * (s == 1 ? 1.2f : 0.8f);
                    var tip = V(bx + side * len * 0.35f, cy - size * 0.4f - len);
                    fig.Fill(Shapes.Polygon(V(bx - 5, cy - size * 0.3f), tip, V(bx + 5, cy - size * 0.3f)),
                        Paint.Linear(V(bx, cy), tip, (0, Mix(k.Plate, Rgb(0, 0, 0), 0.3f)), (1, Mix(k.Trim, Rgb(255, 255, 255), 0.2f))));
                }
            }
            // The dome is painted after the spikes and hides their bases.
            fig.Fill(Shapes.Ellipse(cx, cy, size * 1.1f, size * 0.75f, side * 0.25f),
                Paint.Radial(V(cx - side * size * 0.3f, cy - size * 0.4f), size * 1.4f, (0, Mix(k.Plate, Rgb(255, 255, 255), 0.4f)), (0.6f, k.Plate), (1, Mix(k.Plate, Rgb(0, 0, 0), 0.6f))));
            fig.Shade(Shapes.Stroke(Shapes.Bezier(V(cx - size, cy + size * 0.2f - side * size * 0.25f), V(cx - size * 0.5f, cy + size * 0.75f), V(cx + size * 0.5f, cy + size * 0.75f), V(cx + size, cy + size * 0.2f + side * size * 0.25f), 12), 3.5f, 3.5f), k.Trim, 0.9f);
            fig.Fill(Shapes.Circle(cx, cy + size * 0.1f, size * 0.16f), Paint.Radial(V(cx - 1, cy), size * 0.2f, (0, Mix(k.Trim, Rgb(255, 255, 255), 0.5f)), (1, k.Trim)));
        }
    }

    /// <summary>
    /// Drawn before Head so that it stands behind the face. At n 80 its points reach y 56, about 47
    /// either side of the axis, well clear of the head's half-width of 21.
    /// </summary>
    private static void Collar(Layer fig, Look k)
    {
        float h = Lerp(22, 44, k.T), w = Lerp(30, 52, k.T);
        var collar = new Outline(110, k.ShoulderY - 2)
            .Line(110 - w * 0.5f, k.ShoulderY - 2)
            .Curve(110 - w, k.ShoulderY - h * 0.4f, 110 - w * 1.05f, k.ShoulderY - h, 110 - w * 0.9f, k.ShoulderY - h - 10)
            .Curve(110 - w * 0.6f, k.ShoulderY - h * 0.6f, 110 - w * 0.35f, k.ShoulderY - 14, 110, k.ShoulderY - 12);
        fig.Fill(collar.Symmetric(110), Paint.Linear(V(0, k.ShoulderY - h - 10), V(0, k.ShoulderY), (0, k.CapeIn), (1, Mix(k.CapeIn, Rgb(0, 0, 0), 0.6f))));
        // The two halves are stroked separately, since collar.Points holds only the traced left
        // side.
        fig.Shade(Shapes.Stroke(collar.Points.ToList(), 2.5f, 2.5f), k.Trim, 0.8f);
        fig.Shade(Shapes.Stroke(Shapes.Mirror(collar.Points, 110), 2.5f, 2.5f), k.Trim, 0.8f);
    }

    /// <summary>
    /// The face hides the top of the neck and the roots of the ears, and the hair then covers the
    /// top of the face. Neck and ears use the literal 110 while the face uses HeadX, so the two
    /// must stay equal.
    /// </summary>
    private static void Head(Layer fig, Look k)
    {
        // Neck, pointed ears, face, swept-back hair.
        fig.Fill(Shapes.Stroke([V(110, HeadY + 16), V(110, k.ShoulderY)], 18, 22), Mix(k.Skin, Rgb(60, 30, 70), 0.35f));
        for (int side = -1; side <= 1; side += 2)
            fig.Fill(Shapes.Polygon(V(110 + side * 17, HeadY - 6), V(110 + side * 34, HeadY - 14), V(110 + side * 19, HeadY + 8)),
                Paint.Linear(V(110 + side * 18, 0), V(110 + side * 34, 0), (0, Mix(k.Skin, Rgb(0, 0, 0), 0.2f)), (1, k.Skin)));
        var face = new Outline(HeadX, HeadY - HeadRy)
            .Curve(HeadX - HeadRx * 1.1f, HeadY - HeadRy, HeadX - HeadRx * 1.05f, HeadY + 2, HeadX - HeadRx * 0.8f, HeadY + 12)
            .Curve(HeadX - HeadRx * 0.55f, HeadY + 22, HeadX - 6, HeadY + HeadRy + 2, HeadX, HeadY + HeadRy + 3);
        fig.Fill(face.Symmetric(HeadX), Paint.Radial(V(HeadX - 6, HeadY - 8), 34, (0, Mix(k.Skin, Rgb(255, 255, 255), 0.35f)), (0.7f, k.Skin), (1, Mix(k.Skin, Rgb(40, 10, 50), 0.5f))));
        // Cheek shadows under the cheekbones.
        fig.Shade(Shapes.Ellipse(HeadX - 13, HeadY + 12, 5, 9, 0.3f), Rgb(80, 40, 90), 0.3f);
        fig.Shade(Shapes.Ellipse(HeadX + 13, HeadY + 12, 5, 9, -0.3f), Rgb(80, 40, 90), 0.3f);
        // The half outline ends in a zigzag, which becomes the fringe across the forehead once
        // mirrored.
        var hair = new Outline(HeadX, HeadY - HeadRy - 6)
            .Curve(HeadX - 20, HeadY - HeadRy - 6, HeadX - 26, HeadY - 16, HeadX - 24, HeadY)
            .Line(HeadX - 18, HeadY - 12)
            .Line(HeadX - 12, HeadY - 8)
            .Line(HeadX - 6, HeadY - 15)
            .Line(HeadX, HeadY - 12);
        fig.Fill(hair.Symmetric(HeadX), Paint.Linear(V(0, HeadY - HeadRy - 6), V(0, HeadY), (0, Rgb(40, 24, 56)), (1, Rgb(14, 8, 20))));
        fig.Shade(Shapes.Stroke(Shapes.Bezier(V(HeadX - 14, HeadY - 24), V(HeadX - 8, HeadY - 29), V(HeadX + 2, HeadY - 29), V(HeadX + 8, HeadY - 26), 8), 2, 1), Rgb(120, 90, 160), 0.6f);
        // Brows and eyes: the glow deepens with the level.
        float glow = Lerp(0.35f, 1f, k.T);
        for (int side = -1; side <= 1; side += 2)
        {
            float ex = HeadX + side * 8.5f, ey = HeadY + 1;
            // The outer end is higher than the inner one on both sides, because side flips the x
            // offsets only; this gives the scowl.
            fig.Fill(Shapes.Polygon(V(ex - side * 6, ey - 4), V(ex + side * 7, ey - 8), V(ex + side * 6, ey - 5), V(ex - side * 6, ey - 2)), Rgb(30, 14, 34));
            // The cast drops the fraction, so this size grows in whole steps from 6 and reaches 14
            // only at n 80.
            fig.Glow(Shapes.Ellipse(ex, ey + 1, 5 + k.T * 3, 3.5f + k.T * 2), k.Eye.WithAlpha(glow), 6 + (int)(k.T * 8), 0.8f + k.T * 0.6f);
            // The glow also tints the iris towards yellow, from about 0.12 at n 2 to 0.35 at n 80.
            fig.Fill(Shapes.Polygon(V(ex - side * 5.5f, ey + 0.5f), V(ex + side * 5.5f, ey - 2), V(ex + side * 4, ey + 3), V(ex - side * 3, ey + 3)), Mix(k.Eye, Rgb(255, 230, 120), 0.35f * glow));
            fig.Fill(Shapes.Ellipse(ex, ey + 0.5f, 1, 2.2f), Rgb(40, 0, 0));
        }
        // A thin sly mouth with a fang.
        fig.Fill(Shapes.Stroke(Shapes.Bezier(V(HeadX - 7, HeadY + 15), V(HeadX - 2, HeadY + 17), V(HeadX + 3, HeadY + 17), V(HeadX + 8, HeadY + 14), 8), 1.6f, 1.2f), Rgb(60, 20, 50));
        fig.Fill(Shapes.Polygon(V(HeadX + 3, HeadY + 16), V(HeadX + 6, HeadY + 16), V(HeadX + 4.5f, HeadY + 20)), Rgb(250, 245, 240));
    }

    /// <summary>
    /// Expects tier 6 or 7, as Body ensures: tier 6 gives half-width 16 and height 14, tier 7 gives
    /// 22 and 20. It runs after Head so the band sits over the hair.
    /// </summary>
    private static void Crown(Layer fig, Look k)
    {
        float y = HeadY - HeadRy - 2, w = Lerp(16, 22, (k.Tier - 6) / 1f);
        float h = 14 + (k.Tier - 6) * 6;
        // Mirrored, this makes five points: a low one in the middle, the tallest beside it and
        // middling ones at the ends. At tier 7 their tips lie at y 27, 19 and 23.
        var crown = new Outline(HeadX, y - h * 0.6f)
            .Line(HeadX - w * 0.3f, y - h * 0.3f)
            .Line(HeadX - w * 0.55f, y - h)
            .Line(HeadX - w * 0.7f, y - h * 0.3f)
            .Line(HeadX - w, y - h * 0.8f)
            .Line(HeadX - w, y + 4)
            .Line(HeadX, y + 6);
        var gold = Paint.Linear(V(0, y - h), V(0, y + 6), (0, Rgb(255, 240, 170)), (0.5f, Rgb(240, 180, 50)), (1, Rgb(140, 80, 20)));
        fig.Glow(crown.Symmetric(HeadX), Rgb(255, 200, 80, 160), 8);
        fig.Fill(crown.Symmetric(HeadX), gold);
        fig.Fill(Shapes.Circle(HeadX, y - 1, 3.2f), Rgb(230, 30, 60));
        fig.Fill(Shapes.Circle(HeadX - w * 0.6f, y, 2), Rgb(120, 40, 220));
        fig.Fill(Shapes.Circle(HeadX + w * 0.6f, y, 2), Rgb(120, 40, 220));
    }
}
