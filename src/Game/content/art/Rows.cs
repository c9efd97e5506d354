/*
 * Adds, subtracts, takes the larger of or scales two rows of floats, item by item, writing into
 * dst. Each method casts the part that fills whole vector registers, works on that, and finishes
 * the remaining items one at a time, with the same result for either part.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace MoWang.Art;

/// <summary>Whole-row arithmetic in vector registers, for the blur and grow passes.</summary>
internal static class Rows
{
    /// <summary>
    /// The length of dst decides how much is done; src must be at least as long, or slicing it
    /// throws.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(Span<float> dst, ReadOnlySpan<float> src)
    {
        int v = Split(dst.Length);
        var d = MemoryMarshal.Cast<float, Vector<float>>(dst[..v]);
        var s = MemoryMarshal.Cast<float, Vector<float>>(src[..v]);
        for (int i = 0; i < d.Length; i++)
            d[i] += s[i];
        for (int i = v; i < dst.Length; i++)
            dst[i] += src[i];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Subtract(Span<float> dst, ReadOnlySpan<float> src)
    {
        int v = Split(dst.Length);
        var d = MemoryMarshal.Cast<float, Vector<float>>(dst[..v]);
        var s = MemoryMarshal.Cast<float, Vector<float>>(src[..v]);
        for (int i = 0; i < d.Length; i++)
            d[i] -= s[i];
        for (int i = v; i < dst.Length; i++)
            dst[i] -= src[i];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Max(Span<float> dst, ReadOnlySpan<float> src)
    {
        int v = Split(dst.Length);
        var d = MemoryMarshal.Cast<float, Vector<float>>(dst[..v]);
        var s = MemoryMarshal.Cast<float, Vector<float>>(src[..v]);
        for (int i = 0; i < d.Length; i++)
            d[i] = Vector.Max(d[i], s[i]);
        for (int i = v; i < dst.Length; i++)
            dst[i] = Math.Max(dst[i], src[i]);
    }

    /// <summary>
    /// Unlike the other three, this overwrites dst and does not read its old values.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scaled(Span<float> dst, ReadOnlySpan<float> src, float k)
    {
        int v = Split(dst.Length);
        var d = MemoryMarshal.Cast<float, Vector<float>>(dst[..v]);
        var s = MemoryMarshal.Cast<float, Vector<float>>(src[..v]);
        for (int i = 0; i < d.Length; i++)
            d[i] = s[i] * k;
        for (int i = v; i < dst.Length; i++)
            dst[i] = src[i] * k;
    }

    /// <summary>
    /// The largest multiple of the register width that fits in n: with 8 floats per register, 100
    /// gives 96 and leaves 4 for the plain loop. A row shorter than one register gives 0.
    /// </summary>
    private static int Split(int n) => n - n % Vector<float>.Count;
}
