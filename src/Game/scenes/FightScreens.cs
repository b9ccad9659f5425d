/*
 * Builds the fight's result, rating and pause screens in code, and keeps small components that run
 * on them. FightScreens.Build takes a fight scene whose HUD, round result canvas and countdown
 * already exist, makes the screens as hidden panels, hands them to the objects that will show
 * them, and then checks their links. The click handlers belong to the screen components (Winner,
 * Loser, RateControll, Pause), so a builder adds its component before the buttons that call it.
 * FitInside and FillMirror follow the reward pictures in LateUpdate. ReplayButtons is attached
 * under both result panels and works through the host's ReplayRecorder, passing clip work to a
 * ClipJob that it polls in Update.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The fight scene's pop-up screens: the winner and loser panels and the rating dialog (children of
/// the round result canvas "EndRound"), and the pause panel on its own canvas with the HUD's pause
/// button. Each screen's layout is one block of values, in reference pixels (1920 × 1080) from the
/// screen's centre.
/// </summary>
public static class FightScreens
{
    /// <summary>
    /// The controls screen opened from the pause panel is built at this value plus 5, so 50, which
    /// puts it in front of the panel. Keep that gap if the number changes.
    /// </summary>
    public const int PAUSE_SORTING_ORDER = 45;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Label = new(0.8f, 0.87f, 1f, 1f);
    private static readonly Color Shade = new(0, 0, 0, 0.55f);

    /// <summary>
    /// The winner panel has to be built before the rating dialog, which keeps a reference to the
    /// winner's object. The link checks come after the builders have run, because they read the
    /// fields those fill in. The closing loop asks for inactive children too, so HUD buttons that
    /// are hidden at this moment also lose keyboard navigation.
    /// </summary>
    public static void Build(FightScene.Built b)
    {
        // Runs ahead of the builders because they draw with ScreenArt's panels, ribbons and icons.
        ScreenArt.Register();
        var er = b.endRound;
        var sound = b.countdown.sound;
        var winner = BuildWinner(er.transform, sound);
        var loser = BuildLoser(er.transform, sound);
        er.panelWinner = winner.gameObject;
        er.panelLose = loser.gameObject;
        er.loser = loser;
        er.rate = BuildRate(er.transform, winner.gameObject).gameObject;
        var pause = BuildPause(b, sound);
        // Checks the finished object rather than the local variables, so a field that BuildWinner
        // forgot to assign is caught here. A new linked field on Winner needs its own entry in
        // this list. For imgProgress the second element, the cover, is what gets tested; the
        // length guard turns a short array into a null link instead of an index error.
        RequireLinks(winner, (winner.txtValueReward, nameof(Winner.txtValueReward)), (winner.txtCoin, nameof(Winner.txtCoin)),
            (winner.buttonNoThanks, nameof(Winner.buttonNoThanks)), (winner.buttonNextFight, nameof(Winner.buttonNextFight)), (winner.img, nameof(Winner.img)),
            (winner.imgGetMore, nameof(Winner.imgGetMore)), (winner.objectCoinInset, nameof(Winner.objectCoinInset)), (winner.txtCoinInset, nameof(Winner.txtCoinInset)),
            (winner.txtProgress, nameof(Winner.txtProgress)), (winner.btnClaim, nameof(Winner.btnClaim)), (winner.btnNextFight, nameof(Winner.btnNextFight)),
            (winner.btnNoThanks, nameof(Winner.btnNoThanks)), (winner.txtHome, nameof(Winner.txtHome)), (winner.txtNextFight, nameof(Winner.txtNextFight)),
            (winner.sound, nameof(Winner.sound)), (winner.imgProgress.Length > 1 ? winner.imgProgress[1] : null, nameof(Winner.imgProgress)));
        RequireLinks(loser, (loser.img, nameof(Loser.img)), (loser.iconAds, nameof(Loser.iconAds)), (loser.panelNoAds, nameof(Loser.panelNoAds)), (loser.sound, nameof(Loser.sound)));
        // EndRound holds the dialog as a plain GameObject, so the component is fetched back from
        // it for the check.
        var rate = er.rate.GetComponent<RateControll>()!;
        RequireLinks(rate, (rate.txtInfo, nameof(RateControll.txtInfo)), (rate.main, nameof(RateControll.main)), (rate.imgBgColor, nameof(RateControll.imgBgColor)),
            (rate.buttonRate, nameof(RateControll.buttonRate)), (rate.buttonNotNow, nameof(RateControll.buttonNotNow)), (rate.winner, nameof(RateControll.winner)));
        RequireLinks(pause, (pause.sliderMusic, nameof(Pause.sliderMusic)), (pause.sliderSound, nameof(Pause.sliderSound)), (pause.sound, nameof(Pause.sound)), (pause.txtHome, nameof(Pause.txtHome)));
        // The steering keys (arrows) and Space must never land on the fight's own buttons; only the
        // HUD's no-video notice, a pop-up, keeps its button reachable.
        foreach (var sel in b.hud.gameObject.GetComponentsInChildren<Selectable>(true))
            if (b.hud.popUpNoAds == null || !sel.transform.IsChildOf(b.hud.popUpNoAds.transform)) sel.navigation = NavigationMode.None;
    }

    // ---- shared pieces ----

    /// <summary>A screen missing one of its links would have a button that does nothing: stop the build.</summary>
    private static void RequireLinks(Component owner, params (object? value, string name)[] links)
    {
        // Names arrive through nameof, so renaming a field keeps the reported name in step with
        // it.
        foreach (var (value, name) in links) Require.Link(value, name, owner);
    }

    /// <summary>
    /// Makes a panel that fills its parent with a transparent white picture on it. The picture
    /// still takes presses at zero alpha, so the fight is shielded before anything is visible. The
    /// caller gets the backdrop back to colour it: the result and rating screens pass it to their
    /// component, the pause panel sets its colour directly.
    /// </summary>
    private static (RectTransform root, Image backdrop) FullPanel(string name, Transform parent)
    {
        var root = SceneUi.NewFill(name, parent);
        var img = root.gameObject.AddComponent<Image>();
        img.sprite = Sprites.Get("white");
        img.color = new Color(0, 0, 0, 0);
        img.raycastTarget = true; // the fight below takes no presses
        return (root, img);
    }

    /// <summary>
    /// The art is made for whole pixels while the rectangle uses the size as given, so keep body
    /// sizes whole or the two will differ. Taking presses here means that a press on the panel
    /// lands on the body and not on the backdrop behind it.
    /// </summary>
    private static Image Body(string name, Transform parent, Vector2 size, Vector2 at)
    {
        var body = SceneUi.NewImage(name, parent, ScreenArt.Panel((int)size.x, (int)size.y), Centre, at, size);
        body.raycastTarget = true;
        return body;
    }

    /// <summary>
    /// The ribbon is created first so that the text is drawn over it. The text sits 14 above the
    /// ribbon's centre and is 140 narrower, which for the default width of 760 leaves 620 for the
    /// words.
    /// </summary>
    private static Text Title(Transform body, string text, Color ribbon, float y, float width = 760)
    {
        SceneUi.NewImage("Ribbon", body, ScreenArt.Ribbon(ribbon), Centre, new Vector2(0, y), new Vector2(width, 164));
        return SceneUi.NewText("Title", body, text, 76, Centre, new Vector2(0, y + 14), new Vector2(width - 140, 100)).WithOutline(new Color(0, 0, 0, 0.55f), 4);
    }

    private static Text Caption(string name, Transform parent, string text, Vector2 at, int size = 36, float width = 500) =>
        SceneUi.NewText(name, parent, text, size, Centre, at, new Vector2(width, 50), Label);

    // ---- winner ----

    private static readonly Vector2 WinBody = new(1040, 780);
    private const float WinTitleY = 360;
    private static readonly Vector2 WinCoinChipAt = new(370, 262);
    private static readonly Vector2 WinCoinChip = new(250, 80);
    private static readonly Vector2 WinRewardCaptionAt = new(0, 252);
    private static readonly Vector2 WinRewardAt = new(40, 170);
    private static readonly Vector2 WinRewardCoinAt = new(-120, 170);
    private static readonly Vector2 WinIconBoxAt = new(-330, -20);
    private static readonly Vector2 WinIconBox = new(230, 230);
    private static readonly Vector2 WinBarCaptionAt = new(110, 50);
    private static readonly Vector2 WinBarAt = new(110, -5);
    private static readonly Vector2 WinBar = new(560, 56);
    private static readonly Vector2 WinGetMoreAt = new(110, -105);
    private static readonly Vector2 WinGetMore = new(460, 100);
    private static readonly Vector2 WinHomeAt = new(-240, -290);
    private static readonly Vector2 WinNextAt = new(240, -290);
    private static readonly Vector2 WinButton = new(420, 130);
    // the stars stand in a row above the panel's ribbon (clear of its title), on the screen
    private const float WinStarsY = 486;
    private const float WinStarMiddleRise = 0;
    private const float WinStarGap = 110;
    private static readonly Vector2 WinStar = new(92, 92);

    /// <summary>
    /// Measured from the replay button's left edge, not its centre: the mark covers 13 to 71 of the
    /// button's 400.
    /// </summary>
    private static readonly Vector2 LoseVideoAt = new(42, 4), LoseVideoSize = new(58, 44);

    /// <summary>
    /// Returns the panel switched off, with its fields filled. Stars, replay buttons and the coin
    /// inset hang on "main" and not on the body, so they are placed from the centre of "main" and
    /// come after the body in drawing order.
    /// </summary>
    private static Winner BuildWinner(Transform parent, Sound? sound)
    {
        var (root, backdrop) = FullPanel("panelWinner", parent);
        var w = root.gameObject.AddComponent<Winner>();
        w.img = backdrop;
        w.sound = sound;
        w.clipWinner = ScreenSounds.Winner;
        w.clipLoad100 = ScreenSounds.Load100;
        w.clipLoadPercentNonLoop = ScreenSounds.LoadTick;
        // One clip for each of the three stars created below; the two counts belong together.
        w.clipStar = new[] { ScreenSounds.Star(0), ScreenSounds.Star(1), ScreenSounds.Star(2) };

        var main = SceneUi.NewRect("main", root, Centre, Vector2.zero, WinBody);
        var body = Body("Body", main, WinBody, Vector2.zero).transform;
        Title(body, "VICTORY!", ScreenArt.WinRibbon, WinTitleY);

        var chip = SceneUi.NewImage("CoinBalance", body, ScreenArt.Box((int)WinCoinChip.x, (int)WinCoinChip.y, 40), Centre, WinCoinChipAt, WinCoinChip, Shade);
        SceneUi.NewImage("CoinBalanceIcon", chip.transform, ScreenArt.Coin, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(64, 64));
        w.txtCoin = SceneUi.NewText("txtCoin", chip.transform, "0", 44, Centre, new Vector2(30, 2), new Vector2(170, 60), UiArt.Gold);

        Caption("RewardCaption", body, "MATCH REWARD", WinRewardCaptionAt);
        SceneUi.NewImage("RewardCoin", body, ScreenArt.Coin, Centre, WinRewardCoinAt, new Vector2(100, 100));
        // The text is left-aligned in a box 320 wide, and the next statement moves the box's
        // centre from x 40 to x 150. Its left edge then lies at -10, clear of the coin, whose
        // right edge is at -70. Without the move the digits would begin at -120, the middle of the
        // coin.
        w.txtValueReward = SceneUi.NewText("txtValueReward", body, "+0", 96, Centre, WinRewardAt, new Vector2(320, 120), UiArt.Gold, TextAnchor.MiddleLeft).WithOutline(UiArt.Ink, 4);
        ((RectTransform)w.txtValueReward.transform).anchoredPosition = WinRewardAt + new Vector2(110, 0);

        // The progress reward: the icon, a dark copy over it whose fill hides what is not earned yet, and the bar.
        var box = SceneUi.NewImage("RewardBox", body, ScreenArt.Box((int)WinIconBox.x, (int)WinIconBox.y, 36), Centre, WinIconBoxAt, WinIconBox, Shade);
        var fit = SceneUi.NewRect("IconFit", box.transform, Centre, Vector2.zero, WinIconBox);
        // The box of 230 less 30 gives 200 on both axes, a margin of 15 on every side of the
        // frame.
        fit.gameObject.AddComponent<FitInside>().box = WinIconBox - new Vector2(30, 30);
        var icon = SceneUi.NewImage("imgProgress", fit, "white", Centre, Vector2.zero, new Vector2(120, 120));
        // The cover is created after the icon so that it lies on top, and it fills from the top
        // edge. A fill of 0.25 therefore darkens the upper quarter and shows the lower three
        // quarters of the icon. Both pictures need the same size for the edge to match the icon.
        var cover = SceneUi.NewImage("imgProgressCover", fit, "white", Centre, Vector2.zero, new Vector2(120, 120), new Color(0.08f, 0.1f, 0.18f, 0.92f));
        cover.type = Image.Type.Filled;
        cover.fillMethod = Image.FillMethod.Vertical;
        cover.fillOrigin = (int)Image.OriginVertical.Top;
        // The order matters: icon at 0, cover at 1. The link check in Build reads index 1 as the
        // cover.
        w.imgProgress = new Image?[] { icon, cover };
        Caption("BarCaption", body, "NEXT REWARD", WinBarCaptionAt);
        var track = SceneUi.NewImage("ProgressTrack", body, ScreenArt.BarTrack, Centre, WinBarAt, WinBar);
        // Sixteen less on both axes leaves 8 pixels of track visible around the bar, which
        // measures 544 × 40.
        var fill = SceneUi.NewImage("ProgressFill", track.transform, ScreenArt.BarFill, Centre, Vector2.zero, WinBar - new Vector2(16, 16));
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        // The bar has no progress value of its own; it is derived from the cover in each
        // LateUpdate, so progress has to be written to the cover and a value set on the bar is
        // overwritten.
        fill.gameObject.AddComponent<FillMirror>().cover = cover;
        w.txtProgress = SceneUi.NewText("txtProgress", track.transform, "0%", 40, Centre, new Vector2(0, 2), WinBar).WithOutline(UiArt.Ink, 3);

        // The next statement treats child 0 as the label and moves it 40 to the right, making room
        // for the video icon, which covers 30 to 110 from the button's left edge. The label has to
        // remain the button's first child for that to work.
        var getMore = SceneUi.NewButton("btnGetMore", body, "button_blue", "FILL IT NOW", Centre, WinGetMoreAt, WinGetMore, w.OnClickGetMore, 40);
        ((RectTransform)getMore.transform.GetChild(0)).anchoredPosition = new Vector2(40, 4);
        w.imgGetMore = (Image)getMore.targetGraphic!;
        w.imgIconCoin = SceneUi.NewImage("imgIconCoin", getMore.transform, ScreenArt.VideoIcon, new Vector2(0, 0.5f), new Vector2(70, 4), new Vector2(80, 60));
        w.btnClaim = getMore;
        w.buttonGetMore = getMore.gameObject;

        var home = SceneUi.NewButton("btnNoThanks", body, "button_gray", "HOME", Centre, WinHomeAt, WinButton, w.OnClickNoThanks, 54);
        var next = SceneUi.NewButton("btnNextFight", body, "button_green", "NEXT LEVEL", Centre, WinNextAt, WinButton, w.OnClickButtonNextFight, 54);
        w.buttonNoThanks = home.gameObject;
        w.buttonNextFight = next.gameObject;
        w.btnNoThanks = home;
        w.btnNextFight = next;
        w.txtHome = home.GetComponentInChildren<Text>();
        w.txtNextFight = next.GetComponentInChildren<Text>();

        ReplayButtons.Build(main, WinBody);

        w.starAnim = new Transform?[3];
        // The middle star stands at x 0 and the others at -110 and 110, so stars 92 wide have 18
        // between them. They start at scale zero, invisible though active, and stay so until
        // something scales them through starAnim.
        for (int i = 0; i < 3; i++)
        {
            var star = SceneUi.NewImage("star" + i, main, "star_yellow", Centre, new Vector2((i - 1) * WinStarGap, WinStarsY + (i == 1 ? WinStarMiddleRise : 0)), WinStar);
            star.transform.localScale = Vector3.zero;
            w.starAnim[i] = star.transform;
        }

        // Placed at x 150, y 170, the same spot as the reward text after its move, so the inset
        // appears over that number. If the reward is moved, both offsets of 110 have to change
        // together.
        var inset = SceneUi.NewRect("objectCoinInset", main, Centre, WinRewardAt + new Vector2(110, 0), new Vector2(260, 100));
        w.txtCoinInset = SceneUi.NewText("txtCoinInset", inset, "+0", 64, Centre, Vector2.zero, new Vector2(260, 100), UiArt.Gold).WithOutline(UiArt.Ink, 4);
        w.objectCoinInset = inset.gameObject;
        inset.gameObject.SetActive(false);

        root.gameObject.SetActive(false);
        return w;
    }

    // ---- loser ----

    private static readonly Vector2 LoseBody = new(940, 620);
    private const float LoseTitleY = 280;
    private static readonly Vector2 LoseButton = new(400, 130);
    private static readonly Vector2 LoseReplayAt = new(-220, -190);
    private static readonly Vector2 LoseMenuAt = new(220, -190);
    private static readonly Vector2 NoAdsBody = new(820, 440);

    /// <summary>
    /// Follows the winner's pattern and also returns its panel switched off. The score text is left
    /// empty here and handed to ResultScore.
    /// </summary>
    private static Loser BuildLoser(Transform parent, Sound? sound)
    {
        var (root, backdrop) = FullPanel("panelLose", parent);
        var l = root.gameObject.AddComponent<Loser>();
        l.img = backdrop;
        l.sound = sound;
        l.clipLoser = ScreenSounds.Loser;

        var main = SceneUi.NewRect("main", root, Centre, Vector2.zero, LoseBody);
        var body = Body("Body", main, LoseBody, Vector2.zero).transform;
        Title(body, "DEFEAT", ScreenArt.LoseRibbon, LoseTitleY);
        SceneUi.NewText("Message", body, "KNOCKED OUT!", 64, Centre, new Vector2(0, 110), new Vector2(800, 90), UiArt.Gold).WithOutline(UiArt.Ink, 4);
        var score = SceneUi.NewText("Score", body, "", 44, Centre, new Vector2(0, 20), new Vector2(800, 60), Label);
        root.gameObject.AddComponent<ResultScore>().score = score;
        SceneUi.NewText("Hint", body, "Get back in there and push them into the water.", 34, Centre, new Vector2(0, -55), new Vector2(860, 50), new Color(1, 1, 1, 0.75f), bold: false);

        var replay = SceneUi.NewButton("btnReplay", body, "button_green", "REPLAY", Centre, LoseReplayAt, LoseButton, l.OnClickGetRePlay, 54);
        // the video mark keeps to the button's left end, clear of its label
        l.iconAds = SceneUi.NewImage("iconAds", replay.transform, ScreenArt.VideoIcon, new Vector2(0, 0.5f), LoseVideoAt, LoseVideoSize).gameObject;
        var menu = SceneUi.NewButton("btnMenu", body, "button_gray", "MENU", Centre, LoseMenuAt, LoseButton, l.OnClickMenu, 54);
        l.btn = new Button?[] { replay, menu };
        ReplayButtons.Build(main, LoseBody);

        // The no-video panel above the body; its own button closes it.
        var noAds = SceneUi.NewFill("panelNoAds", root);
        var dim = noAds.gameObject.AddComponent<Image>();
        dim.sprite = Sprites.Get("white");
        dim.color = new Color(0, 0, 0, 0.6f);
        var nb = Body("Body", noAds, NoAdsBody, Vector2.zero).transform;
        SceneUi.NewText("Title", nb, "NO VIDEO RIGHT NOW", 56, Centre, new Vector2(0, 120), new Vector2(760, 80), UiArt.Gold).WithOutline(UiArt.Ink, 4);
        SceneUi.NewText("Message", nb, "A tournament replay needs a video. Try again in a moment.", 32, Centre, new Vector2(0, 30), new Vector2(760, 50), Label, bold: false);
        SceneUi.NewButton("btnCloseNoAds", nb, "button_blue", "OK", Centre, new Vector2(0, -110), new Vector2(300, 110), l.OnCloseNoAds, 54);
        noAds.gameObject.SetActive(false);
        l.panelNoAds = noAds.gameObject;

        root.gameObject.SetActive(false);
        return l;
    }

    // ---- rating dialog ----

    private static readonly Vector2 RateBody = new(960, 640);
    private const int RateStars = 5;
    private const float RateStarGap = 150;
    private static readonly Vector2 RateStar = new(120, 120);

    /// <summary>
    /// The dialog keeps the winner panel's object as a link, which is why it is passed in. The info
    /// text starts empty, and both RATE and NOT NOW start hidden inside the panel, so showing the
    /// panel does not by itself show them.
    /// </summary>
    private static RateControll BuildRate(Transform parent, GameObject winner)
    {
        var (root, backdrop) = FullPanel("Rate", parent);
        var r = root.gameObject.AddComponent<RateControll>();
        r.imgBgColor = backdrop;
        r.winner = winner;
        r.spStarYellow = Sprites.Get("star_yellow");
        r.spStarWhite = Sprites.Get("star_white");
        r.s1 = "Your first wins! How do you like RagDuel?";
        r.s2 = "Four levels in. Enjoying the duels?";
        r.s3 = "You are getting good! Rate the game?";
        r.s4 = "Tell us what you think of RagDuel.";

        var main = Body("main", root, RateBody, Vector2.zero).transform;
        Title(main, "ENJOYING IT?", ScreenArt.PauseRibbon, 300);
        r.txtInfo = SceneUi.NewText("txtInfo", main, "", 40, Centre, new Vector2(0, 160), new Vector2(880, 60), Label);
        r.imgStars = new Image?[RateStars];
        for (int i = 0; i < RateStars; i++)
        {
            // Centres the row around x 0 for any count: five stars stand at -300, -150, 0, 150 and
            // 300. Dividing by 2f matters for an even count, where four would stand at -225, -75,
            // 75 and 225; whole-number division would push them off centre.
            var star = SceneUi.NewImage("star" + i, main, "star_white", Centre, new Vector2((i - (RateStars - 1) / 2f) * RateStarGap, 30), RateStar);
            star.raycastTarget = true;
            var sb = star.gameObject.AddComponent<RateStarButton>();
            // Counts from zero and matches the star's place in imgStars, so the first star reports
            // 0 and the last reports 4.
            sb.IndexStar = i;
            sb.rateControll = r;
            var button = star.gameObject.AddComponent<Button>();
            button.targetGraphic = star;
            button.onClick.AddListener(sb.OnClickIndexStar);
            r.imgStars[i] = star;
        }
        r.buttonRate = SceneUi.NewButton("btnRate", main, "button_green", "RATE", Centre, new Vector2(200, -170), new Vector2(360, 120), r.OnClickRate, 54).gameObject;
        r.buttonNotNow = SceneUi.NewButton("btnNotNow", main, "button_gray", "NOT NOW", Centre, new Vector2(-200, -170), new Vector2(360, 120), r.OnClickNotNow, 48).gameObject;
        r.buttonRate.SetActive(false);
        r.buttonNotNow.SetActive(false);
        r.main = main;
        root.gameObject.SetActive(false);
        return r;
    }

    // ---- pause ----

    private static readonly Vector2 PauseBody = new(960, 800);
    private static readonly Vector2 PauseButtonAt = new(90, -90);
    private static readonly Vector2 PauseButtonSize = new(120, 120);
    private static readonly Vector2 PauseSlider = new(520, 44);
    private const float PauseSliderX = 110;
    private const float PauseLabelX = -290;

    /// <summary>
    /// Builds the pause canvas, its panel and the HUD button, and also connects the panel to the
    /// fight through gamePlay.pause. The caller needs no further wiring.
    /// </summary>
    private static Pause BuildPause(FightScene.Built b, Sound? sound)
    {
        var canvas = SceneUi.NewCanvas("CanvasPause", PAUSE_SORTING_ORDER);
        // The back key and the pad watch sit on the canvas, which stays active, and not on the
        // panel, which is switched off at the end of this method. The key gets its Pause further
        // down, once that component exists.
        var key = canvas.gameObject.AddComponent<PauseBackKey>();
        key.endRound = b.endRound;
        canvas.gameObject.AddComponent<PadPlugWatch>().key = key;

        var (root, backdrop) = FullPanel(PauseNames.PANEL, canvas.transform);
        // Replaces the transparent colour from FullPanel, so this screen is dimmed from the moment
        // it is shown.
        backdrop.color = new Color(0, 0, 0, 0.72f);
        var p = root.gameObject.AddComponent<Pause>();
        p.sound = sound;
        p.clipPopup = ScreenSounds.PopupOpen;
        key.pause = p;

        var main = Body("main", root, PauseBody, Vector2.zero).transform;
        Title(main, "PAUSED", ScreenArt.PauseRibbon, 380);
        SceneUi.NewText("MusicLabel", main, "MUSIC", 48, Centre, new Vector2(PauseLabelX, 200), new Vector2(260, 70), Label);
        // The slider spans x -150 to 370 and its label -420 to -160, leaving 10 between them.
        // Widening either one means moving PauseSliderX or PauseLabelX.
        p.sliderMusic = Slider(main, "sliderMusic", new Vector2(PauseSliderX, 200), p.OnSliderMusic);
        SceneUi.NewText("SoundLabel", main, "SOUND", 48, Centre, new Vector2(PauseLabelX, 90), new Vector2(260, 70), Label);
        p.sliderSound = Slider(main, "sliderSound", new Vector2(PauseSliderX, 90), p.OnSliderSound);
        // a pad plugged in or pulled out during the round says so here
        p.txtMessage = SceneUi.NewText("txtPauseMessage", main, "", 34, Centre, new Vector2(0, 268), new Vector2(880, 50), new Color(1f, 0.85f, 0.3f, 1f));
        // Built once together with the pause panel and captured by the button's handler, which
        // ignores a press while the screen is already open.
        var controls = ControlsScreenBuilder.Build(PAUSE_SORTING_ORDER + 5, null);
        SceneUi.NewButton(PauseNames.CONTROLS, main, "button_blue", "CONTROLS", Centre, new Vector2(0, -20), new Vector2(400, 90), () => { if (!controls.IsOpen) controls.Open(); }, 44);
        SceneUi.NewButton(PauseNames.CONTINUE, main, "button_green", "CONTINUE", Centre, new Vector2(0, -145), new Vector2(460, 120), p.OnClickButtonContinue, 56);
        var home = SceneUi.NewButton("btnHome", main, "button_gray", "SURRENDER", Centre, new Vector2(0, -285), new Vector2(400, 100), p.OnClickButtonHome, 48);
        p.txtHome = home.GetComponentInChildren<Text>();
        root.gameObject.AddComponent<BackgroundPress>().onPress = p.OnBackground;
        root.gameObject.SetActive(false);

        // The HUD's pause button; the round result canvas covers it when a fight is decided.
        var hudRoot = b.hud.transform;
        // Anchored to the HUD's upper left corner, so the offset of 90 and size of 120 leave 30
        // pixels to both edges. It calls the same OnBack as the back key, so both ways of pausing
        // follow one path.
        var button = SceneUi.NewButton("btnPause", hudRoot, "button_blue", "II", new Vector2(0, 1), PauseButtonAt, PauseButtonSize, () => key.OnBack(), 56);
        button.navigation = NavigationMode.None; // the steering keys must not land on it
        ScalesWithInterface.Add(button);
        b.gamePlay.pause = p;
        return p;
    }

    private static Slider Slider(Transform parent, string name, Vector2 at, Action onChange) => SceneUi.NewSlider(name, parent, at, PauseSlider, onChange);
}

/// <summary>Scales itself so that its largest child picture fits <see cref="box"/>: the pictures keep the
/// sizes the game gives them (a weapon icon 3.5 times its native size, a skin's at native size) and the
/// frame around them stays the same size for both.</summary>
public sealed class FitInside : Component
{
    public Vector2 box = new(200, 200);

    /// <summary>
    /// Running after the frame's Update calls lets it see a picture size changed in the same frame.
    /// It sets its own scale and leaves the children's sizeDelta alone, so the result does not feed
    /// back into the next measurement.
    /// </summary>
    protected override void LateUpdate()
    {
        float w = 0, h = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            // Hidden children and those without a RectTransform do not count towards the size.
            if (transform.GetChild(i) is not RectTransform rt || !rt.gameObject.activeSelf) continue;
            w = MathF.Max(w, rt.sizeDelta.x);
            h = MathF.Max(h, rt.sizeDelta.y);
        }
        // With nothing to measure the previous scale is kept, which also avoids a division by
        // zero.
        if (w <= 0 || h <= 0) return;
        // The smaller ratio wins, so the picture keeps its proportions and fits both ways. In a
        // box of 200 × 200, a picture of 300 × 100 gives ratios 0.67 and 2 and is drawn at about
        // 200 × 67.
        float k = MathF.Min(box.x / w, box.y / h);
        transform.localScale = new Vector3(k, k, 1);
    }
}

/// <summary>Shows as filled what a cover image leaves uncovered (the progress bar beside the reward icon).</summary>
public sealed class FillMirror : Component
{
    public Image? cover;

    protected override void LateUpdate()
    {
        var img = gameObject.GetComponent<Image>();
        // A cover fill of 0.25 gives a bar fill of 0.75. If either picture is missing, nothing is
        // changed.
        if (img != null && cover != null) img.fillAmount = 1 - cover.fillAmount;
    }
}

/// <summary>
/// WATCH REPLAY and SAVE CLIP under a result panel's body: the fight just played is watched again
/// (its recording ends at once if its aftermath is still being kept), or its clip is made in the
/// background and the line below says where it went.
/// </summary>
public sealed class ReplayButtons : Component
{
    // below the body, inside the 1920 x 1080 reference: the panel's own buttons keep their places
    private const float GapBelowBody = 60;
    private static readonly Vector2 ButtonSize = new(380, 88);
    private const float ButtonX = 210;
    private const float StatusBelowButtons = 66;
    private static readonly Vector2 StatusSize = new(1400, 34);

    public Text? status;
    private ClipJob? _job;

    /// <summary>
    /// Places the row from the body's height. For the winner's 780 the buttons stand at y -450 and
    /// the status line at -516, ending at -533, just above the screen's lower edge at -540. A body
    /// taller than 794 would push the status line off the screen.
    /// </summary>
    public static ReplayButtons Build(Transform main, Vector2 bodySize)
    {
        var centre = new Vector2(0.5f, 0.5f);
        float y = -bodySize.y / 2 - GapBelowBody;
        var rb = main.gameObject.AddComponent<ReplayButtons>();
        SceneUi.NewButton("btnWatchReplay", main, "button_blue", "WATCH REPLAY", centre, new Vector2(-ButtonX, y), ButtonSize, rb.OnClickWatch, 40);
        SceneUi.NewButton("btnSaveClip", main, "button_blue", "SAVE CLIP", centre, new Vector2(ButtonX, y), ButtonSize, rb.OnClickClip, 40);
        rb.status = SceneUi.NewText("txtReplayStatus", main, "", 28, centre, new Vector2(0, y - StatusBelowButtons), StatusSize, Color.white, bold: false);
        return rb;
    }

    /// <summary>
    /// Looked up again at each use, so the buttons hold no recorder of their own.
    /// </summary>
    private static ReplayRecorder Recorder => ReplayRecorder.Of(GameHost.Current);

    public void OnClickWatch()
    {
        // Has to come before LastFinished is read: a recording still running is not yet the
        // finished one, and the press could miss the fight just played.
        Recorder.FinishNow();
        var replay = Recorder.LastFinished;
        if (replay == null)
        {
            Say("NO REPLAY OF THIS FIGHT");
            return;
        }
        new ReplayViewer(GameHost.Current, replay).Start();
    }

    public void OnClickClip()
    {
        // Ignores presses while a clip is being made. With no job yet the pattern does not match,
        // so the first press goes on, and once a job has finished a new press starts another.
        if (_job is { Finished: false }) return;
        Recorder.FinishNow();
        // A clip is made from the saved replay's path, whereas watching uses the replay object, so
        // the two buttons check different things and have separate messages.
        if (Recorder.LastSavedPath is not string path)
        {
            Say("NO REPLAY SAVED, SO NO CLIP");
            return;
        }
        _job = ClipJob.Start(path);
        // Shows the first status at once; later ones appear when Poll returns true in Update.
        Say(_job.Status);
    }

    protected override void Update()
    {
        if (_job != null && _job.Poll()) Say(_job.Status);
    }

    private void Say(string text)
    {
        // Without a status line the message is dropped and the button's action still goes ahead.
        if (status != null) status.text = text;
    }
}
