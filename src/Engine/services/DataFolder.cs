namespace Engine;

/// <summary>The per-user folder that holds saves, preferences and the log.</summary>
public sealed class DataFolder
{
    public DataFolder(string path) => Path = System.IO.Path.GetFullPath(path);

    public string Path { get; }

    /// <summary>The default: the local application data folder ($XDG_DATA_HOME on Linux) plus the game's name.</summary>
    public static string DefaultPath =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "MoWangIdle");

    /// <summary>Creates the folder if needed, for the player alone; throws with a message that names it.</summary>
    public void Create() => Try(() => PrivateFiles.CreateFolder(Path));

    /// <summary>
    /// Proves the folder writable with a probe file; throws with a message that names it. Called
    /// once the copy holds the folder: the probe has one name, and two copies starting at once
    /// would each find the other's probe in the way.
    /// </summary>
    public void EnsureWritable() => Try(() =>
    {
        string probe = System.IO.Path.Combine(Path, ".write-test");
        PrivateFiles.CreateExclusive(probe).Dispose();
        File.Delete(probe);
    });

    private void Try(Action act)
    {
        try
        {
            act();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"the data folder {Path} cannot be written: {e.Message}", e);
        }
    }
}

/// <summary>The data folder, or a file in it, cannot be used; the message names it and says why.</summary>
public sealed class DataFolderException(string message, Exception inner) : Exception(message, inner);
