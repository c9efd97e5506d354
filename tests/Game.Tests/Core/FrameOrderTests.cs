/*
 * Checks that a scene's Start methods have run before its first frame is drawn or takes a click.
 * Greeter registers its handler and fills its label only in Start, so a click or a draw that came
 * too early would show as a missing entry or text. The first tests use small scenes; the last two
 * repeat the check on the whole game, within the test and as a separate process driven by a
 * script.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.UI;
using MoWang.Tests.Battle;
using MoWang.Tests.Window;

namespace MoWang.Tests.Core;

public class FrameOrderTests
{
    /// <summary>Registers its button's click handler and fills its label in Start, as the game's controllers do.</summary>
    private sealed class Greeter : Component
    {
        /// <summary>
        /// Start uses both fields, so BuildGreeter has to set them before the component is started.
        /// </summary>
        public Button Button = null!;
        public Label Label = null!;
        public List<string> Clicks = [];

        protected override void Start()
        {
            Label.Text = "ready";
            Button.onClick.AddListener(() => Clicks.Add(gameObject.Name));
        }
    }

    private static Greeter BuildGreeter(World w, string name, List<string> clicks)
    {
        var root = w.Create(name);
        var button = w.Create("button", root);
        button.LocalPosition = new Vector2(100, 200);
        button.Size = new Vector2(300, 100);
        var g = root.AddComponent<Greeter>();
        g.Button = button.AddComponent<Button>();
        g.Label = w.Create("label", root).AddComponent<Label>();
        // The caption has its text from the build on, while the label gets its text in Start;
        // comparing the two reveals a frame drawn too early.
        w.Create("caption", root).AddComponent<Label>().Text = name;
        // The caller's list replaces the component's own, so a test can read clicks without
        // finding the component.
        g.Clicks = clicks;
        return g;
    }

    [Fact]
    public void A_click_in_the_very_first_frame_of_a_scene_reaches_a_handler_registered_in_Start()
    {
        var clicks = new List<string>();
        using var host = EngineFixture.Host(w => BuildGreeter(w, "first", clicks));

        // No frame is run beforehand, so the click itself falls in the scene's first frame.
        host.Click("first/button");

        Assert.Equal(["first"], clicks);
    }

    [Fact]
    public void After_a_scene_load_the_first_drawn_frame_is_started_and_its_first_click_counts()
    {
        var clicks = new List<string>();
        using var host = EngineFixture.Host(w =>
        {
            var go = w.Create("go");
            go.Size = new Vector2(100, 100);
            go.AddComponent<Button>().onClick.AddListener(() => w.LoadScene("next"));
        });
        // Registered after the first scene is up, which is enough because the name is looked up
        // only when "go" is clicked.
        host.World.RegisterScene("next", w => BuildGreeter(w, "next", clicks));
        var recorder = new TextRecorder(host.World);
        host.Renderer = recorder;
        host.Frame();
        host.Click("go");

        // The player presses where the new scene's button will be, in the first frame it can be pressed.
        var input = host.World.Input;
        // The middle of the button as BuildGreeter places it: 100 + 300 / 2 across and 200 + 100 /
        // 2 down.
        input.PointerPosition = new Vector2(250, 250);
        // Press and release in one frame make the shortest click, with no later frame to make up
        // for a missed one.
        input.PointerDown = input.PointerUp = true;
        host.Frame();

        // First throws if the caption was never drawn. The label's text must appear in that very
        // frame, not a later one.
        var firstDrawn = recorder.Drawn.First(d => d.Text == "next").Frame;
        Assert.Contains("ready", recorder.TextsOf(firstDrawn));
        Assert.Equal(["next"], clicks);
    }

    [Fact]
    public void The_game_takes_a_click_on_start_in_its_first_frame()
    {
        using var game = TestGame.Start(firstFrame: false);

        game.Click("button开战");

        Assert.True(BattleKit.Gm.isGame);
        Assert.True(game.IsShown("button暂停"));
    }

    [Fact]
    public void A_headless_script_whose_first_line_clicks_start_starts_the_fight()
    {
        string folder = TestGame.NewFolder();
        try
        {
            string dump = Path.Combine(folder, "dump.json");
            string script = Path.Combine(folder, "fight.txt");
            // The click precedes any "frames" line, so nothing in the script gives the scene time
            // to start first.
            File.WriteAllText(script, $"click button开战\nframes 2\ndump {dump}\nquit\n");

            var (exit, errors) = GameProcess.Run(["--headless", "--scene", "Game1", "--data-dir", folder, "--script", script]);

            // Checked before the dump is read, since a failed run may not have written one; the
            // process's error text becomes the message.
            Assert.True(exit == 0, errors);
            var shown = JsonSerializer.Deserialize<List<Dictionary<string, string>>>(File.ReadAllText(dump))!.Select(r => r["path"]).ToList();
            Assert.Contains(shown, p => p.EndsWith("/button暂停/Text", StringComparison.Ordinal));
            // The start button's text must be gone as well, so the pause button merely appearing
            // beside it would not pass.
            Assert.DoesNotContain(shown, p => p.EndsWith("/button开战/Text", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
