using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The challenge panel: the ladder's ten rows under one another, each with the challenger's
/// portrait, name and fight numbers, its title on a badge and its challenge button. The rows are
/// copied from a hidden template when the panel is first shown.
/// </summary>
internal static class 挑战PanelLayout
{
    private const float RowWidth = 656;
    private const float RowHeight = 54;

    public static void Build(World w, GameObject root, GameManager gm)
    {
        var frame = LowerHalfPanel.Build(w, root, nameof(GameManager.panel挑战), "挑战");
        var panel = frame.AddComponent<挑战Panel>();
        gm.panel挑战 = panel;
        SceneKit.Label(w, "说明", frame, new RectF(140, 14, 520, 40), new TextStyle(22, Palette.TextDim, TextAlign.Right), "击败挑战者，获得称号");

        panel.transform挑战 = SceneKit.Node(w, nameof(挑战Panel.transform挑战), frame, new RectF(16, LowerHalfPanel.TitleHeight, RowWidth, RowHeight * 10));
        panel.item挑战 = RowTemplate(w, frame);
        frame.SetActive(false);
    }

    private static GameObject RowTemplate(World w, GameObject frame)
    {
        var row = SceneKit.Node(w, nameof(挑战Panel.item挑战), frame, new RectF(16, LowerHalfPanel.TitleHeight, RowWidth, RowHeight));
        var back = SceneKit.Box(w, "底", row, new RectF(0, 2, RowWidth, RowHeight - 4), Color.FromBytes(40, 32, 62), 10);
        back.Border = Color.FromBytes(70, 58, 104);

        var portrait = SceneKit.Picture(w, "头像", row, new RectF(6, 3, 48, 48), null);
        portrait.StandOnBottom = true;
        var name = SceneKit.Node(w, "关卡", row, new RectF(64, 4, 220, 26));
        SceneKit.Label(w, "Text", name, new RectF(0, 0, 220, 26), new TextStyle(24, Palette.TextMain, TextAlign.Left), "");
        SceneKit.Label(w, "数值", row, new RectF(64, 30, 318, 20), new TextStyle(17, Palette.TextDim, TextAlign.Left), "");

        var title = SceneKit.Picture(w, "称号", row, new RectF(390, 8, 152, 38), null);
        title.PreserveAspect = false;
        SceneKit.Label(w, "Text", title.gameObject, new RectF(8, 0, 136, 38), new TextStyle(21, Palette.Gold, TextAlign.Center), "");

        SceneKit.Button(w, "挑战Button", row, new RectF(552, 6, 98, 42), "挑战", ButtonStyle.Secondary with { Caption = new TextStyle(24, Color.White) });
        row.SetActive(false);
        return row;
    }
}
