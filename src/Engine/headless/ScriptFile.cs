using System.Text;

namespace Engine;

/// <summary>
/// Reads a script from disk. A script a person writes is a few kilobytes, so anything over
/// <see cref="MaxBytes"/> is refused unread, and so is anything but a regular file: a FIFO would
/// block the start until someone writes to it, and a device never ends.
/// </summary>
public static class ScriptFile
{
    public const int MaxBytes = 1 << 20;

    /// <summary>The script's text; a <see cref="ScriptException"/> that names the file and the reason otherwise.</summary>
    public static string Read(string path)
    {
        try
        {
            using var handle = FileEntry.OpenRegular(path);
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
        catch (ForeignEntryException e)
        {
            throw new ScriptException($"cannot read the script {path}: it is {FileEntry.Describe(e.Kind)}, not a regular file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The system's message names the file already.
            throw new ScriptException($"cannot read the script: {e.Message}");
        }
    }

    private static ScriptException TooLarge(string path) =>
        new($"cannot read the script {path}: it is larger than {MaxBytes / (1 << 20)} MB, far more than a script needs");
}
