using System.Collections.Concurrent;
using Engine;

namespace Platform.Local;

/// <summary>
/// Runs callbacks off the main thread, one at a time and in the order they were posted, the way
/// a phone's advert SDK calls the game from its own thread. A failing callback is logged and the
/// next one still runs. Each callback is a worker request from its posting until it has run, so
/// a headless host lets the callbacks, and the work they post to the main thread, in first.
/// </summary>
internal sealed class CallbackWorker(GameLog log, WorkerRequests requests)
{
    private readonly ConcurrentQueue<Action> queue = new();
    private int running;

    public void Post(Action callback)
    {
        requests.Begin();
        queue.Enqueue(callback);
        if (Interlocked.CompareExchange(ref running, 1, 0) == 0)
            _ = Task.Run(Drain);
    }

    private void Drain()
    {
        do
        {
            while (queue.TryDequeue(out var callback))
            {
                try
                {
                    callback();
                }
                catch (Exception e)
                {
                    log.Error($"advert callback failed: {e}");
                }
                finally
                {
                    requests.End();
                }
            }
            Volatile.Write(ref running, 0);
            // Something posted between the last dequeue and the release is taken by this pass, not lost.
        }
        while (!queue.IsEmpty && Interlocked.CompareExchange(ref running, 1, 0) == 0);
    }
}
