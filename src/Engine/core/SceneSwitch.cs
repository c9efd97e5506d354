namespace Engine;

/// <summary>
/// A world's scenes by name and the switch between them. The new scene is built beside the old
/// one, asleep, and the old one goes only once the new one exists: a builder that fails leaves the
/// old scene whole and running, and what it had built is taken away before anything of it woke.
/// With no scene to stay on (the first), the fault is the host's.
/// </summary>
internal sealed class SceneSwitch(World world, SceneTree tree, Lifecycle lifecycle)
{
    private readonly Dictionary<string, Action<World>> scenes = new(StringComparer.Ordinal);
    private string? pending;

    public void Register(string name, Action<World> builder) => scenes[name] = builder;

    public void Request(string name)
    {
        if (!scenes.ContainsKey(name))
            throw new ArgumentException($"no scene named \"{name}\"", nameof(name));
        pending = name;
    }

    /// <summary>Makes the switch asked for, if any.</summary>
    public void RunPending()
    {
        if (pending is null)
            return;
        string name = pending;
        pending = null;
        SwitchTo(name);
    }

    // Apart from the check above, so that a frame with no switch does not allocate the closure the
    // clean-up after a failed build captures.
    private void SwitchTo(string name)
    {
        var overlay = tree.Overlay;
        var leaving = new List<GameObject>();
        foreach (var r in tree.Roots)
        {
            if (ReferenceEquals(r, overlay))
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
        var before = new HashSet<GameObject>(tree.Roots);
        before.UnionWith(overlay.Children);
        lifecycle.Building = true;
        ThreadWorlds.BeginSceneBuild();
        try
        {
            scenes[name](world);
        }
        catch (Exception e) when (leaving.Count > 0)
        {
            foreach (var o in overlay.Children.Concat(tree.Roots).Where(o => !before.Contains(o)).ToArray())
                lifecycle.DestroyNow(o);
            lifecycle.Compact();
            world.Log.Error($"scene \"{name}\" could not be built, staying on the current scene: {e}");
            return;
        }
        finally
        {
            ThreadWorlds.EndSceneBuild();
            lifecycle.Building = false;
        }
        foreach (var o in leaving)
            lifecycle.DestroyNow(o);
        lifecycle.Compact();
        // Removals already asked of objects that live on (a kept toast) still happen.
        lifecycle.DropDoneRemovals();
        lifecycle.AwakePending();
        lifecycle.CheckSingletonsAwake(name);
    }
}
