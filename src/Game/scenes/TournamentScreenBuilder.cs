/*
 * Lays out the tournament bracket and its result podium, and stores references to the parts in a
 * TournamentControll, which holds them for later use. Build works out the eight quarter-final rows
 * first and derives each later round by averaging pairs, then passes the same arrays to Column,
 * Joiners and Marks, so slots, lines and marks stay aligned when a row moves. BuildPodium adds a
 * separate full-screen layer beside the board rather than inside it. Later siblings draw on top,
 * so the order of creation decides what covers what. Both the screen and the podium are left
 * inactive.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The tournament screen of the menu scene: the bracket board (quarter-final column of eight heads,
/// semi-final four, final two and the champion's place), the round marks between the columns, the
/// arrow, the day's prize and the podium that covers the board at the end. Layout in 1920x1080 units.
/// </summary>
public static class TournamentScreenBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BoardSize = new(1820, 920), BoardAt = new(0, -45);
    /// <summary>
    /// Column centres measured from the board's centre: quarter-final, semi-final, final, champion.
    /// The connecting lines take their lengths from the gaps between these values.
    /// </summary>
    private static readonly float[] ColumnX = { -640, -250, 140, 500 };
    private const float SlotSize = 78, RowStep = 80, PairGap = 18, TopY = 280;
    private const string MarkNormal = "tournament/mark_normal", MarkActive = "tournament/mark_active", Cross = "tournament/cross";

    private static void RegisterArt()
    {
        // The three pictures are registered together, so finding the first one means all are there
        // and building the screen again registers nothing twice.
        if (Sprites.Contains(MarkNormal)) return;
        Sprites.Register(MarkNormal, () => TexturePainter.Deferred(96, 96, MarkNormal).FillCircle(48, 48, 44, UiArt.Ink).FillCircle(48, 48, 38, new Color(0.45f, 0.5f, 0.62f, 1)).ToSprite());
        Sprites.Register(MarkActive, () => TexturePainter.Deferred(96, 96, MarkActive).FillCircle(48, 48, 44, UiArt.Ink).FillCircle(48, 48, 38, UiArt.Gold).FillCircle(38, 60, 10, new Color(1, 1, 1, 0.5f)).ToSprite());
        Sprites.Register(Cross, () => TexturePainter.Deferred(128, 128, Cross)
            .FillCapsule(20, 20, 108, 108, 13, UiArt.Ink).FillCapsule(20, 108, 108, 20, 13, UiArt.Ink)
            .FillCapsule(22, 22, 106, 106, 8, UiArt.Red).FillCapsule(22, 106, 106, 22, 8, UiArt.Red).ToSprite());
    }

    /// <summary>
    /// Rows run downwards from TopY, and the integer division adds one extra gap after each pair.
    /// Slots 0 to 3 land at 280, 200, 102 and 22: 80 apart within a pair, 98 between pairs.
    /// </summary>
    private static float SlotY(int i) => TopY - i * RowStep - i / 2 * PairGap;

    /// <summary>Builds the screen hidden on its own canvas and hands the menu's hook to it.</summary>
    public static TournamentControll Build(int order, MainMenuUI menu)
    {
        // Has to come before the board is built, since Column and Marks look these pictures up by
        // name.
        RegisterArt();
        var canvas = SceneUi.NewCanvas("CanvasTournament", order);
        var go = canvas.gameObject;
        var backdrop = SceneUi.NewFill("Backdrop", go.transform).gameObject.AddComponent<Image>();
        backdrop.sprite = Sprites.Get("white");
        backdrop.color = new Color(0, 0, 0, 0.8f);
        // The backdrop takes presses so that they do not reach what lies beneath this screen.
        backdrop.raycastTarget = true;
        var t = go.AddComponent<TournamentControll>();
        t.mainMenu = menu;
        t.closeOnBackdrop = false;
        t.spAttrackNomarl = MarkNormal;
        t.spAttrackActive = MarkActive;
        t.size = 3.6f;
        t.spaceX = 95;

        var board = SceneUi.NewImage("Board", go.transform, ScreenArt.Panel((int)BoardSize.x, (int)BoardSize.y), Centre, BoardAt, BoardSize);
        board.raycastTarget = true;
        var b = board.transform;
        t.main = b;
        SceneUi.NewImage("Ribbon", b, ScreenArt.Ribbon(UiArt.Gold), new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(640, 137));
        SceneUi.NewText("Title", b, "TOURNAMENT", 54, new Vector2(0.5f, 1), new Vector2(0, 4), new Vector2(600, 80)).WithOutline(new Color(0, 0, 0, 0.5f));
        SceneUi.NewButton("btnClose", b, "button_gray", "BACK", new Vector2(1, 1), new Vector2(-120, -70), new Vector2(180, 84), () => t.OnBack(), 38);
        string[] heads = { "QUARTER-FINAL", "SEMI-FINAL", "FINAL", "CHAMPION" };
        for (int c = 0; c < heads.Length; c++)
            SceneUi.NewText($"Round{c}", b, heads[c], 32, Centre, new Vector2(ColumnX[c], TopY + 80), new Vector2(300, 50), c == 3 ? UiArt.Gold : Color.white).WithOutline(UiArt.Ink, 2);

        var ys = new float[8];
        for (int i = 0; i < 8; i++) ys[i] = SlotY(i);
        var yb = new float[4];
        // Each next-round slot sits midway between the two that feed it. The eight rows give 240,
        // 62, -116 and -294, then 151 and -205 for the final, and -27 for the champion.
        for (int j = 0; j < 4; j++) yb[j] = (ys[2 * j] + ys[2 * j + 1]) / 2;
        var yc = new[] { (yb[0] + yb[1]) / 2, (yb[2] + yb[3]) / 2 };
        float yw = (yc[0] + yc[1]) / 2;

        // Each column also gets the x of the next one, because it draws the lines leading there;
        // the final's lines lead to the champion's column.
        t.groupA = Column(b, "A", ColumnX[0], ys, ColumnX[1]);
        t.groupB = Column(b, "B", ColumnX[1], yb, ColumnX[2]);
        t.groupC = Column(b, "C", ColumnX[2], yc, ColumnX[3]);
        // A joiner belongs to the column the lines arrive at, so it takes that column's x but the
        // rows of the round before.
        Joiners(b, ColumnX[1], ys);
        Joiners(b, ColumnX[2], yb);
        Joiners(b, ColumnX[3], yc);
        // There is one mark per match, placed at the row of the slot its winner moves to: four for
        // the quarter-finals and two for the semi-finals. The final gets none. The x is midway
        // between the columns plus 40, here -405.
        t.imgAttrackGroupA = Marks(b, "A", (ColumnX[0] + ColumnX[1]) / 2 + 40, yb);
        t.imgAttrackGroupB = Marks(b, "B", (ColumnX[1] + ColumnX[2]) / 2 + 40, yc);
        var you = SceneUi.NewText("YouTag", b, "YOU", 26, Centre, new Vector2(ColumnX[0] - 100, ys[0] + 40), new Vector2(120, 34), UiArt.Gold).WithOutline(UiArt.Ink, 2);
        _ = you;

        var winner = SceneUi.NewImage("posWinner", b, ScreenArt.Box(150, 150, 30), Centre, new Vector2(ColumnX[3], yw), new Vector2(150, 150), new Color(1, 0.85f, 0.3f, 0.35f));
        SceneUi.NewImage("Cup", winner.transform, ScreenArt.Coin, Centre, Vector2.zero, new Vector2(100, 100));
        t.posWinner = winner.rectTransform;

        var arrow = SceneUi.NewImage("Arrow", b, MenuArt.ArrowDown, Centre, new Vector2(ColumnX[0] - 95, ys[0]), new Vector2(70, 70));
        // The picture is a down arrow, so a quarter turn makes it point sideways at the first
        // column's slot.
        arrow.transform.localEulerAngles = new Vector3(0, 0, 90);
        t.arrow = arrow.rectTransform;

        // the day's prize, right of the bracket
        var prize = SceneUi.NewImage("Prize", b, ScreenArt.Box(260, 330, 30), Centre, new Vector2(760, -40), new Vector2(260, 330), new Color(0.05f, 0.08f, 0.18f, 0.7f));
        SceneUi.NewText("PrizeTitle", prize.transform, "TODAY'S PRIZE", 28, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(250, 40), UiArt.Gold).WithOutline(UiArt.Ink, 2);
        var rewards = new GameObject[3];
        string[] kinds = { "Weapon", "Skin", "Coin" };
        // Weapon and skin share one spot and would overlap if both were active; the coin reward
        // has its own place below.
        float[] rewardY = { 40, 40, -100 };
        for (int k = 0; k < 3; k++)
        {
            var holder = SceneUi.NewRect("Reward" + kinds[k], prize.transform, Centre, new Vector2(0, rewardY[k]), new Vector2(200, 140));
            SceneUi.NewImage("Icon", holder, null, Centre, k == 2 ? PrizeCoinAt : Vector2.zero, k == 2 ? PrizeCoinSize : new Vector2(130, 130)).preserveAspect = true;
            rewards[k] = holder.gameObject;
        }
        // The amount is a child of the coin's holder, so switching that reward off hides the
        // number as well.
        t.txtCoin = SceneUi.NewText("txtCoin", rewards[2].transform, "", 40, Centre, PrizeAmountAt, PrizeAmountSize, UiArt.Gold, TextAnchor.MiddleLeft).WithOutline(UiArt.Ink, 3);
        t.objReward = rewards;
        t.txtStatus = SceneUi.NewText("txtStatus", b, "", 40, new Vector2(0.5f, 0), new Vector2(-120, 70), new Vector2(1200, 60), Color.white).WithOutline(UiArt.Ink, 3);

        // The podium's parent is the canvas object, not the board, and it is added after the board
        // so that it covers it.
        BuildPodium(go.transform, t);
        // Hidden only once everything is wired; the menu opens the screen through the hook set on
        // the next line.
        go.SetActive(false);
        menu.OpenTournamentScreen = t.Open;
        return t;
    }

    /// <summary>
    /// Builds one round's slots, each with the line its winner travels along. The returned array
    /// follows the order of ys, top to bottom, so an index means the same slot in both.
    /// </summary>
    private static GROUP_UI[] Column(Transform board, string group, float x, float[] ys, float nextX)
    {
        var slots = new GROUP_UI[ys.Length];
        for (int i = 0; i < ys.Length; i++)
        {
            // The line runs from this slot's centre to the left edge of the next column's slot.
            // For the first column that is -250 + 640 - 39 = 351, spanning -640 to -289; the slot,
            // created later, covers the first 39.
            float lineLen = nextX - x - SlotSize / 2;
            var line = SceneUi.NewImage($"Line{group}{i}", board, "white", Centre, new Vector2(x + SlotSize / 2 + lineLen / 2 - SlotSize / 2, ys[i]), new Vector2(lineLen, 10), UiArt.Gold);
            line.type = Image.Type.Filled;
            line.fillMethod = Image.FillMethod.Horizontal;
            // The gold line starts empty, so only the faint track shows until the fill amount is
            // raised.
            line.fillAmount = 0;
            var track = SceneUi.NewImage($"Track{group}{i}", board, "white", Centre, line.rectTransform.anchoredPosition, new Vector2(lineLen, 10), new Color(1, 1, 1, 0.15f));
            // Taking the line's sibling index pushes the line one place up, which puts the track
            // behind it although it was created later.
            track.transform.SetSiblingIndex(line.transform.GetSiblingIndex());
            var slot = SceneUi.NewImage($"Slot{group}{i}", board, ScreenArt.Box(78, 78, 20), Centre, new Vector2(x, ys[i]), new Vector2(SlotSize, SlotSize), new Color(0.85f, 0.9f, 1f, 0.9f));
            // The icon has no sprite yet and, like the cross, starts fully transparent; whoever
            // fills the slot must raise the alpha too.
            var icon = SceneUi.NewImage("Icon", slot.transform, null, Centre, Vector2.zero, new Vector2(90, 45), new Color(1, 1, 1, 0));
            var cross = SceneUi.NewImage("IconX", slot.transform, Cross, Centre, Vector2.zero, new Vector2(66, 66), new Color(1, 1, 1, 0));
            slots[i] = new GROUP_UI { Icon = icon, line = line, IconX = cross };
        }
        return slots;
    }

    /// <summary>
    /// Draws the upright bars that tie each pair of lines together just before the next column. It
    /// expects ys from top to bottom, since a rising order would give a negative height.
    /// </summary>
    private static void Joiners(Transform board, float x, float[] ys)
    {
        // Steps by pairs; a last row without a partner gets no bar. The extra 10 in the height
        // covers the thickness of both lines: for rows 280 and 200 the bar spans 285 to 195.
        for (int i = 0; i + 1 < ys.Length; i += 2)
            SceneUi.NewImage($"Joiner{x}_{i}", board, "white", Centre, new Vector2(x - SlotSize / 2 - 5, (ys[i] + ys[i + 1]) / 2), new Vector2(10, ys[i] - ys[i + 1] + 10), new Color(1, 1, 1, 0.3f));
    }

    private static Image[] Marks(Transform board, string group, float x, float[] ys)
    {
        var marks = new Image[ys.Length];
        for (int i = 0; i < ys.Length; i++)
        {
            marks[i] = SceneUi.NewImage($"Mark{group}{i}", board, MarkNormal, Centre, new Vector2(x, ys[i]), new Vector2(56, 56));
            SceneUi.NewText("Vs", marks[i].transform, "VS", 22, Centre, Vector2.zero, new Vector2(56, 40), UiArt.Ink, bold: true);
        }
        return marks;
    }

    // gold, silver and bronze stands
    private static readonly Color[] PodiumTones = { new(1f, 0.8f, 0.25f, 1f), new(0.78f, 0.82f, 0.9f, 1f), new(0.85f, 0.55f, 0.32f, 1f) };
    // the prize's coin and its amount, side by side without touching
    private static readonly Vector2 PrizeCoinAt = new(-62, 0), PrizeCoinSize = new(64, 64);
    /// <summary>
    /// The coin's right edge is at -62 + 32 = -30 and the amount's box starts at 50 - 70 = -20,
    /// which leaves a gap of 10. Change either size and this has to be worked out again.
    /// </summary>
    private static readonly Vector2 PrizeAmountAt = new(50, 0), PrizeAmountSize = new(140, 60);

    private static void BuildPodium(Transform root, TournamentControll t)
    {
        var tablet = SceneUi.NewFill("Podium", root);
        var bg = tablet.gameObject.AddComponent<Image>();
        bg.sprite = Sprites.Get("white");
        bg.color = new Color(0.02f, 0.04f, 0.12f, 0.92f);
        // A fully transparent image over the whole podium, there only because the button needs a
        // graphic to receive presses.
        var press = SceneUi.NewFill(TournamentControll.NAME_RESULT, tablet);
        var pressImg = press.gameObject.AddComponent<Image>();
        pressImg.sprite = Sprites.Get("white");
        pressImg.color = new Color(0, 0, 0, 0);
        pressImg.raycastTarget = true;
        var pressButton = press.gameObject.AddComponent<Button>();
        pressButton.targetGraphic = pressImg;
        pressButton.onClick.AddListener(t.OnClickResult);

        var glow = SceneUi.NewImage("Effect", tablet, ScreenArt.Glow, Centre, new Vector2(0, 60), new Vector2(900, 900), new Color(1, 0.9f, 0.4f, 0.55f));
        glow.raycastTarget = false;
        t.effect = glow.gameObject;
        // The two markers match heights used below: the player figures are created at posBottom's
        // 20 and the winner heading at posTop's 380.
        var bottom = SceneUi.NewRect("posBottom", tablet, Centre, new Vector2(0, 20), new Vector2(10, 10));
        var top = SceneUi.NewRect("posTop", tablet, Centre, new Vector2(0, 380), new Vector2(10, 10));
        t.posBottom = bottom;
        t.posTop = top;
        // places: champion in the middle and highest, finalist left, semi-finalist right
        float[] x = { 0, -420, 420 };
        // Stand heights by place. Index 0 is the champion in this and the other arrays here,
        // including those handed to the controller.
        float[] block = { 300, 200, 130 };
        string[] label = { "1", "2", "3" };
        var players = new RectTransform[3];
        var skins = new Image[3];
        var yous = new GameObject[3];
        for (int p = 0; p < 3; p++)
        {
            var fig = SceneUi.NewRect($"Player{p}", tablet, Centre, new Vector2(x[p], 20), new Vector2(360, 700));
            // a stand with a lit top face and a shaded front, in gold, silver and bronze
            Color tone = PodiumTones[p];
            // The centre drops by half of what the stand lacks of 300, so all three share a bottom
            // edge at -370 while their tops differ. The 200 stand is centred at -270.
            var stand = SceneUi.NewImage("Block", fig, ScreenArt.Box(320, 300, 24), new Vector2(0.5f, 0.5f), new Vector2(0, -180 - (300 - block[p]) / 2 - 40), new Vector2(320, block[p]), Color.Lerp(tone, Color.black, 0.18f));
            var face = SceneUi.NewImage("Top", stand.transform, ScreenArt.Box(340, 40, 14), new Vector2(0.5f, 1), new Vector2(0, 2), new Vector2(344, 40), Color.Lerp(tone, Color.white, 0.35f));
            face.raycastTarget = false;
            SceneUi.NewImage("Edge", stand.transform, "white", new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(300, 10), new Color(0, 0, 0, 0.18f));
            SceneUi.NewText("Place", stand.transform, label[p], 90, Centre, new Vector2(0, -12), new Vector2(200, 110), UiArt.Ink).WithOutline(Color.Lerp(tone, Color.white, 0.5f), 3);
            // Repeats the stand's centre formula plus half its height, giving -70, -170 and -240.
            // Both formulas must change together or the figures will float or sink.
            float standTop = -180 - (300 - block[p]) / 2 - 40 + block[p] / 2;
            // A 260 tall box centred 130 above the stand rests exactly on its top. The YOU label's
            // box begins where this one ends, at standTop + 260.
            skins[p] = SceneUi.NewImage("Skin", fig, null, Centre, new Vector2(0, standTop + 130), new Vector2(260, 260));
            skins[p].preserveAspect = true;
            yous[p] = SceneUi.NewText("txtYou", fig, "YOU", 48, Centre, new Vector2(0, standTop + 290), new Vector2(200, 60), UiArt.Gold).WithOutline(UiArt.Ink, 4).gameObject;
            players[p] = fig;
        }
        t.players = players;
        t.skins = skins;
        t.txtYou = yous;
        var winner = SceneUi.NewRect("txtWinner", tablet, Centre, new Vector2(0, 380), new Vector2(1400, 200));
        SceneUi.NewText("Title", winner, "TOURNAMENT RESULT", 70, Centre, new Vector2(0, 40), new Vector2(1400, 90), UiArt.Gold).WithOutline(UiArt.Ink, 5);
        t.txtWinnerName = SceneUi.NewText("txtWinnerName", winner, "", 48, Centre, new Vector2(0, -40), new Vector2(1400, 70), Color.white).WithOutline(UiArt.Ink, 4);
        t.txtWinner = winner;
        SceneUi.NewText("TapHint", tablet, "PRESS ANYWHERE TO CONTINUE", 36, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(1200, 60), new Color(1, 1, 1, 0.75f));
        press.SetAsLastSibling(); // the whole tablet takes the press
        t.objTournament = tablet.gameObject;
        // Stays hidden while the bracket is in use; the controller holds it as objTournament.
        tablet.gameObject.SetActive(false);
    }
}
