/*
 * Checks what happens to event handlers and list fields when an object is instantiated from a
 * template. Handlers attached while the scene is built are carried over, those aimed at the
 * template's own components are redirected to the copy's, and those added afterwards stay behind.
 * The tests press buttons on template and copy and compare what each recorded.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace MoWang.Tests.Core;

public class CopyTests
{
    /// <summary>A ladder row: records which row a handler reached.</summary>
    private sealed class Row : Component
    {
        /// <summary>
        /// Made at the declaration, which copying a list field requires; LateList below shows the
        /// refusal otherwise.
        /// </summary>
        public List<string> Seen = [];

        public void Clicked() => Seen.Add("method " + gameObject.Name);

        public void Picked(int index) => Seen.Add($"bound {index} {gameObject.Name}");

        public void Hit() => Seen.Add("hit " + gameObject.Name);
    }

    [Fact]
    public void A_copied_row_starts_with_the_methods_it_was_built_with_aimed_at_itself_and_none_added_at_run_time()
    {
        Row? template = null;
        Button? button = null;
        TimelineAnimation? anim = null;
        using var host = EngineFixture.Host(w =>
        {
            var list = w.Create("transform挑战");
            var row = w.Create("item挑战", list);
            template = row.AddComponent<Row>();
            anim = row.AddComponent<TimelineAnimation>();
            anim.OnHit = template.Hit;
            var go = w.Create("挑战Button", row);
            go.Size = new Vector2(200, 80);
            button = go.AddComponent<Button>();
            var wired = template;
            button.onClick.AddListener(wired.Clicked);
            // The 7 is bound at registration and must travel with the handler, while the row it
            // calls changes to the copy.
            button.onClick.AddListener(wired.Picked, 7);
            button.onClick.AddListener(() => wired.Seen.Add("lambda " + wired.gameObject.Name));
        });
        host.Frame();
        var outside = new List<string>();
        // From here on the scene is already built, so these handlers count as run-time additions
        // and must not reach the copy.
        button!.onClick.AddListener(() => outside.Add("run time"));
        // The same method is now registered twice on the template, once built and once at run
        // time, so the copy must call it once and the template twice.
        button.onClick.AddListener(template!.Clicked);
        anim!.OnEnd = () => outside.Add("run-time end");

        var copy = host.World.Instantiate(template.gameObject, template.gameObject.Parent);
        // Handlers read the name when called, so renaming before the press makes each entry tell
        // which row it reached.
        copy.Name = "copy";
        var copyRow = copy.GetComponent<Row>()!;
        copyRow.Seen.Clear();
        copy.Find("挑战Button")!.GetComponent<Button>()!.Press();
        copy.GetComponent<TimelineAnimation>()!.OnHit!();

        // A lambda keeps what it captured: the template's row.
        Assert.Equal(["method copy", "bound 7 copy", "hit copy"], copyRow.Seen);
        Assert.Equal(["lambda item挑战"], template.Seen);
        Assert.Empty(outside);
        Assert.Null(copy.GetComponent<TimelineAnimation>()!.OnEnd);

        template.Seen.Clear();
        button.Press();
        // Listeners run in the order they were added, with the run-time Clicked last.
        Assert.Equal(["method item挑战", "bound 7 item挑战", "lambda item挑战", "method item挑战"], template.Seen);
        // Still the three entries from before: pressing the template's button does not reach the
        // copy.
        Assert.Equal(3, copyRow.Seen.Count);
        Assert.Equal(["run time"], outside);
    }

    [Fact]
    public void A_built_handler_that_calls_outside_the_copy_stays_as_it_is_and_a_copy_of_a_copy_keeps_it()
    {
        var clicks = new List<string>();
        GameObject? template = null;
        using var host = EngineFixture.Host(w =>
        {
            template = w.Create("row");
            template.Size = new Vector2(100, 100);
            template.AddComponent<Button>().onClick.AddListener(() => clicks.Add("built"));
        });

        var copy = host.World.Instantiate(template!, null);
        copy.GetComponent<Button>()!.Press();
        // Copying the copy shows that a built handler keeps that standing through a second
        // generation. One press on each copy gives the two entries.
        host.World.Instantiate(copy, null).GetComponent<Button>()!.Press();

        Assert.Equal(["built", "built"], clicks);
    }

    /// <summary>A component whose list is made after it is built, not where it is declared.</summary>
    private sealed class LateList : Component
    {
        /// <summary>
        /// Null until someone assigns it, so a freshly made component has no list to fill.
        /// </summary>
        public List<GameObject>? Marks;
    }

    [Fact]
    public void A_list_field_not_made_where_it_is_declared_stops_the_copy_naming_the_field()
    {
        GameObject? template = null;
        using var host = EngineFixture.Host(w =>
        {
            template = w.Create("row");
            template.AddComponent<LateList>().Marks = [template];
        });

        // The copy is refused outright, and the message carries type and field name so that the
        // declaration to change can be found.
        var e = Assert.Throws<InvalidOperationException>(() => host.World.Instantiate(template!, null));
        Assert.Contains("LateList.Marks", e.Message, StringComparison.Ordinal);
    }
}
