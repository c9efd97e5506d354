namespace Engine;

/// <summary>Calls into components so that an exception thrown by one is logged, naming the call, the component and its object, and ends only that call.</summary>
internal sealed class GuardedCalls(GameLog log)
{
    public void Call(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Failed(c, what, e);
        }
    }

    public void Failed(Component c, string what, Exception e) =>
        log.Error($"{what} of {c.GetType().Name} on {(c.gameObject is null ? "?" : c.gameObject.Path)} failed: {e}");
}
