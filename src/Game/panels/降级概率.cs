using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The small line under a roll button that says how often the roll lowers the grade it would
/// replace ("降级 90%"), from the same odds the panel prints; it is hidden where the roll never does.
/// </summary>
public sealed class 降级概率 : Component
{
    public Label text降级 = null!;

    public void 显示(货币 currency, int grade)
    {
        int chance = 品级.降级概率(currency, grade);
        text降级.Text = "降级 " + 数字.文本(chance) + "%";
        text降级.gameObject.SetActive(chance > 0);
    }

    public void 收起() => text降级.gameObject.SetActive(false);

    /// <summary>Shows the line of the roll button, when it has one.</summary>
    public static void 显示(Button button, 货币 currency, int grade) => button.gameObject.GetComponent<降级概率>()?.显示(currency, grade);

    public static void 收起(Button button) => button.gameObject.GetComponent<降级概率>()?.收起();
}
