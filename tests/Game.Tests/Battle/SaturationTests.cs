using Engine;
using System.Text.Json.Nodes;
using MoWang.Tests.SaveData;

namespace MoWang.Tests.Battle;

/// <summary>
/// Numbers near either end of the 32-bit range, as only an edited save holds them: a sum stops at
/// 2147483647 instead of wrapping round to a negative number, and a cost taken from the lowest
/// balance does not wrap round to the highest, on the screen and in the files.
/// </summary>
public class SaturationTests
{
    private const int NoCombo = 50;
    private const int Normal = 50;
    private const int Critical = 1;
    private const string Top = "2147483647";

    /// <summary>An edited save, what shows the number, where it is stored (when it is), and whether a kill is needed.</summary>
    private sealed record Wrap(Action<Data> Edit, Func<TestGame, string> Shown, string Expected, string? File = null, string? Member = null, bool Kill = false, string Grade = "普通怪", int Roll = Normal);

    private static readonly Dictionary<string, Wrap> Cases = new()
    {
        ["gold at the top plus a kill"] = new(d => d.list基础信息[0].Money = int.MaxValue,
            g => g.Label("textMoney"), Top, SaveFolder.基础, "Money", Kill: true),
        ["stars at the top plus an elite kill's star"] = new(d => d.list基础信息[0].Star = int.MaxValue,
            g => g.Label("textStar"), Top, SaveFolder.基础, "Star", Kill: true, Grade: "精英怪"),
        ["level 100 with experience at the top"] = new(d =>
        {
            d.list属性[0].等级 = 100;
            d.list属性[0].经验值 = int.MaxValue;
        }, g => g.Label("text等级"), "100", SaveFolder.属性, "等级"),
        ["combat power past the top at a level-up"] = new(d =>
        {
            d.list属性[0].经验值 = 100;
            d.list属性[0].最大生命值 = 1_000_000_000;
            d.list属性[0].攻击力 = 500_000_000;
        }, g => g.Label("text战斗力"), Top, SaveFolder.属性, "战斗力"),
        ["maximum health past the top at a level-up"] = new(d =>
        {
            d.list属性[0].经验值 = 100;
            d.list属性[0].最大生命值 = 1_500_000_000;
        }, g => g.Label("textPlayerHp_Max"), Top),
        ["a critical hit of an attack near the top"] = new(d => d.list属性[0].攻击力 = 2147483600,
            g => g.Texts("transform敌人受伤位置")[0], "爆击-2147483644", Roll: Critical),
        ["a heal past the top"] = new(d => d.list技能[0].生命恢复 = 429496730,
            g => g.Texts("transform魔王受伤位置")[0] + " " + g.Label("textPlayerHp"), "回血+2147483647 30"),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_sum_past_the_top_stops_there_instead_of_wrapping_round(string name)
    {
        var c = Cases[name];
        using var game = TestGame.Start(c.Edit, random: new ScriptedRandom().Then(NoCombo, c.Roll));
        if (c.Grade != "普通怪")
            game.Click("button" + c.Grade);
        game.Click("button开战");
        // The first tick levels up a loaded counter of 100 or more; the first hit heals and strikes.
        game.Until(() => game.Texts("transform敌人受伤位置").Count > 0);
        if (c.Kill)
            game.KillMonster();

        Assert.Equal(c.Expected, c.Shown(game));
        game.AssertNoErrors();
        game.Close();
        if (c.File is not null)
        {
            var stored = JsonNode.Parse(SaveFolder.Cipher.Decrypt(File.ReadAllText(game.Folder + c.File)))!;
            Assert.Equal(c.Expected, stored[0]![c.Member!]!.ToJsonString());
        }
    }

    [Fact]
    public void A_fall_that_costs_a_gold_and_a_star_at_the_bottom_of_the_range_leaves_both_at_zero()
    {
        using var game = TestGame.Start(d =>
        {
            d.list属性[0].等级 = 31;
            d.list属性[0].最大生命值 = 0;
            d.list基础信息[0].Money = int.MinValue;
            d.list基础信息[0].Star = int.MinValue;
        }, random: new ScriptedRandom().Then(NoCombo, Normal));
        game.Click("button精英怪");
        game.Click("button开战");
        game.Until(() => !BattleKit.Gm.isGame);

        Assert.Equal(("0", "0"), (game.Label("textMoney"), game.Label("textStar")));
        game.AssertNoErrors();
        game.Close();
        var stored = JsonNode.Parse(SaveFolder.Cipher.Decrypt(File.ReadAllText(game.Folder + SaveFolder.基础)))![0]!;
        Assert.Equal(("0", "0"), (stored["Money"]!.ToJsonString(), stored["Star"]!.ToJsonString()));
    }

    [Fact]
    public void Experience_at_the_top_plus_a_kill_still_raises_one_level()
    {
        using var game = TestGame.Start(d => d.list属性[0].等级 = 50, random: new ScriptedRandom().Then(NoCombo, Normal));
        game.Click("button开战");
        // A counter of 100 or more is levelled up by every tick, so only a kill in the same tick sees it.
        game.Data.list属性[0].经验值 = int.MaxValue;
        game.KillMonster();
        Assert.Equal((51, 1), (game.Data.list属性[0].等级, game.Data.list属性[0].经验值));
        Assert.Equal(("51", "1"), (game.Label("text等级"), game.Label("text当前经验值")));
    }
}
