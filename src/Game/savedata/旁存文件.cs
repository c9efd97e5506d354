using Engine;

namespace MoWang;

/// <summary>
/// A file of the game's own kept beside the saves (the statistics, the achievements): loaded once
/// when its keeper wakes and written back on the save manager's worker, with the saves.
/// </summary>
internal static class 旁存文件
{
    /// <summary>
    /// What a keeper reads when it wakes, from the game folder in play (given back in
    /// <paramref name="folder"/>, where it stores again), once the worker has finished any store an
    /// earlier scene left it; null when the file may not be read.
    /// </summary>
    public static T? 读<T>(World world, Func<string, T> load, string what, out string folder) where T : class
    {
        string at = folder = GameFolder.Of(world).Path;
        // A store an earlier scene left to the worker is read back, not raced.
        world.Background.WaitUntilIdle();
        return Load(() => load(at), what, world.Log);
    }

    /// <summary>
    /// What <paramref name="load"/> reads; null when the file may not be read, which is no damage:
    /// the file then stays as it is and is not written over.
    /// </summary>
    public static T? Load<T>(Func<T> load, string what, GameLog log) where T : class
    {
        try
        {
            return load();
        }
        catch (DataFolderException e)
        {
            log.Error($"{e.Message}; the {what} are neither counted on nor stored this time");
            return null;
        }
    }

    /// <summary>The store for the worker to run: a failure is logged, and the file keeps its previous content.</summary>
    public static Action Store(string path, string what, Action write, GameLog log) => () =>
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DataFolderException)
        {
            log.Error($"could not store the {what} in {path}: {e.Message}; the file keeps its previous content");
        }
    };
}
