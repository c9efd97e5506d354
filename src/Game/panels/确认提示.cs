using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// A question asked before something the player cannot take back: the card's yes button does it,
/// "取消" leaves everything as it was. The card sits on the overlay as a modal, so no click or key
/// reaches what is under it while it is up.
/// </summary>
public abstract class 确认提示 : Component
{
    public GameObject go提示 = null!;
    public Button button取消 = null!;

    private Action? 待办;

    /// <summary>The card's yes button.</summary>
    protected abstract Button 确认按钮 { get; }

    protected override void Awake()
    {
        确认按钮.onClick.AddListener(确认);
        button取消.onClick.AddListener(关闭);
        go提示.SetActive(false);
    }

    /// <summary>Shows the card; <paramref name="then"/> runs once the player says yes.</summary>
    public void 询问(Action then)
    {
        待办 = then;
        go提示.SetActive(true);
    }

    /// <summary>What the yes button keeps before the card closes and the work runs.</summary>
    protected virtual void 答应时() { }

    private void 确认()
    {
        var then = 待办;
        答应时();
        关闭();
        then?.Invoke();
    }

    private void 关闭()
    {
        待办 = null;
        go提示.SetActive(false);
    }
}
