using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The key-value preference store: texts, integers and floats under string keys, kept in memory
/// and written to one file by <see cref="Save"/>. A broken file is kept aside and its backup used.
/// A write takes a copy of the values on the main thread and leaves the durable write to the
/// world's background worker (see <see cref="WriteOn"/>), so no frame waits for the disk; a newer
/// write replaces one still waiting, and going to the background and the orderly end wait for
/// the worker, so what was asked for is on disk before the game ends. <see cref="SaveSoon"/>
/// gathers the writes of a frame into one; whatever is still unwritten is written when the app
/// goes to the background and when it shuts down.
/// </summary>
public sealed class PreferenceStore
{
    // The values are never changed in place, only replaced, so a copy of the pairs is a snapshot
    // the worker may read while the main thread goes on.
    private readonly Dictionary<string, JsonNode> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly GameLog log;
    private BackgroundWork? worker;
    private bool saveAsked;
    // Changes counted on the main thread, and the count the last write asked for carries.
    private long changes;
    private long asked;
    // Set by the worker when the last write failed, cleared when one succeeds: the next chance writes again.
    private volatile bool writeFailed;

    /// <summary>A store backed by a file (null: memory only, for tests that need no disk).</summary>
    public PreferenceStore(string? path, GameLog log)
    {
        this.path = path;
        this.log = log;
        if (path is null)
            return;
        foreach (var (k, v) in DurableFile.Read(path, Codec, log))
            values[k] = v;
    }

    /// <summary>The worker that writes the file; the world the store serves hands it its own when it is made.</summary>
    public void WriteOn(BackgroundWork background) => worker = background;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => TryGetString(key, out var s) ? s : fallback;

    /// <summary>The text under the key; false when the key is absent or holds a number.</summary>
    public bool TryGetString(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? value)
    {
        value = values.TryGetValue(key, out var v) && v is JsonValue j && j.TryGetValue(out string? s) ? s : null;
        return value is not null;
    }

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v is JsonValue j && j.TryGetValue(out int i) ? i : fallback;

    public float GetFloat(string key, float fallback = 0f)
    {
        if (values.TryGetValue(key, out var v) && v is JsonValue j)
        {
            if (j.TryGetValue(out double d))
                return (float)d;
            if (j.TryGetValue(out int i))
                return i;
        }
        return fallback;
    }

    public void SetString(string key, string value) => Put(key, JsonValue.Create(value));
    public void SetInt(string key, int value) => Put(key, JsonValue.Create(value));

    // Kept as the double of the float: reading it back and narrowing gives the same float.
    public void SetFloat(string key, float value) => Put(key, JsonValue.Create((double)value));

    /// <summary>Reads the file again, dropping what was not yet written: another writer (an import of the saves) has replaced it.</summary>
    public void Reload()
    {
        values.Clear();
        saveAsked = false;
        asked = changes;
        writeFailed = false;
        if (path is null)
            return;
        foreach (var (k, v) in DurableFile.Read(path, Codec, log))
            values[k] = v;
    }

    public void DeleteAll()
    {
        values.Clear();
        changes++;
    }

    private void Put(string key, JsonNode value)
    {
        values[key] = value;
        changes++;
    }

    /// <summary>Raised on the worker after each write of the store to its file.</summary>
    public event Action? Saved;

    /// <summary>Asks for a write at the end of this frame: any number of asks in one frame make one write.</summary>
    public void SaveSoon() => saveAsked = true;

    /// <summary>Writes now if a <see cref="SaveSoon"/> is waiting; the world calls it at the end of every frame.</summary>
    public void SavePending()
    {
        if (saveAsked)
            Save();
    }

    /// <summary>Writes now if anything changed since the last write was asked for, or that write failed.</summary>
    public void SaveUnsaved()
    {
        if (changes != asked || writeFailed)
            Save();
    }

    /// <summary>
    /// Copies the values now and has the worker write them to disk. Failure is logged and the
    /// previous file stays as it was. Whoever reads the file next waits for the worker first
    /// (<see cref="BackgroundWork.WaitUntilIdle"/>).
    /// </summary>
    public void Save()
    {
        saveAsked = false;
        asked = changes;
        if (path is null)
            return;
        var background = worker ?? throw new InvalidOperationException($"the preference store for {path} has no worker to write it; a world hands it one when it is made");
        var snapshot = values.ToArray();
        background.PostUnhurried(this, () => Write(snapshot));
    }

    // Runs on the worker.
    private void Write(KeyValuePair<string, JsonNode>[] snapshot)
    {
        try
        {
            DurableFile.Write(path!, Serialize(snapshot), Parse, log);
            writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeFailed = true;
            log.Error($"could not save the preferences to {path}: {e.Message}");
            return;
        }
        Saved?.Invoke();
    }

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly FileCodec<Dictionary<string, JsonNode>> Codec = new(Parse, Serialize, () => new(StringComparer.Ordinal));

    private static byte[] Serialize(IEnumerable<KeyValuePair<string, JsonNode>> values)
    {
        var obj = new JsonObject();
        foreach (var (k, v) in values)
            obj[k] = v.DeepClone();
        return Encoding.UTF8.GetBytes(obj.ToJsonString(JsonOptions));
    }

    // A key is told by where it stands, never by its name: the name is the file's text.
    private static Dictionary<string, JsonNode> Parse(string text)
    {
        var node = QuietJson.ParseNode(text) as JsonObject ?? throw new FormatException("not a JSON object");
        var result = new Dictionary<string, JsonNode>(StringComparer.Ordinal);
        foreach (var (k, v) in node)
        {
            if (v is not JsonValue j || j.GetValueKind() is not (JsonValueKind.String or JsonValueKind.Number))
                throw QuietJson.MemberFault(text, result.Count, "a preference that holds neither a text nor a number");
            result[k] = v.DeepClone();
        }
        return result;
    }

    public override string ToString() => string.Join(", ", values.Select(p => $"{p.Key}={p.Value.ToJsonString()}"), CultureInfo.InvariantCulture);
}
