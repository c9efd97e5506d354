namespace Engine;

/// <summary>
/// The book-keeping of a world's components from their wake to their removal: which wait to wake
/// (their object not yet shown, or the scene or copy they belong to not yet whole), which wait for
/// their Start, the OnEnable/OnDisable pairs as objects are shown and hidden, and the removals
/// asked for the end of a frame.
/// </summary>
internal sealed class Lifecycle(GameLog log, GuardedCalls calls, PerFrameWork perFrame)
{
    private readonly List<Component> all = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> pendingAwake = [];
    private readonly List<(GameObject Target, double Due)> pendingDestroy = [];
    private bool componentsRemoved;
    private bool waking;

    /// <summary>True while a scene or a copy is being built: what it adds wakes once the whole of it exists.</summary>
    public bool Building { get; set; }

    public void Register(Component c)
    {
        all.Add(c);
        perFrame.Add(c);
        pendingAwake.Add(c);
        if (!Building && c.gameObject.ActiveInHierarchy)
            AwakePending();
    }

    public void OnActiveChanged(GameObject go, bool nowActive)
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
            calls.Call(c, static x => x.OnEnable(), "OnEnable");
        else
            calls.Call(c, static x => x.OnDisable(), "OnDisable");
    }

    public void AwakePending()
    {
        // An Awake that creates objects or shows others lands here again: the running pass,
        // which re-reads the count, wakes them instead.
        if (Building || waking)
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
                calls.Call(c, static x => x.Awake(), "Awake");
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

    public void RunStarts()
    {
        if (pendingStart.Count == 0)
            return;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.started || c.IsDestroyed || !c.gameObject.ActiveInHierarchy)
                continue;
            c.started = true;
            calls.Call(c, static x => x.Start(), "Start");
        }
        pendingStart.RemoveAll(static c => c.started || c.IsDestroyed);
    }

    /// <summary>Removes <paramref name="target"/> at the end of the first frame whose time reaches <paramref name="due"/>.</summary>
    public void Destroy(GameObject target, double due)
    {
        if (!target.IsDestroyed)
            pendingDestroy.Add((target, due));
    }

    public void RunDestroys(double time)
    {
        if (pendingDestroy.Count == 0)
            return;
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            var (target, due) = pendingDestroy[i];
            if (due <= time + 1e-9 && !target.IsDestroyed)
                DestroyNow(target);
        }
        DropDoneRemovals();
        Compact();
    }

    /// <summary>Forgets the removals asked of objects that are already gone.</summary>
    public void DropDoneRemovals() => pendingDestroy.RemoveAll(static p => p.Target.IsDestroyed);

    public void DestroyNow(GameObject target)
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
                calls.Call(comps[i], static x => x.OnDestroy(), "OnDestroy");
        }
        go.IsDestroyed = true;
    }

    /// <summary>Drops the removed components from every list, once something was removed.</summary>
    public void Compact()
    {
        if (!componentsRemoved)
            return;
        componentsRemoved = false;
        all.RemoveAll(static c => c.IsDestroyed);
        perFrame.RemoveDestroyed();
        pendingAwake.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Removes every object at once (the orderly end), and forgets the removals still asked.</summary>
    public void DestroyAll(IEnumerable<GameObject> roots)
    {
        foreach (var r in roots)
            DestroyNow(r);
        Compact();
        pendingDestroy.Clear();
    }

    public void NotifyPause(bool paused)
    {
        foreach (var c in all.ToArray())
            if (c.awoken && !c.IsDestroyed)
                calls.Call(c, x => x.OnApplicationPause(paused), "OnApplicationPause");
    }

    // A singleton on a hidden object would claim its place only when first shown, after the
    // scene's other components had looked for it in their Start and found nothing.
    public void CheckSingletonsAwake(string scene)
    {
        for (int i = 0; i < all.Count; i++)
            if (all[i] is IWorldSingleton && !all[i].awoken && !all[i].IsDestroyed)
                log.Error($"scene \"{scene}\": {all[i].GetType().Name} on {all[i].gameObject.Path} is a singleton on a hidden object, so it is not there when the scene starts; put it on an object shown at build time");
    }
}
