using System.Runtime.InteropServices;

namespace MoWang;

/// <summary>
/// Where the game's messages go on Windows, where it is a windowed program and gets no console of
/// its own: started from a command prompt it writes into that prompt's console; started from
/// Explorer or the Start menu, where nothing reads them, a message that stops the game is shown in
/// a message box (which needs neither the font nor a graphics driver).
/// </summary>
internal static class WindowsConsole
{
    private const uint AttachParentProcess = unchecked((uint)-1);
    private const int StandardError = -12;
    private const uint IconError = 0x10;

    /// <summary>Borrows the console of the prompt the game was started from, unless its messages are already sent somewhere (a pipe, a file). Call before anything is written.</summary>
    public static void AttachToPrompt()
    {
        if (OperatingSystem.IsWindows() && !ErrorsGoSomewhere())
            AttachConsole(AttachParentProcess);
    }

    /// <summary>Says a message that stops the game in a message box when no console or file would show it.</summary>
    public static void ShowIfUnread(string message)
    {
        if (OperatingSystem.IsWindows() && !ErrorsGoSomewhere())
            MessageBox(0, message, "魔王挂机", IconError);
    }

    private static bool ErrorsGoSomewhere() => GetStdHandle(StandardError) is not (0 or -1);

    // Plain imports: the game's project has no unsafe code, which the generated ones need.
    [DllImport("kernel32.dll")]
    private static extern int AttachConsole(uint processId);

    [DllImport("kernel32.dll")]
    private static extern nint GetStdHandle(int which);

    [DllImport("user32.dll", EntryPoint = "MessageBoxW", CharSet = CharSet.Unicode)]
    private static extern int MessageBox(nint owner, string text, string caption, uint type);
}
