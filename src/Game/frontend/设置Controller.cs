using System.Reflection;
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The settings button in the HUD and the panel it opens and closes: the volume slider (which the
/// sound controller drives), where the data folder is and which version of the game this is.
/// The panel is on the scene's panel stack, so Escape closes it too.
/// </summary>
public sealed class 设置Controller : Component
{
    public Button button设置 = null!;
    public GameObject panel设置 = null!;
    public Label text数据文件夹 = null!;
    public Label text版本 = null!;

    protected override void Start()
    {
        button设置.onClick.AddListener(OnButton设置);
        text数据文件夹.Text = World.Services.DataFolder.Path;
        text版本.Text = 版本号();
    }

    private void OnButton设置()
    {
        if (World.Panels.IsOpen(panel设置))
            World.Panels.Close(panel设置);
        else
            World.Panels.Open(panel设置);
        AudioManager.am?.常规按键音();
    }

    /// <summary>The informational version the build stamps on the game, its commit cut to the usual seven characters.</summary>
    public static string 版本号()
    {
        string v = typeof(设置Controller).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
        int plus = v.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 && v.Length > plus + 8 ? v[..(plus + 8)] : v;
    }
}
