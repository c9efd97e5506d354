using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Platform.Local;

/// <summary>The age band the real-name check found; the identity number itself is never kept.</summary>
public enum AgeBand
{
    Adult,
    Minor,
}

/// <summary>One platform account: a random ID (its union ID), a name, a password hash and the real-name result.</summary>
internal sealed class Account(string id, string name, PasswordHash password)
{
    public const int AgeOfMajority = 18;

    public string Id { get; } = id;
    public string Name { get; } = name;
    public PasswordHash Password { get; } = password;

    /// <summary>Null until the real-name check has passed.</summary>
    public AgeBand? AgeBand { get; set; }

    /// <summary>For a minor, the day the account comes of age; null for an adult and for a minor checked before the day was kept.</summary>
    public DateOnly? AdultOn { get; set; }

    /// <summary>Keeps what the real-name check found: the band on <paramref name="today"/>, and for a minor the day of coming of age, never the birth date itself.</summary>
    public void Verify(DateOnly birthDate, DateOnly today)
    {
        bool adult = ResidentId.AgeOn(birthDate, today) >= AgeOfMajority;
        AgeBand = adult ? Local.AgeBand.Adult : Local.AgeBand.Minor;
        AdultOn = adult ? null : ResidentId.ComesOfAgeOn(birthDate, AgeOfMajority);
    }

    /// <summary>How names were told apart when two accounts could be made whose names differed only in the encoding of an accent.</summary>
    public static string ExactKey(string name) => name.Trim().ToLowerInvariant();

    /// <summary>True for an adult, and for a minor from the day they come of age.</summary>
    public bool IsAdultOn(DateOnly today) => AgeBand == Local.AgeBand.Adult || (AdultOn is { } day && today >= day);
}

/// <summary>
/// The accounts of this computer, in one file of the data folder's "platform" folder (mode 0700,
/// the file 0600), written atomically with a backup like the saves. The remembered sign-in is an
/// opaque random token beside the account it belongs to, and the account that took the game of the
/// data folder's own files is named once it has (<see cref="TakeFolderGame"/>). The file is read on
/// the background worker from the moment the store is made, record by record and never as a whole tree, so the
/// first frame does not wait for it; what needs the accounts waits for that read. A damaged file
/// is kept aside, the backup tried, and failing that the store starts empty. A damaged account
/// alone is skipped and the others load; the file as it was is kept aside before the first store
/// that leaves it out. Messages never quote the file's content.
/// </summary>
internal sealed class AccountStore : IFolderGameOwner
{
    public const string FolderName = "platform";
    public const string FileName = "accounts.json";

    /// <summary>A copy of the file kept before a store leaves out accounts it could not read: <c>accounts.json.kept-&lt;time&gt;</c>.</summary>
    private const string KeptSuffix = ".kept-";

    private const int TokenBytes = 32;

    // About sixty thousand accounts; a larger file is not one the game wrote.
    private const long FileLimit = 16 << 20;

    private readonly string folder;
    private readonly GameLog log;
    private readonly IClock clock;
    private readonly FileCodec<AccountContents> codec;
    private readonly Task<List<Account>> loading;
    private (string AccountId, string Token)? session;
    private string? folderGameOwner;
    // The stored file that holds accounts the load skipped, until a copy of it is kept.
    private string? keepBeforeStore;

    /// <summary>Starts reading the file on <paramref name="background"/> at once.</summary>
    public AccountStore(string dataFolder, GameLog log, IClock clock, BackgroundWork background)
    {
        folder = System.IO.Path.Combine(dataFolder, FolderName);
        Path = System.IO.Path.Combine(folder, FileName);
        this.log = log;
        this.clock = clock;
        codec = new(text => AccountFile.Parse(Encoding.UTF8.GetBytes(text)), AccountFile.Serialize, AccountContents.Empty) { MaxBytes = FileLimit };
        loading = background.Run(Load);
    }

    public string Path { get; }

    /// <summary>Completes once the file has been read; a synchronous continuation added before then runs on the background worker.</summary>
    public Task Loaded => loading;

    /// <summary>Throws unless the account file and its backup, where they are files, may be read; changes nothing.</summary>
    /// <exception cref="DataFolderException">one of them may not be read</exception>
    public static void EnsureReadable(string dataFolder)
    {
        string file = System.IO.Path.Combine(dataFolder, FolderName, FileName);
        DurableFile.EnsureReadable(file);
        DurableFile.EnsureReadable(DurableFile.BackupOf(file));
    }

    // Waits for the read where it has not finished yet: only a request made in the first moments of a run can.
    private List<Account> Accounts => loading.GetAwaiter().GetResult();

    public bool IsEmpty => Accounts.Count == 0;

    /// <summary>
    /// The account of a name, whatever its letter case and however its accents are encoded. Two
    /// accounts whose names differ only in that encoding (made before names were compared so)
    /// both stay: the name exactly as it is stored finds its own.
    /// </summary>
    public Account? FindByName(string name)
    {
        string exact = Account.ExactKey(name), key = AccountRules.NameKey(name);
        Account? same = null;
        foreach (var a in Accounts)
        {
            if (Account.ExactKey(a.Name) == exact)
                return a;
            if (same is null && AccountRules.NameKey(a.Name) == key)
                same = a;
        }
        return same;
    }

    public Account? FindById(string id) => Accounts.Find(a => a.Id == id);

    /// <summary>The account the remembered sign-in belongs to, or null when nobody is signed in.</summary>
    public Account? SignedIn
    {
        get
        {
            var all = Accounts;
            return session is { } s ? all.Find(a => a.Id == s.AccountId) : null;
        }
    }

    /// <summary>The remembered sign-in token, or null.</summary>
    public string? Token => SignedIn is null ? null : session!.Value.Token;

    /// <summary>
    /// True when the account owns the game in the data folder's own files: the first account to
    /// ask takes it, and the taking is stored before it counts, so no second account ever gets it.
    /// </summary>
    public bool TakeFolderGame(string accountId)
    {
        var all = Accounts;
        if (folderGameOwner is null && all.Exists(a => a.Id == accountId))
        {
            folderGameOwner = accountId;
            if (Save())
                log.Info("platform: the game in the data folder's own files now belongs to the account signed in");
            else
                folderGameOwner = null;
        }
        return folderGameOwner == accountId;
    }

    /// <summary>Adds an account and stores the file; false (and nothing added) when the file cannot be written.</summary>
    public bool Add(Account account)
    {
        Accounts.Add(account);
        if (Save())
            return true;
        Accounts.Remove(account);
        return false;
    }

    /// <summary>Remembers a new sign-in for the account and returns its fresh token.</summary>
    public string SignIn(Account account)
    {
        string token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(TokenBytes)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        session = (account.Id, token);
        // A sign-in that cannot be stored still holds for this run; the log says why it will not be remembered.
        Save();
        return token;
    }

    /// <summary>
    /// Forgets the remembered sign-in; the accounts stay. The backup is made the same as the
    /// stored file, so a damaged file never brings the ended sign-in back.
    /// </summary>
    public void SignOut()
    {
        session = null;
        // Not stored, the sign-in is still forgotten for this run; the log says why it may come back.
        byte[] bytes = AccountFile.Serialize(new AccountContents(Accounts, null, [], folderGameOwner));
        if (Store(bytes))
            ForgetInBackup(bytes);
    }

    /// <summary>Writes the file; a failure is logged and leaves the previous file as it was.</summary>
    public bool Save() => Store(AccountFile.Serialize(new AccountContents(Accounts, session, [], folderGameOwner)));

    private bool Store(byte[] bytes)
    {
        try
        {
            EnsureFolder();
            if (keepBeforeStore is { } source)
            {
                KeepCopy(source);
                keepBeforeStore = null;
            }
            DurableFile.Write(Path, bytes, codec.Parse, log, clock: clock, maxBytes: FileLimit);
            FileEntry.SetModeOfOwn(Path, PrivateFiles.OwnerFile);
            FileEntry.SetModeOfOwn(DurableFile.BackupOf(Path), PrivateFiles.OwnerFile);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"platform: could not store the accounts in {Path}: {e.Message}");
            return false;
        }
    }

    // The file as it was, skipped accounts and all, beside it under a timestamped name; throws when it cannot be kept.
    private void KeepCopy(string source)
    {
        var bytes = FileEntry.ReadOwn(source, FileLimit);
        if (bytes is null)
            return;
        string stamp = clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string kept = $"{Path}{KeptSuffix}{stamp}";
        for (int i = 2; FileEntry.At(kept) != EntryKind.Missing; i++)
            kept = $"{Path}{KeptSuffix}{stamp}-{i}";
        using (var fs = PrivateFiles.CreateNew(kept))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        DurableFile.FlushFolder(folder);
        log.Warn($"platform: kept {source} as {kept} before storing the accounts without those it could not read");
    }

    private void ForgetInBackup(byte[] bytes)
    {
        string backup = DurableFile.BackupOf(Path);
        string temp = backup + ".tmp";
        try
        {
            if (FileEntry.At(backup) != EntryKind.File)
                return;
            using (var fs = PrivateFiles.CreateExclusive(temp))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(temp, backup, overwrite: true);
            DurableFile.FlushFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            File.Delete(temp);
            log.Error($"platform: could not take the ended sign-in out of {backup}: {e.Message}");
        }
    }

    private List<Account> Load()
    {
        if (OwnFolder() && !OperatingSystem.IsWindows())
            File.SetUnixFileMode(folder, PrivateFiles.OwnerFolder);
        string source = Path;
        if (ReadSound() is not { } loaded)
        {
            loaded = DurableFile.Read(Path, codec, log, clock);
            // Recovered from the backup, the file itself no longer holds what the backup skipped.
            string backup = DurableFile.BackupOf(Path);
            if (FileEntry.At(backup) == EntryKind.File)
                source = backup;
        }
        foreach (string why in loaded.Skipped)
            log.Warn($"platform: {source}: {why}; it is left out, and the file is kept aside before it is next stored");
        if (loaded.Skipped.Count > 0)
            keepBeforeStore = source;
        session = loaded.Session;
        folderGameOwner = loaded.FolderGameOwner;
        return loaded.Accounts;
    }

    // The usual start: a sound file of the game's own, read straight from its bytes. Anything
    // else (no file, damage, a link) is null and goes through the recovery of a durable file.
    private AccountContents? ReadSound()
    {
        try
        {
            AccountContents contents;
            using (var file = FileEntry.OpenOwn(Path))
            {
                long length = file is null ? 0 : RandomAccess.GetLength(file);
                if (file is null || length > FileLimit)
                    return null;
                contents = AccountFile.Read(file, length);
            }
            DurableFile.SetAsideForeign(DurableFile.BackupOf(Path), log, clock: clock);
            return contents;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return null;
        }
    }

    private void EnsureFolder()
    {
        if (!OwnFolder())
            PrivateFiles.CreateFolder(folder);
    }

    // True for a real folder; a link, a file or a FIFO at its name is set aside, its target left as it is.
    private bool OwnFolder()
    {
        if (FileEntry.At(folder) == EntryKind.Folder)
            return true;
        DurableFile.SetAsideForeign(folder, log, own: EntryKind.Folder);
        return false;
    }
}
