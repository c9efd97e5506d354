using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>The scene written out as JSON for scripts: <c>dump</c> (the shown labels) and <c>tree</c> (every object).</summary>
public static class SceneReport
{
    // Written as the player reads it: indented, Chinese as it is, no empty fields.
    private static readonly SceneReportJson Json = new(new JsonSerializerOptions
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    });

    /// <summary>
    /// One object of the tree; <see cref="Interactable"/> and <see cref="Clickable"/> only for buttons,
    /// <see cref="Text"/> for labels and text fields, <see cref="Caret"/> and <see cref="Length"/> for
    /// text fields, where a password field gives its length alone and never its text.
    /// </summary>
    public sealed record TreeRow(string Path, bool Shown, bool? Interactable, bool? Clickable, string? Text, int? Caret = null, int? Length = null);

    /// <summary>Every shown label's object path and text, in scene order.</summary>
    public static void WriteDump(World world, string file)
    {
        var rows = new List<Dictionary<string, string>>();
        foreach (var root in world.Roots)
            CollectShownLabels(root, rows);
        Write(file, JsonSerializer.Serialize(rows, Json.ListDictionaryStringString));
    }

    /// <summary>
    /// Every object in scene order, shown or not: a path that finds it again (a name, or <c>#i</c>
    /// for the i-th child where siblings share a name), whether it is shown, for a button whether it
    /// is interactable and whether a click would reach it now, and a label's text.
    /// </summary>
    public static void WriteTree(World world, string file) => Write(file, JsonSerializer.Serialize(Tree(world), Json.ListTreeRow));

    public static List<TreeRow> Tree(World world)
    {
        var rows = new List<TreeRow>();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            CollectAll(world, roots[i], Step(roots, i), rows);
        return rows;
    }

    private static void CollectShownLabels(GameObject go, List<Dictionary<string, string>> rows)
    {
        if (!go.ActiveSelf)
            return;
        if (go.GetComponent<UI.Label>() is { } label)
            rows.Add(new() { ["path"] = go.Path, ["text"] = label.Text });
        if (go.GetComponent<UI.InputField>() is { } field)
            rows.Add(field.Password
                ? new() { ["path"] = go.Path, ["length"] = Invariant(field.Length) }
                : new() { ["path"] = go.Path, ["text"] = field.Text, ["caret"] = Invariant(field.Caret) });
        foreach (var c in go.Children)
            CollectShownLabels(c, rows);
    }

    private static void CollectAll(World world, GameObject go, string path, List<TreeRow> rows)
    {
        var button = go.GetComponent<UI.Button>();
        bool? clickable = button is null ? null : ReferenceEquals(UI.PointerRouter.Topmost(world, button.HitRect.Center), button);
        var field = go.GetComponent<UI.InputField>();
        rows.Add(field is null
            ? new TreeRow(path, go.ActiveInHierarchy, button?.Interactable, clickable, go.GetComponent<UI.Label>()?.Text)
            : new TreeRow(path, go.ActiveInHierarchy, null, null, field.Password ? null : field.Text, field.Caret, field.Password ? field.Length : null));
        var kids = go.Children;
        for (int i = 0; i < kids.Count; i++)
            CollectAll(world, kids[i], path + "/" + Step(kids, i), rows);
    }

    private static string Invariant(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // A name finds the first sibling that bears it; a later one with the same name needs its index.
    private static string Step(IReadOnlyList<GameObject> siblings, int index)
    {
        string name = siblings[index].Name;
        for (int i = 0; i < siblings.Count; i++)
            if (i != index && siblings[i].Name == name)
                return "#" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return name;
    }

    private static void Write(string file, string json)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (dir is not null)
            Directory.CreateDirectory(dir);
        File.WriteAllText(file, json);
    }
}

[JsonSerializable(typeof(List<Dictionary<string, string>>))]
[JsonSerializable(typeof(List<SceneReport.TreeRow>))]
internal sealed partial class SceneReportJson : JsonSerializerContext;
