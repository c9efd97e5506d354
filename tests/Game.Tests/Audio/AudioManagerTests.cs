/*
 * Runs whole games frame by frame and checks how one slider governs the volume of six sound
 * sources and how that volume is kept under the preference 音量. Drag works the slider through
 * simulated pointer input, while StoredVolume opens the preferences file with a store of its own,
 * so tests can tell a value in memory from one on disk. Tests that prepare the file or start the
 * game twice run inside InFolder, which owns the folder. The rest cover the background tune and a
 * duplicate manager.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace MoWang.Tests.Audio;

public class AudioManagerTests
{
    private static AudioSource[] Sources(AudioManager am) =>
        [am.audio背景音乐, am.audio常规按键音, am.audio升级, am.audio打造, am.audio哈哈, am.audio噢噢];

    // What a fresh start would read from disk: proves the value was flushed, not just held in memory.
    private static float? StoredVolume(string folder)
    {
        using var log = new GameLog { EchoToStandardError = false };
        var prefs = new PreferenceStore(Path.Combine(folder, GameBoot.PreferencesFile), log);
        // Null means nothing was stored, which keeps a missing value apart from a stored volume of
        // 0.
        return prefs.HasKey("音量") ? prefs.GetFloat("音量") : null;
    }

    // The slider is in the settings panel, which the HUD's settings button opens.
    private static void OpenSettings(TestGame game)
    {
        // Clicks only while the slider is hidden, so Drag also works with the panel already open.
        if (!game.IsShown("audioSlider"))
            game.Click("button设置");
        Assert.True(game.IsShown("audioSlider"));
    }

    // Opens the settings, presses the slider, drags the pointer to `along` (0 = far left, 1 = far right) and lets go.
    private static void Drag(TestGame game, string slider, float along)
    {
        OpenSettings(game);
        var rect = game.Find(slider).WorldRect;
        float knob = rect.Height / 2;
        var input = game.World.Input;
        input.PointerPosition = rect.Center;
        input.PointerDown = true;
        input.PointerHeld = true;
        game.Frame();
        // The knob's centre travels between insets of half the height. For a slider 200 wide and
        // 40 high, knob is 20, so along 0, 0.5 and 1 land 20, 100 and 180 from its left edge.
        input.PointerPosition = new Vector2(rect.X + knob + along * (rect.Width - 2 * knob), rect.Center.Y);
        game.Frame();
        input.PointerHeld = false;
        input.PointerUp = true;
        game.Frame();
    }

    private static void InFolder(Action<string> test)
    {
        string folder = TestGame.NewFolder();
        try
        {
            test(folder);
        }
        finally
        {
            // Runs after a failed assertion too; by then the using declarations inside the test
            // have disposed its games.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void First_start_puts_the_slider_and_all_six_sources_at_a_tenth_and_stores_it()
    {
        using var game = TestGame.Start();
        var am = AudioManager.am!;

        Assert.Equal(0.1f, am.audioSlider.Value);
        Assert.All(Sources(am), s => Assert.Equal(0.1f, s.Volume));
        Assert.Equal(0.1f, StoredVolume(game.Folder));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Dragging_the_slider_sets_all_six_at_once_stores_it_at_once_and_the_next_start_keeps_it(float along) => InFolder(folder =>
    {
        // The block disposes the first game before the second starts on the same folder.
        using (var game = TestGame.Start(folder: folder))
        {
            Drag(game, "audioSlider", along);
            var am = AudioManager.am!;

            Assert.Equal(along, am.audioSlider.Value, 3);
            Assert.All(Sources(am), s => Assert.Equal(along, s.Volume, 3));
            // Read while the game still runs, so the value cannot have waited for shutdown to
            // reach the file.
            Assert.Equal(along, StoredVolume(folder)!.Value, 3);

            am.常规按键音();
            // Looks at the last entry only, whatever was played before it.
            Assert.Equal(("audio常规按键音", "按键"), (game.Audio.Played[^1].Source, game.Audio.Played[^1].Clip));
            Assert.Equal(along, game.Audio.Played[^1].Volume, 3);
        }

        using var again = TestGame.Start(folder: folder);
        var next = AudioManager.am!;
        Assert.Equal(along, next.audioSlider.Value, 3);
        Assert.All(Sources(next), s => Assert.Equal(along, s.Volume, 3));
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // Escape closes the panel while the slider is held: the drag ends all the same
    public void A_drag_keeps_the_store_current_at_every_step_and_writes_the_file_once_when_it_ends(bool letGo)
    {
        using var game = TestGame.Start();
        OpenSettings(game);
        var slider = AudioManager.am!.audioSlider;
        int writes = 0;
        // Counting starts after the panel is open, so only writes from the drag onwards are
        // counted.
        game.World.Prefs.Saved += () => writes++;
        var rect = slider.gameObject.WorldRect;
        var input = game.World.Input;
        input.PointerPosition = rect.Center;
        input.PointerDown = input.PointerHeld = true;

        // Each pass runs a frame first and moves the pointer last. The first frame therefore
        // handles the press at the centre, and the final move to 0.2 is handled by the frame after
        // the loop, together with the release or Escape.
        foreach (float x in new[] { 0.9f, 0.7f, 0.5f, 0.3f, 0.2f })
        {
            game.Frame();
            Assert.Equal(slider.Value, game.World.Prefs.GetFloat("音量"));
            input.PointerPosition = new Vector2(rect.X + x * rect.Width, rect.Center.Y);
        }
        Assert.Equal(0, writes);
        if (letGo)
        {
            input.PointerHeld = false;
            input.PointerUp = true;
        }
        else
        {
            // The pointer stays held here, so closing the panel is what has to end the drag.
            input.Press(Key.Escape);
        }
        game.Frame();
        // Letting go leaves the panel open; Escape hides it, and the slider with it.
        Assert.Equal(letGo, game.IsShown("audioSlider"));

        Assert.Equal(1, writes);
        Assert.Equal(slider.Value, StoredVolume(game.Folder));
    }

    [Fact]
    public void Changes_made_in_one_frame_are_written_once_at_its_end()
    {
        using var game = TestGame.Start();
        var slider = AudioManager.am!.audioSlider;
        int writes = 0;
        game.World.Prefs.Saved += () => writes++;

        slider.Value = 0.2f;
        slider.Value = 0.3f;
        slider.Value = 0.4f;
        // Checked before any frame has run: the store in memory follows the slider at once, and
        // only the file waits.
        Assert.Equal(0.4f, game.World.Prefs.GetFloat("音量"));
        game.Frame();
        // The second frame would expose a write that is repeated although nothing changed.
        game.Frame();

        Assert.Equal(1, writes);
        Assert.Equal(0.4f, StoredVolume(game.Folder));
    }

    [Theory]
    [InlineData("0.35", 0.35f)]
    [InlineData("3", 1f)]       // the slider keeps it within its range, and the sources follow the slider
    [InlineData("-2", 0f)]
    [InlineData("\"响\"", 0.1f)] // a hand-edited text is no volume: the default, not silence
    public void A_stored_volume_is_read_back_through_the_slider(string json, float expected) => InFolder(folder =>
    {
        // The file has to exist before the start that reads it. The doubled braces are literal
        // ones, so 0.35 gives {"音量": 0.35}.
        File.WriteAllText(Path.Combine(folder, GameBoot.PreferencesFile), $"{{\"音量\": {json}}}");

        using var game = TestGame.Start(folder: folder);
        var am = AudioManager.am!;

        Assert.Equal(expected, am.audioSlider.Value, 3);
        Assert.All(Sources(am), s => Assert.Equal(expected, s.Volume, 3));
    });

    [Fact]
    public void The_background_tune_starts_by_itself_and_loops()
    {
        using var game = TestGame.Start();
        var music = AudioManager.am!.audio背景音乐;

        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Equal("背景音乐", music.Clip!.Name);
        // Start-up must set off no other sound; the filter lets the tune's own entries through.
        Assert.DoesNotContain(game.Audio.Played, p => p.Source != "audio背景音乐");
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object_and_touches_nothing()
    {
        AudioManager? second = null;
        AudioSource[] itsSources = [];
        Slider? itsSlider = null;
        using var game = TestGame.Start(setup: d =>
        {
            var w = d.World;
            var go = w.Create("audio2");
            itsSources = [.. Enumerable.Range(0, 6).Select(i => new Ui(w, go).Sound($"second{i}", new AudioClip("x", [0.5f], 22050)))];
            // The 0.7 here and the sources' volume of 1 both differ from the default 0.1, so a
            // duplicate that applied the stored volume would show in the assertions below.
            itsSlider = new Ui(w, go).Slider("second slider", new RectF(0, 300, 200, 40), 0, 1, 0.7f);
            second = go.AddComponent<AudioManager>();
            (second.audio背景音乐, second.audio常规按键音, second.audio升级, second.audio打造, second.audio哈哈, second.audio噢噢) =
                (itsSources[0], itsSources[1], itsSources[2], itsSources[3], itsSources[4], itsSources[5]);
            second.audioSlider = itsSlider;
        });
        var first = game.Find("audio").GetComponent<AudioManager>();

        Assert.Same(first, AudioManager.am);
        Assert.True(second!.gameObject.IsDestroyed);
        Assert.Equal(0.7f, itsSlider!.Value);
        Assert.All(itsSources, s => Assert.Equal(1f, s.Volume));
        Assert.Equal(0.1f, StoredVolume(game.Folder));
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("error", StringComparison.Ordinal));

        // The surviving manager must still answer its slider after the duplicate is gone.
        Drag(game, "audioSlider", 0);
        Assert.All(Sources(first!), s => Assert.Equal(0f, s.Volume));
    }
}
