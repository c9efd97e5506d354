using System.Collections.Concurrent;

namespace Engine;

/// <summary>Work posted from any thread, run on the main thread between frames.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly World world;

    internal MainThreadQueue(World world)
    {
        this.world = world;
        Context = new MainThreadSynchronizationContext(this);
    }

    /// <summary>Install as the main thread's context so that <c>await</c> resumes between frames.</summary>
    public SynchronizationContext Context { get; }

    public int ThreadId { get; internal set; } = Environment.CurrentManagedThreadId;

    public void Post(Action action) => queue.Enqueue((static s => ((Action)s!)(), action));

    internal void Post(SendOrPostCallback callback, object? state) => queue.Enqueue((callback, state));

    internal void Drain()
    {
        // Only what was queued before this pass: a callback that posts again runs next frame.
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                world.Log.Error($"posted callback failed: {e}");
            }
        }
    }

    private sealed class MainThreadSynchronizationContext(MainThreadQueue owner) : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => owner.Post(d, state);

        public override void Send(SendOrPostCallback d, object? state)
        {
            if (Environment.CurrentManagedThreadId == owner.ThreadId)
                d(state);
            else
                throw new InvalidOperationException("Send from another thread would block the frame; use Post.");
        }

        public override SynchronizationContext CreateCopy() => this;
    }
}
