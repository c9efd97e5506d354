using System.Collections;

namespace Engine;

/// <summary>Yield this from a timed routine to resume it after a number of seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>The timed routines of a world, resumed once a frame by the frame clock.</summary>
public sealed class RoutineScheduler
{
    private sealed class Routine(Component owner, IEnumerator body)
    {
        public readonly Component Owner = owner;
        public readonly IEnumerator Body = body;
        public double ResumeAt;
        public bool Done;
    }

    private readonly World world;
    private readonly List<Routine> routines = [];

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => routines.Count;

    internal void Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        routines.Add(r);
        // A routine runs its first step at once, like any method call, up to its first wait.
        Step(r);
    }

    internal void Resume()
    {
        // Routines started while resuming wait for the next frame's pass.
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.Done && world.Time >= r.ResumeAt)
                Step(r);
        }
        routines.RemoveAll(static r => r.Done || r.Owner.IsDestroyed);
    }

    private void Step(Routine r)
    {
        if (r.Owner.IsDestroyed)
        {
            r.Done = true;
            return;
        }
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            world.Log.Error($"timed routine of {r.Owner.GetType().Name} on {r.Owner.gameObject.Path} failed: {e}");
            more = false;
        }
        if (!more)
        {
            r.Done = true;
            return;
        }
        // A plain "yield return null" waits for the next frame, not the same one.
        r.ResumeAt = r.Body.Current is WaitForSeconds w ? world.Time + w.Seconds : world.Time + 1e-9;
    }
}
