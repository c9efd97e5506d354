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
/// <item><see cref="IUpdatable.Update"/>s;</item>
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
    private readonly PerFrameWork perFrame;
    private readonly SceneSwitch scenes;
    private volatile bool quitRequested;

    public World(EngineServices services)
    {
        Services = services;
        var calls = new GuardedCalls(services.Log);
        perFrame = new PerFrameWork(calls);
        Lifecycle = new Lifecycle(services.Log, calls, perFrame);
        Routines = new RoutineScheduler(this);
        MainThread = new MainThreadQueue(this);
        Background = new BackgroundWork(services.Log);
        services.Prefs.WriteOn(Background);
        Shortcuts = new UI.ShortcutKeys(this);
        Panels = new UI.PanelStack(this);
        Tree = new SceneTree(this, calls);
        scenes = new SceneSwitch(this, Tree, Lifecycle);
        Singletons = new WorldSingletons(this);
    }

    /// <summary>
    /// The world that runs on this thread: the one whose frame, scene build, pause or shutdown is
    /// under way, or else the innermost one the thread has entered (a host enters its world for
    /// its life), or null. Game singletons are looked up in it (see <see cref="WorldSingletons"/>).
    /// </summary>
    public static World? Current => ThreadWorlds.Current;

    /// <summary>Makes this world <see cref="Current"/> on this thread until the entry is disposed (on the same thread).</summary>
    public Entry Enter()
    {
        ThreadWorlds.Enter(this);
        return new Entry(this);
    }

    /// <summary>A stay in a world on one thread; entries may end in any order.</summary>
    public readonly struct Entry(World world) : IDisposable
    {
        public void Dispose() => ThreadWorlds.Leave(world);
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
    public GameObject Overlay => Tree.Overlay;

    /// <summary>Game time in seconds since the world began.</summary>
    public double Time { get; private set; }
    public float DeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool QuitRequested => quitRequested;

    /// <summary>The root objects in drawing order; the <see cref="Overlay"/> is always the last.</summary>
    public IReadOnlyList<GameObject> Roots => Tree.Roots;

    internal SceneTree Tree { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>True once <see cref="Shutdown"/> has run: the world is no thread's current one any more.</summary>
    internal bool HasEnded { get; private set; }

    public void RegisterScene(string name, Action<World> builder) => scenes.Register(name, builder);

    /// <summary>Switches scene at the start of the next frame, before its input; this frame finishes on the old scene.</summary>
    public void LoadScene(string name) => scenes.Request(name);

    /// <summary>Builds a scene now; used by hosts for the first scene.</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        OnMainThread(scenes.RunPending);
    }

    /// <summary>
    /// Makes <paramref name="player"/> the store of <see cref="Prefs"/> (another player's game):
    /// what the store before it has not written yet is handed to the worker first, and the
    /// machine's store (<see cref="EngineServices.MachinePrefs"/>) goes on being written as well.
    /// </summary>
    public void UsePreferences(PreferenceStore player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (ReferenceEquals(player, Prefs))
            return;
        Prefs.SaveUnsaved();
        player.WriteOn(Background);
        Services.Prefs = player;
    }

    // The player's store and, when it is another, the machine's.
    private void EachPrefs(Action<PreferenceStore> act)
    {
        act(Prefs);
        if (!ReferenceEquals(Services.MachinePrefs, Prefs))
            act(Services.MachinePrefs);
    }

    /// <summary>Asks the host to end the loop after this frame; safe from any thread (signal handlers call it).</summary>
    public void RequestQuit() => quitRequested = true;

    public GameObject Create(string name, GameObject? parent = null)
    {
        var go = Tree.CreateDetached(name);
        go.SetParent(parent);
        return go;
    }

    public GameObject Instantiate(GameObject template, GameObject? parent)
    {
        using var inWorld = Enter();
        bool outer = !Lifecycle.Building;
        Lifecycle.Building = true;
        GameObject copy;
        try
        {
            copy = Cloner.Copy(this, template, parent);
        }
        finally
        {
            if (outer)
                Lifecycle.Building = false;
        }
        if (outer)
            Lifecycle.AwakePending();
        return copy;
    }

    public void Destroy(GameObject target, float delaySeconds = 0) => Lifecycle.Destroy(target, Time + Math.Max(0, delaySeconds));

    /// <summary>
    /// Finds an object by name anywhere in the scene, or by a path of names ("hud/textMoney")
    /// whose first name may be anywhere and the rest are children in turn. Depth first, scene order.
    /// A step "#i" picks the i-th child (see <see cref="GameObject.FindPath"/>); as the first step, the i-th root.
    /// </summary>
    public GameObject? Find(string nameOrPath) => Tree.Find(nameOrPath);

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

        scenes.RunPending();
        Lifecycle.RunStarts();
        RouteInput();
        Lifecycle.RunStarts();
        perFrame.RunUpdates();
        Routines.Resume();
        perFrame.RunAnimations(deltaTime);
        MainThread.Drain();
        Lifecycle.RunDestroys(Time);
        EachPrefs(static p => p.SavePending());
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

    /// <summary>
    /// Tells every component that the app went to the background (true) or came back (false).
    /// Going to the background returns once the work handed off is done.
    /// </summary>
    public void SetApplicationPaused(bool paused) => OnMainThread(() =>
    {
        Lifecycle.NotifyPause(paused);
        // The system may end an app in the background without another word.
        if (paused)
        {
            EachPrefs(static p => p.SaveUnsaved());
            Background.WaitUntilIdle();
        }
    });

    /// <summary>
    /// Orderly end: every object is destroyed, so every OnDestroy runs, the preferences still
    /// unwritten are written, and the work handed off (the last store among it) is waited for.
    /// </summary>
    public void Shutdown() => OnMainThread(() =>
    {
        Lifecycle.DestroyAll(Tree.Roots.ToArray());
        EachPrefs(static p => p.SaveUnsaved());
        Background.WaitUntilIdle();
        HasEnded = true;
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
        Tree.Draw(renderer);
    }
}
