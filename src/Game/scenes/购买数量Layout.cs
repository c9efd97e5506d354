using Engine;

namespace MoWang;

/// <summary>
/// The three amount buttons of a panel that buys levels, ×1, ×10 and MAX side by side in a group
/// "数量" (<c>button数量1</c>, <c>button数量10</c>, <c>button数量MAX</c>), with the component that keeps
/// the player's choice under its preference key.
/// </summary>
internal static class 购买数量Layout
{
    private const float Gap = 8;

    private static readonly ButtonStyle Choice = ButtonStyle.Small with { Caption = new TextStyle(24, Palette.TextMain) };

    public static 购买数量 Build(Ui parent, RectF at, string preference)
    {
        var group = parent.Group("数量", at);
        var choice = group.Root.AddComponent<购买数量>();
        choice.偏好 = preference;
        float width = (at.Width - 2 * Gap) / 3;
        var size = new RectF(0, 0, width, at.Height);
        choice.button数量1 = group.Button(nameof(购买数量.button数量1), size, "×1", Choice);
        choice.button数量10 = group.Button(nameof(购买数量.button数量10), size with { X = width + Gap }, "×10", Choice);
        choice.button数量MAX = group.Button(nameof(购买数量.button数量MAX), size with { X = 2 * (width + Gap) }, "MAX", Choice);
        return choice;
    }
}
