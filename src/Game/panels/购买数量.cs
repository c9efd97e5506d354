using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// How many levels one press of a panel's buy buttons buys: one, ten, or as many as the balance
/// and the cap allow. The choice is the player's, one per panel, kept in the preferences under
/// <see cref="偏好"/>; one level until the player picks another. The chosen button is marked.
/// What a press buys also follows the balance, which the fight changes while the panel is open or closed.
/// </summary>
public sealed class 购买数量 : Component, IUpdatable
{
    /// <summary>What the preference holds for each choice, in the order of the buttons.</summary>
    public static readonly string[] 选项 = ["1", "10", "MAX"];

    private static readonly int[] 数量表 = [1, 10, int.MaxValue];

    /// <summary>The preference key, one per panel: "购买数量.技能".</summary>
    public string 偏好 = "";
    public Button button数量1 = null!;
    public Button button数量10 = null!;
    public Button button数量MAX = null!;
    public Color 选中 = Palette.Gold;
    public Color 未选 = Palette.TextMain;
    public Color 未选边框 = Palette.PanelEdge;

    private int? 选择;
    private 钱包? 钱包;
    private bool 余额已变;

    /// <summary>
    /// Raised after the player picks another amount, and in the first frame the buttons show after a
    /// balance changed (once, however many payments a press made): what a press buys may differ.
    /// </summary>
    public event Action? 已改变;

    /// <summary>The most levels a press buys now (int.MaxValue for MAX).</summary>
    public int 数量 => 数量表[当前];

    /// <summary>Whether a press may buy more than one level.</summary>
    public bool 批量 => 当前 != 0;

    // Read when first asked, so a panel that starts before this wakes already sees the player's choice.
    private int 当前 => 选择 ??= Math.Max(Array.IndexOf(选项, World.Prefs.GetString(偏好)), 0);

    private Button[] 按钮 => [button数量1, button数量10, button数量MAX];

    protected override void Awake()
    {
        var buttons = 按钮;
        for (int i = 0; i < buttons.Length; i++)
            buttons[i].onClick.AddListener(选, i);
        标记();
    }

    protected override void Start()
    {
        钱包 = GameManager.gm?.钱包;
        if (钱包 is not null)
            钱包.余额变化 += 余额变化;
    }

    protected override void OnDestroy()
    {
        if (钱包 is not null)
            钱包.余额变化 -= 余额变化;
    }

    private void 余额变化(货币 _) => 余额已变 = true;

    void IUpdatable.Update()
    {
        if (!余额已变)
            return;
        余额已变 = false;
        已改变?.Invoke();
    }

    private void 选(int i)
    {
        if (i == 当前)
            return;
        选择 = i;
        World.Prefs.SetString(偏好, 选项[i]);
        World.Prefs.SaveSoon();
        标记();
        已改变?.Invoke();
    }

    private void 标记()
    {
        var buttons = 按钮;
        for (int i = 0; i < buttons.Length; i++)
        {
            bool chosen = i == 当前;
            buttons[i].Border = chosen ? 选中 : 未选边框;
            if (buttons[i].Caption is { } caption)
                caption.Color = chosen ? 选中 : 未选;
        }
    }

    /// <summary>The caption of a buy button whose press buys <paramref name="levels"/> levels: "升级", or "升级 ×10" when it buys more than one at a time.</summary>
    public string 按钮文字(int levels) => 批量 && levels > 0 ? "升级 ×" + 数字.文本(levels) : "升级";
}
