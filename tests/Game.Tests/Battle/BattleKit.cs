using Engine;
using Engine.UI;

namespace MoWang.Tests.Battle;

/// <summary>Shortcuts the battle tests share: the manager, floating texts, stepping until something happens.</summary>
internal static class BattleKit
{
    public static GameManager Gm => GameManager.gm ?? throw new InvalidOperationException("no battle manager");

    /// <summary>The shown floating texts under a node, oldest first.</summary>
    public static List<string> Texts(this TestGame game, string node) =>
        [.. game.Find(node).Children.Where(c => c.ActiveSelf && !c.IsDestroyed).Select(c => c.GetComponent<Label>()!.Text)];

    public static List<Label> TextLabels(this TestGame game, string node) =>
        [.. game.Find(node).Children.Where(c => c.ActiveSelf && !c.IsDestroyed).Select(c => c.GetComponent<Label>()!)];

    /// <summary>Runs frames until the condition holds (at most 10 simulated seconds).</summary>
    public static void Until(this TestGame game, Func<bool> condition) => game.Host.WaitUntil(condition, 10);

    /// <summary>Fails on any error the engine caught and logged instead of letting it through.</summary>
    public static void AssertNoErrors(this TestGame game) =>
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains(" error ", StringComparison.Ordinal));

    public static int ClickSounds(this TestGame game) => game.Audio.Played.Count(p => p.Source == "audio常规按键音");

    /// <summary>Kills the monster outright: the next frame's settle pays for it.</summary>
    public static void KillMonster(this TestGame game)
    {
        Gm.enemyHp_当前 = 0;
        game.Frame();
    }

    /// <summary>A level-10 hero fighting 凶残怪 with 离线挂机 on; closing it leaves a fight for the next start to settle.</summary>
    public static TestGame StartFightingAway(string folder, IClock clock)
    {
        var game = TestGame.Start(d => (d.list属性[0].等级, d.list属性[0].最大生命值, d.list属性[0].攻击力, d.list属性[0].防御力) = (10, 200, 80, 50),
            folder: folder, clock: clock, beforeScene: static w => w.Services.Prefs.SetInt(挂机设置.离线挂机, 1));
        game.Click("button凶残怪");
        game.Click("button开战");
        game.Frames(2);
        return game;
    }
}
