using Engine;

namespace MoWang;

/// <summary>
/// The player's idle settings, kept in the preferences, each off until the player turns it on:
/// fighting on while the game is closed or in the background, starting again after a fall, and
/// starting the fight when the game scene opens.
/// </summary>
public static class 挂机设置
{
    public const string 离线挂机 = "离线挂机";
    public const string 败后再战 = "败后再战";
    public const string 开局自动开战 = "开局自动开战";

    public static readonly string[] 全部 = [离线挂机, 败后再战, 开局自动开战];

    public static bool 开启(PreferenceStore prefs, string setting) => prefs.GetInt(setting) == 1;

    public static void 设为(PreferenceStore prefs, string setting, bool on)
    {
        prefs.SetInt(setting, on ? 1 : 0);
        prefs.SaveSoon();
    }
}
