/*
 * Drives the three grade buttons and the start and pause buttons through a running game, then
 * compares labels, fighter state and the manager's flags. Each test starts its own game, clicks
 * buttons by name and reads the manager through BattleKit.Gm after the start. Between them the
 * tests pin down that a grade click rescales the monster to the hero's level, ends a running fight
 * and cancels a challenge.
 */
using Engine;

namespace MoWang.Tests.Battle;

public class GradeTests
{
    /// <summary>
    /// The expected values are a level-1 base times the level: health 30, 120 or 240 by grade, with
    /// attack a fifth and defence a tenth of it. A fierce monster at level 37 therefore has 120 *
    /// 37 = 4440 health.
    /// </summary>
    [Theory]
    [InlineData(1, "普通怪", "普通", "生命:30", "攻击:6", "防御:3")]
    [InlineData(1, "凶残怪", "凶残", "生命:120", "攻击:24", "防御:12")]
    [InlineData(1, "精英怪", "精英", "生命:240", "攻击:48", "防御:24")]
    [InlineData(37, "凶残怪", "凶残", "生命:4440", "攻击:888", "防御:444")]
    [InlineData(100, "普通怪", "普通", "生命:3000", "攻击:600", "防御:300")]
    [InlineData(100, "精英怪", "精英", "生命:24000", "攻击:4800", "防御:2400")]
    public void A_grade_rescales_the_monster_to_the_hero_level(int level, string grade, string type, string hp, string at, string df)
    {
        using var game = TestGame.Start(d => d.list属性[0].等级 = level);
        game.Click("button" + grade);
        Assert.Equal((type, hp, at, df),
            (game.Label("textEnemyType"), game.Label("textEnemyHp"), game.Label("textEnemyAt"), game.Label("textEnemyDf")));
        Assert.Equal(type, BattleKit.Gm.list怪物数据[0].Type);
        Assert.Equal("呆狗瞪目", game.Label("textEnemyName"));
    }

    [Fact]
    public void The_single_precision_scaling_is_exact_at_every_level()
    {
        // The grades take 0.1, 0.4 and 0.8 of the base per level, so a base of 300 gives 30, 120
        // and 240 at level 1. Walking all hundred levels catches a product that rounds to a
        // neighbouring whole number.
        for (int level = 1; level <= 100; level++)
        {
            Assert.Equal((30 * level, 6 * level, 3 * level), Scaled(怪物难度.普通怪, level));
            Assert.Equal((120 * level, 24 * level, 12 * level), Scaled(怪物难度.凶残怪, level));
            Assert.Equal((240 * level, 48 * level, 24 * level), Scaled(怪物难度.精英怪, level));
        }

        static (int, int, int) Scaled(怪物难度 g, int level) => (g.缩放到(level, 300), g.缩放到(level, 60), g.缩放到(level, 30));
    }

    [Theory]
    [InlineData("凶残怪")]
    [InlineData("普通怪")]
    public void A_grade_pressed_mid_fight_stops_it_heals_the_hero_and_refills_the_monster(string grade)
    {
        using var game = TestGame.Start(random: new ScriptedRandom().Then(50, 50, 50));
        var gm = BattleKit.Gm;
        game.Click("button开战");
        // Waiting for the hero's health to change means both sides have struck, so there is damage
        // on each to undo.
        game.Until(() => game.Label("textPlayerHp") != "30");
        Assert.Equal("生命:27", game.Label("textEnemyHp"));
        // Counted after the start click, so the grade click alone must account for the one extra
        // sound.
        int sounds = game.ClickSounds();

        game.Click("button" + grade);
        Assert.False(gm.isGame);
        Assert.True(game.IsShown("button开战"));
        Assert.False(game.IsShown("button暂停"));
        Assert.Equal("30", game.Label("textPlayerHp"));
        Assert.Equal(gm.enemyHp_最大, gm.enemyHp_当前);
        Assert.Equal("生命:" + gm.enemyHp_最大, game.Label("textEnemyHp"));
        Assert.Equal(sounds + 1, game.ClickSounds());
        foreach (var g in new[] { "普通怪", "凶残怪", "精英怪" })
            Assert.Equal(g == grade ? Color.Green : Color.White, game.Find("button" + g).GetComponent<Engine.UI.Button>()!.Caption!.Color);
    }

    [Fact]
    public void A_grade_drops_a_set_up_challenge_but_keeps_the_challenger_name()
    {
        using var game = TestGame.Start();
        var gm = BattleKit.Gm;
        // The challenge is faked by hand: the flag and the first monster's type and name are all
        // that this test needs.
        gm.is挑战 = true;
        gm.list怪物数据[0].Type = "BOSS";
        gm.list怪物数据[0].Name = "伏魔罗汉";
        game.Click("button精英怪");
        Assert.False(gm.is挑战);
        Assert.Equal("精英", game.Label("textEnemyType"));
        Assert.Equal("伏魔罗汉", gm.list怪物数据[0].Name);
    }

    [Fact]
    public void Start_and_pause_swap_the_buttons_heal_the_hero_and_click()
    {
        using var game = TestGame.Start();
        var gm = BattleKit.Gm;
        game.Click("button开战");
        Assert.True(gm.isGame);
        Assert.Equal((false, true), (game.IsShown("button开战"), game.IsShown("button暂停")));
        // Lowers the health below the maximum so that the 30 read after the pause can only come
        // from healing.
        gm.playerHp_当前 = 4;
        game.Click("button暂停");
        Assert.False(gm.isGame);
        Assert.Equal((true, false), (game.IsShown("button开战"), game.IsShown("button暂停")));
        Assert.Equal("30", game.Label("textPlayerHp"));
        Assert.Equal(2, game.ClickSounds());
    }

    [Fact]
    public void The_monster_wears_the_picture_of_its_grade()
    {
        using var game = TestGame.Start();
        var look = game.Find("怪物图").GetComponent<Engine.UI.Image>()!;
        Assert.Equal("怪物普通", look.Picture!.Name);
        game.Click("button精英怪");
        // The picture is checked after a frame, not straight after the click.
        game.Frame();
        Assert.Equal("怪物精英", look.Picture!.Name);
    }
}
