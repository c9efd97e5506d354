using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The idle settings' rows of the settings panel: one switch each for 离线挂机, 败后再战 and
/// 开局自动开战, showing "开" or "关" and kept in the preferences at once.
/// </summary>
public sealed class 挂机设置Controller : Component
{
    public const string 开 = "开";
    public const string 关 = "关";

    /// <summary>The switches, in the order of <see cref="挂机设置.全部"/>.</summary>
    public List<Button> list开关 = [];

    private PreferenceStore Prefs => World.Services.Prefs;

    protected override void Start()
    {
        for (int i = 0; i < list开关.Count; i++)
        {
            list开关[i].onClick.AddListener(OnButton开关, i);
            显示(i);
        }
    }

    // Read afresh whenever the panel shows: the idle hint's 开启 turns a switch on while it is closed.
    protected override void OnEnable()
    {
        for (int i = 0; i < list开关.Count; i++)
            显示(i);
    }

    private void OnButton开关(int i)
    {
        string setting = 挂机设置.全部[i];
        挂机设置.设为(Prefs, setting, !挂机设置.开启(Prefs, setting));
        显示(i);
        AudioManager.am?.常规按键音();
    }

    private void 显示(int i) => list开关[i].Caption!.Text = 挂机设置.开启(Prefs, 挂机设置.全部[i]) ? 开 : 关;
}
