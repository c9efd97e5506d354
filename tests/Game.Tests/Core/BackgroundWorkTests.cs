/*
 * Runs BackgroundWork on its real worker thread and checks the order, replacement, failure and
 * unhurried start of its jobs. Tests that need a queue to build up park the worker with Hold, wait
 * for `running`, post more jobs, then set `release` and call WaitUntilIdle. `ran` is filled by the
 * jobs themselves, so its content is settled once the worker is idle, which is why the assertions
 * on it come last.
 */
using System.Collections.Concurrent;
using Engine;

namespace MoWang.Tests.Core;

/// <summary>The world's background worker: one job at a time, in order, a newer job of a kind replacing a waiting one.</summary>
public sealed class BackgroundWorkTests : IDisposable
{
    private readonly GameLog log = new() { EchoToStandardError = false };
    private readonly BackgroundWork work;
    private readonly ConcurrentQueue<string> ran = new();
    /// <summary>
    /// Both events stay set once set, so the pair can hold back one job per test: a second Hold
    /// after the release would run straight through.
    /// </summary>
    private readonly ManualResetEventSlim running = new();
    private readonly ManualResetEventSlim release = new();

    public BackgroundWorkTests() => work = new BackgroundWork(log);

    public void Dispose()
    {
        // Released first because a test that failed early may have left a job held, and the wait
        // below would then never return. The log goes last, as a job still running may write its
        // failure to it.
        release.Set();
        work.WaitUntilIdle();
        log.Dispose();
    }

    // A job that keeps the worker until the test releases it.
    private void Hold(string key) => work.Post(key, () =>
    {
        running.Set();
        release.Wait();
        ran.Enqueue(key);
    });

    private void Job(string key, string name) => work.Post(key, () => ran.Enqueue(name));

    [Fact]
    public void Jobs_run_in_the_order_posted_and_a_newer_job_of_a_kind_replaces_the_waiting_one()
    {
        Hold("held");
        running.Wait();
        Job("store", "older store");
        Job("other", "other");
        Job("store", "newer store");
        Assert.False(work.IsIdle);

        release.Set();
        work.WaitUntilIdle();

        // The newer store runs after "other": it stands where it was posted itself and does not
        // inherit the place of the job it replaced.
        Assert.Equal(["held", "other", "newer store"], ran);
        Assert.True(work.IsIdle);
    }

    [Fact]
    public void A_job_posted_while_one_of_its_kind_runs_waits_behind_it()
    {
        Hold("store");
        // Needed before the second post: while the held job was still waiting, a job with the same
        // key would replace it instead of queuing behind it.
        running.Wait();
        Job("store", "next store");

        release.Set();
        work.WaitUntilIdle();

        Assert.Equal(["store", "next store"], ran);
    }

    [Fact]
    public void A_failing_job_is_logged_and_the_next_one_still_runs()
    {
        work.Post("bad", () => throw new InvalidOperationException("kaputt"));
        Job("good", "good");

        work.WaitUntilIdle();

        Assert.Equal(["good"], ran);
        Assert.Contains(log.Lines, l => l.Contains("background job failed", StringComparison.Ordinal) && l.Contains("kaputt", StringComparison.Ordinal));
    }

    [Fact]
    public void Unhurried_work_starts_without_anyone_waiting_for_it()
    {
        using var done = new ManualResetEventSlim();
        // Waits on the job's own event rather than calling WaitUntilIdle, so the test itself does
        // nothing to hurry the job along.
        work.PostUnhurried("store", done.Set);

        Assert.True(done.Wait(TimeSpan.FromSeconds(30)), "the unhurried job never ran");
    }

    /// <summary>
    /// A game with nothing to store has no thread waking on a timer: the hand-off thread, after a
    /// few quiet looks, waits for the next unhurried post with no timeout; that post still starts,
    /// and once quiet again the thread goes back to sleep.
    /// </summary>
    [Fact]
    public void The_idle_hand_off_thread_sleeps_until_unhurried_work_is_posted_and_then_starts_it()
    {
        var handOff = new BackgroundWork.HandOff(TimeSpan.FromMilliseconds(1), quietLooks: 3);
        var quiet = new BackgroundWork(log, handOff);
        Assert.True(SpinWait.SpinUntil(() => handOff.Asleep, TimeSpan.FromSeconds(30)), "the hand-off thread never went to sleep");

        // The first round shows that a post wakes the sleeping thread, the second that it can be
        // woken again after going back to sleep.
        for (int store = 0; store < 2; store++)
        {
            using var done = new ManualResetEventSlim();
            quiet.PostUnhurried("store", done.Set);

            Assert.True(done.Wait(TimeSpan.FromSeconds(30)), "the unhurried job never ran");
            Assert.True(SpinWait.SpinUntil(() => handOff.Asleep, TimeSpan.FromSeconds(30)), "the hand-off thread did not go back to sleep");
        }
        Assert.True(quiet.IsIdle);
    }

    [Fact]
    public void Unhurried_work_keeps_its_place_in_order_and_gives_way_to_a_newer_job_of_its_kind()
    {
        Hold("held");
        running.Wait();
        work.PostUnhurried("store", () => ran.Enqueue("older store"));
        Job("other", "other");
        work.PostUnhurried("store", () => ran.Enqueue("newer store"));

        release.Set();
        work.WaitUntilIdle();

        Assert.Equal(["held", "other", "newer store"], ran);
    }

    [Fact]
    public void Waiting_returns_only_once_a_job_released_from_another_thread_has_finished()
    {
        Hold("store");
        // The release comes from a pool thread because this one is blocked in the wait below; a
        // wait that returned early would find `ran` empty.
        _ = Task.Run(() =>
        {
            running.Wait();
            release.Set();
        });

        work.WaitUntilIdle();

        Assert.Equal(["store"], ran);
    }
}
