using Engine;
using Engine.UI;
using MoWang.Tests.Battle;

namespace MoWang.Tests.Panels;

/// <summary>Shortcuts the ladder and skill tests share: showing a panel, reading ladder rows, fighting a rung.</summary>
internal static class LadderSkillKit
{
    public const string 挑战 = "panel挑战";
    public const string 技能 = "panel技能";

    /// <summary>Shows a panel as its tab will and runs the frame in which it starts.</summary>
    public static void Show(TestGame game, string panel)
    {
        game.Find(panel).SetActive(true);
        game.Frame();
    }

    public static void Hide(TestGame game, string panel) => game.Find(panel).SetActive(false);

    public static GameObject Row(TestGame game, int rung) => game.Find("transform挑战/挑战行" + rung);

    public static Button RowButton(TestGame game, int rung) => Row(game, rung).Find("挑战Button")!.GetComponent<Button>()!;

    /// <summary>What a row shows: name, title, fight numbers, and whether its button can be pressed.</summary>
    public static (string Name, string Title, string Numbers, bool Clickable) RowState(TestGame game, int rung)
    {
        string at = "transform挑战/挑战行" + rung;
        return (game.Label(at + "/关卡/Text"), game.Label(at + "/称号/Text"), game.Label(at + "/数值"), RowButton(game, rung).Interactable);
    }

    /// <summary>Sets a rung's challenge up from its row as a player would, closes the panel and starts the fight.</summary>
    public static void Challenge(TestGame game, int rung)
    {
        Show(game, 挑战);
        game.Click(RowButton(game, rung).gameObject);
        Assert.True(BattleKit.Gm.is挑战);
        Hide(game, 挑战);
        game.Click("button开战");
    }

    /// <summary>The title displays near the hero that are shown.</summary>
    public static List<int> ShownTitles() =>
        [.. BattleKit.Gm.list动态称号.Select((t, i) => (t, i)).Where(p => p.t.ActiveSelf).Select(p => p.i)];

    /// <summary>A save with the stage at a rung and every rung below it cleared.</summary>
    public static void ClimbedTo(Data d, int rung)
    {
        d.list基础信息[0].当前关卡 = rung;
        for (int i = 0; i < rung; i++)
            d.list挑战[i].是否过关 = true;
    }

    public static int Sounds(TestGame game, string source) => game.Audio.Played.Count(p => p.Source == source);

    public static bool Logged(TestGame game, string line) => game.Log.Lines.Any(l => l.EndsWith(line, StringComparison.Ordinal));
}
