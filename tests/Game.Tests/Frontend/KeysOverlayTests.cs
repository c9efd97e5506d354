/*
 * Checks the list of keys that F1 lays over the game scene: what it names, how it closes, and how
 * it holds input back from what lies under it. Each test starts a game of its own, drives it with
 * key presses and clicks, and then asks which objects are shown. The order of the input is part of
 * each check, since a key goes to whatever is open at that moment.
 */
using Engine;
using Engine.UI;
using MoWang.Tests.Battle;

namespace MoWang.Tests.Frontend;

/// <summary>F1's list of keys over the game scene.</summary>
public sealed class KeysOverlayTests
{
    private const string Overlay = "panel按键说明";

    private static List<string> ShownTexts(TestGame game) => [.. Texts(game.Find(Overlay))];

    /// <summary>
    /// Walks the tree depth first, an object's own label before its children's. An inactive object
    /// yields nothing and cuts off its whole subtree, so hidden text can't satisfy a check.
    /// </summary>
    private static IEnumerable<string> Texts(GameObject go) =>
        go.ActiveSelf
            ? (go.GetComponent<Label>() is { } l ? [l.Text] : Array.Empty<string>()).Concat(go.Children.SelectMany(Texts))
            : [];

    [Fact]
    public void F1_lists_every_key_of_the_game_over_the_scene()
    {
        using var game = TestGame.Start();
        Assert.False(game.IsShown(Overlay));

        game.Press(Key.F1);

        Assert.True(game.IsShown(Overlay));
        Assert.Same(game.World.Overlay, game.Find("按键说明").Parent);
        var texts = ShownTexts(game);
        // A key must be the whole text of some label; the descriptions below need only occur
        // within one.
        foreach (var key in new[] { "Space", "1  2  3", "4  5  6  7", "Esc", "F1", "F11" })
            Assert.Contains(key, texts);
        foreach (var what in new[] { "开战", "精英怪", "技能", "挑战", "全屏" })
            Assert.Contains(texts, t => t.Contains(what, StringComparison.Ordinal));
    }

    public static TheoryData<string> WaysToClose => new() { "F1", "Escape", "button关闭" };

    [Theory]
    [MemberData(nameof(WaysToClose))]
    public void F1_again_Escape_or_its_close_button_takes_the_list_away(string how)
    {
        using var game = TestGame.Start();
        game.Press(Key.F1);

        // Anything but the button's name is parsed as a Key, so a new entry in WaysToClose must be
        // a Key name or get its own branch.
        if (how == "button关闭")
            game.Click(Overlay + "/card/button关闭");
        else
            game.Press(Enum.Parse<Key>(how));

        Assert.False(game.IsShown(Overlay));
        Assert.Null(game.World.Panels.Top);
    }

    [Fact]
    public void Keys_and_clicks_reach_nothing_beneath_the_list()
    {
        using var game = TestGame.Start();
        var gm = BattleKit.Gm;
        game.Press(Key.F1);

        game.Press(Key.Space);
        game.Press(Key.D3);
        game.Click("button开战");
        game.Click("button设置");

        Assert.False(gm.isGame);
        Assert.True(game.IsShown("button开战"));
        Assert.Equal(Color.Green, game.Find("button普通怪/Text").GetComponent<Label>()!.Color);
        Assert.False(game.IsShown("panel设置"));
        Assert.Equal(0, game.ClickSounds());

        // The same Space that did nothing under the list now starts the fight, which shows that
        // the list held it back.
        game.Press(Key.F1);
        game.Press(Key.Space);
        Assert.True(gm.isGame);
    }

    [Fact]
    public void Escape_closes_the_list_before_the_panel_under_it()
    {
        using var game = TestGame.Start();
        game.Click("button设置");
        game.Press(Key.F1);

        game.Press(Key.Escape);
        Assert.False(game.IsShown(Overlay));
        Assert.True(game.IsShown("panel设置"));

        game.Press(Key.Escape);
        Assert.False(game.IsShown("panel设置"));
    }
}
