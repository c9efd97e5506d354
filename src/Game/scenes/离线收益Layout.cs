using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// What time away shows, on the overlay layer over a dimmed screen that takes every press: the
/// progress bar of a long fight away being settled, and the "离线收益" card with its earnings and a
/// button to carry on. Builds the time-away and automation controllers beside the battle manager.
/// </summary>
internal static class 离线收益Layout
{
    private static readonly Color Dim = new(0, 0, 0, 0.62f);
    private static readonly TextStyle Title = new(36, Palette.Gold);
    private static readonly TextStyle Body = new(30, Palette.TextMain, TextAlign.Left);
    private static readonly TextStyle Note = new(28, Palette.TextMain);

    public static void Build(World w, GameObject gmObject)
    {
        var away = gmObject.AddComponent<离线挂机Controller>();
        gmObject.AddComponent<自动战斗Controller>().离线挂机 = away;
        var overlay = new Ui(w, w.Overlay).Group("离线挂机");

        // The earnings card is on the panel stack, so Escape closes it as its button does.
        var result = overlay.Box(nameof(离线挂机Controller.panel离线收益), Ui.FullCanvas, Dim);
        result.BlocksPointer = true;
        away.panel离线收益 = result.gameObject;
        const float height = 560;
        var card = new Ui(w, result.gameObject).Group("card", new RectF(70, (Canvas.Height - height) / 2, Canvas.Width - 140, height), Palette.Panel, 18, Palette.PanelEdge);
        float width = card.Root.Size.X;
        card.Label("title", new RectF(0, 22, width, 56), Title, "离线收益");
        away.text离线收益 = card.Label(nameof(离线挂机Controller.text离线收益), new RectF(56, 100, width - 112, 280), Body);
        // One line each: how long, kills, gold, stars, experience, levels and how the fight stands.
        away.text离线收益.Wrap = true;
        // "成就 +2" under them when time away earned any.
        away.text成就 = card.Label(nameof(离线挂机Controller.text成就), new RectF(56, 384, width - 112, 44), Body with { Color = Palette.Gold });
        away.button继续 = card.Button(nameof(离线挂机Controller.button继续), new RectF((width - 240) / 2, height - 110, 240, 76), "继续", ButtonStyle.Primary);
        result.gameObject.SetActive(false);

        var progress = overlay.Box(nameof(离线挂机Controller.panel离线进度), Ui.FullCanvas, Dim);
        progress.BlocksPointer = true;
        away.panel离线进度 = progress.gameObject;
        var bar = new Ui(w, progress.gameObject).Group("card", new RectF(70, (Canvas.Height - 200) / 2, Canvas.Width - 140, 200), Palette.Panel, 18, Palette.PanelEdge);
        float barWidth = bar.Root.Size.X - 96;
        bar.Label("caption", new RectF(0, 30, bar.Root.Size.X, 50), Note, "离线挂机结算中…");
        bar.Box("track", new RectF(48, 110, barWidth, 36), Color.FromBytes(40, 18, 30), 8);
        away.go进度 = bar.Box(nameof(离线挂机Controller.go进度), new RectF(48, 110, barWidth, 36), Palette.Gold, 8).gameObject;
        progress.gameObject.SetActive(false);
    }
}
