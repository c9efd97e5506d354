using Engine;

namespace MoWang;

/// <summary>Receives the monster's attack animation on <c>go怪物攻击</c>: the hit resolves the blow, the end gives the hero the turn.</summary>
public sealed class 怪物动画事件 : Component
{
    /// <summary>The hero's figure, which flinches at the hit.</summary>
    public 受击反应? 目标;

    protected override void Awake()
    {
        var animation = gameObject.GetComponent<TimelineAnimation>()!;
        animation.OnHit = 怪物开始攻击;
        animation.OnEnd = 怪物结束攻击;
    }

    public void 怪物开始攻击()
    {
        GameManager.gm!.怪物攻击结算();
        目标?.受击();
    }

    public void 怪物结束攻击()
    {
        GameManager.gm!.isPlayer = true;
        gameObject.SetActive(false);
    }
}
