using Engine;

namespace MoWang.Bench.Balance;

/// <summary>What a purchase buys: a skill level, an aptitude reroll, a slot reforge or a slot upgrade.</summary>
internal enum PurchaseKind
{
    Skill,
    Reroll,
    Reforge,
    Upgrade,
}

/// <summary>
/// One thing the panels sell, with the currency it is paid in: <see cref="Index"/> is the skill
/// (生命恢复, 破血狂攻, 嗜血连环), the aptitude (生命, 攻击, 防御) or the slot (0–5).
/// </summary>
internal readonly record struct Purchase(PurchaseKind Kind, int Index, 货币 Currency)
{
    /// <summary>Every purchase the three panels offer, in the order the panels show them.</summary>
    public static readonly IReadOnlyList<Purchase> All = [.. Make()];

    private static IEnumerable<Purchase> Make()
    {
        foreach (var currency in new[] { 货币.金币, 货币.星星 })
        {
            for (int i = 0; i < 3; i++)
                yield return new(PurchaseKind.Skill, i, currency);
            for (int i = 0; i < 3; i++)
                yield return new(PurchaseKind.Reroll, i, currency);
            for (int i = 0; i < 6; i++)
            {
                yield return new(PurchaseKind.Reforge, i, currency);
                yield return new(PurchaseKind.Upgrade, i, currency);
            }
        }
    }
}

/// <summary>
/// The three panels' purchases as plain functions of the records, by the panels' own price, roll,
/// growth and attribute rules: the price of a purchase, whether it is still for sale (the caps
/// take the buttons away), what it adds to a measure of the hero (on average for a roll), and the
/// purchase itself.
/// </summary>
internal sealed class Shop(战斗记录 records, Data资质 aptitudes, IRandomSource random)
{
    private const int RollPrice = 1;
    private static readonly int[][] Growth = [资质成长.生命, 资质成长.攻击, 资质成长.防御];

    // The chance of each grade 0–3 a roll of either currency gives, read off the game's roll by trying every draw.
    private static readonly double[][] GradeOdds = [Odds(货币.金币, 500), Odds(货币.星星, 100)];

    public int Balance(货币 currency) => currency == 货币.金币 ? records.基础信息.Money : records.基础信息.Star;

    /// <summary>Whether the panel still offers it: a capped skill or slot level, or a final grade, has no button.</summary>
    public bool ForSale(Purchase p) => p.Kind switch
    {
        PurchaseKind.Skill => SkillLevel(p.Index) < 升级价格.最高等级,
        PurchaseKind.Reroll => Grade(p.Index) != 品级.最高,
        PurchaseKind.Reforge => records.装备[p.Index].品质 != 品级.最高,
        _ => records.装备[p.Index].级别 < 升级价格.最高等级,
    };

    public int Price(Purchase p) => p.Kind switch
    {
        PurchaseKind.Skill => 升级价格.计算(SkillLevel(p.Index), p.Currency, 0),
        PurchaseKind.Upgrade => 升级价格.计算(records.装备[p.Index].级别, p.Currency, 0),
        _ => RollPrice,
    };

    /// <summary>
    /// What the purchase adds to <paramref name="value"/>, a measure of the hero worked out from the
    /// records. For a roll, the average gain of the rolls that come out better than what the hero
    /// has: a roll that comes out worse can be rolled again, so it is counted as no loss, and a
    /// roll that can come out no better (gold on grade 1) gains nothing.
    /// </summary>
    public double Gain(Purchase p, Func<战斗记录, double> value)
    {
        double now = value(records);
        if (p.Kind is PurchaseKind.Skill or PurchaseKind.Upgrade)
            return Tried(p, 0, value) - now;
        var odds = GradeOdds[(int)p.Currency];
        double sum = 0;
        for (int g = 0; g <= 品级.最高; g++)
        {
            if (odds[g] > 0)
                sum += odds[g] * Math.Max(Tried(p, g, value) - now, 0);
        }
        return sum;
    }

    // The value with the purchase made (a roll coming out at the grade given), then undone.
    private double Tried(Purchase p, int grade, Func<战斗记录, double> value)
    {
        var hero = records.属性;
        var skills = records.技能;
        var saved = (hero.最大生命值, hero.攻击力, hero.防御力, skills.生命恢复, skills.破血狂攻, skills.嗜血连环,
            aptitudes.生命资质, aptitudes.攻击资质, aptitudes.防御资质);
        var slot = p.Kind is PurchaseKind.Reforge or PurchaseKind.Upgrade ? records.装备[p.Index] : null;
        var savedSlot = slot is null ? default : (slot.级别, slot.品质, slot.属性);
        Apply(p, grade);
        double v = value(records);
        (hero.最大生命值, hero.攻击力, hero.防御力, skills.生命恢复, skills.破血狂攻, skills.嗜血连环,
            aptitudes.生命资质, aptitudes.攻击资质, aptitudes.防御资质) = saved;
        if (slot is not null)
            (slot.级别, slot.品质, slot.属性) = savedSlot;
        return v;
    }

    /// <summary>Pays and buys when the purchase is for sale and the balance covers its price; false, changing nothing, otherwise.</summary>
    public bool TryBuy(Purchase p)
    {
        int price = Price(p);
        if (!ForSale(p) || Balance(p.Currency) < price)
            return false;
        var info = records.基础信息;
        if (p.Currency == 货币.金币)
            info.Money -= price;
        else
            info.Star -= price;
        Apply(p, p.Kind is PurchaseKind.Reroll or PurchaseKind.Reforge ? 品级.抽取(random, p.Currency) : 0);
        return true;
    }

    // What the purchase does to the records; a roll comes out at the grade given.
    private void Apply(Purchase p, int grade)
    {
        switch (p.Kind)
        {
            case PurchaseKind.Skill:
                SetSkillLevel(p.Index, SkillLevel(p.Index) + 1);
                break;
            case PurchaseKind.Reroll:
                Reroll(p.Index, grade);
                break;
            case PurchaseKind.Reforge:
            {
                var slot = records.装备[p.Index];
                slot.品质 = grade;
                slot.属性 = 装备属性.计算(p.Index, slot.品质, slot.级别, slot.属性);
                break;
            }
            default:
            {
                var slot = records.装备[p.Index];
                slot.级别 += 1;
                slot.属性 = 装备属性.计算(p.Index, slot.品质, slot.级别, slot.属性);
                break;
            }
        }
    }

    private static double[] Odds(货币 currency, int draws)
    {
        var odds = new double[品级.最高 + 1];
        for (int r = 1; r <= draws; r++)
            odds[品级.抽取(new ScriptedRandom().Then(r), currency)] += 1.0 / draws;
        return odds;
    }

    private int Grade(int aptitude) => aptitude switch
    {
        0 => aptitudes.生命资质,
        1 => aptitudes.攻击资质,
        _ => aptitudes.防御资质,
    };

    private void Reroll(int aptitude, int grade)
    {
        var hero = records.属性;
        switch (aptitude)
        {
            case 0:
                aptitudes.生命资质 = grade;
                hero.最大生命值 = 资质成长.生命[grade];
                break;
            case 1:
                aptitudes.攻击资质 = grade;
                hero.攻击力 = 资质成长.攻击[grade];
                break;
            default:
                aptitudes.防御资质 = grade;
                hero.防御力 = 资质成长.防御[grade];
                break;
        }
    }

    private int SkillLevel(int skill) => skill switch
    {
        0 => records.技能.生命恢复,
        1 => records.技能.破血狂攻,
        _ => records.技能.嗜血连环,
    };

    private void SetSkillLevel(int skill, int level)
    {
        switch (skill)
        {
            case 0:
                records.技能.生命恢复 = level;
                break;
            case 1:
                records.技能.破血狂攻 = level;
                break;
            default:
                records.技能.嗜血连环 = level;
                break;
        }
    }
}
