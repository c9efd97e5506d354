/*
 * Paints the equipment pictures, one for each slot number. Slot picks the matching painter, which
 * builds its item on a transparent layer from back to front, so later shapes cover the joints of
 * earlier ones. The finished figure is then composited onto a second layer with an edge and a drop
 * shadow, and that layer becomes the Picture. The two weapons take an extra step through Leaning,
 * which turns an upright drawing. Coordinates are literal numbers laid out around x 48, and the
 * painters keep no state between calls.
 */
using Engine;
using static MoWang.Art.Ink;

namespace MoWang.Art;

/// <summary>
/// The six equipment slots: two weapons (attack), two pieces of armour (health) and two charms
/// (defence), in slot order: sword, axe, helmet, breastplate, amulet, ring. Each keeps its ink
/// inside the opening of a quality frame, so it can be laid over one.
/// </summary>
internal static class GearArt
{
    public const int Count = 6;
    /// <summary>
    /// Taken from the frame so both pictures have the same size when overlaid. The painters use
    /// fixed coordinates, so a new frame size would not rescale the art.
    /// </summary>
    public const int Size = RankArt.FrameSize;

    /// <summary>
    /// Each material has a light, a middle and a dark shade; the Jewel calls take them in that
    /// order.
    /// </summary>
    private static readonly Color SteelLight = Rgb(236, 240, 255), Steel = Rgb(150, 156, 186), SteelDark = Rgb(60, 60, 90);
    private static readonly Color GoldLight = Rgb(255, 242, 170), Gold = Rgb(234, 172, 50), GoldDark = Rgb(130, 70, 18);
    private static readonly Color Ruby = Rgb(230, 40, 70), RubyLight = Rgb(255, 190, 200), RubyDark = Rgb(100, 0, 30);
    private static readonly Color Violet = Rgb(150, 90, 255), VioletLight = Rgb(230, 210, 255), VioletDark = Rgb(50, 16, 120);

    /// <summary>
    /// Slots 0 to 4 have their own case and any other number draws the ring, so a wrong index gives
    /// a ring, not an error. The picture is made before the using declarations dispose both layers.
    /// </summary>
    public static Picture Slot(string name, int slot)
    {
        using var fig = new Layer(Size, Size);
        using var pic = new Layer(Size, Size);
        switch (slot)
        {
            // Opposite signs lean the two weapons opposite ways. The sword can be enlarged because
            // it lies aslant: it is 90.5 long, about 98 after scaling, yet at roughly 45 degrees
            // it covers only about 69 in height.
            case 0: Leaning(fig, Sword, 0.78f, 1.08f); break;
            case 1: Leaning(fig, Axe, -0.55f, 0.84f); break;
            case 2: Helmet(fig); break;
            case 3: Breastplate(fig); break;
            case 4: Amulet(fig); break;
            default: Ring(fig); break;
        }
        // The null stands where HeroArt passes its aura colour, so gear is drawn without one.
        pic.DrawFigure(fig, Edge, 2, null, 0, 0, shadowDrop: 3);
        return pic.ToPicture(name);
    }

    /// <summary>
    /// The gradient is fixed in layer coordinates, not to the shape, so callers pass the top and
    /// bottom of what they fill. GoldPaint(38, 90), for example, reaches plain gold at y 64.
    /// </summary>
    private static Paint GoldPaint(float y0, float y1) => Paint.Linear(V(0, y0), V(0, y1), (0, GoldLight), (0.5f, Gold), (1, GoldDark));

    // Drawn upright, then turned so the weapon lies across the frame.
    private static void Leaning(Layer fig, Action<Layer> draw, float angle, float scale)
    {
        // The turn works on a whole layer, so the weapon needs a scratch layer of its own; drawn
        // straight into fig it would stay upright.
        using var upright = new Layer(Size, Size);
        draw(upright);
        fig.DrawTurned(upright, angle, scale);
    }

    /// <summary>Drawn upright and centred, point at the top, so turning it leaves it centred; slot 0.</summary>
    public static void Sword(Layer fig)
    {
        // The stops at 0.5 and 0.52 nearly touch, which makes a hard ridge instead of a soft
        // blend: over x 40 to 56 the tone jumps at x 48, the middle of the blade.
        fig.Fill(Shapes.Polygon(V(48, 3), V(56, 17), V(56, 62), V(40, 62), V(40, 17)),
            Paint.Linear(V(40, 0), V(56, 0), (0, SteelLight), (0.5f, Rgb(200, 206, 230)), (0.52f, Steel), (1, SteelDark)));
        fig.Fill(Shapes.Line(V(48, 20), V(48, 58), 3f), Rgb(90, 96, 130));
        fig.Shade(Shapes.Line(V(42, 18), V(42, 60), 1.4f), Rgb(255, 255, 255, 200));
        // Only the left half is traced, from the axis at x 48 out and back to it; Symmetric(48)
        // adds the other half. Both ends must stay on x 48 or the halves will not meet cleanly.
        var guard = new Outline(48, 60).Line(36, 60).Curve(30, 60, 28, 56, 26, 53).Curve(24, 58, 25, 66, 30, 68).Line(48, 68);
        fig.Fill(guard.Symmetric(48), GoldPaint(53, 68));
        Jewel.Cabochon(fig, 48, 64, 3.6f, RubyLight, Ruby, RubyDark);
        fig.Fill(Shapes.RoundRect(44, 68, 8, 17, 2), Paint.Linear(V(44, 0), V(52, 0), (0, Rgb(120, 60, 80)), (1, Rgb(40, 16, 30))));
        // Four slanted wraps, 4 apart. The last runs from y 83 to y 81, still inside the grip,
        // which ends at y 85.
        for (int i = 0; i < 4; i++)
            fig.Shade(Shapes.Line(V(44, 71 + i * 4), V(52, 69 + i * 4), 1.2f), Rgb(20, 6, 14), 0.8f);
        fig.Fill(Shapes.Circle(48, 88, 5.5f), Paint.Radial(V(46, 86), 7, (0, GoldLight), (0.6f, Gold), (1, GoldDark)));
        fig.Fill(Shapes.Circle(48, 88, 2), Ruby);
    }

    private static void Axe(Layer fig)
    {
        fig.Fill(Shapes.Line(V(48, 12), V(48, 90), 7), Paint.Linear(V(44, 0), V(52, 0), (0, Rgb(170, 110, 70)), (0.5f, Rgb(110, 64, 36)), (1, Rgb(56, 28, 16))));
        fig.Fill(Shapes.Polygon(V(44, 12), V(48, 2), V(52, 12)), Paint.Linear(V(44, 0), V(52, 0), (0, SteelLight), (1, SteelDark)));
        foreach (float y in new[] { 50f, 74f })
            fig.Fill(Shapes.RoundRect(43.5f, y, 9, 4, 1.5f), GoldPaint(y, y + 4));
        fig.Fill(Shapes.Circle(48, 90, 4.5f), GoldPaint(86, 95));
        // The crescent blade to the right and a spike at the back.
        var blade = new Outline(51, 20)
            .Curve(60, 16, 70, 10, 76, 2)
            .Curve(90, 14, 95, 34, 92, 52)
            .Curve(90, 58, 86, 64, 82, 68)
            .Curve(74, 56, 62, 46, 51, 42);
        // The gradient runs from the cutting edge back towards the haft, so the edge is the
        // brightest part.
        fig.Fill(blade.Shape(), Paint.Linear(V(92, 20), V(52, 40), (0, SteelLight), (0.4f, Rgb(190, 196, 220)), (1, SteelDark)));
        fig.Shade(Shapes.Stroke(Shapes.Bezier(V(77, 4), V(90, 16), V(94, 34), V(91, 52), 12), 3.5f, 3), Rgb(255, 255, 255, 220));
        fig.Shade(Shapes.Stroke(Shapes.Bezier(V(60, 24), V(70, 26), V(76, 34), V(72, 46), 10), 2.5f, 1), VioletDark, 0.7f);
        fig.Fill(Shapes.Polygon(V(45, 22), V(28, 30), V(45, 38)), Paint.Linear(V(28, 0), V(45, 0), (0, SteelDark), (1, Steel)));
        // Painted after blade and spike to hide where they meet the haft: it covers x 42 to 54 and
        // y 17 to 43, and so the blade's root at x 51 and the spike's base at x 45.
        fig.Fill(Shapes.RoundRect(42, 17, 12, 26, 3), GoldPaint(17, 43));
        Jewel.Cabochon(fig, 48, 30, 3.4f, VioletLight, Violet, VioletDark);
    }

    /// <summary>
    /// The horns go first, because their roots at x 28 and 68 lie inside the shell and are covered
    /// by it.
    /// </summary>
    private static void Helmet(Layer fig)
    {
        // Horns sweeping up from the temples.
        for (int side = -1; side <= 1; side += 2)
            fig.Fill(Shapes.Stroke(Shapes.Bezier(V(48 + side * 20, 38), V(48 + side * 34, 34), V(48 + side * 38, 20), V(48 + side * 34, 8), 16), 10, 1),
                Paint.Linear(V(0, 40), V(0, 8), (0, Rgb(120, 96, 80)), (1, Rgb(250, 240, 220))));
        // The left half ends at y 64 on the axis but runs down to y 84 at the side, so the
        // mirrored shell has two cheek guards with a gap between them.
        var shell = new Outline(48, 16)
            .Curve(36, 16, 25, 24, 24, 40)
            .Curve(23, 52, 24, 66, 26, 76)
            .Line(38, 84)
            .Line(40, 66)
            .Line(48, 64);
        var steel = Paint.Linear(V(24, 0), V(72, 0), (0, Rgb(170, 160, 210)), (0.45f, Rgb(96, 84, 140)), (1, Rgb(34, 26, 56)));
        fig.Fill(shell.Symmetric(48), steel);
        fig.Shade(Shapes.Ellipse(40, 28, 7, 10, 0.5f), Rgb(255, 255, 255, 90));
        // Gold brow band and crest ridge, then the T-shaped visor slit with glowing eyes.
        fig.Shade(Shapes.Stroke(Shapes.Bezier(V(24, 44), V(36, 38), V(60, 38), V(72, 44), 12), 5, 5), GoldPaint(38, 46));
        fig.Shade(Shapes.Line(V(48, 16), V(48, 40), 5), GoldPaint(14, 40));
        // The stem of the T runs down to y 76 and so hangs into the gap between the cheek guards.
        fig.Fill(Shapes.Polygon(V(30, 50), V(66, 50), V(64, 57), V(52, 57), V(51, 76), V(45, 76), V(44, 57), V(32, 57)), Rgb(14, 6, 18));
        foreach (float x in new[] { 38f, 58f })
        {
            fig.Glow(Shapes.Ellipse(x, 53.5f, 5, 2.5f), Rgb(255, 50, 40), 3);
            fig.Fill(Shapes.Ellipse(x, 53.5f, 3.5f, 1.6f), Rgb(255, 170, 120));
        }
        Jewel.Cabochon(fig, 48, 42, 3.2f, RubyLight, Ruby, RubyDark);
    }

    private static void Breastplate(Layer fig)
    {
        var plate = new Outline(48, 20)
            .Line(38, 16)
            .Line(24, 20)
            .Curve(22, 32, 24, 42, 24, 48)
            .Curve(26, 62, 28, 72, 32, 80)
            .Line(48, 88);
        var steel = Paint.Linear(V(22, 16), V(74, 88), (0, Rgb(176, 166, 216)), (0.45f, Rgb(92, 80, 136)), (1, Rgb(30, 22, 50)));
        fig.Fill(plate.Symmetric(48), steel);
        // Shoulder guards, a ridge down the middle, gold trim at the neck and the waist.
        for (int side = -1; side <= 1; side += 2)
        {
            // Multiplying by side mirrors offsets and tilt, giving centres at x 21 and 75.
            float x = 48 + side * 27;
            fig.Fill(Shapes.Ellipse(x, 26, 14, 10, side * 0.35f), Paint.Radial(V(x - 4, 21), 16, (0, Rgb(200, 190, 240)), (0.6f, Rgb(96, 84, 140)), (1, Rgb(36, 28, 60))));
            // Adding or subtracting side * 3 tilts the trim with its guard: on both sides the
            // outer end lies at y 33 and the inner end at y 27.
            fig.Shade(Shapes.Stroke(Shapes.Bezier(V(x - 12, 30 - side * 3), V(x - 6, 36), V(x + 6, 36), V(x + 12, 30 + side * 3), 10), 2.6f, 2.6f), GoldPaint(28, 36));
        }
        fig.Fill(Shapes.Stroke(Shapes.Bezier(V(38, 16), V(42, 24), V(54, 24), V(58, 16), 10), 4, 4), GoldPaint(14, 26));
        fig.Shade(Shapes.Line(V(48, 24), V(48, 84), 3), Rgb(20, 12, 36), 0.55f);
        for (int i = 0; i < 2; i++)
        {
            float y = 62 + i * 9;
            fig.Shade(Shapes.Stroke(Shapes.Bezier(V(30, y - 3), V(40, y + 2), V(56, y + 2), V(66, y - 3), 10), 1.6f, 1.6f), Rgb(20, 12, 36), 0.7f);
        }
        fig.Shade(Shapes.Stroke(Shapes.Bezier(V(31, 80), V(40, 84), V(56, 84), V(65, 80), 10), 3, 3), GoldPaint(78, 88));
        // The glow comes before the stone, so it shows around the gem and not over it.
        fig.Glow(Shapes.Circle(48, 42, 6), Rgb(255, 40, 90, 200), 5);
        Jewel.Cut(fig, V(48, 42), Jewel.Ring(V(48, 42), 6.5f, 8, 4, -MathF.PI / 2), 0.45f, RubyLight, Ruby, RubyDark);
    }

    private static void Amulet(Layer fig)
    {
        // A chain of links hanging in a V to the pendant.
        for (int side = -1; side <= 1; side += 2)
        {
            // Both strands end at y 42, 4 either side of the axis, where the setting and the gold
            // knob drawn later cover their last links.
            var chain = Shapes.Bezier(V(48 + side * 26, 10), V(48 + side * 26, 26), V(48 + side * 12, 36), V(48 + side * 4, 42), 9);
            for (int i = 0; i < chain.Count; i++)
                fig.Fill(Shapes.Stroke(Shapes.Ring(chain[i].X, chain[i].Y, 2.4f), 1.6f, 1.6f), i % 2 == 0 ? Gold : GoldLight);
        }
        // Here the right half is traced; Symmetric mirrors it to the left just the same.
        var setting = new Outline(48, 38)
            .Curve(56, 44, 66, 52, 66, 62)
            .Curve(66, 74, 56, 84, 48, 90)
            .Line(48, 38);
        fig.Fill(setting.Symmetric(48), GoldPaint(38, 90));
        for (int side = -1; side <= 1; side += 2)
            fig.Fill(Shapes.Polygon(V(48 + side * 16, 56), V(48 + side * 26, 60), V(48 + side * 17, 68)), GoldPaint(56, 68));
        Jewel.Cut(fig, V(48, 63), Jewel.Ring(V(48, 63), 12, 17, 8, MathF.PI / 8), 0.5f, VioletLight, Violet, VioletDark);
        fig.Fill(Shapes.Circle(48, 40, 4), GoldPaint(36, 44));
    }

    private static void Ring(Layer fig)
    {
        // The band seen at a slant, its hole cut through; the stone set on top.
        fig.Fill(Shapes.Ellipse(48, 62, 27, 22), Paint.Linear(V(22, 40), V(74, 84), (0, GoldLight), (0.5f, Gold), (1, GoldDark)));
        // The hole's centre is 2 higher than the band's, which makes the slant: the band is 5.5
        // thick at the top, 8 at the sides and 9.5 at the bottom. Erase clears whatever ink fig
        // holds there, so it runs while the band is the only thing drawn.
        fig.Erase(Shapes.Ellipse(48, 60, 19, 14.5f));
        fig.Shade(Shapes.Stroke(Shapes.Bezier(V(26, 60), V(28, 74), V(40, 82), V(54, 82), 12), 2, 1), Rgb(255, 255, 230, 180));
        for (int side = -1; side <= 1; side += 2)
            fig.Fill(Shapes.Polygon(V(48 + side * 6, 46), V(48 + side * 18, 30), V(48 + side * 12, 48)), GoldPaint(30, 48));
        // The stone comes after the claws and covers their inner parts.
        Jewel.Cut(fig, V(48, 32), Jewel.Ring(V(48, 32), 16, 13, 8, MathF.PI / 8), 0.5f, RubyLight, Ruby, RubyDark);
        Jewel.Sparkle(fig, V(41, 26), 4);
    }
}
