using Engine;

namespace MoWang;

/// <summary>
/// Receives the hero's attack animation on <c>go魔王攻击</c>: at the hit the fight lands his blow,
/// at the end it either replays the attack for a combo or hands the turn to the monster.
/// </summary>
public sealed class 魔王动画事件 : Component
{
    /// <summary>The monster's figure, which flinches at the hit.</summary>
    public 受击反应? 目标;

    // The battle manager's fight, made in its start, which comes before this one's.
    private 战斗模型 战斗 = null!;

    protected override void Awake()
    {
        var animation = gameObject.GetComponent<TimelineAnimation>()!;
        animation.OnHit = 魔王开始攻击;
        animation.OnEnd = 魔王结束攻击;
    }

    protected override void Start() => 战斗 = GameManager.gm!.战斗!;

    public void 魔王开始攻击()
    {
        战斗.主角出手();
        目标?.受击();
    }

    public void 魔王结束攻击()
    {
        bool again = 战斗.主角出招结束();
        // Hidden and, for a combo, shown again at once: the animation starts over and strikes again.
        gameObject.SetActive(false);
        if (again)
            gameObject.SetActive(true);
    }
}
