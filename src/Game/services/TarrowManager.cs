using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The ads facade: every advertisement of the game goes through here. Callers ask whether a rewarded
/// video is available, show one with a completion and a failure callback (the reward is granted only
/// in the completion), ask for an interstitial between fights (both callbacks carry the caller's
/// continuation), and show or hide the top banner. Opening an interstitial or a rewarded video stops
/// the game clock; the caller's continuation restarts it after an interstitial, closing a rewarded
/// video restarts it here. Starting the mediation service also starts the game's loading.
///
/// A stored callback runs at most once: a later background load failure must not replay a
/// continuation (such as loading the next fight) that already ran.
/// </summary>
public sealed class TarrowManager : Component
{
    public const string APP_KEY = "ragduel-desktop";

    private static TarrowManager? _instansce;
    private GameHost? _host;

    public static TarrowManager? instansce =>
        _instansce != null && !_instansce.IsDestroyed && ReferenceEquals(_instansce._host, GameHost.Current) ? _instansce : null;

    public bool isShowingAds;

    public Action? callBackIntertitialComplete;
    public Action? callBackIntertitialFaied;
    public Action? callBackIntertitialClose;
    public Action? callBackIntertitialOpen;
    public Action? callBackRewardVideoComplete;
    public Action? callBackRewardVideoFaied;
    public Action? callBackRewardClose;

    private IAdMediation? _subscribed;

    private static IAdMediation Ads => PlatformServices.Current.Ads;

    protected override void Awake()
    {
        // Lives with the game manager for the whole run; a copy from a second start scene goes away.
        if (instansce != null)
        {
            Destroy(gameObject);
            return;
        }
        _host = GameHost.Current;
        _instansce = this;
        DontDestroyOnLoad(gameObject);
    }

    private bool IsLive => ReferenceEquals(_instansce, this);

    protected override void OnEnable()
    {
        if (!IsLive) return;
        var ads = Ads;
        if (_subscribed == ads) return;
        _subscribed = ads;
        ads.SdkInitialized += SdkInitializationCompletedEvent;
        ads.RewardedVideoOpened += RewardedVideoAdOpenedEvent;
        ads.RewardedVideoClosed += RewardedVideoAdClosedEvent;
        ads.RewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        ads.RewardedVideoShowFailed += RewardedVideoAdShowFailedEvent;
        ads.RewardedVideoRewarded += RewardedVideoAdRewardedEvent;
        ads.RewardedVideoClicked += RewardedVideoAdClickedEvent;
        ads.InterstitialReady += InterstitialAdReadyEvent;
        ads.InterstitialLoadFailed += InterstitialAdLoadFailedEvent;
        ads.InterstitialOpened += InterstitialAdOpenedEvent;
        ads.InterstitialClicked += InterstitialAdClickedEvent;
        ads.InterstitialShowSucceeded += InterstitialAdShowSucceededEvent;
        ads.InterstitialShowFailed += InterstitialAdShowFailedEvent;
        ads.InterstitialClosed += InterstitialAdClosedEvent;
        ads.ImpressionDataReady += ImpressionDataReadyEvent;
        ads.ImpressionDataReady += ImpressionSuccessEvent;
    }

    protected override void OnDisable()
    {
        var ads = _subscribed;
        if (ads == null) return;
        _subscribed = null;
        ads.SdkInitialized -= SdkInitializationCompletedEvent;
        ads.RewardedVideoOpened -= RewardedVideoAdOpenedEvent;
        ads.RewardedVideoClosed -= RewardedVideoAdClosedEvent;
        ads.RewardedVideoAvailabilityChanged -= RewardedVideoAvailabilityChangedEvent;
        ads.RewardedVideoShowFailed -= RewardedVideoAdShowFailedEvent;
        ads.RewardedVideoRewarded -= RewardedVideoAdRewardedEvent;
        ads.RewardedVideoClicked -= RewardedVideoAdClickedEvent;
        ads.InterstitialReady -= InterstitialAdReadyEvent;
        ads.InterstitialLoadFailed -= InterstitialAdLoadFailedEvent;
        ads.InterstitialOpened -= InterstitialAdOpenedEvent;
        ads.InterstitialClicked -= InterstitialAdClickedEvent;
        ads.InterstitialShowSucceeded -= InterstitialAdShowSucceededEvent;
        ads.InterstitialShowFailed -= InterstitialAdShowFailedEvent;
        ads.InterstitialClosed -= InterstitialAdClosedEvent;
        ads.ImpressionDataReady -= ImpressionDataReadyEvent;
        ads.ImpressionDataReady -= ImpressionSuccessEvent;
    }

    protected override void Start()
    {
        if (!IsLive) return;
        var ads = Ads;
        ads.SetConsent(false);
        ads.ValidateIntegration();
        ads.Init(APP_KEY);
        ads.LoadInterstitial();
        InitGoogleMobileAds();
        if (GameManager.exists) GameManager.instance.StartLoadGame();
    }

    /// <summary>Starts the first app-open advertisement load.</summary>
    public void InitGoogleMobileAds() => AppOpenManager.Instance.LoadAd();

    public void ShowPopupATT() { }

    protected override void OnApplicationPause(bool paused)
    {
        Log.Debug("unity-script: OnApplicationPause = " + paused);
        Ads.OnApplicationPause(paused);
    }

    // ---- rewarded video ----

    public bool IsRewardedVideo() => Ads.IsRewardedVideoAvailable();

    /// <summary>Shows a rewarded video if one is available; otherwise nothing at all happens, so callers check first.</summary>
    public void ShowRewardedVideo(Action? onComplete, Action? onFailed)
    {
        if (!IsRewardedVideo()) return;
        isShowingAds = true;
        callBackRewardVideoComplete = onComplete;
        callBackRewardVideoFaied = onFailed;
        Ads.ShowRewardedVideo();
    }

    public void LoadRewardedVideo() => Ads.LoadRewardedVideo();

    // ---- interstitial ----

    public bool IsInterstitial() => Ads.IsInterstitialReady();

    /// <summary>Shows an interstitial when ads are on and one is ready; otherwise offers an app-open ad and runs <paramref name="onFailed"/> at once.</summary>
    public void ShowInterstitial(Action? onComplete = null, Action? onFailed = null)
    {
        if (Prefs.GetInt(ConstClass.KEY_NOADS) == 0 && IsInterstitial())
        {
            isShowingAds = true;
            callBackIntertitialComplete = onComplete;
            callBackIntertitialFaied = onFailed;
            Ads.ShowInterstitial();
            return;
        }
        AppOpenManager.Instance.ShowAdIfAvailable();
        onFailed?.Invoke();
    }

    public void LoadInterstitial() => Ads.LoadInterstitial();

    // ---- banner ----

    public void ShowBanner()
    {
        if (Prefs.GetInt(ConstClass.KEY_NOADS) != 0) return;
        Ads.LoadBanner(BannerPosition.Top);
        Ads.DisplayBanner();
    }

    public void HideBanner() => Ads.HideBanner();

    // ---- mediation events ----

    private static void RunOnce(ref Action? stored)
    {
        var cb = stored;
        stored = null;
        cb?.Invoke();
    }

    private void SdkInitializationCompletedEvent() => Log.Debug("unity-script: I got SdkInitializationCompletedEvent");

    private void InterstitialAdReadyEvent()
    {
        _lastLoadFailure = null;
        Log.Debug("unity-script: I got InterstitialAdReadyEvent");
    }

    // A failed load is asked again at once, so where no interstitial ever fills (the desktop's default) the
    // same failure comes back twice a second for as long as the game runs: it is logged once until a load
    // succeeds or the error changes, so the log keeps what matters and a fight makes no garbage for it.
    private AdError? _lastLoadFailure;

    private void InterstitialAdLoadFailedEvent(AdError error)
    {
        if (_lastLoadFailure != error)
        {
            _lastLoadFailure = error;
            Log.Debug($"unity-script: I got InterstitialAdLoadFailedEvent, code: {error.Code}, description: {error.Description}");
        }
        RunOnce(ref callBackIntertitialFaied);
        Ads.LoadInterstitial();
    }

    private void InterstitialAdOpenedEvent()
    {
        Time.timeScale = 0;
        callBackIntertitialOpen?.Invoke();
    }

    private void InterstitialAdClickedEvent() => Log.Debug("unity-script: I got InterstitialAdClickedEvent");

    private void InterstitialAdShowSucceededEvent() => Log.Debug("unity-script: I got InterstitialAdShowSucceededEvent");

    private void InterstitialAdShowFailedEvent(AdError error)
    {
        _ = error;
        isShowingAds = false; // nothing is on screen after a failed show
        callBackIntertitialComplete = null;
        RunOnce(ref callBackIntertitialFaied);
    }

    private void InterstitialAdClosedEvent()
    {
        isShowingAds = false;
        callBackIntertitialFaied = null;
        RunOnce(ref callBackIntertitialComplete);
    }

    private void RewardedVideoAdOpenedEvent()
    {
        Time.timeScale = 0;
        isShowingAds = true;
    }

    private void RewardedVideoAdRewardedEvent(AdPlacement placement)
    {
        _ = placement;
        isShowingAds = false;
        callBackRewardVideoFaied = null;
        RunOnce(ref callBackRewardVideoComplete);
    }

    private void RewardedVideoAdClosedEvent()
    {
        Time.timeScale = 1;
        isShowingAds = false;
        // Closed without the reward: neither callback runs, and none may run later.
        callBackRewardVideoComplete = null;
        callBackRewardVideoFaied = null;
    }

    private void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        if (available) Log.Debug("unity-script: I got RewardedVideoAvailabilityChangedEvent, value = True");
    }

    private void RewardedVideoAdShowFailedEvent(AdError error)
    {
        Log.Debug($"unity-script: I got RewardedVideoAdShowFailedEvent, code: {error.Code}, description: {error.Description}");
        isShowingAds = false;
        callBackRewardVideoComplete = null;
        RunOnce(ref callBackRewardVideoFaied);
        Ads.LoadRewardedVideo();
    }

    private void RewardedVideoAdClickedEvent(AdPlacement placement) =>
        Log.Debug("unity-script: I got RewardedVideoAdClickedEvent, name = " + placement.RewardName);

    // ---- revenue ----

    private void ImpressionDataReadyEvent(AdImpressionData impression)
    {
        if (impression == null) return;
        PlatformServices.Current.Analytics.LogEvent("ad_impression",
            new AnalyticsParameter("ad_platform", "ironSource"),
            new AnalyticsParameter("ad_source", impression.AdNetwork),
            new AnalyticsParameter("ad_unit_name", impression.AdUnit),
            new AnalyticsParameter("ad_format", impression.InstanceName),
            new AnalyticsParameter("ad_precision", impression.Precision),
            new AnalyticsParameter("currency", "USD"),
            new AnalyticsParameter("value", impression.Revenue));
    }

    private void ImpressionSuccessEvent(AdImpressionData impression)
    {
        if (impression == null) return;
        Log.Debug("unity - script: I got ImpressionSuccessEvent ToString(): " + impression);
        Log.Debug("unity - script: I got ImpressionSuccessEvent allData: " + impression.AllData);
    }
}
