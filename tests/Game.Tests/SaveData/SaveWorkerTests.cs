using Engine;

namespace MoWang.Tests.SaveData;

/// <summary>
/// Storing off the frame: the frame of a store only copies the lists, the world's worker writes
/// them, and a store still waiting gives way to a newer one. The frames are stepped on the world
/// itself, as the window's loop does, since a headless host's frame waits for the worker.
/// </summary>
public sealed class SaveWorkerTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static void Play(World world, double seconds)
    {
        for (int i = 0; i < Math.Round(seconds / HeadlessHost.FrameTime); i++)
            world.Step(HeadlessHost.FrameTime);
    }

    private int StoredMoney() => SaveFiles.基础数据.Parse(folder.Plaintext(SaveFolder.基础))[0].Money;

    [Fact]
    public void The_autosave_frame_copies_the_lists_and_the_worker_writes_that_copy()
    {
        using var game = TestGame.Start(folder: folder.Path, setup: SaveFolder.Played);
        var expected = SaveFolder.AllRows(game.Data);
        using (var busy = new BusyWorker(game.World))
        {
            Play(game.World, Data.自动存储间隔 + 1);
            Assert.Empty(folder.Snapshot());

            // A change after the copy is not part of this store.
            game.Data.list基础信息[0].Money = 999;
            busy.Release();
        }

        foreach (var file in SaveFolder.Files)
            Assert.Equal(expected[file], folder.StoredRows(file));
        game.World.SetApplicationPaused(true);
        Assert.Equal(999, StoredMoney());
    }

    [Fact]
    public void A_store_still_waiting_gives_way_to_the_next_one()
    {
        using var game = TestGame.Start(folder: folder.Path, setup: SaveFolder.Played);
        using (var busy = new BusyWorker(game.World))
        {
            Play(game.World, Data.自动存储间隔 + 1);
            game.Data.list基础信息[0].Money = 1;
            Play(game.World, Data.自动存储间隔);
            busy.Release();
        }

        Assert.Equal(1, StoredMoney());
        // Written once: a second write would have made the first version the backup.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.bak"));
    }
}
