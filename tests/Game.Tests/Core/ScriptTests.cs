/*
 * Covers scripted play from text to effect: ScriptParser turns lines into commands or throws a
 * ScriptException, and ScriptRunner carries them out while the host runs frames. Parser tests look
 * at commands and messages alone; the others hand a runner to host.Run and then read its Failure,
 * the frame count, the clicks or a written JSON file. A command that fails during the run does not
 * throw: it leaves a message with script name and line in Failure and requests the quit. Simulated
 * time runs at 60 frames a second, so expected durations are stated in frames.
 */
using System.Text.Json;
using Engine;
using Engine.UI;
using MoWang.Tests.SaveData;

namespace MoWang.Tests.Core;

public class ScriptTests
{
    [Theory]
    [InlineData("jump 3", "s:1: unknown command \"jump\"")]
    [InlineData("click", "s:1: missing argument")]
    [InlineData("tree", "s:1: missing argument: tree FILE")]
    [InlineData("\n\nwait soon", "s:3: wait needs a number of seconds")]
    [InlineData("wait -1", "s:1: wait needs a number of seconds")]
    [InlineData("frames 2.5", "s:1: frames needs a whole number")]
    [InlineData("key Hyper", "s:1: unknown key \"Hyper\"")]
    [InlineData("key -5", "s:1: unknown key \"-5\"")]
    [InlineData("key +99", "s:1: unknown key \"+99\"")]
    [InlineData("key Space,A", "s:1: unknown key \"Space,A\"")]
    [InlineData("key Shift+", "s:1: unknown key \"\"")]
    [InlineData("key Shift+Shift+Tab", "s:1: unknown key \"Shift+Tab\"")]
    [InlineData("quit now", "s:1: \"now\" is not expected here")]
    [InlineData("until", "s:1: missing argument: until PATH")]
    [InlineData("wait 1e38", "s:1: wait takes at most 86400 seconds")]
    [InlineData("wait 86400.5", "s:1: wait takes at most 86400 seconds")]
    [InlineData("frames 5184001", "s:1: frames needs a whole number up to 5184000")]
    [InlineData("frames 2147483647", "s:1: frames needs a whole number up to 5184000")]
    [InlineData("dump \0", "s:1: the file name holds a character no file name may hold")]
    [InlineData("tree \0", "s:1: the file name holds a character no file name may hold")]
    [InlineData("frames 1\nscreenshot shot\0.png", "s:2: the file name holds a character no file name may hold")]
    public void A_malformed_line_is_named_with_its_line_number(string script, string message)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(script, "s"));
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Names match in any case, and a bare digit stands for the key of that digit: 7 gives Key.D7,
    /// not the enum value numbered 7.
    /// </summary>
    [Theory]
    [InlineData("key Tab", Key.Tab, false)]
    [InlineData("key home", Key.Home, false)]
    [InlineData("key Shift+Tab", Key.Tab, true)]
    [InlineData("key shift+End", Key.End, true)]
    [InlineData("key 7", Key.D7, false)]
    public void A_key_may_be_named_with_Shift_held(string line, Key key, bool shift)
    {
        var press = Assert.IsType<ScriptCommand.Press>(Assert.Single(ScriptParser.Parse(line, "s")));
        Assert.Equal((key, shift), (press.Key, press.Shift));
    }

    [Fact]
    public void A_script_steps_forward_and_back_through_a_forms_fields_and_types_at_the_caret()
    {
        InputField first = null!, second = null!;
        using var host = EngineFixture.Host(w =>
        {
            var panel = w.Create("panel");
            panel.Size = new System.Numerics.Vector2(600, 400);
            var form = panel.AddComponent<Form>();
            foreach (var name in new[] { "first", "second" })
            {
                var field = w.Create(name, panel).AddComponent<InputField>();
                field.gameObject.Size = new System.Numerics.Vector2(500, 80);
                form.Add(field);
            }
            first = panel.Children[0].GetComponent<InputField>()!;
            second = panel.Children[1].GetComponent<InputField>()!;
            w.Panels.Open(panel);
        });
        // The first Tab enters the first field, which gets "ac"; the next moves on for the "2".
        // Shift+Tab comes back with the caret behind the c, Left puts it between a and c, and b
        // lands there: "abc".
        var script = ScriptParser.Parse("key Tab\ntype ac\nkey Tab\ntype 2\nkey Shift+Tab\nkey Left\ntype b\nframes 1\nquit\n");

        host.Run(new ScriptRunner(script, "s"));

        Assert.Equal(("abc", "2"), (first.Text, second.Text));
        Assert.True(first.IsFocused);
    }

    [Fact]
    public void A_day_is_the_longest_step_a_script_may_take()
    {
        // Each command also carries its line number, 1 and 2 here, which later failure messages
        // are built from.
        Assert.Equal<ScriptCommand>([new ScriptCommand.Wait(1, 86400), new ScriptCommand.Frames(2, 5184000)], ScriptParser.Parse("wait 86400\nframes 5184000"));
    }

    public enum HostileScript { Zeros, Random, Fifo, Folder, Sparse3GB, OneByteOverAMegabyte }

    // What someone may name as a script instead of a few lines a person wrote: each is refused
    // unread, with the file and the reason, never read into memory without end or waited on.
    [Theory]
    [InlineData(HostileScript.Zeros, "it is a FIFO, device or socket, not a regular file")]
    [InlineData(HostileScript.Random, "it is a FIFO, device or socket, not a regular file")]
    [InlineData(HostileScript.Fifo, "it is a FIFO, device or socket, not a regular file")]
    [InlineData(HostileScript.Folder, "it is a folder, not a regular file")]
    [InlineData(HostileScript.Sparse3GB, "it is larger than 1 MB")]
    [InlineData(HostileScript.OneByteOverAMegabyte, "it is larger than 1 MB")]
    public void A_script_that_is_not_a_small_regular_file_is_a_bad_script(HostileScript kind, string reason)
    {
        string folder = TestGame.NewFolder();
        // The two devices deliver bytes without end, so a reader that trusted a reported length or
        // read to the end would be caught out by them.
        string path = kind switch
        {
            HostileScript.Zeros => "/dev/zero",
            HostileScript.Random => "/dev/urandom",
            HostileScript.Folder => folder,
            _ => Path.Combine(folder, "script.txt"),
        };
        // Nobody writes to this FIFO, so merely opening it for reading in the ordinary way would
        // block the test.
        if (kind == HostileScript.Fifo)
            GameProcess.Tool("mkfifo", path);
        if (kind == HostileScript.Sparse3GB)
        {
            using var sparse = File.Create(path);
            // Sets the length without writing any data, so where the file system supports sparse
            // files the 3 GB take up next to no disk space. The L is needed because 3 << 30 does
            // not fit an int.
            sparse.SetLength(3L << 30);
        }
        // "frames 1\n" is 9 bytes and the filling MaxBytes - 8, which makes MaxBytes + 1. The
        // start is a valid command, so the size alone is the reason for the refusal.
        if (kind == HostileScript.OneByteOverAMegabyte)
            File.WriteAllText(path, "frames 1\n" + new string('#', ScriptFile.MaxBytes - 8));

        var e = Assert.Throws<ScriptException>(() => ScriptParser.ParseFile(path));

        Assert.StartsWith($"cannot read the script {path}: {reason}", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_of_a_megabyte_is_read_whole()
    {
        string path = Path.Combine(TestGame.NewFolder(), "script.txt");
        // A byte-order mark (three bytes) as an editor may write one, and exactly the limit in all.
        File.WriteAllText(path, "\uFEFFframes 1\n#" + new string('#', ScriptFile.MaxBytes - 19) + "\nquit\n");

        Assert.Equal<ScriptCommand>([new ScriptCommand.Frames(1, 1), new ScriptCommand.Quit(3)], ScriptParser.ParseFile(path));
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
        // Space is bound to nothing here, so the key press must not add a second click.
        Assert.Equal(1, clicks);
        // 60 s are 3600 frames; the few beyond that leave room for the click, the key, the dump
        // and the quit.
        Assert.InRange(host.World.FrameCount - start, 3600, 3604);
        var rows = JsonSerializer.Deserialize<List<Dictionary<string, string>>>(File.ReadAllText(dump))!;
        // The hidden label is missing from the dump, and the shown one is listed with its path
        // from the root.
        Assert.Equal([new() { ["path"] = "button开战/textMoney", ["text"] = "50" }], rows);
    }

    // Waits pass in whole frames of 1/60 s, and what a wait leaves over of a frame carries into the
    // next: waits that add up to the same time take the same frames, however the time is cut up.
    [Theory]
    [InlineData("wait 0.1", 1, 6)]
    [InlineData("wait 0.1", 10, 60)]
    [InlineData("wait 0.01", 5, 3)]
    [InlineData("wait 0.004", 25, 6)]
    [InlineData("wait 0.025", 1, 1)]
    [InlineData("wait 0.025", 2, 3)]
    [InlineData("wait 0", 3, 0)]
    [InlineData("wait 0.5\nframes 1\nwait 0.5", 1, 61)]
    public void Waits_take_the_frames_their_sum_does(string lines, int times, int frames)
    {
        using var host = EngineFixture.Host(_ => { });
        // Wait 0.004 is 0.24 of a frame, which alone would round to nothing, but 25 of them make
        // 0.1 s and so 6 frames. Wait 0.025 is one and a half frames: once it takes 1, twice it
        // takes 3. In the last case the single frame between two waits of 30 gives 61. The quit at
        // the end adds no frame.
        var runner = new ScriptRunner(ScriptParser.Parse(string.Concat(Enumerable.Repeat(lines + "\n", times)) + "quit"), "s");
        long start = host.World.FrameCount;

        host.Run(runner);

        Assert.Null(runner.Failure);
        Assert.Equal(frames, host.World.FrameCount - start);
    }

    public enum Cut { OneWait, NineWaits, TenthsOfASecond }

    // 150.1 s of game time, past the third joke (due a little after 150 s) however the script cuts it up.
    [Theory]
    [InlineData(Cut.OneWait)]
    [InlineData(Cut.NineWaits)]
    [InlineData(Cut.TenthsOfASecond)]
    public void The_same_time_waited_in_one_step_or_many_brings_the_same_jokes(Cut cut)
    {
        // The sums are equal: 75 + 75 + 6 × 0.0125 + 0.025 = 150.1, and 1501 × 0.1 = 150.1. The
        // short waits are fractions of a frame or add up through rounding, which is where lost
        // remainders would show.
        string waits = cut switch
        {
            Cut.OneWait => "wait 150.1\n",
            Cut.NineWaits => "wait 75\nwait 75\n" + string.Concat(Enumerable.Repeat("wait 0.0125\n", 6)) + "wait 0.025\n",
            _ => string.Concat(Enumerable.Repeat("wait 0.1\n", 1501)),
        };
        // Four draws are scripted though three are expected, so a joke too many would show up in
        // the count below.
        using var game = TestGame.Start(random: new ScriptedRandom().Then(1, 2, 3, 4));
        var runner = new ScriptRunner(ScriptParser.Parse(waits + "quit"), "jokes.txt");
        long start = game.World.FrameCount;

        game.Host.Run(runner);

        Assert.Null(runner.Failure);
        // 150.1 s × 60 = 9006 frames, exactly and for each way of cutting.
        Assert.Equal(9006, game.World.FrameCount - start);
        Assert.Equal("3", game.Label("text冷笑话"));
        Assert.Equal(3, game.Random.Draws.Count);
    }

    // An object that shows itself at 2.5 s of game time and hides again at 4 s.
    private sealed class Blinker : Component, IUpdatable
    {
        public GameObject Target = null!;

        /// <summary>
        /// Sets the state anew in each update, from 2.5 s inclusive to 4 s exclusive, so the target
        /// follows game time and not the number of calls.
        /// </summary>
        void IUpdatable.Update() => Target.SetActive(World.Time is >= 2.5 and < 4);
    }

    /// <summary>
    /// The blinker sits on an object of its own that stays shown, which the cases naming "blinker"
    /// rely on. "inner" is not switched off itself: it is hidden and shown through its parent, so
    /// waiting for it tests the state in the hierarchy.
    /// </summary>
    private static HeadlessHost Blinking() => EngineFixture.Host(w =>
    {
        var later = w.Create("later");
        w.Create("inner", later);
        later.SetActive(false);
        w.Create("blinker").AddComponent<Blinker>().Target = later;
    });

    /// <summary>
    /// An object that does not exist counts as hidden, so "until nowhere hidden" is met at once.
    /// "later" is hidden from the start too, which is why the case ending at 4 s first waits for it
    /// to be shown; without that step it would end at 0.
    /// </summary>
    [Theory]
    [InlineData("until later", 2.5)]
    [InlineData("until later/inner shown", 2.5)]
    [InlineData("until later\nuntil later hidden", 4)]
    [InlineData("until nowhere hidden", 0)]
    [InlineData("frames 1\nuntil blinker", 1 / 60.0)]
    public void Until_lets_game_time_pass_until_the_object_is_in_the_state_asked_for(string script, double seconds)
    {
        using var host = Blinking();
        var runner = new ScriptRunner(ScriptParser.Parse(script + "\nquit"), "s");

        host.Run(runner);

        Assert.Null(runner.Failure);
        // The quit after the wait ends the run in the frame the state was first seen before.
        Assert.InRange(host.World.Time, seconds, seconds + 2.5 / 60);
    }

    /// <summary>
    /// The two states that cannot come about: a missing object being shown, and an object that
    /// stays shown being hidden.
    /// </summary>
    [Theory]
    [InlineData("until nowhere", "\"nowhere\" was not shown")]
    [InlineData("until blinker hidden", "\"blinker\" was not hidden")]
    public void An_until_whose_state_never_comes_stops_the_run_naming_its_line_after_a_minute_of_game_time(string line, string message)
    {
        using var host = Blinking();
        var runner = new ScriptRunner(ScriptParser.Parse($"frames 1\n{line}\nquit"), "run.txt");

        host.Run(runner);

        Assert.Equal($"run.txt:2: {message} within 60 s of game time", runner.Failure);
        Assert.True(host.World.QuitRequested);
        // The limit counts from the until and not from the start of the run; the frame before it
        // and the ending of the run account for the 3 frames of leeway.
        Assert.InRange(host.World.Time, ScriptRunner.UntilLimitSeconds, ScriptRunner.UntilLimitSeconds + 3 / 60.0);
    }

    [Fact]
    public void Clicking_a_name_that_is_not_in_the_scene_stops_the_run_with_the_line()
    {
        using var host = EngineFixture.Host(_ => { });
        var runner = new ScriptRunner(ScriptParser.Parse("frames 2\nclick button不存在"), "run.txt");
        host.Run(runner);
        Assert.Equal("run.txt:2: nothing named \"button不存在\" in the scene", runner.Failure);
        // The script holds no quit of its own, so the failure itself has to end the run.
        Assert.True(host.World.QuitRequested);
    }

    // Five copied rows sharing their template's name, a hidden label, a disabled button and one under a dialog.
    private static HeadlessHost Ladder(List<int> clicks)
    {
        return EngineFixture.Host(w =>
        {
            var list = w.Create("transform挑战");
            for (int i = 0; i < 5; i++)
            {
                // All rows have the same name, so a plain path cannot tell them apart and the
                // tests address them by index, as in "#2". The rows are 100 apart and their
                // buttons 80 high, so none covers another.
                var row = w.Create("item挑战", list);
                row.LocalPosition = new System.Numerics.Vector2(0, 100 * i);
                var b = w.Create("挑战Button", row).AddComponent<Button>();
                b.gameObject.Size = new System.Numerics.Vector2(200, 80);
                b.onClick.AddListener(clicks.Add, i);
                // The last row, index 4, has the button that is switched off; the others add their
                // index to `clicks`.
                b.Interactable = i != 4;
                w.Create("关卡", row).AddComponent<Label>().Text = i == 0 ? "呆狗瞪目" : "??????";
            }
            var hidden = w.Create("hint").AddComponent<Label>();
            hidden.Text = "藏起来";
            hidden.gameObject.SetActive(false);
            var covered = w.Create("button开战").AddComponent<Button>();
            covered.gameObject.LocalPosition = new System.Numerics.Vector2(0, 1000);
            covered.gameObject.Size = new System.Numerics.Vector2(200, 80);
            var dialog = w.Create("dialog", w.Overlay);
            // Reaches from y 900 to 1280, over button开战 at 1000 to 1080 but clear of the five
            // rows, which end at 480.
            dialog.LocalPosition = new System.Numerics.Vector2(0, 900);
            dialog.Size = new System.Numerics.Vector2(720, 380);
            dialog.AddComponent<Image>().BlocksPointer = true;
            var far = w.Create("far").AddComponent<Button>();
            // Below the canvas, which is 1280 high: the centre is at 2000 + 80 / 2 = 2040, the
            // number the failure message gives.
            far.gameObject.LocalPosition = new System.Numerics.Vector2(0, 2000);
            far.gameObject.Size = new System.Numerics.Vector2(200, 80);
        });
    }

    // A click that a dialog over its object, or the canvas's edge, would keep from it stops the run;
    // one on a button that is only switched off reaches it and does nothing, as a player's does.
    [Theory]
    [InlineData("button开战", "\"button开战\" cannot be clicked: it is covered by overlay/dialog")]
    [InlineData("far", "\"far\" cannot be clicked: its centre (100, 2040) lies off the 720×1280 canvas")]
    [InlineData("transform挑战/#4/挑战Button", null)]
    [InlineData("transform挑战/#2/挑战Button", null)]
    public void A_click_that_would_not_reach_its_object_stops_the_run_naming_what_is_in_the_way(string target, string? message)
    {
        var clicks = new List<int>();
        using var host = Ladder(clicks);
        var runner = new ScriptRunner(ScriptParser.Parse($"frames 1\nclick {target}\nquit"), "s");

        host.Run(runner);

        Assert.Equal(message is null ? null : "s:2: " + message, runner.Failure);
        // Row 2 is the one target whose click arrives and has an effect. Row 4 runs without a
        // failure but adds nothing, and the other two stop the run before any click.
        Assert.Equal(target.EndsWith("#2/挑战Button", StringComparison.Ordinal) ? [2] : [], clicks);
    }

    [Fact]
    public void A_click_under_the_equipment_dialog_stops_the_run_before_the_next_payment()
    {
        using var game = TestGame.Start(d => d.list基础信息[0].Money = 1000);
        string script = """
            click tab装备
            click slot0/button升级
            click slot1/button升级
            click button消耗金币
            quit
            """;
        var runner = new ScriptRunner(ScriptParser.Parse(script), "upgrade.txt");

        game.Host.Run(runner);

        Assert.StartsWith("upgrade.txt:3: \"slot1/button升级\" cannot be clicked: it is covered by overlay/go确认Panel", runner.Failure, StringComparison.Ordinal);
        Assert.True(game.World.QuitRequested);
        // Neither level has risen and the money is untouched: opening the confirmation costs
        // nothing, and the confirming click was not reached.
        Assert.Equal((1, 1), (game.Data.list装备[0].级别, game.Data.list装备[1].级别));
        Assert.Equal(1000, game.Data.list基础信息[0].Money);
    }

    [Fact]
    public void A_tree_lists_every_object_with_a_path_that_finds_it_again_and_an_index_step_clicks_one_copy()
    {
        var clicks = new List<int>();
        using var host = Ladder(clicks);
        string tree = Path.Combine(TestGame.NewFolder(), "tree.json");
        var runner = new ScriptRunner(ScriptParser.Parse($"click transform挑战/#3/挑战Button\ntree {tree}\nquit\n"), "s");

        host.Run(runner);

        Assert.Null(runner.Failure);
        Assert.Equal([3], clicks);
        using var json = JsonDocument.Parse(File.ReadAllText(tree));
        var rows = json.RootElement.EnumerateArray().ToList();
        var everything = new List<GameObject>();
        // Lists a parent before its children and the children in order, which is the order the
        // rows of the file must have, as the two are compared index by index.
        void Walk(GameObject go)
        {
            everything.Add(go);
            foreach (var c in go.Children)
                Walk(c);
        }
        foreach (var r in host.World.Roots)
            Walk(r);
        Assert.Equal(everything.Count, rows.Count);
        // Looking each path up again must give the very same object. Among the copied rows this
        // holds only if the path carries the index step.
        for (int i = 0; i < rows.Count; i++)
            Assert.Same(everything[i], host.World.Find(rows[i].GetProperty("path").GetString()!));

        // ToDictionary throws on a repeated key, so this also checks that no two rows share a
        // path.
        var byPath = rows.ToDictionary(r => r.GetProperty("path").GetString()!, r => r.ToString());
        // Buttons carry interactable and clickable, labels their text. Clickable needs more than
        // interactable: button开战 is switched on but lies under the dialog, so it is true for the
        // one and false for the other.
        Assert.Equal("""{"path":"transform挑战/#3/挑战Button","shown":true,"interactable":true,"clickable":true}""", Compact(byPath["transform挑战/#3/挑战Button"]));
        Assert.Equal("""{"path":"transform挑战/#4/挑战Button","shown":true,"interactable":false,"clickable":false}""", Compact(byPath["transform挑战/#4/挑战Button"]));
        Assert.Equal("""{"path":"transform挑战/#0/关卡","shown":true,"text":"呆狗瞪目"}""", Compact(byPath["transform挑战/#0/关卡"]));
        Assert.Equal("""{"path":"hint","shown":false,"text":"藏起来"}""", Compact(byPath["hint"]));
        Assert.Equal("""{"path":"button开战","shown":true,"interactable":true,"clickable":false}""", Compact(byPath["button开战"]));
    }

    private static string Compact(string json) => JsonSerializer.Serialize(JsonDocument.Parse(json).RootElement, new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });

    /// <summary>
    /// Indexes start at 0, so with five rows #5 is one past the end. The malformed steps are not
    /// refused by the parser: they fail when the click runs, with the same message as a name that
    /// is not there.
    /// </summary>
    [Theory]
    [InlineData("transform挑战/#5/挑战Button")]
    [InlineData("transform挑战/#-1/挑战Button")]
    [InlineData("transform挑战/#/挑战Button")]
    [InlineData("transform挑战/#1x")]
    public void An_index_step_past_the_children_or_malformed_finds_nothing(string path)
    {
        var clicks = new List<int>();
        using var host = Ladder(clicks);
        var runner = new ScriptRunner(ScriptParser.Parse("click " + path), "s");
        host.Run(runner);
        Assert.Equal($"s:1: nothing named \"{path}\" in the scene", runner.Failure);
        Assert.Empty(clicks);
    }
}
