using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Desktop;

/// <summary>A rectangle on the desktop, in screen pixels: a monitor's, or the window's.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
}

/// <summary>
/// Where the game window sat, how big it was and whether it was full screen, kept between runs in
/// a small file of its own in the data folder. Position and size are those of the window when it
/// was last an ordinary window, so leaving full screen brings it back there. The file is written
/// like the saves (whole or not at all); one that does not hold a sound placement is set aside,
/// with a line in the log, and the window opens as on a first run.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";

    /// <summary>
    /// The smallest window: the canvas at 0.5625 of its size, where the smallest text of the game
    /// (20 canvas pixels) is still drawn 11 pixels high, the least at which the strokes of a hanzi stay apart.
    /// </summary>
    public const int MinWidth = 405;
    public const int MinHeight = 720;

    /// <summary>No screen is wider or taller than this; a larger number is not a size but damage.</summary>
    public const int MaxSide = 16384;

    /// <summary>How much of the window's top edge must lie on a screen for the player to drag it by its title bar.</summary>
    private const int Grip = 120;

    private static readonly string[] Members = ["x", "y", "width", "height", "fullScreen"];

    public static WindowPlacement? Load(string path, GameLog log) => DurableFile.Read(path, Codec, log).Placement;

    // The file as stored: a placement, or an empty object where a damaged one was set aside and
    // nothing sound could take its place.
    private sealed record Stored(WindowPlacement? Placement);

    private static readonly FileCodec<Stored> Codec = new(
        text => new Stored(ParseOrEmpty(text)),
        stored => Encoding.UTF8.GetBytes(stored.Placement?.ToJson() ?? "{}"),
        () => new Stored(null))
    {
        // Five numbers and a flag: anything much larger is not a placement.
        MaxBytes = 64 << 10,
    };

    /// <summary>
    /// Writes the placement (throws on an I/O failure, leaving the old file as it was). The empty
    /// object a damaged file left is sound and becomes the backup, rather than set aside as well.
    /// </summary>
    public void Save(string path, GameLog log) => DurableFile.Write(path, Encoding.UTF8.GetBytes(ToJson()), Codec.Parse, log);

    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"x\":{X},\"y\":{Y},\"width\":{Width},\"height\":{Height},\"fullScreen\":{(FullScreen ? "true" : "false")}}}");

    /// <summary>
    /// Reads a placement; throws, saying what is wrong and where but never quoting a value, on
    /// anything but the five members with sound values.
    /// </summary>
    public static WindowPlacement Parse(string json) =>
        ParseOrEmpty(json) ?? throw new FormatException("\"x\" is missing or not a whole number");

    // Null for an empty object.
    private static WindowPlacement? ParseOrEmpty(string json)
    {
        var doc = QuietJson.Parse(json);
        using (doc)
            return Read(doc.RootElement);
    }

    private static WindowPlacement? Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("not a JSON object");
        if (!root.EnumerateObject().Any())
            return null;
        // A member is never quoted: its name is the file's text.
        foreach (var member in root.EnumerateObject())
            if (Array.IndexOf(Members, member.Name) < 0)
                throw new FormatException($"a member that is none of {string.Join(", ", Members)}");
        int x = Int(root, "x", -MaxSide, MaxSide);
        int y = Int(root, "y", -MaxSide, MaxSide);
        int width = Int(root, "width", MinWidth, MaxSide);
        int height = Int(root, "height", MinHeight, MaxSide);
        if (!root.TryGetProperty("fullScreen", out var full) || full.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw new FormatException("\"fullScreen\" is missing or not true or false");
        return new WindowPlacement(x, y, width, height, full.GetBoolean());
    }

    private static int Int(JsonElement root, string name, int min, int max)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
            throw new FormatException($"\"{name}\" is missing or not a whole number");
        if (n < min || n > max)
            throw new FormatException($"\"{name}\" is outside {min}…{max}");
        return n;
    }

    /// <summary>
    /// True when enough of the window's top edge, where its title bar is, lies on one of the
    /// monitors for the player to reach it; a window left on a monitor that has since gone is not.
    /// </summary>
    public bool IsOnScreen(IReadOnlyList<ScreenRect> monitors)
    {
        foreach (var m in monitors)
        {
            int overlap = Math.Min(X + Width, m.Right) - Math.Max(X, m.X);
            if (Y >= m.Y && Y <= m.Bottom - Grip / 2 && overlap >= Math.Min(Grip, Width))
                return true;
        }
        return false;
    }
}
