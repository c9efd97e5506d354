/*
 * Checks what the battle scene shows once start-up has run: the hero's and monster's numbers, a
 * fight that stands still, and the looks and titles that follow from level and stage. Each test
 * opens its own game through TestGame.Start, whose edit callback changes the records or the
 * manager's lists before start-up reads them. Results are then read from labels by name, from the
 * records in game.Data, and from the manager through BattleKit.Gm.
 */
using Engine;

namespace MoWang.Tests.Battle;

public class StartUpTests
{
    [Fact]
    public void A_new_game_shows_the_hero_numbers_and_balances_of_its_records()
    {
        using var game = TestGame.Start();
        // Select is lazy, so the labels are read when the assert below walks the sequence, while
        // the game is still open.
        var hud = new[]
        {
            "textPlayerHp", "textPlayerHp_Max", "textPlayerAt", "textPlayerDf", "text当前经验值", "text所需经验值",
            "text等级", "textMoney", "textStar", "text战斗力", "textName",
        }.Select(game.Label);
        Assert.Equal(["30", "30", "6", "3", "1", "100", "1", "50", "5", "459", "待取名"], hud);
        Assert.Equal(["普通", "呆狗瞪目", "生命:30", "攻击:6", "防御:3"],
            new[] { "textEnemyType", "textEnemyName", "textEnemyHp", "textEnemyAt", "textEnemyDf" }.Select(game.Label));
        game.AssertNoErrors();
    }

    [Fact]
    public void Start_up_leaves_the_fight_stopped_with_the_hero_to_strike_first()
    {
        using var game = TestGame.Start();
        var gm = BattleKit.Gm;
        Assert.False(gm.isGame);
        Assert.True(gm.isPlayer);
        Assert.False(gm.is挑战);
        Assert.True(game.IsShown("button开战"));
        Assert.False(game.IsShown("button暂停"));
        Assert.False(game.IsShown("go魔王攻击"));
        Assert.False(game.IsShown("go怪物攻击"));
        Assert.Equal(Color.Green, gm.button普通怪.Caption!.Color);
        Assert.Equal(Color.White, gm.button精英怪.Caption!.Color);
        // Passing frames alone must not bring on a strike, since the start button has not been
        // clicked.
        game.Frames(30);
        Assert.False(game.IsShown("go魔王攻击"));
    }

    [Fact]
    public void A_stored_combat_power_is_shown_unchanged_until_the_first_recomputation()
    {
        using var game = TestGame.Start(d => d.list属性[0].战斗力 = 7);
        Assert.Equal("7", game.Label("text战斗力"));
        // Start-up shows the stored 7 as it is; this call works the power out from the hero's
        // numbers and writes it to both the label and the record.
        BattleKit.Gm.战斗力计算();
        Assert.Equal("459", game.Label("text战斗力"));
        Assert.Equal(459, game.Data.list属性[0].战斗力);
    }

    [Fact]
    public void Lowering_the_maximum_health_below_the_current_keeps_the_current()
    {
        using var game = TestGame.Start();
        // A stored 1 is shown as 21, so 20 comes on top of the record. The maximum drops from 30
        // to 21, and combat power drops by the same 9, from 459 to 450.
        game.Data.list属性[0].最大生命值 = 1;
        BattleKit.Gm.更新生命值();
        Assert.Equal(("21", "30"), (game.Label("textPlayerHp_Max"), game.Label("textPlayerHp")));
        Assert.Equal("450", game.Label("text战斗力"));
    }

    /// <summary>
    /// The body picture is named level + 1 and stops at 80, so levels 79 and 100 look alike. Horns
    /// and tail use level mod 5: 78 gives 3, 100 gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, "2", 1)]
    [InlineData(4, "5", 4)]
    [InlineData(5, "6", 0)]
    [InlineData(78, "79", 3)]
    [InlineData(79, "80", 4)]
    [InlineData(100, "80", 0)]
    public void The_body_follows_the_level_and_horns_and_tail_cycle_through_five(int level, string body, int pick)
    {
        using var game = TestGame.Start(d => d.list属性[0].等级 = level);
        var gm = BattleKit.Gm;
        Assert.Equal(body, gm.iamgeBody.Picture!.Name);
        Assert.Equal("角" + pick, gm.image角.Picture!.Name);
        Assert.Equal("尾巴" + pick, gm.image尾巴.Picture!.Name);
    }

    /// <summary>
    /// Level -3 is dressed as level 1, while the label keeps the stored value. Used raw, it would
    /// ask for a body named -2 and a negative list index, as -3 % 5 is -3 in C#.
    /// </summary>
    [Fact]
    public void A_save_edited_below_level_1_shows_the_first_look_instead_of_failing()
    {
        using var game = TestGame.Start(d => d.list属性[0].等级 = -3);
        Assert.Equal("2", BattleKit.Gm.iamgeBody.Picture!.Name);
        Assert.Equal("角1", BattleKit.Gm.image角.Picture!.Name);
        Assert.Equal("-3", game.Label("text等级"));
        game.AssertNoErrors();
    }

    /// <summary>
    /// The pick is still level mod 5, then held to the last index: with three horns, level 4 picks
    /// 4 and gets 2. Wrapping by the list's length would give 1.
    /// </summary>
    [Theory]
    [InlineData(1, "角1")]
    [InlineData(4, "角2")]
    [InlineData(5, "角0")]
    [InlineData(79, "角2")]
    public void A_shorter_horn_list_repeats_its_last_picture(int level, string horn)
    {
        using var game = TestGame.Start(d =>
        {
            d.list属性[0].等级 = level;
            BattleKit.Gm.list角 = BattleKit.Gm.list角.Take(3).ToList();
        });
        Assert.Equal(horn, BattleKit.Gm.image角.Picture!.Name);
    }

    /// <summary>
    /// Stage n shows the title of rung n - 1. The last rung has no stage after it, so its title
    /// depends on its cleared flag, which counts at stage 9 and is ignored at stage 3.
    /// </summary>
    [Theory]
    [InlineData(0, false, new int[0])]
    [InlineData(3, false, new[] { 2 })]
    [InlineData(9, false, new[] { 8 })]
    [InlineData(9, true, new[] { 8, 9 })]
    [InlineData(3, true, new[] { 2 })]
    public void The_titles_earned_so_far_are_shown(int stage, bool lastCleared, int[] shown)
    {
        using var game = TestGame.Start(d =>
        {
            d.list基础信息[0].当前关卡 = stage;
            d.list挑战[9].是否过关 = lastCleared;
        });
        var gm = BattleKit.Gm;
        Assert.Equal(shown, Enumerable.Range(0, 10).Where(i => gm.list动态称号[i].ActiveInHierarchy));
        foreach (int i in shown)
            Assert.Equal(game.Data.list挑战[i].称号, gm.list动态称号[i].Find("称号")!.GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal(game.Data.list挑战[stage].挑战者, game.Label("textEnemyName"));
        game.AssertNoErrors();
    }

    [Fact]
    public void A_second_battle_manager_removes_itself_and_leaves_the_first_in_charge()
    {
        using var game = TestGame.Start();
        var first = BattleKit.Gm;
        var extra = game.World.Create("extraManager");
        extra.AddComponent<GameManager>();
        // The first manager must still be in charge before any frame has passed; the newcomer's
        // removal is checked two frames later.
        Assert.Same(first, GameManager.gm);
        game.Frames(2);
        Assert.True(extra.IsDestroyed);
        Assert.Same(first, GameManager.gm);
        Assert.Equal("30", game.Label("textPlayerHp"));
        game.AssertNoErrors();
    }
}
