using Engine;
using static MoWang.数字;

namespace MoWang;

// Kill rewards, the loss penalty, their floating reports and the level-up.
public sealed partial class GameManager
{
    // A report's second line comes this long after its first.
    private const float 飘字间隔 = 0.2f;

    private void 击杀奖励()
    {
        var hero = 属性;
        bool credited = hero.等级 <= 战斗规则.最高获得经验等级;
        if (credited)
        {
            hero.经验值 = Sat.Add(hero.经验值, 魔王经验结算());
            text当前经验值.SetNumber(hero.经验值);
        }
        int gold = 金币奖励(), stars = 星星奖励();
        钱包.收入(货币.金币, gold);
        钱包.收入(货币.星星, stars);
        if (统计.tj is { } counts)
        {
            counts.记击杀(当前是什么怪);
            counts.记收入(收入来源.击杀, 货币.金币, gold);
            counts.记收入(收入来源.击杀, 货币.星星, stars);
        }
        飘字(item奖励, transform魔王奖励位置, "金币+", 金币奖励());
        // The experience line counts the experience of the grade a moment later (a beaten challenger
        // has put it back to normal by then); past the top level it reports what was not credited,
        // and rises faintly.
        飘字池.稍后显示(飘字间隔, item奖励, transform魔王奖励位置, "经验+", 经验结算 ??= 魔王经验结算, 淡: !credited);
    }

    private int 魔王经验结算() => 战斗规则.击杀经验(当前是什么怪);

    // Made once: the line after each kill asks for it.
    private Func<int>? 经验结算;

    private int 金币奖励() => 战斗规则.击杀金币(金币奖励系数, 属性.等级);

    private int 星星奖励()
    {
        int chance = 战斗规则.星星概率(当前是什么怪);
        if (chance == 0)
            return 0;
        return World.Random.Range(0, 100) < chance ? 1 : 0;
    }

    private void 失败惩罚()
    {
        if (属性.等级 < 战斗规则.惩罚起始等级)
            return;
        // The wallet never takes a balance below 0, so a fall with nothing left costs nothing.
        钱包.失去(货币.金币, 1);
        钱包.失去(货币.星星, 1);
        飘字(item奖励, transform魔王奖励位置, "金币-", 1, Color.Red);
        飘字池.稍后显示(飘字间隔, item奖励, transform魔王奖励位置, "星星-", static () => 1, Color.Red);
    }

    private void 魔王升级后逻辑()
    {
        var hero = 属性;
        // The ladder of levels ends at 100: experience a save brings past it raises nothing.
        if (hero.经验值 < 战斗规则.所需经验值 || hero.等级 >= 战斗规则.最高等级)
            return;
        hero.经验值 = 1;
        hero.等级 += 1;
        text当前经验值.SetNumber(hero.经验值);
        text等级.SetNumber(hero.等级);
        初始化主角外观();
        更新生命值();
        更新攻击力();
        更新防御力();
        // The grade buttons keep their highlight; only the monster follows the new level.
        怪物缩放到(怪物难度.Find(当前是什么怪) ?? 怪物难度.普通怪);
    }
}
