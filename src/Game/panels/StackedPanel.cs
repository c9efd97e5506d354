using Engine;

namespace MoWang;

/// <summary>
/// Puts its panel or dialog on top of the world's panel stack whenever it is shown, by a tab, a
/// script or a component's own code, so that Escape closes the newest first. Hiding it closes the
/// dialogs that belong to it, so none stays up after its panel has gone, and tells the tab bar.
/// </summary>
public sealed class StackedPanel : Component
{
    /// <summary>Dialogs that open over this panel and close with it.</summary>
    public List<GameObject> list对话框 = [];

    /// <summary>The bar whose tab opens this panel, if one does.</summary>
    public TabBar? tabBar;

    protected override void OnEnable()
    {
        World.Panels.Open(gameObject);
        if (IsAlive(tabBar))
            tabBar!.已打开(gameObject);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < list对话框.Count; i++)
            if (IsAlive(list对话框[i]))
                World.Panels.Close(list对话框[i]);
        if (IsAlive(tabBar))
            tabBar!.已关闭(gameObject);
    }
}
