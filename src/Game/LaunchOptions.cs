using System.CommandLine;
using System.Globalization;
using System.Numerics;

namespace MoWang;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions(
    string DataDir,
    bool Headless,
    int? Seed,
    long? Frames,
    string? Script,
    string? Screenshot,
    bool Dev,
    string Scene,
    bool SkipSignIn = false,
    string? Export = null,
    string? Import = null)
{
    /// <summary>An export or an import: it runs on its own and quits, with no window and no frame.</summary>
    public bool Transfers => Export is not null || Import is not null;

    /// <summary>Whether this run opens a window: a player's game, not a headless run or a transfer.</summary>
    public bool OpensWindow => !Headless && !Transfers;

    /// <summary>Parses the command line; on a fault returns null and writes a message naming it to <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(string[] args, TextWriter error, out bool helpShown)
    {
        helpShown = false;
        // A player's start names no option: the parser's first run (some 20 ms) is not needed for it.
        if (args.Length == 0)
            return new LaunchOptions(Engine.DataFolder.DefaultPath, Headless: false, Seed: null, Frames: null, Script: null, Screenshot: null, Dev: false, Scene: Scenes.First);
        var dataDir = new Option<string>("--data-dir") { Description = "folder for saves, preferences and the log (default: the per-user local application data folder)" };
        var headless = new Option<bool>("--headless") { Description = "run without a window, at a fixed step of 1/60 s" };
        var seed = WholeNumber<int>("--seed", "seed for the random numbers, for repeatable runs");
        var frames = WholeNumber<long>("--frames", "quit after this many frames");
        var script = new Option<string>("--script") { Description = "automation script: one command a line" };
        var screenshot = new Option<string>("--screenshot") { Description = "save a screenshot of the first frames to this PNG file and quit" };
        var dev = new Option<bool>("--dev") { Description = "developer aids (A clears the preference store, F8 in the window lets 5 s of game time pass, --scene)" };
        var scene = new Option<string>("--scene") { Description = $"start in this scene ({string.Join(", ", Scenes.Names)}); with --dev or --headless only" };
        var export = new Option<string>("--export") { Description = "write the whole game of the data folder (saves, preferences, statistics) to this file, encrypted with the save key, and quit" };
        var import = new Option<string>("--import") { Description = "check a file made by --export and, if it is sound, replace the data folder's game with it (the replaced files are kept beside them), and quit" };
        var root = new RootCommand("魔王挂机, an idle battle game") { dataDir, headless, seed, frames, script, screenshot, dev, scene, export, import };
        var result = root.Parse(args);
        if (args.Any(a => a is "--help" or "-h" or "-?" or "--version"))
        {
            helpShown = true;
            result.Invoke();
            return null;
        }
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors)
                error.WriteLine($"魔王挂机: {e.Message}");
            error.WriteLine("魔王挂机: try --help for the options");
            return null;
        }
        // An empty name would otherwise fail deep in the file system with no word of which option it was.
        foreach (var (option, needs) in new[] { (dataDir, "a folder"), (script, "a file"), (screenshot, "a file"), (export, "a file"), (import, "a file") })
        {
            if (result.GetValue(option) is { } given && string.IsNullOrWhiteSpace(given))
            {
                error.WriteLine($"魔王挂机: {option.Name} needs {needs} name, not an empty text");
                return null;
            }
        }
        string? exportFile = result.GetValue(export);
        string? importFile = result.GetValue(import);
        // A transfer runs on its own and quits: it opens no window and plays no frame.
        Option[] playing = [headless, seed, frames, script, screenshot, dev, scene];
        if ((exportFile ?? importFile) is not null && (exportFile is not null && importFile is not null || playing.Any(o => result.GetResult(o) is { Implicit: false })))
        {
            error.WriteLine("魔王挂机: --export and --import take only --data-dir beside them, and not each other");
            return null;
        }
        long? frameCount = result.GetValue(frames);
        if (frameCount is < 0)
        {
            error.WriteLine("魔王挂机: --frames needs a number of 0 or more");
            return null;
        }
        bool isHeadless = result.GetValue(headless);
        string? shot = result.GetValue(screenshot);
        if (isHeadless && shot is not null)
        {
            error.WriteLine("魔王挂机: --screenshot needs the window; it cannot be used with --headless");
            return null;
        }
        if (isHeadless && frameCount is null && result.GetValue(script) is null)
        {
            // Headless time runs as fast as the machine allows: without an end it would never stop.
            error.WriteLine("魔王挂机: --headless needs --frames N or --script FILE to know when to stop");
            return null;
        }
        string? sceneName = result.GetValue(scene);
        if (sceneName is not null && !Scenes.Names.Contains(sceneName))
        {
            error.WriteLine($"魔王挂机: there is no scene named \"{sceneName}\"; the scenes are {string.Join(", ", Scenes.Names)}");
            return null;
        }
        // A player always comes in through the start screen; skipping it is for tests and developers.
        if (sceneName is not null && !isHeadless && !result.GetValue(dev))
        {
            error.WriteLine("魔王挂机: --scene is a developer aid; it needs --dev (or --headless)");
            return null;
        }
        return new LaunchOptions(
            result.GetValue(dataDir) ?? Engine.DataFolder.DefaultPath,
            isHeadless,
            result.GetValue(seed),
            frameCount,
            result.GetValue(script),
            shot,
            result.GetValue(dev),
            sceneName ?? Scenes.First,
            // A scene asked for by name, the start screen too, comes without the sign-in.
            SkipSignIn: sceneName is not null,
            Export: exportFile,
            Import: importFile);
    }

    // The parser's own message for a bad number names the .NET type ("System.Nullable`1[System.Int64]"); say what is wanted.
    private static Option<T?> WholeNumber<T>(string name, string description) where T : struct, IBinaryInteger<T> => new(name)
    {
        Description = description,
        CustomParser = result =>
        {
            string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            if (T.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                return value;
            result.AddError($"{name} takes a whole number, not \"{Engine.GameLog.Excerpt(text)}\"");
            return null;
        },
    };
}
