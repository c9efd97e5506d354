using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The advert offer in the game scene and its pay: switched on once (remembered under "开启广告"),
/// then a rewarded video pays 30 stars, at most ten counted a day, and an interstitial 6 stars
/// without limit. The day's count lives under "广告次数" for the date that 广告日期 keeps; the
/// advert manager calls the two grants when a video ends. Players leave the game running for days,
/// so the count turns over when the clock passes midnight, not only at a start.
/// </summary>
public sealed class 广告Controller : Component, IWorldSingleton, IUpdatable
{
    private const string 开启Key = "开启广告";
    private const string 已经开启 = "已经开启";
    private const string 次数Key = "广告次数";
    private const int 每日上限 = 10;
    private const int 激励视频星星 = 30;
    private const int 插屏星星 = 6;
    public const string 今日已看完 = "今日已看完";
    public const string 未就绪 = "广告还没有准备好";
    public const string 加载失败 = "广告加载失败，下次打开时重试";

    /// <summary>The advert reward controller of the running world (see <see cref="WorldSingletons"/>).</summary>
    public static 广告Controller? 广告 => World.Current?.Singletons.Get<广告Controller>();

    private int 激励视频次数;
    public Button button确认开启 = null!;
    public Button button激励视频 = null!;
    public Button button新插屏 = null!;
    public GameObject go激励视频 = null!;
    public Button btReward = null!;
    public GameObject go新插屏 = null!;
    public Button btFull = null!;
    /// <summary>The rewarded video's line of what is left today, and the note shown in its place once none is.</summary>
    public Label text激励视频次数 = null!;
    public Label text激励视频说明 = null!;
    /// <summary>The notes each confirm button waits hidden over: not ready yet, or that the last load failed.</summary>
    public Label text激励视频等待 = null!;
    public Label text新插屏等待 = null!;

    // The date the count was last checked against, and the note's own text for while videos are left.
    private DateOnly 查过的日期;
    private string 未看完说明 = "";

    /// <summary>How many rewarded videos today still pays for.</summary>
    public int 今日剩余 => Math.Clamp(每日上限 - 激励视频次数, 0, 每日上限);

    protected override void Awake()
    {
        if (!World.Singletons.Claim(this))
            Destroy(gameObject);
    }

    protected override void Start()
    {
        if (广告 != this)
            return;
        button确认开启.onClick.AddListener(OnButton确认开启);
        button激励视频.onClick.AddListener(OnButton激励视频);
        btReward.onClick.AddListener(OnButton确认_激励视频);
        button新插屏.onClick.AddListener(OnButton新插屏);
        btFull.onClick.AddListener(OnButton确认_新插屏);
        未看完说明 = text激励视频说明.Text;
        初始化广告按钮();
        激励视频限制();
        显示次数();
    }

    public void 初始化广告按钮()
    {
        if (!World.Prefs.HasKey(开启Key))
            return;
        显示已开启();
    }

    /// <summary>
    /// The day check at start: a new day starts the count afresh and shows the rewarded button; on
    /// the same day the run goes on from the stored count, so a restart never gives the day ten
    /// more videos.
    /// </summary>
    public void 激励视频限制()
    {
        var day = 查日期(World.Services.Clock.Now);
        if (day == 广告日期.判定.第一次)
            return;
        if (day == 广告日期.判定.新的一天)
        {
            新的一天();
            return;
        }
        激励视频次数 = 读存储次数();
        if (激励视频次数 >= 每日上限)
            button激励视频.gameObject.SetActive(false);
    }

    // The same day check once the date has changed under a running game: midnight starts the
    // count afresh as a start on a new day does; a clock set back changes nothing (广告日期 keeps
    // the count of a later stored date in force).
    void IUpdatable.Update()
    {
        if (World.Singletons.Get<广告Controller>() != this)
            return;
        var now = World.Services.Clock.Now;
        if (DateOnly.FromDateTime(now) != 查过的日期 && 查日期(now) == 广告日期.判定.新的一天)
            新的一天();
    }

    // A new day's count starts at 0 in the store under today's date.
    private 广告日期.判定 查日期(DateTime now)
    {
        var prefs = World.Prefs;
        查过的日期 = DateOnly.FromDateTime(now);
        var day = 广告日期.检查(prefs, now);
        if (day == 广告日期.判定.新的一天)
            prefs.SetInt(次数Key, 0);
        prefs.Save();
        return day;
    }

    private void 新的一天()
    {
        激励视频次数 = 0;
        button激励视频.gameObject.SetActive(true);
        显示次数();
    }

    public void OnButton确认开启()
    {
        显示已开启();
        World.Prefs.SetString(开启Key, 已经开启);
        World.Prefs.Save();
        AudioManager.am!.audio常规按键音.Play();
    }

    public void OnButton激励视频()
    {
        World.Panels.Open(go激励视频);
        AdSdkManager.Instance!.重试激励视频();
        AudioManager.am!.audio常规按键音.Play();
    }

    public void OnButton确认_激励视频()
    {
        AdSdkManager.Instance!.ShowRewardAd();
        World.Panels.Close(go激励视频);
        btReward.gameObject.SetActive(false);
    }

    public void OnButton新插屏()
    {
        World.Panels.Open(go新插屏);
        AdSdkManager.Instance!.interstitalFullAd.重试();
        AudioManager.am!.audio常规按键音.Play();
    }

    public void OnButton确认_新插屏()
    {
        AdSdkManager.Instance!.interstitalFullAd.ShowInterstitalFullAd();
        World.Panels.Close(go新插屏);
        btFull.gameObject.SetActive(false);
    }

    /// <summary>Says under the confirm button whether the advert is still on its way (<paramref name="failed"/> false) or did not load.</summary>
    public void 显示加载状态(Label note, bool failed) => note.Text = failed ? 加载失败 : 未就绪;

    /// <summary>A rewarded video watched or skipped: 30 stars, and one more of the day's ten.</summary>
    public void 激励视频奖励()
    {
        加星星(激励视频星星);
        激励视频次数 = Sat.Add(激励视频次数, 1);
        if (激励视频次数 >= 每日上限)
            button激励视频.gameObject.SetActive(false);
        World.Prefs.SetInt(次数Key, 激励视频次数);
        World.Prefs.Save();
        显示次数();
    }

    /// <summary>An interstitial watched or skipped: 6 stars, any number of times.</summary>
    public void 新插屏奖励() => 加星星(插屏星星);

    private void 显示已开启()
    {
        button确认开启.Caption!.Text = 已经开启;
        button确认开启.Interactable = false;
        button激励视频.gameObject.SetActive(true);
        button新插屏.gameObject.SetActive(true);
        显示次数();
    }

    // At the cap the offer's button goes and the note under it says the day's videos are used up,
    // so it does not read as if adverts were off.
    private void 显示次数()
    {
        text激励视频次数.Text = $"星星+{激励视频星星} · 今日剩余 {今日剩余}/{每日上限}";
        text激励视频说明.Text = World.Prefs.HasKey(开启Key) && 今日剩余 == 0 ? 今日已看完 : 未看完说明;
    }

    private static void 加星星(int n)
    {
        GameManager.gm!.钱包.收入(货币.星星, n);
        统计.tj?.记收入(收入来源.广告, 货币.星星, n);
    }

    // A stored count that is not a count (a hand-edited file) counts as the day's cap: no more
    // rewarded videos until the next day, rather than a fresh ten.
    private int 读存储次数()
    {
        if (!World.Prefs.HasKey(次数Key))
            return 0;
        int count = World.Prefs.GetInt(次数Key, -1);
        if (count >= 0)
            return count;
        World.Log.Warn($"the stored advert count (\"{次数Key}\") is not a count; today's rewarded videos count as used up");
        return 每日上限;
    }
}
