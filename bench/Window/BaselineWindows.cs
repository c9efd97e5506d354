namespace MoWang.Bench.Window;

/// <summary>The baseline process of the window measurements on the JIT: <c>plain-window</c>, what any raylib program starts as.</summary>
internal static class BaselineWindows
{
    public static void Register() => ProcessBenchmarks.Register("plain-window", _ => PlainWindowLoop.Run());
}
