namespace Engine;

/// <summary>
/// The steps of a durable write, in the order they are done. What the folder holds right after
/// each one is what a kill at that moment leaves behind, so an observer of the steps can check
/// that every such moment loads as either the old or the new version.
/// </summary>
public enum DurableStep
{
    /// <summary>The new bytes are in the temporary file, not yet flushed to disk.</summary>
    TempWritten,

    /// <summary>The temporary file is on disk.</summary>
    TempFlushed,

    /// <summary>The temporary file has taken its name: the file's, the old version becoming the backup, or that of a kept copy.</summary>
    Replaced,

    /// <summary>The folder is flushed, so the renames before it are on disk too.</summary>
    FolderFlushed,
}
