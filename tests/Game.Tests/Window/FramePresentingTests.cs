/*
 * Checks when the window may leave out drawing a frame, from recording through comparison to
 * timing. The scene tests run an in-process game and record each frame; Changed then compares the
 * recording with the frame last passed to MarkShown. The comparison is also tested alone on
 * hand-built draw lists, and the schedule alone on a clock made of numbers. Both the renderer and
 * the schedule must be told after a frame is shown, or their next answer refers to an older one.
 */
using Engine;
using Engine.Desktop;

namespace MoWang.Tests.Window;

/// <summary>
/// Which frames the window draws: the real scene recorded through the window's renderer (no
/// window needed to record), the comparison of two frames, and the schedule that skips a frame
/// which would show what the screen already shows.
/// </summary>
public sealed class FramePresentingTests
{
    [Fact]
    public void An_idle_scene_records_the_same_frame_again_so_it_is_not_drawn_again()
    {
        using var game = TestGame.Start();
        using var renderer = NewRenderer();
        Record(game, renderer);
        Assert.True(renderer.Changed, "nothing is on the screen yet");
        renderer.MarkShown();

        // The shown frame is marked once, before the loop, so all 120 frames are compared with the
        // same one and a slow drift would be caught too.
        for (int i = 0; i < 120; i++)
        {
            game.Frame();
            Record(game, renderer);
            Assert.False(renderer.Changed, $"idle frame {i} differs from the one on the screen");
        }
    }

    [Fact]
    public void Starting_a_fight_changes_the_frame_and_the_fight_keeps_changing_it()
    {
        using var game = TestGame.Start();
        using var renderer = NewRenderer();
        Record(game, renderer);
        renderer.MarkShown();

        game.Click("button开战");
        Record(game, renderer);
        Assert.True(renderer.Changed, "the start button turned into the pause button, but the frame compares equal");
        renderer.MarkShown();
        int changed = 0;
        for (int i = 0; i < 60; i++)
        {
            game.Frame();
            Record(game, renderer);
            if (renderer.Changed)
                changed++;
            // Marking each frame makes the count one of differences between neighbours, not from
            // the start of the fight.
            renderer.MarkShown();
        }
        // The fighters lunge and flinch and the texts rise: a second of fighting is never still for long.
        Assert.True(changed >= 30, $"only {changed} of 60 fighting frames differ from the one before");
    }

    /// <summary>
    /// Two instances with equal contents: a frame that swaps one for the other must count as
    /// different.
    /// </summary>
    private static readonly Picture Moon = new("moon", 1, 1), OtherMoon = new("moon", 1, 1);

    // Each case differs from the reference call in one respect.
    public static TheoryData<string, DrawCommand, bool> Calls => new()
    {
        { "the same call", Reference, true },
        { "the same text in another string", Reference with { Text = new string("生命:30".AsSpan()) }, true },
        { "another kind of call", Reference with { Op = DrawOp.Fill }, false },
        { "moved half a pixel", Reference with { Rect = Reference.Rect with { X = 10.5f } }, false },
        { "another colour", Reference with { Color = new Color(1, 0, 0, 0.5f) }, false },
        { "another size", Reference with { Size = 29 }, false },
        { "another corner", Reference with { Radius = 1 }, false },
        { "another text", Reference with { Text = "生命:29" }, false },
        { "another picture with the same pixels", Reference with { Picture = OtherMoon }, false },
    };

    /// <summary>
    /// Each read builds a new command, but the text literal and the picture are the same objects
    /// each time. That is why one case builds its text from a span: equal characters in another
    /// string must still compare equal.
    /// </summary>
    private static DrawCommand Reference => new(DrawOp.Text, new RectF(10, 20, 0, 0), new Color(1, 0, 0, 1), 28, 0, "生命:30", Moon);

    [Theory]
    [MemberData(nameof(Calls))]
    public void Two_frames_compare_equal_exactly_when_they_draw_the_same(string change, DrawCommand call, bool same)
    {
        // The varied call comes first and an equal one follows, so a comparison that looked at the
        // last call alone would fail.
        var shown = Frame(Reference, Reference with { Op = DrawOp.PopClip });
        var next = Frame(call, Reference with { Op = DrawOp.PopClip });

        Assert.True(same == next.SameAs(shown), change);
        // The shorter list matches the start of the longer one, so the number of calls has to
        // count as well.
        Assert.False(Frame(Reference).SameAs(shown), "a frame with one call fewer");
    }

    // Each step: seconds on the clock, "changed" or "same", the window size, "back" for a
    // background window; then whether the frame is drawn.
    [Theory]
    [InlineData("0 same 540x960 : draw", "0.02 same 540x960 : skip", "0.3 same 540x960 : skip", "0.51 same 540x960 : draw")]
    [InlineData("0 same 540x960 : draw", "0.02 changed 540x960 : draw", "0.03 changed 540x960 : draw")]
    [InlineData("0 same 540x960 : draw", "0.02 same 600x960 : draw", "0.03 same 600x960 : skip")]
    [InlineData("0 changed 540x960 back : draw", "0.02 changed 540x960 back : skip", "0.05 changed 540x960 back : skip", "0.07 changed 540x960 back : draw")]
    [InlineData("0 same 540x960 back : draw", "0.1 same 540x960 back : skip", "0.1 same 700x960 back : draw")]
    public void The_window_is_drawn_when_its_frame_changed_after_a_resize_and_now_and_then(params string[] steps)
    {
        // The rows bracket the limits. An unchanged frame is skipped 0.3 s after the last drawing
        // and drawn after 0.51 s; a changed one in the background is skipped after 0.05 s and
        // drawn after 0.07 s. A new window size overrides both.
        var schedule = new PresentSchedule();
        foreach (var step in steps)
        {
            var parts = step.Split(' ');
            double now = double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            var size = parts[2].Split('x').Select(int.Parse).ToArray();
            bool background = parts.Contains("back");
            bool draw = schedule.ShouldPresent(now, parts[1] == "changed", size[0], size[1], background);
            Assert.True((parts[^1] == "draw") == draw, $"{step}: {(draw ? "drawn" : "skipped")}");
            // Only drawn frames are reported, so the waiting time runs from the last drawing. If
            // skipped steps counted, the background frame at 0.07 would be just 0.02 s after the
            // one before and would not be due.
            if (draw)
                schedule.Presented(now, size[0], size[1]);
        }
    }

    private static DrawList Frame(params DrawCommand[] calls)
    {
        var list = new DrawList();
        foreach (var c in calls)
            list.Add(c);
        return list;
    }

    private static RaylibRenderer NewRenderer() =>
        new(new CanvasText(FontFace.Load(Path.Combine(AppContext.BaseDirectory, "content", "font", GameFont.FileName)), _ => { }));

    private static void Record(TestGame game, RaylibRenderer renderer)
    {
        // BeginFrame comes first, so that the calls made by Draw form a new frame.
        renderer.BeginFrame();
        game.World.Draw(renderer);
    }
}
