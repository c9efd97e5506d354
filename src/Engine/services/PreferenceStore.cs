using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The key-value preference store: texts, integers and floats under string keys, kept in memory
/// and written to one file by <see cref="Save"/>. A broken file is kept aside and its backup used.
/// <see cref="SaveSoon"/> gathers the writes of a frame into one; whatever is still unwritten is
/// written when the app goes to the background and when it shuts down.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, JsonNode> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly GameLog log;
    private bool saveAsked;
    private bool unsaved;

    /// <summary>A store backed by a file (null: memory only, for tests that need no disk).</summary>
    public PreferenceStore(string? path, GameLog log)
    {
        this.path = path;
        this.log = log;
        if (path is null)
            return;
        var loaded = DurableFile.Read(path, Parse, log);
        if (loaded is not null)
            foreach (var (k, v) in loaded)
                values[k] = v;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v is JsonValue j && j.TryGetValue(out string? s) ? s : fallback;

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

    public void DeleteAll()
    {
        values.Clear();
        unsaved = true;
    }

    private void Put(string key, JsonNode value)
    {
        values[key] = value;
        unsaved = true;
    }

    /// <summary>Raised after each write of the store to its file.</summary>
    public event Action? Saved;

    /// <summary>Asks for a write at the end of this frame: any number of asks in one frame make one write.</summary>
    public void SaveSoon() => saveAsked = true;

    /// <summary>Writes now if a <see cref="SaveSoon"/> is waiting; the world calls it at the end of every frame.</summary>
    public void SavePending()
    {
        if (saveAsked)
            Save();
    }

    /// <summary>Writes now if anything changed since the last write.</summary>
    public void SaveUnsaved()
    {
        if (unsaved)
            Save();
    }

    /// <summary>Writes the store to disk. Failure is logged; the previous file stays as it was.</summary>
    public void Save()
    {
        saveAsked = false;
        if (path is null)
        {
            unsaved = false;
            return;
        }
        var obj = new JsonObject();
        foreach (var (k, v) in values)
            obj[k] = v.DeepClone();
        try
        {
            DurableFile.Write(path, Encoding.UTF8.GetBytes(obj.ToJsonString(JsonOptions)), Parse, log);
            unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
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

    private static Dictionary<string, JsonNode> Parse(string text)
    {
        var node = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("not a JSON object");
        var result = new Dictionary<string, JsonNode>(StringComparer.Ordinal);
        foreach (var (k, v) in node)
        {
            if (v is not JsonValue j || j.GetValueKind() is not (JsonValueKind.String or JsonValueKind.Number))
                throw new FormatException($"key \"{k}\" holds neither a text nor a number");
            result[k] = v.DeepClone();
        }
        return result;
    }

    public override string ToString() => string.Join(", ", values.Select(p => $"{p.Key}={p.Value.ToJsonString()}"), CultureInfo.InvariantCulture);
}
