/*
 * Exercises three engine behaviours in a headless world: a timeline animation's hit and end
 * callbacks, the return of work to the main thread, and how copying an object redirects its
 * references. Small private components act as probes that record what reached them. Each test
 * builds its scene through EngineFixture.Host, then advances frames or game time and reads the
 * probes.
 */
using System.Numerics;
using Engine;

namespace MoWang.Tests.Core;

public class AnimationAndThreadTests
{
    private sealed class Counter
    {
        public int Hits;
        public int Ends;
    }

    /// <summary>
    /// Builds a hidden attack whose callbacks are counted. Without onEnd the object hides itself at
    /// the end; a given onEnd replaces that, so it must do the hiding itself.
    /// </summary>
    private static (HeadlessHost, TimelineAnimation, Counter) Animated(Action<TimelineAnimation, Counter>? onEnd = null)
    {
        TimelineAnimation? anim = null;
        var counter = new Counter();
        var host = EngineFixture.Host(w =>
        {
            var go = w.Create("attack");
            anim = go.AddComponent<TimelineAnimation>();
            // The sprite goes out 100 and back within half a second, and the hit falls on the
            // turning point.
            anim.Keyframes = [new(0, Vector2.Zero), new(0.25f, new Vector2(100, 0)), new(0.5f, Vector2.Zero)];
            anim.HitTime = 0.25f;
            anim.Length = 0.5f;
            anim.OnHit = () => counter.Hits++;
            anim.OnEnd = () =>
            {
                // Counted before onEnd runs, so a handler sees 1 during the first end.
                counter.Ends++;
                if (onEnd is null)
                    anim.gameObject.SetActive(false);
                else
                    onEnd(anim, counter);
            };
            // Left hidden so that the timeline starts when a test shows the object, not with the
            // first frame.
            go.SetActive(false);
        });
        return (host, anim!, counter);
    }

    [Fact]
    public void Showing_an_attack_plays_it_once_with_one_hit_and_one_end()
    {
        var (host, anim, counter) = Animated();
        host.Frame();
        anim.gameObject.SetActive(true);
        // 0.2 s stops short of the hit at 0.25, and 0.1 more passes it while the end at 0.5 is
        // still ahead. The extra second would expose a second hit or a loop.
        host.Wait(0.2);
        Assert.Equal(0, counter.Hits);
        Assert.True(anim.gameObject.AnimationOffset.X > 50, "the sprite lunges forward");
        host.Wait(0.1);
        Assert.Equal(1, counter.Hits);
        host.Wait(1);
        Assert.Equal((1, 1), (counter.Hits, counter.Ends));
        Assert.False(anim.gameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, anim.gameObject.AnimationOffset);
    }

    [Fact]
    public void Hiding_and_showing_at_once_restarts_the_timeline()
    {
        // The end handler replays once, as a combo does, then hides.
        var (host, anim, counter) = Animated((a, c) =>
        {
            // Hiding and showing happen inside one callback with no frame between them, yet must
            // count as a restart. At the second end Ends is 2, so the object stays hidden.
            a.gameObject.SetActive(false);
            if (c.Ends == 1)
                a.gameObject.SetActive(true);
        });
        host.Frame();
        anim.gameObject.SetActive(true);
        host.Wait(2);
        Assert.Equal((2, 2), (counter.Hits, counter.Ends));
        Assert.False(anim.gameObject.ActiveSelf);
    }

    private sealed class AsyncUser : Component
    {
        public readonly List<(string What, int Thread, long Frame)> Seen = [];

        public async Task RunAsync()
        {
            Seen.Add(("before", Environment.CurrentManagedThreadId, World.FrameCount));
            // The sleep runs on a pool thread, so the entry after it shows which thread the await
            // resumed on.
            await Task.Run(() => Thread.Sleep(20));
            Seen.Add(("after await", Environment.CurrentManagedThreadId, World.FrameCount));
        }

        protected override void Start() => _ = RunAsync();
    }

    [Fact]
    public void A_post_from_a_worker_thread_and_an_await_both_resume_on_the_main_thread_between_frames()
    {
        AsyncUser? user = null;
        using var host = EngineFixture.Host(w => user = w.Create("user").AddComponent<AsyncUser>());
        int main = Environment.CurrentManagedThreadId;
        host.Frame();

        int postedOn = -1;
        var worker = new Thread(() => host.World.MainThread.Post(() => postedOn = Environment.CurrentManagedThreadId));
        worker.Start();
        worker.Join();
        // Join proves that Post has returned, so the action is queued but must not have run before
        // the next frame.
        Assert.Equal(-1, postedOn);
        host.Frame();
        Assert.Equal(main, postedOn);

        // The worker sleeps in real time, so frames are pumped until both entries exist, with a
        // limit that keeps a lost continuation from hanging the test.
        host.PumpUntil(() => user!.Seen.Count == 2, TimeSpan.FromSeconds(10));
        Assert.All(user!.Seen, s => Assert.Equal(main, s.Thread));
        Assert.True(user.Seen[1].Frame > user.Seen[0].Frame);
    }

    private sealed class Pointing : Component
    {
        public GameObject? Target;
        public Pointing? Peer;
        public List<GameObject> Marks = [];
    }

    [Fact]
    public void A_copy_points_at_its_own_parts_and_leaves_outside_references_alone()
    {
        GameObject? template = null, outside = null;
        using var host = EngineFixture.Host(w =>
        {
            outside = w.Create("outside");
            template = w.Create("template");
            var inner = w.Create("inner", template);
            var p = template.AddComponent<Pointing>();
            p.Target = inner;
            p.Peer = inner.AddComponent<Pointing>();
            // One list mixes a part of the template with an outsider, so a single copy shows both
            // the redirected and the untouched reference.
            p.Marks = [inner, outside];
        });
        var copy = host.World.Instantiate(template!, outside);
        var cp = copy.GetComponent<Pointing>()!;

        Assert.Same(copy.Find("inner"), cp.Target);
        Assert.Same(copy.Find("inner")!.GetComponent<Pointing>(), cp.Peer);
        Assert.Equal([copy.Find("inner")!, outside!], cp.Marks);
        // The copy needs a list of its own; a shared one would let changes to the copy alter the
        // template.
        Assert.NotSame(template!.GetComponent<Pointing>()!.Marks, cp.Marks);
        Assert.Same(outside, copy.Parent);
    }
}
