using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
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

    /// <summary>True for an adult, and for a minor from the day they come of age.</summary>
    public bool IsAdultOn(DateOnly today) => AgeBand == Local.AgeBand.Adult || (AdultOn is { } day && today >= day);
}

/// <summary>
/// The accounts of this computer, in one file of the data folder's "platform" folder (mode 0700,
/// the file 0600), written atomically with a backup like the saves. The remembered sign-in is an
/// opaque random token beside the account it belongs to. The file is read on the background
/// worker from the moment the store is made, record by record and never as a whole tree, so the
/// first frame does not wait for it; what needs the accounts waits for that read. A damaged file
/// is kept aside, the backup tried, and failing that the store starts empty. A damaged account
/// alone is skipped and the others load; the file as it was is kept aside before the first store
/// that leaves it out. Messages never quote the file's content.
/// </summary>
internal sealed class AccountStore
{
    public const string FolderName = "platform";
    public const string FileName = "accounts.json";

    /// <summary>A copy of the file kept before a store leaves out accounts it could not read: <c>accounts.json.kept-&lt;time&gt;</c>.</summary>
    public const string KeptSuffix = ".kept-";

    private const int TokenBytes = 32;
    private const int TokenLength = 43;
    private const string DayFormat = "yyyy-MM-dd";

    // About sixty thousand accounts; a larger file is not one the game wrote.
    private const long FileLimit = 16 << 20;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly string folder;
    private readonly GameLog log;
    private readonly IClock clock;
    private readonly FileCodec<Contents> codec;
    private readonly Task<List<Account>> loading;
    private (string AccountId, string Token)? session;
    // The stored file that holds accounts the load skipped, until a copy of it is kept.
    private string? keepBeforeStore;

    /// <summary>Starts reading the file on <paramref name="background"/> at once.</summary>
    public AccountStore(string dataFolder, GameLog log, IClock clock, BackgroundWork background)
    {
        folder = System.IO.Path.Combine(dataFolder, FolderName);
        Path = System.IO.Path.Combine(folder, FileName);
        this.log = log;
        this.clock = clock;
        codec = new(text => Parse(Encoding.UTF8.GetBytes(text)), Serialize, () => new Contents([], null, [])) { MaxBytes = FileLimit };
        loading = background.Run(Load);
    }

    public string Path { get; }

    /// <summary>Completes once the file has been read; a continuation that runs synchronously runs on the background worker.</summary>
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
        string exact = ExactKey(name), key = AccountRules.NameKey(name);
        Account? same = null;
        foreach (var a in Accounts)
        {
            if (ExactKey(a.Name) == exact)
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
        byte[] bytes = Serialize(new Contents(Accounts, null, []));
        if (Store(bytes))
            ForgetInBackup(bytes);
    }

    /// <summary>Writes the file; a failure is logged and leaves the previous file as it was.</summary>
    public bool Save() => Store(Serialize(new Contents(Accounts, session, [])));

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
        return loaded.Accounts;
    }

    // The usual start: a sound file of the game's own, read straight from its bytes. Anything
    // else (no file, damage, a link) is null and goes through the recovery of a durable file.
    private Contents? ReadSound()
    {
        try
        {
            if (FileEntry.ReadOwn(Path, FileLimit) is not { } bytes)
                return null;
            var contents = Parse(bytes);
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

    // How names were told apart when two accounts could be made whose names differed only in the encoding of an accent.
    private static string ExactKey(string name) => name.Trim().ToLowerInvariant();

    private static byte[] Serialize(Contents contents)
    {
        var buffer = new ArrayBufferWriter<byte>(256 + 256 * contents.Accounts.Count);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteStartArray("accounts");
            foreach (var a in contents.Accounts)
            {
                w.WriteStartObject();
                w.WriteString("id", a.Id);
                w.WriteString("name", a.Name);
                w.WriteString("salt", Convert.ToBase64String(a.Password.Salt));
                w.WriteString("hash", Convert.ToBase64String(a.Password.Hash));
                w.WriteNumber("iterations", a.Password.Rounds);
                w.WriteBoolean("verified", a.AgeBand is not null);
                if (a.AgeBand is { } band)
                    w.WriteString("ageBand", band == AgeBand.Adult ? "adult" : "minor");
                if (a.AdultOn is { } day)
                    w.WriteString("adultOn", day.ToString(DayFormat, CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            if (contents.Session is { } s && contents.Accounts.Exists(a => a.Id == s.AccountId))
            {
                w.WriteStartObject("signedIn");
                w.WriteString("account", s.AccountId);
                w.WriteString("token", s.Token);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>What a file holds, and why each account or sign-in it could not read was skipped.</summary>
    private sealed record Contents(List<Account> Accounts, (string AccountId, string Token)? Session, List<string> Skipped);

    // Throws FormatException with a message that says what is wrong and where, never what the file holds.
    private static Contents Parse(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8);
        try
        {
            return ParseRoot(ref reader);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON (line {e.LineNumber + 1})");
        }
        catch (InvalidOperationException)
        {
            throw new FormatException("not valid UTF-8 text");
        }
    }

    private static Contents ParseRoot(ref Utf8JsonReader reader)
    {
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            throw new FormatException("not a JSON object");
        List<Account>? accounts = null;
        var skipped = new List<string>();
        (string Id, string Token)? signedIn = null;
        bool signInSeen = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("accounts"u8))
            {
                if (accounts is not null)
                    throw new FormatException("two lists of accounts");
                reader.Read();
                accounts = ParseAccounts(ref reader, skipped);
            }
            else if (reader.ValueTextEquals("signedIn"u8))
            {
                reader.Read();
                signedIn = ParseSignIn(ref reader);
                signInSeen = true;
            }
            else
            {
                SkipValue(ref reader);
            }
        }
        // Whatever follows the object makes the reader throw.
        reader.Read();
        if (accounts is null)
            throw new FormatException("no list of accounts");
        (string, string)? session = null;
        if (signedIn is { } s && s.Token.Length == TokenLength && accounts.Exists(a => a.Id == s.Id))
            session = s;
        else if (signInSeen)
            skipped.Add("the sign-in does not match an account");
        return new Contents(accounts, session, skipped);
    }

    private static List<Account> ParseAccounts(ref Utf8JsonReader reader, List<string> skipped)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new FormatException("no list of accounts");
        var accounts = new List<Account>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int n = 1; reader.Read() && reader.TokenType != JsonTokenType.EndArray; n++)
        {
            var account = ParseAccount(ref reader, $"account {n}", out string? why);
            if (account is not null && (ids.Contains(account.Id) || names.Contains(ExactKey(account.Name))))
                why = $"account {n} repeats an earlier account";
            if (why is not null)
            {
                skipped.Add(why);
                continue;
            }
            ids.Add(account!.Id);
            names.Add(ExactKey(account.Name));
            accounts.Add(account);
        }
        return accounts;
    }

    // One record, read to its end whatever it holds; null with the reason when it is not an account the game wrote.
    private static Account? ParseAccount(ref Utf8JsonReader reader, string where, out string? why)
    {
        why = null;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            why = $"{where} is not an object";
            return null;
        }
        string? id = null, name = null, band = null, adultOn = null;
        byte[]? salt = null, hash = null;
        int? rounds = null;
        bool? verified = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("id"u8))
                id = ReadText(ref reader);
            else if (reader.ValueTextEquals("name"u8))
                name = ReadText(ref reader);
            else if (reader.ValueTextEquals("salt"u8))
                salt = ReadBase64(ref reader);
            else if (reader.ValueTextEquals("hash"u8))
                hash = ReadBase64(ref reader);
            else if (reader.ValueTextEquals("iterations"u8))
                rounds = ReadInt(ref reader);
            else if (reader.ValueTextEquals("verified"u8))
                verified = ReadFlag(ref reader);
            else if (reader.ValueTextEquals("ageBand"u8))
                band = ReadText(ref reader);
            else if (reader.ValueTextEquals("adultOn"u8))
                adultOn = ReadText(ref reader);
            else
                SkipValue(ref reader);
        }
        why = id is null ? $"{where} has no id"
            : id.Length != 32 || !id.All(char.IsAsciiHexDigitLower) ? $"{where} has a malformed id"
            : name is null ? $"{where} has no name"
            : !AccountRules.IsValidName(name) ? $"{where} has a malformed name"
            : salt is null || hash is null || rounds is null || !PasswordHash.IsSound(salt, hash, rounds.Value) ? $"{where} has a malformed password hash"
            : verified is null ? $"{where} has no verified flag"
            : null;
        if (why is not null)
            return null;
        var account = new Account(id!, name!, new PasswordHash(salt!, hash!, rounds!.Value));
        if (verified == false)
        {
            if (band is not null || adultOn is not null)
                why = $"{where} has an age band without a real-name check";
        }
        else if (band is not ("adult" or "minor"))
        {
            why = band is null ? $"{where} has no ageBand" : $"{where} has an unknown age band";
        }
        else
        {
            account.AgeBand = band == "adult" ? AgeBand.Adult : AgeBand.Minor;
            if (adultOn is not null)
            {
                if (account.AgeBand == AgeBand.Minor && DateOnly.TryParseExact(adultOn, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
                    account.AdultOn = day;
                else
                    why = $"{where} has a malformed day of coming of age";
            }
        }
        return why is null ? account : null;
    }

    private static void SkipValue(ref Utf8JsonReader reader)
    {
        reader.Read();
        reader.Skip();
    }

    // A value's text, or null for a value of another kind, which is passed over whole.
    private static string? ReadText(ref Utf8JsonReader reader)
    {
        reader.Read();
        if (reader.TokenType == JsonTokenType.String)
        {
            string s = reader.GetString()!;
            return s.Length > 0 ? s : null;
        }
        reader.Skip();
        return null;
    }

    private static byte[]? ReadBase64(ref Utf8JsonReader reader)
    {
        reader.Read();
        if (reader.TokenType == JsonTokenType.String)
            return reader.TryGetBytesFromBase64(out var bytes) ? bytes : null;
        reader.Skip();
        return null;
    }

    private static int? ReadInt(ref Utf8JsonReader reader)
    {
        reader.Read();
        if (reader.TokenType == JsonTokenType.Number)
            return reader.TryGetInt32(out int n) ? n : null;
        reader.Skip();
        return null;
    }

    private static bool? ReadFlag(ref Utf8JsonReader reader)
    {
        reader.Read();
        if (reader.TokenType is JsonTokenType.True or JsonTokenType.False)
            return reader.GetBoolean();
        reader.Skip();
        return null;
    }

    private static (string Id, string Token)? ParseSignIn(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return null;
        }
        string? id = null, token = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("account"u8))
                id = ReadText(ref reader);
            else if (reader.ValueTextEquals("token"u8))
                token = ReadText(ref reader);
            else
                SkipValue(ref reader);
        }
        return id is not null && token is not null ? (id, token) : null;
    }
}
