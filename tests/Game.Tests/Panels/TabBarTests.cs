/*
 * Plays each test on a headless game of its own, started by TestGame.Start, and works it only
 * through clicks and key presses. State boils the screen down to one string, and Open and NoneOpen
 * build the expected strings through the same Describe, so a single comparison also catches a
 * second panel, mark or lit caption left behind. World.Panels is checked beside it, because a
 * panel can vanish from sight and still sit on the stack that Escape works from.
 */
using Engine;
using MoWang.Tests.Battle;
using Kit = MoWang.Tests.Panels.PanelKit;

namespace MoWang.Tests.Panels;

/// <summary>The four panels as a player meets them: the tabs, one panel at a time, the ways to close, the keys, the fight underneath.</summary>
public class TabBarTests
{
    /// <summary>
    /// State and EveryWayToClose both walk this list, so a panel missing here would go unnoticed
    /// when it stayed open and would get no closing tests.
    /// </summary>
    private static readonly string[] Panels = [Kit.技能, Kit.资质, Kit.装备, Kit.挑战];

    // Panels shown, tabs whose mark is shown, tabs whose caption is lit.
    private static string State(TestGame game) => Describe(
        Panels.Where(game.IsShown),
        Panels.Select(Kit.TabOf).Where(t => game.IsShown(t + "/open")),
        Panels.Select(Kit.TabOf).Where(t => game.ColorOf(t + "/Text") == Palette.Gold));

    /// <summary>
    /// Expected and actual text share this format, and an empty list leaves bare brackets: with
    /// nothing open the result is "shown [] marked [] lit []".
    /// </summary>
    private static string Describe(IEnumerable<string> shown, IEnumerable<string> marked, IEnumerable<string> lit) =>
        $"shown [{string.Join(' ', shown)}] marked [{string.Join(' ', marked)}] lit [{string.Join(' ', lit)}]";

    /// <summary>
    /// Names the panel once and its tab twice, since an open panel's tab must carry the mark and
    /// the gold caption together.
    /// </summary>
    private static string Open(string panel) => Describe([panel], [Kit.TabOf(panel)], [Kit.TabOf(panel)]);

    private static readonly string NoneOpen = Describe([], [], []);

    /// <summary>
    /// The pairs form a ring, so each panel is opened from nothing once and switched to from
    /// another panel once.
    /// </summary>
    [Theory]
    [InlineData(Kit.技能, Kit.资质)]
    [InlineData(Kit.资质, Kit.装备)]
    [InlineData(Kit.装备, Kit.挑战)]
    [InlineData(Kit.挑战, Kit.技能)]
    public void A_tab_opens_its_panel_alone_and_marked_and_closes_it_when_pressed_again(string first, string then)
    {
        using var game = TestGame.Start();
        Assert.Equal(NoneOpen, State(game));

        game.Click(Kit.TabOf(first));
        Assert.Equal(Open(first), State(game));
        Assert.Same(game.Find(first), game.World.Panels.Top);

        game.Click(Kit.TabOf(then));
        Assert.Equal(Open(then), State(game));
        // State only sees what is visible; this makes sure the switch also took the first panel
        // off the stack.
        Assert.False(game.World.Panels.IsOpen(game.Find(first)));

        game.Click(Kit.TabOf(then));
        Assert.Equal(NoneOpen, State(game));
        Assert.Null(game.World.Panels.Top);

        // The first panel was replaced rather than closed by its own tab, and it must still open
        // with one press.
        game.Click(Kit.TabOf(first));
        Assert.Equal(Open(first), State(game));
        game.AssertNoErrors();
    }

    public enum Closing { Tab, CloseButton, Escape }

    /// <summary>
    /// Four panels times three ways give twelve cases. A new member of Closing joins by itself, but
    /// needs its own case in the switch below, or nothing closes the panel and the test fails.
    /// </summary>
    public static TheoryData<string, Closing> EveryWayToClose()
    {
        var data = new TheoryData<string, Closing>();
        foreach (var panel in Panels)
            foreach (var way in Enum.GetValues<Closing>())
                data.Add(panel, way);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryWayToClose))]
    public void Every_way_of_closing_a_panel_unmarks_its_tab_and_one_press_opens_it_again(string panel, Closing way)
    {
        using var game = TestGame.Start();
        game.Click(Kit.TabOf(panel));

        switch (way)
        {
            case Closing.Tab:
                game.Click(Kit.TabOf(panel));
                break;
            case Closing.CloseButton:
                game.Click(panel + "/buttonClose");
                break;
            case Closing.Escape:
                game.Press(Key.Escape);
                break;
        }
        Assert.Equal(NoneOpen, State(game));
        Assert.Null(game.World.Panels.Top);

        // If the tab still took its panel for open, this press would be spent on closing it and
        // State would give NoneOpen.
        game.Click(Kit.TabOf(panel));
        Assert.Equal(Open(panel), State(game));
    }

    [Fact]
    public void Escape_closes_the_equipment_dialog_before_its_panel()
    {
        using var game = TestGame.Start();
        game.Click("tab装备");
        game.Click("slot2/button升级");
        Assert.True(game.IsShown("go确认Panel"));
        Assert.Same(game.Find("go确认Panel"), game.World.Panels.Top);

        game.Press(Key.Escape);
        Assert.False(game.IsShown("go确认Panel"));
        // The dialog is not in Panels, so State describes the equipment panel alone, which must be
        // untouched by the first Escape.
        Assert.Equal(Open(Kit.装备), State(game));

        game.Press(Key.Escape);
        Assert.Equal(NoneOpen, State(game));
        // With nothing left to close, a further Escape must not ask to quit the game.
        game.Press(Key.Escape);
        Assert.False(game.World.QuitRequested);

        // The dialog's own close button takes it off the stack too: Escape then closes the panel.
        game.Click("tab装备");
        game.Click("slot0/button重铸");
        game.Click("go确认Panel/dialog/button关闭");
        // One press has to be enough: a dialog still on the stack would use it up and leave the
        // panel showing.
        game.Press(Key.Escape);
        Assert.Equal(NoneOpen, State(game));
        game.AssertNoErrors();
    }

    // However the equipment panel goes, its dialog goes with it and is not there when the panel comes back.
    [Theory]
    [InlineData("tab装备")]
    [InlineData("tab技能")]
    [InlineData("D6")]
    [InlineData("D7")]
    public void The_equipment_dialog_closes_with_its_panel(string how)
    {
        using var game = TestGame.Start();
        game.Click("tab装备");
        game.Click("slot4/button升级");
        Assert.True(game.IsShown("go确认Panel"));

        // Names beginning with "tab" are clicked and the rest are parsed as keys. The equipment
        // tab and D6 close the panel by its own control, while the other two switch to another
        // panel.
        if (how.StartsWith("tab", StringComparison.Ordinal))
            game.Click(how);
        else
            game.Press(Enum.Parse<Key>(how));
        Assert.False(game.IsShown(Kit.装备));
        Assert.False(game.IsShown("go确认Panel"));

        // Only the two switching cases leave another panel open. Closing it lets every case reopen
        // the equipment panel from an empty screen.
        if (game.IsShown(Kit.技能) || game.IsShown(Kit.挑战))
            game.Press(Key.Escape);
        game.Click("tab装备");
        Assert.Equal(Open(Kit.装备), State(game));
        Assert.False(game.IsShown("go确认Panel"));
        Assert.Same(game.Find(Kit.装备), game.World.Panels.Top);
    }

    [Theory]
    [InlineData(Key.D4, Kit.技能)]
    [InlineData(Key.D5, Kit.资质)]
    [InlineData(Key.D6, Kit.装备)]
    [InlineData(Key.D7, Kit.挑战)]
    public void Keys_4_to_7_press_the_four_tabs(Key key, string panel)
    {
        using var game = TestGame.Start();
        game.Press(key);
        Assert.Equal(Open(panel), State(game));
        game.Press(key);
        Assert.Equal(NoneOpen, State(game));

        // From another open panel a key switches straight over.
        game.Press(panel == Kit.技能 ? Key.D5 : Key.D4);
        // The panel already open is 技能, or 资质 when 技能 is the one under test, so the key always has
        // a different panel to replace.
        game.Press(key);
        Assert.Equal(Open(panel), State(game));
    }

    [Fact]
    public void Space_and_the_grade_keys_reach_the_fight_under_a_panel_but_not_under_the_dialog()
    {
        using var game = TestGame.Start();
        var gm = BattleKit.Gm;
        game.Click("tab装备");
        // Space starts the fight and a second press stops it, which leaves isGame false as the
        // baseline for the presses under the dialog.
        game.Press(Key.Space);
        Assert.True(gm.isGame);
        game.Press(Key.Space);
        Assert.False(gm.isGame);
        game.Press(Key.D3);
        Assert.Equal("精英", game.Label("textEnemyType"));

        game.Click("slot1/button重铸");
        // Neither key may get through: isGame would turn true, or the enemy type would move off
        // the 精英 that D3 chose.
        game.Press(Key.Space);
        game.Press(Key.D1);
        Assert.False(gm.isGame);
        Assert.Equal("精英", game.Label("textEnemyType"));

        // Escape removes the dialog only, so Space reaches the fight again while the panel stays
        // open.
        game.Press(Key.Escape);
        game.Press(Key.Space);
        Assert.True(gm.isGame);
        Assert.True(game.IsShown(Kit.装备));
    }

    [Theory]
    [InlineData(Kit.技能)]
    [InlineData(Kit.资质)]
    [InlineData(Kit.装备)]
    [InlineData(Kit.挑战)]
    public void The_fight_goes_on_under_an_open_panel_with_the_HUD_in_sight(string panel)
    {
        // A hero who kills with every blow.
        using var game = TestGame.Start(d => d.list属性[0].攻击力 = 100, random: new ScriptedRandom { Fallback = static (_, max) => max - 1 });
        game.Click("button开战");
        game.Click(Kit.TabOf(panel));
        // Read after the panel opens, so whatever is earned beyond it was earned underneath.
        int money = game.Info().Money;

        game.Until(() => game.Info().Money > money);
        // From 50 gold, 51 ends the first wait but this one needs at least 52.
        game.Until(() => game.Info().Money > money + 1);

        Assert.True(BattleKit.Gm.isGame);
        Assert.True(game.IsShown(panel));
        Assert.Equal(game.Info().Money.ToString(), game.Label("textMoney"));
        // Y grows downwards: the panel must begin at or below the HUD's bottom edge and end at or
        // above the tab bar's top. Touching edges pass.
        Assert.True(game.Find(panel).WorldRect.Y >= game.Find("hud").WorldRect.Bottom, "the panel covers the HUD");
        Assert.True(game.Find(panel).WorldRect.Bottom <= game.Find("tabBar").WorldRect.Y, "the panel covers the tabs");
        game.AssertNoErrors();
    }
}
