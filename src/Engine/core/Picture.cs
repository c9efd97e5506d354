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

    /// <summary>Slot for the host's uploaded copy (a GPU texture), so it is made once per picture.</summary>
    public object? HostHandle { get; set; }
}

/// <summary>Named pictures, generated on first use and kept.</summary>
public sealed class PictureLibrary
{
    private readonly Dictionary<string, Func<Picture>> makers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Picture> made = new(StringComparer.Ordinal);

    public void Register(string name, Func<Picture> maker) => makers[name] = maker;

    public bool Contains(string name) => makers.ContainsKey(name) || made.ContainsKey(name);

    /// <summary>The picture of that name; throws naming it when there is none.</summary>
    public Picture Load(string name)
    {
        if (made.TryGetValue(name, out var p))
            return p;
        if (!makers.TryGetValue(name, out var maker))
            throw new KeyNotFoundException($"no picture named \"{name}\"");
        return made[name] = maker();
    }

    public IEnumerable<string> Names => makers.Keys;
}
