namespace RagDuel.Engine;

// The outside services the game calls. On a desktop each has a local stand-in (this folder); a port to
// a phone would put the vendor SDKs behind the same interfaces.

// ---- analytics ----

public enum DependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailablePermission, UnavailableUpdating, UnavailableOther }

/// <summary>One event parameter; the value is a string, a long or a double.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value)
{
    public AnalyticsParameter(string name, string value) : this(name, (object)value) { }
    public AnalyticsParameter(string name, long value) : this(name, (object)value) { }
    public AnalyticsParameter(string name, double value) : this(name, (object)value) { }
}

public interface IAnalyticsService
{
    /// <summary>Checks (and repairs) what the service needs; the answer may come on a worker thread.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> onDone);

    void LogEvent(string name, params AnalyticsParameter[] parameters);
}

// ---- remote configuration ----

public enum FetchStatus { Success, Failure, Pending }

public interface IRemoteConfigService
{
    /// <summary>Fetches fresh values; a zero expiration never answers from a cache. The task completes
    /// (never faults) once <see cref="LastFetchStatus"/> says how it went.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    FetchStatus LastFetchStatus { get; }

    /// <summary>Makes the last fetched values the active ones.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active value of <paramref name="key"/>; "" when there is none.</summary>
    string GetString(string key);
}

// ---- push messages ----

public sealed record PushMessage(string From, IReadOnlyDictionary<string, string> Data);

public interface IPushMessaging
{
    event Action<string>? TokenReceived;
    event Action<PushMessage>? MessageReceived;
}

// ---- local notifications and sign-in ----

public sealed record LocalNotification(string Title, string Text, DateTime FireTime, string ChannelId)
{
    /// <summary>Given by the service when scheduled.</summary>
    public int Id { get; init; }
}

public interface ILocalNotifications
{
    void RegisterChannel(string id, string name, string description);
    /// <summary>Schedules a notification; returns its id.</summary>
    int Schedule(LocalNotification notification);
    /// <summary>True while the notification of <paramref name="id"/> waits to fire.</summary>
    bool IsScheduled(int id);
    void Cancel(int id);
    void CancelAll();
    IReadOnlyList<LocalNotification> Scheduled { get; }
}

public interface ISignInService
{
    bool IsSignedIn { get; }
    /// <summary>The signed-in player's display name.</summary>
    string UserName { get; }
    /// <summary>Signs in; the callback gets whether it worked.</summary>
    void Authenticate(Action<bool> onDone);
}

// ---- the operating system ----

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public interface INetworkReachability
{
    NetworkReachability internetReachability { get; }
}

public interface ISystemLanguage
{
    /// <summary>English name of the user's language ("English", "Vietnamese", ...; "Unknown" when the
    /// platform names none the game knows).</summary>
    string systemLanguage { get; }

    /// <summary>The user's region as an upper-case two-letter country code ("DE", "BR"), or null.</summary>
    string? systemRegion => null;
}

public interface IUrlOpener
{
    /// <summary>Hands <paramref name="url"/> to the system's opener; false when it refused or failed.</summary>
    bool OpenURL(string url);
}

public interface IClock
{
    /// <summary>Local date and time of the device.</summary>
    DateTime Now { get; }
}

// ---- advertising ----

public readonly record struct AdError(int Code, string Description);

/// <summary>What a shown advertisement earned; the revenue report sends it on.</summary>
public sealed record AdImpressionData(string AdNetwork, string AdUnit, string InstanceName, string Precision, double Revenue)
{
    public override string ToString() => $"impression: network {AdNetwork}, unit {AdUnit}, instance {InstanceName}, precision {Precision}, revenue {Revenue}";
    public string AllData => $"{{\"adNetwork\":\"{AdNetwork}\",\"adUnit\":\"{AdUnit}\",\"instanceName\":\"{InstanceName}\",\"precision\":\"{Precision}\",\"revenue\":{Revenue.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}";
}

public readonly record struct AdPlacement(string Name, string RewardName, int RewardAmount);

public enum BannerPosition { Top, Bottom }

/// <summary>An ad mediation service: interstitials, rewarded videos and a banner. Events are raised on
/// the main thread.</summary>
public interface IAdMediation
{
    void SetConsent(bool consent);
    void ValidateIntegration();
    void Init(string appKey);
    void OnApplicationPause(bool paused);

    bool IsRewardedVideoAvailable();
    void LoadRewardedVideo();
    void ShowRewardedVideo();

    bool IsInterstitialReady();
    void LoadInterstitial();
    void ShowInterstitial();

    /// <summary>Loads a banner of the adaptive size; <see cref="BannerLoaded"/> or <see cref="BannerLoadFailed"/> answers.</summary>
    void LoadBanner(BannerPosition position);
    void DisplayBanner();
    void HideBanner();

    event Action? SdkInitialized;
    event Action? InterstitialReady;
    event Action<AdError>? InterstitialLoadFailed;
    event Action? InterstitialOpened;
    event Action? InterstitialClicked;
    event Action? InterstitialShowSucceeded;
    event Action<AdError>? InterstitialShowFailed;
    event Action? InterstitialClosed;
    event Action? RewardedVideoOpened;
    event Action? RewardedVideoClosed;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action<AdError>? RewardedVideoShowFailed;
    event Action<AdPlacement>? RewardedVideoRewarded;
    event Action<AdPlacement>? RewardedVideoClicked;
    event Action? BannerLoaded;
    event Action<AdError>? BannerLoadFailed;
    event Action<AdImpressionData>? ImpressionDataReady;
}

/// <summary>A loaded app-open advertisement; one show each.</summary>
public interface IAppOpenAd
{
    event Action? Closed;
    event Action<AdError>? FailedToShow;
    event Action? Opened;
    event Action? Impression;
    /// <summary>Currency code and value in micro-units.</summary>
    event Action<string, long>? Paid;
    void Show();
    void Destroy();
}

public interface IAppOpenAdService
{
    /// <summary>Loads an ad for <paramref name="adUnitId"/>; the callback gets the ad or the error.</summary>
    void Load(string adUnitId, Action<IAppOpenAd?, AdError?> onLoaded);
}
