using System.Globalization;

namespace MoWang;

/// <summary>
/// How the game writes a number: the plain decimal text of the integer, with a minus sign when it
/// is negative and no grouping ("12345"), the same on every machine whatever its language.
/// </summary>
public static class 数字
{
    public static string 文本(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string 文本(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A length of time in whole seconds: hours and minutes, or minutes and seconds under an hour ("2小时17分", "0分51秒").</summary>
    public static string 时长(long seconds)
    {
        long hours = seconds / 3600;
        long minutes = seconds / 60 % 60;
        return hours > 0 ? 文本(hours) + "小时" + 文本(minutes) + "分" : 文本(minutes) + "分" + 文本(seconds % 60) + "秒";
    }
}
