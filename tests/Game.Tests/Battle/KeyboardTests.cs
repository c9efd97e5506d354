/*
 * Sends key presses to a running game and checks that they act as the matching buttons do. Space
 * toggles the fight, the number keys choose a grade, and A clears the preferences in developer
 * mode. An open dialog holds the battle keys back until Escape closes it.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace MoWang.Tests.Battle;

public class KeyboardTests
{
    [Fact]
    public void Space_starts_and_pauses_and_the_number_keys_pick_grades()
    {
        using var game = TestGame.Start();
        var gm = BattleKit.Gm;
        game.Press(Key.Space);
        Assert.True(gm.isGame);
        Assert.True(game.IsShown("button暂停"));
        game.Press(Key.Space);
        Assert.False(gm.isGame);
        Assert.True(game.IsShown("button开战"));

        game.Press(Key.D3);
        Assert.Equal("精英", game.Label("textEnemyType"));
        game.Press(Key.D2);
        Assert.Equal("凶残", game.Label("textEnemyType"));
        // Starts a fight first, so that the following number key must stop it as well as change
        // the grade.
        game.Press(Key.Space);
        game.Press(Key.D1);
        Assert.Equal("普通", game.Label("textEnemyType"));
        Assert.False(gm.isGame);
        // Each of the six presses sounds once, just as a mouse click on the button would.
        Assert.Equal(6, game.ClickSounds());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_A_key_clears_the_preferences_only_in_developer_mode(bool dev)
    {
        using var game = TestGame.Start(dev: dev);
        // Stored after the start, so only the key press can remove it.
        game.World.Prefs.SetString("Name", "魔王");
        game.Press(Key.A);
        Assert.Equal(!dev, game.World.Prefs.HasKey("Name"));
        Assert.Equal(dev, game.Log.Lines.Any(l => l.Contains("cleared every preference", StringComparison.Ordinal)));
    }

    [Fact]
    public void No_key_presses_a_button_under_a_dialog_until_Escape_closes_it()
    {
        using var game = TestGame.Start();
        var w = game.World;
        var dialog = w.Create("dialog", w.Overlay);
        dialog.Size = new Vector2(Canvas.Width, Canvas.Height);
        dialog.AddComponent<Image>().BlocksPointer = true;
        dialog.SetActive(false);
        w.Panels.Open(dialog);

        game.Press(Key.Space);
        game.Press(Key.D3);
        Assert.False(BattleKit.Gm.isGame);
        Assert.Equal("普通", game.Label("textEnemyType"));
        // Silence shows that the keys never reached the buttons, not merely that their effect was
        // undone.
        Assert.Equal(0, game.ClickSounds());

        game.Press(Key.Escape);
        game.Press(Key.Space);
        Assert.False(dialog.ActiveSelf);
        Assert.True(BattleKit.Gm.isGame);
    }
}
