namespace MoWang;

/// <summary>
/// The records a fight reads and changes: balances and stage, the hero, the skills, the six
/// equipment slots and the ladder. The fight model changes them in place.
/// </summary>
internal sealed class 战斗记录(Data基础信息 基础信息, Data属性 属性, Data技能 技能, IReadOnlyList<Data装备> 装备, List<Data挑战> 挑战)
{
    public Data基础信息 基础信息 { get; } = 基础信息;
    public Data属性 属性 { get; } = 属性;
    public Data技能 技能 { get; } = 技能;
    public IReadOnlyList<Data装备> 装备 { get; } = 装备;
    public List<Data挑战> 挑战 { get; } = 挑战;

    /// <summary>A copy of the save manager's records, for a fight that must leave the game's own as they are.</summary>
    public static 战斗记录 复制(Data data) =>
        new 战斗记录(data.list基础信息[0], data.list属性[0], data.list技能[0], data.list装备, data.list挑战).复制();

    /// <summary>A copy of these records, for a fight that must leave them as they are.</summary>
    public 战斗记录 复制() => new(
        new Data基础信息(基础信息.Name, 基础信息.Money, 基础信息.Star, 基础信息.当前关卡),
        new Data属性(属性.经验值, 属性.等级, 属性.最大生命值, 属性.攻击力, 属性.防御力, 属性.战斗力),
        new Data技能(技能.生命恢复, 技能.破血狂攻, 技能.嗜血连环),
        [.. 装备.Select(static e => new Data装备(e.级别, e.品质, e.属性))],
        [.. 挑战.Select(static c => new Data挑战(c.挑战者, c.称号, c.是否过关))]);
}
