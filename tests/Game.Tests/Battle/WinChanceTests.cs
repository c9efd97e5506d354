using Engine;
using Engine.UI;
using Kit = MoWang.Tests.Panels.PanelKit;

namespace MoWang.Tests.Battle;

/// <summary>The chance to win that the ladder's current row shows, worked out in the fight simulator off the frame.</summary>
public class WinChanceTests
{
    private static string Chance(TestGame game, int rung) => game.Label("transform挑战/挑战行" + rung + "/胜率");

    // A hero of growth 60 / 12 / 6 per level (every aptitude at grade 2) on the stage of a rung.
    private static Action<Data> Hero(int level, int rung, int experience = 1) => d =>
    {
        d.list属性[0] = new Data属性(experience, level, 60, 12, 6, 0);
        Kit.ClimbedTo(d, rung);
    };

    public static TheoryData<string, int, int, string> Fights => new()
    {
        // The new game's hero: attack 6, even a critical hit's 12, against the first challenger's defence 60.
        { "new game", 1, 0, "必败" },
        { "grade 2 hero", 20, 0, "必胜" },
        { "grade 2 hero", 38, 1, "胜率 23%" },
        { "grade 2 hero", 37, 1, "胜率 1%" },
        { "grade 2 hero", 60, 9, "必败" },
    };

    [Theory]
    [MemberData(nameof(Fights))]
    public void The_current_row_shows_the_chance_to_win_and_the_others_nothing(string hero, int level, int rung, string expected)
    {
        using var game = TestGame.Start(hero == "new game" ? null : Hero(level, rung));
        Kit.Show(game, Kit.挑战);
        game.Frame();

        Assert.Equal(expected, Chance(game, rung));
        for (int i = 0; i < 10; i++)
            if (i != rung)
                Assert.Equal("", Chance(game, i));
        game.AssertNoErrors();
    }

    [Fact]
    public void A_level_up_in_the_fight_refreshes_the_chance_while_the_ladder_is_open()
    {
        // No combo, no critical hit, no star.
        var random = new ScriptedRandom { Fallback = static (_, max) => max - 1 };
        using var game = TestGame.Start(Hero(37, 1, experience: 99), random: random);
        Kit.Show(game, Kit.挑战);
        game.Frame();
        Assert.Equal("胜率 1%", Chance(game, 1));

        // Space starts the fight under the open panel; one kill fills the experience.
        game.Press(Key.Space);
        game.Until(() => game.Data.list属性[0].等级 == 38);
        game.Frame();
        Assert.Equal("胜率 23%", Chance(game, 1));
    }

    [Fact]
    public void A_won_challenge_moves_the_chance_to_the_next_row()
    {
        using var game = TestGame.Start(Hero(38, 0));
        Kit.Show(game, Kit.挑战);
        game.Frame();
        Assert.Equal("必胜", Chance(game, 0));

        Kit.Challenge(game, 0);
        game.Until(() => game.Data.list基础信息[0].当前关卡 == 1);
        Kit.Show(game, Kit.挑战);
        game.Frame();
        Assert.Equal(("", "胜率 23%"), (Chance(game, 0), Chance(game, 1)));
    }

    [Fact]
    public void The_chance_stands_clear_of_the_badge_and_every_other_text_of_its_row_and_is_written_at_full_size()
    {
        using var game = TestGame.Start(Hero(38, 1));
        Kit.Show(game, Kit.挑战);
        game.Frame();
        Assert.Equal("胜率 23%", Chance(game, 1));

        static IEnumerable<GameObject> Below(GameObject o) => o.Children.SelectMany(c => Below(c).Prepend(c));
        var font = new MoWang.Tests.Frontend.FontMeasure();
        for (int i = 0; i < 10; i++)
        {
            var row = game.Find("transform挑战/挑战行" + i);
            var chance = row.Find("胜率")!;
            var box = chance.WorldRect;
            var badge = row.Find("称号")!.WorldRect;
            Assert.False(box.Overlaps(badge), $"row {i}: the chance at {box} meets the badge at {badge}");
            foreach (var other in Below(row).Where(o => o != chance && o.GetComponent<Label>() is not null))
                Assert.False(box.Overlaps(other.WorldRect), $"row {i}: the chance at {box} meets {other.Name} at {other.WorldRect}");

            // The widest words it can show fit its box, as the window's font measures them, without shrinking.
            var label = chance.GetComponent<Label>()!;
            foreach (var words in new[] { "必败", "必胜", "胜率 99%" })
                Assert.True(font.MeasureText(words, label.FontSize * chance.WorldScale).X <= box.Width, $"\"{words}\" is wider than the chance's box {box}");
        }
    }

    [Fact]
    public void The_estimate_is_the_same_for_the_same_records_and_leaves_them_as_they_are()
    {
        var records = new 战斗记录(new Data基础信息("魔王", 7, 3, 1), new Data属性(99, 38, 60, 12, 6, 0), new Data技能(1, 1, 1),
            NewGame.装备(), NewGame.挑战());

        int first = 胜率估计.胜场(records, 1);
        Assert.Equal(first, 胜率估计.胜场(records, 1));
        Assert.Equal(46, first);
        // The copies fought; the records kept their balances, experience, level and ladder.
        Assert.Equal((7, 3, 1, 99, 38), (records.基础信息.Money, records.基础信息.Star, records.基础信息.当前关卡, records.属性.经验值, records.属性.等级));
        Assert.DoesNotContain(records.挑战, c => c.是否过关);
    }

    [Theory]
    [InlineData(0, "必败")]
    [InlineData(1, "胜率 1%")]
    [InlineData(99, "胜率 50%")]
    [InlineData(199, "胜率 99%")]
    [InlineData(200, "必胜")]
    public void Wins_out_of_200_read_as_the_row_shows_them(int wins, string text) =>
        Assert.Equal(text, 胜率估计.文本(wins));
}
