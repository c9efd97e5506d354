using Engine;

namespace MoWang;

/// <summary>
/// One running game per data folder: two copies would overwrite each other's saves. The lock is
/// an exclusively opened file that the system releases when the process ends, however it ends.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    private const string FileName = ".instance.lock";
    private readonly FileStream stream;

    private InstanceLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock, or null when another process holds it.</summary>
    /// <exception cref="DataFolderException">the lock file is a folder or may not be opened</exception>
    public static InstanceLock? TryAcquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // A link under the lock's name would be followed: one to nowhere creates a file where
            // it points, and one to itself reads as a lock another copy holds.
            PrivateFiles.RemoveLink(path);
            return new InstanceLock(new FileStream(path, PrivateFiles.Options(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)));
        }
        catch (UnauthorizedAccessException e) when (!File.Exists(path) && !Directory.Exists(path))
        {
            // No lock file yet, and none may be made: the folder itself is closed to the game.
            throw new DataFolderException($"the data folder {folder} cannot be written: {e.Message}", e);
        }
        catch (UnauthorizedAccessException e)
        {
            string what = Directory.Exists(path) ? "is a folder" : "may not be opened for writing";
            throw new DataFolderException($"the lock file {path} {what} ({e.Message}); remove it and start the game again", e);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
