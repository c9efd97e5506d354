/*
 * Opens the settings panel of a running game and checks the idle settings' rows, both as drawn and
 * as held by their widgets. A TextRecorder stands in as the renderer and keeps the texts and fills
 * of one draw. Object names are built from the setting's own name, for example "button" + setting
 * for the switch and setting + "说明" for its line, so renaming scene objects breaks these lookups.
 */
using Engine;
using Engine.UI;
using MoWang.Tests.Core;

namespace MoWang.Tests.Frontend;

/// <summary>The idle settings' rows in the settings panel: each says what its switch does, and on and off look apart at a glance.</summary>
public sealed class IdleSwitchRowsTests
{
    /// <summary>
    /// Taken from the settings list itself, so a setting added there gets its own test case.
    /// </summary>
    public static TheoryData<string> Settings => [.. 挂机设置.全部];

    /// <summary>
    /// Matches the button's rectangle exactly and takes the last such fill, since a later fill
    /// covers an earlier one. It throws if nothing was filled there.
    /// </summary>
    private static (RectF Rect, Color Color) FillOf(TextRecorder recorder, GameObject button) =>
        recorder.Filled.Last(f => f.Rect == button.WorldRect);

    [Theory]
    [MemberData(nameof(Settings))]
    public void Each_row_says_in_one_line_what_its_switch_does_clear_of_the_switch(string setting)
    {
        using var game = TestGame.Start();
        game.Click("button设置");
        var recorder = new TextRecorder(game.World);
        game.World.Draw(recorder);

        string name = setting + "说明";
        Assert.True(game.IsShown(name));
        Assert.Equal(挂机设置.说明(setting), game.Label(name));
        var label = game.Find(name).GetComponent<Label>()!;
        var box = label.gameObject.WorldRect;
        // The point is moved one pixel inward so that text starting right on the box's corner
        // counts as inside. Assert.Single also fails if the sentence was drawn as two lines.
        var (text, at, size) = Assert.Single(recorder.Placed, p => box.Contains(p.At + new System.Numerics.Vector2(1, 1)));
        Assert.Equal((挂机设置.说明(setting), label.FontSize), (text, size));
        float width = NullRenderer.Instance.MeasureText(text, size).X;
        // Half a pixel of slack is allowed for rounding on each side checked; the bottom edge is
        // estimated as the text's top plus its font size.
        Assert.True(at.X >= box.X - 0.5f && at.X + width <= box.Right + 0.5f && at.Y + size <= box.Bottom + 0.5f, $"\"{text}\" runs out of its box");
        Assert.True(box.Right <= game.Find("button" + setting).WorldRect.X, "the line runs under the switch");
        Assert.False(box.Overlaps(game.Find(setting + "Caption").WorldRect), "the line runs into the setting's name");
        var content = game.Find("panel设置/content").WorldRect;
        Assert.True(box.X >= content.X && box.Bottom <= content.Bottom, "the line is outside the panel");
    }

    [Fact]
    public void A_switch_that_is_on_reads_开_on_another_fill_than_one_that_is_off_and_a_click_turns_it_over()
    {
        string[] on = [挂机设置.败后再战, 挂机设置.换怪后自动开战];
        // The two preferences are stored before the scene is built, so the panel has to show them
        // from the start; the remaining settings must then read as off.
        using var game = TestGame.Start(beforeScene: w => Array.ForEach(on, s => w.Services.Prefs.SetInt(s, 1)));
        game.Click("button设置");
        var recorder = new TextRecorder(game.World);
        game.World.Draw(recorder);

        var looks = 挂机设置.全部.ToDictionary(s => s, s => (Text: game.Label("button" + s + "/Text"), FillOf(recorder, game.Find("button" + s)).Color));
        foreach (var s in 挂机设置.全部)
            Assert.Equal(on.Contains(s) ? "开" : "关", looks[s].Text);
        // Distinct followed by Assert.Single requires every switch in the same state to share one
        // fill.
        var onFills = on.Select(s => looks[s].Color).Distinct().ToList();
        var offFills = 挂机设置.全部.Except(on).Select(s => looks[s].Color).Distinct().ToList();
        Assert.Single(onFills);
        Assert.Single(offFills);
        Assert.NotEqual(onFills[0], offFills[0]);

        // One switch starts off and the other on, so the clicks cover both directions.
        game.Click("button" + 挂机设置.离线挂机);
        game.Click("button" + 挂机设置.败后再战);
        Assert.Equal(("开", "关"), (game.Label("button" + 挂机设置.离线挂机 + "/Text"), game.Label("button" + 挂机设置.败后再战 + "/Text")));
        var switched = (game.Find("button" + 挂机设置.离线挂机).GetComponent<Button>()!, game.Find("button" + 挂机设置.败后再战).GetComponent<Button>()!);
        // The recorder still holds the draw made before the clicks, so the new colours are read
        // from the buttons.
        Assert.Equal((onFills[0], offFills[0]), (switched.Item1.Normal, switched.Item2.Normal));
    }
}
