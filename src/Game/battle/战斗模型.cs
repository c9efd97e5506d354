using Engine;

namespace MoWang;

/// <summary>The hero's numbers a purchase can change.</summary>
[Flags]
internal enum 主角数值
{
    生命 = 1,
    攻击 = 2,
    防御 = 4,
    全部 = 生命 | 攻击 | 防御,
}

/// <summary>A hero blow as it landed: the heal that came with it, whether he was at full health before it, its damage, and whether it was critical.</summary>
internal readonly record struct 主角一击(int 回血, bool 满血, int 伤害, bool 暴击);

/// <summary>A kill's rewards: the grade that paid, whether the experience counted (not past the top level), the experience, gold and stars.</summary>
internal readonly record struct 击杀奖励(怪物难度 难度, bool 计经验, int 经验, int 金币, int 星星);

/// <summary>
/// The fight on the records: whose turn it is, the random draws, the blows, the settle after them,
/// the rewards, the falls, the ladder victories and the level-ups. It raises an event for each of
/// them; the game scene plays them, the simulator counts them. Whoever runs it calls its phases in
/// the order the scene runs them within a frame: <see cref="回合"/> in the update (it starts the
/// turn that is due, with the combo roll, then settles, a kill with the star roll, and levels up),
/// then, when an attack that started reaches its blow, 主角出手 or <see cref="怪物出手"/> (the
/// hero's draws the critical roll), and when it is over, <see cref="主角出招结束"/> or
/// <see cref="怪物出招结束"/>. An attack that is playing when the fight stops still lands. It
/// starts with the hero's turn due, at the normal grade, the fight stopped.
/// </summary>
internal sealed class 战斗模型
{
    private readonly 战斗记录 记录;
    private readonly 钱包 钱包;
    private readonly IRandomSource random;
    private int 金币系数 = 1;

    public 战斗模型(战斗记录 records, 钱包 wallet, IRandomSource random)
    {
        记录 = records;
        钱包 = wallet;
        this.random = random;
        计算主角(主角数值.全部);
        主角生命 = 主角最大生命;
        缩放怪物(怪物难度.普通怪);
    }

    /// <summary>A turn has started: the hero's (true) or the monster's attack begins; for the hero, whether it strikes twice.</summary>
    public event Action<bool, bool>? 出招;

    public event Action<主角一击>? 主角命中;

    /// <summary>A monster blow landed, with its damage.</summary>
    public event Action<int>? 怪物命中;

    /// <summary>The monster fell and paid, both fighters are at full health again; a challenger is not recorded yet.</summary>
    public event Action<击杀奖励>? 已击杀;

    /// <summary>The hero fell: the fight has stopped, he is healed and the grade is normal again; true when it cost him gold and a star.</summary>
    public event Action<bool>? 已倒下;

    /// <summary>A challenger has just been beaten: its rung, and whether it was the ladder's last (which stops the fight).</summary>
    public event Action<int, bool>? 挑战者被击败;

    /// <summary>The hero went up a level; his numbers and the monster already follow it.</summary>
    public event Action? 已升级;

    public int 主角生命 { get; set; }
    public int 主角最大生命 { get; private set; }
    public int 主角攻击 { get; private set; }
    public int 主角防御 { get; private set; }
    public int 怪物生命 { get; set; }
    public int 怪物最大生命 { get; set; }
    public int 怪物攻击 { get; set; }
    public int 怪物防御 { get; set; }

    /// <summary>The grade selected (a challenger pays as this grade).</summary>
    public 怪物难度 难度 { get; private set; } = 怪物难度.普通怪;

    public bool 战斗中 { get; set; }
    public bool 挑战中 { get; set; }
    public bool 主角回合 { get; set; } = true;
    public bool 怪物回合 { get; set; }

    /// <summary>The hero's attack that is playing strikes again when it ends.</summary>
    public bool 连击 { get; set; }

    /// <summary>Whether the next update has anything to do: a turn to start, a death to settle or a level to gain.</summary>
    public bool 有待办 => 战斗中 && (主角回合 || 怪物回合 || 怪物生命 < 1 || 主角生命 <= 0 || 可以升级());

    /// <summary>A grade button: the monster at that grade, the hero healed, the fight stopped, a challenge dropped.</summary>
    public void 选择难度(怪物难度 grade)
    {
        缩放怪物(grade);
        主角生命 = 主角最大生命;
        战斗中 = false;
        挑战中 = false;
    }

    /// <summary>A ladder row's button: the monster becomes that challenger, the hero healed, the fight stopped; the grade stays.</summary>
    public void 挑战(int row)
    {
        var c = 挑战者.全部[row];
        怪物最大生命 = c.生命(战斗规则.怪物基础生命);
        怪物生命 = 怪物最大生命;
        怪物攻击 = c.攻防(战斗规则.怪物基础攻击);
        怪物防御 = c.攻防(战斗规则.怪物基础防御);
        主角生命 = 主角最大生命;
        战斗中 = false;
        挑战中 = true;
    }

    /// <summary>The start button: both fighters at full health and the fight running (a turn that came due while stopped starts in the next update).</summary>
    public void 开战()
    {
        战斗中 = true;
        回满();
    }

    /// <summary>The pause button: the fight stopped and both fighters at full health.</summary>
    public void 暂停()
    {
        战斗中 = false;
        回满();
    }

    private void 回满()
    {
        主角生命 = 主角最大生命;
        怪物生命 = 怪物最大生命;
    }

    /// <summary>
    /// What a purchase calls: the hero's numbers it changed (all of them by default) worked out
    /// again from the records, and the combat power; the current health stays as it is.
    /// </summary>
    public void 更新主角(主角数值 which = 主角数值.全部)
    {
        计算主角(which);
        记录.属性.战斗力 = 战斗规则.战斗力(主角最大生命, 主角攻击, 主角防御, 记录.技能);
    }

    private void 计算主角(主角数值 which)
    {
        var hero = 记录.属性;
        if (which.HasFlag(主角数值.生命))
            主角最大生命 = 战斗规则.最大生命值(hero, 记录.装备);
        if (which.HasFlag(主角数值.攻击))
            主角攻击 = 战斗规则.攻击力(hero, 记录.装备);
        if (which.HasFlag(主角数值.防御))
            主角防御 = 战斗规则.防御力(hero, 记录.装备);
    }

    /// <summary>The update of a frame: the turn that is due starts, deaths are settled, a full experience counter levels up.</summary>
    public void 回合()
    {
        if (!战斗中)
            return;
        if (主角回合)
        {
            主角回合 = false;
            if (战斗规则.技能触发(记录.技能.嗜血连环, random.Range(1, 101)))
                连击 = true;
            出招?.Invoke(true, 连击);
        }
        if (怪物回合)
        {
            怪物回合 = false;
            出招?.Invoke(false, false);
        }
        结算();
        // The level-up check follows the settle even when the settle has just stopped the fight.
        升级();
    }

    /// <summary>The hero's blow lands: the critical roll, the heal, the damage.</summary>
    public void 主角出手() => 主角出手(战斗规则.技能触发(记录.技能.破血狂攻, random.Range(1, 101)));

    /// <summary>A hero blow of a known kind.</summary>
    public void 主角出手(bool critical)
    {
        int heal = 战斗规则.回血量(记录.技能);
        bool full = 主角生命 >= 主角最大生命;
        主角生命 = 战斗规则.回血后(主角生命, heal, 主角最大生命);
        int damage = critical ? 战斗规则.暴击伤害(主角攻击, 怪物防御) : 战斗规则.伤害(主角攻击, 怪物防御);
        怪物生命 = Sat.Sub(怪物生命, damage);
        主角命中?.Invoke(new 主角一击(heal, full, damage, critical));
    }

    public void 怪物出手()
    {
        int damage = 战斗规则.伤害(怪物攻击, 主角防御);
        主角生命 = Sat.Sub(主角生命, damage);
        怪物命中?.Invoke(damage);
    }

    /// <summary>The hero's attack is over: true when a combo makes it strike again at once, else the monster's turn is due.</summary>
    public bool 主角出招结束()
    {
        if (连击)
        {
            连击 = false;
            return true;
        }
        怪物回合 = true;
        return false;
    }

    public void 怪物出招结束() => 主角回合 = true;

    private void 结算()
    {
        if (怪物生命 < 1)
        {
            // The same monster stands again at full health.
            怪物生命 = 怪物最大生命;
            var reward = 击杀();
            主角生命 = 主角最大生命;
            已击杀?.Invoke(reward);
            if (挑战中)
                挑战胜利();
        }
        if (主角生命 > 0)
            return;

        bool cost = 记录.属性.等级 >= 战斗规则.惩罚起始等级;
        if (cost)
        {
            // The wallet never takes a balance below 0, so a fall with nothing left costs nothing.
            钱包.失去(货币.金币, 1);
            钱包.失去(货币.星星, 1);
        }
        缩放怪物(怪物难度.普通怪);
        主角生命 = 主角最大生命;
        战斗中 = false;
        挑战中 = false;
        已倒下?.Invoke(cost);
    }

    private 击杀奖励 击杀()
    {
        var hero = 记录.属性;
        bool credited = hero.等级 <= 战斗规则.最高获得经验等级;
        int experience = 战斗规则.击杀经验(难度.名称);
        if (credited)
            hero.经验值 = Sat.Add(hero.经验值, experience);
        int gold = 战斗规则.击杀金币(金币系数, hero.等级);
        int chance = 战斗规则.星星概率(难度.名称);
        int stars = chance != 0 && random.Range(0, 100) < chance ? 1 : 0;
        钱包.收入(货币.金币, gold);
        钱包.收入(货币.星星, stars);
        return new 击杀奖励(难度, credited, experience, gold, stars);
    }

    // The rung is cleared and the next one opened; the battle goes back to the normal grade, and
    // the last rung ends the ladder and the fight.
    private void 挑战胜利()
    {
        var ladder = 记录.挑战;
        var info = 记录.基础信息;
        int stage = info.当前关卡;
        // The top rung is the tenth; a shorter ladder (only a damaged record list has one) ends at its last record.
        int top = 挑战者.关数(ladder) - 1;
        挑战中 = false;
        ladder[stage].是否过关 = true;
        if (stage < top)
            info.当前关卡 = stage + 1;
        缩放怪物(怪物难度.普通怪);
        bool finished = ladder[top].是否过关;
        if (finished)
            战斗中 = false;
        挑战者被击败?.Invoke(stage, finished);
    }

    // The ladder of levels ends at 100: experience a save brings past it raises nothing.
    private bool 可以升级() => 记录.属性.经验值 >= 战斗规则.所需经验值 && 记录.属性.等级 < 战斗规则.最高等级;

    private void 升级()
    {
        if (!可以升级())
            return;
        var hero = 记录.属性;
        hero.经验值 = 1;
        hero.等级 += 1;
        更新主角();
        // The grade stays; only the monster follows the new level.
        缩放怪物(难度);
        已升级?.Invoke();
    }

    private void 缩放怪物(怪物难度 grade)
    {
        难度 = grade;
        金币系数 = grade.金币系数;
        int level = 记录.属性.等级;
        怪物最大生命 = grade.缩放到(level, 战斗规则.怪物基础生命);
        怪物攻击 = grade.缩放到(level, 战斗规则.怪物基础攻击);
        怪物防御 = grade.缩放到(level, 战斗规则.怪物基础防御);
        怪物生命 = 怪物最大生命;
    }
}
