namespace Platform.Local;

/// <summary>
/// The way into the phone's native side: objects of native classes made by name, methods called
/// by name. On the desktop the classes are the stand-ins' own.
/// </summary>
public interface INativeBridge
{
    /// <summary>Makes an object of the named native class; throws <see cref="ArgumentException"/> for a class the bridge does not have.</summary>
    INativeObject Create(string className);
}

/// <summary>An object on the native side.</summary>
public interface INativeObject
{
    /// <summary>Calls a method by name; throws <see cref="ArgumentException"/> for a method the object does not have.</summary>
    object? Call(string method, params object?[] args);
}

/// <summary>The desktop bridge: a table of class names and the objects they make.</summary>
internal sealed class LocalNativeBridge : INativeBridge
{
    private readonly Dictionary<string, Func<INativeObject>> classes = new(StringComparer.Ordinal);

    public void Register(string className, Func<INativeObject> make) => classes[className] = make;

    public INativeObject Create(string className) =>
        classes.TryGetValue(className, out var make) ? make() : throw new ArgumentException($"the native bridge has no class {className}", nameof(className));
}
