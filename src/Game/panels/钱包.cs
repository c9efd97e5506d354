namespace MoWang;

/// <summary>
/// The player's gold and stars. The balances stay in a base-information record (the game's own,
/// where the save files keep them, or a copy a fight away runs on); every change goes through
/// here and is announced, so the HUD follows it. A
/// purchase the balance does not cover changes nothing; earnings stop at the top of the range
/// instead of wrapping round, and a loss never takes a balance below 0.
/// </summary>
public sealed class 钱包
{
    private readonly Func<Data基础信息> 记录;

    /// <param name="record">The record the balances are in, looked up at each use (a save loaded later replaces it).</param>
    public 钱包(Func<Data基础信息> record) => 记录 = record;

    /// <summary>Raised after a balance has changed, with the currency that changed; a call that leaves it as it was raises nothing.</summary>
    public event Action<货币>? 余额变化;

    /// <summary>Raised after a purchase has been paid, with its currency and price.</summary>
    public event Action<货币, int>? 已支付;

    public int 余额(货币 currency) => currency == 货币.金币 ? 记录().Money : 记录().Star;

    /// <summary>Takes the price when the balance covers it (equal is enough); false, changing nothing, when it does not.</summary>
    public bool 支付(货币 currency, int price)
    {
        int balance = 余额(currency);
        if (balance < price)
            return false;
        设(currency, Sat.Sub(balance, price));
        已支付?.Invoke(currency, price);
        return true;
    }

    public void 收入(货币 currency, int amount) => 设(currency, 收入后(余额(currency), amount));

    /// <summary>Takes up to the amount: what is not there is not taken, so the balance ends at 0 or more.</summary>
    public void 失去(货币 currency, int amount) => 设(currency, 失去后(余额(currency), amount));

    /// <summary>A balance after earning: it stops at the top of the range.</summary>
    public static int 收入后(int balance, int amount) => Sat.Add(balance, amount);

    /// <summary>A balance after a loss: never below 0.</summary>
    public static int 失去后(int balance, int amount) => Math.Max(Sat.Sub(balance, amount), 0);

    private void 设(货币 currency, int balance)
    {
        if (balance == 余额(currency))
            return;
        var info = 记录();
        if (currency == 货币.金币)
            info.Money = balance;
        else
            info.Star = balance;
        余额变化?.Invoke(currency);
    }
}
