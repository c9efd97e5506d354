using Engine;

namespace MoWang.Tests.Window;

/// <summary>Questions asked of a screenshot of the 540×960 window about places on the 720×1280 canvas.</summary>
internal static class ScreenCheck
{
    /// <summary>Where a label sits on the canvas and its colour, read from the real scene rather than copied into tests.</summary>
    public static (RectF Rect, (byte R, byte G, byte B) Colour) LabelInScene(string name)
    {
        var (rect, label) = InScene(name, go => go.GetComponent<Engine.UI.Label>()!);
        var c = label.Color;
        return (rect, ((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255)));
    }

    /// <summary>The canvas rectangle of an object of the real scene.</summary>
    public static RectF RectInScene(string name) => InScene(name, _ => 0).Rect;

    private static (RectF Rect, T Part) InScene<T>(string name, Func<GameObject, T> part)
    {
        using var game = TestGame.Start();
        var go = game.Find(name);
        return (go.WorldRect, part(go));
    }

    /// <summary>Pixels within 30 (summed over channels) of the colour, inside a canvas rectangle.</summary>
    public static int CountNear(PngPixels png, RectF canvasRect, (byte R, byte G, byte B) colour) =>
        Count(png, canvasRect, (r, g, b) => Math.Abs(r - colour.R) + Math.Abs(g - colour.G) + Math.Abs(b - colour.B) <= 30);

    public static int Count(PngPixels png, RectF canvasRect, Func<byte, byte, byte, bool> test)
    {
        float k = png.Width / Canvas.Width;
        int n = 0;
        for (int y = Math.Max(0, (int)(canvasRect.Y * k)); y < Math.Min(png.Height, (int)(canvasRect.Bottom * k)); y++)
            for (int x = Math.Max(0, (int)(canvasRect.X * k)); x < Math.Min(png.Width, (int)(canvasRect.Right * k)); x++)
            {
                var (r, g, b) = png.At(x, y);
                if (test(r, g, b))
                    n++;
            }
        return n;
    }
}
