using Engine;

namespace MoWang.Tests.Core;

/// <summary>A bare world with in-memory services and a one-scene builder, for engine behaviour.</summary>
internal static class EngineFixture
{
    public static HeadlessHost Host(Action<World> build, IRandomSource? random = null)
    {
        var log = new GameLog { EchoToStandardError = false };
        var services = new EngineServices(log, new PreferenceStore(null, log), random ?? new SeededRandom(1), new PictureLibrary(),
            new RecordingAudioBackend(), new FixedClock(new DateTime(2026, 1, 1)), new DataFolder(Path.GetTempPath()), new Settings());
        var world = new World(services);
        world.RegisterScene("test", build);
        world.LoadSceneNow("test");
        return new HeadlessHost(world);
    }
}

/// <summary>Writes every notification it receives into a shared journal.</summary>
internal sealed class Journal : Component, IUpdatable
{
    public List<string> Lines = [];
    public string Tag = "";
    public int Updates;
    public bool ThrowInUpdate;

    protected override void Awake() => Lines.Add($"awake {Tag}");
    protected override void Start() => Lines.Add($"start {Tag}");
    protected override void OnEnable() => Lines.Add($"enable {Tag}");
    protected override void OnDisable() => Lines.Add($"disable {Tag}");
    protected override void OnDestroy() => Lines.Add($"destroy {Tag}");
    protected override void OnApplicationPause(bool paused) => Lines.Add($"pause {paused} {Tag}");

    void IUpdatable.Update()
    {
        Updates++;
        if (ThrowInUpdate)
            throw new InvalidOperationException($"boom in {Tag}");
    }
}

/// <summary>Draws nothing and remembers every text drawn through it with the frame it was drawn in, in drawing order.</summary>
internal sealed class TextRecorder(World world) : IRenderer
{
    public List<(long Frame, string Text)> Drawn { get; } = [];

    /// <summary>Where each text was drawn: its line's top left corner and its size, in canvas pixels.</summary>
    public List<(string Text, System.Numerics.Vector2 At, float Size)> Placed { get; } = [];

    /// <summary>Every filled rectangle, in drawing order.</summary>
    public List<(RectF Rect, Color Color)> Filled { get; } = [];

    public List<string> TextsOf(long frame) => [.. Drawn.Where(d => d.Frame == frame).Select(d => d.Text)];

    public void DrawText(string text, System.Numerics.Vector2 position, float size, Color color)
    {
        Drawn.Add((world.FrameCount, text));
        Placed.Add((text, position, size));
    }

    public System.Numerics.Vector2 MeasureText(string text, float size) => NullRenderer.Instance.MeasureText(text, size);
    public void FillRect(RectF rect, Color color, float cornerRadius = 0) => Filled.Add((rect, color));
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) { }
    public void DrawPicture(Picture picture, RectF dest, Color tint) { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
