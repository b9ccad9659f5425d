using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The hub's seasonal side and its cross-promotion, both steered by the remote configuration: the NOEN
/// event's offer (the event weapon and its hats for a video) with its gift box and snow, and the button
/// of another game of ours, shown while nothing covers the hub.
/// </summary>
public sealed partial class MainMenuUI
{

    public EventNoent? panelEventNoen;
    public GameObject? buttonGiftBoxNoen;
    public GameObject? effectSnow;
    public GameObject[] effectNewYear = Array.Empty<GameObject>();
    public GameObject? ObjectOtherAds;
    public bool isButtonAdsOther;

    // the offer opens by itself once a run; the gift box brings it back
    private static GameHost? _offeredHost;

    /// <summary>Whether the cross-promotion may show: it does when allowed and the configuration has a link for it.</summary>
    public bool IsAdsOther
    {
        set
        {
            isButtonAdsOther = value;
            bool show = value && Gm?.checkActiveButtonAdsOther() == true;
            ObjectOtherAds?.SetActive(show);
        }
    }

    public static bool NoenOn => Gm?.isEvent(EVENT_CONFIG.NOEN) == true;

    public void checkeventConfig()
    {
        var gm = Gm;
        bool noen = NoenOn, newYear = gm?.isEvent(EVENT_CONFIG.HAPPYNEWYEAR) == true;
        bool offer = StoryTutorialDone && noen && Prefs.GetInt(ConstClass.KEY_EVENT_WEAPON) == 0;
        buttonGiftBoxNoen?.SetActive(offer);
        if (offer && TarrowManager.instansce?.IsRewardedVideo() == true && panelEventNoen != null && !panelEventNoen.IsOpen
            && !ReferenceEquals(_offeredHost, GameHost.Current) && (Gm?.gameMode ?? GAME_MODE.ONE_PLAYER) == GAME_MODE.ONE_PLAYER)
        {
            _offeredHost = GameHost.Current;
            OnClickOpenEventNoen();
        }
        effectSnow?.SetActive(noen || newYear);
        foreach (var o in effectNewYear) o.SetActive(newYear);
        IsAdsOther = StoryTutorialDone && (gm?.gameMode ?? GAME_MODE.ONE_PLAYER) == GAME_MODE.ONE_PLAYER && !AnyPanelOpen;
    }

    private bool AnyPanelOpen =>
        new MenuPanel?[] { panelWeapon, panelWear, panelDailyGift, panelSetting, panelProfile, panelStory, panelEventNoen, panelReplays }.Any(p => p != null && p.IsOpen);

    public void OnClickOpenEventNoen()
    {
        if (panelEventNoen == null) return;
        OpenPanel(panelEventNoen);
        Gm?.LogEvent("BUTTON_OPEN_EVENT_NOEN");
    }

    public void OnClickBuyEventNoen()
    {
        var ads = TarrowManager.instansce;
        if (ads == null || !ads.IsRewardedVideo()) { NoVideo(); return; }
        ads.ShowRewardedVideo(() =>
        {
            Prefs.SetInt(ConstClass.KEY_EVENT_WEAPON, 1);
            Prefs.SetInt(ConstClass.KEY_WEAPON, ConstClass.EVENT_WEAPON_INDEX);
            panelEventNoen?.Close();
            RefreshPreview();
            DialogReward.ShowBuyWeaponAndSkill(ConstClass.KEY_EVENT_WEAPON);
            buttonGiftBoxNoen?.SetActive(false);
            Gm?.LogEvent("ADS_BUY_EVENT_NOEN");
        }, () => Gm?.LogEvent("ADS_REWARDED_FAILD"));
    }

    /// <summary>The other game's page: on a desktop the project's own page at its "more games" part (the
    /// configuration names a phone package, which has no desktop page); a configured identifier that is
    /// not a package name opens nothing.</summary>
    private static readonly System.Text.RegularExpressions.Regex PackageName = new("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z0-9_]+)+$");

    public void OnClickOtherAds()
    {
        var gm = Gm;
        if (gm == null || !gm.checkActiveButtonAdsOther()) return;
        if (!PackageName.IsMatch(gm.GetLinkAdsGame()))
        {
            Log.Warning($"more games: \"{gm.GetLinkAdsGame()}\" is no package name; nothing opened");
            return;
        }
        StoreLinks.Open(StoreLinks.MoreGamesPage);
        gm.LogEvent("ADS_OTHER_GAME");
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) IsAdsOther = false;
        else if (!AnyPanelOpen) IsAdsOther = isButtonAdsOther || StoryTutorialDone;
    }

    /// <summary>The no-video pop-up, for every place that asks for a video when none can be shown.</summary>
    public void NoVideo() =>
        panelNoAds?.Show("NO VIDEO", "No video is available right now. Try again later.", "OK", null);
}

/// <summary>The NOEN event offer: the event weapon and its hats for one video. While it is open the
/// cross-promotion keeps out of the way.</summary>
public sealed class EventNoent : MenuPanel
{
    public MainMenuUI? mainMenuUI;

    public void OnClickLater() => Close();

    public void OnClickBuy() => mainMenuUI?.OnClickBuyEventNoen();

    protected override void OnEnable()
    {
        if (mainMenuUI != null) mainMenuUI.IsAdsOther = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (mainMenuUI != null && mainMenuUI.isClick) mainMenuUI.IsAdsOther = true;
    }
}

/// <summary>Falling snow over the menu on unscaled time: each flake drifts down and starts again at the top.</summary>
public sealed class SnowEffect : Component
{
    public RectTransform[] flakes = Array.Empty<RectTransform>();
    public Vector2 area = new(1920, 1080);
    public float speed = 90f;

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime, t = Time.unscaledTime;
        for (int i = 0; i < flakes.Length; i++)
        {
            var f = flakes[i];
            var p = f.anchoredPosition;
            p.y -= speed * (0.6f + (i % 5) * 0.15f) * dt;
            p.x += MathF.Sin(t * 0.8f + i) * 20f * dt;
            if (p.y < -area.y / 2 - 20) p.y += area.y + 40;
            f.anchoredPosition = p;
        }
    }
}

/// <summary>Nudges a scroll bar while held: frame time × direction a frame.</summary>
public sealed class ButtonScrollView : Component
{
    public Scrollbar? scrollbar;

    public void ControllSlider(float direction)
    {
        if (scrollbar != null) scrollbar.value = Math.Clamp(scrollbar.value + Time.deltaTime * direction, 0f, 1f);
    }
}
