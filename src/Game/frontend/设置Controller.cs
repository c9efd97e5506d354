using System.Reflection;
using Engine;
using Engine.UI;
using Platform.Local;

namespace MoWang;

/// <summary>
/// The settings button in the HUD and the panel it opens and closes: the volume slider (which the
/// sound controller drives), where the data folder is, which version of the game this is, and
/// 退出登录, which signs out of the platform (the account stays) and goes back to the start
/// screen's login button. A session that skipped the sign-in has nobody to sign out, and no such
/// button. The panel is on the scene's panel stack, so Escape closes it too.
/// </summary>
public sealed class 设置Controller : Component
{
    public Button button设置 = null!;
    public GameObject panel设置 = null!;
    public Label text数据文件夹 = null!;
    public Label text版本 = null!;
    public Button button退出登录 = null!;

    protected override void Start()
    {
        button设置.onClick.AddListener(OnButton设置);
        button退出登录.onClick.AddListener(OnButton退出登录);
        button退出登录.gameObject.SetActive(World.Services.Registry.TryGet<SignInSkipped>() is null);
        text数据文件夹.Text = World.Services.DataFolder.Path;
        text版本.Text = 版本号();
    }

    private void OnButton退出登录()
    {
        AudioManager.am?.常规按键音();
        World.Services.Registry.Get<ILoginModule>().SignOut();
        World.Log.Info("signed out; back to the start screen");
        // The game scene closes as on any scene change, its save manager storing everything first.
        World.LoadScene(Scenes.Start);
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
