using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>Prices in gold or stars as the HUD shows balances: the currency's icon and the number in its colour, greyed while the player cannot pay.</summary>
internal static class Prices
{
    /// <summary>
    /// A price: the icon "<paramref name="name"/>Icon" and the label <paramref name="name"/>, which
    /// holds the number. Write the price into the label; it turns grey while the balance is short.
    /// </summary>
    public static Label Price(this Ui ui, string name, RectF at, 货币 currency, float textSize)
    {
        bool gold = currency == 货币.金币;
        float icon = Math.Min(at.Height, 34);
        ui.Picture(name + "Icon", new RectF(at.X, at.Y + (at.Height - icon) / 2, icon, icon), ui.World.Pictures.Load(gold ? "金币" : "星星"));
        var style = new TextStyle(textSize, gold ? Palette.Gold : Palette.StarBlue, TextAlign.Left);
        var label = ui.Label(name, new RectF(at.X + icon + 6, at.Y, at.Width - icon - 6, at.Height), style);
        label.gameObject.AddComponent<价格标签>().货币 = currency;
        return label;
    }

    /// <summary>A button whose caption "Text" is a <see cref="Price"/>, so its face says what a click costs.</summary>
    public static Button PriceButton(this Ui ui, string name, RectF at, 货币 currency, float textSize, ButtonStyle? style = null)
    {
        var face = new Ui(ui.World, ui.Node(name, at));
        var button = face.Root.AddComponent<Button>();
        (style ?? ButtonStyle.Secondary).ApplyTo(button);
        // The icon starts a fifth of the way in, so a short price sits about the middle.
        float inset = at.Width / 5;
        face.Price("Text", new RectF(inset, 0, at.Width - inset - 8, at.Height), currency, textSize);
        return button;
    }
}
