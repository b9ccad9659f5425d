using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Scene 3, the fight: the camera, both fighters, the set-up that places the arena, the weapon manager,
/// the sticks, the HUD, the countdown, the round results, and the result, rating and pause screens
/// (<see cref="FightScreens"/>). Every scene-set value of the fight is in this file, one block per object.
/// </summary>
public static class FightScene
{
    /// <summary>
    /// Must stay a constant: the SceneBuilder attribute below takes it as an argument, and
    /// attribute arguments have to be known at compile time.
    /// </summary>
    public const int BuildIndex = 3;

    // ---- camera ----
    private static readonly Color Sky = new(0.52f, 0.74f, 0.93f, 1f);
    private const float CameraDelay = 0f;
    private static readonly Vector3 CameraStart = new(0f, 4f, -10f);

    // ---- HUD ----
    private static readonly Vector2 ItemSize = new(150, 150);
    private static readonly Vector2 WeaponItemAt = new(-110, -110);
    private static readonly Vector2 ShieldItemAt = new(-290, -110);
    private static readonly Vector2 CountdownAt = new(0, 230);
    // The round score: a pip per round, blue's left of the top centre and red's right of it, clear of
    // the story clock between them.
    private const float PipSize = 44, PipGap = 58, PipY = -60, PipsFromCentre = 300;
    private const float CountdownScale = 1.8f;
    private static readonly Color PanelDim = new(0.05f, 0.06f, 0.12f, 0.82f);
    private static readonly Color ButtonBlue = new(0.2f, 0.55f, 0.95f, 1f);
    private static readonly Color ButtonGreen = new(0.25f, 0.75f, 0.35f, 1f);
    private static readonly Color ButtonGrey = new(0.45f, 0.47f, 0.55f, 1f);

    /// <summary>Everything the builder made, for tests and the headless runner.</summary>
    public sealed class Built
    {
        public Camera camera = null!;
        public cameraDualJoystick follow = null!;
        public PLayer blue = null!;
        public PLayer red = null!;
        public GamePlay gamePlay = null!;
        public WeaponManager weaponManager = null!;
        public FightSticks.Built sticks = null!;
        public DualJoy hud = null!;
        public RoundPips pips = null!;
        public actFight countdown = null!;
        public EndRound endRound = null!;
        /// <summary>The options the scene was built from.</summary>
        public FightOptions options = null!;
    }

    /// <summary>The last scene built (tests and tools read it).</summary>
    public static Built? Last { get; private set; }

    /// <summary>
    /// Only hands over the builder method; no object is created by this call itself. The index and
    /// name repeat those in the attribute on BuildScene, so the two places have to change together.
    /// </summary>
    public static void Register(GameHost host) => host.Scenes.Register(BuildIndex, "Fight", BuildScene);

    [SceneBuilder(BuildIndex, "Fight")]
    private static void BuildScene() => Build(GameRun.Current.Fight);

    /// <summary>Builds the fight from <paramref name="options"/> (the run's current ones when null).</summary>
    public static Built Build(FightOptions? options = null)
    {
        options ??= GameRun.Current.Fight;
        // the command line and the screens check arenas before they get here
        System.Diagnostics.Debug.Assert(options.Arena < FightContent.ArenaCount, $"forced arena {options.Arena} of {FightContent.ArenaCount}");
        // A development start straight at this scene still needs the run's game manager and services.
        StartSceneBuilder.CreatePersistentObjects();
        if (options.Seed is int seed) GameRandom.Seed(seed);
        if (options.Mode is GAME_MODE mode) GameManager.instance.gameMode = mode;
        GameLayers.Apply();
        FightArt.Register();
        var b = new Built { options = options };

        // Camera.
        var camGo = new GameObject(ConstClass.NAME_MAIN_CAMERA);
        camGo.transform.position = CameraStart;
        b.camera = camGo.AddComponent<Camera>();
        b.camera.orthographicSize = cameraDualJoystick.StartZoom;
        b.camera.backgroundColor = Sky;
        var sound = camGo.AddComponent<Sound>();
        sound.soundMusic = FightMusic.Source();
        sound.soundEffect = Source(camGo, "soundEffect");
        sound.soundWeapon = Source(camGo, "soundWeapon");
        sound.soundInji = Source(camGo, "soundInji");
        sound.soundOther = Source(camGo, "soundOther");
        sound.soundMap = Source(camGo, "soundMap");
        sound.soundEndGame = Source(camGo, "soundEndGame");

        // Fighters, feet on the arena's ground.
        var blue = GameObject.Instantiate(FightContent.FighterPrefab(true), FightContent.FighterSpawn(true), 0f);
        var red = GameObject.Instantiate(FightContent.FighterPrefab(false), FightContent.FighterSpawn(false), 0f);
        b.blue = blue.GetComponent<PLayer>()!;
        b.red = red.GetComponent<PLayer>()!;
        b.blue.gameObject.AddComponent<FighterRim>().player = b.blue;
        b.red.gameObject.AddComponent<FighterRim>().player = b.red;
        // Note for the steering: the pursuit rule aims at "BODY_BLUE_UP", so a blue computer aims at
        // itself and only drifts with its deviation; aiming it at "BODY_RED_UP" would make these fights
        // two-sided.
        if (options.BlueComputer) blue.GetComponentInChildren<PlayerDirection>()!.AiMaster = true;
        if (options.RedComputer) red.GetComponentInChildren<PlayerDirection>()!.AiMaster = true;
        blue.GetComponentInChildren<PlayerDirection>()!.difficulty = options.BlueDifficulty ?? AiDifficulty.Normal;
        red.GetComponentInChildren<PlayerDirection>()!.difficulty = options.RedDifficulty ?? AiDifficulties.Stored;
        b.blue.sheild ??= ShieldBubble(blue);

        // "EndMessage": the banner the expanding blast tints and shows.
        var endMessage = new GameObject(ConstClass.NAME_END_MESSAGE);
        endMessage.transform.position = new Vector3(0, 8, 0);
        var endSprite = endMessage.AddComponent<SpriteRenderer>();
        endSprite.sprite = Sprites.Get(FightArt.YouWin);
        endSprite.sortingOrder = 50;
        endSprite.enabled = false;

        // Sticks, HUD, countdown and results.
        b.sticks = FightSticks.Build(sortingOrder: 10);
        b.hud = BuildHud(b);
        b.hud.sound = sound;
        b.hud.clipDropStar = FightSounds.DropStar;
        b.countdown = BuildCountdown();
        b.countdown.sound = sound;
        b.countdown.clipTxt3 = FightSounds.Count3;
        b.countdown.clipTxt2 = FightSounds.Count2;
        b.countdown.clipTxt1 = FightSounds.Count1;
        b.countdown.clipFight = FightSounds.Fight;
        b.endRound = BuildEndRound();
        b.endRound.sound = sound;
        b.endRound.clipYouWin = FightSounds.RoundWon;
        b.endRound.clipYouLose = FightSounds.RoundLost;
        b.endRound.clipWin = FightSounds.FightWon;
        b.endRound.clipWin1TwoMode = FightSounds.PlayerOneRound;
        b.endRound.clipWin2TwoMode = FightSounds.PlayerTwoRound;

        // Set-up and weapons (on "GamePlay").
        var gp = new GameObject(ConstClass.NAME_GAME_PLAY);
        b.weaponManager = gp.AddComponent<WeaponManager>();
        b.weaponManager.arrayWeapons = WeaponManager.WeaponList();
        b.weaponManager.playerBlue = b.blue;
        b.weaponManager.playerRed = b.red;
        b.weaponManager.posHandBlue = Require.Find(FightNames.HandPoint(true), "fight scene").transform;
        b.weaponManager.posHandRed = Require.Find(FightNames.HandPoint(false), "fight scene").transform;
        b.weaponManager.posPlayerBlue = blue.transform;
        b.weaponManager.posPlayerRed = red.transform;
        b.hud.weaponManager = b.weaponManager;
        b.gamePlay = gp.AddComponent<GamePlay>();
        b.gamePlay.options = options;
        b.gamePlay.JoystickLeft = b.sticks.left.gameObject;
        b.gamePlay.JoystickRIght = b.sticks.right.gameObject;
        b.gamePlay.JoystickleftBaseMove = b.sticks.left.gameObject;
        b.gamePlay.JoystickleftBaseHandle = b.sticks.left.transform.GetChild(0).gameObject;
        b.gamePlay.JoystickRightBaseMove = b.sticks.right.gameObject;
        b.gamePlay.JoystickRightBaseHandle = b.sticks.right.transform.GetChild(0).gameObject;
        b.gamePlay.useLeft = b.sticks.useLeft;
        b.gamePlay.useRight = b.sticks.useRight;
        b.gamePlay.tutorialsMap = ArenaCatalog.Tutorial();
        b.gamePlay.mapsEasy = ArenaCatalog.Easy();

        // The camera's opening and follow.
        b.follow = camGo.AddComponent<cameraDualJoystick>();
        b.follow.cam = b.camera;
        b.follow.framing = camGo.AddComponent<FightFraming>();
        camGo.AddComponent<PowerHitWatch>();
        b.follow.delay = CameraDelay;
        b.follow.LoweBodyBluePlayer = Require.Find(ConstClass.NAME_BODY_BLUE_LOWER, "fight camera");
        b.follow.LoweBodyRedPlayer = Require.Find(ConstClass.NAME_BODY_RED_LOWER, "fight camera");
        b.follow.rbHeadBlue = Require.Get<Rigidbody2D>(ConstClass.NAME_HEAD_BLUE, "fight camera");
        b.follow.rbHeadRed = Require.Get<Rigidbody2D>(ConstClass.NAME_HEAD_RED, "fight camera");
        b.follow.act = b.countdown;
        b.follow.sound = sound;
        b.follow.clipStarBattle = FightSounds.StartBattle;
        b.follow.pLayer1 = b.blue;
        b.follow.player2 = b.red;
        b.follow.dualJoy = b.hud;
        KnockoutKit.Make(camGo.transform);

        // links the HUD's items act through: a scene without them would have buttons that do nothing
        Require.Link(b.hud.pLayerBlue, nameof(DualJoy.pLayerBlue), b.hud);
        Require.Link(b.hud.weaponManager, nameof(DualJoy.weaponManager), b.hud);
        Require.Link(b.hud.popUpNoAds, nameof(DualJoy.popUpNoAds), b.hud);

        // The winner and loser panels, the rating dialog and the pause panel.
        FightScreens.Build(b);

        Last = b;
        return b;
    }

    private static AudioSource Source(GameObject owner, string name)
    {
        var go = new GameObject(name);
        // With false the child keeps its local position of zero and so sits at the camera, (0, 4,
        // -10). With true it would keep its world position at the origin instead.
        go.transform.SetParent(owner.transform, false);
        var s = go.AddComponent<AudioSource>();
        // Keeps the source silent until something plays a clip on it.
        s.playOnAwake = false;
        return s;
    }

    private static GameObject ShieldBubble(GameObject fighter)
    {
        // The bubble hangs on the upper body so that it moves with the ragdoll. The body is found
        // by the blue fighter's name, so that fighter must exist before this is called.
        var body = Require.Find(ConstClass.NAME_BODY_BLUE_UP, "shield bubble").transform;
        var go = new GameObject("Sheild");
        go.transform.SetParent(body, false);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprites.Get(FightArt.Bubble);
        sr.sortingOrder = 20;
        // Starts hidden; the caller keeps the object in PLayer.sheild, through which it can be
        // switched on.
        go.SetActive(false);
        return go;
    }

    // ---- HUD: the two items and the story clock ----

    private static DualJoy BuildHud(Built b)
    {
        var canvas = SceneUi.Fight.Canvas("HUD", 20);
        var root = canvas.transform;
        var hud = canvas.gameObject.AddComponent<DualJoy>();
        hud.pLayerBlue = b.blue;

        var topRight = new Vector2(1, 1);
        var weapon = Item(root, "ItemWeapon", topRight, WeaponItemAt, null, hud.DropWeapon, ControlAction.WeaponChange, PadAction.WeaponChange);
        var shield = Item(root, "ItemSheild", topRight, ShieldItemAt, FightArt.Shield, hud.Sheild, ControlAction.Shield, PadAction.Shield);
        hud.loadBarWeapon = new[] { weapon.bar };
        hud.imgIconWeapon = new[] { weapon.icon };
        hud.txtNumWeapon = new[] { weapon.count };
        hud.adsWeapon = new[] { weapon.ads };
        hud.numWeapon = new[] { weapon.counter };
        hud.loadBarSheild = new[] { shield.bar };
        hud.imgIconSheild = new[] { shield.icon };
        hud.txtNumSheild = new[] { shield.count };
        hud.adsSheild = new[] { shield.ads };
        hud.numSheild = new[] { shield.counter };
        ScalesWithInterface.Add(weapon.ring, shield.ring);

        var noAds = SceneUi.Fight.Image("popUpNoAds", root, FightArt.Card(720, 260, 40), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(720, 260), PanelDim, raycast: true);
        noAds.preserveAspect = false;
        SceneUi.Fight.Text("txtNoAds", noAds.transform, "NO VIDEO AVAILABLE RIGHT NOW", 40, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(680, 60));
        SceneUi.Fight.Button("btnCloseNoAds", noAds.transform, "OK", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(220, 80), ButtonBlue, () => noAds.gameObject.SetActive(false));
        noAds.gameObject.SetActive(false);
        hud.popUpNoAds = noAds.gameObject;

        var clock = SceneUi.Fight.Image("panelClock", root, FightArt.Card(380, 130, 36), new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(380, 130), PanelDim);
        clock.preserveAspect = false;
        hud.txtTimeCoundown = SceneUi.Fight.Text("txtTimeCoundown", clock.transform, "00:00", 56, new Vector2(0.5f, 0.5f), new Vector2(0, 18), new Vector2(360, 70), FightArt.Gold);
        hud.stars = new Image?[3];
        for (int i = 0; i < 3; i++)
            hud.stars[i] = SceneUi.Fight.Image("star" + i, clock.transform, FightArt.StarFull, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 60, -36), new Vector2(52, 52));
        hud.spStarYellow = Sprites.Get(FightArt.StarLost);
        hud.panelClock = clock.gameObject;

        var pips = canvas.gameObject.AddComponent<RoundPips>();
        pips.blue = Pips(root, "PipBlue", -1);
        pips.red = Pips(root, "PipRed", 1);
        // each pair grows about its own middle: between the story clock and the items there is no room
        // to spread them from the top centre
        float pairMiddle = PipsFromCentre + (RoundPips.ROUNDS_TO_WIN - 1) * PipGap / 2;
        ScalesWithInterface.AddFrom(new Vector2(-pairMiddle, PipY), pips.blue);
        ScalesWithInterface.AddFrom(new Vector2(pairMiddle, PipY), pips.red);
        b.pips = pips;
        return hud;
    }

    private static Image[] Pips(Transform root, string name, int side)
    {
        var list = new Image[RoundPips.ROUNDS_TO_WIN];
        for (int i = 0; i < list.Length; i++)
        {
            // the first round won sits nearest the centre
            float x = side * (PipsFromCentre + i * PipGap);
            list[i] = SceneUi.Fight.Image(name + i, root, FightArt.JoyKnob, new Vector2(0.5f, 1), new Vector2(x, PipY), new Vector2(PipSize, PipSize), RoundPips.Off);
        }
        return list;
    }

    private sealed class ItemParts
    {
        public Image ring = null!;
        public Image bar = null!;
        public Image icon = null!;
        public Text count = null!;
        public GameObject ads = null!;
        public GameObject counter = null!;
    }

    private static readonly Vector2 ItemKeyAt = new(0, -22);
    private static readonly Vector2 ItemKeySize = new(150, 36);

    private static ItemParts Item(Transform parent, string name, Vector2 anchor, Vector2 at, string? iconSprite, Action onClick, ControlAction key, PadAction pad)
    {
        var p = new ItemParts();
        var ring = SceneUi.Fight.Image(name, parent, FightArt.ItemRing, anchor, at, ItemSize, raycast: true);
        p.ring = ring;
        var button = ring.gameObject.AddComponent<Button>();
        button.targetGraphic = ring;
        button.onClick.AddListener(onClick);
        p.icon = SceneUi.Fight.Image(name + "_icon", ring.transform, iconSprite ?? FightArt.Shield, new Vector2(0.5f, 0.5f), Vector2.zero, ItemSize * 0.62f);
        // The cool-down: a dark sweep over the icon that runs down to nothing.
        p.bar = SceneUi.Fight.Image(name + "_bar", ring.transform, FightArt.ItemRing, new Vector2(0.5f, 0.5f), Vector2.zero, ItemSize, new Color(0, 0, 0, 0.6f));
        p.bar.type = Image.Type.Filled;
        p.bar.fillMethod = Image.FillMethod.Radial360;
        p.bar.fillAmount = 0;
        p.ads = SceneUi.Fight.Image(name + "_ads", ring.transform, FightArt.AdBadge, new Vector2(1, 0), new Vector2(-10, 14), new Vector2(66, 44)).gameObject;
        var counter = SceneUi.Fight.Image(name + "_num", ring.transform, FightArt.Card(54, 44, 12), new Vector2(1, 0), new Vector2(-10, 14), new Vector2(54, 44), FightArt.LoseRed);
        counter.preserveAspect = false;
        p.counter = counter.gameObject;
        p.count = SceneUi.Fight.Text(name + "_txt", counter.transform, "0", 30, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(54, 44));
        // the key (and pad button) that presses the item, as bound
        var hint = SceneUi.Fight.Text(name + "_key", ring.transform, "", 26, new Vector2(0.5f, 0), ItemKeyAt, ItemKeySize, new Color(1, 1, 1, 0.85f));
        var label = hint.gameObject.AddComponent<BoundKeyLabel>();
        label.text = hint;
        label.key = key;
        label.pad = pad;
        return p;
    }

    // ---- countdown ----

    private static actFight BuildCountdown()
    {
        var canvas = SceneUi.Fight.Canvas("Countdown", 30);
        var act = canvas.gameObject.AddComponent<actFight>();
        act.tmp3 = Picture(canvas.transform, "3", FightArt.Count3);
        act.tmp2 = Picture(canvas.transform, "2", FightArt.Count2);
        act.tmp1 = Picture(canvas.transform, "1", FightArt.Count1);
        act.fight = Picture(canvas.transform, "FIGHT", FightArt.CountFight);
        return act;
    }

    private static Transform Picture(Transform parent, string name, string sprite)
    {
        var img = SceneUi.Fight.Image(name, parent, sprite, new Vector2(0.5f, 0.5f), CountdownAt, Vector2.one);
        img.SetNativeSize();
        img.rectTransform.sizeDelta *= CountdownScale;
        img.gameObject.SetActive(false);
        return img.transform;
    }

    // ---- round and fight results ----

    private static EndRound BuildEndRound()
    {
        var canvas = SceneUi.Fight.Canvas(ConstClass.NAME_END_ROUND, 40);
        var root = canvas.transform;
        var er = canvas.gameObject.AddComponent<EndRound>();
        er.spYouWin = Sprites.Get(FightArt.YouWin);
        er.spYouLose = Sprites.Get(FightArt.YouLose);
        er.spNumYouWin = Enumerable.Range(0, 4).Select(d => Sprites.Get(FightArt.WinDigit(d))).ToArray();
        er.spNumYouLose = Enumerable.Range(0, 4).Select(d => Sprites.Get(FightArt.LoseDigit(d))).ToArray();
        er.spSpace = new[] { Sprites.Get(FightArt.SpaceWin), Sprites.Get(FightArt.SpaceLose) };
        er.spNums = new[] { Sprites.Get(FightArt.PlayerNumber(1)), Sprites.Get(SideColours.Sprite(FightArt.PlayerNumber(2))) };
        er.spAvatars = new[] { Sprites.Get(FightArt.PlayerNumber(1)), Sprites.Get(SideColours.Sprite(FightArt.PlayerNumber(2))) };

        var centre = new Vector2(0.5f, 0.5f);
        er.imgYouWin = ScoreImage(root, "imgYouWin", new Vector2(0, 170));
        er.imgNumPlayer = ScoreImage(root, "imgNumPlayer", new Vector2(-110, 10));
        er.imgSpace = ScoreImage(root, "imgSpace", new Vector2(0, 10));
        er.imgNumEnemy = ScoreImage(root, "imgNumEnemy", new Vector2(110, 10));

        // Two players: who took the round, the score and the avatars.
        var two = SceneUi.Fight.Stretch("panelTwoPlayerMode", root).gameObject;
        er.imgNumberTwoPlayerMode = ScoreImage(two.transform, "imgNumberTwoPlayerMode", new Vector2(0, 190));
        er.imgAvatarLeft = ScoreImage(two.transform, "imgAvatarLeft", new Vector2(-330, 10));
        er.imgAvatarRight = ScoreImage(two.transform, "imgAvatarRight", new Vector2(330, 10));
        er.imgBlue = ScoreImage(two.transform, "imgBlue", new Vector2(-110, 10));
        er.imgRed = ScoreImage(two.transform, "imgRed", new Vector2(110, 10));
        er.imgSpaceTwoPlayer = ScoreImage(two.transform, "imgSpaceTwoPlayer", new Vector2(0, 10)).gameObject;
        er.imgPlayerBlue = SceneUi.Fight.Text("imgPlayerBlue", two.transform, "TAKES THE ROUND", 44, centre, new Vector2(0, 110), new Vector2(800, 60), FightArt.WinBlue).gameObject;
        er.imgPlayerRed = SceneUi.Fight.Text("imgPlayerRed", two.transform, "", 44, centre, new Vector2(0, -90), new Vector2(800, 60)).gameObject;
        er.imgSpaceTwoPlayer.GetComponent<Image>()!.sprite = Sprites.Get(FightArt.SpaceWin);
        er.imgPlayerBlue.SetActive(false);
        er.imgPlayerRed.SetActive(false);
        foreach (var img in new[] { er.imgNumberTwoPlayerMode, er.imgAvatarLeft, er.imgAvatarRight, er.imgBlue, er.imgRed })
            img!.gameObject.SetActive(false);
        two.SetActive(false);
        er.panelTwoPlayerMode = two;

        er.Final = ResultPanel(root, "Final", "WINS THE FIGHT!", FightArt.Gold, retry: null, next: null, out var finalNumber, withNumber: true);
        er.imgNumFinal = finalNumber;
        return er;
    }

    private static Image ScoreImage(Transform parent, string name, Vector2 at)
    {
        var img = SceneUi.Fight.Image(name, parent, FightArt.WinDigit(0), new Vector2(0.5f, 0.5f), at, new Vector2(160, 160));
        img.gameObject.SetActive(false);
        return img;
    }

    /// <summary>A simple fight result: title, score, and the way on (menu, retry or next fight).</summary>
    private static GameObject ResultPanel(Transform parent, string name, string title, Color titleColour, Action? retry, Action? next, out Image number, bool withNumber = false)
    {
        var dim = SceneUi.Fight.Stretch(name, parent);
        var bg = dim.gameObject.AddComponent<Image>();
        bg.sprite = null;
        bg.color = new Color(0, 0, 0, 0.45f);
        bg.raycastTarget = true;
        var card = SceneUi.Fight.Image(name + "_card", dim, FightArt.Card((int)ResultCard.x, (int)ResultCard.y, 48), new Vector2(0.5f, 0.5f), Vector2.zero, ResultCard, PanelDim);
        card.preserveAspect = false;
        number = SceneUi.Fight.Image(name + "_number", card.transform, FightArt.PlayerNumber(1), new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(150, 120));
        // Only the two-player result names a winner's number; the others show the crown of the outcome.
        number.gameObject.SetActive(withNumber);
        float titleY = withNumber ? 60 : 120;
        SceneUi.Fight.Text(name + "_title", card.transform, title, 72, new Vector2(0.5f, 0.5f), new Vector2(0, titleY), new Vector2(860, 100), titleColour);
        var score = SceneUi.Fight.Text(name + "_score", card.transform, "", 52, new Vector2(0.5f, 0.5f), new Vector2(0, titleY - 95), new Vector2(860, 70));
        dim.gameObject.AddComponent<ResultScore>().score = score;
        var buttons = new List<(string, Color, Action)>();
        if (retry != null) buttons.Add(("RETRY", ButtonGreen, retry));
        if (next != null) buttons.Add(("NEXT FIGHT", ButtonGreen, next));
        buttons.Add(("MENU", ButtonGrey, BackToMenu));
        float x = -(buttons.Count - 1) * 170f;
        foreach (var (label, colour, action) in buttons)
        {
            SceneUi.Fight.Button(name + "_" + label, card.transform, label, new Vector2(0.5f, 0.5f), new Vector2(x, -170), new Vector2(300, 96), colour, action);
            x += 340f;
        }
        // the fight just played, again or as a clip, as under the victory and defeat panels
        ReplayButtons.Build(card.transform, ResultCard);
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }

    private static readonly Vector2 ResultCard = new(900, 560);

    private static void BackToMenu()
    {
        // The time scale is global and outlives the scene, so leaving a stopped fight would freeze
        // the menu too. Only an exact 0 is reset; a slowed value such as 0.5 is carried over.
        if (Time.timeScale == 0) Time.timeScale = 1;
        SceneManager.LoadScene(ConstClass.SCENE_MENU);
    }
}

/// <summary>Writes the fight's final score on a result panel when it is shown.</summary>
public sealed class ResultScore : Component
{
    public Text? score;

    protected override void OnEnable()
    {
        if (score != null) score.text = $"BLUE {GameManager.CurrentRun.RoundBlue}  -  {GameManager.CurrentRun.RoundRed} RED";
    }
}
