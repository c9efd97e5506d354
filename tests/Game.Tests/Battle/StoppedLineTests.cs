/*
 * Checks the stopped-fight line in two ways: whether it shows after different starts and stops,
 * and where it is drawn. The first test takes a name and an expected state from Cases, runs the
 * action Steps holds under that name, and compares the line, the start button and the manager's
 * own flag. The second draws a freshly opened game into a recorder and measures the text that
 * lands in the label's box.
 */
using Engine;
using Engine.UI;
using MoWang.Tests.Core;

namespace MoWang.Tests.Battle;

/// <summary>The line beside the start button that says the fight is stopped: shown whenever it is, whatever stopped it, and never while it runs.</summary>
public sealed class StoppedLineTests
{
    private const string Line = "text已停止";

    /// <summary>
    /// Looked up by the names in Cases, so a name there without an entry here fails with a missing
    /// key.
    /// </summary>
    private static readonly Dictionary<string, Action<TestGame>> Steps = new()
    {
        ["the game opens"] = _ => { },
        ["start"] = game => game.Click("button开战"),
        ["start then pause"] = game =>
        {
            game.Click("button开战");
            game.Frames(5);
            game.Click("button暂停");
        },
        ["a fall"] = game =>
        {
            game.Click("button开战");
            game.Frames(5);
            // Only the hit points change here; the fight stops in a later frame, which the test's
            // closing two frames leave room for.
            BattleKit.Gm.playerHp_当前 = 0;
        },
        ["a grade picked mid-fight"] = game =>
        {
            game.Click("button开战");
            game.Frames(5);
            game.Click("button精英怪");
        },
        ["a grade picked with 换怪后自动开战 on"] = game =>
        {
            // Set before the grade is picked, so the same clicks as in the case above end in a
            // running fight.
            挂机设置.设为(game.World.Services.Prefs, 挂机设置.换怪后自动开战, true);
            game.Click("button开战");
            game.Frames(5);
            game.Click("button精英怪");
        },
    };

    public static TheoryData<string, bool> Cases => new()
    {
        { "the game opens", true },
        { "start", false },
        { "start then pause", true },
        { "a fall", true },
        { "a grade picked mid-fight", true },
        { "a grade picked with 换怪后自动开战 on", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_line_shows_exactly_while_the_fight_is_stopped(string what, bool stopped)
    {
        using var game = TestGame.Start();
        Steps[what](game);
        game.Frames(2);

        Assert.Equal(!stopped, BattleKit.Gm.isGame);
        Assert.Equal(stopped, game.IsShown(Line));
        Assert.Equal(stopped, game.IsShown("button开战"));
        Assert.Equal(停止提示.文字, game.Label(Line));
    }

    [Fact]
    public void The_line_stands_whole_beside_the_start_button_at_its_own_size()
    {
        using var game = TestGame.Start();
        var recorder = new TextRecorder(game.World);
        game.World.Draw(recorder);

        var label = game.Find(Line).GetComponent<Label>()!;
        var box = label.gameObject.WorldRect;
        // A text belongs to the label if its top-left corner, nudged one unit inward, lies in the
        // box; the nudge keeps a corner just on the edge from being missed.
        var lines = recorder.Placed.Where(p => box.Contains(p.At + new System.Numerics.Vector2(1, 1))).ToList();
        // Wrapped lines are joined without a separator, so a lost piece or a foreign text starting
        // in the box fails here.
        Assert.Equal(停止提示.文字, string.Concat(lines.Select(l => l.Text)));
        foreach (var (text, at, size) in lines)
        {
            Assert.Equal(label.FontSize, size);
            var drawn = new RectF(at.X, at.Y, NullRenderer.Instance.MeasureText(text, size).X, size);
            Assert.True(drawn.X >= box.X - 0.5f && drawn.Right <= box.Right + 0.5f && drawn.Y >= box.Y - 0.5f && drawn.Bottom <= box.Bottom + 0.5f, $"\"{text}\" runs out of its box");
            Assert.False(drawn.Overlaps(game.Find("button开战").WorldRect), $"\"{text}\" runs into the start button");
            Assert.False(drawn.Overlaps(game.Find("button普通怪").WorldRect), $"\"{text}\" runs into the grade button");
        }
    }
}
