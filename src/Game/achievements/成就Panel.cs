using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The achievements button in the HUD and the panel it opens and closes: a page of rows, each
/// with the name, what it asks and how far it stands, gold once earned; a secret one shows
/// "？？？" until then. The panel is on the scene's panel stack, so Escape closes it too.
/// </summary>
public sealed class 成就Panel : Component
{
    public const int 每页行数 = 10;
    public const string 隐藏 = "？？？";
    public const string 已达成 = "已达成";

    public Button button成就 = null!;
    public GameObject panel成就 = null!;
    public Button button上一页 = null!;
    public Button button下一页 = null!;
    public Label text页码 = null!;
    public Label text总数 = null!;
    public List<(Label 名称, Label 要求, Label 进度)> list行 = [];

    public static int 页数 => (成就列表.全部.Length + 每页行数 - 1) / 每页行数;

    private int 页;
    private 成就? 成就;
    private 统计? counts;

    protected override void Start()
    {
        button成就.onClick.AddListener(OnButton成就);
        button上一页.onClick.AddListener(() => 翻页(-1));
        button下一页.onClick.AddListener(() => 翻页(1));
        成就 = 成就.cj;
        counts = 统计.tj;
        if (counts is not null)
            counts.变化 += 刷新;
        if (成就 is not null)
            成就.变化 += 刷新;
    }

    protected override void OnDestroy()
    {
        if (counts is not null)
            counts.变化 -= 刷新;
        if (成就 is not null)
            成就.变化 -= 刷新;
    }

    private void OnButton成就() => 面板开关.切换(World, panel成就, 填写);

    private void 翻页(int by)
    {
        // The pages go round, so neither button is ever greyed out.
        页 = (页 + by + 页数) % 页数;
        填写();
        AudioManager.am?.常规按键音();
    }

    // Only an open panel follows the counters, which change every second of play.
    private void 刷新()
    {
        if (panel成就.ActiveSelf)
            填写();
    }

    private void 填写()
    {
        if (成就 is null || counts is null)
            return;
        var data = Data.data;
        for (int i = 0; i < list行.Count; i++)
        {
            int index = 页 * 每页行数 + i;
            var (name, asks, progress) = list行[i];
            name.gameObject.Parent!.SetActive(index < 成就列表.全部.Length);
            if (index >= 成就列表.全部.Length)
                continue;
            var a = 成就列表.全部[index];
            bool done = 成就.已达成(a.名称);
            bool hidden = a.隐藏 && !done;
            name.Text = hidden ? 隐藏 : a.名称;
            name.Color = done ? Palette.Gold : Palette.TextMain;
            asks.Text = hidden ? 隐藏 : a.要求;
            progress.Text = done ? 已达成 : hidden ? "" : a.进度(counts, data);
            progress.Color = done ? Palette.Gold : Palette.TextMain;
        }
        text页码.Text = 数字.文本(页 + 1) + " / " + 数字.文本(页数);
        text总数.Text = "已达成 " + 数字.文本(成就.达成数) + " / " + 数字.文本(成就列表.全部.Length);
    }
}
