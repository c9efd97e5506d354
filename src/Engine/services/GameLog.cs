namespace Engine;

/// <summary>
/// The debug log: lines go to a file in the data folder and to standard error, and the last
/// lines stay in memory for tests and the developer overlay.
/// </summary>
public sealed class GameLog : IDisposable
{
    private const int Kept = 2000;
    private readonly Queue<string> recent = new();
    private readonly object gate = new();
    private StreamWriter? file;

    public bool EchoToStandardError { get; set; } = true;

    /// <summary>Starts writing to a file as well; a folder we cannot write to only loses the file copy.</summary>
    public void OpenFile(string path)
    {
        try
        {
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"cannot write the log file {path}: {e.Message}");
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
        string line = $"{DateTime.Now:HH:mm:ss.fff} {level} {message}";
        lock (gate)
        {
            recent.Enqueue(line);
            if (recent.Count > Kept)
                recent.Dequeue();
            try
            {
                file?.WriteLine(line);
            }
            catch (IOException)
            {
                file = null;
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

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
