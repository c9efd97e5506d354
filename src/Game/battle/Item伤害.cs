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
    /// <summary>The pool the line goes back to once it has risen, and the template it is a line of.</summary>
    internal (飘字池 池, GameObject 模板)? 归还;
    private Label? label;

    /// <summary>When the line last appeared, in game time.</summary>
    public double 出现时刻 { get; private set; }

    protected override void OnEnable()
    {
        label ??= gameObject.GetComponent<Label>();
        if (淡 && label is not null)
            label.FontSize *= 淡大小;
        出现时刻 = World.Time;
        // A copy of no pool goes the old way, at the end of the frame its second is up in.
        if (归还 is null)
            Destroy(gameObject, 寿命);
    }

    /// <summary>Takes the line off the stage at once: back to its pool, or away.</summary>
    public void 消失()
    {
        gameObject.SetActive(false);
        if (归还 is var (pool, template))
            pool.还(template, gameObject);
        else
            Destroy(gameObject);
    }

    void IUpdatable.Update()
    {
        // The same frame as a removal at the end of the second would take it, a moment earlier in it.
        if (归还 is not null && World.Time + 1e-9 >= 出现时刻 + 寿命)
        {
            消失();
            return;
        }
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
