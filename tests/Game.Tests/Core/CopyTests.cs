using System.Numerics;
using Engine;
using Engine.UI;

namespace MoWang.Tests.Core;

public class CopyTests
{
    /// <summary>A ladder row: records which row a handler reached.</summary>
    private sealed class Row : Component
    {
        public List<string> Seen = [];

        public void Clicked() => Seen.Add("method " + gameObject.Name);

        public void Picked(int index) => Seen.Add($"bound {index} {gameObject.Name}");

        public void Hit() => Seen.Add("hit " + gameObject.Name);
    }

    [Fact]
    public void A_copied_row_starts_with_the_handlers_it_was_built_with_aimed_at_itself_and_none_added_at_run_time()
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
            button.onClick.AddListener(wired.Picked, 7);
            button.onClick.AddListener(() => wired.Seen.Add("lambda " + wired.gameObject.Name));
        });
        host.Frame();
        var outside = new List<string>();
        button!.onClick.AddListener(() => outside.Add("run time"));
        button.onClick.AddListener(template!.Clicked);
        anim!.OnEnd = () => outside.Add("run-time end");

        var copy = host.World.Instantiate(template.gameObject, template.gameObject.Parent);
        copy.Name = "copy";
        var copyRow = copy.GetComponent<Row>()!;
        copyRow.Seen.Clear();
        copy.Find("挑战Button")!.GetComponent<Button>()!.Press();
        copy.GetComponent<TimelineAnimation>()!.OnHit!();

        Assert.Equal(["method copy", "bound 7 copy", "lambda copy", "hit copy"], copyRow.Seen);
        Assert.Empty(template.Seen);
        Assert.Empty(outside);
        Assert.Null(copy.GetComponent<TimelineAnimation>()!.OnEnd);

        button.Press();
        Assert.Equal(["method item挑战", "bound 7 item挑战", "lambda item挑战", "method item挑战"], template.Seen);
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
        host.World.Instantiate(copy, null).GetComponent<Button>()!.Press();

        Assert.Equal(["built", "built"], clicks);
    }
}
