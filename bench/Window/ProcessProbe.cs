using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace MoWang.Bench.Window;

/// <summary>What one window process showed: its first frame, its memory and its processor time while idle.</summary>
internal readonly record struct ProcessFigures(double FirstFrameMs, long PeakBytes, long SettledBytes, double IdleCpu);

/// <summary>
/// Runs one window process from its start until it has sat idle for a while, then ends it with
/// SIGTERM (<see cref="RunToEnd"/> runs one that ends by itself). The process reports its own first frame on stderr ("first frame drawn N ms after the
/// process started"); peak memory is the kernel's high-water mark of resident memory over the
/// whole run; idle CPU is processor time (user + system, every thread) per second of wall time,
/// counted from <c>settle</c> after the first frame for <c>idle</c> seconds.
/// </summary>
internal static partial class ProcessProbe
{
    private static readonly double TicksPerSecond = ClockTicks();

    public static ProcessFigures Run(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment, TimeSpan settle, TimeSpan idle)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        foreach (var (k, v) in environment)
            info.Environment[k] = v;
        var errors = new StringBuilder();
        using var p = new Process { StartInfo = info };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        p.OutputDataReceived += (_, _) => { };
        p.Start();
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        try
        {
            long peak = 0;
            string Output() { lock (errors) return errors.ToString(); }
            void Sample() => peak = Math.Max(peak, Status(p.Id, "VmHWM:"));

            var limit = Stopwatch.StartNew();
            Match first;
            while (!(first = FirstFrame().Match(Output())).Success)
            {
                if (p.HasExited || limit.Elapsed > TimeSpan.FromSeconds(60))
                    throw new InvalidOperationException($"{program} reported no first frame (exit {(p.HasExited ? p.ExitCode : "none, still running")}):\n{Output()}");
                Sample();
                Thread.Sleep(5);
            }
            WaitSampling(settle, Sample, p);
            double cpuBefore = CpuSeconds(p.Id);
            var wall = Stopwatch.StartNew();
            WaitSampling(idle, Sample, p);
            double cpu = (CpuSeconds(p.Id) - cpuBefore) / wall.Elapsed.TotalSeconds;
            long settled = Status(p.Id, "VmRSS:");
            Sample();
            Terminate(p);
            return new ProcessFigures(double.Parse(first.Groups[1].Value, CultureInfo.InvariantCulture), peak, settled, cpu);
        }
        finally
        {
            if (!p.HasExited)
                p.Kill(entireProcessTree: true);
        }
    }

    /// <summary>Runs a process to its end and returns what it wrote on standard output; one that fails throws with its error output.</summary>
    public static string RunToEnd(string program, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', info.ArgumentList)} failed (exit {p.ExitCode}):\n{errors.Result}");
        return output.Result;
    }

    private static void WaitSampling(TimeSpan span, Action sample, Process p)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < span)
        {
            if (p.HasExited)
                throw new InvalidOperationException($"the process ended while it was being measured (exit {p.ExitCode})");
            sample();
            Thread.Sleep(20);
        }
    }

    // An orderly end, the way a desktop session ends a program; a window that ignores it is killed.
    private static void Terminate(Process p)
    {
        using (var kill = Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        if (!p.WaitForExit(30_000))
            p.Kill(entireProcessTree: true);
        p.WaitForExit();
    }

    private static long Status(int pid, string field)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith(field, StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(field.Length).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException)
        {
        }
        return 0;
    }

    // utime and stime of /proc/PID/stat: fields 14 and 15, counted after the command name's closing parenthesis.
    private static double CpuSeconds(int pid)
    {
        string stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / TicksPerSecond;
    }

    private static double ClockTicks()
    {
        using var getconf = Process.Start(new ProcessStartInfo("getconf", "CLK_TCK") { RedirectStandardOutput = true })!;
        string text = getconf.StandardOutput.ReadToEnd().Trim();
        getconf.WaitForExit();
        return double.TryParse(text, CultureInfo.InvariantCulture, out double hz) && hz > 0 ? hz : 100;
    }

    [GeneratedRegex(@"first frame drawn (\d+) ms")]
    private static partial Regex FirstFrame();
}
