using Engine;

namespace MoWang;

/// <summary>
/// The pictures of the aptitude and equipment panels in one place: four aptitude grades, four
/// equipment qualities and an icon per equipment slot. For now they are plain coloured tiles,
/// one colour per grade or slot kind, made once per scene.
/// </summary>
internal static class GrowthPictures
{
    private const int Size = 32;

    private static readonly Color[] GradeColors =
    [
        Color.FromBytes(150, 146, 160),
        Color.FromBytes(90, 190, 110),
        Color.FromBytes(80, 140, 240),
        Color.FromBytes(240, 180, 60),
    ];

    private static readonly Color[] QualityColors =
    [
        Color.FromBytes(200, 200, 210),
        Color.FromBytes(80, 200, 120),
        Color.FromBytes(170, 90, 230),
        Color.FromBytes(250, 140, 40),
    ];

    // Weapons, armour, charms: two slots each.
    private static readonly Color[] SlotColors =
    [
        Color.FromBytes(200, 70, 70),
        Color.FromBytes(90, 160, 90),
        Color.FromBytes(80, 120, 200),
    ];

    /// <summary>Entry g is the picture of aptitude grade g.</summary>
    public static List<Picture> Grades() => [.. GradeColors.Select((c, g) => Tile("资质" + g, c))];

    /// <summary>Entry q is the picture of equipment quality q.</summary>
    public static List<Picture> Qualities() => [.. QualityColors.Select((c, q) => Tile("品质" + q, c))];

    public static Picture Slot(int slot) => Tile("装备槽" + slot, SlotColors[slot / 2]);

    // A filled square with a darker rim.
    private static Picture Tile(string name, Color color)
    {
        var rim = color.Scale(0.55f);
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                bool edge = x < 3 || y < 3 || x >= Size - 3 || y >= Size - 3;
                var c = edge ? rim : color;
                int i = (y * Size + x) * 4;
                pixels[i] = (byte)(c.R * 255);
                pixels[i + 1] = (byte)(c.G * 255);
                pixels[i + 2] = (byte)(c.B * 255);
                pixels[i + 3] = 255;
            }
        return new Picture(name, Size, Size, pixels);
    }
}
