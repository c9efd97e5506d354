/*
 * Plays the aptitude and equipment panels by clicks in a game started for each test, then compares
 * labels, visibility, random draws and save data with what the scripted roll should give. The two
 * panels roll alike, so `Grades` and `LossRolls` name a panel and a button, and the small helpers
 * turn that pair into a prompt, a currency and a stored grade. `AtGrade` must prepare the same two
 * fields that `Grade` reads. Tests of a roll's result go through `RollAnyway`, which answers the
 * question if it appears; tests of the question itself click the prompt's own buttons.
 */
using Engine;
using Engine.UI;
using MoWang.Tests.Battle;
using MoWang.Tests.Frontend;

namespace MoWang.Tests.Panels;

/// <summary>
/// What the growth panels tell the player: each aptitude's grade and growth and the next grade's,
/// the odds of each roll, what a payment would change and what it did, "MAX" where a cap took a
/// button, and the question before a gold roll that can only lower a grade.
/// </summary>
public class RollFeedbackTests
{
    /// <summary>
    /// `PanelKit.RollAnyway` spells out both prompt names again, so a renamed prompt object has to
    /// change there as well as here.
    /// </summary>
    private const string AptitudePrompt = "go洗练提示";
    private const string ReforgePrompt = "go重铸提示";

    /// <summary>
    /// The growth per level by grade is 2, 6, 12 and 20, so each row's "下一级" number is the next
    /// row's own growth; grade 3 has no next and says so instead.
    /// </summary>
    [Theory]
    [InlineData(0, "普通 · 每级攻击+2", "下一级 优秀 +6")]
    [InlineData(1, "优秀 · 每级攻击+6", "下一级 史诗 +12")]
    [InlineData(2, "史诗 · 每级攻击+12", "下一级 传说 +20")]
    [InlineData(3, "传说 · 每级攻击+20", "已是最高资质")]
    public void An_aptitude_row_names_its_grade_its_growth_and_the_next_grade(int grade, string says, string next)
    {
        using var game = TestGame.Start(d => d.list资质[0].攻击资质 = grade);
        game.OpenAptitudes();
        game.Frame();

        Assert.Equal((says, next), (game.Label("text攻击说明"), game.Label("text攻击下一级")));
        // Only attack is set to the tested grade. The health row keeps the new game's grade, so
        // its hidden mark shows that the top-grade mark belongs to one row and not to the panel.
        Assert.Equal(grade == 3, game.IsShown("row攻击/text满级"));
        Assert.False(game.IsShown("row生命/text满级"));
        Assert.Equal("金币洗练：60%普通 40%优秀", game.Label("odds金币/Text"));
        Assert.Equal("星星洗练：50%普通 40%优秀 9%史诗 1%传说", game.Label("odds星星/Text"));
        game.AssertNoErrors();
    }

    /// <summary>
    /// The rolls sit on the edges of the star odds 50/40/9/1 over 1 to 100: 50 is the last 普通, 51
    /// the first 优秀, 90 the last 优秀 and 100 the single 传说.
    /// </summary>
    [Theory]
    [InlineData(0, 51, "升为优秀", "优秀 · 每级防御+3")]
    [InlineData(1, 90, "仍是优秀", "优秀 · 每级防御+3")]
    [InlineData(2, 50, "降为普通", "普通 · 每级防御+1")]
    [InlineData(1, 100, "升为传说 · 已满级", "传说 · 每级防御+10")]
    public void A_star_reroll_says_at_its_row_what_it_did_in_the_new_grades_colour(int before, int roll, string result, string says)
    {
        using var game = TestGame.Start(d => d.list资质[0].防御资质 = before, random: new ScriptedRandom().Then(roll));
        game.OpenAptitudes();
        // The result line is empty before the roll, so the text read later can only come from this
        // roll.
        Assert.Equal("", game.Label("text防御结果"));
        // The row that starts at grade 2 asks first and the others do not; `RollAnyway` clicks 仍要
        // only where a prompt is shown, so one path serves all four rows.
        game.RollAnyway("button星星_防御");
        game.Frame();

        int after = game.Data.list资质[0].防御资质;
        Assert.Equal((result, says), (game.Label("text防御结果"), game.Label("text防御说明")));
        Assert.Equal(品级.颜色(after), game.ColorOf("text防御结果"));
        // A roll that keeps or lowers the grade plays the sound once too, just like one that
        // raises it.
        Assert.Equal(1, game.Sounds("audio升级"));
        // The top grade takes the buttons and the row says why they went.
        Assert.Equal(after == 3, game.IsShown("row防御/text满级"));
        Assert.Equal(after != 3, game.IsShown("button星星_防御"));
    }

    // A roll asks first where it lowers the grade at least nine times in ten: gold from 史诗 (it
    // never rolls above 优秀), stars from 史诗 (90%). Each row: the panel, its roll button, the
    // grade, whether it asks, and the chance line on the button ("" where it is hidden).
    public static TheoryData<string, string, int, bool, string> Grades => new()
    {
        { PanelKit.资质, "button金币_攻击", 0, false, "" },
        { PanelKit.资质, "button金币_攻击", 1, false, "降级 60%" },
        { PanelKit.资质, "button金币_攻击", 2, true, "降级 100%" },
        { PanelKit.资质, "button星星_攻击", 0, false, "" },
        { PanelKit.资质, "button星星_攻击", 1, false, "降级 50%" },
        { PanelKit.资质, "button星星_攻击", 2, true, "降级 90%" },
        { PanelKit.装备, "button消耗金币", 0, false, "" },
        { PanelKit.装备, "button消耗金币", 1, false, "降级 60%" },
        { PanelKit.装备, "button消耗金币", 2, true, "降级 100%" },
        { PanelKit.装备, "button消耗星星", 0, false, "" },
        { PanelKit.装备, "button消耗星星", 1, false, "降级 50%" },
        { PanelKit.装备, "button消耗星星", 2, true, "降级 90%" },
    };

    /// <summary>
    /// Works for both naming styles, "button金币_攻击" and "button消耗金币"; a name without 金币 counts as a
    /// star roll.
    /// </summary>
    private static bool Gold(string button) => button.Contains("金币", StringComparison.Ordinal);

    private static string PromptOf(string panel) => panel == PanelKit.资质 ? AptitudePrompt : ReforgePrompt;

    /// <summary>
    /// Sets the attack aptitude and slot 0's quality together, so the same game serves whichever
    /// panel the theory row names. The rolls are handed to the scripted random in the order given.
    /// </summary>
    private static TestGame AtGrade(int grade, params int[] rolls) => TestGame.Start(d =>
    {
        d.list资质[0].攻击资质 = grade;
        d.list装备[0].品质 = grade;
    }, random: new ScriptedRandom().Then(rolls));

    private static int Grade(TestGame game, string panel) =>
        panel == PanelKit.资质 ? game.Data.list资质[0].攻击资质 : game.Data.list装备[0].品质;

    private static (int Money, int Star) Purse(TestGame game) => (game.Info().Money, game.Info().Star);

    /// <summary>
    /// The aptitude buttons sit on the panel itself, while the equipment rolls are in a dialog
    /// opened from a slot. Slot 0 must be below grade 3, because at the top its reforge button
    /// gives way to the max mark.
    /// </summary>
    private static void Open(TestGame game, string panel)
    {
        game.Show(panel);
        if (panel == PanelKit.装备)
            game.Click("slot0/button重铸");
    }

    /// <summary>
    /// Stops after the click and leaves a question open, unlike `RollAnyway`. `Show` clicks the tab
    /// only when the panel is closed, so a second call in the same game does not shut it.
    /// </summary>
    private static void Roll(TestGame game, string panel, string button)
    {
        Open(game, panel);
        game.Click(button);
    }

    [Theory]
    [MemberData(nameof(Grades))]
    public void A_roll_says_how_often_it_lowers_the_grade_and_asks_first_only_where_that_is_nine_times_in_ten(string panel, string button, int grade, bool asks, string chance)
    {
        // A roll of 1 falls in 普通 for either currency, so every row ends at grade 0 whatever grade
        // it started from.
        using var game = AtGrade(grade, 1);
        Open(game, panel);
        Assert.Equal(chance != "", game.IsShown(button + "/text降级"));
        if (chance != "")
            Assert.Equal(chance, game.Label(button + "/text降级"));
        // Taken before the click, so the same value proves first that asking costs nothing and
        // then that the roll costs exactly one of its own currency and none of the other.
        var purse = Purse(game);

        game.Click(button);

        Assert.Equal(asks, game.IsShown(PromptOf(panel)));
        Assert.False(game.IsShown(panel == PanelKit.资质 ? ReforgePrompt : AptitudePrompt));
        if (asks)
        {
            // The question comes before both the draw and the payment; neither may happen until 仍要
            // is clicked.
            Assert.Empty(game.Random.Draws);
            Assert.Equal(purse, Purse(game));
            game.Click(PromptOf(panel) + "/card/button仍要");
        }
        // Asked or not, the roll is the one it always was.
        Assert.Equal(Gold(button) ? (1, 501, 1) : (1, 101, 1), game.Random.Draws.Single());
        Assert.Equal(0, Grade(game, panel));
        Assert.Equal(Gold(button) ? (purse.Money - 1, purse.Star) : (purse.Money, purse.Star - 1), Purse(game));
        // The line follows the new grade: 普通 loses nothing.
        Assert.False(game.IsShown(button + "/text降级"));
        game.AssertNoErrors();
    }

    [Fact]
    public void The_upgrade_dialog_shows_no_chance_to_lose_a_grade()
    {
        // Quality 2 makes both currencies show a chance line in the reforge dialog. The upgrade
        // dialog uses the same two buttons, so opening reforge first catches a line left over from
        // it.
        using var game = AtGrade(2);
        game.OpenEquipment();
        game.Click("slot0/button重铸");
        Assert.True(game.IsShown("button消耗星星/text降级"));
        game.Click("go确认Panel/dialog/button关闭");
        game.Click("slot0/button升级");
        Assert.False(game.IsShown("button消耗金币/text降级") || game.IsShown("button消耗星星/text降级"));
        game.Click("button消耗星星");
        Assert.False(game.IsShown(ReforgePrompt));
        // The payment went through at once: the level rose to 2 with no question, although the
        // slot's quality is one at which a reforge would ask.
        Assert.Equal(2, game.Data.list装备[0].级别);
    }

    // Each roll that asks, and its question.
    public static TheoryData<string, string, string> LossRolls => new()
    {
        { PanelKit.资质, "button金币_攻击", "只会降低，仍要洗练？" },
        { PanelKit.资质, "button星星_攻击", "降级 90%，仍要洗练？" },
        { PanelKit.装备, "button消耗金币", "只会降低，仍要重铸？" },
        { PanelKit.装备, "button消耗星星", "降级 90%，仍要重铸？" },
    };

    [Theory]
    [MemberData(nameof(LossRolls))]
    public void A_roll_that_asks_holds_the_player_and_cancel_leaves_everything_as_it_was(string panel, string button, string question)
    {
        string prompt = PromptOf(panel);
        // The queued 1 should never be drawn here. If a click slipped past the question, it would
        // turn grade 2 into 0 and the checks below would fail.
        using var game = AtGrade(2, 1);
        Roll(game, panel, button);

        Assert.True(game.IsShown(prompt));
        // Gold from grade 2 lowers it every time, so its question says "只会降低"; stars can keep or
        // raise it one time in ten, so theirs gives the percentage.
        Assert.Equal(question, game.Label(prompt + "/card/text提示"));
        Assert.Equal((50, 5), Purse(game));
        // The question holds the player: a click on the roll beneath it and Escape do nothing.
        game.Click(button);
        game.Press(Key.Escape);
        Assert.True(game.IsShown(prompt) && game.IsShown(panel));
        Assert.Empty(game.Random.Draws);

        game.Click(prompt + "/card/button取消");
        Assert.False(game.IsShown(prompt));
        Assert.Equal((2, (50, 5)), (Grade(game, panel), Purse(game)));
        Assert.Empty(game.Random.Draws);
        // Both counts must be zero for the sum to be zero, so one line covers the sounds of either
        // panel.
        Assert.Equal(0, game.Sounds("audio升级") + game.Sounds("audio打造"));
        Assert.Equal("", game.Label(panel == PanelKit.资质 ? "text攻击结果" : "slot0/text结果"));
        Assert.Equal("降级 " + (Gold(button) ? "100%" : "90%"), game.Label(button + "/text降级"));
        game.AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(LossRolls))]
    public void 不再提醒_ticked_before_yes_stops_that_currencys_question_for_good_and_only_that_one(string panel, string button, string question)
    {
        // `LossRolls` passes three values a row, so the theory has to accept the question, though
        // only the prompt's presence matters here.
        _ = question;
        string prompt = PromptOf(panel);
        // Swapping the currency in the name gives the same panel's other roll button, for example
        // "button金币_攻击" to "button星星_攻击".
        string other = Gold(button) ? button.Replace("金币", "星星", StringComparison.Ordinal) : button.Replace("星星", "金币", StringComparison.Ordinal);
        // Both games start in this one folder, so a choice kept by the first is there for the
        // second to find.
        string folder = TestGame.NewFolder();
        void AtEpic(Data d) => (d.list资质[0].攻击资质, d.list装备[0].品质) = (2, 2);
        // Two rolls are enough for three questions, since the cancelled one draws nothing.
        using (var game = TestGame.Start(AtEpic, folder, new ScriptedRandom().Then(1, 1)))
        {
            // Ticked, then 取消: nothing is kept.
            Roll(game, panel, button);
            game.Click(prompt + "/card/button不再提醒");
            Assert.True(game.IsShown(prompt + "/card/button不再提醒/go勾选"));
            game.Click(prompt + "/card/button取消");
            Assert.Equal(2, Grade(game, panel));
            game.Click(button);
            // The tick from the cancelled question is gone when it opens again, so the 仍要 that
            // follows is an answer without a tick.
            Assert.False(game.IsShown(prompt + "/card/button不再提醒/go勾选"));
            game.Click(prompt + "/card/button仍要");
            Assert.Equal(0, Grade(game, panel));

            // The accepted roll left grade 0, where nothing asks. Grade 2 has to be restored for
            // the question to come back, and its return also shows that 仍要 alone does not silence
            // it.
            game.Data.list资质[0].攻击资质 = 2;
            game.Data.list装备[0].品质 = 2;
            Roll(game, panel, button);
            game.Click(prompt + "/card/button不再提醒");
            game.Click(prompt + "/card/button仍要");
            Assert.Equal(0, Grade(game, panel));
        }

        // The first game is disposed by now, so silence here means the choice outlived the game in
        // which it was made.
        using var again = TestGame.Start(AtEpic, folder, new ScriptedRandom().Then(1));
        Roll(again, panel, button);
        Assert.False(again.IsShown(prompt));
        Assert.Equal(0, Grade(again, panel));
        // The other currency's question was not answered, so it still asks.
        again.Data.list资质[0].攻击资质 = 2;
        again.Data.list装备[0].品质 = 2;
        Roll(again, panel, other);
        Assert.True(again.IsShown(prompt));
    }

    [Fact]
    public void Every_chance_line_and_question_fits_its_box_at_full_size_in_the_shipped_font()
    {
        using var game = AtGrade(2);
        var measure = new FontMeasure();
        var lines = new List<(string Path, string Text)>();
        foreach (var (panel, buttons) in new[] { (PanelKit.资质, new[] { "button金币_攻击", "button星星_攻击" }), (PanelKit.装备, new[] { "button消耗金币", "button消耗星星" }) })
        {
            Open(game, panel);
            // Each button is measured with "降级 100%", the longest chance text, even where its own
            // chance is shorter.
            foreach (var b in buttons)
                lines.Add((b + "/text降级", "降级 100%"));
        }
        foreach (var row in LossRolls)
            lines.Add((PromptOf((string)row[0]) + "/card/text提示", (string)row[2]));
        Assert.All(lines, l =>
        {
            var label = game.Find(l.Path).GetComponent<Label>()!;
            float width = measure.MeasureText(l.Text, label.FontSize).X;
            Assert.True(width <= label.gameObject.WorldRect.Width, $"\"{l.Text}\" ({l.Path}) is {width:0.#} px wide at {label.FontSize}; its box {label.gameObject.WorldRect.Width}");
            // A minimum font size keeps the width check honest: a line may not be made to fit by
            // shrinking its text below 20.
            Assert.True(label.FontSize >= 20, l.Path);
        });
    }

    [Fact]
    public void The_upgrade_dialog_previews_the_attribute_and_combat_power_the_payment_then_gives()
    {
        // The numbers agree with each other: 210 at level 7 is 30 a level for quality 1, which
        // gives 240 at level 8 and 270 at level 9.
        using var game = TestGame.Start(d =>
        {
            d.list装备[2].级别 = 7;
            d.list装备[2].品质 = 1;
            d.list装备[2].属性 = 210;
        });
        game.OpenEquipment();
        game.Click("slot2/button升级");
        Assert.Equal("优秀 · Lv.7 · 生命+210", game.Label("text当前"));
        Assert.Equal("升级后 Lv.8 · 生命+240", game.Label("text预览1"));
        Assert.Equal("", game.Label("go确认Panel/dialog/text结果"));
        game.Click("button消耗星星");
        Assert.Equal("240", game.Label("slot2/text属性"));
        // The outcome is written both on the slot's row and in the dialog, which stays open after
        // an upgrade.
        Assert.Equal(("升到 Lv.8", "升到 Lv.8"), (game.Label("slot2/text结果"), game.Label("go确认Panel/dialog/text结果")));

        // The preview has moved on to the next level, and the payment gives what it says.
        string power = game.Label("text战斗力");
        Assert.Equal("升级后 Lv.9 · 生命+270", game.Label("text预览1"));
        // Combat power counts health one for one, so the 30 health of the next level adds 30.
        // `power` is read after the first payment, as the preview describes the second.
        Assert.Equal($"战斗力 {power} → {int.Parse(power) + 30}", game.Label("text预览2"));
        game.Click("button消耗金币");
        Assert.Equal((int.Parse(power) + 30).ToString(), game.Label("text战斗力"));
        Assert.Equal("270", game.Label("slot2/text属性"));
    }

    /// <summary>
    /// The rolls 1, 51, 91 and 100 are the lowest that give each quality with stars, so together
    /// the rows cover all four outcomes from a start at quality 2.
    /// </summary>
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
        // Stars at quality 2 ask first, so the question has to be answered before the roll
        // happens.
        game.RollAnyway("button消耗星星");
        game.Frame();

        // Attribute by quality at level 10, from 2, 6, 12 and 20 a level. These are the numbers in
        // the preview texts above, so the check ties what was promised to what the save holds.
        int[] previewed = [20, 60, 120, 200];
        Assert.Equal((quality, previewed[quality]), (game.Data.list装备[0].品质, game.Data.list装备[0].属性));
        Assert.Equal(result, game.Label("slot0/text结果"));
        // The top closes the dialog, and the row says so where its reforge button was.
        Assert.Equal(quality == 3, !game.IsShown("go确认Panel") && game.IsShown("slot0/max重铸"));
        // Quality and level have separate caps: level 10 can still be upgraded even when the
        // reforge has reached the top quality.
        Assert.False(game.IsShown("slot0/max升级"));
    }

    [Fact]
    public void Capped_skills_and_slots_say_so_where_their_buttons_were()
    {
        // One skill and one slot are put at their caps and the rest keep the new game's values, so
        // the neighbours checked below show that each mark follows its own row.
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
        // A plain new game is enough, because the pay line is on the button before any kill.
        using var game = TestGame.Start();
        Assert.Equal(pay, game.Label(button + "/pay"));
    }
}
