using System.Numerics;
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// One first-time hint: a small card on the overlay with its words, a close "×" and a pointer (a
/// ring round the control it names and an arrow above it). A click on the card or on "×" puts it
/// away for good: the preferences, which follow the signed-in account, remember it. It takes only
/// the presses that land on it; everything else, keys included, goes where it always went.
/// </summary>
public sealed class 提示卡 : Component
{
    public Button button关闭 = null!;
    public Label text提示 = null!;
    /// <summary>The ring and the arrow; placed over the named control by <see cref="指向"/>.</summary>
    public GameObject go指向 = null!;
    public GameObject go圈 = null!;
    public GameObject go箭头 = null!;
    /// <summary>True when the arrow comes in from the left of its control rather than down from above it.</summary>
    public bool 箭头在左;
    /// <summary>The preference that says the player has put this hint away.</summary>
    public string 键 = "";

    /// <summary>Room the ring leaves round its control.</summary>
    public const float 圈边距 = 6;

    internal bool 已读 => World.Prefs.GetInt(键) == 1;

    protected override void Start()
    {
        gameObject.GetComponent<Button>()!.onClick.AddListener(收起);
        button关闭.onClick.AddListener(收起);
    }

    internal void 显示(string? text = null)
    {
        if (text is not null)
            text提示.Text = text;
        gameObject.SetActive(true);
    }

    /// <summary>Puts the hint away and remembers it; nothing else changes.</summary>
    internal void 收起()
    {
        gameObject.SetActive(false);
        World.Prefs.SetInt(键, 1);
        World.Prefs.SaveSoon();
    }

    /// <summary>Rings <paramref name="target"/> (a rectangle on the canvas) with the arrow pointing at it: down from above, or in from the left.</summary>
    internal void 指向(RectF target)
    {
        var origin = gameObject.WorldPosition;
        go指向.LocalPosition = Vector2.Zero;
        go圈.LocalPosition = new Vector2(target.X - 圈边距, target.Y - 圈边距) - origin;
        go圈.Size = new Vector2(target.Width + 2 * 圈边距, target.Height + 2 * 圈边距);
        var arrow = go箭头.Size;
        var tip = 箭头在左
            ? new Vector2(target.X - 圈边距 - arrow.X - 2, target.Y + (target.Height - arrow.Y) / 2)
            : new Vector2(target.X + (target.Width - arrow.X) / 2, target.Y - 圈边距 - arrow.Y - 2);
        go箭头.LocalPosition = tip - origin;
    }
}
