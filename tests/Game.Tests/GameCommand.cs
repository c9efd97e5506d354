namespace MoWang.Tests;

/// <summary>
/// Which game the process tests start: the build beside the tests (<c>dotnet MoWang.dll</c>), or
/// the native executable named by <c>MOWANG_GAME_EXE</c>, with which ./test.sh runs those tests a
/// second time against what players get.
/// </summary>
internal static class GameCommand
{
    public const string NativeVariable = "MOWANG_GAME_EXE";

    /// <summary>The native executable under test, or null for the build beside the tests.</summary>
    public static string? Native =>
        Environment.GetEnvironmentVariable(NativeVariable) is { Length: > 0 } exe ? Path.GetFullPath(exe) : null;

    /// <summary>The folder the game's files are in.</summary>
    public static string Directory => Native is { } exe ? Path.GetDirectoryName(exe)! : AppContext.BaseDirectory;

    /// <summary>The program and the arguments before the game's own that start the game in <paramref name="gameDirectory"/>.</summary>
    public static string[] For(string? gameDirectory = null) => Native is { } exe
        ? [Path.Combine(gameDirectory ?? Directory, Path.GetFileName(exe))]
        : Jit(gameDirectory);

    /// <summary>The build beside the tests, whichever game is under test.</summary>
    public static string[] Jit(string? gameDirectory = null) => ["dotnet", Path.Combine(gameDirectory ?? AppContext.BaseDirectory, "MoWang.dll")];
}
