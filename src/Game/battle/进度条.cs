using Engine;

namespace MoWang;

/// <summary>What a bar measures.</summary>
public enum 进度条种类
{
    魔王生命,
    怪物生命,
    经验,
}

/// <summary>A bar drawn from the live numbers at every frame, so it never disagrees with the labels.</summary>
public sealed class 进度条 : Component
{
    public 进度条种类 种类;
    public Color 底色 = Color.FromBytes(40, 18, 30);
    public Color 填充 = Color.FromBytes(214, 52, 70);
    public float 圆角 = 5;

    protected override void Draw(IRenderer renderer)
    {
        var rect = gameObject.WorldRect;
        float radius = 圆角 * gameObject.WorldScale;
        renderer.FillRect(rect, 底色, radius);
        float share = 比例();
        if (share > 0)
            renderer.FillRect(rect with { Width = rect.Width * share }, 填充, radius);
    }

    private float 比例()
    {
        var gm = GameManager.gm;
        if (gm is null || Data.data is null)
            return 0;
        return 种类 switch
        {
            进度条种类.魔王生命 => 份额(gm.playerHp_当前, gm.playerHp_最大),
            进度条种类.怪物生命 => 份额(gm.enemyHp_当前, gm.enemyHp_最大),
            _ => 份额(Data.data.list属性[0].经验值, 100),
        };
    }

    private static float 份额(int value, int max) => max <= 0 ? 0 : Math.Clamp((float)value / max, 0, 1);
}
