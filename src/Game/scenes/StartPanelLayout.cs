using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The game-start object of the start screen ("gameStarGo"): one object that holds the start
/// panel, so the whole way into the game can be hidden and shown at once. Inside: the name
/// field, its limit, and the start button with its caption, on the card the login gate also uses
/// (<see cref="GateCard"/>).
/// </summary>
internal static class StartPanelLayout
{
    /// <summary>
    /// The longest name, in characters. The HUD shows the name in a label 290 pixels wide at 34
    /// pixels; the widest character of the font is 1.074 em, so seven of any characters fit it
    /// at full size, and eight of the widest would not.
    /// </summary>
    public const int 名字长度上限 = 7;

    private static readonly TextStyle Hint = new(22, Palette.TextDim);

    public static 开始Panel Build(World w, GameObject parent)
    {
        var card = GateCard.Build(new Ui(w, parent), "gameStarGo", nameof(开始Panel));
        var ui = card.Card;
        var panel = ui.Root.AddComponent<开始Panel>();

        card.Heading("nameHeading", "魔王之名");
        var field = ui.Node(nameof(开始Panel.input名字), new RectF(50, 76, 480, 84)).AddComponent<InputField>();
        field.FontSize = 40;
        field.Placeholder = "输入你的名字";
        field.CharacterLimit = 名字长度上限;
        panel.input名字 = field;
        ui.Label("nameHint", new RectF(50, 162, 480, 32), Hint, "最多" + 数字.文本(名字长度上限) + "个字");

        // The button waits hidden until a name is typed; its caption is its child "Text".
        panel.button开始修仙 = card.Action(nameof(开始Panel.button开始修仙), "开始修仙");
        panel.text开始修仙 = panel.button开始修仙.Caption!;
        panel.button开始修仙.gameObject.SetActive(false);
        return panel;
    }
}
