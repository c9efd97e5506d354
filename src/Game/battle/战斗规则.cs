namespace MoWang;

/// <summary>
/// The battle's arithmetic as plain functions of the records, so the scene and the fight
/// simulator reckon every number the same way.
/// </summary>
internal static class 战斗规则
{
    /// <summary>Experience a level needs; the counter restarts at 1 after a level-up.</summary>
    public const int 所需经验值 = 100;
    public const int 最高获得经验等级 = 99;
    public const int 最高等级 = 100;
    public const int 惩罚起始等级 = 31;

    /// <summary>The everyday monster's base numbers, scaled by a grade or a challenger.</summary>
    public const int 怪物基础生命 = 300;
    public const int 怪物基础攻击 = 60;
    public const int 怪物基础防御 = 30;

    public static int 最大生命值(Data属性 hero, IReadOnlyList<Data装备> gear) => 成长值(hero, hero.最大生命值, gear[2], gear[3]);

    public static int 攻击力(Data属性 hero, IReadOnlyList<Data装备> gear) => 成长值(hero, hero.攻击力, gear[0], gear[1]);

    public static int 防御力(Data属性 hero, IReadOnlyList<Data装备> gear) => 成长值(hero, hero.防御力, gear[4], gear[5]);

    /// <summary>A growth value times the level plus two equipment slots, held to the 32-bit range.</summary>
    private static int 成长值(Data属性 hero, int perLevel, Data装备 a, Data装备 b) =>
        Sat.Of((long)perLevel * hero.等级 + a.属性 + b.属性);

    public static int 战斗力(int maxHp, int attack, int defence, Data技能 skills) =>
        Sat.Of((long)maxHp + attack + defence + 60L * skills.生命恢复 + 120L * skills.破血狂攻 + 240L * skills.嗜血连环);

    /// <summary>What every hero attack heals, also when the maximum caps it.</summary>
    public static int 回血量(Data技能 skills) => Sat.Mul(5, skills.生命恢复);

    public static int 回血后(int hp, int heal, int maxHp) => Math.Min(Sat.Add(hp, heal), maxHp);

    /// <summary>A blow's damage: attack over defence, never below 0.</summary>
    public static int 伤害(int attack, int defence) => Math.Max(Sat.Sub(attack, defence), 0);

    /// <summary>A critical hit strikes with twice the attack.</summary>
    public static int 暴击伤害(int attack, int defence) => 伤害(Sat.Mul(2, attack), defence);

    /// <summary>A skill level as a chance in percent against a draw from [1, 101): 100 or more is certain, 0 or less never.</summary>
    public static bool 技能触发(int level, int roll) => roll <= level;

    public static int 击杀经验(string grade)
    {
        if (grade == 怪物难度.凶残怪.名称)
            return 2;
        if (grade == 怪物难度.精英怪.名称)
            return 3;
        return 1;
    }

    public static int 击杀金币(int multiplier, int level) => multiplier * 等级金币系数(level);

    /// <summary>1 for levels up to 10, 2 for 11–20 … 10 for 91–100; nothing above 100.</summary>
    public static int 等级金币系数(int level)
    {
        if (level > 100)
            return 0;
        return level <= 10 ? 1 : (level + 9) / 10;
    }

    /// <summary>The chance in percent that a kill of the grade pays a star; 0 draws nothing.</summary>
    public static int 星星概率(string grade) =>
        grade == 怪物难度.凶残怪.名称 ? 10 : grade == 怪物难度.精英怪.名称 ? 30 : 0;
}
