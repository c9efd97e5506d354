using System.Text;

namespace MoWang.Tests.Window;

/// <summary>
/// The window as the desktop sees it: its class is the one the desktop entry names, so the task bar
/// groups it under the menu's entry, and it carries the game's own icon.
/// </summary>
[Collection(DisplayCollection.Name)]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class WindowIdentityTests
{
    [WindowFact]
    public void The_window_has_the_desktop_entrys_class_the_chinese_title_and_the_games_icon()
    {
        string entry = Path.Combine(Native.LauncherTests.RepositoryRoot, "packaging", "linux", $"{GameIcon.DesktopId}.desktop");
        string startupClass = File.ReadLines(entry).Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..];

        using var game = GameProcess.Start(["--dev", "--scene", "Game1", "--data-dir", TestGame.NewFolder()]);
        using var x = new XDisplay();
        ulong window = x.WaitForWindowOf(game);
        var wmClass = x.Property(window, "WM_CLASS");
        var title = x.Property(window, "_NET_WM_NAME");
        var icon = x.Property(window, "_NET_WM_ICON");
        x.Close(window);
        Assert.Equal(0, game.WaitForExit(60));

        // res_name and res_class, each ended by a NUL.
        Assert.NotNull(wmClass);
        Assert.Equal([startupClass, startupClass], Encoding.ASCII.GetString([.. wmClass.Select(b => (byte)b)]).TrimEnd('\0').Split('\0'));
        Assert.NotNull(title);
        Assert.Equal("魔王挂机", Encoding.UTF8.GetString([.. title.Select(b => (byte)b)]));

        // Width, height, then a pixel a CARDINAL, ARGB in its low 32 bits: the icon the game paints, as it painted it.
        Assert.NotNull(icon);
        var painted = GameIcon.Paint(GameIcon.WindowSize);
        Assert.Equal(new long[] { painted.Width, painted.Height }, icon[..2]);
        var expected = new long[painted.Width * painted.Height];
        for (int i = 0; i < expected.Length; i++)
        {
            var p = painted.Pixels.AsSpan(i * 4, 4);
            expected[i] = ((long)p[3] << 24) | ((long)p[0] << 16) | ((long)p[1] << 8) | p[2];
        }
        Assert.Equal(expected, icon[2..].Select(v => v & 0xFFFF_FFFF));
    }
}
