using Engine;
using Engine.UI;

namespace MoWang.Tests.Battle;

/// <summary>What the HUD and the stage say at a cap, which floating texts report nothing, and what nothing may cover.</summary>
public sealed class HudStageTests
{
    /// <summary>
    /// Answers each draw with the highest value it allows. The combo and critical draws run from 1
    /// to 100 and succeed on low rolls, so 100 gives plain single blows; a star draw from 0 to 99
    /// gets 99 and pays none.
    /// </summary>
    private static ScriptedRandom Plain() => new() { Fallback = static (_, max) => max - 1 };

    // Draws as a seeded game makes them: combos and critical hits now and then.
    private static ScriptedRandom Seeded(int seed)
    {
        var random = new SeededRandom(seed);
        return new() { Fallback = random.Range };
    }


    /// <summary>
    /// Reads the flag on the floating item itself rather than judging by colour, so it also works
    /// before a frame has drawn the text. The object must carry an Item伤害.
    /// </summary>
    private static bool Faint(Label text) => text.gameObject.GetComponent<Item伤害>()!.淡;

    /// <summary>
    /// Level 130 shows that the cap is a threshold and not an exact match with 100.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(130, true)]
    public void At_the_top_level_the_HUD_says_已满级_with_a_full_bar_instead_of_a_counter(int level, bool capped)
    {
        using var game = TestGame.Start(d => d.list属性[0].等级 = level);
        game.Frame();

        Assert.Equal(capped, game.IsShown("text满级"));
        Assert.Equal("已满级", game.Label("text满级"));
        foreach (var counter in new[] { "text当前经验值", "expSlash", "text所需经验值" })
            Assert.Equal(!capped, game.IsShown(counter));
        // A fresh save holds 1 experience of the 100 a level takes, hence 0.01 below the cap. At
        // the cap the bar is full whatever the experience.
        Assert.Equal(capped ? 1f : 0.01f, game.Find("expBar").GetComponent<进度条>()!.显示比例, 3);
    }

    [Fact]
    public void The_level_up_to_100_turns_the_counter_into_已满级()
    {
        // A normal kill pays 1 experience, so 99 + 1 reaches the hundred that raises level 99 to
        // 100.
        using var game = TestGame.Start(d => (d.list属性[0].等级, d.list属性[0].经验值) = (99, 99), random: Plain());
        game.Click("button开战");
        Assert.False(game.IsShown("text满级"));

        game.KillMonster();
        game.Frame();

        Assert.Equal(100, game.Data.list属性[0].等级);
        Assert.True(game.IsShown("text满级"));
        Assert.False(game.IsShown("text当前经验值"));
    }

    [Fact]
    public void The_monster_health_reads_current_over_maximum_through_blows_grades_and_challenges()
    {
        using var game = TestGame.Start(random: Plain());
        game.Frame();
        Assert.Equal(("生命:30", " / 30"), (game.Label("textEnemyHp"), game.Label("enemyHpMax")));

        game.Click("button开战");
        game.Until(() => game.Label("textEnemyHp") != "生命:30");
        Assert.Equal(("生命:27", " / 30"), (game.Label("textEnemyHp"), game.Label("enemyHpMax")));

        // The grade key is pressed with the monster at 27 of 30, so both the current and the
        // maximum value have to be replaced.
        game.Press(Key.D3);
        game.Frame();
        // Compared with the manager's own maximum, while the next check makes sure that this
        // maximum really moved away from 30.
        Assert.Equal(" / " + BattleKit.Gm.enemyHp_最大, game.Label("enemyHpMax"));
        Assert.NotEqual(" / 30", game.Label("enemyHpMax"));

        MoWang.Tests.Panels.PanelKit.Challenge(game, 0);
        game.Frame();
        Assert.Equal(("生命:600", " / 600"), (game.Label("textEnemyHp"), game.Label("enemyHpMax")));
    }

    [Fact]
    public void A_heal_at_full_health_rises_faint_and_one_after_a_blow_rises_solid()
    {
        using var game = TestGame.Start(random: Plain());
        var gm = BattleKit.Gm;
        // Settles one hero blow without starting a fight. The hero is at full health, so the heal
        // that comes with the blow restores nothing.
        gm.魔王攻击结算(GameManager.普攻);
        var first = Assert.Single(game.TextLabels("transform魔王受伤位置"));
        Assert.Equal("回血+5", first.Text);
        Assert.True(Faint(first));

        // The monster's blow takes 3 health, which gives the next heal something to restore.
        gm.怪物攻击结算();
        gm.魔王攻击结算(GameManager.普攻);
        // Filtered by text because the damage line of the monster's blow rises from the same node.
        var heals = game.TextLabels("transform魔王受伤位置").Where(l => l.Text == "回血+5").ToList();
        // The first heal stays faint after the second one appears: the flag belongs to each text
        // and does not follow the hero's current health.
        Assert.Equal([true, false], heals.Select(Faint));
        game.Frame();
        Assert.True(heals[0].Color.A < 0.5f && heals[0].FontSize < heals[1].FontSize);
        Assert.Equal(1f, heals[1].Color.A);
        // The blows' own lines are never faint.
        Assert.All(game.TextLabels("transform敌人受伤位置"), l => Assert.False(Faint(l)));
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void Experience_past_the_top_level_rises_faint_and_gold_stays_solid(int level, bool faint)
    {
        using var game = TestGame.Start(d => d.list属性[0].等级 = level, random: Plain());
        game.Click("button开战");
        game.KillMonster();
        // The experience line comes two tenths of a second after the gold line, so both are up by
        // now.
        game.Wait(0.25);

        var report = game.TextLabels("transform魔王奖励位置");
        Assert.False(Faint(report.Single(l => l.Text.StartsWith("金币+", StringComparison.Ordinal))));
        // At level 100 the line still says 经验+1 although nothing is credited; only its faintness
        // tells the player so.
        Assert.Equal(faint, Faint(report.Single(l => l.Text == "经验+1")));
    }

    [Fact]
    public void No_floating_text_ever_crosses_a_title_badge_and_no_badge_lies_under_the_advert_button()
    {
        // The fixed seed makes the run repeatable, so a failure at a given frame comes back at the
        // same frame.
        var dice = new Random(5);
        var random = new ScriptedRandom { Fallback = (a, b) => dice.Next(a, b) };
        // Every blow kills, with combos and critical hits: the hero's side is as busy as it gets.
        using var game = TestGame.Start(d =>
        {
            MoWang.Tests.Panels.PanelKit.ClimbedTo(d, 9);
            d.list挑战[9].是否过关 = true;
            d.list属性[0].攻击力 = 10000;
            // Five normal kills at 1 experience each reach 100, which brings a level-up into the
            // observed frames.
            d.list属性[0].经验值 = 95;
            d.list技能[0].嗜血连环 = 40;
            d.list技能[0].破血狂攻 = 40;
        }, random: random);
        var gm = BattleKit.Gm;
        // Both badges that can be up at once, with the advert button's box.
        var badges = gm.list动态称号.Where(t => t.ActiveSelf).Select(t => t.WorldRect).ToList();
        Assert.Equal(2, badges.Count);
        var advert = game.Find("button广告").WorldRect;
        Assert.All(badges, b => Assert.False(b.Overlaps(advert), $"a badge at {b} lies under the advert button at {advert}"));

        game.Click("button开战");
        string[] nodes = ["transform魔王受伤位置", "transform敌人受伤位置", "transform魔王奖励位置", "transform魔王爆字位置"];
        // Texts move, so their boxes are taken anew in each of the 360 frames, while the badge
        // boxes were measured once before the fight.
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            game.Frame();
            foreach (var text in nodes.SelectMany(game.TextLabels))
            {
                var box = 飘字排布.文字框(text.gameObject);
                Assert.All(badges, b => Assert.False(box.Overlaps(b), $"frame {frame}: \"{text.Text}\" at {box} crosses a badge at {b}"));
            }
        }
        // Guards the loop above: without a level-up the run would not have been as busy as
        // intended.
        Assert.True(game.Data.list属性[0].等级 > 1);
    }

    [Fact]
    public void A_line_shown_in_the_frame_the_last_one_went_stands_at_its_own_place()
    {
        using var game = TestGame.Start();
        var gm = BattleKit.Gm;
        var place = gm.item伤害.LocalPosition;
        gm.飘字池.显示(gm.item伤害, gm.transform魔王受伤位置, "回血+", 5, Color.Green);
        game.Until(() => game.Texts("transform魔王受伤位置").Count == 0);

        // The next line takes the one that has just gone, as the next blow would.
        gm.飘字池.显示(gm.item伤害, gm.transform魔王受伤位置, "回血+", 6, Color.Green);
        var line = Assert.Single(game.TextLabels("transform魔王受伤位置"));
        Assert.Equal("回血+6", line.Text);
        Assert.Equal(place, line.gameObject.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_long_fight_every_line_appears_as_a_new_one_would_faint_or_not_and_is_gone_within_its_second(bool topLevel)
    {
        // At the top level the heals at full health and the experience are faint, the damage and
        // the gold are not: the same templates give both kinds of line, one after another. A new
        // hero trades blows with the monster: lines on both sides, many at once.
        using var game = TestGame.Start(topLevel ? d =>
        {
            d.list属性[0].等级 = 100;
            d.list属性[0].攻击力 = 10000;
            d.list技能[0].嗜血连环 = 40;
        } : null, random: topLevel ? Plain() : Seeded(7));
        string[] nodes = ["transform魔王受伤位置", "transform敌人受伤位置", "transform魔王奖励位置"];
        var templates = new Dictionary<string, Label>
        {
            ["transform魔王受伤位置"] = game.Find("item伤害").GetComponent<Label>()!,
            ["transform敌人受伤位置"] = game.Find("item伤害").GetComponent<Label>()!,
            ["transform魔王奖励位置"] = game.Find("item奖励").GetComponent<Label>()!,
        };
        game.Click("button开战");
        int appeared = 0;
        var lines = new Dictionary<string, int>();
        // Half a minute of fighting, then a second paused for the last lines to come.
        for (int frame = 0; frame < 31 * 60; frame++)
        {
            if (frame == 30 * 60)
                game.Click("button暂停");
            game.Frame();
            foreach (var node in nodes)
            {
                var template = templates[node];
                foreach (var text in game.TextLabels(node))
                {
                    var rising = text.gameObject.GetComponent<Item伤害>()!;
                    double age = game.World.Time - rising.出现时刻;
                    Assert.True(age < 1, $"frame {frame}: \"{text.Text}\" is still up {age:F2} s after it appeared");
                    if (age > 0)
                        continue;
                    appeared++;
                    // The monster's blows on the hero are not counted: only the hero's, on the monster.
                    string kind = node == "transform魔王受伤位置" && !text.Text.StartsWith("回血+", StringComparison.Ordinal) ? "hit" : text.Text[..3];
                    lines[kind] = lines.GetValueOrDefault(kind) + 1;
                    float size = template.FontSize * (rising.淡 ? Item伤害.淡大小 : 1);
                    Assert.True(Math.Abs(text.FontSize - size) < 1e-3, $"frame {frame}: \"{text.Text}\" appeared at size {text.FontSize}, not {size}");
                    Assert.True(text.gameObject.LocalPosition.Y <= template.gameObject.LocalPosition.Y, $"frame {frame}: \"{text.Text}\" appeared below its place");
                }
            }
        }
        Assert.True(appeared > 60, $"only {appeared} lines appeared");
        // Every blow of the hero heals him and hurts the monster, and every kill pays gold and
        // experience: each line of a pair is seen as often as the other.
        Assert.Equal(lines.GetValueOrDefault("受伤-") + lines.GetValueOrDefault("爆击-"), lines.GetValueOrDefault("回血+"));
        Assert.Equal(lines.GetValueOrDefault("金币+"), lines.GetValueOrDefault("经验+"));
    }

    [Fact]
    public void The_ground_shards_glow_beside_the_fighters_numbers_never_behind_them()
    {
        using var game = TestGame.Start();
        game.Frame();
        var back = game.Find("舞台背景").WorldRect;
        // Shard boxes are given in the artwork's own units, so each axis gets its own factor to
        // the size at which the background is laid out.
        float kx = back.Width / MoWang.Art.StageArt.Width, ky = back.Height / MoWang.Art.StageArt.Height;
        string[] numbers = ["heroHpRow", "heroAtRow", "heroDfRow", "enemyHpRow", "textEnemyAt", "textEnemyDf"];
        foreach (var shard in MoWang.Art.StageArt.Shards)
        {
            var p = MoWang.Art.StageArt.ShardBox(shard);
            var box = new RectF(back.X + p.X * kx, back.Y + p.Y * ky, p.Width * kx, p.Height * ky);
            foreach (var name in numbers)
                Assert.False(box.Overlaps(game.Find(name).WorldRect), $"the shard at {shard} glows behind {name}");
        }
    }
}
