using Engine;
using Engine.UI;
using static MoWang.数字;

namespace MoWang;

// The round loop: the tick, the two attacks' settlement and the settle after each hit.
public sealed partial class GameManager : IUpdatable
{
    /// <summary>The hero's attack kinds, the argument of <see cref="魔王攻击结算"/>.</summary>
    public const string 普攻 = "普攻";
    public const string 暴击 = "暴击";

    void IUpdatable.Update()
    {
        if (gm != this || !可以战斗() || !isGame)
            return;
        if (isPlayer)
        {
            isPlayer = false;
            if (战斗规则.技能触发(技能.嗜血连环, World.Random.Range(1, 101)))
                is连击 = true;
            统计.tj?.记出手(is连击);
            go魔王攻击.SetActive(true);
        }
        if (isEnemy)
        {
            isEnemy = false;
            go怪物攻击.SetActive(true);
        }
        回合结算逻辑();
        魔王升级后逻辑();
    }

    /// <summary>One hero hit: the heal, then the damage of a normal attack or a critical hit.</summary>
    public void 魔王攻击结算(string kind)
    {
        int heal = 战斗规则.回血量(技能);
        // At full health the heal changes nothing: its line still rises, faintly, so that it does not bury the damage.
        bool full = playerHp_当前 >= playerHp_最大;
        playerHp_当前 = 战斗规则.回血后(playerHp_当前, heal, playerHp_最大);
        textPlayerHp.SetNumber(playerHp_当前);
        飘字(item伤害, transform魔王受伤位置, "回血+", heal, Color.Green, 淡: full);

        if (kind == 普攻)
        {
            int damage = 战斗规则.伤害(playerAt, 当前EnemyDf);
            enemyHp_当前 = Sat.Sub(enemyHp_当前, damage);
            飘字(item伤害, transform敌人受伤位置, "受伤-", damage);
            统计.tj?.记伤害(damage);
        }
        else if (kind == 暴击)
        {
            int damage = 战斗规则.暴击伤害(playerAt, 当前EnemyDf);
            enemyHp_当前 = Sat.Sub(enemyHp_当前, damage);
            飘字(item伤害, transform敌人受伤位置, "爆击-", damage);
            统计.tj?.记伤害(damage);
        }
        textEnemyHp.SetText("生命:", enemyHp_当前);
    }

    public void 怪物攻击结算()
    {
        int damage = 战斗规则.伤害(当前EnemyAt, playerDf);
        playerHp_当前 = Sat.Sub(playerHp_当前, damage);
        textPlayerHp.SetNumber(playerHp_当前);
        飘字(item伤害, transform魔王受伤位置, "受伤-", damage);
    }

    private void 回合结算逻辑()
    {
        if (enemyHp_当前 < 1)
        {
            // The same monster stands again at full health.
            enemyHp_当前 = enemyHp_最大;
            击杀奖励();
            回满主角生命();
            textEnemyHp.SetText("生命:", enemyHp_最大);
            if (is挑战)
                挑战胜利();
        }
        if (playerHp_当前 > 0)
            return;

        失败惩罚();
        当前是什么怪 = 怪物难度.普通怪.名称;
        怪物缩放到(怪物难度.普通怪);
        高亮难度(怪物难度.普通怪);
        回满主角生命();
        textEnemyHp.SetText("生命:", enemyHp_最大);
        停止战斗();
        is挑战 = false;
        主角倒下?.Invoke();
    }

    private void 飘字(GameObject template, GameObject parent, string words, int number, Color? color = null, bool 淡 = false) =>
        飘字池.显示(template, parent, words, number, color, 淡);

    /// <summary>Records a beaten challenger on the ladder (GameManager.Ladder.cs).</summary>
    partial void 挑战胜利();
}
