using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Parses the JSON of the game's own files, and says what is wrong with one by where it is and
/// what kind of fault it is, never by what the file holds: the parser's own messages quote the
/// text, and a file's content must not reach the log. Besides what is not JSON at all, a member
/// name given twice in one object and a text holding half of a surrogate pair (an escape such as
/// \ud800 alone, which no string can hold) are refused here, before anything reads the values.
/// </summary>
public static class QuietJson
{
    /// <exception cref="FormatException">the text is not sound JSON; the message gives the line and byte</exception>
    public static JsonDocument Parse(string text) => JsonDocument.Parse(Checked(text).AsMemory());

    /// <exception cref="FormatException">the text is not sound JSON; the message gives the line and byte</exception>
    public static JsonNode? ParseNode(string text) => JsonNode.Parse(Checked(text));

    /// <summary>
    /// A fault of the member whose name is the <paramref name="ordinal"/>-th (from 0) of the text,
    /// counting every member name in the order they are written, with the line and byte where it stands.
    /// </summary>
    public static FormatException MemberFault(string text, int ordinal, string fault)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes);
        int seen = 0;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.PropertyName && seen++ == ordinal)
                return At(bytes, reader.TokenStartIndex, fault);
        }
        throw new ArgumentOutOfRangeException(nameof(ordinal), ordinal, "the text has fewer members");
    }

    // The text's UTF-8 bytes once every token has been read and found sound.
    private static byte[] Checked(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes);
        var objects = new Stack<HashSet<string>>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                        objects.Push(new HashSet<string>(StringComparer.Ordinal));
                        break;
                    case JsonTokenType.EndObject:
                        objects.Pop();
                        break;
                    case JsonTokenType.PropertyName:
                        if (!objects.Peek().Add(Text(ref reader, bytes)))
                            throw At(bytes, reader.TokenStartIndex, "a member name given twice in one object");
                        break;
                    case JsonTokenType.String when reader.ValueIsEscaped:
                        Text(ref reader, bytes);
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            throw new FormatException($"not JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})");
        }
        return bytes;
    }

    private static string Text(ref Utf8JsonReader reader, byte[] bytes)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw At(bytes, reader.TokenStartIndex, "a text holding half of a surrogate pair");
        }
    }

    private static FormatException At(byte[] bytes, long offset, string fault)
    {
        var before = bytes.AsSpan(0, (int)offset);
        int line = before.Count((byte)'\n') + 1;
        int lineStart = before.LastIndexOf((byte)'\n') + 1;
        return new FormatException($"{fault} (line {line}, byte {offset - lineStart + 1})");
    }
}
