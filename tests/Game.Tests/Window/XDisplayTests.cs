namespace MoWang.Tests.Window;

/// <summary>The tests' own X client: a window that has gone is asked about without ending the test host.</summary>
public sealed class XDisplayTests
{
    [WindowFact]
    public void A_window_that_has_gone_has_no_size_and_no_pixels()
    {
        using var x = new XDisplay();
        // An id no client holds: the server answers each question about it with an error.
        const ulong gone = 0x7fffff;
        Assert.Equal((0, 0), x.SizeOf(gone));
        Assert.Equal(0, x.CountNear(gone, (0, 0, 0)));
    }
}
