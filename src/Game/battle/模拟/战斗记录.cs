namespace MoWang;

/// <summary>
/// The records a fight reads and changes: balances and stage, the hero, the skills, the six
/// equipment slots and the ladder. The fight simulator changes them in place.
/// </summary>
internal sealed class 战斗记录(Data基础信息 基础信息, Data属性 属性, Data技能 技能, IReadOnlyList<Data装备> 装备, List<Data挑战> 挑战)
{
    public Data基础信息 基础信息 { get; } = 基础信息;
    public Data属性 属性 { get; } = 属性;
    public Data技能 技能 { get; } = 技能;
    public IReadOnlyList<Data装备> 装备 { get; } = 装备;
    public List<Data挑战> 挑战 { get; } = 挑战;

    /// <summary>A copy of the save manager's records, for a fight that must leave the game's own as they are.</summary>
    public static 战斗记录 复制(Data data)
    {
        var info = data.list基础信息[0];
        var hero = data.list属性[0];
        var skills = data.list技能[0];
        return new 战斗记录(
            new Data基础信息(info.Name, info.Money, info.Star, info.当前关卡),
            new Data属性(hero.经验值, hero.等级, hero.最大生命值, hero.攻击力, hero.防御力, hero.战斗力),
            new Data技能(skills.生命恢复, skills.破血狂攻, skills.嗜血连环),
            [.. data.list装备.Select(static e => new Data装备(e.级别, e.品质, e.属性))],
            [.. data.list挑战.Select(static c => new Data挑战(c.挑战者, c.称号, c.是否过关))]);
    }
}
