namespace Engine;

/// <summary>Uniform random integers in [minInclusive, maxExclusive).</summary>
public interface IRandomSource
{
    int Range(int minInclusive, int maxExclusive);
}

/// <summary>The game's everyday source; a seed makes a run repeatable.</summary>
public sealed class SeededRandom(int? seed = null) : IRandomSource
{
    private readonly Random random = seed is int s ? new Random(s) : new Random();

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);
}

/// <summary>
/// Hands out scripted values in order, for tests; when the script runs out it falls back to a
/// fixed value (the lower bound) so that unplanned draws are visible but harmless.
/// </summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<int> values = new();

    public Func<int, int, int> Fallback { get; set; } = static (a, _) => a;

    /// <summary>Every draw made, as (min, max, value).</summary>
    public List<(int Min, int Max, int Value)> Draws { get; } = [];

    public ScriptedRandom Then(params int[] next)
    {
        foreach (var v in next)
            values.Enqueue(v);
        return this;
    }

    public int Pending => values.Count;

    public int Range(int minInclusive, int maxExclusive)
    {
        int v = values.Count > 0 ? values.Dequeue() : Fallback(minInclusive, maxExclusive);
        if (v < minInclusive || (v >= maxExclusive && maxExclusive > minInclusive))
            throw new InvalidOperationException($"scripted value {v} is outside [{minInclusive}, {maxExclusive})");
        Draws.Add((minInclusive, maxExclusive, v));
        return v;
    }
}
