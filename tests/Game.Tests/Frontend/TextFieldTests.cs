/*
 * Exercises the name field through simulated input and checks its text and caret together, since
 * an edit can get one right and the other wrong. Caret positions count characters as a reader sees
 * them, not UTF-16 units. Where the caret matters on screen, the tests draw into a TextRecorder
 * and look for its rectangle; the last test reads the same state through SceneReport.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using MoWang.Tests.Core;

namespace MoWang.Tests.Frontend;

/// <summary>Editing the start screen's name field at its caret: the keys, a click, and what scene reports tell of it.</summary>
public sealed class TextFieldTests
{
    // What is typed first, the keys pressed one frame each, what is typed after them, and the field then.
    [Theory]
    [InlineData("abc", "Home", "z", "zabc", 1)]
    [InlineData("abc", "Home End", "z", "abcz", 4)]
    [InlineData("abc", "Left", "z", "abzc", 3)]
    [InlineData("abc", "Left Left Right", "z", "abzc", 3)]
    [InlineData("abc", "Home Left", "z", "zabc", 1)]
    [InlineData("abc", "End Right", "z", "abcz", 4)]
    [InlineData("abc", "Left Backspace", "", "ac", 1)]
    [InlineData("abc", "Home Delete", "", "bc", 0)]
    [InlineData("abc", "Home Backspace", "", "abc", 0)]
    [InlineData("abc", "Delete", "", "abc", 3)]
    [InlineData("abc", "Home Right Delete", "xy", "axyc", 3)]
    [InlineData("Zoe\u0301👍🏽", "Left", "x", "Zoe\u0301x👍🏽", 4)]
    [InlineData("Zoe\u0301👍🏽", "Left Backspace", "", "Zo👍🏽", 2)]
    [InlineData("abcdefg", "Home", "z", "abcdefg", 0)]
    [InlineData("abcde", "Home Right", "xyz", "axybcde", 3)]
    public void The_caret_keys_move_where_typing_and_deleting_happen(string first, string keys, string then, string text, int caret)
    {
        using var game = FrontendKit.StartScreen();
        game.Type(first);

        // For "abc" with Left Left Right the caret goes 3, 2, 1, 2, so z gives "abzc" with the
        // caret at 3. An accented letter or an emoji with a skin tone is one step. A full field of
        // seven refuses the z and leaves the caret where it was.
        foreach (var key in keys.Split(' '))
            game.Press(Enum.Parse<Key>(key));
        if (then.Length > 0)
            game.Type(then);

        var field = game.NameField();
        Assert.Equal((text, caret), (field.Text, field.Caret));
    }

    [Fact]
    public void A_paste_goes_in_at_the_caret_and_only_as_far_as_the_limit_leaves_room()
    {
        using var game = FrontendKit.StartScreen();
        game.Type("魔王");
        game.Press(Key.Home);

        game.Host.Paste("大\n魔头陛下万岁");

        var field = game.NameField();
        // Two characters are there and the limit is seven, so five fit. The line break is dropped
        // without using up room, and the caret ends after the pasted part, not at the end of the
        // text.
        Assert.Equal(("大魔头陛下魔王", 5), (field.Text, field.Caret));
    }

    [Theory]
    [InlineData(0.2f, 0)]
    [InlineData(1.4f, 1)]
    [InlineData(2.6f, 3)]
    [InlineData(40f, 4)]
    public void A_click_puts_the_caret_at_the_nearest_gap_between_characters(float characters, int caret)
    {
        using var game = FrontendKit.StartScreen();
        game.Type("abcd");
        var field = game.NameField();
        var box = field.gameObject.WorldRect;
        float size = field.FontSize * field.gameObject.WorldScale;
        float advance = NullRenderer.Instance.MeasureText("a", size).X;
        // The text starts 14 units in from the field's left edge.
        float x = Math.Min(box.X + 14 * field.gameObject.WorldScale + characters * advance, box.Right - 2);

        var input = game.World.Input;
        input.PointerPosition = new Vector2(x, box.Center.Y);
        // Press and release in the same frame make a complete click.
        input.PointerDown = input.PointerUp = true;
        game.Frame();
        game.Type("Z");

        // The typed Z marks where the caret landed: 2.6 characters in is nearest to gap 3, giving
        // "abcZd".
        Assert.Equal("abcd".Insert(caret, "Z"), field.Text);
    }

    [Fact]
    public void A_text_wider_than_its_field_scrolls_so_that_the_caret_stays_inside_it()
    {
        using var game = FrontendKit.StartScreen();
        var field = game.NameField();
        // Zero lifts the limit; otherwise the 40 characters would be cut to seven and fit the
        // field.
        field.CharacterLimit = 0;
        string text = new('魔', 40);
        game.Type(text);
        var recorder = new TextRecorder(game.World);
        var box = field.gameObject.WorldRect;

        RectF Caret()
        {
            // Earlier drawings must go first, or Single would find the old caret as well. The
            // filter below checks height but not sideways position, so a caret that leaves the
            // field at the left or right is still found and fails the range check.
            recorder.Filled.Clear();
            recorder.Placed.Clear();
            game.World.Draw(recorder);
            return recorder.Filled.Single(f => f.Rect.Width < 4 && f.Rect.Y > box.Y && f.Rect.Bottom < box.Bottom).Rect;
        }

        var atEnd = Caret();
        Assert.InRange(atEnd.X, box.X, box.Right - atEnd.Width);
        Assert.True(recorder.Placed.Single(p => p.Text == text).At.X < box.X, "the text's start should have scrolled out of view");

        game.Press(Key.Home);
        var atStart = Caret();
        Assert.InRange(atStart.X, box.X, box.X + 20);
        Assert.True(recorder.Placed.Single(p => p.Text == text).At.X > box.X, "the text's start should be back in view");
    }

    [Fact]
    public void Tree_and_dump_tell_what_a_field_holds_and_where_its_caret_stands()
    {
        using var game = FrontendKit.StartScreen();
        game.Type("abc");
        game.Press(Key.Left);

        var row = SceneReport.Tree(game.World).Single(r => r.Path.EndsWith("/input名字", StringComparison.Ordinal));
        Assert.Equal(("abc", 2, (int?)null), (row.Text, row.Caret, row.Length));

        string file = Path.Combine(game.Folder, "dump.json");
        SceneReport.WriteDump(game.World, file);
        var shown = JsonDocument.Parse(File.ReadAllText(file)).RootElement.EnumerateArray()
            .Single(e => e.GetProperty("path").GetString()!.EndsWith("/input名字", StringComparison.Ordinal));
        // The dump holds the caret as a string, whereas the tree row above gives a number.
        Assert.Equal(("abc", "2"), (shown.GetProperty("text").GetString(), shown.GetProperty("caret").GetString()));
    }
}
