using System.Diagnostics;

namespace MoWang.Tests.Native;

/// <summary>
/// The release files, made once per test run by <c>./publish.sh</c>: every test of an archive, the
/// installer or the package reads the same dist/ folder, so two classes never publish over each other.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public static class PublishedRelease
{
    private static readonly Lazy<string> Made = new(Publish, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The dist/ folder once publish.sh has made every release file; a failed publish fails each caller with its output.</summary>
    public static string Dist => Made.Value;

    /// <summary>The version the archives carry in their names (without the commit).</summary>
    public static string Version => 设置Controller.版本号().Split('+')[0];

    private static string Publish()
    {
        string repo = LauncherTests.RepositoryRoot;
        var (made, output) = Run(Path.Combine(repo, "publish.sh"), [], repo, Environment.GetEnvironmentVariable("PATH")!);
        if (made != 0)
            throw new InvalidOperationException($"publish.sh exited {made}:\n{output}");
        return Path.Combine(repo, "dist");
    }

    /// <summary>Runs a program to its end; with another PATH than the tests' own, .NET's root points at it too (a machine without .NET).</summary>
    public static (int Exit, string Output) Run(string program, string[] args, string workingDirectory, string path)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false, WorkingDirectory = workingDirectory };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.Environment["PATH"] = path;
        if (path != Environment.GetEnvironmentVariable("PATH"))
            info.Environment["DOTNET_ROOT"] = path;
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output + errors.Result);
    }
}
