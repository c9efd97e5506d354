using Engine;

namespace MoWang;

// What a kill, a fall and a level-up show: the floating reports, the HUD and the hero's look.
public sealed partial class GameManager
{
    // A report's second line comes this long after its first.
    private const float 飘字间隔 = 0.2f;

    private void 击杀(击杀奖励 kill)
    {
        if (kill.计经验)
            text当前经验值.SetNumber(属性.经验值);
        飘字(item奖励, transform魔王奖励位置, "金币+", kill.金币);
        // The experience line counts the experience of the grade a moment later (a beaten challenger
        // has put it back to normal by then); past the top level it reports what was not credited,
        // and rises faintly.
        飘字池.稍后显示(飘字间隔, item奖励, transform魔王奖励位置, "经验+", 经验结算 ??= 魔王经验结算, 淡: !kill.计经验);
        textPlayerHp.SetNumber(playerHp_当前);
        textEnemyHp.SetText("生命:", enemyHp_最大);
    }

    private int 魔王经验结算() => 战斗规则.击杀经验(当前难度);

    // Made once: the line after each kill asks for it.
    private Func<int>? 经验结算;

    private void 倒下(bool cost)
    {
        if (cost)
        {
            飘字(item奖励, transform魔王奖励位置, "金币-", 1, Color.Red);
            飘字池.稍后显示(飘字间隔, item奖励, transform魔王奖励位置, "星星-", static () => 1, Color.Red);
        }
        显示怪物();
        高亮难度(怪物难度.普通怪);
        textPlayerHp.SetNumber(playerHp_当前);
        显示停止();
        主角倒下?.Invoke();
    }

    private void 升级()
    {
        var hero = 属性;
        text当前经验值.SetNumber(hero.经验值);
        text等级.SetNumber(hero.等级);
        初始化主角外观();
        显示主角数值();
        // The grade buttons keep their highlight; only the monster follows the new level.
        显示怪物();
    }
}
