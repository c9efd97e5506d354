using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The tab bar along the bottom of the canvas: 技能, 资质, 装备 and 挑战, each an icon over its
/// caption with its key in the corner. The open panel's tab lights up and gets a gold bar along
/// its foot; a red dot in its top left says gold can pay for something in its panel now.
/// </summary>
internal static class TabBarLayout
{
    private static readonly (string Caption, string Icon, Key Key, string KeyName)[] Tabs =
    [
        ("技能", "图标技能", Key.D4, "4"),
        ("资质", "图标资质", Key.D5, "5"),
        ("装备", "图标装备", Key.D6, "6"),
        ("挑战", "图标挑战", Key.D7, "7"),
    ];

    private const float Icon = 46;
    private const float Dot = 16;
    private static readonly Color Affordable = Color.FromBytes(230, 60, 70);

    // What each tab's dot follows; the ladder costs nothing, so its tab has none.
    private static readonly Func<Data, int, bool>?[] Affordability = [可买.技能, 可买.资质, 可买.装备, null];

    private static readonly Color Clear = new(0, 0, 0, 0);
    private static readonly ButtonStyle TabStyle = new(
        Clear, Color.FromBytes(44, 34, 70), Color.FromBytes(34, 26, 54), null, new TextStyle(26, Palette.TextMain), 12);
    private static readonly Color MarkFill = Color.FromBytes(58, 44, 92);
    private static readonly TextStyle KeyHint = new(20, Palette.TextDim, TextAlign.Right);

    /// <summary>Builds the bar; <paramref name="panels"/> are the panel objects in tab order (skills, aptitudes, equipment, ladder).</summary>
    public static TabBar Build(World w, GameObject parent, IReadOnlyList<GameObject> panels)
    {
        var area = Layout.TabBar;
        var bar = new Ui(w, parent).Group("tabBar", area, Palette.Panel);
        bar.Box("tabBarEdge", new RectF(0, 0, area.Width, 2), Palette.PanelEdge);
        var tabs = bar.Root.AddComponent<TabBar>();

        float width = area.Width / Tabs.Length;
        for (int i = 0; i < Tabs.Length; i++)
        {
            var (caption, icon, key, keyName) = Tabs[i];
            var at = new RectF(i * width + 6, 6, width - 12, area.Height - 10);
            var tab = bar.Group("tab" + caption, at);
            var button = tab.Root.AddComponent<Button>();
            TabStyle.ApplyTo(button);

            // The mark draws under the icon and the caption, which come after it.
            var open = tab.Group("open", new RectF(0, 0, at.Width, at.Height), MarkFill, 12);
            open.Box("bar", new RectF(at.Width * 0.2f, at.Height - 7, at.Width * 0.6f, 5), Palette.Gold, 2.5f);
            open.Root.SetActive(false);

            tab.Picture("icon", new RectF((at.Width - Icon) / 2, 4, Icon, Icon), w.Pictures.Load(icon));
            tab.Label("Text", new RectF(0, Icon + 6, at.Width, 32), TabStyle.Caption, caption);
            tab.Label("key", new RectF(at.Width - 34, 4, 26, 22), KeyHint, keyName);
            var affordable = tab.Box("mark", new RectF(10, 8, Dot, Dot), Affordable, Dot / 2, Palette.TextMain).gameObject;
            affordable.SetActive(false);

            tabs.listTab.Add(button);
            tabs.list标记.Add(open.Root);
            tabs.list可买.Add(affordable);
            tabs.list买得起.Add(Affordability[i]);
            tabs.list按键.Add(key);
            tabs.list面板.Add(panels[i]);
            panels[i].GetComponent<StackedPanel>()!.tabBar = tabs;
        }
        return tabs;
    }
}
