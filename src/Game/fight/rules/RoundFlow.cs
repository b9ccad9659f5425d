/*
 * Runs the two ends of a round: the countdown before the fighters are released, and the result
 * shown after a knock-out. The countdown is a chain of tween callbacks in which each picture's
 * completion starts the next, so nothing is polled per frame, and the caller's callback runs at
 * the end of the chain. The result side takes the score from GameManager.CurrentRun, so the round
 * must be credited before CallEndRound is called. It picks banners and panels by game mode and
 * returns true once the fight is decided. A retry clears the rounds before it loads the scene
 * again.
 */
#pragma warning disable CS8981 // the countdown keeps its lower-case name
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The round's countdown: "3", "2", "1" each shaken, shrunk and faded in turn, then "FIGHT" shrunk
/// and faded over a second; when the last fade ends the fighters are released and the fight music
/// starts. Each picture starts when the previous one's fade ends.
/// </summary>
public sealed class actFight : Component
{
    public Transform? tmp3;
    public Transform? tmp2;
    public Transform? tmp1;
    public Transform? fight;
    public Sound? sound;
    public AudioClip? clipTxt3;
    public AudioClip? clipTxt2;
    public AudioClip? clipTxt1;
    public AudioClip? clipFight;

    /// <summary>Seconds from the call to the release: each number's shake and fade, then the banner.</summary>
    public const float Length = 0.35f + 0.35f + 0.5f + 0.35f + 0.35f + 0.35f + 1f;

    /// <summary>The picture on screen now, for tests and screenshots: "3", "2", "1", "FIGHT" or null.</summary>
    public string? Showing { get; private set; }

    /// <summary>
    /// Returns at once while the tweens play on; callBack may be null. If every picture is
    /// unassigned, the whole chain, callBack included, runs inside this call.
    /// </summary>
    public void act(Action? callBack)
    {
        gameObject.SetActive(true);
        // "3" sounds as it is shown, "2" and "1" when their shake starts.
        Number(tmp3, "3", clipTxt3, false, 0.35f, 0.35f, 0.35f, () =>
            Number(tmp2, "2", clipTxt2, true, 0.5f, 0.5f, 0.35f, () =>
                Number(tmp1, "1", clipTxt1, true, 0.35f, 0.35f, 0.35f, () =>
                    Banner(callBack))));
    }

    /// <summary>
    /// Shakes the picture for shake seconds, then starts shrink and fade together. Only the end of
    /// the fade calls next. For "2" the fade lasts 0.35 s and the shrink 0.5 s, so the picture is
    /// hidden and "1" begins with 0.15 s of shrinking left.
    /// </summary>
    private void Number(Transform? pic, string label, AudioClip? clip, bool soundOnShakeStart, float shake, float shrink, float fade, Action next)
    {
        // An unassigned picture is skipped with its sound and its time: without "3" the countdown
        // ends 0.7 s sooner than Length says.
        if (pic == null) { next(); return; }
        Showing = label;
        pic.gameObject.SetActive(true);
        var img = pic.gameObject.GetComponent<Image>();
        if (!soundOnShakeStart) Sound.Play(sound?.soundEffect, clip);
        pic.DOShakeScale(shake, 1f, 10, 90f, true)
            .OnStart(() => { if (soundOnShakeStart) Sound.Play(sound?.soundEffect, clip); })
            .OnComplete(() =>
            {
                pic.DOScale(Vector3.zero, shrink);
                // With no Image there is no fade to wait for, so the picture is hidden and the
                // chain moves on as soon as the shake ends.
                if (img == null) { pic.gameObject.SetActive(false); next(); return; }
                HudTweens.Fade(img, 0f, fade).OnComplete(() => { pic.gameObject.SetActive(false); next(); });
            });
    }

    private void Banner(Action? callBack)
    {
        if (fight == null) { Finish(callBack); return; }
        Showing = "FIGHT";
        fight.gameObject.SetActive(true);
        var img = fight.gameObject.GetComponent<Image>();
        fight.DOScale(Vector3.zero, 1f).OnStart(() => Sound.Play(sound?.soundEffect, clipFight));
        // The release hangs on the fade, not on the shrink of equal length. Without an Image,
        // Finish runs immediately and the banner's second is not waited out.
        if (img != null) HudTweens.Fade(img, 0f, 1f).OnComplete(() => Finish(callBack));
        else Finish(callBack);
    }

    /// <summary>
    /// The countdown is already hidden and Showing is null when callBack runs, and the music starts
    /// only after callBack returns.
    /// </summary>
    private void Finish(Action? callBack)
    {
        Showing = null;
        gameObject.SetActive(false);
        callBack?.Invoke();
        var music = sound?.soundMusic;
        var clips = FightGm.Current?.clipBgGamePlay ?? Array.Empty<AudioClip>();
        if (music != null) FightMusic.Start(music, clips);
    }
}

/// <summary>
/// The end of a round (on "EndRound"): shows who took it and the score, or the fight's result once a
/// side has two rounds. The knock-out zone calls <see cref="CallEndRound"/> after crediting the round.
/// </summary>
public sealed class EndRound : Component
{
    public Sprite? spYouWin;
    public Sprite? spYouLose;
    /// <summary>
    /// Indexed by rounds won, so entry 0 is the picture for no rounds and entry 1 for one round.
    /// </summary>
    public Sprite?[] spNumYouLose = Array.Empty<Sprite?>();
    public Sprite?[] spNumYouWin = Array.Empty<Sprite?>();
    /// <summary>
    /// Entry 0 goes between the scores after a round blue took, entry 1 after a round blue lost.
    /// </summary>
    public Sprite?[] spSpace = Array.Empty<Sprite?>();
    public Image? imgYouWin;
    public Image? imgNumPlayer;
    public Image? imgNumEnemy;
    public Image? imgSpace;
    public Sound? sound;
    public AudioClip? clipYouLose;
    public AudioClip? clipYouWin;
    public AudioClip? clipWin;
    public AudioClip? clipWin1TwoMode;
    public AudioClip? clipWin2TwoMode;
    public GameObject? panelWinner;
    public GameObject? panelLose;
    public GameObject? panelTwoPlayerMode;
    public GameObject? Final;
    public Image? imgNumberTwoPlayerMode;
    public Image? imgAvatarLeft;
    public Image? imgAvatarRight;
    public GameObject? imgPlayerBlue;
    public GameObject? imgPlayerRed;
    public GameObject? imgSpaceTwoPlayer;
    public Image? imgBlue;
    public Image? imgRed;
    /// <summary>
    /// Entry 0 stands for player 1 and entry 1 for player 2, whichever colour they wear.
    /// </summary>
    public Sprite?[] spNums = Array.Empty<Sprite?>();
    public Sprite?[] spAvatars = Array.Empty<Sprite?>();
    public Image? imgNumFinal;
    public Loser? loser;
    public GameObject? rate;

    /// <summary>Round results shown in this scene.</summary>
    public int calls;

    /// <summary>Raised after every round result: whether blue was knocked out, and whether the fight is decided.</summary>
    public static event Action<bool, bool>? RoundShown;

    protected override void OnEnable()
    {
        foreach (var img in new[] { imgYouWin, imgNumPlayer, imgNumEnemy, imgSpace })
            img?.gameObject.SetActive(false);
        imgSpaceTwoPlayer?.SetActive(false);
        panelWinner?.SetActive(false);
        panelLose?.SetActive(false);
        Final?.SetActive(false);
    }

    /// <summary>
    /// isBlue names the side knocked out, not the winner. RoundShown is raised after the panels are
    /// set, so its handlers find the result already on screen.
    /// </summary>
    public bool CallEndRound(bool isBlue)
    {
        calls++;
        sound?.Mute(true);
        bool decided = Show(isBlue);
        RoundShown?.Invoke(isBlue, decided);
        return decided;
    }

    private bool Show(bool isBlue)
    {
        var gm = FightGm.Current;
        var mode = gm != null ? gm.gameMode : GAME_MODE.ONE_PLAYER;
        if (mode == GAME_MODE.TWO_PLAYER) return ShowTwoPlayer(isBlue);

        // Blue going down scores for red, so red's count decides. With RoundRed at 1 the score is
        // shown and the fight goes on; at 2 this test fails and the lose panel below opens.
        if (isBlue && GameManager.CurrentRun.RoundRed <= 1)
        {
            ShowScore(spYouLose, spNumYouLose, Pick(spSpace, 1));
            PlayEnd(clipYouLose);
            return false;
        }
        if (!isBlue && GameManager.CurrentRun.RoundBlue <= 1)
        {
            ShowScore(spYouWin, spNumYouWin, Pick(spSpace, 0));
            PlayEnd(clipYouWin);
            return false;
        }
        if (isBlue)
        {
            if (mode == GAME_MODE.TOURNAMENT) Prefs.SetInt(ConstClass.KEY_TOURNAMENT_CHECK_WIN_LOSE, 1);
            panelLose?.SetActive(true);
            return true;
        }
        if (mode == GAME_MODE.TOURNAMENT) Prefs.SetInt(ConstClass.KEY_TOURNAMENT_CHECK_WIN_LOSE, 2);
        int level = Prefs.GetInt(ConstClass.KEY_LEVEL);
        // The rating panel takes the winner panel's place, not a spot beside it. With KEY_RATE at
        // 1, level 5 asks, while levels 1 and 10 go straight to the winner panel.
        bool askRating = rate != null && Prefs.GetInt(ConstClass.KEY_RATE) <= 1 && level != 1 && level <= 9 && !rate.activeSelf;
        if (askRating) rate!.SetActive(true);
        else panelWinner?.SetActive(true);
        return true;
    }

    private void ShowScore(Sprite? banner, Sprite?[] digits, Sprite? space)
    {
        if (imgYouWin != null)
        {
            imgYouWin.gameObject.SetActive(true);
            imgYouWin.sprite = banner;
            imgYouWin.SetNativeSize();
        }
        SetImage(imgNumPlayer, Pick(digits, GameManager.CurrentRun.RoundBlue));
        SetImage(imgNumEnemy, Pick(digits, GameManager.CurrentRun.RoundRed));
        SetImage(imgSpace, space);
    }

    private bool ShowTwoPlayer(bool isBlue)
    {
        panelTwoPlayerMode?.SetActive(true);
        bool swapped = Prefs.GetInt(ConstClass.KEY_JOYSTICK_TWO) == 1;
        bool blueTookIt = !isBlue;
        // The round was credited before this call, so a count of 2 here includes the one just won.
        int winnerRounds = blueTookIt ? GameManager.CurrentRun.RoundBlue : GameManager.CurrentRun.RoundRed;
        // Player 1 is blue unless "joysticktwo" swapped the equipment.
        bool playerOneTookIt = blueTookIt != swapped;
        // Worked case: blue is knocked out with the equipment swapped, so blueTookIt is false and
        // swapped is true. They differ, so player 1, wearing red, took the round and entry 0 is
        // picked.
        Sprite? winnerNumber = Pick(spNums, playerOneTookIt ? 0 : 1);
        if (winnerRounds >= 2)
        {
            Final?.SetActive(true);
            SetImage(imgNumFinal, winnerNumber);
            PlayEnd(clipWin);
            return true;
        }
        PlayEnd(playerOneTookIt ? clipWin1TwoMode : clipWin2TwoMode);
        imgPlayerBlue?.SetActive(true);
        // the caption wears the colour of the side that took the round
        if (imgPlayerBlue?.GetComponent<Text>() is { } caption) caption.color = SideColours.Of(blueTookIt);
        imgPlayerRed?.SetActive(true);
        imgSpaceTwoPlayer?.SetActive(true);
        SetImage(imgNumberTwoPlayerMode, winnerNumber);
        SetImage(imgAvatarLeft, Pick(spAvatars, swapped ? 1 : 0));
        SetImage(imgAvatarRight, Pick(spAvatars, swapped ? 0 : 1));
        SetImage(imgBlue, Pick(spNumYouWin, GameManager.CurrentRun.RoundRed));
        SetImage(imgRed, Pick(spNumYouWin, GameManager.CurrentRun.RoundBlue));
        return false;
    }

    /// <summary>Replay after a lost fight.</summary>
    public void OnRetry()
    {
        var ads = TarrowManager.instansce;
        var gm = FightGm.Current;
        if (gm != null && gm.gameMode == GAME_MODE.TOURNAMENT)
        {
            // A tournament retry has to go through a rewarded video. When none is ready the panel
            // says so and the scene is not reloaded.
            if (ads == null || !ads.IsRewardedVideo())
            {
                ShowNoVideo();
                return;
            }
            ads.ShowRewardedVideo(ReLoadScene, () => gm.LogEvent("ADS_REWARDED_FAILD"));
            return;
        }
        // ReLoadScene is passed for both callbacks, so the replay follows whichever one the advert
        // calls.
        if (ads == null) ReLoadScene();
        else ads.ShowInterstitial(ReLoadScene, ReLoadScene);
    }

    /// <summary>The lose panel's own no-video panel.</summary>
    private void ShowNoVideo() => loser?.panelNoAds?.SetActive(true);

    public void ReLoadScene()
    {
        // Only a full stop is lifted, so that the next fight does not begin frozen; any other time
        // scale is left as it is.
        if (Time.timeScale == 0) Time.timeScale = 1;
        // CurrentRun is static and does not go away with this component. A count of 2 left in it
        // would let the first knock-out of the replay decide the fight.
        GameManager.CurrentRun.ResetRounds();
        SceneManager.LoadScene(ConstClass.SCENE_LOAD_FIGHT);
    }

    private void PlayEnd(AudioClip? clip) => Sound.Play(sound?.soundEndGame, clip);

    private static void SetImage(Image? img, Sprite? sp)
    {
        if (img == null) return;
        img.gameObject.SetActive(true);
        img.sprite = sp;
    }

    /// <summary>
    /// An index outside the array gives null instead of throwing, so a short or empty sprite array
    /// leaves the image without a sprite.
    /// </summary>
    private static Sprite? Pick(Sprite?[] arr, int i) => i >= 0 && i < arr.Length ? arr[i] : null;
}
