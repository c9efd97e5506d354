/*
 * Checks picture names read from a running game against the saved numbers that choose them. Each
 * test edits the save before the game starts, opens a panel or fights a rung through the shared
 * kit, then looks images up by their path in the scene. The title test reads the battle code's own
 * list instead and also compares rectangles, so layout is covered as well as the choice of
 * picture.
 */
using Engine;
using Engine.UI;
using MoWang.Tests.Battle;
using Kit = MoWang.Tests.Panels.PanelKit;

namespace MoWang.Tests.Panels;

/// <summary>The painted pictures where a player meets them: in the panels, the ladder's rows and the titles near the hero.</summary>
public class PanelArtTests
{
    private static string? Shows(TestGame game, string image) => game.PictureOf(image)?.Name;

    [Fact]
    public void The_growth_panels_show_each_slot_in_its_quality_frame_and_each_aptitude_as_its_grade()
    {
        using var game = TestGame.Start(d =>
        {
            d.list装备[1].品质 = 2;
            d.list装备[4].品质 = 3;
            d.list资质[0].攻击资质 = 1;
            d.list资质[0].防御资质 = 3;
        });
        Kit.Show(game, Kit.装备);
        // Slots 1 and 4 carry the edited qualities. The zeros expect the new game's quality in the
        // other slots.
        int[] qualities = [0, 2, 0, 0, 3, 0];
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(("品质" + qualities[i], "装备" + i), (Shows(game, $"slot{i}/image品质"), Shows(game, $"slot{i}/icon")));
            // The icon lies inside its frame.
            Assert.True(game.Find($"slot{i}/image品质").WorldRect.Contains(game.Find($"slot{i}/icon").WorldRect.Center));
        }

        Kit.Show(game, Kit.资质);
        Assert.Equal(["资质0", "资质1", "资质3"], new[] { "image生命资质", "image攻击资质", "image防御资质" }.Select(n => Shows(game, n)));
        game.AssertNoErrors();
    }

    [Fact]
    public void A_ladder_row_shows_its_challenger_once_open_a_veiled_portrait_before_and_its_own_badge_always()
    {
        using var game = TestGame.Start(d => Kit.ClimbedTo(d, 3), random: new ScriptedRandom { Fallback = static (_, max) => max - 1 });
        Kit.Show(game, Kit.挑战);
        for (int i = 0; i < 10; i++)
        {
            string row = "transform挑战/#" + i;
            // The stage stands at rung 3, so rungs 0 to 3 are open and 4 to 9 veiled.
            Assert.Equal(i <= 3 ? "挑战者" + i : "挑战者未开", Shows(game, row + "/头像"));
            Assert.Equal("称号底" + i, Shows(game, row + "/称号"));
        }

        Kit.Challenge(game, 3);
        game.KillMonster();
        Assert.Equal("挑战者4", Shows(game, "transform挑战/#4/头像"));
        Assert.Equal("挑战者未开", Shows(game, "transform挑战/#5/头像"));
    }

    [Fact]
    public void A_title_near_the_hero_wears_its_rung_badge_and_the_last_two_shown_together_do_not_overlap()
    {
        using var game = TestGame.Start(d =>
        {
            Kit.ClimbedTo(d, 9);
            // ClimbedTo clears only the rungs below 9, so the last one is marked here to bring out
            // its title too.
            d.list挑战[9].是否过关 = true;
        });
        Assert.Equal([8, 9], Kit.ShownTitles());
        var titles = BattleKit.Gm.list动态称号;
        Assert.Equal(["称号底8", "称号底9"], titles.Skip(8).Select(t => t.GetComponent<Image>()!.Picture?.Name));
        Assert.Equal(["乾坤不灭", "永恒传说"], titles.Skip(8).Select(t => t.Find("称号")!.GetComponent<Label>()!.Text));

        var lower = titles[8].Find("称号")!.WorldRect;
        var upper = titles[9].Find("称号")!.WorldRect;
        // Y grows downwards: the upper plate must end before the lower one begins.
        Assert.True(upper.Bottom < lower.Y, $"the last title's plate ({upper}) runs into the one below ({lower})");
        Assert.True(upper.Y >= game.Find("stage").WorldRect.Y, "the last title leaves the stage");
    }
}
