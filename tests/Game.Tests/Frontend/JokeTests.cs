/*
 * Plays the joke feature on the running game scene: jokes queue up with time, a button opens the
 * next one in a popup, and a reaction closes it for a star. Game starts the scene with scripted
 * random numbers, so each test knows which joke will come, and waiting moves the scene's clock to
 * the next arrival. Later tests open the popup over the settings panel or F1's list and compare
 * drawing order, pointer routing and keys. The last one measures every joke against the popup's
 * text box.
 */
using Engine;
using Engine.UI;
using MoWang.Tests.Battle;
using MoWang.Tests.Core;

namespace MoWang.Tests.Frontend;

/// <summary>The joke button, its badge and the popup, on the real game scene with scripted draws.</summary>
public sealed class JokeTests
{
    /// <summary>
    /// Used to pick the reaction sounds out of everything the game has played, so other sounds do
    /// not disturb the comparison.
    /// </summary>
    private static readonly string[] JokeSounds = ["audio哈哈", "audio噢噢"];

    /// <summary>
    /// The numbers are handed out in the order given, and each one picks a joke by its index in the
    /// list.
    /// </summary>
    private static TestGame Game(params int[] draws) => TestGame.Start(random: new ScriptedRandom().Then(draws));

    private static bool ButtonOpen(TestGame game) => game.Button("button冷笑话").Interactable;

    [Fact]
    public void The_queue_is_empty_at_first_and_the_first_joke_arrives_at_thirty_seconds()
    {
        using var game = Game(7);
        Assert.False(ButtonOpen(game));
        Assert.False(game.IsShown("text冷笑话"));

        // Stops half a second short of the first arrival; the wait below then crosses it, at 30.5
        // s in all.
        game.Wait(29.5);
        Assert.False(ButtonOpen(game));
        // No number is drawn ahead of time: the joke is chosen when it arrives.
        Assert.Empty(game.Random.Draws);

        game.Wait(1);
        Assert.True(ButtonOpen(game));
        Assert.True(game.IsShown("text冷笑话"));
        Assert.Equal("1", game.Label("text冷笑话"));
        Assert.Equal((0, 50), (game.Random.Draws[0].Min, game.Random.Draws[0].Max));
    }

    // Seconds since the scene started, and the jokes then waiting: one more every 60 s, never more than five.
    [Theory]
    [InlineData(89.5, 1)]
    [InlineData(90.5, 2)]
    [InlineData(210.5, 4)]
    [InlineData(270.5, 5)]
    [InlineData(1000, 5)]
    public void Unread_jokes_pile_up_one_a_minute_to_five(double seconds, int waiting)
    {
        // Eight numbers are ready but at most five are used. Jokes arrive at 30, 90, 150, 210 and
        // 270 s, so 210.5 s gives four; by 1000 s the count of draws is still five, which shows
        // that a full queue draws nothing.
        using var game = Game(1, 2, 3, 4, 5, 6, 7, 8);
        game.Wait(seconds);

        Assert.Equal(waiting.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Label("text冷笑话"));
        Assert.Equal(waiting, game.Random.Draws.Count);
    }

    [Fact]
    public void Reading_the_last_joke_opens_it_in_the_popup_sets_the_badge_to_nought_hides_it_and_locks_the_button()
    {
        using var game = Game(12);
        // Just past the first arrival at 30 s, so one joke is waiting and reading it empties the
        // queue.
        game.Wait(31);

        game.Click("button冷笑话");

        Assert.True(game.IsShown("go冷笑话"));
        Assert.Equal(Jokes.冷笑话[12], game.Label("text内容"));
        // The label is set to 0 as well as hidden, so both are checked: a hidden label could still
        // hold the old count.
        Assert.Equal("0", game.Label("text冷笑话"));
        Assert.False(game.IsShown("text冷笑话"));
        Assert.False(ButtonOpen(game));
    }

    [Theory]
    [InlineData("button哈哈", "audio哈哈")]
    [InlineData("button噢噢", "audio噢噢")]
    public void Each_reaction_closes_the_popup_pays_exactly_one_star_and_plays_its_own_sound(string reaction, string sound)
    {
        using var game = Game(0);
        game.Wait(31);
        game.Click("button冷笑话");
        // Read after the popup has opened, so the difference below is what the reaction alone
        // pays.
        int stars = game.Data.list基础信息[0].Star;

        game.Click(reaction);
        game.Frames(3);

        Assert.False(game.IsShown("go冷笑话"));
        Assert.Equal(stars + 1, game.Data.list基础信息[0].Star);
        Assert.Equal((stars + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Label("textStar"));
        // Comparing with a list of one entry checks two things: the right sound played once, and
        // the other reaction's sound did not play.
        Assert.Equal([sound], game.Audio.Played.Select(p => p.Source).Where(JokeSounds.Contains));
    }

    [Fact]
    public void The_same_joke_can_come_twice_in_a_row()
    {
        using var game = Game(3, 3);
        // Past the arrivals at 30 and 90 s, so two jokes wait, both drawn as number 3.
        game.Wait(91);
        Assert.Equal("2", game.Label("text冷笑话"));

        game.Click("button冷笑话");
        Assert.Equal(Jokes.冷笑话[3], game.Label("text内容"));
        game.Click("button哈哈");
        game.Click("button冷笑话");

        Assert.Equal(Jokes.冷笑话[3], game.Label("text内容"));
        Assert.Equal("0", game.Label("text冷笑话"));
    }

    // The settings panel leaves the joke button in reach, so the popup can open over it.
    private static TestGame PopupOverSettings()
    {
        // JokeLine looks for joke 5, so this number and the index there must change together.
        var game = Game(5);
        game.Wait(31);
        game.Click("button设置");
        game.Click("button冷笑话");
        return game;
    }

    // Where the first line of the wrapped joke comes in the drawing order, -1 when it is not drawn.
    private static int JokeLine(List<string> drawn) => drawn.FindIndex(t => t.Length > 1 && Jokes.冷笑话[5].StartsWith(t, StringComparison.Ordinal));

    [Fact]
    public void The_popup_shows_and_takes_presses_above_an_open_panel()
    {
        using var game = PopupOverSettings();
        // The recorder has to exist before Draw, since it collects the texts in the order they are
        // painted. What is painted later lies on top, so a higher index means nearer to the
        // player.
        var recorder = new TextRecorder(game.World);
        game.World.Draw(recorder);
        int stars = game.Data.list基础信息[0].Star;

        var drawn = recorder.TextsOf(game.World.FrameCount);
        Assert.Contains("音量", drawn);
        Assert.True(JokeLine(drawn) > drawn.IndexOf("音量"), "the joke is drawn under the settings panel");
        var reaction = game.Find("button噢噢");
        // Drawing order says nothing about presses, so the router is asked separately which widget
        // it would pick at the button's centre.
        Assert.Same(reaction.GetComponent<Button>(), PointerRouter.Topmost(game.World, reaction.WorldRect.Center));
        game.Click(reaction);

        Assert.Equal(stars + 1, game.Data.list基础信息[0].Star);
        Assert.False(game.IsShown("go冷笑话"));
        Assert.True(game.IsShown("panel设置"));
    }

    [Fact]
    public void Escape_leaves_the_popup_and_the_panel_under_it_until_a_reaction_closes_the_popup()
    {
        using var game = PopupOverSettings();

        // The popup stands in front and Escape does not close it, but neither does the key pass
        // through to the settings panel behind it.
        game.Press(Key.Escape);
        Assert.True(game.IsShown("go冷笑话"));
        Assert.True(game.IsShown("panel设置"));

        game.Click("button哈哈");
        Assert.False(game.IsShown("go冷笑话"));
        Assert.True(game.IsShown("panel设置"));

        // With the popup gone the same key closes the panel, so it was the popup that held Escape
        // back before.
        game.Press(Key.Escape);
        Assert.False(game.IsShown("panel设置"));
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.D3)]
    [InlineData(Key.D4)]
    [InlineData(Key.D7)]
    public void No_key_presses_a_button_under_the_popup(Key key)
    {
        using var game = Game(5);
        game.Wait(31);
        game.Click("button冷笑话");
        // Opening the popup was itself a click, so the count is taken now and compared after the
        // key.
        int clicks = game.ClickSounds();

        game.Press(key);

        Assert.True(game.IsShown("go冷笑话"));
        Assert.False(BattleKit.Gm.isGame);
        Assert.Equal("普通", game.Label("textEnemyType"));
        // The popup is showing and still no panel is on top: it is not kept among the world's
        // panels, so code that asks only Panels.Top does not notice it.
        Assert.Null(game.World.Panels.Top);
        Assert.Equal(clicks, game.ClickSounds());
    }

    [Fact]
    public void F1_lists_the_keys_above_the_popup_and_Escape_takes_only_the_list_away()
    {
        using var game = PopupOverSettings();

        game.Press(Key.F1);
        var recorder = new TextRecorder(game.World);
        game.World.Draw(recorder);
        var drawn = recorder.TextsOf(game.World.FrameCount);
        // Checked first because JokeLine gives -1 for a joke that is not drawn, and any index
        // found for the list would then pass the next comparison.
        Assert.True(JokeLine(drawn) >= 0, "the joke is not drawn");
        Assert.True(drawn.IndexOf("关闭最上面的面板") > JokeLine(drawn), "the list of keys is drawn under the popup");
        game.Press(Key.Escape);

        Assert.False(game.IsShown("panel按键说明"));
        Assert.True(game.IsShown("go冷笑话"));
        Assert.True(game.IsShown("panel设置"));
    }

    [Fact]
    public void Every_joke_fits_inside_the_popup_when_wrapped_with_the_shipped_font()
    {
        // No numbers are scripted, as the test never waits long enough for a joke to arrive.
        using var game = Game();
        var text = game.Find("text内容");
        var label = text.GetComponent<Label>()!;
        var measure = new FontMeasure();
        var rect = text.WorldRect;

        Assert.All(game.Data.list冷笑话, joke =>
        {
            // Wrapped at the label's own font size and the width of its box, so a change to the
            // layout is measured here too.
            var lines = Label.WrapLines(measure, joke, label.FontSize, rect.Width);
            // The height needed is lines times font size times line spacing. Width is checked line
            // by line below, as a joke can be short enough and still stick out sideways.
            Assert.True(lines.Count * label.FontSize * label.LineSpacing <= rect.Height, $"{lines.Count} lines: {joke}");
            Assert.All(lines, l => Assert.True(measure.MeasureText(l, label.FontSize).X <= rect.Width, l));
        });
    }
}
