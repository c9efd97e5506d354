/*
 * Simulates an advert network inside the game. Load checks the start and the slot, waits on the
 * runner, then keeps the advert in loadedReward or loadedInterstitial; a show call takes it out of
 * that field and HouseAdScreen plays it. Load results reach the caller through Guard, while what
 * the screen reports, and each refused show, goes through the one worker. The order needed is
 * start, load, show: started gates loading, and showing blocks a second advert of either format.
 */
using Engine;

namespace Platform.Local;

/// <summary>
/// The desktop advert network: house adverts of the game's own art. A load completes
/// <see cref="LoadSeconds"/> after it is asked for (or fails, when the load-error setting is on);
/// one advert of each format waits loaded at a time. It starts when the native start-up class
/// <see cref="StartupClass"/> is made and its "init_ad" called.
/// </summary>
internal sealed class LocalAdNetwork(World world, PlatformSettings settings, Toasts toasts, Func<PlatformRunner> runner, Func<HouseAdvertArt?> art) : IAdNetwork
{
    public const string StartupClass = "desktop.ads.AdStartup";
    public const string InitMethod = "init_ad";
    public const float LoadSeconds = 1f;
    public const float RewardVideoSeconds = 15f;
    public const float RewardSkipAfterSeconds = 5f;
    public const float InterstitialSeconds = 5f;
    private const string NetworkName = "house";

    private readonly CallbackWorker worker = new(world.Log, world.Background);
    /// <summary>
    /// Set by Start and never cleared. Load reads it at the moment of the request, so a load asked
    /// for before the start fails even if the start follows at once.
    /// </summary>
    private bool started;
    private RewardVideoAd? loadedReward;
    private InterstitialFullAd? loadedInterstitial;
    private HouseAdScreen? showing;

    /// <summary>The native start-up object: "init_ad" starts the network.</summary>
    public INativeObject MakeStartup() => new Startup(this);

    /// <summary>
    /// Follows the start alone, not loadedReward, so a show can still be refused with NotLoaded
    /// while this is true.
    /// </summary>
    public bool IsRewardVideoReady => started;

    public bool IsInterstitialFullAdReady => loadedInterstitial is not null && !IsShowing;

    /// <summary>
    /// The field still points at the last screen after it closes, so the test is whether that
    /// screen has been destroyed, not just whether the field is null.
    /// </summary>
    private bool IsShowing => showing is { IsDestroyed: false };

    public void LoadRewardVideo(AdUnit unit, IRewardVideoAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(unit);
        ArgumentNullException.ThrowIfNull(listener);
        Load(unit, settings.RewardAdCodeId, listener.OnError, () =>
        {
            var ad = new RewardVideoAd(unit);
            // Stored before the listener is told, so the listener can show the advert from inside
            // its callback. A second load replaces an advert still waiting.
            loadedReward = ad;
            Guard(() => listener.OnRewardVideoAdLoad(ad));
            Guard(listener.OnRewardVideoAdCached);
        });
    }

    public void LoadInterstitialFullAd(AdUnit unit, IInterstitialFullAdCallback callback)
    {
        ArgumentNullException.ThrowIfNull(unit);
        ArgumentNullException.ThrowIfNull(callback);
        Load(unit, settings.InterstitialAdCodeId, callback.OnError, () =>
        {
            var ad = new InterstitialFullAd(unit);
            loadedInterstitial = ad;
            Guard(() => callback.OnInterstitialFullAdLoad(ad));
            Guard(callback.OnInterstitialFullAdCached);
        });
    }

    // Load callbacks come from the main thread, never from inside the call that asked.
    private void Load(AdUnit unit, string slot, Action<int, string> onError, Action loaded)
    {
        if (!started)
        {
            runner().After(0, () => Guard(() => onError(AdErrorCodes.NotInitialised, "the advert network has not been started")));
            return;
        }
        // The slot is the single code ID configured for the requested format, so an interstitial's
        // ID fails in a rewarded load when the two settings differ.
        if (unit.CodeId != slot)
        {
            runner().After(0, () => Guard(() => onError(AdErrorCodes.UnknownCodeId, "the code ID is not one of the app's advert slots")));
            return;
        }
        // Read now rather than when the delay ends, so changing the setting during the one-second
        // wait does not affect this load.
        bool fail = settings.AdLoadErrors;
        runner().After(LoadSeconds, () =>
        {
            if (fail)
                Guard(() => onError(AdErrorCodes.NoFill, "no advert to fill the slot"));
            else
                loaded();
        });
    }

    public void ShowRewardVideo(IRewardAdInteractionListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (Refuse(loadedReward is null, listener.OnAdShowFailed))
            return;
        var unit = loadedReward!.Unit;
        // Emptied only after Refuse lets the show through: one load gives one showing, yet an
        // advert refused because another is on screen stays loaded.
        loadedReward = null;
        var reward = RewardFor(unit);
        Show(new AdPlayback(unit, RewardVideoSeconds, RewardSkipAfterSeconds, Rewarded: true,
            Shown: () => worker.Post(listener.OnAdShow),
            Clicked: () => worker.Post(listener.OnAdVideoBarClick),
            Completed: () =>
            {
                // The listener hears these in the order they are posted. Both overloads of
                // OnRewardVerify are called for one video, so a listener that pays out in both
                // pays twice.
                worker.Post(listener.OnVideoComplete);
                worker.Post(() => listener.OnRewardVerify(true));
                worker.Post(() => listener.OnRewardVerify(true, reward));
            },
            Skipped: () => worker.Post(listener.OnSkippedVideo),
            Closed: () => worker.Post(listener.OnAdClose)));
    }

    public void ShowInterstitialFullAd(IInterstitialFullAdInteractionCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Refuse(loadedInterstitial is null, callback.OnAdShowFailed))
            return;
        var unit = loadedInterstitial!.Unit;
        loadedInterstitial = null;
        var reward = RewardFor(unit);
        // With no skip time the screen makes no skip button, so the advert plays its full 5
        // seconds. Rewarded only governs the screen's "earned" text; OnRewardVerify is still
        // posted on completion.
        Show(new AdPlayback(unit, InterstitialSeconds, SkipAfter: null, Rewarded: false,
            Shown: () => worker.Post(callback.OnAdShow),
            Clicked: () => worker.Post(callback.OnAdClicked),
            Completed: () =>
            {
                worker.Post(callback.OnVideoComplete);
                worker.Post(() => callback.OnRewardVerify(true, reward));
            },
            Skipped: () => worker.Post(callback.OnSkippedVideo),
            Closed: () => worker.Post(callback.OnAdClose)));
    }

    // What the unit asked the network to grant, under a fresh trade ID; no server confirms it here.
    private static RewardInfo RewardFor(AdUnit unit) =>
        new(unit.RewardName ?? "", unit.RewardAmount, Guid.NewGuid().ToString("N"), VerifiedByServer: false, NetworkName, Reason: "", ErrorCode: 0, ErrorMessage: "", RewardType: 0, RewardProportion: 1f);

    // A show with nothing loaded, or over another advert, fails on the show side's thread like the rest of its calls.
    private bool Refuse(bool notLoaded, Action<int, string> onShowFailed)
    {
        // The missing advert is tested first, so with nothing loaded and another advert on screen
        // the code is NotLoaded. True tells the caller to stop.
        if (notLoaded)
            worker.Post(() => onShowFailed(AdErrorCodes.NotLoaded, "no advert of this format is loaded"));
        else if (IsShowing)
            worker.Post(() => onShowFailed(AdErrorCodes.AlreadyShowing, "another advert is on screen"));
        else
            return false;
        return true;
    }

    private void Show(AdPlayback playback) => showing = HouseAdScreen.Open(world, playback, art());

    public void ShowToast(string text) => toasts.Show(text);

    private void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            world.Log.Error($"advert callback failed: {e}");
        }
    }

    private void Start()
    {
        started = true;
        world.Log.Info("adverts: the advert network is ready");
    }

    private sealed class Startup(LocalAdNetwork network) : INativeObject
    {
        public object? Call(string method, params object?[] args)
        {
            // A wrong name or any argument throws before Start is reached, so a bad call leaves
            // the network's state as it was.
            if (method != InitMethod || args.Length != 0)
                throw new ArgumentException($"{StartupClass} has no method {method} taking {args.Length} arguments", nameof(method));
            network.Start();
            return null;
        }
    }
}
