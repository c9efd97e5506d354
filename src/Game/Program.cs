using Engine;

namespace MoWang;

/// <summary>Starts the game: reads the command line and settings, claims the data folder, picks the host.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, Console.Error, out bool helpShown);
        if (options is null)
            return helpShown ? 0 : 2;

        IReadOnlyList<ScriptCommand>? script = null;
        Settings settings;
        try
        {
            if (options.Script is not null)
            {
                script = ScriptParser.ParseFile(options.Script);
                if (options.Headless && script.OfType<ScriptCommand.Screenshot>().FirstOrDefault() is { } shot)
                    throw new ScriptException($"{options.Script}:{shot.Line}: screenshots need the window; run without --headless");
            }
            settings = Settings.Load(Path.Combine(AppContext.BaseDirectory, "appsettings.json"));
            // A missing or malformed save key stops the game here, before any save file is touched.
            _ = SaveCipher.FromSettings(settings);
        }
        catch (Exception e) when (e is ScriptException or SettingsException)
        {
            Console.Error.WriteLine($"魔王挂机: {e.Message}");
            return 2;
        }

        var folder = new DataFolder(options.DataDir);
        try
        {
            folder.EnsureWritable();
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"魔王挂机: {e.Message}");
            return 3;
        }

        using var instance = InstanceLock.TryAcquire(folder.Path);
        if (instance is null)
        {
            Console.Error.WriteLine($"魔王挂机: another copy of the game is already running on {folder.Path}; close it first.");
            if (!options.Headless)
                SecondCopyNotice.Show(folder.Path);
            return 4;
        }

        return options.Headless
            ? HeadlessRun.Run(options, settings, folder, script)
            : DesktopRun.Run(options, settings, folder, script);
    }
}
