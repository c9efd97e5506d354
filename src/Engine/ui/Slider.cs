using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A horizontal slider. Its value stays within [<see cref="Min"/>, <see cref="Max"/>]; the
/// value-changed handlers run only when the value really changes, whether by drag or by code.
/// The release handlers run once when a drag ends: the player lets go, or the slider is hidden.
/// </summary>
public sealed class Slider : Component, IPointerTarget
{
    private float value;
    private readonly Handlers<Action<float>> handlers = new();
    private readonly Handlers<Action<float>> released = new();

    public float Min;
    public float Max = 1;
    public bool Interactable = true;
    public Color Track = Color.FromBytes(40, 32, 60);
    public Color Fill = Color.FromBytes(150, 110, 230);
    public Color Knob = Color.FromBytes(236, 226, 255);

    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(float.IsNaN(value) ? Min : value, Min, Max);
            if (v == this.value)
                return;
            this.value = v;
            Run(handlers, v, "value");
        }
    }

    /// <summary>Sets the starting value while building the scene, without running handlers.</summary>
    public void SetValueWithoutNotify(float v) => value = Math.Clamp(v, Min, Max);

    public void AddListener(Action<float> handler) => handlers.Add(handler);

    /// <summary>Registers a handler for the end of a drag, which receives the value the drag left.</summary>
    public void AddReleaseListener(Action<float> handler) => released.Add(handler);

    /// <summary>True while the player holds the slider.</summary>
    public bool IsDragging { get; private set; }

    public bool AcceptsPointer => Interactable;
    public bool BlocksPointer => false;
    public RectF HitRect => gameObject.WorldRect;

    public void PointerDown(Vector2 at)
    {
        IsDragging = true;
        DragTo(at);
    }

    public void PointerDrag(Vector2 at) => DragTo(at);

    // A release away from the slider keeps the value the drag reached.
    public void PointerUp(Vector2 at, bool inside)
    {
        if (inside)
            DragTo(at);
        EndDrag();
    }

    // Hidden while held, the slider gets no release from the pointer; the drag ends here instead.
    protected internal override void OnDisable() => EndDrag();

    private void EndDrag()
    {
        if (!IsDragging)
            return;
        IsDragging = false;
        Run(released, value, "release");
    }

    private void Run(Handlers<Action<float>> list, float v, string what)
    {
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i](v);
            }
            catch (Exception e)
            {
                World.Log.Error($"{what} handler of {gameObject.Path} failed: {e}");
            }
        }
    }

    private void DragTo(Vector2 at)
    {
        var rect = gameObject.WorldRect;
        float knob = rect.Height * 0.5f;
        float t = (at.X - rect.X - knob) / Math.Max(1, rect.Width - 2 * knob);
        Value = Min + Math.Clamp(t, 0, 1) * (Max - Min);
    }

    protected internal override void Draw(IRenderer r)
    {
        var rect = gameObject.WorldRect;
        float knob = rect.Height * 0.5f;
        float t = Max > Min ? (value - Min) / (Max - Min) : 0;
        float trackH = rect.Height * 0.3f;
        var track = new RectF(rect.X + knob, rect.Center.Y - trackH / 2, rect.Width - 2 * knob, trackH);
        r.FillRect(track, Track, trackH / 2);
        r.FillRect(track with { Width = track.Width * t }, Fill, trackH / 2);
        float cx = track.X + track.Width * t;
        r.FillRect(new RectF(cx - knob * 0.8f, rect.Center.Y - knob * 0.8f, knob * 1.6f, knob * 1.6f), Interactable ? Knob : Knob.Scale(0.6f), knob * 0.8f);
    }
}
