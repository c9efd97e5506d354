namespace Engine;

/// <summary>
/// A component with work to do every frame while its object is active. Only components that say
/// so are called: one without per-frame work costs nothing per frame.
/// </summary>
public interface IUpdatable
{
    void Update();
}

/// <summary>A component the engine advances in the animation step of each frame.</summary>
public interface IAnimated
{
    void Animate(float deltaTime);
}

/// <summary>The components that opted into per-frame work, in the order they were added, and the frame's two passes over them.</summary>
internal sealed class PerFrameWork(GuardedCalls calls)
{
    private readonly List<Component> updaters = [];
    private readonly List<IAnimated> animated = [];

    public void Add(Component c)
    {
        if (c is IUpdatable)
            updaters.Add(c);
        if (c is IAnimated a)
            animated.Add(a);
    }

    /// <summary>The Updates of started components on active objects; those added meanwhile wait for the next frame.</summary>
    public void RunUpdates()
    {
        int n = updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = updaters[i];
            if (!c.started || c.IsDestroyed || !c.gameObject.ActiveInHierarchy)
                continue;
            try
            {
                ((IUpdatable)c).Update();
            }
            catch (Exception e)
            {
                calls.Failed(c, "Update", e);
            }
        }
    }

    public void RunAnimations(float dt)
    {
        int n = animated.Count;
        for (int i = 0; i < n; i++)
        {
            var a = animated[i];
            var c = (Component)a;
            if (c.IsDestroyed || !c.awoken || !c.gameObject.ActiveInHierarchy)
                continue;
            try
            {
                a.Animate(dt);
            }
            catch (Exception e)
            {
                calls.Failed(c, "animation event", e);
            }
        }
    }

    public void RemoveDestroyed()
    {
        updaters.RemoveAll(static c => c.IsDestroyed);
        animated.RemoveAll(static a => ((Component)a).IsDestroyed);
    }
}
