namespace MoWang.Art;

/// <summary>A tiny fixed-seed random source (xorshift), so scattered stars and rocks land in the same place on every machine.</summary>
internal sealed class Dice(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A number in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }

    public float Range(float a, float b) => a + (b - a) * Next();
}
