using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// Asks once before a roll that is all but sure to lower a grade (<see cref="品级.多半降低"/>):
/// "仍要" rolls as the button would have, "取消" leaves everything as it was. Ticking "不再提醒"
/// before "仍要" stops the question for good, in the preferences, for every panel that asks it.
/// Gold and stars each have their own tick: a gold roll from 史诗 is a certain loss, a star roll
/// still has its one chance in a hundred of 传说, and a player who silenced the one has not
/// answered the other.
/// </summary>
public sealed class 降级确认 : 确认提示
{
    /// <summary>The preference that, set to <see cref="不再"/>, turns the question off for gold rolls.</summary>
    public const string 偏好 = "降级提醒";

    /// <summary>The same for star rolls.</summary>
    public const string 星星偏好 = "星星降级提醒";

    public const string 不再 = "不再提醒";

    public Label text提示 = null!;
    public Button button仍要 = null!;
    public Button button不再提醒 = null!;
    public GameObject go勾选 = null!;

    /// <summary>What the panel's roll is called in the question: 洗练 or 重铸.</summary>
    public string 动作 = "";

    private string 待记偏好 = 偏好;

    protected override Button 确认按钮 => button仍要;

    protected override void Awake()
    {
        base.Awake();
        button不再提醒.onClick.AddListener(() => go勾选.SetActive(!go勾选.ActiveSelf));
    }

    /// <summary>Runs the roll at once when it is not all but sure to lower the grade or the question is off, or else after the player says "仍要".</summary>
    public void 掷前(货币 currency, int grade, Action roll)
    {
        string key = currency == 货币.金币 ? 偏好 : 星星偏好;
        if (!品级.多半降低(currency, grade) || World.Prefs.GetString(key) == 不再)
        {
            roll();
            return;
        }
        int chance = 品级.降级概率(currency, grade);
        text提示.Text = (chance >= 100 ? "只会降低" : "降级 " + 数字.文本(chance) + "%") + "，仍要" + 动作 + "？";
        待记偏好 = key;
        go勾选.SetActive(false);
        询问(roll);
    }

    protected override void 答应时()
    {
        if (!go勾选.ActiveSelf)
            return;
        World.Prefs.SetString(待记偏好, 不再);
        World.Prefs.Save();
    }
}
