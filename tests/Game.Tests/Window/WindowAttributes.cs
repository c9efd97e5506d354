namespace MoWang.Tests.Window;

/// <summary>Why window tests are skipped, or null when there is an X display to open the window on.</summary>
internal static class Display
{
    public static string? SkipReason =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no X display (DISPLAY is unset); ./test.sh starts Xvfb for the window tests"
            : null;
}

/// <summary>A test that opens the game window; skipped, saying why, when there is no X display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = Display.SkipReason;
}

/// <summary>A table of cases on the game window; skipped, saying why, when there is no X display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = Display.SkipReason;
}
