namespace Engine.Desktop;

/// <summary>How the window host starts.</summary>
public sealed record DesktopHostOptions
{
    public string Title { get; init; } = "";
    public string FontFile { get; init; } = "";
    public long? Frames { get; init; }
    public string? Screenshot { get; init; }
}

/// <summary>The Raylib window host (being written).</summary>
public sealed class DesktopHost(World world, DesktopHostOptions options)
{
    public World World { get; } = world;
    public DesktopHostOptions Options { get; } = options;

    public int Run(string firstScene, ScriptRunner? script) => throw new NotSupportedException("the window host is not written yet");
}
