using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Base of every behaviour. The engine calls, in this order of a component's life:
/// <list type="number">
/// <item><see cref="Awake"/> once, when its object is first shown: at once for an object made shown
/// during a frame, and for a scene being built or an object being copied once the whole of it
/// exists; a component on a hidden object does not wake until the object is shown;</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/> whenever its object becomes shown or hidden, strictly alternating;</item>
/// <item><see cref="Start"/> once, before its first frame while its object is active;</item>
/// <item><see cref="IUpdatable.Update"/> every frame while its object is active, for a component that opts in by being <see cref="IUpdatable"/>;</item>
/// <item><see cref="OnApplicationPause"/> when the app goes to the background (true) and comes back (false);</item>
/// <item><see cref="OnDisable"/> (if it is shown) and then <see cref="OnDestroy"/> when its object is removed, the scene closes or the app quits.</item>
/// </list>
/// Each frame runs: the pending scene switch, the Starts of new shown components, input and click
/// handlers (pointer, shortcut keys, Escape), the Starts of components those handlers showed,
/// Updates, timed routines, animations (and their events), the main-thread queue, end-of-frame
/// removals, drawing. So a click in the first frame of a scene finds every handler registered in Start.
/// An exception thrown by one notification is logged and ends only that notification.
/// <para>
/// A component that claims a world singleton in Awake (<see cref="IWorldSingleton"/>) must live on
/// an object that is shown when the scene is built: a hidden object wakes only when first shown,
/// so its claim would come after the other components' Start had looked for it. The world logs an
/// error naming any that is not. Components update in the order they were added; one that must
/// update before another on its object says so with <see cref="UpdatesBeforeAttribute"/>.
/// </para>
/// </summary>
// Every member of every component stays in a trimmed build: copies of an object are made by
// reading and re-pointing its components' fields (see Cloner).
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)]
public abstract class Component
{
#pragma warning disable IDE1006 // the game reads it the way engine users expect
    public GameObject gameObject { get; internal set; } = null!;
#pragma warning restore IDE1006

    /// <summary>A field-for-field copy, to be re-pointed by the copier (see Cloner).</summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal bool awoken;
    internal bool started;
    internal bool enabledNotified;

    public World World => gameObject.World;

    /// <summary>True once the component's object has been destroyed.</summary>
    public bool IsDestroyed => gameObject is null || gameObject.IsDestroyed;

    /// <summary>A reference counts as empty when it is null or its object has been destroyed.</summary>
    public static bool IsAlive(Component? c) => c is not null && !c.IsDestroyed;

    public static bool IsAlive(GameObject? o) => o is not null && !o.IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Draws this component; called in scene order, parents before children.</summary>
    protected internal virtual void Draw(IRenderer renderer) { }

    /// <summary>Starts a timed routine that belongs to this component and dies with its object.</summary>
    public void StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Removes an object at the end of the frame, or after a delay in seconds.</summary>
    public void Destroy(GameObject target, float delaySeconds = 0) => World.Destroy(target, delaySeconds);

    /// <summary>Copies a template object with its children and components under a parent.</summary>
    public GameObject Instantiate(GameObject template, GameObject? parent) => World.Instantiate(template, parent);

}
