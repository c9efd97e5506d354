/*
 * Checks the pictures that the shared library hands out by name: lists come in index order, the
 * pictures of a set stay distinguishable, ranks grow in size, and text or icons land where a plate
 * or frame leaves room. The tests read raw pixel buffers of four bytes per pixel, alpha last, rows
 * packed without padding. Pixels turns a rectangle into byte offsets and Inked counts covered
 * pixels. The two difference helpers walk a pair of buffers in step, so they need pictures of
 * equal size.
 */
using Engine;
using MoWang.Art;

namespace MoWang.Tests.Content;

/// <summary>The pictures of the growth panels, the ladder, the title badges, the buttons and the start screen.</summary>
public sealed class PanelPicturesTests
{
    private static PictureLibrary Shared => GamePictures.Shared;

    /// <summary>
    /// A picture's name is its prefix followed by an index from 0, so the second value is a count
    /// and the last index is one less. A count set too low would leave the later pictures unchecked
    /// without failing.
    /// </summary>
    public static TheoryData<string, int> Series() => new()
    {
        { "资质", 4 },
        { "品质", 4 },
        { "装备", 6 },
        { "称号底", 10 },
        { "挑战者", 10 },
    };

    [Fact]
    public void The_lists_the_panels_wire_come_in_index_order()
    {
        // Sequence equality covers order and length together, so a swapped, missing or extra
        // picture fails here.
        Assert.Equal(["资质0", "资质1", "资质2", "资质3"], GamePictures.Grades(Shared).Select(p => p.Name));
        Assert.Equal(["品质0", "品质1", "品质2", "品质3"], GamePictures.Qualities(Shared).Select(p => p.Name));
        Assert.Equal(Enumerable.Range(0, 6).Select(i => "装备" + i), GamePictures.Slots(Shared).Select(p => p.Name));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "称号底" + i), GamePictures.Badges(Shared).Select(p => p.Name));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "挑战者" + i), GamePictures.Challengers(Shared).Select(p => p.Name));
    }

    [Theory]
    [MemberData(nameof(Series))]
    public void Every_picture_of_a_set_looks_different_even_in_grey(string prefix, int count)
    {
        var set = Enumerable.Range(0, count).Select(i => Shared.Load(prefix + i)).ToList();
        // This picture has no index, so the count cannot reach it; it is added by hand and must
        // differ from all ten numbered ones.
        if (prefix == "挑战者")
            set.Add(Shared.Load("挑战者未开"));
        // Sizes are compared first because GreyDifference loops over the first picture's
        // dimensions and indexes both buffers with the same offset.
        Assert.All(set, p => Assert.Equal((set[0].Width, set[0].Height), (p.Width, p.Height)));
        // Starting b after a compares each pair once and never a picture with itself; the eleven
        // challengers make 11 * 10 / 2 = 55 pairs.
        for (int a = 0; a < set.Count; a++)
            for (int b = a + 1; b < set.Count; b++)
                Assert.True(GreyDifference(set[a], set[b]) > 1.5, $"{set[a].Name} and {set[b].Name} look alike without colour");
    }

    [Theory]
    [InlineData("资质")]
    [InlineData("品质")]
    public void Grades_and_qualities_differ_in_outline_as_well_as_colour(string prefix)
    {
        var set = Enumerable.Range(0, 4).Select(i => Shared.Load(prefix + i)).ToList();
        // The bound asks that over 7% of the joint silhouette belong to just one of the two, which
        // a mere change of colour cannot achieve because only alpha is read.
        for (int a = 0; a < set.Count; a++)
            for (int b = a + 1; b < set.Count; b++)
                Assert.True(OutlineDifference(set[a], set[b]) > 0.07, $"{set[a].Name} and {set[b].Name} share an outline");
    }

    [Fact]
    public void Grade_gems_grow_from_the_worst_to_the_best()
    {
        var areas = GamePictures.Grades(Shared).Select(Inked).ToList();
        // Growth must exceed 15% at each step, so it compounds: the best gem covers over 1.15 *
        // 1.15 * 1.15, about 1.52 times, the area of the worst.
        for (int g = 1; g < areas.Count; g++)
            Assert.True(areas[g] > areas[g - 1] * 1.15, $"grade {g} covers {areas[g]} pixels against {areas[g - 1]} for grade {g - 1}");
    }

    [Fact]
    public void Each_rung_of_badge_adds_to_the_one_below_and_the_last_is_the_grandest()
    {
        var areas = GamePictures.Badges(Shared).Select(Inked).ToList();
        // The first rung is a plain rounded plate; from the pointed second one up, every rung adds ornament.
        for (int i = 2; i < areas.Count; i++)
            Assert.True(areas[i] > areas[i - 1], $"badge {i} covers {areas[i]} pixels, no more than badge {i - 1} with {areas[i - 1]}");
        // The loop leaves badge 0 out of its comparisons, so this is what stops the first plate
        // from covering more than the last badge.
        Assert.Equal(areas.Max(), areas[^1]);
    }

    [Theory]
    [InlineData("称号底0")]
    [InlineData("称号底4")]
    [InlineData("称号底9")]
    [InlineData("开始标题")]
    public void The_plate_under_the_text_is_solid_and_dark_enough_for_gold_letters(string name)
    {
        var p = Shared.Load(name);
        var plate = name == "开始标题" ? TitleArt.TextPlace : BadgeArt.TextPlace;
        // The middle of the plate, clear of its rim and its pointed ends.
        var inner = Pixels(p, plate.X + 40, plate.Y + 10, plate.Width - 80, plate.Height - 20).ToList();
        // Offsets point at a pixel's first byte, so + 3 is its alpha. Full opacity also means the
        // colours averaged below are what shows, whatever lies behind the plate.
        Assert.All(inner, i => Assert.Equal(255, p.Pixels[i + 3]));
        double brightness = inner.Average(i => (p.Pixels[i] + p.Pixels[i + 1] + p.Pixels[i + 2]) / 3.0);
        Assert.True(brightness < 60, $"{name}'s plate has brightness {brightness:F0}; gold text would not stand out");
    }

    [Fact]
    public void A_badge_drawn_around_a_label_puts_its_plate_under_the_label()
    {
        var label = new RectF(100, 150, 200, 46);
        var badge = GamePictures.BadgeAround(label);
        // The scale is taken from the width alone; checking the height against it proves the badge
        // is not stretched.
        float k = badge.Width / BadgeArt.Width;
        Assert.Equal(k, badge.Height / BadgeArt.Height, 3);
        Assert.Equal(label.X, badge.X + BadgeArt.TextPlace.X * k, 3);
        Assert.Equal(label.Y, badge.Y + BadgeArt.TextPlace.Y * k, 3);
        // The plate is fitted to the label's width. No assertion ties the plate's height to the
        // label's.
        Assert.Equal(label.Width, BadgeArt.TextPlace.Width * k, 3);
        var title = GamePictures.TitleAround(new RectF(60, 200, 600, 152));
        // The scale is 600 over the plate's width, and the title starts left of the label by the
        // plate's own inset times that scale.
        Assert.Equal(60 - TitleArt.TextPlace.X * 600 / TitleArt.TextPlace.Width, title.X, 3);
    }

    [Fact]
    public void A_slot_icon_laid_in_its_frame_covers_only_the_dark_opening()
    {
        var frame = GamePictures.Qualities(Shared)[3];
        // The frame is laid at the origin in its own size, so the slot's coordinates can be used
        // directly as pixel positions in the frame's picture.
        var slot = GamePictures.SlotInFrame(new RectF(0, 0, frame.Width, frame.Height));
        // Without this lower bound a tiny icon would pass the rim check below.
        Assert.True(slot.Width > frame.Width * 0.6, "the icon would be lost in its frame");
        // Just inside the icon's box, the frame shows its opening, not its rim.
        var edge = Pixels(frame, slot.X + 3, slot.Y + 12, 2, slot.Height - 30).Concat(Pixels(frame, slot.Right - 5, slot.Y + 12, 2, slot.Height - 30));
        // The three channels together must stay under 270, a mean of 90. The samples are two
        // strips, each two pixels wide, that skip 12 rows at the top and 18 at the bottom of the
        // slot.
        Assert.All(edge, i => Assert.True(frame.Pixels[i] + frame.Pixels[i + 1] + frame.Pixels[i + 2] < 3 * 90, "the icon box overlaps the frame's rim"));
    }

    [Fact]
    public void Every_name_warmed_ahead_is_a_picture_and_nothing_is_warmed_twice()
    {
        // Concat keeps duplicates, so a name that stands in two of the lists, or twice in one,
        // makes the distinct count smaller.
        var warmed = GamePictures.StartArt.Concat(GamePictures.SceneArt).Concat(GamePictures.LaterArt).ToList();
        Assert.All(warmed, n => Assert.True(Shared.Contains(n), $"\"{n}\" is warmed but no picture has that name"));
        Assert.Equal(warmed.Count, warmed.Distinct().Count());
    }

    /// <summary>
    /// Counts pixels that are at least half opaque, so faint glows and soft edges add nothing to
    /// the area.
    /// </summary>
    private static int Inked(Picture p) => Enumerable.Range(0, p.Width * p.Height).Count(i => p.Pixels[i * 4 + 3] >= 128);

    // Share of the two silhouettes' union that only one of them covers.
    private static double OutlineDifference(Picture a, Picture b)
    {
        // With 1000 pixels in the union and 80 of them in one picture only, the result is 0.08.
        // Two empty pictures give 0 / 0, which is NaN, and that fails any "greater than" check.
        int only = 0, either = 0;
        for (int i = 0; i < a.Width * a.Height; i++)
        {
            bool x = a.Pixels[i * 4 + 3] >= 128, y = b.Pixels[i * 4 + 3] >= 128;
            either += x || y ? 1 : 0;
            only += x != y ? 1 : 0;
        }
        return only / (double)either;
    }

    // Mean difference of the two pictures' brightness as a reader without colour vision sees it, on black.
    private static double GreyDifference(Picture a, Picture b)
    {
        // The mean runs over the whole canvas, including pixels transparent in both, so a wide
        // empty margin lowers it. A quarter of the pixels differing by 8 gives 2.
        double sum = 0;
        for (int i = 0; i < a.Width * a.Height * 4; i += 4)
            sum += Math.Abs(Grey(a, i) - Grey(b, i));
        return sum / (a.Width * a.Height);
    }

    /// <summary>
    /// Green weighs most and blue least; multiplying by alpha / 255 blends onto black. For example
    /// 100, 200, 50 at alpha 128 gives 153.5 * 128 / 255, about 77.
    /// </summary>
    private static double Grey(Picture p, int i) => (p.Pixels[i] * 0.3 + p.Pixels[i + 1] * 0.59 + p.Pixels[i + 2] * 0.11) * p.Pixels[i + 3] / 255;

    // Byte offsets of the pixels in a rectangle.
    private static IEnumerable<int> Pixels(Picture p, float x, float y, float w, float h) =>
        from py in Enumerable.Range((int)y, (int)h)
        from px in Enumerable.Range((int)x, (int)w)
        select (py * p.Width + px) * 4;
}
