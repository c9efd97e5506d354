using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>How one kind of durable file is read, written and begun afresh.</summary>
/// <param name="Parse">the value a file's text holds; throws when the text is not sound</param>
/// <param name="Serialize">the bytes a value is stored as</param>
/// <param name="Fresh">the value to start from when there is no sound version</param>
public sealed record FileCodec<T>(Func<string, T> Parse, Func<T, byte[]> Serialize, Func<T> Fresh) where T : class
{
    /// <summary>
    /// Brings a loaded value back into range in place and returns one line per fault it mended,
    /// naming the field and the kind of fault, never the value. Null: every sound value is in range.
    /// </summary>
    public Func<T, IReadOnlyList<string>>? Repair { get; init; }
}

/// <summary>
/// Writes files so that a crash or a kill at any moment leaves either the old or the new content,
/// and reads them back with recovery: the stored bytes of a file that fails to load are kept aside
/// under a timestamped name, the backup that the previous write left is tried instead, and the
/// recovered value is written back at once, so the file is never missing while its backup waits.
/// </summary>
public static partial class DurableFile
{
    public const string BackupSuffix = ".bak";
    private const string TempSuffix = ".tmp";
    private const string AsideSuffix = ".broken-";

    private static readonly IClock WallClock = new SystemClock();

    public static string BackupOf(string path) => path + BackupSuffix;

    /// <summary>
    /// Stores bytes: writes a temporary file in the same folder, flushes it to disk, then swaps it
    /// in. The file it replaces becomes the backup only when <paramref name="parse"/> accepts it;
    /// an unsound one is kept aside instead, so the backup is always a version that loads. A file
    /// that already holds exactly these bytes is left alone (returns false). Throws on failure; the
    /// old file is then untouched and the temporary file removed. A caller that writes several
    /// files in a row may pass <paramref name="flushFolder"/> false and call <see cref="FlushFolder"/>
    /// once after the last. A file kept aside is named by <paramref name="clock"/>'s time;
    /// <paramref name="observe"/> hears of each step as it is done (see <see cref="DurableStep"/>).
    /// </summary>
    public static bool Write<T>(string path, byte[] bytes, Func<string, T> parse, GameLog log, bool flushFolder = true,
        IClock? clock = null, Action<string, DurableStep>? observe = null)
    {
        bool exists = File.Exists(path);
        byte[]? current = exists ? TryReadAll(path) : null;
        if (current is not null && current.AsSpan().SequenceEqual(bytes))
            return false;
        string temp = path + TempSuffix;
        try
        {
            WriteNew(temp, bytes, PrivateFiles.ModeOf(path), observe);
            if (current is not null && Loads(path, current, parse, log))
            {
                File.Replace(temp, path, BackupOf(path), ignoreMetadataErrors: true);
            }
            else
            {
                // Should keeping it aside fail, the unsound file is overwritten and the backup stays as it was.
                if (exists)
                    KeepAside(path, current, log, clock ?? WallClock);
                File.Move(temp, path, overwrite: true);
            }
            observe?.Invoke(path, DurableStep.Replaced);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (flushFolder)
            FlushFolder(FolderOf(path), observe);
        return true;
    }

    /// <summary>
    /// Loads a file. No file gives the fresh value and writes nothing. A file that does not load is
    /// kept aside, its backup (or else the fresh value) takes its place and is written at once; a
    /// backup that does not load is kept aside too. A value the codec has to repair is written back
    /// at once as well, the stored file kept aside first. Nothing the player stored is deleted. A
    /// file kept aside is named by <paramref name="clock"/>'s time.
    /// </summary>
    /// <exception cref="DataFolderException">the file or its backup may not be read: that is no damage, and nothing was changed</exception>
    public static T Read<T>(string path, FileCodec<T> codec, GameLog log, IClock? clock = null) where T : class
    {
        clock ??= WallClock;
        var found = Find(path, codec.Parse);
        if (!found.Exists)
            return codec.Fresh();
        if (found.Value is { } value)
        {
            if (Repaired(path, value, codec, log))
                Rewrite(path, found.Bytes, codec.Serialize(value), log, clock);
            return value;
        }

        log.Warn($"{path} could not be loaded ({found.Why})");
        string backup = BackupOf(path);
        var previous = Find(backup, codec.Parse);
        T recovered;
        if (previous.Value is { } older)
        {
            log.Warn($"{path}: loaded the previous version from {backup}");
            Repaired(backup, older, codec, log);
            recovered = older;
        }
        else
        {
            if (previous.Exists)
            {
                log.Warn($"{backup} could not be loaded either ({previous.Why})");
                // Nothing reads a broken backup again, so it can simply move aside.
                KeepAside(backup, null, log, clock);
            }
            log.Warn($"{path} starts afresh");
            recovered = codec.Fresh();
        }
        Rewrite(path, found.Bytes, codec.Serialize(recovered), log, clock);
        return recovered;
    }

    private readonly record struct Found<T>(bool Exists, T? Value, byte[]? Bytes, string? Why);

    private static Found<T> Find<T>(string path, Func<string, T> parse)
    {
        if (!File.Exists(path))
            return default;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFolderException($"{path} may not be read ({e.Message}); that is not damage, so nothing in the data folder was changed", e);
        }
        catch (IOException e)
        {
            return new(true, default, null, $"it cannot be read: {e.Message}");
        }
        try
        {
            return new(true, parse(Decode(bytes)), bytes, null);
        }
        catch (Exception e) when (IsLoadFailure(e))
        {
            return new(true, default, bytes, e.Message);
        }
    }

    private static bool Repaired<T>(string path, T value, FileCodec<T> codec, GameLog log) where T : class
    {
        var faults = codec.Repair?.Invoke(value) ?? [];
        foreach (string fault in faults)
            log.Warn($"{path}: {fault}");
        return faults.Count > 0;
    }

    /// <summary>Replaces a file that must not become the backup: its stored bytes are kept aside first, and it stays as it is if they cannot be.</summary>
    private static void Rewrite(string path, byte[]? stored, byte[] bytes, GameLog log, IClock clock)
    {
        if (!KeepAside(path, stored, log, clock))
        {
            log.Error($"{path} is left as it was, since it could not be kept aside");
            return;
        }
        string temp = path + TempSuffix;
        try
        {
            WriteNew(temp, bytes, PrivateFiles.ModeOf(path));
            File.Move(temp, path, overwrite: true);
            FlushFolder(FolderOf(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            log.Error($"could not write the recovered {path}: {e.Message}; it is written at the next store");
        }
    }

    private static bool Loads<T>(string path, byte[] bytes, Func<string, T> parse, GameLog log)
    {
        try
        {
            parse(Decode(bytes));
            return true;
        }
        catch (Exception e) when (IsLoadFailure(e))
        {
            log.Warn($"{path} does not load ({e.Message}); it will not become the backup");
            return false;
        }
    }

    private static string Decode(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    private static byte[]? TryReadAll(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // A temporary file is created afresh (never through a planted link) and flushed to disk before it is swapped in.
    private static void WriteNew(string path, byte[] bytes, UnixFileMode? mode, Action<string, DurableStep>? observe = null)
    {
        using var fs = PrivateFiles.CreateExclusive(path, mode);
        fs.Write(bytes);
        observe?.Invoke(path, DurableStep.TempWritten);
        fs.Flush(true);
        observe?.Invoke(path, DurableStep.TempFlushed);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next write removes it first.
        }
    }

    private static bool IsLoadFailure(Exception e) => e is not (OutOfMemoryException or StackOverflowException);

    /// <summary>
    /// Keeps a file that does not load under a timestamped name beside it. With its bytes known a
    /// durable copy is made, so the file itself stays in place until its replacement is swapped in;
    /// a file that could not be read is renamed. Returns false when neither could be done.
    /// </summary>
    private static bool KeepAside(string path, byte[]? bytes, GameLog log, IClock clock)
    {
        string stamp = clock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}{AsideSuffix}{stamp}";
        for (int i = 2; ; i++)
        {
            try
            {
                if (bytes is null)
                {
                    File.Move(path, aside);
                }
                else
                {
                    WriteCopy(aside, bytes);
                    FlushFolder(FolderOf(path));
                }
                log.Warn($"kept {path} as {aside}");
                return true;
            }
            catch (IOException) when (i < 100 && Path.Exists(aside))
            {
                aside = $"{path}{AsideSuffix}{stamp}-{i}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"could not keep {path} aside: {e.Message}");
                return false;
            }
        }
    }

    private static void WriteCopy(string path, byte[] bytes)
    {
        using var fs = PrivateFiles.CreateNew(path);
        fs.Write(bytes);
        fs.Flush(true);
    }

    private static string FolderOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path))!;

    /// <summary>On Unix a rename is durable only once its folder is flushed; Windows needs nothing.</summary>
    public static void FlushFolder(string folder, Action<string, DurableStep>? observe = null)
    {
        if (!OperatingSystem.IsWindows())
        {
            int fd = Open(folder, 0 /* O_RDONLY */);
            if (fd >= 0)
            {
                _ = Fsync(fd);
                _ = Close(fd);
            }
        }
        observe?.Invoke(folder, DurableStep.FolderFlushed);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
