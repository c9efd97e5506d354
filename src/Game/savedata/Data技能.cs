/*
 * Keeps three skill levels as plain integers; the setters store what they are given, so the range
 * rests with the callers.
 */
namespace MoWang;

/// <summary>Skill levels, 1 to 100.</summary>
public sealed class Data技能 : ISavedRecord<Data技能>
{
    private int 生命恢复m;
    private int 破血狂攻m;
    private int 嗜血连环m;

    public Data技能() { }

    public Data技能(int 生命恢复, int 破血狂攻, int 嗜血连环)
    {
        生命恢复m = 生命恢复;
        破血狂攻m = 破血狂攻;
        嗜血连环m = 嗜血连环;
    }

    public int 生命恢复
    {
        get => 生命恢复m;
        set => 生命恢复m = value;
    }

    public int 破血狂攻
    {
        get => 破血狂攻m;
        set => 破血狂攻m = value;
    }

    public int 嗜血连环
    {
        get => 嗜血连环m;
        set => 嗜血连环m = value;
    }

    /// <summary>
    /// Implemented explicitly, so it is reached through ISavedRecord, not through a Data技能
    /// variable.
    /// </summary>
    Data技能 ISavedRecord<Data技能>.Copy() => (Data技能)MemberwiseClone();
}
