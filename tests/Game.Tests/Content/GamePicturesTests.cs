/*
 * Checks the pictures the game draws for itself: the set of names, repeatable drawing,
 * transparency, and how horns and tail fit the body. Tests load pictures by name from the shared
 * library and inspect the raw pixels, four bytes each with alpha last, stored row by row from the
 * top left. The helpers at the end turn those bytes into ink shares, pixel lists, hit tests and
 * brightness, and the tests compare these rather than stored images. A second library is created
 * where drawing must be shown to repeat.
 */
using System.Globalization;
using Engine;

namespace MoWang.Tests.Content;

public sealed class GamePicturesTests
{
    private static PictureLibrary Shared => GamePictures.Shared;

    /// <summary>
    /// The cases come from the library's own names, so a newly added picture is tested without an
    /// edit here; the exact set of names is pinned by the next test.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var name in GamePictures.Create().Names)
            data.Add(name);
        return data;
    }

    [Fact]
    public void The_library_holds_exactly_the_pictures_the_scenes_ask_for()
    {
        // The second argument of Range is a count, so the bodies run from 2 to 80, matching levels
        // 1 to 79, with higher levels staying on 80.
        var expected = Enumerable.Range(2, 79).Select(i => i.ToString(CultureInfo.InvariantCulture))
            .Concat(Enumerable.Range(0, 5).Select(i => "角" + i))
            .Concat(Enumerable.Range(0, 5).Select(i => "尾巴" + i))
            .Concat(["怪物普通", "怪物凶残", "怪物精英", "怪物BOSS", "称号底", "舞台背景", "夜幕", "金币", "星星"])
            .Concat(Enumerable.Range(0, 4).SelectMany(i => new[] { "资质" + i, "品质" + i }))
            .Concat(Enumerable.Range(0, 6).Select(i => "装备" + i))
            .Concat(Enumerable.Range(0, 10).Select(i => "称号底" + i))
            .Concat(Enumerable.Range(0, 10).Select(i => "挑战者" + i))
            .Append("挑战者未开")
            .Concat(["图标设置", "图标笑话", "图标广告", "图标技能", "图标资质", "图标装备", "图标挑战", "开始标题"]);
        // Sorting both sides makes the order irrelevant, yet a missing, extra or repeated name
        // still fails.
        Assert.Equal(expected.Order(StringComparer.Ordinal), Shared.Names.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_picture_is_drawn_with_visible_content_and_the_same_bytes_every_time(string name)
    {
        var picture = Shared.Load(name);
        Assert.Equal(name, picture.Name);
        Assert.InRange(picture.Width, 32, 720);
        Assert.InRange(picture.Height, 32, 720);
        Assert.True(InkedShare(picture) > 0.1, $"{name} is almost empty");
        // A separately created library must give equal bytes, so drawing cannot depend on chance
        // or on what was drawn before.
        Assert.Equal(picture.Pixels, GamePictures.Create().Load(name).Pixels);
    }

    [Fact]
    public void Pictures_drawn_over_the_stage_have_clear_surroundings_and_the_stage_is_opaque()
    {
        // Byte 3 is the alpha of the top-left pixel, which stands here for the picture's
        // surroundings.
        foreach (var name in new[] { "2", "80", "角0", "尾巴0", "怪物普通", "怪物BOSS", "金币", "星星", "资质3", "品质3", "装备0", "称号底9", "挑战者9", "挑战者未开", "图标设置", "开始标题" })
            Assert.Equal(0, Shared.Load(name).Pixels[3]);
        var stage = Shared.Load("舞台背景");
        Assert.All(Enumerable.Range(0, stage.Width * stage.Height), i => Assert.Equal(255, stage.Pixels[i * 4 + 3]));
    }

    [Fact]
    public void The_night_over_the_stage_is_opaque_at_both_edges_and_clear_between_its_fades()
    {
        var night = Shared.Load("夜幕");
        var stage = Shared.Load("舞台背景");
        Assert.Equal(stage.Height, night.Height);
        // Samples the alpha in the middle column of a row, so the fades are checked from top to
        // bottom along one line.
        byte Alpha(int row) => night.Pixels[(row * night.Width + night.Width / 2) * 4 + 3];
        // Rows from top up to, but not including, bottom are the clear band; the fades lie on
        // either side of it.
        int top = (int)Art.StageArt.TopFade, bottom = night.Height - (int)Art.StageArt.BottomFade;

        Assert.InRange(Alpha(0), 250, 255);
        Assert.InRange(Alpha(night.Height - 1), 250, 255);
        Assert.All(Enumerable.Range(top, bottom - top), row => Assert.Equal(0, Alpha(row)));
        // Covers rows 1 to top, each against the row above, so the last comparison joins the fade
        // to the clear band. Equal neighbours pass, since rounding to bytes can repeat a value.
        Assert.All(Enumerable.Range(1, top), row => Assert.True(Alpha(row) <= Alpha(row - 1), $"row {row} is darker than the one above it"));
        // The count stops at the last row but one, because each row is compared with the one below
        // it.
        Assert.All(Enumerable.Range(bottom, night.Height - bottom - 1), row => Assert.True(Alpha(row) <= Alpha(row + 1), $"row {row} is darker than the one below it"));
        var edge = night.Pixels.AsSpan(0, 3).ToArray();
        // Adding 0.5 before the cast rounds to the nearest byte, where the cast alone would cut
        // the fraction off.
        Assert.Equal(new[] { (byte)(Palette.Night.R * 255 + 0.5f), (byte)(Palette.Night.G * 255 + 0.5f), (byte)(Palette.Night.B * 255 + 0.5f) }, edge);
    }

    [Fact]
    public void The_body_grows_larger_and_darker_with_the_level()
    {
        // Samples about every tenth body. Neighbouring samples may be equal in area but may not
        // shrink, while the asserts after the loop demand a clear overall change: over 1.6 times
        // the area and under 0.8 times the brightness.
        int[] steps = [2, 12, 22, 32, 42, 52, 62, 72, 80];
        var areas = steps.Select(n => Opaque(Shared.Load(n.ToString(CultureInfo.InvariantCulture))).Count).ToList();
        for (int i = 1; i < areas.Count; i++)
            Assert.True(areas[i] >= areas[i - 1], $"body {steps[i]} covers {areas[i]} pixels, less than body {steps[i - 1]} with {areas[i - 1]}");
        Assert.True(areas[^1] > areas[0] * 1.6, $"body 80 covers {areas[^1]} pixels against {areas[0]} for body 2");
        Assert.True(Brightness(Shared.Load("80")) < Brightness(Shared.Load("2")) * 0.8);
    }

    [Fact]
    public void Five_distinct_horns_and_five_distinct_tails_come_in_list_order()
    {
        var horns = GamePictures.Horns(Shared);
        var tails = GamePictures.Tails(Shared);
        // The order matters as well as the names, because the hero's level picks horns and tail by
        // their index in these lists.
        Assert.Equal(["角0", "角1", "角2", "角3", "角4"], horns.Select(p => p.Name));
        Assert.Equal(["尾巴0", "尾巴1", "尾巴2", "尾巴3", "尾巴4"], tails.Select(p => p.Name));
        // Arrays compare by reference, so Distinct on the raw pixels would call any ten arrays
        // different; the Base64 text compares their contents.
        Assert.Equal(10, horns.Concat(tails).Select(p => Convert.ToBase64String(p.Pixels)).Distinct().Count());
    }

    [Theory]
    [InlineData("2")]
    [InlineData("41")]
    [InlineData("80")]
    public void Horn_roots_sit_on_the_head_and_the_tail_root_hides_behind_the_body(string body)
    {
        var b = Shared.Load(body);
        foreach (var horn in GamePictures.Horns(Shared))
        {
            // The lowest row of each horn's ink is where it grows from.
            var ink = Opaque(horn);
            int bottom = ink.Max(p => p.Y);
            // Adding the place's corner moves a horn pixel into body coordinates, with both
            // pictures at their own size. The whole bottom row must land on solid body, or a gap
            // would show.
            foreach (var (x, y) in ink.Where(p => p.Y == bottom))
                Assert.True(IsOpaque(b, x + GamePictures.HornPlace.X, y + GamePictures.HornPlace.Y), $"{horn.Name} floats above body {body} at ({x}, {y})");
        }
        foreach (var tail in GamePictures.Tails(Shared))
        {
            var ink = Opaque(tail);
            int left = ink.Min(p => p.X);
            // Takes the three leftmost columns of ink as the root, which must lie over solid body
            // pixels to stay hidden.
            foreach (var (x, y) in ink.Where(p => p.X <= left + 2))
                Assert.True(IsOpaque(b, x + GamePictures.TailPlace.X, y + GamePictures.TailPlace.Y), $"{tail.Name} root shows beside body {body} at ({x}, {y})");
        }
    }

    [Fact]
    public void Placing_an_overlay_scales_it_with_the_body_rectangle()
    {
        // The body is drawn at half size and away from the origin, so the overlay's offset and
        // size must be halved while the body's corner is added unscaled. A zero corner would not
        // reveal a mistake there.
        var body = new RectF(100, 50, GamePictures.BodyWidth / 2f, GamePictures.BodyHeight / 2f);
        var horns = GamePictures.Place(body, GamePictures.HornPlace);
        Assert.Equal(new RectF(100 + GamePictures.HornPlace.X / 2, 50 + GamePictures.HornPlace.Y / 2, GamePictures.HornPlace.Width / 2, GamePictures.HornPlace.Height / 2), horns);
    }

    /// <summary>
    /// Counts a pixel with any alpha above 0, so faint edges and glows are included. The cast to
    /// double keeps the division from being cut to 0.
    /// </summary>
    private static double InkedShare(Picture p) => Enumerable.Range(0, p.Width * p.Height).Count(i => p.Pixels[i * 4 + 3] > 0) / (double)(p.Width * p.Height);

    /// <summary>
    /// Takes pixels of at least about half opacity, leaving out soft edges. The index turns into a
    /// position by remainder and quotient: with width 100, index 205 is (5, 2).
    /// </summary>
    private static List<(int X, int Y)> Opaque(Picture p) =>
        [.. Enumerable.Range(0, p.Width * p.Height).Where(i => p.Pixels[i * 4 + 3] >= 128).Select(i => (i % p.Width, i / p.Width))];

    /// <summary>
    /// A point outside the picture counts as not opaque, so an overlay hanging over the body's edge
    /// fails its assert with a message instead of an index error.
    /// </summary>
    private static bool IsOpaque(Picture p, float x, float y)
    {
        int ix = (int)x, iy = (int)y;
        return ix >= 0 && iy >= 0 && ix < p.Width && iy < p.Height && p.Pixels[(iy * p.Width + ix) * 4 + 3] >= 128;
    }

    // Mean brightness of the figure itself, ignoring its soft aura.
    private static double Brightness(Picture p) => Enumerable.Range(0, p.Width * p.Height)
        .Where(i => p.Pixels[i * 4 + 3] >= 250)
        .Average(i => (p.Pixels[i * 4] + p.Pixels[i * 4 + 1] + p.Pixels[i * 4 + 2]) / 3.0);
}
