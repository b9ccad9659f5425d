using System.Collections;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The pre-fight screen, shown before every round: the blue and red halves slide together, the red
/// side is revealed (after a short opponent search in round 1 against the computer), the VS mark or
/// the tournament cup lands, the round title and the score line scale in, and half a second later the
/// fight scene loads.
/// </summary>
public sealed class LoadScene : Component
{
    public Image? imgBlueRound, imgRedRound, imgRound;
    public RectTransform? bgBlue, bgRed, posCheck, vsCup, cupEffect, vsText;
    public RectTransform? tmpRounBlue, tmpRoundRed, tmpRound, tmpSpace;
    public GameObject? playerBlue, playerRed;
    public Sprite?[] spRounds = new Sprite?[3];
    /// <summary>
    /// Indexed by rounds won, so entry 0 is the picture for no win yet, whereas entry 0 of spRounds
    /// belongs to round 1.
    /// </summary>
    public Sprite?[] spNumber = new Sprite?[3];
    public GameObject? LoadBar;
    public AudioSource? audioSourceMusic, audioSourceSound;
    public AudioClip? clipSlat, clipSlatVs, clipRound1, clipRound2, clipRoundFinal, clipStarBattle;
    public Text? tmpFind;
    public GameObject? FlagAndNamePlayerRed;
    /// <summary>
    /// Entry 0 is shown or hidden by game mode; entry 1 takes the mode's sprite and has its alpha
    /// animated from 0 during the sequence.
    /// </summary>
    public Image?[] imgLightBlue = new Image?[2];
    public Image?[] imgLightRed = new Image?[2];
    public Sprite? spVsNormal, spTournament;
    public Sprite? spBgRedNormal, spBgBlueNormal, spBgRedTournament, spBgBlueTournament;
    public Sprite? spLightNormalBlue, spLightNormalRed, spLightTournamentBlue, spLightTournamentRed;
    public Image? imgBgRed, imgBgBlue;

    /// <summary>
    /// Without a GameManager the screen behaves as a one-player game, search included.
    /// </summary>
    private static GAME_MODE Mode => GameManager.exists ? GameManager.instance.gameMode : GAME_MODE.ONE_PLAYER;

    private static bool IsTournament => Mode == GAME_MODE.TOURNAMENT;

    private static bool SearchesOpponent => GameManager.CurrentRun.Round == 1 && Mode is GAME_MODE.ONE_PLAYER or GAME_MODE.TOURNAMENT or GAME_MODE.STORY;

    protected override void OnEnable()
    {
        var ads = TarrowManager.instansce;
        if (ads != null && !ads.IsInterstitial()) ads.LoadInterstitial();

        bool cup = IsTournament;
        if (imgBgBlue != null) imgBgBlue.sprite = cup ? spBgBlueTournament : spBgBlueNormal;
        if (imgBgRed != null) imgBgRed.sprite = cup ? spBgRedTournament : spBgRedNormal;
        float a = cup ? 0f : 1f;
        FadeTo(imgLightBlue[0], new Color(1, 1, 1, a), 0.1f);
        FadeTo(imgLightRed[0], new Color(1, 1, 1, a), 0.1f);
        SetLight(imgLightBlue[1], cup ? spLightTournamentBlue : spLightNormalBlue);
        SetLight(imgLightRed[1], cup ? spLightTournamentRed : spLightNormalRed);
    }

    /// <summary>
    /// The tweens here have different targets (this, the images, the moving halves) and the scale
    /// tweens set none, so killing by a single target would leave some running.
    /// </summary>
    protected override void OnDisable() => DOTween.KillAll();

    protected override void Start()
    {
        StartCoroutine(ReadyFightPictures());
        if (GameManager.exists) GameManager.instance.isBlueSheild = false;
        SetImgRound(GameManager.CurrentRun.Round, imgRound, spRounds);
        SetImgRound(GameManager.CurrentRun.RoundBlue + 1, imgBlueRound, spNumber);
        SetImgRound(GameManager.CurrentRun.RoundRed + 1, imgRedRound, spNumber);

        if (GameManager.CurrentRun.Round == 1 && Mode != GAME_MODE.TWO_PLAYER)
        {
            playerRed?.SetActive(false);
            FlagAndNamePlayerRed?.SetActive(false);
        }
        else animStep1();

        if (bgBlue != null && posCheck != null)
            MoveTo(bgBlue, posCheck.anchoredPosition, 0.5f).OnComplete(() => FadeAlpha(imgLightBlue[1], 0.35f));
        if (bgRed != null && posCheck != null)
            MoveTo(bgRed, posCheck.anchoredPosition, 0.5f).OnComplete(() =>
            {
                PlayOnce(clipSlat);
                if (SearchesOpponent) StartCoroutine(actActivePlayer());
                else animStep2();
            });
    }

    /// <summary>Shows <paramref name="_sp"/>[numRound - 1] for rounds 1..3 and sizes the image to its picture.</summary>
    public static void SetImgRound(int numRound, Image? _imgRound, Sprite?[] _sp, bool isCaseZero = false)
    {
        _ = isCaseZero;
        if (_imgRound == null) return;
        // A number outside 1 to 3, or past the array's end, keeps the current picture: 3 with two
        // sprites fails 2 < 2.
        if (numRound is >= 1 and <= 3 && numRound - 1 < _sp.Length) _imgRound.sprite = _sp[numRound - 1];
        _imgRound.SetNativeSize();
    }

    public void animStep1()
    {
        playerRed?.SetActive(true);
        FadeAlpha(imgLightRed[1], 0.35f);
    }

    public void animStep2()
    {
        var light = imgLightRed[1];
        float v = 0;
        DOTween.To(() => v, x => v = x, 1f, 0.35f).SetTarget(this)
            .OnStart(ShowVersus)
            .OnUpdate(() => { if (light != null) light.color = light.color.WithAlpha(v); })
            .OnComplete(() =>
            {
                PlayOnce(clipSlatVs);
                PlayOnce(GameManager.CurrentRun.Round == 3 ? clipRoundFinal : GameManager.CurrentRun.Round == 2 ? clipRound2 : clipRound1);
                if (tmpRound == null) { TimeLoadGamePlay(); return; }
                tmpRound.DOScale(1f, 0.5f).OnComplete(() =>
                {
                    tmpRounBlue?.DOScale(1f, 0.5f);
                    tmpRoundRed?.DOScale(1f, 0.5f);
                    if (tmpSpace != null) tmpSpace.DOScale(1f, 0.5f).OnComplete(TimeLoadGamePlay);
                    else TimeLoadGamePlay();
                });
            });
    }

    private void ShowVersus()
    {
        var mark = IsTournament ? vsCup : vsText;
        if (mark == null) return;
        if (IsTournament) cupEffect?.gameObject.SetActive(true);
        mark.gameObject.SetActive(true);
        var img = mark.gameObject.GetComponent<Image>();
        mark.DOScale(IsTournament ? 1f : 1.5f, 0.35f).SetEase(Ease.OutElastic)
            .OnComplete(() => FadeTo(img, new Color(1, 1, 1, 0.35f), 0.5f));
    }

    /// <summary>Round 1 against the computer: a short search, then the opponent appears.</summary>
    public IEnumerator actActivePlayer()
    {
        yield return new WaitForSeconds(0.5f);
        LoadBar?.SetActive(true);
        tmpFind?.gameObject.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        tmpFind?.gameObject.SetActive(false);
        LoadBar?.SetActive(false);
        playerRed?.SetActive(true);
        animStep2();
    }

    /// <summary>Time asked of a frame, at most, to hand the fight's pictures to the painting threads.</summary>
    public const double ReadyBudgetMs = 2;

    /// <summary>
    /// The fight's own pictures (HUD, countdown, round banners) asked for while this screen plays, a few
    /// each frame, so that they are painted on the painting threads during its seconds instead of all at
    /// once in the fight's first frame, which had to wait for them. Asking is cheap (the strokes are kept
    /// and painted elsewhere); the pictures are the ones the fight asks for by the same names.
    /// </summary>
    public static IEnumerator ReadyFightPictures()
    {
        FightArt.Register();
        var names = Sprites.Names.Where(n => n.StartsWith(FightArt.Prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
        long budget = (long)(ReadyBudgetMs * System.Diagnostics.Stopwatch.Frequency / 1000);
        int next = 0;
        while (next < names.Count)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            do Sprites.Get(names[next++]);
            while (next < names.Count && System.Diagnostics.Stopwatch.GetTimestamp() - start < budget);
            if (next < names.Count) yield return null;
        }
    }

    public void TimeLoadGamePlay() => StartCoroutine(LoadFightAfter(0.5f));

    private static IEnumerator LoadFightAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        SceneManager.LoadScene(ConstClass.SCENE_FIGHT);
    }

    // ---- small helpers ----

    private void PlayOnce(AudioClip? clip)
    {
        if (clip != null && audioSourceSound != null) audioSourceSound.PlayOneShot(clip);
    }

    private static Tween MoveTo(RectTransform rt, Vector2 target, float duration) =>
        DOTween.To(() => rt.anchoredPosition, p => rt.anchoredPosition = p, target, duration).SetEase(Ease.InCirc).SetTarget(rt);

    private static void FadeTo(Image? img, Color to, float duration)
    {
        if (img == null) return;
        DOTween.To(() => img.color, c => img.color = c, to, duration).SetTarget(img);
    }

    /// <summary>
    /// Restarts from alpha 0 whatever the image shows now and leaves its colour channels alone,
    /// unlike FadeTo, which starts from the current colour.
    /// </summary>
    private void FadeAlpha(Image? img, float duration)
    {
        float v = 0;
        DOTween.To(() => v, x => v = x, 1f, duration).SetTarget(this)
            .OnUpdate(() => { if (img != null) img.color = img.color.WithAlpha(v); });
    }

    private static void SetLight(Image? img, Sprite? sprite)
    {
        if (img == null) return;
        img.sprite = sprite;
        // The size comes from the sprite, so it has to be set after the sprite is assigned.
        img.SetNativeSize();
    }
}
