using Engine;

namespace MoWang;

/// <summary>
/// The player's idle settings, kept in the preferences, each off until the player turns it on:
/// fighting on while the game is closed or in the background, starting again after a fall,
/// starting the fight when the game scene opens, and starting it again after the player picks a
/// grade or a challenger (which stops it).
/// </summary>
public static class 挂机设置
{
    public const string 离线挂机 = "离线挂机";
    public const string 败后再战 = "败后再战";
    public const string 开局自动开战 = "开局自动开战";
    public const string 换怪后自动开战 = "换怪后自动开战";

    public static readonly string[] 全部 = [离线挂机, 败后再战, 开局自动开战, 换怪后自动开战];

    /// <summary>What a setting does, in a line for under its name.</summary>
    public static string 说明(string setting) => setting switch
    {
        离线挂机 => "关闭游戏后战斗继续，最多" + 数字.文本((int)离线记录.上限.TotalHours) + "小时",
        败后再战 => "倒下后自动重新开战",
        开局自动开战 => "打开游戏就开始战斗",
        换怪后自动开战 => "选难度或挑战者后自动开战",
        _ => throw new ArgumentOutOfRangeException(nameof(setting), setting, "not an idle setting"),
    };

    public static bool 开启(PreferenceStore prefs, string setting) => prefs.GetInt(setting) == 1;

    public static void 设为(PreferenceStore prefs, string setting, bool on)
    {
        prefs.SetInt(setting, on ? 1 : 0);
        prefs.SaveSoon();
    }
}
