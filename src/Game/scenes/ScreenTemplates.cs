/*
 * Builds the UI manager and hands it three dialog templates, each pairing a component type with a
 * method that assembles a root carrying that component. CreateManager passes those methods as
 * delegates without calling them, so a dialog's objects come from the prefab, not from making the
 * manager. A builder registers the shared art, gets a dimmed root from ScreenRoot, adds the dialog
 * component, then creates widgets whose callbacks and references point at it. ActiveFollower
 * supports the reward dialog: it sits on the equip button and moves the continue button as the
 * equip button is shown or hidden.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The screen stack's manager and the templates of its dialogs: the reward dialog, the network-lost
/// dialog and the sample dialog. Each template's layout is one block of values.
/// </summary>
public static class ScreenTemplates
{
    /// <summary>The kept manager with the game's templates; made once per run.</summary>
    public static UIManager CreateManager()
    {
        // Returning the existing manager makes repeated calls harmless: a second call neither
        // builds another manager nor replaces its template lists.
        var existing = UIManager.Existing;
        if (existing != null) return existing;
        // Filled inside the callback below, so the final return relies on Build running that
        // callback before it returns.
        UIManager m = null!;
        GameHost.Current.Build(() =>
        {
            var go = new GameObject("UIManager");
            m = go.AddComponent<UIManager>();
            // Left empty because the three templates are registered as dialogs.
            m.menus = Array.Empty<ScreenTemplate?>();
            m.dialogs = new ScreenTemplate?[]
            {
                new(typeof(DialogReward), new Prefab("DialogGetReward", BuildDialogReward)),
                new(typeof(UiDialog), new Prefab("DialogNetWork", BuildUiDialog)),
                new(typeof(UIDemo), new Prefab("UIDemo", BuildUiDemo)),
            };
        });
        return m;
    }

    private static readonly Color Dim = new(0, 0, 0, 0.78f);

    /// <summary>A stack screen's root: its own canvas (the stack sets the order) over a dimmed backdrop
    /// that takes presses.</summary>
    private static (GameObject root, Image backdrop) ScreenRoot(string name)
    {
        // The backdrop image goes on the canvas object itself, so root and backdrop are one
        // object. Components added to the root later, such as BackgroundPress, therefore share it
        // with the image that takes the presses.
        var canvas = SceneUi.NewCanvas(name, UIManager.SORTING_BASE);
        var backdrop = canvas.gameObject.AddComponent<Image>();
        backdrop.sprite = Sprites.Get("white");
        backdrop.color = Dim;
        backdrop.raycastTarget = true;
        return (canvas.gameObject, backdrop);
    }

    // ---- reward dialog ----

    private static readonly Vector2 RewardPanel = new(760, 660);
    /// <summary>
    /// Larger than the 760 by 660 panel, so the light shows around it: (900 - 760) / 2 = 70 units
    /// at either side.
    /// </summary>
    private static readonly Vector2 RewardGlowSize = new(900, 900);
    private static readonly Vector2 RewardTitleAt = new(0, 300);
    private static readonly Vector2 RewardIconAt = new(0, 60);
    private static readonly Vector2 RewardIconBox = new(240, 240);
    private static readonly Vector2 RewardTextAt = new(0, -120);
    /// <summary>
    /// With buttons 320 wide, centres at -170 and 170 span -330 to -10 and 10 to 330, a gap of 20
    /// inside a panel that reaches 380 either way. Widening RewardButton past 340 would make the
    /// pair overlap.
    /// </summary>
    private static readonly Vector2 RewardEquipAt = new(-170, -240);
    private static readonly Vector2 RewardContinueAt = new(170, -240);
    private static readonly Vector2 RewardContinueAloneAt = new(0, -240);
    private static readonly Vector2 RewardButton = new(320, 100);
    private const int RewardTextSize = 60;

    /// <summary>
    /// Adds the DialogReward component before the widgets, because the buttons need its methods as
    /// handlers. The fields it works with are assigned once the objects they refer to exist.
    /// </summary>
    private static GameObject BuildDialogReward()
    {
        // Comes before the first use of a ScreenArt name, as the images below ask for that art.
        ScreenArt.Register();
        var (root, _) = ScreenRoot(DialogReward.NAME_BACKGROUND);
        var dr = root.AddComponent<DialogReward>();
        var centre = new Vector2(0.5f, 0.5f);

        var glow = SceneUi.NewImage("t3", root.transform, ScreenArt.Glow, centre, new Vector2(0, 40), RewardGlowSize);
        var body = SceneUi.NewImage("t1", root.transform, ScreenArt.Panel((int)RewardPanel.x, (int)RewardPanel.y), centre, Vector2.zero, RewardPanel);
        body.raycastTarget = true; // presses on the body are not presses on the background
        SceneUi.NewImage("Ribbon", body.transform, ScreenArt.Ribbon(ScreenArt.WinRibbon), centre, RewardTitleAt, new Vector2(620, 150));
        SceneUi.NewText("Title", body.transform, "NEW REWARD", 58, centre, RewardTitleAt + new Vector2(0, 14), new Vector2(600, 80)).WithOutline(new Color(0, 0, 0, 0.5f));

        // This holder and "Combo" below are sibling containers inside the body. The icon, amount
        // and buttons hang under this one, so switching it off hides them together while panel,
        // ribbon and title stay.
        var normal = SceneUi.NewFill("nomarl", body.transform);
        // The icon sits in a fixed 240 by 240 frame, and FitInside gets the same box, so the two
        // sizes must change together.
        var fit = SceneUi.NewRect("IconFit", normal, centre, RewardIconAt, RewardIconBox);
        fit.gameObject.AddComponent<FitInside>().box = RewardIconBox;
        dr.Icon = SceneUi.NewImage("Icon", fit, ScreenArt.Coin, centre, Vector2.zero, new Vector2(160, 160));
        dr.txtCoin = SceneUi.NewText("txtCoin", normal, "", RewardTextSize, centre, RewardTextAt, new Vector2(700, 90), UiArt.Gold).WithOutline(UiArt.Ink, 4);
        // Carries the ActiveFollower added below, so hiding this button is what sends "CONTINUE"
        // to the middle. The dialog gets the object through btnEquipNow.
        var equip = SceneUi.NewButton("btnEquipNow", normal, "button_green", "EQUIP NOW", centre, RewardEquipAt, RewardButton, dr.OnClickButtonEquip, 44);
        var cont = SceneUi.NewButton("btnContinue", normal, "button_blue", "CONTINUE", centre, RewardContinueAt, RewardButton, dr.Advance, 44);
        // The continue button sits in the middle when there is nothing to equip.
        equip.gameObject.AddComponent<ActiveFollower>().Bind(cont.rectTransform(), RewardContinueAt, RewardContinueAloneAt);
        var combo = SceneUi.NewFill("Combo", body.transform);

        dr.t1 = body.transform;
        dr.t3 = glow.transform;
        dr.iconCoin = Sprites.Get(ScreenArt.Coin);
        dr.nomarl = normal.gameObject;
        dr.Combo = combo.gameObject;
        dr.btnEquipNow = equip.gameObject;
        dr.source = root.AddComponent<AudioSource>();
        // Stops the source from playing by itself when the dialog's objects come alive.
        dr.source.playOnAwake = false;
        dr.clipPopUpOpend = ScreenSounds.PopupOpen;
        dr.clipPopUpClose = ScreenSounds.PopupClose;
        // Attached to the root, where the backdrop image is. The body takes its own presses, so
        // pressing the panel does not reach OnBackground.
        root.AddComponent<BackgroundPress>().onPress = dr.OnBackground;
        return root;
    }

    // ---- network-lost dialog ----

    private static readonly Vector2 NetPanel = new(900, 560);
    /// <summary>
    /// At x = -200 and 200 the two main buttons span -380 to -20 and 20 to 380, leaving a gap of 40
    /// inside the 900-wide panel.
    /// </summary>
    private static readonly Vector2 NetButton = new(360, 110);

    /// <summary>
    /// Follows the same order as the reward dialog: art, root, component, then widgets bound to the
    /// component's handlers.
    /// </summary>
    private static GameObject BuildUiDialog()
    {
        ScreenArt.Register();
        var (root, _) = ScreenRoot(UiDialog.NAME_BACKDROP);
        var d = root.AddComponent<UiDialog>();
        var centre = new Vector2(0.5f, 0.5f);
        var body = SceneUi.NewImage("Body", root.transform, ScreenArt.Panel((int)NetPanel.x, (int)NetPanel.y), centre, Vector2.zero, NetPanel);
        body.raycastTarget = true;
        SceneUi.NewImage("Ribbon", body.transform, ScreenArt.Ribbon(ScreenArt.LoseRibbon), centre, new Vector2(0, 250), new Vector2(700, 150));
        SceneUi.NewText("Title", body.transform, "NO CONNECTION", 58, centre, new Vector2(0, 264), new Vector2(680, 80)).WithOutline(new Color(0, 0, 0, 0.5f));
        SceneUi.NewText("Message", body.transform, "Check your network and try again.", 40, centre, new Vector2(0, 80), new Vector2(820, 60), bold: false);
        SceneUi.NewButton("btnTryAgain", body.transform, "button_green", "TRY AGAIN", centre, new Vector2(-200, -110), NetButton, d.OnClickTryAgian, 44);
        // The dialog keeps this button's object, unlike the other two, so it can be reached after
        // the build.
        d.buttonPlayWithCom = SceneUi.NewButton("btnPlayWithCom", body.transform, "button_blue", "PLAY OFFLINE", centre, new Vector2(200, -110), NetButton, d.OnClickPlayWithCom, 40).gameObject;
        // Sits below the main pair: they end at -110 - 55 = -165, this one starts at -220 + 40 =
        // -180 and ends at -260, above the panel's lower edge at -280.
        SceneUi.NewButton("btnClose", body.transform, "button_gray", "CLOSE", centre, new Vector2(0, -220), new Vector2(260, 80), d.OnClickClose, 36);
        // Points at the body, not the root, so a change made through it leaves the full-screen
        // backdrop alone.
        d.scale = body.transform;
        root.AddComponent<BackgroundPress>().onPress = d.OnBackdrop;
        return root;
    }

    // ---- sample dialog ----

    private static GameObject BuildUiDemo()
    {
        ScreenArt.Register();
        var (root, _) = ScreenRoot("UIDemo");
        // The component's reference is not kept, since the close button uses the static
        // UIDemo.Hide. No BackgroundPress is added here, so pressing the backdrop is not wired to
        // close this dialog.
        root.AddComponent<UIDemo>();
        var centre = new Vector2(0.5f, 0.5f);
        var body = SceneUi.NewImage("Body", root.transform, ScreenArt.Panel(700, 400), centre, Vector2.zero, new Vector2(700, 400));
        body.raycastTarget = true;
        SceneUi.NewText("Title", body.transform, "SAMPLE DIALOG", 52, centre, new Vector2(0, 80), new Vector2(640, 80));
        SceneUi.NewButton("btnClose", body.transform, "button_gray", "CLOSE", centre, new Vector2(0, -90), new Vector2(300, 100), UIDemo.Hide, 40);
        return root;
    }

    /// <summary>
    /// Gives a Button the shorthand that images have as a property. The cast throws if the button's
    /// transform is not a RectTransform.
    /// </summary>
    private static RectTransform rectTransform(this Button b) => (RectTransform)b.transform;
}

/// <summary>Moves a sibling between two places as this object is shown or hidden (a button row that
/// centres its remaining button).</summary>
public sealed class ActiveFollower : Component
{
    /// <summary>
    /// Null until Bind runs; both callbacks test for that, so one arriving earlier does nothing.
    /// </summary>
    private RectTransform? _other;
    private Vector2 _whenShown, _whenHidden;

    /// <summary>
    /// Places the sibling at once, because no enable or disable event follows for the state the
    /// object is already in. For the reward row that means x = 170 while the equip button is active
    /// and x = 0 while it is not.
    /// </summary>
    public void Bind(RectTransform other, Vector2 whenShown, Vector2 whenHidden)
    {
        _other = other;
        _whenShown = whenShown;
        _whenHidden = whenHidden;
        _other.anchoredPosition = gameObject.activeSelf ? whenShown : whenHidden;
    }

    protected override void OnEnable() { if (_other != null) _other.anchoredPosition = _whenShown; }
    /// <summary>
    /// Disabling can also be part of a teardown in which the sibling has already been destroyed,
    /// hence the extra test before writing its position.
    /// </summary>
    protected override void OnDisable() { if (_other != null && !_other.gameObject.IsDestroyed) _other.anchoredPosition = _whenHidden; }
}
