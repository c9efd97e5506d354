using Engine;

namespace MoWang.Tests.SaveData;

/// <summary>Keeps the world's worker busy until released, so what a frame left to it is still undone.</summary>
internal sealed class BusyWorker : IDisposable
{
    private readonly ManualResetEventSlim running = new();
    private readonly ManualResetEventSlim release = new();
    private readonly World world;

    public BusyWorker(World world)
    {
        this.world = world;
        world.Background.Post(this, () =>
        {
            running.Set();
            release.Wait();
        });
        running.Wait();
    }

    /// <summary>Lets the worker go on and waits until it has done everything queued.</summary>
    public void Release()
    {
        release.Set();
        world.Background.WaitUntilIdle();
    }

    public void Dispose() => Release();
}
