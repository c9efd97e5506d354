using Engine;
using Engine.UI;

namespace MoWang;

// The fight played on the stage: each frame's update runs the model, whose turns start the attack
// animations; their blows and ends run it again (魔王动画事件, 怪物动画事件). What it reports shows
// as numbers and floating texts.
public sealed partial class GameManager : IUpdatable
{
    /// <summary>The hero's attack kinds, the argument of <see cref="魔王攻击结算"/>.</summary>
    public const string 普攻 = "普攻";
    public const string 暴击 = "暴击";

    void IUpdatable.Update()
    {
        if (gm != this || !可以战斗())
            return;
        战斗!.回合();
    }

    /// <summary>One hero hit of a known kind: the heal, then the damage of a normal attack or a critical hit.</summary>
    public void 魔王攻击结算(string kind) => 战斗!.主角出手(kind == 暴击);

    /// <summary>One monster hit.</summary>
    public void 怪物攻击结算() => 战斗!.怪物出手();

    private void 出招(bool hero, bool combo) => (hero ? go魔王攻击 : go怪物攻击).SetActive(true);

    private void 主角命中(主角一击 blow)
    {
        textPlayerHp.SetNumber(playerHp_当前);
        // At full health the heal changes nothing: its line still rises, faintly, so that it does not bury the damage.
        飘字(item伤害, transform魔王受伤位置, "回血+", blow.回血, Color.Green, 淡: blow.满血);
        飘字(item伤害, transform敌人受伤位置, blow.暴击 ? "爆击-" : "受伤-", blow.伤害);
        textEnemyHp.SetText("生命:", enemyHp_当前);
    }

    private void 怪物命中(int damage)
    {
        textPlayerHp.SetNumber(playerHp_当前);
        飘字(item伤害, transform魔王受伤位置, "受伤-", damage);
    }

    private void 飘字(GameObject template, GameObject parent, string words, int number, Color? color = null, bool 淡 = false) =>
        飘字池.显示(template, parent, words, number, color, 淡);
}
