/*
 * Drives the two-player screen with button presses, keys and a gamepad, then checks three places
 * where a choice shows: the panel's per-player state (checkP1, checkP2), its two halves (half1,
 * half2) and the saved preferences. Most tests begin with Menu, which unlocks the mode and opens
 * the screen. Players and halves are separate things: with the halves swapped, half 1 belongs to
 * player 2, while the numbers in button names such as skin1_0 keep following the half. A player
 * must have a skin and a weapon picked before ready is accepted, and the map choice waits for
 * both.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>The two-player set-up from the menu's button to the fight, pressed and keyed through.</summary>
public class TwoPlayerFlowTests
{
    /// <summary>
    /// Positions in the shop's weapon list, also used as button name suffixes and saved picks:
    /// weapon1_1 is the Katana's button in half 1, and picking it stores 1.
    /// </summary>
    private const int Axe = 0, Katana = 1, Spear = 3;

    /// <summary>
    /// Extra settings go in after the defaults and all of them reach the driver's constructor, so
    /// they are in place before the screen opens.
    /// </summary>
    private static UiDriver Menu(params (string, string)[] more)
    {
        var sets = new List<(string, string)> { ("unlocktwoplayer", "1"), ("storytutorial", "1"), ("rate", "2"), ("W2", "1"), ("W4", "1") };
        sets.AddRange(more);
        var d = new UiDriver(sets: sets.ToArray());
        d.Frames(30);
        d.Press("2 PLAYERS");
        d.Frames(20);
        return d;
    }

    /// <summary>
    /// Looked up afresh on each use, so it fails once the canvas is gone; tests that close the
    /// screen check the canvas by name instead.
    /// </summary>
    private static Panel2PlayerMode Panel => GameObject.Find("CanvasTwoPlayer")!.GetComponent<Panel2PlayerMode>()!;

    [Fact]
    public void The_fight_starts_only_when_both_are_ready_on_the_chosen_map_with_both_chosen_weapons()
    {
        var d = Menu();
        var maps = GameManager.instance.stabletMapData.mapDatas;
        // ready with nothing picked: the hint names what is missing and nothing else changes
        d.Press("btnReady1");
        Assert.Equal(Panel2PlayerMode.CHOOSE_SKIN, d.Text("txtTile"));
        d.Press("skin1_0");
        d.Press("btnReady1");
        d.WaitForText(Panel2PlayerMode.CHOOSE_WEAPON, 30);
        // An indexClick of 0 means not ready and 1 means ready; a refused press must leave it at
        // 0.
        Assert.Equal(0, Panel.checkP1.indexClick);
        d.Press("weapon1_" + Katana); // the weapon list is shown by the hint
        d.Press("btnReady1");
        Assert.Equal(1, Panel.checkP1.indexClick);
        Assert.True(GameObject.Find("objLock") != null, "player 1's half is covered");
        // player 2 on the keyboard: the arrows pick, the other list, right shift is ready
        d.Key(KeyCode.RightArrow);
        // Right has just picked a skin in the list shown, so Down only has to switch player 2's
        // half to the weapons.
        d.Key(KeyCode.DownArrow);
        Assert.True(Panel.half2.weaponTab);
        d.Press("weapon2_" + Spear);
        // Player 1 alone being ready must neither offer the fight nor leave the menu.
        Assert.Null(GameObject.Find("btnFight"));
        Assert.Equal(ConstClass.SCENE_MENU, d.Scene);
        d.Key(KeyCode.RightShift);
        Assert.Equal(1, Panel.checkP2.indexClick);
        // both ready: the map choice opens by itself
        d.WaitUntil(() => GameObject.Find("panelChosenaMap") != null, 60, "the map choice");
        d.Frames(40);
        d.Press("map2");
        Assert.Equal(2, Prefs.GetInt(ConstClass.KEY_MAP_CHOSEN));
        Assert.Equal(Katana, Prefs.GetInt(ConstClass.KEY_WEAPON));
        Assert.Equal(Spear, Prefs.GetInt(ConstClass.KEY_WEAPON_OTHER));
        Assert.Equal(Panel2PlayerMode.ArenaTitle(maps[2].MapPrefabs), d.Text("txtMapName"));
        d.Press("FIGHT!");
        d.WaitForScene(ConstClass.SCENE_FIGHT, 1800);
        var s = FightScene.Last!;
        // Reaching the scene is not enough: the weapon indexes are compared only once both have
        // become non-negative.
        d.WaitUntil(() => s.weaponManager.weaponBlue >= 0 && s.weaponManager.weaponRed >= 0, 900, "both fighters armed");
        Assert.Equal(GAME_MODE.TWO_PLAYER, GameManager.instance.gameMode);
        // The same map entry gave the title on the menu, so this ties the arena built to the map
        // that was pressed.
        Assert.Equal("Arena " + ArenaCatalog.ByKey(maps[2].MapPrefabs)!.Name, s.gamePlay.arena!.name);
        Assert.Equal(Katana, s.weaponManager.WeaponIndexOf(blue: true));
        Assert.Equal(Spear, s.weaponManager.WeaponIndexOf(blue: false));
    }

    [Fact]
    public void Pressing_ready_twice_unreadies_and_random_all_counts_as_picked_but_not_ready()
    {
        var d = Menu();
        d.Press("RANDOM ALL");
        foreach (var c in new[] { Panel.checkP1, Panel.checkP2 })
        {
            Assert.True(c.clickSkin && c.clickWeapon);
            Assert.Equal(0, c.indexClick);
        }
        var shop = GameManager.instance.stabletDataShop;
        // Random picks may land on any entry, so the check is that they are owned rather than
        // which they are.
        Assert.True(WardrobePanel.Owned(shop.weapon[Prefs.GetInt(ConstClass.KEY_WEAPON)]));
        Assert.True(WardrobePanel.Owned(shop.weapon[Prefs.GetInt(ConstClass.KEY_WEAPON_OTHER)]));
        Assert.True(WardrobePanel.Owned(shop.skin[Prefs.GetInt(ConstClass.KEY_SKIN_OTHER)]));
        // E toggles player 1's ready state, so indexClick goes 0, 1, 0 and the cover over the half
        // goes away again.
        d.Key(KeyCode.E);
        Assert.Equal(1, Panel.checkP1.indexClick);
        d.Key(KeyCode.E);
        Assert.Equal(0, Panel.checkP1.indexClick);
        Assert.Null(GameObject.Find("objLock"));
        Assert.Null(GameObject.Find("panelChosenaMap"));
    }

    [Fact]
    public void The_first_pad_picks_and_readies_player_one_and_the_menu_focus_keys_stand_aside()
    {
        var d = Menu();
        // With navigation events left on, the same pad and arrow presses would also move the
        // menu's focus.
        Assert.False(EventSystem.current!.sendNavigationEvents);
        // Runs frames both while the button is held and after its release, so two DpadRight calls
        // in a row count as two presses.
        void Pad(GamepadButton b)
        {
            d.Input.HoldPadButton(b);
            d.Frames();
            d.Input.ReleasePadButton(b);
            d.Frames();
        }
        Pad(GamepadButton.DpadRight); // a skin
        Assert.True(Panel.checkP1.clickSkin);
        Pad(GamepadButton.DpadDown); // the weapon list
        Assert.True(Panel.half1.weaponTab);
        Pad(GamepadButton.DpadRight);
        Assert.True(Panel.checkP1.clickWeapon);
        Pad(GamepadButton.South);
        Assert.Equal(1, Panel.checkP1.indexClick);
        Assert.Equal(0, Panel.checkP2.indexClick); // the pad is player 1's only
        Assert.Equal(ConstClass.SCENE_MENU, d.Scene);
        d.Key(KeyCode.Escape);
        d.Frames(5);
        Assert.Null(GameObject.Find("CanvasTwoPlayer"));
        // Leaving must switch navigation back on, or the menu could no longer be used by keys or
        // pad.
        Assert.True(EventSystem.current!.sendNavigationEvents);
    }

    [Fact]
    public void With_the_halves_swapped_the_left_ready_button_belongs_to_player_two()
    {
        var d = Menu(("joysticktwo", "1"));
        Assert.Contains("PLAYER 2", d.Text("txtOwner"), StringComparison.Ordinal); // the left half's label
        var skins = GameManager.instance.stabletDataShop.skin;
        // Skips skin 0 and takes the first owned index from 1 to Length - 1; First throws if there
        // is none.
        int owned = Enumerable.Range(1, skins.Length - 1).First(i => WardrobePanel.Owned(skins[i]));
        // The button is named after the left half, yet the pick must land in player 2's state and
        // preference.
        d.Press("skin1_" + owned);
        Assert.True(Panel.checkP2.clickSkin);
        Assert.False(Panel.checkP1.clickSkin);
        Assert.Equal(owned, Prefs.GetInt(ConstClass.KEY_SKIN_OTHER));
        // player 1's keys act on the right half
        d.Key(KeyCode.W);
        Assert.True(Panel.half2.weaponTab);
        Assert.False(Panel.half1.weaponTab);
    }

    [Fact]
    public void Each_half_wears_its_players_look_and_a_skin_not_owned_is_bought_there_and_picked()
    {
        // Enough coins for the purchase below: 5000 - 800 leaves 4200.
        var d = Menu(("coin", "5000"));
        var maps = GameManager.instance.stabletMapData;
        // half 1 is player 1's look, half 2 player 2's, from the map table
        Assert.Equal(maps.twoModePlayerP1.spIconBG, Panel.half1.imgBgPanel!.sprite!.name);
        Assert.Equal(maps.twoModePlayerP2.spIconBG, Panel.half2.imgBgPanel!.sprite!.name);
        Assert.Equal(maps.twoModePlayerP2.spIconP, Panel.half2.imgIconP!.sprite!.name);
        Assert.Equal(maps.twoModePlayerP1.sReady, Panel.half1.txtButtonReady!.text);
        Assert.Equal(maps.twoModePlayerP2.colors[0], Panel.half2.tabs[0].color);
        // skin 2 (800 coins) is not owned: pressing it offers it, buying it picks it for player 2
        const int Skin = 2;
        var entry = GameManager.instance.stabletDataShop.skin[Skin];
        Assert.False(WardrobePanel.Owned(entry));
        d.Press("skin2_" + Skin);
        d.Frames(20);
        // The first press only offers the skin; the saved pick may change only after btnBuy.
        Assert.NotEqual(Skin, Prefs.GetInt(ConstClass.KEY_SKIN_OTHER));
        d.Press("btnBuy");
        d.Frames(60);
        Assert.True(WardrobePanel.Owned(entry));
        Assert.Equal(5000 - entry.data.CoinBuy, Prefs.GetInt(ConstClass.KEY_COIN));
        Assert.Equal(Skin, Prefs.GetInt(ConstClass.KEY_SKIN_OTHER));
        Assert.True(Panel.checkP2.clickSkin);
    }

    [Fact]
    public void Each_halfs_keys_move_a_frame_that_is_seen_round_its_pick_in_the_list_shown()
    {
        var d = Menu();
        // One Cursor object, found under the skin list, is followed through the whole test,
        // including when it frames a weapon.
        var frame1 = GameObject.Find("Half1")!.transform.Find("SkinList")!.Find("Cursor")!;
        Assert.False(frame1.gameObject.activeInHierarchy); // nothing picked yet
        d.Key(KeyCode.D);
        d.Frames(2);
        int picked = Prefs.GetInt(ConstClass.KEY_SKIN);
        var pick = GameObject.Find("skin1_" + picked)!;
        Assert.True(UiQuery.IsVisible(frame1.gameObject.GetComponent<Image>()!));
        // Comparing centres, within half a unit, lets the frame be larger than the button it
        // surrounds.
        Assert.True((UiQuery.ScreenRectOf(pick).center - UiQuery.ScreenRectOf(frame1.gameObject).center).magnitude < 0.5f, "the frame is round the pick");
        // the weapons' list: no weapon picked yet, so no frame; a pick there brings it back
        d.Key(KeyCode.S);
        d.Frames(2);
        Assert.False(frame1.gameObject.activeInHierarchy);
        d.Key(KeyCode.D);
        d.Frames(2);
        var weapon = GameObject.Find("weapon1_" + Prefs.GetInt(ConstClass.KEY_WEAPON))!;
        Assert.True(frame1.gameObject.activeInHierarchy);
        Assert.True((UiQuery.ScreenRectOf(weapon).center - UiQuery.ScreenRectOf(frame1.gameObject).center).magnitude < 0.5f, "the frame is round the weapon");
    }

    [Fact]
    public void Opening_dims_the_menu_shrinks_the_hubs_figure_and_slides_the_halves_up_and_back_undoes_it()
    {
        // Menu is not used here because it runs 20 frames after the press, which would miss the
        // start of the slide.
        var d = new UiDriver(sets: new[] { ("unlocktwoplayer", "1") });
        d.Frames(30);
        var menu = GameObject.Find("MainMenuUI")!.GetComponent<MainMenuUI>()!;
        d.Press("2 PLAYERS");
        d.Frames(3);
        var half = (RectTransform)Panel.half1.imgBgPanel!.transform;
        Assert.True(half.anchoredPosition.y < -200, $"the half starts below, at {half.anchoredPosition.y}");
        d.Seconds(Panel2PlayerMode.DIM_SECONDS + 0.05f);
        // The last argument is a number of decimals, so small leftovers of the animation do not
        // fail the check.
        Assert.Equal(Panel2PlayerMode.DIM_LEVEL, menu.imgBG!.color.r, 2);
        Assert.Equal(Panel2PlayerMode.SHRINK_TO, menu.player1!.localScale.x, 3);
        // The dimming is finished but the half is still below its place, so the rise ends later
        // than the dimming.
        Assert.True(half.anchoredPosition.y < 0, "still rising");
        d.Seconds(Panel2PlayerMode.SLIDE_SECONDS);
        Assert.Equal(0f, half.anchoredPosition.y, 1);
        d.Press("BACK");
        d.Seconds(0.4f);
        // Going back must restore the menu's own brightness and scale, both 1, and not just remove
        // the panel.
        Assert.Equal(1f, menu.imgBG.color.r, 2);
        Assert.Equal(1f, menu.player1.localScale.x, 3);
    }
}
