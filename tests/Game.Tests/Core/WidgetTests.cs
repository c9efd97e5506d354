/*
 * Builds small worlds through EngineFixture.Host, feeds them pointer, key or text input, and
 * checks what buttons, sliders, input fields and labels hold, report or draw. Widgets are created
 * inside the build callback and kept in captured locals, which is why those start as null.
 * Handlers append to captured lists, so a test can assert which handler ran, how often and in what
 * order. A separate class checks line breaking directly against a measuring renderer, without a
 * world.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace MoWang.Tests.Core;

public class WidgetTests
{
    /// <summary>
    /// The click handler appends the button's own name to the shared list, so the list shows which
    /// button took each press and in what order.
    /// </summary>
    private static Button MakeButton(World w, string name, GameObject? parent, List<string> clicks, RectF at)
    {
        var go = w.Create(name, parent);
        go.LocalPosition = new Vector2(at.X, at.Y);
        go.Size = new Vector2(at.Width, at.Height);
        var b = go.AddComponent<Button>();
        b.onClick.AddListener(clicks.Add, name);
        return b;
    }

    [Fact]
    public void A_click_goes_to_the_topmost_shown_interactable_widget()
    {
        var clicks = new List<string>();
        Button? under = null, over = null;
        using var host = EngineFixture.Host(w =>
        {
            under = MakeButton(w, "under", null, clicks, new RectF(0, 0, 200, 100));
            // The buttons share x from 50 to 200, so the centre of either one, x = 100 or x = 150,
            // lies inside both. Whichever button is clicked, the stacking rule decides who
            // receives it.
            over = MakeButton(w, "over", null, clicks, new RectF(50, 0, 200, 100));
        });
        host.Frame();

        host.Click(under!.gameObject); // its centre lies under the later sibling
        Assert.Equal(["over"], clicks);

        // The list is never cleared, so each later assertion repeats the earlier names and adds
        // just the new one. Here the press must pass through a button that is still shown but not
        // interactable.
        over!.Interactable = false;
        host.Click(under.gameObject);
        Assert.Equal(["over", "under"], clicks);

        // Interactable is restored first, so that being hidden is the sole reason left for the
        // button to be passed over.
        over.Interactable = true;
        over.gameObject.SetActive(false);
        host.Click(over.gameObject); // a hidden widget takes nothing: the press falls through
        Assert.Equal(["over", "under", "under"], clicks);
    }

    [Fact]
    public void A_blocking_panel_swallows_presses_meant_for_what_lies_beneath()
    {
        var clicks = new List<string>();
        Button? button = null;
        using var host = EngineFixture.Host(w =>
        {
            button = MakeButton(w, "b", null, clicks, new RectF(0, 0, 100, 100));
            var panel = w.Create("panel");
            // The panel is created after the button and covers its whole 100 by 100 area. It
            // carries no click handler: BlocksPointer alone has to stop the press.
            panel.Size = new Vector2(720, 1280);
            panel.AddComponent<Image>().BlocksPointer = true;
        });
        host.Frame();
        host.Click(button!.gameObject);
        Assert.Empty(clicks);
    }

    [Fact]
    public void One_failing_click_handler_does_not_stop_the_next()
    {
        var clicks = new List<string>();
        Button? b = null;
        using var host = EngineFixture.Host(w =>
        {
            b = w.Create("b").AddComponent<Button>();
            b.gameObject.Size = new Vector2(100, 100);
            // The throwing handler must be added first; added second, it could not show that a
            // failure lets the remaining handlers run.
            b.onClick.AddListener(() => throw new InvalidOperationException("first fails"));
            b.onClick.AddListener(() => clicks.Add("second"));
        });
        host.Frame();
        host.Click(b!.gameObject);
        Assert.Equal(["second"], clicks);
        Assert.Contains(host.LogLines, l => l.Contains("first fails", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row starts from 0.25. Values are clamped to 0..1, so 2 becomes 1 and -3 becomes 0, with
    /// one report each. NaN ends as 0 and also counts as one change, while setting 0.25 again
    /// reports nothing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1)]
    [InlineData(2f, 1f, 1)]
    [InlineData(-3f, 0f, 1)]
    [InlineData(0.25f, 0.25f, 0)] // the value it already has
    [InlineData(float.NaN, 0f, 1)]
    public void A_slider_keeps_its_value_in_range_and_reports_only_changes(float set, float expected, int reports)
    {
        Slider? s = null;
        using var host = EngineFixture.Host(w =>
        {
            s = w.Create("s").AddComponent<Slider>();
            // The start value is set before the listener is attached, so the list counts only what
            // the later assignment causes.
            s.SetValueWithoutNotify(0.25f);
        });
        var seen = new List<float>();
        s!.AddListener(seen.Add);
        s.Value = set;
        Assert.Equal(expected, s.Value);
        Assert.Equal(reports, seen.Count);
    }

    [Fact]
    public void Dragging_a_slider_moves_its_value_with_the_pointer()
    {
        Slider? s = null;
        using var host = EngineFixture.Host(w =>
        {
            s = w.Create("s").AddComponent<Slider>();
            s.gameObject.Size = new Vector2(240, 40);
        });
        host.Frame();
        var input = host.World.Input;
        // A press at x = 20 must read exactly 0, not 20/240, so the value does not simply follow
        // the pointer's share of the widget's full width.
        input.PointerPosition = new Vector2(20, 20);
        input.PointerDown = true;
        input.PointerHeld = true;
        host.Frame();
        Assert.Equal(0f, s!.Value);
        // PointerHeld is still true, so this frame continues the drag. At x = 300 the pointer is
        // past the 240 px width, and the value must stop at 1.
        input.PointerPosition = new Vector2(300, 20);
        host.Frame();
        Assert.Equal(1f, s.Value);
    }

    [Fact]
    public void A_press_whose_release_never_came_ends_when_the_next_press_begins()
    {
        Slider? s = null;
        var ends = new List<float>();
        using var host = EngineFixture.Host(w =>
        {
            s = w.Create("s").AddComponent<Slider>();
            s.gameObject.Size = new Vector2(240, 40);
            s.AddReleaseListener(ends.Add);
        });
        var input = host.World.Input;
        input.PointerPosition = new Vector2(120, 20);
        input.PointerDown = input.PointerHeld = true;
        host.Frame();
        Assert.True(s!.IsDragging);
        // The value is remembered rather than written as a number, so the test does not depend on
        // how a position maps to a value.
        float reached = s.Value;

        // The window lost the release; the next thing the player does is press elsewhere.
        input.PointerPosition = new Vector2(600, 600);
        // PointerHeld was never set to false, so PointerDown is the only sign that a new press has
        // begun. The point (600, 600) is outside the slider, so the press cannot start another
        // drag on it.
        input.PointerDown = true;
        host.Frame();

        Assert.False(s.IsDragging);
        // The release listener must run once, with the value reached before the new press; the far
        // pointer position must not be taken as a last drag step.
        Assert.Equal([reached], ends);
        Assert.Equal(reached, s.Value);
    }

    [Fact]
    public void An_input_field_takes_typing_backspace_and_paste_within_its_limit()
    {
        InputField? f = null;
        using var host = EngineFixture.Host(w =>
        {
            f = w.Create("f").AddComponent<InputField>();
            f.gameObject.Size = new Vector2(300, 60);
            f.CharacterLimit = 6;
        });
        host.Frame();
        host.Type("魔王"); // not focused yet
        Assert.Equal("", f!.Text);

        host.Click(f.gameObject);
        // The tab is dropped and the other four characters are kept.
        host.Type("魔王a\tb");
        Assert.Equal("魔王ab", f.Text);
        host.Press(Key.Backspace);
        Assert.Equal("魔王a", f.Text);
        // Three characters are present and the limit is six, so the first three of the five pasted
        // ones go in: the paste is cut to fit, not refused.
        host.Paste("挂机很好玩");
        Assert.Equal("魔王a挂机很", f.Text);

        // The field was focused by the earlier click, so this shows that focus alone does not let
        // a key edit a field that is not interactable.
        f.Interactable = false;
        host.Press(Key.Backspace);
        Assert.Equal("魔王a挂机很", f.Text);
    }

    [Fact]
    public void A_failing_text_handler_is_logged_and_the_frame_goes_on()
    {
        InputField? f = null;
        using var host = EngineFixture.Host(w =>
        {
            f = w.Create("f").AddComponent<InputField>();
            f.gameObject.Size = new Vector2(300, 60);
            f.AddListener(_ => throw new InvalidOperationException("handler fails"));
        });
        host.Frame();
        host.Click(f!.gameObject);
        host.Type("魔");
        // The typed text stays even though the handler threw, and Type returns normally, so the
        // exception does not reach the caller.
        Assert.Equal("魔", f.Text);
        Assert.Contains(host.LogLines, l => l.Contains("handler fails", StringComparison.Ordinal));
    }

    [Fact]
    public void A_copied_slider_has_handlers_of_its_own()
    {
        Slider? template = null;
        var seen = new List<string>();
        using var host = EngineFixture.Host(w => template = w.Create("template").AddComponent<Slider>());
        template!.AddListener(_ => seen.Add("template"));
        // The template already has its handler when it is copied, and the copy gets another
        // afterwards. If both used one handler list, changing the template would record "copy"
        // too.
        var copy = host.World.Instantiate(template.gameObject, null).GetComponent<Slider>()!;
        copy.AddListener(_ => seen.Add("copy"));

        template.Value = 0.5f;
        Assert.Equal(["template"], seen);
    }

    [Fact]
    public void A_number_written_in_place_reads_draws_and_is_copied_as_its_own_text()
    {
        Label? counter = null;
        using var host = EngineFixture.Host(w =>
        {
            counter = w.Create("counter").AddComponent<Label>();
            counter.gameObject.Size = new Vector2(400, 40);
        });
        var recorder = new TextRecorder(host.World);
        host.Renderer = recorder;
        counter!.SetText("生命:", 30);
        host.Frame();
        Assert.Equal("生命:30", counter.Text);
        Assert.Equal(["生命:30"], recorder.TextsOf(host.World.FrameCount));

        // A shorter number after a longer one leaves nothing of the longer behind; a negative one keeps its sign.
        counter.SetText("生命:", 1234567);
        // No frame runs between the two writes. The longer text has ten characters and this one
        // five, so a leftover tail would read "生命:-534567".
        counter.SetText("生命:", -5);
        host.Frame();
        Assert.Equal("生命:-5", counter.Text);
        Assert.Equal(["生命:-5"], recorder.TextsOf(host.World.FrameCount));

        // A copy shows what the original showed, and writing either leaves the other as it was.
        var copy = host.World.Instantiate(counter.gameObject, null).GetComponent<Label>()!;
        copy.SetNumber(7);
        // SetNumber replaces the prefix as well, leaving just the digits. The copy is written
        // first, so storage shared by the two labels would make both read "8".
        counter.SetNumber(8);
        Assert.Equal(("8", "7"), (counter.Text, copy.Text));

        // A string set over the number replaces it.
        counter.Text = "已满级";
        Assert.Equal("已满级", counter.Text);
    }
}

/// <summary>Where wrapped text breaks, measured at fixed advances: 20 px a Chinese character, 10 px a Latin one.</summary>
public class TextWrapTests
{
    /// <summary>
    /// With 80 px a line, four Chinese characters fit exactly. "x.mowang" also needs 80 px, more
    /// than is left after "导出 ", so it moves down whole. "abcdefghijk" needs 110 px, wider than any
    /// line, and is cut after eight letters. A space before a break stays on its line, but the one
    /// after "12345678", which already fills its line, is dropped.
    /// </summary>
    [Theory]
    [InlineData("魔王挂机魔王", "魔王挂机|魔王")]
    [InlineData("导出 x.mowang", "导出 |x.mowang")]
    [InlineData("击杀 12345678 次", "击杀 |12345678|次")]
    [InlineData("abcdefghijk", "abcdefgh|ijk")]
    [InlineData("第一行\n第二行", "第一行|第二行")]
    public void Chinese_breaks_anywhere_and_a_Latin_word_moves_whole_unless_it_is_wider_than_a_line(string text, string lines)
    {
        // The bar in the expected string only separates lines for this test; the arguments 20 and
        // 80 are the font size and the line width.
        Assert.Equal(lines.Split('|'), Label.WrapLines(NullRenderer.Instance, text, 20, 80));
    }
}
