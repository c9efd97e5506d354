using System.Numerics;
using Engine;
using static MoWang.Art.Ink;

namespace MoWang.Art;

/// <summary>
/// The battle stage behind both fighters: a starry night, a blood moon, two ranges of mountains
/// over a violet glow, and the stony ground the fighters stand on from <see cref="GroundY"/> down.
/// </summary>
internal static class StageArt
{
    public const int Width = 720;
    public const int Height = 640;
    public const float GroundY = 420;

    /// <summary>How far the night reaches into the stage from its top and from its bottom edge.</summary>
    public const float TopFade = 100, BottomFade = 200;

    /// <summary>
    /// The glowing shards on the ground: foot, in picture pixels, and size. They stand above the
    /// fighters' numbers or beside them at the stage's edges, never behind them.
    /// </summary>
    public static readonly (float X, float Y, float Size)[] Shards =
        [(40f, GroundY + 20, 1.1f), (700f, GroundY + 20, 1.2f), (18f, GroundY + 170, 1.8f), (714f, GroundY + 160, 1.2f)];

    /// <summary>The box a shard and its glow take up, in picture pixels.</summary>
    public static RectF ShardBox((float X, float Y, float Size) shard)
    {
        var (x, y, s) = shard;
        float glow = 26 * s;
        return new RectF(x - glow, y - 10 * s - glow, 2 * glow, 10 * s + 2 * glow);
    }

    public static Picture Background(string name)
    {
        using var pic = new Layer(Width, Height);
        var dice = new Dice(20240618);
        pic.Fill(Shapes.Polygon(V(0, 0), V(Width, 0), V(Width, Height), V(0, Height)),
            Paint.Linear(V(0, 0), V(0, GroundY), (0, Rgb(10, 6, 22)), (0.55f, Rgb(34, 14, 56)), (1, Rgb(90, 34, 110))));
        Stars(pic, dice);
        Moon(pic);
        // The violet glow rising behind the mountains.
        pic.Fill(Shapes.Ellipse(360, GroundY, 460, 170), Paint.Radial(V(360, GroundY), 460, 170 / 460f * 2.7f,
            (0, Rgb(200, 80, 220, 150)), (0.5f, Rgb(140, 40, 170, 60)), (1, Rgb(100, 20, 140, 0))));
        Range(pic, dice, GroundY - 140, 80, 5, Rgb(52, 26, 78), Rgb(96, 50, 128));
        Range(pic, dice, GroundY - 60, 70, 4, Rgb(24, 12, 36), Rgb(56, 26, 74));
        Ground(pic, dice);
        return pic.ToPicture(name);
    }

    /// <summary>
    /// The night closing over the stage's top and bottom edges where it stands alone on the night
    /// (the start screen): opaque night at each edge, thinning to nothing over the first
    /// <see cref="TopFade"/> and the last <see cref="BottomFade"/> pixels of the stage. Every column
    /// is the same, so a narrow picture is stretched over the stage's width.
    /// </summary>
    public static Picture NightEdges(string name)
    {
        const int Columns = 32;
        using var pic = new Layer(Columns, Height);
        Color night = Palette.Night, clear = Palette.Night.WithAlpha(0);
        pic.Fill(Shapes.Polygon(V(0, 0), V(Columns, 0), V(Columns, Height), V(0, Height)),
            Paint.Linear(V(0, 0), V(0, Height), (0, night), (TopFade / Height, clear), (1 - BottomFade / Height, clear), (1, night)));
        return pic.ToPicture(name);
    }

    private static void Stars(Layer pic, Dice dice)
    {
        for (int i = 0; i < 90; i++)
        {
            float x = dice.Range(0, Width), y = dice.Range(0, GroundY - 120), r = dice.Range(0.6f, 1.6f);
            float a = dice.Range(0.3f, 1f) * (1 - y / GroundY);
            pic.Fill(Shapes.Circle(x, y, r), new Color(0.9f, 0.85f, 1f, a));
            if (r > 1.4f)
                pic.Fill(Shapes.Line(V(x - 5, y), V(x + 5, y), 0.8f) + Shapes.Line(V(x, y - 5), V(x, y + 5), 0.8f), new Color(0.9f, 0.85f, 1f, a * 0.6f));
        }
    }

    private static void Moon(Layer pic)
    {
        pic.Glow(Shapes.Circle(560, 110, 60), Rgb(255, 110, 140, 150), 40);
        pic.Fill(Shapes.Circle(560, 110, 44), Paint.Radial(V(546, 96), 60, (0, Rgb(255, 226, 220)), (0.6f, Rgb(236, 150, 160)), (1, Rgb(170, 70, 100))));
        foreach (var (x, y, r) in new[] { (548f, 100f, 8f), (574f, 124f, 6f), (566f, 92f, 4f), (540f, 126f, 5f) })
            pic.Fill(Shapes.Circle(x, y, r), Rgb(190, 90, 110, 90));
    }

    /// <summary>
    /// A range of peaks along <paramref name="baseY"/>: a few big peaks, their ridges broken up
    /// by halving each stretch and nudging its middle, and lit along their left flanks.
    /// </summary>
    private static void Range(Layer pic, Dice dice, float baseY, float height, int peaks, Color dark, Color lit)
    {
        float step = Width / (float)peaks;
        var ridge = new List<Vector2>();
        for (int i = 0; i <= peaks; i++)
        {
            float x = (i - 0.5f) * step + dice.Range(-step * 0.2f, step * 0.2f);
            ridge.Add(V(x, baseY - height * dice.Range(0.55f, 1.25f)));
            ridge.Add(V(x + step * dice.Range(0.4f, 0.6f), baseY + dice.Range(-0.1f, 0.35f) * height));
        }
        for (int pass = 0, jag = (int)height; pass < 4; pass++, jag /= 2)
        {
            var finer = new List<Vector2>(ridge.Count * 2);
            for (int i = 0; i + 1 < ridge.Count; i++)
            {
                finer.Add(ridge[i]);
                finer.Add(Vector2.Lerp(ridge[i], ridge[i + 1], dice.Range(0.35f, 0.65f)) + V(0, dice.Range(-0.35f, 0.35f) * jag));
            }
            finer.Add(ridge[^1]);
            ridge = finer;
        }
        var pts = new List<Vector2> { V(0, GroundY + 2) };
        pts.AddRange(ridge);
        pts.Add(V(Width, GroundY + 2));
        pic.Fill(Shapes.Polygon([.. pts]), Paint.Linear(V(0, baseY - height), V(0, GroundY), (0, lit), (1, dark)));
        // Rim light on the stretches of ridge that face the moon's side, up and to the left.
        var rim = Mix(lit, Rgb(240, 170, 255), 0.5f);
        for (int i = 0; i + 1 < ridge.Count; i++)
            if (ridge[i + 1].Y > ridge[i].Y)
                pic.Fill(Shapes.Line(ridge[i] + V(0, 1.5f), ridge[i + 1] + V(0, 1.5f), 2), rim, 0.45f);
        // Mist pooling at the foot of the range.
        pic.Fill(Shapes.Polygon(V(0, baseY), V(Width, baseY), V(Width, GroundY), V(0, GroundY)),
            Paint.Linear(V(0, baseY), V(0, GroundY), (0, Rgb(120, 50, 150, 0)), (1, Rgb(120, 50, 150, 70))));
    }

    private static void Ground(Layer pic, Dice dice)
    {
        var ground = new Outline(0, GroundY - 6).Curve(240, GroundY + 4, 480, GroundY - 10, Width, GroundY - 2).Line(Width, Height).Line(0, Height);
        pic.Fill(ground.Shape(), Paint.Linear(V(0, GroundY), V(0, Height), (0, Rgb(58, 36, 52)), (0.25f, Rgb(38, 24, 36)), (1, Rgb(18, 12, 18))));
        // The glowing edge where ground meets sky.
        pic.Fill(Shapes.Stroke(Shapes.Bezier(V(0, GroundY - 6), V(240, GroundY + 4), V(480, GroundY - 10), V(Width, GroundY - 2), 30), 3, 3), Rgb(190, 100, 210, 120));
        // Flagstones in perspective: rows grow taller towards the viewer.
        float y = GroundY + 8, h = 14;
        int row = 0;
        while (y < Height)
        {
            float shade = 0.12f + 0.05f * (row % 2);
            pic.Fill(Shapes.Line(V(0, y), V(Width, y), 1.4f + row * 0.3f), Rgb(10, 4, 12, (byte)(120 + row * 10)));
            float w = 60 + row * 22, off = dice.Range(0, w);
            for (float x = -off; x < Width; x += w)
            {
                float skew = (x - Width / 2f) * 0.08f;
                pic.Fill(Shapes.Line(V(x, y), V(x + skew, y + h), 1.2f + row * 0.2f), Rgb(10, 4, 12, 140));
                pic.Fill(Shapes.Line(V(x + 3, y + 2), V(x + w - 6, y + 2), 1), new Color(0.8f, 0.6f, 0.9f, shade));
            }
            y += h;
            h *= 1.35f;
            row++;
        }
        // Scattered pebbles and glowing purple shards.
        for (int i = 0; i < 16; i++)
        {
            float x = dice.Range(10, Width - 10), py = dice.Range(GroundY + 16, Height - 10), r = 1.5f + (py - GroundY) * 0.012f;
            pic.Fill(Shapes.Ellipse(x, py + r * 0.5f, r * 1.8f, r * 0.8f), Rgb(8, 4, 10, 120));
            pic.Fill(Shapes.Ellipse(x, py, r * 1.6f, r), Paint.Linear(V(0, py - r), V(0, py + r), (0, Rgb(96, 74, 96)), (1, Rgb(50, 36, 52))));
        }
        foreach (var (x, py, s) in Shards)
        {
            pic.Glow(Shapes.Circle(x, py - 10 * s, 14 * s), Rgb(190, 90, 255, 120), (int)(12 * s));
            pic.Fill(Shapes.Polygon(V(x - 6 * s, py), V(x - 2 * s, py - 26 * s), V(x + 3 * s, py - 30 * s), V(x + 7 * s, py)), Paint.Linear(V(x, py), V(x, py - 30 * s), (0, Rgb(90, 30, 150)), (1, Rgb(230, 180, 255))));
            pic.Fill(Shapes.Polygon(V(x + 4 * s, py), V(x + 12 * s, py - 16 * s), V(x + 13 * s, py)), Rgb(150, 80, 220));
        }
    }
}
