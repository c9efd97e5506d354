/*
 * Plays single rolls and upgrades with known random values and compares the wording on screen with
 * the saved grades, levels and balances. A test edits the save, queues its rolls, opens the panel
 * and clicks as a player would; labels are then read back by scene path. The rolls sit on the
 * edges of the advertised odds, so a shifted threshold fails a case. The tests of the question run
 * the same steps on the aptitude and equipment panels, with small helpers hiding the difference
 * between the two.
 */
using Engine;
using MoWang.Tests.Battle;

namespace MoWang.Tests.Panels;

/// <summary>
/// What the growth panels tell the player: each aptitude's grade and growth and the next grade's,
/// the odds of each roll, what a payment would change and what it did, "MAX" where a cap took a
/// button, and the question before a gold roll that can only lower a grade.
/// </summary>
public class RollFeedbackTests
{
    /// <summary>
    /// Each panel has its own question, so a test that expects none has to look for both.
    /// </summary>
    private const string AptitudePrompt = "go洗练提示";
    private const string ReforgePrompt = "go重铸提示";

    [Theory]
    [InlineData(0, "普通 · 每级攻击+2", "下一级 优秀 +6")]
    [InlineData(1, "优秀 · 每级攻击+6", "下一级 史诗 +12")]
    [InlineData(2, "史诗 · 每级攻击+12", "下一级 传说 +20")]
    [InlineData(3, "传说 · 每级攻击+20", "已是最高资质")]
    public void An_aptitude_row_names_its_grade_its_growth_and_the_next_grade(int grade, string says, string next)
    {
        // Only the attack grade is edited. The health row keeps the new game's grade and serves
        // below as the row that must not say it is full.
        using var game = TestGame.Start(d => d.list资质[0].攻击资质 = grade);
        game.OpenAptitudes();
        game.Frame();

        Assert.Equal((says, next), (game.Label("text攻击说明"), game.Label("text攻击下一级")));
        Assert.Equal(grade == 3, game.IsShown("row攻击/text满级"));
        Assert.False(game.IsShown("row生命/text满级"));
        // The odds are the same text in all four cases: they do not depend on the grade held.
        Assert.Equal("金币洗练：60%普通 40%优秀", game.Label("odds金币/Text"));
        Assert.Equal("星星洗练：50%普通 40%优秀 9%史诗 1%传说", game.Label("odds星星/Text"));
        game.AssertNoErrors();
    }

    [Theory]
    [InlineData(0, 51, "升为优秀", "优秀 · 每级防御+3")]
    [InlineData(1, 90, "仍是优秀", "优秀 · 每级防御+3")]
    [InlineData(2, 50, "降为普通", "普通 · 每级防御+1")]
    [InlineData(1, 100, "升为传说 · 已满级", "传说 · 每级防御+10")]
    public void A_star_reroll_says_at_its_row_what_it_did_in_the_new_grades_colour(int before, int roll, string result, string says)
    {
        // A star roll runs from 1 to 100 against 50, 40, 9 and 1 percent. Thus 50 is the last roll
        // for grade 0, 51 the first for grade 1, 90 the last for grade 1, and 100 the only one for
        // grade 3.
        using var game = TestGame.Start(d => d.list资质[0].防御资质 = before, random: new ScriptedRandom().Then(roll));
        game.OpenAptitudes();
        Assert.Equal("", game.Label("text防御结果"));
        game.Click("button星星_防御");
        game.Frame();

        int after = game.Data.list资质[0].防御资质;
        Assert.Equal((result, says), (game.Label("text防御结果"), game.Label("text防御说明")));
        // The colour must be that of the grade after the roll; in three of the four cases the old
        // grade would give another index.
        Assert.Equal(品级.颜色(after), game.ColorOf("text防御结果"));
        Assert.Equal(1, game.Sounds("audio升级"));
        // The top grade takes the buttons and the row says why they went.
        Assert.Equal(after == 3, game.IsShown("row防御/text满级"));
        Assert.Equal(after != 3, game.IsShown("button星星_防御"));
    }

    // A gold roll from grade 2 can only lower it: each panel asks first, and only then.
    public static TheoryData<string, string, string, string> LossRolls => new()
    {
        { PanelKit.资质, "button金币_攻击", AptitudePrompt, "只会降低，仍要洗练？" },
        { PanelKit.装备, "button消耗金币", ReforgePrompt, "只会降低，仍要重铸？" },
    };

    /// <summary>
    /// Sets the grade in both the attack aptitude and equipment slot 0, so one start serves
    /// whichever panel the case names.
    /// </summary>
    private static TestGame AtGrade(int grade, params int[] rolls) => TestGame.Start(d =>
    {
        d.list资质[0].攻击资质 = grade;
        d.list装备[0].品质 = grade;
    }, random: new ScriptedRandom().Then(rolls));

    private static int Grade(TestGame game, string panel) =>
        panel == PanelKit.资质 ? game.Data.list资质[0].攻击资质 : game.Data.list装备[0].品质;

    /// <summary>
    /// Equipment needs its reforge dialog opened from slot 0 before the payment button can be
    /// clicked; aptitudes have the button in the row. With a certain loss the last click only
    /// brings up the question.
    /// </summary>
    private static void Roll(TestGame game, string panel, string button)
    {
        game.Show(panel);
        if (panel == PanelKit.装备)
            game.Click("slot0/button重铸");
        game.Click(button);
    }

    [Theory]
    [MemberData(nameof(LossRolls))]
    public void A_certain_loss_asks_first_and_cancel_leaves_everything_as_it_was(string panel, string button, string prompt, string question)
    {
        // The queued roll must stay unused: the empty draw list below shows that asking comes
        // before any random number is taken.
        using var game = AtGrade(2, 1);
        Roll(game, panel, button);

        Assert.True(game.IsShown(prompt));
        Assert.Equal(question, game.Label(prompt + "/card/text提示"));
        Assert.Empty(game.Random.Draws);
        Assert.Equal(50, game.Info().Money);
        // The question holds the player: a click on the roll beneath it and Escape do nothing.
        game.Click(button);
        game.Press(Key.Escape);
        Assert.True(game.IsShown(prompt) && game.IsShown(panel));
        Assert.Empty(game.Random.Draws);

        game.Click(prompt + "/card/button取消");
        Assert.False(game.IsShown(prompt));
        Assert.Equal((2, 50), (Grade(game, panel), game.Info().Money));
        Assert.Equal(0, game.Sounds("audio升级") + game.Sounds("audio打造"));
        game.AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(LossRolls))]
    public void Yes_rolls_as_the_button_would_and_不再提醒_stops_the_question_for_good(string panel, string button, string prompt, string question)
    {
        // The shared case rows carry four values, so the method must accept the question even
        // though it does not check it.
        _ = question;
        string folder = TestGame.NewFolder();
        // The first game is disposed at the end of this block, before the second one starts on the
        // same folder.
        using (var game = TestGame.Start(d =>
        {
            d.list资质[0].攻击资质 = 2;
            d.list装备[0].品质 = 2;
        }, folder, new ScriptedRandom().Then(301, 1)))
        {
            Roll(game, panel, button);
            game.Click(prompt + "/card/button仍要");
            Assert.False(game.IsShown(prompt));
            Assert.Equal((1, 49), (Grade(game, panel), game.Info().Money));
            // A gold roll is drawn from 1 up to but not including 501. The 60 percent share ends
            // at 300, so 301 is the lowest roll that gives grade 1.
            Assert.Equal((1, 501, 301), game.Random.Draws.Single());

            // At grade 1 a gold roll may raise nothing but may not lower either: no question.
            game.Click(button);
            Assert.False(game.IsShown(prompt));
            // The second queued roll, 1, lowers the grade to 0 and takes one more gold.
            Assert.Equal((0, 48), (Grade(game, panel), game.Info().Money));

            // The grade is put back to 2 in the live data, because only a certain loss brings the
            // question up again.
            game.Data.list资质[0].攻击资质 = 2;
            game.Data.list装备[0].品质 = 2;
            game.Click(button);
            game.Click(prompt + "/card/button不再提醒");
            // Ticking the box and then cancelling must not roll. The box is ticked again below,
            // this time followed by yes.
            game.Click(prompt + "/card/button取消");
            Assert.Equal(2, Grade(game, panel));
            game.Click(button);
            game.Click(prompt + "/card/button不再提醒");
            game.Click(prompt + "/card/button仍要");
        }

        // Starting on the same folder tests that the choice outlives the game that made it.
        using var again = TestGame.Start(folder: folder, random: new ScriptedRandom().Then(1));
        // Both grades are set again so that the roll would be a certain loss, whatever the first
        // game left in the save.
        again.Data.list资质[0].攻击资质 = 2;
        again.Data.list装备[0].品质 = 2;
        Roll(again, panel, button);
        Assert.False(again.IsShown(AptitudePrompt) || again.IsShown(ReforgePrompt));
        // Grade 0 shows that the click really rolled the queued 1, and did not merely fail to ask.
        Assert.Equal(0, Grade(again, panel));
    }

    [Theory]
    [InlineData(PanelKit.资质, "button星星_攻击", 2)]
    [InlineData(PanelKit.装备, "button消耗星星", 2)]
    [InlineData(PanelKit.资质, "button金币_攻击", 1)]
    [InlineData(PanelKit.装备, "button消耗金币", 0)]
    public void A_roll_that_may_keep_or_raise_the_grade_does_not_ask(string panel, string button, int grade)
    {
        // The roll of 1 gives grade 0, so two cases do lose grade without a question. What counts
        // is what the roll could give: stars can still reach grade 2 or 3, and gold can still keep
        // grade 1.
        using var game = AtGrade(grade, 1);
        Roll(game, panel, button);

        Assert.False(game.IsShown(AptitudePrompt) || game.IsShown(ReforgePrompt));
        Assert.Single(game.Random.Draws);
        Assert.Equal(0, Grade(game, panel));
    }

    [Fact]
    public void The_upgrade_dialog_previews_the_attribute_and_combat_power_the_payment_then_gives()
    {
        using var game = TestGame.Start(d =>
        {
            d.list装备[2].级别 = 7;
            d.list装备[2].品质 = 1;
            // The attribute is level times 30 for this slot at quality 1: 7 × 30 = 210, then 240
            // at level 8 and 270 at level 9.
            d.list装备[2].属性 = 210;
        });
        game.OpenEquipment();
        game.Click("slot2/button升级");
        Assert.Equal("优秀 · Lv.7 · 生命+210", game.Label("text当前"));
        Assert.Equal("升级后 Lv.8 · 生命+240", game.Label("text预览1"));
        Assert.Equal("", game.Label("go确认Panel/dialog/text结果"));
        game.Click("button消耗星星");
        Assert.Equal("240", game.Label("slot2/text属性"));
        Assert.Equal(("升到 Lv.8", "升到 Lv.8"), (game.Label("slot2/text结果"), game.Label("go确认Panel/dialog/text结果")));

        // The preview has moved on to the next level, and the payment gives what it says.
        string power = game.Label("text战斗力");
        Assert.Equal("升级后 Lv.9 · 生命+270", game.Label("text预览1"));
        // The 30 health gained by one level adds the same 30 to combat power, so the preview can
        // be checked without knowing the total.
        Assert.Equal($"战斗力 {power} → {int.Parse(power) + 30}", game.Label("text预览2"));
        game.Click("button消耗金币");
        Assert.Equal((int.Parse(power) + 30).ToString(), game.Label("text战斗力"));
        Assert.Equal("270", game.Label("slot2/text属性"));
    }

    [Theory]
    [InlineData(1, 0, "降为普通")]
    [InlineData(51, 1, "降为优秀")]
    [InlineData(91, 2, "仍是史诗")]
    [InlineData(100, 3, "升为传说 · 已满级")]
    public void The_reforge_dialog_lists_each_qualitys_chance_and_attribute_and_the_roll_gives_that(int roll, int quality, string result)
    {
        using var game = TestGame.Start(d =>
        {
            d.list装备[0].级别 = 10;
            d.list装备[0].品质 = 2;
            d.list装备[0].属性 = 120;
        }, random: new ScriptedRandom().Then(roll));
        game.OpenEquipment();
        game.Click("slot0/button重铸");

        Assert.Equal("金币：60%普通+20 40%优秀+60", game.Label("text预览1"));
        Assert.Equal("星星：50%普通+20 40%优秀+60 9%史诗+120 1%传说+200", game.Label("text预览2"));
        game.Click("button消耗星星");
        game.Frame();

        // Indexed by quality: level 10 times 2, 6, 12 or 20 attack per level. The starting 120 is
        // the entry for quality 2.
        int[] previewed = [20, 60, 120, 200];
        Assert.Equal((quality, previewed[quality]), (game.Data.list装备[0].品质, game.Data.list装备[0].属性));
        Assert.Equal(result, game.Label("slot0/text结果"));
        // The top closes the dialog, and the row says so where its reforge button was.
        Assert.Equal(quality == 3, !game.IsShown("go确认Panel") && game.IsShown("slot0/max重铸"));
        // Only the quality has reached its top. The slot is at level 10, so its upgrade must
        // remain.
        Assert.False(game.IsShown("slot0/max升级"));
    }

    [Fact]
    public void Capped_skills_and_slots_say_so_where_their_buttons_were()
    {
        // Slot 3 is put at both caps, level 100 and quality 3, while slot 2 and the other skill
        // stay as the uncapped comparison.
        using var game = TestGame.Start(d =>
        {
            d.list技能[0].嗜血连环 = 100;
            d.list装备[3].级别 = 100;
            d.list装备[3].品质 = 3;
            d.list装备[3].属性 = 10000;
        });
        game.Show(PanelKit.技能);
        game.Frame();
        Assert.True(game.IsShown("row嗜血连环/text满级"));
        Assert.False(game.IsShown("row破血狂攻/text满级"));
        game.Show(PanelKit.装备);
        game.Frame();
        Assert.True(game.IsShown("slot3/max重铸") && game.IsShown("slot3/max升级"));
        Assert.False(game.IsShown("slot2/max重铸") || game.IsShown("slot2/max升级"));
    }

    [Theory]
    [InlineData("button普通怪", "金币×1")]
    [InlineData("button凶残怪", "金币×2 · 10%星星")]
    [InlineData("button精英怪", "金币×3 · 30%星星")]
    public void Each_grade_button_says_what_a_kill_pays(string button, string pay)
    {
        using var game = TestGame.Start();
        Assert.Equal(pay, game.Label(button + "/pay"));
    }
}
