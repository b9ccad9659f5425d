/*
 * Builds the hidden canvas on which two players pick skins, weapons and a map, and wires its
 * buttons to one Panel2PlayerMode. Build creates that panel first, because the button callbacks
 * made afterwards call into it, then calls Half once per player and stores the results as half1
 * and half2. Half lays out one player's side, calling Grid for the skin list and again for the
 * weapon list, and returns the references in a TwoPlayerHalf. The builder keeps no state between
 * calls; the finished screen is reached through the delegate put in menu.OpenTwoPlayerScreen.
 */
using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The two-player set-up of the menu scene: two halves (lists, preview, ready button, hint bubble, the
/// ready cover), the random-all and map buttons between them, the fight button and the map choice with
/// a thumbnail per arena. Layout in 1920x1080 units.
/// </summary>
public static class TwoPlayerScreenBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Six columns by four rows hold the 24 entries Build allows per list. The row count is written
    /// out in the list height and in Grid's first row, so a change of either number has to reach
    /// those places too.
    /// </summary>
    private const int Columns = 6;
    /// <summary>
    /// Distance between the centres of neighbouring list buttons; the buttons are 84 wide, which
    /// leaves a gap of 8.
    /// </summary>
    private const float Cell = 92;
    private static readonly Vector2 PreviewFeetAt = new(-170, -330);
    // A half, from its top: the owner's name and keys, the list tabs, the list, then the hint bubble
    // and the ready button below it, clear of one another.
    private const float ListY = 60, HintY = -168, ReadyY = -282;
    // the ready cover hides the list, not the tabs above it
    private const float ReadyCoverHeight = 392;
    private const float PreviewHeight = 230;
    /// <summary>How far below the screen the halves wait before they slide in.</summary>
    public const float HalvesOffY = -1100;

    /// <summary>
    /// Returns the panel with its canvas still inactive. Without a GameManager the screen is still
    /// built, but its skin, weapon and map lists are empty.
    /// </summary>
    public static Panel2PlayerMode Build(int order, MainMenuUI menu)
    {
        var canvas = SceneUi.NewCanvas("CanvasTwoPlayer", order);
        var go = canvas.gameObject;
        var backdrop = SceneUi.NewFill("Backdrop", go.transform).gameObject.AddComponent<Image>();
        backdrop.sprite = Sprites.Get("white");
        // the backdrop dims the menu behind and takes the presses
        backdrop.color = new Color(0, 0, 0, 0.8f); // the hub behind (its logo, its figure) stays out of the way of the map choice
        backdrop.raycastTarget = true;
        var p = go.AddComponent<Panel2PlayerMode>();
        p.mainMenu = menu;
        p.closeOnBackdrop = false;
        var body = SceneUi.NewRect("Body", go.transform, Centre, new Vector2(0, -45), new Vector2(1900, 940));
        p.body = body;
        SceneUi.NewButton("btnClose", body, "button_gray", "BACK", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(180, 84), p.Close, 38);
        var gm = GameManager.exists ? GameManager.instance : null;
        // Capped at 24 because a fifth row would fall outside the list's rectangle. A missing
        // GameManager gives 0, so the icon lookups in Half, which assume a GameManager, never run.
        int skins = Math.Min(24, gm?.stabletDataShop.skin.Length ?? 0);
        int weapons = Math.Min(24, gm?.stabletDataShop.weapon.Length ?? 0);
        p.half1 = Half(body, 1, -500, p, gm, skins, weapons);
        p.half2 = Half(body, 2, 500, p, gm, skins, weapons);

        SceneUi.NewButton("btnRandomAll", body, "button_blue", "RANDOM ALL", Centre, new Vector2(0, 200), new Vector2(300, 100), p.OnClickRandomAllSkinAndWeapon, 36);
        var mapBtn = SceneUi.NewButton("btnEndMap", body, "button_blue", "", Centre, new Vector2(0, -20), new Vector2(260, 200), p.onClickEndMap, 30);
        // Built without a sprite, as the name below is built without text; the panel holds both
        // references so it can fill them in. The picture spans -48 to 76 and the name -96 to -56,
        // so both fit the 200 high button.
        p.imgBtnEndMap = SceneUi.NewImage("imgMap", mapBtn.transform, null, Centre, new Vector2(0, 14), new Vector2(220, 124));
        p.txtMapName = SceneUi.NewText("txtMapName", mapBtn.transform, "", 26, Centre, new Vector2(0, -76), new Vector2(250, 40), Color.white).WithOutline(UiArt.Ink, 2);
        SceneUi.NewText("MapLabel", body, "MAP", 32, Centre, new Vector2(0, 100), new Vector2(200, 40), UiArt.Gold).WithOutline(UiArt.Ink, 2);
        p.btnEndMap = mapBtn.gameObject;
        // narrow enough to stand between the halves' READY / CANCEL buttons
        var fight = SceneUi.NewButton("btnFight", body, "button_green", "FIGHT!", Centre, new Vector2(0, -220), new Vector2(236, 120), p.OnClickFight, 50);
        p.btnFight = fight.gameObject;
        fight.gameObject.SetActive(false);

        // the map choice: button 0 draws one, then one per arena
        // over a dim of its own: the set-up behind (its BACK included) is out of the way while choosing
        var mapDim = SceneUi.NewFill("MapChoiceDim", go.transform);
        var mapDimImage = mapDim.gameObject.AddComponent<Image>();
        mapDimImage.sprite = Sprites.Get("white");
        mapDimImage.color = new Color(0, 0, 0, 0.6f);
        mapDimImage.raycastTarget = true;
        var pop = SceneUi.NewImage("panelChosenaMap", mapDim, ScreenArt.Panel(1500, 800), Centre, new Vector2(0, -45), new Vector2(1500, 800));
        pop.raycastTarget = true;
        SceneUi.NewText("Title", pop.transform, "CHOOSE THE MAP", 54, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(900, 80), UiArt.Gold).WithOutline(UiArt.Ink, 3);
        var maps = gm?.stabletMapData.mapDatas ?? Array.Empty<MAP_DATA>();
        var buttons = new List<Button>();
        for (int i = 0; i < maps.Length; i++)
        {
            // A copy per pass: the lambda would otherwise share the loop variable, and each button
            // would report maps.Length once the loop had ended.
            int index = i;
            // Five per row, using integer division for the row: map 7 is column 2 of row 1, so it
            // lands at x = -560 + 560 = 0 and y = 160 - 200 = -40. The 800 high box has room for
            // three rows, or 15 buttons.
            var at = new Vector2(-560 + i % 5 * 280, 160 - i / 5 * 200);
            var b = SceneUi.NewButton($"map{i}", pop.transform, ScreenArt.Box(250, 170, 20), "", Centre, at, new Vector2(250, 170), () => p.OnClickChosenMap(index), 30);
            ((Image)b.targetGraphic!).color = new Color(1, 1, 1, 0.35f);
            // Entry 0 of the map table only supplies the slot for the random choice; its picture
            // and prefab name are not read here.
            if (i == 0) SceneUi.NewText("Random", b.transform, "?  RANDOM", 40, Centre, Vector2.zero, new Vector2(240, 80), Color.white).WithOutline(UiArt.Ink, 3);
            else
            {
                SceneUi.NewImage("Thumb", b.transform, maps[i].spMap, Centre, new Vector2(0, 14), new Vector2(220, 124));
                SceneUi.NewText("Name", b.transform, Panel2PlayerMode.ArenaTitle(maps[i].MapPrefabs), 24, Centre, new Vector2(0, -66), new Vector2(240, 34), Color.white).WithOutline(UiArt.Ink, 2);
            }
            buttons.Add(b);
        }
        p.btnMaps = buttons.ToArray();
        // The panel gets the dim, not the box: the box is its child, so switching this one object
        // shows or hides both.
        p.panelChosenaMap = mapDim.gameObject;
        mapDim.gameObject.SetActive(false);
        go.SetActive(false);
        // Gives the menu a way to open this screen without holding the panel; the argument is
        // passed straight on to OpenWith.
        menu.OpenTwoPlayerScreen = then => p.OpenWith(then);
        return p;
    }

    /// <summary>
    /// Builds one player's side, centred x units from the middle of the body. The callbacks capture
    /// half (1 or 2), which is how the shared panel handlers know whose button was pressed.
    /// </summary>
    private static TwoPlayerHalf Half(Transform body, int half, float x, Panel2PlayerMode p, GameManager? gm, int skins, int weapons)
    {
        var ui = new TwoPlayerHalf();
        var bg = SceneUi.NewImage($"Half{half}", body, ScreenArt.Box(820, 900, 36), Centre, new Vector2(x, 0), new Vector2(820, 900));
        var h = bg.transform;
        ui.imgBgPanel = bg;
        ui.imgIconP = SceneUi.NewImage("Label", h, "twop_label_p1", new Vector2(0, 1), new Vector2(70, -60), new Vector2(90, 90));
        ui.txtOwner = SceneUi.NewText("txtOwner", h, "", 26, new Vector2(0, 1), new Vector2(450, -62), new Vector2(680, 76), Color.white, TextAnchor.MiddleLeft).WithOutline(UiArt.Ink, 2);
        var tabSkin = SceneUi.NewButton($"tabSkin{half}", h, "button_blue", "SKINS", new Vector2(0.5f, 1), new Vector2(-150, -150), new Vector2(260, 80), () => p.OnClickTab(half, false), 36);
        var tabWeapon = SceneUi.NewButton($"tabWeapon{half}", h, "button_blue", "WEAPONS", new Vector2(0.5f, 1), new Vector2(150, -150), new Vector2(260, 80), () => p.OnClickTab(half, true), 36);
        ui.tabs = new[] { (Image)tabSkin.targetGraphic!, (Image)tabWeapon.targetGraphic! };
        var skinPanel = SceneUi.NewRect("SkinList", h, Centre, new Vector2(0, ListY), new Vector2(Columns * Cell, 4 * Cell));
        var weaponPanel = SceneUi.NewRect("WeaponList", h, Centre, new Vector2(0, ListY), new Vector2(Columns * Cell, 4 * Cell));
        // Same order as the tabs above, skins at 0 and weapons at 1. Both lists occupy the same
        // rectangle, so they are meant to be seen one at a time.
        ui.panels = new[] { skinPanel.gameObject, weaponPanel.gameObject };
        // The count comes from the shop's skin table but the icons from stabletSkin, so the index
        // is held to the last icon: with 20 icons, buttons 20 to 23 would all show icon 19.
        ui.skinButtons = Grid(skinPanel, skins, i => gm!.stabletSkin.data[Math.Min(i, gm.stabletSkin.data.Length - 1)].IconUi, i => p.OnClickSkin(half, i), $"skin{half}_");
        ui.weaponButtons = Grid(weaponPanel, weapons, i => gm!.stabletDataShop.weapon[i].data.spUI, i => p.OnClickWeapon(half, i), $"weapon{half}_");
        var frame = SceneUi.NewImage("Cursor", skinPanel, MenuArt.FrameYellow, Centre, Vector2.zero, new Vector2(100, 100), half == 1 ? new Color(0.55f, 0.85f, 1f, 1f) : new Color(1f, 0.6f, 0.55f, 1f));
        // The frame lies over the button it marks and must let presses through to it.
        frame.raycastTarget = false;
        frame.gameObject.AddComponent<LayoutExempt>().reason = "a frame round the pick it marks";
        ui.cursorFrame = frame.rectTransform;
        frame.gameObject.SetActive(false);
        ui.skinUI = SkinUIBuilder.Build($"player{half}", h, PreviewFeetAt, PreviewHeight, half == 1, bigBase: false);
        ui.skinUI.mode2PlayerUi = true;
        ui.skinUI.isOther = half == 2;
        var ready = SceneUi.NewButton($"btnReady{half}", h, "button_green", "READY", Centre, new Vector2(220, ReadyY), new Vector2(300, 120), () => p.OnClickReady(half), 50);
        ui.imgButtonReady = (Image)ready.targetGraphic!;
        // Relies on the button's label being a child named "Text"; renaming it in
        // SceneUi.NewButton would break this lookup.
        ui.txtButtonReady = ready.transform.Find("Text")!.gameObject.GetComponent<Text>();
        var bubble = SceneUi.NewImage("Hint", h, ScreenArt.Box(420, 80, 24), Centre, new Vector2(220, HintY), new Vector2(420, 80), new Color(1, 0.95f, 0.7f, 1));
        ui.txtTile = SceneUi.NewText("txtTile", bubble.transform, "", 30, Centre, Vector2.zero, new Vector2(400, 70), UiArt.Ink);
        ui.popUpAnim = bubble.rectTransform;
        // Flattened to zero height, so the bubble is invisible although active until its vertical
        // scale is raised.
        bubble.transform.localScale = new Vector3(1, 0, 1);
        // Spans -140 to 252 around the half's centre: over the list (-124 to 244), under the tabs,
        // which start at 260, and above the ready button, whose top is at -222, so that button can
        // still be pressed.
        var cover = SceneUi.NewImage("objLock", h, ScreenArt.Box(780, (int)ReadyCoverHeight, 30), Centre, new Vector2(0, ListY - 4), new Vector2(780, ReadyCoverHeight), new Color(0, 0, 0, 0.6f));
        // Takes the presses, so picks in the list cannot be changed while the cover is up.
        cover.raycastTarget = true;
        SceneUi.NewImage("Tick", cover.transform, MenuArt.Tick, Centre, new Vector2(0, 40), new Vector2(130, 130));
        SceneUi.NewText("ReadyText", cover.transform, "READY!", 60, Centre, new Vector2(0, -80), new Vector2(500, 80), UiArt.Gold).WithOutline(UiArt.Ink, 4);
        ui.objLock = cover.gameObject;
        ui.Ready = SceneUi.NewText("Ready", h, "READY", 40, Centre, new Vector2(-150, -360), new Vector2(300, 50), UiArt.Gold).WithOutline(UiArt.Ink, 3).gameObject;
        cover.gameObject.SetActive(false);
        ui.Ready.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Makes count buttons in reading order and returns them so that the array index equals the
    /// index given to icon and onClick. A count of 0 gives an empty array and calls neither.
    /// </summary>
    private static Button[] Grid(Transform panel, int count, Func<int, string> icon, Action<int> onClick, string prefix)
    {
        var list = new Button[count];
        for (int i = 0; i < count; i++)
        {
            int index = i;
            // Centres the grid on the panel: columns run from -230 to 230 and rows from 138 down
            // to -138. Button 8 is column 2 of row 1, at x = -230 + 184 = -46 and y = 138 - 92 =
            // 46.
            var at = new Vector2(-(Columns - 1) * Cell / 2 + i % Columns * Cell, 1.5f * Cell - i / Columns * Cell);
            var b = SceneUi.NewButton(prefix + i.ToString(CultureInfo.InvariantCulture), panel, ScreenArt.Box(84, 84, 18), "", Centre, at, new Vector2(84, 84), () => onClick(index), 20);
            var img = SceneUi.NewImage("Icon", b.transform, icon(i), Centre, Vector2.zero, new Vector2(72, 72));
            img.preserveAspect = true;
            img.raycastTarget = false;
            list[i] = b;
        }
        return list;
    }
}
