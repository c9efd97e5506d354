using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// A title display near the hero: the badge of one rung of the ladder with its title on the plate.
/// The victory that earns it lights it up: the badge swells and settles back about its centre.
/// </summary>
public sealed class 称号显示 : Component, IUpdatable
{
    private const float 点亮时长 = 0.6f;
    private const float 最大 = 1.3f;

    public int 序号;
    public Label text称号 = null!;

    private double? 点亮时刻;

    /// <summary>True while the badge is lit by the victory that earned it.</summary>
    public bool 点亮中 => 点亮时刻 is { } t && World.Time - t < 点亮时长;

    // The records are loaded only once the scene exists, so the title is read when first shown; the
    // badge is drawn then too, as most displays are never earned.
    protected override void Awake()
    {
        text称号.Text = Data.data!.list挑战[序号].称号 ?? "";
        if (gameObject.GetComponent<Image>() is { } badge)
            badge.Picture = GamePictures.Badge(World.Pictures, 序号);
    }

    /// <summary>The title has just been won: the badge lights up.</summary>
    public void 点亮() => 点亮时刻 = World.Time;

    void IUpdatable.Update()
    {
        if (点亮时刻 is not { } start)
            return;
        float age = (float)(World.Time - start);
        // Up to its largest halfway, back to its size by the end.
        float k = age >= 点亮时长 ? 1 : 1 + (最大 - 1) * MathF.Sin(MathF.PI * Math.Min(1, age / 点亮时长));
        gameObject.LocalScale = k;
        gameObject.AnimationOffset = gameObject.Size * (1 - k) / 2;
        if (age >= 点亮时长)
            点亮时刻 = null;
    }
}
