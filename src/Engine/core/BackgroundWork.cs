namespace Engine;

/// <summary>
/// Work taken off the frame: jobs run on a worker thread one at a time, in the order they were
/// posted. A job posted under the key of one still waiting takes its place at the back of the
/// queue (the older one is dropped), so a newer job is never overtaken by an older one of its
/// kind. Whoever needs the work done (quitting, going to the background, a headless frame) waits
/// with <see cref="WaitUntilIdle"/>.
/// </summary>
public sealed class BackgroundWork(GameLog log)
{
    private readonly object gate = new();
    private readonly LinkedList<(object Key, Action Job)> queued = new();
    private bool running;

    /// <summary>True when nothing is queued or running.</summary>
    public bool IsIdle
    {
        get
        {
            lock (gate)
                return !running;
        }
    }

    /// <summary>Queues a job behind the ones already posted, dropping a queued (not yet running) job of the same key.</summary>
    public void Post(object key, Action job)
    {
        lock (gate)
        {
            for (var node = queued.First; node is not null; node = node.Next)
            {
                if (Equals(node.Value.Key, key))
                {
                    queued.Remove(node);
                    break;
                }
            }
            queued.AddLast((key, job));
            if (running)
                return;
            running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static self => self.Drain(), this, preferLocal: false);
    }

    /// <summary>Queues a job that no later job replaces (a callback, a computation whose result someone awaits).</summary>
    public void Post(Action job) => Post(new object(), job);

    /// <summary>
    /// Runs <paramref name="work"/> as a job and hands its result, or its fault, to the awaiting
    /// code. The job ends only once that code has resumed or been posted to its context, so whoever
    /// waits for the worker (a headless frame) finds the continuation in the main-thread queue.
    /// </summary>
    public Task<T> Run<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        // Completed inline on the worker, so that the continuation is posted before the job ends.
        var done = new TaskCompletionSource<T>();
        Post(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task;
    }

    /// <summary>Blocks until every job posted so far, and any they posted in turn, has run.</summary>
    public void WaitUntilIdle()
    {
        lock (gate)
        {
            while (running)
                Monitor.Wait(gate);
        }
    }

    private void Drain()
    {
        while (true)
        {
            Action job;
            lock (gate)
            {
                if (queued.First is not { } next)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                queued.RemoveFirst();
                job = next.Value.Job;
            }
            try
            {
                job();
            }
            catch (Exception e)
            {
                // A job reports its own failures; this one got through, and the next job still runs.
                log.Error($"background job failed: {e}");
            }
        }
    }
}
