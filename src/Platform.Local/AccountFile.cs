using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;

namespace Platform.Local;

/// <summary>
/// What an account file holds, and why each account or sign-in it could not read was skipped.
/// <paramref name="FolderGameOwner"/> is the account that took the game kept in the data folder's
/// own files, from before each account had a game of its own; null until one has.
/// </summary>
internal sealed record AccountContents(List<Account> Accounts, (string AccountId, string Token)? Session, List<string> Skipped, string? FolderGameOwner = null)
{
    public static AccountContents Empty() => new([], null, []);
}

/// <summary>
/// The account file's JSON: an object with the list "accounts", when someone is signed in
/// "signedIn", and once an account has taken the data folder's own game "folderGameOwner" (its
/// id; a reader that knows no such member passes over it). It is read a record at a time through a small buffer, never as a tree of the whole
/// file, so twenty thousand accounts cost the memory of the accounts themselves. A record that is
/// not an account the game wrote is skipped with the reason; text that is no such JSON at all
/// throws <see cref="FormatException"/>. Messages say what and where, never what the file holds.
/// </summary>
internal static class AccountFile
{
    public const int TokenLength = 43;
    private const string DayFormat = "yyyy-MM-dd";
    private const int PieceBytes = 64 << 10;

    private static readonly SearchValues<char> LowerHex = SearchValues.Create("0123456789abcdef");

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Serialize(AccountContents contents)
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
            if (contents.FolderGameOwner is { } owner)
                w.WriteString("folderGameOwner", owner);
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

    /// <summary>Reads a file's bytes held whole.</summary>
    /// <exception cref="FormatException">not an account file</exception>
    public static AccountContents Parse(byte[] utf8) => Parse(new Pieces(utf8), utf8.Length);

    /// <summary>Reads an open file from its start, a buffer at a time.</summary>
    /// <exception cref="FormatException">not an account file</exception>
    public static AccountContents Read(SafeFileHandle file, long length) => Parse(new Pieces(file, length), length);

    private static AccountContents Parse(Pieces json, long length)
    {
        try
        {
            return ParseRoot(json, length);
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

    private enum Member
    {
        End,
        Accounts,
        SignedIn,
        FolderGameOwner,
        Other,
    }

    private static AccountContents ParseRoot(Pieces json, long length)
    {
        json.Take(0, static (ref Utf8JsonReader r, int _) =>
        {
            Next(ref r);
            return r.TokenType == JsonTokenType.StartObject ? 0 : throw new FormatException("not a JSON object");
        });
        List<Account>? accounts = null;
        var skipped = new List<string>();
        (string Id, string Token)? signedIn = null;
        bool signInSeen = false;
        string? owner = null;
        Member member;
        while ((member = json.Take(0, static (ref Utf8JsonReader r, int _) => RootMember(ref r))) != Member.End)
        {
            if (member == Member.Accounts)
            {
                if (accounts is not null)
                    throw new FormatException("two lists of accounts");
                accounts = ParseAccounts(json, length, skipped);
            }
            else if (member == Member.SignedIn)
            {
                signedIn = json.Take(0, static (ref Utf8JsonReader r, int _) => ParseSignIn(ref r));
                signInSeen = true;
            }
            else if (member == Member.FolderGameOwner)
            {
                owner = json.Take(0, static (ref Utf8JsonReader r, int _) => ReadText(ref r));
                if (owner is not null && !IsId(owner))
                    owner = null;
                if (owner is null)
                    skipped.Add("the owner of the data folder's game is not an account id");
            }
            else
            {
                json.Take(0, static (ref Utf8JsonReader r, int _) => SkipValue(ref r));
            }
        }
        json.Take(0, static (ref Utf8JsonReader r, int _) => r.Read() ? throw new FormatException("more after the object") : r.IsFinalBlock ? 0 : throw NeedMore.Instance);
        if (accounts is null)
            throw new FormatException("no list of accounts");
        (string, string)? session = null;
        if (signedIn is { } s && s.Token.Length == TokenLength && accounts.Exists(a => a.Id == s.Id))
            session = s;
        else if (signInSeen)
            skipped.Add("the sign-in does not match an account");
        return new AccountContents(accounts, session, skipped, owner);
    }

    private static Member RootMember(ref Utf8JsonReader r)
    {
        Next(ref r);
        if (r.TokenType == JsonTokenType.EndObject)
            return Member.End;
        return r.ValueTextEquals("accounts"u8) ? Member.Accounts
            : r.ValueTextEquals("signedIn"u8) ? Member.SignedIn
            : r.ValueTextEquals("folderGameOwner"u8) ? Member.FolderGameOwner
            : Member.Other;
    }

    private static List<Account> ParseAccounts(Pieces json, long length, List<string> skipped)
    {
        json.Take(0, static (ref Utf8JsonReader r, int _) =>
        {
            Next(ref r);
            return r.TokenType == JsonTokenType.StartArray ? 0 : throw new FormatException("no list of accounts");
        });
        // A record the game writes takes some two hundred bytes: sized so, the sets never grow.
        int expected = (int)Math.Min(length / 200, 1 << 20);
        var accounts = new List<Account>(expected);
        var ids = new HashSet<string>(expected, StringComparer.Ordinal);
        var names = new HashSet<string>(expected, StringComparer.Ordinal);
        for (int n = 1; ; n++)
        {
            var (account, why, end) = json.Take(n, static (ref Utf8JsonReader r, int n) =>
            {
                Next(ref r);
                if (r.TokenType == JsonTokenType.EndArray)
                    return (null, null, true);
                var account = ParseAccount(ref r, n, out string? why);
                return (account, why, false);
            });
            if (end)
                return accounts;
            string? key = account is null ? null : Account.ExactKey(account.Name);
            if (account is not null && (ids.Contains(account.Id) || names.Contains(key!)))
                why = $"account {n} repeats an earlier account";
            if (why is not null)
            {
                skipped.Add(why);
                continue;
            }
            ids.Add(account!.Id);
            names.Add(key!);
            accounts.Add(account);
        }
    }

    // One record, read to its end whatever it holds; null with the reason when it is not an account the game wrote.
    private static Account? ParseAccount(ref Utf8JsonReader r, int n, out string? why)
    {
        if (r.TokenType != JsonTokenType.StartObject)
        {
            Skip(ref r);
            why = $"account {n} is not an object";
            return null;
        }
        string? id = null, name = null, band = null, adultOn = null;
        byte[]? salt = null, hash = null;
        int? rounds = null;
        bool? verified = null;
        while (NextName(ref r))
        {
            if (r.ValueTextEquals("id"u8))
                id = ReadText(ref r);
            else if (r.ValueTextEquals("name"u8))
                name = ReadText(ref r);
            else if (r.ValueTextEquals("salt"u8))
                salt = ReadBase64(ref r);
            else if (r.ValueTextEquals("hash"u8))
                hash = ReadBase64(ref r);
            else if (r.ValueTextEquals("iterations"u8))
                rounds = ReadInt(ref r);
            else if (r.ValueTextEquals("verified"u8))
                verified = ReadFlag(ref r);
            else if (r.ValueTextEquals("ageBand"u8))
                band = ReadBand(ref r);
            else if (r.ValueTextEquals("adultOn"u8))
                adultOn = ReadText(ref r);
            else
                SkipValue(ref r);
        }
        why = id is null ? "has no id"
            : !IsId(id) ? "has a malformed id"
            : name is null ? "has no name"
            : !AccountRules.IsValidName(name) ? "has a malformed name"
            : salt is null || hash is null || rounds is null || !PasswordHash.IsSound(salt, hash, rounds.Value) ? "has a malformed password hash"
            : verified is null ? "has no verified flag"
            : null;
        Account? account = null;
        if (why is null)
        {
            account = new Account(id!, name!, new PasswordHash(salt!, hash!, rounds!.Value));
            why = ParseAgeBand(account, verified!.Value, band, adultOn);
        }
        if (why is null)
            return account;
        why = $"account {n} {why}";
        return null;
    }

    // The ids the platform makes: 32 lower-case hexadecimal digits.
    private static bool IsId(string id) => id.Length == 32 && !id.AsSpan().ContainsAnyExcept(LowerHex);

    private static string? ParseAgeBand(Account account, bool verified, string? band, string? adultOn)
    {
        if (!verified)
            return band is null && adultOn is null ? null : "has an age band without a real-name check";
        if (band is not ("adult" or "minor"))
            return band is null ? "has no ageBand" : "has an unknown age band";
        account.AgeBand = band == "adult" ? AgeBand.Adult : AgeBand.Minor;
        if (adultOn is null)
            return null;
        if (account.AgeBand != AgeBand.Minor || !DateOnly.TryParseExact(adultOn, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
            return "has a malformed day of coming of age";
        account.AdultOn = day;
        return null;
    }

    private static (string Id, string Token)? ParseSignIn(ref Utf8JsonReader r)
    {
        Next(ref r);
        if (r.TokenType != JsonTokenType.StartObject)
        {
            Skip(ref r);
            return null;
        }
        string? id = null, token = null;
        while (NextName(ref r))
        {
            if (r.ValueTextEquals("account"u8))
                id = ReadText(ref r);
            else if (r.ValueTextEquals("token"u8))
                token = ReadText(ref r);
            else
                SkipValue(ref r);
        }
        return id is not null && token is not null ? (id, token) : null;
    }

    // The next token; at the end of what the buffer holds, the piece is read again with more.
    private static void Next(ref Utf8JsonReader r)
    {
        if (!r.Read())
            throw r.IsFinalBlock ? new FormatException("the file ends early") : NeedMore.Instance;
    }

    // Moves to an object's next member name; false at the object's end.
    private static bool NextName(ref Utf8JsonReader r)
    {
        Next(ref r);
        return r.TokenType == JsonTokenType.PropertyName;
    }

    private static void Skip(ref Utf8JsonReader r)
    {
        if (!r.TrySkip())
            throw NeedMore.Instance;
    }

    private static int SkipValue(ref Utf8JsonReader r)
    {
        Next(ref r);
        Skip(ref r);
        return 0;
    }

    // A value of the kind asked for, or default for a value of another kind, which is passed over whole.
    private static T? ReadValue<T>(ref Utf8JsonReader r, JsonTokenType kind, Value<T> value)
    {
        Next(ref r);
        if (r.TokenType == kind || (kind == JsonTokenType.True && r.TokenType == JsonTokenType.False))
            return value(ref r);
        Skip(ref r);
        return default;
    }

    private static string? ReadText(ref Utf8JsonReader r) =>
        ReadValue(ref r, JsonTokenType.String, static (ref Utf8JsonReader v) => v.GetString() is { Length: > 0 } s ? s : null);

    // The two bands the game writes, without making a string for each record.
    private static string? ReadBand(ref Utf8JsonReader r) =>
        ReadValue(ref r, JsonTokenType.String, static (ref Utf8JsonReader v) => v.ValueTextEquals("adult"u8) ? "adult" : v.ValueTextEquals("minor"u8) ? "minor" : v.GetString());

    private static byte[]? ReadBase64(ref Utf8JsonReader r) =>
        ReadValue(ref r, JsonTokenType.String, static (ref Utf8JsonReader v) => v.TryGetBytesFromBase64(out var bytes) ? bytes : null);

    private static int? ReadInt(ref Utf8JsonReader r) =>
        ReadValue(ref r, JsonTokenType.Number, static (ref Utf8JsonReader v) => v.TryGetInt32(out int n) ? n : (int?)null);

    private static bool? ReadFlag(ref Utf8JsonReader r) =>
        ReadValue(ref r, JsonTokenType.True, static (ref Utf8JsonReader v) => (bool?)v.GetBoolean());

    private delegate T Value<out T>(ref Utf8JsonReader reader);

    private delegate T Piece<in TState, out T>(ref Utf8JsonReader reader, TState state);

    /// <summary>A piece ran past the end of what the buffer holds: it is read again once more is in.</summary>
    private sealed class NeedMore : Exception
    {
        public static readonly NeedMore Instance = new();
    }

    /// <summary>
    /// The file's bytes a buffer at a time: each piece (the start, one record, the sign-in) is
    /// read from where the last one ended; one that runs past the buffer's end is read again
    /// once the rest has moved to the front and more has come in, the buffer doubled for a
    /// piece larger than it.
    /// </summary>
    private sealed class Pieces
    {
        private readonly SafeFileHandle? file;
        private readonly long length;
        private byte[] buffer;
        private int start, end;
        private long read;
        private bool final;
        private JsonReaderState state;

        public Pieces(byte[] whole)
        {
            buffer = whole;
            end = whole.Length;
            final = true;
        }

        public Pieces(SafeFileHandle file, long length)
        {
            this.file = file;
            this.length = length;
            buffer = new byte[(int)Math.Clamp(length, 1, PieceBytes)];
            Fill();
        }

        public T Take<TState, T>(TState s, Piece<TState, T> piece)
        {
            while (true)
            {
                var reader = new Utf8JsonReader(buffer.AsSpan(start, end - start), final, state);
                try
                {
                    T value = piece(ref reader, s);
                    start += (int)reader.BytesConsumed;
                    state = reader.CurrentState;
                    return value;
                }
                catch (NeedMore)
                {
                    Fill();
                }
            }
        }

        private void Fill()
        {
            int rest = end - start;
            if (rest == buffer.Length)
                Array.Resize(ref buffer, buffer.Length * 2);
            buffer.AsSpan(start, rest).CopyTo(buffer);
            (start, end) = (0, rest);
            // A file that grows meanwhile is read no further than its length when opened.
            while (end < buffer.Length && read < length)
            {
                int n = RandomAccess.Read(file!, buffer.AsSpan(end, (int)Math.Min(buffer.Length - end, length - read)), read);
                if (n == 0)
                    break;
                end += n;
                read += n;
            }
            final = read >= length || end < buffer.Length;
        }
    }
}
