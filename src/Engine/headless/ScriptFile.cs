using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// Reads a script from disk. A script a person writes is a few kilobytes, so anything over
/// <see cref="MaxBytes"/> is refused unread, and so is anything but a regular file: a FIFO would
/// block the start until someone writes to it, and a device never ends.
/// </summary>
public static partial class ScriptFile
{
    public const int MaxBytes = 1 << 20;

    /// <summary>The script's text; a <see cref="ScriptException"/> that names the file and the reason otherwise.</summary>
    public static string Read(string path)
    {
        try
        {
            using var handle = OperatingSystem.IsLinux() ? OpenRegularLinux(path) : File.OpenHandle(path);
            if (RandomAccess.GetLength(handle) > MaxBytes)
                throw TooLarge(path);
            // One byte more than the limit, so a file that grew since its length was read is still caught.
            var buffer = new byte[MaxBytes + 1];
            int total = 0;
            for (int n; total < buffer.Length && (n = RandomAccess.Read(handle, buffer.AsSpan(total), total)) > 0;)
                total += n;
            if (total > MaxBytes)
                throw TooLarge(path);
            using var reader = new StreamReader(new MemoryStream(buffer, 0, total), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"cannot read the script {path}: {e.Message}");
        }
    }

    private static ScriptException TooLarge(string path) =>
        new($"cannot read the script {path}: it is larger than {MaxBytes / (1 << 20)} MB, far more than a script needs");

    // Opened without blocking (a FIFO with no writer would wait forever), then its type read from
    // the open file itself, so nothing can be swapped in between the look and the open.
    private static SafeFileHandle OpenRegularLinux(string path)
    {
        const int ReadOnlyNonBlocking = 0 /* O_RDONLY */ | 0x800 /* O_NONBLOCK */ | 0x80000 /* O_CLOEXEC */;
        int fd = Open(path, ReadOnlyNonBlocking);
        if (fd < 0)
            throw new IOException(Marshal.GetLastPInvokeErrorMessage());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (KindOf(handle) is { } kind)
        {
            handle.Dispose();
            throw new ScriptException($"cannot read the script {path}: it is {kind}, not a regular file");
        }
        return handle;
    }

    // Null for a regular file, else what it is.
    private static string? KindOf(SafeFileHandle handle)
    {
        const int EmptyPath = 0x1000; // AT_EMPTY_PATH: the open file itself
        const uint TypeMask = 0x1;    // STATX_TYPE
        const int ModeOffset = 28;    // stx_mode in struct statx, the same on every Linux architecture
        Span<byte> buffer = stackalloc byte[256];
        if (Statx(handle, "", EmptyPath, TypeMask, buffer) != 0)
            throw new IOException(Marshal.GetLastPInvokeErrorMessage());
        int type = MemoryMarshal.Read<ushort>(buffer[ModeOffset..]) & 0xF000;
        return type switch
        {
            0x8000 => null,
            0x1000 => "a FIFO",
            0x2000 => "a character device",
            0x4000 => "a folder",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "of an unknown kind",
        };
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(SafeFileHandle dirfd, string path, int flags, uint mask, Span<byte> buffer);
}
