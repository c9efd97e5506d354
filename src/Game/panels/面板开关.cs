using Engine;

namespace MoWang;

/// <summary>What a HUD button that opens a panel on the panel stack does at each press.</summary>
internal static class 面板开关
{
    /// <summary>Closes the panel when it is open, else opens it and fills it; with the button's sound either way.</summary>
    public static void 切换(World world, GameObject panel, Action fill)
    {
        if (world.Panels.IsOpen(panel))
        {
            world.Panels.Close(panel);
        }
        else
        {
            world.Panels.Open(panel);
            fill();
        }
        AudioManager.am?.常规按键音();
    }
}
