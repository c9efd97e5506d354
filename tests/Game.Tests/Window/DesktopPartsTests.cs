/*
 * Checks the pause tracker, the letterbox arithmetic and the font loading without opening a
 * window. Each test builds its own object, so no state passes between them. The character test
 * needs the source tree as well as the build output: it climbs from the test binaries to the
 * folder holding MoWang.slnx and scans the game's sources.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Desktop;

namespace MoWang.Tests.Window;

/// <summary>The window host's parts that need no window: background tracking, letterboxing, the shipped font.</summary>
public sealed partial class DesktopPartsTests
{
    // Each step: minimised, focused, then whether a notification is due and the state after it.
    [Theory]
    [InlineData("focus:-", "blur:true", "focus:false")]
    [InlineData("focus:-", "min:true", "min:-", "focus:false")]
    [InlineData("blur:-", "blur:-", "min:true", "blur:false", "focus:-")]
    [InlineData("focus:-", "blur:true", "min:-", "blur:-", "focus:false", "focus:-")]
    public void Focus_loss_and_minimising_pause_once_per_change(params string[] steps)
    {
        // One tracker lives through all the steps, because a step's result depends on those before
        // it: in the last row blur pauses, two more unfocused steps report nothing, and the focus
        // resumes once.
        var tracker = new PauseTracker();
        foreach (var step in steps)
        {
            var (state, expect) = (step.Split(':')[0], step.Split(':')[1]);
            bool changed = tracker.Update(minimised: state == "min", focused: state == "focus");
            Assert.Equal(expect != "-", changed);
            if (changed)
                Assert.Equal(bool.Parse(expect), tracker.Paused);
        }
    }

    [Theory]
    [InlineData(540, 960, 0.75f, 0, 0)]
    [InlineData(1920, 1080, 0.84375f, 656, 0)]
    [InlineData(720, 2000, 1f, 0, 360)]
    public void The_canvas_fills_the_window_as_far_as_it_fits_and_is_centred(int w, int h, float scale, float ox, float oy)
    {
        // A 1920x1080 window gives 1080 / 1280 = 0.84375; the canvas is then 607.5 wide, half of
        // the remaining 1312.5 is 656.25, and the offset is the whole pixel 656.
        var box = Letterbox.For(w, h);
        Assert.Equal((scale, ox, oy), (box.Scale, box.OffsetX, box.OffsetY));
        // A click lands where the canvas point is drawn.
        var p = new Vector2(123, 987);
        var back = box.ToCanvas(box.ToWindow(p));
        Assert.InRange(Vector2.Distance(p, back), 0, 1e-3f);
    }

    [Fact]
    public void The_shipped_font_has_every_character_the_game_shows()
    {
        var face = FontFace.Load(Path.Combine(AppContext.BaseDirectory, "content", "font", GameFont.FileName));
        var missing = new SortedSet<char>();
        // Quoted text alone is scanned, and characters below U+2E80, where the CJK blocks begin,
        // are passed over.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepositoryRoot(), "src", "Game"), "*.cs", SearchOption.AllDirectories))
            foreach (Match literal in StringLiteral().Matches(File.ReadAllText(file)))
                foreach (char c in literal.Value)
                    if (c >= 0x2E80 && !face.Has(c))
                        missing.Add(c);
        Assert.True(missing.Count == 0, $"the font lacks {string.Concat(missing)}: run src/Game/content/font/make-font.sh");
        // Ideographs take a full em and Latin letters less, as the layout expects.
        Assert.Equal(1f, face.Advance('魔'));
        Assert.InRange(face.Advance('i'), 0.1f, 0.5f);
    }

    [Fact]
    public void A_font_file_that_is_not_a_font_is_refused_naming_it()
    {
        // The bytes spell OTTO, the OpenType signature, then announce nine tables and end, so a
        // look at the signature alone would not refuse them.
        string file = Path.Combine(TestGame.NewFolder(), "GameFont.otf");
        File.WriteAllBytes(file, [0x4F, 0x54, 0x54, 0x4F, 0, 9, 0, 0]);
        var e = Assert.Throws<FontFileException>(() => FontFace.Load(file));
        Assert.Contains(file, e.Message, StringComparison.Ordinal);
    }

    private static string RepositoryRoot()
    {
        // The parent of a drive's root is null, which ends the climb.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MoWang.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (MoWang.slnx) is not above the tests");
    }

    [GeneratedRegex("\"[^\"\\n]*\"")]
    private static partial Regex StringLiteral();
}
