/*
 * Runs the game over throwaway data folders to check how achievements are earned, shown, stored,
 * recounted and imported. A test typically writes the statistics or achievements file first,
 * starts a TestGame on that folder, and then reads the outcome from the scene's labels, from the
 * live achievements through Earned, or from the files left behind. Where a restart matters, the
 * first game is disposed before its files are read or a second one starts on the same folder. File
 * modes are compared as Unix modes, which is why the class is marked as unsupported on Windows.
 */
using Engine;
using MoWang.Tests.Battle;
using MoWang.Tests.Content;
using MoWang.Tests.Platform;

namespace MoWang.Tests.Achievements;

/// <summary>
/// The achievements on the real scene: earned from the statistics and the records, told by a
/// notice or on the time-away card, shown on the panel beside the statistics, and kept in their
/// own file beside the saves.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class AchievementsTests
{
    private const int NoCombo = 50;
    private const string 普通 = "普通怪";

    /// <summary>
    /// Looked up on every use, so after a restart it gives the achievements of the new game and not
    /// those of the disposed one.
    /// </summary>
    private static 成就 Earned => 成就.cj ?? throw new InvalidOperationException("no achievements in the scene");

    // A folder whose statistics file already holds the counters, as a player's who updates does.
    private static string FolderWith(string statistics)
    {
        string folder = TestGame.NewFolder();
        // Written before any game starts on the folder, so the counters are there to be loaded at
        // start-up.
        File.WriteAllText(统计文件.PathIn(folder), statistics);
        return folder;
    }

    /// <summary>
    /// A hidden notice reads as empty, so comparing with "" checks that none is on screen, whatever
    /// text its label still holds.
    /// </summary>
    private static string Notice(TestGame game) => game.IsShown(nameof(成就.go通知)) ? game.Label(nameof(成就.go通知) + "/" + nameof(成就.text通知)) : "";

    // The panel's row of the achievement, on the page that shows it.
    private static (string 名称, string 要求, string 进度) Row(TestGame game, string name)
    {
        int index = 成就列表.全部.Select(a => a.名称).ToList().IndexOf(name);
        // An unknown name gives -1, which is stopped here before it turns into a row path such as
        // "row-1".
        Assert.True(index >= 0, name + " is no achievement");
        // Pressed only while the panel is hidden, so calls can follow one another and carry on
        // from the page the last one left open.
        if (!game.IsShown("panel成就"))
            game.Click("button成就");
        // The place in the full list decides the page: with 5 rows a page, index 7 would be row 2
        // of page 2. The button goes round from the last page to the first, so an earlier page is
        // reached too.
        while (game.Label("panel成就/content/" + nameof(成就Panel.text页码)) != 数字.文本(index / 成就Panel.每页行数 + 1) + " / " + 数字.文本(成就Panel.页数))
            game.Click("panel成就/content/" + nameof(成就Panel.button下一页));
        string row = "panel成就/content/row" + index % 成就Panel.每页行数 + "/";
        return (game.Label(row + "name"), game.Label(row + "asks"), game.Label(row + "progress"));
    }

    [Fact]
    public void One_earned_live_shows_a_notice_that_goes_the_panel_marks_it_and_a_restart_keeps_it_in_an_owner_only_file()
    {
        // One kill short of the ten that are asked for, so the single kill below earns it live,
        // and the next tier then reads 10 / 100.
        string folder = FolderWith("{\"击杀.普通怪\": 9}");
        using (var game = TestGame.Start(folder: folder, random: new ScriptedRandom().Then(NoCombo, 99)))
        {
            Assert.Equal("", Notice(game));
            game.Click("button开战");
            game.KillMonster();
            game.Wait(0.6);

            Assert.Equal("成就达成：小试身手", Notice(game));
            Assert.Equal(("小试身手", "击杀普通怪 10 只", 成就Panel.已达成), Row(game, "小试身手"));
            Assert.Equal("10 / 100", Row(game, "百人斩").进度);
            game.Press(Key.Escape);
            Assert.False(game.IsShown("panel成就"));
            // On top of the 0.6 seconds already waited, a notice's full length takes the game past
            // its end.
            game.Wait(成就.通知时长);
            Assert.Equal("", Notice(game));
            game.AssertNoErrors();
        }
        string path = 成就文件.PathIn(folder);
        // The whole mode is compared, so any right given to the group or to others fails the test.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Equal("[\"小试身手\"]", File.ReadAllText(path));

        using var again = TestGame.Start(folder: folder);
        // Leaves time for a notice to turn up. A recount would show a summary, so silence means
        // the achievement came from the file.
        again.Wait(1);
        Assert.True(Earned.已达成("小试身手"));
        Assert.Equal("", Notice(again));
    }

    [Fact]
    public void A_new_game_stores_none_earned_beside_the_saves_after_a_kill()
    {
        string folder = TestGame.NewFolder();
        using (var game = TestGame.Start(folder: folder, random: new ScriptedRandom().Then(NoCombo, 99)))
        {
            game.Click("button开战");
            game.KillMonster();
            game.Wait(1);
            Assert.Equal("", Notice(game));
        }
        // The empty list is written out all the same: a missing file would be taken for a first
        // start after an update and counted afresh.
        Assert.Equal("[]", File.ReadAllText(成就文件.PathIn(folder)));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(成就文件.PathIn(folder)));
    }

    /// <summary>
    /// A name for the case, used in the failure message, and the text left in the achievements
    /// file; null means that the file is missing.
    /// </summary>
    public static TheoryData<string, string?> Recounted => new()
    {
        { "first start after an update", null },
        { "cut short", "[\"小试身手\"" },
        { "not an array", "{\"小试身手\": 1}" },
        { "not a name", "[1]" },
        { "an empty name", "[\"\"]" },
    };

    // 150 kills, 4,000 s played and the second rung passed: five achievements the statistics and records already hold.
    [Theory]
    [MemberData(nameof(Recounted))]
    public void Those_the_statistics_already_hold_are_granted_silently_with_one_summary_and_a_damaged_file_is_set_aside(string what, string? stored)
    {
        string folder = FolderWith("{\"击杀.普通怪\": 150, \"时长秒\": 4000}");
        // A start and a stop let the game write its own files, so the folder looks like one that
        // has been played in.
        using (TestGame.Start(folder: folder)) { }
        var saves = Directory.GetFiles(folder, "*.txt").ToDictionary(f => f, File.ReadAllBytes);
        // Pins the number of files, so the byte comparison below cannot pass for want of files to
        // compare.
        Assert.Equal(6, saves.Count);
        string path = 成就文件.PathIn(folder);
        // With a backup in place the list could be restored from it, and the recount would not be
        // put to the test.
        File.Delete(path + ".bak");
        if (stored is null)
            File.Delete(path);
        else
            File.WriteAllText(path, stored);

        using var game = TestGame.Start(d => Panels.PanelKit.ClimbedTo(d, 2), folder: folder);

        // 150 kills pass both 10 and 100, 4,000 seconds pass the 3,600 of one hour, and the two
        // rungs count one each.
        string[] expected = ["一小时", "天梯一阶", "天梯二阶", "小试身手", "百人斩"];
        Assert.Equal(expected.Order(StringComparer.Ordinal), 成就列表.全部.Where(a => Earned.已达成(a.名称)).Select(a => a.名称).Order(StringComparer.Ordinal));
        Assert.Equal("已获得 5 个成就", Notice(game));
        game.Wait(成就.通知时长);
        Assert.Equal("", Notice(game));
        // Granting achievements and setting the damaged file aside must leave the saves as they
        // were, byte for byte.
        Assert.All(saves, s => Assert.True(s.Value.AsSpan().SequenceEqual(File.ReadAllBytes(s.Key)), $"{what}: {s.Key} changed"));
        if (stored is not null)
        {
            // The damaged text has to survive whole under the new name, so nothing the player had
            // is lost.
            Assert.Contains(Directory.GetFiles(folder), f => Path.GetFileName(f).StartsWith(成就文件.FileName + ".broken-", StringComparison.Ordinal) && File.ReadAllText(f) == stored);
            // One line reports the damage, and it must not quote what the file held.
            var line = Assert.Single(game.Log.Lines, l => l.Contains(成就文件.FileName + " could not be loaded (", StringComparison.Ordinal));
            Assert.DoesNotContain("小试身手", line, StringComparison.Ordinal);
        }
        game.AssertNoErrors();
    }

    /// <summary>
    /// The statistics file, the achievement and its expected progress. 37 kills are past the tier
    /// of 10 and count from zero toward 100 and 10,000; 4,000 seconds are 1 hour 6 minutes 40
    /// seconds, shown without the seconds.
    /// </summary>
    public static TheoryData<string, string, string> Progress => new()
    {
        { "{\"击杀.普通怪\": 37}", "小试身手", 成就Panel.已达成 },
        { "{\"击杀.普通怪\": 37}", "百人斩", "37 / 100" },
        { "{\"击杀.普通怪\": 37}", "万人斩", "37 / 10000" },
        { "{\"最高伤害\": 250}", "开山裂石", "250 / 1000" },
        { "{\"时长秒\": 4000}", "十小时", "1小时6分 / 10小时0分" },
        { "{}", "天梯三阶", "2 / 3" },
        { "{}", "传说资质", "史诗 / 传说" },
        { "{}", "初出茅庐", "1 / 10" },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void Each_row_says_how_far_it_stands_toward_its_own_tier(string statistics, string name, string progress)
    {
        using var game = TestGame.Start(d =>
        {
            // Two of the cases with empty statistics rest on the game data set here: quality 2
            // reads as 史诗, and the climb gives the 2 of "2 / 3".
            d.list资质[0].攻击资质 = 2;
            Panels.PanelKit.ClimbedTo(d, 2);
        }, folder: FolderWith(statistics));
        Assert.Equal(progress, Row(game, name).进度);
    }

    /// <summary>
    /// The two counts stand on either side of the 10 downgrades asked for.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void A_secret_one_shows_neither_its_name_nor_what_it_asks_until_earned(long downs, bool earned)
    {
        using var game = TestGame.Start(folder: FolderWith($"{{\"洗练.降\": {downs}}}"));
        // Row finds the place by the name in the list, not by the label shown, so it can also read
        // a row whose name is hidden.
        var row = Row(game, "倒霉蛋");
        if (earned)
            Assert.Equal(("倒霉蛋", "洗练降级 10 次", 成就Panel.已达成), row);
        else
            Assert.Equal((成就Panel.隐藏, 成就Panel.隐藏, ""), row);
    }

    [Fact]
    public void Every_page_of_the_panel_fits_its_rows_whole_above_the_tab_bar()
    {
        using var game = TestGame.Start();
        game.Click("button成就");
        var panel = game.Find("panel成就").WorldRect;
        // The stage is the space between the bottom of the HUD and the top of the tab bar.
        Assert.True(panel.Bottom <= Layout.TabBar.Y && panel.Y >= Layout.Hud.Bottom, $"the panel {panel} runs past the stage");
        for (int page = 0; page < 成就Panel.页数; page++)
        {
            // Each page is drawn into a fresh recorder, so texts of the page before cannot be
            // matched.
            var drawn = new DrawnScreen();
            game.World.Draw(drawn);
            foreach (var label in SceneWalk.ShownLabels(game.World).Where(l => l.gameObject.Path.Contains("panel成就/content/", StringComparison.Ordinal) && l.Text.Length > 0))
            {
                // The same words may stand elsewhere on the screen, so the drawn text must also
                // overlap the label's box. Single fails if the label was not drawn or if two texts
                // match.
                var text = drawn.Texts.Single(t => t.Text == label.Text && label.gameObject.WorldRect.Overlaps(t.Box));
                // A text too big for its box is drawn smaller than its label's font size, so equal
                // sizes mean that it fits.
                Assert.True(text.Size == label.FontSize, $"\"{text.Text}\" is shrunk from {label.FontSize} to {text.Size} to fit its box {label.gameObject.WorldRect}");
                var box = label.gameObject.WorldRect;
                Assert.True(box.X >= panel.X && box.Y >= panel.Y && box.Right <= panel.Right && box.Bottom <= panel.Bottom, $"\"{text.Text}\" stands outside the panel");
            }
            // Pressed once for each page, the last press included, which is what brings the panel
            // back to page 1 for the check after the loop.
            game.Click("panel成就/content/" + nameof(成就Panel.button下一页));
        }
        // Round the pages, back at the first.
        Assert.Equal("1 / " + 数字.文本(成就Panel.页数), game.Label("panel成就/content/" + nameof(成就Panel.text页码)));
    }

    [Fact]
    public void A_fight_away_tells_what_it_earned_on_its_card_and_not_by_a_notice()
    {
        string folder = TestGame.NewFolder();
        var closed = new DateTime(2026, 12, 23, 12, 0, 0);
        var clock = new FixedClock(closed);
        using (var game = MoWang.Tests.Battle.BattleKit.StartFightingAway(folder, clock))
        {
            // Fixes the state before closing: the first is already earned and must not be counted
            // as gained away, the second is still open.
            Assert.True(Earned.已达成("初出茅庐"));
            Assert.False(Earned.已达成("驯兽师"));
        }
        clock.Now = closed.AddHours(1);
        // Rolls give the lowest value of their range, except one over the full range from 0 to
        // int.MaxValue, which gives 4242, so the fight away runs the same every time.
        using var again = TestGame.Start(folder: folder, clock: clock, firstFrame: false,
            random: new ScriptedRandom { Fallback = static (min, max) => (min, max) == (0, int.MaxValue) ? 4242 : min });
        // The start held back the first frame, so it is run by hand before waiting for the card.
        again.Frame();
        again.Until(() => again.IsShown("panel离线收益"));

        Assert.True(Earned.已达成("驯兽师"));
        // Takes off 初出茅庐, which was earned before the game closed; the card counts only what the
        // time away brought.
        int gained = 成就列表.全部.Count(a => Earned.已达成(a.名称)) - 1;
        Assert.Equal("成就 +" + 数字.文本(gained), again.Label("panel离线收益/card/" + nameof(离线挂机Controller.text成就)));
        again.Wait(1);
        Assert.Equal("", Notice(again));
        again.AssertNoErrors();
    }

    // Either way the folder ends with the achievements of the game imported, never its own old ones.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_import_brings_the_exported_achievements_or_takes_the_folders_own_away_to_be_counted_afresh(bool exported)
    {
        using var from = new SaveData.SaveFolder();
        using var into = new SaveData.SaveFolder();
        var clock = new FixedClock(new DateTime(2026, 3, 4, 5, 6, 7, 8));
        using (TestGame.Start(folder: from.Path)) { }
        using (TestGame.Start(folder: into.Path)) { }
        // Ten kills are just enough for 小试身手, so a recount from these statistics ends with the
        // same achievement as the exported list.
        File.WriteAllText(统计文件.PathIn(from.Path), "{\"击杀.普通怪\": 10}");
        string mine = 成就文件.PathIn(into.Path);
        // Ten kills do not reach 百人斩, so finding it after the import would mean that the folder's
        // own old list had come through. The backup holds it as well, to test that way back.
        File.WriteAllText(mine, "[\"百人斩\"]");
        File.WriteAllText(DurableFile.BackupOf(mine), "[\"百人斩\"]");
        if (exported)
            File.WriteAllText(成就文件.PathIn(from.Path), "[\"小试身手\"]");
        else
            File.Delete(成就文件.PathIn(from.Path));
        string file = Path.Combine(from.Path, "game.mowang");
        SaveTransfer.WriteFile(file, SaveTransfer.ExportFolder(from.Path, SaveData.SaveFolder.Cipher, new GameLog(), clock), SaveData.SaveFolder.Cipher, new GameLog());

        var done = SaveTransfer.Import(file, into.Path, SaveData.SaveFolder.Cipher, new GameLog(), clock);

        // The old list is kept under a name stamped from the fixed clock, down to the
        // milliseconds: 05:06:07 and 8 ms give 050607-008.
        Assert.Equal("[\"百人斩\"]", File.ReadAllText(mine + SaveTransfer.BeforeImportSuffix + "20260304-050607-008"));
        Assert.Contains(mine + SaveTransfer.BeforeImportSuffix + "20260304-050607-008", done.KeptAside);
        Assert.Equal(exported, File.Exists(mine));
        // Fails only when no list was exported and the old backup is still there; with an exported
        // list the backup is not checked.
        Assert.False(!exported && File.Exists(DurableFile.BackupOf(mine)), "the old backup is left to bring the old achievements back");
        using var game = TestGame.Start(folder: into.Path);
        Assert.Equal(["小试身手"], 成就列表.全部.Where(a => Earned.已达成(a.名称)).Select(a => a.名称));
        // An exported list is loaded without a word, while a missing one is recounted from the
        // imported statistics and told of in a summary.
        Assert.Equal(exported ? "" : "已获得 1 个成就", Notice(game));
    }
}
