using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>
/// The running game: the object tree of the current scene, its services and the frame loop.
/// One frame, in this fixed order; pending work is settled before input, so a press in the
/// first frame of a scene reaches the handlers its components register in Start:
/// <list type="number">
/// <item>the pending scene switch (the old scene's objects are destroyed, the new one is built and woken);</item>
/// <item><see cref="Component.Start"/> of every new shown component;</item>
/// <item>input: pointer, shortcut keys and Escape routed to widgets, which run their click handlers;</item>
/// <item><see cref="Component.Start"/> of the components those handlers created or showed;</item>
/// <item><see cref="Component.Update"/>s;</item>
/// <item>timed routines resume;</item>
/// <item>animations advance and raise their events;</item>
/// <item>the main-thread queue: posted callbacks and <c>await</c> continuations;</item>
/// <item>end-of-frame removals, then the preference store's pending write;</item>
/// <item>drawing (by the host, through <see cref="Draw"/>): the scene in creation order, then the <see cref="Overlay"/>.</item>
/// </list>
/// <see cref="Component.Awake"/> runs when a component's object is first shown: at once, or, for a
/// scene being built or an object being copied, when the whole of it exists.
/// </summary>
public sealed class World
{
    private static readonly Dictionary<Type, bool> UpdateOverride = [];

    [ThreadStatic]
    private static int sceneBuilds;

    // The worlds this thread has entered, the innermost last; a world that has shut down no longer counts.
    [ThreadStatic]
    private static List<World>? entered;

    private readonly List<GameObject> roots = [];
    private readonly List<Component> all = [];
    private readonly List<Component> updaters = [];
    private readonly List<IAnimated> animated = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> pendingAwake = [];
    private readonly List<(GameObject Target, double Due)> pendingDestroy = [];
    private readonly Dictionary<string, Action<World>> scenes = new(StringComparer.Ordinal);
    private string? pendingScene;
    private bool building;
    private bool componentsRemoved;
    private volatile bool quitRequested;
    private bool waking;
    private bool ended;

    public World(EngineServices services)
    {
        Services = services;
        Routines = new RoutineScheduler(this);
        MainThread = new MainThreadQueue(this);
        Background = new BackgroundWork(services.Log);
        services.Prefs.WriteOn(Background);
        Shortcuts = new UI.ShortcutKeys(this);
        Panels = new UI.PanelStack(this);
        Overlay = new GameObject(this, "overlay") { Size = new(Canvas.Width, Canvas.Height), KeepAcrossLoads = true };
        roots.Add(Overlay);
        Singletons = new WorldSingletons(this);
    }

    /// <summary>
    /// The world that runs on this thread: the one whose frame, scene build, pause or shutdown is
    /// under way, or else the innermost one the thread has entered (a host enters its world for
    /// its life), or null. Game singletons are looked up in it (see <see cref="WorldSingletons"/>).
    /// </summary>
    public static World? Current
    {
        get
        {
            var list = entered;
            if (list is null)
                return null;
            for (int i = list.Count - 1; i >= 0; i--)
                if (!list[i].ended)
                    return list[i];
            return null;
        }
    }

    /// <summary>Makes this world <see cref="Current"/> on this thread until the entry is disposed (on the same thread).</summary>
    public Entry Enter()
    {
        var list = entered ??= [];
        list.RemoveAll(static w => w.ended);
        list.Add(this);
        return new Entry(this);
    }

    /// <summary>A stay in a world on one thread; entries may end in any order.</summary>
    public readonly struct Entry(World world) : IDisposable
    {
        public void Dispose()
        {
            if (entered is { } list && list.LastIndexOf(world) is int i and >= 0)
                list.RemoveAt(i);
        }
    }

    /// <summary>The game singletons of this world.</summary>
    public WorldSingletons Singletons { get; }

    public EngineServices Services { get; }
    public GameLog Log => Services.Log;
    public PreferenceStore Prefs => Services.Prefs;
    public IRandomSource Random => Services.Random;
    public PictureLibrary Pictures => Services.Pictures;
    public IAudioBackend Audio => Services.Audio;
    public InputState Input { get; } = new();
    public RoutineScheduler Routines { get; }
    public MainThreadQueue MainThread { get; }

    /// <summary>
    /// Work handed off the frame (storing the saves and the preferences), run one job at a time in order. Going to the
    /// background and the orderly end wait for it; a headless host waits for it after each frame.
    /// </summary>
    public BackgroundWork Background { get; }

    public UI.PointerRouter Pointer { get; } = new();

    /// <summary>Keys bound to buttons, pressed through the same topmost test as the pointer.</summary>
    public UI.ShortcutKeys Shortcuts { get; }

    /// <summary>The scene's open panels; Escape closes the top one unless a modal covers it.</summary>
    public UI.PanelStack Panels { get; }

    /// <summary>
    /// The overlay layer: objects under it draw and take presses above the whole scene (dialogs,
    /// popups, toasts, an SDK's full-screen views). A scene load destroys its children like the scene's
    /// own objects, except those marked <see cref="GameObject.KeepAcrossLoads"/>.
    /// </summary>
    public GameObject Overlay { get; }

    /// <summary>Game time in seconds since the world began.</summary>
    public double Time { get; private set; }
    public float DeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool QuitRequested => quitRequested;

    /// <summary>The root objects in drawing order; the <see cref="Overlay"/> is always the last.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>True on this thread while a scene builder runs: what it wires is what the scene is built with.</summary>
    internal static bool IsBuildingScene => sceneBuilds > 0;

    public void RegisterScene(string name, Action<World> builder) => scenes[name] = builder;

    /// <summary>Switches scene at the start of the next frame, before its input; this frame finishes on the old scene.</summary>
    public void LoadScene(string name)
    {
        if (!scenes.ContainsKey(name))
            throw new ArgumentException($"no scene named \"{name}\"", nameof(name));
        pendingScene = name;
    }

    /// <summary>Builds a scene now; used by hosts for the first scene.</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        OnMainThread(SwitchScene);
    }

    /// <summary>Asks the host to end the loop after this frame; safe from any thread (signal handlers call it).</summary>
    public void RequestQuit() => quitRequested = true;

    public GameObject Create(string name, GameObject? parent = null)
    {
        var go = CreateDetached(name);
        go.SetParent(parent);
        return go;
    }

    internal GameObject CreateDetached(string name)
    {
        var go = new GameObject(this, name);
        AddRoot(go);
        return go;
    }

    // The overlay stays the last root, so it draws after the scene and is hit-tested before it.
    internal void AddRoot(GameObject go)
    {
        if (roots.Count > 0 && ReferenceEquals(roots[^1], Overlay))
            roots.Insert(roots.Count - 1, go);
        else
            roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    public GameObject Instantiate(GameObject template, GameObject? parent)
    {
        using var inWorld = Enter();
        bool outer = !building;
        building = true;
        GameObject copy;
        try
        {
            copy = Cloner.Copy(this, template, parent);
        }
        finally
        {
            if (outer)
                building = false;
        }
        if (outer)
            AwakePending();
        return copy;
    }

    public void Destroy(GameObject target, float delaySeconds = 0)
    {
        if (!target.IsDestroyed)
            pendingDestroy.Add((target, Time + Math.Max(0, delaySeconds)));
    }

    /// <summary>
    /// Finds an object by name anywhere in the scene, or by a path of names ("hud/textMoney")
    /// whose first name may be anywhere and the rest are children in turn. Depth first, scene order.
    /// A step "#i" picks the i-th child (see <see cref="GameObject.FindPath"/>); as the first step, the i-th root.
    /// </summary>
    public GameObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        string first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        string rest = slash < 0 ? "" : nameOrPath[(slash + 1)..];
        foreach (var r in roots)
            if (FindFrom(r, first, rest) is { } hit)
                return hit;
        if (GameObject.Pick(roots, first) is { } root)
            return rest.Length == 0 ? root : root.FindPath(rest);
        return null;
    }

    private static GameObject? FindFrom(GameObject node, string first, string rest)
    {
        if (node.Name == first && (rest.Length == 0 ? node : node.FindPath(rest)) is { } hit)
            return hit;
        foreach (var c in node.Children)
            if (FindFrom(c, first, rest) is { } h)
                return h;
        return null;
    }

    internal void Register(Component c)
    {
        all.Add(c);
        if (HasUpdate(c.GetType()))
            updaters.Add(c);
        if (c is IAnimated a)
            animated.Add(a);
        pendingAwake.Add(c);
        if (!building && c.gameObject.ActiveInHierarchy)
            AwakePending();
    }

    internal void OnActiveChanged(GameObject go, bool nowActive)
    {
        if (nowActive)
            AwakePending();
        Notify(go, nowActive);
    }

    // Visits the subtree whose objects follow the changed one's state, raising the notification once each.
    private void Notify(GameObject go, bool activating)
    {
        if (!go.ActiveSelf && activating)
            return;
        // Indexed loops: a foreach over the read-only view would box an enumerator at every show and hide.
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.awoken && !c.IsDestroyed)
                SetEnabled(c, activating);
        }
        for (int i = 0; i < go.Children.Count; i++)
        {
            var child = go.Children[i];
            if (child.ActiveSelf)
                Notify(child, activating);
        }
    }

    // OnEnable and OnDisable alternate strictly, however wakes and shows nest inside each other.
    private void SetEnabled(Component c, bool enabled)
    {
        if (c.enabledNotified == enabled)
            return;
        c.enabledNotified = enabled;
        if (enabled)
            Guard(c, static x => x.OnEnable(), "OnEnable");
        else
            Guard(c, static x => x.OnDisable(), "OnDisable");
    }

    private void AwakePending()
    {
        // An Awake that creates objects or shows others lands here again: the running pass,
        // which re-reads the count, wakes them instead.
        if (building || waking)
            return;
        waking = true;
        try
        {
            for (int i = 0; i < pendingAwake.Count; i++)
            {
                var c = pendingAwake[i];
                if (c.IsDestroyed || !c.gameObject.ActiveInHierarchy || c.awoken)
                    continue;
                c.awoken = true;
                Guard(c, static x => x.Awake(), "Awake");
                if (!c.IsDestroyed && c.gameObject.ActiveInHierarchy)
                    SetEnabled(c, true);
                pendingStart.Add(c);
            }
        }
        finally
        {
            waking = false;
        }
        pendingAwake.RemoveAll(static c => c.awoken || c.IsDestroyed);
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds (input must already be filled).</summary>
    public void Step(float deltaTime)
    {
        var outer = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        MainThread.ThreadId = Environment.CurrentManagedThreadId;
        var inWorld = Enter();
        try
        {
            RunFrame(deltaTime);
        }
        finally
        {
            inWorld.Dispose();
            SynchronizationContext.SetSynchronizationContext(outer);
        }
    }

    private void RunFrame(float deltaTime)
    {
        DeltaTime = deltaTime;
        Time += deltaTime;
        FrameCount++;

        SwitchScene();
        RunStarts();
        RouteInput();
        RunStarts();
        RunUpdates();
        Routines.Resume();
        RunAnimations(deltaTime);
        MainThread.Drain();
        RunDestroys();
        Prefs.SavePending();
        Services.Audio.Pump();
        Input.EndFrame();
    }

    private void RouteInput()
    {
        try
        {
            Pointer.Route(this);
            Shortcuts.Route();
            if (Input.WasPressed(Key.Escape))
                Panels.CloseTop();
        }
        catch (Exception e)
        {
            Log.Error($"pointer or keyboard handler failed: {e}");
        }
    }

    private void RunStarts()
    {
        if (pendingStart.Count == 0)
            return;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.started || c.IsDestroyed || !c.gameObject.ActiveInHierarchy)
                continue;
            c.started = true;
            Guard(c, static x => x.Start(), "Start");
        }
        pendingStart.RemoveAll(static c => c.started || c.IsDestroyed);
    }

    private void RunUpdates()
    {
        int n = updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = updaters[i];
            if (!c.started || c.IsDestroyed || !c.gameObject.ActiveInHierarchy)
                continue;
            try
            {
                c.Update();
            }
            catch (Exception e)
            {
                LogFailure(c, "Update", e);
            }
        }
    }

    private void RunAnimations(float dt)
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
                LogFailure(c, "animation event", e);
            }
        }
    }

    private void RunDestroys()
    {
        if (pendingDestroy.Count == 0)
            return;
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            var (target, due) = pendingDestroy[i];
            if (due <= Time + 1e-9 && !target.IsDestroyed)
                DestroyNow(target);
        }
        pendingDestroy.RemoveAll(static p => p.Target.IsDestroyed);
        Compact();
    }

    private void DestroyNow(GameObject target)
    {
        // A shown object is hidden first, so OnDisable keeps alternating with OnEnable to the end.
        DisableTree(target);
        DestroyTree(target);
        target.DetachForDestroy();
        componentsRemoved = true;
    }

    private void DisableTree(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            SetEnabled(comps[i], false);
        for (int i = 0; i < go.Children.Count; i++)
            DisableTree(go.Children[i]);
    }

    private void DestroyTree(GameObject go)
    {
        for (int i = go.Children.Count - 1; i >= 0; i--)
            DestroyTree(go.Children[i]);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i].awoken)
                Guard(comps[i], static x => x.OnDestroy(), "OnDestroy");
        }
        go.IsDestroyed = true;
    }

    private void Compact()
    {
        if (!componentsRemoved)
            return;
        componentsRemoved = false;
        all.RemoveAll(static c => c.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        animated.RemoveAll(static a => ((Component)a).IsDestroyed);
        pendingAwake.RemoveAll(static c => c.IsDestroyed);
    }

    // The new scene is built beside the old one, asleep, and the old one goes only once the new one
    // exists: a builder that fails leaves the old scene whole and running, and what it had built is
    // taken away before anything of it woke. With no scene to stay on (the first), the fault is the host's.
    private void SwitchScene()
    {
        if (pendingScene is null)
            return;
        string name = pendingScene;
        pendingScene = null;
        SwitchTo(name);
    }

    // Apart from the check above, so that a frame with no switch does not allocate the closure the
    // clean-up after a failed build captures.
    private void SwitchTo(string name)
    {
        var leaving = new List<GameObject>();
        foreach (var r in roots)
        {
            if (ReferenceEquals(r, Overlay))
            {
                foreach (var o in r.Children)
                    if (!o.KeepAcrossLoads)
                        leaving.Add(o);
            }
            else if (!r.KeepAcrossLoads)
            {
                leaving.Add(r);
            }
        }
        var before = new HashSet<GameObject>(roots);
        before.UnionWith(Overlay.Children);
        building = true;
        sceneBuilds++;
        try
        {
            scenes[name](this);
        }
        catch (Exception e) when (leaving.Count > 0)
        {
            foreach (var o in Overlay.Children.Concat(roots).Where(o => !before.Contains(o)).ToArray())
                DestroyNow(o);
            Compact();
            Log.Error($"scene \"{name}\" could not be built, staying on the current scene: {e}");
            return;
        }
        finally
        {
            sceneBuilds--;
            building = false;
        }
        foreach (var o in leaving)
            DestroyNow(o);
        Compact();
        // Removals already asked of objects that live on (a kept toast) still happen.
        pendingDestroy.RemoveAll(static p => p.Target.IsDestroyed);
        AwakePending();
        CheckSingletonsAwake(name);
    }

    // A singleton on a hidden object would claim its place only when first shown, after the
    // scene's other components had looked for it in their Start and found nothing.
    private void CheckSingletonsAwake(string scene)
    {
        for (int i = 0; i < all.Count; i++)
            if (all[i] is IWorldSingleton && !all[i].awoken && !all[i].IsDestroyed)
                Log.Error($"scene \"{scene}\": {all[i].GetType().Name} on {all[i].gameObject.Path} is a singleton on a hidden object, so it is not there when the scene starts; put it on an object shown at build time");
    }

    /// <summary>
    /// Tells every component that the app went to the background (true) or came back (false).
    /// Going to the background returns once the work handed off is done.
    /// </summary>
    public void SetApplicationPaused(bool paused) => OnMainThread(() =>
    {
        foreach (var c in all.ToArray())
            if (c.awoken && !c.IsDestroyed)
                Guard(c, x => x.OnApplicationPause(paused), "OnApplicationPause");
        // The system may end an app in the background without another word.
        if (paused)
        {
            Prefs.SaveUnsaved();
            Background.WaitUntilIdle();
        }
    });

    /// <summary>
    /// Orderly end: every object is destroyed, so every OnDestroy runs, the preferences still
    /// unwritten are written, and the work handed off (the last store among it) is waited for.
    /// </summary>
    public void Shutdown() => OnMainThread(() =>
    {
        foreach (var r in roots.ToArray())
            DestroyNow(r);
        Compact();
        pendingDestroy.Clear();
        Prefs.SaveUnsaved();
        Background.WaitUntilIdle();
        ended = true;
    });

    // Work outside the frame still runs under the main-thread context, so an await in it resumes between frames.
    private void OnMainThread(Action work)
    {
        var outer = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        var inWorld = Enter();
        try
        {
            work();
        }
        finally
        {
            inWorld.Dispose();
            SynchronizationContext.SetSynchronizationContext(outer);
        }
    }

    /// <summary>Draws every shown object in scene order, parents before children, and the overlay last.</summary>
    public void Draw(IRenderer renderer)
    {
        using var inWorld = Enter();
        for (int i = 0; i < roots.Count; i++)
            DrawTree(roots[i], renderer);
    }

    private void DrawTree(GameObject go, IRenderer renderer)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.awoken)
                continue;
            try
            {
                c.Draw(renderer);
            }
            catch (Exception e)
            {
                LogFailure(c, "Draw", e);
            }
        }
        var kids = go.Children;
        for (int i = 0; i < kids.Count; i++)
            DrawTree(kids[i], renderer);
    }

    private void Guard(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            LogFailure(c, what, e);
        }
    }

    private void LogFailure(Component c, string what, Exception e) =>
        Log.Error($"{what} of {c.GetType().Name} on {(c.gameObject is null ? "?" : c.gameObject.Path)} failed: {e}");

    private static bool HasUpdate([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t)
    {
        lock (UpdateOverride)
        {
            if (UpdateOverride.TryGetValue(t, out bool has))
                return has;
            var m = t.GetMethod(nameof(Component.Update), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return UpdateOverride[t] = m is not null && m.DeclaringType != typeof(Component);
        }
    }
}

/// <summary>A component the engine advances in the animation step of each frame.</summary>
public interface IAnimated
{
    void Animate(float deltaTime);
}
