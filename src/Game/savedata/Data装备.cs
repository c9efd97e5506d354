/*
 * Keeps a slot's three numbers, which RecordRanges.装备 clamps to 1–100, 0–3 and 0 to int.MaxValue /
 * 3 respectively.
 */
namespace MoWang;

/// <summary>One equipment slot.</summary>
public sealed class Data装备 : ISavedRecord<Data装备>
{
    private int 级别m;
    private int 品质m;
    private int 属性m;

    /// <summary>
    /// SaveJson.Read creates the record through this constructor, then sets the properties found in
    /// the JSON.
    /// </summary>
    public Data装备() { }

    public Data装备(int 级别, int 品质, int 属性)
    {
        级别m = 级别;
        品质m = 品质;
        属性m = 属性;
    }

    public int 级别
    {
        get => 级别m;
        set => 级别m = value;
    }

    public int 品质
    {
        get => 品质m;
        set => 品质m = value;
    }

    public int 属性
    {
        get => 属性m;
        set => 属性m = value;
    }

    Data装备 ISavedRecord<Data装备>.Copy() => (Data装备)MemberwiseClone();
}
