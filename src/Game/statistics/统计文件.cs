using System.Text;
using System.Text.Json;
using Engine;

namespace MoWang;

/// <summary>
/// The statistics file of the data folder, <c>statistics.json</c>: one JSON object of counters,
/// each a name and a whole number from 0 up. It is written like the saves (whole or not at all,
/// with a backup, only for the player to read); a damaged one is kept aside and counting starts
/// afresh, the save files untouched. It is never one of the six save files.
/// </summary>
public static class 统计文件
{
    public const string FileName = "statistics.json";

    // A counter's name is short; a longer one is damage, not a counter.
    private const int 最长名称 = 64;

    private static readonly FileCodec<SortedDictionary<string, long>> Codec = new(Parse, Serialize, static () => new(StringComparer.Ordinal))
    {
        // A few dozen counters: anything much larger is not this file.
        MaxBytes = 64 << 10,
    };

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>The counters stored in the folder; none when there is no file, a fresh set when it was damaged.</summary>
    /// <exception cref="DataFolderException">the file may not be read; nothing was changed</exception>
    public static SortedDictionary<string, long> Load(string folder, GameLog log, IClock? clock = null) =>
        DurableFile.Read(PathIn(folder), Codec, log, clock);

    /// <summary>Writes the counters; throws on an I/O failure, the previous file then staying as it was.</summary>
    public static void Save(string folder, IReadOnlyDictionary<string, long> counters, GameLog log, IClock? clock = null) =>
        DurableFile.Write(PathIn(folder), Serialize(counters), Parse, log, clock: clock, maxBytes: Codec.MaxBytes);

    private static byte[] Serialize(IReadOnlyDictionary<string, long> counters)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            foreach (var (name, value) in counters.OrderBy(static c => c.Key, StringComparer.Ordinal))
                json.WriteNumber(name, value);
            json.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>Reads the counters; throws, naming the fault but never quoting a value, on anything but an object of counters.</summary>
    public static SortedDictionary<string, long> Parse(string text)
    {
        var doc = QuietJson.Parse(text);
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("not a JSON object");
            var counters = new SortedDictionary<string, long>(StringComparer.Ordinal);
            // A counter is told by where it stands, and by its name only when the game counts under
            // that name: any other name is the file's own text.
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Name.Length is 0 or > 最长名称)
                    throw QuietJson.MemberFault(text, counters.Count, $"a counter's name is empty or longer than {最长名称} characters");
                if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt64(out long n) || n < 0)
                    throw QuietJson.MemberFault(text, counters.Count, $"{(统计.是计数名(member.Name) ? "the counter " + member.Name : "a counter")} is not a whole number from 0 up");
                counters[member.Name] = n;
            }
            return counters;
        }
    }
}
