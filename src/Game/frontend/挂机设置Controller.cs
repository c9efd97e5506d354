using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The idle settings' rows of the settings panel: one switch each for 离线挂机, 败后再战,
/// 开局自动开战 and 换怪后自动开战, kept in the preferences at once. A switch that is on reads "开"
/// on green, one that is off "关" on grey, so the state shows at a glance.
/// </summary>
public sealed class 挂机设置Controller : Component
{
    public const string 开 = "开";
    public const string 关 = "关";

    internal static readonly ButtonStyle 开样式 = ButtonStyle.Small with
    {
        Normal = Color.FromBytes(40, 150, 78),
        Hover = Color.FromBytes(54, 176, 94),
        Pressed = Color.FromBytes(30, 118, 60),
        Border = Color.FromBytes(150, 236, 170),
    };

    internal static readonly ButtonStyle 关样式 = ButtonStyle.Small with
    {
        Normal = Color.FromBytes(70, 68, 80),
        Hover = Color.FromBytes(90, 88, 102),
        Pressed = Color.FromBytes(54, 52, 62),
        Border = Color.FromBytes(120, 118, 132),
    };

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

    private void 显示(int i)
    {
        bool on = 挂机设置.开启(Prefs, 挂机设置.全部[i]);
        var style = on ? 开样式 : 关样式;
        var button = list开关[i];
        style.ApplyTo(button);
        button.Caption!.Text = on ? 开 : 关;
    }
}
