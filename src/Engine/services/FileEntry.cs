using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>What stands at a name in the data folder, seen without following a link.</summary>
public enum EntryKind
{
    Missing,

    /// <summary>A regular file with this one name: the only kind the game opens.</summary>
    File,

    Folder,
    Link,

    /// <summary>A regular file that has other names as well, which writing or reading it would reach.</summary>
    HardLinked,

    /// <summary>A FIFO, a device or a socket.</summary>
    Special,
}

/// <summary>
/// A name in the data folder that holds something other than a file of the game's own (a link,
/// a folder, a FIFO, a file with other names): the game neither opens nor follows it.
/// </summary>
public sealed class ForeignEntryException(string path, EntryKind kind)
    : IOException($"{path} is {FileEntry.Describe(kind)}, not a file of the game's own")
{
    public EntryKind Kind { get; } = kind;
}

/// <summary>A file larger than any the game writes: damage, and never read whole.</summary>
public sealed class FileTooLargeException(string path, long limit)
    : IOException($"{path} is larger than the {limit} bytes such a file ever holds");

/// <summary>
/// Looks at names and opens files without following links and without blocking: the kind is
/// taken from the name itself, and a file is opened non-blocking and checked again through its
/// handle, so a FIFO or a link slipped in meanwhile is refused rather than read.
/// </summary>
public static partial class FileEntry
{
    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Missing => "missing",
        EntryKind.File => "a file",
        EntryKind.Folder => "a folder",
        EntryKind.Link => "a symbolic link",
        EntryKind.HardLinked => "a file with several hard links",
        _ => "a FIFO, device or socket",
    };

    /// <summary>What stands at the name; throws <see cref="UnauthorizedAccessException"/> when the folder may not be searched.</summary>
    public static EntryKind At(string path)
    {
        if (!OperatingSystem.IsLinux())
            return ManagedKind(path);
        if (Statx(AtFdCwd, path, AtSymlinkNoFollow, BasicStats, out var st) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno is ENOENT or ENOTDIR ? EntryKind.Missing : throw Failure(path, errno);
        }
        return st.Kind;
    }

    /// <summary>True when both names lead to one regular file, and it has no other name.</summary>
    public static bool AreTheOnlyNamesOfOneFile(string a, string b)
    {
        if (!OperatingSystem.IsLinux())
            return false;
        return Statx(AtFdCwd, a, AtSymlinkNoFollow, BasicStats, out var x) == 0
            && Statx(AtFdCwd, b, AtSymlinkNoFollow, BasicStats, out var y) == 0
            && (x.Mode & 0xF000) == 0x8000 && x.Links == 2 && x.SameFile(y);
    }

    /// <summary>
    /// Opens a file the game owns: a regular file of one name. Null when nothing stands there.
    /// <paramref name="create"/> opens it for appending, made 0600 when missing.
    /// </summary>
    /// <exception cref="ForeignEntryException">something else stands there; nothing was opened</exception>
    /// <exception cref="UnauthorizedAccessException">the file may not be opened</exception>
    public static SafeFileHandle? OpenOwn(string path, bool create = false)
    {
        var kind = At(path);
        if (kind is not (EntryKind.File or EntryKind.Missing))
            throw new ForeignEntryException(path, kind);
        if (kind == EntryKind.Missing && !create)
            return null;
        if (!OperatingSystem.IsLinux())
        {
            var opened = File.OpenHandle(path, create ? FileMode.Append : FileMode.Open, create ? FileAccess.Write : FileAccess.Read, FileShare.ReadWrite);
            if (kind == EntryKind.Missing && !OperatingSystem.IsWindows())
                File.SetUnixFileMode(opened, PrivateFiles.OwnerFile);
            return opened;
        }

        int flags = (create ? OWrOnly | OAppend | OCreat : ORdOnly) | ONonBlock | OCloExec;
        int fd = OpenFile(path, flags, 0b110_000_000 /* 0600 */);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno == ENOENT ? null : throw Failure(path, errno);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            // The name must still lead to this very file, and it to no other name.
            if (Statx(fd, "", AtEmptyPath, BasicStats, out var opened) != 0)
                throw Failure(path, Marshal.GetLastPInvokeError());
            if (opened.Kind != EntryKind.File)
                throw new ForeignEntryException(path, opened.Kind);
            if (Statx(AtFdCwd, path, AtSymlinkNoFollow, BasicStats, out var named) != 0 || named.Kind != EntryKind.File || !named.SameFile(opened))
                throw new ForeignEntryException(path, EntryKind.Link);
            // The shared lock every .NET reader and writer takes: a file another program holds exclusively is not ours to use now.
            if (Flock(fd, LockShared | LockNoWait) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                throw errno == EWOULDBLOCK ? new IOException($"{path} is in use by another process") : Failure(path, errno);
            }
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens for reading a file the player names outside the data folder (a script), following
    /// links as the player means them, without blocking: only a regular file is let through, so
    /// reading never waits on a FIFO's writer nor runs on through a device without end.
    /// </summary>
    /// <exception cref="ForeignEntryException">it is not a regular file; nothing is left open</exception>
    public static SafeFileHandle OpenRegular(string path)
    {
        if (!OperatingSystem.IsLinux())
            return File.OpenHandle(path);
        int fd = OpenFile(path, ORdOnly | ONonBlock | OCloExec, 0);
        if (fd < 0)
            throw Failure(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Statx(fd, "", AtEmptyPath, BasicStats, out var st) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw Failure(path, errno);
        }
        if (st.Kind is EntryKind.File or EntryKind.HardLinked)
            return handle;
        handle.Dispose();
        throw new ForeignEntryException(path, st.Kind);
    }

    /// <summary>The bytes of a file the game owns, at most <paramref name="limit"/> of them; null when nothing stands there.</summary>
    /// <exception cref="ForeignEntryException">something else stands there</exception>
    /// <exception cref="FileTooLargeException">the file is larger than the limit; it was not read</exception>
    public static byte[]? ReadOwn(string path, long limit)
    {
        using var handle = OpenOwn(path);
        if (handle is null)
            return null;
        long length = RandomAccess.GetLength(handle);
        if (length > limit)
            throw new FileTooLargeException(path, limit);
        var bytes = new byte[length];
        int read = 0;
        // A file that grows meanwhile is read no further than its length when opened.
        while (read < bytes.Length)
        {
            int n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
            if (n == 0)
                return bytes[..read];
            read += n;
        }
        return bytes;
    }

    /// <summary>Renames whatever stands at a name, a link itself and never its target; refuses to replace anything at the new name.</summary>
    public static void Rename(string from, string to)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (ManagedKind(from) == EntryKind.Folder)
                Directory.Move(from, to);
            else
                File.Move(from, to);
            return;
        }
        if (At(to) != EntryKind.Missing)
            throw new IOException($"{to} already exists");
        if (RenameEntry(from, to) != 0)
            throw Failure(from, Marshal.GetLastPInvokeError());
    }

    /// <summary>Gives a regular file of the game's own the mode; anything else at the name is left alone (false).</summary>
    public static bool SetModeOfOwn(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows())
            return false;
        SafeFileHandle? handle;
        try
        {
            handle = OpenOwn(path);
        }
        catch (ForeignEntryException)
        {
            return false;
        }
        if (handle is null)
            return false;
        using (handle)
            File.SetUnixFileMode(handle, mode);
        return true;
    }

    // Without the Linux calls: links and folders are still told apart, though FIFOs and hard links are not.
    private static EntryKind ManagedKind(string path)
    {
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget is not null)
            return EntryKind.Link;
        if (Directory.Exists(path))
            return EntryKind.Folder;
        return info.Exists ? EntryKind.File : EntryKind.Missing;
    }

    private static Exception Failure(string path, int errno)
    {
        string why = Marshal.GetPInvokeErrorMessage(errno);
        return errno is EACCES or EPERM
            ? new UnauthorizedAccessException($"access to {path} is denied: {why}")
            : new IOException($"{path}: {why}");
    }

    private const int ENOENT = 2;
    private const int EACCES = 13;
    private const int EPERM = 1;
    private const int ENOTDIR = 20;
    private const int EWOULDBLOCK = 11;
    private const int LockShared = 1;
    private const int LockNoWait = 4;
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint BasicStats = 0x7ff;
    private const int ORdOnly = 0;
    private const int OWrOnly = 1;
    private const int OCreat = 0x40;
    private const int OAppend = 0x400;
    private const int ONonBlock = 0x800;
    private const int OCloExec = 0x80000;

    // struct statx: the same layout on every Linux architecture.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatX
    {
        [FieldOffset(16)] public uint Links;
        [FieldOffset(28)] public ushort Mode;
        [FieldOffset(32)] public ulong Inode;
        [FieldOffset(136)] public uint DeviceMajor;
        [FieldOffset(140)] public uint DeviceMinor;

        public readonly EntryKind Kind => (Mode & 0xF000) switch
        {
            0x8000 => Links > 1 ? EntryKind.HardLinked : EntryKind.File,
            0x4000 => EntryKind.Folder,
            0xA000 => EntryKind.Link,
            _ => EntryKind.Special,
        };

        public readonly bool SameFile(StatX other) =>
            Inode == other.Inode && DeviceMajor == other.DeviceMajor && DeviceMinor == other.DeviceMinor;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, out StatX result);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "rename", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int RenameEntry(string from, string to);
}
