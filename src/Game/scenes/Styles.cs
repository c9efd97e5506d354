using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>How a label draws its text: size, colour and alignment. Vary one with <c>with { Align = … }</c>.</summary>
internal readonly record struct TextStyle(float Size, Color Color, TextAlign Align = TextAlign.Center);

/// <summary>
/// The looks of a button and its caption. <see cref="Primary"/> is the one big action of a screen,
/// <see cref="Secondary"/> an ordinary choice, <see cref="Small"/> a button inside a row,
/// <see cref="Close"/> the "×" in the corner of a panel or a dialog, <see cref="Danger"/> the action
/// that stops something.
/// </summary>
internal sealed record ButtonStyle(Color Normal, Color Hover, Color Pressed, Color? Border, TextStyle Caption, float CornerRadius = 14)
{
    // A deep amber, so that the white caption reads on it at 4.5:1 and better, hovered too.
    public static readonly ButtonStyle Primary = new(
        Color.FromBytes(144, 94, 26), Color.FromBytes(160, 104, 30), Color.FromBytes(118, 76, 20), Palette.Gold, new TextStyle(38, Color.White));

    public static readonly ButtonStyle Secondary = new(
        Color.FromBytes(58, 44, 92), Color.FromBytes(78, 60, 120), Color.FromBytes(40, 30, 66), Color.FromBytes(140, 116, 200), new TextStyle(28, Color.White));

    public static readonly ButtonStyle Small = Secondary with { Caption = new TextStyle(24, Color.White), CornerRadius = 10 };

    public static readonly ButtonStyle Close = Small with { Caption = new TextStyle(34, Palette.TextMain) };

    public static readonly ButtonStyle Danger = new(
        Palette.Danger, Color.FromBytes(180, 50, 72), Color.FromBytes(118, 28, 44), Color.FromBytes(240, 140, 150), Primary.Caption);

    public void ApplyTo(Button button)
    {
        button.Normal = Normal;
        button.Hover = Hover;
        button.PressedColor = Pressed;
        button.Border = Border;
        button.CornerRadius = CornerRadius;
    }
}
