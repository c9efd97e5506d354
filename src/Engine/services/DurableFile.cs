using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>
/// Writes files so that a crash or a kill at any moment leaves either the old or the new content,
/// and reads them back with recovery: a file that fails to load is kept aside under a timestamped
/// name and the backup that the previous write left is tried instead.
/// </summary>
public static partial class DurableFile
{
    public const string BackupSuffix = ".bak";
    private const string TempSuffix = ".tmp";

    public static string BackupOf(string path) => path + BackupSuffix;

    /// <summary>
    /// Writes to a temporary file in the same folder, flushes it to disk, then swaps it in. The
    /// file it replaces becomes the backup only when <paramref name="parse"/> accepts it; an
    /// unsound one is kept aside instead, so the backup is always a version that loads. Throws on
    /// failure; the old file is then untouched and the temporary file removed. A caller that writes
    /// several files in a row may pass <paramref name="flushFolder"/> false and call
    /// <see cref="FlushFolder"/> once after the last.
    /// </summary>
    public static void Write<T>(string path, ReadOnlySpan<byte> bytes, Func<string, T> parse, GameLog log, bool flushFolder = true)
    {
        string temp = path + TempSuffix;
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            if (File.Exists(path) && IsSound(path, parse, log))
            {
                File.Replace(temp, path, BackupOf(path), ignoreMetadataErrors: true);
            }
            else
            {
                // Should keeping it aside fail, the unsound file is overwritten and the backup stays as it was.
                if (File.Exists(path))
                    KeepAside(path, log);
                File.Move(temp, path, overwrite: true);
            }
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (flushFolder)
            FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    private static bool IsSound<T>(string path, Func<string, T> parse, GameLog log)
    {
        try
        {
            parse(File.ReadAllText(path, Encoding.UTF8));
            return true;
        }
        catch (Exception e) when (IsLoadFailure(e))
        {
            log.Warn($"{path} does not load ({e.Message}); it will not become the backup");
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next write truncates it.
        }
    }

    /// <summary>
    /// Loads a file through <paramref name="parse"/>, which throws when the content is not sound.
    /// Returns default when neither the file nor its backup holds a sound value (or no file exists).
    /// A broken file is renamed aside and the reason logged; it is never deleted.
    /// </summary>
    public static T? Read<T>(string path, Func<string, T> parse, GameLog log) where T : class
    {
        string backup = BackupOf(path);
        if (!File.Exists(path))
        {
            // Only a file kept aside leaves a backup without its file: the run that moved it was
            // ended before it stored again, and the backup still holds the player's progress.
            return File.Exists(backup) ? ReadBackup(path, backup, parse, log) : null;
        }
        string? why;
        try
        {
            return parse(File.ReadAllText(path, Encoding.UTF8));
        }
        catch (Exception e) when (IsLoadFailure(e))
        {
            why = e.Message;
        }
        log.Warn($"{path} could not be loaded ({why})");
        KeepAside(path, log);
        return File.Exists(backup) ? ReadBackup(path, backup, parse, log) : null;
    }

    private static T? ReadBackup<T>(string path, string backup, Func<string, T> parse, GameLog log) where T : class
    {
        try
        {
            var value = parse(File.ReadAllText(backup, Encoding.UTF8));
            log.Warn($"{path}: loaded the previous version from {backup}");
            return value;
        }
        catch (Exception e) when (IsLoadFailure(e))
        {
            log.Warn($"{backup} could not be loaded either ({e.Message}); {path} starts afresh");
            return null;
        }
    }

    private static bool IsLoadFailure(Exception e) => e is not (OutOfMemoryException or StackOverflowException);

    /// <summary>Renames a file that does not load to a timestamped name beside it; it is never deleted.</summary>
    private static void KeepAside(string path, GameLog log)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.broken-{stamp}";
        for (int i = 2; File.Exists(aside); i++)
            aside = $"{path}.broken-{stamp}-{i}";
        try
        {
            File.Move(path, aside);
            log.Warn($"kept {path} as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"could not move {path} aside: {e.Message}");
        }
    }

    /// <summary>On Unix a rename is durable only once its folder is flushed; Windows needs nothing.</summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;
        int fd = Open(folder, 0 /* O_RDONLY */);
        if (fd < 0)
            return;
        _ = Fsync(fd);
        _ = Close(fd);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
