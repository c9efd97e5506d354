/*
 * Plays one scripted run of the game in a window, then judges its screenshots and label dumps. The
 * script opens each panel in turn and saves a numbered picture and dump, with number 4 for the
 * equipment dialog. Scene starts a second game inside the test process to learn where each title,
 * tab mark and label lies and what colour it has. The pixel checks look in those places in the
 * pictures, so both games must lay out the scene alike.
 */
using System.Text.Json;
using Engine;
using Engine.UI;

namespace MoWang.Tests.Window;

/// <summary>The four panels in the real window, opened one after another from the tab bar while the fight goes on.</summary>
[Collection(DisplayCollection.Name)]
public sealed class PanelWindowTests
{
    /// <summary>
    /// The order is shared: a panel's index also picks its entry in OwnLabels and numbers its
    /// screenshot and dump. The names complete the object names tab… and panel….
    /// </summary>
    private static readonly string[] Panels = ["技能", "资质", "装备", "挑战"];

    // A label of each panel's own, drawn in its colour: a price, a grade gem's caption, a slot's attribute, a challenger's name.
    private static readonly string[] OwnLabels =
    [
        "text生命恢复_所需金币",
        "row攻击/container星星_攻击/caption",
        "slot2/text属性",
        "transform挑战/#0/关卡/Text",
    ];

    /// <summary>
    /// The upper limit on blue keeps white text out: (255, 215, 0) passes, (255, 255, 255) does
    /// not.
    /// </summary>
    private static bool IsGold(byte r, byte g, byte b) => r > 200 && g > 150 && b < 130;

    [WindowFact]
    public void Each_tab_shows_its_own_panel_marked_in_the_bar_and_the_equipment_dialog_draws_above_its_panel()
    {
        string folder = TestGame.NewFolder();
        string Shot(int i) => Path.Combine(folder, $"panel{i}.png");
        string Dump(int i) => Path.Combine(folder, $"panel{i}.json");
        var lines = new List<string> { "frames 10", "click button开战", "wait 1" };
        // The wait comes between the click and the picture so that the panel has time to appear.
        // The dump follows the screenshot directly, so both describe nearly the same moment of the
        // fight.
        for (int i = 0; i < Panels.Length; i++)
            lines.AddRange([$"click tab{Panels[i]}", "wait 0.3", $"screenshot {Shot(i)}", $"dump {Dump(i)}"]);
        // The loop ends on the last panel, so the equipment tab must be opened again before its
        // slot's button can be clicked.
        lines.AddRange(["click tab装备", "click slot2/button升级", "wait 0.3", $"screenshot {Shot(4)}", $"dump {Dump(4)}", "quit"]);
        string script = Path.Combine(folder, "panels.txt");
        File.WriteAllLines(script, lines);

        var (exit, errors) = GameProcess.Run(["--dev", "--scene", "Game1", "--data-dir", folder, "--seed", "3", "--script", script]);

        Assert.True(exit == 0, $"exit {exit}:\n{errors}");
        var scene = Scene();
        var titleMasks = new List<HashSet<(int, int)>>();
        for (int i = 0; i < Panels.Length; i++)
        {
            var png = PngPixels.Load(Shot(i));
            var title = scene.Rects[$"panel{Panels[i]}/title"];
            Assert.True(ScreenCheck.Count(png, title, IsGold) > 60, $"the {Panels[i]} panel's title is not drawn");
            titleMasks.Add(Mask(png, title));
            var (own, colour) = scene.Labels[OwnLabels[i]];
            Assert.True(ScreenCheck.CountNear(png, own, colour) >= 8, $"{OwnLabels[i]} of the {Panels[i]} panel is not drawn");
            for (int t = 0; t < Panels.Length; t++)
            {
                // The open tab needs more than 20 gold pixels and the other tabs exactly none, so
                // a mark left lit on the previous tab fails.
                int lit = ScreenCheck.Count(png, scene.Rects[$"tab{Panels[t]}/open/bar"], IsGold);
                Assert.True(t == i ? lit > 20 : lit == 0, $"with {Panels[i]} open, the {Panels[t]} tab's mark shows {lit} gold pixels");
            }

            var shown = Labels(Dump(i));
            // Comparing with a one-element list proves that the other panels are closed, not
            // merely that this one is open. Each path is cut to its last two parts, so a longer
            // path ending in panel装备/title becomes just that.
            Assert.Equal([$"panel{Panels[i]}/title"], shown.Where(l => l.Path.EndsWith("/title", StringComparison.Ordinal) && l.Path.Contains("panel", StringComparison.Ordinal)).Select(l => l.Path.Split('/')[^2] + "/title"));
            Assert.Contains(shown, l => l.Path.EndsWith("button暂停/Text", StringComparison.Ordinal)); // still fighting
        }
        // Each title differs from the others where its gold glyphs fall.
        for (int a = 0; a < titleMasks.Count; a++)
            for (int b = a + 1; b < titleMasks.Count; b++)
                Assert.True(titleMasks[a].Except(titleMasks[b]).Count() > 30, $"the {Panels[a]} and {Panels[b]} shots show the same title");

        var dialog = PngPixels.Load(Shot(4));
        Assert.True(ScreenCheck.Count(dialog, scene.Rects["textTitle"], IsGold) > 60, "the dialog's title is not drawn");
        var (price, gold) = scene.Labels["text消耗金币"];
        Assert.True(ScreenCheck.CountNear(dialog, price, gold) >= 8, "the dialog's gold price is not drawn");
        // Gold pixels show only that some title was drawn; the dump shows that it belongs to the
        // confirmation dialog and reads 升级.
        Assert.Contains(Labels(Dump(4)), l => l.Path.EndsWith("go确认Panel/dialog/textTitle", StringComparison.Ordinal) && l.Text == "升级");
    }

    /// <summary>
    /// Collects the gold pixels in coordinates of the whole picture, so masks from different
    /// screenshots can be subtracted from one another. The rectangle must lie inside the picture,
    /// since it is not clamped here.
    /// </summary>
    private static HashSet<(int, int)> Mask(PngPixels png, RectF canvasRect)
    {
        // One factor serves both axes, with no offset, so the picture must have the canvas's
        // shape. At 540 pixels for a 720-unit canvas it is 0.75, and canvas y 100 falls on row 75.
        float k = png.Width / Canvas.Width;
        var set = new HashSet<(int, int)>();
        for (int y = (int)(canvasRect.Y * k); y < (int)(canvasRect.Bottom * k); y++)
            for (int x = (int)(canvasRect.X * k); x < (int)(canvasRect.Right * k); x++)
            {
                var (r, g, b) = png.At(x, y);
                if (IsGold(r, g, b))
                    set.Add((x, y));
            }
        return set;
    }

    /// <summary>
    /// A dump is a JSON array of objects whose values are all strings; an entry without path or
    /// text throws.
    /// </summary>
    private static List<(string Path, string Text)> Labels(string dump) =>
        [.. JsonSerializer.Deserialize<List<Dictionary<string, string>>>(File.ReadAllText(dump))!.Select(l => (l["path"], l["text"]))];

    // Where things sit and what colour the labels are, read from the real scene with every panel and the dialog opened once.
    private static (Dictionary<string, RectF> Rects, Dictionary<string, (RectF, (byte, byte, byte))> Labels) Scene()
    {
        // This game is disposed on return, so all that the checks need is read out before then.
        using var game = TestGame.Start();
        foreach (var p in Panels)
            game.Click("tab" + p);
        // Clicking through the tabs left the last panel open, so the equipment panel is brought
        // back before its upgrade button is pressed.
        game.Click("tab装备");
        game.Click("slot2/button升级");
        var rects = new Dictionary<string, RectF>();
        var labels = new Dictionary<string, (RectF, (byte, byte, byte))>();
        foreach (var p in Panels)
        {
            rects[$"panel{p}/title"] = game.Find($"panel{p}/title").WorldRect;
            rects[$"tab{p}/open/bar"] = game.Find($"tab{p}/open/bar").WorldRect;
        }
        rects["textTitle"] = game.Find("textTitle").WorldRect;
        foreach (var name in OwnLabels.Append("text消耗金币"))
        {
            var go = game.Find(name);
            var c = go.GetComponent<Label>()!.Color;
            // Channels run from 0 to 1 and the cast truncates, so 0.5 becomes 127. An error of one
            // step per channel is well within the 30 that CountNear allows.
            labels[name] = (go.WorldRect, ((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255)));
        }
        return (rects, labels);
    }
}
