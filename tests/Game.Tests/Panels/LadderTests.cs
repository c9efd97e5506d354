/*
 * Tests the challenge ladder from its rows, through the boss fight a row sets up, to the records,
 * titles and saves a victory leaves. Most tests put the stage at some rung in the setup callback,
 * show the panel, press the open row and start the fight, then kill the monster and read the
 * outcome. The stage number decides what a row shows: rungs below it are beaten, the rung at it is
 * open and those above are locked. The later tests look at where the rows, their texts and the won
 * badge stand on the canvas.
 */
using Engine;
using Engine.UI;
using MoWang.Tests.Battle;
using MoWang.Tests.Content;
using MoWang.Tests.SaveData;
using Kit = MoWang.Tests.Panels.PanelKit;

namespace MoWang.Tests.Panels;

public class LadderTests
{
    /// <summary>
    /// Stands for both the name and the title of a rung not reached yet. The numbers of such a row
    /// are left empty, not masked.
    /// </summary>
    private const string Locked = "??????";

    // No combo, no critical hit, no star unless a test scripts one.
    private static ScriptedRandom Plain() => new() { Fallback = static (_, max) => max - 1 };

    /// <summary>
    /// The index is the rung here and in Titles, matching the order of the ladder's records.
    /// </summary>
    private static readonly string[] Names = ["呆狗瞪目", "伏魔罗汉", "八臂哪吒", "二郎神君", "太上老君", "东皇太一", "斗战圣佛", "通天教主", "元始天尊", "如来佛祖"];
    private static readonly string[] Titles = ["初入道门", "道灵尊者", "玄灵霸者", "不灭法相", "纵横天下", "魔动乾坤", "魔天战尊", "通天彻地", "乾坤不灭", "永恒传说"];

    [Fact]
    public void A_fresh_ladder_opens_the_first_challenger_and_hides_the_nine_others()
    {
        using var game = TestGame.Start();
        Kit.Show(game, Kit.挑战);

        Assert.Equal(10, game.Find("transform挑战").Children.Count);
        Assert.Equal(("呆狗瞪目", "初入道门", "生命:600 攻击:120 防御:60", true), Kit.RowState(game, 0));
        for (int i = 1; i < 10; i++)
            Assert.Equal((Locked, Locked, "", false), Kit.RowState(game, i));
        Assert.False(game.IsShown("item挑战"));
        Assert.Empty(Kit.ShownTitles());
        game.AssertNoErrors();
    }

    /// <summary>
    /// Defence is half the attack on each rung. Health is 5 times the attack up to rung 4, then 10,
    /// 15, 20, 25 and 30 times, so rung 5 has 3600 × 10 = 36000.
    /// </summary>
    [Theory]
    [InlineData(0, "呆狗瞪目", 600, 120, 60)]
    [InlineData(1, "伏魔罗汉", 2400, 480, 240)]
    [InlineData(2, "八臂哪吒", 5400, 1080, 540)]
    [InlineData(3, "二郎神君", 9600, 1920, 960)]
    [InlineData(4, "太上老君", 15000, 3000, 1500)]
    [InlineData(5, "东皇太一", 36000, 3600, 1800)]
    [InlineData(6, "斗战圣佛", 63000, 4200, 2100)]
    [InlineData(7, "通天教主", 96000, 4800, 2400)]
    [InlineData(8, "元始天尊", 135000, 5400, 2700)]
    [InlineData(9, "如来佛祖", 180000, 6000, 3000)]
    public void A_challenge_sets_the_boss_up_with_the_rung_numbers_whatever_the_hero_level(int rung, string name, int hp, int at, int df)
    {
        using var game = TestGame.Start(d =>
        {
            Kit.ClimbedTo(d, rung);
            // A level far from 1 would show up in the numbers if the boss were scaled to the hero
            // as ordinary monsters may be told apart from it.
            d.list属性[0].等级 = 57;
        });
        var gm = BattleKit.Gm;
        Kit.Show(game, Kit.挑战);
        Assert.Equal($"生命:{hp} 攻击:{at} 防御:{df}", Kit.RowState(game, rung).Numbers);

        game.Click(Kit.RowButton(game, rung).gameObject);
        Assert.Equal(["BOSS", name, $"生命:{hp}", $"攻击:{at}", $"防御:{df}"],
            new[] { "textEnemyType", "textEnemyName", "textEnemyHp", "textEnemyAt", "textEnemyDf" }.Select(game.Label));
        // The labels and the battle manager's own numbers are separate, so both are checked.
        // Current health must equal the maximum, or the boss would enter the fight already hurt.
        Assert.Equal((hp, hp, at, df), (gm.enemyHp_最大, gm.enemyHp_当前, gm.当前EnemyAt, gm.当前EnemyDf));
        Assert.Equal(("BOSS", name), (gm.list怪物数据[0].Type, gm.list怪物数据[0].Name));
        Assert.True(gm.is挑战);
        // Pressing a row only sets the boss up. The fight begins with the separate start button,
        // which is why Kit.Challenge clicks that afterwards.
        Assert.False(gm.isGame);
        // The panel stays open and nothing sounds.
        Assert.True(game.IsShown(Kit.挑战));
        Assert.Equal(0, game.ClickSounds());
    }

    [Fact]
    public void Setting_up_a_challenge_mid_fight_stops_the_fight_and_heals_the_hero()
    {
        using var game = TestGame.Start(random: Plain());
        var gm = BattleKit.Gm;
        game.Click("button开战");
        game.Until(() => game.Label("textPlayerHp") != "30");
        // One strike has landed: the monster's attack of 6 less the hero's defence of 3 takes 30
        // health down to 27.
        Assert.Equal("27", game.Label("textPlayerHp"));

        Kit.Show(game, Kit.挑战);
        game.Click(Kit.RowButton(game, 0).gameObject);
        Assert.False(gm.isGame);
        Assert.True(game.IsShown("button开战"));
        Assert.False(game.IsShown("button暂停"));
        // The label and the manager's field must both be back at full health, since the hero was
        // at 27 when the row was pressed.
        Assert.Equal(("30", 30), (game.Label("textPlayerHp"), gm.playerHp_当前));
    }

    [Fact]
    public void A_hopeless_challenge_at_level_one_deals_nothing_the_hero_falls_and_nothing_is_recorded()
    {
        using var game = TestGame.Start(random: Plain());
        var gm = BattleKit.Gm;
        Kit.Challenge(game, 0);

        game.Until(() => game.Texts("transform敌人受伤位置").Count > 0);
        // The hero's attack of 6 is below the boss's defence of 60. The damage stops at 0 and does
        // not go negative, so the hit is still shown and the boss keeps its 600 health.
        Assert.Equal(["受伤-0"], game.Texts("transform敌人受伤位置"));
        Assert.Equal("生命:600", game.Label("textEnemyHp"));
        // The boss hits for 120 - 3 = 117 against 30 health, so the fight ends with the hero's
        // fall and the loop comes to an end.
        game.Until(() => !gm.isGame);

        Assert.False(gm.is挑战);
        // After the defeat the ordinary monster of the same stage is back and the hero is healed,
        // ready for the next start.
        Assert.Equal(["普通", "呆狗瞪目", "生命:30", "30"], new[] { "textEnemyType", "textEnemyName", "textEnemyHp", "textPlayerHp" }.Select(game.Label));
        Assert.True(game.IsShown("button开战"));
        Assert.Equal(0, game.Data.list基础信息[0].当前关卡);
        Assert.DoesNotContain(game.Data.list挑战, r => r.是否过关);
        Assert.Empty(Kit.ShownTitles());
        Kit.Show(game, Kit.挑战);
        Assert.Equal(("呆狗瞪目", "初入道门", "生命:600 攻击:120 防御:60", true), Kit.RowState(game, 0));
        Assert.Equal((Locked, Locked, "", false), Kit.RowState(game, 1));
        game.AssertNoErrors();
    }

    /// <summary>
    /// The cases are the first rung, where no title is shown beforehand, one in the middle, and the
    /// last rung but one, whose victory opens the top.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "伏魔罗汉")]
    [InlineData(3, 4, "太上老君")]
    [InlineData(8, 9, "如来佛祖")]
    public void Beating_a_challenger_clears_its_rung_shows_its_title_and_opens_the_next_while_the_fight_goes_on(int rung, int stage, string next)
    {
        using var game = TestGame.Start(d => Kit.ClimbedTo(d, rung), random: Plain());
        var gm = BattleKit.Gm;
        // Rungs 0 to rung - 1 are cleared, yet only the highest title is lit: with rung 3 the list
        // is [2].
        Assert.Equal(rung == 0 ? [] : [rung - 1], Kit.ShownTitles());
        Kit.Challenge(game, rung);
        game.KillMonster();

        Assert.Equal([rung], Kit.ShownTitles());
        Assert.Equal(stage, game.Data.list基础信息[0].当前关卡);
        Assert.True(game.Data.list挑战[rung].是否过关);
        Assert.False(gm.is挑战);
        Assert.True(gm.isGame);
        // The ordinary monster takes the name of the new stage's challenger but not its strength:
        // it has 30 health, 6 attack and 3 defence at stage 1 as well as at stage 9.
        Assert.Equal(["普通", next, "生命:30", "攻击:6", "防御:3"],
            new[] { "textEnemyType", "textEnemyName", "textEnemyHp", "textEnemyAt", "textEnemyDf" }.Select(game.Label));
        Assert.Equal(Color.Green, gm.button普通怪.Caption!.Color);
        // The victory line is logged only when the last rung falls; the other victories let the
        // fight go on.
        Assert.False(Kit.Logged(game, "弹出胜利面板"));

        Kit.Show(game, Kit.挑战);
        for (int i = 0; i < 10; i++)
        {
            var (name, title, numbers, clickable) = Kit.RowState(game, i);
            bool open = i <= stage;
            Assert.Equal(open ? (Names[i], Titles[i]) : (Locked, Locked), (name, title));
            // Beaten rows keep their numbers, but only the row at the stage itself can be pressed.
            Assert.Equal(open, numbers.Length > 0);
            Assert.Equal(i == stage, clickable);
        }
    }

    [Fact]
    public void Beating_the_last_challenger_ends_the_ladder_and_stops_the_fight()
    {
        using var game = TestGame.Start(d => Kit.ClimbedTo(d, 9), random: Plain());
        var gm = BattleKit.Gm;
        Assert.Equal([8], Kit.ShownTitles());
        Kit.Challenge(game, 9);
        game.KillMonster();

        Assert.Equal([9], Kit.ShownTitles());
        // There is no rung 10 to move to, so the stage stays at 9 and the cleared flag of record 9
        // is what tells that the ladder is finished.
        Assert.Equal(9, game.Data.list基础信息[0].当前关卡);
        Assert.True(game.Data.list挑战[9].是否过关);
        Assert.False(gm.isGame);
        Assert.True(game.IsShown("button开战"));
        Assert.False(game.IsShown("button暂停"));
        // The monster made after the victory still bears the last challenger's name, because the
        // stage did not move.
        Assert.Equal(("普通", "如来佛祖", "生命:30"), (game.Label("textEnemyType"), game.Label("textEnemyName"), game.Label("textEnemyHp")));
        Assert.True(Kit.Logged(game, "弹出胜利面板"));

        Kit.Show(game, Kit.挑战);
        // The numbers stay in view while the button goes dead, unlike a locked row, which shows
        // neither.
        Assert.Equal(("如来佛祖", "永恒传说", "生命:180000 攻击:6000 防御:3000", false), Kit.RowState(game, 9));
        Assert.All(Enumerable.Range(0, 9), i => Assert.Equal((Names[i], Titles[i], false), (Kit.RowState(game, i).Name, Kit.RowState(game, i).Title, Kit.RowState(game, i).Clickable)));

        // The fight stays stopped: frames pass and nothing strikes.
        game.Wait(2);
        Assert.False(gm.isGame);
        game.AssertNoErrors();
    }

    [Fact]
    public void The_last_rung_can_be_fought_again_after_a_restart()
    {
        using var folder = new SaveFolder();
        using (var first = TestGame.Start(d => Kit.ClimbedTo(d, 9), folder: folder.Path, random: Plain()))
        {
            Kit.Challenge(first, 9);
            first.KillMonster();
            Kit.Show(first, Kit.挑战);
            Assert.False(Kit.RowState(first, 9).Clickable);
        }

        // No setup, so stage 9 and the ten cleared flags come from the first game's save.
        using var game = TestGame.Start(folder: folder.Path, random: Plain());
        Assert.Equal([8, 9], Kit.ShownTitles());
        Kit.Show(game, Kit.挑战);
        // Within one game the beaten top row cannot be pressed, as checked above, but after a
        // restart it can, even though its cleared flag was saved.
        Assert.Equal(("如来佛祖", "永恒传说", "生命:180000 攻击:6000 防御:3000", true), Kit.RowState(game, 9));

        Kit.Challenge(game, 9);
        game.KillMonster();
        Assert.Equal([9], Kit.ShownTitles());
        Assert.False(BattleKit.Gm.isGame);
        Assert.True(Kit.Logged(game, "弹出胜利面板"));
        // Read without showing the panel again: the row must already be dead after the second
        // victory.
        Assert.False(Kit.RowState(game, 9).Clickable);
    }

    [Fact]
    public void The_ladder_survives_a_store_and_a_restart()
    {
        using var folder = new SaveFolder();
        using (var first = TestGame.Start(folder: folder.Path, random: Plain()))
        {
            Kit.Challenge(first, 0);
            first.KillMonster();
            // The fight is still running after the first victory. Pressing the next row stops it,
            // which brings back the start button that Challenge then clicks.
            Kit.Challenge(first, 1);
            first.KillMonster();
            // Pausing the application makes the game store its records, so the files can be read
            // while this game is still alive.
            first.World.SetApplicationPaused(true);
            Assert.Contains("""{"挑战者":"伏魔罗汉","称号":"道灵尊者","是否过关":true}""", folder.Plaintext(SaveFolder.挑战), StringComparison.Ordinal);
            Assert.Contains("\"当前关卡\":2", folder.Plaintext(SaveFolder.基础), StringComparison.Ordinal);
        }

        using var game = TestGame.Start(folder: folder.Path);
        Assert.Equal(2, game.Data.list基础信息[0].当前关卡);
        Assert.Equal([true, true, false], game.Data.list挑战.Take(3).Select(r => r.是否过关));
        Assert.Equal([1], Kit.ShownTitles());
        // The ordinary monster is named after stage 2, which shows that the battle took up the
        // saved stage as well as the panel.
        Assert.Equal("八臂哪吒", game.Label("textEnemyName"));
        Kit.Show(game, Kit.挑战);
        Assert.Equal(("呆狗瞪目", "初入道门", false), (Kit.RowState(game, 0).Name, Kit.RowState(game, 0).Title, Kit.RowState(game, 0).Clickable));
        Assert.Equal(("伏魔罗汉", false), (Kit.RowState(game, 1).Name, Kit.RowState(game, 1).Clickable));
        Assert.Equal(("八臂哪吒", "玄灵霸者", "生命:5400 攻击:1080 防御:540", true), Kit.RowState(game, 2));
        Assert.Equal((Locked, false), (Kit.RowState(game, 3).Name, Kit.RowState(game, 3).Clickable));
    }

    [Fact]
    public void A_grade_button_cancels_a_set_up_challenge_and_the_next_kill_records_nothing()
    {
        using var game = TestGame.Start(d => Kit.ClimbedTo(d, 2), random: Plain());
        var gm = BattleKit.Gm;
        Kit.Show(game, Kit.挑战);
        // The boss is only set up, not fought, so the grade button below has a waiting challenge
        // to cancel.
        game.Click(Kit.RowButton(game, 2).gameObject);
        Kit.Hide(game, Kit.挑战);

        game.Click("button凶残怪");
        Assert.False(gm.is挑战);
        // The fierce grade has 120 health where a normal monster has 30, and nowhere near the
        // challenger's 5400.
        Assert.Equal(("凶残", "八臂哪吒", "生命:120"), (game.Label("textEnemyType"), game.Label("textEnemyName"), game.Label("textEnemyHp")));
        game.Click("button开战");
        game.KillMonster();

        Assert.Equal(2, game.Data.list基础信息[0].当前关卡);
        // The kill that follows is an ordinary one, so neither the stage, the cleared flag nor the
        // title may move.
        Assert.False(game.Data.list挑战[2].是否过关);
        Assert.Equal([1], Kit.ShownTitles());
        Assert.Equal("凶残", game.Label("textEnemyType"));
    }

    [Fact]
    public void A_challenger_beaten_on_elite_pays_elite_rewards_and_the_battle_returns_to_normal_monsters()
    {
        const int NoCombo = 100, Star = 0;
        // The first draw is the combo roll and the second the star roll, where 0 wins a star.
        // Later draws fall back to the highest value, so the second kill wins none.
        var random = Plain().Then(NoCombo, Star);
        using var game = TestGame.Start(random: random);
        var gm = BattleKit.Gm;
        game.Click("button精英怪");
        Kit.Challenge(game, 0);
        game.KillMonster();

        // From the new game's 50 gold and 5 stars, the elite grade chosen before the challenge
        // pays 3 gold, and the scripted roll adds a star.
        Assert.Equal((53, 6, 4), (game.Data.list基础信息[0].Money, game.Data.list基础信息[0].Star, game.Data.list属性[0].经验值));
        Assert.Equal(("53", "6", "4"), (game.Label("textMoney"), game.Label("textStar"), game.Label("text当前经验值")));
        // The reward lines come one after another: gold is there at once, experience only after a
        // short wait.
        Assert.Equal(["金币+3"], game.Texts("transform魔王奖励位置"));
        game.Wait(0.25);
        // The experience line is counted after the victory has put the grade back to normal.
        Assert.Equal(["金币+3", "经验+1"], game.Texts("transform魔王奖励位置"));
        // Green marks the chosen grade and white the others, so the choice has moved from elite
        // back to normal.
        Assert.Equal(Color.Green, gm.button普通怪.Caption!.Color);
        Assert.Equal(Color.White, gm.button精英怪.Caption!.Color);

        game.KillMonster();
        // A normal kill adds 1 gold and 1 experience, and the star count stays at 6.
        Assert.Equal((54, 6, 5), (game.Data.list基础信息[0].Money, game.Data.list基础信息[0].Star, game.Data.list属性[0].经验值));
        Assert.Equal("普通", game.Label("textEnemyType"));
    }

    [Fact]
    public void A_click_on_a_row_that_is_not_open_changes_nothing()
    {
        // Stage 1 gives all three kinds of row: 0 is beaten, 1 is open and 4 is locked.
        using var game = TestGame.Start(d => Kit.ClimbedTo(d, 1));
        var gm = BattleKit.Gm;
        Kit.Show(game, Kit.挑战);
        string[] monster = ["textEnemyType", "textEnemyName", "textEnemyHp", "textEnemyAt", "textEnemyDf"];
        var before = monster.Select(game.Label).ToList();

        // A locked rung and a cleared one: the presses reach nothing.
        game.Click(Kit.RowButton(game, 4).gameObject);
        game.Click(Kit.RowButton(game, 0).gameObject);
        Assert.False(gm.is挑战);
        Assert.Equal(before, monster.Select(game.Label));
        Assert.Equal("伏魔罗汉", gm.list怪物数据[0].Name);
        Assert.Equal(1, game.Data.list基础信息[0].当前关卡);
        game.AssertNoErrors();
    }

    [Fact]
    public void A_ladder_with_fewer_than_ten_records_shows_what_it_has_and_ends_at_its_last_record()
    {
        using var game = TestGame.Start(d =>
        {
            // Leaves records 0 to 4, so rung 4 becomes the last one. The ladder's end must follow
            // the number of records, not a fixed ten.
            d.list挑战.RemoveRange(5, 5);
            Kit.ClimbedTo(d, 4);
        }, random: Plain());
        var gm = BattleKit.Gm;
        Kit.Show(game, Kit.挑战);
        Assert.Equal(5, game.Find("transform挑战").Children.Count);
        Assert.Equal(("太上老君", "纵横天下", "生命:15000 攻击:3000 防御:1500", true), Kit.RowState(game, 4));

        Kit.Hide(game, Kit.挑战);
        Kit.Challenge(game, 4);
        game.KillMonster();
        // The stage stays at 4, just as it stays at 9 on a full ladder, because no record 5
        // exists.
        Assert.Equal(4, game.Data.list基础信息[0].当前关卡);
        Assert.True(game.Data.list挑战[4].是否过关);
        Assert.Equal([4], Kit.ShownTitles());
        Assert.False(gm.isGame);
        Assert.Equal("太上老君", game.Label("textEnemyName"));
        Assert.True(Kit.Logged(game, "弹出胜利面板"));
        // The missing records must not be filled in along the way.
        Assert.Equal(5, game.Data.list挑战.Count);
        game.AssertNoErrors();
    }

    /// <summary>Start-up faults of the battle manager: before the monster is made, and at the very last step.</summary>
    private static readonly Dictionary<string, Action<Data>> StartUpFaults = new()
    {
        ["a body picture that cannot be painted"] = d => d.World.Pictures.Register("2", () => throw new KeyNotFoundException("no picture named \"2\"")),
        ["a scene without title displays"] = d =>
        {
            // A stage above 0 is needed: at stage 0 no title has to be lit, and the empty list
            // below would go unnoticed.
            Kit.ClimbedTo(d, 3);
            BattleKit.Gm.list动态称号 = [];
        },
    };

    /// <summary>
    /// The theory is given only the names, and the test looks the fault up by name, so a new entry
    /// in the dictionary becomes a new case.
    /// </summary>
    public static TheoryData<string> StartUpFaultNames => [.. StartUpFaults.Keys];

    [Theory]
    [MemberData(nameof(StartUpFaultNames))]
    public void After_a_failed_start_up_the_ladder_still_opens_but_a_challenge_sets_nothing_up_and_fights_nothing(string fault)
    {
        Dictionary<string, string[]>? before = null;
        using var game = TestGame.Start(d =>
        {
            StartUpFaults[fault](d);
            // Taken after the fault has made its own changes to the records and before start-up
            // runs, so that the comparison at the end covers the start-up, the press and the
            // attempted fight.
            before = SaveFolder.AllRows(d);
        }, random: Plain());
        var gm = BattleKit.Gm;
        string[] monster = ["textEnemyType", "textEnemyName", "textEnemyHp", "textEnemyAt", "textEnemyDf"];
        var shown = monster.Select(game.Label).ToList();

        Kit.Show(game, Kit.挑战);
        int stage = game.Data.list基础信息[0].当前关卡;
        Assert.Equal(10, game.Find("transform挑战").Children.Count);
        // The panel does not depend on the battle manager having started: its row can still be
        // pressed, and it is the press that must come to nothing.
        Assert.True(Kit.RowState(game, stage).Clickable);
        game.Click(Kit.RowButton(game, stage).gameObject);
        Kit.Hide(game, Kit.挑战);
        game.Click("button开战");
        // Long enough for strikes to land if a fight had begun after all.
        game.Wait(15);

        Assert.False(gm.is挑战);
        Assert.False(gm.isGame);
        Assert.Equal(shown, monster.Select(game.Label));
        Assert.Equal(before, SaveFolder.AllRows(game.Data));
        Assert.False(game.IsShown("go魔王攻击"));
    }
    /// <summary>
    /// The note on the open row when the hero's attack does not exceed the challenger's defence.
    /// </summary>
    private const string Hopeless = "攻击不破防，每击伤害为0";

    /// <summary>What a row adds to its texts: the hero's numbers, the line under the badge and its colour.</summary>
    private static (string Hero, string Note, Color Fill) Looks(TestGame game, int rung)
    {
        // The three parts are looked up by name inside the row, so renaming a child in the scene
        // breaks this helper.
        var row = Kit.Row(game, rung);
        return (row.Find("对比")!.GetComponent<Label>()!.Text, row.Find("状态")!.GetComponent<Label>()!.Text, row.Find("fill")!.GetComponent<Image>()!.Color);
    }

    [Theory]
    // The attack is so much a level plus the new game's 4 from its gear. A new hero's 6 cannot get
    // through the first challenger's defence of 60; 10 a level at level 7 (74) can.
    [InlineData(0, 1, 2, Hopeless)]
    [InlineData(0, 7, 10, "可挑战")]
    // The third challenger's defence is 540: 540 exactly is still hopeless, 541 is not.
    [InlineData(2, 1, 536, Hopeless)]
    [InlineData(2, 1, 537, "可挑战")]
    public void Beaten_open_and_locked_rows_look_different_and_the_open_one_sets_the_hero_against_the_challenger(int stage, int level, int attackPerLevel, string verdict)
    {
        using var game = TestGame.Start(d =>
        {
            Kit.ClimbedTo(d, stage);
            d.list属性[0].等级 = level;
            d.list属性[0].攻击力 = attackPerLevel;
        });
        var gm = BattleKit.Gm;
        Kit.Show(game, Kit.挑战);

        var open = Looks(game, stage);
        Assert.Equal($"我方 攻击:{gm.攻击力} 防御:{gm.防御力} 生命:{gm.playerHp_最大}", open.Hero);
        Assert.Equal(level * attackPerLevel + 4, gm.攻击力);
        Assert.Equal(verdict, open.Note);
        var locked = Looks(game, stage + 1);
        Assert.Equal(("", "击败上一位后开启"), (locked.Hero, locked.Note));
        // Only the difference between the colours is checked, so they can be changed freely as
        // long as the three kinds of row stay distinct.
        Assert.NotEqual(open.Fill, locked.Fill);
        // At stage 0 there is no beaten row and the loop does nothing; the stage 2 cases check
        // rows 0 and 1.
        for (int i = 0; i < stage; i++)
        {
            var beaten = Looks(game, i);
            Assert.Equal(("", "已击败"), (beaten.Hero, beaten.Note));
            Assert.NotEqual(open.Fill, beaten.Fill);
            Assert.NotEqual(locked.Fill, beaten.Fill);
        }
    }

    [Fact]
    public void Each_rows_state_line_stands_under_its_badge_inside_its_row_clear_of_it_and_of_the_rows_other_texts()
    {
        // Room between the line's words and the foot and sides of the row's fill, in canvas pixels.
        const float Margin = 4;
        // The top rung open to a hero who cannot hurt it: its line is the longest, the warning.
        using var game = TestGame.Start(d => Kit.ClimbedTo(d, 9));
        Kit.Show(game, Kit.挑战);
        Assert.Equal(Hopeless, Looks(game, 9).Note);
        // Takes down what a frame draws, with the place and size of each text, so the words
        // themselves can be measured and not just the box they are laid in.
        var drawn = new DrawnScreen();
        game.World.Draw(drawn);

        var font = new MoWang.Tests.Frontend.FontMeasure();
        for (int i = 0; i < 10; i++)
        {
            var row = Kit.Row(game, i);
            var state = row.Find("状态")!;
            var box = state.WorldRect;
            // The badge's ribbon tails hang to the foot of its picture.
            var badge = row.Find("称号")!.WorldRect;
            Assert.False(box.Overlaps(badge), $"row {i}: the state line at {box} meets the badge at {badge}");
            // The next row's badge wears its crown a little above that row.
            if (i < 9)
                Assert.False(box.Overlaps(Kit.Row(game, i + 1).Find("称号")!.WorldRect), $"row {i}: the state line at {box} meets the next row's badge");
            // Rows 0 to 8 all carry the same words, so the text alone would match nine times. The
            // overlap with this row's box picks out the one that belongs to it, and Single fails
            // if it was not drawn.
            var words = drawn.Texts.Single(t => t.Text == state.GetComponent<Label>()!.Text && box.Overlaps(t.Box));
            // The fill is shrunk by the margin on each side. Y grows downwards, so Bottom is the
            // larger value.
            var inside = row.Find("fill")!.WorldRect.Inset(Margin);
            Assert.True(words.Box.X >= inside.X && words.Box.Right <= inside.Right && words.Box.Y >= inside.Y && words.Box.Bottom <= inside.Bottom,
                $"row {i}: \"{words.Text}\" at {words.Box} is not {Margin} pixels inside the row's fill at {row.Find("fill")!.WorldRect}");
            // Converts the text size from canvas pixels to a window 405 pixels wide, where it must
            // stay at least 11 high to be readable.
            Assert.True(words.Size * 405 / Canvas.Width >= 11, $"row {i}: \"{words.Text}\" is {words.Size * 405 / Canvas.Width} pixels high at 405×720");
            foreach (var other in new[] { "关卡", "胜率", "数值", "对比" })
                Assert.False(box.Overlaps(row.Find(other)!.WorldRect), $"row {i}: the state line at {box} meets {other} at {row.Find(other)!.WorldRect}");
            var label = state.GetComponent<Label>()!;
            // Any row may come to show the warning, so its width is tested against each row's box,
            // whatever the row says now. The scale turns the label's own font size into canvas
            // pixels.
            Assert.True(font.MeasureText(Hopeless, label.FontSize * state.WorldScale).X <= box.Width, $"the warning is wider than the state line's box {box}");
        }
    }

    [Fact]
    public void The_ladder_reaches_up_to_hold_its_ten_rows_and_stays_clear_of_the_advert_button()
    {
        using var game = TestGame.Start();
        var frame = Kit.Show(game, Kit.挑战).WorldRect;
        var content = game.Find("panel挑战/content").WorldRect;
        var last = Kit.Row(game, 9).Find("fill")!.WorldRect;
        // The fill of row 9 is the lowest part of the list, so if it ends inside the content the
        // rows above it do too.
        Assert.True(last.Bottom <= content.Bottom, $"the last row ends at {last.Bottom}, below the panel's content at {content.Bottom}");
        // The advert button stands over the stage's top left corner, above every panel.
        var advert = game.Find("button广告").WorldRect;
        Assert.False(frame.Overlaps(advert), $"the ladder at {frame} reaches under the advert button at {advert}");
    }

    [Fact]
    public void The_open_row_follows_the_hero_while_the_panel_is_shown()
    {
        using var game = TestGame.Start();
        var gm = BattleKit.Gm;
        Kit.Show(game, Kit.挑战);
        Assert.Equal(Hopeless, Looks(game, 0).Note);

        // Changes the record behind the hero's attack. The manager must then work out its attack
        // anew, 57 + 4 from the gear = 61, and the panel picks that up in the next frame. Against
        // a defence of 60 this is just enough to turn the warning off.
        game.Data.list属性[0].攻击力 = 57;
        gm.更新攻击力();
        game.Frame();

        Assert.Equal(("我方 攻击:61 防御:3 生命:30", "可挑战"), (Looks(game, 0).Hero, Looks(game, 0).Note));
    }

    /// <summary>
    /// The first two cases announce the title won; the last rung has wording of its own.
    /// </summary>
    [Theory]
    [InlineData(0, "获得称号 初入道门")]
    [InlineData(4, "获得称号 纵横天下")]
    [InlineData(9, "天梯登顶 永恒传说")]
    public void A_beaten_challenger_bursts_its_title_over_the_hero_and_the_last_says_the_ladder_is_climbed(int rung, string burst)
    {
        using var game = TestGame.Start(d => Kit.ClimbedTo(d, rung), random: Plain());
        Kit.Challenge(game, rung);
        // Makes sure the line comes from the victory and was not already there when the fight
        // began.
        Assert.DoesNotContain(burst, game.Texts("transform魔王爆字位置"));
        game.KillMonster();

        Assert.Contains(burst, game.Texts("transform魔王爆字位置"));
        // The line is whole on the canvas.
        var label = game.TextLabels("transform魔王爆字位置").Single(l => l.Text == burst);
        // The line is centred on nothing this test knows about, so both edges are checked against
        // the canvas; the longest title must not be cut off.
        var box = label.gameObject.WorldRect;
        Assert.True(box.X >= 0 && box.Right <= Canvas.Width, $"the burst spans {box.X}..{box.Right}");
        // The badge won lights up, swells and settles back to its size.
        var badge = BattleKit.Gm.list动态称号[rung];
        Assert.True(badge.GetComponent<称号显示>()!.点亮中);
        game.Wait(0.3);
        // Caught in the middle of the swelling. A change to the length of the animation has to be
        // matched by the two waits here.
        Assert.True(badge.LocalScale > 1.2f, $"the badge is at {badge.LocalScale} of its size");
        game.Wait(0.5);
        // Compared exactly, so the animation has to end by setting the size to 1 and not merely
        // come close to it.
        Assert.Equal(1f, badge.LocalScale);
        Kit.Show(game, Kit.挑战);
        Assert.Equal("已击败", Looks(game, rung).Note);
        game.AssertNoErrors();
    }
}
