namespace MoWang;

/// <summary>
/// A challenger of the ladder: its fixed name and how far its fight raises the everyday monster's
/// base numbers. The numbers do not depend on the hero's level.
/// </summary>
internal sealed record 挑战者(string 名称, int 倍数, float 生命系数, float 攻防系数)
{
    /// <summary>The monster type a challenger fights under.</summary>
    public const string 类型 = "BOSS";

    /// <summary>The ten rungs in ladder order, named as the new-game ladder names them.</summary>
    public static readonly IReadOnlyList<挑战者> 全部 =
    [
        new("呆狗瞪目", 10, 0.2f, 0.2f),
        new("伏魔罗汉", 20, 0.4f, 0.4f),
        new("八臂哪吒", 30, 0.6f, 0.6f),
        new("二郎神君", 40, 0.8f, 0.8f),
        new("太上老君", 50, 1.0f, 1.0f),
        new("东皇太一", 60, 2.0f, 1.0f),
        new("斗战圣佛", 70, 3.0f, 1.0f),
        new("通天教主", 80, 4.0f, 1.0f),
        new("元始天尊", 90, 5.0f, 1.0f),
        new("如来佛祖", 100, 6.0f, 1.0f),
    ];

    /// <summary>Fight HP: the single-precision product of the HP factor and multiplier × base, truncated toward zero.</summary>
    public int 生命(int baseHp) => (int)(生命系数 * (倍数 * baseHp));

    /// <summary>Fight attack or defence, the same rule with the attack-and-defence factor.</summary>
    public int 攻防(int baseValue) => (int)(攻防系数 * (倍数 * baseValue));

    /// <summary>How many rungs the ladder has: one per record, and never more than there are challengers.</summary>
    public static int 关数(List<Data挑战> ladder) => Math.Min(ladder.Count, 全部.Count);
}
