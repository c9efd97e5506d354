/*
 * Plays single rounds of the fight in a started game and checks who strikes when, what each blow
 * does to health, and what pausing changes. Each test feeds chosen draws to the game through
 * ScriptedRandom, presses the start button, then steps frames with Until, Frame or Wait and reads
 * labels, floating texts and the fight's state. Draws are used up in the order given to Then: a
 * turn's combo roll comes before the critical roll of each of its blows. BattleKit.Gm is read only
 * after TestGame.Start.
 */
using Engine;

namespace MoWang.Tests.Battle;

public class RoundTests
{
    /// <summary>
    /// Values handed to the combo and critical rolls, which draw from 1 to 100. The lowest draw, 1,
    /// succeeds and 50 fails at the chances these tests play with.
    /// </summary>
    private const int NoCombo = 50;
    private const int Normal = 50;
    private const int Combo = 1;
    private const int Critical = 1;

    [Fact]
    public void One_exchange_of_blows_runs_hero_hit_turn_change_monster_hit_turn_change()
    {
        // One draw for the first turn's combo roll, one for the blow's critical roll, one for the
        // combo roll of the hero's second turn.
        using var game = TestGame.Start(random: new ScriptedRandom().Then(NoCombo, Normal, NoCombo));
        var gm = BattleKit.Gm;

        game.Click("button开战");
        Assert.True(gm.isGame);
        Assert.False(game.IsShown("button开战"));
        Assert.True(game.IsShown("button暂停"));
        Assert.False(gm.isPlayer);
        Assert.False(gm.is连击);
        Assert.True(game.IsShown("go魔王攻击"));
        Assert.Equal(("生命:30", "30"), (game.Label("textEnemyHp"), game.Label("textPlayerHp")));

        game.Until(() => game.Label("textEnemyHp") != "生命:30");
        Assert.Equal("生命:27", game.Label("textEnemyHp"));
        Assert.Equal("30", game.Label("textPlayerHp"));
        // The hero is at full health, so the heal is reported although his health label stays at
        // 30.
        Assert.Equal(["回血+5"], game.Texts("transform魔王受伤位置"));
        // Fading changes the alpha, so it is set to 1 and only the hue is compared.
        Assert.Equal(Color.Green, game.TextLabels("transform魔王受伤位置")[0].Color with { A = 1 });
        Assert.Equal(["受伤-3"], game.Texts("transform敌人受伤位置"));
        Assert.True(game.IsShown("go魔王攻击"));
        Assert.False(gm.isEnemy);

        // The turn passes in two steps: isEnemy goes up when the hero's attack object hides, and
        // the next frame takes it down and shows the monster's attack.
        game.Until(() => !game.IsShown("go魔王攻击"));
        Assert.True(gm.isEnemy);
        Assert.False(game.IsShown("go怪物攻击"));
        game.Frame();
        Assert.False(gm.isEnemy);
        Assert.True(game.IsShown("go怪物攻击"));

        game.Until(() => game.Label("textPlayerHp") != "30");
        Assert.Equal("27", game.Label("textPlayerHp"));
        // Only the newest text is read, since the heal from the hero's blow may still be floating
        // here.
        Assert.Equal("受伤-3", game.Texts("transform魔王受伤位置")[^1]);

        game.Until(() => !game.IsShown("go怪物攻击"));
        Assert.True(gm.isPlayer);
        game.Frame();
        Assert.False(gm.isPlayer);
        Assert.True(game.IsShown("go魔王攻击"));
        // Three draws in total show that the monster's turn rolls nothing.
        Assert.Equal([(1, 101), (1, 101), (1, 101)], game.Random.Draws.Select(d => (d.Min, d.Max)));
        game.AssertNoErrors();
    }

    /// <summary>
    /// The rows fit an attack of 4 + growth × level against a defence of 3 × level, with the
    /// critical doubling the attack before defence is taken off. Growth 2 at level 1 gives 6 - 3 =
    /// 3, or 12 - 3 = 9 on a critical; at level 4 it gives 12 - 12 = 0, or 24 - 12 = 12.
    /// </summary>
    [Theory]
    [InlineData(2, 1, Normal, "受伤-3", "生命:27")]
    [InlineData(2, 1, Critical, "爆击-9", "生命:21")]
    [InlineData(2, 4, Normal, "受伤-0", "生命:120")]
    [InlineData(2, 4, Critical, "爆击-12", "生命:108")]
    [InlineData(0, 1, Critical, "爆击-5", "生命:25")]
    public void A_hero_hit_deals_attack_over_defence_doubled_on_a_critical_and_never_below_zero(int attackGrowth, int level, int roll, string text, string hp)
    {
        using var game = TestGame.Start(d =>
        {
            d.list属性[0].等级 = level;
            d.list属性[0].攻击力 = attackGrowth;
        }, random: new ScriptedRandom().Then(NoCombo, roll));
        game.Click("button开战");
        game.Until(() => game.Texts("transform敌人受伤位置").Count > 0);
        Assert.Equal([text], game.Texts("transform敌人受伤位置"));
        Assert.Equal(hp, game.Label("textEnemyHp"));
    }

    [Fact]
    public void A_monster_that_cannot_beat_the_defence_deals_nothing()
    {
        using var game = TestGame.Start(d => d.list属性[0].防御力 = 4);
        game.Click("button开战");
        game.Until(() => game.IsShown("go怪物攻击"));
        // Waiting for the attack to show first matters: it is hidden at the start too, so this
        // wait alone would end at once.
        game.Until(() => !game.IsShown("go怪物攻击"));
        Assert.Equal("30", game.Label("textPlayerHp"));
        Assert.Contains("受伤-0", game.Texts("transform魔王受伤位置"));
    }

    [Fact]
    public void A_combo_turn_strikes_twice_before_the_monster_answers()
    {
        using var game = TestGame.Start(random: new ScriptedRandom().Then(Combo, Normal, Normal, NoCombo));
        var gm = BattleKit.Gm;
        game.Click("button开战");
        Assert.True(gm.is连击);

        game.Until(() => game.IsShown("go怪物攻击"));
        Assert.False(gm.is连击);
        Assert.Equal("生命:24", game.Label("textEnemyHp"));
        Assert.Equal(["受伤-3", "受伤-3"], game.Texts("transform敌人受伤位置"));
        Assert.Equal(["回血+5", "回血+5"], game.Texts("transform魔王受伤位置"));
        Assert.Equal("30", game.Label("textPlayerHp"));
    }

    [Fact]
    public void A_combo_killing_blow_pays_the_kill_and_the_second_hit_lands_on_the_fresh_monster()
    {
        using var game = TestGame.Start(random: new ScriptedRandom().Then(Combo, Normal, Normal));
        var gm = BattleKit.Gm;
        game.Click("button开战");
        // Exactly one normal blow of 3, so the first hit of the combo kills.
        gm.enemyHp_当前 = 3;

        game.Until(() => gm.enemyHp_当前 <= 0);
        Assert.Equal("生命:0", game.Label("textEnemyHp"));
        // The kill is settled a frame after the blow, so the label can be seen at 0 before the
        // fresh monster stands at 30.
        game.Frame();
        Assert.Equal(30, gm.enemyHp_当前);
        Assert.Equal("生命:30", game.Label("textEnemyHp"));
        Assert.Equal(("51", "2"), (game.Label("textMoney"), game.Label("text当前经验值")));

        game.Until(() => game.Texts("transform敌人受伤位置").Count == 2);
        Assert.Equal("生命:27", game.Label("textEnemyHp"));
        // Still 51: the second hit of the combo does not pay for the same kill again.
        Assert.Equal(51, game.Data.list基础信息[0].Money);
        game.AssertNoErrors();
    }

    [Fact]
    public void Pausing_during_the_hero_attack_lets_the_hit_land_and_holds_the_monster_until_resumed()
    {
        using var game = TestGame.Start(random: new ScriptedRandom().Then(NoCombo, Normal, NoCombo));
        var gm = BattleKit.Gm;
        game.Click("button开战");
        game.Frame();
        game.Click("button暂停");
        Assert.False(gm.isGame);
        Assert.True(game.IsShown("button开战"));
        Assert.False(game.IsShown("button暂停"));

        game.Until(() => !game.IsShown("go魔王攻击"));
        Assert.Equal("生命:27", game.Label("textEnemyHp"));
        // The turn stays handed over but is not taken up while the fight is paused.
        Assert.True(gm.isEnemy);
        game.Wait(2);
        Assert.False(game.IsShown("go怪物攻击"));
        Assert.Equal("30", game.Label("textPlayerHp"));

        game.Click("button开战");
        Assert.True(game.IsShown("go怪物攻击"));
        // Starting again sets both fighters up afresh: label and health agree.
        Assert.Equal(("生命:30", 30), (game.Label("textEnemyHp"), gm.enemyHp_当前));
        game.Until(() => game.Label("textPlayerHp") != "30");
        Assert.Equal("27", game.Label("textPlayerHp"));
    }

    [Fact]
    public void A_hero_felled_while_paused_is_healed_by_the_next_start_and_never_counts_as_fallen()
    {
        using var game = TestGame.Start(d =>
        {
            // With no health growth at this level, one monster blow is enough to fell the hero.
            d.list属性[0].等级 = 31;
            d.list属性[0].最大生命值 = 0;
        });
        var gm = BattleKit.Gm;
        game.Click("button开战");
        game.Until(() => game.IsShown("go怪物攻击"));
        // The pause has to come while the blow is under way, so that it lands with the fight
        // stopped.
        game.Click("button暂停");
        game.Until(() => !game.IsShown("go怪物攻击"));
        Assert.True(gm.playerHp_当前 < 1);
        game.Click("button开战");
        Assert.Equal(gm.playerHp_最大.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Label("textPlayerHp"));
        Assert.True(gm.isGame);
        // Gold and stars are untouched, so no fall was charged.
        Assert.Equal(("50", "5"), (game.Label("textMoney"), game.Label("textStar")));
    }

    [Fact]
    public void Floating_texts_rise_fade_and_are_gone_after_a_second()
    {
        using var game = TestGame.Start(random: new ScriptedRandom().Then(NoCombo, Normal));
        game.Click("button开战");
        game.Until(() => game.Texts("transform敌人受伤位置").Count == 1);
        // The object is kept because it leaves the shown texts once its second is over, yet its
        // state is still read below.
        var text = game.Find("transform敌人受伤位置").Children[0];
        var label = text.GetComponent<Engine.UI.Label>()!;
        string shown = label.Text;
        float y0 = text.LocalPosition.Y;
        game.Wait(0.5);
        // Y grows downwards, so a rising text has a smaller Y: about 40 in half a second.
        Assert.InRange(y0 - text.LocalPosition.Y, 36, 44);
        Assert.Equal(1f, label.Color.A, 2);
        game.Wait(0.25);
        Assert.InRange(label.Color.A, 0.3f, 0.7f);
        // The waits now add up to 1.05 seconds, just past the text's life.
        game.Wait(0.3);
        Assert.False(text.ActiveSelf);
        Assert.DoesNotContain(shown, game.Texts("transform敌人受伤位置"));
        Assert.False(game.Find("item伤害").ActiveSelf);
        Assert.Equal("飘字", text.Name);
    }
}
