using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Parses the JSON of the game's own files. A file that is not JSON is reported by where it
/// breaks, never by what it holds: the parser's own message quotes the text, and a file's
/// content must not reach the log.
/// </summary>
public static class QuietJson
{
    /// <exception cref="FormatException">the text is not JSON; the message gives the line and byte</exception>
    public static JsonDocument Parse(string text)
    {
        try
        {
            return JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw Fault(e);
        }
    }

    /// <exception cref="FormatException">the text is not JSON; the message gives the line and byte</exception>
    public static JsonNode? ParseNode(string text)
    {
        try
        {
            return JsonNode.Parse(text);
        }
        catch (JsonException e)
        {
            throw Fault(e);
        }
    }

    private static FormatException Fault(JsonException e) =>
        new($"not JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})", e);
}
