/*
 * Runs the tournament screen as one chain: Refresh resets the view and scales the board in,
 * ArrowFirstPost places the arrow, StepTournament draws the slots, Arrow moves, and LoadSceneFight
 * arms a countdown. Update counts it down and calls StartNext, which loads a fight or, once Step
 * is above 2, raises the podium. OnClickResult then leads to Finish, which pays and resets. The
 * methods share the GameManager's entries, where entry 0 is the player and winLose counts rounds
 * won from 0 to 3, and the flags in Prefs. Tweens use unscaled time, so they also run while the
 * game's time scale is 0.
 */
#pragma warning disable CA1708 // the controller keeps both the pointer arrow and its move Arrow()
using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>One bracket slot: the fighter's head, the line toward the next round and the cross over a beaten fighter.</summary>
public sealed class GROUP_UI
{
    public Image? Icon;
    public Image? line;
    public Image? IconX;
}

/// <summary>
/// The tournament screen of the menu: the bracket of eight drawn from the stored document, the arrow on
/// the player's slot, the next match 2 s after the arrow arrives, and at the end the podium; a press on
/// the finished podium pays the day's prize to a champion and deals a new bracket. The screen redraws
/// everything from the store each time it opens, so it is the same after a fight, a restart or a crash.
/// </summary>
public sealed class TournamentControll : MenuPanel
{
    public const string NAME_RESULT = "PanelTournament";
    public const float START_DELAY = 2f;
    public const float STEP_SECONDS = 0.25f;

    public string spAttrackNomarl = "";
    public string spAttrackActive = "";
    /// <summary>
    /// Slot i of groupA shows entry i. The slots of groupB and groupC are filled in entry order
    /// with those who have won at least one and at least two rounds, so the player, if through, is
    /// in slot 0 of each.
    /// </summary>
    public GROUP_UI[] groupA = Array.Empty<GROUP_UI>();
    public Image[] imgAttrackGroupA = Array.Empty<Image>();
    public GROUP_UI[] groupB = Array.Empty<GROUP_UI>();
    public Image[] imgAttrackGroupB = Array.Empty<Image>();
    public GROUP_UI[] groupC = Array.Empty<GROUP_UI>();
    /// <summary>Divisor of a head picture's native size.</summary>
    public float size = 6.5f;
    public RectTransform? arrow;
    /// <summary>How far left of a slot the arrow stops, in reference pixels.</summary>
    public float spaceX = 1f;
    public Transform? main;
    public GameObject? objTournament;
    /// <summary>
    /// Indexed by podium place: 0 is the champion, 1 the beaten finalist, 2 a fighter with one win.
    /// txtYou uses the same order.
    /// </summary>
    public Image[] skins = Array.Empty<Image>();
    public GameObject? effect;
    public RectTransform? posBottom, posTop;
    public RectTransform[] players = Array.Empty<RectTransform>();
    public RectTransform? txtWinner;
    public GameObject[] txtYou = Array.Empty<GameObject>();
    /// <summary>
    /// Index 0 is the weapon prize, 1 the skin, 2 the coins; checkRewardTournament relies on this
    /// order.
    /// </summary>
    public GameObject[] objReward = Array.Empty<GameObject>();
    public Text? txtCoin;
    /// <summary>
    /// Chosen by checkRewardTournament when the screen refreshes and paid by Finish, so the prize
    /// paid is the one that was shown.
    /// </summary>
    public DAY_GIFT? tournamentGift;
    public StabletDailyGift dayGift = new();
    public RectTransform? posWinner;
    public Text? txtStatus;
    public Text? txtWinnerName;

    /// <summary>Podium figures start this far below their place (reference pixels).</summary>
    public float podiumDrop = 1000f;

    /// <summary>
    /// Null when no manager exists; callers test for that and skip their work instead of touching
    /// the instance.
    /// </summary>
    private static GameManager? Gm => GameManager.exists ? GameManager.instance : null;

    /// <summary>True while the 2 s wait before the next match (or the podium) runs.</summary>
    public bool Waiting { get; private set; }

    /// <summary>
    /// Values 0 to 2 are rounds still to be played; above 2 the bracket is finished and StartNext
    /// goes to the podium.
    /// </summary>
    private static int Step => TournamentRules.Step;
    private static string? NextRound(int step) => TournamentRules.NextRound(step);

    public override void Open()
    {
        gameObject.SetActive(true);
        mainMenu?.SoundOpenPopup();
        Refresh();
    }

    public override void Refresh()
    {
        // Stops the board and podium tweens of an earlier opening, which carry this panel as
        // target. Slot pictures and the arrow carry their own target and are killed where they are
        // restarted.
        DOTween.Kill(this);
        Waiting = false;
        var gm = Gm;
        if (gm == null) return;
        var doc = gm.getDataJsonTournament();
        // The player may have changed skin or weapon since the bracket was dealt, so entry 0 is
        // overwritten with the current choice and stored before anything is drawn.
        doc.groupDatas[0].indexSkin = Prefs.GetInt(ConstClass.KEY_SKIN);
        doc.groupDatas[0].indexWeapon = Prefs.GetInt(ConstClass.KEY_WEAPON);
        Prefs.SetString(ConstClass.KEY_TOURNAMENTS, GameJson.Serialize(doc));

        arrow?.gameObject.SetActive(false);
        foreach (var t in txtYou) t.SetActive(false);
        effect?.SetActive(false);
        // The rewards must be hidden before checkRewardTournament runs, because that call switches
        // on just the ones in today's prize.
        foreach (var o in objReward) o.SetActive(false);
        objTournament?.SetActive(false);
        checkRewardTournament();
        // Crosses start transparent, so the ones StepTournament shows fade in from nothing.
        foreach (var g in AllSlots()) if (g.IconX != null) g.IconX.color = new Color(1, 1, 1, 0);
        string? round = NextRound(Step);
        if (txtStatus != null) txtStatus.text = round != null ? "NEXT MATCH: " + round : "THE TOURNAMENT IS OVER";

        if (main != null)
        {
            DOTween.Kill(main);
            main.localScale = new Vector3(0, 1, 1);
            // The rest of the sequence hangs on this completion, so killing the tween also stops
            // the arrow and the countdown from starting.
            main.DOScaleX(1, STEP_SECONDS).SetEase(Ease.Linear).SetUpdate(true).SetTarget(this).OnComplete(AfterBoardIn);
        }
        else AfterBoardIn();
    }

    private void AfterBoardIn()
    {
        // Moves the figures out of view before the podium is shown, changing only y. With
        // posBottom at -200 and a drop of 1000 they wait at -1200, and RaisePlayer later brings
        // them to -200. The winner title waits the same distance above posTop.
        foreach (var p in players)
            if (posBottom != null) p.anchoredPosition = new Vector2(p.anchoredPosition.x, posBottom.anchoredPosition.y - podiumDrop);
        if (txtWinner != null && posTop != null) txtWinner.anchoredPosition = new Vector2(txtWinner.anchoredPosition.x, posTop.anchoredPosition.y + podiumDrop);
        ArrowFirstPost();
    }

    private IEnumerable<GROUP_UI> AllSlots() => groupA.Concat(groupB).Concat(groupC);

    /// <summary>
    /// Empty without a manager, so loops over it do nothing and the arrow methods return early.
    /// </summary>
    private GROUP_DATA[] Entries => Gm?.data.groupDatas ?? Array.Empty<GROUP_DATA>();

    // ---- prize ----

    public void checkRewardTournament()
    {
        if (dayGift.tournamentGifts.Length == 0) dayGift = GameTables.Load<StabletDailyGift>(GameTables.PATH_GIFT);
        int days = dayGift.tournamentGifts.Length;
        if (days == 0) return;
        // Wraps the day counter that Finish increments without a limit: with 7 prizes, a stored 7
        // becomes 0 and the first prize comes round again.
        if (Prefs.GetInt(ConstClass.KEY_TOURNAMENT_DAY) >= days) Prefs.SetInt(ConstClass.KEY_TOURNAMENT_DAY, 0);
        tournamentGift = dayGift.tournamentGifts[Prefs.GetInt(ConstClass.KEY_TOURNAMENT_DAY)];
        var gm = Gm;
        foreach (var gift in tournamentGift.gifts)
        {
            // These names only choose what is displayed; Finish pays by gift.Key, so the name and
            // key of a gift must agree in the table.
            switch (gift.nameItem)
            {
                case "COIN":
                    if (txtCoin != null) txtCoin.text = gift.numValue.ToString(CultureInfo.InvariantCulture);
                    Show(2, ScreenArt.Coin);
                    break;
                case "NEW WEAPON":
                    var w = gm?.stabletButtonWeapon.btnWeapons.FirstOrDefault(b => b.Key == gift.Key);
                    if (w != null) Show(0, w.spWeaponUi);
                    break;
                case "NEW SKIN":
                    // The key is looked up in the shop's skin list, but the icon is read from
                    // stabletSkin at the same index, so both tables must keep the same order. A
                    // key that isn't found gives -1 and shows nothing.
                    int s = gm == null ? -1 : Array.FindIndex(gm.stabletDataShop.skin, e => e.data.Key == gift.Key);
                    if (s >= 0 && s < gm!.stabletSkin.data.Length) Show(1, gm.stabletSkin.data[s].IconUi);
                    break;
            }
        }
    }

    private void Show(int index, string sprite)
    {
        if (index >= objReward.Length) return;
        var o = objReward[index];
        o.SetActive(true);
        // The last Image found in the reward object takes the sprite, so the order of its children
        // decides which picture changes. An unknown sprite leaves the old picture, though the
        // object is already shown.
        var img = o.GetComponentsInChildren<Image>().LastOrDefault();
        if (img != null && Sprites.Contains(sprite)) img.sprite = Sprites.Get(sprite);
    }

    // ---- bracket ----

    public void ArrowFirstPost()
    {
        if (arrow == null || Entries.Length == 0) return;
        int wl = Entries[0].winLose;
        // Starts the arrow one slot behind the player's present one, so that Arrow has a move to
        // show. With winLose 2 it begins at groupB[0] and travels to groupC[0]; with 0 it starts
        // and ends at groupA[0].
        var first = wl <= 1 ? groupA[0] : wl == 2 ? groupB[0] : groupC[0];
        var at = SlotPos(first);
        arrow.anchoredPosition = new Vector2(at.x - spaceX, at.y);
        arrow.gameObject.SetActive(true);
        StepTournament();
    }

    /// <summary>
    /// Reads the anchored position of the icon's parent, which must be a RectTransform. The arrow
    /// lines up only if it and the slots share the same parent space and anchors.
    /// </summary>
    private static Vector2 SlotPos(GROUP_UI g) => g.Icon != null ? ((RectTransform)g.Icon.transform.parent!).anchoredPosition : Vector2.zero;

    public void StepTournament()
    {
        var e = Entries;
        // A short entry list ends the sequence here: nothing is drawn, the arrow doesn't move and
        // no match is started.
        if (e.Length < GameManager.TOURNAMENT_SIZE) return;
        int step = Step;
        for (int i = 0; i < groupA.Length && i < e.Length; i++)
        {
            SetSizeImage(SkinIcon(e[i].indexSkin), groupA[i].Icon);
            if (step == 0)
            {
                Cross(groupA[i], false, 0);
                Line(groupA[i], e[i].winLose != 0);
            }
            else
            {
                bool out0 = e[i].winLose == 0;
                // Losers of the round just played are crossed out in 0.15 s; at later steps the
                // cross fades in over a full second.
                Cross(groupA[i], out0, step == 1 ? 0.15f : 1f);
                Line(groupA[i], !out0);
            }
        }
        if (step == 0)
        {
            foreach (var m in imgAttrackGroupA) Mark(m, true);
            foreach (var m in imgAttrackGroupB) Mark(m, false);
            foreach (var g in groupB.Concat(groupC)) Hide(g);
        }
        else
        {
            // Winners are packed in entry order. If entries 0, 3, 4 and 7 have won, they take
            // slots 0, 1, 2 and 3, which matches the bracket as long as each neighbouring pair has
            // one winner.
            int b = 0;
            for (int i = 0; i < e.Length && b < groupB.Length; i++)
            {
                if (e[i].winLose < 1) continue;
                var g = groupB[b++];
                SetSizeImage(SkinIcon(e[i].indexSkin), g.Icon);
                if (step == 1)
                {
                    Cross(g, false, 0);
                    Line(g, false);
                }
                else
                {
                    // After the second round, a fighter with one win has lost here and is crossed
                    // out, while two or more wins fill the line onward.
                    bool through = e[i].winLose >= 2;
                    Cross(g, !through, 1f);
                    Line(g, through);
                }
            }
            for (; b < groupB.Length; b++) Hide(groupB[b]);
            int c = 0;
            if (step >= 2)
            {
                for (int i = 0; i < e.Length && c < groupC.Length; i++)
                {
                    if (e[i].winLose < 2) continue;
                    var g = groupC[c++];
                    SetSizeImage(SkinIcon(e[i].indexSkin), g.Icon);
                    if (step == 2)
                    {
                        Cross(g, false, 0);
                        Line(g, true);
                    }
                    else
                    {
                        // With the final played, only winLose 3 is the champion; the other
                        // finalist gets the cross.
                        bool champion = e[i].winLose == 3;
                        Cross(g, !champion, 1f);
                        Line(g, !champion);
                    }
                }
            }
            for (; c < groupC.Length; c++) Hide(groupC[c]);
        }
        Arrow();
    }

    private string SkinIcon(int index)
    {
        var table = Gm?.stabletSkin.data;
        if (table == null || table.Length == 0) return "";
        // the slot picture holds the round icon in its upper half: the slots show that half whole
        string icon = table[Math.Clamp(index, 0, table.Length - 1)].IconUi;
        string slot = icon.EndsWith("_icon", StringComparison.Ordinal) ? icon[..^"_icon".Length] + "_slot" : icon;
        return Sprites.Contains(slot) ? slot : icon;
    }

    private void Cross(GROUP_UI g, bool shown, float seconds)
    {
        if (g.IconX == null) return;
        DOTween.Kill(g.IconX);
        // The old fade is killed first so two tweens don't pull at one cross. A duration of 0 is
        // raised to 0.0001 s, which is in effect immediate.
        g.IconX.DOFade(shown ? 1 : 0, Math.Max(0.0001f, seconds)).SetUpdate(true).SetTarget(g.IconX);
    }

    private static void Line(GROUP_UI g, bool full)
    {
        if (g.line == null) return;
        DOTween.Kill(g.line);
        // Filling is animated, but emptying is immediate, so the earlier fill must be killed or it
        // would overwrite the zero.
        if (full) g.line.DOFillAmount(1, STEP_SECONDS).SetUpdate(true).SetTarget(g.line);
        else g.line.fillAmount = 0;
    }

    private static void Hide(GROUP_UI g)
    {
        if (g.Icon != null)
        {
            DOTween.Kill(g.Icon);
            g.Icon.DOFade(0, STEP_SECONDS).SetUpdate(true).SetTarget(g.Icon);
        }
        if (g.IconX != null) g.IconX.color = new Color(1, 1, 1, 0);
        if (g.line != null) g.line.fillAmount = 0;
    }

    private void Mark(Image m, bool active) => m.sprite = Sprites.Get(active ? spAttrackActive : spAttrackNomarl);

    /// <summary>Shows the head (upper half) of <paramref name="spCutFrom"/> on <paramref name="imgSizeTo"/>,
    /// at its native size divided by <see cref="size"/>, fading in.</summary>
    public void SetSizeImage(string spCutFrom, Image? imgSizeTo)
    {
        if (imgSizeTo == null) return;
        var full = Sprites.Get(spCutFrom);
        if (full == null) return;
        var head = full.UpperHalf();
        imgSizeTo.sprite = head;
        // For example, a head of 650 by 325 divided by 6.5 is shown at 100 by 50.
        imgSizeTo.rectTransform.sizeDelta = new Vector2(head.rect.width, head.rect.height) / size;
        DOTween.Kill(imgSizeTo);
        imgSizeTo.DOFade(1, STEP_SECONDS).SetUpdate(true).SetTarget(imgSizeTo);
    }

    public void Arrow()
    {
        if (arrow == null || Entries.Length == 0) return;
        int wl = Entries[0].winLose;
        DOTween.Kill(arrow);
        // A champion's arrow goes to posWinner, vertically first and then sideways. The player is
        // in groupC[0], so the beaten finalist crossed out on the way is groupC[1].
        if (wl >= 3 && posWinner != null)
        {
            var w = posWinner.anchoredPosition;
            arrow.DOAnchorPosY(w.y, STEP_SECONDS).SetUpdate(true).SetTarget(arrow).OnComplete(() =>
            {
                if (groupC.Length > 1) { Cross(groupC[1], true, 0.15f); Line(groupC[1], false); }
                arrow.DOAnchorPosX(w.x - spaceX, STEP_SECONDS).SetUpdate(true).SetTarget(arrow).OnComplete(() =>
                {
                    foreach (var m in imgAttrackGroupA.Concat(imgAttrackGroupB)) Mark(m, true);
                    LoadSceneFight();
                });
            });
            return;
        }
        // The slot for the rounds won so far. A champion without a posWinner also lands here and
        // stays at groupC[0], and the countdown still follows.
        var target = SlotPos(wl <= 0 ? groupA[0] : wl == 1 ? groupB[0] : groupC[0]);
        arrow.DOAnchorPosY(target.y, STEP_SECONDS).SetUpdate(true).SetTarget(arrow).OnComplete(() =>
            arrow.DOAnchorPosX(target.x - spaceX, STEP_SECONDS).SetUpdate(true).SetTarget(arrow).OnComplete(() =>
            {
                // With winLose 1, for example, the images of groupA turn active and those of
                // groupB stay normal.
                foreach (var m in imgAttrackGroupA) Mark(m, wl >= 1);
                foreach (var m in imgAttrackGroupB) Mark(m, wl >= 2);
                LoadSceneFight();
            }));
    }

    /// <summary>2 s after the arrow arrives: the podium of a finished bracket, or the player's next match.</summary>
    public void LoadSceneFight()
    {
        Gm?.getDataJsonTournament();
        Waiting = true;
        if (txtStatus != null && NextRound(Step) is string round) txtStatus.text = round + " STARTS...";
        _wait = START_DELAY;
    }

    /// <summary>
    /// Seconds left, on unscaled time; meaningful only while Waiting is true.
    /// </summary>
    private float _wait;

    /// <summary>The 2 s run only while the screen can be seen: an advertisement over it holds them.</summary>
    protected override void Update()
    {
        if (!Waiting) return;
        if ((PlatformServices.Current.Ads as LocalAdService)?.CurrentShow != null) return;
        _wait -= Time.unscaledDeltaTime;
        if (_wait > 0) return;
        // Cleared before StartNext, so one countdown starts one match or podium and not one per
        // frame.
        Waiting = false;
        StartNext();
    }

    private void StartNext()
    {
        Prefs.SetInt(ConstClass.KEY_TOURNAMENT_CHECK, 1);
        if (Step > 2)
        {
            // OnClickResult ignores presses while this flag is nonzero, so it is cleared before
            // the podium appears. The figures are dressed before ActionTournamentTablet makes them
            // visible.
            Prefs.SetInt(ConstClass.KEY_IS_FINAL, 0);
            setSt();
            ActionTournamentTablet();
            return;
        }
        GameManager.CurrentRun.ResetRounds();
        if (Prefs.GetInt(ConstClass.KEY_TOURNAMENT_CHECK_WIN_LOSE) == 1) return;
        var gm = Gm;
        if (gm == null) return;
        // The mode and the opponent's weapon are set before the load, so they are in place when
        // the fight scene starts.
        gm.gameMode = GAME_MODE.TOURNAMENT;
        gm.randWeaponRed = OpponentWeapon();
        SceneManager.LoadScene(ConstClass.SCENE_LOAD_FIGHT);
    }

    /// <summary>The opponent's weapon: any built weapon but the event one, so nobody fights bare-handed.</summary>
    public static int OpponentWeapon()
    {
        // Keeps only indexes below the event weapon, so any that come after it are left out too.
        // With none built the result is 0.
        var built = WeaponCatalog.BuiltIndexes().Where(i => i < ConstClass.EVENT_WEAPON_INDEX).ToArray();
        return built.Length == 0 ? 0 : built[GameRandom.Range(0, built.Length)];
    }

    // ---- podium ----

    public void setSt()
    {
        var e = Entries;
        var gm = Gm;
        string name = "";
        for (int i = 0; i < e.Length; i++)
        {
            // Three wins give place 0, two give 1 and one gives 2; fighters without a win are
            // skipped.
            int place = e[i].winLose switch { 3 => 0, 2 => 1, 1 => 2, _ => -1 };
            if (place < 0 || place >= skins.Length) continue;
            Dress(skins[place], e[i].indexSkin);
            if (place == 0 && gm != null && e[i].indexSkin >= 0 && e[i].indexSkin < gm.stabletSkin.data.Length)
                name = i == 0 ? "YOU" : gm.stabletSkin.data[e[i].indexSkin].NameSkin.ToUpperInvariant();
        }
        // Two semi-finalists can share place 2, and the loop leaves the later entry there. If
        // entries 0 and 5 both have one win, entry 5 is drawn last, and this line puts the player
        // back.
        if (e.Length > 0 && e[0].winLose == 1 && skins.Length > 2) Dress(skins[2], e[0].indexSkin);
        // Uses the same places as above; -1 matches no label, so a player beaten in the first
        // round sees none.
        int you = e.Length == 0 ? -1 : e[0].winLose switch { 1 => 2, 2 => 1, 3 => 0, _ => -1 };
        for (int i = 0; i < txtYou.Length; i++) txtYou[i].SetActive(i == you);
        if (txtWinnerName != null) txtWinnerName.text = "WINNER: " + name;
    }

    private void Dress(Image img, int skin)
    {
        var gm = Gm;
        if (gm == null || skin < 0 || skin >= gm.stabletSkin.data.Length) return;
        img.sprite = Sprites.Get(gm.stabletSkin.data[skin].IconUi);
    }

    public void ActionTournamentTablet()
    {
        objTournament?.SetActive(true);
        if (txtStatus != null) txtStatus.text = "";
        RaisePlayer(0);
    }

    private void RaisePlayer(int i)
    {
        // Past the last figure, the title drops into place and then the effect starts. Each figure
        // waits for the one before, so three take 0.75 s.
        if (i >= players.Length || posBottom == null)
        {
            if (txtWinner != null && posTop != null)
                txtWinner.DOAnchorPosY(posTop.anchoredPosition.y, STEP_SECONDS).SetEase(Ease.InOutCirc).SetUpdate(true).SetTarget(this).OnComplete(() => effect?.SetActive(true));
            else effect?.SetActive(true);
            return;
        }
        players[i].DOAnchorPosY(posBottom.anchoredPosition.y, STEP_SECONDS).SetEase(Ease.Linear).SetUpdate(true).SetTarget(this).OnComplete(() => RaisePlayer(i + 1));
    }

    /// <summary>A press on the shown result: pays a champion's prize, deals a new bracket and closes.</summary>
    public void OnClickResult()
    {
        // Works as soon as the podium object is active, even while figures are still rising.
        // Hiding that object below makes a second press return here, so one result isn't paid
        // twice.
        if (Prefs.GetInt(ConstClass.KEY_IS_FINAL) != 0 || objTournament == null || !objTournament.activeSelf) return;
        Prefs.SetInt(ConstClass.KEY_TOURNAMENT_TICKET, 0);
        effect?.SetActive(false);
        objTournament.SetActive(false);
        mainMenu?.CheckTournamentTicket();
        // Stops figures or the title still in motion, whose completion would otherwise switch the
        // effect on again. It has to come before the closing tween, which has the same target.
        DOTween.Kill(this);
        if (main == null) { Finish(); return; }
        main.DOScaleX(0, STEP_SECONDS).SetEase(Ease.Linear).SetUpdate(true).SetTarget(this).OnComplete(Finish);
    }

    private void Finish()
    {
        var gm = Gm;
        if (gm == null) return;
        // Pays only when the bracket is finished and the win/lose flag is 2. Step is read here and
        // in the log call below, before the stored step is reset to 0.
        if (Step > 2 && Prefs.GetInt(ConstClass.KEY_TOURNAMENT_CHECK_WIN_LOSE) == 2 && tournamentGift != null)
        {
            gm.LogEvent("TOURNAMENT_DAY", "TOURNAMENT_DAY", Prefs.GetInt(ConstClass.KEY_TOURNAMENT_DAY));
            // Moves to the next day's prize for the next refresh; tournamentGift is already
            // chosen, so the payment below is unaffected.
            Prefs.SetInt(ConstClass.KEY_TOURNAMENT_DAY, Prefs.GetInt(ConstClass.KEY_TOURNAMENT_DAY) + 1);
            foreach (var gift in tournamentGift.gifts)
            {
                // Coins are added to the balance, so 500 and a gift of 200 make 700. Other gifts
                // overwrite the value under their key with numValue.
                if (gift.Key == ConstClass.KEY_COIN) Prefs.SetInt(ConstClass.KEY_COIN, Prefs.GetInt(ConstClass.KEY_COIN) + gift.numValue);
                else Prefs.SetInt(gift.Key, gift.numValue);
            }
            DialogReward.Show(tournamentGift, 1);
            mainMenu?.UpdateCoin();
        }
        gm.LogEvent("TOURNAMENT_PLAYER", "TOURNAMENT_PLAYER", Step);
        Prefs.SetInt(ConstClass.KEY_TOURNAMENT_STEP, 0);
        Prefs.SetInt(ConstClass.KEY_TOURNAMENT_CHECK_WIN_LOSE, 0);
        Prefs.SetInt(ConstClass.KEY_TOURNAMENT_CHECK, 0);
        mainMenu?.OnDisableAllButtonEffect();
        gm.gameMode = GAME_MODE.ONE_PLAYER;
        // Comes after the flags are reset and the mode is back to ONE_PLAYER, so the new bracket
        // starts from a cleared state.
        gm.WriteData();
        base.Close();
    }

    /// <summary>Esc or BACK: on the shown result it is the dismissing press; before, it leaves the bracket
    /// as it stands (the entry stays open, so coming back costs nothing) and stops the pending match.</summary>
    public override bool OnBack()
    {
        if (!IsOpen) return false;
        if (objTournament != null && objTournament.activeSelf && Prefs.GetInt(ConstClass.KEY_IS_FINAL) == 0)
        {
            OnClickResult();
            return true;
        }
        Close();
        return true;
    }

    public override void Close()
    {
        if (!IsOpen) return;
        DOTween.Kill(this);
        Waiting = false;
        // Leaving an unfinished bracket returns the game to one-player mode but leaves the stored
        // step and entries alone, so the next opening resumes from them.
        if (Gm != null && Step <= 2) Gm.gameMode = GAME_MODE.ONE_PLAYER;
        base.Close();
    }
}
