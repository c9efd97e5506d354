using Xunit.Abstractions;
using Xunit.Sdk;

namespace MoWang.Tests.Window;

/// <summary>
/// Whether the window and sound tests can open a window. Without an X display they are skipped,
/// saying why, unless the run requires them (<c>MOWANG_WINDOW_TESTS=required</c>, which
/// ./test.sh sets when it started a display server, and on CI): then each of them fails with the
/// reason instead, so a run cannot pass with the window untested.
/// </summary>
internal static class Display
{
    public const string RequiredVariable = "MOWANG_WINDOW_TESTS";

    public static bool Required => Environment.GetEnvironmentVariable(RequiredVariable) == "required";

    /// <summary>Why no window can be opened, or null when there is an X display to open it on.</summary>
    public static string? Missing
    {
        get
        {
            string? display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display))
                return "no X display (DISPLAY is unset); ./test.sh starts Xvfb for the window tests";
            // A local display ":N" or ":N.S" is served on a socket named after N.
            if (display.StartsWith(':') && display[1..].Split('.')[0] is var n && n.Length > 0 && n.All(char.IsAsciiDigit)
                && !File.Exists($"/tmp/.X11-unix/X{n}"))
                return $"no X server answers on DISPLAY={display} (no /tmp/.X11-unix/X{n})";
            return null;
        }
    }

    public static string? SkipReason => Required ? null : Missing;

    /// <summary>The test case that stands for a window test when the window is required and missing: it fails with the reason.</summary>
    public static IXunitTestCase? RequiredButMissing(IMessageSink sink, ITestFrameworkDiscoveryOptions options, ITestMethod method) =>
        Required && Missing is { } why
            ? new ExecutionErrorTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method,
                $"the window tests are required here ({RequiredVariable}=required) but cannot run: {why}")
            : null;
}

/// <summary>A test that opens the game window; without an X display skipped, or failed when the run requires it.</summary>
[XunitTestCaseDiscoverer("MoWang.Tests.Window.WindowFactDiscoverer", "Game.Tests")]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = Display.SkipReason;
}

/// <summary>A table of cases on the game window; without an X display skipped, or failed when the run requires it.</summary>
[XunitTestCaseDiscoverer("MoWang.Tests.Window.WindowTheoryDiscoverer", "Game.Tests")]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = Display.SkipReason;
}

public sealed class WindowFactDiscoverer(IMessageSink sink) : FactDiscoverer(sink)
{
    private readonly IMessageSink sink = sink;

    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        Display.RequiredButMissing(sink, discoveryOptions, testMethod) is { } failing ? [failing] : base.Discover(discoveryOptions, testMethod, factAttribute);
}

public sealed class WindowTheoryDiscoverer(IMessageSink sink) : TheoryDiscoverer(sink)
{
    private readonly IMessageSink sink = sink;

    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute) =>
        Display.RequiredButMissing(sink, discoveryOptions, testMethod) is { } failing ? [failing] : base.Discover(discoveryOptions, testMethod, theoryAttribute);
}
