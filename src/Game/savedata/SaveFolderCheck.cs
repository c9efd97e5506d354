using System.Security.Cryptography;
using Engine;

namespace MoWang;

/// <summary>A reason the game stops rather than touch its saves, with the process exit code for it.</summary>
internal sealed record SaveFault(int ExitCode, string Message)
{
    public const int WrongKey = 2;
    public const int NoAccess = 3;
}

/// <summary>
/// Looks at the save files before anything in the folder is changed, for the two faults that are
/// not damage and must not be treated as such: files the game may not read, and a folder written
/// under another save key. Recovering either as broken files would keep the player's saves aside
/// and start a new game over them.
/// </summary>
internal static class SaveFolderCheck
{
    /// <summary>Null when the saves may be loaded; else why not. Reads, never writes.</summary>
    public static SaveFault? Inspect(string folder, SaveCipher cipher)
    {
        int present = 0;
        int undecryptable = 0;
        bool aBackupDecrypts = false;
        foreach (string name in SaveFiles.Names)
        {
            string path = folder + name;
            if (!TryDecrypt(path, cipher, out bool? decrypts, out var denied))
                return denied;
            if (decrypts is { } d)
            {
                present++;
                if (!d)
                    undecryptable++;
            }
            if (!TryDecrypt(DurableFile.BackupOf(path), cipher, out bool? backupDecrypts, out denied))
                return denied;
            aBackupDecrypts |= backupDecrypts == true;
        }
        // One file that fails to decrypt is damage; every file failing at once, with no backup that
        // decrypts either, is a key that is not the one they were written with.
        if (present >= 2 && undecryptable == present && !aBackupDecrypts)
        {
            return new SaveFault(SaveFault.WrongKey,
                $"the save files in {folder} do not decrypt with the configured \"{SaveCipher.KeySetting}\": it is not the key they were written with. " +
                $"Nothing was changed; set the key they were written with (appsettings.json or the environment variable {Settings.EnvironmentPrefix}{SaveCipher.KeySetting})");
        }
        return null;
    }

    // decrypts: null when there is no file or it cannot be judged (unreadable, not Base64), else whether the key opens it.
    private static bool TryDecrypt(string path, SaveCipher cipher, out bool? decrypts, out SaveFault? denied)
    {
        decrypts = null;
        denied = null;
        string text;
        try
        {
            // A link, a FIFO, a folder or an oversized file is damage that loading sets aside.
            if (FileEntry.ReadOwn(path, DurableFile.DefaultMaxBytes) is not { } bytes)
                return true;
            text = System.Text.Encoding.UTF8.GetString(bytes);
        }
        catch (UnauthorizedAccessException e)
        {
            denied = new SaveFault(SaveFault.NoAccess, $"{path} may not be read ({e.Message}); that is not damage, so nothing was changed. Give the file back to the player who runs the game");
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        try
        {
            cipher.Decrypt(text);
            decrypts = true;
        }
        catch (CryptographicException)
        {
            decrypts = false;
        }
        catch (FormatException)
        {
            // Not Base64 at all: damage, which says nothing about the key.
        }
        return true;
    }
}
