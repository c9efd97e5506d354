using System.Text.Json;

namespace Engine;

/// <summary>
/// Build-time settings from appsettings.json beside the executable, each overridable by an
/// environment variable named MOWANG_ followed by the key (MOWANG_SaveKey, …).
/// </summary>
public sealed class Settings
{
    public const string EnvironmentPrefix = "MOWANG_";
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public Settings(IReadOnlyDictionary<string, string>? values = null)
    {
        if (values is not null)
            foreach (var (k, v) in values)
                this.values[k] = v;
    }

    /// <summary>
    /// Reads the file (which must exist and hold a flat JSON object) and applies the environment:
    /// the process's own, or <paramref name="environment"/>, a lookup of variables by name.
    /// </summary>
    public static Settings Load(string file, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var settings = new Settings();
        JsonDocument doc;
        try
        {
            doc = QuietJson.Parse(File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // Said by where it breaks, never quoting it: the file holds secrets.
            throw new SettingsException($"cannot read the settings file {file}: {e.Message}");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new SettingsException($"the settings file {file} must hold a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
                settings.values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        }
        foreach (var key in settings.values.Keys.ToArray())
            if (environment(EnvironmentPrefix + key) is { Length: > 0 } env)
                settings.values[key] = env;
        return settings;
    }

    /// <summary>The value of a key that must be set; throws naming the key otherwise.</summary>
    public string Require(string key) =>
        values.TryGetValue(key, out var v) && v.Length > 0 ? v : throw new SettingsException($"the setting \"{key}\" is missing");

    public string? Get(string key) => values.TryGetValue(key, out var v) ? v : null;

    /// <summary>
    /// The value of a key that must be set and have a given form. The message names the key and
    /// the form but never repeats the value, since some settings are secrets.
    /// </summary>
    public string RequireForm(string key, Func<string, bool> hasForm, string form)
    {
        string v = Require(key);
        return hasForm(v) ? v : throw new SettingsException($"the setting \"{key}\" must be {form}");
    }

    public Settings With(string key, string value)
    {
        var copy = new Settings(values);
        copy.values[key] = value;
        return copy;
    }
}

public sealed class SettingsException(string message) : Exception(message);
