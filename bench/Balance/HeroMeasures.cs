namespace MoWang.Bench.Balance;

/// <summary>Two measures of how strong the hero of the records is, for the players to compare purchases by.</summary>
internal static class HeroMeasures
{
    private static readonly 怪物难度[] Grades = [怪物难度.普通怪, 怪物难度.凶残怪, 怪物难度.精英怪];

    /// <summary>The combat power the HUD shows: any purchase that raises a number raises it.</summary>
    public static double CombatPower(战斗记录 r)
    {
        int hp = 战斗规则.最大生命值(r.属性, r.装备), at = 战斗规则.攻击力(r.属性, r.装备), df = 战斗规则.防御力(r.属性, r.装备);
        return 战斗规则.战斗力(hp, at, df, r.技能);
    }

    /// <summary>
    /// How fast the hero earns experience against the monsters of its level (see
    /// <see cref="FightScore"/>), plus how near it is to beating the ladder's next challenger: how
    /// long it would last against how long the kill takes, counted up to twice as long, a margin
    /// for the luck of the blows and for heals wasted at full health. This keeps a climbing player
    /// buying health and defence once the everyday monsters fall at a blow.
    /// </summary>
    public static double ClimbScore(战斗记录 r)
    {
        double score = FightScore(r);
        int stage = r.基础信息.当前关卡;
        if ((uint)stage < (uint)r.挑战.Count && !r.挑战[stage].是否过关)
        {
            var c = 挑战者.全部[stage];
            var (toKill, lasts) = Fight(r, c.生命(战斗规则.怪物基础生命), c.攻防(战斗规则.怪物基础攻击), c.攻防(战斗规则.怪物基础防御));
            if (toKill < double.PositiveInfinity)
                score += Math.Min(2, lasts / toKill);
        }
        return score;
    }

    /// <summary>
    /// How fast the hero earns experience against the monsters of its level: for each grade, the
    /// monsters it kills per exchange of blows on average (critical hits, combos and the heal of
    /// every attack counted at their odds), scaled down when it would fall before the kill, times
    /// the experience a kill of that grade pays. The hero is healed after every kill, so each
    /// monster is a fight of its own.
    /// </summary>
    public static double FightScore(战斗记录 r)
    {
        int level = r.属性.等级;
        double score = 0;
        foreach (var grade in Grades)
        {
            var (toKill, lasts) = Fight(r, grade.缩放到(level, 战斗规则.怪物基础生命), grade.缩放到(level, 战斗规则.怪物基础攻击),
                grade.缩放到(level, 战斗规则.怪物基础防御));
            if (toKill < double.PositiveInfinity)
                score += 战斗规则.击杀经验(grade.名称) / toKill * Math.Min(1, lasts / toKill);
        }
        return score;
    }

    // Exchanges of blows the hero needs to kill the monster, and exchanges it lasts, on average
    // (critical hits, combos and the heal of every attack counted at their odds).
    private static (double ToKill, double Lasts) Fight(战斗记录 r, int monsterHp, int monsterAt, int monsterDf)
    {
        int hp = 战斗规则.最大生命值(r.属性, r.装备), at = 战斗规则.攻击力(r.属性, r.装备), df = 战斗规则.防御力(r.属性, r.装备);
        double critical = Math.Clamp(r.技能.破血狂攻, 0, 100) / 100.0;
        double blows = 1 + Math.Clamp(r.技能.嗜血连环, 0, 100) / 100.0;
        double dealt = blows * ((1 - critical) * 战斗规则.伤害(at, monsterDf) + critical * 战斗规则.暴击伤害(at, monsterDf));
        double taken = 战斗规则.伤害(monsterAt, df) - 战斗规则.回血量(r.技能) * blows;
        double toKill = dealt <= 0 ? double.PositiveInfinity : Math.Max(monsterHp, 1) / dealt;
        return (toKill, taken <= 0 ? double.PositiveInfinity : hp / taken);
    }
}
