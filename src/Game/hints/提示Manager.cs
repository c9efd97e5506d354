using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// Decides when each first-time hint comes up, one at a time, for a player who signed in:
/// 开战 at the first entry; 技能 when gold first pays for a skill level; 倒下 after repeated falls
/// at one grade, with what changed and the ways out; 挑战 when the ladder's first rung is within
/// reach; 离线 after the first minutes of fighting, offering the idle switch. A hint that is due
/// waits while another is up, and every hint keeps out of sight while a panel or a dialog is open,
/// so it never lies over one; opening the panel a hint names puts that hint away. Without <see cref="提示开关"/> in the services it shows nothing.
/// </summary>
public sealed class 提示Manager : Component, IUpdatable
{
    public 提示卡 hint开战 = null!;
    public 提示卡 hint技能 = null!;
    public 提示卡 hint倒下 = null!;
    public 提示卡 hint挑战 = null!;
    public 提示卡 hint离线 = null!;
    public Button button开启 = null!;
    public Button button不用 = null!;
    public TabBar tabBar = null!;
    public Button button设置 = null!;
    /// <summary>What holds the cards: hidden while a panel or a dialog is open.</summary>
    public GameObject go卡片 = null!;

    /// <summary>Falls at one grade within <see cref="倒下窗口"/> seconds that bring up the 倒下 hint.</summary>
    public const int 倒下次数 = 3;
    public const double 倒下窗口 = 300;
    /// <summary>Seconds of fighting before the idle switch is offered.</summary>
    public const double 离线提示前 = 180;

    private readonly List<提示卡> 待显示 = [];
    private readonly List<(double Time, string Grade)> 倒下记录 = [];
    private GameManager gm = null!;
    private bool 开;
    private double 战斗时间;
    // How the fight stood in the last frame before a fall: a fall puts the grade back to normal.
    private (string Grade, bool Challenge, int At, int Df, int HeroAt, int HeroDf) 上一帧;
    // What the last win estimate of the first rung was worked out for, and whether it says the hero wins.
    private 胜率显示.英雄状态? 估计对象;
    private bool 估计可胜;

    protected override void Start()
    {
        开 = World.Services.Registry.TryGet<提示开关>() is not null;
        if (!开 || GameManager.gm is not { } manager)
            return;
        gm = manager;
        gm.主角倒下 += 倒下了;
        button开启.onClick.AddListener(开启离线挂机);
        button不用.onClick.AddListener(hint离线.收起);
        var tabs = tabBar.listTab;
        hint开战.指向(gm.button开战.gameObject.WorldRect);
        hint技能.指向(tabs[0].gameObject.WorldRect);
        hint倒下.指向(tabs[1].gameObject.WorldRect);
        hint挑战.指向(tabs[3].gameObject.WorldRect);
        hint离线.指向(button设置.gameObject.WorldRect);
        if (!gm.isGame)
            排队(hint开战);
    }

    protected override void OnDestroy()
    {
        if (开 && IsAlive(gm))
            gm.主角倒下 -= 倒下了;
    }

    void IUpdatable.Update()
    {
        if (!开 || Data.data is not { } data)
            return;
        if (gm.isGame)
        {
            // Starting the fight is what the first hint asks for.
            if (hint开战.gameObject.ActiveSelf)
                hint开战.收起();
            战斗时间 += World.DeltaTime;
            上一帧 = (gm.当前难度, gm.is挑战, gm.当前EnemyAt, gm.当前EnemyDf, gm.攻击力, gm.防御力);
        }
        bool covered = World.Panels.Top is not null;
        if (go卡片.ActiveSelf == covered)
            go卡片.SetActive(!covered);
        var panels = tabBar.list面板;
        收起若打开(hint技能, panels[0]);
        收起若打开(hint倒下, panels[1]);
        收起若打开(hint挑战, panels[3]);
        int gold = gm.钱包.余额(货币.金币);
        if (可买.技能(data, gold))
            排队(hint技能);
        if (第一位可胜(data))
            排队(hint挑战);
        if (战斗时间 >= 离线提示前 && !hint离线.已读)
        {
            if (挂机设置.开启(World.Prefs, 挂机设置.离线挂机))
                hint离线.收起();
            else
                排队(hint离线);
        }
        显示下一个();
    }

    // The player has done what the hint asks.
    private static void 收起若打开(提示卡 hint, GameObject panel)
    {
        if (hint.gameObject.ActiveSelf && panel.ActiveSelf)
            hint.收起();
    }

    private void 排队(提示卡 hint)
    {
        if (!hint.已读 && !hint.gameObject.ActiveSelf && !待显示.Contains(hint))
            待显示.Add(hint);
    }

    private void 显示下一个()
    {
        if (待显示.Count == 0 || 有提示在显示())
            return;
        var next = 待显示[0];
        待显示.RemoveAt(0);
        if (!next.已读)
            next.显示();
    }

    private bool 有提示在显示() =>
        hint开战.gameObject.ActiveSelf || hint技能.gameObject.ActiveSelf || hint倒下.gameObject.ActiveSelf
        || hint挑战.gameObject.ActiveSelf || hint离线.gameObject.ActiveSelf;

    private void 倒下了()
    {
        var (grade, challenge, at, df, heroAt, heroDf) = 上一帧;
        if (challenge || hint倒下.已读)
            return;
        double now = World.Time;
        倒下记录.RemoveAll(f => now - f.Time > 倒下窗口 || f.Grade != grade);
        倒下记录.Add((now, grade));
        if (倒下记录.Count < 倒下次数 || 待显示.Contains(hint倒下) || hint倒下.gameObject.ActiveSelf)
            return;
        hint倒下.text提示.Text = 倒下文字(grade, at, df, heroAt, heroDf);
        排队(hint倒下);
    }

    /// <summary>What the 倒下 hint says: the monster's numbers against the hero's, and the two ways out.</summary>
    private static string 倒下文字(string grade, int at, int df, int heroAt, int heroDf) =>
        $"在{grade}连续倒下：怪物随等级变强\n怪物 攻击:{数字.文本(at)} 防御:{数字.文本(df)}\n你 攻击:{数字.文本(heroAt)} 防御:{数字.文本(heroDf)}\n换低一级的怪物，或到「资质」洗练、「技能」升级";

    // The first rung is within reach when the hero's attack gets through the challenger's defence
    // and either each of his numbers is at least the challenger's or the win estimate gives him
    // half the fights or more. The estimate runs on the worker, anew when his numbers change.
    private bool 第一位可胜(Data data)
    {
        if (hint挑战.已读 || data.list挑战 is not [{ 是否过关: false }, ..] || gm.list怪物数据 is not [var monster, ..])
            return false;
        var first = 挑战者.全部[0];
        int at = first.攻防(monster.At), df = first.攻防(monster.Df), hp = first.生命(monster.Hp);
        if (gm.攻击力 <= df)
            return false;
        if (gm.攻击力 >= at && gm.防御力 >= df && gm.playerHp_最大 >= hp)
            return true;
        var state = 胜率显示.英雄状态.Of(data);
        if (state != 估计对象)
        {
            估计对象 = state;
            估计可胜 = false;
            估计(data, state);
        }
        return 估计可胜;
    }

    // Apart from Update, so the closure is made only when an estimate starts.
    private void 估计(Data data, 胜率显示.英雄状态 state)
    {
        var records = 战斗记录.复制(data);
        var queue = World.MainThread;
        // A newer estimate takes the place of one still waiting for the worker.
        World.Background.Post(this, () =>
        {
            int wins = 胜率估计.胜场(records, 0);
            queue.Post(() =>
            {
                if (!IsDestroyed && state == 估计对象)
                    估计可胜 = wins * 2 >= 胜率估计.场数;
            });
        });
    }

    // The same switch as the settings panel's row: the same preference, kept at once.
    private void 开启离线挂机()
    {
        挂机设置.设为(World.Prefs, 挂机设置.离线挂机, true);
        hint离线.收起();
    }
}
