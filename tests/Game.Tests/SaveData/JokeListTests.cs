namespace MoWang.Tests.SaveData;

/// <summary>The built-in jokes that the save manager fills at creation.</summary>
public sealed class JokeListTests
{
    [Fact]
    public void Fifty_short_jokes_are_built_in_the_same_order_on_every_start()
    {
        List<string> first;
        using (var game = TestGame.Start())
            first = [.. game.Data.list冷笑话];
        using var again = TestGame.Start();

        Assert.Equal(50, first.Count);
        Assert.Equal(first, again.Data.list冷笑话);
        Assert.Equal(50, first.Distinct(StringComparer.Ordinal).Count());
        Assert.All(first, j => Assert.InRange(j.Length, 11, 79));
    }

    [Fact]
    public void Exactly_entries_16_17_20_and_48_carry_a_tag()
    {
        using var game = TestGame.Start();
        var jokes = game.Data.list冷笑话;

        var tagged = jokes.Select((j, i) => (j, i)).Where(x => x.j.StartsWith('(')).Select(x => x.i);
        Assert.Equal([16, 17, 20, 48], tagged);
        Assert.StartsWith("(加精)", jokes[16], StringComparison.Ordinal);
        Assert.StartsWith("(加精)", jokes[17], StringComparison.Ordinal);
        Assert.StartsWith("(笑翻)", jokes[20], StringComparison.Ordinal);
        Assert.StartsWith("(笑翻)", jokes[48], StringComparison.Ordinal);
    }
}
