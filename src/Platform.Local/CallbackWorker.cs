using Engine;

namespace Platform.Local;

/// <summary>
/// Runs callbacks off the main thread, one at a time and in the order they were posted, the way
/// a phone's advert SDK calls the game from its own thread: on the world's background worker, so
/// a headless frame ends with them and the work they post to the main thread. A failing callback
/// is logged and the next one still runs.
/// </summary>
internal sealed class CallbackWorker(GameLog log, BackgroundWork background)
{
    public void Post(Action callback) => background.Post(() =>
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            log.Error($"advert callback failed: {e}");
        }
    });
}
