using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The tabs along the bottom of the game scene. A tab opens its panel over the lower stage and
/// closes it when pressed again; one panel is open at a time, and the open panel's tab is marked,
/// however the panel was opened or closed (its close button, Escape, a script). A key presses each
/// tab where a click would reach it. A tab's dot shows while gold can pay for something in its
/// panel, following the wallet and every purchase.
/// </summary>
public sealed class TabBar : Component, IUpdatable
{
    public List<Button> listTab = [];
    public List<GameObject> list面板 = [];

    /// <summary>Per tab: what is shown while its panel is open.</summary>
    public List<GameObject> list标记 = [];
    public List<Key> list按键 = [];

    /// <summary>Per tab: the dot shown while gold can pay for something in its panel, and the test for it (null where nothing is bought).</summary>
    public List<GameObject> list可买 = [];
    public List<Func<Data, int, bool>?> list买得起 = [];
    public Color 标记文字 = Palette.Gold;
    public Color 普通文字 = Palette.TextMain;

    protected override void Start()
    {
        for (int i = 0; i < listTab.Count; i++)
        {
            listTab[i].onClick.AddListener(OnButtonTab, i);
            if (i < list按键.Count)
                World.Shortcuts.Bind(list按键[i], listTab[i]);
        }
    }

    void IUpdatable.Update()
    {
        if (Data.data is not { } data || GameManager.gm is not { } gm)
            return;
        int gold = gm.钱包.余额(货币.金币);
        for (int i = 0; i < list可买.Count; i++)
        {
            bool affordable = list买得起[i] is { } test && test(data, gold);
            if (list可买[i].ActiveSelf != affordable)
                list可买[i].SetActive(affordable);
        }
    }

    private void OnButtonTab(int index)
    {
        var panel = list面板[index];
        if (panel.ActiveSelf)
            World.Panels.Close(panel);
        else
            World.Panels.Open(panel);
    }

    /// <summary>One of the bar's panels came into view: the others make way and its tab is marked.</summary>
    internal void 已打开(GameObject panel)
    {
        for (int i = 0; i < list面板.Count; i++)
        {
            if (ReferenceEquals(list面板[i], panel))
                标记(i, true);
            else if (list面板[i].ActiveSelf)
                World.Panels.Close(list面板[i]);
        }
    }

    internal void 已关闭(GameObject panel)
    {
        int i = list面板.IndexOf(panel);
        if (i >= 0)
            标记(i, false);
    }

    private void 标记(int i, bool open)
    {
        if (!IsAlive(listTab[i]))
            return;
        list标记[i].SetActive(open);
        if (listTab[i].Caption is { } caption)
            caption.Color = open ? 标记文字 : 普通文字;
    }
}
