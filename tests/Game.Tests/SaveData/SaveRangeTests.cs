/*
 * Checks that numbers outside the playable range are brought to the nearest limit on loading. Each
 * case stores a sound game, edits one member in its file, starts again and compares memory, the
 * rewritten file, the copy kept aside and the log, then fights for a while and starts once more to
 * see that nothing is mended twice. A second test holds values inside the limits and expects no
 * write at all. The helpers at the end reach a member by name, in the file or in memory.
 */
using MoWang.Tests.Battle;

namespace MoWang.Tests.SaveData;

/// <summary>
/// A save file that loads but holds a number the battle cannot run on (an edited or damaged save):
/// the field is moved into range, the stored file is kept aside once, the log names the field and
/// the kind of fault, and the fight that follows behaves like any other.
/// </summary>
public sealed class SaveRangeTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each row gives file, record, member, the number stored and the number expected after
    /// mending. The large caps keep products inside an int: int.MaxValue / 300 is 7158278, and 300
    /// times that is 2147483400, while one more would overflow.
    /// </summary>
    [Theory]
    [InlineData(SaveFolder.基础, 0, "当前关卡", 10, 9)]
    [InlineData(SaveFolder.基础, 0, "当前关卡", -1, 0)]
    [InlineData(SaveFolder.基础, 0, "当前关卡", 100000, 9)]
    [InlineData(SaveFolder.属性, 0, "等级", int.MaxValue, 100)]
    [InlineData(SaveFolder.属性, 0, "等级", 0, 1)]
    [InlineData(SaveFolder.属性, 0, "等级", -1, 1)]
    [InlineData(SaveFolder.属性, 0, "经验值", 0, 1)]
    [InlineData(SaveFolder.属性, 0, "经验值", int.MinValue, 1)]
    [InlineData(SaveFolder.属性, 0, "最大生命值", 0, 1)]
    [InlineData(SaveFolder.属性, 0, "最大生命值", int.MaxValue, int.MaxValue / 300)]
    [InlineData(SaveFolder.装备, 2, "属性", -1000, 0)]
    [InlineData(SaveFolder.装备, 3, "属性", int.MaxValue, int.MaxValue / 3)]
    [InlineData(SaveFolder.装备, 4, "属性", int.MaxValue, int.MaxValue / 3)]
    [InlineData(SaveFolder.装备, 5, "属性", -1, 0)]
    [InlineData(SaveFolder.属性, 0, "防御力", int.MaxValue, int.MaxValue / 300)]
    [InlineData(SaveFolder.属性, 0, "攻击力", -20, 1)]
    [InlineData(SaveFolder.属性, 0, "防御力", 0, 1)]
    [InlineData(SaveFolder.技能, 0, "生命恢复", 101, 100)]
    [InlineData(SaveFolder.技能, 0, "破血狂攻", 1000, 100)]
    [InlineData(SaveFolder.技能, 0, "嗜血连环", int.MaxValue, 100)]
    [InlineData(SaveFolder.技能, 0, "生命恢复", 0, 1)]
    [InlineData(SaveFolder.技能, 0, "嗜血连环", int.MinValue, 1)]
    [InlineData(SaveFolder.资质, 0, "生命资质", 4, 3)]
    [InlineData(SaveFolder.资质, 0, "攻击资质", -1, 0)]
    [InlineData(SaveFolder.资质, 0, "防御资质", int.MaxValue, 3)]
    [InlineData(SaveFolder.装备, 0, "级别", 101, 100)]
    [InlineData(SaveFolder.装备, 5, "级别", 0, 1)]
    [InlineData(SaveFolder.装备, 1, "品质", 4, 3)]
    [InlineData(SaveFolder.装备, 4, "品质", -1, 0)]
    public void An_out_of_range_record_is_mended_kept_aside_once_and_fights_normally(string file, int record, string member, int stored, int mended)
    {
        StoreGameAtLevel(1);
        folder.Edit(file, record, member, stored);
        // Read before the start, which rewrites the file; the copy kept aside must match these
        // bytes.
        byte[] edited = File.ReadAllBytes(folder.Of(file));

        using (var game = TestGame.Start(folder: folder.Path))
        {
            Assert.Equal(mended, Member(game.Data, file, record, member));
            // Written back at once, the original kept aside: a kill now leaves a sound file.
            Assert.Equal(mended, StoredMember(file, record, member));
            Assert.Equal(edited, File.ReadAllBytes(Assert.Single(folder.KeptAside(file))));
            string fault = Assert.Single(game.Log.Lines, l => l.Contains(file.TrimStart('/') + ": ", StringComparison.Ordinal) && l.Contains(member + " is ", StringComparison.Ordinal));
            // The message may name the member and the fault but not the number. The search begins
            // after the 6 characters of ".txt: ", because digits in a path before it could match
            // by chance.
            Assert.DoesNotContain(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), fault[(fault.IndexOf(".txt: ", StringComparison.Ordinal) + 6)..], StringComparison.Ordinal);

            // Taken after mending, so the differences below come from the fight alone.
            var before = (Money: game.Data.list基础信息[0].Money, Star: game.Data.list基础信息[0].Star, Level: game.Data.list属性[0].等级);
            game.Click("button开战");
            game.Wait(15);
            // Nine hundred frames: a kill or a defeat every frame would move these by hundreds.
            Assert.InRange(game.Data.list基础信息[0].Money - before.Money, -15, 15);
            Assert.InRange(game.Data.list基础信息[0].Star - before.Star, -15, 15);
            Assert.InRange(game.Data.list属性[0].等级 - before.Level, 0, 1);
            game.AssertNoErrors();
        }

        using var again = TestGame.Start(folder: folder.Path);
        // Still a single copy: the first start wrote back a sound file, so the second finds
        // nothing to mend.
        Assert.Single(folder.KeptAside(file));
        Assert.DoesNotContain(again.Log.Lines, l => l.Contains(" is below ", StringComparison.Ordinal) || l.Contains(" is above ", StringComparison.Ordinal));
        again.AssertNoErrors();
    }

    [Fact]
    public void Records_in_range_are_left_as_they_are()
    {
        // Level, stage, skills and the other members are set to values the loader must accept,
        // several of them the very limits from the theory above, such as stage 9 and level 100, so
        // a check that is off by one fails here.
        StoreGameAtLevel(100);
        folder.Edit(SaveFolder.基础, 0, "当前关卡", 9);
        folder.Edit(SaveFolder.属性, 0, "经验值", 99);
        folder.Edit(SaveFolder.技能, 0, "嗜血连环", 100);
        folder.Edit(SaveFolder.资质, 0, "防御资质", 3);
        folder.Edit(SaveFolder.装备, 5, "品质", 3);
        folder.Edit(SaveFolder.装备, 5, "级别", 100);
        var before = folder.Snapshot();

        using var game = TestGame.Start(folder: folder.Path);
        Assert.Equal((9, 100, 99), (game.Data.list基础信息[0].当前关卡, game.Data.list属性[0].等级, game.Data.list属性[0].经验值));
        // Equal snapshots show that a sound save is not even rewritten on loading.
        Assert.Equal(before, folder.Snapshot());
        Assert.Empty(Directory.GetFiles(folder.Path, "*.broken-*"));
    }

    private void StoreGameAtLevel(int level)
    {
        // Nothing else is needed here: leaving the method disposes the game, and that stores it.
        using var game = TestGame.Start(folder: folder.Path, setup: d => d.list属性[0].等级 = level);
    }

    private int StoredMember(string file, int record, string member)
    {
        // Goes through the JSON itself and not the game's parser, so it shows what the file holds,
        // not what loading would make of it.
        var array = System.Text.Json.Nodes.JsonNode.Parse(folder.Plaintext(file))!.AsArray();
        return (int)array[record]![member]!;
    }

    private static int Member(Data d, string file, int record, string member)
    {
        // Any file not listed falls through to the equipment list, so a new file in the theory
        // needs its own arm.
        object r = file switch
        {
            SaveFolder.基础 => d.list基础信息[record],
            SaveFolder.属性 => d.list属性[record],
            SaveFolder.资质 => d.list资质[record],
            SaveFolder.技能 => d.list技能[record],
            _ => d.list装备[record],
        };
        // The member name serves as both JSON key and property name, so it must match a public int
        // property; an unknown name throws.
        return (int)r.GetType().GetProperty(member)!.GetValue(r)!;
    }
}
