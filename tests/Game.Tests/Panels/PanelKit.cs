using Engine;
using Engine.UI;
using MoWang.Tests.Battle;

namespace MoWang.Tests.Panels;

/// <summary>
/// Shortcuts the panel tests share: showing and hiding a panel, the hero's numbers, prices, sounds
/// and log lines, and the ladder's rows.
/// </summary>
internal static class PanelKit
{
    public const string 资质 = "panel资质";
    public const string 装备 = "panel装备";
    public const string 技能 = "panel技能";
    public const string 挑战 = "panel挑战";

    /// <summary>The tab that opens a panel: "tab技能" for "panel技能".</summary>
    public static string TabOf(string panel) => "tab" + panel["panel".Length..];

    /// <summary>Opens a panel with a click on its tab, in the frame in which it starts.</summary>
    public static GameObject Show(this TestGame game, string panel)
    {
        var root = game.Find(panel);
        if (!root.ActiveSelf)
            game.Click(TabOf(panel));
        Assert.True(root.ActiveInHierarchy, $"its tab did not open {panel}");
        return root;
    }

    /// <summary>Closes a panel with a click on its tab.</summary>
    public static void Hide(this TestGame game, string panel)
    {
        if (game.Find(panel).ActiveSelf)
            game.Click(TabOf(panel));
        Assert.False(game.IsShown(panel), $"its tab did not close {panel}");
    }

    public static 资质Panel OpenAptitudes(this TestGame game) => game.Show(资质).GetComponent<资质Panel>()!;

    public static 装备Panel OpenEquipment(this TestGame game) => game.Show(装备).GetComponent<装备Panel>()!;

    /// <summary>Clicks a roll button and, where the panel asks first, answers 仍要: for tests of what the roll gives.</summary>
    public static void RollAnyway(this TestGame game, string button)
    {
        game.Click(button);
        foreach (var prompt in (string[])["go洗练提示", "go重铸提示"])
        {
            if (game.IsShown(prompt))
                game.Click(prompt + "/card/button仍要");
        }
    }

    public static Data基础信息 Info(this TestGame game) => game.Data.list基础信息[0];

    /// <summary>Maximum HP, attack, defence and combat power as the HUD shows them.</summary>
    public static (string Hp, string At, string Df, string Power) Hero(this TestGame game) =>
        (game.Label("textPlayerHp_Max"), game.Label("textPlayerAt"), game.Label("textPlayerDf"), game.Label("text战斗力"));

    /// <summary>The HUD as the records say it should be, with the new game's skill levels.</summary>
    public static (string Hp, string At, string Df, string Power) Expected(int hp, int at, int df) =>
        (hp.ToString(), at.ToString(), df.ToString(), (hp + at + df + 60 + 120 + 240).ToString());

    public static int Sounds(this TestGame game, string source) => game.Audio.Played.Count(p => p.Source == source);

    public static Color ColorOf(this TestGame game, string label) => game.Find(label).GetComponent<Label>()!.Color;

    public static Picture? PictureOf(this TestGame game, string image) => game.Find(image).GetComponent<Image>()!.Picture;

    public static bool IsGrey(this TestGame game, string priceLabel) =>
        game.ColorOf(priceLabel) == game.Find(priceLabel).GetComponent<价格标签>()!.买不起;

    public static bool Logged(this TestGame game, string line) => game.Log.Lines.Any(l => l.EndsWith(line, StringComparison.Ordinal));

    public static int Warnings(this TestGame game, string containing) =>
        game.Log.Lines.Count(l => l.Contains(" warn ", StringComparison.Ordinal) && l.Contains(containing, StringComparison.Ordinal));

    // The ladder.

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
        game.Show(挑战);
        game.Click(RowButton(game, rung).gameObject);
        Assert.True(BattleKit.Gm.is挑战);
        game.Hide(挑战);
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
}
