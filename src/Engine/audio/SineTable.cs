namespace Engine;

/// <summary>A sine by table look-up, for oscillators whose pitch moves from sample to sample.</summary>
internal static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] Table = Build();

    /// <summary>sin(2π·cycles) for cycles in [0, 1).</summary>
    public static float At(double cycles)
    {
        double x = cycles * Size;
        int i = (int)x;
        float f = (float)(x - i);
        return Table[i] + f * (Table[i + 1] - Table[i]);
    }

    private static float[] Build()
    {
        var t = new float[Size + 1];
        for (int i = 0; i <= Size; i++)
            t[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        return t;
    }
}
