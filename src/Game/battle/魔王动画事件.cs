using Engine;

namespace MoWang;

/// <summary>
/// Receives the hero's attack animation on <c>go魔王攻击</c>: the hit resolves the blow, the end
/// replays the attack for a combo or hands the turn to the monster.
/// </summary>
public sealed class 魔王动画事件 : Component
{
    /// <summary>The monster's figure, which flinches at the hit.</summary>
    public 受击反应? 目标;

    protected override void Awake()
    {
        var animation = gameObject.GetComponent<TimelineAnimation>()!;
        animation.OnHit = 魔王开始攻击;
        animation.OnEnd = 魔王结束攻击;
    }

    public void 魔王开始攻击()
    {
        var gm = GameManager.gm!;
        bool critical = 战斗规则.技能触发(Data.data!.list技能[0].破血狂攻, World.Random.Range(1, 101));
        gm.魔王攻击结算(critical ? GameManager.暴击 : GameManager.普攻);
        目标?.受击();
    }

    public void 魔王结束攻击()
    {
        var gm = GameManager.gm!;
        if (gm.is连击)
        {
            gm.is连击 = false;
            // Hidden and shown again at once, the animation starts over and strikes again.
            gameObject.SetActive(false);
            gameObject.SetActive(true);
            return;
        }
        gm.isEnemy = true;
        gameObject.SetActive(false);
    }
}
