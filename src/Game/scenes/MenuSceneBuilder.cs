/*
 * Builds the menu's object tree in one pass from Build, which wires a single MainMenuUI to the hub
 * widgets and the pop-up panels. Pop-ups made here start in Frame, which gives a hidden canvas
 * with a panel component and a card; the Build... method for that panel then hangs widgets on the
 * card and stores them in the component's public fields. Control runs the other way later, through
 * the handlers attached to buttons here. The panels share the menu and one purchase pop-up, and
 * their stacking comes from a running canvas order, so the sequence of calls in Build matters.
 */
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
    /// <summary>
    /// Anchor at the middle of the parent. Positions used with it are offsets from the parent's
    /// centre, with y growing upwards, so a negative y lies in the lower half.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // ---- hub ----
    private static readonly Vector2 TitleAt = new(0, 235);
    private static readonly Vector2 PreviewFeetAt = new(0, -78);
    private const float PreviewHeight = 220;
    private static readonly Vector2 ProfileAt = new(270, -135), ProfileSize = new(480, 96);
    /// <summary>
    /// The right side of the top bar is anchored to the top-right corner, so x is negative and
    /// positions are box centres. SETTINGS spans -340 to -40, the coin box -730 to -390 and SAVED
    /// FIGHTS -1080 to -780, which leaves 50 units between neighbours. Widening one box means
    /// moving those to its left.
    /// </summary>
    private static readonly Vector2 CoinAt = new(-560, -135), CoinSize = new(340, 90);
    private static readonly Vector2 SettingAt = new(-190, -135), SettingSize = new(300, 90);
    private static readonly Vector2 ReplaysAt = new(-930, -135), ReplaysSize = new(300, 90);
    private static readonly Vector2 ReplaysPanelSize = new(1500, 820);
    /// <summary>
    /// Row heights inside the sliding strip, equal to offsets from the screen's centre once the
    /// strip rests at y 0. The upper row's buttons end at -170 - 60 = -230 and the lower row's
    /// begin at -360 + 75 = -285, so 55 units lie between the rows.
    /// </summary>
    private const float WardrobeRowY = -170, ModeRowY = -360;
    private static readonly Vector2 WardrobeButton = new(420, 120), ModeButton = new(420, 150);
    /// <summary>
    /// Columns 460 apart for buttons 420 wide, which leaves gaps of 40. The index is the order of
    /// the modes in Build: story, one player, tournament, two players.
    /// </summary>
    private static readonly float[] ModeX = { -690, -230, 230, 690 };
    /// <summary>
    /// The same x values as the last three entries of ModeX, so the two rows line up. The first
    /// column stays empty in the upper row; move these together with ModeX.
    /// </summary>
    private static readonly float[] WardrobeX = { -230, 230, 690 };
    // under SETTINGS: the row of wardrobe buttons has the new player's story guide over its free place
    private static readonly Vector2 OnlineAt = new(-190, -245), OnlineSize = new(300, 90);

    /// <summary>
    /// Offsets and sizes for the hub's smaller pieces. Each offset is relative to the anchor and
    /// parent given where it is used: FlagAt counts from the left edge of the profile button,
    /// CoinIconAt from the left edge of the coin box, HintAt from the screen's bottom-right corner.
    /// </summary>
    private static class HubLayout
    {
        public static readonly Vector2 FlagAt = new(80, 0);
        public static readonly Vector2 FlagSize = new(105, 70);
        public static readonly Vector2 TxtNamePlayerAt = new(300, 0);
        public static readonly Vector2 TxtNamePlayerSize = new(330, 80);
        public static readonly Vector2 CoinIconAt = new(60, 0);
        public static readonly Vector2 CoinIconSize = new(76, 76);
        public static readonly Vector2 CoinCountAt = new(230, 0);
        public static readonly Vector2 CoinCountSize = new(220, 80);
        public static readonly Vector2 TxtVerAt = new(140, 40);
        public static readonly Vector2 TxtVerSize = new(260, 50);
        public static readonly Vector2 HintAt = new(-560, 40);
        public static readonly Vector2 HintSize = new(1080, 50);
        public static readonly Vector2 ButtonsSize = new(1920, 600);
        public static readonly Vector2 TipAt = new(-18, -18);
        public static readonly Vector2 TipSize = new(44, 44);
        public static readonly Vector2 IconAdsTournamentAt = new(-20, -20);
        public static readonly Vector2 IconAdsTournamentSize = new(64, 64);
        public static readonly Vector2 GuideTextSize = new(440, 110);
        /// <summary>
        /// Distance from the upper row's centre line to the guide text's centre: -170 + 135 = -35.
        /// With a height of 110 the text ends at -90, above the row's top edge at -110.
        /// </summary>
        public const float GuideTextAbove = 135;
        // small enough that its pulse (to 1.35) stays between the two rows
        public static readonly Vector2 ImgArrowTutorialSize = new(70, 70);
        public static readonly Vector2 DisplayTextCoinSize = new(400, 90);
        // the padlock hangs on the button's top-left corner, above its label
        public static readonly Vector2 LockIconAt = new(26, 6);
        public static readonly Vector2 LockIconSize = new(56, 66);
    }

    /// <summary>
    /// Builds the scene from back to front: background, title, fighter, bars and button rows first,
    /// then the panels on their own canvases. Panels come after the hub because their builders take
    /// the finished menu object, and the season pieces come last although their snow must lie near
    /// the back, so that step corrects its own place among the siblings.
    /// </summary>
    [SceneBuilder(ConstClass.SCENE_MENU, "Menu")]
    public static void Build()
    {
        // The persistent objects are made before anything else because the background, the story
        // pages and the event card ask for the GameManager while they are being built. They read
        // it once; if it does not exist then, they take their fallbacks: a fixed background, no
        // story maps and a plain weapon name.
        StartSceneBuilder.CreatePersistentObjects();
        // Art is registered before the first widget is made, since widgets name their sprites by
        // key and the keys from ScreenArt and MenuArt are used throughout the steps below.
        ScreenArt.Register();
        MenuArt.Register();
        SceneUi.NewCamera(StartSceneBuilder.Background);
        var canvas = SceneUi.NewCanvas("CanvasMenu", 0);
        var root = canvas.transform;
        var menuGo = new GameObject("MainMenuUI");
        // The controller must exist before the widgets, because the buttons below receive its
        // methods as click handlers. Its fields are filled step by step, so it is complete when
        // Build returns and not earlier.
        var menu = menuGo.AddComponent<MainMenuUI>();
        var music = menuGo.AddComponent<AudioSource>();
        // Music and interface sounds get a source each, on separate objects, so setting the clip
        // or volume of one leaves the other alone.
        var sound = new GameObject("SoundMenu").AddComponent<AudioSource>();
        menu.audioSourceMusic = music;
        menu.audioSourceSound = sound;
        menu.ClipBgMenu = MenuSounds.Music;
        menu.clipClick = MenuSounds.Click;
        menu.clipBack = MenuSounds.Back;
        menu.clipPopup = MenuSounds.Popup;
        // Choosing a skin and choosing a weapon share one clip, but the controller keeps two
        // fields, so either can be given its own sound here without touching the other.
        menu.clipChosenSkin = MenuSounds.Chosen;
        menu.clipChosenWeapon = MenuSounds.Chosen;
        menu.clipBuyItem = MenuSounds.Buy;
        menu.clipUnlock = MenuSounds.Unlock;

        var bg = SceneUi.NewFill("BG", root).gameObject.AddComponent<Image>();
        // With a GameManager the background is its choice; without one the lookup falls back to a
        // fixed sprite name, so the scene can still be built by itself.
        bg.sprite = Sprites.Get(GameManager.exists ? GameManager.instance.GetSpriteBackGround() : "bg_menu_normal");
        bg.raycastTarget = false;
        menu.imgBG = bg;
        var title = SceneUi.NewImage("Title", root, "title_ragduel", Centre, TitleAt);
        title.transform.localScale = new Vector3(0.85f, 0.85f, 1);

        menu.skinUI = SkinUIBuilder.Build("playerMain", root, PreviewFeetAt, PreviewHeight, true);
        // The cast needs the preview's root to carry a RectTransform. If SkinUIBuilder ever gave
        // back an object with a plain Transform, this line would throw while the scene is being
        // built.
        menu.player1 = (RectTransform)menu.skinUI.transform;

        // top bar: profile on the left, coins and settings on the right
        var profile = SceneUi.NewButton("btnProfile", root, ScreenArt.Box(480, 110, 30), "", UiAnchor.TopLeft, ProfileAt, ProfileSize, menu.OnClickProfileButton, 40);
        ((Image)profile.targetGraphic!).color = new Color(0.05f, 0.08f, 0.18f, 0.75f);
        // The flag and the name are children of the profile button, whose own label is empty, so
        // they move and hide with it. The flag shown here is a starting picture and the name
        // starts blank; the controller holds both through these fields.
        menu.imgFlagPlayer = SceneUi.NewImage("Flag", profile.transform, "flag_0", UiAnchor.Left, HubLayout.FlagAt, HubLayout.FlagSize);
        menu.txtNamePlayer = SceneUi.NewText("txtNamePlayer", profile.transform, "", 42, UiAnchor.Left, HubLayout.TxtNamePlayerAt, HubLayout.TxtNamePlayerSize, Color.white, TextAnchor.MiddleLeft);
        var coin = SceneUi.NewImage("CoinBox", root, ScreenArt.Box(340, 100, 30), UiAnchor.TopRight, CoinAt, CoinSize, new Color(0.05f, 0.08f, 0.18f, 0.75f));
        SceneUi.NewImage("CoinIcon", coin.transform, ScreenArt.Coin, UiAnchor.Left, HubLayout.CoinIconAt, HubLayout.CoinIconSize);
        menu.txtCoin = SceneUi.NewText("CoinCount", coin.transform, "0", 50, UiAnchor.Left, HubLayout.CoinCountAt, HubLayout.CoinCountSize, UiArt.Gold, TextAnchor.MiddleLeft).WithOutline(UiArt.Ink, 3);
        SceneUi.NewButton("btnSetting", root, "button_blue", "SETTINGS", UiAnchor.TopRight, SettingAt, SettingSize, menu.OnClickSettingButton, 40);
        // "SAVED FIGHTS", not "REPLAYS": scripts wait for the text PLAY on this screen
        SceneUi.NewButton("btnReplays", root, "button_blue", "SAVED FIGHTS", UiAnchor.TopRight, ReplaysAt, ReplaysSize, menu.OnClickReplaysButton, 40);
        // The controller takes an array of version labels, so a single label is wrapped in one.
        // Another place that shows the version would be added to this array.
        menu.txtVer = new[] { SceneUi.NewText("txtVer", root, "", 30, UiAnchor.BottomLeft, HubLayout.TxtVerAt, HubLayout.TxtVerSize, new Color(1, 1, 1, 0.6f), TextAnchor.MiddleLeft, bold: false) };
        SceneUi.NewText("Hint", root, "Mouse, or Tab / arrows and Enter, or a gamepad  -  Esc goes back", 28, UiAnchor.BottomRight, HubLayout.HintAt, HubLayout.HintSize, new Color(1, 1, 1, 0.6f), TextAnchor.MiddleRight, bold: false);

        // the two button rows, in one strip that slides up into place
        var strip = SceneUi.NewRect("Buttons", root, Centre, new Vector2(0, MainMenuUI.SLIDE_DEPTH), HubLayout.ButtonsSize);
        menu.slideButtons = new[] { strip };
        // The resting height of the strip. The strip is created at SLIDE_DEPTH and the row
        // constants describe the screen correctly when it has reached this value; the guide's text
        // and arrow, which hang on the root and not on the strip, rely on it being 0.
        menu.botPosY = 0;
        var weapons = SceneUi.NewButton("btnWeapon", strip, "button_blue", "WEAPONS", Centre, new Vector2(WardrobeX[0], WardrobeRowY), WardrobeButton, menu.OnClickButtonWeapon, 50);
        var skins = SceneUi.NewButton("btnSkin", strip, "button_blue", "SKINS", Centre, new Vector2(WardrobeX[1], WardrobeRowY), WardrobeButton, menu.OnClickButtonSkin, 50);
        var daily = SceneUi.NewButton("btnDailyGift", strip, "button_blue", "DAILY GIFT", Centre, new Vector2(WardrobeX[2], WardrobeRowY), WardrobeButton, menu.OnClickButtonDailyLogin, 50);
        menu.dailyButton = daily.gameObject;
        // The dot is a child of the daily gift button, so hiding that button hides the dot too.
        // The controller keeps both objects, which lets the dot be switched while the button
        // stays.
        menu.tip = SceneUi.NewImage("tip", daily.transform, MenuArt.Dot, UiAnchor.TopRight, HubLayout.TipAt, HubLayout.TipSize).gameObject;

        // The null icon means that STORY gets no padlock. From the returned record just the button
        // is used here; the table of buttons below makes a separate entry for it.
        var story = ModeButtonOf(strip, "btnStory", "STORY", ModeX[0], "button_green", menu.OnClickStoryMode, null);
        menu.btnStoryMode = story.button;
        var one = ModeButtonOf(strip, "btnOnePlayer", "PLAY", ModeX[1], "button_green", menu.OnClickButtonOnePlayer, "mode_one_player");
        var tour = ModeButtonOf(strip, "btnTournament", "TOURNAMENT", ModeX[2], "button_green", menu.OnClickTournamentMode, "mode_tournament");
        var two = ModeButtonOf(strip, "btnTwoPlayer", "2 PLAYERS", ModeX[3], "button_green", menu.OnClickButtonTwoPlayer, "mode_two_player");
        // The video mark is parented to the tournament button, so it follows the button as the
        // strip slides and hides with it.
        menu.iconAdsTournament = SceneUi.NewImage("iconAdsTournament", tour.button!.transform, ScreenArt.VideoIcon, UiAnchor.TopRight, HubLayout.IconAdsTournamentAt, HubLayout.IconAdsTournamentSize).gameObject;
        // The table the controller uses to find buttons by NAME_BUTTON. The three mode records
        // come complete with picture and padlock, while WEAPONS, SKINS and STORY get just a name
        // and a button, so code that walks this table must expect lockIcon and imgActiveIcon to be
        // unset in those. For the modes the name is also the visible label, so rewording a label
        // changes the key.
        menu.btnClick = new[]
        {
            new DISPLAY_BTN { NAME_BUTTON = "WEAPONS", button = weapons }, new DISPLAY_BTN { NAME_BUTTON = "SKINS", button = skins },
            new DISPLAY_BTN { NAME_BUTTON = "STORY", button = story.button }, one, tour, two,
        };

        // the new player's guide to the story
        var guide = SceneUi.NewFill("panelStoryTutorial", root);
        // the words above the top row's left button, the arrow on the story button's top edge
        var guideText = SceneUi.NewText("GuideText", guide, "NEW HERE?\nSTART WITH THE STORY!", 40, Centre, new Vector2(ModeX[0], WardrobeRowY + HubLayout.GuideTextAbove), HubLayout.GuideTextSize, UiArt.Gold).WithOutline(UiArt.Ink, 4);
        _ = guideText;
        // The arrow's centre is at -360 + 75 = -285, the story button's top edge. At its largest
        // pulse it is 70 x 1.35 = 94.5 high and reaches about -238, just under the upper row's
        // lower edge at -230. A larger arrow or closer rows would make them overlap.
        var arrow = SceneUi.NewImage("imgArrowTutorial", guide, MenuArt.ArrowDown, Centre, new Vector2(ModeX[0], ModeRowY + ModeButton.y / 2), HubLayout.ImgArrowTutorialSize);
        menu.panelStoryTutorial = guide.gameObject;
        menu.imgArrowTutorial = arrow.rectTransform;
        guide.gameObject.SetActive(false);

        var coinText = SceneUi.NewText("DisplayTextCoin", root, "", 64, Centre, Vector2.zero, HubLayout.DisplayTextCoinSize, new Color(1, 0.3f, 0.3f, 1)).WithOutline(UiArt.Ink, 4);
        // The component sits on the same object as its text, which is then switched off; the
        // controller's reference is what reaches it afterwards. The text hangs on the hub's root,
        // so it belongs to the hub's canvas at order 0 and lies under the pop-ups.
        var dtc = coinText.gameObject.AddComponent<DisplayTextCoin>();
        dtc.txtCoin = coinText;
        dtc.rec = coinText.rectTransform;
        coinText.gameObject.SetActive(false);
        menu.displayTxtCoin = dtc;

        // the pop-ups, each on its own canvas above the hub
        int order = 20;
        // Takes order 20 and leaves the counter at 21. The calls below that use order++ number the
        // panels upwards from there, so moving or adding one shifts the canvases after it.
        menu.commingSoon = BuildMessage<MenuMessage>("PanelComingSoon", order++, menu);
        // above every panel: it answers a press made inside one
        menu.panelNoAds = BuildMessage<PoupNoAds>("PanelNoAds", 80, menu);
        // Built before the wardrobes because both receive it. The counter is 21 here, which puts
        // the pop-up at 31, while the panels numbered below run from 21 to 30. One more numbered
        // panel would also reach 31, so the offset of 10 has to grow with the list.
        var popUp = BuildPopUpBuy(order + 10, menu);
        menu.panelWeapon = BuildWardrobe(true, order++, menu, popUp);
        menu.panelWear = BuildWardrobe(false, order++, menu, popUp);
        menu.panelDailyGift = BuildDailyGift(order++, menu);
        menu.panelSetting = BuildSettings(order++, menu);
        // Frame is used directly here, as this panel has no builder method of its own: Fill
        // receives both the component and the card. The canvas object is dropped because the
        // component is all the menu keeps.
        var (_, replaysBody) = Frame<ReplayListPanel>("PanelReplays", order++, ReplaysPanelSize, "SAVED FIGHTS", menu, out var replays);
        ReplayListPanel.Fill(replays, replaysBody);
        menu.panelReplays = replays;
        menu.panelProfile = BuildProfile(order++, menu);
        menu.panelStory = BuildStory(order++, menu);
        TournamentScreenBuilder.Build(order++, menu);
        // The two-player screen gets the same purchase pop-up as the wardrobes. It takes order 29,
        // below the pop-up's 31, so a purchase opened from it appears on top.
        TwoPlayerScreenBuilder.Build(order++, menu).popUpBuy = popUp;
        var online = OnlineScreenBuilder.Build(order++, menu);
        // Made here and not with the rest of the top bar because its handler needs the online
        // screen built one line above. The check skips Open while the screen is already open, so a
        // second press does not open it again.
        SceneUi.NewButton("btnOnline", root, "button_blue", "ONLINE", UiAnchor.TopRight, OnlineAt, OnlineSize, () => { if (!online.IsOpen) online.Open(); }, 40);
        // The counter has reached 31, so this message lies at 51 and the event panel of the next
        // step at 36. Both stay above the numbered panels and below the message at 80.
        menu.panelPopupNewMode = BuildMessage<MenuMessage>("PanelPopupNewMode", order + 20, menu);
        BuildSeasonAndPromotion(root, menu, order + 5);
        BuildSignInAndReminders(menuGo, menu);
    }

    /// <summary>
    /// Makes one button of the lower row and the record the controller keeps for it. The label
    /// doubles as NAME_BUTTON, and imgActiveIcon is the button's own background picture, so
    /// changing that image changes the look of the whole button. The x comes from ModeX; height and
    /// size are common to the row.
    /// </summary>
    private static DISPLAY_BTN ModeButtonOf(Transform strip, string name, string label, float x, string sprite, Action onClick, string? icon)
    {
        var b = SceneUi.NewButton(name, strip, sprite, label, Centre, new Vector2(x, ModeRowY), ModeButton, onClick, 50);
        var d = new DISPLAY_BTN { NAME_BUTTON = label, button = b, imgActiveIcon = (Image)b.targetGraphic! };
        // A null icon gives a button without a padlock, and lockIcon then stays unset. Any other
        // value adds the padlock, hidden at first, so a mode looks open until the lock is switched
        // on.
        if (icon != null)
        {
            var lockIcon = SceneUi.NewImage("lockIcon", b.transform, MenuArt.Padlock, UiAnchor.TopLeft, HubLayout.LockIconAt, HubLayout.LockIconSize);
            d.lockIcon = lockIcon.gameObject;
            lockIcon.gameObject.SetActive(false);
        }
        return d;
    }

    // ---- panel frame ----

    private static class PanelLayout
    {
        public static readonly Vector2 RibbonAt = new(0, -10);
        public static readonly Vector2 RibbonSize = new(640, 137);
        public static readonly Vector2 TitleAt = new(0, 4);
        public static readonly Vector2 TitleSize = new(600, 80);
        public static readonly Vector2 BtnCloseAt = new(-120, -70);
        public static readonly Vector2 BtnCloseSize = new(180, 84);
    }

    /// <summary>
    /// Makes the common shell of a pop-up: a canvas at the given order, a dark backdrop, the T
    /// component on the canvas object, and a card with ribbon, title and BACK button. It returns
    /// the canvas object for overlays that must cover the whole screen and the card for ordinary
    /// content. The shell is already inactive when the caller gets it, so callers add their widgets
    /// to a hidden panel.
    /// </summary>
    internal static (GameObject root, RectTransform body) Frame<T>(string name, int order, Vector2 size, string title, MainMenuUI? menu, out T panel, Color? ribbon = null) where T : MenuPanel, new()
    {
        var canvas = SceneUi.NewCanvas(name, order);
        var go = canvas.gameObject;
        var backdrop = SceneUi.NewFill("Backdrop", go.transform).gameObject.AddComponent<Image>();
        backdrop.sprite = Sprites.Get("white");
        backdrop.color = new Color(0, 0, 0, 0.72f);
        // The backdrop takes the presses that miss the card, so the hub's buttons behind an open
        // panel cannot be clicked through it.
        backdrop.raycastTarget = true;
        panel = go.AddComponent<T>();
        // C# does not let a lambda capture an out parameter, so the handlers below use this local
        // copy of the same reference.
        var p = panel;
        var backButton = backdrop.gameObject.AddComponent<Button>();
        backButton.targetGraphic = backdrop;
        // The backdrop is a full-screen button; without navigation, moves by keyboard or gamepad
        // do not land on it.
        backButton.navigation = NavigationMode.None;
        // A press on the backdrop goes to OnBackdrop and the BACK button to Close, so a panel can
        // treat the two differently. The story panel does so through closeOnBackdrop.
        backButton.onClick.AddListener(() => p.OnBackdrop());
        // The card's picture is requested at the card's own size, with fractions cut off by the
        // casts. A caller may move the card afterwards, as the wardrobe does.
        var body = SceneUi.NewImage("Body", go.transform, ScreenArt.Panel((int)size.x, (int)size.y), Centre, BodyAt, size);
        // The card catches presses too. Without this, a press on an empty spot of the card would
        // reach the backdrop behind it and count as a press outside.
        body.raycastTarget = true;
        // Without a colour from the caller the ribbon takes the pause screen's colour. The story,
        // daily gift, purchase and event panels pass the win colour instead.
        SceneUi.NewImage("Ribbon", body.transform, ScreenArt.Ribbon(ribbon ?? ScreenArt.PauseRibbon), UiAnchor.Top, PanelLayout.RibbonAt, PanelLayout.RibbonSize);
        SceneUi.NewText("Title", body.transform, title, 54, UiAnchor.Top, PanelLayout.TitleAt, PanelLayout.TitleSize).WithOutline(new Color(0, 0, 0, 0.5f));
        panel.body = body.transform;
        panel.mainMenu = menu;
        // Other methods look up this button and the title by the names "btnClose" and "Title"
        // under the card. They use the result without a null check, so renaming either breaks
        // those builders.
        var close = SceneUi.NewButton("btnClose", body.transform, "button_gray", "BACK", UiAnchor.TopRight, PanelLayout.BtnCloseAt, PanelLayout.BtnCloseSize, () => p.Close(), 38);
        _ = close;
        go.SetActive(false);
        return (go, (RectTransform)body.transform);
    }

    // below the advertisement banner that runs along the top of the menu
    private static readonly Vector2 BodyAt = new(0, -45);

    /// <summary>
    /// Turns on line wrapping and hands back the same text, so a call that creates a text can be
    /// wrapped in place and still be assigned in one statement.
    /// </summary>
    private static Text Wrapped(Text t)
    {
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        return t;
    }

    // ---- messages ----

    private static class MessageLayout
    {
        public static readonly Vector2 PanelSize = new(1000, 560);
        public static readonly Vector2 IconAt = new(0, 90);
        public static readonly Vector2 IconSize = new(150, 150);
        public static readonly Vector2 MessageAt = new(0, -40);
        public static readonly Vector2 MessageSize = new(820, 200);
        public static readonly Vector2 BtnOkAt = new(0, -190);
        public static readonly Vector2 BtnOkSize = new(340, 110);
    }

    /// <summary>
    /// Builds a small message card for MenuMessage or a class derived from it. Title, icon and
    /// message start empty and are reached through the fields, so one layout serves different
    /// messages. Unlike the other panels, it is answered with OK and not with BACK.
    /// </summary>
    private static T BuildMessage<T>(string name, int order, MainMenuUI menu) where T : MenuMessage, new()
    {
        var (_, body) = Frame<T>(name, order, MessageLayout.PanelSize, "", menu, out var m);
        // The frame has already made a title text with an empty string, so it is looked up and
        // reused; a second one would lie over it.
        m.txtTitle = body.Find("Title")!.gameObject.GetComponent<Text>();
        m.imgIcon = SceneUi.NewImage("Icon", body, null, Centre, MessageLayout.IconAt, MessageLayout.IconSize);
        m.txtMessage = Wrapped(SceneUi.NewText("Message", body, "", 42, Centre, MessageLayout.MessageAt, MessageLayout.MessageSize, Color.white, TextAnchor.MiddleCenter, bold: false));
        var ok = SceneUi.NewButton("btnOk", body, "button_green", "OK", Centre, MessageLayout.BtnOkAt, MessageLayout.BtnOkSize, m.OnClickButton, 48);
        // The button's caption is a child named "Text". Here and in the other builders it is
        // fetched by that name so that the panel can reword it later.
        m.txtButton = ok.transform.Find("Text")!.gameObject.GetComponent<Text>();
        // The frame's BACK button is switched off and not removed, so the panel's close handler
        // remains and the card shows a single button.
        body.Find("btnClose")!.gameObject.SetActive(false);
        return m;
    }

    // ---- wardrobe and purchase ----

    private const int GridColumns = 6;
    private static readonly Vector2 ItemSize = new(170, 180), GridOrigin = new(-640, 250);
    /// <summary>
    /// Grid steps slightly above the tile size of 170 by 180, which leaves gaps of 20 and 8. Six
    /// columns run from x -640 to 310, so the last tile ends at 395, short of the texts at the
    /// right that begin at 410. Four rows end at y -404 on a card whose edge is at -450. A 25th
    /// item would start a row centred at -502, outside the card.
    /// </summary>
    private const float ItemStepX = 190, ItemStepY = 188;
    // lower and a little shorter than the other panels: its ribbon clears the banner, its last row the frame
    private static readonly Vector2 WardrobeSize = new(1720, 900), WardrobeAt = new(0, -75);

    private static class WardrobeLayout
    {
        public static readonly Vector2 IconAt = new(0, 20);
        public static readonly Vector2 IconSize = new(130, 130);
        public static readonly Vector2 LabelAt = new(0, -70);
        public static readonly Vector2 LabelSize = new(170, 40);
        public static readonly Vector2 PriceCoinSize = new(30, 30);
        public static readonly Vector2 EquippedAt = new(-22, -22);
        public static readonly Vector2 EquippedSize = new(48, 48);
        public static readonly Vector2 SkinUIAt = new(600, -75);
        public static readonly Vector2 EquippedLabelAt = new(620, -170);
        public static readonly Vector2 EquippedLabelSize = new(400, 50);
        public static readonly Vector2 TxtSelectedAt = new(620, -225);
        public static readonly Vector2 TxtSelectedSize = new(420, 60);
        public static readonly Vector2 HelpAt = new(620, -330);
        public static readonly Vector2 HelpSize = new(420, 100);
    }

    /// <summary>
    /// Builds the weapon or the skin wardrobe from the same code; isWeapon chooses the name, the
    /// title and the number of tiles, and is stored so the panel knows which list its tiles stand
    /// for. The left side is the grid, the right side a preview of the fighter with the name of
    /// what is equipped. Tiles start blank, without picture or label.
    /// </summary>
    private static WardrobePanel BuildWardrobe(bool isWeapon, int order, MainMenuUI menu, PopUpBuyItem popUp)
    {
        var (_, body) = Frame<WardrobePanel>(isWeapon ? "PanelWeapon" : "PanelWear", order, WardrobeSize, isWeapon ? "WEAPONS" : "SKINS", menu, out var w);
        // Replaces the position that Frame gave the card, because this card is taller than the
        // others and has to sit lower.
        body.anchoredPosition = WardrobeAt;
        w.isWeapon = isWeapon;
        w.popUpBuy = popUp;
        // The event weapon is the last weapon tile, and since the constant is an index, the count
        // is one more. Skins have a fixed count of 24, which fills the four rows exactly.
        int count = isWeapon ? ConstClass.EVENT_WEAPON_INDEX + 1 : 24;
        var items = new List<WardrobeItem>();
        for (int i = 0; i < count; i++)
        {
            // A for loop has a single variable, so a lambda that captured i would see its final
            // value and each tile would report the same number. The copy gives every tile's
            // handler its own index.
            int index = i;
            // The remainder gives the column and the whole division gives the row, with y falling
            // row by row. Item 7 is in column 1, row 1: (-640 + 190, 250 - 188) = (-450, 62).
            var at = GridOrigin + new Vector2(i % GridColumns * ItemStepX, -(i / GridColumns) * ItemStepY);
            var b = SceneUi.NewButton($"item{i}", body, ScreenArt.Box(170, 180, 24), "", Centre, at, ItemSize, () => w.OnClickItem(index), 30);
            var frame = (Image)b.targetGraphic!;
            var item = b.gameObject.AddComponent<WardrobeItem>();
            item.index = i;
            item.button = b;
            item.frame = frame;
            item.icon = SceneUi.NewImage("Icon", b.transform, null, Centre, WardrobeLayout.IconAt, WardrobeLayout.IconSize);
            item.icon.preserveAspect = true;
            item.label = SceneUi.NewText("Label", b.transform, "", 26, Centre, WardrobeLayout.LabelAt, WardrobeLayout.LabelSize, Color.white).WithOutline(UiArt.Ink, 2);
            // The price coin starts at the same centre as the label and would cover it, so it is
            // hidden below. The item receives that centre in labelAt, as the reference point for
            // setting coin and text side by side.
            item.coin = SceneUi.NewImage("Coin", b.transform, ScreenArt.Coin, Centre, WardrobeLayout.LabelAt, WardrobeLayout.PriceCoinSize);
            item.coin.gameObject.SetActive(false);
            item.labelAt = WardrobeLayout.LabelAt;
            item.equipMark = SceneUi.NewImage("Equipped", b.transform, MenuArt.Tick, UiAnchor.TopRight, WardrobeLayout.EquippedAt, WardrobeLayout.EquippedSize).gameObject;
            items.Add(item);
        }
        // The array keeps the creation order, so a tile's place in it equals its index field and
        // the number its button reports.
        w.items = items.ToArray();
        w.skinUI = SkinUIBuilder.Build("SkinUI", body, WardrobeLayout.SkinUIAt, 290, true);
        SceneUi.NewText("EquippedLabel", body, "EQUIPPED", 34, Centre, WardrobeLayout.EquippedLabelAt, WardrobeLayout.EquippedLabelSize, new Color(1, 1, 1, 0.7f));
        w.txtSelected = SceneUi.NewText("txtSelected", body, "", 46, Centre, WardrobeLayout.TxtSelectedAt, WardrobeLayout.TxtSelectedSize, UiArt.Gold).WithOutline(UiArt.Ink, 3);
        Wrapped(SceneUi.NewText("Help", body, "Press an owned one to equip it, another to get it.", 30, Centre, WardrobeLayout.HelpAt, WardrobeLayout.HelpSize, new Color(1, 1, 1, 0.7f), bold: false));
        return w;
    }

    private static class BuyLayout
    {
        public static readonly Vector2 PanelSize = new(900, 700);
        public static readonly Vector2 ItemAt = new(0, 130);
        public static readonly Vector2 ItemSize = new(220, 220);
        public static readonly Vector2 TxtCoinBuyAt = new(0, -20);
        public static readonly Vector2 TxtCoinBuySize = new(400, 80);
        public static readonly Vector2 CoinBuySize = new(64, 64);
        public static readonly Vector2 TxtNoteAt = new(0, -110);
        public static readonly Vector2 TxtNoteSize = new(780, 110);
        public static readonly Vector2 BtnBuyAt = new(0, -250);
        public static readonly Vector2 BtnBuySize = new(420, 110);
    }

    /// <summary>
    /// Builds the one purchase card that both wardrobes and the two-player screen share. Nothing
    /// here belongs to a certain item: title, picture, price and note are blank and must be filled
    /// for each purchase, or what the previous one left would still be showing.
    /// </summary>
    private static PopUpBuyItem BuildPopUpBuy(int order, MainMenuUI menu)
    {
        var (_, body) = Frame<PopUpBuyItem>("PopUpBuyItem", order, BuyLayout.PanelSize, "", menu, out var p, ScreenArt.WinRibbon);
        p.txtTitle = body.Find("Title")!.gameObject.GetComponent<Text>();
        p.imgItem = SceneUi.NewImage("Item", body, null, Centre, BuyLayout.ItemAt, BuyLayout.ItemSize);
        p.imgItem.preserveAspect = true;
        p.txtCoinBuy = SceneUi.NewText("txtCoinBuy", body, "", 58, Centre, BuyLayout.TxtCoinBuyAt, BuyLayout.TxtCoinBuySize, PopUpBuyItem.Affordable).WithOutline(UiArt.Ink, 4);
        // The coin is placed on the centre of the price text and then hidden. coinBuyAt passes on
        // that common centre, so the pair can be laid out around it once the length of the price
        // is known.
        p.imgCoinBuy = SceneUi.NewImage("CoinBuy", body, ScreenArt.Coin, Centre, BuyLayout.TxtCoinBuyAt, BuyLayout.CoinBuySize);
        p.coinBuyAt = BuyLayout.TxtCoinBuyAt;
        p.imgCoinBuy.gameObject.SetActive(false);
        p.txtNote = Wrapped(SceneUi.NewText("txtNote", body, "", 36, Centre, BuyLayout.TxtNoteAt, BuyLayout.TxtNoteSize, Color.white, TextAnchor.MiddleCenter, bold: false));
        var buy = SceneUi.NewButton("btnBuy", body, "button_green", "BUY", Centre, BuyLayout.BtnBuyAt, BuyLayout.BtnBuySize, p.OnClickBuy, 46);
        p.btn = buy;
        p.txt = buy.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        // Keeps the caption's colour as it was created, so the pop-up can return to it after a
        // change. It must be read after the caption is found and before anything recolours it.
        p.firtColor = p.txt.color;
        return p;
    }

    // ---- daily gift ----

    private static class DailyLayout
    {
        public static readonly Vector2 PanelSize = new(1760, 820);
        public static readonly Vector2 DaySize = new(190, 250);
        public static readonly Vector2 LabelAt = new(0, 95);
        public static readonly Vector2 LabelSize = new(180, 40);
        public static readonly Vector2 GiftAt = new(0, 10);
        public static readonly Vector2 GiftSize = new(110, 110);
        public static readonly Vector2 CoinAt = new(0, -80);
        public static readonly Vector2 CoinSize = new(180, 40);
        public static readonly Vector2 TickAt = new(-26, -26);
        public static readonly Vector2 TickSize = new(56, 56);
        /// <summary>
        /// Reaches 8 units past the tile on each side. Tiles are 20 apart, so even two neighbouring
        /// frames would keep 4 units between them.
        /// </summary>
        public static readonly Vector2 FrameSize = new(206, 266);
        // the video mark sits beside the gift's picture, under the day's label
        public static readonly Vector2 VideoAt = new(-62, 40);
        public static readonly Vector2 VideoSize = new(46, 46);
        // the count of collected days, with its caption, left of the collect button
        public static readonly Vector2 TxtDayAt = new(-600, -190);
        public static readonly Vector2 TxtDaySize = new(300, 60);
        public static readonly Vector2 DayCaptionAt = new(-600, -140);
        public static readonly Vector2 DayCaptionSize = new(360, 44);
        public const int CoinMinFont = 16;
        public static readonly Vector2 BtnCollectAt = new(0, -170);
        public static readonly Vector2 BtnCollectSize = new(520, 130);
        public static readonly Vector2 BtnNextDayAt = new(0, -310);
        /// <summary>
        /// This button and the "Come back tomorrow" line share the centre (0, -310). They would
        /// overlap if shown together, so the panel holds each as its own object and can switch
        /// between them.
        /// </summary>
        public static readonly Vector2 BtnNextDaySize = new(620, 100);
        public static readonly Vector2 NextVideoAt = new(50, 0);
        public static readonly Vector2 NextVideoSize = new(56, 56);
        public const float NextLabelInset = 90;
        public static readonly Vector2 NothanksAt = new(0, -310);
        public static readonly Vector2 NothanksSize = new(900, 60);
        public static readonly Vector2 BodySize = new(900, 620);
        public static readonly Vector2 TitleAt = new(0, -70);
        public static readonly Vector2 TitleSize = new(700, 80);
        public static readonly Vector2 TxtFirtAt = new(0, 110);
        public static readonly Vector2 TxtFirtSize = new(500, 90);
        public static readonly Vector2 TxtX5At = new(0, -10);
        public static readonly Vector2 TxtX5Size = new(700, 80);
        // the offer's two buttons stand apart and NO THANKS well inside the card's border
        public static readonly Vector2 BtnX5At = new(0, -122);
        public static readonly Vector2 BtnX5Size = new(560, 110);
        /// <summary>
        /// The offer's card is 620 high, so its lower edge is at -310. This button spans -285 to
        /// -195 and the one above it ends at -177, which leaves 25 units to the edge and 18 between
        /// the two.
        /// </summary>
        public static readonly Vector2 BtnNoThanksAt = new(0, -240);
        public static readonly Vector2 BtnNoThanksSize = new(400, 90);
    }

    /// <summary>
    /// Builds the row of eight day tiles, the two buttons below it and, over the whole panel, the
    /// offer to multiply a coin gift. The tiles carry no state from here: tick, frame and video
    /// mark are all created visible, and the panel has to set each tile before it is shown.
    /// </summary>
    private static DailyGift BuildDailyGift(int order, MainMenuUI menu)
    {
        // The canvas object is kept here as well as the card, because the offer at the end has to
        // cover the card and its ribbon.
        var (go, body) = Frame<DailyGift>("PanelDailyGift", order, DailyLayout.PanelSize, "DAILY GIFT", menu, out var d, ScreenArt.WinRibbon);
        var buttons = new List<ButtonGift>();
        for (int i = 0; i < 8; i++)
        {
            // Eight tiles of 190 at steps of 210, centred on the card: the first is at -735 and
            // the last at -735 + 7 x 210 = 735. The outer edges are at 830 either side, inside the
            // card's half width of 880.
            var at = new Vector2(-735 + i * 210, 90);
            var img = SceneUi.NewImage($"Day{i}", body, ScreenArt.Box(190, 250, 26), Centre, at, DailyLayout.DaySize, new Color(0.2f, 0.35f, 0.7f, 1));
            var g = img.gameObject.AddComponent<ButtonGift>();
            var label = SceneUi.NewText("Label", img.transform, "", 30, Centre, DailyLayout.LabelAt, DailyLayout.LabelSize);
            g.imgGift = SceneUi.NewImage("Gift", img.transform, ScreenArt.Coin, Centre, DailyLayout.GiftAt, DailyLayout.GiftSize);
            g.imgGift.preserveAspect = true;
            g.tmpCoin = SceneUi.NewText("Coin", img.transform, "", 30, Centre, DailyLayout.CoinAt, DailyLayout.CoinSize, UiArt.Gold).WithOutline(UiArt.Ink, 2);
            // "NEW WEAPON" and the like shrink to the tile
            g.tmpCoin.resizeTextForBestFit = true;
            g.tmpCoin.resizeTextMinSize = DailyLayout.CoinMinFont;
            g.tmpCoin.resizeTextMaxSize = 30;
            g.imgStick = SceneUi.NewImage("Tick", img.transform, MenuArt.Tick, UiAnchor.TopRight, DailyLayout.TickAt, DailyLayout.TickSize);
            g.bgLineYellow = SceneUi.NewImage("Frame", img.transform, MenuArt.FrameYellow, Centre, Vector2.zero, DailyLayout.FrameSize).gameObject;
            g.iconAds = SceneUi.NewImage("Video", img.transform, ScreenArt.VideoIcon, Centre, DailyLayout.VideoAt, DailyLayout.VideoSize).gameObject;
            // These two arrays group the tile's own parts, so they can be tinted or faded
            // together. Tick, frame and video mark are left out and have fields of their own. The
            // day label is stored nowhere else, so it is reached as the first entry of tmps.
            g.imgs = new[] { img, g.imgGift };
            g.tmps = new[] { label, g.tmpCoin };
            buttons.Add(g);
        }
        d.buttonGifts = buttons.ToArray();
        SceneUi.NewText("DayCaption", body, "GIFT DAYS SO FAR", 28, Centre, DailyLayout.DayCaptionAt, DailyLayout.DayCaptionSize, new Color(1, 1, 1, 0.65f), bold: false);
        d.txtDay = new[] { SceneUi.NewText("txtDay", body, "", 40, Centre, DailyLayout.TxtDayAt, DailyLayout.TxtDaySize, UiArt.Gold).WithOutline(UiArt.Ink, 2) };
        var collect = SceneUi.NewButton("btnCollect", body, "button_green", "COLLECT", Centre, DailyLayout.BtnCollectAt, DailyLayout.BtnCollectSize, d.GiftDay, 50);
        d.btnCollect = collect;
        var collectLabel = collect.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        d.txtCollect = collectLabel;
        // its longest words ("GET TOMORROW'S GIFT NOW") shrink to the button, with a margin
        collectLabel.resizeTextForBestFit = true;
        collectLabel.resizeTextMinSize = 28;
        collectLabel.resizeTextMaxSize = 50;
        // Best fit measures against the text's rectangle and not the button, so the rectangle is
        // set smaller: 520 x 130 less 60 x 20 gives 460 x 110. The longest wording then keeps its
        // margin.
        collectLabel.rectTransform.sizeDelta = DailyLayout.BtnCollectSize - new Vector2(60, 20);
        var next = SceneUi.NewButton("btnNextDay", body, "button_blue", "UNLOCK TOMORROW'S GIFT", Centre, DailyLayout.BtnNextDayAt, DailyLayout.BtnNextDaySize, d.NextDay, 36);
        d.ObjectNextDay = next.gameObject;
        d.imgButtonNextDay = (Image)next.targetGraphic!;
        SceneUi.NewImage("Video", next.transform, ScreenArt.VideoIcon, UiAnchor.Left, DailyLayout.NextVideoAt, DailyLayout.NextVideoSize);
        // the label keeps clear of the video mark at the button's left
        var nextLabel = (RectTransform)next.transform.Find("Text")!;
        // Moves the label's left edge in by 90 and leaves its right edge where it was. The video
        // mark is centred 50 from the button's left edge and is 56 wide, so it ends at 78 and the
        // text begins after it.
        nextLabel.offsetMin = new Vector2(nextLabel.offsetMin.x + DailyLayout.NextLabelInset, nextLabel.offsetMin.y);
        d.objectNothanks = SceneUi.NewText("Nothanks", body, "Come back tomorrow for the next gift!", 36, Centre, DailyLayout.NothanksAt, DailyLayout.NothanksSize, new Color(1, 1, 1, 0.8f), bold: false).gameObject;

        // the five-times offer after a coin gift
        var x5 = SceneUi.NewFill("PanelX5Reward", go.transform);
        var x5bg = x5.gameObject.AddComponent<Image>();
        x5bg.sprite = Sprites.Get("white");
        x5bg.color = new Color(0, 0, 0, 0.6f);
        // While the offer is open this layer takes the presses, so the tiles and buttons beneath
        // it do not react. Its card is a press target as well.
        x5bg.raycastTarget = true;
        var x5body = SceneUi.NewImage("Body", x5, ScreenArt.Panel(900, 620), Centre, Vector2.zero, DailyLayout.BodySize);
        x5body.raycastTarget = true;
        SceneUi.NewText("Title", x5body.transform, "YOUR GIFT", 54, UiAnchor.Top, DailyLayout.TitleAt, DailyLayout.TitleSize, UiArt.Gold).WithOutline(UiArt.Ink, 3);
        d.txtFirt = SceneUi.NewText("txtFirt", x5body.transform, "", 70, Centre, DailyLayout.TxtFirtAt, DailyLayout.TxtFirtSize, Color.white).WithOutline(UiArt.Ink, 4);
        d.txtX5 = SceneUi.NewText("txtX5", x5body.transform, "", 54, Centre, DailyLayout.TxtX5At, DailyLayout.TxtX5Size, UiArt.Gold).WithOutline(UiArt.Ink, 3);
        var x5b = SceneUi.NewButton("btnX5", x5body.transform, "button_green", "x5 WITH A VIDEO", Centre, DailyLayout.BtnX5At, DailyLayout.BtnX5Size, d.PopUpRewardX5, 44);
        d.imgButtonX5 = (Image)x5b.targetGraphic!;
        SceneUi.NewButton("btnNoThanks", x5body.transform, "button_gray", "NO THANKS", Centre, DailyLayout.BtnNoThanksAt, DailyLayout.BtnNoThanksSize, d.NoThankPanelRewardX5, 38);
        // The panel gets the dimmed layer and the card separately: switching the layer shows or
        // hides the whole offer, while the card can be moved or scaled without the dimming behind
        // it. The layer is switched off after its contents are in place.
        d.panelRewardX5 = x5.gameObject;
        d.panelRewardX5Body = x5body.transform;
        x5.gameObject.SetActive(false);
        return d;
    }

    // ---- settings ----

    private static class SettingsLayout
    {
        public static readonly Vector2 PanelSize = new(1640, 860);
        public static readonly Vector2 MusicLabelAt = new(-600, 220);
        public static readonly Vector2 MusicLabelSize = new(260, 60);
        public static readonly Vector2 SliderMusicAt = new(-160, 220);
        public static readonly Vector2 SoundLabelAt = new(-600, 110);
        public static readonly Vector2 SoundLabelSize = new(260, 60);
        public static readonly Vector2 SliderSoundAt = new(-160, 110);
        public static readonly Vector2 JoyOneLabelAt = new(-600, -10);
        public static readonly Vector2 JoyOneLabelSize = new(260, 60);
        public static readonly Vector2 BtnJoyOnePlayerAt = new(-160, -10);
        public static readonly Vector2 BtnJoyOnePlayerSize = new(520, 96);
        public static readonly Vector2 JoyTwoLabelAt = new(-600, -120);
        public static readonly Vector2 JoyTwoLabelSize = new(260, 60);
        public static readonly Vector2 BtnJoyTwoPlayerAt = new(-160, -120);
        public static readonly Vector2 BtnJoyTwoPlayerSize = new(520, 96);
        public static readonly Vector2 DifficultyLabelAt = new(-600, -230);
        public static readonly Vector2 DifficultyLabelSize = new(260, 60);
        public static readonly Vector2 BtnDifficultyAt = new(-160, -230);
        public static readonly Vector2 BtnDifficultySize = new(520, 96);
        public static readonly Vector2 BtnRateAt = new(-330, -350);
        public static readonly Vector2 BtnRateSize = new(420, 110);
        // the right column: controls, colours, motion, interface scale, display
        public const float OptionX = 480;
        public const float OptionTopY = 250;
        /// <summary>
        /// The right column's row r is centred at 250 - 88r, and buttons 76 high leave 12 between
        /// rows. Row 7 ends at -404, inside the card's lower edge at -430; row 8 would be centred
        /// at -454. With CONTROLS in row 0 there is room for seven options.
        /// </summary>
        public const float OptionStep = 88;
        public static readonly Vector2 OptionSize = new(560, 76);
    }

    /// <summary>
    /// Builds the settings card: volume, stick and difficulty rows at the left, and at the right a
    /// column made from the list in SettingControll.Options. Button captions that show a current
    /// value are created empty and their texts stored in the panel, which has to write them. A new
    /// entry in the list gets its button here without further code.
    /// </summary>
    private static SettingControll BuildSettings(int order, MainMenuUI menu)
    {
        var (_, body) = Frame<SettingControll>("PanelSettingGame", order, SettingsLayout.PanelSize, "SETTINGS", menu, out var s);
        SceneUi.NewText("MusicLabel", body, "MUSIC", 40, Centre, SettingsLayout.MusicLabelAt, SettingsLayout.MusicLabelSize, Color.white, TextAnchor.MiddleLeft);
        s.sliderMusic = Slider(body, "sliderMusic", SettingsLayout.SliderMusicAt, s.OnSliderMusic);
        SceneUi.NewText("SoundLabel", body, "SOUND", 40, Centre, SettingsLayout.SoundLabelAt, SettingsLayout.SoundLabelSize, Color.white, TextAnchor.MiddleLeft);
        s.sliderSound = Slider(body, "sliderSound", SettingsLayout.SliderSoundAt, s.OnSliderSound);
        SceneUi.NewText("JoyOneLabel", body, "1 PLAYER", 36, Centre, SettingsLayout.JoyOneLabelAt, SettingsLayout.JoyOneLabelSize, Color.white, TextAnchor.MiddleLeft);
        // Both stick buttons call the same method; true stands for the one-player setting and
        // false for the two-player one.
        var one = SceneUi.NewButton("btnJoyOnePlayer", body, "button_blue", "", Centre, SettingsLayout.BtnJoyOnePlayerAt, SettingsLayout.BtnJoyOnePlayerSize, () => s.OnClickJoyStickChanger(true), 34);
        s.txtJoyOne = one.transform.Find("Text")!.gameObject.GetComponent<Text>();
        SceneUi.NewText("JoyTwoLabel", body, "2 PLAYERS", 36, Centre, SettingsLayout.JoyTwoLabelAt, SettingsLayout.JoyTwoLabelSize, Color.white, TextAnchor.MiddleLeft);
        var two = SceneUi.NewButton("btnJoyTwoPlayer", body, "button_blue", "", Centre, SettingsLayout.BtnJoyTwoPlayerAt, SettingsLayout.BtnJoyTwoPlayerSize, () => s.OnClickJoyStickChanger(false), 34);
        s.txtJoyTwo = two.transform.Find("Text")!.gameObject.GetComponent<Text>();
        SceneUi.NewText("DifficultyLabel", body, "COMPUTER", 36, Centre, SettingsLayout.DifficultyLabelAt, SettingsLayout.DifficultyLabelSize, Color.white, TextAnchor.MiddleLeft);
        var level = SceneUi.NewButton("btnDifficulty", body, "button_blue", "", Centre, SettingsLayout.BtnDifficultyAt, SettingsLayout.BtnDifficultySize, s.OnClickDifficulty, 34);
        s.txtDifficulty = level.transform.Find("Text")!.gameObject.GetComponent<Text>();
        SceneUi.NewButton("btnRate", body, "button_green", "RATE US", Centre, SettingsLayout.BtnRateAt, SettingsLayout.BtnRateSize, s.OnClickRate, 46);
        int row = 0;
        // Gives the next free place in the right column and advances the row as a side effect, so
        // it has to be called once for each button. The first call returns y 250, the second 162,
        // the third 74.
        Vector2 Next() => new(SettingsLayout.OptionX, SettingsLayout.OptionTopY - SettingsLayout.OptionStep * row++);
        SceneUi.NewButton(SettingControll.ControlsButton, body, "button_green", "CONTROLS", Centre, Next(), SettingsLayout.OptionSize, s.OnClickControls, 36);
        foreach (var option in SettingControll.Options)
        {
            var o = option;
            var b = SceneUi.NewButton(o.Name, body, "button_blue", "", Centre, Next(), SettingsLayout.OptionSize, () => s.OnClickOption(o), 30);
            // The option's name is both the button's object name and the key for its caption.
            // Names must differ, as a second option of the same name would take over the entry and
            // leave the first caption out of reach.
            s.optionTexts[o.Name] = b.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        }
        // The controls screen opens from inside this panel, so it needs a higher canvas. The
        // settings panel has order 24, which gives 64: above the panels and the purchase pop-up,
        // below the message at 80.
        s.controls = ControlsScreenBuilder.Build(order + 40, menu);
        return s;
    }

    private static readonly Vector2 SliderSize = new(560, 44);

    /// <summary>
    /// Fixes the size so that the two volume sliders match. The callback carries no value, so a
    /// handler has to read the new position from the slider stored in the panel.
    /// </summary>
    private static Slider Slider(Transform parent, string name, Vector2 at, Action onChange) => SceneUi.NewSlider(name, parent, at, SliderSize, onChange);

    // ---- profile ----

    private static class ProfileLayout
    {
        public static readonly Vector2 PanelSize = new(1500, 760);
        public static readonly Vector2 NameLabelAt = new(-560, 215);
        public static readonly Vector2 NameLabelSize = new(200, 60);
        public static readonly Vector2 NameFieldAt = new(-60, 215);
        public static readonly Vector2 NameFieldSize = new(640, 96);
        public static readonly Vector2 TextSize = new(590, 80);
        public static readonly Vector2 PlaceholderSize = new(590, 80);
        public static readonly Vector2 FlagAt = new(480, 225);
        public static readonly Vector2 FlagSize = new(150, 100);
        public static readonly Vector2 TxtFlagNameAt = new(480, 150);
        public static readonly Vector2 TxtFlagNameSize = new(420, 50);
        public static readonly Vector2 BodyFlagSize = new(90, 60);
        public static readonly Vector2 SelectedSize = new(104, 74);
        public static readonly Vector2 LoginUIAt = new(0, -290);
        public static readonly Vector2 LoginUISize = new(1300, 110);
        public static readonly Vector2 ImgAvatarAt = new(-600, 0);
        public static readonly Vector2 ImgAvatarSize = new(90, 90);
        public static readonly Vector2 TxtUserNameAt = new(-260, 0);
        public static readonly Vector2 TxtUserNameSize = new(560, 90);
        public static readonly Vector2 BtnSignInAt = new(370, 0);
        public static readonly Vector2 BtnSignInSize = new(460, 100);
    }

    /// <summary>
    /// Builds the name field, the flag grid and the sign-in strip. The name field is put together
    /// from a plain image, two texts and an InputField, and the panel receives the finished input.
    /// The strip has its own LoginUI component, which the panel does not hold a reference to here.
    /// </summary>
    private static LoadNamePlayer BuildProfile(int order, MainMenuUI menu)
    {
        var (_, body) = Frame<LoadNamePlayer>("PanelProfile", order, ProfileLayout.PanelSize, "PROFILE", menu, out var p);
        SceneUi.NewText("NameLabel", body, "NAME", 38, Centre, ProfileLayout.NameLabelAt, ProfileLayout.NameLabelSize, Color.white, TextAnchor.MiddleLeft);
        var field = SceneUi.NewImage("NameField", body, ScreenArt.Box(640, 96, 24), Centre, ProfileLayout.NameFieldAt, ProfileLayout.NameFieldSize, new Color(0.96f, 0.96f, 0.98f, 1));
        // The field's image is what a click has to hit to start typing, so it must be a press
        // target.
        field.raycastTarget = true;
        var text = SceneUi.NewText("Text", field.transform, "", 44, Centre, Vector2.zero, ProfileLayout.TextSize, UiArt.Ink, TextAnchor.MiddleLeft);
        var placeholder = SceneUi.NewText("Placeholder", field.transform, "type your name...", 40, Centre, Vector2.zero, ProfileLayout.PlaceholderSize, new Color(0.45f, 0.45f, 0.55f, 1), TextAnchor.MiddleLeft, bold: false);
        var input = field.gameObject.AddComponent<InputField>();
        input.textComponent = text;
        // The typed text and the placeholder lie in the same place with the same size. The
        // InputField shows the placeholder while the text is empty, so the two are not seen
        // together.
        input.placeholder = placeholder;
        input.characterLimit = LoadNamePlayer.NAME_LIMIT;
        // The name is handed over when editing ends and not at each key, so the handler gets a
        // finished entry that the limit above has already cut to length.
        input.onEndEdit.AddListener(p.OnEndEdit);
        p.inputName = input;
        p.imgFlag = SceneUi.NewImage("Flag", body, "flag_0", Centre, ProfileLayout.FlagAt, ProfileLayout.FlagSize);
        p.txtFlagName = SceneUi.NewText("txtFlagName", body, "", 34, Centre, ProfileLayout.TxtFlagNameAt, ProfileLayout.TxtFlagNameSize, UiArt.Gold);
        var flags = new List<ButtonFlag>();
        int n = FlagArt.Countries.Length;
        const int columns = 13;
        // One button for each entry of FlagArt.Countries. Button i uses the sprite "flag_i" and
        // reports i, so the order of the countries, the numbering of the pictures and the index
        // given to the panel have to agree.
        for (int i = 0; i < n; i++)
        {
            int index = i;
            // Thirteen columns 105 apart run from -630 to 630, and each row is 80 lower. Flag 14
            // is in column 1, row 1, at (-525, -30). The sign-in strip's top edge is at -235, so
            // four rows, or 52 flags, fit above it; a fifth would run into the strip.
            var at = new Vector2(-630 + i % columns * 105, 50 - i / columns * 80);
            var b = SceneUi.NewButton($"flag{i}", body, $"flag_{i}", "", Centre, at, ProfileLayout.BodyFlagSize, () => p.OnChooseFlag(index), 20);
            var bf = b.gameObject.AddComponent<ButtonFlag>();
            bf.index = i;
            // The yellow frame is 14 units larger than the flag each way, so it shows as a border
            // around it. One is made for each flag, and the panel has to leave just the chosen one
            // visible.
            bf.frame = SceneUi.NewImage("Selected", b.transform, MenuArt.FrameYellow, Centre, Vector2.zero, ProfileLayout.SelectedSize).gameObject;
            flags.Add(bf);
        }
        p.flags = flags.ToArray();
        var login = SceneUi.NewRect("LoginUI", body, Centre, ProfileLayout.LoginUIAt, ProfileLayout.LoginUISize).gameObject.AddComponent<LoginUI>();
        login.imgAvatar = SceneUi.NewImage("imgAvatar", login.transform, MenuArt.Avatar, Centre, ProfileLayout.ImgAvatarAt, ProfileLayout.ImgAvatarSize);
        login.txtUserName = Wrapped(SceneUi.NewText("txtUserName", login.transform, "", 28, Centre, ProfileLayout.TxtUserNameAt, ProfileLayout.TxtUserNameSize, Color.white, TextAnchor.MiddleLeft, bold: false));
        var signIn = SceneUi.NewButton("btnSignIn", login.transform, "button_green", "SIGN IN", Centre, ProfileLayout.BtnSignInAt, ProfileLayout.BtnSignInSize, login.OnClickButtonLoginGoogle, 38);
        login.txtButton = signIn.transform.Find("Text")!.gameObject.GetComponent<Text>();
        return p;
    }

    // ---- story ----

    private static readonly Vector2[] LevelPath =
    {
        new(-640, 130), new(-320, 190), new(0, 130), new(320, 190), new(640, 130),
        new(640, -110), new(320, -50), new(0, -110), new(-320, -50), new(-640, -110),
    };

    private static class StoryLayout
    {
        /// <summary>
        /// Added to the first level's place on the path. The arrow hangs on the card while the
        /// levels hang on a page 20 higher, so the real distance between the centres is 140, not
        /// 160.
        /// </summary>
        public static readonly Vector2 ImgArrowTutorialAbovePath = new(0, 160);
        public static readonly Vector2 PanelSize = new(1820, 950);
        public static readonly Vector2 TxtNameMapAt = new(0, -130);
        public static readonly Vector2 TxtNameMapSize = new(900, 70);
        // the level count stands right of the map's name, clear of the first level's guide arrow
        public static readonly Vector2 TxtCurveLevelMapAt = new(470, -130);
        public static readonly Vector2 TxtCurveLevelMapSize = new(120, 60);
        public static readonly Vector2 TxtTotalLevelMapAt = new(590, -130);
        public static readonly Vector2 TxtTotalLevelMapSize = new(120, 60);
        public static readonly Vector2 MapAt = new(0, 20);
        public static readonly Vector2 MapSize = new(1700, 600);
        public static readonly Vector2 LevelSize = new(150, 150);
        public static readonly Vector2 StarSize = new(48, 48);
        public static readonly Vector2 RewardsAt = new(0, -380);
        public static readonly Vector2 RewardsSize = new(1400, 150);
        public static readonly Vector2 SliderAt = new(0, -10);
        public static readonly Vector2 SliderSize = new(1100, 36);
        public static readonly Vector2 FillSize = new(1084, 22);
        public static readonly Vector2 TxtStarTotalAt = new(-640, -10);
        public static readonly Vector2 TxtStarTotalSize = new(160, 60);
        public static readonly Vector2 RewardSize = new(120, 160);
        public static readonly Vector2 RewardAt = new(0, 30);
        public static readonly Vector2 HolderRewardSize = new(90, 90);
        public static readonly Vector2 StarAt = new(0, -50);
        public static readonly Vector2 HolderStarSize = new(44, 44);
        public static readonly Vector2 RewardBadgeAt = new(34, -36);
        public static readonly Vector2 RewardBadgeSize = new(86, 40);
        public static readonly Vector2 TxtNumStarAt = new(36, 0);
        public static readonly Vector2 TxtNumStarSize = new(60, 40);
        public static readonly Vector2 BtnPrevAt = new(80, 20);
        public static readonly Vector2 BtnPrevSize = new(110, 160);
        public static readonly Vector2 BtnNextAt = new(-80, 20);
        public static readonly Vector2 BtnNextSize = new(110, 160);
        public static readonly Vector2 BtnNoteAt = new(200, -60);
        public static readonly Vector2 BtnNoteSize = new(300, 84);
        public static readonly Vector2 NoteAt = new(0, 40);
        public static readonly Vector2 NoteSize = new(1200, 420);
        public static readonly Vector2 TxtNoteSize = new(1080, 360);
        public static readonly Vector2 PanelLockAt = new(0, 20);
        public static readonly Vector2 PanelLockSize = new(1700, 600);
        public static readonly Vector2 ImgLockAt = new(0, 60);
        public static readonly Vector2 ImgLockSize = new(160, 190);
        public static readonly Vector2 LockTextAt = new(0, -110);
        public static readonly Vector2 LockTextSize = new(1500, 60);
        public static readonly Vector2 ImgArrowTutorialSize = new(100, 100);
    }

    /// <summary>
    /// Builds one page per story map, each with its level path and reward bar, and then the parts
    /// common to the maps: arrows, rules note, lock cover and guide arrow. These common parts hang
    /// on the card or the canvas and stay when the page changes. The map list is read once, here,
    /// so the pages reflect the data at the moment of building.
    /// </summary>
    private static StoryMode BuildStory(int order, MainMenuUI menu)
    {
        var (storyRoot, body) = Frame<StoryMode>("PanelStory", order, StoryLayout.PanelSize, "STORY", menu, out var s, ScreenArt.WinRibbon);
        var closeButton = body.Find("btnClose")!.gameObject.GetComponent<Button>()!;
        // Frame has already attached its plain Close to this button. Replacing the whole event
        // drops that listener; merely adding another would run both on one press.
        closeButton.onClick = new Button.ButtonClickedEvent();
        closeButton.onClick.AddListener(s.OnClickBackButton);
        // A press beside the card is not to leave the story, so the way out is the BACK button and
        // its own handler.
        s.closeOnBackdrop = false;
        s.txtNameMap = SceneUi.NewText("txtNameMap", body, "", 48, UiAnchor.Top, StoryLayout.TxtNameMapAt, StoryLayout.TxtNameMapSize, UiArt.Gold).WithOutline(UiArt.Ink, 3);
        s.txtCurveLevelMap = SceneUi.NewText("txtCurveLevelMap", body, "", 40, UiAnchor.Top, StoryLayout.TxtCurveLevelMapAt, StoryLayout.TxtCurveLevelMapSize, Color.white, TextAnchor.MiddleRight);
        s.txtTotalLevelMap = SceneUi.NewText("txtTotalLevelMap", body, "", 40, UiAnchor.Top, StoryLayout.TxtTotalLevelMapAt, StoryLayout.TxtTotalLevelMapSize, Color.white, TextAnchor.MiddleLeft);
        var gm = GameManager.exists ? GameManager.instance : null;
        // Without a GameManager the list is empty, the loop below does not run and the panel gets
        // an empty map array. Code that indexes storyMap has to allow for that.
        var maps = gm?.stabletMapData.AI_DATA ?? Array.Empty<STORY_AI_DATA>();
        var storyMaps = new List<STORY_MAP>();
        for (int m = 0; m < maps.Length; m++)
        {
            var page = SceneUi.NewRect($"Map{m}", body, Centre, StoryLayout.MapAt, StoryLayout.MapSize);
            var map = new STORY_MAP { NAME = maps[m].MapName, MapPrefab = page.gameObject };
            var levels = new List<STORY_BUTTON_UI>();
            // LevelPath has ten places, so a map with more levels gets buttons for the first ten.
            // The rewards below use this limited count as well.
            int count = Math.Min(maps[m].aiData.Length, LevelPath.Length);
            for (int l = 0; l < count; l++)
            {
                // Lines are made in a loop of their own, ahead of the buttons, so that they lie
                // behind them. Each level but the last owns the line to its successor; the last
                // gets an entry without a line, so imgLine may be unset.
                if (l + 1 < count)
                {
                    var a = LevelPath[l];
                    var bpos = LevelPath[l + 1];
                    var mid = (a + bpos) / 2;
                    var line = SceneUi.NewImage($"Line{l}", page, "white", Centre, mid, new Vector2((bpos - a).magnitude, 14), new Color(1, 0.85f, 0.3f, 0.9f));
                    // The line is centred between two levels and turned towards the next one. From
                    // level 0 to 1 the step is (320, 60): about 326 long at 10.6 degrees. Using
                    // both signs matters on the lower row, which runs right to left: from level 5
                    // to 6 the angle is 169.4 degrees, so the line's own x axis still points in
                    // the direction of play.
                    line.transform.localEulerAngles = new Vector3(0, 0, MathF.Atan2(bpos.y - a.y, bpos.x - a.x) * Mathf.Rad2Deg);
                    // Filled type lets the line be drawn in part, growing along its length by
                    // changing the fill amount instead of its size.
                    line.type = Image.Type.Filled;
                    line.fillMethod = Image.FillMethod.Horizontal;
                    levels.Add(new STORY_BUTTON_UI { imgLine = line });
                }
                else levels.Add(new STORY_BUTTON_UI());
            }
            for (int l = 0; l < count; l++)
            {
                int map0 = m, lv = l;
                // The same entry that the first loop created, now completed with its button. This
                // relies on STORY_BUTTON_UI being a reference type; with a struct the fields set
                // here would be lost in a copy.
                var ui = levels[l];
                // The button starts with an empty handler because its real one belongs to the
                // ButtonStory component, which can be added when the button exists. GetData tells
                // that component its map and level before the handler is attached.
                var b = SceneUi.NewButton($"Level{l}", page, StoryMode.SP_BUTTON_UNACTIVE, "", Centre, LevelPath[l], StoryLayout.LevelSize, () => { }, 40);
                var bs = b.gameObject.AddComponent<ButtonStory>();
                bs.story = s;
                bs.GetData(map0, lv);
                b.onClick.AddListener(bs.OnClickButtonStory);
                ui.button = b;
                ui.imgButton = (Image)b.targetGraphic!;
                ui.txtLevel = b.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
                // Levels count from 0 in the data and from 1 on the screen. Since the caption is
                // written here, it does not depend on the panel being refreshed.
                ui.txtLevel.text = "LV " + (l + 1).ToString(CultureInfo.InvariantCulture);
                ui.txtLevel.fontSize = 38;
                var stars = new Image[3];
                for (int k = 0; k < 3; k++) stars[k] = SceneUi.NewImage($"Star{k}", b.transform, StoryMode.STAR_WHITE, Centre, new Vector2(-50 + k * 50, -95), StoryLayout.StarSize);
                ui.imgStars = stars;
            }
            map.ui = levels.ToArray();

            // The reward strip is a child of the page, so turning the page changes levels and
            // rewards together.
            var strip = SceneUi.NewRect($"Rewards{m}", page, Centre, StoryLayout.RewardsAt, StoryLayout.RewardsSize);
            var track = SceneUi.NewImage("Slider", strip, ScreenArt.BarTrack, Centre, StoryLayout.SliderAt, StoryLayout.SliderSize);
            var fill = SceneUi.NewImage("Fill", track.transform, ScreenArt.BarFill, Centre, Vector2.zero, StoryLayout.FillSize);
            fill.type = Image.Type.Filled;
            fill.fillMethod = Image.FillMethod.Horizontal;
            map.slider = fill;
            map.txtStarTotal = SceneUi.NewText("txtStarTotal", strip, "", 40, Centre, StoryLayout.TxtStarTotalAt, StoryLayout.TxtStarTotalSize, UiArt.Gold);
            var rewards = new List<STORY_REWARD_UI>();
            // The reward tables are matched to the maps by index. A map beyond the end of the
            // reward list gets 0 rewards and an empty bar instead of an index error.
            int rewardCount = gm != null && m < gm.stabletMapData.storyReward.storyReward.Length ? gm.stabletMapData.storyReward.storyReward[m].storyReward.Length : 0;
            int most = count * 3;
            for (int k = 0; k < rewardCount; k++)
            {
                var r = gm!.stabletMapData.storyReward.storyReward[m].storyReward[k];
                // Places a reward along the 1100-wide bar by its share of the stars that can be
                // won, three per level. With ten levels the most is 30, so a reward at 15 stars
                // stands at 0 and one at 30 at 550. The minimum of 1 keeps the division valid for
                // a map without levels.
                float x = -550 + 1100f * r.valueStarReward / Math.Max(1, most);
                var holder = SceneUi.NewRect($"reward{k + 1}", strip, Centre, new Vector2(x, 40), StoryLayout.RewardSize);
                var ru = new STORY_REWARD_UI
                {
                    imgReward = SceneUi.NewImage("Reward", holder, null, Centre, StoryLayout.RewardAt, StoryLayout.HolderRewardSize),
                    imgStar = SceneUi.NewImage("Star", holder, StoryMode.STAR_WHITE, Centre, StoryLayout.StarAt, StoryLayout.HolderStarSize),
                };
                // the amount on a dark badge at the picture's lower right, readable over any picture
                var badge = SceneUi.NewImage("Badge", ru.imgReward.transform, ScreenArt.Box((int)StoryLayout.RewardBadgeSize.x, (int)StoryLayout.RewardBadgeSize.y, 16), Centre, StoryLayout.RewardBadgeAt, StoryLayout.RewardBadgeSize, new Color(0.06f, 0.08f, 0.16f, 0.92f));
                // The text box is the badge less a small margin, 86 x 40 less 10 x 4 = 76 x 36,
                // and best fit below shrinks longer amounts into it. The text hangs on the badge,
                // and the badge on the reward picture, so hiding or scaling the picture takes both
                // along.
                ru.txtReward = SceneUi.NewText("txtReward", badge.transform, "", 26, Centre, Vector2.zero, StoryLayout.RewardBadgeSize - new Vector2(10, 4), Color.white).WithOutline(UiArt.Ink, 2);
                ru.txtReward.resizeTextForBestFit = true;
                ru.txtReward.resizeTextMinSize = 14;
                ru.txtReward.resizeTextMaxSize = 26;
                ru.txtNumStar = SceneUi.NewText("txtNumStar", ru.imgStar.transform, "", 24, Centre, StoryLayout.TxtNumStarAt, StoryLayout.TxtNumStarSize, Color.white).WithOutline(UiArt.Ink, 2);
                rewards.Add(ru);
            }
            map.RewardUi = rewards.ToArray();
            storyMaps.Add(map);
            // The first map's page starts visible and the others hidden, which must match the page
            // the panel regards as current when it opens.
            page.gameObject.SetActive(m == 0);
        }
        s.storyMap = storyMaps.ToArray();
        // Both arrows use one method with a step of -1 or 1; what happens at the first and last
        // map is decided there.
        SceneUi.NewButton("btnPrev", body, "button_blue", "<", UiAnchor.Left, StoryLayout.BtnPrevAt, StoryLayout.BtnPrevSize, () => s.OnClickButtonNextMap(-1), 70);
        SceneUi.NewButton("btnNext", body, "button_blue", ">", UiAnchor.Right, StoryLayout.BtnNextAt, StoryLayout.BtnNextSize, () => s.OnClickButtonNextMap(1), 70);
        SceneUi.NewButton("btnNote", body, "button_gray", "STAR RULES", UiAnchor.TopLeft, StoryLayout.BtnNoteAt, StoryLayout.BtnNoteSize, s.onClickNote, 34);
        // the note pop-up: a press on its background (anywhere on the screen but the note) closes it;
        // the background dims the whole screen, the panel's title ribbon included
        var noteBg = SceneUi.NewFill("NoteBackground", storyRoot.transform);
        var catcher = noteBg.gameObject.AddComponent<Image>();
        catcher.sprite = Sprites.Get("white");
        // dark enough that the map's labels do not read through the rules
        catcher.color = new Color(0, 0, 0, 0.6f);
        catcher.raycastTarget = true;
        var note = SceneUi.NewImage("Note", noteBg, ScreenArt.Panel(1200, 420), Centre, StoryLayout.NoteAt, StoryLayout.NoteSize);
        // The note takes its own presses, so a press on the rules does not fall through to the
        // background that closes them.
        note.raycastTarget = true;
        s.txtNote = Wrapped(SceneUi.NewText("txtNote", note.transform, "", 34, Centre, Vector2.zero, StoryLayout.TxtNoteSize, Color.white, TextAnchor.MiddleLeft, bold: false));
        var noteControl = noteBg.gameObject.AddComponent<NoteControll>();
        noteControl.main = note.rectTransform;
        noteControl.Name = noteBg.gameObject.name;
        // The press handler sits on the dimming background, and the control that answers it holds
        // the note's rectangle as well as the background's name.
        noteBg.gameObject.AddComponent<BackgroundPress>().onPress = noteControl.OnPress;
        s.note = noteBg.gameObject;
        noteBg.gameObject.SetActive(false);
        // Covers the same area as the map pages, with the same centre and size. It is made after
        // them, so it lies over whichever page is visible, and one cover serves the whole set of
        // maps.
        var lockCover = SceneUi.NewImage("panelLock", body, "white", Centre, StoryLayout.PanelLockAt, StoryLayout.PanelLockSize, new Color(0.3f, 0.3f, 0.35f, 0.75f));
        s.imgLock = SceneUi.NewImage("imgLock", lockCover.transform, MenuArt.Padlock, Centre, StoryLayout.ImgLockAt, StoryLayout.ImgLockSize);
        s.lockText = SceneUi.NewText("LockText", lockCover.transform, "WIN THE LAST LEVEL OF THE MAP BEFORE TO OPEN THIS ONE", 38, Centre, StoryLayout.LockTextAt, StoryLayout.LockTextSize).gameObject;
        s.panelLock = lockCover.gameObject;
        s.imgBgLock = lockCover;
        // Stands at (-640, 290) on the card. The first level's button is centred at y 150 there
        // and ends at 225, and the arrow begins at 240, so 15 units separate them. It follows the
        // first entry of LevelPath if that is moved.
        var guideArrow = SceneUi.NewImage("imgArrowTutorial", body, MenuArt.ArrowDown, Centre, LevelPath[0] + StoryLayout.ImgArrowTutorialAbovePath, StoryLayout.ImgArrowTutorialSize);
        s.imgArrowTutorial = guideArrow.gameObject;
        return s;
    }

    // ---- seasonal event and cross-promotion ----

    private static readonly Vector2 GiftBoxAt = new(450, 60), OtherGameAt = new(-520, 60);

    /// <summary>
    /// Positions and sizes for the snow-season button, the promotion button and the event card. The
    /// weapon and the hat stand 200 to either side of the card's middle, each name at the same x as
    /// its picture, so a picture and its name have to be moved together.
    /// </summary>
    private static class SeasonLayout
    {
        public static readonly Vector2 ButtonGiftBoxNoenSize = new(150, 150);
        public static readonly Vector2 LabelAt = new(0, -95);
        public static readonly Vector2 LabelSize = new(200, 50);
        public static readonly Vector2 ObjectOtherAdsSize = new(150, 150);
        public static readonly Vector2 OtherLabelSize = new(260, 50);
        public static readonly Vector2 PanelSize = new(1100, 760);
        public static readonly Vector2 ImgWeaponAt = new(-200, 110);
        public static readonly Vector2 ImgWeaponSize = new(260, 260);
        public static readonly Vector2 ImgHatAt = new(200, 110);
        public static readonly Vector2 ImgHatSize = new(200, 200);
        public static readonly Vector2 TxtWeaponAt = new(-200, -40);
        public static readonly Vector2 TxtWeaponSize = new(420, 60);
        public static readonly Vector2 TxtHatAt = new(200, -40);
        public static readonly Vector2 TxtHatSize = new(420, 60);
        public static readonly Vector2 TxtOfferAt = new(0, -130);
        public static readonly Vector2 TxtOfferSize = new(900, 90);
        public static readonly Vector2 BtnBuyEventNoenAt = new(0, -265);
        public static readonly Vector2 BtnBuyEventNoenSize = new(740, 120);
        public static readonly Vector2 VideoAt = new(55, 0);
        public static readonly Vector2 VideoSize = new(60, 60);
    }

    /// <summary>
    /// Adds the parts that are shown just at certain times: snow, the event button, the promotion
    /// button and the event panel. They are made in any case and left hidden, with their objects
    /// stored in the menu, which decides when to show them.
    /// </summary>
    private static void BuildSeasonAndPromotion(Transform root, MainMenuUI menu, int order)
    {
        // snow under the buttons, over the background
        var snow = SceneUi.NewFill("effectSnow", root);
        // New children go to the front, and the rest of the hub already exists. Index 1 puts the
        // snow straight after the background, which was the root's first child. Anything inserted
        // before the background would upset this.
        snow.SetSiblingIndex(1);
        var fx = snow.gameObject.AddComponent<SnowEffect>();
        var flakes = new List<RectTransform>();
        // A fixed seed gives the same flakes at the same places each time the menu is built. The
        // order of the random calls belongs to that: an extra call in the loop changes the whole
        // pattern.
        var rng = new Random(7);
        for (int i = 0; i < 70; i++)
        {
            // The upper bound of Next is exclusive, so flakes measure 10 to 27 units. Positions
            // are spread over the 1920 x 1080 area around the centre.
            float size = 10 + rng.Next(0, 18);
            var f = SceneUi.NewImage($"flake{i}", snow, MenuArt.Snowflake, Centre, new Vector2(rng.Next(-960, 960), rng.Next(-540, 540)), new Vector2(size, size));
            f.raycastTarget = false;
            flakes.Add(f.rectTransform);
        }
        fx.flakes = flakes.ToArray();
        menu.effectSnow = snow.gameObject;
        snow.gameObject.SetActive(false);

        var gift = SceneUi.NewButton("buttonGiftBoxNoen", root, MenuArt.GiftBox, "", Centre, GiftBoxAt, SeasonLayout.ButtonGiftBoxNoenSize, menu.OnClickOpenEventNoen, 30);
        SceneUi.NewText("Label", gift.transform, "EVENT", 34, Centre, SeasonLayout.LabelAt, SeasonLayout.LabelSize, UiArt.Gold).WithOutline(UiArt.Ink, 3);
        // Grows to 1.1 in 0.7 seconds and back, without end. SetUpdate(true) runs the tween on
        // unscaled time, so the pulse goes on while the time scale is 0, and the target ties the
        // tween to this transform so that it can be found and stopped by it.
        gift.transform.DOScale(1.1f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(gift.transform);
        menu.buttonGiftBoxNoen = gift.gameObject;
        gift.gameObject.SetActive(false);

        var other = SceneUi.NewButton("ObjectOtherAds", root, MenuArt.OtherGame, "", Centre, OtherGameAt, SeasonLayout.ObjectOtherAdsSize, menu.OnClickOtherAds, 30);
        SceneUi.NewText("Label", other.transform, "MORE GAMES", 32, Centre, SeasonLayout.LabelAt, SeasonLayout.OtherLabelSize, Color.white).WithOutline(UiArt.Ink, 3);
        other.transform.DOScale(1.08f, 0.9f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(other.transform);
        menu.ObjectOtherAds = other.gameObject;
        other.gameObject.SetActive(false);

        var (_, body) = Frame<EventNoent>("PanelEventNoen", order, SeasonLayout.PanelSize, "WINTER EVENT", menu, out var ev, ScreenArt.WinRibbon);
        ev.mainMenuUI = menu;
        var gm = GameManager.exists ? GameManager.instance : null;
        // Looks up the event weapon if there is a GameManager and its list is long enough to hold
        // that index. Otherwise weapon is null, the picture gets no sprite and the name below
        // becomes "EVENT WEAPON", so the card can still be built.
        var weapon = gm != null && gm.stabletDataShop.weapon.Length > ConstClass.EVENT_WEAPON_INDEX ? gm.stabletDataShop.weapon[ConstClass.EVENT_WEAPON_INDEX] : null;
        var wImg = SceneUi.NewImage("imgWeapon", body, weapon?.data.spUI, Centre, SeasonLayout.ImgWeaponAt, SeasonLayout.ImgWeaponSize);
        wImg.preserveAspect = true;
        // The hat's sprite belongs to a separate set of art that the registrations at the start of
        // Build do not name, so it is ensured right before the first use of its key.
        EventSwordArt.EnsureRegistered();
        var hat = SceneUi.NewImage("imgHat", body, EventSwordArt.Hat, Centre, SeasonLayout.ImgHatAt, SeasonLayout.ImgHatSize);
        hat.preserveAspect = true;
        SceneUi.NewText("txtWeapon", body, (weapon?.NameWeapon ?? "Event weapon").ToUpperInvariant(), 40, Centre, SeasonLayout.TxtWeaponAt, SeasonLayout.TxtWeaponSize, UiArt.Gold).WithOutline(UiArt.Ink, 3);
        SceneUi.NewText("txtHat", body, "WINTER HAT", 40, Centre, SeasonLayout.TxtHatAt, SeasonLayout.TxtHatSize, UiArt.Gold).WithOutline(UiArt.Ink, 3);
        Wrapped(SceneUi.NewText("txtOffer", body, "Only during the event: watch a video and fight with both!", 36, Centre, SeasonLayout.TxtOfferAt, SeasonLayout.TxtOfferSize, Color.white, TextAnchor.MiddleCenter, bold: false));
        var buy = SceneUi.NewButton("btnBuyEventNoen", body, "button_green", "FREE WITH A VIDEO", Centre, SeasonLayout.BtnBuyEventNoenAt, SeasonLayout.BtnBuyEventNoenSize, ev.OnClickBuy, 44);
        SceneUi.NewImage("Video", buy.transform, ScreenArt.VideoIcon, UiAnchor.Left, SeasonLayout.VideoAt, SeasonLayout.VideoSize);
        menu.panelEventNoen = ev;
    }

    // ---- sign-in, reminders and the toast ----

    private static class ToastLayout
    {
        /// <summary>
        /// Hangs from the top edge of the screen: with a height of 100 and its centre at -75, the
        /// bar covers the strip from 25 to 125 units below that edge.
        /// </summary>
        public static readonly Vector2 ToastAt = new(0, -75);
        public static readonly Vector2 ToastSize = new(1200, 100);
        public static readonly Vector2 TxtToastSize = new(1150, 90);
    }

    /// <summary>
    /// Adds the toast bar on its own canvas and puts the sign-in and reminder components on the
    /// menu's object, so those two live as long as the menu does.
    /// </summary>
    private static void BuildSignInAndReminders(GameObject menuGo, MainMenuUI menu)
    {
        // Order 200 is above the highest order given to a panel in this class, 80, so a toast
        // stays readable over an open pop-up.
        var canvas = SceneUi.NewCanvas("CanvasToast", 200);
        var bar = SceneUi.NewImage("Toast", canvas.transform, ScreenArt.Box(1200, 100, 30), UiAnchor.Top, ToastLayout.ToastAt, ToastLayout.ToastSize, new Color(0.05f, 0.08f, 0.18f, 0.9f));
        // The bar lets presses through, so a toast does not block the buttons it happens to cover.
        bar.raycastTarget = false;
        var text = Wrapped(SceneUi.NewText("txtToast", bar.transform, "", 36, Centre, Vector2.zero, ToastLayout.TxtToastSize, Color.white));
        var toast = canvas.gameObject.AddComponent<GameToast>();
        toast.text = text;
        toast.bar = bar.gameObject;
        // Just the bar is switched off. The GameToast component is on the canvas object, which
        // stays active, so it can bring the bar back when a message arrives.
        bar.gameObject.SetActive(false);

        var login = menuGo.AddComponent<LoginManager>();
        // Runs when the sign-in reward is paid and receives the number of coins. It refreshes the
        // coin display, plays the purchase sound and shows the amount: for 500 coins the toast
        // reads "Signed in: +500 coins!". It does not add the coins itself, so the balance must
        // already be updated when it is called.
        login.rewardPaid = coins =>
        {
            menu.UpdateCoin();
            menu.SoundBuyItem();
            GameToast.Show("Signed in: +" + coins.ToString(CultureInfo.InvariantCulture) + " coins!");
        };
        menuGo.AddComponent<Notification>();
    }
}
