using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The loser panel: replay the match from round 1 (after an interstitial; in the tournament after a
/// rewarded video, or the no-video panel when there is none) or go back to the menu. Every button is
/// locked as soon as one is pressed. The panel opens on a black backdrop with a scale tween.
/// </summary>
public sealed class Loser : Component
{
    public const float OPEN_SECONDS = 0.5f;
    public const float ICON_FADE_SECONDS = 0.25f;

    public AudioClip? clipLoser;
    public Sound? sound;
    public float alpha;
    public Image? img;
    public GameObject? iconAds;
    public GameObject? panelNoAds;
    public Button?[] btn = Array.Empty<Button?>();

    private bool _awaitingVideo;

    private static GameManager Gm => GameManager.instance;
    private static GAME_MODE Mode => GameManager.exists ? Gm.gameMode : GAME_MODE.ONE_PLAYER;
    private Transform Main => transform.GetChild(0);

    protected override void OnEnable()
    {
        foreach (var b in btn) if (b != null) b.interactable = true;
        panelNoAds?.SetActive(false);
        alpha = 0;
        SetBackdrop(0);
        DOTween.To(() => alpha, v => { alpha = v; SetBackdrop(v); }, 1f, OPEN_SECONDS).SetUpdate(true).SetTarget(this);
        Main.localScale = new Vector3(0.3f, 0.3f, 1);
        Main.DOScale(Vector3.one, OPEN_SECONDS).SetEase(Ease.InOutCirc).SetUpdate(true).SetTarget(this)
            .OnStart(() => Sound.Play(sound?.soundEndGame, clipLoser));
        if (Mode == GAME_MODE.TOURNAMENT)
        {
            iconAds?.SetActive(true);
            checkIconAds();
        }
        else iconAds?.SetActive(false);
        EventSystem.current.firstSelectedGameObject = btn.Length > 0 ? btn[0]?.gameObject : null;
    }

    protected override void OnDisable() => DOTween.Kill(this);

    protected override void Update()
    {
        // A video closed before its end replays nothing: the panel's buttons work again.
        if (_awaitingVideo && TarrowManager.instansce is { isShowingAds: false })
        {
            _awaitingVideo = false;
            if (!SceneManager.Current.HasPendingLoad) unlockButton(true);
        }
    }

    private void SetBackdrop(float a)
    {
        if (img != null) img.color = new Color(0, 0, 0, a);
    }

    /// <summary>The video icon at full opacity with a video to show, faint without.</summary>
    public void checkIconAds()
    {
        var icon = iconAds?.GetComponent<Image>();
        if (icon == null) return;
        float a = TarrowManager.instansce?.IsRewardedVideo() == true ? 1f : 0.25f;
        icon.DOColor(new Color(1, 1, 1, a), ICON_FADE_SECONDS).SetUpdate(true).SetTarget(this);
    }

    /// <summary>Locks every button of the panel (or, after a closed no-video panel, frees them again).</summary>
    public void unlockButton(bool free = false)
    {
        foreach (var b in btn) if (b != null) b.interactable = free;
    }

    public void OnClickGetRePlay()
    {
        unlockButton();
        GameManager.CurrentRun.ResetRounds();
        var ads = TarrowManager.instansce;
        if (Mode == GAME_MODE.STORY)
        {
            DOTween.KillAll();
            GameManager.CurrentRun.ResetStoryClock();
        }
        if (Mode == GAME_MODE.TOURNAMENT)
        {
            checkIconAds();
            if (ads != null && ads.IsRewardedVideo())
            {
                _awaitingVideo = true;
                ads.ShowRewardedVideo(() => SceneManager.LoadScene(ConstClass.SCENE_LOAD_FIGHT), () => Gm.LogEvent("ADS_REWARDED_FAILD"));
            }
            else panelNoAds?.SetActive(true);
            return;
        }
        void Replay()
        {
            if (Time.timeScale == 0) Time.timeScale = 1;
            SceneManager.LoadScene(ConstClass.SCENE_LOAD_FIGHT);
        }
        if (ads == null) Replay();
        else ads.ShowInterstitial(Replay, Replay);
    }

    public void OnClickMenu()
    {
        unlockButton();
        if (Mode == GAME_MODE.TOURNAMENT)
        {
            int check = Prefs.GetInt(ConstClass.KEY_TOURNAMENT_CHECK_WIN_LOSE);
            if (check == 1) for (int i = 0; i < 3; i++) Gm.SetDataTournament(false);
            else if (check == 2) Gm.SetDataTournament(true);
            Prefs.SetInt(ConstClass.KEY_TOURNAMENT_CHECK, 0);
        }
        if (Time.timeScale == 0) Time.timeScale = 1;
        SceneManager.LoadScene(ConstClass.SCENE_MENU);
        Gm.LogEvent("CLICK_MENU", "CLICK_MENU", Mode.ToString());
    }

    /// <summary>The no-video panel's own button: it closes, and the player can choose again.</summary>
    public void OnCloseNoAds()
    {
        panelNoAds?.SetActive(false);
        unlockButton(true);
    }
}
