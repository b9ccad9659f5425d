using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The menu scene (build index 1): the hub, its pop-up panels (wardrobes and purchase, daily gift,
/// settings, profile, story map, messages), the menu music and the interface sounds. Every panel is
/// built here, hidden, and only shown later. Layout values are grouped per screen, in 1920x1080 units.
/// </summary>
public static class MenuSceneBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // ---- hub ----
    private static readonly Vector2 TitleAt = new(0, 235);
    private static readonly Vector2 PreviewFeetAt = new(0, -95);
    private const float PreviewHeight = 235;
    private static readonly Vector2 ProfileAt = new(270, -135), ProfileSize = new(480, 96);
    private static readonly Vector2 CoinAt = new(-560, -135), CoinSize = new(340, 90);
    private static readonly Vector2 SettingAt = new(-190, -135), SettingSize = new(300, 90);
    private const float WardrobeRowY = -170, ModeRowY = -360;
    private static readonly Vector2 WardrobeButton = new(420, 120), ModeButton = new(420, 150);
    private static readonly float[] ModeX = { -690, -230, 230, 690 };
    private static readonly float[] WardrobeX = { -230, 230, 690 };

    [SceneBuilder(ConstClass.SCENE_MENU, "Menu")]
    public static void Build()
    {
        StartSceneBuilder.CreatePersistentObjects();
        ScreenArt.Register();
        MenuArt.Register();
        SceneUi.NewCamera(StartSceneBuilder.Background);
        var canvas = SceneUi.NewCanvas("CanvasMenu", 0);
        var root = canvas.transform;
        var menuGo = new GameObject("MainMenuUI");
        var menu = menuGo.AddComponent<MainMenuUI>();
        var music = menuGo.AddComponent<AudioSource>();
        var sound = new GameObject("SoundMenu").AddComponent<AudioSource>();
        menu.audioSourceMusic = music;
        menu.audioSourceSound = sound;
        menu.ClipBgMenu = MenuSounds.Music;
        menu.clipClick = MenuSounds.Click;
        menu.clipBack = MenuSounds.Back;
        menu.clipPopup = MenuSounds.Popup;
        menu.clipChosenSkin = MenuSounds.Chosen;
        menu.clipChosenWeapon = MenuSounds.Chosen;
        menu.clipBuyItem = MenuSounds.Buy;
        menu.clipUnlock = MenuSounds.Unlock;

        var bg = SceneUi.NewFill("BG", root).gameObject.AddComponent<Image>();
        bg.sprite = Sprites.Get(GameManager.exists ? GameManager.instance.GetSpriteBackGround() : "bg_menu_normal");
        bg.raycastTarget = false;
        menu.imgBG = bg;
        var title = SceneUi.NewImage("Title", root, "title_ragduel", Centre, TitleAt);
        title.transform.localScale = new Vector3(0.85f, 0.85f, 1);

        menu.skinUI = SkinUIBuilder.Build("playerMain", root, PreviewFeetAt, PreviewHeight, true);
        menu.player1 = (RectTransform)menu.skinUI.transform;

        // top bar: profile on the left, coins and settings on the right
        var profile = SceneUi.NewButton("btnProfile", root, ScreenArt.Box(480, 110, 30), "", new Vector2(0, 1), ProfileAt, ProfileSize, menu.OnClickProfileButton, 40);
        ((Image)profile.targetGraphic!).color = new Color(0.05f, 0.08f, 0.18f, 0.75f);
        menu.imgFlagPlayer = SceneUi.NewImage("Flag", profile.transform, "flag_0", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(105, 70));
        menu.txtNamePlayer = SceneUi.NewText("txtNamePlayer", profile.transform, "", 42, new Vector2(0, 0.5f), new Vector2(300, 0), new Vector2(330, 80), Color.white, TextAnchor.MiddleLeft);
        var coin = SceneUi.NewImage("CoinBox", root, ScreenArt.Box(340, 100, 30), new Vector2(1, 1), CoinAt, CoinSize, new Color(0.05f, 0.08f, 0.18f, 0.75f));
        SceneUi.NewImage("CoinIcon", coin.transform, ScreenArt.Coin, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(76, 76));
        menu.txtCoin = SceneUi.NewText("CoinCount", coin.transform, "0", 50, new Vector2(0, 0.5f), new Vector2(230, 0), new Vector2(220, 80), UiArt.Gold, TextAnchor.MiddleLeft).WithOutline(UiArt.Ink, 3);
        SceneUi.NewButton("btnSetting", root, "button_blue", "SETTINGS", new Vector2(1, 1), SettingAt, SettingSize, menu.OnClickSettingButton, 40);
        menu.txtVer = new[] { SceneUi.NewText("txtVer", root, "", 30, new Vector2(0, 0), new Vector2(140, 40), new Vector2(260, 50), new Color(1, 1, 1, 0.6f), TextAnchor.MiddleLeft, bold: false) };
        SceneUi.NewText("Hint", root, "Mouse, or Tab / arrows and Enter, or a gamepad  -  Esc goes back", 28, new Vector2(1, 0), new Vector2(-560, 40), new Vector2(1080, 50), new Color(1, 1, 1, 0.6f), TextAnchor.MiddleRight, bold: false);

        // the two button rows, in one strip that slides up into place
        var strip = SceneUi.NewRect("Buttons", root, Centre, new Vector2(0, MainMenuUI.SLIDE_DEPTH), new Vector2(1920, 600));
        menu.slideButtons = new[] { strip };
        menu.botPosY = 0;
        var weapons = SceneUi.NewButton("btnWeapon", strip, "button_blue", "WEAPONS", Centre, new Vector2(WardrobeX[0], WardrobeRowY), WardrobeButton, menu.OnClickButtonWeapon, 50);
        var skins = SceneUi.NewButton("btnSkin", strip, "button_blue", "SKINS", Centre, new Vector2(WardrobeX[1], WardrobeRowY), WardrobeButton, menu.OnClickButtonSkin, 50);
        var daily = SceneUi.NewButton("btnDailyGift", strip, "button_blue", "DAILY GIFT", Centre, new Vector2(WardrobeX[2], WardrobeRowY), WardrobeButton, menu.OnClickButtonDailyLogin, 50);
        menu.dailyButton = daily.gameObject;
        menu.tip = SceneUi.NewImage("tip", daily.transform, MenuArt.Dot, new Vector2(1, 1), new Vector2(-18, -18), new Vector2(44, 44)).gameObject;

        var story = ModeButtonOf(strip, "btnStory", "STORY", ModeX[0], "button_green", menu.OnClickStoryMode, null);
        menu.btnStoryMode = story.button;
        var one = ModeButtonOf(strip, "btnOnePlayer", "PLAY", ModeX[1], "button_green", menu.OnClickButtonOnePlayer, "mode_one_player");
        var tour = ModeButtonOf(strip, "btnTournament", "TOURNAMENT", ModeX[2], "button_green", menu.OnClickTournamentMode, "mode_tournament");
        var two = ModeButtonOf(strip, "btnTwoPlayer", "2 PLAYERS", ModeX[3], "button_green", menu.OnClickButtonTwoPlayer, "mode_two_player");
        menu.iconAdsTournament = SceneUi.NewImage("iconAdsTournament", tour.button!.transform, ScreenArt.VideoIcon, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(64, 64)).gameObject;
        menu.btnClick = new[]
        {
            new DISPLAY_BTN { NAME_BUTTON = "WEAPONS", button = weapons }, new DISPLAY_BTN { NAME_BUTTON = "SKINS", button = skins },
            new DISPLAY_BTN { NAME_BUTTON = "STORY", button = story.button }, one, tour, two,
        };

        // the new player's guide to the story
        var guide = SceneUi.NewFill("panelStoryTutorial", root);
        var guideText = SceneUi.NewText("GuideText", guide, "NEW HERE?\nSTART WITH THE STORY!", 40, Centre, new Vector2(ModeX[0], WardrobeRowY + 20), new Vector2(440, 110), UiArt.Gold).WithOutline(UiArt.Ink, 4);
        _ = guideText;
        var arrow = SceneUi.NewImage("imgArrowTutorial", guide, MenuArt.ArrowDown, Centre, new Vector2(ModeX[0], WardrobeRowY - 85), new Vector2(90, 90));
        menu.panelStoryTutorial = guide.gameObject;
        menu.imgArrowTutorial = arrow.rectTransform;
        guide.gameObject.SetActive(false);

        var coinText = SceneUi.NewText("DisplayTextCoin", root, "", 64, Centre, Vector2.zero, new Vector2(400, 90), new Color(1, 0.3f, 0.3f, 1)).WithOutline(UiArt.Ink, 4);
        var dtc = coinText.gameObject.AddComponent<DisplayTextCoin>();
        dtc.txtCoin = coinText;
        dtc.rec = coinText.rectTransform;
        coinText.gameObject.SetActive(false);
        menu.displayTxtCoin = dtc;

        // the pop-ups, each on its own canvas above the hub
        int order = 20;
        menu.commingSoon = BuildMessage<MenuMessage>("PanelComingSoon", order++, menu);
        // above every panel: it answers a press made inside one
        menu.panelNoAds = BuildMessage<PoupNoAds>("PanelNoAds", 80, menu);
        var popUp = BuildPopUpBuy(order + 10, menu);
        menu.panelWeapon = BuildWardrobe(true, order++, menu, popUp);
        menu.panelWear = BuildWardrobe(false, order++, menu, popUp);
        menu.panelDailyGift = BuildDailyGift(order++, menu);
        menu.panelSetting = BuildSettings(order++, menu);
        menu.panelProfile = BuildProfile(order++, menu);
        menu.panelStory = BuildStory(order++, menu);
        TournamentScreenBuilder.Build(order++, menu);
        TwoPlayerScreenBuilder.Build(order++, menu);
        menu.panelPopupNewMode = BuildMessage<MenuMessage>("PanelPopupNewMode", order + 20, menu);
        BuildSeasonAndPromotion(root, menu, order + 5);
        BuildSignInAndReminders(menuGo, menu);
    }

    private static DISPLAY_BTN ModeButtonOf(Transform strip, string name, string label, float x, string sprite, Action onClick, string? icon)
    {
        var b = SceneUi.NewButton(name, strip, sprite, label, Centre, new Vector2(x, ModeRowY), ModeButton, onClick, 50);
        var d = new DISPLAY_BTN { NAME_BUTTON = label, button = b, imgActiveIcon = (Image)b.targetGraphic! };
        if (icon != null)
        {
            var lockIcon = SceneUi.NewImage("lockIcon", b.transform, MenuArt.Padlock, new Vector2(0, 1), new Vector2(40, -30), new Vector2(72, 84));
            d.lockIcon = lockIcon.gameObject;
            lockIcon.gameObject.SetActive(false);
        }
        return d;
    }

    // ---- panel frame ----

    private static (GameObject root, RectTransform body) Frame<T>(string name, int order, Vector2 size, string title, MainMenuUI menu, out T panel, Color? ribbon = null) where T : MenuPanel, new()
    {
        var canvas = SceneUi.NewCanvas(name, order);
        var go = canvas.gameObject;
        var backdrop = SceneUi.NewFill("Backdrop", go.transform).gameObject.AddComponent<Image>();
        backdrop.sprite = Sprites.Get("white");
        backdrop.color = new Color(0, 0, 0, 0.72f);
        backdrop.raycastTarget = true;
        panel = go.AddComponent<T>();
        var p = panel;
        var backButton = backdrop.gameObject.AddComponent<Button>();
        backButton.targetGraphic = backdrop;
        backButton.navigation = NavigationMode.None;
        backButton.onClick.AddListener(() => p.OnBackdrop());
        var body = SceneUi.NewImage("Body", go.transform, ScreenArt.Panel((int)size.x, (int)size.y), Centre, BodyAt, size);
        body.raycastTarget = true;
        SceneUi.NewImage("Ribbon", body.transform, ScreenArt.Ribbon(ribbon ?? ScreenArt.PauseRibbon), new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(640, 137));
        SceneUi.NewText("Title", body.transform, title, 54, new Vector2(0.5f, 1), new Vector2(0, 4), new Vector2(600, 80)).WithOutline(new Color(0, 0, 0, 0.5f));
        panel.body = body.transform;
        panel.mainMenu = menu;
        var close = SceneUi.NewButton("btnClose", body.transform, "button_gray", "BACK", new Vector2(1, 1), new Vector2(-120, -70), new Vector2(180, 84), () => p.Close(), 38);
        _ = close;
        go.SetActive(false);
        return (go, (RectTransform)body.transform);
    }

    // below the advertisement banner that runs along the top of the menu
    private static readonly Vector2 BodyAt = new(0, -45);

    private static Text Wrapped(Text t)
    {
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        return t;
    }

    // ---- messages ----

    private static T BuildMessage<T>(string name, int order, MainMenuUI menu) where T : MenuMessage, new()
    {
        var (_, body) = Frame<T>(name, order, new Vector2(1000, 560), "", menu, out var m);
        m.txtTitle = body.Find("Title")!.gameObject.GetComponent<Text>();
        m.imgIcon = SceneUi.NewImage("Icon", body, null, Centre, new Vector2(0, 90), new Vector2(150, 150));
        m.txtMessage = Wrapped(SceneUi.NewText("Message", body, "", 42, Centre, new Vector2(0, -40), new Vector2(820, 200), Color.white, TextAnchor.MiddleCenter, bold: false));
        var ok = SceneUi.NewButton("btnOk", body, "button_green", "OK", Centre, new Vector2(0, -190), new Vector2(340, 110), m.OnClickButton, 48);
        m.txtButton = ok.transform.Find("Text")!.gameObject.GetComponent<Text>();
        body.Find("btnClose")!.gameObject.SetActive(false);
        return m;
    }

    // ---- wardrobe and purchase ----

    private const int GridColumns = 6;
    private static readonly Vector2 ItemSize = new(170, 180), GridOrigin = new(-640, 250);
    private const float ItemStepX = 190, ItemStepY = 188;
    // lower and a little shorter than the other panels: its ribbon clears the banner, its last row the frame
    private static readonly Vector2 WardrobeSize = new(1720, 900), WardrobeAt = new(0, -75);

    private static WardrobePanel BuildWardrobe(bool isWeapon, int order, MainMenuUI menu, PopUpBuyItem popUp)
    {
        var (_, body) = Frame<WardrobePanel>(isWeapon ? "PanelWeapon" : "PanelWear", order, WardrobeSize, isWeapon ? "WEAPONS" : "SKINS", menu, out var w);
        body.anchoredPosition = WardrobeAt;
        w.isWeapon = isWeapon;
        w.popUpBuy = popUp;
        int count = isWeapon ? ConstClass.EVENT_WEAPON_INDEX + 1 : 24;
        var items = new List<WardrobeItem>();
        for (int i = 0; i < count; i++)
        {
            int index = i;
            var at = GridOrigin + new Vector2(i % GridColumns * ItemStepX, -(i / GridColumns) * ItemStepY);
            var b = SceneUi.NewButton($"item{i}", body, ScreenArt.Box(170, 180, 24), "", Centre, at, ItemSize, () => w.OnClickItem(index), 30);
            var frame = (Image)b.targetGraphic!;
            var item = b.gameObject.AddComponent<WardrobeItem>();
            item.index = i;
            item.button = b;
            item.frame = frame;
            item.icon = SceneUi.NewImage("Icon", b.transform, null, Centre, new Vector2(0, 20), new Vector2(130, 130));
            item.icon.preserveAspect = true;
            item.label = SceneUi.NewText("Label", b.transform, "", 26, Centre, new Vector2(0, -70), new Vector2(170, 40), Color.white).WithOutline(UiArt.Ink, 2);
            item.equipMark = SceneUi.NewImage("Equipped", b.transform, MenuArt.Tick, new Vector2(1, 1), new Vector2(-22, -22), new Vector2(48, 48)).gameObject;
            items.Add(item);
        }
        w.items = items.ToArray();
        w.skinUI = SkinUIBuilder.Build("SkinUI", body, new Vector2(600, -75), 290, true);
        SceneUi.NewText("EquippedLabel", body, "EQUIPPED", 34, Centre, new Vector2(620, -170), new Vector2(400, 50), new Color(1, 1, 1, 0.7f));
        w.txtSelected = SceneUi.NewText("txtSelected", body, "", 46, Centre, new Vector2(620, -225), new Vector2(420, 60), UiArt.Gold).WithOutline(UiArt.Ink, 3);
        Wrapped(SceneUi.NewText("Help", body, "Press an owned one to equip it, another to get it.", 30, Centre, new Vector2(620, -330), new Vector2(420, 100), new Color(1, 1, 1, 0.7f), bold: false));
        return w;
    }

    private static PopUpBuyItem BuildPopUpBuy(int order, MainMenuUI menu)
    {
        var (_, body) = Frame<PopUpBuyItem>("PopUpBuyItem", order, new Vector2(900, 700), "", menu, out var p, ScreenArt.WinRibbon);
        p.txtTitle = body.Find("Title")!.gameObject.GetComponent<Text>();
        p.imgItem = SceneUi.NewImage("Item", body, null, Centre, new Vector2(0, 130), new Vector2(220, 220));
        p.imgItem.preserveAspect = true;
        p.txtCoinBuy = SceneUi.NewText("txtCoinBuy", body, "", 58, Centre, new Vector2(0, -20), new Vector2(400, 80), PopUpBuyItem.Affordable).WithOutline(UiArt.Ink, 4);
        p.txtNote = Wrapped(SceneUi.NewText("txtNote", body, "", 36, Centre, new Vector2(0, -110), new Vector2(780, 110), Color.white, TextAnchor.MiddleCenter, bold: false));
        var buy = SceneUi.NewButton("btnBuy", body, "button_green", "BUY", Centre, new Vector2(0, -250), new Vector2(420, 110), p.OnClickBuy, 46);
        p.btn = buy;
        p.txt = buy.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        p.firtColor = p.txt.color;
        return p;
    }

    // ---- daily gift ----

    private static DailyGift BuildDailyGift(int order, MainMenuUI menu)
    {
        var (go, body) = Frame<DailyGift>("PanelDailyGift", order, new Vector2(1760, 820), "DAILY GIFT", menu, out var d, ScreenArt.WinRibbon);
        var buttons = new List<ButtonGift>();
        for (int i = 0; i < 8; i++)
        {
            var at = new Vector2(-735 + i * 210, 90);
            var img = SceneUi.NewImage($"Day{i}", body, ScreenArt.Box(190, 250, 26), Centre, at, new Vector2(190, 250), new Color(0.2f, 0.35f, 0.7f, 1));
            var g = img.gameObject.AddComponent<ButtonGift>();
            var label = SceneUi.NewText("Label", img.transform, "", 30, Centre, new Vector2(0, 95), new Vector2(180, 40));
            g.imgGift = SceneUi.NewImage("Gift", img.transform, ScreenArt.Coin, Centre, new Vector2(0, 10), new Vector2(110, 110));
            g.imgGift.preserveAspect = true;
            g.tmpCoin = SceneUi.NewText("Coin", img.transform, "", 30, Centre, new Vector2(0, -80), new Vector2(180, 40), UiArt.Gold).WithOutline(UiArt.Ink, 2);
            g.imgStick = SceneUi.NewImage("Tick", img.transform, MenuArt.Tick, new Vector2(1, 1), new Vector2(-26, -26), new Vector2(56, 56));
            g.bgLineYellow = SceneUi.NewImage("Frame", img.transform, MenuArt.FrameYellow, Centre, Vector2.zero, new Vector2(206, 266)).gameObject;
            g.iconAds = SceneUi.NewImage("Video", img.transform, ScreenArt.VideoIcon, new Vector2(0, 1), new Vector2(30, -30), new Vector2(54, 54)).gameObject;
            g.imgs = new[] { img, g.imgGift };
            g.tmps = new[] { label, g.tmpCoin };
            buttons.Add(g);
        }
        d.buttonGifts = buttons.ToArray();
        d.txtDay = new[] { SceneUi.NewText("txtDay", body, "", 40, Centre, new Vector2(-660, -140), new Vector2(300, 60), new Color(1, 1, 1, 0.8f)) };
        var collect = SceneUi.NewButton("btnCollect", body, "button_green", "COLLECT", Centre, new Vector2(0, -170), new Vector2(520, 130), d.GiftDay, 50);
        d.btnCollect = collect;
        d.txtCollect = collect.transform.Find("Text")!.gameObject.GetComponent<Text>();
        var next = SceneUi.NewButton("btnNextDay", body, "button_blue", "TOMORROW'S GIFT NOW", Centre, new Vector2(0, -310), new Vector2(620, 100), d.NextDay, 38);
        d.ObjectNextDay = next.gameObject;
        d.imgButtonNextDay = (Image)next.targetGraphic!;
        SceneUi.NewImage("Video", next.transform, ScreenArt.VideoIcon, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(56, 56));
        d.objectNothanks = SceneUi.NewText("Nothanks", body, "Come back tomorrow for the next gift!", 36, Centre, new Vector2(0, -310), new Vector2(900, 60), new Color(1, 1, 1, 0.8f), bold: false).gameObject;

        // the five-times offer after a coin gift
        var x5 = SceneUi.NewFill("PanelX5Reward", go.transform);
        var x5bg = x5.gameObject.AddComponent<Image>();
        x5bg.sprite = Sprites.Get("white");
        x5bg.color = new Color(0, 0, 0, 0.6f);
        x5bg.raycastTarget = true;
        var x5body = SceneUi.NewImage("Body", x5, ScreenArt.Panel(900, 620), Centre, Vector2.zero, new Vector2(900, 620));
        x5body.raycastTarget = true;
        SceneUi.NewText("Title", x5body.transform, "YOUR GIFT", 54, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(700, 80), UiArt.Gold).WithOutline(UiArt.Ink, 3);
        d.txtFirt = SceneUi.NewText("txtFirt", x5body.transform, "", 70, Centre, new Vector2(0, 110), new Vector2(500, 90), Color.white).WithOutline(UiArt.Ink, 4);
        d.txtX5 = SceneUi.NewText("txtX5", x5body.transform, "", 54, Centre, new Vector2(0, -10), new Vector2(700, 80), UiArt.Gold).WithOutline(UiArt.Ink, 3);
        var x5b = SceneUi.NewButton("btnX5", x5body.transform, "button_green", "x5 WITH A VIDEO", Centre, new Vector2(0, -140), new Vector2(560, 110), d.PopUpRewardX5, 44);
        d.imgButtonX5 = (Image)x5b.targetGraphic!;
        SceneUi.NewButton("btnNoThanks", x5body.transform, "button_gray", "NO THANKS", Centre, new Vector2(0, -255), new Vector2(400, 90), d.NoThankPanelRewardX5, 38);
        d.panelRewardX5 = x5.gameObject;
        d.panelRewardX5Body = x5body.transform;
        x5.gameObject.SetActive(false);
        return d;
    }

    // ---- settings ----

    private static SettingControll BuildSettings(int order, MainMenuUI menu)
    {
        var (_, body) = Frame<SettingControll>("PanelSettingGame", order, new Vector2(1100, 980), "SETTINGS", menu, out var s);
        SceneUi.NewText("MusicLabel", body, "MUSIC", 40, Centre, new Vector2(-340, 200), new Vector2(300, 60), Color.white, TextAnchor.MiddleLeft);
        s.sliderMusic = Slider(body, "sliderMusic", new Vector2(120, 200), s.OnSliderMusic);
        SceneUi.NewText("SoundLabel", body, "SOUND", 40, Centre, new Vector2(-340, 90), new Vector2(300, 60), Color.white, TextAnchor.MiddleLeft);
        s.sliderSound = Slider(body, "sliderSound", new Vector2(120, 90), s.OnSliderSound);
        SceneUi.NewText("JoyOneLabel", body, "1 PLAYER", 36, Centre, new Vector2(-340, -30), new Vector2(300, 60), Color.white, TextAnchor.MiddleLeft);
        var one = SceneUi.NewButton("btnJoyOnePlayer", body, "button_blue", "", Centre, new Vector2(120, -30), new Vector2(560, 96), () => s.OnClickJoyStickChanger(true), 34);
        s.txtJoyOne = one.transform.Find("Text")!.gameObject.GetComponent<Text>();
        SceneUi.NewText("JoyTwoLabel", body, "2 PLAYERS", 36, Centre, new Vector2(-340, -140), new Vector2(300, 60), Color.white, TextAnchor.MiddleLeft);
        var two = SceneUi.NewButton("btnJoyTwoPlayer", body, "button_blue", "", Centre, new Vector2(120, -140), new Vector2(560, 96), () => s.OnClickJoyStickChanger(false), 34);
        s.txtJoyTwo = two.transform.Find("Text")!.gameObject.GetComponent<Text>();
        SceneUi.NewText("DifficultyLabel", body, "COMPUTER", 36, Centre, new Vector2(-340, -250), new Vector2(300, 60), Color.white, TextAnchor.MiddleLeft);
        var level = SceneUi.NewButton("btnDifficulty", body, "button_blue", "", Centre, new Vector2(120, -250), new Vector2(560, 96), s.OnClickDifficulty, 34);
        s.txtDifficulty = level.transform.Find("Text")!.gameObject.GetComponent<Text>();
        SceneUi.NewButton("btnRate", body, "button_green", "RATE US", Centre, new Vector2(0, -385), new Vector2(420, 110), s.OnClickRate, 46);
        return s;
    }

    private static readonly Vector2 SliderSize = new(560, 44);

    private static Slider Slider(Transform parent, string name, Vector2 at, Action onChange) => SceneUi.NewSlider(name, parent, at, SliderSize, onChange);

    // ---- profile ----

    private static LoadNamePlayer BuildProfile(int order, MainMenuUI menu)
    {
        var (_, body) = Frame<LoadNamePlayer>("PanelProfile", order, new Vector2(1500, 760), "PROFILE", menu, out var p);
        SceneUi.NewText("NameLabel", body, "NAME", 38, Centre, new Vector2(-560, 215), new Vector2(200, 60), Color.white, TextAnchor.MiddleLeft);
        var field = SceneUi.NewImage("NameField", body, ScreenArt.Box(640, 96, 24), Centre, new Vector2(-60, 215), new Vector2(640, 96), new Color(0.96f, 0.96f, 0.98f, 1));
        field.raycastTarget = true;
        var text = SceneUi.NewText("Text", field.transform, "", 44, Centre, Vector2.zero, new Vector2(590, 80), UiArt.Ink, TextAnchor.MiddleLeft);
        var placeholder = SceneUi.NewText("Placeholder", field.transform, "type your name...", 40, Centre, Vector2.zero, new Vector2(590, 80), new Color(0.45f, 0.45f, 0.55f, 1), TextAnchor.MiddleLeft, bold: false);
        var input = field.gameObject.AddComponent<InputField>();
        input.textComponent = text;
        input.placeholder = placeholder;
        input.characterLimit = LoadNamePlayer.NAME_LIMIT;
        input.onEndEdit.AddListener(p.OnEndEdit);
        p.inputName = input;
        p.imgFlag = SceneUi.NewImage("Flag", body, "flag_0", Centre, new Vector2(480, 225), new Vector2(150, 100));
        p.txtFlagName = SceneUi.NewText("txtFlagName", body, "", 34, Centre, new Vector2(480, 150), new Vector2(420, 50), UiArt.Gold);
        var flags = new List<ButtonFlag>();
        int n = FlagArt.Countries.Length;
        const int columns = 13;
        for (int i = 0; i < n; i++)
        {
            int index = i;
            var at = new Vector2(-630 + i % columns * 105, 50 - i / columns * 80);
            var b = SceneUi.NewButton($"flag{i}", body, $"flag_{i}", "", Centre, at, new Vector2(90, 60), () => p.OnChooseFlag(index), 20);
            var bf = b.gameObject.AddComponent<ButtonFlag>();
            bf.index = i;
            bf.frame = SceneUi.NewImage("Selected", b.transform, MenuArt.FrameYellow, Centre, Vector2.zero, new Vector2(104, 74)).gameObject;
            flags.Add(bf);
        }
        p.flags = flags.ToArray();
        var login = SceneUi.NewRect("LoginUI", body, Centre, new Vector2(0, -290), new Vector2(1300, 110)).gameObject.AddComponent<LoginUI>();
        login.imgAvatar = SceneUi.NewImage("imgAvatar", login.transform, MenuArt.Avatar, Centre, new Vector2(-600, 0), new Vector2(90, 90));
        login.txtUserName = SceneUi.NewText("txtUserName", login.transform, "", 36, Centre, new Vector2(-260, 0), new Vector2(560, 70), Color.white, TextAnchor.MiddleLeft, bold: false);
        var signIn = SceneUi.NewButton("btnSignIn", login.transform, "button_green", "SIGN IN", Centre, new Vector2(370, 0), new Vector2(460, 100), login.OnClickButtonLoginGoogle, 38);
        login.txtButton = signIn.transform.Find("Text")!.gameObject.GetComponent<Text>();
        return p;
    }

    // ---- story ----

    private static readonly Vector2[] LevelPath =
    {
        new(-640, 130), new(-320, 190), new(0, 130), new(320, 190), new(640, 130),
        new(640, -110), new(320, -50), new(0, -110), new(-320, -50), new(-640, -110),
    };

    private static StoryMode BuildStory(int order, MainMenuUI menu)
    {
        var (_, body) = Frame<StoryMode>("PanelStory", order, new Vector2(1820, 950), "STORY", menu, out var s, ScreenArt.WinRibbon);
        var closeButton = body.Find("btnClose")!.gameObject.GetComponent<Button>()!;
        closeButton.onClick = new Button.ButtonClickedEvent();
        closeButton.onClick.AddListener(s.OnClickBackButton);
        s.closeOnBackdrop = false;
        s.txtNameMap = SceneUi.NewText("txtNameMap", body, "", 48, new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(900, 70), UiArt.Gold).WithOutline(UiArt.Ink, 3);
        s.txtCurveLevelMap = SceneUi.NewText("txtCurveLevelMap", body, "", 40, new Vector2(0, 1), new Vector2(170, -130), new Vector2(120, 60), Color.white, TextAnchor.MiddleRight);
        s.txtTotalLevelMap = SceneUi.NewText("txtTotalLevelMap", body, "", 40, new Vector2(0, 1), new Vector2(290, -130), new Vector2(120, 60), Color.white, TextAnchor.MiddleLeft);
        var gm = GameManager.exists ? GameManager.instance : null;
        var maps = gm?.stabletMapData.AI_DATA ?? Array.Empty<STORY_AI_DATA>();
        var storyMaps = new List<STORY_MAP>();
        for (int m = 0; m < maps.Length; m++)
        {
            var page = SceneUi.NewRect($"Map{m}", body, Centre, new Vector2(0, 20), new Vector2(1700, 600));
            var map = new STORY_MAP { NAME = maps[m].MapName, MapPrefab = page.gameObject };
            var levels = new List<STORY_BUTTON_UI>();
            int count = Math.Min(maps[m].aiData.Length, LevelPath.Length);
            for (int l = 0; l < count; l++)
            {
                if (l + 1 < count)
                {
                    var a = LevelPath[l];
                    var bpos = LevelPath[l + 1];
                    var mid = (a + bpos) / 2;
                    var line = SceneUi.NewImage($"Line{l}", page, "white", Centre, mid, new Vector2((bpos - a).magnitude, 14), new Color(1, 0.85f, 0.3f, 0.9f));
                    line.transform.localEulerAngles = new Vector3(0, 0, MathF.Atan2(bpos.y - a.y, bpos.x - a.x) * Mathf.Rad2Deg);
                    line.type = Image.Type.Filled;
                    line.fillMethod = Image.FillMethod.Horizontal;
                    levels.Add(new STORY_BUTTON_UI { imgLine = line });
                }
                else levels.Add(new STORY_BUTTON_UI());
            }
            for (int l = 0; l < count; l++)
            {
                int map0 = m, lv = l;
                var ui = levels[l];
                var b = SceneUi.NewButton($"Level{l}", page, StoryMode.SP_BUTTON_UNACTIVE, "", Centre, LevelPath[l], new Vector2(150, 150), () => { }, 40);
                var bs = b.gameObject.AddComponent<ButtonStory>();
                bs.story = s;
                bs.GetData(map0, lv);
                b.onClick.AddListener(bs.OnClickButtonStory);
                ui.button = b;
                ui.imgButton = (Image)b.targetGraphic!;
                ui.txtLevel = b.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
                ui.txtLevel.text = "LV " + (l + 1).ToString(CultureInfo.InvariantCulture);
                ui.txtLevel.fontSize = 38;
                var stars = new Image[3];
                for (int k = 0; k < 3; k++) stars[k] = SceneUi.NewImage($"Star{k}", b.transform, StoryMode.STAR_WHITE, Centre, new Vector2(-50 + k * 50, -95), new Vector2(48, 48));
                ui.imgStars = stars;
            }
            map.ui = levels.ToArray();

            var strip = SceneUi.NewRect($"Rewards{m}", page, Centre, new Vector2(0, -380), new Vector2(1400, 150));
            var track = SceneUi.NewImage("Slider", strip, ScreenArt.BarTrack, Centre, new Vector2(0, -10), new Vector2(1100, 36));
            var fill = SceneUi.NewImage("Fill", track.transform, ScreenArt.BarFill, Centre, Vector2.zero, new Vector2(1084, 22));
            fill.type = Image.Type.Filled;
            fill.fillMethod = Image.FillMethod.Horizontal;
            map.slider = fill;
            map.txtStarTotal = SceneUi.NewText("txtStarTotal", strip, "", 40, Centre, new Vector2(-640, -10), new Vector2(160, 60), UiArt.Gold);
            var rewards = new List<STORY_REWARD_UI>();
            int rewardCount = gm != null && m < gm.stabletMapData.storyReward.storyReward.Length ? gm.stabletMapData.storyReward.storyReward[m].storyReward.Length : 0;
            int most = count * 3;
            for (int k = 0; k < rewardCount; k++)
            {
                var r = gm!.stabletMapData.storyReward.storyReward[m].storyReward[k];
                float x = -550 + 1100f * r.valueStarReward / Math.Max(1, most);
                var holder = SceneUi.NewRect($"reward{k + 1}", strip, Centre, new Vector2(x, 40), new Vector2(120, 160));
                var ru = new STORY_REWARD_UI
                {
                    imgReward = SceneUi.NewImage("Reward", holder, null, Centre, new Vector2(0, 30), new Vector2(90, 90)),
                    imgStar = SceneUi.NewImage("Star", holder, StoryMode.STAR_WHITE, Centre, new Vector2(0, -50), new Vector2(44, 44)),
                };
                ru.txtReward = SceneUi.NewText("txtReward", ru.imgReward.transform, "", 26, Centre, new Vector2(0, -2), new Vector2(120, 40), Color.white).WithOutline(UiArt.Ink, 2);
                ru.txtNumStar = SceneUi.NewText("txtNumStar", ru.imgStar.transform, "", 24, Centre, new Vector2(36, 0), new Vector2(60, 40), Color.white).WithOutline(UiArt.Ink, 2);
                rewards.Add(ru);
            }
            map.RewardUi = rewards.ToArray();
            storyMaps.Add(map);
            page.gameObject.SetActive(m == 0);
        }
        s.storyMap = storyMaps.ToArray();
        SceneUi.NewButton("btnPrev", body, "button_blue", "<", new Vector2(0, 0.5f), new Vector2(80, 20), new Vector2(110, 160), () => s.OnClickButtonNextMap(-1), 70);
        SceneUi.NewButton("btnNext", body, "button_blue", ">", new Vector2(1, 0.5f), new Vector2(-80, 20), new Vector2(110, 160), () => s.OnClickButtonNextMap(1), 70);
        SceneUi.NewButton("btnNote", body, "button_gray", "STAR RULES", new Vector2(0, 1), new Vector2(200, -60), new Vector2(300, 84), s.onClickNote, 34);
        var note = SceneUi.NewImage("Note", body, ScreenArt.Panel(1200, 420), Centre, new Vector2(0, 40), new Vector2(1200, 420));
        s.txtNote = Wrapped(SceneUi.NewText("txtNote", note.transform, "", 34, Centre, Vector2.zero, new Vector2(1080, 360), Color.white, TextAnchor.MiddleLeft, bold: false));
        s.note = note.gameObject;
        note.gameObject.SetActive(false);
        var lockCover = SceneUi.NewImage("panelLock", body, "white", Centre, new Vector2(0, 20), new Vector2(1700, 600), new Color(0.3f, 0.3f, 0.35f, 0.75f));
        SceneUi.NewImage("imgLock", lockCover.transform, MenuArt.Padlock, Centre, new Vector2(0, 60), new Vector2(160, 190));
        SceneUi.NewText("LockText", lockCover.transform, "WIN THE LAST LEVEL OF THE MAP BEFORE TO OPEN THIS ONE", 38, Centre, new Vector2(0, -110), new Vector2(1500, 60));
        s.panelLock = lockCover.gameObject;
        var guideArrow = SceneUi.NewImage("imgArrowTutorial", body, MenuArt.ArrowDown, Centre, LevelPath[0] + new Vector2(0, 160), new Vector2(100, 100));
        s.imgArrowTutorial = guideArrow.gameObject;
        return s;
    }

    // ---- seasonal event and cross-promotion ----

    private static readonly Vector2 GiftBoxAt = new(450, 60), OtherGameAt = new(-520, 60);

    private static void BuildSeasonAndPromotion(Transform root, MainMenuUI menu, int order)
    {
        // snow under the buttons, over the background
        var snow = SceneUi.NewFill("effectSnow", root);
        snow.SetSiblingIndex(1);
        var fx = snow.gameObject.AddComponent<SnowEffect>();
        var flakes = new List<RectTransform>();
        var rng = new Random(7);
        for (int i = 0; i < 70; i++)
        {
            float size = 10 + rng.Next(0, 18);
            var f = SceneUi.NewImage($"flake{i}", snow, MenuArt.Snowflake, Centre, new Vector2(rng.Next(-960, 960), rng.Next(-540, 540)), new Vector2(size, size));
            f.raycastTarget = false;
            flakes.Add(f.rectTransform);
        }
        fx.flakes = flakes.ToArray();
        menu.effectSnow = snow.gameObject;
        snow.gameObject.SetActive(false);

        var gift = SceneUi.NewButton("buttonGiftBoxNoen", root, MenuArt.GiftBox, "", Centre, GiftBoxAt, new Vector2(150, 150), menu.OnClickOpenEventNoen, 30);
        SceneUi.NewText("Label", gift.transform, "EVENT", 34, Centre, new Vector2(0, -95), new Vector2(200, 50), UiArt.Gold).WithOutline(UiArt.Ink, 3);
        gift.transform.DOScale(1.1f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(gift.transform);
        menu.buttonGiftBoxNoen = gift.gameObject;
        gift.gameObject.SetActive(false);

        var other = SceneUi.NewButton("ObjectOtherAds", root, MenuArt.OtherGame, "", Centre, OtherGameAt, new Vector2(150, 150), menu.OnClickOtherAds, 30);
        SceneUi.NewText("Label", other.transform, "MORE GAMES", 32, Centre, new Vector2(0, -95), new Vector2(260, 50), Color.white).WithOutline(UiArt.Ink, 3);
        other.transform.DOScale(1.08f, 0.9f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(other.transform);
        menu.ObjectOtherAds = other.gameObject;
        other.gameObject.SetActive(false);

        var (_, body) = Frame<EventNoent>("PanelEventNoen", order, new Vector2(1100, 760), "WINTER EVENT", menu, out var ev, ScreenArt.WinRibbon);
        ev.mainMenuUI = menu;
        var gm = GameManager.exists ? GameManager.instance : null;
        var weapon = gm != null && gm.stabletDataShop.weapon.Length > ConstClass.EVENT_WEAPON_INDEX ? gm.stabletDataShop.weapon[ConstClass.EVENT_WEAPON_INDEX] : null;
        var wImg = SceneUi.NewImage("imgWeapon", body, weapon?.data.spUI, Centre, new Vector2(-200, 110), new Vector2(260, 260));
        wImg.preserveAspect = true;
        EventSwordArt.EnsureRegistered();
        var hat = SceneUi.NewImage("imgHat", body, EventSwordArt.Hat, Centre, new Vector2(200, 110), new Vector2(200, 200));
        hat.preserveAspect = true;
        SceneUi.NewText("txtWeapon", body, (weapon?.NameWeapon ?? "Event weapon").ToUpperInvariant(), 40, Centre, new Vector2(-200, -40), new Vector2(420, 60), UiArt.Gold).WithOutline(UiArt.Ink, 3);
        SceneUi.NewText("txtHat", body, "WINTER HAT", 40, Centre, new Vector2(200, -40), new Vector2(420, 60), UiArt.Gold).WithOutline(UiArt.Ink, 3);
        Wrapped(SceneUi.NewText("txtOffer", body, "Only during the event: watch a video and fight with both!", 36, Centre, new Vector2(0, -130), new Vector2(900, 90), Color.white, TextAnchor.MiddleCenter, bold: false));
        var buy = SceneUi.NewButton("btnBuyEventNoen", body, "button_green", "FREE WITH A VIDEO", Centre, new Vector2(0, -265), new Vector2(740, 120), ev.OnClickBuy, 44);
        SceneUi.NewImage("Video", buy.transform, ScreenArt.VideoIcon, new Vector2(0, 0.5f), new Vector2(55, 0), new Vector2(60, 60));
        menu.panelEventNoen = ev;
    }

    // ---- sign-in, reminders and the toast ----

    private static void BuildSignInAndReminders(GameObject menuGo, MainMenuUI menu)
    {
        var canvas = SceneUi.NewCanvas("CanvasToast", 200);
        var bar = SceneUi.NewImage("Toast", canvas.transform, ScreenArt.Box(1200, 100, 30), new Vector2(0.5f, 1), new Vector2(0, -75), new Vector2(1200, 100), new Color(0.05f, 0.08f, 0.18f, 0.9f));
        bar.raycastTarget = false;
        var text = Wrapped(SceneUi.NewText("txtToast", bar.transform, "", 36, Centre, Vector2.zero, new Vector2(1150, 90), Color.white));
        var toast = canvas.gameObject.AddComponent<GameToast>();
        toast.text = text;
        toast.bar = bar.gameObject;
        bar.gameObject.SetActive(false);

        var login = menuGo.AddComponent<LoginManager>();
        login.rewardPaid = coins =>
        {
            menu.UpdateCoin();
            menu.SoundBuyItem();
            GameToast.Show("Signed in: +" + coins.ToString(CultureInfo.InvariantCulture) + " coins!");
        };
        menuGo.AddComponent<Notification>();
    }
}
