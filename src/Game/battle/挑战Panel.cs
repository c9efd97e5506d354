using System.Numerics;
using Engine;
using Engine.UI;
using static MoWang.数字;

namespace MoWang;

/// <summary>
/// The challenge ladder's panel: one row per rung, copied from a row template the first time the
/// panel is shown. Only the current rung can be challenged; beaten rungs keep their names and
/// later ones hide behind question marks. A challenge is fought by the normal battle.
/// </summary>
public sealed class 挑战Panel : Component, IUpdatable
{
    private const string 未开启 = "??????";
    private const string 行名 = "挑战行";

    // A locked challenger's title shows on a dimmed badge.
    private static readonly Color 暗徽章 = new(0.45f, 0.42f, 0.5f);

    private const string 已击败 = "已击败";
    private const string 可挑战 = "可挑战";
    private const string 待开启 = "击败上一位后开启";
    private const string 打不动 = "攻击不破防，每击伤害为0";
    private static readonly Color 已击败色 = Color.FromBytes(110, 220, 130);
    // Light enough to read on the open row's purple.
    private static readonly Color 警告色 = Color.FromBytes(255, 136, 136);

    private enum 行状态 { 未开启, 可挑战, 已击败 }

    // Locked rows sink into the panel, the open one stands out, beaten ones take a green cast.
    private static readonly Color[] 行底色 = [Color.FromBytes(26, 20, 40), Color.FromBytes(70, 48, 104), Color.FromBytes(30, 52, 48)];

    private (int Stage, int At, int Df, int Hp) 已显示;

    public GameObject item挑战 = null!;
    public GameObject transform挑战 = null!;
    public List<GameObject> list挑战 = [];

    private 挑战图 图 = null!;

    private static List<Data挑战> 天梯 => Data.data!.list挑战;

    private static int 当前关卡 => Data.data!.list基础信息[0].当前关卡;

    protected override void Start() => 初始化界面();

    private void 初始化界面()
    {
        int stage = 当前关卡;
        int rungs = 挑战者.关数(天梯);
        图 = new 挑战图(World.Pictures);
        for (int i = 0; i < rungs; i++)
        {
            var row = Instantiate(item挑战, transform挑战);
            // Copies go by their own names, so the template stays the one object named after its field.
            row.Name = 行名 + 文本(i);
            // Rows stack downwards, one template height apart.
            row.LocalPosition = new Vector2(0, i * item挑战.Size.Y);
            挑战按钮(row).onClick.AddListener(OnButton挑战, i);
            if (row.Find("称号")?.GetComponent<Image>() is { } badge)
                badge.Picture = 图.称号徽章(i);
            显示行(row, i, stage);
            row.SetActive(true);
            list挑战.Add(row);
        }
    }

    /// <summary>Shows every row in the state the ladder is in now; a won challenge calls it.</summary>
    public void 更新关卡()
    {
        int stage = 当前关卡;
        for (int i = 0; i < list挑战.Count; i++)
            显示行(list挑战[i], i, stage);
    }

    /// <summary>The button of a row, its child "挑战Button".</summary>
    internal static Button 挑战按钮(GameObject row) => row.Find("挑战Button")!.GetComponent<Button>()!;

    // The current rung is shown and clickable, a cleared one shown only, a later one hidden. The
    // three states also differ in their row's colour and in the line under the badge.
    private void 显示行(GameObject row, int i, int stage)
    {
        var record = 天梯[i];
        bool current = i == stage;
        bool open = current || record.是否过关;
        挑战按钮(row).Interactable = current;
        行文字(row, "关卡").Text = open ? record.挑战者 ?? "" : 未开启;
        行文字(row, "称号").Text = open ? record.称号 ?? "" : 未开启;

        // Beside the name, an open challenger's fight numbers tell the player how far off it is.
        if (row.Find("数值")?.GetComponent<Label>() is { } numbers)
            numbers.Text = open ? 战力文本(挑战者.全部[i]) : "";
        if (row.Find("头像")?.GetComponent<Image>() is { } portrait)
            portrait.Picture = 图.头像(i, open);
        if (row.Find("称号")?.GetComponent<Image>() is { } badge)
            badge.Color = open ? Color.White : 暗徽章;
        显示行外观(row, i);
    }

    private void 显示行外观(GameObject row, int i)
    {
        var state = 状态(row, i);
        if (row.Find("fill")?.GetComponent<Image>() is { } fill)
            fill.Color = 行底色[(int)state];
        显示对比(row, i, state);
    }

    // Under the challenger's numbers the open rung shows the hero's, and beside them whether his
    // blows can hurt it at all: an attack not above its defence deals 0 with every blow.
    private void 显示对比(GameObject row, int i, 行状态 state)
    {
        var compare = row.Find("对比")?.GetComponent<Label>();
        var note = row.Find("状态")?.GetComponent<Label>();
        // A start-up that failed before the monster was made leaves no challenger numbers to set against.
        var gm = GameManager.gm;
        bool known = gm is { list怪物数据.Count: > 0 };
        var (at, df, hp) = known ? (gm!.攻击力, gm.防御力, gm.playerHp_最大) : default;
        已显示 = (当前关卡, at, df, hp);
        bool fightable = known && state == 行状态.可挑战;
        if (compare is not null)
            compare.Text = fightable ? 我方文本(at, df, hp) : "";
        if (note is null)
            return;
        bool hopeless = fightable && at <= 挑战者.全部[i].攻防(gm!.list怪物数据[0].Df);
        (note.Text, note.Color) = state switch
        {
            行状态.已击败 => (已击败, 已击败色),
            行状态.可挑战 when hopeless => (打不动, 警告色),
            行状态.可挑战 => (可挑战, Palette.Gold),
            _ => (待开启, Palette.TextDim),
        };
    }

    // The open row follows the hero while the panel is shown: a level or a skill bought changes
    // his numbers and may lift the warning.
    void IUpdatable.Update()
    {
        var gm = GameManager.gm;
        int stage = 当前关卡;
        if (gm is null || stage >= list挑战.Count)
            return;
        if (已显示 != (stage, gm.攻击力, gm.防御力, gm.playerHp_最大))
            显示行外观(list挑战[stage], stage);
    }

    private static string 我方文本(int at, int df, int hp) =>
        "我方 攻击:" + 文本(at) + " 防御:" + 文本(df) + " 生命:" + 文本(hp);

    // The last rung, once beaten, stays current but cannot be fought again until the next start.
    private static 行状态 状态(GameObject row, int i) =>
        i == 当前关卡 && 挑战按钮(row).Interactable ? 行状态.可挑战 : 天梯[i].是否过关 ? 行状态.已击败 : 行状态.未开启;

    /// <summary>The top rung has been beaten: its button stays off until the next start, and its row reads as beaten.</summary>
    public void 登顶(int top)
    {
        if (top >= list挑战.Count)
            return;
        var row = list挑战[top];
        挑战按钮(row).Interactable = false;
        显示行外观(row, top);
    }

    private static Label 行文字(GameObject row, string child) => row.Find(child)!.Find("Text")!.GetComponent<Label>()!;

    private static string 战力文本(挑战者 c)
    {
        // A start-up that failed before the monster was made leaves nothing to scale from.
        if (GameManager.gm is not { list怪物数据: [var monster, ..] })
            return "";
        return "生命:" + 文本(c.生命(monster.Hp)) + " 攻击:" + 文本(c.攻防(monster.At)) + " 防御:" + 文本(c.攻防(monster.Df));
    }

    // Sets the monster up as the row's challenger at full health and the hero healed, the fight
    // stopped until the player starts it. The grade and its gold multiplier stay as selected.
    // After a failed start-up nothing is set up, as the fight controls do nothing then.
    private void OnButton挑战(int index) => 设为挑战(GameManager.gm!, index);

    /// <summary>What a row's button does; time away also sets a challenge up again through it.</summary>
    internal static void 设为挑战(GameManager gm, int index) => gm.设为挑战(index);
}
