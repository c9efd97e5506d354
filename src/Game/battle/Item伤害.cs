using System.Numerics;
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// A floating text: rises one unit a second and is gone after one second. It stays solid for most
/// of it, so it reads against the stage, and fades only in its last moments.
/// </summary>
public sealed class Item伤害 : Component
{
    private const float 寿命 = 1f;
    private const float 淡出 = 0.4f;
    private Label? label;
    private double 出现时刻;

    protected override void Awake()
    {
        label = gameObject.GetComponent<Label>();
        出现时刻 = World.Time;
        Destroy(gameObject, 寿命);
    }

    protected override void Update()
    {
        float dt = World.DeltaTime;
        gameObject.TranslateUnits(new Vector2(0, -dt));
        if (label is null)
            return;
        float age = (float)(World.Time - 出现时刻);
        float alpha = Math.Clamp((寿命 - age) / 淡出, 0, 1);
        label.Color = label.Color.WithAlpha(alpha);
    }
}
