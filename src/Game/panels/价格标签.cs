using System.Globalization;
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// Greys the price label on its object while the balance it is paid from is below the price it
/// shows, so that a purchase that would be refused is no mystery. Whoever sets the price keeps
/// writing the label's text, and its button stays as it is. It looks again only when a new price
/// text is set or the balance has changed, so a steady frame neither parses nor allocates.
/// </summary>
public sealed class 价格标签 : Component, IUpdatable
{
    public 货币 货币;
    public Color 买不起 = Color.FromBytes(128, 124, 138);

    private Label label = null!;
    private Color 买得起;
    private string? 看过的价格;
    private int 看过的余额;

    protected override void Awake()
    {
        label = gameObject.GetComponent<Label>() ?? throw new InvalidOperationException($"{gameObject.Path}: a price tint needs a label on its object");
        买得起 = label.Color;
    }

    void IUpdatable.Update()
    {
        if (Data.data is null || GameManager.gm is not { } gm)
            return;
        int balance = gm.钱包.余额(货币);
        string shown = label.Text;
        if (ReferenceEquals(shown, 看过的价格) && balance == 看过的余额)
            return;
        看过的价格 = shown;
        看过的余额 = balance;
        bool 缺钱 = int.TryParse(shown, NumberStyles.Integer, CultureInfo.InvariantCulture, out int price) && balance < price;
        label.Color = 缺钱 ? 买不起 : 买得起;
    }
}
