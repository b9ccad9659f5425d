namespace RagDuel.Engine;

/// <summary>
/// The outside services of the running game, one set per <see cref="GameHost"/>: a fresh host starts
/// with the desktop stand-ins (nothing fetched, nothing written to disk) until the launcher or a test
/// puts others in. Services that need the clock (the local ad service's countdowns) are ticked here
/// after Update, on unscaled time, so advertisements run while the game is paused.
/// </summary>
public sealed class PlatformServices : EngineModule
{
    public IAdMediation Ads { get; set; }
    public IAppOpenAdService AppOpenAds { get; set; }
    public IAnalyticsService Analytics { get; set; } = new LocalAnalytics(null);
    public IRemoteConfigService RemoteConfig { get; set; } = new HttpRemoteConfigService(null);
    public IPushMessaging Push { get; set; } = new LocalPushMessaging();
    public ILocalNotifications Notifications { get; set; } = new LocalNotificationService(null);
    public ISignInService SignIn { get; set; } = new LocalSignIn();
    public IUrlOpener UrlOpener { get; set; } = new SystemUrlOpener();
    /// <summary>The game's own web page, where rating and store links lead on a desktop; empty: the
    /// page shipped with the game.</summary>
    public string ProjectPage { get; set; } = "";
    public INetworkReachability Network { get; set; } = new SystemNetworkReachability();
    public ISystemLanguage Language { get; set; } = new SystemLanguageInfo();
    public IClock Clock { get; set; } = new SystemClock();

    public PlatformServices()
    {
        var ads = new LocalAdService(AdAvailability.Rewarded);
        Ads = ads;
        AppOpenAds = ads;
    }

    /// <summary>The services of the current host, created with the stand-ins on first use.</summary>
    public static PlatformServices Current
    {
        get
        {
            var host = GameHost.Current;
            return host.GetModule<PlatformServices>() ?? host.AddModule(new PlatformServices());
        }
    }

    public override void OnUpdate()
    {
        float dt = Time.unscaledDeltaTime;
        if (Ads is ITickedService a) a.Tick(dt);
        if (!ReferenceEquals(AppOpenAds, Ads) && AppOpenAds is ITickedService b) b.Tick(dt);
    }

    public override void OnShutdown()
    {
        if (Analytics is IDisposable d) d.Dispose();
    }
}

/// <summary>A stand-in that advances on the game's unscaled clock.</summary>
public interface ITickedService
{
    void Tick(float unscaledDeltaTime);
}
