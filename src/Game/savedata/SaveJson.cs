using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace MoWang;

/// <summary>
/// The save files' JSON: a compact array with one object per record, one member per public
/// property in declaration order, keyed by the property's name, with every non-ASCII character
/// written as itself. Records hold only <c>int</c>, <c>bool</c> and text.
/// </summary>
internal static class SaveJson
{
    public static string Write<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] T>(IReadOnlyList<T> records) where T : class
    {
        var props = Shape<T>.Properties;
        var sb = new StringBuilder(64 * records.Count + 2);
        sb.Append('[');
        for (int r = 0; r < records.Count; r++)
        {
            if (r > 0)
                sb.Append(',');
            sb.Append('{');
            for (int p = 0; p < props.Length; p++)
            {
                if (p > 0)
                    sb.Append(',');
                AppendText(sb, props[p].Name);
                sb.Append(':');
                AppendValue(sb, props[p].GetValue(records[r]));
            }
            sb.Append('}');
        }
        return sb.Append(']').ToString();
    }

    /// <summary>
    /// Reads an array of records; throws <see cref="FormatException"/> when the text is not of that
    /// shape, naming the fault, the member where the record type has one, and where it stands.
    /// </summary>
    public static List<T> Read<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] T>(string json) where T : class, new()
    {
        using var doc = QuietJson.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Array)
            throw new FormatException($"the JSON is {KindOf(doc.RootElement.ValueKind)}, not an array of records");
        var list = new List<T>(doc.RootElement.GetArrayLength());
        // Members are counted in the order they are written, to tell where a fault stands; every
        // value before a faulty one is flat, so no member of a nested object is among them.
        int members = 0;
        foreach (var element in doc.RootElement.EnumerateArray())
            list.Add(ReadRecord<T>(element, json, ref members));
        return list;
    }

    private static T ReadRecord<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] T>(JsonElement element, string json, ref int members) where T : class, new()
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new FormatException($"an element is {KindOf(element.ValueKind)}, not an object");
        var record = new T();
        foreach (var member in element.EnumerateObject())
        {
            // The member's name is the file's own text: it is never quoted, only placed.
            if (!Shape<T>.ByName.TryGetValue(member.Name, out var prop))
                throw QuietJson.MemberFault(json, members, $"a member that {typeof(T).Name} does not have");
            if (ReadValue(prop, member.Value) is { } fault)
                throw QuietJson.MemberFault(json, members, fault);
            members++;
        }
        return record;

        // Null once the value is set; else the fault, naming the member but never its value.
        string? ReadValue(PropertyInfo prop, JsonElement v)
        {
            var type = prop.PropertyType;
            if (type == typeof(int) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i))
                prop.SetValue(record, i);
            else if (type == typeof(bool) && v.ValueKind is JsonValueKind.True or JsonValueKind.False)
                prop.SetValue(record, v.GetBoolean());
            else if (type == typeof(string) && v.ValueKind is JsonValueKind.String or JsonValueKind.Null)
                prop.SetValue(record, v.GetString());
            else
                return $"\"{prop.Name}\" holds {Found(type, v.ValueKind)}, not {(type == typeof(int) ? "a 32-bit integer" : type == typeof(bool) ? "true or false" : "a text")}";
            return null;
        }
    }

    private static string Found(Type type, JsonValueKind kind) =>
        kind == JsonValueKind.Number && type == typeof(int) ? "a number outside the 32-bit range or with a fraction" : KindOf(kind);

    private static string KindOf(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Number => "a number",
        JsonValueKind.String => "a text",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };

    private static void AppendValue(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case null:
                sb.Append("null");
                break;
            case int i:
                sb.Append(i.ToString(CultureInfo.InvariantCulture));
                break;
            case bool b:
                sb.Append(b ? "true" : "false");
                break;
            case string s:
                AppendText(sb, s);
                break;
            default:
                throw new NotSupportedException($"a saved record cannot hold a {value.GetType().Name}");
        }
    }

    // Characters are written raw; only the quote, the backslash and control characters are
    // escaped, since a raw one would end the text early or break the JSON.
    private static void AppendText(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\b': sb.Append("\\b"); break;
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\f': sb.Append("\\f"); break;
                case '\r': sb.Append("\\r"); break;
                case < ' ': sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture)); break;
                default: sb.Append(c); break;
            }
        }
        sb.Append('"');
    }

    /// <summary>A record type's properties in declaration order, looked up once.</summary>
    private static class Shape<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] T>
    {
        // The runtime lists a type's properties in no promised order; the JSON source generator
        // lists them as the class declares them, in a native build as in any other.
        public static readonly PropertyInfo[] Properties =
            [.. (SavedRecordShapes.Default.GetTypeInfo(typeof(T)) ?? throw new NotSupportedException($"{typeof(T).Name} is not a saved record"))
                .Properties.Select(p => typeof(T).GetProperty(p.Name, BindingFlags.Public | BindingFlags.Instance)!)];

        public static readonly Dictionary<string, PropertyInfo> ByName = Properties.ToDictionary(p => p.Name, StringComparer.Ordinal);
    }
}

/// <summary>The saved record types, whose generated JSON metadata gives the order of their members in a file.</summary>
[JsonSerializable(typeof(Data基础信息))]
[JsonSerializable(typeof(Data属性))]
[JsonSerializable(typeof(Data资质))]
[JsonSerializable(typeof(Data技能))]
[JsonSerializable(typeof(Data装备))]
[JsonSerializable(typeof(Data挑战))]
internal sealed partial class SavedRecordShapes : JsonSerializerContext;
