using static MoWang.数字;

namespace MoWang;

/// <summary>
/// One achievement: its name, what it asks, the number it is read as and the number that earns it.
/// A secret one shows neither its name nor what it asks until it is earned.
/// </summary>
public sealed record 成就条目(string 名称, string 要求, long 目标, Func<统计, Data?, long> 当前, bool 隐藏 = false, Func<long, string>? 显示 = null)
{
    public bool 达成(统计 counts, Data? data) => 当前(counts, data) >= 目标;

    /// <summary>"37 / 100": how far it stands, never past what it asks.</summary>
    public string 进度(统计 counts, Data? data)
    {
        var show = 显示 ?? 文本;
        return show(Math.Min(当前(counts, data), 目标)) + " / " + show(目标);
    }
}

/// <summary>
/// The game's achievements, read from what the statistics count and from the records (the hero's
/// level, the ladder, the aptitudes, the slots and the skills). They pay nothing: they only mark
/// how far a player has come. A tier of a chain is its own achievement, so its progress reads
/// toward that tier.
/// </summary>
public static class 成就列表
{
    private const long 小时 = 3600;

    private static string 品级名(long grade) => 品级.名称((int)grade);

    public static readonly 成就条目[] 全部 =
    [
        .. 击杀(怪物难度.普通怪.名称, [(10, "小试身手"), (100, "百人斩"), (1_000, "千人斩"), (10_000, "万人斩")]),
        .. 击杀(怪物难度.凶残怪.名称, [(100, "驯兽师")]),
        .. 击杀(怪物难度.精英怪.名称, [(100, "精英猎手")]),
        .. 链([(10, "初出茅庐"), (25, "小有名气"), (50, "威震一方"), (100, "登峰造极")], n => "魔王达到 " + 文本(n) + " 级", static (_, d) => d?.list属性.FirstOrDefault()?.等级 ?? 0),
        .. 天梯(),
        new("挑战常客", "击败挑战者 50 次", 50, static (s, _) => s[统计.挑战胜利]),
        .. 链([(100, "小有力气"), (1_000, "开山裂石"), (10_000, "毁天灭地")], n => "单次伤害达到 " + 文本(n), static (s, _) => s[统计.最高伤害]),
        .. 链([(3, "连环出手"), (5, "连绵不绝"), (10, "连击大师")], n => "最长连击达到 " + 文本(n) + " 回合", static (s, _) => s[统计.最长连击]),
        .. 链([(小时, "一小时"), (10 * 小时, "十小时"), (100 * 小时, "百小时")], n => "游戏时长达到 " + 文本(n / 小时) + " 小时", static (s, _) => s[统计.时长], 时长),
        new("躺着赚钱", "离线获得金币 10,000", 10_000, static (s, _) => s[统计.收入(货币.金币, 收入来源.离线)]),
        new("哈哈哈", "冷笑话获得星星 10 颗", 10, static (s, _) => s[统计.收入(货币.星星, 收入来源.冷笑话)]),
        new("广告达人", "广告获得星星 300 颗", 300, static (s, _) => s[统计.收入(货币.星星, 收入来源.广告)]),
        .. 链([(10, "越挫越勇"), (100, "百折不挠")], n => "倒下 " + 文本(n) + " 次", static (s, _) => s[统计.倒下]),
        new("史诗资质", "任一资质达到史诗", 2, static (_, d) => 资质(d, Math.Max), 显示: 品级名),
        new("传说资质", "任一资质达到传说", 品级.最高, static (_, d) => 资质(d, Math.Max), 显示: 品级名),
        new("天选之魔", "三项资质全部传说", 品级.最高, static (_, d) => 资质(d, Math.Min), 显示: 品级名),
        new("传说装备", "任一装备品质达到传说", 品级.最高, static (_, d) => 装备(d, static e => e.品质), 显示: 品级名),
        new("神兵满级", "任一装备达到 100 级", RecordRanges.最高等级, static (_, d) => 装备(d, static e => e.级别)),
        new("一技之长", "任一技能达到 100 级", RecordRanges.最高技能等级, static (_, d) => 技能(d)),
        new("倒霉蛋", "洗练降级 10 次", 10, static (s, _) => s[统计.洗练降], 隐藏: true),
        new("挥金如土", "花费金币 1,000,000", 1_000_000, static (s, _) => s[统计.支出(货币.金币)], 隐藏: true),
        new("星光璀璨", "花费星星 1,000 颗", 1_000, static (s, _) => s[统计.支出(货币.星星)], 隐藏: true),
    ];

    /// <summary>The achievement of the name, or null for a name the game does not have.</summary>
    public static 成就条目? Find(string name) => 全部.FirstOrDefault(a => a.名称 == name);

    private static IEnumerable<成就条目> 链((long 目标, string 名称)[] tiers, Func<long, string> 要求, Func<统计, Data?, long> 当前, Func<long, string>? 显示 = null) =>
        tiers.Select(t => new 成就条目(t.名称, 要求(t.目标), t.目标, 当前, 显示: 显示));

    private static IEnumerable<成就条目> 击杀(string grade, (long, string)[] tiers)
    {
        string counter = 统计.击杀(grade);
        return 链(tiers, n => "击杀" + grade + " " + 文本(n) + " 只", (s, _) => s[counter]);
    }

    // A rung counts once every rung below it is passed too: the ladder is climbed in order.
    private static IEnumerable<成就条目> 天梯()
    {
        string[] names = ["天梯一阶", "天梯二阶", "天梯三阶", "天梯四阶", "天梯五阶", "天梯六阶", "天梯七阶", "天梯八阶", "天梯九阶", "天梯之巅"];
        return names.Select((name, i) => new 成就条目(name, "通过天梯第 " + 文本(i + 1) + " 阶", i + 1, 已过阶数));
    }

    private static long 已过阶数(统计 _, Data? d)
    {
        if (d is null)
            return 0;
        int n = 0;
        while (n < d.list挑战.Count && d.list挑战[n].是否过关)
            n++;
        return n;
    }

    // The records are read with plain loops: the achievements are checked a few times a second.
    private static long 资质(Data? d, Func<int, int, int> pick)
    {
        if (d is null || d.list资质.Count == 0)
            return 0;
        var first = d.list资质[0];
        int grade = first.生命资质;
        foreach (var a in d.list资质)
            grade = pick(pick(pick(grade, a.生命资质), a.攻击资质), a.防御资质);
        return grade;
    }

    private static long 装备(Data? d, Func<Data装备, int> of)
    {
        int best = 0;
        foreach (var slot in d?.list装备 ?? [])
            best = Math.Max(best, of(slot));
        return best;
    }

    private static long 技能(Data? d)
    {
        int best = 0;
        foreach (var k in d?.list技能 ?? [])
            best = Math.Max(best, Math.Max(k.生命恢复, Math.Max(k.破血狂攻, k.嗜血连环)));
        return best;
    }
}
