using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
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
    public string Id { get; } = id;
    public string Name { get; } = name;
    public PasswordHash Password { get; } = password;

    /// <summary>Null until the real-name check has passed.</summary>
    public AgeBand? AgeBand { get; set; }
}

/// <summary>
/// The accounts of this computer, in one file of the data folder's "platform" folder (mode 0700,
/// the file 0600), written atomically with a backup like the saves. The remembered sign-in is an
/// opaque random token beside the account it belongs to. A damaged file is kept aside, the backup
/// tried, and failing that the store starts empty; messages never quote the file's content.
/// </summary>
internal sealed class AccountStore
{
    public const string FolderName = "platform";
    public const string FileName = "accounts.json";
    private const int TokenBytes = 32;

    // About sixty thousand accounts; a larger file is not one the game wrote.
    private const long FileLimit = 16 << 20;

    private readonly string folder;
    private readonly GameLog log;
    private readonly Func<string, Contents> parse;
    private readonly FileCodec<Contents> codec;
    private List<Account>? accounts;
    private (string AccountId, string Token)? session;

    /// <param name="passwordIterations">The configured work factor: a stored hash with fewer rounds than it allows is a damaged file.</param>
    public AccountStore(string dataFolder, GameLog log, int passwordIterations)
    {
        folder = System.IO.Path.Combine(dataFolder, FolderName);
        Path = System.IO.Path.Combine(folder, FileName);
        this.log = log;
        int floor = PasswordHash.StoredFloor(passwordIterations);
        parse = text => Parse(text, floor);
        codec = new(parse, Serialize, () => new Contents([], null)) { MaxBytes = FileLimit };
    }

    public string Path { get; }

    /// <summary>Throws unless the account file and its backup, where they are files, may be read; changes nothing.</summary>
    /// <exception cref="DataFolderException">one of them may not be read</exception>
    public static void EnsureReadable(string dataFolder)
    {
        string file = System.IO.Path.Combine(dataFolder, FolderName, FileName);
        DurableFile.EnsureReadable(file);
        DurableFile.EnsureReadable(DurableFile.BackupOf(file));
    }

    private List<Account> Accounts => accounts ??= Load();

    public bool IsEmpty => Accounts.Count == 0;

    public Account? FindByName(string name)
    {
        string key = NameKey(name);
        return Accounts.Find(a => NameKey(a.Name) == key);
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

    /// <summary>Forgets the remembered sign-in; the accounts stay.</summary>
    public void SignOut()
    {
        session = null;
        // Not stored, the sign-in is still forgotten for this run; the log says why it may come back.
        Save();
    }

    /// <summary>Writes the file; a failure is logged and leaves the previous file as it was.</summary>
    public bool Save()
    {
        try
        {
            EnsureFolder();
            DurableFile.Write(Path, Serialize(new Contents(Accounts, session)), parse, log, maxBytes: FileLimit);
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

    private List<Account> Load()
    {
        if (OwnFolder() && !OperatingSystem.IsWindows())
            File.SetUnixFileMode(folder, PrivateFiles.OwnerFolder);
        var loaded = DurableFile.Read(Path, codec, log);
        session = loaded.Session;
        return loaded.Accounts;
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

    /// <summary>Names compare without regard to case, so "Alice" and "alice" are one account.</summary>
    public static string NameKey(string name) => name.Trim().ToLowerInvariant();

    private static byte[] Serialize(Contents contents)
    {
        var list = new JsonArray();
        foreach (var a in contents.Accounts)
        {
            var o = new JsonObject
            {
                ["id"] = a.Id,
                ["name"] = a.Name,
                ["salt"] = Convert.ToBase64String(a.Password.Salt),
                ["hash"] = Convert.ToBase64String(a.Password.Hash),
                ["iterations"] = a.Password.Rounds,
                ["verified"] = a.AgeBand is not null,
            };
            if (a.AgeBand is { } band)
                o["ageBand"] = band == AgeBand.Adult ? "adult" : "minor";
            list.Add((JsonNode)o);
        }
        var root = new JsonObject { ["accounts"] = list };
        if (contents.Session is { } s && contents.Accounts.Exists(a => a.Id == s.AccountId))
            root["signedIn"] = new JsonObject { ["account"] = s.AccountId, ["token"] = s.Token };
        return Encoding.UTF8.GetBytes(root.ToJsonString(JsonOptions));
    }

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private sealed record Contents(List<Account> Accounts, (string AccountId, string Token)? Session);

    // Throws FormatException with a message that says what is wrong and where, never what the file holds.
    private static Contents Parse(string text, int floor)
    {
        JsonObject root;
        try
        {
            root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("not a JSON object");
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON (line {e.LineNumber + 1})");
        }
        if (root["accounts"] is not JsonArray list)
            throw new FormatException("no list of accounts");
        var accounts = new List<Account>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < list.Count; i++)
        {
            var account = ParseAccount(list[i] as JsonObject ?? throw new FormatException($"account {i + 1} is not an object"), i + 1, floor);
            if (!ids.Add(account.Id) | !names.Add(NameKey(account.Name)))
                throw new FormatException($"account {i + 1} repeats an earlier account");
            accounts.Add(account);
        }
        (string, string)? session = null;
        if (root["signedIn"] is { } signedIn)
        {
            string id = Text(signedIn, "account", "the sign-in");
            string token = Text(signedIn, "token", "the sign-in");
            if (!ids.Contains(id) || token.Length != 43)
                throw new FormatException("the sign-in does not match an account");
            session = (id, token);
        }
        return new Contents(accounts, session);
    }

    private static Account ParseAccount(JsonObject o, int n, int floor)
    {
        string where = $"account {n}";
        string id = Text(o, "id", where);
        if (id.Length != 32 || !id.All(char.IsAsciiHexDigitLower))
            throw new FormatException($"{where} has a malformed id");
        string name = Text(o, "name", where);
        if (!AccountRules.IsValidName(name))
            throw new FormatException($"{where} has a malformed name");
        PasswordHash password;
        try
        {
            password = new PasswordHash(Convert.FromBase64String(Text(o, "salt", where)), Convert.FromBase64String(Text(o, "hash", where)), Number(o, "iterations", where));
            if (password.Rounds < floor)
                throw new FormatException("too few rounds");
        }
        catch (FormatException)
        {
            throw new FormatException($"{where} has a malformed password hash");
        }
        var account = new Account(id, name, password);
        bool verified = o["verified"] is JsonValue v && v.TryGetValue(out bool b) ? b : throw new FormatException($"{where} has no verified flag");
        if (verified)
        {
            account.AgeBand = Text(o, "ageBand", where) switch
            {
                "adult" => AgeBand.Adult,
                "minor" => AgeBand.Minor,
                _ => throw new FormatException($"{where} has an unknown age band"),
            };
        }
        else if (o.ContainsKey("ageBand"))
        {
            throw new FormatException($"{where} has an age band without a real-name check");
        }
        return account;
    }

    private static string Text(JsonNode node, string key, string where) =>
        node[key] is JsonValue v && v.TryGetValue(out string? s) && s.Length > 0 ? s : throw new FormatException($"{where} has no {key}");

    private static int Number(JsonNode node, string key, string where) =>
        node[key] is JsonValue v && v.TryGetValue(out int i) ? i : throw new FormatException($"{where} has no {key}");
}
