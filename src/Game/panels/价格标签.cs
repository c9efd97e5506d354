using System.Globalization;
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// Greys a price label while the balance it is paid from is below the price it shows, so that a
/// purchase that does nothing is no mystery. Its button stays as it is. It looks again only when
/// the shown price or the balance has changed.
/// </summary>
public sealed class 价格标签 : Component
{
    public Label label = null!;
    public bool 用星星;
    public Color 买不起 = Color.FromBytes(128, 124, 138);

    private Color 买得起;
    private string? 看过的价格;
    private int 看过的余额;

    protected override void Awake() => 买得起 = label.Color;

    protected override void Update()
    {
        var info = Data.data?.list基础信息[0];
        if (info is null)
            return;
        int balance = 用星星 ? info.Star : info.Money;
        string shown = label.Text;
        if (ReferenceEquals(shown, 看过的价格) && balance == 看过的余额)
            return;
        看过的价格 = shown;
        看过的余额 = balance;
        bool 缺钱 = int.TryParse(shown, NumberStyles.Integer, CultureInfo.InvariantCulture, out int price) && balance < price;
        label.Color = 缺钱 ? 买不起 : 买得起;
    }
}
