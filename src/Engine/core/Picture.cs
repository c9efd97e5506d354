namespace Engine;

/// <summary>
/// A picture made by code: RGBA pixels, eight bits a channel, rows top to bottom. One from a
/// <see cref="PictureLibrary"/> may let its pixels go once they are held elsewhere (a texture on
/// the graphics card): whoever reads them afterwards has them painted again by its maker.
/// </summary>
public sealed class Picture
{
    private byte[]? pixels;
    private Func<byte[]>? repaint;

    public Picture(string name, int width, int height, byte[]? rgba = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        pixels = Checked(rgba ?? new byte[width * height * 4]);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels; painted again when they were let go. Safe from any thread.</summary>
    public byte[] Pixels => Volatile.Read(ref pixels) ?? Repaint();

    /// <summary>True while the pixels are held in memory (not let go, or painted again since).</summary>
    public bool HoldsPixels => Volatile.Read(ref pixels) is not null;

    /// <summary>
    /// Lets the pixels go when the picture can be painted again (a library's picture); returns the
    /// bytes let go, none for a picture that must keep them.
    /// </summary>
    public int ReleasePixels()
    {
        if (repaint is null || Interlocked.Exchange(ref pixels, null) is not { } held)
            return 0;
        return held.Length;
    }

    // Set once by the library, before the picture is handed out.
    internal void CanBeRepaintedBy(Func<byte[]> painter) => repaint ??= painter;

    private byte[] Repaint()
    {
        var again = Checked(repaint!());
        return Interlocked.CompareExchange(ref pixels, again, null) ?? again;
    }

    private byte[] Checked(byte[] rgba) => rgba.Length == Width * Height * 4 ? rgba
        : throw new ArgumentException($"picture {Name}: {rgba.Length} bytes for {Width}x{Height}", nameof(rgba));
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
        pictures[name] = new Lazy<Picture>(() =>
        {
            var picture = maker();
            // Painted afresh from a new one: the maker may hand out a picture it holds elsewhere.
            picture.CanBeRepaintedBy(() => maker() is var again && again != picture ? again.Pixels : throw new InvalidOperationException($"picture {name} cannot be painted again"));
            return picture;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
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
