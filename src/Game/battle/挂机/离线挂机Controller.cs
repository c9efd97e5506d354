using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// Time away (离线挂机): with the setting on, a fight that was running when the game closed or went
/// to the background is carried on for the time away by the fight simulator, and the
/// "离线收益" panel says what it earned. A short fight is settled before the first frame; a long one
/// runs on a worker behind a progress bar. The earnings are in the save files before the panel
/// shows, and the fight goes on where it stands.
/// </summary>
public sealed class 离线挂机Controller : Component, IUpdatable
{

    /// <summary>A shorter time away is paid without a panel (a window that lost focus for a moment).</summary>
    private static readonly TimeSpan 最短报告 = TimeSpan.FromMinutes(1);

    public GameObject panel离线收益 = null!;
    public Label text离线收益 = null!;
    public Label text成就 = null!;
    public Button button继续 = null!;
    public GameObject panel离线进度 = null!;
    public GameObject go进度 = null!;

    /// <summary>How long the first frame may wait for the fight away; a longer one shows the progress bar.</summary>
    public TimeSpan 帧前等待 = TimeSpan.FromMilliseconds(50);

    private GameManager gm = null!;
    private float 进度满宽;
    private 离线战斗? 战斗;
    private Task<离线战斗>? 任务;

    /// <summary>Raised when what a fight away earned has been paid through the wallet, before the hero and the ladder are taken over.</summary>
    internal event Action<离线收益>? 已结算;

    /// <summary>True while a fight away is being simulated and until its grade and fight are set up again: the scene waits for it.</summary>
    internal bool 结算中 => 战斗 is not null || 接续中;

    private bool 接续中;

    /// <summary>True while the "离线收益" card is up, until the player presses 继续.</summary>
    internal bool 收益显示中 => World.Panels.IsOpen(panel离线收益);

    private PreferenceStore Prefs => World.Services.Prefs;

    protected override void Start()
    {
        gm = GameManager.gm!;
        进度满宽 = go进度.Size.X;
        button继续.onClick.AddListener(() => World.Panels.Close(panel离线收益));
        回来();
    }

    void IUpdatable.Update()
    {
        if (战斗 is not { } fight)
            return;
        if (任务!.IsCompleted)
            结算();
        else
            go进度.Size = go进度.Size with { X = 进度满宽 * fight.进度 };
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            离开(holdFight: true);
        else
            回来();
    }

    protected override void OnDestroy()
    {
        // A fight away that is still being simulated keeps its record, so the next start pays it.
        if (战斗 is null)
            离开(holdFight: false);
    }

    // The fight running now is recorded with the moment; in the background it is held, since the
    // simulator carries it on from there.
    private void 离开(bool holdFight)
    {
        if (战斗 is not null)
            return;
        if (!挂机设置.开启(Prefs, 挂机设置.离线挂机) || gm is null || !gm.isGame)
        {
            离线记录.清除(Prefs);
            return;
        }
        new 离线记录(gm.当前难度, gm.is挑战, World.Services.Clock.Now.ToUniversalTime()).保存(Prefs);
        if (holdFight)
            gm.button暂停.Press();
    }

    private void 回来()
    {
        if (战斗 is not null || 离线记录.读取(Prefs, World.Log) is not { } record)
            return;
        if (!挂机设置.开启(Prefs, 挂机设置.离线挂机) || !IsAlive(gm) || !gm.可以战斗() || Data.data is not { } data)
        {
            离线记录.清除(Prefs);
            return;
        }
        var away = record.离开时长(World.Services.Clock.Now.ToUniversalTime());
        bool again = 挂机设置.开启(Prefs, 挂机设置.败后再战);
        // The worker draws from a stream of its own, so the scene's draws stay the scene's.
        var fight = new 离线战斗(data, record, away, again, World.Random.Range(0, int.MaxValue));
        战斗 = fight;
        // On the world's worker, behind any store already waiting, so whoever waits for the worker
        // (quitting, a headless frame) waits for this too.
        任务 = World.Background.Run(() =>
        {
            fight.运行();
            return fight;
        });
        if (((IAsyncResult)任务).AsyncWaitHandle.WaitOne(帧前等待))
        {
            结算();
            return;
        }
        go进度.Size = go进度.Size with { X = 0 };
        panel离线进度.SetActive(true);
    }

    private void 结算()
    {
        var fight = 战斗!;
        战斗 = null;
        panel离线进度.SetActive(false);
        // An error in the simulation is the game's fault, not the player's: nothing is paid, the
        // record stays for the next start, and the log says why.
        任务!.GetAwaiter().GetResult();
        接过记录(fight);
        gm.记录变化后刷新();
        继续战斗(fight);
        Data.data!.立即存储();
        离线记录.清除(Prefs);
        Prefs.Save();
        // The record's end is on disk before play goes on, as the earnings are: a game killed now
        // would otherwise pay the same time away again at the next start.
        World.Background.WaitUntilIdle();
        if (fight.收益.时长 < 最短报告)
            return;
        text离线收益.Text = fight.收益.文字(fight.战斗中);
        // The achievements it earned are told here, not by a notice under the card.
        text成就.Text = 成就.cj?.离线达成() ?? "";
        World.Panels.Open(panel离线收益);
    }

    // The balances change through the wallet by what the fight away earned (a reward that came
    // in meanwhile stays); the hero and the ladder are taken as the fight left them.
    private void 接过记录(离线战斗 fight)
    {
        var data = Data.data!;
        var info = data.list基础信息[0];
        var away = fight.记录;
        var wallet = gm.钱包;
        foreach (var (currency, change) in new[] { (货币.金币, fight.收益.金币), (货币.星星, fight.收益.星星) })
        {
            int amount = (int)Math.Min(Math.Abs(change), int.MaxValue);
            if (change > 0)
                wallet.收入(currency, amount);
            else if (change < 0)
                wallet.失去(currency, amount);
        }
        已结算?.Invoke(fight.收益);
        var hero = data.list属性[0];
        hero.经验值 = away.属性.经验值;
        hero.等级 = away.属性.等级;
        hero.战斗力 = away.属性.战斗力;
        info.当前关卡 = away.基础信息.当前关卡;
        for (int i = 0; i < data.list挑战.Count; i++)
            data.list挑战[i].是否过关 = away.挑战[i].是否过关;
    }

    // Sets the grade (or the challenge) up as the fight left it and, unless it stopped, presses start.
    private void 继续战斗(离线战斗 fight)
    {
        接续中 = true;
        try
        {
            gm.难度按钮(fight.难度).Press();
            if (fight.挑战中)
                挑战Panel.设为挑战(gm, Data.data!.list基础信息[0].当前关卡);
            if (fight.战斗中)
                gm.button开战.Press();
        }
        finally
        {
            接续中 = false;
        }
    }
}
