using Engine;

namespace MoWang;

/// <summary>What a bar measures.</summary>
public enum 进度条种类
{
    魔王生命,
    怪物生命,
    经验,
}

/// <summary>
/// A bar drawn from the live numbers at every frame, so it never disagrees with the labels, on a
/// dark track that shows where the bar would end. A health bar shows each blow: the part it took
/// stays lit for a moment and then drains away. When the hero falls, <see cref="倒下"/> holds his
/// bar empty for a moment with the fatal blow still lit, although the fall heals him at once.
/// </summary>
public sealed class 进度条 : Component, IUpdatable
{
    private const float 拖尾停留 = 0.25f;
    private const float 拖尾速度 = 1.2f;
    private const float 轨道边 = 3;

    public 进度条种类 种类;
    public Color 底色 = Color.FromBytes(40, 18, 30);
    public Color 填充 = Color.FromBytes(214, 52, 70);
    public Color 拖尾色 = Color.FromBytes(255, 214, 150);
    public Color 轨道 = Color.FromBytes(10, 6, 14, 230);
    public float 圆角 = 5;

    private float 上帧比例;
    private float 拖尾比例;
    private float 拖尾等待;
    private float 定格剩余;

    /// <summary>How full the bar is drawn, 0 to 1.</summary>
    public float 显示比例 => 定格剩余 > 0 ? 0 : 比例();

    /// <summary>Where the lit part of the last blow ends (at <see cref="显示比例"/> when there is none).</summary>
    public float 拖尾显示 => Math.Max(拖尾比例, 显示比例);

    /// <summary>True while a fallen hero's bar is held empty.</summary>
    public bool 定格中 => 定格剩余 > 0;

    private bool 有拖尾 => 种类 != 进度条种类.经验;

    /// <summary>The hero has fallen to the blow that struck last: the bar shows it empty for this many seconds.</summary>
    public void 倒下(float seconds)
    {
        // Taken before the bar's own frame, so its last look is from before the blow.
        拖尾比例 = Math.Max(拖尾比例, 上帧比例);
        拖尾等待 = seconds;
        定格剩余 = seconds;
    }

    void IUpdatable.Update()
    {
        float dt = World.DeltaTime;
        if (定格剩余 > 0)
            定格剩余 = Math.Max(0, 定格剩余 - dt);
        float now = 显示比例;
        上帧比例 = now;
        if (!有拖尾 || now >= 拖尾比例)
        {
            拖尾比例 = now;
            拖尾等待 = 拖尾停留;
            return;
        }
        if (拖尾等待 > 0)
            拖尾等待 -= dt;
        else
            拖尾比例 = Math.Max(now, 拖尾比例 - 拖尾速度 * dt);
    }

    protected override void Draw(IRenderer renderer)
    {
        var rect = gameObject.WorldRect;
        float scale = gameObject.WorldScale;
        float radius = 圆角 * scale;
        float edge = 轨道边 * scale;
        renderer.FillRect(rect.Inset(-edge), 轨道, radius + edge);
        renderer.FillRect(rect, 底色, radius);
        float share = 显示比例;
        float lit = 拖尾显示;
        if (lit > share)
        {
            // The blow that felled the hero flickers while his bar is held empty.
            var chip = 定格中 && (int)(World.Time * 8) % 2 == 1 ? 拖尾色.WithAlpha(0.45f) : 拖尾色;
            renderer.FillRect(rect with { Width = rect.Width * lit }, chip, radius);
        }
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
            // At the top level the bar stands full: there is nothing left to fill.
            _ => Data.data.list属性[0].等级 >= 战斗规则.最高等级 ? 1 : 份额(Data.data.list属性[0].经验值, 100),
        };
    }

    private static float 份额(int value, int max) => max <= 0 ? 0 : Math.Clamp((float)value / max, 0, 1);
}
