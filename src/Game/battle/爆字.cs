using System.Numerics;
using Engine;

namespace MoWang;

/// <summary>A burst of text ("升级", "战败"): it pops up larger than its size and settles, about its own centre, while it rises and fades like any floating text.</summary>
public sealed class 爆字 : Component, IUpdatable
{
    private const float 放大 = 0.16f;
    private const float 回落 = 0.34f;
    /// <summary>How much larger than its size a burst pops up.</summary>
    public const float 最大 = 1.35f;
    private double 出现时刻;

    protected override void OnEnable()
    {
        出现时刻 = World.Time;
        弹出(0.5f);
    }

    void IUpdatable.Update()
    {
        float age = (float)(World.Time - 出现时刻);
        float k = age < 放大 ? 0.5f + (最大 - 0.5f) * age / 放大
            : age < 回落 ? 最大 - (最大 - 1) * (age - 放大) / (回落 - 放大)
            : 1;
        弹出(k);
    }

    private void 弹出(float k)
    {
        gameObject.LocalScale = k;
        gameObject.AnimationOffset = gameObject.Size * (1 - k) / 2;
    }
}
