namespace Engine;

/// <summary>
/// Which world runs on each thread: the worlds a thread has entered, the innermost last (a world
/// that has shut down no longer counts), and whether a scene builder is running on it.
/// </summary>
internal static class ThreadWorlds
{
    [ThreadStatic]
    private static List<World>? entered;

    [ThreadStatic]
    private static int sceneBuilds;

    /// <summary>The innermost world this thread has entered that has not shut down, or null.</summary>
    public static World? Current
    {
        get
        {
            var list = entered;
            if (list is null)
                return null;
            for (int i = list.Count - 1; i >= 0; i--)
                if (!list[i].HasEnded)
                    return list[i];
            return null;
        }
    }

    /// <summary>True while a scene builder runs on this thread.</summary>
    public static bool IsBuildingScene => sceneBuilds > 0;

    public static void Enter(World world)
    {
        var list = entered ??= [];
        list.RemoveAll(static w => w.HasEnded);
        list.Add(world);
    }

    // Entries may end in any order: the innermost entry of that world goes.
    public static void Leave(World world)
    {
        if (entered is { } list && list.LastIndexOf(world) is int i and >= 0)
            list.RemoveAt(i);
    }

    public static void BeginSceneBuild() => sceneBuilds++;

    public static void EndSceneBuild() => sceneBuilds--;
}
