using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The tutorial scene (build index 4): the fight scene in its tutorial form (the practice arena, the
/// blue stick, no weapons until the weapon step) with the ten step panels over it, the two marked spots
/// with their guide line, and the skip and complete buttons. Texts teach the desktop controls (mouse,
/// keys, pad) beside the on-screen stick.
/// </summary>
public static class TutorialSceneBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Name under which the glowing circle is registered and later fetched by SpotAt.
    /// </summary>
    private const string Spot = "tutorial/spot";

    // The step panel: high on the screen, above the fighters' heads, with room for three lines of text
    // between its title and its button, and narrow enough to leave the HUD's top corners free.
    private static readonly Vector2 StepAt = new(0, -200), StepSize = new(1160, 340);
    private static readonly Vector2 TitleAt = new(0, -52), TitleSize = new(1080, 70);
    private static readonly Vector2 BodyAt = new(0, 12), BodySize = new(1060, 140);
    private const int BodyFont = 34;
    private const float StepRowY = -118;
    // SKIP sits at the bottom left: the top right belongs to the fight HUD's item buttons
    private static readonly Vector2 SkipAt = new(140, 74), SkipSize = new(200, 84);

    /// <summary>The weapon handed out at the weapon step: the sword that falls onto the weapon spot.</summary>
    public const int TUTORIAL_WEAPON = 22;

    // ---- the stage: the walk is learnt on the first rig; the second meets the rival at the floor's right ----
    private static readonly Vector2 Rig2At = new(2f, 3f);
    private static readonly Vector2 RivalAt = new(7f, 3f);
    /// <summary>The rival wears the red skin, so the new player tells it from the own fighter at once.</summary>
    private const int RivalSkin = 1;
    /// <summary>The weapon spot, a walk left of the second rig, and the sword hanging over it.</summary>
    private static readonly Vector3 WeaponSpotAt = new(-4f, 0.5f, 0);
    private const float SwordHangsAt = 9f, SwordSize = 2.4f;

    private static readonly (string title, string text, bool timed)[] Steps =
    {
        ("WELCOME TO RAGDUEL!", "A quick practice before your first fight. You steer the blue fighter.", false),
        ("MOVE", "Drag the stick with the mouse, or hold {move} (or {move2}), or push a gamepad's left stick. Your fighter leans and walks where you push.", false),
        ("WALK TO THE MARKED SPOT", "Follow the line to the glowing circle.", true),
        ("WELL DONE!", "You can walk, lean and hop. Now meet your rival.", false),
        ("WIN ROUNDS", "That is your rival in red. Push it into the water to win a round. Two rounds win the fight.", false),
        ("WEAPONS", "Every fighter carries a weapon. Here comes yours!", false),
        ("PICK UP THE WEAPON", "Walk to the glowing circle where the sword fell to take it.", true),
        ("POWER HIT!", "Walk up to your rival, hold a direction, then let go of the stick (or press {release}): your sword strikes hard. Knock the rival into the water!", false),
        ("READY?", "Esc pauses a fight. The shop, the story and the tournament wait in the menu.", false),
        ("TUTORIAL COMPLETE!", "You are ready for your first fight.", false),
    };

    /// <summary>A step's words with the keys the players bound.</summary>
    private static string WithKeys(string text)
    {
        var c = ControlsModule.Current;
        return text.Replace("{move}", c.MoveKeys(1), StringComparison.Ordinal)
            .Replace("{move2}", c.MoveKeys(2), StringComparison.Ordinal)
            .Replace("{release}", ControlBindings.Label(c.Key(1, ControlAction.Release)), StringComparison.Ordinal);
    }

    [SceneBuilder(ConstClass.SCENE_TUTORIAL, "Tutorial")]
    public static void Build()
    {
        // a new player's first fight has drawn no opponent yet: the practice rival wears red
        if (GameManager.exists) GameManager.instance.randSkinRedPlayer = RivalSkin;
        var b = FightScene.Build();
        if (!Sprites.Contains(Spot))
            Sprites.Register(Spot, () => TexturePainter.Deferred(128, 128, Spot).FillCircle(64, 64, 62, new Color(1, 0.85f, 0.2f, 0.35f)).FillCircle(64, 64, 44, new Color(1, 0.9f, 0.3f, 0.55f)).FillCircle(64, 64, 24, new Color(1, 1, 0.7f, 0.8f)).ToSprite());
        b.follow.isTutorial = true;
        // the rival stands still at the floor's right: a practice target, never a threat
        b.red.GetComponentInChildren<PlayerDirection>()!.enabled = false;
        Place(b.red.gameObject, RivalAt);
        // the second rig, hidden until it takes over beside the rival
        var rig2 = GameObject.Instantiate(FightContent.FighterPrefab(true), new Vector3(Rig2At.x, 0, 0), 0f);
        rig2.SetActive(false);
        var go = new GameObject("Tutorials");
        go.SetActive(false);
        var t = go.AddComponent<Tutorials>();
        t.mainCamera = b.camera;
        t.cameraDualJoystick = b.follow;
        t.weaponManager = b.weaponManager;
        t.tutorialWeapon = TUTORIAL_WEAPON;
        t.headBlue = GameObject.Find(ConstClass.NAME_HEAD_BLUE)?.GetComponent<Rigidbody2D>();
        t.blueBody = GameObject.Find(ConstClass.NAME_BODY_BLUE_LOWER)?.transform;
        t.blueRoot = b.blue.transform;
        t.backOnFloor = new Vector2(FightContent.FighterSpawn(true).x, 3f);
        t.playerBlue1 = b.blue.gameObject;
        t.playerBlue2 = rig2;
        t.lowerBody2 = rig2.transform.Find(ConstClass.NAME_BODY_BLUE_LOWER)!.gameObject;
        t.headBlue1 = rig2.transform.Find(ConstClass.NAME_HEAD_BLUE)!.gameObject.GetComponent<Rigidbody2D>();
        t.rival = b.red.gameObject;
        t.rivalAt = RivalAt;
        t.rig2At = Rig2At;
        t.clipSplash = FightSounds.RoundWon;
        var sound = b.camera.GetComponent<Sound>();
        t.soundEndGame = sound?.soundEndGame;
        t.soundWeapon = sound?.soundWeapon;
        t.clipNextStep = MenuSounds.Popup;
        t.clipComplete = FightSounds.FightWon;
        t.clipPickUpWeapon = MenuSounds.Chosen;

        var blueAt = FightContent.FighterSpawn(true);
        t.moveHere = SpotAt("moveHere", blueAt + new Vector3(-5f, 0.5f, 0), t, false);
        t.weaponHere = SpotAt("weaponHere", WeaponSpotAt, t, true);
        t.sword2 = HangingSword();
        var line = new GameObject("lnArrow").AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.startWidth = line.endWidth = 0.25f;
        line.startColor = line.endColor = new Color(1, 0.9f, 0.3f, 0.8f);
        line.sortingOrder = 40;
        line.enabled = false;
        t.lnArrow = line;

        var canvas = SceneUi.NewCanvas("CanvasTutorial", 40);
        var root = canvas.transform;
        var panels = new GameObject[Steps.Length];
        for (int i = 0; i < Steps.Length; i++)
        {
            var (title, raw, timed) = Steps[i];
            string text = WithKeys(raw);
            var holder = SceneUi.NewRect($"Step{i}", root, new Vector2(0.5f, 1), StepAt, StepSize);
            var box = SceneUi.NewImage("Box", holder, ScreenArt.Panel((int)StepSize.x, (int)StepSize.y), Centre, Vector2.zero, StepSize);
            box.raycastTarget = true;
            SceneUi.NewText("Title", box.transform, title, 54, new Vector2(0.5f, 1), TitleAt, TitleSize, UiArt.Gold).WithOutline(UiArt.Ink, 3);
            var body = SceneUi.NewText("Text", box.transform, text, BodyFont, Centre, BodyAt, BodySize, Color.white, TextAnchor.MiddleCenter, bold: false);
            body.horizontalOverflow = HorizontalWrapMode.Wrap;
            if (timed)
            {
                var countdown = holder.gameObject.AddComponent<TimeReduce>();
                countdown.tutorials = t;
                var track = SceneUi.NewImage("Track", box.transform, ScreenArt.BarTrack, Centre, new Vector2(-60, StepRowY), new Vector2(700, 30));
                var fill = SceneUi.NewImage("Fill", track.transform, ScreenArt.BarFill, Centre, Vector2.zero, new Vector2(686, 18));
                fill.type = Image.Type.Filled;
                fill.fillMethod = Image.FillMethod.Horizontal;
                countdown.loadBar = fill;
                countdown.txtTime = SceneUi.NewText("txtTime", box.transform, "10", 44, Centre, new Vector2(360, StepRowY), new Vector2(100, 60), UiArt.Gold).WithOutline(UiArt.Ink, 3);
            }
            else if (i < Steps.Length - 1)
                SceneUi.NewButton("btnContinue", box.transform, "button_green", "CONTINUE", Centre, new Vector2(0, StepRowY), new Vector2(320, 84), t.OnClickContinue, 40);
            else
                t.buttonComplete = SceneUi.NewButton("btnComplete", box.transform, "button_green", "PLAY!", Centre, new Vector2(0, StepRowY), new Vector2(320, 84), t.OnClickCompleteTurtorial, 44).gameObject;
            holder.gameObject.SetActive(false);
            panels[i] = holder.gameObject;
        }
        t.step = panels;
        SceneUi.NewButton("btnSkip", root, "button_gray", "SKIP", Vector2.zero, SkipAt, SkipSize, t.OnClickSkip, 40);
        SceneUi.NewText("Controls", root, "Mouse: drag the stick  -  Keys: " + ControlsModule.Current.MoveHint(JoystickBase.BothKeySticks) + "  -  Pad: left stick", 28, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(1400, 44), new Color(1, 1, 1, 0.85f), bold: false).WithOutline(UiArt.Ink, 2);
        t.objTextLoading = Cover(root, "objTextLoading");
        t.Loading = Cover(root, "Loading");
        go.SetActive(true);
    }

    /// <summary>Moves a fighter so that its lower body stands at <paramref name="at"/>.</summary>
    private static void Place(GameObject fighter, Vector2 at)
    {
        var lower = fighter.transform.Find(fighter.GetComponent<PLayer>()!.isBlue ? ConstClass.NAME_BODY_BLUE_LOWER : ConstClass.NAME_BODY_RED_LOWER)!;
        var by = at - new Vector2(lower.position.x, lower.position.y);
        foreach (var rb in fighter.GetComponentsInChildren<Rigidbody2D>()) rb.position += by;
    }

    /// <summary>The tutorial's sword, hung by its hilt high over the weapon spot; the weapon step lets it
    /// fall onto the floor (it touches only the arena).</summary>
    private static HingeJoint2D HangingSword()
    {
        var gm = GameManager.exists ? GameManager.instance : null;
        var go = new GameObject("Sword") { layer = GameLayers.Invicible };
        go.transform.position = new Vector3(WeaponSpotAt.x, SwordHangsAt, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = gm != null ? Sprites.Get(gm.stabletDataShop.weapon[TUTORIAL_WEAPON].data.spUI) : null;
        sr.sortingOrder = 31;
        float w = sr.sprite != null ? sr.sprite.worldSize.x : 1;
        go.transform.localScale = Vector3.one * (w > 0 ? SwordSize / w : 1);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = 1f;
        var col = go.AddComponent<BoxCollider2D>();
        col.size = sr.sprite != null ? sr.sprite.worldSize * 0.8f : Vector2.one;
        var joint = go.AddComponent<HingeJoint2D>();
        joint.autoConfigureConnectedAnchor = false;
        joint.anchor = new Vector2(0, col.size.y / 2);
        joint.connectedAnchor = new Vector2(WeaponSpotAt.x, SwordHangsAt + SwordSize / 2);
        return joint;
    }

    private static GameObject SpotAt(string name, Vector3 at, Tutorials t, bool weapon)
    {
        var go = new GameObject(name);
        go.layer = GameLayers.Effect;
        go.transform.position = at;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprites.Get(Spot);
        sr.sortingOrder = 30;
        go.transform.localScale = new Vector3(2.2f, 2.2f, 1);
        // the spot pulses so the eye finds it
        go.AddComponent<makeview>();
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = 0.5f;
        col.isTrigger = true;
        var box = go.AddComponent<BoxTutorial>();
        box.isWeapon = weapon;
        box.tutorials = t;
        box.col = col;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Makes a dark full-screen sheet with a loading text, returned inactive so the caller can show
    /// it when needed.
    /// </summary>
    private static GameObject Cover(Transform root, string name)
    {
        var fill = SceneUi.NewFill(name, root);
        var img = fill.gameObject.AddComponent<Image>();
        img.sprite = Sprites.Get("white");
        img.color = new Color(0, 0, 0, 0.85f);
        SceneUi.NewText("Text", fill, "LOADING...", 64, Centre, Vector2.zero, new Vector2(800, 90), Color.white);
        fill.gameObject.SetActive(false);
        return fill.gameObject;
    }
}
