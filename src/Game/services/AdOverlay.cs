using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Draws the local ad service's advertisements over everything: a full-window "video" with its
/// countdown and a close button (a rewarded video can be skipped at once, forfeiting the reward; the
/// others once the countdown is over), and the top banner strip. Kept for the whole run.
/// </summary>
public sealed class AdOverlay : Component
{
    /// <summary>
    /// Canvases with a lower order are drawn beneath the ads, so other screens must stay under this
    /// value.
    /// </summary>
    public const int SORTING_ORDER = 30000;

    private GameObject? _full;
    private GameObject? _banner;
    private Text? _title;
    private Text? _countdown;
    private Text? _closeLabel;
    private Button? _close;
    private Image? _bar;
    private Canvas? _canvas;

    /// <summary>The banner strip's height at the 1920x1080 reference; the game's canvases move below it.</summary>
    public const float BANNER_HEIGHT = 100f;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        var canvas = SceneUi.NewCanvas("AdCanvas", SORTING_ORDER);
        canvas.ownsReservedStrip = true;
        _canvas = canvas;
        canvas.transform.SetParent(transform, false);
        var root = canvas.transform;

        _full = SceneUi.NewFill("Advertisement", root).gameObject;
        var backdrop = _full.AddComponent<Image>();
        backdrop.sprite = Sprites.Get("ad_backdrop");
        backdrop.raycastTarget = true; // the game underneath takes no clicks while an ad is up
        _title = SceneUi.NewText("Title", _full.transform, "ADVERTISEMENT", 72, new Vector2(0.5f, 0.5f), new Vector2(0, 220), new Vector2(1400, 100));
        SceneUi.NewText("Body", _full.transform, "RagDuel runs this ad locally: no network, no tracking.", 40,
            new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(1600, 60), new Color(1, 1, 1, 0.75f), bold: false);
        _countdown = SceneUi.NewText("Countdown", _full.transform, "3", 140, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(600, 180), UiArt.Gold).WithOutline(new Color(0, 0, 0, 0.5f), 4);
        var frame = SceneUi.NewImage("ProgressFrame", _full.transform, "loadbar_frame", new Vector2(0.5f, 0.5f), new Vector2(0, -190));
        _bar = SceneUi.NewImage("Progress", frame.transform, "loadbar_fill", new Vector2(0.5f, 0.5f), Vector2.zero);
        _bar.type = Image.Type.Filled;
        _bar.fillMethod = Image.FillMethod.Horizontal;
        _close = SceneUi.NewButton("btnCloseAd", _full.transform, "button_gray", "CLOSE", new Vector2(1f, 1f), new Vector2(-260, -110), new Vector2(400, 125), OnClose, 48);
        _closeLabel = _close.GetComponentInChildren<Text>();

        var strip = SceneUi.NewRect("Banner", root, new Vector2(0.5f, 1f), new Vector2(0, -BANNER_HEIGHT / 2), new Vector2(0, BANNER_HEIGHT));
        strip.anchorMin = new Vector2(0, 1);
        strip.anchorMax = new Vector2(1, 1);
        strip.sizeDelta = new Vector2(0, BANNER_HEIGHT);
        strip.anchoredPosition = new Vector2(0, -BANNER_HEIGHT / 2);
        _banner = strip.gameObject;
        var stripImage = _banner.AddComponent<Image>();
        stripImage.sprite = Sprites.Get("ad_banner");
        SceneUi.NewText("BannerText", strip, "AD  -  Play more RagDuel!", 44, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(1200, 90), UiArt.Ink);

        _full.SetActive(false);
        _banner.SetActive(false);
    }

    /// <summary>
    /// Looked up on each use, so a replaced service is followed. Any other kind of ad service gives
    /// null, which keeps both views hidden and makes the close button do nothing.
    /// </summary>
    private static LocalAdService? Service => PlatformServices.Current.Ads as LocalAdService;

    private void OnClose() => Service?.Close();

    /// <summary>The back key while an advertisement is on screen: closes it when it may be closed, and
    /// in any case keeps the key from the screen underneath. False when no ad is up.</summary>
    public static bool TakeBack()
    {
        var service = Service;
        if (service?.CurrentShow == null) return false;
        service.Close();
        return true;
    }

    protected override void OnDestroy() => Canvas.reservedTop = 0f;

    protected override void Update()
    {
        var service = Service;
        var show = service?.CurrentShow;
        if (_full == null || _banner == null) return;
        bool banner = service?.BannerVisible == true && show == null;
        _banner.SetActive(banner);
        // The banner takes its own strip: the game's screens are laid out below it, never under it.
        Canvas.reservedTop = banner ? BANNER_HEIGHT * (_canvas?.scaleFactor ?? 1f) : 0f;
        if (show == null)
        {
            if (_full.activeSelf) _full.SetActive(false);
            return;
        }
        if (!_full.activeSelf) _full.SetActive(true);
        _title!.text = show.Kind switch
        {
            AdKind.RewardedVideo => "REWARDED VIDEO",
            AdKind.AppOpen => "WELCOME BACK",
            _ => "ADVERTISEMENT",
        };
        _countdown!.text = show.Completed ? (show.Kind == AdKind.RewardedVideo ? "REWARD EARNED!" : "THANKS!")
            : Math.Ceiling(show.Remaining).ToString(CultureInfo.InvariantCulture);
        _bar!.fillAmount = show.Duration > 0 ? Mathf.Clamp01(show.Elapsed / show.Duration) : 1;
        _close!.interactable = show.CanClose;
        _closeLabel!.text = show.Kind == AdKind.RewardedVideo && !show.Completed ? "SKIP" : "CLOSE";
    }
}
