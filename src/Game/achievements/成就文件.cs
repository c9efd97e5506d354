using System.Text.Json;
using Engine;

namespace MoWang;

/// <summary>
/// The achievements file of the data folder, <c>achievements.json</c>: one JSON array of the names
/// earned. It is written like the statistics (whole or not at all, with a backup, only for the
/// player to read); a damaged one is kept aside and the achievements are counted afresh from the
/// statistics and the records. It is never one of the six save files.
/// </summary>
public static class 成就文件
{
    public const string FileName = "achievements.json";

    // An achievement's name is a few characters; a longer one is damage.
    private const int 最长名称 = 32;

    private static readonly FileCodec<SortedSet<string>> Codec = new(Parse, Serialize, static () => new(StringComparer.Ordinal))
    {
        MaxBytes = 16 << 10,
    };

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>The names stored in the folder; none when there is no file or it was damaged.</summary>
    /// <exception cref="DataFolderException">the file may not be read; nothing was changed</exception>
    public static SortedSet<string> Load(string folder, GameLog log, IClock? clock = null) =>
        DurableFile.Read(PathIn(folder), Codec, log, clock);

    /// <summary>Writes the names; throws on an I/O failure, the previous file then staying as it was.</summary>
    public static void Save(string folder, IEnumerable<string> earned, GameLog log, IClock? clock = null) =>
        DurableFile.Write(PathIn(folder), Serialize(new SortedSet<string>(earned, StringComparer.Ordinal)), Parse, log, clock: clock, maxBytes: Codec.MaxBytes);

    private static byte[] Serialize(SortedSet<string> earned)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartArray();
            foreach (var name in earned)
                json.WriteStringValue(name);
            json.WriteEndArray();
        }
        return stream.ToArray();
    }

    /// <summary>Reads the names; throws, naming the fault and where but never quoting the file, on anything but an array of short names.</summary>
    public static SortedSet<string> Parse(string text)
    {
        using var doc = QuietJson.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Array)
            throw new FormatException("not a JSON array");
        var earned = new SortedSet<string>(StringComparer.Ordinal);
        int i = 0;
        // A name the game does not know is kept: a newer version of the game may have earned it.
        foreach (var item in doc.RootElement.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || item.GetString() is not { Length: > 0 and <= 最长名称 } name)
                throw new FormatException($"entry {i} is not a name of 1 to {最长名称} characters");
            earned.Add(name);
            i++;
        }
        return earned;
    }
}
