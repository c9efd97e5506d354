using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A horizontal slider. Its value stays within [<see cref="Min"/>, <see cref="Max"/>]; the
/// value-changed handlers run only when the value really changes, whether by drag or by code.
/// </summary>
public sealed class Slider : Component, IPointerTarget
{
    private float value;
    private readonly List<Action<float>> handlers = [];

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
            for (int i = 0; i < handlers.Count; i++)
            {
                try
                {
                    handlers[i](v);
                }
                catch (Exception e)
                {
                    World.Log.Error($"value handler of {gameObject.Path} failed: {e}");
                }
            }
        }
    }

    /// <summary>Sets the starting value while building the scene, without running handlers.</summary>
    public void SetValueWithoutNotify(float v) => value = Math.Clamp(v, Min, Max);

    public void AddListener(Action<float> handler) => handlers.Add(handler);

    public bool AcceptsPointer => Interactable;
    public bool BlocksPointer => false;
    public RectF HitRect => gameObject.WorldRect;

    public void PointerDown(Vector2 at) => DragTo(at);
    public void PointerDrag(Vector2 at) => DragTo(at);
    public void PointerUp(Vector2 at, bool inside) => DragTo(at);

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
