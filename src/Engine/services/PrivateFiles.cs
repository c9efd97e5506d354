namespace Engine;

/// <summary>
/// The data folder and its files belong to the player alone: on systems with file modes the folder
/// is created 0700 and every file 0600, and a file rewritten keeps the mode it had. New files made
/// by the game are created exclusively, so a planted link is never followed, and a link where the
/// game opens a file in place is removed first.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode OwnerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Creates a folder (and its missing parents) for the owner alone; an existing folder keeps its mode.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(path);
        else
            Directory.CreateDirectory(path, OwnerFolder);
    }

    /// <summary>
    /// Creates a new file for writing, failing if anything of that name appears meanwhile. A stale
    /// entry of that name (a file or a link; a link is removed, its target left alone) is removed
    /// first. The file gets <paramref name="mode"/>, or 0600.
    /// </summary>
    public static FileStream CreateExclusive(string path, UnixFileMode? mode = null)
    {
        File.Delete(path);
        return CreateNew(path, mode);
    }

    /// <summary>Creates a new file for writing; throws <see cref="IOException"/> if anything of that name exists, a link included.</summary>
    public static FileStream CreateNew(string path, UnixFileMode? mode = null)
    {
        var stream = new FileStream(path, Options(FileMode.CreateNew, FileAccess.Write, FileShare.None));
        if (!OperatingSystem.IsWindows() && mode is { } m && m != OwnerFile)
        {
            try
            {
                File.SetUnixFileMode(stream.SafeFileHandle, m);
            }
            catch
            {
                stream.Dispose();
                throw;
            }
        }
        return stream;
    }

    /// <summary>
    /// Removes a symbolic link of that name, leaving its target alone, so that a file the game
    /// opens in place (its log, its lock) is its own and never what a planted link points at. A
    /// file that is not a link stays as it is.
    /// </summary>
    public static void RemoveLink(string path)
    {
        if (new FileInfo(path).LinkTarget is not null)
            File.Delete(path);
    }

    /// <summary>Stream options that create a missing file 0600.</summary>
    public static FileStreamOptions Options(FileMode mode, FileAccess access, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows() && mode is not (FileMode.Open or FileMode.Truncate))
            options.UnixCreateMode = OwnerFile;
        return options;
    }

    /// <summary>The mode of an existing file, to give its replacement; null where there are no modes or no file.</summary>
    public static UnixFileMode? ModeOf(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path))
            return null;
        return File.GetUnixFileMode(path);
    }
}
