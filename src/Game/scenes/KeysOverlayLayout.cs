/*
 * Builds the key list once and leaves it hidden. Build puts the controller on an overlay group and
 * hands it the dimmed backdrop and the close button; the card is a child of the backdrop, so
 * switching that one object shows or hides everything. The Rows and Grades tables both size the
 * card and fill it, and the pay text is fixed when Build runs.
 */
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The list of keys that F1 shows over everything, on the overlay layer: the screen is dimmed and
/// takes every press and key, so nothing beneath it moves while the list is up. Under the keys it
/// says what a kill of each grade pays.
/// </summary>
internal static class KeysOverlayLayout
{
    private const float RowHeight = 66;

    /// <summary>
    /// Display text only: nothing here binds a key, so a changed binding must be changed here by
    /// hand.
    /// </summary>
    private static readonly (string Keys, string What)[] Rows =
    [
        ("Space", "开战 / 暂停"),
        ("1  2  3", "普通怪 / 凶残怪 / 精英怪"),
        ("4  5  6  7", "技能 / 资质 / 装备 / 挑战"),
        ("Esc", "关闭最上面的面板"),
        ("F1", "显示或关闭这份按键说明"),
        ("F11", "全屏 / 窗口"),
    ];

    private static readonly TextStyle Title = new(34, Palette.Gold, TextAlign.Left);
    private static readonly TextStyle Key = new(28, Palette.Gold);
    private static readonly TextStyle What = new(26, Palette.TextMain, TextAlign.Left);
    private static readonly TextStyle PayTitle = new(26, Palette.Gold, TextAlign.Left);
    private static readonly TextStyle Pay = new(24, Palette.TextMain, TextAlign.Left);
    private const float PayLineHeight = 40;

    private static readonly 怪物难度[] Grades = [怪物难度.普通怪, 怪物难度.凶残怪, 怪物难度.精英怪];

    public static void Build(World w)
    {
        var help = new Ui(w, w.Overlay).Group("按键说明");
        // Sits on the group, not on the backdrop, so it stays active while the backdrop is hidden.
        var controller = help.Root.AddComponent<按键说明Controller>();

        var dim = help.Box(nameof(按键说明Controller.panel按键说明), Ui.FullCanvas, new Color(0, 0, 0, 0.62f));
        dim.BlocksPointer = true;
        controller.panel按键说明 = dim.gameObject;

        // Six rows and three grades give 110 + 396 + 16 + 160 + 30 = 712; the extra pay line is
        // the heading's.
        float height = 110 + Rows.Length * RowHeight + 16 + (Grades.Length + 1) * PayLineHeight + 30;
        var card = new Ui(w, dim.gameObject).Group("card", new RectF(60, (Canvas.Height - height) / 2, Canvas.Width - 120, height), Palette.Panel, 18, Palette.PanelEdge);
        float width = card.Root.Size.X;
        card.Label("title", new RectF(32, 18, width - 130, 60), Title, "按键");
        controller.button关闭 = card.Button(nameof(按键说明Controller.button关闭), new RectF(width - 70, 18, 50, 48), "×", ButtonStyle.Close);
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = card.Row("row" + i, new RectF(24, 100 + i * RowHeight, width - 48, RowHeight - 8));
            row.Box("keyCap", new RectF(12, 8, 170, RowHeight - 24), Color.FromBytes(58, 44, 92), 8, Palette.PanelEdge);
            row.Label("key", new RectF(12, 8, 170, RowHeight - 24), Key, Rows[i].Keys);
            // Takes 216 off the row's width: 204 to its left and a 12 margin at the right,
            // matching the key cap's.
            row.Label("what", new RectF(204, 0, width - 48 - 216, RowHeight - 8), What, Rows[i].What);
        }
        float y = 100 + Rows.Length * RowHeight + 16;
        card.Label("payTitle", new RectF(36, y, width - 72, PayLineHeight), PayTitle, "每次击杀的奖励");
        for (int i = 0; i < Grades.Length; i++)
        {
            // Steps down before drawing, so the first grade lands under the heading: 512, then
            // 552, 592, 632.
            y += PayLineHeight;
            card.Label("pay" + Grades[i].名称, new RectF(36, y, width - 72, PayLineHeight), Pay, Grades[i].名称 + "：" + FightControlsLayout.奖励详情(Grades[i]));
        }
        dim.gameObject.SetActive(false);
    }
}
