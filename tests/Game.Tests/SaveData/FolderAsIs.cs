using System.Runtime.InteropServices;

namespace MoWang.Tests.SaveData;

/// <summary>A folder's files copied as a kill at this moment would leave them, for the tests that stop a write part way.</summary>
internal static class FolderAsIs
{
    // Copies what the file system holds at this moment, a file the writer still has open included.
    public static void Copy(string from, string to)
    {
        foreach (var f in Directory.GetFiles(to))
            File.Delete(f);
        foreach (var f in Directory.GetFiles(from))
            File.WriteAllBytes(Path.Combine(to, Path.GetFileName(f)), ReadAsIs(f));
    }

    // The runtime's own reads honour the writer's lock on its temporary file; the system call does not.
    private static byte[] ReadAsIs(string path)
    {
        int fd = Open(path, 0 /* O_RDONLY */);
        if (fd < 0)
            throw new IOException($"cannot open {path}: error {Marshal.GetLastPInvokeError()}");
        try
        {
            using var bytes = new MemoryStream();
            var buffer = new byte[4096];
            nint n;
            while ((n = Read(fd, buffer, buffer.Length)) > 0)
                bytes.Write(buffer, 0, (int)n);
            if (n < 0)
                throw new IOException($"cannot read {path}: error {Marshal.GetLastPInvokeError()}");
            return bytes.ToArray();
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "read", SetLastError = true)]
    private static extern nint Read(int fd, byte[] buffer, nint count);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
