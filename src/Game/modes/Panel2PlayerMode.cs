using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>One player's picks since the screen opened and whether the player has declared ready.</summary>
public sealed class CHECK_CLICK_MODE_TWO_PLAYER
{
    public bool clickSkin;
    public bool clickWeapon;
    public int indexClick;
}

/// <summary>One screen half: its background, label, lists, preview, ready button and hint bubble.</summary>
public sealed class TwoPlayerHalf
{
    public Image? imgBgPanel;
    public Image? imgIconP;
    public Text? txtOwner;
    public GameObject[] panels = Array.Empty<GameObject>();
    public Image[] tabs = Array.Empty<Image>();
    public Button[] skinButtons = Array.Empty<Button>();
    public Button[] weaponButtons = Array.Empty<Button>();
    public SkinUI? skinUI;
    public GameObject? Ready;
    public GameObject? objLock;
    public Image? imgButtonReady;
    public Text? txtButtonReady;
    public RectTransform? popUpAnim;
    public Text? txtTile;
    public int cursor;
    public bool weaponTab;
    /// <summary>The frame round the half's pick in the list shown: where its player's keys are.</summary>
    public RectTransform? cursorFrame;
}

/// <summary>
/// The two-player set-up of the menu: each screen half belongs to one player (the settings' "joysticktwo"
/// swaps them), who picks a skin and a weapon among the owned ones and declares ready; when both are
/// ready the map choice opens, and the fight button starts the match on the chosen map. Player 1 steers
/// the blue fighter and picks with A / D (W / S switch the list) and E or the first pad; player 2 the red
/// one with the arrow keys and Right Shift or the second pad. The mouse works on both halves.
/// </summary>
public sealed class Panel2PlayerMode : MenuPanel
{
    public const string CHOOSE_SKIN = "Choose skin first !", CHOOSE_WEAPON = "Choose weapon first !";

    public TwoPlayerHalf half1 = new(), half2 = new();
    public CHECK_CLICK_MODE_TWO_PLAYER checkP1 = new(), checkP2 = new();
    public GameObject? panelChosenaMap;
    public Button[] btnMaps = Array.Empty<Button>();
    public Image? imgBtnEndMap;
    public GameObject? btnEndMap;
    public GameObject? btnFight;
    public Text? txtMapName;
    private Action? _closedThen;

    private static GameManager? Gm => GameManager.exists ? GameManager.instance : null;

    private static bool Swapped => Prefs.GetInt(ConstClass.KEY_JOYSTICK_TWO) != 0;

    /// <summary>The record of the player who owns <paramref name="half"/> (1 or 2).</summary>
    public CHECK_CLICK_MODE_TWO_PLAYER PlayerOf(int half) => (half == 1) != Swapped ? checkP1 : checkP2;

    private bool IsPlayer2(int half) => (half == 1) == Swapped;

    private TwoPlayerHalf Half(int half) => half == 1 ? half1 : half2;

    public void OpenWith(Action? then)
    {
        _closedThen = then;
        Open();
    }

    // the screen's entrance: the menu behind goes dark, the hub's figure shrinks, the halves rise into place
    public const float DIM_SECONDS = 0.25f, DIM_LEVEL = 0.2f, SLIDE_SECONDS = 1f, SHRINK_SECONDS = 0.15f, SHRINK_TO = 0.75f;
    public float halvesOffY = -1100f;

    public override void Open()
    {
        base.Open();
        if (body != null)
        {
            DOTween.Kill(body);
            body.localScale = Vector3.one;
        }
        foreach (var ui in new[] { half1, half2 })
        {
            if (ui.imgBgPanel == null) continue;
            var rt = ui.imgBgPanel.rectTransform;
            DOTween.Kill(rt);
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.x, halvesOffY);
            rt.DOAnchorPosY(0, SLIDE_SECONDS).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(rt);
        }
        Grey(DIM_LEVEL);
        mainMenu?.animMainMenu(true, DIM_SECONDS, null);
        if (mainMenu?.player1 is RectTransform p1)
        {
            DOTween.Kill(p1);
            p1.DOScale(SHRINK_TO, SHRINK_SECONDS).SetUpdate(true).SetTarget(p1);
        }
    }

    /// <summary>Tweens the menu background's grey level from its red component to <paramref name="level"/>.</summary>
    private void Grey(float level)
    {
        var bg = mainMenu?.imgBG;
        if (bg == null) return;
        DOTween.Kill(bg);
        DOTween.To(() => bg.color.r, v => bg.color = new Color(v, v, v, 1), level, DIM_SECONDS).SetUpdate(true).SetTarget(bg);
    }

    public override void Refresh()
    {
        if (Gm != null) Gm.gameMode = GAME_MODE.TWO_PLAYER;
        half1.objLock?.SetActive(false);
        half2.objLock?.SetActive(false);
        setUp(false);
        setttingPos();
        panelChosenaMap?.SetActive(false);
        btnFight?.SetActive(false);
        ShowMap();
    }

    /// <summary>Clears both players' picks and readiness (<paramref name="isClick"/>: count both as having picked).</summary>
    public void setUp(bool isClick)
    {
        foreach (var c in new[] { checkP1, checkP2 })
        {
            c.clickSkin = c.clickWeapon = isClick;
            c.indexClick = 0;
        }
    }

    /// <summary>Binds each half to its player: colours, label, the keys it answers to, lists and preview.</summary>
    public void setttingPos()
    {
        for (int h = 1; h <= 2; h++)
        {
            var ui = Half(h);
            bool p2 = IsPlayer2(h);
            var look = LookOf(h);
            if (ui.imgBgPanel != null)
            {
                ui.imgBgPanel.sprite = Sprites.Get(SideColours.Sprite(look.spIconBG));
                ui.imgBgPanel.color = Color.white; // opaque: the hub must not show through
            }
            if (ui.imgIconP != null) ui.imgIconP.sprite = Sprites.Get(SideColours.Sprite(look.spIconP));
            if (ui.txtOwner != null) ui.txtOwner.text = OwnerLine(p2);
            ShowTab(h, ui.weaponTab);
            RefreshHalf(h);
        }
    }

    /// <summary>Who owns a half and the keys it answers to (the bound ones).</summary>
    public static string OwnerLine(bool p2)
    {
        var c = ControlsModule.Current;
        return p2
            ? $"PLAYER 2 ({SideColours.RedName})\n{c.MoveKeys(2)}, R-SHIFT = READY, PAD 2"
            : $"PLAYER 1 (BLUE)\n{c.MoveKeys(1)}, E = READY, PAD 1";
    }

    /// <summary>The look of the player who owns <paramref name="half"/>, from the map table.</summary>
    private DATA_TEXTURE_TWO_MODE_2PLAYER LookOf(int half)
    {
        var maps = Gm?.stabletMapData;
        if (maps == null) return new DATA_TEXTURE_TWO_MODE_2PLAYER();
        return IsPlayer2(half) ? maps.twoModePlayerP2 : maps.twoModePlayerP1;
    }

    private string SkinKey(int half) => IsPlayer2(half) ? ConstClass.KEY_SKIN_OTHER : ConstClass.KEY_SKIN;
    private string WeaponKey(int half) => IsPlayer2(half) ? ConstClass.KEY_WEAPON_OTHER : ConstClass.KEY_WEAPON;

    private void RefreshHalf(int h)
    {
        var ui = Half(h);
        var c = PlayerOf(h);
        var gm = Gm;
        if (gm == null) return;
        int skin = Prefs.GetInt(SkinKey(h)), weapon = Prefs.GetInt(WeaponKey(h));
        for (int i = 0; i < ui.skinButtons.Length; i++)
        {
            var b = ui.skinButtons[i];
            bool owned = i < gm.stabletDataShop.skin.Length && WardrobePanel.Owned(gm.stabletDataShop.skin[i]);
            b.interactable = i < gm.stabletDataShop.skin.Length;
            ((Image)b.targetGraphic!).color = c.clickSkin && i == skin ? UiArt.Gold : owned ? new Color(1, 1, 1, 0.9f) : new Color(1, 1, 1, 0.25f);
        }
        for (int i = 0; i < ui.weaponButtons.Length; i++)
        {
            var b = ui.weaponButtons[i];
            bool owned = i < gm.stabletDataShop.weapon.Length && WardrobePanel.Owned(gm.stabletDataShop.weapon[i]);
            b.interactable = i < gm.stabletDataShop.weapon.Length && WeaponCatalog.IsBuilt(i);
            ((Image)b.targetGraphic!).color = c.clickWeapon && i == weapon ? UiArt.Gold : owned ? new Color(1, 1, 1, 0.9f) : new Color(1, 1, 1, 0.25f);
        }
        if (ui.skinUI != null)
        {
            // the figure shows a player's skin once picked, and the weapon in its hand once that is picked too
            ui.skinUI.isOther = IsPlayer2(h);
            ui.skinUI.isBlue = !IsPlayer2(h);
            ui.skinUI.ApplyBase();
            ui.skinUI.gameObject.SetActive(c.clickSkin);
            ui.skinUI.OnSetUpWear(skin);
            if (c.clickWeapon) ui.skinUI.onSetUpWeapon(weapon);
            else ui.skinUI.HideWeapon();
        }
        PlaceCursor(ui, ui.weaponTab ? (c.clickWeapon ? weapon : -1) : (c.clickSkin ? skin : -1));
        bool ready = c.indexClick != 0;
        ui.Ready?.SetActive(ready);
        ui.objLock?.SetActive(ready);
        var look = LookOf(h);
        if (ui.txtButtonReady != null) ui.txtButtonReady.text = ready ? look.sUnReady : look.sReady;
        if (ui.imgButtonReady != null) ui.imgButtonReady.sprite = Sprites.Get(ready ? look.spIconUnReady : look.spIconReady);
    }

    /// <summary>Puts the half's frame round entry <paramref name="index"/> of the list shown; hidden
    /// before the player has picked from it.</summary>
    private static void PlaceCursor(TwoPlayerHalf ui, int index)
    {
        if (ui.cursorFrame == null) return;
        var list = ui.weaponTab ? ui.weaponButtons : ui.skinButtons;
        bool shown = index >= 0 && index < list.Length;
        ui.cursorFrame.gameObject.SetActive(shown);
        if (!shown) return;
        var target = (RectTransform)list[index].transform;
        ui.cursorFrame.SetParent(target.parent, false);
        ui.cursorFrame.anchoredPosition = target.anchoredPosition;
        ui.cursorFrame.SetAsLastSibling();
    }

    // ---- picks ----

    /// <summary>The purchase pop-up of the menu: an entry a player does not own yet is bought here, for
    /// that player's half, as in the wardrobe.</summary>
    public PopUpBuyItem? popUpBuy;

    /// <summary>True when the entry is owned; otherwise opens its purchase, whose success picks it.</summary>
    private bool OwnedOrOffer(WEAPON_AND_SKIN[] shop, int index, Action pick)
    {
        if (index < 0 || index >= shop.Length) return false;
        var e = shop[index];
        if (WardrobePanel.Owned(e)) return true;
        if (popUpBuy == null) return false;
        popUpBuy.setUpPopUp(e, pick, index, false);
        popUpBuy.Open();
        return false;
    }

    public void OnClickSkin(int half, int index)
    {
        if (PlayerOf(half).indexClick != 0) return;
        var shop = Gm?.stabletDataShop.skin ?? Array.Empty<WEAPON_AND_SKIN>();
        if (!OwnedOrOffer(shop, index, () => OnClickSkin(half, index))) return;
        Prefs.SetInt(SkinKey(half), index);
        PlayerOf(half).clickSkin = true;
        Half(half).cursor = index;
        mainMenu?.SoundChosenSkin();
        RefreshHalf(half);
    }

    public void OnClickWeapon(int half, int index)
    {
        if (PlayerOf(half).indexClick != 0) return;
        var shop = Gm?.stabletDataShop.weapon ?? Array.Empty<WEAPON_AND_SKIN>();
        if (!WeaponCatalog.IsBuilt(index)) return;
        if (!OwnedOrOffer(shop, index, () => OnClickWeapon(half, index))) return;
        Prefs.SetInt(WeaponKey(half), index);
        PlayerOf(half).clickWeapon = true;
        Half(half).cursor = index;
        mainMenu?.SoundChosenWeapon();
        RefreshHalf(half);
    }

    public void ShowTab(int half, bool weapons)
    {
        var ui = Half(half);
        ui.weaponTab = weapons;
        if (ui.panels.Length == 2)
        {
            ui.panels[0].SetActive(!weapons);
            ui.panels[1].SetActive(weapons);
        }
        if (ui.tabs.Length == 2)
        {
            // the player's own tab colours: [0] the list shown, [1] the other
            var colours = LookOf(half).colors;
            Color on = colours.Length > 0 ? colours[0] : Color.white, off = colours.Length > 1 ? colours[1].WithAlpha(0.55f) : new Color(1, 1, 1, 0.45f);
            ui.tabs[0].color = weapons ? off : on;
            ui.tabs[1].color = weapons ? on : off;
        }
        var c = PlayerOf(half);
        PlaceCursor(ui, weapons ? (c.clickWeapon ? Prefs.GetInt(WeaponKey(half)) : -1) : (c.clickSkin ? Prefs.GetInt(SkinKey(half)) : -1));
    }

    public void OnClickTab(int half, bool weapons)
    {
        mainMenu?.SounOnClickNormal();
        ShowTab(half, weapons);
    }

    public void OnClickReady(int half)
    {
        var ui = Half(half);
        var c = PlayerOf(half);
        if (!c.clickSkin) { Hint(half, CHOOSE_SKIN, false); return; }
        if (!c.clickWeapon) { Hint(half, CHOOSE_WEAPON, true); return; }
        mainMenu?.SounOnClickNormal();
        c.indexClick = c.indexClick != 0 ? 0 : 1;
        btnFight?.SetActive(false);
        RefreshHalf(half);
        _ = ui;
        if (checkP1.indexClick == 1 && checkP2.indexClick == 1) onClickEndMap();
    }

    private void Hint(int half, string text, bool weapons)
    {
        var ui = Half(half);
        if (ui.txtTile != null) ui.txtTile.text = text;
        ShowTab(half, weapons);
        if (ui.popUpAnim == null) return;
        DOTween.Kill(ui.popUpAnim);
        ui.popUpAnim.localScale = new Vector3(1, 0, 1);
        ui.popUpAnim.DOScaleY(1, 0.35f).SetUpdate(true).SetTarget(ui.popUpAnim).OnComplete(() =>
            ui.popUpAnim.DOScaleY(0, 0.35f).SetDelay(1f).SetUpdate(true).SetTarget(ui.popUpAnim));
    }

    /// <summary>Random owned equipment for both players at once; both count as having picked, neither is ready.</summary>
    public void OnClickRandomAllSkinAndWeapon()
    {
        var gm = Gm;
        if (gm == null) return;
        mainMenu?.SounOnClickNormal();
        Prefs.SetInt(ConstClass.KEY_SKIN, gm.getRandomIndexSkin());
        Prefs.SetInt(ConstClass.KEY_WEAPON, gm.getRandomIndexWeapon());
        Prefs.SetInt(ConstClass.KEY_SKIN_OTHER, gm.getRandomIndexSkin());
        Prefs.SetInt(ConstClass.KEY_WEAPON_OTHER, gm.getRandomIndexWeapon());
        setUp(true);
        setttingPos();
    }

    // ---- map ----

    public void onClickEndMap()
    {
        mainMenu?.SoundOpenPopup();
        btnFight?.SetActive(false);
        if (panelChosenaMap == null) return;
        panelChosenaMap.SetActive(true);
        panelChosenaMap.transform.localScale = new Vector3(1, 0, 1);
        panelChosenaMap.transform.DOScaleY(1, 0.5f).SetUpdate(true).SetTarget(panelChosenaMap.transform);
    }

    /// <summary>Button 0 draws a map from 1 to the last; the others choose their own.</summary>
    public void OnClickChosenMap(int index)
    {
        int maps = Gm?.stabletMapData.mapDatas.Length ?? 1;
        int chosen = index == 0 ? GameRandom.Range(1, Math.Max(2, maps)) : index;
        Prefs.SetInt(ConstClass.KEY_MAP_CHOSEN, chosen);
        mainMenu?.SounOnClickNormal();
        for (int i = 1; i < btnMaps.Length; i++) ((Image)btnMaps[i].targetGraphic!).color = i == index ? UiArt.Gold : new Color(1, 1, 1, 0.35f);
        ShowMap();
        mainMenu?.SoundClosePopup();
        if (panelChosenaMap != null)
        {
            DOTween.Kill(panelChosenaMap.transform);
            panelChosenaMap.SetActive(false);
        }
        btnFight?.SetActive(checkP1.indexClick == 1 && checkP2.indexClick == 1);
    }

    private void ShowMap()
    {
        var gm = Gm;
        if (gm == null || imgBtnEndMap == null) return;
        int m = Prefs.GetInt(ConstClass.KEY_MAP_CHOSEN);
        bool any = m <= 0 || m >= gm.stabletMapData.mapDatas.Length;
        imgBtnEndMap.sprite = any ? null : Sprites.Get(gm.stabletMapData.mapDatas[m].spMap);
        imgBtnEndMap.color = any ? new Color(1, 1, 1, 0) : Color.white;
        if (txtMapName != null) txtMapName.text = any ? "RANDOM MAP" : ArenaTitle(gm.stabletMapData.mapDatas[m].MapPrefabs);
    }

    /// <summary>The arena's own name from the catalogue, in capitals.</summary>
    public static string ArenaTitle(string prefab) =>
        (ArenaCatalog.ByKey(prefab)?.Name ?? (prefab.StartsWith("Arena_", StringComparison.Ordinal) ? prefab[6..] : prefab)).ToUpperInvariant();

    /// <summary>Both ready and a map shown: the pre-fight scene with both players' equipment.</summary>
    public void OnClickFight()
    {
        if (checkP1.indexClick != 1 || checkP2.indexClick != 1) return;
        var gm = Gm;
        if (gm == null) return;
        gm.gameMode = GAME_MODE.TWO_PLAYER;
        gm.LoadScene();
    }

    // ---- own keys and pads ----

    private readonly HashSet<GamepadButton>[] _padBefore = { new(), new() };

    /// <summary>While the halves take both players' keys and pads, the menu's own focus keys stand aside
    /// (the arrows are player 2's, a pad's A is its player's ready); the map choice gives them back.</summary>
    private static void MenuKeys(bool on)
    {
        if (EventSystem.current != null) EventSystem.current.sendNavigationEvents = on;
    }

    protected override void OnDisable()
    {
        MenuKeys(true);
        base.OnDisable();
    }

    protected override void Update()
    {
        bool choosing = panelChosenaMap != null && panelChosenaMap.activeSelf;
        MenuKeys(choosing);
        if (choosing) return;
        // the n-th connected pad is player n's, as in the fight
        _pads.Clear();
        for (int i = 0; i < InputSnapshot.MaxGamepads && _pads.Count < 2; i++)
            if (Input.GetGamepad(i) != null) _pads.Add(i);
        var bound = ControlsModule.Current;
        bool r1 = Keys(1, bound.Key(1, ControlAction.Left), bound.Key(1, ControlAction.Right), bound.Key(1, ControlAction.Up), bound.Key(1, ControlAction.Down), KeyCode.E, 0);
        bool r2 = Keys(2, bound.Key(2, ControlAction.Left), bound.Key(2, ControlAction.Right), bound.Key(2, ControlAction.Up), bound.Key(2, ControlAction.Down), KeyCode.RightShift, 1);
        bool fight = btnFight != null && btnFight.activeSelf;
        if (fight && (r1 || r2 || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))) OnClickFight();
    }

    private readonly List<int> _pads = new();

    /// <summary>Player <paramref name="player"/>'s keys and pad act on the half that player owns; true
    /// when the player's ready key or button was pressed.</summary>
    private bool Keys(int player, KeyCode prev, KeyCode next, KeyCode up, KeyCode down, KeyCode ready, int pad)
    {
        int half = (player == 1) != Swapped ? 1 : 2;
        var snap = pad < _pads.Count ? Input.GetGamepad(_pads[pad]) : null;
        var held = snap?.connected == true ? snap.buttons : new HashSet<GamepadButton>();
        bool Pressed(GamepadButton b) => held.Contains(b) && !_padBefore[pad].Contains(b);
        bool p = Input.GetKeyDown(prev) || Pressed(GamepadButton.DpadLeft);
        bool n = Input.GetKeyDown(next) || Pressed(GamepadButton.DpadRight);
        bool tab = Input.GetKeyDown(up) || Input.GetKeyDown(down) || Pressed(GamepadButton.DpadUp) || Pressed(GamepadButton.DpadDown);
        bool r = Input.GetKeyDown(ready) || Pressed(GamepadButton.South);
        _padBefore[pad].Clear();
        _padBefore[pad].UnionWith(held);
        bool fightShown = btnFight != null && btnFight.activeSelf;
        if (fightShown) return r;
        if (tab) OnClickTab(half, !Half(half).weaponTab);
        if (p || n) Step(half, p ? -1 : 1);
        if (r) OnClickReady(half);
        return false;
    }

    /// <summary>Moves the half's pick to the previous or next owned entry of the list shown.</summary>
    private void Step(int half, int dir)
    {
        var ui = Half(half);
        var gm = Gm;
        if (gm == null || PlayerOf(half).indexClick != 0) return;
        var list = ui.weaponTab ? gm.stabletDataShop.weapon : gm.stabletDataShop.skin;
        int count = Math.Min(list.Length, ui.weaponTab ? ui.weaponButtons.Length : ui.skinButtons.Length);
        if (count == 0) return;
        int at = Prefs.GetInt(ui.weaponTab ? WeaponKey(half) : SkinKey(half));
        for (int k = 1; k <= count; k++)
        {
            int i = ((at + dir * k) % count + count) % count;
            if (!WardrobePanel.Owned(list[i])) continue;
            if (ui.weaponTab) OnClickWeapon(half, i);
            else OnClickSkin(half, i);
            return;
        }
    }

    public override void Close()
    {
        if (!IsOpen) return;
        MenuKeys(true);
        if (Gm != null) Gm.gameMode = GAME_MODE.ONE_PLAYER;
        Grey(1f);
        if (mainMenu != null && mainMenu.gameObject.activeInHierarchy) mainMenu.animMainMenu(false, DIM_SECONDS, null);
        if (mainMenu?.player1 is RectTransform p1)
        {
            DOTween.Kill(p1);
            p1.DOScale(1f, SHRINK_SECONDS).SetUpdate(true).SetTarget(p1);
        }
        base.Close();
        var then = _closedThen;
        _closedThen = null;
        then?.Invoke();
    }
}
