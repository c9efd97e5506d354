/*
 * Draws the button icons, each from its own method that paints on a layer it is handed. The public
 * methods pair a name with one of these methods, and for skills and aptitudes with a coloured
 * aura, and pass them to Icon. Icon owns both layers, runs the painting method, adds the common
 * edge and shadow through DrawFigure and returns the picture, so a change there reaches each icon.
 */
using System.Numerics;
using Engine;
using static MoWang.Art.Ink;

namespace MoWang.Art;

/// <summary>
/// Small button icons: settings (a cog), the joke button (a laughing speech bubble), adverts (a
/// screen with a play mark and a star), and the four tabs: skills (a flame), aptitudes (a crystal
/// cluster), equipment (an anvil and hammer) and the challenge ladder (crossed swords).
/// </summary>
internal static class UiArt
{
    /// <summary>
    /// The painting methods use fixed pixels laid out for a 64 pixel square, so changing this alone
    /// would crop or pad the icons, not scale them.
    /// </summary>
    public const int Size = 64;

    public static Picture Settings(string name) => Icon(name, Cog);

    public static Picture Joke(string name) => Icon(name, Laugh);

    public static Picture Advert(string name) => Icon(name, Screen);

    public static Picture Skills(string name) => Icon(name, Flame, Rgb(255, 120, 40, 140));

    public static Picture Aptitudes(string name) => Icon(name, Crystals, Rgb(140, 120, 255, 130));

    public static Picture Equipment(string name) => Icon(name, Anvil);

    public static Picture Challenge(string name) => Icon(name, Swords);

    /// <summary>
    /// The drawing method sees only the figure layer and must not keep it, since both layers are
    /// disposed on return. A null aura is passed on as it is.
    /// </summary>
    private static Picture Icon(string name, Action<Layer> draw, Color? aura = null)
    {
        using var fig = new Layer(Size, Size);
        using var pic = new Layer(Size, Size);
        draw(fig);
        pic.DrawFigure(fig, Edge, 2, aura, 5, 0.7f, shadowDrop: 2);
        return pic.ToPicture(name);
    }

    private static void Cog(Layer fig)
    {
        var c = V(32, 32);
        var rim = new List<Vector2>();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            // Four corners make one tooth: up from radius 20 to 27, across, and back down, with
            // the foot wider than the top. Teeth are 0.785 radians apart and 0.60 wide, which
            // leaves a gap of about 0.185. The angles only increase, so the outline doesn't cross
            // itself.
            foreach (var (r, da) in new[] { (20f, -0.30f), (27f, -0.18f), (27f, 0.18f), (20f, 0.30f) })
                rim.Add(c + V(MathF.Cos(a + da), MathF.Sin(a + da)) * r);
        }
        fig.Fill(Shapes.Polygon([.. rim]), Paint.Linear(V(8, 8), V(56, 56), (0, Rgb(236, 230, 255)), (0.5f, Rgb(150, 140, 190)), (1, Rgb(60, 52, 90))));
        // Ring repeats its first point at the end, which closes the stroke. It covers radii 12.5
        // to 15.5, clear of the hole cut next.
        fig.Fill(Shapes.Stroke(Shapes.Ring(32, 32, 14), 3, 3), Rgb(90, 80, 130), 0.8f);
        // Has to follow the fill, or the fill would cover the hole again.
        fig.Erase(Shapes.Circle(32, 32, 8));
        fig.Shade(Shapes.Ellipse(24, 20, 9, 5, -0.7f), Rgb(255, 255, 255, 110));
    }

    private static void Laugh(Layer fig)
    {
        var bubble = Paint.Radial(V(26, 20), 34, (0, Rgb(255, 248, 200)), (0.6f, Rgb(255, 214, 90)), (1, Rgb(214, 140, 30)));
        // Both base corners of the speech tail, (16, 42) and (30, 48), lie inside the ellipse, so
        // the two shapes join into one bubble under one paint.
        fig.Fill(Shapes.Ellipse(32, 28, 27, 22) + Shapes.Polygon(V(16, 42), V(10, 60), V(30, 48)), bubble);
        // Eyes squeezed shut in laughter, a wide open mouth, a tear of joy.
        foreach (float x in new[] { 22f, 42f })
            fig.Fill(Shapes.Stroke(Shapes.Bezier(V(x - 5, 24), V(x - 2, 18), V(x + 2, 18), V(x + 5, 24), 8), 2.6f, 2.6f), Rgb(90, 40, 10));
        // A cubic curve goes three quarters of the way to control points that share a height, so
        // the mouth's lowest point is y 42, not 46.
        var mouth = new Outline(20, 30).Curve(22, 46, 42, 46, 44, 30).Line(20, 30);
        fig.Fill(mouth.Shape(), Rgb(120, 20, 30));
        fig.Fill(Shapes.Ellipse(32, 40, 7, 3.5f), Rgb(240, 90, 100));
        fig.Fill(Shapes.RoundRect(22, 30, 20, 3.5f, 1.5f), Rgb(255, 255, 250));
        fig.Fill(Shapes.Ellipse(50, 27, 2.6f, 3.6f), Rgb(120, 200, 255));
    }

    private static void Screen(Layer fig)
    {
        fig.Fill(Shapes.RoundRect(5, 12, 54, 40, 8), Paint.Linear(V(0, 12), V(0, 52), (0, Rgb(250, 110, 150)), (1, Rgb(150, 30, 90))));
        // Inset 5 pixels on each side of the pink body, which leaves the frame.
        fig.Fill(Shapes.RoundRect(10, 17, 44, 30, 5), Paint.Linear(V(0, 17), V(0, 47), (0, Rgb(70, 20, 60)), (1, Rgb(30, 8, 30))));
        fig.Fill(Shapes.Polygon(V(26, 23), V(42, 32), V(26, 41)), Rgb(255, 255, 255));
        // Drawn last so that it overlaps the frame's top right corner.
        fig.Fill(Shapes.Star(52, 14, 10, 4.4f, 5), Paint.Linear(V(44, 4), V(60, 24), (0, Rgb(170, 230, 255)), (1, Rgb(50, 120, 230))));
    }

    private static void Flame(Layer fig)
    {
        for (int layer = 0; layer < 3; layer++)
        {
            // Scales 1, 0.73 and 0.46 put the tips at about y 4, 16 and 27, while the base rises 3
            // pixels a layer, so a band of each outer colour still shows underneath.
            float s = 1 - layer * 0.27f, baseY = 58 - layer * 3;
            var c = layer switch { 0 => Rgb(220, 50, 20), 1 => Rgb(255, 150, 30), _ => Rgb(255, 240, 170) };
            // Goes up the left side to a small tongue, down into a dip, up to the main tip, then
            // down the right side to the start. At full scale the tongue is at (18, 26), the dip
            // at (26, 34) and the tip at (36, 4).
            var flame = new Outline(32, baseY)
                .Curve(32 - 22 * s, baseY, 32 - 24 * s, baseY - 20 * s, 32 - 14 * s, baseY - 32 * s)
                .Curve(32 - 12 * s, baseY - 24 * s, 32 - 8 * s, baseY - 22 * s, 32 - 6 * s, baseY - 24 * s)
                .Curve(32 - 8 * s, baseY - 36 * s, 32 - 2 * s, baseY - 46 * s, 32 + 4 * s, baseY - 54 * s)
                .Curve(32 + 6 * s, baseY - 42 * s, 32 + 22 * s, baseY - 34 * s, 32 + 20 * s, baseY - 14 * s)
                .Curve(32 + 20 * s, baseY - 4 * s, 32 + 12 * s, baseY, 32, baseY);
            fig.Fill(flame.Shape(), c);
        }
    }

    private static void Crystals(Layer fig)
    {
        // Two small prisms leaning out from behind a tall one, each split into a lit and a shaded face.
        foreach (var (x, h, w, tilt) in new[] { (20f, 30f, 8f, -0.4f), (44f, 26f, 8f, 0.4f), (32f, 46f, 11f, 0f) })
        {
            var foot = V(x, 58);
            float top = 58 - h;
            // Corners are written for an upright prism and turned about its foot, so the foot
            // stays put. A negative tilt leans left on screen, which sends the two small prisms
            // outwards. The pointed cap adds w to h: the tall prism is 46 + 11 = 57 pixels high.
            Vector2[] Turned(params Vector2[] pts) => Shapes.Rotate(pts, foot, tilt);
            var tip = Turned(V(x, top - w))[0];
            var lit = Turned(V(x, top - w), V(x, 58), V(x - w, 55), V(x - w, top));
            var dark = Turned(V(x, top - w), V(x + w, top), V(x + w, 55), V(x, 58));
            // The gradient picks corners by index, here left shoulder to tip, so reordering the
            // points above changes the shading.
            fig.Fill(Shapes.Polygon(lit), Paint.Linear(lit[3], lit[0], (0, Rgb(236, 226, 255)), (1, Rgb(150, 120, 250))));
            fig.Fill(Shapes.Polygon(dark), Paint.Linear(dark[0], dark[2], (0, Rgb(120, 90, 236)), (1, Rgb(46, 26, 130))));
            var shine = Turned(V(x - w * 0.5f, top + 2), V(x - w * 0.5f, 54));
            fig.Fill(Shapes.Line(shine[0], shine[1], 1.4f), Rgb(255, 255, 255, 150));
            fig.Fill(Shapes.Line(tip, Turned(V(x, 58))[0], 0.8f), Rgb(60, 30, 150, 120));
        }
        Jewel.Sparkle(fig, V(24, 14), 5);
    }

    private static void Anvil(Layer fig)
    {
        var steel = Paint.Linear(V(0, 28), V(0, 60), (0, Rgb(170, 170, 200)), (0.4f, Rgb(96, 96, 130)), (1, Rgb(34, 34, 54)));
        var anvil = new Outline(4, 30).Line(52, 30).Curve(58, 30, 62, 34, 62, 38).Line(46, 40).Line(42, 48).Line(50, 58).Line(14, 58).Line(22, 48).Line(18, 40).Curve(10, 40, 6, 36, 4, 30);
        fig.Fill(anvil.Shape(), steel);
        fig.Shade(Shapes.Line(V(8, 31.5f), V(54, 31.5f), 2), Rgb(255, 255, 255, 160));
        // The hammer resting across the anvil, sparks flying.
        var head = V(42, 13);
        // Written out separately from the handle, whose own run is (26, -18), nearly the same
        // slope. If the handle is moved, this must be changed too or the head will sit askew.
        var d = Vector2.Normalize(V(28, -20));
        var n = V(-d.Y, d.X);
        fig.Fill(Shapes.Line(V(16, 31), head, 4.5f), Paint.Linear(V(16, 31), head, (0, Rgb(90, 50, 30)), (1, Rgb(170, 110, 60))));
        // Covers the handle's end, so it is drawn after it; 19 pixels long across the handle and
        // 10 thick.
        fig.Fill(Shapes.Polygon(head + n * 10 + d * 5, head + n * 10 - d * 5, head - n * 9 - d * 5, head - n * 9 + d * 5), Paint.Linear(head - d * 5, head + d * 5, (0, Rgb(220, 220, 240)), (1, Rgb(80, 80, 110))));
        foreach (var (x, y, r) in new[] { (58f, 20f, 2.6f), (52f, 26f, 1.8f), (26f, 20f, 1.6f), (60f, 10f, 1.4f) })
        {
            fig.Glow(Shapes.Circle(x, y, r + 1), Rgb(255, 180, 60), 3);
            fig.Fill(Shapes.Star(x, y, r * 2, r * 0.6f, 4), Rgb(255, 236, 150));
        }
    }

    private static void Swords(Layer fig)
    {
        // The sword is painted once on a layer of its own size and stamped twice with opposite
        // turns, the second lying over the first.
        using var sword = new Layer(GearArt.Size, GearArt.Size);
        GearArt.Sword(sword);
        fig.DrawTurned(sword, 0.78f, 0.76f);
        fig.DrawTurned(sword, -0.78f, 0.76f);
    }
}
