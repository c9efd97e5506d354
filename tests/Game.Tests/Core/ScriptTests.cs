using System.Text.Json;
using Engine;
using Engine.UI;

namespace MoWang.Tests.Core;

public class ScriptTests
{
    [Theory]
    [InlineData("jump 3", "s:1: unknown command \"jump\"")]
    [InlineData("click", "s:1: missing argument")]
    [InlineData("\n\nwait soon", "s:3: wait needs a number of seconds")]
    [InlineData("wait -1", "s:1: wait needs a number of seconds")]
    [InlineData("frames 2.5", "s:1: frames needs a whole number")]
    [InlineData("key Hyper", "s:1: unknown key \"Hyper\"")]
    [InlineData("quit now", "s:1: \"now\" is not expected here")]
    public void A_malformed_line_is_named_with_its_line_number(string script, string message)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(script, "s"));
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_clicks_waits_in_simulated_time_and_dumps_the_shown_labels()
    {
        int clicks = 0;
        using var host = EngineFixture.Host(w =>
        {
            var b = w.Create("button开战").AddComponent<Button>();
            b.gameObject.Size = new System.Numerics.Vector2(100, 100);
            b.onClick.AddListener(() => clicks++);
            w.Create("textMoney", b.gameObject).AddComponent<Label>().Text = "50";
            var hidden = w.Create("hidden").AddComponent<Label>();
            hidden.Text = "secret";
            hidden.gameObject.SetActive(false);
        });
        string dump = Path.Combine(TestGame.NewFolder(), "dump.json");
        var script = ScriptParser.Parse($"# a comment\nclick button开战\nwait 60\nkey Space\ndump {dump}\nquit\n");
        var runner = new ScriptRunner(script, "s");
        long start = host.World.FrameCount;

        host.Run(runner);

        Assert.Null(runner.Failure);
        Assert.Equal(1, clicks);
        Assert.InRange(host.World.FrameCount - start, 3600, 3604);
        var rows = JsonSerializer.Deserialize<List<Dictionary<string, string>>>(File.ReadAllText(dump))!;
        Assert.Equal([new() { ["path"] = "button开战/textMoney", ["text"] = "50" }], rows);
    }

    [Fact]
    public void Clicking_a_name_that_is_not_in_the_scene_stops_the_run_with_the_line()
    {
        using var host = EngineFixture.Host(_ => { });
        var runner = new ScriptRunner(ScriptParser.Parse("frames 2\nclick button不存在"), "run.txt");
        host.Run(runner);
        Assert.Equal("run.txt:2: nothing named \"button不存在\" in the scene", runner.Failure);
        Assert.True(host.World.QuitRequested);
    }
}
