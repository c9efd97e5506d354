namespace Engine;

/// <summary>A picture made by code: RGBA pixels, eight bits a channel, rows top to bottom.</summary>
public sealed class Picture
{
    public Picture(string name, int width, int height, byte[]? rgba = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
            throw new ArgumentException($"picture {name}: {Pixels.Length} bytes for {width}x{height}", nameof(rgba));
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
}

/// <summary>
/// Named pictures, generated on first use and kept. A library may stand on a shared one: it finds
/// there what it does not hold itself, and what it registers replaces the shared picture for its
/// own users alone.
/// </summary>
public sealed class PictureLibrary(PictureLibrary? shared = null)
{
    // Each picture is made once even when a warm-up thread and the main thread ask at the same time.
    private readonly Dictionary<string, Lazy<Picture>> pictures = new(StringComparer.Ordinal);
    private bool frozen;

    /// <summary>Registers a maker; call while setting up, before any loading starts.</summary>
    public void Register(string name, Func<Picture> maker)
    {
        if (frozen)
            throw new InvalidOperationException($"the picture library is shared and takes no more pictures (\"{name}\")");
        pictures[name] = new Lazy<Picture>(maker, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Ends the setting up: the list of names no longer changes, so any number of threads may load from it at once.</summary>
    public PictureLibrary Freeze()
    {
        frozen = true;
        return this;
    }

    public bool Contains(string name) => pictures.ContainsKey(name) || shared?.Contains(name) == true;

    /// <summary>The picture of that name; throws naming it when there is none. Safe from any thread.</summary>
    public Picture Load(string name) =>
        pictures.TryGetValue(name, out var p) ? p.Value
        : shared is not null ? shared.Load(name)
        : throw new KeyNotFoundException($"no picture named \"{name}\"");

    /// <summary>
    /// Starts making pictures on one worker thread, in order, so they are ready when a scene asks
    /// for them. One worker keeps the painters' working memory to one picture at a time.
    /// </summary>
    public Task WarmUp(IEnumerable<string> names)
    {
        var wanted = names.Where(Contains).ToArray();
        return Task.Run(() =>
        {
            foreach (var n in wanted)
                Load(n);
        });
    }

    public IEnumerable<string> Names => shared is null ? pictures.Keys : pictures.Keys.Union(shared.Names, StringComparer.Ordinal);
}
