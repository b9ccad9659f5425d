/*
 * Keeps one app-open advertisement in stock. LoadAd stores a loaded ad, ShowAdIfAvailable shows
 * it, and closing it or failing to show it clears the state and loads the next. TarrowManager
 * starts the first load and asks for a show when it has no interstitial to give.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The app-open advertisement shown when the player comes back to the game (not in the start
/// scene, never over another advertisement). A plain object kept for the whole run.</summary>
public sealed class AppOpenManager
{
    public const string AD_UNIT_ID = "ragduel-desktop-app-open";

    private static AppOpenManager? _instance;
    private GameHost? _host;

    public static AppOpenManager Instance
    {
        get
        {
            // Bound to the current host: when that changes, a new manager starts with no ad and a
            // cleared flag.
            if (_instance == null || !ReferenceEquals(_instance._host, GameHost.Current))
                _instance = new AppOpenManager { _host = GameHost.Current };
            return _instance;
        }
    }

    public IAppOpenAd? ad;
    public bool isShowingAd;

    public bool IsAdAvailable => ad != null;

    public void LoadAd()
    {
        PlatformServices.Current.AppOpenAds.Load(AD_UNIT_ID, (loaded, error) =>
        {
            // A failed load leaves the ad field as it was and is not retried here.
            if (error is AdError e || loaded == null)
            {
                Log.Debug($"Failed to load the ad. (reason: {(error?.Description ?? "no ad")})");
                return;
            }
            ad = loaded;
        });
    }

    public void ShowAdIfAvailable()
    {
        if (!IsAdAvailable || isShowingAd) return;
        var shown = ad!;
        // Set before Show, so that a handler running during that call can clear it for good.
        isShowingAd = true;
        shown.Closed += HandleAdDidDismissFullScreenContent;
        shown.FailedToShow += HandleAdFailedToPresentFullScreenContent;
        shown.Opened += HandleAdDidPresentFullScreenContent;
        shown.Impression += HandleAdDidRecordImpression;
        shown.Paid += HandlePaidEvent;
        shown.Show();
    }

    private void HandleAdDidDismissFullScreenContent()
    {
        Log.Debug("Closed app open ad");
        // Cleared before LoadAd, since a load that answers at once would otherwise have its new ad
        // wiped.
        ad = null;
        isShowingAd = false;
        LoadAd();
    }

    private void HandleAdFailedToPresentFullScreenContent(AdError error)
    {
        Log.Debug($"Failed to present the ad (reason: {error.Description})");
        ad = null;
        // The ad never showed: nothing is on screen, so nothing would ever clear the flag.
        isShowingAd = false;
        LoadAd();
    }

    private void HandleAdDidPresentFullScreenContent() => Log.Debug("Displayed app open ad");

    private void HandleAdDidRecordImpression() => Log.Debug("Recorded ad impression");

    private void HandlePaidEvent(string currency, long valueMicros) =>
        Log.Debug($"Received paid event. (currency: {currency}, value: {valueMicros}");
}
