using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// Asks once before a gold roll that can only lower what the player has: "仍要" rolls as the
/// button would have, "取消" leaves everything as it was. Ticking "不再提醒" before "仍要" stops the
/// question for good, in the preferences, for every panel that asks it. The question sits on the
/// overlay as a modal, so no click or key reaches what is under it.
/// </summary>
public sealed class 降级确认 : Component
{
    /// <summary>The preference that, set to <see cref="不再"/>, turns the question off.</summary>
    public const string 偏好 = "降级提醒";
    public const string 不再 = "不再提醒";

    public GameObject go提示 = null!;
    public Button button仍要 = null!;
    public Button button取消 = null!;
    public Button button不再提醒 = null!;
    public GameObject go勾选 = null!;

    private Action? 待办;

    protected override void Awake()
    {
        button仍要.onClick.AddListener(仍要);
        button取消.onClick.AddListener(关闭);
        button不再提醒.onClick.AddListener(() => go勾选.SetActive(!go勾选.ActiveSelf));
        go提示.SetActive(false);
    }

    /// <summary>Runs the roll at once when the question is off, or after the player says "仍要".</summary>
    public void 询问(Action roll)
    {
        if (World.Prefs.GetString(偏好) == 不再)
        {
            roll();
            return;
        }
        待办 = roll;
        go勾选.SetActive(false);
        go提示.SetActive(true);
    }

    private void 仍要()
    {
        var roll = 待办;
        if (go勾选.ActiveSelf)
        {
            World.Prefs.SetString(偏好, 不再);
            World.Prefs.Save();
        }
        关闭();
        roll?.Invoke();
    }

    private void 关闭()
    {
        待办 = null;
        go提示.SetActive(false);
    }
}
