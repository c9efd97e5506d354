/*
 * Paints four square pictures in code, one per public method. Each method builds its figure on the
 * layer fig from back to front, because later fills lie over earlier ones. Stand then puts a
 * ground shadow and the finished figure on the second layer, pic, and pic is turned into the named
 * picture. Nothing is kept between calls, and both layers are disposed when the method returns.
 * Coordinates are picture pixels with y growing downwards, and gradients use the same coordinates,
 * so one paint can run across several parts.
 */
using System.Numerics;
using Engine;
using static MoWang.Art.Ink;

namespace MoWang.Art;

/// <summary>
/// The monsters' looks, one per grade, and the challengers' look. They face left, towards the
/// hero, and stand on the bottom edge.
/// </summary>
internal static class MonsterArt
{
    /// <summary>
    /// Width and height of the layers, and the base for the shadow's place in Stand. The figures
    /// themselves are drawn with plain numbers made for 240, so changing this moves the shadow and
    /// the canvas edge but does not scale the monsters.
    /// </summary>
    public const int Size = 240;

    /// <summary>
    /// The only figure that passes no aura to Stand. The light comes from the upper left, so the
    /// highlights sit there and the rim stroke and the dark tones lie to the right and below.
    /// </summary>
    public static Picture Normal(string name)
    {
        using var fig = new Layer(Size, Size);
        using var pic = new Layer(Size, Size);
        // A green slime: wobbling dome, drips, big glossy eyes and a grin.
        var body = new Outline(120, 64)
            .Curve(176, 64, 212, 130, 214, 200)
            .Curve(216, 226, 200, 234, 180, 232)
            .Curve(170, 222, 160, 240, 146, 232)
            .Curve(120, 240, 100, 230, 84, 236)
            .Curve(70, 240, 62, 226, 50, 232)
            .Curve(30, 234, 24, 220, 26, 200)
            .Curve(28, 130, 64, 64, 120, 64);
        // The gradient is centred up and left of the body's middle to suggest a lit dome. The
        // lower right corner at (214, 200) is about 148 away from the centre, so with radius 150
        // it gets almost the last, darkest stop.
        fig.Fill(body.Shape(), Paint.Radial(V(96, 110), 150, (0, Rgb(170, 240, 120)), (0.5f, Rgb(70, 170, 60)), (1, Rgb(20, 80, 30))));
        // Darkens the foot of the slime. The alpha starts at 0 on y 170, so the band has no
        // visible upper edge; at y 203 it is halfway, about 80, and below y 236 it stays at 160.
        fig.Shade(Shapes.Polygon(V(0, 170), V(Size, 170), V(Size, Size), V(0, Size)), Paint.Linear(V(0, 170), V(0, 236), (0, Rgb(10, 50, 20, 0)), (1, Rgb(10, 50, 20, 160))));
        fig.Shade(Shapes.Stroke(Shapes.Bezier(V(196, 120), V(212, 160), V(214, 190), V(206, 214), 12), 6, 3), Rgb(200, 255, 170, 110));
        fig.Fill(Shapes.Ellipse(86, 96, 22, 12, -0.6f), Rgb(255, 255, 255, 130));
        fig.Fill(Shapes.Circle(70, 116, 5), Rgb(255, 255, 255, 150));
        foreach (var (x, y) in new[] { (92f, 148f), (146f, 148f) })
        {
            // White, pupil and glint go on in this order, each over the one before. Pupil and
            // glint are shifted left by 5 and 8, which turns the gaze towards the hero.
            fig.Fill(Shapes.Ellipse(x, y, 17, 20), Rgb(250, 250, 230));
            fig.Fill(Shapes.Ellipse(x - 5, y + 3, 9, 11), Rgb(30, 40, 20));
            fig.Fill(Shapes.Circle(x - 8, y - 2, 3.5f), Rgb(255, 255, 255));
        }
        // The mouth runs right along a deep curve and comes back along a shallower one between the
        // same two corners, which leaves a crescent. The tooth that follows hangs from the upper
        // curve and must be painted after it.
        fig.Fill(new Outline(94, 184).Curve(104, 202, 134, 204, 146, 184).Curve(132, 192, 108, 192, 94, 184).Shape(), Rgb(30, 60, 20));
        fig.Fill(Shapes.Polygon(V(112, 190), V(120, 190), V(116, 198)), Rgb(255, 255, 240));
        // The shadow's half-width of 96 roughly matches the body, which reaches from about x 26 to
        // x 214.
        Stand(pic, fig, 96, null);
        return pic.ToPicture(name);
    }

    /// <summary>
    /// The spikes come first, then the body, and the face last, so that each layer hides the roots
    /// of the one behind it.
    /// </summary>
    public static Picture Fierce(string name)
    {
        using var fig = new Layer(Size, Size);
        using var pic = new Layer(Size, Size);
        // A hunched fire beast: spiked back, horns, fangs, angry slit eyes.
        for (int i = 0; i < 6; i++)
        {
            // The spikes stand 22 apart, from x 96 to x 206, and the third (i = 2) is the highest:
            // y runs 100, 88, 76, 88, 100, 112. This makes the arch of the back. The tips also
            // lose 3 of height per step, so the spikes get shorter towards the tail.
            float x = 96 + i * 22, y = 76 + Math.Abs(i - 2) * 12;
            fig.Fill(Shapes.Polygon(V(x - 14, y + 30), V(x + 6, y - 34 + i * 3), V(x + 14, y + 30)),
                Paint.Linear(V(x, y + 30), V(x, y - 30), (0, Rgb(120, 20, 10)), (1, Rgb(255, 180, 60))));
        }
        // Painted after the spikes so that it covers most of their bases and they seem to grow out
        // of the back.
        var body = new Outline(60, 120)
            .Curve(80, 80, 170, 70, 206, 120)
            .Curve(232, 160, 224, 226, 196, 234)
            .Line(40, 234)
            .Curve(18, 220, 26, 150, 60, 120);
        fig.Fill(body.Shape(), Paint.Radial(V(100, 120), 150, (0, Rgb(255, 130, 60)), (0.5f, Rgb(200, 50, 30)), (1, Rgb(80, 10, 10))));
        fig.Shade(Shapes.Ellipse(140, 220, 90, 30), Rgb(40, 0, 0), 0.4f);
        // Horns.
        fig.Fill(Shapes.Stroke(Shapes.Bezier(V(64, 118), V(40, 100), V(36, 70), V(52, 50), 14), 16, 1), Paint.Linear(V(60, 120), V(50, 50), (0, Rgb(60, 30, 20)), (1, Rgb(240, 220, 190))));
        // The gradient runs between the same two points as the horn's curve, so the horn is dark
        // at the root and pale at the tip. Move one and the other must follow.
        fig.Fill(Shapes.Stroke(Shapes.Bezier(V(110, 100), V(104, 80), V(112, 56), V(130, 46), 14), 14, 1), Paint.Linear(V(110, 100), V(130, 46), (0, Rgb(60, 30, 20)), (1, Rgb(240, 220, 190))));
        // Angry eyes with a glow.
        foreach (var (x, y) in new[] { (66f, 146f), (110f, 140f) })
        {
            // The glow goes down first; the eye, the slit and the brow are then painted over it
            // and stay sharp.
            fig.Glow(Shapes.Ellipse(x, y, 12, 8), Rgb(255, 230, 80), 8);
            fig.Fill(Shapes.Polygon(V(x - 13, y - 6), V(x + 12, y + 1), V(x + 8, y + 8), V(x - 10, y + 5)), Rgb(255, 240, 120));
            fig.Fill(Shapes.Ellipse(x, y + 2, 2.5f, 5), Rgb(40, 0, 0));
            fig.Fill(Shapes.Stroke([V(x - 16, y - 12), V(x + 14, y - 2)], 6, 4), Rgb(60, 10, 10));
        }
        // Jaw with fangs.
        var jaw = new Outline(36, 176).Curve(60, 204, 110, 206, 140, 182).Curve(112, 222, 60, 222, 36, 176);
        fig.Fill(jaw.Shape(), Rgb(60, 0, 10));
        for (int i = 0; i < 5; i++)
        {
            // The fangs stand at x 48, 68, 88, 108 and 128. Their tops sink by 1.5 per step to
            // follow the jaw while the tips all end at y 204, so they shorten to the right.
            float x = 48 + i * 20;
            fig.Fill(Shapes.Polygon(V(x - 6, 186 + i * 1.5f), V(x + 6, 188 + i * 1.5f), V(x, 204)), Rgb(255, 248, 230));
        }
        // Claws.
        for (int i = 0; i < 3; i++)
            fig.Fill(Shapes.Stroke([V(40 + i * 12, 226), V(30 + i * 12, 238)], 6, 1), Rgb(250, 240, 220));
        Stand(pic, fig, 110, Rgb(255, 90, 30, 120));
        return pic.ToPicture(name);
    }

    /// <summary>
    /// The order here carries the look: cloak, legs, torso, shoulders, helmet, then sword and
    /// shield in front. A part moved up in the method slips behind the ones after it.
    /// </summary>
    public static Picture Elite(string name)
    {
        using var fig = new Layer(Size, Size);
        using var pic = new Layer(Size, Size);
        // One sideways gradient serves legs, torso and helmet. As it is tied to the picture and
        // not to a shape, all of them are light at x 60, middling near x 118 and dark from x 190,
        // as if lit from the left.
        var steel = Paint.Linear(V(60, 0), V(190, 0), (0, Rgb(170, 130, 220)), (0.45f, Rgb(90, 50, 140)), (1, Rgb(30, 14, 50)));
        // Runs from top to bottom over nearly the whole picture, so gold parts high up, such as
        // the helmet crest, come out paler than the belt at y 184.
        var gold = Paint.Linear(V(0, 40), V(0, 240), (0, Rgb(255, 236, 150)), (0.5f, Rgb(230, 170, 50)), (1, Rgb(130, 70, 20)));
        // Cloak, legs and armoured torso of a dark knight.
        fig.Fill(new Outline(120, 80).Curve(180, 90, 200, 160, 206, 236).Line(34, 236).Curve(40, 160, 60, 90, 120, 80).Shape(), Paint.Linear(V(0, 80), V(0, 240), (0, Rgb(60, 20, 70)), (1, Rgb(20, 6, 24))));
        fig.Fill(Shapes.RoundRect(88, 180, 26, 56, 6), steel);
        fig.Fill(Shapes.RoundRect(126, 180, 26, 56, 6), steel);
        fig.Fill(new Outline(120, 88).Line(170, 100).Curve(172, 140, 160, 170, 150, 190).Line(90, 190).Curve(80, 170, 68, 140, 70, 100).Shape(), steel);
        fig.Shade(Shapes.Stroke([V(120, 92), V(120, 188)], 4, 4), Rgb(250, 200, 80));
        fig.Shade(Shapes.Stroke([V(78, 150), V(162, 150)], 3, 3), Rgb(250, 200, 80));
        fig.Fill(Shapes.RoundRect(84, 184, 72, 12, 4), gold);
        // A dark patch on the right and a fainter light one on the left round off the flat torso.
        fig.Shade(Shapes.Ellipse(150, 140, 26, 56), Rgb(20, 6, 36), 0.4f);
        fig.Shade(Shapes.Ellipse(92, 124, 10, 26), Rgb(230, 210, 255), 0.25f);
        // Pauldrons.
        foreach (float x in new[] { 72f, 168f })
        {
            fig.Fill(Shapes.Ellipse(x, 104, 30, 20), Paint.Radial(V(x - 8, 96), 36, (0, Rgb(190, 150, 240)), (0.6f, Rgb(96, 56, 150)), (1, Rgb(40, 18, 64))));
            fig.Shade(Shapes.Stroke(Shapes.Bezier(V(x - 29, 108), V(x - 16, 124), V(x + 16, 124), V(x + 29, 108), 12), 4, 4), Rgb(250, 200, 80));
            // The spike leans outwards on both sides: the left tip lands at x 58 and the right one
            // at x 182. The test against 120, the middle of the picture, tells the sides apart.
            fig.Fill(Shapes.Polygon(V(x - 8, 92), V(x + (x < 120 ? -14 : 14), 62), V(x + 8, 92)), gold);
        }
        // Helmet with a glowing visor and a plume.
        fig.Fill(Shapes.Stroke(Shapes.Bezier(V(124, 44), V(150, 20), V(180, 30), V(196, 60), 16), 14, 4), Rgb(160, 30, 60));
        // Painted over the plume, whose root at (124, 44) must vanish under the helmet.
        fig.Fill(new Outline(120, 36).Curve(146, 36, 152, 60, 148, 86).Line(92, 86).Curve(88, 60, 94, 36, 120, 36).Shape(), steel);
        fig.Shade(Shapes.Ellipse(138, 66, 14, 30), Rgb(20, 6, 36), 0.45f);
        fig.Fill(Shapes.Polygon(V(120, 30), V(126, 40), V(120, 92), V(114, 40)), gold);
        // The same slit is used twice, first as a violet glow and then as a bright solid bar on
        // top. Keep both rectangles alike or the light will not sit round the visor.
        fig.Glow(Shapes.RoundRect(96, 60, 48, 8, 3), Rgb(220, 120, 255), 8);
        fig.Fill(Shapes.RoundRect(96, 60, 48, 8, 3), Rgb(250, 220, 255));
        // Kite shield held forward and a sword.
        fig.Fill(Shapes.Stroke([V(196, 210), V(200, 40)], 8, 4), Paint.Linear(V(196, 0), V(204, 0), (0, Rgb(240, 240, 255)), (1, Rgb(120, 120, 150))));
        fig.Fill(Shapes.RoundRect(184, 196, 32, 8, 3), gold);
        var shield = new Outline(56, 120).Line(106, 120).Curve(106, 170, 90, 196, 56, 214).Curve(22, 196, 6, 170, 6, 120).Line(56, 120);
        fig.Fill(shield.Shape(), gold);
        // The inner field repeats the shield's outline, set in by 8 at the top and sides and by 10
        // at the lower point. What stays visible of the gold beneath is the rim.
        var inner = new Outline(56, 128).Line(98, 128).Curve(98, 168, 84, 188, 56, 204).Curve(28, 188, 14, 168, 14, 128).Line(56, 128);
        fig.Fill(inner.Shape(), Paint.Radial(V(50, 150), 70, (0, Rgb(120, 70, 180)), (1, Rgb(40, 16, 70))));
        fig.Fill(Shapes.Star(56, 160, 18, 7, 4), gold);
        Stand(pic, fig, 100, Rgb(170, 80, 255, 130));
        return pic.ToPicture(name);
    }

    /// <summary>
    /// The halo is laid down before everything else so that it stays behind the head, which is
    /// centred lower, at y 74. Robe, armour, sash, head and weapon follow from back to front.
    /// </summary>
    public static Picture Boss(string name)
    {
        using var fig = new Layer(Size, Size);
        using var pic = new Layer(Size, Size);
        // A celestial warrior: halo, flowing sleeves and sash, armour of gold, a third eye.
        fig.Glow(Shapes.Circle(120, 62, 56), Rgb(255, 220, 120, 200), 18);
        fig.Fill(Shapes.Circle(120, 62, 50), Paint.Radial(V(120, 62), 50, (0, Rgb(255, 250, 220, 140)), (1, Rgb(255, 210, 110, 60))));
        fig.Fill(Shapes.Stroke(Shapes.Ring(120, 62, 50), 7, 7), Paint.Linear(V(0, 10), V(0, 114), (0, Rgb(255, 246, 190)), (1, Rgb(220, 150, 50))));
        for (int i = 0; i < 16; i++)
        {
            // Sixteen short rays at steps of 22.5 degrees, each from 56 to 66 away from the halo's
            // centre. The ray for i = 0 runs from x 176 to x 186 at y 62.
            float a = i * MathF.PI / 8;
            fig.Fill(Shapes.Line(V(120 + MathF.Cos(a) * 56, 62 + MathF.Sin(a) * 56), V(120 + MathF.Cos(a) * 66, 62 + MathF.Sin(a) * 66), 3), Rgb(255, 220, 120, 200));
        }
        var robe = Paint.Linear(V(0, 90), V(0, 240), (0, Rgb(250, 245, 230)), (1, Rgb(170, 160, 190)));
        var gold = Paint.Linear(V(0, 60), V(0, 240), (0, Rgb(255, 240, 170)), (0.5f, Rgb(240, 180, 50)), (1, Rgb(150, 80, 20)));
        // Robe spreading to the ground and wide sleeves.
        fig.Fill(new Outline(120, 100).Curve(170, 104, 196, 180, 214, 238).Line(26, 238).Curve(44, 180, 70, 104, 120, 100).Shape(), robe);
        fig.Fill(new Outline(76, 110).Curve(40, 130, 20, 170, 14, 210).Curve(30, 200, 50, 196, 70, 200).Curve(72, 170, 84, 140, 96, 124).Shape(), robe);
        fig.Fill(new Outline(164, 110).Curve(200, 130, 220, 170, 226, 210).Curve(210, 200, 190, 196, 170, 200).Curve(168, 170, 156, 140, 144, 124).Shape(), robe);
        // Five folds that fan out downwards: the outermost go from x 96 to x 52 and from x 144 to
        // x 188, which stays within the hem from x 26 to x 214.
        for (int i = -2; i <= 2; i++)
            fig.Shade(Shapes.Stroke([V(120 + i * 12, 182), V(120 + i * 34, 238)], 2, 5), Rgb(120, 110, 150), 0.5f);
        fig.Shade(Shapes.Polygon(V(0, 150), V(Size, 150), V(Size, Size), V(0, Size)), Paint.Linear(V(0, 150), V(0, 240), (0, Rgb(60, 40, 90, 0)), (1, Rgb(60, 40, 90, 150))));
        // Golden breastplate, belt and shoulder guards.
        fig.Fill(new Outline(120, 100).Line(154, 110).Curve(156, 140, 146, 160, 140, 172).Line(100, 172).Curve(94, 160, 84, 140, 86, 110).Shape(), gold);
        fig.Shade(Shapes.Circle(120, 136, 12), Rgb(255, 250, 220));
        fig.Fill(Shapes.Circle(120, 136, 7), Rgb(230, 60, 40));
        fig.Fill(Shapes.RoundRect(94, 170, 52, 12, 5), gold);
        foreach (float x in new[] { 82f, 158f })
            fig.Fill(Shapes.Ellipse(x, 110, 22, 13), gold);
        // A flowing sash.
        fig.Fill(Shapes.Stroke(Shapes.Bezier(V(100, 180), V(70, 200), V(60, 224), V(40, 236), 14), 10, 4), Rgb(200, 40, 60));
        fig.Fill(Shapes.Stroke(Shapes.Bezier(V(140, 180), V(170, 196), V(184, 220), V(200, 234), 14), 10, 4), Rgb(200, 40, 60));
        // Head with a tall golden crown and the third eye.
        fig.Fill(Shapes.Stroke([V(120, 92), V(120, 104)], 14, 16), Rgb(230, 200, 170));
        // The face reaches down to y 95 and so overlaps the neck, which starts at y 92; no gap can
        // show between them.
        fig.Fill(Shapes.Ellipse(120, 74, 17, 21), Paint.Radial(V(114, 66), 26, (0, Rgb(255, 236, 210)), (1, Rgb(210, 170, 140))));
        // The crown's lower edge at y 56 lies just under the top of the head at y 53, so it has to
        // be painted after the face.
        fig.Fill(new Outline(120, 22).Line(128, 40).Line(138, 32).Line(136, 56).Line(104, 56).Line(102, 32).Line(112, 40).Shape(), gold);
        fig.Fill(Shapes.Circle(120, 44, 4), Rgb(80, 200, 255));
        fig.Glow(Shapes.Ellipse(120, 68, 3, 5), Rgb(255, 120, 60), 6);
        fig.Fill(Shapes.Ellipse(120, 68, 2, 4.5f), Rgb(255, 230, 200));
        foreach (float x in new[] { 112f, 128f })
        {
            fig.Fill(Shapes.Ellipse(x, 78, 4, 2), Rgb(60, 30, 20));
            // The brows mirror each other by flipping the sign of the offsets. The left runs from
            // (107, 71) to (116, 74) and the right from (133, 71) to (124, 74), so both drop
            // towards the nose for a stern look.
            fig.Fill(Shapes.Line(V(x - (x < 120 ? 5 : -5), 71), V(x + (x < 120 ? 4 : -4), 74), 2.5f), Rgb(50, 30, 20));
        }
        fig.Fill(Shapes.Stroke(Shapes.Bezier(V(114, 87), V(117, 89), V(123, 89), V(126, 87), 6), 1.5f, 1.5f), Rgb(150, 70, 60));
        // A trident-spear held upright.
        fig.Fill(Shapes.Line(V(200, 236), V(200, 30), 5), Rgb(120, 70, 30));
        // The head's base at y 42 covers the end of the shaft, which goes up to y 30, so the two
        // join without a seam.
        fig.Fill(new Outline(200, 4).Line(206, 30).Line(214, 20).Line(212, 42).Line(188, 42).Line(186, 20).Line(194, 30).Shape(), Paint.Linear(V(0, 4), V(0, 42), (0, Rgb(240, 250, 255)), (1, Rgb(130, 140, 170))));
        Stand(pic, fig, 110, Rgb(255, 210, 110, 150));
        return pic.ToPicture(name);
    }

    /// <summary>Puts a figure on the picture with its ground shadow, aura and ink outline.</summary>
    private static void Stand(Layer pic, Layer fig, float shadowWidth, Color? aura)
    {
        // The shadow goes on pic and not on fig, so it is not part of the figure that gets the
        // outline and aura. It must come first to lie under the feet.
        pic.Fill(Shapes.Ellipse(Size / 2f, Size - 6, shadowWidth, 8), Rgb(0, 0, 0, 120));
        pic.DrawFigure(fig, Edge, 2, aura, 12, 0.7f);
    }
}
