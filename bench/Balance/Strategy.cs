namespace MoWang.Bench.Balance;

/// <summary>How a simulated player spends, and whether it climbs the ladder.</summary>
internal abstract class Strategy
{
    public static readonly IReadOnlyList<Strategy> All = [new SpendNothing(), new CheapestGold(), new BestPerPrice()];

    public abstract string Name { get; }

    /// <summary>Whether the player challenges the next rung once the win estimate says 50 % or more.</summary>
    public virtual bool Climbs => false;

    /// <summary>Spends what the strategy spends now; true when it bought anything.</summary>
    public abstract bool Spend(Shop shop);

    private sealed class SpendNothing : Strategy
    {
        public override string Name => "spend nothing";

        public override bool Spend(Shop shop) => false;
    }

    /// <summary>Gold only, always on the cheapest purchase that can raise the combat power; it saves up for it when it is short.</summary>
    private sealed class CheapestGold : Strategy
    {
        public override string Name => "cheapest gold upgrade";

        public override bool Spend(Shop shop)
        {
            bool bought = false;
            while (First(Useful(shop, 货币.金币, HeroMeasures.CombatPower).OrderBy(shop.Price)) is { } p && shop.TryBuy(p))
                bought = true;
            return bought;
        }
    }

    /// <summary>
    /// Gold and stars, each on the purchase that speeds the hero's experience up and brings the
    /// next rung nearer the most per unit of its price (see <see cref="HeroMeasures.ClimbScore"/>);
    /// it saves up for it when it is short.
    /// </summary>
    private sealed class BestPerPrice : Strategy
    {
        public override string Name => "best gain per price, climbing";

        public override bool Climbs => true;

        public override bool Spend(Shop shop)
        {
            bool bought = false;
            foreach (var currency in new[] { 货币.金币, 货币.星星 })
            {
                while (First(Useful(shop, currency, HeroMeasures.ClimbScore).OrderByDescending(p => shop.Gain(p, HeroMeasures.ClimbScore) / shop.Price(p))) is { } p
                    && shop.TryBuy(p))
                    bought = true;
            }
            return bought;
        }
    }

    private static Purchase? First(IEnumerable<Purchase> purchases)
    {
        foreach (var p in purchases)
            return p;
        return null;
    }

    // What the panels still offer in the currency and could raise the measure, in the panels' order.
    private static IEnumerable<Purchase> Useful(Shop shop, 货币 currency, Func<战斗记录, double> measure) =>
        Purchase.All.Where(p => p.Currency == currency && shop.ForSale(p) && shop.Gain(p, measure) > 0);
}
