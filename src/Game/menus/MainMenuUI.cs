using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>One highlighted menu button: its padlock and icon show the mode's lock state.</summary>
public sealed class DISPLAY_BTN
{
    public string NAME_BUTTON = "";
    public Image? imgColor;
    public Image? imgActiveIcon;
    public GameObject? lockIcon;
    public Button? button;
}

/// <summary>
/// The hub of the menu scene. Modes open by story progress: the one-player, tournament and two-player
/// buttons are padlocked until the story level their unlock entry names has been won, and a new player
/// ("storytutorial" 0) is steered to the story first: until a story level has been pressed only the
/// story button answers, and a guide points at it. Taps are taken from the moment the buttons show and
/// not while a panel is open (<see cref="isClick"/>). The first menu of a day marks the day and lights the daily gift's dot; the
/// new-mode pop-up tells of a mode the story has just opened, once.
///
/// Screens that another part of the game provides (tournament bracket, two-player set-up) are reached
/// through <see cref="OpenTournamentScreen"/> and <see cref="OpenTwoPlayerScreen"/>; while none is
/// set, those buttons show the coming-soon pop-up, never a dead click.
/// </summary>
public sealed partial class MainMenuUI : Component
{
    public const float ANIM_IN_SECONDS = 0.2f;
    public const float CLICK_DELAY = 0.15f;
    public const float NEW_MODE_DELAY = 0.5f;
    public const float TUTORIAL_DELAY = 2f;

    /// <summary>How far below their row the buttons start their slide: off the bottom of the screen.</summary>
    public const float SLIDE_DEPTH = -800f;

    // the unlock entries of the mode table and the buttons they lock
    public const int UNLOCK_TWO_PLAYER = 0, UNLOCK_TOURNAMENT = 1, UNLOCK_ONE_PLAYER = 2;
    public const int BTN_ONE_PLAYER = 3, BTN_TOURNAMENT = 4, BTN_TWO_PLAYER = 5;

    public Action? OpenTournamentScreen;
    public Action<Action?>? OpenTwoPlayerScreen;

    public RectTransform?[] slideButtons = Array.Empty<RectTransform?>();
    public float botPosY;
    public GameObject? dailyButton;
    public GameObject? tip;
    public Text? txtCoin;
    public Text? txtNamePlayer;
    public Image? imgFlagPlayer;
    public Text[] txtVer = Array.Empty<Text>();
    public DISPLAY_BTN[] btnClick = Array.Empty<DISPLAY_BTN>();
    public Button? btnStoryMode;
    public GameObject? iconAdsTournament;
    public Image? imgBG;
    /// <summary>The hub's preview figure, and the rectangle that shrinks on the two-player screen.</summary>
    public SkinUI? skinUI;
    public RectTransform? player1;
    public DisplayTextCoin? displayTxtCoin;

    public MenuPanel? panelWeapon, panelWear, panelDailyGift, panelSetting, panelProfile, panelStory;
    /// <summary>The saved replays (watch, keep, delete, clip).</summary>
    public MenuPanel? panelReplays;
    public MenuMessage? commingSoon;
    public MenuMessage? panelPopupNewMode;
    public PoupNoAds? panelNoAds;
    public GameObject? panelStoryTutorial;
    public RectTransform? imgArrowTutorial;

    public AudioSource? audioSourceMusic, audioSourceSound;
    public AudioClip? clipClick, clipBack, clipPopup, clipChosenSkin, clipChosenWeapon, ClipBgMenu, clipBuyItem, clipUnlock;

    public bool isClick;
    public int indexMap;

    private bool _started;
    private static int _menusShown;
    private static GameHost? _shownHost;

    private static GameManager? Gm => GameManager.exists ? GameManager.instance : null;

    private static bool StoryTutorialDone => Prefs.GetInt(ConstClass.KEY_STORY_TUTORIAL) != 0;

    protected override void OnEnable()
    {
        TarrowManager.instansce?.ShowBanner();
        isClick = false;
        if (Time.timeScale == 0) Time.timeScale = 1;
        checkTutorialStory();
        CheckTournamentTicket();
        if (Prefs.GetInt(ConstClass.KEY_DAY) != DateTime.Now.Day || Prefs.GetInt(ConstClass.KEY_NEXT_DAY) != 1) tip?.SetActive(true);
        indexMap = Prefs.GetInt(ConstClass.KEY_MAP_CHOSEN);
        checkLockButton();
        if (imgBG != null && Gm != null) imgBG.sprite = Sprites.Get(Gm.GetSpriteBackGround());
        FocusFirst();
        if (_started) InitMenu();
    }

    /// <summary>Keyboard and pad focus starts on the mode a player can play now.</summary>
    private void FocusFirst()
    {
        var first = StoryTutorialDone && btnClick.Length > BTN_ONE_PLAYER ? btnClick[BTN_ONE_PLAYER].button : btnStoryMode;
        if (first != null && EventSystem.current != null) EventSystem.current.firstSelectedGameObject = first.gameObject;
    }

    protected override void Start()
    {
        _started = true;
        if (!ReferenceEquals(_shownHost, GameHost.Current)) { _shownHost = GameHost.Current; _menusShown = 0; }
        if (btnStoryMode != null && !StoryTutorialDone) btnStoryMode.interactable = false;
        // The interstitial greets a player coming back from a fight, not one who has just opened the game.
        var ads = TarrowManager.instansce;
        if (ads != null && _menusShown > 0) ads.ShowInterstitial(InitMenu, InitMenu);
        else InitMenu();
        _menusShown++;
    }

    protected override void OnDisable() => DOTween.Kill(this);

    /// <summary>Slides the buttons in, fills the texts, runs the daily check and, a moment later, the new-mode check.</summary>
    public void InitMenu()
    {
        if (Time.timeScale == 0) Time.timeScale = 1;
        animMainMenu(false, ANIM_IN_SECONDS, null);
        OnDisableAllButtonEffect();
        if (txtNamePlayer != null) txtNamePlayer.text = Prefs.GetString(ConstClass.KEY_NAME_PLAYER);
        if (imgFlagPlayer != null && LanguageAndFlag.Instance is { } flags) imgFlagPlayer.sprite = Sprites.Get(flags.getFlag(Prefs.GetInt(ConstClass.KEY_FLAG_PLAYER)));
        RefreshPreview();
        UpdateCoin();
        DailyCheck();
        DOVirtual.DelayedCall(NEW_MODE_DELAY, OnCheckUnlockNewMode).SetTarget(this);
        foreach (var t in txtVer) t.text = "Ver " + GameVersion;
        // Taps count from the moment the buttons show, so a player's quick first press is never lost;
        // the daily check above ran before, so the gift panel does not open by itself.
        isClick = true;
        checkeventConfig();
    }

    public static string GameVersion => typeof(MainMenuUI).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    private void DailyCheck()
    {
        bool claimedToday = Prefs.GetInt(ConstClass.KEY_DAY) == DateTime.Now.Day && Prefs.GetInt(ConstClass.KEY_NEXT_DAY) == 1;
        var mode = Gm?.gameMode ?? GAME_MODE.ONE_PLAYER;
        if (claimedToday || Prefs.GetInt(ConstClass.KEY_ACTIVE_DAY) != 0 || mode == GAME_MODE.TOURNAMENT || mode == GAME_MODE.STORY) return;
        // The first menu of the day marks it and lights the gift's dot (the buttons do not answer yet,
        // so the panel does not open by itself over the menu).
        OnClickButtonDailyLogin();
        tip?.SetActive(true);
        Prefs.SetInt(ConstClass.KEY_ACTIVE_DAY, 1);
    }

    // ---- display ----

    public void UpdateCoin()
    {
        if (txtCoin != null) txtCoin.text = string.Format(CultureInfo.InvariantCulture, "{0}", Prefs.GetInt(ConstClass.KEY_COIN));
        checkTip();
    }

    public void checkTip()
    {
        bool hide = (Prefs.GetInt(ConstClass.KEY_DAY) == DateTime.Now.Day && Prefs.GetInt(ConstClass.KEY_NEXT_DAY) == 1) || Prefs.GetInt(ConstClass.KEY_ACTIVE_DAY) != 0;
        tip?.SetActive(!hide);
    }

    /// <summary>The hub's fighter: dressed in the equipped skin, the equipped weapon in its hand.</summary>
    public void RefreshPreview()
    {
        if (skinUI == null) return;
        skinUI.onsetUpWear();
        skinUI.onSetUpWeapon();
    }

    public void checkAudioSourceVolume()
    {
        if (audioSourceMusic != null) audioSourceMusic.volume = Prefs.GetFloat(ConstClass.KEY_MUSIC, 1f);
        if (audioSourceSound != null) audioSourceSound.volume = Prefs.GetFloat(ConstClass.KEY_SOUND, 1f);
    }

    private void PlaySound(AudioClip? clip)
    {
        if (clip != null) audioSourceSound?.PlayOneShot(clip);
    }

    public void SoundOpenPopup() => PlaySound(clipPopup);
    public void SoundClosePopup() => PlaySound(clipBack);
    public void SounOnClickNormal() => PlaySound(clipClick);
    public void SoundChosenSkin() => PlaySound(clipChosenSkin);
    public void SoundChosenWeapon() => PlaySound(clipChosenWeapon);
    public void SoundBuyItem() => PlaySound(clipBuyItem);
    public void SoundUnlockMap() => PlaySound(clipUnlock);

    public void OnDisableAllButtonEffect()
    {
        foreach (var b in btnClick)
            if (b.imgColor != null) b.imgColor.color = b.imgColor.color.WithAlpha(0);
    }

    public void ActiveButtonFight() => OnDisableAllButtonEffect();

    public void DisplayReduceCoin(int coin, Vector3 position, Action? callback)
    {
        if (displayTxtCoin == null) { callback?.Invoke(); return; }
        displayTxtCoin.gameObject.SetActive(false);
        displayTxtCoin.SetUp(coin, position, callback);
        displayTxtCoin.gameObject.SetActive(true);
    }

    /// <summary>Slides the buttons to their row (in) or below the screen (out); coming in, the taps open.</summary>
    public void animMainMenu(bool isMoveOut, float duration, Action? callback)
    {
        checkAudioSourceVolume();
        if (audioSourceMusic != null && !audioSourceMusic.isPlaying && ClipBgMenu != null)
        {
            audioSourceMusic.clip = ClipBgMenu;
            audioSourceMusic.loop = true;
            audioSourceMusic.Play();
        }
        float d = isMoveOut ? SLIDE_DEPTH : 0f;
        int pending = 0;
        foreach (var rt in slideButtons)
        {
            if (rt == null) continue;
            pending++;
            DOTween.Kill(rt);
            rt.DOAnchorPosY(botPosY + d, duration).SetEase(Ease.Linear).SetUpdate(true).SetTarget(rt).OnComplete(() =>
            {
                if (--pending > 0) return;
                dailyButton?.SetActive(!isMoveOut);
                if (!isMoveOut) checkMode();
            });
        }
        if (pending == 0 && !isMoveOut) checkMode();
        callback?.Invoke();
    }

    private void checkMode()
    {
        var mode = Gm?.gameMode ?? GAME_MODE.ONE_PLAYER;
        DOVirtual.DelayedCall(CLICK_DELAY, () =>
        {
            if (mode == GAME_MODE.TWO_PLAYER && OpenTwoPlayerScreen != null) OpenTwoPlayerScreen(() => isClick = true);
            else if (mode == GAME_MODE.TOURNAMENT && OpenTournamentScreen != null && Prefs.GetInt(ConstClass.KEY_TOURNAMENT_TICKET) == 1)
            {
                OpenTournamentScreen();
                CheckTournamentTicket();
                isClick = true;
            }
            else isClick = true;
        }).SetTarget(this);
    }

    // ---- locks ----

    private static STORY_DATA StoryDocument() => Gm?.getStoryData() ?? new STORY_DATA();

    /// <summary>True when the level an unlock entry names has been won.</summary>
    public static bool Reached(UNLOCK_LEVEL entry, STORY_DATA story)
    {
        if (entry.indexMap < 0 || entry.indexMap >= story.storyElement.Length) return false;
        var levels = story.storyElement[entry.indexMap].NUMSTAR_BUTTON;
        return entry.indexLevel >= 0 && entry.indexLevel < levels.Length && levels[entry.indexLevel] >= 0;
    }

    private static UNLOCK_LEVEL? Entry(int i)
    {
        var entries = Gm?.stabletDataUnlock.dataUnLockLevels ?? Array.Empty<UNLOCK_LEVEL>();
        return i >= 0 && i < entries.Length ? entries[i] : null;
    }

    public static bool Unlocked(int entry) => Entry(entry) is { } e && Prefs.GetInt(e.keySave) == 1;

    public void checkLockButton()
    {
        var story = StoryDocument();
        (int entry, int button)[] pairs = { (UNLOCK_ONE_PLAYER, BTN_ONE_PLAYER), (UNLOCK_TOURNAMENT, BTN_TOURNAMENT), (UNLOCK_TWO_PLAYER, BTN_TWO_PLAYER) };
        foreach (var (entry, button) in pairs)
        {
            if (button >= btnClick.Length || Entry(entry) is not { } e) continue;
            bool won = Reached(e, story);
            btnClick[button].lockIcon?.SetActive(!won);
            if (btnClick[button].imgActiveIcon is { } icon) icon.color = icon.color.WithAlpha(won ? 1f : 0.25f);
        }
    }

    /// <summary>Opens a mode the story has reached and tells of it, once per mode.</summary>
    public void OnCheckUnlockNewMode()
    {
        var story = StoryDocument();
        foreach (int i in new[] { UNLOCK_ONE_PLAYER, UNLOCK_TOURNAMENT, UNLOCK_TWO_PLAYER })
        {
            if (Entry(i) is not { } e || !Reached(e, story) || Prefs.GetInt(e.keySave) != 0) continue;
            Prefs.SetInt(e.keySave, 1);
            if (panelPopupNewMode == null) continue;
            int entry = i;
            panelPopupNewMode.Show("NEW MODE", e.NAME_MODE + " IS OPEN!", "GO", () =>
            {
                if (entry == UNLOCK_ONE_PLAYER && Gm != null) Gm.gameMode = GAME_MODE.ONE_PLAYER;
                Gm?.LogEvent(entry switch
                {
                    UNLOCK_ONE_PLAYER => "BUTTON_GO_TO_MODE_ONE_PLAYER",
                    UNLOCK_TOURNAMENT => "BUTTON_GO_TO_MODE_TOURNAMENT",
                    _ => "BUTTON_GO_TO_MODE_TWO_PLAYER",
                });
                if (entry == UNLOCK_ONE_PLAYER) OnClickButtonOnePlayer();
                else if (entry == UNLOCK_TOURNAMENT) OnClickTournamentMode();
                else OnClickButtonTwoPlayer();
            }, e.spMode);
        }
        checkLockButton();
    }

    /// <summary>What a gated button says to a new player, in the locked modes' words.</summary>
    public const string FIRST_STORY_MESSAGE = "Play level 1 of the STORY MODE to unlock it !";

    /// <summary>The tap gate of the mode, wardrobe, daily and settings buttons: a new player is sent to
    /// the story first, and a tap that is refused for that says so (a silent button reads as broken);
    /// a tap while a panel or an animation holds the hub stays silent.</summary>
    private bool Accepts
    {
        get
        {
            if (!isClick) return false;
            if (StoryTutorialDone) return true;
            commingSoon?.Show("LOCKED", FIRST_STORY_MESSAGE, "OK", null);
            return false;
        }
    }

    private bool LockedMessage(int entry)
    {
        if (Entry(entry) is not { } e || Prefs.GetInt(e.keySave) != 0) return false;
        commingSoon?.Show("LOCKED", "Pass level " + (e.indexLevel + 1).ToString(CultureInfo.InvariantCulture) + " of the STORY MODE to unlock it !", "OK", null);
        return true;
    }

    // ---- buttons ----

    /// <summary>The one-player fight: without a network the network-lost dialog asks first; trying
    /// again checks again, playing with the computer starts the fight anyway.</summary>
    private static void PlayOnePlayerOnline() =>
        _ = new CheckInterNet(() => UiDialog.Show(true, PlayOnePlayerOnline), PlayOnePlayer);

    /// <summary>One player against the computer, whose weapon and skin are drawn from the shop tables.</summary>
    private static void PlayOnePlayer()
    {
        if (!GameManager.exists) return;
        var gm = GameManager.instance;
        gm.gameMode = GAME_MODE.ONE_PLAYER;
        gm.randWeaponRed = GameRandom.Range(0, gm.stabletDataShop.weapon.Length);
        gm.randSkinRedPlayer = GameRandom.Range(0, gm.stabletDataShop.skin.Length);
        gm.LoadScene1Player();
    }

    public void OnClickButtonOnePlayer()
    {
        if (!Accepts || LockedMessage(UNLOCK_ONE_PLAYER)) return;
        SounOnClickNormal();
        var gm = Gm;
        if (gm == null) return;
        gm.gameMode = GAME_MODE.ONE_PLAYER;
        // without a network the dialog asks first: trying again checks again, playing offline starts
        PlayOnePlayerOnline();
        if (Prefs.GetInt(ConstClass.KEY_SKIP_TUTORIALS) == 0)
        {
            gm.LogEvent("TURTORIAL_FIGHT");
            Prefs.SetInt(ConstClass.KEY_SKIP_TUTORIALS, 1);
        }
        gm.LogEvent("BUTTON_OPEN_FIGHT_1_PLAYER_MODE");
    }

    public void OnClickButtonTwoPlayer()
    {
        if (!Accepts || LockedMessage(UNLOCK_TWO_PLAYER)) return;
        SounOnClickNormal();
        if (OpenTwoPlayerScreen == null) { ComingSoon("2 PLAYERS"); return; }
        if (Gm != null) Gm.gameMode = GAME_MODE.TWO_PLAYER;
        OpenTwoPlayerScreen(null);
    }

    public void OnClickTournamentMode()
    {
        if (!Accepts || LockedMessage(UNLOCK_TOURNAMENT)) return;
        SounOnClickNormal();
        if (OpenTournamentScreen == null) { ComingSoon("TOURNAMENT"); return; }
        var gm = Gm;
        var ads = TarrowManager.instansce;
        if (Prefs.GetInt(ConstClass.KEY_TOURNAMENT_TICKET) == 1 && Prefs.GetInt(ConstClass.KEY_IS_FINAL) == 1)
        {
            gm?.LogEvent("BUTTON_OPEN_TOURNAMENT_NO_TICKET");
            if (gm != null) gm.gameMode = GAME_MODE.TOURNAMENT;
            OpenTournamentScreen();
        }
        else if (ads != null && ads.IsRewardedVideo())
        {
            ads.ShowRewardedVideo(() =>
            {
                gm?.LogEvent("ADS_BUTTON_OPEN_TOURNAMENT_TICKET");
                Prefs.SetInt(ConstClass.KEY_TOURNAMENT_TICKET, 1);
                Prefs.SetInt(ConstClass.KEY_IS_FINAL, 1);
                if (gm != null) gm.gameMode = GAME_MODE.TOURNAMENT;
                OpenTournamentScreen?.Invoke();
                CheckTournamentTicket();
            }, () => gm?.LogEvent("ADS_REWARDED_FAILD"));
        }
        else NoVideo();
        CheckTournamentTicket();
    }

    public void CheckTournamentTicket()
    {
        if (iconAdsTournament == null) return;
        if (Prefs.GetInt(ConstClass.KEY_TOURNAMENT_TICKET) != 0 || Prefs.GetInt(ConstClass.KEY_IS_FINAL) != 0)
        {
            iconAdsTournament.SetActive(false);
            return;
        }
        iconAdsTournament.SetActive(true);
        bool video = TarrowManager.instansce?.IsRewardedVideo() == true;
        var img = iconAdsTournament.GetComponent<Image>();
        img?.DOColor(new Color(1, 1, 1, video ? 1f : 0.25f), 0.25f).SetUpdate(true).SetTarget(this);
    }

    public void OnClickStoryMode()
    {
        if (!isClick) return;
        panelStoryTutorial?.SetActive(false);
        SoundOpenPopup();
        GameManager.CurrentRun.ResetStoryClock();
        GameManager.CurrentRun.ResetRounds();
        if (panelStory != null) OpenPanel(panelStory);
        else ComingSoon("STORY");
        Gm?.LogEvent("BUTTON_OPEN_STORY_MODE");
    }

    /// <summary>The new-player guide: until a story level has been pressed, an arrow points at the story button.</summary>
    public void checkTutorialStory()
    {
        if (StoryTutorialDone)
        {
            if (btnStoryMode != null) btnStoryMode.interactable = true;
            panelStoryTutorial?.SetActive(false);
            return;
        }
        DOVirtual.DelayedCall(TUTORIAL_DELAY, () =>
        {
            panelStoryTutorial?.SetActive(true);
            if (imgArrowTutorial != null)
            {
                DOTween.Kill(imgArrowTutorial);
                imgArrowTutorial.localScale = Vector3.one;
                imgArrowTutorial.DOScale(1.35f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear).SetUpdate(true).SetTarget(imgArrowTutorial);
            }
            if (btnStoryMode != null) btnStoryMode.interactable = true;
        }).SetTarget(this);
    }

    public void OnClickButtonSkin() => OpenGated(panelWear, "BUTTON_OPEN_PANEL_SKIN");
    public void OnClickButtonWeapon() => OpenGated(panelWeapon, "BUTTON_OPEN_PANEL_WEAPON");
    public void OnClickButtonDailyLogin() => OpenGated(panelDailyGift, "BUTTON_OPEN_PANEL_DAILY_GIFT");
    public void OnClickSettingButton() => OpenGated(panelSetting, null);
    public void OnClickProfileButton() => OpenGated(panelProfile, null);
    // open to a new player too: watching asks for nothing to be unlocked
    public void OnClickReplaysButton()
    {
        if (!isClick || panelReplays == null) return;
        SounOnClickNormal();
        OpenPanel(panelReplays);
    }

    private void OpenGated(MenuPanel? panel, string? analytics)
    {
        if (!Accepts || panel == null) return;
        SounOnClickNormal();
        OpenPanel(panel);
        if (analytics != null) Gm?.LogEvent(analytics);
    }

    /// <summary>Shows a panel; while it is open the hub's buttons do not answer, and closing it refreshes the hub.</summary>
    public void OpenPanel(MenuPanel panel)
    {
        foreach (var p in new[] { panelWeapon, panelWear, panelDailyGift, panelSetting, panelProfile, panelReplays })
            if (p != null && p != panel && p.IsOpen) p.Close();
        isClick = false;
        IsAdsOther = false;
        panel.closed = () =>
        {
            isClick = true;
            IsAdsOther = true;
            ActiveButtonFight();
            RefreshPreview();
            UpdateCoin();
            checkLockButton();
            if (txtNamePlayer != null) txtNamePlayer.text = Prefs.GetString(ConstClass.KEY_NAME_PLAYER);
            if (imgFlagPlayer != null && LanguageAndFlag.Instance is { } flags) imgFlagPlayer.sprite = Sprites.Get(flags.getFlag(Prefs.GetInt(ConstClass.KEY_FLAG_PLAYER)));
        };
        panel.Open();
    }

    private void ComingSoon(string what) =>
        commingSoon?.Show("COMING SOON", what + " is on its way. Until then, fight in 1 PLAYER or the STORY!", "OK", null);
}
