/*
 * Plays the real game scene and checks when each first-time hint comes up, what it points at and
 * what puts it away for good. Start registers 提示开关 before the scene is made, and that is what
 * turns hints on; tests that call TestGame.Start themselves run without them. A hint once put away
 * is kept in the prefs under "提示已读." and its name, so Seen can retire hints beforehand, and tests
 * that open one folder twice can see what outlives a restart. Tests act by clicks or by changing
 * BattleKit.Gm, step some frames, and then read the result through Shown or AssertPointsAt.
 */
using Engine;
using Engine.UI;
using MoWang.Tests.Battle;
using MoWang.Tests.Frontend;
using MoWang.Tests.Platform;

namespace MoWang.Tests.Hints;

/// <summary>The first-time hints of a signed-in player, on the real game scene.</summary>
public sealed class HintTests
{
    /// <summary>
    /// Shown looks only for the names listed here, so a hint left out of this array would slip past
    /// the checks that nothing is shown.
    /// </summary>
    private static readonly string[] Hints = ["hint开战", "hint技能", "hint倒下", "hint挑战", "hint离线"];

    /// <summary>The game as a signed-in player meets it: with hints.</summary>
    private static TestGame Start(Action<Data>? setup = null, string? folder = null) =>
        TestGame.Start(d =>
        {
            // With no gold the skill hint cannot be due at the start. This comes before setup, so
            // a test can still choose another sum.
            d.list基础信息[0].Money = 0;
            setup?.Invoke(d);
        }, folder, beforeScene: static w => w.Services.Registry.Set(new 提示开关()));

    /// <summary>Marks hints as put away before they come, to meet another one alone.</summary>
    private static void Seen(TestGame game, params string[] hints)
    {
        foreach (var hint in hints)
            game.World.Prefs.SetInt("提示已读." + hint, 1);
    }

    /// <summary>
    /// The result keeps the order of Hints, whatever order they came up in. Comparing it with a
    /// single name therefore also proves that no other hint is up.
    /// </summary>
    private static List<string> Shown(TestGame game) => [.. Hints.Where(game.IsShown)];

    // The hint's ring goes round the control it names, and its arrow points at it from above or from the left.
    private static void AssertPointsAt(TestGame game, string hint, string control)
    {
        var target = game.Find(control).WorldRect;
        var ring = game.Find(hint + "/go指向/go圈").WorldRect;
        // The arrow's narrowest slice is its tip: just outside the ring, in line with the control.
        var tip = game.Find(hint + "/go指向/go箭头/head4").WorldRect;
        // The comparisons are strict on all four sides, so a ring that only touches an edge of the
        // control fails.
        Assert.True(ring.X < target.X && ring.Y < target.Y && ring.Right > target.Right && ring.Bottom > target.Bottom, $"{hint}'s ring {ring} is not round {control} {target}");
        // From above, the tip must lie within the control's width and end less than 10 over the
        // ring. With the ring's top at 100, a tip ending at 92 leaves 8 and passes; one ending at
        // 89 leaves 11, and one ending at 101 leaves -1, and both fail.
        bool above = tip.X > target.X && tip.Right < target.Right && ring.Y - tip.Bottom is >= 0 and < 10;
        // The same rule turned sideways: within the control's height, and less than 10 to the left
        // of the ring.
        bool left = tip.Y > target.Y && tip.Bottom < target.Bottom && ring.X - tip.Right is >= 0 and < 10;
        Assert.True(above || left, $"{hint}'s arrow tip {tip} does not point at {control} {target}");

        // Nor does the arrow cover a word of the screen around it.
        var arrow = game.Find(hint + "/go指向/go箭头").WorldRect;
        var measure = new FontMeasure();
        // The hint's own text is left out by its path, since only the words of the screen behind
        // it must stay readable.
        foreach (var label in SceneWalk.ShownLabels(game.World).Where(l => !l.gameObject.Path.Contains(hint, StringComparison.Ordinal)))
        {
            var box = label.gameObject.WorldRect;
            float scale = label.gameObject.WorldScale;
            // WorldRect is in screen units, so the font size is scaled to match before the text is
            // wrapped to the box's width. Each line is then checked by itself, because the arrow
            // may well cross an empty part of a label's box.
            foreach (var (line, i) in Label.WrapLines(measure, label.Text, label.FontSize * scale, box.Width).Select((l, i) => (l, i)))
            {
                // A line wider than its box counts only as far as the box reaches.
                float width = Math.Min(box.Width, measure.MeasureText(line, label.FontSize * scale).X);
                // Finds where the words begin. Centred words 80 wide in a box 200 wide that starts
                // at 100 begin at 160.
                float x = label.Align switch { TextAlign.Left => box.X, TextAlign.Right => box.Right - width, _ => box.X + (box.Width - width) / 2 };
                // Line i begins i line heights below the top of the box: at size 20 and spacing
                // 1.5, the third line (i = 2) starts 60 down.
                var words = new RectF(x, box.Y + i * label.FontSize * scale * label.LineSpacing, width, label.FontSize * scale);
                // The | binds tighter than &&, so the last condition reads (label.Wrap | i == 0):
                // a label that does not wrap is judged by its first line alone.
                Assert.False(label.Text.Length > 0 && arrow.Overlaps(words) && label.Wrap | i == 0, $"{hint}'s arrow {arrow} covers \"{line}\" of {label.gameObject.Path} at {words}");
            }
        }
    }

    /// <summary>
    /// Takes the hero's health to zero and lets the game itself end the fight, so the fall is
    /// handled as in play. It needs a running fight, as isGame is what it waits on, and callers
    /// step another frame before they look for the hint.
    /// </summary>
    private static void Fall(TestGame game)
    {
        BattleKit.Gm.playerHp_当前 = 0;
        game.Until(() => !BattleKit.Gm.isGame);
    }

    [Fact]
    public void A_hint_keeps_out_of_sight_while_a_panel_is_open_and_comes_back_after()
    {
        using var game = Start();
        game.Click("button设置");
        Assert.Empty(Shown(game));
        game.Click("panel设置/buttonClose");
        game.Frame();
        Assert.Equal(["hint开战"], Shown(game));
    }

    /// <summary>
    /// Goes in through the gate instead of Start, so nothing here sets 提示开关: signing in has to turn
    /// the hints on by itself.
    /// </summary>
    [Fact]
    public void A_player_who_signed_in_meets_the_first_hint_in_the_game()
    {
        string folder = TestGame.NewFolder();
        Accounts.SignedInAdult(folder);
        using var gate = Gate.Start(folder);
        gate.Settle();
        gate.Game.Host.Type("魔王");
        gate.Game.Click("button开始修仙");
        gate.Game.Frames(3);
        Assert.True(gate.Game.IsShown("hint开战"));
    }

    /// <summary>
    /// 1000 gold and 200 seconds of fighting are more than the skill hint and the idle hint need in
    /// the tests below, so only the missing switch keeps them away.
    /// </summary>
    [Fact]
    public void A_run_that_skipped_the_sign_in_shows_no_hint_whatever_happens()
    {
        using var game = TestGame.Start(d => d.list基础信息[0].Money = 1000);
        game.Click("button开战");
        game.Wait(200);
        Assert.Empty(Shown(game));
    }

    /// <summary>
    /// Three ways to put the hint away: clicking the hint itself, its close button, or the button
    /// it points at. The second start on the same folder shows that the choice was stored.
    /// </summary>
    [Theory]
    [InlineData("hint开战")]
    [InlineData("hint开战/button关闭")]
    [InlineData("button开战")]
    public void The_first_hint_points_at_the_fight_button_and_once_put_away_never_comes_back(string click)
    {
        string folder = TestGame.NewFolder();
        using (var game = Start(folder: folder))
        {
            Assert.Equal(["hint开战"], Shown(game));
            Assert.Contains("开战", game.Label("hint开战/text提示"));
            Assert.Contains("按 F1 查看所有按键", game.Label("hint开战/text提示"));
            AssertPointsAt(game, "hint开战", "button开战");

            game.Click(click);
            game.Frame();
            Assert.Empty(Shown(game));
            game.Close();
        }
        using var again = Start(folder: folder);
        // Gives a hint that comes a few frames late the time to appear before its absence is
        // checked.
        again.Frames(3);
        Assert.Empty(Shown(again));
    }

    /// <summary>
    /// The counterpart of the test above: closing the game does not count as putting the hint away.
    /// </summary>
    [Fact]
    public void A_hint_left_up_comes_back_at_the_next_start()
    {
        string folder = TestGame.NewFolder();
        using (var game = Start(folder: folder))
            game.Close();
        using var again = Start(folder: folder);
        Assert.Equal(["hint开战"], Shown(again));
    }

    [Fact]
    public void The_skill_hint_comes_when_gold_first_pays_a_skill_level_and_points_at_its_tab()
    {
        using var game = Start();
        game.Click("hint开战/button关闭");
        game.Frames(2);
        Assert.Empty(Shown(game));

        // The first level costs 10. Start leaves 0 gold, so 9 must bring nothing and the next
        // single coin must bring the hint.
        BattleKit.Gm.钱包.收入(货币.金币, 9);
        game.Frames(2);
        Assert.Empty(Shown(game));
        BattleKit.Gm.钱包.收入(货币.金币, 1);
        game.Frames(2);
        Assert.Equal(["hint技能"], Shown(game));
        Assert.Contains("技能", game.Label("hint技能/text提示"));
        AssertPointsAt(game, "hint技能", "tab技能");

        // Opening the tab the hint points at retires it. The gold then goes on to 110, so the
        // hint's condition still holds and yet it must not return.
        game.Click("tab技能");
        Assert.Empty(Shown(game));
        game.Click("tab技能");
        BattleKit.Gm.钱包.收入(货币.金币, 100);
        game.Frames(2);
        Assert.Empty(Shown(game));
    }

    [Fact]
    public void Repeated_falls_at_one_grade_bring_up_what_changed_and_the_ways_out()
    {
        using var game = Start();
        game.Click("hint开战/button关闭");
        var gm = BattleKit.Gm;
        for (int i = 0; i < 3; i++)
        {
            // Runs at the start of each round, so it proves that nothing shows after no fall, one
            // fall and two falls; only the third brings the hint.
            Assert.Empty(Shown(game));
            game.Click("button凶残怪");
            // Read after the grade is chosen and before the fight starts, so that the hint has to
            // quote the figures of the fight that was lost.
            var (at, df) = (gm.当前EnemyAt, gm.当前EnemyDf);
            var (heroAt, heroDf) = (gm.攻击力, gm.防御力);
            game.Click("button开战");
            game.Wait(1);
            Fall(game);
            game.Frame();
            if (i == 2)
            {
                Assert.Equal(["hint倒下"], Shown(game));
                string words = game.Label("hint倒下/text提示");
                Assert.Contains($"怪物 攻击:{at} 防御:{df}\n你 攻击:{heroAt} 防御:{heroDf}", words);
                Assert.Contains("资质", words);
                Assert.Contains("低一级", words);
            }
        }
        AssertPointsAt(game, "hint倒下", "tab资质");
    }

    [Fact]
    public void Falls_at_different_grades_or_far_apart_bring_no_hint()
    {
        using var game = Start();
        game.Click("hint开战/button关闭");
        // No three falls in a row are both close together and at one grade. The first three change
        // grade each time; the fourth repeats the third's grade but comes 301 seconds later; the
        // fifth then makes only two close together.
        foreach (var (grade, pause) in new[] { ("button凶残怪", 0), ("button精英怪", 0), ("button凶残怪", 0), ("button凶残怪", 301), ("button凶残怪", 0) })
        {
            game.Wait(pause);
            game.Click(grade);
            game.Click("button开战");
            game.Frame();
            Fall(game);
            game.Frame();
        }
        Assert.Empty(Shown(game));
    }

    [Fact]
    public void The_ladder_hint_comes_once_the_first_challenger_is_within_reach()
    {
        using var game = Start();
        game.Click("hint开战/button关闭");
        game.Frames(2);
        Assert.Empty(Shown(game));

        // These write to the saved data; the 更新 calls below bring the running game's figures into
        // line with it, so they have to come after.
        game.Data.list属性[0].攻击力 = 1000;
        game.Data.list属性[0].防御力 = 1000;
        game.Data.list属性[0].最大生命值 = 100000;
        BattleKit.Gm.更新攻击力();
        BattleKit.Gm.更新防御力();
        BattleKit.Gm.更新生命值();
        game.Frames(2);
        Assert.Equal(["hint挑战"], Shown(game));
        AssertPointsAt(game, "hint挑战", "tab挑战");
    }

    [Fact]
    public void The_ladder_hint_also_comes_when_the_win_estimate_gives_the_hero_half_the_fights()
    {
        using var game = Start();
        game.Click("hint开战/button关闭");
        // Retires the skill hint so that the ladder hint is the only one the last check can find.
        Seen(game, "hint技能");
        var gm = BattleKit.Gm;
        // A first blow that fells the first challenger (600 health) at once, with a twentieth of its health.
        game.Data.list属性[0].攻击力 = 700;
        gm.更新攻击力();
        game.Frames(3);
        // Guards the premise: the hero has less health than the challenger's 600, so the hint must
        // owe its coming to the strength of the blow.
        Assert.True(gm.playerHp_最大 < 600);
        Assert.Equal(["hint挑战"], Shown(game));
    }

    [Theory]
    [InlineData("button开启", 1)]
    [InlineData("button不用", 0)]
    public void After_three_minutes_of_fighting_the_idle_switch_is_offered_once(string choice, int switchAfter)
    {
        string folder = TestGame.NewFolder();
        using (var game = Start(folder: folder))
        {
            // These two could come up during three minutes of fighting, and the check below
            // expects the idle hint alone.
            Seen(game, "hint技能", "hint挑战");
            game.Click("button开战");
            // The checks stand on both sides of three minutes: nothing at 170 seconds, the offer
            // by 185.
            game.Wait(170);
            Assert.DoesNotContain("hint离线", Shown(game));
            game.Wait(15);
            Assert.Equal(["hint离线"], Shown(game));
            AssertPointsAt(game, "hint离线", "button设置");

            game.Click("hint离线/" + choice);
            game.Frame();
            Assert.False(game.IsShown("hint离线"));
            Assert.Equal(switchAfter, game.World.Prefs.GetInt(挂机设置.离线挂机));
            game.Close();
        }
        using var again = Start(folder: folder);
        again.Click("button开战");
        // Again longer than three minutes, so the offer would be due a second time if either
        // answer had left it open.
        again.Wait(200);
        Assert.False(again.IsShown("hint离线"));
    }

    [Fact]
    public void 开启_shows_on_the_settings_switch_opened_before()
    {
        using var game = Start();
        Seen(game, "hint技能", "hint挑战");
        // Opens the panel once before the offer, so that its label already reads 关. The hint's
        // button must then change what the panel shows, and not only the stored setting.
        game.Click("button设置");
        Assert.Equal("关", game.Label("button离线挂机/Text"));
        game.Click("panel设置/buttonClose");
        game.Click("button开战");
        game.Wait(185);
        game.Click("hint离线/button开启");
        game.Click("button设置");
        Assert.Equal("开", game.Label("button离线挂机/Text"));
    }

    /// <summary>
    /// Each row starts one coin short of the price. For tab技能, 9 gold gives no mark, 10 gives one,
    /// and 9 again takes it away. The game is started without the hint switch, so the marks do not
    /// depend on it.
    /// </summary>
    [Theory]
    [InlineData("tab技能", 10)]
    [InlineData("tab资质", 1)]
    [InlineData("tab装备", 1)]
    public void A_tab_is_marked_while_gold_pays_for_something_in_its_panel(string tab, int price)
    {
        using var game = TestGame.Start(d => d.list基础信息[0].Money = price - 1);
        Assert.False(game.IsShown(tab + "/mark"));
        BattleKit.Gm.钱包.收入(货币.金币, 1);
        game.Frame();
        Assert.True(game.IsShown(tab + "/mark"));
        BattleKit.Gm.钱包.失去(货币.金币, 1);
        game.Frame();
        Assert.False(game.IsShown(tab + "/mark"));
        Assert.False(game.IsShown("tab挑战/mark"));
    }

    /// <summary>
    /// The level costs all 10 coins, so the purchase leaves 0 and the mark must go while the player
    /// is still in the panel.
    /// </summary>
    [Fact]
    public void Buying_the_last_affordable_level_takes_the_mark_off()
    {
        using var game = TestGame.Start(d => d.list基础信息[0].Money = 10);
        game.Click("tab技能");
        Assert.True(game.IsShown("tab技能/mark"));
        game.Click("button金币升级_生命恢复");
        game.Frame();
        Assert.False(game.IsShown("tab技能/mark"));
    }

    [Fact]
    public void A_player_who_ignores_the_hints_plays_exactly_as_without_them()
    {
        // Works only through its game argument, because two games are open at once and
        // BattleKit.Gm does not say which of them it means. The waits come to 241 seconds, past
        // the point where the idle hint is offered.
        static (int, int, int, int, int, string) Play(TestGame game)
        {
            game.Click("button开战");
            game.Wait(200);
            game.Click("tab技能");
            game.Click("button金币升级_生命恢复");
            game.Press(Key.Escape);
            game.Press(Key.D2);
            game.Wait(40);
            game.Press(Key.Space);
            game.Wait(1);
            var d = game.Data;
            // The idle setting is compared too: an offer that was never answered must not have
            // changed it.
            return (d.list基础信息[0].Money, d.list基础信息[0].Star, d.list属性[0].等级, d.list属性[0].经验值, d.list技能[0].生命恢复, game.World.Prefs.GetString(挂机设置.离线挂机));
        }
        using var plain = TestGame.Start(d => d.list基础信息[0].Money = 0);
        // Both games begin with 0 gold and get the same input, so the hints are the only
        // difference the test makes.
        using var hinted = Start();
        var without = Play(plain);
        var with = Play(hinted);
        // The hints did come up on the way: the first was put away by the start, the skill hint is up.
        Assert.Equal(1, hinted.World.Prefs.GetInt("提示已读.hint开战"));
        // && binds tighter than ||, so this asks for a hint that is up now or a later one already
        // put away. Without it the test could pass although no hint but the first had come.
        Assert.Contains(Hints, h => hinted.IsShown(h) || hinted.World.Prefs.HasKey("提示已读." + h) && h != "hint开战");
        Assert.Equal(without, with);
    }

    [Fact]
    public void Every_hint_fits_its_card_at_full_size_in_the_shipped_font_even_with_a_strong_monster()
    {
        // The hero's level makes the monsters' figures long, and these are what widen the text of
        // the fall hint.
        using var game = Start(d => d.list属性[0].等级 = 100);
        game.Click("hint开战/button关闭");
        Seen(game, "hint技能", "hint挑战");
        for (int i = 0; i < 3; i++)
        {
            game.Click("button精英怪");
            game.Click("button开战");
            Fall(game);
        }
        game.Frame();
        // Makes sure the long figures really are in the text before it is measured.
        Assert.Contains("攻击:4800", game.Label("hint倒下/text提示"));

        var measure = new FontMeasure();
        // Measures all the hints, shown or not, since the labels are found by path.
        Assert.All(Hints, hint =>
        {
            var label = game.Find(hint + "/text提示").GetComponent<Label>()!;
            var rect = label.gameObject.WorldRect;
            var lines = Label.WrapLines(measure, label.Text, label.FontSize, rect.Width);
            // The height needed is lines times size times spacing: three lines at size 20 and
            // spacing 1.5 need 90.
            Assert.True(lines.Count * label.FontSize * label.LineSpacing <= rect.Height, $"{hint}: {lines.Count} lines of {label.Text}");
            Assert.All(lines, l => Assert.True(measure.MeasureText(l, label.FontSize).X <= rect.Width, l));
        });
    }
}
