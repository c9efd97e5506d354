namespace Engine;

/// <summary>
/// Work taken off the frame: jobs run on a worker thread one at a time, in the order they were
/// posted. A job posted under the key of one still waiting takes its place at the back of the
/// queue (the older one is dropped), so a newer job is never overtaken by an older one of its
/// kind. Whoever needs the work done (quitting, going to the background, a headless frame) waits
/// with <see cref="WaitUntilIdle"/>. Waking a sleeping thread costs the poster a system call,
/// tens of microseconds on a busy machine; a store that no one waits for is posted with
/// <see cref="PostUnhurried"/> and costs the frame only its place in the queue.
/// </summary>
public sealed class BackgroundWork
{
    private readonly object gate = new();
    private readonly LinkedList<(object Key, Action Job)> queued = new();
    private readonly GameLog log;
    // Work is queued or under way.
    private bool running;
    // A drain has been handed to the thread pool and has not yet finished.
    private bool started;
    // The hand-off thread holds this worker among those it is to start.
    private bool awaitingHandOff;

    public BackgroundWork(GameLog log)
    {
        this.log = log;
        // Made now, not on the frame of the first unhurried post.
        HandOff.Start();
    }

    /// <summary>True when nothing is queued or running.</summary>
    public bool IsIdle
    {
        get
        {
            lock (gate)
                return !running;
        }
    }

    /// <summary>Queues a job behind the ones already posted, dropping a queued (not yet running) job of the same key, and wakes the worker.</summary>
    public void Post(object key, Action job) => Enqueue(key, job, wake: true);

    /// <summary>
    /// Queues a job as <see cref="Post(object, Action)"/> does without waking the worker on this
    /// thread: it starts within a twentieth of a second, or at once when a woken job or a wait for
    /// the worker comes first.
    /// </summary>
    public void PostUnhurried(object key, Action job) => Enqueue(key, job, wake: false);

    private void Enqueue(object key, Action job, bool wake)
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
            running = true;
            if (started || (!wake && awaitingHandOff))
                return;
            if (!wake)
            {
                awaitingHandOff = true;
                HandOff.Add(this);
                return;
            }
            started = true;
        }
        StartDrain();
    }

    // Called by the hand-off thread for a worker it holds.
    private void StartIfWaiting()
    {
        lock (gate)
        {
            awaitingHandOff = false;
            if (started || !running)
                return;
            started = true;
        }
        StartDrain();
    }

    private void StartDrain() => ThreadPool.UnsafeQueueUserWorkItem(static self => self.Drain(), this, preferLocal: false);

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
        bool start;
        lock (gate)
        {
            // Unhurried work is started now rather than at the hand-off thread's next look.
            start = running && !started;
            started |= start;
        }
        if (start)
            StartDrain();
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
                    started = false;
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

    /// <summary>
    /// One thread for the process that starts the workers holding unhurried work: it looks every
    /// <see cref="Delay"/>, so a poster never pays for waking a thread, and the thread pool's
    /// thread is woken from here.
    /// </summary>
    private static class HandOff
    {
        /// <summary>The longest unhurried work waits for its worker to start.</summary>
        private static readonly TimeSpan Delay = TimeSpan.FromMilliseconds(50);

        private static readonly object Gate = new();
        private static List<BackgroundWork> waiting = new(16);
        private static List<BackgroundWork> taken = new(16);
        private static Thread? thread;

        public static void Start()
        {
            lock (Gate)
            {
                if (thread is not null)
                    return;
                thread = new Thread(Run) { IsBackground = true, Name = "background hand-off" };
                thread.Start();
            }
        }

        public static void Add(BackgroundWork work)
        {
            lock (Gate)
                waiting.Add(work);
        }

        private static void Run()
        {
            while (true)
            {
                Thread.Sleep(Delay);
                lock (Gate)
                {
                    if (waiting.Count == 0)
                        continue;
                    (waiting, taken) = (taken, waiting);
                }
                foreach (var work in taken)
                    work.StartIfWaiting();
                taken.Clear();
            }
        }
    }
}
