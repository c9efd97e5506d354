/*
 * Paints the coin, the star gem and the title plate, each at a fixed size. Each method stacks its
 * shapes back to front on a figure layer, so the order of the fills decides what stays visible.
 * DrawFigure then adds the outline and an aura or shadow from the figure's silhouette, and
 * ToPicture copies out the bytes.
 */
using Engine;
using static MoWang.Art.Ink;

namespace MoWang.Art;

/// <summary>The HUD icons and the title badge.</summary>
internal static class IconArt
{
    /// <summary>
    /// Coin and Star use coordinates written for 48 pixels, so changing this does not rescale them.
    /// </summary>
    public const int IconSize = 48;
    public const int BadgeWidth = 220, BadgeHeight = 52;

    /// <summary>A gold coin with a square hole, the old way coins were struck.</summary>
    public static Picture Coin(string name)
    {
        using var fig = new Layer(IconSize, IconSize);
        using var pic = new Layer(IconSize, IconSize);
        var gold = Paint.Radial(V(18, 16), 30, (0, Rgb(255, 248, 190)), (0.45f, Rgb(250, 200, 70)), (1, Rgb(170, 100, 20)));
        // The dark disc ends at y = 45 and the gold one at 43, while both start at 3, which leaves
        // a lip only along the lower side.
        fig.Fill(Shapes.Circle(24, 24, 21), Rgb(150, 84, 16));
        fig.Fill(Shapes.Circle(24, 23, 20), gold);
        fig.Fill(Shapes.Stroke(Shapes.Ring(24, 23, 14.5f), 2, 2), Rgb(190, 120, 30));
        // The hole is painted in dark colours, not erased, so the coin stays opaque there and gets
        // no inner outline.
        fig.Fill(Shapes.RoundRect(19, 18, 10, 10, 1.5f), Rgb(120, 64, 10));
        fig.Fill(Shapes.RoundRect(20.5f, 19.5f, 7, 7, 1), Rgb(60, 30, 6));
        fig.Shade(Shapes.Ellipse(16, 13, 7, 3.5f, -0.6f), Rgb(255, 255, 240, 200));
        pic.DrawFigure(fig, Edge, 1, Rgb(255, 200, 80, 90), 5, 0.6f);
        return pic.ToPicture(name);
    }

    /// <summary>A blue faceted star gem.</summary>
    public static Picture Star(string name)
    {
        using var fig = new Layer(IconSize, IconSize);
        using var pic = new Layer(IconSize, IconSize);
        // The centre sits below the middle because a five-pointed star reaches less far down: it
        // spans y = 5 to about 43, which is centred on 24.
        float cx = 24, cy = 26, outer = 21, inner = 9.5f;
        fig.Fill(Shapes.Star(cx, cy, outer, inner, 5), Rgb(40, 90, 200));
        // Facets: each tip split into a lit and a shaded half.
        for (int i = 0; i < 10; i++)
        {
            float a0 = -MathF.PI / 2 + i * MathF.PI / 5, a1 = a0 + MathF.PI / 5;
            // Even wedges run from a tip to a notch and odd ones from a notch to the next tip,
            // clockwise from the top.
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            var c = i % 2 == 0 ? Rgb(150, 210, 255) : Rgb(70, 140, 240);
            // These wedges span 54° to 198°, from the lower right tip round the bottom to the left
            // one, away from the rim light DrawFigure adds at the upper right.
            if (i >= 4 && i <= 7)
                c = Mix(c, Rgb(20, 50, 140), 0.45f);
            fig.Fill(Shapes.Polygon(V(cx, cy), V(cx + MathF.Cos(a0) * r0, cy + MathF.Sin(a0) * r0), V(cx + MathF.Cos(a1) * r1, cy + MathF.Sin(a1) * r1)), c);
        }
        fig.Fill(Shapes.Circle(cx, cy, 3.5f), Rgb(230, 248, 255));
        fig.Fill(Shapes.Circle(cx - 6, cy - 9, 1.8f), Rgb(255, 255, 255));
        pic.DrawFigure(fig, Edge, 1, Rgb(120, 190, 255, 140), 6, 0.7f);
        return pic.ToPicture(name);
    }

    /// <summary>A dark plate with a gold rim and pointed ends; the title text is laid over it.</summary>
    public static Picture Badge(string name)
    {
        using var fig = new Layer(BadgeWidth, BadgeHeight);
        using var pic = new Layer(BadgeWidth, BadgeHeight);
        float w = BadgeWidth, h = BadgeHeight, mid = h / 2;
        var gold = Paint.Linear(V(0, 4), V(0, h - 4), (0, Rgb(255, 240, 170)), (0.5f, Rgb(226, 164, 48)), (1, Rgb(130, 70, 20)));
        fig.Fill(Plate(w, h, 4), gold);
        // Inset 7 over the gold plate's 4 leaves a rim about 3 pixels wide.
        fig.Fill(Plate(w, h, 7), Paint.Linear(V(0, 7), V(0, h - 7), (0, Rgb(70, 34, 40)), (0.5f, Rgb(44, 18, 30)), (1, Rgb(24, 10, 18))));
        fig.Shade(Shapes.Ellipse(w / 2, 12, w * 0.38f, 5), Rgb(255, 220, 200, 40));
        fig.Fill(Shapes.Stroke([V(26, h - 11), V(w - 26, h - 11)], 1.2f, 1.2f), Rgb(230, 170, 60, 140));
        fig.Fill(Shapes.Stroke([V(26, 11), V(w - 26, 11)], 1.2f, 1.2f), Rgb(230, 170, 60, 140));
        foreach (float x in new[] { 9f, w - 9 })
        {
            fig.Fill(Shapes.Polygon(V(x, mid - 7), V(x + 5, mid), V(x, mid + 7), V(x - 5, mid)), gold);
            fig.Fill(Shapes.Circle(x, mid, 1.8f), Rgb(220, 40, 60));
        }
        // With no aura, its radius and strength go unused. The shadow falls 1 pixel right and 2
        // down, within the margin the plate's inset leaves.
        pic.DrawFigure(fig, Edge, 1, null, 0, 0, shadowDrop: 2);
        return pic.ToPicture(name);
    }

    private static Shape Plate(float w, float h, float inset) => BadgeArt.Plate(inset, inset, w - 2 * inset, h - 2 * inset, 14);
}
