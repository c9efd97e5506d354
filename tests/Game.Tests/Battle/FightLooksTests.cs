/*
 * Plays short fights in the real scene and checks what is drawn: the health bar, the floating
 * texts, the grade marks and the layout of both fighters. Random draws are scripted or seeded
 * where the outcome of a blow matters, so a test knows which frame to look at. Most checks depend
 * on the frame order: a blow lands in one frame and the next frame's settle heals, pays or stops
 * the fight, which is why tests step exactly one frame between the two. Positions are compared in
 * world rectangles, where Y grows downwards.
 */
using Engine;
using Engine.UI;

namespace MoWang.Tests.Battle;

/// <summary>What the fight shows beyond its numbers: the hero's fall, a level-up, floating texts kept apart, the grade in play.</summary>
public sealed class FightLooksTests
{
    /// <summary>
    /// The scripted draws are handed out in order, so Then(NoCombo, Normal) answers the combo roll
    /// first and the critical roll second. Both are 50, and the two names tell which roll is meant.
    /// </summary>
    private const int NoCombo = 50;
    private const int Normal = 50;
    private const string Bursts = "transform魔王爆字位置";

    private static 进度条 HeroBar(TestGame game) => game.Find("heroHpBar").GetComponent<进度条>()!;

    private static List<Label> BurstsShown(TestGame game) => game.TextLabels(Bursts);

    [Fact]
    public void A_felled_hero_keeps_an_empty_bar_with_the_fatal_blow_lit_while_战败_rises_over_him()
    {
        using var game = TestGame.Start(random: new ScriptedRandom().Then(NoCombo, Normal));
        var gm = BattleKit.Gm;
        var bar = HeroBar(game);
        // An elite monster's first blow (48 against a defence of 3) fells the level-1 hero's 30.
        game.Press(Key.D3);
        game.Click("button开战");
        // Stops in the frame the blow lands, before the settle has run, so no burst may be up yet.
        game.Until(() => gm.playerHp_当前 < 1);
        Assert.Empty(BurstsShown(game));

        game.Frame();

        // The settle has healed him and stopped the fight, but his bar still shows the fall.
        Assert.False(gm.isGame);
        Assert.Equal(gm.playerHp_最大, gm.playerHp_当前);
        Assert.True(bar.定格中);
        // The bar reads empty while its trail is still full, so the lit stretch is the whole bar:
        // the blow takes 45 from a hero who had 30.
        Assert.Equal(0f, bar.显示比例);
        Assert.Equal(1f, bar.拖尾显示);
        var burst = Assert.Single(BurstsShown(game));
        Assert.Equal("战败", burst.Text);
        Assert.NotNull(burst.Outline);
        // Kept to measure the rise. Y grows downwards, so the start minus the later position is
        // positive when the text has moved up.
        float startY = burst.gameObject.WorldRect.Center.Y;
        Assert.True(game.Find("button普通怪/选中框").ActiveSelf);

        game.Wait(0.5);
        Assert.True(bar.定格中);
        Assert.InRange(startY - burst.gameObject.WorldRect.Center.Y, 30, 50);

        // Now 1.1 seconds after the settle, the hold is over: the bar shows the healed health and
        // the burst is gone.
        game.Wait(0.6);
        Assert.False(bar.定格中);
        Assert.Equal(1f, bar.显示比例);
        Assert.False(burst.gameObject.ActiveSelf);
        Assert.Empty(BurstsShown(game));
        game.AssertNoErrors();
    }

    [Fact]
    public void A_blow_that_lands_while_the_fight_is_paused_is_no_fall()
    {
        using var game = TestGame.Start(random: new ScriptedRandom().Then(NoCombo, Normal));
        var gm = BattleKit.Gm;
        game.Press(Key.D3);
        game.Click("button开战");
        // The pause has to come while the attack is already under way, so that its blow still
        // lands with the fight stopped.
        game.Until(() => game.IsShown("go怪物攻击"));
        game.Click("button暂停");
        game.Until(() => !game.IsShown("go怪物攻击"));
        Assert.True(gm.playerHp_当前 < 1);

        // The health is below 1 at this point, yet resuming must go on with the fight rather than
        // settle it as a fall.
        game.Click("button开战");
        game.Frames(3);

        Assert.True(gm.isGame);
        Assert.Empty(BurstsShown(game));
        Assert.False(HeroBar(game).定格中);
    }

    [Theory]
    [InlineData(99, 2, "升级")]
    [InlineData(50, 1, null)]
    public void A_level_up_bursts_升级_over_the_hero(int experience, int level, string? burst)
    {
        // The kill pays 1 experience: 99 becomes 100 and reaches level 2, while 50 becomes 51 and
        // stays at level 1 with no burst.
        using var game = TestGame.Start(d => d.list属性[0].经验值 = experience, random: new ScriptedRandom().Then(NoCombo));
        game.Click("button开战");
        game.KillMonster();
        game.Frame();

        Assert.Equal(level, game.Data.list属性[0].等级);
        Assert.Equal(burst is null ? [] : [burst], game.Texts(Bursts));
        // The alpha is replaced by gold's own before comparing, so a text that is partly faded
        // still matches.
        if (burst is not null)
            Assert.Equal(Palette.Gold, game.TextLabels(Bursts)[0].Color with { A = Palette.Gold.A });
    }

    [Fact]
    public void The_second_line_of_a_report_comes_clearly_below_the_first()
    {
        using var game = TestGame.Start(random: new ScriptedRandom().Then(NoCombo));
        game.Click("button开战");
        game.KillMonster();
        game.Wait(0.25);

        var lines = game.TextLabels("transform魔王奖励位置");
        Assert.Equal(["金币+1", "经验+1"], lines.Select(l => l.Text));
        // The lines come oldest first, so a positive gap means the later one is lower. It must be
        // at least one font size, or the glyphs would touch.
        float gap = lines[1].gameObject.WorldRect.Center.Y - lines[0].gameObject.WorldRect.Center.Y;
        Assert.True(gap >= lines[0].FontSize, $"the second line is only {gap} pixels below the first");
    }

    [Fact]
    public void No_two_floating_texts_on_the_stage_ever_cover_each_other()
    {
        // The fixed seed gives the same rolls on each run, so a failure at a given frame can be
        // repeated.
        var dice = new Random(11);
        var random = new ScriptedRandom { Fallback = (a, b) => dice.Next(a, b) };
        // Every blow kills: heals, blows, rewards and level-ups all come at once, with combos and critical hits.
        using var game = TestGame.Start(d =>
        {
            d.list属性[0].攻击力 = 10000;
            d.list属性[0].经验值 = 95;
            d.list技能[0].嗜血连环 = 40;
            d.list技能[0].破血狂攻 = 40;
        }, random: random);
        game.Click("button开战");
        string[] nodes = ["transform魔王受伤位置", "transform敌人受伤位置", "transform魔王奖励位置", Bursts];
        int most = 0;
        // Eight seconds at 60 frames a second, checked in each frame because an overlap may last
        // only one.
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            game.Frame();
            var texts = nodes.SelectMany(game.TextLabels).ToList();
            most = Math.Max(most, texts.Count);
            // Starting j after i compares each pair once and no text with itself.
            for (int i = 0; i < texts.Count; i++)
                for (int j = i + 1; j < texts.Count; j++)
                    Assert.False(Cover(texts[i], texts[j]), $"frame {frame}: \"{texts[i].Text}\" covers \"{texts[j].Text}\"");
        }
        // These two checks keep the loop from passing on an empty stage: a level-up must have
        // happened, and at least five texts must have been up together.
        Assert.True(game.Data.list属性[0].等级 > 1);
        Assert.True(most >= 5, $"at most {most} texts were up at once");
    }

    // The glyphs' boxes meet: each is its text's width at its drawn size, centred in its label.
    private static bool Cover(Label a, Label b)
    {
        var (ra, rb) = (a.gameObject.WorldRect, b.gameObject.WorldRect);
        // The drawn size includes the node's scale, and serves both for measuring the width and as
        // the height of the box.
        float sa = a.FontSize * a.gameObject.WorldScale, sb = b.FontSize * b.gameObject.WorldScale;
        float wa = NullRenderer.Instance.MeasureText(a.Text, sa).X, wb = NullRenderer.Instance.MeasureText(b.Text, sb).X;
        // Boxes meet when their centres are closer than half the summed sizes on both axes. With
        // widths 60 and 40, centres 49 apart overlap and 50 apart only touch, which does not
        // count.
        return Math.Abs(ra.Center.X - rb.Center.X) < (wa + wb) / 2 && Math.Abs(ra.Center.Y - rb.Center.Y) < (sa + sb) / 2;
    }

    public static TheoryData<Key, string> Grades => new() { { Key.D1, "普通怪" }, { Key.D2, "凶残怪" }, { Key.D3, "精英怪" } };

    [Theory]
    [MemberData(nameof(Grades))]
    public void The_grade_in_play_is_raised_in_a_frame_and_every_fight_button_shows_its_key(Key key, string grade)
    {
        using var game = TestGame.Start();
        // Another grade is chosen first so that the key under test has to move the mark, even for
        // a grade that was already selected.
        game.Press(key == Key.D1 ? Key.D2 : Key.D1);
        game.Press(key);

        // Going through all three grades also proves that the marks on the other two are off.
        foreach (var (_, other) in Grades.Select(r => ((Key)r[0], (string)r[1])))
            Assert.Equal(other == grade, game.Find("button" + other).GetComponent<难度选中标记>()!.选中);
        // Start and pause both show the space key.
        Assert.Equal(["1", "2", "3", "[Space]", "[Space]"],
            new[] { "button普通怪", "button凶残怪", "button精英怪", "button开战", "button暂停" }.Select(b => game.Label(b + "/keyHint")));
    }

    [Fact]
    public void Both_fighters_show_their_numbers_in_the_same_rows_over_bars_of_one_size()
    {
        using var game = TestGame.Start();
        RectF Rect(string name) => game.Find(name).WorldRect;

        // X is left out, since the bars stand in different places; only the row and the size must
        // agree.
        Assert.Equal((Rect("heroHpBar").Y, Rect("heroHpBar").Size()), (Rect("enemyHpBar").Y, Rect("enemyHpBar").Size()));
        Assert.Equal(Rect("textPlayerHp").Center.Y, Rect("textEnemyHp").Center.Y);
        Assert.Equal(Rect("textPlayerAt").Center.Y, Rect("textEnemyAt").Center.Y);
        Assert.Equal(Rect("textPlayerDf").Center.Y, Rect("textEnemyDf").Center.Y);
        Assert.Equal(("生命:", "攻击:", "防御:"), (game.Label("heroHpCaption"), game.Label("heroAtCaption"), game.Label("heroDfCaption")));
    }
}

internal static class RectSize
{
    /// <summary>
    /// Pairs width and height so that one equality compares both.
    /// </summary>
    public static (float, float) Size(this RectF r) => (r.Width, r.Height);
}
