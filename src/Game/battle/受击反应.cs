using System.Numerics;
using Engine;

namespace MoWang;

/// <summary>Makes a fighter's figure flinch when a blow lands: a quick shake back and a squash.</summary>
public sealed class 受击反应 : Component, IUpdatable
{
    private const float 时长 = 0.25f;
    private float 剩余;

    /// <summary>Which way the figure is knocked: -1 to the left, 1 to the right.</summary>
    public float 后退方向 = 1;

    public void 受击() => 剩余 = 时长;

    void IUpdatable.Update()
    {
        if (剩余 <= 0)
            return;
        剩余 = Math.Max(0, 剩余 - World.DeltaTime);
        float u = 剩余 / 时长;
        // A damped wobble that ends exactly at rest.
        float shake = MathF.Sin(u * MathF.PI * 6) * 10 * u;
        gameObject.AnimationOffset = new Vector2(后退方向 * (shake + 8 * u), 0);
        gameObject.LocalScale = 1 - 0.06f * u;
    }
}
