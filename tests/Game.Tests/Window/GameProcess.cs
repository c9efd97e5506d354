using System.Diagnostics;
using System.Text;

namespace MoWang.Tests.Window;

/// <summary>The real game as a separate process, with its output collected.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder stderr = new();
    private readonly StringBuilder stdout = new();

    private GameProcess(Process process) => this.process = process;

    public static string GameDirectory => GameCommand.Directory;

    // A runner started from nohup or as a background job hands its children SIGHUP, SIGINT or
    // SIGQUIT ignored, and the runtime leaves an ignored signal ignored: the game would sit through
    // the signal a test sends. So every game starts with each signal at its default, as from a desktop.
    private static readonly string[] DefaultSignals = ["env", "--default-signal"];

    /// <summary>
    /// Starts the game under test (see <see cref="GameCommand"/>) with ARGS from <paramref name="gameDirectory"/> (default: where it was built),
    /// through <paramref name="via"/> when given: a command that sets something up and then execs the rest, so the game keeps its process id.
    /// </summary>
    public static GameProcess Start(IEnumerable<string> args, string? gameDirectory = null, string? display = null, IReadOnlyList<string>? via = null)
    {
        var command = GameCommand.For(gameDirectory);
        var info = new ProcessStartInfo(DefaultSignals[0])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in DefaultSignals.Skip(1).Concat(via ?? []).Concat(command))
            info.ArgumentList.Add(a);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        if (display is not null)
            info.Environment["DISPLAY"] = display;
        // Signing in at the tests' small work factor, as in-process games do; the account files the tests copy are made at it.
        info.Environment[Engine.Settings.EnvironmentPrefix + global::Platform.Local.PlatformSettings.PasswordRoundsKey] = StandIns.PlatformFixture.PasswordRounds;
        var p = new Process { StartInfo = info };
        var game = new GameProcess(p);
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (game.stderr) game.stderr.AppendLine(e.Data); };
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (game.stdout) game.stdout.AppendLine(e.Data); };
        p.Start();
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        return game;
    }

    /// <summary>Runs the game to its end; fails the test when it takes longer than <paramref name="limitSeconds"/> (a hang, not a speed check).</summary>
    public static (int Exit, string Errors) Run(IEnumerable<string> args, string? gameDirectory = null, string? display = null, int limitSeconds = 120)
    {
        using var game = Start(args, gameDirectory, display);
        int exit = game.WaitForExit(limitSeconds);
        return (exit, game.Errors);
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public string Errors
    {
        get
        {
            lock (stderr)
                return stderr.ToString();
        }
    }

    public int WaitForExit(int limitSeconds)
    {
        if (!process.WaitForExit(limitSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end within {limitSeconds} s; its log:\n{Errors}");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Waits until the game's output contains the text; false when it ended or the limit passed first.</summary>
    public bool WaitForOutput(string text, int limitSeconds)
    {
        var until = DateTime.UtcNow.AddSeconds(limitSeconds);
        while (DateTime.UtcNow < until)
        {
            if (Errors.Contains(text, StringComparison.Ordinal))
                return true;
            if (process.HasExited)
                return Errors.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>Sends SIGTERM, as a desktop session or a service manager does on logout.</summary>
    public void SendTerminate() => Send("TERM");

    /// <summary>Sends a signal by its name without the SIG ("HUP", "QUIT").</summary>
    public void Send(string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    public void Dispose()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
