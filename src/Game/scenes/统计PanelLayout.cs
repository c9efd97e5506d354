using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The statistics panel under the HUD's statistics button: a caption and a value on each row. It
/// opens over the stage, below the HUD, like the settings panel, clear of the 广告 button.
/// </summary>
internal static class 统计PanelLayout
{
    private const float RowHeight = 40;

    // Right of the 广告 button, which stands over the stage's top left corner; the height takes the
    // frame's title and foot (96) beside the rows.
    private static readonly RectF Area = new(128, Layout.Hud.Bottom + 8, Canvas.Width - 144, 96 + RowHeight * 统计Panel.行.Length);
    private static readonly TextStyle Caption = new(24, Palette.TextDim, TextAlign.Left);
    private static readonly TextStyle Value = new(24, Palette.TextMain, TextAlign.Right);

    /// <summary>Builds the HUD's statistics button beside the settings button and the hidden panel it opens.</summary>
    public static void Build(World w, GameObject parent, GameObject hud)
    {
        var opener = new Ui(w, hud).Button(nameof(统计Panel.button统计), new RectF(510, 112, 76, 42), "统计", ButtonStyle.Small);
        var frame = PanelFrame.Build(w, "panel统计", parent, "统计", Area);
        var panel = opener.gameObject.AddComponent<统计Panel>();
        panel.button统计 = opener;
        panel.panel统计 = frame.Root;

        var content = frame.Content;
        float width = content.Root.Size.X;
        for (int i = 0; i < 统计Panel.行.Length; i++)
        {
            float y = i * RowHeight;
            content.Label("caption" + i, new RectF(0, y, width * 0.6f, RowHeight), Caption, 统计Panel.行[i].名称);
            panel.list数值.Add(content.Label("value" + i, new RectF(width * 0.6f, y, width * 0.4f, RowHeight), Value));
        }
        frame.Root.SetActive(false);
    }
}
