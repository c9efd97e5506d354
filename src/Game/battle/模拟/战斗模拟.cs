using Engine;

namespace MoWang;

/// <summary>
/// The fight model run without the scene, on the scene's frame clock: the attacks take as many
/// frames as their animations would (their blow and their end counted as the animation adds its
/// steps), and the model's phases run in the frames the scene would run them. It does not step
/// frame by frame: it jumps to the next frame in which something happens (a turn starts, a blow
/// lands, an attack ends, a death is settled), so hours of fighting take a moment. Its gold and
/// stars go through a wallet over the records it is given. The controls mirror the scene's buttons.
/// </summary>
internal sealed class 战斗模拟
{
    private const long 从不 = long.MaxValue;

    private readonly 战斗记录 记录;
    private readonly 战斗模型 模型;
    private readonly int 命中步数;
    private readonly int 结束步数;

    // The attack that is playing (at most one: the turns alternate) and the frames of its events.
    private bool 主角出招;
    private long 命中帧 = 从不, 结束帧 = 从不;
    // The next frame whose update has something to do; the others change nothing.
    private long 回合帧 = 从不;
    private long 帧;
    private int 连击串;
    private 模拟结果 结果 = new();

    /// <param name="frameTime">The fixed frame step the scene would run at (the headless host's by default).</param>
    public 战斗模拟(战斗记录 records, IRandomSource random, float frameTime = HeadlessHost.FrameTime)
    {
        记录 = records;
        命中步数 = 出招节奏.步数(出招节奏.命中时刻, frameTime);
        结束步数 = 出招节奏.步数(出招节奏.时长, frameTime);
        模型 = new 战斗模型(records, new 钱包(() => records.基础信息), random);
        模型.出招 += 出招;
        模型.主角命中 += blow => 结果.最高伤害 = Math.Max(结果.最高伤害, blow.伤害);
        模型.已击杀 += 记击杀;
        模型.已倒下 += _ => 结果.倒下 = true;
        模型.挑战者被击败 += (_, _) => 结果.挑战胜利++;
    }

    /// <summary>The grade the monster is at now (a challenger pays as this grade).</summary>
    public 怪物难度 当前难度 => 模型.难度;

    /// <summary>Whether a challenger is being fought now.</summary>
    public bool 正在挑战 => 模型.挑战中;

    /// <summary>A grade button: the monster at that grade, both fighters healed, the fight stopped, a challenge dropped.</summary>
    public void 选择难度(怪物难度 grade) => 模型.选择难度(grade);

    /// <summary>A ladder row's button: the monster becomes that challenger, the hero healed, the fight stopped; the grade stays.</summary>
    public void 挑战(int row) => 模型.挑战(row);

    /// <summary>What the panels' purchases call in the scene: the hero's numbers and combat power worked out again from the records.</summary>
    public void 更新主角() => 模型.更新主角();

    /// <summary>The start button: both fighters at full health and the fight running from the next frame.</summary>
    public void 开战()
    {
        模型.开战();
        // The update of the frame the button is pressed in starts a turn that came due while the
        // fight was stopped, and settles (a save with a full experience counter levels up in it).
        回合帧 = 帧 + 1;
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
        long last = untilStopped && !模型.战斗中 ? start : start + frames;
        while (true)
        {
            long next = Math.Min(命中帧, 结束帧);
            if (模型.战斗中)
                next = Math.Min(next, 回合帧);
            if (next > last)
                break;
            帧 = next;
            if (模型.战斗中 && 回合帧 == 帧)
            {
                回合帧 = 从不;
                模型.回合();
                // Only numbers an edited save can hold (a monster of no health, a hero of none) keep the updates busy.
                if (模型.有待办)
                    回合帧 = 帧 + 1;
            }
            if (命中帧 == 帧)
                命中();
            if (结束帧 == 帧)
                结束();
            if (untilStopped && !模型.战斗中)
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
        结果.主角生命 = 模型.主角生命;
        结果.怪物生命 = 模型.怪物生命;
        结果.战斗中 = 模型.战斗中;
        return 结果;
    }

    // A turn started in this frame's update: its animation takes its first step in this frame.
    private void 出招(bool hero, bool combo)
    {
        if (hero)
        {
            连击串 = combo ? 连击串 + 1 : 0;
            结果.最长连击 = Math.Max(结果.最长连击, 连击串);
        }
        计时(hero, 帧 - 1);
    }

    // The attack's timeline takes its first step in the frame after `start`.
    private void 计时(bool hero, long start)
    {
        主角出招 = hero;
        命中帧 = start + 命中步数;
        结束帧 = start + 结束步数;
    }

    private void 命中()
    {
        命中帧 = 从不;
        if (主角出招)
            模型.主角出手();
        else
            模型.怪物出手();
        回合帧 = Math.Min(回合帧, 帧 + 1);
    }

    private void 结束()
    {
        结束帧 = 从不;
        if (!主角出招)
            模型.怪物出招结束();
        else if (模型.主角出招结束())
        {
            // The replayed timeline starts over; its first step is in the next frame.
            计时(hero: true, 帧);
            return;
        }
        回合帧 = 帧 + 1;
    }

    private void 记击杀(击杀奖励 kill)
    {
        结果.击杀[Array.IndexOf(怪物难度.All, kill.难度)]++;
        if (kill.计经验)
            结果.经验 += kill.经验;
    }
}
