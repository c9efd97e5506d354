/*
 * Holds one base-information record as plain mutable values; the setters check no range, so
 * callers keep the numbers valid.
 */
namespace MoWang;

/// <summary>Base information: name, gold, stars and the open ladder rung.</summary>
public sealed class Data基础信息 : ISavedRecord<Data基础信息>
{
    private string? name;
    private int money;
    private int star;
    private int 当前关卡m;

    public Data基础信息() { }

    public Data基础信息(string? name, int money, int star, int 当前关卡)
    {
        this.name = name;
        this.money = money;
        this.star = star;
        当前关卡m = 当前关卡;
    }

    public string? Name
    {
        get => name;
        set => name = value;
    }

    public int Money
    {
        get => money;
        set => money = value;
    }

    public int Star
    {
        get => star;
        set => star = value;
    }

    public int 当前关卡
    {
        get => 当前关卡m;
        set => 当前关卡m = value;
    }

    /// <summary>
    /// Cloning field by field is enough: the ints are copied and the shared string is immutable, so
    /// later setter calls leave the copy unchanged.
    /// </summary>
    Data基础信息 ISavedRecord<Data基础信息>.Copy() => (Data基础信息)MemberwiseClone();
}
