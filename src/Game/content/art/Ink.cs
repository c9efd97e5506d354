using System.Numerics;
using Engine;

namespace MoWang.Art;

/// <summary>Small helpers the drawings share: colour mixing and point shorthand.</summary>
internal static class Ink
{
    public static Color Rgb(byte r, byte g, byte b, byte a = 255) => Color.FromBytes(r, g, b, a);

    public static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The line-art colour every figure is edged with.</summary>
    public static readonly Color Edge = Rgb(12, 6, 18);
}
