using Engine.Desktop;

namespace MoWang;

/// <summary>
/// Tells a player who started a second copy from a desktop shortcut, where no terminal shows the
/// console line, that the game is already running on the data folder: a small window of its own.
/// </summary>
internal static class SecondCopyNotice
{
    public static void Show(string dataFolder)
    {
        if (ConsoleTerminal.IsAttached)
            return;
        NoticeWindow.Show("魔王挂机",
            $"魔王挂机已经在运行了，数据文件夹是：\n{dataFolder}\n请回到打开的游戏窗口，或先关闭它。",
            "知道了",
            Path.Combine(AppContext.BaseDirectory, "content", "font", GameFont.FileName));
    }
}
