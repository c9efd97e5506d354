using Engine;
using Engine.UI;
using static MoWang.数字;

namespace MoWang;

/// <summary>
/// The statistics button in the HUD and the panel it opens and closes: one row per counter, a
/// caption on the left and its value on the right, following the counters while it is open. The
/// panel is on the scene's panel stack, so Escape closes it too.
/// </summary>
public sealed class 统计Panel : Component
{
    public Button button统计 = null!;
    public GameObject panel统计 = null!;
    /// <summary>The value labels, one per row of <see cref="行"/>.</summary>
    public List<Label> list数值 = [];

    /// <summary>The rows of the panel: a caption and how its value is read from the statistics.</summary>
    internal static readonly (string 名称, Func<统计, string> 数值)[] 行 =
    [
        ("游戏时长", s => 时长(s[统计.时长])),
        ("击杀 普通怪", s => 文本(s[统计.击杀(怪物难度.普通怪.名称)])),
        ("击杀 凶残怪", s => 文本(s[统计.击杀(怪物难度.凶残怪.名称)])),
        ("击杀 精英怪", s => 文本(s[统计.击杀(怪物难度.精英怪.名称)])),
        ("倒下", s => 文本(s[统计.倒下])),
        ("击败挑战者", s => 文本(s[统计.挑战胜利])),
        ("金币 击杀所得", s => 文本(s[统计.收入(货币.金币, 收入来源.击杀)])),
        ("金币 离线所得", s => 文本(s[统计.收入(货币.金币, 收入来源.离线)])),
        ("金币 花费", s => 文本(s[统计.支出(货币.金币)])),
        ("星星 击杀所得", s => 文本(s[统计.收入(货币.星星, 收入来源.击杀)])),
        ("星星 冷笑话所得", s => 文本(s[统计.收入(货币.星星, 收入来源.冷笑话)])),
        ("星星 广告所得", s => 文本(s[统计.收入(货币.星星, 收入来源.广告)])),
        ("星星 离线所得", s => 文本(s[统计.收入(货币.星星, 收入来源.离线)])),
        ("星星 花费", s => 文本(s[统计.支出(货币.星星)])),
        ("洗练 升 / 平 / 降", s => 文本(s[统计.洗练升]) + " / " + 文本(s[统计.洗练平]) + " / " + 文本(s[统计.洗练降])),
        ("最高伤害", s => 文本(s[统计.最高伤害])),
        ("最长连击（连续两击的回合）", s => 文本(s[统计.最长连击])),
    ];

    private 统计? counts;

    protected override void Start()
    {
        button统计.onClick.AddListener(OnButton统计);
        counts = 统计.tj;
        if (counts is not null)
            counts.变化 += 刷新;
    }

    protected override void OnDestroy()
    {
        if (counts is not null)
            counts.变化 -= 刷新;
    }

    private void OnButton统计() => 面板开关.切换(World, panel统计, 填写);

    // Only an open panel follows the counters, which change every second of play.
    private void 刷新()
    {
        if (panel统计.ActiveSelf)
            填写();
    }

    private void 填写()
    {
        if (counts is null)
            return;
        for (int i = 0; i < 行.Length && i < list数值.Count; i++)
            list数值[i].Text = 行[i].数值(counts);
    }
}
