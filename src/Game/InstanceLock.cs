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
    public static InstanceLock? TryAcquire(string folder)
    {
        try
        {
            return new InstanceLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
