using System.Globalization;

namespace MoWang;

/// <summary>The two currencies the growth panels take.</summary>
public enum 货币
{
    金币,
    星星,
}

/// <summary>
/// The player's gold and stars as the growth panels spend them: a payment succeeds only when the
/// balance covers the price, and the HUD shows the new balance at once.
/// </summary>
internal static class 钱包
{
    private static Data基础信息 基础信息 => Data.data!.list基础信息[0];

    public static int 余额(货币 currency) => currency == 货币.金币 ? 基础信息.Money : 基础信息.Star;

    /// <summary>Takes the price and shows the new balance in the HUD; false, changing nothing, when the balance is short.</summary>
    public static bool 支付(货币 currency, int price)
    {
        var info = 基础信息;
        var gm = GameManager.gm!;
        if (currency == 货币.金币)
        {
            if (info.Money < price)
                return false;
            info.Money -= price;
            gm.textMoney.Text = 文本(info.Money);
        }
        else
        {
            if (info.Star < price)
                return false;
            info.Star -= price;
            gm.textStar.Text = 文本(info.Star);
        }
        return true;
    }

    public static string 文本(int value) => value.ToString(CultureInfo.InvariantCulture);
}
