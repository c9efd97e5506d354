using System.Collections;
using Engine;
using Engine.UI;
using Platform.Local;

namespace MoWang;

/// <summary>
/// Drives the advert network for the rewarded video and the interstitial: starts it, loads one of
/// each shortly after start, shows one when the advert controller asks, loads the next after a
/// close, shows the controller's confirm button once an advert is ready (or the note that it did
/// not load, loading it again when its panel next opens) and hands the end of a video to the
/// controller's grants. It grants nothing itself. It lives for the whole process,
/// across scene loads. The network calls the show side from its own thread: those callbacks
/// hand their work to the main thread before touching anything (<see cref="OnMainThread"/>).
/// A callback that arrives once the advert controller's scene has closed does nothing.
/// </summary>
public sealed partial class AdSdkManager : Component, IWorldSingleton
{
    private const string 日志标记 = "<Orvex Log>...";
    private const string 激励视频未就绪 = "请先加载广告或等广告加载完成";
    private const string 插屏未就绪 = "请先加载广告或等待广告加载完成";

    /// <summary>The advert SDK manager of the running world (see <see cref="WorldSingletons"/>).</summary>
    public static AdSdkManager? Instance => World.Current?.Singletons.Get<AdSdkManager>();

    public 广告Controller groC = null!;
    private bool rewardVideoAdLoadSuccess;
    private bool rewardVideoAdLoadFailed;
    private string fullId = "";
    public InterstitalFullAdExample interstitalFullAd = new();

    private IAdNetwork Ads => World.Services.Registry.Get<IAdNetwork>();

    protected override void Awake()
    {
        if (!World.Singletons.Claim(this))
        {
            Instance!.接手(groC);
            Destroy(gameObject);
            return;
        }
        gameObject.KeepAcrossLoads = true;
        // The component has no world before it wakes, so the configured code is taken here.
        fullId = World.Services.Registry.Get<PlatformSettings>().InterstitialAdCodeId;
    }

    protected override void Start()
    {
        if (Instance != this)
            return;
        World.Services.Registry.Get<INativeBridge>().Create(PlatformStandIns.AdStartupClass).Call("init_ad");
        StartCoroutine(LoadAdSdk());
    }

    public IEnumerator LoadAdSdk()
    {
        do
            yield return new WaitForSeconds(0.5f);
        while (!Ads.IsRewardVideoReady);
        LoadExpressRewardAdH();
        interstitalFullAd.LoadInterstitalFullAd(fullId);
    }

    public void LoadExpressRewardAdH() => LoadRewardAd(World.Services.Registry.Get<PlatformSettings>().RewardAdCodeId, true);

    public void LoadRewardAd(string unitID, bool getExpress)
    {
        var unit = new AdUnitBuilder()
            .SetCodeId(unitID)
            .SetImageAcceptedSize(1080, 1920)
            .SetRewardName("金币")
            .SetRewardAmount(3)
            .SetUserId("user123")
            .SetMediaExtra("media_extra")
            .SetExpressRendering(getExpress)
            .SetVideoOption(new RewardVideoOption(muted: true))
            .Build();
        Ads.LoadRewardVideo(unit, new RewardVideoAdListener(this));
    }

    /// <summary>The rewarded video's panel was opened: a load that failed is tried again, its note saying the video is on its way.</summary>
    public void 重试激励视频()
    {
        if (!rewardVideoAdLoadFailed)
            return;
        rewardVideoAdLoadFailed = false;
        groC.显示加载状态(groC.text激励视频等待, failed: false);
        LoadExpressRewardAdH();
    }

    // A load that failed says so under the panel's confirm button (the player would otherwise wait
    // for it for ever) and in the log; the next opening of the panel tries again.
    private void 加载失败(string format, int code, string message, Func<广告Controller, Label> note)
    {
        World.Log.Info($"adverts: the {format} did not load ({code}: {message}); opening its panel tries again");
        交给控制器(format + " load failed", c => c.显示加载状态(note(c), failed: true));
    }

    public void ShowRewardAd()
    {
        if (!rewardVideoAdLoadSuccess || !Ads.IsRewardVideoReady)
        {
            World.Log.Info(日志标记 + 激励视频未就绪);
            Ads.ShowToast(激励视频未就绪);
            return;
        }
        Ads.ShowRewardVideo(new RewardAdInteractionListener(this));
        rewardVideoAdLoadSuccess = false;
    }

    /// <summary>
    /// The game scene was opened again (after the start screen came back): this manager, kept from
    /// the first one, now serves that scene's advert controller and shows its confirm buttons for
    /// the adverts that are already loaded, since their load callbacks will not come again.
    /// </summary>
    private void 接手(广告Controller controller)
    {
        groC = controller;
        if (rewardVideoAdLoadSuccess)
            groC.btReward.gameObject.SetActive(true);
        if (interstitalFullAd.interstitialFullAdLoadSuccess)
            groC.btFull.gameObject.SetActive(true);
    }

    /// <summary>Runs a show-side callback's work on this manager's main thread, between frames (safe from any thread).</summary>
    private void OnMainThread(Action work) => World.MainThread.Post(work);

    /// <summary>
    /// Hands a callback's work to the advert controller it serves, or, when that controller's scene
    /// has closed (the start screen came back before the advert ended), does nothing and says so once.
    /// </summary>
    private void 交给控制器(string call, Action<广告Controller> work)
    {
        if (IsAlive(groC))
            work(groC);
        else
            World.Singletons.ReportGone("advert " + call);
    }

    /// <summary>The interstitial side: its ready flag, its loads and its shows.</summary>
    public sealed class InterstitalFullAdExample
    {
        public bool interstitialFullAdLoadSuccess;
        public bool interstitialFullAdLoadFailed;

        public void LoadInterstitalFullAd(string unitID)
        {
            var unit = new AdUnitBuilder()
                .SetCodeId(unitID)
                .SetImageAcceptedSize(414, 300)
                .SetMuted(false)
                .Build();
            var manager = Instance!;
            manager.Ads.LoadInterstitialFullAd(unit, new InterstitialFullAdCallback(manager, this));
        }

        /// <summary>The interstitial's panel was opened: a load that failed is tried again, its note saying the advert is on its way.</summary>
        public void 重试()
        {
            if (!interstitialFullAdLoadFailed)
                return;
            interstitialFullAdLoadFailed = false;
            var manager = Instance!;
            manager.groC.显示加载状态(manager.groC.text新插屏等待, failed: false);
            LoadInterstitalFullAd(manager.fullId);
        }

        public void ShowInterstitalFullAd()
        {
            var manager = Instance!;
            if (interstitialFullAdLoadSuccess && manager.Ads.IsInterstitialFullAdReady)
            {
                manager.Ads.ShowInterstitialFullAd(new InterstitialFullAdInteractionCallback(manager, this));
                return;
            }
            manager.World.Log.Info(日志标记 + 插屏未就绪);
            manager.Ads.ShowToast(插屏未就绪);
        }
    }
}
