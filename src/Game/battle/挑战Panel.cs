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
public sealed class 挑战Panel : Component
{
    private const string 未开启 = "??????";
    private const string 行名 = "挑战行";

    // A locked challenger's title shows on a dimmed badge.
    private static readonly Color 暗徽章 = new(0.45f, 0.42f, 0.5f);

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

    // The current rung is shown and clickable, a cleared one shown only, a later one hidden.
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
    private void OnButton挑战(int index)
    {
        var gm = GameManager.gm!;
        if (!gm.可以战斗())
            return;
        var c = 挑战者.全部[index];
        var monster = gm.list怪物数据[0];
        gm.enemyHp_最大 = c.生命(monster.Hp);
        gm.enemyHp_当前 = gm.enemyHp_最大;
        gm.当前EnemyAt = c.攻防(monster.At);
        gm.当前EnemyDf = c.攻防(monster.Df);
        monster.Type = 挑战者.类型;
        monster.Name = c.名称;

        gm.textEnemyType.Text = monster.Type;
        gm.textEnemyName.Text = monster.Name;
        gm.textEnemyHp.Text = "生命:" + 文本(gm.enemyHp_最大);
        gm.textEnemyAt.Text = "攻击:" + 文本(gm.当前EnemyAt);
        gm.textEnemyDf.Text = "防御:" + 文本(gm.当前EnemyDf);

        gm.playerHp_当前 = gm.playerHp_最大;
        gm.textPlayerHp.Text = 文本(gm.playerHp_当前);

        gm.isGame = false;
        gm.button开战.gameObject.SetActive(true);
        gm.button暂停.gameObject.SetActive(false);
        gm.is挑战 = true;
    }
}
