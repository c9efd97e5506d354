namespace MoWang.Tests.Native;

/// <summary>A test of the native build against the one beside the tests: runs in ./test.sh's native pass, which names the executable.</summary>
public sealed class NativeFactAttribute : FactAttribute
{
    public NativeFactAttribute()
    {
        if (GameCommand.Native is null)
            Skip = $"needs the native build: ./test.sh names it in {GameCommand.NativeVariable}";
    }
}
