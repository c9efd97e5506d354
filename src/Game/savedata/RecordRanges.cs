namespace MoWang;

/// <summary>
/// The ranges a loaded record must lie in for the battle and the panels to run on it. A damaged or
/// edited save can hold any 32-bit number; these are the fields whose out-of-range values break the
/// game rather than just look odd: a stage that names no rung of the ladder, a level outside 1–100 (no
/// body picture, a monster without health, a kill or a defeat every frame), an experience counter
/// below the 1 it restarts at, a hero whose maximum HP, attack or defence is not positive or wraps
/// at some level up to 100, a skill level outside 1–100, an aptitude grade or a slot quality outside
/// 0–3 (no picture, no price, no next grade) and a slot level outside 1–100.
/// Each rule moves its field to the nearest value in range and reports the field and the kind of
/// fault, never the value.
/// </summary>
internal static class RecordRanges
{
    public const int 最高关卡 = 9;
    public const int 最高等级 = 100;
    public const int 最高技能等级 = 100;
    public const int 最高品级 = 3;

    // Each of the three parts of the maximum HP, attack and defence (growth × level, and two
    // equipment slots) stays within a third of the 32-bit range, so their sum cannot wrap to a
    // negative at any level.
    private const int 最大生命成长 = int.MaxValue / 3 / 最高等级;
    private const int 最大装备生命 = int.MaxValue / 3;

    public static IReadOnlyList<string> 基础信息(List<Data基础信息> list)
    {
        var faults = new Faults();
        foreach (var r in list)
            r.当前关卡 = faults.Clamp(nameof(Data基础信息.当前关卡), r.当前关卡, 0, 最高关卡);
        return faults.Found;
    }

    public static IReadOnlyList<string> 属性(List<Data属性> list)
    {
        var faults = new Faults();
        foreach (var r in list)
        {
            r.等级 = faults.Clamp(nameof(Data属性.等级), r.等级, 1, 最高等级);
            r.经验值 = faults.Clamp(nameof(Data属性.经验值), r.经验值, 1, int.MaxValue);
            r.最大生命值 = faults.Clamp(nameof(Data属性.最大生命值), r.最大生命值, 1, 最大生命成长);
            r.攻击力 = faults.Clamp(nameof(Data属性.攻击力), r.攻击力, 1, 最大生命成长);
            r.防御力 = faults.Clamp(nameof(Data属性.防御力), r.防御力, 1, 最大生命成长);
        }
        return faults.Found;
    }

    public static IReadOnlyList<string> 资质(List<Data资质> list)
    {
        var faults = new Faults();
        foreach (var r in list)
        {
            r.生命资质 = faults.Clamp(nameof(Data资质.生命资质), r.生命资质, 0, 最高品级);
            r.攻击资质 = faults.Clamp(nameof(Data资质.攻击资质), r.攻击资质, 0, 最高品级);
            r.防御资质 = faults.Clamp(nameof(Data资质.防御资质), r.防御资质, 0, 最高品级);
        }
        return faults.Found;
    }

    public static IReadOnlyList<string> 技能(List<Data技能> list)
    {
        var faults = new Faults();
        foreach (var r in list)
        {
            r.生命恢复 = faults.Clamp(nameof(Data技能.生命恢复), r.生命恢复, 1, 最高技能等级);
            r.破血狂攻 = faults.Clamp(nameof(Data技能.破血狂攻), r.破血狂攻, 1, 最高技能等级);
            r.嗜血连环 = faults.Clamp(nameof(Data技能.嗜血连环), r.嗜血连环, 1, 最高技能等级);
        }
        return faults.Found;
    }

    // Every slot's value stays within a third of the 32-bit range, as the two slots that share a
    // stat must add up without wrapping.
    public static IReadOnlyList<string> 装备(List<Data装备> list)
    {
        var faults = new Faults();
        for (int slot = 0; slot < list.Count; slot++)
        {
            var r = list[slot];
            r.级别 = faults.Clamp($"list装备[{slot}].{nameof(Data装备.级别)}", r.级别, 1, 最高等级);
            r.品质 = faults.Clamp($"list装备[{slot}].{nameof(Data装备.品质)}", r.品质, 0, 最高品级);
            r.属性 = faults.Clamp($"list装备[{slot}].{nameof(Data装备.属性)}", r.属性, 0, 最大装备生命);
        }
        return faults.Found;
    }

    private sealed class Faults
    {
        public List<string> Found { get; } = [];

        public int Clamp(string field, int value, int min, int max)
        {
            if (value < min)
            {
                Found.Add($"{field} is below {min}; it is set to {min}");
                return min;
            }
            if (value > max)
            {
                Found.Add($"{field} is above {max}; it is set to {max}");
                return max;
            }
            return value;
        }
    }
}
