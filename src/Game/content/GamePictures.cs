using Engine;

namespace MoWang;

/// <summary>Every picture of the game, registered by name and drawn by code on first use.</summary>
internal static class GamePictures
{
    public static PictureLibrary Create()
    {
        var lib = new PictureLibrary();
        for (int i = 2; i <= 80; i++)
        {
            int n = i;
            lib.Register(n.ToString(System.Globalization.CultureInfo.InvariantCulture), () => Flat(n.ToString(System.Globalization.CultureInfo.InvariantCulture), 64, 64, (byte)(60 + n * 2)));
        }
        return lib;
    }

    private static Picture Flat(string name, int w, int h, byte shade)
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
    }
}
