/*
 * Carries three grades that RecordRanges.资质 clamps, so 7 becomes 3 and -1 becomes 0.
 */
namespace MoWang;

/// <summary>Aptitude grades, 0 to 3.</summary>
public sealed class Data资质 : ISavedRecord<Data资质>
{
    private int 生命资质m;
    private int 攻击资质m;
    private int 防御资质m;

    public Data资质() { }

    public Data资质(int 生命资质, int 攻击资质, int 防御资质)
    {
        生命资质m = 生命资质;
        攻击资质m = 攻击资质;
        防御资质m = 防御资质;
    }

    public int 生命资质
    {
        get => 生命资质m;
        set => 生命资质m = value;
    }

    public int 攻击资质
    {
        get => 攻击资质m;
        set => 攻击资质m = value;
    }

    public int 防御资质
    {
        get => 防御资质m;
        set => 防御资质m = value;
    }

    /// <summary>
    /// Explicit, so it is reached through ISavedRecord, as SaveFile.Copy does to store records
    /// while the list keeps changing.
    /// </summary>
    Data资质 ISavedRecord<Data资质>.Copy() => (Data资质)MemberwiseClone();
}
