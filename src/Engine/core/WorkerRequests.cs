namespace Engine;

/// <summary>
/// Work a world hands to other threads (a slow computation, an SDK's callbacks), counted while it
/// is outstanding. In the window such work takes real time as the frames do; a host that
/// simulates time as fast as it can (the headless host) waits for it before each frame, so that a
/// scripted step that waits a few seconds of game time finds the work done, as a player would.
/// Safe from any thread.
/// </summary>
public sealed class WorkerRequests
{
    private readonly object gate = new();
    private int outstanding;

    /// <summary>How many requests have begun and not yet ended.</summary>
    public int Outstanding => Volatile.Read(ref outstanding);

    /// <summary>Counts a request that another thread will end with <see cref="End"/>.</summary>
    public void Begin()
    {
        lock (gate)
            outstanding++;
    }

    public void End()
    {
        lock (gate)
        {
            if (outstanding == 0)
                throw new InvalidOperationException("a worker request ended that never began");
            if (--outstanding == 0)
                Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the thread pool as one request. The request ends only after
    /// the returned task has completed and its waiting continuations were run or posted, so a host
    /// that waits for the requests then finds an <c>await</c> continuation in the main-thread queue.
    /// </summary>
    public Task<T> Run<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Begin();
        // Completed inline on the worker: the awaiting code is resumed (or posted to its context) before the request ends.
        var done = new TaskCompletionSource<T>();
        _ = Task.Run(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
            finally
            {
                End();
            }
        });
        return done.Task;
    }

    /// <summary>Blocks until no request is outstanding; false when <paramref name="timeout"/> passes first.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        if (Outstanding == 0)
            return true;
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            while (outstanding > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0)
                    return false;
                Monitor.Wait(gate, TimeSpan.FromMilliseconds(left));
            }
            return true;
        }
    }
}
