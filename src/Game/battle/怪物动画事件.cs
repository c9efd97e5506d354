using Engine;

namespace MoWang;

/// <summary>Receives the monster's attack animation on <c>go怪物攻击</c>: at the hit the fight lands its blow, at the end the hero's turn is due.</summary>
public sealed class 怪物动画事件 : Component
{
    /// <summary>The hero's figure, which flinches at the hit.</summary>
    public 受击反应? 目标;

    // The battle manager's fight, made in its start, which comes before this one's.
    private 战斗模型 战斗 = null!;

    protected override void Awake()
    {
        var animation = gameObject.GetComponent<TimelineAnimation>()!;
        animation.OnHit = 怪物开始攻击;
        animation.OnEnd = 怪物结束攻击;
    }

    protected override void Start() => 战斗 = GameManager.gm!.战斗!;

    public void 怪物开始攻击()
    {
        战斗.怪物出手();
        目标?.受击();
    }

    public void 怪物结束攻击()
    {
        战斗.怪物出招结束();
        gameObject.SetActive(false);
    }
}
