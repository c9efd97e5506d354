using Engine;

namespace MoWang;

/// <summary>The game's icon for the desktop menu and the window: the demon king with his horns, painted by the game's own art.</summary>
internal static class GameIcon
{
    /// <summary>The size the desktop menu gets when none is asked for, and the largest the menus use.</summary>
    public const int Size = 256;

    /// <summary>The window's own icon: what a task bar or a window switcher shows, scaled down by them as they need.</summary>
    public const int WindowSize = 128;

    /// <summary>The game's name for the desktop: its desktop entry, its icon, its metainfo and its window's class.</summary>
    public const string DesktopId = "cn.mowang.MoWang";

    /// <summary>The icon as a square of <paramref name="size"/> pixels, painted at that size rather than scaled from another.</summary>
    public static Picture Paint(int size = Size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var lib = GamePictures.Create();
        // The figure as the stage shows him: the tail behind the body, the horns on his head.
        var parts = new[]
        {
            (GamePictures.Tails(lib)[0], GamePictures.TailPlace),
            (lib.Load("2"), new RectF(0, 0, GamePictures.BodyWidth, GamePictures.BodyHeight)),
            (GamePictures.Horns(lib)[0], GamePictures.HornPlace),
        };
        float left = parts.Min(p => p.Item2.X), top = parts.Min(p => p.Item2.Y);
        float right = parts.Max(p => p.Item2.X + p.Item2.Width), bottom = parts.Max(p => p.Item2.Y + p.Item2.Height);
        var figure = new Picture("figure", (int)Math.Ceiling(right - left), (int)Math.Ceiling(bottom - top));
        foreach (var (picture, at) in parts)
            Over(picture, figure, (int)Math.Round(at.X - left), (int)Math.Round(at.Y - top));

        var icon = new Picture("icon", size, size);
        // The whole figure fits the square with a small margin (8 pixels at 256), centred, its shape kept.
        float scale = size * (1 - 1f / 16) / Math.Max(figure.Width, figure.Height);
        int w = (int)(figure.Width * scale), h = (int)(figure.Height * scale);
        Blit(figure, icon, (size - w) / 2, (size - h) / 2, w, h);
        return icon;
    }

    // Lays a picture over another at one to one, as drawing with alpha blending does.
    private static void Over(Picture src, Picture dst, int left, int top)
    {
        for (int y = 0; y < src.Height; y++)
        {
            for (int x = 0; x < src.Width; x++)
            {
                int dx = left + x, dy = top + y;
                if (dx < 0 || dy < 0 || dx >= dst.Width || dy >= dst.Height)
                    continue;
                int i = (y * src.Width + x) * 4, o = (dy * dst.Width + dx) * 4;
                float a = src.Pixels[i + 3] / 255f, below = dst.Pixels[o + 3] / 255f * (1 - a), total = a + below;
                if (total <= 0)
                    continue;
                for (int c = 0; c < 3; c++)
                    dst.Pixels[o + c] = (byte)Math.Round((src.Pixels[i + c] * a + dst.Pixels[o + c] * below) / total);
                dst.Pixels[o + 3] = (byte)Math.Round(total * 255);
            }
        }
    }

    // Each icon pixel averages the picture's pixels it covers, weighted by their opacity.
    private static void Blit(Picture src, Picture dst, int left, int top, int w, int h)
    {
        for (int y = 0; y < h; y++)
        {
            int y0 = y * src.Height / h, y1 = Math.Max(y0 + 1, (y + 1) * src.Height / h);
            for (int x = 0; x < w; x++)
            {
                int x0 = x * src.Width / w, x1 = Math.Max(x0 + 1, (x + 1) * src.Width / w);
                double r = 0, g = 0, b = 0, a = 0;
                for (int sy = y0; sy < y1; sy++)
                {
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = (sy * src.Width + sx) * 4;
                        double alpha = src.Pixels[i + 3];
                        r += src.Pixels[i] * alpha;
                        g += src.Pixels[i + 1] * alpha;
                        b += src.Pixels[i + 2] * alpha;
                        a += alpha;
                    }
                }
                int o = ((top + y) * dst.Width + left + x) * 4;
                int n = (y1 - y0) * (x1 - x0);
                if (a > 0)
                {
                    dst.Pixels[o] = (byte)Math.Round(r / a);
                    dst.Pixels[o + 1] = (byte)Math.Round(g / a);
                    dst.Pixels[o + 2] = (byte)Math.Round(b / a);
                }
                dst.Pixels[o + 3] = (byte)Math.Round(a / n);
            }
        }
    }
}
