using System.Globalization;

namespace Engine;

/// <summary>One line of an automation script.</summary>
public abstract record ScriptCommand(int Line)
{
    public sealed record Click(int Line, string Target) : ScriptCommand(Line);
    public sealed record Type(int Line, string Text) : ScriptCommand(Line);
    /// <summary>Presses a key, with Shift held when <c>Shift</c> (Shift+Tab steps back through a form's fields).</summary>
    public sealed record Press(int Line, Key Key, bool Shift = false) : ScriptCommand(Line);
    public sealed record Wait(int Line, float Seconds) : ScriptCommand(Line);

    /// <summary>Lets game time pass until the object at <c>Target</c> is shown (or, with <c>Shown</c> false, hidden or gone).</summary>
    public sealed record Until(int Line, string Target, bool Shown) : ScriptCommand(Line);
    public sealed record Frames(int Line, int Count) : ScriptCommand(Line);
    public sealed record Screenshot(int Line, string File) : ScriptCommand(Line);
    public sealed record Dump(int Line, string File) : ScriptCommand(Line);
    public sealed record Tree(int Line, string File) : ScriptCommand(Line);
    public sealed record Pause(int Line) : ScriptCommand(Line);
    public sealed record Resume(int Line) : ScriptCommand(Line);
    public sealed record Quit(int Line) : ScriptCommand(Line);
}

public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// Parses automation scripts: one command a line, blank lines and lines starting with '#' skipped.
/// Every fault is reported with its file and line before anything runs.
/// </summary>
public static class ScriptParser
{
    /// <summary>The longest wait a script may ask for: a day of game time.</summary>
    public const float MaxWaitSeconds = 24 * 60 * 60;

    /// <summary>The most frames a script may ask for at once: a day at sixty frames a second.</summary>
    public const int MaxFrames = 24 * 60 * 60 * 60;

    public static IReadOnlyList<ScriptCommand> ParseFile(string path) => Parse(ScriptFile.Read(path), path);

    public static IReadOnlyList<ScriptCommand> Parse(string text, string source = "script")
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r').Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            int n = i + 1;
            int space = line.IndexOf(' ', StringComparison.Ordinal);
            string verb = space < 0 ? line : line[..space];
            string arg = space < 0 ? "" : line[(space + 1)..].Trim();
            commands.Add(verb switch
            {
                "click" => new ScriptCommand.Click(n, Need(arg, source, n, "click NAME")),
                "type" => new ScriptCommand.Type(n, Need(arg, source, n, "type TEXT")),
                "key" => ParsePress(n, Need(arg, source, n, "key KEY"), source),
                "wait" => new ScriptCommand.Wait(n, ParseSeconds(arg, source, n)),
                "until" => ParseUntil(n, Need(arg, source, n, "until PATH [shown|hidden]")),
                "frames" => new ScriptCommand.Frames(n, ParseCount(arg, source, n)),
                "screenshot" => new ScriptCommand.Screenshot(n, FileName(arg, source, n, "screenshot FILE")),
                "dump" => new ScriptCommand.Dump(n, FileName(arg, source, n, "dump FILE")),
                "tree" => new ScriptCommand.Tree(n, FileName(arg, source, n, "tree FILE")),
                "pause" => NoArg(new ScriptCommand.Pause(n), arg, source, n),
                "resume" => NoArg(new ScriptCommand.Resume(n), arg, source, n),
                "quit" => NoArg(new ScriptCommand.Quit(n), arg, source, n),
                _ => throw Fault(source, n, $"unknown command \"{GameLog.Excerpt(verb)}\" (expected click, type, key, wait, until, frames, screenshot, dump, tree, pause, resume or quit)"),
            });
        }
        return commands;
    }

    /// <summary>Key names as scripts write them: Space, Escape, F11, A, 1, 2, 3 …</summary>
    public static Key ParseKey(string name, string source, int line)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
            return Enum.Parse<Key>("D" + name);
        // A key's own name only: the enum parser would also take a number ("-5", beyond the keys
        // there are) or a list ("Space,A", which names a third key).
        if (name.Length > 0 && name.All(char.IsAsciiLetterOrDigit) && !char.IsAsciiDigit(name[0])
            && Enum.TryParse<Key>(name, ignoreCase: true, out var k) && k != Key.None)
            return k;
        throw Fault(source, line, $"unknown key \"{GameLog.Excerpt(name)}\"");
    }

    // "Shift+" before a key's name holds Shift while it is pressed.
    private static ScriptCommand.Press ParsePress(int line, string arg, string source) =>
        arg.StartsWith("Shift+", StringComparison.OrdinalIgnoreCase)
            ? new(line, ParseKey(arg["Shift+".Length..], source, line), Shift: true)
            : new(line, ParseKey(arg, source, line));

    private static string Need(string arg, string source, int line, string usage) =>
        arg.Length > 0 ? arg : throw Fault(source, line, $"missing argument: {usage}");

    private static ScriptCommand NoArg(ScriptCommand c, string arg, string source, int line) =>
        arg.Length == 0 ? c : throw Fault(source, line, $"\"{GameLog.Excerpt(arg)}\" is not expected here");

    // A path has no spaces, so a last word of "shown" or "hidden" is the state to wait for.
    private static ScriptCommand.Until ParseUntil(int line, string arg)
    {
        int space = arg.LastIndexOf(' ');
        return (space < 0 ? "" : arg[(space + 1)..]) switch
        {
            "shown" => new(line, arg[..space].TrimEnd(), Shown: true),
            "hidden" => new(line, arg[..space].TrimEnd(), Shown: false),
            _ => new(line, arg, Shown: true),
        };
    }

    // A name the system cannot take (a NUL in it) is a fault of the line, found before anything runs.
    private static string FileName(string arg, string source, int line, string usage) =>
        Need(arg, source, line, usage).AsSpan().IndexOfAny(Path.GetInvalidPathChars()) < 0
            ? arg
            : throw Fault(source, line, "the file name holds a character no file name may hold (a NUL)");

    private static float ParseSeconds(string arg, string source, int line)
    {
        if (!float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || s < 0 || !float.IsFinite(s))
            throw Fault(source, line, $"wait needs a number of seconds, not \"{GameLog.Excerpt(arg)}\"");
        return s <= MaxWaitSeconds ? s : throw Fault(source, line, $"wait takes at most {MaxWaitSeconds} seconds (a day of game time)");
    }

    private static int ParseCount(string arg, string source, int line) =>
        int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n <= MaxFrames
            ? n
            : throw Fault(source, line, $"frames needs a whole number up to {MaxFrames} (a day at 60 frames a second), not \"{GameLog.Excerpt(arg)}\"");

    private static ScriptException Fault(string source, int line, string what) => new($"{source}:{line}: {what}");
}
