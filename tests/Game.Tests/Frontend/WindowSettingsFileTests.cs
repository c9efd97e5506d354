using Engine;
using Engine.Desktop;

namespace MoWang.Tests.Frontend;

/// <summary>The window's size, position and full-screen state as the next run reads them back from the data folder.</summary>
public sealed class WindowSettingsFileTests : IDisposable
{
    private readonly string folder = TestGame.NewFolder();
    private readonly GameLog log = new() { EchoToStandardError = false };

    private string File => Path.Combine(folder, WindowPlacement.FileName);

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<int, int, int, int, bool> Placements => new()
    {
        { 100, 60, 540, 960, false },
        { 0, 0, WindowPlacement.MinWidth, WindowPlacement.MinHeight, true },
        { -1800, 120, 1080, 1920, false },   // on a monitor left of the main one
        { 2600, -300, 720, 1280, true },     // on one above and to the right
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_stored_placement_is_read_back_as_it_was_and_the_next_store_keeps_the_last_as_backup(int x, int y, int w, int h, bool full)
    {
        var placement = new WindowPlacement(x, y, w, h, full);
        placement.Save(File, log);
        Assert.Equal(placement, WindowPlacement.Load(File, log));

        var moved = placement with { X = x + 10, FullScreen = !full };
        moved.Save(File, log);
        Assert.Equal(moved, WindowPlacement.Load(File, log));
        Assert.Equal(placement, WindowPlacement.Parse(System.IO.File.ReadAllText(DurableFile.BackupOf(File))));
        Assert.DoesNotContain(log.Lines, l => l.Contains(" warn ", StringComparison.Ordinal));
    }

    [Fact]
    public void No_file_is_a_first_run_and_says_nothing()
    {
        Assert.Null(WindowPlacement.Load(File, log));
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "", "" },
        { "{\"x\":10,\"y\":10,\"width\":540,", "" },
        { "[540, 960]", "not a JSON object" },
        { "{\"x\":10,\"y\":10,\"width\":540,\"height\":960}", "fullScreen" },
        { "{\"x\":10,\"y\":10,\"width\":\"wide\",\"height\":960,\"fullScreen\":false}", "width" },
        { "{\"x\":10.5,\"y\":10,\"width\":540,\"height\":960,\"fullScreen\":false}", "x" },
        { "{\"x\":10,\"y\":10,\"width\":-540,\"height\":960,\"fullScreen\":false}", "width" },
        { "{\"x\":10,\"y\":10,\"width\":540,\"height\":99999999,\"fullScreen\":false}", "height" },
        { "{\"x\":10,\"y\":10,\"width\":40,\"height\":60,\"fullScreen\":false}", "width" },
        { "{\"x\":1e12,\"y\":10,\"width\":540,\"height\":960,\"fullScreen\":false}", "x" },
        { "{\"x\":10,\"y\":10,\"width\":540,\"height\":960,\"fullScreen\":\"yes\"}", "fullScreen" },
        { "{\"x\":10,\"y\":10,\"width\":540,\"height\":960,\"fullScreen\":false,\"zoom\":2}", "a member that is none of x, y, width, height, fullScreen" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_nonsense_file_is_ignored_set_aside_and_logged(string content, string why)
    {
        System.IO.File.WriteAllText(File, content);

        Assert.Null(WindowPlacement.Load(File, log));

        var line = Assert.Single(log.Lines, l => l.Contains("could not be loaded", StringComparison.Ordinal));
        Assert.Contains(File, line, StringComparison.Ordinal);
        Assert.Contains(why, line, StringComparison.Ordinal);
        // An empty object stands in its place, which the next run reads as no placement without a word.
        Assert.Equal("{}", System.IO.File.ReadAllText(File));
        Assert.Null(WindowPlacement.Load(File, log));
        Assert.Single(log.Lines, l => l.Contains("could not be loaded", StringComparison.Ordinal));
        Assert.Equal(content, System.IO.File.ReadAllText(Assert.Single(Directory.GetFiles(folder, WindowPlacement.FileName + ".broken-*"))));
        // The next store keeps the empty object as the backup, and sets nothing more aside.
        new WindowPlacement(10, 10, 600, 1000, false).Save(File, log);
        Assert.Single(Directory.GetFiles(folder, WindowPlacement.FileName + ".broken-*"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("will not become the backup", StringComparison.Ordinal));
    }

    // What the log must not hold: a stored number, a member's long name, a byte of the file.
    public static TheoryData<string, string> Quoting => new()
    {
        { "{\"x\":100000,\"y\":10,\"width\":540,\"height\":960,\"fullScreen\":false}", "100000" },
        { "{\"x\":10,\"y\":10,\"width\":540,\"height\":777777777,\"fullScreen\":false}", "777777777" },
        { "{\"" + new string('z', 100_000) + "\":1}", new string('z', 100) },
        { "{\"x\":Qx}", "'Q'" },
    };

    [Theory]
    [MemberData(nameof(Quoting))]
    public void A_damaged_file_is_logged_by_member_and_fault_without_quoting_what_it_holds(string content, string quoted)
    {
        System.IO.File.WriteAllText(File, content);

        Assert.Null(WindowPlacement.Load(File, log));

        var line = Assert.Single(log.Lines, l => l.Contains("could not be loaded", StringComparison.Ordinal));
        Assert.DoesNotContain(quoted, line, StringComparison.Ordinal);
        Assert.True(line.Length < 300, line);
    }

    [Fact]
    public void A_damaged_file_falls_back_to_the_placement_before_it()
    {
        var before = new WindowPlacement(30, 40, 600, 1000, false);
        before.Save(File, log);
        (before with { Width = 700 }).Save(File, log);
        System.IO.File.WriteAllText(File, "{\"x\":");

        Assert.Equal(before, WindowPlacement.Load(File, log));
        Assert.Contains(log.Lines, l => l.Contains("loaded the previous version", StringComparison.Ordinal));
    }

    private static readonly ScreenRect Main = new(0, 0, 1920, 1080);
    private static readonly ScreenRect Left = new(-1280, 200, 1280, 1024);

    // x, y, width, height, then whether the window's top edge can still be grabbed on one of the two monitors.
    [Theory]
    [InlineData(100, 60, 540, 960, true)]
    [InlineData(1800, 60, 540, 960, true)]     // mostly off the right edge, a grip of its title bar still on it
    [InlineData(1850, 60, 540, 960, false)]    // only 70 pixels of it left on the screen
    [InlineData(-700, 300, 540, 960, true)]    // on the monitor to the left
    [InlineData(-700, 100, 540, 960, false)]   // above the left monitor, which starts lower
    [InlineData(100, 1050, 540, 960, false)]   // its top below the bottom of the screen
    [InlineData(100, -40, 540, 960, false)]    // its title bar above the top of the screen
    [InlineData(5000, 5000, 540, 960, false)]  // where a monitor that is gone used to be
    public void A_position_counts_only_where_the_title_bar_can_be_reached(int x, int y, int w, int h, bool onScreen) =>
        Assert.Equal(onScreen, new WindowPlacement(x, y, w, h, false).IsOnScreen([Main, Left]));
}
