using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The achievements panel under the HUD's achievements button, a page of rows at a time with the
/// page buttons at its foot, opening over the stage like the statistics panel; and the short
/// notice over the stage that tells an achievement earned.
/// </summary>
internal static class 成就PanelLayout
{
    private const float RowHeight = 58;
    private const float TotalHeight = 36;
    private const float PagerHeight = 60;

    // Where the statistics panel stands; the height takes the frame's title and foot (96).
    private static readonly RectF Area = new(128, Layout.Hud.Bottom + 8, Canvas.Width - 144, 96 + TotalHeight + RowHeight * 成就Panel.每页行数 + PagerHeight);
    private static readonly TextStyle Name = new(24, Palette.TextMain, TextAlign.Left);
    private static readonly TextStyle Asks = new(20, Palette.TextDim, TextAlign.Left);
    private static readonly TextStyle Progress = new(22, Palette.TextMain, TextAlign.Right);
    private static readonly TextStyle Total = new(22, Palette.TextDim, TextAlign.Left);
    private static readonly TextStyle Page = new(24, Palette.TextMain);
    private static readonly TextStyle Notice = new(28, Palette.Gold);

    /// <summary>Builds the notice of the achievements, the HUD's button beside the statistics button and the hidden panel it opens.</summary>
    public static void Build(World w, 成就 counted, GameObject parent, GameObject hud)
    {
        var notice = new Ui(w, w.Overlay).Group(nameof(成就.go通知), new RectF(60, Layout.Stage.Y + 24, Canvas.Width - 120, 64), Palette.Panel, 14, Palette.Gold);
        counted.go通知 = notice.Root;
        counted.text通知 = notice.Label(nameof(成就.text通知), new RectF(12, 0, Canvas.Width - 144, 64), Notice);

        var opener = new Ui(w, hud).Button(nameof(成就Panel.button成就), new RectF(430, 112, 76, 42), "成就", ButtonStyle.Small);
        var frame = PanelFrame.Build(w, "panel成就", parent, "成就", Area);
        var panel = opener.gameObject.AddComponent<成就Panel>();
        panel.button成就 = opener;
        panel.panel成就 = frame.Root;

        var content = frame.Content;
        float width = content.Root.Size.X;
        panel.text总数 = content.Label(nameof(成就Panel.text总数), new RectF(0, 0, width, TotalHeight), Total);
        for (int i = 0; i < 成就Panel.每页行数; i++)
        {
            var row = content.Group("row" + i, new RectF(0, TotalHeight + i * RowHeight, width, RowHeight));
            panel.list行.Add((
                row.Label("name", new RectF(0, 2, width * 0.5f, 30), Name),
                row.Label("asks", new RectF(0, 32, width, 24), Asks),
                row.Label("progress", new RectF(width * 0.5f, 2, width * 0.5f, 30), Progress)));
        }
        float pagerY = TotalHeight + RowHeight * 成就Panel.每页行数 + 8;
        panel.button上一页 = content.Button(nameof(成就Panel.button上一页), new RectF(0, pagerY, 140, 48), "上一页", ButtonStyle.Small);
        panel.text页码 = content.Label(nameof(成就Panel.text页码), new RectF(140, pagerY, width - 280, 48), Page);
        panel.button下一页 = content.Button(nameof(成就Panel.button下一页), new RectF(width - 140, pagerY, 140, 48), "下一页", ButtonStyle.Small);
        frame.Root.SetActive(false);
    }
}
