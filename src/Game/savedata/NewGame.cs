/*
 * Supplies the starting lists that SaveFiles passes to each SaveFile as its newGame delegate. Each
 * call creates fresh records, so changes to one list never reach the next.
 */
namespace MoWang;

/// <summary>The records a new game starts from, one builder per saved list.</summary>
internal static class NewGame
{
    public static List<Data基础信息> 基础信息() =>
        [new Data基础信息 { Name = "待取名", Money = 50, Star = 5, 当前关卡 = 0 }];

    public static List<Data属性> 属性() =>
        [new Data属性 { 经验值 = 1, 等级 = 1, 最大生命值 = 10, 攻击力 = 2, 防御力 = 1, 战斗力 = 459 }];

    public static List<Data资质> 资质() => [new Data资质 { 生命资质 = 0, 攻击资质 = 0, 防御资质 = 0 }];

    public static List<Data技能> 技能() => [new Data技能 { 生命恢复 = 1, 破血狂攻 = 1, 嗜血连环 = 1 }];

    /// <summary>
    /// Six entries, because SaveFile refuses to parse or store this list at any other size.
    /// </summary>
    public static List<Data装备> 装备() =>
    [
        new Data装备 { 级别 = 1, 品质 = 0, 属性 = 2 },
        new Data装备 { 级别 = 1, 品质 = 0, 属性 = 2 },
        new Data装备 { 级别 = 1, 品质 = 0, 属性 = 10 },
        new Data装备 { 级别 = 1, 品质 = 0, 属性 = 10 },
        new Data装备 { 级别 = 1, 品质 = 0, 属性 = 1 },
        new Data装备 { 级别 = 1, 品质 = 0, 属性 = 1 },
    ];

    /// <summary>
    /// Ten rungs, matching both the count in SaveFiles and the 0–9 range of 当前关卡; changing the
    /// length means changing all three.
    /// </summary>
    private static readonly (string 挑战者, string 称号)[] Ladder =
    [
        ("呆狗瞪目", "初入道门"), ("伏魔罗汉", "道灵尊者"), ("八臂哪吒", "玄灵霸者"), ("二郎神君", "不灭法相"),
        ("太上老君", "纵横天下"), ("东皇太一", "魔动乾坤"), ("斗战圣佛", "魔天战尊"), ("通天教主", "通天彻地"),
        ("元始天尊", "乾坤不灭"), ("如来佛祖", "永恒传说"),
    ];

    public static List<Data挑战> 挑战() =>
        [.. Ladder.Select(r => new Data挑战 { 挑战者 = r.挑战者, 称号 = r.称号, 是否过关 = false })];
}
