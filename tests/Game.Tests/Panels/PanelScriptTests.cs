using Engine;
using MoWang.Tests.Battle;

namespace MoWang.Tests.Panels;

/// <summary>A script plays the panels by the names the README lists for them.</summary>
public class PanelScriptTests
{
    [Fact]
    public void A_script_reaches_every_panel_button_by_the_listed_names()
    {
        // Every roll takes its lowest value: grade and quality 0, never the final one that hides a button.
        using var game = TestGame.Start(random: new ScriptedRandom { Fallback = static (min, _) => min });
        string script = """
            click tab技能
            click button金币升级_生命恢复
            click button星星升级_嗜血连环
            click tab资质
            click button金币_攻击
            click button星星_防御
            click tab装备
            click slot3/button升级
            click button消耗金币
            click go确认Panel/dialog/button关闭
            click slot0/button重铸
            click button消耗星星
            key Escape
            click panel装备/buttonClose
            click tab挑战
            click transform挑战/#0/挑战Button
            click panel挑战/buttonClose
            click button开战
            quit
            """;
        var runner = new ScriptRunner(ScriptParser.Parse(script), "panels.txt");

        game.Host.Run(runner);

        Assert.Null(runner.Failure);
        var skills = game.Data.list技能[0];
        Assert.Equal((2, 1, 2), (skills.生命恢复, skills.破血狂攻, skills.嗜血连环));
        Assert.Equal(2, game.Data.list装备[3].级别);
        Assert.Equal(1, game.Random.Draws.Count(d => d.Max == 501)); // one gold aptitude roll
        Assert.Equal((29, 2), (game.Info().Money, game.Info().Star));
        Assert.True(BattleKit.Gm.is挑战 && BattleKit.Gm.isGame);
        Assert.Null(game.World.Panels.Top);
        game.AssertNoErrors();
    }
}
