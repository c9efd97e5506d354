using System.Security.Cryptography;
using System.Text;

namespace MoWang.Tests.SaveData;

/// <summary>The built-in jokes that the save manager fills at creation.</summary>
public sealed class JokeListTests
{
    // A few entries in their places, to name what moved when the order check below fails.
    public static TheoryData<int, string> FixedEntries => new()
    {
        { 0, "我问镜子谁最帅，镜子沉默了很久，然后起了雾。" },
        { 16, "(加精)勇者问魔王为什么整天挂机不动手，魔王说：我在等经验条自己满。" },
        { 20, "(笑翻)我问导航去哪最近，导航沉默了三秒说：建议您先想清楚要去哪。" },
        { 33, "面包问牛奶：你为什么这么白？牛奶说：因为我从来不晒太阳。" },
        { 49, "我用计算器算了算存款，它的屏幕亮了一下，又默默地暗了下去。" },
    };

    [Theory]
    [MemberData(nameof(FixedEntries))]
    public void A_new_game_has_the_joke_in_its_fixed_place(int index, string joke)
    {
        using var game = TestGame.Start();

        Assert.Equal(joke, game.Data.list冷笑话[index]);
    }

    [Fact]
    public void Fifty_distinct_short_jokes_are_built_in_in_a_fixed_order()
    {
        using var game = TestGame.Start();
        var jokes = game.Data.list冷笑话;

        Assert.Equal(50, jokes.Count);
        Assert.Equal(50, jokes.Distinct(StringComparer.Ordinal).Count());
        Assert.All(jokes, j => Assert.InRange(j.Length, 11, 79));
        // The whole list, one joke a line: any edit, removal or swap changes it.
        string fingerprint = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join('\n', jokes))));
        Assert.Equal("a94c0eb1ec3d37ed33e2bd037517ca118bf9011c50525522a6f58ce88249c0c4", fingerprint);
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
