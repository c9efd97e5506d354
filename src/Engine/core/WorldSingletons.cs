namespace Engine;

/// <summary>
/// The single instances of one world that other components reach by a class-wide name
/// (the battle manager, the save manager, the audio controller …). How a game singleton is found:
/// its class-wide name (<c>GameManager.gm</c>) is a lookup here, in the registry of
/// <see cref="World.Current"/>, the world that runs on the calling thread. So two worlds in one
/// process never see each other's, and an instance whose object has been destroyed reads as
/// absent. The first live instance claims its place in its Awake; a claim while another is alive
/// fails and the newcomer does what its own rules say (most destroy their object). A component
/// that claims here is marked <see cref="IWorldSingleton"/>, and the world checks that its object
/// is shown when the scene is built: on a hidden object it would wake after the others had
/// looked for it. Used from the world's main thread only.
/// </summary>
public sealed class WorldSingletons
{
    private readonly World world;
    private readonly Dictionary<Type, Component> held = [];
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    internal WorldSingletons(World world) => this.world = world;

    /// <summary>Makes <paramref name="component"/> the world's <typeparamref name="T"/>; false when another one is alive.</summary>
    public bool Claim<T>(T component) where T : Component, IWorldSingleton
    {
        if (Get<T>() is { } live)
            return ReferenceEquals(live, component);
        held[typeof(T)] = component;
        return true;
    }

    /// <summary>The world's live <typeparamref name="T"/>, or null when there is none or its object has been destroyed.</summary>
    public T? Get<T>() where T : Component
    {
        if (!held.TryGetValue(typeof(T), out var c))
            return null;
        if (Component.IsAlive(c))
            return (T)c;
        // Nothing of a closed scene stays reachable through here.
        held.Remove(typeof(T));
        return null;
    }

    /// <summary>
    /// Says once, per kind of call, that a call arrived for something no longer there (an advert's
    /// reward after its scene closed); the call itself does nothing.
    /// </summary>
    public void ReportGone(string call)
    {
        if (reported.Add(call))
            world.Log.Warn($"{call}: its target is gone (its scene has closed), so it does nothing");
    }
}

/// <summary>A component that claims a place in <see cref="World.Singletons"/>; its object must be shown when the scene is built.</summary>
#pragma warning disable CA1040 // a marker: the world checks where such components sit
public interface IWorldSingleton;
#pragma warning restore CA1040
