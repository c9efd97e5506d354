using System.Numerics;

namespace Engine;

/// <summary>One pose of a timeline: where the sprite sits and how big it is at a moment.</summary>
public readonly record struct Keyframe(float Time, Vector2 Offset, float Scale = 1f);

/// <summary>
/// Plays a short timeline each time its object is shown, from the start: moves and scales the
/// object (or <see cref="Target"/>) through its keyframes, calls <see cref="OnHit"/> once at <see cref="HitTime"/> and
/// <see cref="OnEnd"/> once when the timeline ends. Hiding and showing the object restarts it.
/// </summary>
public sealed class TimelineAnimation : Component, IAnimated
{
    private float time;
    private bool hitDone;
    private bool ended;
    private float baseScale = 1f;

    public Keyframe[] Keyframes = [new(0, Vector2.Zero)];
    public float HitTime = 0.3f;
    public float Length = 0.6f;
    private readonly Handlers<Action> hit = new();
    private readonly Handlers<Action> end = new();

    /// <summary>Called once at <see cref="HitTime"/>; a copy keeps it only if the scene was built with it.</summary>
    public Action? OnHit
    {
        get => hit.Count == 0 ? null : hit[0];
        set => hit.Set(value);
    }

    /// <summary>Called once when the timeline ends; a copy keeps it only if the scene was built with it.</summary>
    public Action? OnEnd
    {
        get => end.Count == 0 ? null : end[0];
        set => end.Set(value);
    }

    /// <summary>The object the timeline moves; its own object when null (an attack can move the fighter's figure).</summary>
    public GameObject? Target;

    private GameObject Posed => Target ?? gameObject;

    protected internal override void Awake() => baseScale = Posed.LocalScale;

    protected internal override void OnEnable()
    {
        time = 0;
        hitDone = false;
        ended = false;
        Pose(0);
    }

    protected internal override void OnDisable() => Pose(0);

    public void Animate(float deltaTime)
    {
        if (ended)
            return;
        time += deltaTime;
        Pose(Math.Min(time, Length));
        if (!hitDone && time >= HitTime)
        {
            hitDone = true;
            OnHit?.Invoke();
            // The hit handler may have hidden and shown us again, which starts a fresh run.
            if (time == 0 || !gameObject.ActiveInHierarchy)
                return;
        }
        if (time >= Length && !ended)
        {
            ended = true;
            OnEnd?.Invoke();
        }
    }

    private void Pose(float t)
    {
        var k = Keyframes;
        if (k.Length == 0)
            return;
        Keyframe a = k[0], b = k[0];
        for (int i = 0; i < k.Length; i++)
        {
            if (k[i].Time <= t)
                a = k[i];
            if (k[i].Time >= t)
            {
                b = k[i];
                break;
            }
            b = k[i];
        }
        float span = b.Time - a.Time;
        float u = span > 0 ? (t - a.Time) / span : 0;
        u = u * u * (3 - 2 * u);
        var posed = Posed;
        posed.AnimationOffset = Vector2.Lerp(a.Offset, b.Offset, u);
        posed.LocalScale = baseScale * (a.Scale + (b.Scale - a.Scale) * u);
    }
}
