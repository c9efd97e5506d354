namespace Engine.Desktop;

/// <summary>
/// Which frames reach the screen. A frame that draws exactly what the screen already shows is not
/// drawn again (an idle game sits open all day); the screen is still redrawn now and then, so
/// anything that spoiled the window's pixels (another window passing over it where no compositor
/// keeps them) is repaired, and always after a resize. In the background the window is drawn
/// at a lower rate; the game itself keeps its full frame rate.
/// </summary>
public sealed class PresentSchedule
{
    /// <summary>An unchanged screen is redrawn this often, in seconds.</summary>
    public const double RefreshInterval = 0.5;

    /// <summary>In the background the window is drawn at most this often, in seconds.</summary>
    public const double BackgroundInterval = 1.0 / 15;

    private double lastPresent = double.NegativeInfinity;
    private (int Width, int Height) lastSize;

    /// <summary>Whether this frame is to be drawn into the window.</summary>
    /// <param name="now">seconds on the host's clock</param>
    /// <param name="changed">the frame draws something other than the screen shows</param>
    /// <param name="background">the window is in the background (it lost the focus)</param>
    public bool ShouldPresent(double now, bool changed, int width, int height, bool background)
    {
        bool resized = (width, height) != lastSize;
        double since = now - lastPresent;
        if (resized)
            return true;
        if (background && since < BackgroundInterval)
            return false;
        return changed || since >= RefreshInterval;
    }

    /// <summary>Records that a frame was drawn into the window at this time and size.</summary>
    public void Presented(double now, int width, int height)
    {
        lastPresent = now;
        lastSize = (width, height);
    }
}
