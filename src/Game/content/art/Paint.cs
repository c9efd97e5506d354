/*
 * Works out the colour of a shape's fill at a pixel. The factories on Paint, or the conversion
 * from a plain colour, build a paint; Row then fills a span with colours, by default by asking At
 * for each pixel centre. The gradients reduce a point to one number t and let Ramp turn it into a
 * colour. No paint changes after it is built, so one can be used for several shapes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace MoWang.Art;

/// <summary>What a shape is filled with: a colour per point, premultiplied by its alpha.</summary>
internal abstract class Paint
{
    public abstract Vector4 At(float x, float y);

    /// <summary>The colours of pixels x0..x1−1 of row y (pixel centres), one call per row.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public virtual void Row(int y, int x0, int x1, Span<Vector4> into)
    {
        // The span is indexed from 0 at x0, so it needs room for x1 − x0 colours.
        for (int x = x0; x < x1; x++)
            into[x - x0] = At(x + 0.5f, y + 0.5f);
    }

    /// <summary>
    /// Red 1 with alpha 0.5 becomes (0.5, 0, 0, 0.5).
    /// </summary>
    public static Vector4 Premultiply(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    /// <summary>
    /// Lets a plain colour be passed wherever a paint is wanted.
    /// </summary>
    public static implicit operator Paint(Color c) => new SolidPaint(c);

    public static Paint Linear(Vector2 from, Vector2 to, params (float At, Color Color)[] stops) => new LinearPaint(from, to, new Ramp(stops));

    /// <summary>Rings round a centre; <paramref name="squashY"/> above 1 flattens them into ellipses.</summary>
    public static Paint Radial(Vector2 centre, float radius, params (float At, Color Color)[] stops) => new RadialPaint(centre, radius, 1, new Ramp(stops));

    public static Paint Radial(Vector2 centre, float radius, float squashY, params (float At, Color Color)[] stops) => new RadialPaint(centre, radius, squashY, new Ramp(stops));
}

internal sealed class SolidPaint(Color c) : Paint
{
    private readonly Vector4 colour = Premultiply(c);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(float x, float y) => colour;

    public override void Row(int y, int x0, int x1, Span<Vector4> into) => into[..(x1 - x0)].Fill(colour);
}

/// <summary>Colour stops along 0–1, blended in premultiplied form so fades to clear stay clean.</summary>
internal sealed class Ramp
{
    /// <summary>
    /// Lookup walks these from the front, so the stops must be given in ascending order; nothing
    /// sorts them.
    /// </summary>
    private readonly float[] at;
    private readonly Vector4[] colour;

    public Ramp((float At, Color Color)[] stops)
    {
        // At reads the first and the last stop without checking.
        if (stops.Length == 0)
            throw new ArgumentException("a ramp needs at least one stop", nameof(stops));
        at = [.. stops.Select(s => s.At)];
        colour = [.. stops.Select(s => Paint.Premultiply(s.Color))];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector4 At(float t)
    {
        // Outside the stops the end colours carry on. With stops at 0, 0.5 and 1, t = 0.7 blends
        // the last two by 0.4. Two stops at the same place make a hard edge and never divide by
        // zero, because t is then not below the second.
        if (t <= at[0])
            return colour[0];
        for (int i = 1; i < at.Length; i++)
            if (t < at[i])
                return Vector4.Lerp(colour[i - 1], colour[i], (t - at[i - 1]) / (at[i] - at[i - 1]));
        return colour[^1];
    }
}

internal sealed class LinearPaint(Vector2 from, Vector2 to, Ramp ramp) : Paint
{
    /// <summary>
    /// Divided by the squared length so that the dot product gives 0 at the start and 1 at the end.
    /// The floor keeps coinciding points from dividing by zero.
    /// </summary>
    private readonly Vector2 axis = (to - from) / Math.Max(1e-6f, (to - from).LengthSquared());

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(float x, float y) => ramp.At(Vector2.Dot(new Vector2(x, y) - from, axis));

    // Top-to-bottom ramps (the sky, most shading) are one colour across a row.
    public override void Row(int y, int x0, int x1, Span<Vector4> into)
    {
        if (axis.X == 0)
            into[..(x1 - x0)].Fill(At(x0 + 0.5f, y + 0.5f));
        else
            base.Row(y, x0, x1, into);
    }
}

internal sealed class RadialPaint(Vector2 centre, float radius, float squashY, Ramp ramp) : Paint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(float x, float y)
    {
        // With a squash of 2, a point 10 below the centre counts as 20 away.
        float dx = x - centre.X, dy = (y - centre.Y) * squashY;
        return ramp.At(MathF.Sqrt(dx * dx + dy * dy) / radius);
    }
}
