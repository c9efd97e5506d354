using Engine;
using MoWang.Tests.Frontend;
using Platform.Local;

namespace MoWang.Tests.Platform;

/// <summary>The game scene with its adverts: a stored preference file to start from, and the player's way through an advert.</summary>
internal static class AdvertKit
{
    /// <summary>The day the test games start on unless told otherwise (the 23rd).</summary>
    public static readonly DateTime Today = new(2026, 12, 23, 12, 0, 0);

    /// <summary>Starts "Game1" on a preference file holding <paramref name="preferences"/> (JSON members, none when null).</summary>
    public static TestGame Start(string? preferences = null, string? folder = null, DateTime? now = null, Settings? settings = null, Action<World>? beforeScene = null)
    {
        folder ??= TestGame.NewFolder();
        if (preferences is not null)
            File.WriteAllText(Path.Combine(folder, GameBoot.PreferencesFile), "{" + preferences + "}");
        return TestGame.Start(folder: folder, clock: new FixedClock(now ?? Today), settings: settings, beforeScene: beforeScene);
    }

    public const string SwitchedOn = "\"开启广告\": \"已经开启\"";

    public static string Count(int day, string count) => $"{SwitchedOn}, \"day\": {day}, \"广告次数\": {count}";

    public static int Stars(this TestGame game) => game.Data.list基础信息[0].Star;

    public static bool ShownSelf(this TestGame game, string name) => game.Find(name).ActiveSelf;

    /// <summary>Opens the advert card from the HUD's advert button.</summary>
    public static void OpenAdverts(this TestGame game) => game.Click("button广告");

    /// <summary>Waits for a rewarded video to be ready, then confirms it from its panel: the house advert starts.</summary>
    public static void StartRewardedVideo(this TestGame game)
    {
        game.Host.WaitUntil(() => game.ShownSelf("btReward"), 10);
        if (!game.IsShown("go广告"))
            game.OpenAdverts();
        game.Click("button激励视频");
        game.Click("btReward");
        Assert.True(game.IsShown("houseAdvert"));
    }

    /// <summary>Plays the showing advert out: skipped after five seconds, or watched to the end and closed; then waits for the grant.</summary>
    public static void FinishAdvert(this TestGame game, bool skip)
    {
        int stars = game.Stars();
        if (skip)
        {
            game.Wait(LocalAdTimes.SkipAfter + 0.1);
            game.Click("advertSkip");
        }
        else
        {
            game.Wait(LocalAdTimes.RewardVideo + 0.1);
            game.Click("advertClose");
        }
        game.Host.WaitUntil(() => game.Stars() != stars, 10);
    }

    public static void WatchRewardedVideo(this TestGame game, bool skip = true)
    {
        game.StartRewardedVideo();
        game.FinishAdvert(skip);
    }

    public static PreferenceStore Stored(this TestGame game) => FrontendKit.StoredPreferences(game.Folder);
}

/// <summary>The house adverts' lengths, as the player meets them.</summary>
internal static class LocalAdTimes
{
    public const double SkipAfter = 5;
    public const double RewardVideo = 15;
    public const double Interstitial = 5;
}

/// <summary>
/// The real advert network with the test between it and the game's show-side listener: each
/// call the network makes on its own thread is passed to the game's listener, and then the test
/// notes on which thread it came and how many stars the player had just after it.
/// </summary>
internal sealed class RelayAds(IAdNetwork real, Func<int> stars) : IAdNetwork
{
    public List<(string Call, bool OnMainThread, int StarsJustAfter)> Calls { get; } = [];
    public ManualResetEventSlim Skipped { get; } = new();
    public int MainThread { get; set; }

    public bool IsRewardVideoReady => real.IsRewardVideoReady;
    public bool IsInterstitialFullAdReady => real.IsInterstitialFullAdReady;
    public void LoadRewardVideo(AdUnit unit, IRewardVideoAdListener listener) => real.LoadRewardVideo(unit, listener);
    public void LoadInterstitialFullAd(AdUnit unit, IInterstitialFullAdCallback callback) => real.LoadInterstitialFullAd(unit, callback);
    public void ShowInterstitialFullAd(IInterstitialFullAdInteractionCallback callback) => real.ShowInterstitialFullAd(callback);
    public void ShowToast(string text) => real.ShowToast(text);
    public void ShowRewardVideo(IRewardAdInteractionListener listener) => real.ShowRewardVideo(new Listener(this, listener));

    private void Note(string call)
    {
        lock (Calls)
            Calls.Add((call, Environment.CurrentManagedThreadId == MainThread, stars()));
    }

    private sealed class Listener(RelayAds relay, IRewardAdInteractionListener game) : IRewardAdInteractionListener
    {
        public void OnViewRenderFail(int code, string message) => game.OnViewRenderFail(code, message);
        public void OnAdShow() { game.OnAdShow(); relay.Note(nameof(OnAdShow)); }
        public void OnAdVideoBarClick() => game.OnAdVideoBarClick();
        public void OnAdClose() { game.OnAdClose(); relay.Note(nameof(OnAdClose)); }
        public void OnVideoComplete() { game.OnVideoComplete(); relay.Note(nameof(OnVideoComplete)); }
        public void OnVideoError(int code, string message) => game.OnVideoError(code, message);
        public void OnRewardVerify(bool verified) => game.OnRewardVerify(verified);
        public void OnRewardVerify(bool verified, RewardInfo info) => game.OnRewardVerify(verified, info);
        public void OnWaterfallRitFillFail(WaterfallFillInfo info) => game.OnWaterfallRitFillFail(info);
        public void OnAdShowFailed(int code, string message) => game.OnAdShowFailed(code, message);

        public void OnSkippedVideo()
        {
            game.OnSkippedVideo();
            relay.Note(nameof(OnSkippedVideo));
            relay.Skipped.Set();
        }
    }
}
