namespace MoWang.Tests.Native;

/// <summary>A test of the native build against the one beside the tests: runs in ./test.sh's native pass, which names the executable.</summary>
public sealed class NativeFactAttribute : FactAttribute
{
    public NativeFactAttribute() => Skip = NativeBuild.SkipReason;
}

/// <summary>A table of cases on the native build, run in the same pass as <see cref="NativeFactAttribute"/>.</summary>
public sealed class NativeTheoryAttribute : TheoryAttribute
{
    public NativeTheoryAttribute() => Skip = NativeBuild.SkipReason;
}

internal static class NativeBuild
{
    public static string? SkipReason => GameCommand.Native is null ? $"needs the native build: ./test.sh names it in {GameCommand.NativeVariable}" : null;
}
