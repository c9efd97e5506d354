namespace Engine;

/// <summary>The per-user folder that holds saves, preferences and the log.</summary>
public sealed class DataFolder
{
    public DataFolder(string path) => Path = System.IO.Path.GetFullPath(path);

    public string Path { get; }

    /// <summary>The default: the local application data folder ($XDG_DATA_HOME on Linux) plus the game's name.</summary>
    public static string DefaultPath =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "MoWangIdle");

    /// <summary>Creates the folder if needed and proves it writable; throws with a message that names it.</summary>
    public void EnsureWritable()
    {
        try
        {
            Directory.CreateDirectory(Path);
            string probe = System.IO.Path.Combine(Path, ".write-test");
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"the data folder {Path} cannot be written: {e.Message}", e);
        }
    }
}

public sealed class DataFolderException(string message, Exception inner) : Exception(message, inner);
