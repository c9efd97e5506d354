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

    /// <summary>The most bytes such a file holds; a larger one is damage and is not read.</summary>
    public long MaxBytes { get; init; } = DurableFile.DefaultMaxBytes;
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

    /// <summary>The size limit of a file read back, unless its codec says otherwise: far above any the game writes.</summary>
    public const long DefaultMaxBytes = 1 << 20;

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
    /// Anything but a file of the game's own at the name or at its backup's is set aside first (see
    /// <see cref="SetAsideForeign"/>); <paramref name="maxBytes"/> is the size limit of the file it replaces.
    /// </summary>
    public static bool Write<T>(string path, byte[] bytes, Func<string, T> parse, GameLog log, bool flushFolder = true,
        IClock? clock = null, Action<string, DurableStep>? observe = null, long maxBytes = DefaultMaxBytes)
    {
        RemoveLeftover(path, log);
        MendCutReplace(path, log);
        SetAsideForeign(path, log, clock: clock);
        SetAsideForeign(BackupOf(path), log, clock: clock);
        bool exists = File.Exists(path);
        byte[]? current = exists ? TryReadAll(path, maxBytes) : null;
        if (current is not null && current.AsSpan().SequenceEqual(bytes))
            return false;
        bool sound = current is not null && Loads(path, current, parse, log);
        // Should keeping it aside fail, the unsound file is overwritten and the backup stays as it was.
        // A copy of its bytes is made through the temporary name, so before the new version takes that name.
        if (current is not null && !sound)
            KeepAside(path, current, log, clock ?? WallClock);
        string temp = path + TempSuffix;
        try
        {
            WriteNew(temp, bytes, PrivateFiles.ModeOf(path), observe);
            if (sound)
            {
                File.Replace(temp, path, BackupOf(path), ignoreMetadataErrors: true);
            }
            else
            {
                // A file that could not be read is renamed aside only now, so it keeps its name should the write fail.
                if (exists && current is null)
                    KeepAside(path, null, log, clock ?? WallClock);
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

    // A store killed inside File.Replace, after the old file got the backup's name as a second name
    // and before the new one was renamed in, leaves the file and its backup as two names of the old
    // version, whole: the game's own, not a link someone made. The backup's name is dropped (the
    // backup before it was already gone), so the file loads as it is instead of being set aside.
    private static void MendCutReplace(string path, GameLog log)
    {
        string backup = BackupOf(path);
        if (!FileEntry.AreTheOnlyNamesOfOneFile(path, backup))
            return;
        File.Delete(backup);
        log.Warn($"{path} and its backup were one file, as a store cut short leaves them; the backup's name is dropped");
    }

    /// <summary>
    /// Removes what a write cut short by a kill leaves at the file's temporary name: a regular file
    /// of the game's own there, and nothing else (a link, a folder, anything else there stays as it is).
    /// </summary>
    public static void RemoveLeftover(string path, GameLog log)
    {
        string temp = path + TempSuffix;
        try
        {
            if (FileEntry.At(temp) != EntryKind.File)
                return;
            File.Delete(temp);
            log.Info($"removed {temp}, which a write cut short left behind");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"could not remove {temp}, which a write cut short left behind: {e.Message}");
        }
    }

    /// <summary>
    /// Loads a file. No file gives the fresh value and writes nothing. A file that does not load is
    /// kept aside, its backup (or else the fresh value) takes its place and is written at once; a
    /// backup that does not load is kept aside too. A value the codec has to repair is written back
    /// at once as well, the stored file kept aside first. Nothing the player stored is deleted. A
    /// link, a folder, a FIFO or a file with other names at the name is neither opened nor followed:
    /// it is set aside and the backup taken, as for a file that does not load. A file kept aside is
    /// named by <paramref name="clock"/>'s time.
    /// </summary>
    /// <exception cref="DataFolderException">the file or its backup may not be read: that is no damage, and nothing was changed</exception>
    public static T Read<T>(string path, FileCodec<T> codec, GameLog log, IClock? clock = null) where T : class
    {
        clock ??= WallClock;
        RemoveLeftover(path, log);
        MendCutReplace(path, log);
        var found = Find(path, codec, log, clock);
        string backup = BackupOf(path);
        SetAsideForeign(backup, log, clock: clock);
        if (!found.Exists)
            return codec.Fresh();
        if (found.Value is { } value)
        {
            if (Repaired(path, value, codec, log))
                Rewrite(path, found.Bytes, codec.Serialize(value), log, clock, setAside: false);
            return value;
        }

        log.Warn($"{path} could not be loaded ({found.Why})");
        var previous = Find(backup, codec, log, clock);
        T recovered;
        if (previous.Value is { } older)
        {
            log.Warn($"{path}: loaded the previous version from {backup}");
            Repaired(backup, older, codec, log);
            recovered = older;
        }
        else
        {
            if (previous.Exists && !previous.SetAside)
            {
                log.Warn($"{backup} could not be loaded either ({previous.Why})");
                // Nothing reads a broken backup again, so it can simply move aside.
                KeepAside(backup, null, log, clock);
            }
            log.Warn($"{path} starts afresh");
            recovered = codec.Fresh();
        }
        Rewrite(path, found.Bytes, codec.Serialize(recovered), log, clock, found.SetAside);
        return recovered;
    }

    /// <summary>
    /// Moves anything but a file of the game's own (a link, a folder, a FIFO or device, a file with
    /// other names) away from one of its names, the entry itself renamed so that whatever it points
    /// at stays untouched, with a line in the log. True when something was moved aside.
    /// <paramref name="own"/> is what belongs at the name: <see cref="EntryKind.Folder"/> for a folder of the game's.
    /// </summary>
    public static bool SetAsideForeign(string path, GameLog log, EntryKind own = EntryKind.File, IClock? clock = null)
    {
        var kind = FileEntry.At(path);
        return kind != EntryKind.Missing && kind != own && SetAside(path, kind, log, clock ?? WallClock, own);
    }

    private static bool SetAside(string path, EntryKind kind, GameLog log, IClock clock, EntryKind own = EntryKind.File)
    {
        log.Warn($"{path} is {FileEntry.Describe(kind)}, not {(own == EntryKind.Folder ? "a folder" : "a file")} of the game's own; it is neither opened nor followed");
        return KeepAside(path, null, log, clock);
    }

    /// <summary>Throws unless a file of the game's own at the name may be opened for reading; reads nothing and changes nothing.</summary>
    /// <exception cref="DataFolderException">the file may not be read</exception>
    public static void EnsureReadable(string path)
    {
        try
        {
            FileEntry.OpenOwn(path)?.Dispose();
        }
        catch (UnauthorizedAccessException e)
        {
            throw NotReadable(path, e);
        }
        catch (IOException)
        {
            // Anything else there is damage, which loading it deals with.
        }
    }

    private static DataFolderException NotReadable(string path, UnauthorizedAccessException e) =>
        new($"{path} may not be read ({e.Message}); that is not damage, so nothing in the data folder was changed", e);

    // SetAside: the entry was not the game's own file and has been moved aside already.
    private readonly record struct Found<T>(bool Exists, T? Value, byte[]? Bytes, string? Why, bool SetAside = false);

    private static Found<T> Find<T>(string path, FileCodec<T> codec, GameLog log, IClock clock) where T : class
    {
        byte[]? bytes;
        try
        {
            bytes = FileEntry.ReadOwn(path, codec.MaxBytes);
        }
        catch (ForeignEntryException e)
        {
            return new(true, default, null, $"it is {FileEntry.Describe(e.Kind)}", SetAside(path, e.Kind, log, clock));
        }
        catch (FileTooLargeException)
        {
            return new(true, default, null, $"it is larger than the {codec.MaxBytes} bytes it ever holds");
        }
        catch (UnauthorizedAccessException e)
        {
            throw NotReadable(path, e);
        }
        catch (IOException e)
        {
            return new(true, default, null, $"it cannot be read: {e.Message}");
        }
        if (bytes is null)
            return default;
        try
        {
            return new(true, codec.Parse(Decode(bytes)), bytes, null);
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
    private static void Rewrite(string path, byte[]? stored, byte[] bytes, GameLog log, IClock clock, bool setAside)
    {
        if (!setAside && !KeepAside(path, stored, log, clock))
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

    private static byte[]? TryReadAll(string path, long maxBytes)
    {
        try
        {
            return FileEntry.ReadOwn(path, maxBytes);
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
    /// a file that could not be read, or is no file of the game's own, is renamed (a link itself,
    /// never its target). Returns false when neither could be done.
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
                    FileEntry.Rename(path, aside);
                }
                else
                {
                    WriteCopy(path, aside, bytes);
                }
                log.Warn($"kept {path} as {aside}");
                return true;
            }
            catch (IOException) when (i < 100 && FileEntry.At(aside) != EntryKind.Missing)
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

    /// <summary>
    /// Keeps a copy of a file's bytes under a name of its own, whole or not at all: they are written
    /// to the file's temporary name and flushed, and only then take the copy's name, which must be
    /// free. Throws on failure, the temporary file then removed; <paramref name="observe"/> hears
    /// of each step, the rename as <see cref="DurableStep.Replaced"/>.
    /// </summary>
    public static void WriteCopy(string path, string copy, byte[] bytes, Action<string, DurableStep>? observe = null)
    {
        string temp = path + TempSuffix;
        try
        {
            WriteNew(temp, bytes, mode: null, observe);
            FileEntry.Rename(temp, copy);
            observe?.Invoke(copy, DurableStep.Replaced);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushFolder(FolderOf(copy), observe);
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
