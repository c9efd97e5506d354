using Engine;

namespace MoWang.Tests.Core;

/// <summary>
/// A picture on the graphics card is held once: a library's picture lets its pixels go after the
/// upload, and whoever needs them again (a window made anew, a screenshot) has them painted again.
/// </summary>
public sealed class PictureTests
{
    private int painted;

    // A library of one picture whose maker counts its paintings; "dot" stands on a shared library's.
    private PictureLibrary Library(PictureLibrary? shared = null)
    {
        var library = new PictureLibrary(shared);
        library.Register(shared is null ? "dot" : "own", () =>
        {
            painted++;
            return new Picture("dot", 2, 1, [200, 0, 0, 255, 0, 0, 9, 128]);
        });
        return library.Freeze();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_library_picture_lets_its_pixels_go_and_is_painted_again_alike_when_read(bool throughAnotherLibrary)
    {
        var shared = Library();
        var library = throughAnotherLibrary ? Library(shared) : shared;
        var picture = library.Load("dot");
        byte[] first = [.. picture.Pixels];

        Assert.Equal(8, picture.ReleasePixels());
        Assert.False(picture.HoldsPixels);
        Assert.Equal(0, picture.ReleasePixels());

        Assert.Equal(first, picture.Pixels);
        Assert.True(picture.HoldsPixels);
        Assert.Equal(2, painted);
        Assert.Same(picture, library.Load("dot"));
    }

    [Fact]
    public void A_picture_no_maker_can_paint_again_keeps_its_pixels()
    {
        var icon = new Picture("icon", 1, 1, [1, 2, 3, 4]);

        Assert.Equal(0, icon.ReleasePixels());

        Assert.True(icon.HoldsPixels);
        Assert.Equal([1, 2, 3, 4], icon.Pixels);
    }
}
