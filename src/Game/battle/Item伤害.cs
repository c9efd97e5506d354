using System.Numerics;
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// A floating text: rises one unit a second and is gone after one second. It stays solid for most
/// of it, so it reads against the stage, and fades only in its last moments. A faint one (a heal
/// that found the hero at full health, experience past the top level) reports what changed
/// nothing: it is drawn smaller and see-through, so the lines that did change something stand out.
/// </summary>
public sealed class Item伤害 : Component, IUpdatable
{
    private const float 寿命 = 1f;
    private const float 淡出 = 0.4f;
    /// <summary>How opaque and how large a faint text is drawn.</summary>
    public const float 淡透明 = 0.35f, 淡大小 = 0.75f;

    /// <summary>Set before the copy is shown: a report of something that changed nothing.</summary>
    public bool 淡;
    private Label? label;
    private double 出现时刻;

    protected override void Awake()
    {
        label = gameObject.GetComponent<Label>();
        if (淡 && label is not null)
            label.FontSize *= 淡大小;
        出现时刻 = World.Time;
        Destroy(gameObject, 寿命);
    }

    void IUpdatable.Update()
    {
        float dt = World.DeltaTime;
        gameObject.TranslateUnits(new Vector2(0, -dt));
        if (label is null)
            return;
        float age = (float)(World.Time - 出现时刻);
        float alpha = Math.Clamp((寿命 - age) / 淡出, 0, 1) * (淡 ? 淡透明 : 1);
        label.Color = label.Color.WithAlpha(alpha);
    }

    /// <summary>Seconds the text still has to rise.</summary>
    public float 余下秒数 => Math.Max(0, 寿命 - (float)(World.Time - 出现时刻));
}
