using System.Globalization;
using Platform.Local;

namespace MoWang;

// The four callback objects, one new for every load and every show. The load side is called on
// the main thread; the show side on the network's own thread, so each of its callbacks that acts
// hands the action to the main thread first.
public sealed partial class AdSdkManager
{
    /// <summary>Load side of the rewarded video.</summary>
    public sealed class RewardVideoAdListener(AdSdkManager example) : IRewardVideoAdListener
    {
        private readonly AdSdkManager example = example;

        public void OnError(int code, string message)
        {
            example.rewardVideoAdLoadFailed = true;
            example.加载失败("rewarded video", code, message, c => c.text激励视频等待);
        }

        public void OnRewardVideoAdLoad(RewardVideoAd ad) { }

        public void OnRewardVideoAdCached()
        {
            example.rewardVideoAdLoadSuccess = true;
            example.交给控制器(nameof(OnRewardVideoAdCached), c => c.btReward.gameObject.SetActive(true));
        }
    }

    /// <summary>Show side of the rewarded video: a video watched to the end and one skipped both pay.</summary>
    public sealed class RewardAdInteractionListener(AdSdkManager example) : IRewardAdInteractionListener
    {
        private readonly AdSdkManager example = example;

        public void OnViewRenderFail(int code, string message) { }

        public void OnAdShow() => example.OnMainThread(() => example.rewardVideoAdLoadSuccess = false);

        public void OnAdVideoBarClick() { }

        public void OnAdClose() => example.OnMainThread(() =>
        {
            example.rewardVideoAdLoadSuccess = false;
            example.LoadExpressRewardAdH();
        });

        public void OnVideoComplete() => example.OnMainThread(() => example.交给控制器("rewarded video completed", c => c.激励视频奖励()));

        public void OnVideoError(int code, string message) { }

        public void OnRewardVerify(bool verified) { }

        public void OnRewardVerify(bool verified, RewardInfo info)
        {
            // The label "InterstitialFullAd" stands in this rewarded-video line as the advert team wrote it.
            string line = string.Create(CultureInfo.InvariantCulture,
                $"{日志标记}InterstitialFullAd OnRewardVerify, rewardName : {info.RewardName}, rewardAmount : {info.RewardAmount}, tradeId : {info.TradeId}, verify : {verified}, verifyByTavinelS2S : {info.VerifiedByServer}, adnName : {info.NetworkName}, reason : {info.Reason}, errorCode : {info.ErrorCode}, errorMsg : {info.ErrorMessage}, rewardType : {info.RewardType}, rewardPropose : {info.RewardProportion}");
            example.OnMainThread(() => example.World.Log.Info(line));
        }

        public void OnSkippedVideo() => example.OnMainThread(() => example.交给控制器("rewarded video skipped", c => c.激励视频奖励()));

        public void OnWaterfallRitFillFail(WaterfallFillInfo info) { }

        public void OnAdShowFailed(int code, string message) { }
    }

    /// <summary>Load side of the interstitial.</summary>
    public sealed class InterstitialFullAdCallback(AdSdkManager manager, InterstitalFullAdExample example) : IInterstitialFullAdCallback
    {
        private readonly AdSdkManager manager = manager;
        private readonly InterstitalFullAdExample example = example;

        public void OnError(int code, string message)
        {
            example.interstitialFullAdLoadFailed = true;
            manager.加载失败("interstitial", code, message, c => c.text新插屏等待);
        }

        public void OnInterstitialFullAdLoad(InterstitialFullAd ad)
        {
            example.interstitialFullAdLoadSuccess = true;
            manager.交给控制器(nameof(OnInterstitialFullAdLoad), c => c.btFull.gameObject.SetActive(true));
        }

        public void OnInterstitialFullAdCached() { }
    }

    /// <summary>Show side of the interstitial: watched or skipped, it pays.</summary>
    public sealed class InterstitialFullAdInteractionCallback(AdSdkManager manager, InterstitalFullAdExample example) : IInterstitialFullAdInteractionCallback
    {
        private readonly AdSdkManager manager = manager;
        private readonly InterstitalFullAdExample example = example;

        public void OnViewRenderFail(int code, string message) { }

        public void OnAdClicked() { }

        public void OnAdShow() => manager.OnMainThread(() => example.interstitialFullAdLoadSuccess = false);

        public void OnAdShowFailed(int code, string message) { }

        public void OnSkippedVideo() => manager.OnMainThread(() => manager.交给控制器("interstitial skipped", c => c.新插屏奖励()));

        public void OnAdClose() => manager.OnMainThread(() =>
        {
            example.interstitialFullAdLoadSuccess = false;
            manager.interstitalFullAd.LoadInterstitalFullAd(manager.fullId);
        });

        public void OnVideoComplete() => manager.OnMainThread(() => manager.交给控制器("interstitial completed", c => c.新插屏奖励()));

        public void OnWaterfallRitFillFail(WaterfallFillInfo info) { }

        public void OnRewardVerify(bool verified, RewardInfo info) { }
    }
}
