namespace MoWang;

/// <summary>
/// What an aptitude grade gives the hero per level: maximum HP, attack or defence, for grades 0
/// to 3. A reroll writes the growth of the rolled grade into the hero record.
/// </summary>
internal static class 资质成长
{
    public static readonly int[] 生命 = [10, 30, 60, 100];
    public static readonly int[] 攻击 = [2, 6, 12, 20];
    public static readonly int[] 防御 = [1, 3, 6, 10];
}
