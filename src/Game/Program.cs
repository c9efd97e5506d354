using Engine;
using Platform.Local;

namespace MoWang;

/// <summary>
/// Starts the game: reads the command line and settings, claims the data folder, checks the saves,
/// picks the host. Exit codes: 0 a normal end, 1 a script step or screenshot that failed, 2 a bad
/// option, script line or setting (a save key included), 3 a data folder or file that cannot be
/// used (the final store included), 4 another copy running, 5 no font or no window.
/// </summary>
internal static class Program
{
    private const int BadInput = 2;

    private static int Main(string[] args)
    {
        WindowsConsole.AttachToPrompt();
        // The build paints the desktop menu's icons with the game's own art (play.sh, publish.sh), at a size in pixels if given.
        if (args is ["--write-icon", var iconFile, ..] && args.Length <= 3)
            return WriteIcon(iconFile, args.Length == 3 ? args[2] : null);
        if (args is ["--version"])
        {
            Console.Out.WriteLine($"魔王挂机 {设置Controller.版本号()}");
            return 0;
        }
        var options = LaunchOptions.Parse(args, Console.Error, out bool helpShown);
        if (options is null)
            return helpShown ? 0 : BadInput;

        IReadOnlyList<ScriptCommand>? script = null;
        Settings settings;
        SaveCipher cipher;
        PlatformSettings platform;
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
            cipher = SaveCipher.FromSettings(settings);
            // The platform and advert values, each of its form, read once for the whole run; the token is never shown.
            platform = PlatformSettings.Load(settings);
        }
        catch (Exception e) when (e is ScriptException or SettingsException)
        {
            return Fail(e.Message, BadInput);
        }

        var folder = new DataFolder(options.DataDir);
        try
        {
            folder.Create();
            using var instance = InstanceLock.TryAcquire(folder.Path);
            if (instance is null)
            {
                // Started from a desktop shortcut there is no console to read the line, so a small window says it too.
                int code = Fail($"another copy of the game is already running on {folder.Path}; close it first.", 4, toldInWindow: options.OpensWindow);
                if (options.OpensWindow)
                    SecondCopyNotice.Show(folder.Path);
                return code;
            }
            folder.EnsureWritable();
            if (SaveFolderCheck.Inspect(folder.Path, cipher) is { } fault)
                return Fail(fault.Message, fault.ExitCode);
            if (options.Transfers)
                return Transfer(options, folder.Path, cipher);
            Platform.Local.PlatformStandIns.EnsureFilesReadable(folder.Path);

            World world;
            int exit = options.Headless
                ? HeadlessRun.Run(options, settings, platform, folder, script, out world)
                : DesktopRun.Run(options, settings, platform, folder, script, out world);
            // A save manager that could not load, or whose last store failed, says so at the end.
            if (Data.FaultOf(world) is { } lost)
                return Fail(lost.Message, exit == 0 ? lost.ExitCode : exit);
            return exit;
        }
        catch (DataFolderException e)
        {
            return Fail(e.Message, SaveFault.NoAccess);
        }
    }

    // --export and --import: the folder is this copy's alone while it runs, and its key is the right one.
    // The command line gets one line saying how it went; the folder's log keeps it with any repair made on the way.
    private static int Transfer(LaunchOptions options, string folder, SaveCipher cipher)
    {
        using var log = new GameLog { EchoToStandardError = false };
        log.OpenFile(Path.Combine(folder, GameBoot.LogFile));
        var clock = new SystemClock();
        try
        {
            string said;
            if (options.Export is { } file)
            {
                SaveTransfer.WriteFile(file, SaveTransfer.ExportFolder(folder, cipher, log, clock), cipher, log);
                said = $"exported the game in {folder} to {Path.GetFullPath(file)}";
            }
            else
            {
                var done = SaveTransfer.Import(options.Import!, folder, cipher, log, clock);
                said = $"imported {Path.GetFullPath(options.Import!)}: wrote {string.Join(", ", done.Written.Select(Path.GetFileName))}"
                    + (done.KeptAside.Count > 0 ? $"; the previous files are kept as {string.Join(", ", done.KeptAside.Select(Path.GetFileName))}" : "");
            }
            Console.Out.WriteLine($"魔王挂机: {said}");
            return 0;
        }
        catch (TransferException e)
        {
            log.Error($"{e.Message}; nothing was changed");
            return Fail($"{e.Message}; nothing was changed", options.Export is not null ? SaveFault.NoAccess : BadInput);
        }
    }

    private static int WriteIcon(string file, string? size)
    {
        int pixels = GameIcon.Size;
        if (size is not null && (!int.TryParse(size, System.Globalization.NumberStyles.None, null, out pixels) || pixels is < 16 or > 1024))
            return Fail($"--write-icon: the size must be a whole number of pixels from 16 to 1024, not \"{size}\"", BadInput);
        PngWriter.Write(GameIcon.Paint(pixels), file);
        return 0;
    }

    private static int Fail(string message, int exitCode, bool toldInWindow = false)
    {
        try
        {
            Console.Error.WriteLine($"魔王挂机: {message}");
        }
        catch (IOException)
        {
            // The terminal has gone (a hang-up): there is nowhere left to say it, and the exit code still tells.
        }
        if (!toldInWindow)
            WindowsConsole.ShowIfUnread(message);
        return exitCode;
    }
}
