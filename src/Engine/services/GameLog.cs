using System.Text;

namespace Engine;

/// <summary>
/// The debug log: lines go to a file in the data folder and to standard error, and the last
/// lines stay in memory for tests and the developer overlay. The file is started afresh at about
/// <see cref="FileLimit"/> bytes, the full one kept as the one old file beside it.
/// </summary>
public sealed class GameLog : IDisposable
{
    /// <summary>About how large the log file grows before it is rotated.</summary>
    public const long FileLimit = 1 << 20;

    /// <summary>The suffix of the one old log file kept.</summary>
    public const string OldSuffix = ".1";

    /// <summary>The longest line written, whoever writes it: a longer one is cut, and says so.</summary>
    public const int LineLimit = 400;

    /// <summary>The most lines one entry keeps (an exception's stack runs to a few dozen).</summary>
    public const int EntryLines = 60;

    private const int Kept = 2000;
    private const int ExcerptLength = 40;
    private readonly Queue<string> recent = new();
    private readonly object gate = new();
    private StreamWriter? file;
    private string? filePath;
    private long fileLength;

    public bool EchoToStandardError { get; set; } = true;

    /// <summary>
    /// Text that came from outside (a file, a script, the command line) as the log may show it:
    /// the first few characters and how long it was, so no stored value or huge input lands whole.
    /// A longer <paramref name="length"/> suits a system message that quotes such text.
    /// </summary>
    public static string Excerpt(string text, int length = ExcerptLength)
    {
        if (text.Length <= length)
            return text;
        return $"{Head(text, length)}… ({text.Length} characters)";
    }

    // The first characters of a text, never half of a surrogate pair.
    private static string Head(string text, int length) => text[..(char.IsHighSurrogate(text[length - 1]) ? length - 1 : length)];

    // A line that would run past the limit keeps its start, where the level and the place are, and ends saying it was cut.
    private static string Capped(string line)
    {
        if (line.Length <= LineLimit)
            return line;
        string note = $"… (line cut: it had {line.Length} characters)";
        return Head(line, LineLimit - note.Length) + note;
    }

    // An entry of several lines (an exception with its stack) keeps each of them, each within the
    // limit, and its first few dozen: a trace stays readable, and no entry can flood the log.
    private static string CappedEntry(string entry)
    {
        if (!entry.Contains('\n', StringComparison.Ordinal))
            return Capped(entry);
        var lines = entry.Split('\n');
        int kept = Math.Min(lines.Length, EntryLines);
        var text = new StringBuilder();
        for (int i = 0; i < kept; i++)
            text.Append(i == 0 ? "" : "\n").Append(Capped(lines[i].TrimEnd('\r')));
        if (lines.Length > kept)
            text.Append($"\n… ({lines.Length - kept} more lines)");
        return text.ToString();
    }

    /// <summary>Starts writing to a file as well; a folder we cannot write to only loses the file copy.</summary>
    public void OpenFile(string path)
    {
        lock (gate)
        {
            filePath = path;
            // Only the game's own file is written: a link, a FIFO or a file with other names is set aside.
            SetAsideForeign(path);
            if (File.Exists(path) && new FileInfo(path).Length >= FileLimit)
                Rotate();
            else
                Reopen();
        }
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
                return [.. recent];
        }
    }

    public void Info(string message) => Write("info", message);
    public void Warn(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        string line = CappedEntry($"{DateTime.Now:HH:mm:ss.fff} {level} {message}");
        lock (gate)
        {
            recent.Enqueue(line);
            if (recent.Count > Kept)
                recent.Dequeue();
            if (file is not null)
            {
                try
                {
                    file.WriteLine(line);
                    fileLength += Encoding.UTF8.GetByteCount(line) + 1;
                    if (fileLength >= FileLimit)
                        Rotate();
                }
                catch (IOException)
                {
                    file = null;
                }
            }
        }
        if (!EchoToStandardError)
            return;
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // The terminal went away (a hang-up): the file keeps the log, and logging must never fail a caller.
            EchoToStandardError = false;
        }
    }

    // The full file becomes the one old file, replacing the one before; should that fail, the log goes on in
    // the full file. Called under the lock, with no file open while it reports (the lock is re-entrant).
    private void Rotate()
    {
        file?.Dispose();
        file = null;
        try
        {
            File.Move(filePath!, filePath + OldSuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"cannot rotate the log file {filePath}: {e.Message}");
        }
        Reopen();
    }

    private void Reopen()
    {
        try
        {
            var stream = new FileStream(FileEntry.OpenOwn(filePath!, create: true)!, FileAccess.Write);
            fileLength = stream.Seek(0, SeekOrigin.End);
            file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Warn($"cannot write the log file {filePath}: {e.Message}");
        }
    }

    private void SetAsideForeign(string path)
    {
        try
        {
            DurableFile.SetAsideForeign(path, this);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reopen then refuses the file and says why; the log goes on without its file.
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
