namespace Platform.Local;

/// <summary>
/// The advert network: rewarded videos and full-screen interstitials. Load callbacks arrive on
/// the main thread; the callbacks of a showing advert (show, click, complete, skip, close) arrive
/// on a worker thread, one after another in order, as a phone's advert SDK delivers them, so the
/// game must hand them to the main thread before touching the scene.
/// </summary>
public interface IAdNetwork
{
    /// <summary>True once the network can serve rewarded videos (after the native start-up's "init_ad").</summary>
    bool IsRewardVideoReady { get; }

    /// <summary>Loads a rewarded video; the listener hears of it on the main thread after a short while.</summary>
    void LoadRewardVideo(AdUnit unit, IRewardVideoAdListener listener);

    /// <summary>Shows the loaded rewarded video full-window; the listener's calls come on a worker thread.</summary>
    void ShowRewardVideo(IRewardAdInteractionListener listener);

    /// <summary>True when a loaded interstitial can be shown.</summary>
    bool IsInterstitialFullAdReady { get; }

    /// <summary>Loads an interstitial; the callback hears of it on the main thread after a short while.</summary>
    void LoadInterstitialFullAd(AdUnit unit, IInterstitialFullAdCallback callback);

    /// <summary>Shows the loaded interstitial full-window; the callback's calls come on a worker thread.</summary>
    void ShowInterstitialFullAd(IInterstitialFullAdInteractionCallback callback);

    /// <summary>Shows a short text above the game for a moment; safe from any thread.</summary>
    void ShowToast(string text);
}

/// <summary>Load side of a rewarded video, on the main thread.</summary>
public interface IRewardVideoAdListener
{
    void OnError(int code, string message);
    void OnRewardVideoAdLoad(RewardVideoAd ad);
    void OnRewardVideoAdCached();
}

/// <summary>Show side of a rewarded video, on a worker thread.</summary>
public interface IRewardAdInteractionListener
{
    void OnViewRenderFail(int code, string message);
    void OnAdShow();
    void OnAdVideoBarClick();
    void OnAdClose();
    void OnVideoComplete();
    void OnVideoError(int code, string message);
    void OnRewardVerify(bool verified);
    void OnRewardVerify(bool verified, RewardInfo info);
    void OnSkippedVideo();
    void OnWaterfallRitFillFail(WaterfallFillInfo info);
    void OnAdShowFailed(int code, string message);
}

/// <summary>Load side of an interstitial, on the main thread.</summary>
public interface IInterstitialFullAdCallback
{
    void OnError(int code, string message);
    void OnInterstitialFullAdLoad(InterstitialFullAd ad);
    void OnInterstitialFullAdCached();
}

/// <summary>Show side of an interstitial, on a worker thread.</summary>
public interface IInterstitialFullAdInteractionCallback
{
    void OnViewRenderFail(int code, string message);
    void OnAdClicked();
    void OnAdShow();
    void OnAdShowFailed(int code, string message);
    void OnSkippedVideo();
    void OnAdClose();
    void OnVideoComplete();
    void OnWaterfallRitFillFail(WaterfallFillInfo info);
    void OnRewardVerify(bool verified, RewardInfo info);
}

/// <summary>A loaded rewarded video.</summary>
public sealed class RewardVideoAd(AdUnit unit)
{
    public AdUnit Unit { get; } = unit;
}

/// <summary>A loaded interstitial.</summary>
public sealed class InterstitialFullAd(AdUnit unit)
{
    public AdUnit Unit { get; } = unit;
}

/// <summary>
/// What the network reports when a watched advert earns its reward. <see cref="VerifiedByServer"/>
/// is false here: the desktop network has no server to confirm the reward.
/// </summary>
public sealed record RewardInfo(
    string RewardName,
    int RewardAmount,
    string TradeId,
    bool VerifiedByServer,
    string NetworkName,
    string Reason,
    int ErrorCode,
    string ErrorMessage,
    int RewardType,
    float RewardProportion);

/// <summary>A mediation waterfall's failed fill; the desktop network has a single source and never reports one.</summary>
public sealed record WaterfallFillInfo(string NetworkName, string CodeId, int ErrorCode, string ErrorMessage);

/// <summary>The network's error codes.</summary>
public static class AdErrorCodes
{
    /// <summary>Loaded before the native start-up's "init_ad".</summary>
    public const int NotInitialised = 40000;

    /// <summary>The unit's code ID is not one of the app's advert slots.</summary>
    public const int UnknownCodeId = 40006;

    /// <summary>No advert to fill the slot (what the load-error setting simulates).</summary>
    public const int NoFill = 20001;

    /// <summary>Shown with no loaded advert of that format.</summary>
    public const int NotLoaded = 40021;

    /// <summary>Shown while another advert is on screen.</summary>
    public const int AlreadyShowing = 40022;
}
