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
}
