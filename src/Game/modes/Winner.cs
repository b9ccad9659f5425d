using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The winner panel of a one-player, tournament or story match. Opening it raises "level" and shows
/// the match reward, 50 × the new level; the progress bar then fills by a quarter over a second
/// (a full bar unlocks the progress reward, shown in the reward dialog), and after a second the
/// next-fight button appears, one more second later the home (or tournament "SURRENDER") button.
/// Only those two buttons pay, once: each disables the panel's buttons before anything else. A
/// rewarded video fills the bar at once.
/// </summary>
public sealed class Winner : Component
{
    public const float BACKDROP_ALPHA = 0.9f;
    public const float OPEN_SECONDS = 0.5f;
    public const float FILL_SECONDS = 1f;
    public const float STEP = 0.25f;
    public const float WEAPON_ICON_SCALE = 3.5f;

    public Text? txtValueReward;
    public Text? txtValueRewardx3;
    public Text? txtCoin;
    public GameObject? buttonNoThanks;
    public GameObject? buttonNextFight;
    public GameObject? buttonGetMore;
    public float alpha;
    public Image? img;
    public AudioClip? clipWinner;
    public AudioClip? clipLoad100;
    public AudioClip? clipLoadPercentLoop;
    public AudioClip? clipLoadPercentNonLoop;
    public AudioClip?[] clipStar = new AudioClip?[3];
    public Sound? sound;
    public Image? imgGetMore;
    public Image? imgIconCoin;
    public GameObject? objectCoinInset;
    public const float InsetLandingScale = 0.3f;
    public Text? txtCoinInset;
    public Image?[] imgProgress = Array.Empty<Image?>();
    public Text? txtProgress;
    public Transform?[] starAnim = new Transform?[3];
    public Button? btnClaim;
    public Button? btnNextFight;
    public Button? btnNoThanks;
    public Text? txtHome;
    public Text? txtNextFight;

    private Vector3 _insetHome;
    private bool _filling;
    private bool _awaitingVideo;
    private bool _locked;

    private static GameManager Gm => GameManager.instance;
    private static GAME_MODE Mode => GameManager.exists ? Gm.gameMode : GAME_MODE.ONE_PLAYER;
    private Transform Main => transform.GetChild(0);

    protected override void Awake()
    {
        if (objectCoinInset != null) _insetHome = objectCoinInset.transform.localPosition;
    }

    protected override void OnEnable()
    {
        checkAds();
        txtCoin!.text = string.Format("{0}", Prefs.GetInt(ConstClass.KEY_COIN));
        int level = Prefs.GetInt(ConstClass.KEY_LEVEL);
        txtValueReward!.text = string.Format("+{0}", 50 * level + 50);
        Prefs.SetInt(ConstClass.KEY_LEVEL, level + 1);
        float progress = Prefs.GetFloat(ConstClass.KEY_PROGRESS);
        txtProgress!.text = string.Format("{0}%", (int)MathF.Round(progress * 100, MidpointRounding.ToEven));
        setImgReward();

        buttonNextFight?.SetActive(false);
        buttonNoThanks?.SetActive(false);
        objectCoinInset?.SetActive(false);
        if (objectCoinInset != null)
        {
            objectCoinInset.transform.localPosition = _insetHome;
            objectCoinInset.transform.localScale = Vector3.one;
        }
        foreach (var s in starAnim) if (s != null) s.localScale = Vector3.zero;
        foreach (var b in new[] { btnClaim, btnNextFight, btnNoThanks }) if (b != null) b.interactable = true;
        _locked = false;
        // The bar fills first; a video before that would fill it twice over.
        _filling = true;
        if (btnClaim != null) btnClaim.interactable = false;

        alpha = 0;
        SetBackdrop(0);
        DOTween.To(() => alpha, v => { alpha = v; SetBackdrop(v); }, BACKDROP_ALPHA, OPEN_SECONDS).SetUpdate(true).SetTarget(this);
        Main.localScale = new Vector3(0.3f, 0.3f, 1);
        float start = progress;
        Main.DOScale(Vector3.one, OPEN_SECONDS).SetEase(Ease.InOutCirc).SetUpdate(true)
            .OnStart(() => Sound.Play(sound?.soundEndGame, clipWinner))
            .OnComplete(() => ProgressReward(start));

        if (GameManager.exists) Gm.LogEvent("LEVEL", "LEVEL", level + 1);

        txtHome!.text = "HOME";
        txtNextFight!.text = "NEXT LEVEL";
        switch (Mode)
        {
            case GAME_MODE.ONE_PLAYER:
                txtNextFight.text = "FIND MATCH";
                break;
            case GAME_MODE.TOURNAMENT:
                bool more = Prefs.GetInt(ConstClass.KEY_TOURNAMENT_STEP) < 3;
                txtHome.text = more ? "SURRENDER" : "HOME";
                if (btnNextFight != null) btnNextFight.interactable = more;
                break;
            case GAME_MODE.STORY:
                Gm.saveStory();
                break;
        }
        EventSystem.current.firstSelectedGameObject = buttonNextFight;
    }

    protected override void OnDisable()
    {
        DOTween.Kill(this);
        if (DialogReward.Instance != null && UIManager.Existing is { } ui) ui.CloseDialog(DialogReward.Instance);
    }

    protected override void Update()
    {
        // A video closed before its end grants nothing: the button may be tried again.
        if (_awaitingVideo && TarrowManager.instansce is { isShowingAds: false })
        {
            _awaitingVideo = false;
            if (btnClaim != null && imgGetMore != null && imgGetMore.gameObject.activeSelf && !_filling && !_locked) btnClaim.interactable = true;
        }
    }

    private void SetBackdrop(float a)
    {
        if (img != null) img.color = new Color(0, 0, 0, a);
    }

    /// <summary>The video button and its coin icon at full brightness with a video to show, at half without.</summary>
    public void checkAds()
    {
        float x = TarrowManager.instansce?.IsRewardedVideo() == true ? 1f : 0.5f;
        var c = new Color(x, x, x, 1);
        if (imgGetMore != null) imgGetMore.color = c;
        if (imgIconCoin != null) imgIconCoin.color = c;
    }

    /// <summary>Every image of the bar shows the reward's icon; a weapon's at 3.5 times its size.</summary>
    public void setImgReward()
    {
        if (imgProgress.Length > 1 && imgProgress[1] != null) imgProgress[1]!.fillAmount = 1;
        var sprite = Sprites.Get(Gm.GetSpriteReward());
        bool skin = Prefs.GetInt(ConstClass.KEY_PROGRESS_TYPE) == 1;
        foreach (var i in imgProgress)
        {
            if (i == null) continue;
            i.sprite = sprite;
            i.SetNativeSize();
            if (!skin) i.rectTransform.sizeDelta *= WEAPON_ICON_SCALE;
        }
    }

    /// <summary>Fills the bar from <paramref name="percent"/> by a quarter over a second, ticking.</summary>
    public void ProgressReward(float percent)
    {
        _filling = true;
        if (btnClaim != null) btnClaim.interactable = false;
        DOTween.To(() => percent, v =>
        {
            Sound.Play(sound?.soundOther, clipLoadPercentNonLoop);
            if (imgProgress.Length > 1 && imgProgress[1] != null) imgProgress[1]!.fillAmount = MathF.Max(0, 1 - v);
            float shown = MathF.Min(v, 1);
            txtProgress!.text = string.Format("{0}%", (int)MathF.Round(shown * 100, MidpointRounding.ToEven));
        }, percent + STEP, FILL_SECONDS).SetUpdate(true).SetTarget(this).OnComplete(() =>
        {
            setImgRewardComplete();
            _filling = false;
            if (btnClaim != null && !_locked) btnClaim.interactable = true;
            ActiveNothanks();
        });
    }

    /// <summary>Stores the quarter; a full bar unlocks the reward, shows it, and chooses the next one.</summary>
    public void setImgRewardComplete()
    {
        float progress = Prefs.GetFloat(ConstClass.KEY_PROGRESS) + STEP;
        Prefs.SetFloat(ConstClass.KEY_PROGRESS, progress);
        if (progress < 1f) return;
        imgGetMore?.gameObject.SetActive(false);
        Sound.Play(sound?.soundEndGame, clipLoad100);
        string key = Prefs.GetString(ConstClass.KEY_PROGRESS_KEY);
        Prefs.SetInt(key, 1);
        DialogReward.ShowBuyWeaponAndSkillEquip(key);
        Prefs.SetFloat(ConstClass.KEY_PROGRESS, 0);
        Gm.SetProgressKey();
    }

    /// <summary>A second later: the story stars one after another, then the buttons.</summary>
    public void ActiveNothanks()
    {
        DOVirtual.DelayedCall(1f, () =>
        {
            if (Mode != GAME_MODE.STORY || starAnim.Length < 3 || starAnim[0] == null || starAnim[1] == null || starAnim[2] == null)
            {
                checkAds();
                ActiveMode();
                return;
            }
            starAnim[0]!.DOScale(Vector3.one, 0.45f).SetUpdate(true).OnStart(() => Sound.Play(sound?.soundEndGame, clipStar[0])).OnComplete(() =>
                starAnim[1]!.DOScale(Vector3.one, 0.45f).SetUpdate(true).OnStart(() => Sound.Play(sound?.soundEndGame, clipStar[1])).OnComplete(() =>
                {
                    Sound.Play(sound?.soundEndGame, clipStar[2]);
                    starAnim[2]!.DOScale(Vector3.one, 0.25f).SetUpdate(true);
                    checkAds();
                    ActiveMode();
                }));
        }).SetTarget(this);
    }

    /// <summary>The next-fight button now, the home button a second later.</summary>
    public void ActiveMode()
    {
        buttonNextFight?.SetActive(true);
        float dummy = 0;
        DOTween.To(() => dummy, v => dummy = v, 2f, 1f).SetUpdate(true).SetTarget(this).OnComplete(() => buttonNoThanks?.SetActive(true));
    }

    // ---- buttons ----

    public void OnClickGetMore()
    {
        checkAds();
        var ads = TarrowManager.instansce;
        if (ads == null || !ads.IsRewardedVideo()) return;
        if (btnClaim != null) btnClaim.interactable = false;
        _awaitingVideo = true;
        ads.ShowRewardedVideo(() =>
        {
            Gm.LogEvent("ADS_CLICK_BUTTON_UNLOCK_100");
            Prefs.SetFloat(ConstClass.KEY_PROGRESS, 1);
            ProgressReward(1);
        }, () => Gm.LogEvent("ADS_REWARDED_FAILD"));
    }

    public void OnClickNoThanks()
    {
        LockButtons();
        if (Mode == GAME_MODE.TOURNAMENT)
        {
            if (Prefs.GetInt(ConstClass.KEY_TOURNAMENT_STEP) <= 2)
            {
                Prefs.SetInt(ConstClass.KEY_TOURNAMENT_CHECK_WIN_LOSE, 1);
                for (int i = 0; i < 3; i++) Gm.SetDataTournament(false);
            }
            SceneManager.LoadScene(ConstClass.SCENE_MENU);
            return;
        }
        PayReward();
        UpdateCoin(() => SceneManager.LoadScene(ConstClass.SCENE_MENU));
        Gm.LogEvent("CLICK_NO_THANKS", "CLICK_NO_THANKS", Mode.ToString());
    }

    public void OnClickButtonNextFight()
    {
        LockButtons();
        PayReward();
        UpdateCoin(() => Gm.OnClickButtonNextFight());
    }

    private void LockButtons()
    {
        _locked = true;
        foreach (var b in new[] { btnClaim, btnNextFight, btnNoThanks }) if (b != null) b.interactable = false;
    }

    private void PayReward()
    {
        int pay = 50 * Prefs.GetInt(ConstClass.KEY_LEVEL);
        txtCoinInset!.text = string.Format("+{0}", pay);
        objectCoinInset?.SetActive(true);
        Prefs.SetInt(ConstClass.KEY_COIN, Prefs.GetInt(ConstClass.KEY_COIN) + pay);
    }

    /// <summary>The coin label flies to the balance, the balance updates, then the panel shrinks away.</summary>
    public void UpdateCoin(Action? callBack)
    {
        if (objectCoinInset == null) { callBack?.Invoke(); return; }
        // it shrinks into the balance as it flies, instead of landing over the figures there
        objectCoinInset.transform.DOScale(InsetLandingScale, 0.5f).SetUpdate(true).SetTarget(this);
        objectCoinInset.transform.DOMove(txtCoin!.transform.position, 0.5f).SetUpdate(true).SetTarget(this).OnComplete(() =>
        {
            txtCoin.text = string.Format("{0}", Prefs.GetInt(ConstClass.KEY_COIN));
            objectCoinInset.SetActive(false);
            Main.DOScale(Vector3.zero, 0.5f).SetEase(Ease.InOutCirc).SetDelay(0.15f).SetUpdate(true).SetTarget(this).OnComplete(() => callBack?.Invoke());
        });
    }
}
