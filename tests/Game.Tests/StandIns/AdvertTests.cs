/*
 * Drives the advert network of a platform fixture through loading, showing and closing, and also
 * covers toasts and the native bridge that starts the network. Tests build a fixture with its
 * clock at noon and move time on by stepping the host, so durations are simulated waits. A
 * recorder collects callbacks with their order and thread: load callbacks are expected on the main
 * thread, show callbacks off it. That is why show tests poll with WaitUntil before they compare
 * lists. Loads and shows get separate recorders, so each expected list covers one phase.
 */
using Engine;
using Platform.Local;

namespace MoWang.Tests.StandIns;

public sealed class AdvertTests
{
    private static readonly DateTime Noon = new(2026, 3, 4, 12, 0, 0);

    /// <summary>Every callback of all four kinds, in the order they arrived, each with whether it came on the main thread.</summary>
    private sealed class Recorder : IRewardVideoAdListener, IRewardAdInteractionListener, IInterstitialFullAdCallback, IInterstitialFullAdInteractionCallback
    {
        /// <summary>
        /// Taken when the recorder is constructed, so a recorder must be created on the thread that
        /// runs the host; otherwise the OnMainThread flags compare against the wrong thread.
        /// </summary>
        private readonly int mainThread = Environment.CurrentManagedThreadId;
        /// <summary>
        /// Guarded by a lock on itself, because show callbacks arrive on worker threads while the
        /// test thread polls.
        /// </summary>
        private readonly List<(string Name, bool OnMainThread)> calls = [];

        public RewardInfo? Reward { get; private set; }

        /// <summary>
        /// Hands out a copy made under the lock, so an assertion can enumerate it while further
        /// callbacks are still being added.
        /// </summary>
        public List<(string Name, bool OnMainThread)> Calls
        {
            get
            {
                lock (calls)
                    return [.. calls];
            }
        }

        /// <summary>
        /// Takes a new snapshot at each read; two reads in a row can differ while callbacks are
        /// still arriving.
        /// </summary>
        public List<string> Names => [.. Calls.Select(c => c.Name)];

        public bool Has(string name) => Names.Contains(name);

        private void Add(string name)
        {
            lock (calls)
                calls.Add((name, Environment.CurrentManagedThreadId == mainThread));
        }

        /// <summary>
        /// The code goes into the recorded name, so one list comparison checks the callback, its
        /// order and its error code; the message is dropped.
        /// </summary>
        public void OnError(int code, string message) => Add($"OnError {code}");
        public void OnRewardVideoAdLoad(RewardVideoAd ad) => Add(nameof(OnRewardVideoAdLoad));
        public void OnRewardVideoAdCached() => Add(nameof(OnRewardVideoAdCached));
        public void OnInterstitialFullAdLoad(InterstitialFullAd ad) => Add(nameof(OnInterstitialFullAdLoad));
        public void OnInterstitialFullAdCached() => Add(nameof(OnInterstitialFullAdCached));
        public void OnViewRenderFail(int code, string message) => Add(nameof(OnViewRenderFail));
        public void OnAdShow() => Add(nameof(OnAdShow));
        public void OnAdVideoBarClick() => Add(nameof(OnAdVideoBarClick));
        public void OnAdClicked() => Add(nameof(OnAdClicked));
        public void OnAdClose() => Add(nameof(OnAdClose));
        public void OnVideoComplete() => Add(nameof(OnVideoComplete));
        public void OnVideoError(int code, string message) => Add(nameof(OnVideoError));
        /// <summary>
        /// The two overloads record different texts, "OnRewardVerify True" and "OnRewardVerify True
        /// with info", so a test can tell which of them came and in what order.
        /// </summary>
        public void OnRewardVerify(bool verified) => Add($"OnRewardVerify {verified}");

        public void OnRewardVerify(bool verified, RewardInfo info)
        {
            // Set before the call is recorded: a test that has seen the entry in Calls can then
            // read Reward without finding it null.
            Reward = info;
            Add($"OnRewardVerify {verified} with info");
        }

        public void OnSkippedVideo() => Add(nameof(OnSkippedVideo));
        public void OnWaterfallRitFillFail(WaterfallFillInfo info) => Add(nameof(OnWaterfallRitFillFail));
        public void OnAdShowFailed(int code, string message) => Add($"OnAdShowFailed {code}");
    }

    /// <summary>
    /// The reward name and amount set here are what the watched-to-the-end test expects back in its
    /// RewardInfo, so change them together.
    /// </summary>
    private static AdUnit RewardUnit(string code = PlatformFixture.RewardCode) => new AdUnitBuilder()
        .SetCodeId(code).SetImageAcceptedSize(1080, 1920).SetRewardName("金币").SetRewardAmount(3)
        .SetUserId("user123").SetMediaExtra("media_extra").SetExpressRendering(true).SetVideoOption(new RewardVideoOption(true)).Build();

    private static AdUnit InterstitialUnit() => new AdUnitBuilder()
        .SetCodeId(PlatformFixture.InterstitialCode).SetImageAcceptedSize(414, 300).SetMuted(false).Build();

    /// <summary>
    /// Runs init_ad through the bridge first; a load on a network that skipped this step ends in
    /// NotInitialised.
    /// </summary>
    private static IAdNetwork Started(PlatformFixture fx)
    {
        fx.Platform.NativeBridge.Create(PlatformStandIns.AdStartupClass).Call("init_ad");
        return fx.Platform.Ads;
    }

    /// <summary>Loads a rewarded video and an interstitial and waits until both are in.</summary>
    private static (IAdNetwork Ads, Recorder Loads) Loaded(PlatformFixture fx)
    {
        var ads = Started(fx);
        var loads = new Recorder();
        ads.LoadRewardVideo(RewardUnit(), loads);
        ads.LoadInterstitialFullAd(InterstitialUnit(), loads);
        // Long enough for both loads: the load test sees nothing after 0.5 seconds and all four
        // callbacks after 1.1.
        fx.Host.Wait(1.1);
        return (ads, loads);
    }

    [Fact]
    public void Adverts_load_after_a_moment_with_their_callbacks_on_the_main_thread()
    {
        using var fx = new PlatformFixture(Noon);
        var ads = fx.Platform.Ads;
        Assert.False(ads.IsRewardVideoReady);
        ads = Started(fx);
        // Rewarded video counts as ready from start-up, before any load, whereas the interstitial
        // becomes ready only once its load is in.
        Assert.True(ads.IsRewardVideoReady);

        var loads = new Recorder();
        ads.LoadRewardVideo(RewardUnit(), loads);
        ads.LoadInterstitialFullAd(InterstitialUnit(), loads);
        fx.Host.Wait(0.5);
        Assert.Empty(loads.Calls);
        Assert.False(ads.IsInterstitialFullAdReady);
        fx.Host.Wait(0.6);

        Assert.Equal(
            [("OnRewardVideoAdLoad", true), ("OnRewardVideoAdCached", true), ("OnInterstitialFullAdLoad", true), ("OnInterstitialFullAdCached", true)],
            loads.Calls);
        Assert.True(ads.IsInterstitialFullAdReady);
    }

    public enum LoadTrouble { ErrorsSwitchedOn, NotStarted, UnknownCodeId }

    [Theory]
    [InlineData(LoadTrouble.ErrorsSwitchedOn, AdErrorCodes.NoFill)]
    [InlineData(LoadTrouble.NotStarted, AdErrorCodes.NotInitialised)]
    [InlineData(LoadTrouble.UnknownCodeId, AdErrorCodes.UnknownCodeId)]
    public void A_load_that_fails_reports_its_error_on_the_main_thread_and_leaves_nothing_to_show(LoadTrouble trouble, int code)
    {
        using var fx = new PlatformFixture(Noon, adLoadErrors: trouble == LoadTrouble.ErrorsSwitchedOn);
        var ads = trouble == LoadTrouble.NotStarted ? fx.Platform.Ads : Started(fx);
        var loads = new Recorder();

        // Each trouble enters at a different point: a fixture switch, a skipped start-up, or a
        // code id the network does not know.
        ads.LoadRewardVideo(RewardUnit(trouble == LoadTrouble.UnknownCodeId ? "999999999" : PlatformFixture.RewardCode), loads);
        // A failure is not reported from inside the load call; like a success, it comes only after
        // time has passed.
        Assert.Empty(loads.Calls);
        fx.Host.Wait(1.1);

        Assert.Equal([($"OnError {code}", true)], loads.Calls);
        var shows = new Recorder();
        ads.ShowRewardVideo(shows);
        // The refusal to show comes from a worker thread, hence the false flag below and the
        // polling instead of a fixed number of frames.
        fx.WaitUntil(() => shows.Calls.Count == 1);
        Assert.Equal([($"OnAdShowFailed {AdErrorCodes.NotLoaded}", false)], shows.Calls);
        Assert.False(fx.IsShown("houseAdvert"));
    }

    [Fact]
    public void A_rewarded_video_can_be_skipped_only_after_five_seconds_and_tells_the_game_on_a_worker_thread()
    {
        using var fx = new PlatformFixture(Noon);
        var (ads, _) = Loaded(fx);
        var shows = new Recorder();

        ads.ShowRewardVideo(shows);
        fx.Host.Frame();
        Assert.True(fx.IsShown("houseAdvert"));
        Assert.Equal("15秒", fx.Label("advertCountdown"));
        fx.Host.Wait(3);
        // At three seconds neither Escape nor a click where the skip button will be may end the
        // video; 5 - 3 leaves the "2" in the hint. The press count of zero shows that the advert
        // keeps input from the scene beneath.
        fx.Host.Press(Key.Escape);
        fx.Host.Click("advertSkip");
        Assert.True(fx.IsShown("houseAdvert"));
        Assert.False(fx.IsShown("advertSkip"));
        Assert.Equal("2秒后可跳过", fx.Label("advertSkipHint"));
        Assert.Equal(0, fx.ScenePresses);
        // Brings the total to 3 + 2 = 5 seconds, the moment skipping opens.
        fx.Host.Wait(2);

        fx.Host.Click("advertSkip");
        fx.WaitUntil(() => shows.Has("OnAdClose"));

        Assert.Equal(["OnAdShow", "OnAdVideoBarClick", "OnSkippedVideo", "OnAdClose"], shows.Names);
        Assert.All(shows.Calls, c => Assert.False(c.OnMainThread));
        Assert.False(fx.IsShown("houseAdvert"));
        Assert.True(ads.IsInterstitialFullAdReady, "the interstitial stays loaded");
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_earns_its_reward_and_waits_for_the_close_button()
    {
        using var fx = new PlatformFixture(Noon);
        var (ads, _) = Loaded(fx);
        var shows = new Recorder();
        ads.ShowRewardVideo(shows);

        // Just past the 15-second length. Four callbacks are due by now (show, complete and both
        // reward checks); OnAdClose has to wait for the button.
        fx.Host.Wait(15.1);
        fx.WaitUntil(() => shows.Calls.Count == 4);
        Assert.True(fx.IsShown("advertClose"));
        Assert.True(fx.IsShown("advertEarned"));
        Assert.False(fx.IsShown("advertCountdown"));
        fx.Host.Click("advertClose");
        fx.WaitUntil(() => shows.Has("OnAdClose"));

        Assert.Equal(["OnAdShow", "OnVideoComplete", "OnRewardVerify True", "OnRewardVerify True with info", "OnAdClose"], shows.Names);
        Assert.Equal(("金币", 3), (shows.Reward!.RewardName, shows.Reward.RewardAmount));
        Assert.False(fx.IsShown("houseAdvert"));

        // The video was used up: another show needs another load.
        var again = new Recorder();
        ads.ShowRewardVideo(again);
        fx.WaitUntil(() => again.Calls.Count == 1);
        Assert.Equal([($"OnAdShowFailed {AdErrorCodes.NotLoaded}", false)], again.Calls);
    }

    [Fact]
    public void An_interstitial_plays_five_seconds_then_closes_on_the_button_or_Escape()
    {
        using var fx = new PlatformFixture(Noon);
        var (ads, _) = Loaded(fx);
        var shows = new Recorder();
        ads.ShowInterstitialFullAd(shows);
        fx.Host.Frame();
        // Showing uses up the loaded interstitial at once, not when it closes.
        Assert.False(ads.IsInterstitialFullAdReady);
        Assert.Null(fx.World.Find("advertSkip"));
        var art = fx.Host.Find("advertArt").WorldRect;
        // The art keeps the proportions of the requested 414 by 300: at 640 wide the height is 640
        // × 300 / 414 = 463.8, rounded to 464.
        Assert.Equal((640f, 464f), (art.Width, MathF.Round(art.Height)));

        // The two waits bracket the five-second mark, at 4.9 and 5.1 seconds, so the close button
        // must appear between them.
        fx.Host.Wait(4.9);
        Assert.False(fx.IsShown("advertClose"));
        fx.Host.Wait(0.2);
        Assert.True(fx.IsShown("advertClose"));
        fx.Host.Press(Key.Escape);
        fx.WaitUntil(() => shows.Has("OnAdClose"));

        // Unlike a rewarded video, an interstitial sends only the reward check that carries info.
        Assert.Equal(["OnAdShow", "OnVideoComplete", "OnRewardVerify True with info", "OnAdClose"], shows.Names);
        Assert.All(shows.Calls, c => Assert.False(c.OnMainThread));
        Assert.False(fx.IsShown("houseAdvert"));
    }

    [Fact]
    public void The_advert_clock_stands_still_while_the_app_is_in_the_background()
    {
        using var fx = new PlatformFixture(Noon);
        var (ads, _) = Loaded(fx);
        ads.ShowInterstitialFullAd(new Recorder());
        fx.Host.Wait(2);
        fx.World.SetApplicationPaused(true);
        fx.Host.Wait(10);
        fx.World.SetApplicationPaused(false);
        fx.Host.Frame();
        // Only the two seconds before the pause count: 5 - 2 = 3. Had the ten background seconds
        // counted, the countdown would have run out.
        Assert.Equal("3秒", fx.Label("advertCountdown"));
    }

    [Fact]
    public void A_toast_shows_above_the_game_for_a_moment_and_lets_presses_through()
    {
        using var fx = new PlatformFixture(Noon);
        fx.Platform.Ads.ShowToast("第一条");
        // A second toast replaces the first instead of queueing behind it, and its text is drawn
        // last, on top of the rest.
        fx.Platform.Ads.ShowToast("请先加载广告或等广告加载完成");
        fx.Host.Frame();
        Assert.Equal("请先加载广告或等广告加载完成", fx.Texts.LastFrame[^1]);
        Assert.Single(fx.Texts.LastFrame, t => t == "请先加载广告或等广告加载完成");
        Assert.DoesNotContain("第一条", fx.Texts.LastFrame);

        fx.Host.Click("platformToast");
        // The click aimed at the toast must reach the scene, in contrast to an advert, which holds
        // presses back.
        Assert.Equal(1, fx.ScenePresses);
        fx.Host.Wait(2.1);
        Assert.Null(fx.World.Find("platformToast"));

        // From a worker thread it appears on the main thread's next frame.
        var worker = Task.Run(() => fx.Platform.Ads.ShowToast("来自别的线程"));
        // Pumping keeps frames running on this thread while the worker finishes; the extra frame
        // below covers a toast handed over after the last pumped one.
        fx.Host.PumpUntil(() => worker.IsCompleted, TimeSpan.FromSeconds(30));
        fx.Host.Frame();
        Assert.Contains("来自别的线程", fx.Texts.LastFrame);
    }

    [Fact]
    public void The_native_bridge_knows_only_the_advert_start_up_and_its_init_ad()
    {
        using var fx = new PlatformFixture(Noon);
        var bridge = fx.Platform.NativeBridge;
        // An unknown class is refused at Create, an unknown method only at Call. The near miss
        // "init_ads" shows that the name must match exactly.
        Assert.Throws<ArgumentException>(() => bridge.Create("com.example.Other"));
        var startup = bridge.Create(PlatformStandIns.AdStartupClass);
        Assert.Throws<ArgumentException>(() => startup.Call("init_ads"));
        Assert.Null(startup.Call("init_ad"));
        Assert.True(fx.Platform.Ads.IsRewardVideoReady);
    }
}
