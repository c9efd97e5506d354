namespace Engine;

/// <summary>
/// Work taken off the frame: jobs run on a worker thread one at a time, in the order they were
/// posted. A job posted under the key of one still waiting takes its place at the back of the
/// queue (the older one is dropped), so a newer job is never overtaken by an older one of its
/// kind. Whoever needs the work done (quitting, going to the background, a headless frame) waits
/// with <see cref="WaitUntilIdle"/>. Waking a sleeping thread costs the poster a system call,
/// tens of microseconds on a busy machine; a store that no one waits for is posted with
/// <see cref="PostUnhurried"/> and costs the frame only its place in the queue (but for the first
/// after a quiet spell, see <see cref="HandOff"/>).
/// </summary>
public sealed class BackgroundWork
{
    private readonly object gate = new();
    private readonly LinkedList<(object Key, Action Job)> queued = new();
    // The nodes of jobs that have run or given way, used again: a post on the frame makes no garbage.
    private readonly Stack<LinkedListNode<(object Key, Action Job)>> spare = new();
    private readonly GameLog log;
    private readonly HandOff handOff;
    // Work is queued or under way.
    private bool running;
    // A drain has been handed to the thread pool and has not yet finished.
    private bool started;
    // The hand-off thread holds this worker among those it is to start.
    private bool awaitingHandOff;

    public BackgroundWork(GameLog log)
        : this(log, HandOff.Shared)
    {
    }

    /// <summary>A worker whose unhurried work goes through a hand-off thread of its own timing (a test's, a tool's).</summary>
    public BackgroundWork(GameLog log, HandOff handOff)
    {
        this.log = log;
        this.handOff = handOff;
        // Made now, not on the frame of the first unhurried post.
        handOff.Start();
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
    /// the worker comes first. Only the first such job after seconds without one wakes a thread.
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
                    Spare(node);
                    break;
                }
            }
            if (spare.TryPop(out var free))
            {
                free.Value = (key, job);
                queued.AddLast(free);
            }
            else
            {
                queued.AddLast((key, job));
            }
            running = true;
            if (started || (!wake && awaitingHandOff))
                return;
            if (!wake)
            {
                awaitingHandOff = true;
                handOff.Add(this);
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

    // Under the gate. The node lets go of its job, which may hold on to a scene.
    private void Spare(LinkedListNode<(object Key, Action Job)> node)
    {
        node.Value = default;
        spare.Push(node);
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
                Spare(next);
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
    /// One thread for the process that starts the workers holding unhurried work: while there is
    /// some, or was lately, it looks every <see cref="delay"/>, so a poster never pays for waking a
    /// thread, and the thread pool's thread is woken from here. After <see cref="quietLooks"/> looks
    /// with nothing to start it sleeps until the next unhurried post wakes it: an idle game has no
    /// thread waking on a timer.
    /// </summary>
    public sealed class HandOff(TimeSpan delay, int quietLooks)
    {
        /// <summary>The process's own: unhurried work waits at most a twentieth of a second; two seconds without any puts it to sleep.</summary>
        public static readonly HandOff Shared = new(TimeSpan.FromMilliseconds(50), 40);

        private readonly object gate = new();
        private List<BackgroundWork> waiting = new(16);
        private List<BackgroundWork> taken = new(16);
        private Thread? thread;
        private bool asleep;

        /// <summary>The thread waits with no timeout, for the next unhurried post.</summary>
        public bool Asleep
        {
            get
            {
                lock (gate)
                    return asleep;
            }
        }

        internal void Start()
        {
            lock (gate)
            {
                if (thread is not null)
                    return;
                thread = new Thread(Run) { IsBackground = true, Name = "background hand-off" };
                thread.Start();
            }
        }

        internal void Add(BackgroundWork work)
        {
            lock (gate)
            {
                waiting.Add(work);
                if (asleep)
                    Monitor.Pulse(gate);
            }
        }

        private void Run()
        {
            int quiet = 0;
            while (true)
            {
                lock (gate)
                {
                    if (quiet >= quietLooks)
                    {
                        asleep = true;
                        while (waiting.Count == 0)
                            Monitor.Wait(gate);
                        asleep = false;
                    }
                }
                // What is posted meanwhile joins the work to start without waking anyone.
                Thread.Sleep(delay);
                lock (gate)
                {
                    if (waiting.Count == 0)
                    {
                        quiet++;
                        continue;
                    }
                    quiet = 0;
                    (waiting, taken) = (taken, waiting);
                }
                foreach (var work in taken)
                    work.StartIfWaiting();
                taken.Clear();
            }
        }
    }
}
