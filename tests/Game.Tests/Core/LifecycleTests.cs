/*
 * Checks which lifecycle calls components receive, in what order and how often, as a scene is
 * built, shown, hidden, replaced and shut down, along with coroutine timing and the handling of
 * faults. Many tests build their world through Scene, which gives one Journal per tag and one
 * shared list, then step the host and compare the list or the update counters with what is
 * expected. Tests that need parents, objects hidden from the start or other components call
 * EngineFixture.Host directly. The number of frames stepped is part of what is asserted, so an
 * added or dropped Frame call changes the result.
 */
using System.Collections;
using Engine;

namespace MoWang.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Tag and Lines are filled in after AddComponent returns, yet "awake a" is expected with its
    /// tag, so Awake has to wait until the builder has set them. Parts follows the order of the
    /// tags, and sharing one list is what makes the order between objects visible.
    /// </summary>
    private static (HeadlessHost Host, List<string> Lines, Journal[] Parts) Scene(params string[] tags)
    {
        var lines = new List<string>();
        var parts = new Journal[tags.Length];
        var host = EngineFixture.Host(w =>
        {
            for (int i = 0; i < tags.Length; i++)
            {
                var j = w.Create(tags[i]).AddComponent<Journal>();
                j.Tag = tags[i];
                j.Lines = lines;
                parts[i] = j;
            }
        });
        return (host, lines, parts);
    }

    /// <summary>
    /// Three frames are run so that a second Start would show up as an extra line, which the exact
    /// list does not allow. Waking and enabling go object by object, while starting waits until c
    /// has been enabled.
    /// </summary>
    [Fact]
    public void Every_object_is_created_before_any_starts_and_each_starts_once()
    {
        var (host, lines, _) = Scene("a", "b", "c");
        host.Frames(3);

        Assert.Equal(
            ["awake a", "enable a", "awake b", "enable b", "awake c", "enable c", "start a", "start b", "start c"],
            lines);
    }

    [Fact]
    public void A_hidden_object_neither_starts_nor_updates_until_it_is_shown()
    {
        var (host, lines, parts) = Scene("shown", "hidden");
        parts[1].gameObject.SetActive(false);
        host.Frames(5);
        Assert.DoesNotContain("start hidden", lines);
        Assert.Equal(0, parts[1].Updates);
        Assert.Equal(5, parts[0].Updates);

        parts[1].gameObject.SetActive(true);
        // Missed frames are not made up for: two frames after showing give exactly 2 updates, so
        // Start and the first Update fall in the same frame.
        host.Frames(2);
        Assert.Contains("start hidden", lines);
        Assert.Equal(2, parts[1].Updates);
    }

    [Fact]
    public void An_object_hidden_from_the_start_wakes_only_when_first_shown()
    {
        var lines = new List<string>();
        Journal? late = null;
        using var host = EngineFixture.Host(w =>
        {
            var parent = w.Create("parent");
            // Only the parent is switched off. The child's own flag stays on, so showing the
            // parent is later enough to wake it.
            parent.SetActive(false);
            late = w.Create("child", parent).AddComponent<Journal>();
            late.Lines = lines;
            late.Tag = "child";
        });
        host.Frames(2);
        Assert.Empty(lines);

        late!.gameObject.Parent!.SetActive(true);
        host.Frame();
        Assert.Equal(["awake child", "enable child", "start child"], lines);
    }

    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_frame_and_runs_OnDestroy_once()
    {
        var (host, lines, parts) = Scene("keeper", "doomed");
        host.Frame();
        var doomed = parts[1];
        // The removal is only requested here. Until the next frame has run, the object can still
        // be found and does not count as destroyed.
        parts[0].Destroy(doomed.gameObject);
        Assert.False(doomed.IsDestroyed);
        Assert.NotNull(host.World.Find("doomed"));

        host.Frame();
        Assert.True(doomed.IsDestroyed);
        Assert.False(Component.IsAlive(doomed));
        Assert.Null(host.World.Find("doomed"));
        Assert.Single(lines, l => l == "destroy doomed");
    }

    [Fact]
    public void Removing_a_shown_object_hides_it_first_so_OnDisable_comes_before_OnDestroy()
    {
        var lines = new List<string>();
        var parts = new Dictionary<string, Journal>();
        using var host = EngineFixture.Host(w =>
        {
            // The parent row has to come before the child row, because the child looks its parent
            // up in parts while the scene is being built.
            foreach (var (tag, parent) in new[] { ("parent", ""), ("child", "parent"), ("hidden", ""), ("last", "") })
            {
                var j = w.Create(tag, parent.Length == 0 ? null : parts[parent].gameObject).AddComponent<Journal>();
                (j.Tag, j.Lines) = (tag, lines);
                parts[tag] = j;
            }
        });
        host.Frame();
        // Disabled by hand before its removal, so destroying it must not log a second disable. The
        // child is not destroyed by name and has to go with its parent.
        parts["hidden"].gameObject.SetActive(false);
        host.World.Destroy(parts["parent"].gameObject);
        host.World.Destroy(parts["hidden"].gameObject);
        host.Frame();
        host.Dispose(); // the app quits with "last" still shown

        // Reduces the shared list to one object's history: "disable child" matches the ending "
        // child" and is cut at its first space to "disable".
        string[] Of(string tag) => [.. lines.Where(l => l.EndsWith(" " + tag, StringComparison.Ordinal)).Select(l => l[..l.IndexOf(' ', StringComparison.Ordinal)])];
        Assert.All(parts.Keys, tag => Assert.Equal(["awake", "enable", "start", "disable", "destroy"], Of(tag)));
        Assert.True(lines.IndexOf("disable child") < lines.IndexOf("destroy parent"));
    }

    [Fact]
    public void A_delayed_removal_waits_its_seconds()
    {
        var (host, _, parts) = Scene("a", "b");
        host.Frame();
        parts[0].Destroy(parts[1].gameObject, 1f);
        // 0.9 s falls short of the one second asked for and 0.2 s more makes 1.1 s, so the two
        // checks bracket the moment without naming an exact frame.
        host.Wait(0.9);
        Assert.True(Component.IsAlive(parts[1]));
        host.Wait(0.2);
        Assert.False(Component.IsAlive(parts[1]));
    }

    [Fact]
    public void Shutdown_destroys_everything_so_every_OnDestroy_runs()
    {
        var (host, lines, _) = Scene("a", "b");
        host.Frame();
        host.Dispose();
        Assert.Contains("destroy a", lines);
        Assert.Contains("destroy b", lines);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_frame_goes_on()
    {
        var (host, _, parts) = Scene("first", "broken", "last");
        parts[1].ThrowInUpdate = true;
        host.Frames(3);

        Assert.Equal(3, parts[2].Updates);
        // Three messages in three frames show that the failing component stays in the update loop
        // instead of being dropped after its first exception.
        Assert.Equal(3, host.LogLines.Count(l => l.Contains("boom in broken", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_scene_whose_builder_fails_is_logged_and_the_old_scene_stays_whole_and_running()
    {
        var (host, lines, parts) = Scene("old");
        var popup = host.World.Create("popup", host.World.Overlay).AddComponent<Journal>();
        (popup.Tag, popup.Lines) = ("popup", lines);
        host.World.RegisterScene("broken", w =>
        {
            var half = w.Create("half").AddComponent<Journal>();
            (half.Tag, half.Lines) = ("half", lines);
            // By the time the builder throws, objects exist both in the scene and on the overlay,
            // so half-built pieces have to be discarded from both.
            w.Create("halfPopup", w.Overlay);
            throw new InvalidOperationException("no picture for the stage");
        });
        host.Frame();
        // Drops the lines of the old scene's start, so the search below sees only what the failed
        // load caused.
        lines.Clear();

        host.World.LoadScene("broken");
        host.Frames(2);

        // One frame before the load and two after it make 3, so the old scene missed no update.
        Assert.Equal(3, parts[0].Updates);
        Assert.DoesNotContain(lines, l => l.Contains("destroy", StringComparison.Ordinal) || l.Contains("half", StringComparison.Ordinal));
        Assert.Same(parts[0].gameObject, host.World.Find("old"));
        Assert.Same(popup.gameObject, host.World.Find("popup"));
        Assert.Null(host.World.Find("half"));
        Assert.Null(host.World.Find("halfPopup"));
        Assert.Contains(host.LogLines, l => l.Contains("scene \"broken\"", StringComparison.Ordinal) && l.Contains("no picture for the stage", StringComparison.Ordinal));

        // The world is still able to switch: a sound scene replaces the old one as usual.
        host.World.RegisterScene("next", w => w.Create("next"));
        host.World.LoadScene("next");
        host.Frame();
        Assert.Contains("destroy old", lines);
        Assert.NotNull(host.World.Find("next"));
        Assert.Null(host.World.Find("popup"));
    }

    [Fact]
    public void A_first_scene_whose_builder_fails_has_nothing_to_stay_on_and_the_fault_reaches_the_host()
    {
        var e = Assert.Throws<InvalidOperationException>(() => EngineFixture.Host(_ => throw new InvalidOperationException("no stage")));
        Assert.Equal("no stage", e.Message);
    }

    [Fact]
    public void Application_pause_reaches_every_component_with_its_flag()
    {
        var (host, lines, _) = Scene("a", "b");
        host.Frame();
        host.World.SetApplicationPaused(true);
        host.World.SetApplicationPaused(false);
        // No frame is run before this check, so the flag is passed on within the call itself, and
        // both components hear True before either hears False.
        Assert.Equal(["pause True a", "pause True b", "pause False a", "pause False b"], lines.Where(l => l.StartsWith("pause", StringComparison.Ordinal)));
    }

    private sealed class Waiter : Component
    {
        public readonly List<(string Step, long Frame)> Steps = [];

        public IEnumerator Routine()
        {
            Steps.Add(("begin", World.FrameCount));
            yield return new WaitForSeconds(0.5f);
            Steps.Add(("after wait", World.FrameCount));
            yield return null;
            Steps.Add(("next frame", World.FrameCount));
        }
    }

    [Fact]
    public void A_timed_routine_resumes_after_its_wait_and_dies_with_its_object()
    {
        Waiter? w = null;
        using var host = EngineFixture.Host(world => w = world.Create("w").AddComponent<Waiter>());
        host.Frame();
        w!.StartCoroutine(w.Routine());
        // StartCoroutine runs the routine up to its first yield at once, which is why "begin"
        // carries frame 1.
        Assert.Equal([("begin", 1L)], w.Steps);

        host.Wait(0.5);
        // At 60 frames a second 0.5 s is 30 frames, so a routine begun in frame 1 resumes in frame
        // 31, and yielding null costs one frame more.
        Assert.Equal(("after wait", 31L), w.Steps[1]);
        host.Frame();
        Assert.Equal(("next frame", 32L), w.Steps[2]);

        w.StartCoroutine(w.Routine());
        w.Destroy(w.gameObject);
        host.Wait(1);
        // Three steps of the first run plus the "begin" of the second make 4; a fifth would mean
        // the routine outlived its object.
        Assert.Equal(4, w.Steps.Count);
        Assert.Equal(0, host.World.Routines.Count);
    }

    private sealed class Spawner : Component
    {
        /// <summary>
        /// The new journal gets a list of its own, so its calls do not mix with the lines the test
        /// compares.
        /// </summary>
        protected override void Awake() => World.Create("spawned").AddComponent<Journal>().Lines = [];
    }

    [Fact]
    public void An_awake_that_creates_objects_while_its_parent_is_shown_still_enables_each_component_once()
    {
        var lines = new List<string>();
        GameObject? parent = null;
        using var host = EngineFixture.Host(w =>
        {
            parent = w.Create("parent");
            parent.SetActive(false);
            // Created ahead of the watched sibling, so that its Awake adds an object to the world
            // while the parent's children are still being woken.
            w.Create("spawner", parent).AddComponent<Spawner>();
            var j = w.Create("watched", parent).AddComponent<Journal>();
            j.Lines = lines;
            j.Tag = "watched";
        });
        parent!.SetActive(true);
        host.Frame();
        parent.SetActive(false);

        Assert.Equal(["awake watched", "enable watched", "start watched", "disable watched"], lines);
    }
}
