using System.Globalization;
using Engine;

namespace MoWang;

/// <summary>
/// Every picture of the game, registered by name and drawn by code on first use:
/// the hero's bodies "2" to "80", horns "角0"–"角4", tails "尾巴0"–"尾巴4", the monster looks
/// "怪物普通", "怪物凶残", "怪物精英" and "怪物BOSS", the title badge "称号底", the stage
/// background "舞台背景", and the HUD icons "金币" and "星星".
/// </summary>
internal static class GamePictures
{
    public const int HornCount = 5;
    public const int TailCount = 5;

    public static PictureLibrary Create()
    {
        var lib = new PictureLibrary();
        for (int i = 2; i <= 80; i++)
            Flat(lib, i.ToString(CultureInfo.InvariantCulture), 200, 260, (byte)(60 + i * 2));
        for (int i = 0; i < HornCount; i++)
            Flat(lib, "角" + i.ToString(CultureInfo.InvariantCulture), 200, 100, (byte)(200 - i * 20));
        for (int i = 0; i < TailCount; i++)
            Flat(lib, "尾巴" + i.ToString(CultureInfo.InvariantCulture), 120, 120, (byte)(120 + i * 20));
        Flat(lib, "怪物普通", 220, 220, 60);
        Flat(lib, "怪物凶残", 220, 220, 140);
        Flat(lib, "怪物精英", 220, 220, 200);
        Flat(lib, "怪物BOSS", 240, 240, 240);
        Flat(lib, "称号底", 200, 48, 180);
        Flat(lib, "舞台背景", 720, 640, 30);
        Flat(lib, "金币", 40, 40, 250);
        Flat(lib, "星星", 40, 40, 90);
        return lib;
    }

    /// <summary>The horn pictures in list order.</summary>
    public static List<Picture> Horns(PictureLibrary lib) => [.. Enumerable.Range(0, HornCount).Select(i => lib.Load("角" + i.ToString(CultureInfo.InvariantCulture)))];

    /// <summary>The tail pictures in list order.</summary>
    public static List<Picture> Tails(PictureLibrary lib) => [.. Enumerable.Range(0, TailCount).Select(i => lib.Load("尾巴" + i.ToString(CultureInfo.InvariantCulture)))];

    private static void Flat(PictureLibrary lib, string name, int w, int h, byte shade) => lib.Register(name, () =>
    {
        var p = new Picture(name, w, h);
        for (int i = 0; i < w * h; i++)
        {
            p.Pixels[i * 4] = shade;
            p.Pixels[i * 4 + 1] = 40;
            p.Pixels[i * 4 + 2] = 90;
            p.Pixels[i * 4 + 3] = 255;
        }
        return p;
    });
}
