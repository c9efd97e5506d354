using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>Whether the game's messages on standard error reach a terminal the player is looking at.</summary>
public static partial class ConsoleTerminal
{
    /// <summary>
    /// False when the game was started from a desktop shortcut or a file manager: standard error
    /// then goes to a log or nowhere, and what the player must read needs a window of its own.
    /// On Windows a console that only this process is attached to was made for it at its start
    /// from Explorer and closes with it, unread.
    /// </summary>
    public static bool IsAttached => OperatingSystem.IsWindows() ? SharesConsole() : IsTerminal(2) == 1;

    private static bool SharesConsole()
    {
        var ids = new uint[2];
        return GetConsoleProcessList(ids, (uint)ids.Length) > 1;
    }

    [LibraryImport("libc", EntryPoint = "isatty")]
    private static partial int IsTerminal(int fd);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetConsoleProcessList([Out] uint[] processIds, uint count);
}
