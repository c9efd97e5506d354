namespace MoWang;

/// <summary>
/// A slot's attribute: the base of its slot (20 for the attack slots 0 and 1, 100 for the HP
/// slots 2 and 3, 10 for the defence slots 4 and 5) times its quality's share, times its level.
/// </summary>
internal static class 装备属性
{
    private static readonly int[] 基数表 = [20, 20, 100, 100, 10, 10];

    // Per-level share of the base for qualities 0 to 2; quality 3 takes the whole base.
    private static readonly float[] 品质系数 = [0.1f, 0.3f, 0.6f];

    /// <summary>The base of a slot; a slot the game does not have adds nothing.</summary>
    public static int 基数(int slot) => (uint)slot < (uint)基数表.Length ? 基数表[slot] : 0;

    /// <summary>The attribute of a slot at a quality and level; a quality outside 0–3 keeps the one it had.</summary>
    public static int 计算(int slot, int quality, int level, int previous)
    {
        int baseValue = 基数(slot);
        if (quality is >= 0 and < 品级.最高)
        {
            // Single precision, the per-level value first, truncated toward zero.
            float perLevel = baseValue * 品质系数[quality];
            float value = perLevel * level;
            return (int)value;
        }
        return quality == 品级.最高 ? baseValue * level : previous;
    }
}
