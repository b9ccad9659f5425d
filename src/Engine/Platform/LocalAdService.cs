namespace RagDuel.Engine;

/// <summary>Which advertisements the local ad service has to show. <see cref="Rewarded"/> is the desktop's
/// default: only the videos a player asks for (they pay rewards nothing else pays); no interstitial,
/// app-open ad or banner ever loads. The others keep the phone's flows for testing them.</summary>
public enum AdAvailability { Rewarded, Always, Never, Random }

public enum AdKind { Interstitial, RewardedVideo, AppOpen }

/// <summary>An advertisement on screen: the overlay draws it, the player closes it.</summary>
public sealed class AdShow
{
    internal AdShow(AdKind kind, float duration, LocalAppOpenAd? appOpen)
    {
        Kind = kind;
        Duration = duration;
        AppOpen = appOpen;
    }

    public AdKind Kind { get; }
    public float Duration { get; }
    public float Elapsed { get; internal set; }
    public float Remaining => MathF.Max(0, Duration - Elapsed);
    public bool Completed => Elapsed >= Duration;

    /// <summary>Rewarded videos can be closed at any time (forfeiting the reward); the others once
    /// their countdown has run out, as a real network would allow.</summary>
    public bool CanClose => Kind == AdKind.RewardedVideo || Completed;

    internal LocalAppOpenAd? AppOpen { get; }
}

/// <summary>
/// The desktop's advertising: no network, no real ads. An interstitial, rewarded video or app-open ad is
/// a full-window overlay (drawn by the game from <see cref="CurrentShow"/>) with a countdown of
/// <see cref="CountdownSeconds"/> on the unscaled clock. Whether an ad loads follows the --ads setting:
/// always, never, or a coin flip per load. Load answers arrive after a short delay, as from a network,
/// so a handler that reloads after a failure cannot recurse. With <see cref="AutoClose"/> (headless
/// runs) a finished ad closes itself.
/// </summary>
public sealed class LocalAdService : IAdMediation, IAppOpenAdService, ITickedService
{
    public const float CountdownSeconds = 3f;
    public const float LoadDelaySeconds = 0.5f;

    private readonly Random _random;
    // Entries are objects, not tuples: a list of a value type is compiled at first use, and the first
    // frame of every run comes here. Answered entries are kept for the next load: a handler that reloads
    // after every failure (the game's interstitial) asks again every half second, all through a fight.
    private sealed class Pending
    {
        public float Due;
        public Action Run = null!;
    }

    private readonly List<Pending> _pending = new();
    private readonly Stack<Pending> _spare = new();
    private readonly List<Action> _due = new();
    private readonly Action _interstitialAnswer, _rewardedAnswer, _loadRewarded;
    private float _clock;
    private bool _initialised;
    private bool _interstitialReady, _interstitialLoading;
    private bool _rewardedReady, _rewardedLoading;
    private bool _bannerLoaded;

    public LocalAdService(AdAvailability availability, int seed = 0)
    {
        Availability = availability;
        _random = new Random(seed);
        _interstitialAnswer = AnswerInterstitial;
        _rewardedAnswer = AnswerRewarded;
        _loadRewarded = LoadRewardedVideo;
    }

    public AdAvailability Availability { get; set; }
    public bool AutoClose { get; set; }
    public AdShow? CurrentShow { get; private set; }
    public bool BannerVisible { get; private set; }
    public bool Consent { get; private set; }
    public bool Paused { get; private set; }
    public string AppKey { get; private set; } = "";

    public event Action? SdkInitialized;
    public event Action? InterstitialReady;
    public event Action<AdError>? InterstitialLoadFailed;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClicked;
    public event Action? InterstitialShowSucceeded;
    public event Action<AdError>? InterstitialShowFailed;
    public event Action? InterstitialClosed;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action<AdError>? RewardedVideoShowFailed;
    public event Action<AdPlacement>? RewardedVideoRewarded;
    public event Action<AdPlacement>? RewardedVideoClicked;
    public event Action? BannerLoaded;
    public event Action<AdError>? BannerLoadFailed;
    public event Action<AdImpressionData>? ImpressionDataReady;

    public static readonly AdPlacement DefaultPlacement = new("DefaultRewardedVideo", "Reward", 1);
    private static readonly AdError NoFill = new(509, "no ads to show (local ad service)");
    private static readonly AdError Busy = new(520, "another advertisement is on screen");

    private bool LoadSucceeds(AdKind kind) => Availability switch
    {
        AdAvailability.Rewarded => kind == AdKind.RewardedVideo,
        AdAvailability.Always => true,
        AdAvailability.Never => false,
        _ => _random.Next(2) == 0,
    };

    private void After(float seconds, Action run)
    {
        var p = _spare.Count > 0 ? _spare.Pop() : new Pending();
        p.Due = _clock + seconds;
        p.Run = run;
        _pending.Add(p);
    }

    public void SetConsent(bool consent) => Consent = consent;

    public void ValidateIntegration() => Log.Debug("local ads: integration is the desktop stand-in; nothing to validate");

    public void Init(string appKey)
    {
        AppKey = appKey;
        if (_initialised) return;
        _initialised = true;
        After(0f, () => SdkInitialized?.Invoke());
        LoadRewardedVideo(); // mediation networks keep a rewarded video loaded on their own
    }

    public void OnApplicationPause(bool paused) => Paused = paused;

    // ---- rewarded video ----

    public bool IsRewardedVideoAvailable() => _rewardedReady && CurrentShow == null;

    public void LoadRewardedVideo()
    {
        if (_rewardedReady || _rewardedLoading) return;
        _rewardedLoading = true;
        After(LoadDelaySeconds, _rewardedAnswer);
    }

    private void AnswerRewarded()
    {
        _rewardedLoading = false;
        bool ok = LoadSucceeds(AdKind.RewardedVideo);
        if (ok == _rewardedReady) { if (!ok) After(LoadDelaySeconds * 10, _loadRewarded); return; }
        _rewardedReady = ok;
        RewardedVideoAvailabilityChanged?.Invoke(ok);
        if (!ok) After(LoadDelaySeconds * 10, _loadRewarded);
    }

    public void ShowRewardedVideo()
    {
        if (!_rewardedReady || CurrentShow != null)
        {
            RewardedVideoShowFailed?.Invoke(CurrentShow != null ? Busy : NoFill);
            return;
        }
        _rewardedReady = false;
        RewardedVideoAvailabilityChanged?.Invoke(false);
        CurrentShow = new AdShow(AdKind.RewardedVideo, CountdownSeconds, null);
        RewardedVideoOpened?.Invoke();
        ImpressionDataReady?.Invoke(new AdImpressionData("local", "rewarded_video", "desktop_rewarded", "estimated", 0.004));
    }

    // ---- interstitial ----

    public bool IsInterstitialReady() => _interstitialReady;

    public void LoadInterstitial()
    {
        if (_interstitialReady || _interstitialLoading) return;
        _interstitialLoading = true;
        After(LoadDelaySeconds, _interstitialAnswer);
    }

    private void AnswerInterstitial()
    {
        _interstitialLoading = false;
        if (LoadSucceeds(AdKind.Interstitial))
        {
            _interstitialReady = true;
            InterstitialReady?.Invoke();
        }
        else InterstitialLoadFailed?.Invoke(NoFill);
    }

    public void ShowInterstitial()
    {
        if (!_interstitialReady || CurrentShow != null)
        {
            InterstitialShowFailed?.Invoke(CurrentShow != null ? Busy : NoFill);
            return;
        }
        _interstitialReady = false;
        CurrentShow = new AdShow(AdKind.Interstitial, CountdownSeconds, null);
        InterstitialOpened?.Invoke();
        InterstitialShowSucceeded?.Invoke();
        ImpressionDataReady?.Invoke(new AdImpressionData("local", "interstitial", "desktop_interstitial", "estimated", 0.0015));
    }

    // ---- banner ----

    public void LoadBanner(BannerPosition position)
    {
        _ = position; // the local banner is always the top strip
        After(LoadDelaySeconds, () =>
        {
            // A banner is a kind of interstitial here: shown only when those are.
            _bannerLoaded = LoadSucceeds(AdKind.Interstitial);
            if (_bannerLoaded) BannerLoaded?.Invoke();
            else BannerLoadFailed?.Invoke(NoFill);
        });
    }

    /// <summary>Shows the banner once it has loaded (at once if it already has).</summary>
    public void DisplayBanner()
    {
        _wantBanner = true;
        if (_bannerLoaded) BannerVisible = true;
    }

    public void HideBanner()
    {
        _wantBanner = false;
        BannerVisible = false;
    }

    private bool _wantBanner;

    // ---- app-open ----

    public void Load(string adUnitId, Action<IAppOpenAd?, AdError?> onLoaded)
    {
        _ = adUnitId;
        After(LoadDelaySeconds, () =>
        {
            if (LoadSucceeds(AdKind.AppOpen)) onLoaded(new LocalAppOpenAd(this), null);
            else onLoaded(null, NoFill);
        });
    }

    internal void ShowAppOpen(LocalAppOpenAd ad)
    {
        if (CurrentShow != null || ad.Used)
        {
            ad.RaiseFailed(ad.Used ? new AdError(521, "this ad was already shown") : Busy);
            return;
        }
        ad.Used = true;
        CurrentShow = new AdShow(AdKind.AppOpen, CountdownSeconds, ad);
        ad.RaiseOpened();
        ad.RaiseImpression();
        ad.RaisePaid("USD", 1500);
    }

    // ---- the player on the overlay ----

    /// <summary>The overlay's close button. Ignored until the ad may be closed; a rewarded video closed
    /// before its countdown has run out grants nothing.</summary>
    public void Close()
    {
        var show = CurrentShow;
        if (show == null || !show.CanClose) return;
        CurrentShow = null;
        switch (show.Kind)
        {
            case AdKind.Interstitial:
                InterstitialClosed?.Invoke();
                break;
            case AdKind.RewardedVideo:
                if (show.Completed) RewardedVideoRewarded?.Invoke(DefaultPlacement);
                RewardedVideoClosed?.Invoke();
                LoadRewardedVideo();
                break;
            case AdKind.AppOpen:
                show.AppOpen?.RaiseClosed();
                break;
        }
    }

    /// <summary>The overlay's "learn more": counts as a click, like tapping a real ad.</summary>
    public void Click()
    {
        var show = CurrentShow;
        if (show == null) return;
        if (show.Kind == AdKind.Interstitial) InterstitialClicked?.Invoke();
        else if (show.Kind == AdKind.RewardedVideo) RewardedVideoClicked?.Invoke(DefaultPlacement);
    }

    public void Tick(float unscaledDeltaTime)
    {
        _clock += unscaledDeltaTime;
        if (_pending.Count > 0)
        {
            // Run what is due, in order; a run may queue more (a reload after a failure).
            _due.Clear();
            int kept = 0;
            for (int i = 0; i < _pending.Count; i++)
            {
                var p = _pending[i];
                if (p.Due <= _clock)
                {
                    _due.Add(p.Run);
                    p.Run = null!;
                    _spare.Push(p);
                }
                else _pending[kept++] = p;
            }
            _pending.RemoveRange(kept, _pending.Count - kept);
            for (int i = 0; i < _due.Count; i++)
            {
                try { _due[i](); }
                catch (Exception e) { Log.Exception(e, "local ads"); }
            }
            _due.Clear();
        }
        if (_wantBanner && _bannerLoaded) BannerVisible = CurrentShow == null;
        var show = CurrentShow;
        if (show == null) return;
        show.Elapsed += unscaledDeltaTime;
        if (show.Completed && AutoClose) Close();
    }
}

/// <summary>An app-open advertisement of the local ad service.</summary>
public sealed class LocalAppOpenAd : IAppOpenAd
{
    private readonly LocalAdService _service;

    internal LocalAppOpenAd(LocalAdService service) => _service = service;

    internal bool Used;

    public event Action? Closed;
    public event Action<AdError>? FailedToShow;
    public event Action? Opened;
    public event Action? Impression;
    public event Action<string, long>? Paid;

    public void Show() => _service.ShowAppOpen(this);
    public void Destroy() => Used = true;

    internal void RaiseClosed() => Closed?.Invoke();
    internal void RaiseFailed(AdError e) => FailedToShow?.Invoke(e);
    internal void RaiseOpened() => Opened?.Invoke();
    internal void RaiseImpression() => Impression?.Invoke();
    internal void RaisePaid(string currency, long micros) => Paid?.Invoke(currency, micros);
}
