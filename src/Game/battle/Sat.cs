namespace MoWang;

/// <summary>
/// Saturating 32-bit arithmetic: a result past the range of <see cref="int"/> stops at
/// <see cref="int.MaxValue"/> (or <see cref="int.MinValue"/>) instead of wrapping round. Balances,
/// hero numbers, heals and damage go through it, so an absurd save value can make a number big
/// but never flips its sign.
/// </summary>
public static class Sat
{
    /// <summary>The value, held to the range of <see cref="int"/>.</summary>
    public static int Of(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    public static int Add(int a, int b) => Of((long)a + b);

    public static int Sub(int a, int b) => Of((long)a - b);

    public static int Mul(int a, int b) => Of((long)a * b);
}
