/*
 * Checks how TarrowManager answers ad requests: whether an ad appears, which callback runs, what
 * happens to the game clock and what reaches analytics. Each test calls Boot for fresh services
 * and a running manager, asks for ads through the manager, moves time on with Seconds and reads
 * the outcome from the ad service, the analytics lines and Time.timeScale. The host, the
 * preferences and the clock are global, so Boot comes before any step that uses them; only the log
 * sink of the retry test goes in earlier, to catch lines written during the boot.
 */
using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Game.Tests;

public class TarrowManagerTests
{
    /// <summary>
    /// One LocalAdService fills both the Ads and AppOpenAds slots, so its CurrentShow reports
    /// either kind. The services must be in place before the manager is built, because it starts
    /// loading in the frames run here. With the default availability an interstitial and a rewarded
    /// video are ready on return.
    /// </summary>
    private static (TarrowManager ads, LocalAdService service, LocalAnalytics analytics) Boot(AdAvailability availability = AdAvailability.Always)
    {
        var services = SpineWorld.Fresh();
        var service = new LocalAdService(availability);
        services.Ads = service;
        services.AppOpenAds = service;
        var analytics = new LocalAnalytics(null);
        services.Analytics = analytics;
        SpineWorld.NewGameManager();
        TarrowManager ads = null!;
        GameHost.Current.Build(() => ads = new GameObject(ConstClass.NAME_TARROW_MANAGER).AddComponent<TarrowManager>());
        GameHost.Current.RunFrames(60, 1 / 60f); // start, first loads answered
        return (ads, service, analytics);
    }

    /// <summary>
    /// Runs whole frames at 60 a second and drops any fraction, so 0.5 s is 30 frames. Nothing
    /// advances between calls.
    /// </summary>
    private static void Seconds(float s) => GameHost.Current.RunFrames((int)(s * 60), 1 / 60f);

    [Fact]
    public void With_noads_an_interstitial_is_never_shown_and_onFailed_runs_at_once()
    {
        var (ads, service, _) = Boot();
        Assert.True(ads.IsInterstitial());
        // Set only after an interstitial is known to be ready, so the refusal below comes from the
        // preference and not from a missing ad.
        Prefs.SetInt("noads", 1);
        string ran = "";
        ads.ShowInterstitial(() => ran += "complete", () => ran += "failed");
        // No frame has run since the request, so the callback came from within the call. The
        // joined text also rules out a second callback.
        Assert.Equal("failed", ran);
        // Null both when nothing shows and when another kind shows, since an app-open ad may take
        // the refused interstitial's place. Only an interstitial on screen fails this.
        Assert.Null(service.CurrentShow is { Kind: AdKind.Interstitial } ? service.CurrentShow : null);
        Assert.False(ads.isShowingAds);
        ads.ShowBanner();
        Seconds(1);
        Assert.False(service.BannerVisible);
    }

    [Fact]
    public void With_noads_an_app_open_ad_is_still_offered()
    {
        var (ads, service, _) = Boot();
        Prefs.SetInt("noads", 1);
        Assert.True(AppOpenManager.Instance.IsAdAvailable);
        // The ad asked for is an interstitial, yet the one that appears is an app-open ad. Both
        // callbacks are null, which the call must accept.
        ads.ShowInterstitial(null, null);
        Assert.Equal(AdKind.AppOpen, service.CurrentShow?.Kind);
    }

    [Fact]
    public void An_interstitial_stops_the_clock_and_closing_it_runs_onComplete_and_leaves_the_clock_to_the_caller()
    {
        var (ads, service, _) = Boot();
        string ran = "";
        ads.ShowInterstitial(() => ran += "complete", () => ran += "failed");
        Assert.True(ads.isShowingAds);
        Assert.Equal(0f, Time.timeScale);
        service.Close(); // too early: an interstitial has to run its countdown
        Assert.Equal("", ran);
        Seconds(LocalAdService.CountdownSeconds + 0.1f);
        service.Close();
        Assert.Equal("complete", ran);
        Assert.False(ads.isShowingAds);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void A_rewarded_video_closed_early_runs_neither_callback_and_restarts_the_clock()
    {
        var (ads, service, _) = Boot();
        Assert.True(ads.IsRewardedVideo());
        string ran = "";
        ads.ShowRewardedVideo(() => ran += "reward", () => ran += "failed");
        Assert.Equal(0f, Time.timeScale);
        Seconds(1);
        service.Close();
        Assert.Equal("", ran);
        // Unlike an interstitial, a rewarded video gives the clock back itself when it closes,
        // even without a reward.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(ads.isShowingAds);
        Seconds(5);
        Assert.Equal("", ran); // nor later
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_grants_the_reward_once()
    {
        var (ads, service, _) = Boot();
        // The service closes the ad by itself once the countdown is over, so no Close call is
        // needed; the extra 0.2 s below leaves frames for that.
        service.AutoClose = true;
        int rewards = 0;
        ads.ShowRewardedVideo(() => rewards++, null);
        Seconds(LocalAdService.CountdownSeconds + 0.2f);
        Assert.Equal(1, rewards);
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(service.CurrentShow);
    }

    [Fact]
    public void No_rewarded_video_available_means_nothing_happens()
    {
        var (ads, service, _) = Boot(AdAvailability.Never);
        Assert.False(ads.IsRewardedVideo());
        string ran = "";
        ads.ShowRewardedVideo(() => ran += "reward", () => ran += "failed");
        // Neither callback runs, not even the failure one. Callers must check IsRewardedVideo
        // first, whereas an interstitial request without ads still calls back.
        Assert.Equal("", ran);
        Assert.False(ads.isShowingAds);
        Assert.Null(service.CurrentShow);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Without_ads_an_interstitial_request_still_reaches_the_continuation()
    {
        var (ads, _, _) = Boot(AdAvailability.Never);
        int continued = 0;
        // Both callbacks raise the same counter: it doesn't matter which one runs, only that
        // exactly one does, once.
        ads.ShowInterstitial(() => continued++, () => continued++);
        Seconds(3); // background load failures must not replay it
        Assert.Equal(1, continued);
    }

    [Fact]
    public void Each_shown_ad_reports_its_revenue_with_seven_parameters_in_order()
    {
        var (ads, _, analytics) = Boot();
        ads.ShowInterstitial(null, null);
        var line = Assert.Single(analytics.Lines, l => l.Contains("\"ad_impression\"", StringComparison.Ordinal));
        int at = line.IndexOf("\"params\":", StringComparison.Ordinal);
        var names = new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "ad_precision", "currency", "value" };
        // Starts at the params object so that each name must lie beyond the one before. A missing
        // name gives -1 and fails the same check.
        int last = at;
        foreach (var n in names)
        {
            int i = line.IndexOf($"\"{n}\":", StringComparison.Ordinal);
            Assert.True(i > last, $"{n} out of order in {line}");
            last = i;
        }
        Assert.Contains("\"ad_platform\":\"ironSource\"", line);
        Assert.Contains("\"currency\":\"USD\"", line);
        Assert.Contains("\"value\":0.0015", line);
    }

    [Fact]
    public void Leaving_the_game_offers_no_app_open_ad_coming_back_does()
    {
        var (_, service, _) = Boot();
        GameHost.Current.Scenes.Register(1, "menu", () => { });
        // Scene 1 is loaded because the start scene, 0, offers no app-open ad.
        GameHost.Current.Scenes.LoadNow(1);
        GameHost.Current.BroadcastApplicationFocus(false);
        Assert.Null(service.CurrentShow);
        GameHost.Current.BroadcastApplicationFocus(true);
        Assert.Equal(AdKind.AppOpen, service.CurrentShow?.Kind);
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, false, false)]  // never in the start scene
    [InlineData(1, true, false)]   // never over another advertisement
    public void Coming_back_to_the_game_offers_an_app_open_ad(int scene, bool showingAds, bool offered)
    {
        var (ads, service, _) = Boot();
        GameHost.Current.Scenes.Register(0, "start", () => { });
        GameHost.Current.Scenes.Register(1, "menu", () => { });
        GameHost.Current.Scenes.LoadNow(scene);
        // Sets the flag alone, without a real ad, so CurrentShow stays null unless the focus event
        // opens something.
        ads.isShowingAds = showingAds;
        GameHost.Current.BroadcastApplicationFocus(true);
        Assert.Equal(offered, service.CurrentShow?.Kind == AdKind.AppOpen);
    }

    [Fact]
    public void Where_no_interstitial_fills_it_is_asked_again_after_each_failure_logged_once_and_without_garbage()
    {
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, line) => { if (line.Contains("InterstitialAdLoadFailedEvent", StringComparison.Ordinal)) lines.Add(line); };
        Log.AddSink(sink);
        try
        {
            var (ads, service, _) = Boot(AdAvailability.Rewarded); // the desktop's default: interstitials never load
            int failures = 0;
            service.InterstitialLoadFailed += _ => failures++;
            Seconds(2); // every answer path has run once
            // Failures from the warm-up are dropped, so the count covers just the 10 measured
            // seconds: at two a second, about 20.
            failures = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Seconds(10);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // one load every half second, each answered after the service's delay and asked again at once
            Assert.InRange(failures, 18, 20);
            Assert.False(ads.IsInterstitial());
            // The sink has listened since before the boot, so dozens of failures together may
            // write one line.
            Assert.Single(lines);
            // With at least 18 retries, even one smallest object of 24 bytes in each would come to
            // 432 bytes on a 64-bit runtime, over this limit.
            Assert.True(bytes < 256, $"{bytes} bytes allocated over 10 s of retries");
        }
        finally { Log.RemoveSink(sink); }
    }
}
