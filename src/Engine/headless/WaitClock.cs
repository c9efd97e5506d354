namespace Engine;

/// <summary>
/// Game time asked for by waits, passed in whole frames. What a wait leaves over of a frame, or
/// takes beyond it, carries into the next wait, so a run of waits takes the frames their sum does:
/// a frame belongs to a wait while more than half of it is still owed, which rounds the sum of
/// all the waits so far to the nearest frame.
/// </summary>
public sealed class WaitClock
{
    // Seconds owed to the waits; below nought when the last frame ran past them.
    private double owed;

    public void Add(double seconds) => owed += seconds;

    /// <summary>True when the coming frame, <paramref name="frameTime"/> long, is still owed to the waits; it is then counted as passed.</summary>
    public bool TakeFrame(double frameTime)
    {
        if (owed <= frameTime / 2)
            return false;
        owed -= frameTime;
        return true;
    }
}
