namespace Engine;

/// <summary>
/// The world's further services, found by type: what a library or the game adds at start-up
/// (the parts of a platform's SDK, the settings they were started with). A service added with a
/// maker is made on first use; until then <see cref="Set{T}"/> may put another implementation or
/// a test double in its place. Used from the main thread.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> made = [];
    private readonly Dictionary<Type, Func<object>> makers = [];

    /// <summary>Adds a service made the first time it is asked for.</summary>
    public void Add<T>(Func<T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        made.Remove(typeof(T));
        makers[typeof(T)] = make;
    }

    /// <summary>Puts <paramref name="service"/> in the place of whatever was there, made or not.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        makers.Remove(typeof(T));
        made[typeof(T)] = service;
    }

    /// <summary>The service of this type; throws naming the type when none was added.</summary>
    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} was added to the world's services");

    /// <summary>The service of this type, or null when none was added.</summary>
    public T? TryGet<T>() where T : class
    {
        if (made.TryGetValue(typeof(T), out var service))
            return (T)service;
        if (!makers.Remove(typeof(T), out var make))
            return null;
        var fresh = (T)make();
        made[typeof(T)] = fresh;
        return fresh;
    }
}
