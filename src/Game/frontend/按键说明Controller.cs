using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// F1 shows the list of keys and F1 again, Escape or its close button takes it away. The list is
/// on the panel stack, so Escape closes it before any panel under it.
/// </summary>
public sealed class 按键说明Controller : Component, IUpdatable
{
    public GameObject panel按键说明 = null!;
    public Button button关闭 = null!;

    protected override void Start() => button关闭.onClick.AddListener(() => World.Panels.Close(panel按键说明));

    void IUpdatable.Update()
    {
        if (!World.Shortcuts.WasPressed(Key.F1))
            return;
        if (World.Panels.IsOpen(panel按键说明))
            World.Panels.Close(panel按键说明);
        else
            World.Panels.Open(panel按键说明);
    }
}
