using System.Globalization;
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// Greys a price label while the player's balance is below the price it shows, so that a click
/// that would be refused silently is not a mystery. It only reads the label's text; whoever sets
/// the price keeps writing it as before.
/// </summary>
public sealed class 价格提示 : Component
{
    public 货币 货币;
    public Color 不足颜色 = Color.FromBytes(118, 112, 128);

    private Label label = null!;
    private Color 足够颜色;
    private string? 已读文本;
    private int 价格;

    protected override void Awake()
    {
        label = gameObject.GetComponent<Label>() ?? throw new InvalidOperationException($"{gameObject.Path}: a price hint needs a label on its object");
        足够颜色 = label.Color;
    }

    protected override void Update()
    {
        // The text is parsed again only when a new string is set, so a steady frame allocates nothing.
        if (!ReferenceEquals(label.Text, 已读文本))
        {
            已读文本 = label.Text;
            价格 = int.TryParse(已读文本, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int p) ? p : 0;
        }
        label.Color = 钱包.余额(货币) >= 价格 ? 足够颜色 : 不足颜色;
    }
}
