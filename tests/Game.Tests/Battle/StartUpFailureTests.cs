using MoWang.Tests.SaveData;

namespace MoWang.Tests.Battle;

/// <summary>
/// A start-up step of the battle manager that fails leaves the fight dead: the buttons and the
/// tick do nothing, so no half-built number turns into a kill or a defeat in every frame.
/// </summary>
public class StartUpFailureTests
{
    private const string Refusal = "the battle manager's start-up did not complete";

    /// <summary>Faults planted after the scene is built and before its first frame, by the step they break.</summary>
    private static readonly Dictionary<string, Action<Data>> Faults = new()
    {
        // 初始化主角外观, the first step after the buttons are wired.
        ["a body picture that cannot be painted"] = d => d.World.Pictures.Register("2", () => throw new KeyNotFoundException("no picture named \"2\"")),
        ["a scene without horn pictures"] = _ => BattleKit.Gm.list角 = [],
        // 初始化怪物数据, after the hero's numbers are set.
        ["a ladder without the rung its stage names"] = d =>
        {
            d.list基础信息[0].当前关卡 = 9;
            d.list挑战.RemoveAt(9);
        },
        // 初始化动态称号, the very last step: everything else is ready.
        ["a scene without title displays"] = d =>
        {
            d.list基础信息[0].当前关卡 = 3;
            BattleKit.Gm.list动态称号 = [];
        },
    };

    public static TheoryData<string> FaultNames => [.. Faults.Keys];

    [Theory]
    [MemberData(nameof(FaultNames))]
    public void A_failed_start_up_leaves_every_record_as_it_was_after_fifteen_seconds_of_fight(string fault)
    {
        Dictionary<string, string[]>? before = null;
        using var game = TestGame.Start(d =>
        {
            d.list基础信息[0].Money = 1234;
            d.list基础信息[0].Star = 61;
            Faults[fault](d);
            before = SaveFolder.AllRows(d);
        });
        Assert.Contains(game.Log.Lines, l => l.Contains("Start of GameManager", StringComparison.Ordinal));

        game.Click("button开战");
        game.Wait(15);
        game.Click("button精英怪");
        game.Click("button开战");
        game.Wait(15);

        Assert.Equal(before, SaveFolder.AllRows(game.Data));
        var gm = BattleKit.Gm;
        Assert.False(gm.isGame);
        Assert.True(game.IsShown("button开战"));
        Assert.False(game.IsShown("go魔王攻击"));
        Assert.Single(game.Log.Lines, l => l.Contains(Refusal, StringComparison.Ordinal));
    }
}
