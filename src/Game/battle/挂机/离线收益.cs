using static MoWang.数字;

namespace MoWang;

/// <summary>What a fight carried on away from the game earned, gathered over the stretches it was simulated in.</summary>
internal sealed class 离线收益(TimeSpan 时长)
{
    public TimeSpan 时长 { get; } = 时长;
    public int 击杀 { get; private set; }
    public long 金币 { get; private set; }
    public long 星星 { get; private set; }
    public long 经验 { get; private set; }
    public int 升级 { get; private set; }
    /// <summary>How often the hero fell (more than once only when 败后再战 started the fight again).</summary>
    public int 倒下 { get; private set; }
    public int 挑战胜利 { get; private set; }
    public int 最高伤害 { get; private set; }
    public int 最长连击 { get; private set; }

    // The kills of the normal, fierce and elite grades, in the simulator's order.
    private readonly int[] 各级击杀 = new int[3];

    /// <summary>The kills by the name of the grade that paid for them.</summary>
    public IEnumerable<(string 级别, int 击杀)> 按级击杀 =>
        [(怪物难度.普通怪.名称, 各级击杀[0]), (怪物难度.凶残怪.名称, 各级击杀[1]), (怪物难度.精英怪.名称, 各级击杀[2])];

    public void 加上(模拟结果 r)
    {
        击杀 += r.击杀总数;
        for (int i = 0; i < 各级击杀.Length; i++)
            各级击杀[i] += r.击杀[i];
        挑战胜利 += r.挑战胜利;
        最高伤害 = Math.Max(最高伤害, r.最高伤害);
        最长连击 = Math.Max(最长连击, r.最长连击);
        金币 += r.金币;
        星星 += r.星星;
        经验 += r.经验;
        升级 += r.升级;
        if (r.倒下)
            倒下++;
    }

    /// <summary>The lines of the "离线收益" panel; <paramref name="fighting"/>: whether the fight was still running at the end.</summary>
    public string 文字(bool fighting) => string.Join('\n',
        "离开 " + 数字.时长((long)时长.TotalSeconds),
        "击杀 " + 文本(击杀),
        "金币 " + 增减(金币),
        "星星 " + 增减(星星),
        "经验 " + 增减(经验),
        "等级 " + 增减(升级),
        结局(fighting));

    private string 结局(bool fighting) => (fighting, 倒下) switch
    {
        (false, > 0) => "魔王倒下了，战斗已停止",
        (false, _) => "挑战全部完成，战斗已停止",
        (true, > 0) => "魔王倒下" + 文本(倒下) + "次，败后再战",
        (true, _) => "战斗继续",
    };

    private static string 增减(long n) => n < 0 ? "-" + 文本(-n) : "+" + 文本(n);
}
