namespace MoWang;

/// <summary>A monster grade: its name (the button argument), gold multiplier, scale factor and type text.</summary>
internal sealed record 怪物难度(string 名称, int 金币系数, float 缩放, string 类型)
{
    public static readonly 怪物难度 普通怪 = new("普通怪", 1, 0.1f, "普通");
    public static readonly 怪物难度 凶残怪 = new("凶残怪", 2, 0.4f, "凶残");
    public static readonly 怪物难度 精英怪 = new("精英怪", 3, 0.8f, "精英");

    internal static readonly 怪物难度[] All = [普通怪, 凶残怪, 精英怪];

    /// <summary>The grade of that name, or null for a text that names none.</summary>
    public static 怪物难度? Find(string 名称)
    {
        foreach (var g in All)
            if (g.名称 == 名称)
                return g;
        return null;
    }

    /// <summary>A base number scaled to the hero's level: the single-precision product, truncated toward zero.</summary>
    public int 缩放到(int level, int baseValue)
    {
        // The level and base multiply in 64 bits, and the conversion back saturates, so no level wraps round.
        float product = (long)level * baseValue * 缩放;
        return (int)product;
    }
}
