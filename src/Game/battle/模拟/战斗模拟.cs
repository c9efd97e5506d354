using Engine;

namespace MoWang;

/// <summary>
/// The fight of the game scene without the scene: the same turns, blows, kills, rewards,
/// level-ups, falls and ladder victories on the records, with the same random draws in the same
/// order, on the same frame clock. It does not step frame by frame: it jumps to the next frame
/// in which something happens (a turn starts, a blow lands, an attack ends, a death is settled),
/// so hours of fighting take a moment. Like the scene it starts with the hero's turn due, at the
/// normal grade, the fight stopped; the controls then mirror the scene's buttons.
/// </summary>
internal sealed class 战斗模拟
{
    private const long 从不 = long.MaxValue;
    private static readonly 怪物难度[] 难度表 = [怪物难度.普通怪, 怪物难度.凶残怪, 怪物难度.精英怪];

    private readonly 战斗记录 记录;
    private readonly IRandomSource random;
    private readonly int 命中步数;
    private readonly int 结束步数;

    private int 主角生命, 主角最大生命, 主角攻击, 主角防御;
    private int 怪物生命, 怪物最大生命, 怪物攻击, 怪物防御;
    private 怪物难度 难度 = 怪物难度.普通怪;
    private int 金币系数 = 1;
    private bool 战斗中, 挑战中, 主角回合 = true, 怪物回合, 连击;

    // The attack that is playing (at most one: the turns alternate) and the frames of its events.
    private bool 主角出招;
    private long 命中帧 = 从不, 结束帧 = 从不;
    // The next frame whose tick must start a turn or settle; other ticks change nothing.
    private long 回合帧 = 从不, 结算帧 = 从不;
    private long 帧;
    private int 连击串;
    private 模拟结果 结果 = new();

    /// <param name="frameTime">The fixed frame step the scene would run at (the headless host's by default).</param>
    public 战斗模拟(战斗记录 records, IRandomSource random, float frameTime = HeadlessHost.FrameTime)
    {
        记录 = records;
        this.random = random;
        命中步数 = 出招节奏.步数(出招节奏.命中时刻, frameTime);
        结束步数 = 出招节奏.步数(出招节奏.时长, frameTime);
        主角最大生命 = 战斗规则.最大生命值(records.属性, records.装备);
        主角生命 = 主角最大生命;
        主角攻击 = 战斗规则.攻击力(records.属性, records.装备);
        主角防御 = 战斗规则.防御力(records.属性, records.装备);
        缩放怪物(怪物难度.普通怪);
    }

    /// <summary>The grade the monster is at now (a challenger pays as this grade).</summary>
    public 怪物难度 当前难度 => 难度;

    /// <summary>Whether a challenger is being fought now.</summary>
    public bool 正在挑战 => 挑战中;

    /// <summary>A grade button: the monster at that grade, both fighters healed, the fight stopped, a challenge dropped.</summary>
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

    /// <summary>
    /// What the panels' purchases call in the scene: the hero's maximum HP, attack, defence and
    /// combat power worked out again from the records; the current health stays as it is.
    /// </summary>
    public void 更新主角()
    {
        var hero = 记录.属性;
        主角最大生命 = 战斗规则.最大生命值(hero, 记录.装备);
        主角攻击 = 战斗规则.攻击力(hero, 记录.装备);
        主角防御 = 战斗规则.防御力(hero, 记录.装备);
        hero.战斗力 = 战斗规则.战斗力(主角最大生命, 主角攻击, 主角防御, 记录.技能);
    }

    /// <summary>The start button: both fighters at full health and the fight running from the next frame.</summary>
    public void 开战()
    {
        战斗中 = true;
        主角生命 = 主角最大生命;
        怪物生命 = 怪物最大生命;
        // The tick of the frame the button is pressed in starts a turn that came due while the fight
        // was stopped, and settles (a save with a full experience counter levels up in it).
        回合帧 = 主角回合 || 怪物回合 ? 帧 + 1 : 从不;
        结算帧 = 帧 + 1;
    }

    /// <summary>
    /// Runs the next <paramref name="frames"/> frames of game time (the first of them is the frame
    /// the start button was pressed in) and reports what they did. A fight that stops (the hero
    /// falls, the ladder ends) stays stopped, but an attack that was playing still plays out;
    /// with <paramref name="untilStopped"/> the run ends with the frame the fight stops in, so the
    /// caller can press start again.
    /// </summary>
    public 模拟结果 运行(long frames, bool untilStopped = false)
    {
        结果 = new 模拟结果();
        var info = 记录.基础信息;
        int money = info.Money, stars = info.Star, level = 记录.属性.等级;
        long start = 帧;
        // A stopped fight has nothing to run until start is pressed.
        long last = untilStopped && !战斗中 ? start : start + frames;
        while (true)
        {
            long next = Math.Min(命中帧, 结束帧);
            if (战斗中)
                next = Math.Min(next, Math.Min(回合帧, 结算帧));
            if (next > last)
                break;
            帧 = next;
            if (战斗中)
                Tick();
            if (命中帧 == 帧)
                命中();
            if (结束帧 == 帧)
                结束();
            if (untilStopped && !战斗中)
            {
                last = 帧;
                break;
            }
        }
        结果.帧数 = last - start;
        帧 = last;
        结果.金币 = info.Money - money;
        结果.星星 = info.Star - stars;
        结果.升级 = 记录.属性.等级 - level;
        结果.主角生命 = 主角生命;
        结果.怪物生命 = 怪物生命;
        结果.战斗中 = 战斗中;
        return 结果;
    }

    // The scene's tick: start the turn that is due, settle deaths, check for a level-up.
    private void Tick()
    {
        if (回合帧 == 帧)
        {
            回合帧 = 从不;
            if (主角回合)
            {
                主角回合 = false;
                if (战斗规则.技能触发(记录.技能.嗜血连环, random.Range(1, 101)))
                    连击 = true;
                出招(主角: true, 帧 - 1);
                连击串 = 连击 ? 连击串 + 1 : 0;
                结果.最长连击 = Math.Max(结果.最长连击, 连击串);
            }
            if (怪物回合)
            {
                怪物回合 = false;
                出招(主角: false, 帧 - 1);
            }
        }
        if (结算帧 == 帧)
        {
            结算帧 = 从不;
            结算();
            // As in the scene, the level-up check follows the settle even when the settle has just stopped the fight.
            升级();
            // Only numbers an edited save can hold (a monster of no health, a hero of none) keep a settle busy.
            if (怪物生命 < 1 || 主角生命 <= 0 || 可以升级())
                结算帧 = 帧 + 1;
        }
    }

    // The attack's timeline takes its first step in the frame after `start`.
    private void 出招(bool 主角, long start)
    {
        主角出招 = 主角;
        命中帧 = start + 命中步数;
        结束帧 = start + 结束步数;
    }

    private void 命中()
    {
        命中帧 = 从不;
        if (主角出招)
        {
            var skills = 记录.技能;
            bool critical = 战斗规则.技能触发(skills.破血狂攻, random.Range(1, 101));
            主角生命 = 战斗规则.回血后(主角生命, 战斗规则.回血量(skills), 主角最大生命);
            int damage = critical ? 战斗规则.暴击伤害(主角攻击, 怪物防御) : 战斗规则.伤害(主角攻击, 怪物防御);
            怪物生命 = Sat.Sub(怪物生命, damage);
            结果.最高伤害 = Math.Max(结果.最高伤害, damage);
        }
        else
        {
            主角生命 = Sat.Sub(主角生命, 战斗规则.伤害(怪物攻击, 主角防御));
        }
        结算帧 = Math.Min(结算帧, 帧 + 1);
    }

    private void 结束()
    {
        结束帧 = 从不;
        if (主角出招 && 连击)
        {
            // The replayed timeline starts over; its first step is in the next frame.
            连击 = false;
            出招(主角: true, 帧);
            return;
        }
        if (主角出招)
            怪物回合 = true;
        else
            主角回合 = true;
        回合帧 = 帧 + 1;
    }

    private void 结算()
    {
        if (怪物生命 < 1)
        {
            怪物生命 = 怪物最大生命;
            击杀奖励();
            主角生命 = 主角最大生命;
            if (挑战中)
                挑战胜利();
        }
        if (主角生命 > 0)
            return;

        结果.倒下 = true;
        var info = 记录.基础信息;
        if (记录.属性.等级 >= 战斗规则.惩罚起始等级)
        {
            info.Money = 钱包.失去后(info.Money, 1);
            info.Star = 钱包.失去后(info.Star, 1);
        }
        缩放怪物(怪物难度.普通怪);
        主角生命 = 主角最大生命;
        战斗中 = false;
        挑战中 = false;
    }

    private void 击杀奖励()
    {
        var hero = 记录.属性;
        var info = 记录.基础信息;
        结果.击杀[Array.IndexOf(难度表, 难度)]++;
        if (hero.等级 <= 战斗规则.最高获得经验等级)
        {
            int experience = 战斗规则.击杀经验(难度.名称);
            hero.经验值 = Sat.Add(hero.经验值, experience);
            结果.经验 += experience;
        }
        info.Money = 钱包.收入后(info.Money, 战斗规则.击杀金币(金币系数, hero.等级));
        int chance = 战斗规则.星星概率(难度.名称);
        if (chance != 0 && random.Range(0, 100) < chance)
            info.Star = 钱包.收入后(info.Star, 1);
    }

    private void 挑战胜利()
    {
        var ladder = 记录.挑战;
        var info = 记录.基础信息;
        int stage = info.当前关卡;
        int top = 挑战者.关数(ladder) - 1;
        结果.挑战胜利++;
        挑战中 = false;
        ladder[stage].是否过关 = true;
        if (stage < top)
            info.当前关卡 = stage + 1;
        缩放怪物(怪物难度.普通怪);
        if (ladder[top].是否过关)
            战斗中 = false;
    }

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
