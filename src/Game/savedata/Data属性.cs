/*
 * Carries one hero-attribute record as six independent integers; setting 等级 recalculates none of
 * the others, so a caller changes each value itself.
 */
namespace MoWang;

/// <summary>Hero attributes: experience, level, growth per level and combat power.</summary>
public sealed class Data属性 : ISavedRecord<Data属性>
{
    private int 经验值m;
    private int 等级m;
    private int 最大生命值m;
    private int 攻击力m;
    private int 防御力m;
    private int 战斗力m;

    public Data属性() { }

    /// <summary>
    /// With six ints in a row, a swapped pair still compiles, so callers must keep this order.
    /// </summary>
    public Data属性(int 经验值, int 等级, int 最大生命值, int 攻击力, int 防御力, int 战斗力)
    {
        经验值m = 经验值;
        等级m = 等级;
        最大生命值m = 最大生命值;
        攻击力m = 攻击力;
        防御力m = 防御力;
        战斗力m = 战斗力;
    }

    public int 经验值
    {
        get => 经验值m;
        set => 经验值m = value;
    }

    public int 等级
    {
        get => 等级m;
        set => 等级m = value;
    }

    public int 最大生命值
    {
        get => 最大生命值m;
        set => 最大生命值m = value;
    }

    public int 攻击力
    {
        get => 攻击力m;
        set => 攻击力m = value;
    }

    public int 防御力
    {
        get => 防御力m;
        set => 防御力m = value;
    }

    public int 战斗力
    {
        get => 战斗力m;
        set => 战斗力m = value;
    }

    /// <summary>
    /// The clone is shallow; a mutable reference-type field added here would be shared between
    /// record and copy.
    /// </summary>
    Data属性 ISavedRecord<Data属性>.Copy() => (Data属性)MemberwiseClone();
}
