/*
 * Checks that the preview figures show the right skin, weapon and base on the hub, in the
 * wardrobe, on the two-player halves and on the screen before a fight. Skins and weapons are
 * seeded as stored settings or chosen by pressing their items, and the figure's pictures are then
 * compared by sprite name with the tables held by GameManager. AssertDressed covers the body parts
 * and WeaponInHand the weapon.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>The dressed preview figure on the real menu: the hub, the wardrobe and the two-player halves.</summary>
public class PreviewFigureTests
{
    /// <summary>
    /// Zero-based table indices. Ownership keys count from one, so the tests seed "W2" to own
    /// weapon 1, the Katana.
    /// </summary>
    private const int Ruby = 1, Stickman = 0, Axe = 0, Katana = 1;

    private static SkinUI Figure(string name) => GameObject.Find(name)!.GetComponent<SkinUI>()!;

    /// <summary>Every picture of the figure, part by part, against the skin table's entry.</summary>
    private static void AssertDressed(SkinUI ui, int skin)
    {
        var d = GameManager.instance.stabletSkin.data[skin];
        var s = ui._skinUI;
        // Each body part's images are paired with the one picture name the table gives for it, so
        // all images of a part share a sprite.
        foreach (var (images, picture) in new[] { (s.Heads, d.Head), (s.BodyUps, d.BodyUp), (s.BodyLowers, d.BodyLow), (s.LegUpers, d.LegUp), (s.LegLowers, d.LegLow), (s.HandUpers, d.HandUp), (s.HandLowers, d.HandLow) })
        {
            // Without this, a part with no images linked would pass, as the loop below would have
            // nothing to compare.
            Assert.NotEmpty(images);
            foreach (var img in images) Assert.Equal(picture, img!.sprite?.name);
        }
    }

    /// <summary>The one weapon picture shown in the hand, or -1.</summary>
    private static int WeaponInHand(SkinUI ui)
    {
        // Stays -1 when no weapon is active. Finding a second active weapon fails the check inside
        // the loop, because shown then already holds the first one's index.
        int shown = -1;
        for (int i = 0; i < ui.weaponUi.Length; i++)
            if (ui.weaponUi[i].weapon!.Any(o => o.activeInHierarchy))
            {
                Assert.Equal(-1, shown);
                shown = i;
                Assert.Equal(GameManager.instance.stabletButtonWeapon.btnWeapons[i].spWeaponUi, ui.weaponUi[i].weapon![0].GetComponent<Image>()!.sprite?.name);
            }
        return shown;
    }

    [Fact]
    public void The_hub_and_wardrobe_figures_wear_the_equipped_skin_and_hold_the_equipped_weapon_and_follow_a_new_choice()
    {
        // The Katana is owned from the start, so pressing its item later equips it without a
        // purchase.
        var d = new UiDriver(sets: new[] { ("keyskin", Ruby.ToString()), ("keyweapon", Axe.ToString()), ("W2", "1") });
        d.Frames(30);
        var hub = Figure("playerMain");
        AssertDressed(hub, Ruby);
        Assert.Equal(Axe, WeaponInHand(hub));
        Assert.Equal(GameManager.instance.stabletSpriteBaseData.spriteBases[0].spBaseBlue, hub.imgBase!.sprite?.name);

        d.Press("WEAPONS");
        d.Frames(20);
        var wardrobe = GameObject.Find("PanelWeapon")!.GetComponentInChildren<SkinUI>()!;
        AssertDressed(wardrobe, Ruby);
        d.Press("item" + Katana);
        d.Frames(5);
        Assert.Equal(Katana, WeaponInHand(wardrobe));
        // The hub's figure stays active behind the wardrobe panel and must follow the choice too;
        // a hidden figure would give -1 here.
        Assert.Equal(Katana, WeaponInHand(hub));

        // the idle pose moves the figure's joints on the unscaled clock
        var shoulder = (RectTransform)hub.transform.FindDeep("ShoulderR")!;
        var neck = (RectTransform)hub.transform.FindDeep("Neck")!;
        // The two joint angles are added, so movement of either one changes the value compared
        // after 0.4 seconds.
        float a = shoulder.localRotationZ + neck.localRotationZ;
        d.Seconds(0.4f);
        Assert.NotEqual(a, shoulder.localRotationZ + neck.localRotationZ);
    }

    [Fact]
    public void During_the_winter_event_the_figure_stands_on_the_event_base()
    {
        // The event is switched on through the stored status text, which has to be in place before
        // the game starts.
        const string Noen = "{\"versionOnOff\":[],\"eventOnOff\":[{\"NameEvent\":\"NOEN\",\"isActive\":true}],\"ads\":[]}";
        var d = new UiDriver(sets: ("dataGraphStatus", Noen));
        d.Frames(30);
        var bases = GameManager.instance.stabletSpriteBaseData.spriteBases;
        Assert.Equal(bases[1].spBaseBlue, Figure("playerMain").imgBase!.sprite?.name);
        // Guards the check above: if both bases had the same picture, it would pass without the
        // event having any effect.
        Assert.NotEqual(bases[0].spBaseBlue, bases[1].spBaseBlue);
    }

    [Fact]
    public void Each_two_player_half_shows_its_own_players_skin_and_the_weapon_only_once_picked()
    {
        var d = new UiDriver(sets: new[] { ("unlocktwoplayer", "1"), ("keyskin", Stickman.ToString()), ("W2", "1") });
        d.Frames(30);
        d.Press("2 PLAYERS");
        d.Frames(80);
        // The number after the item's kind is the player and the one after the underscore the
        // index: "skin2_1" is skin 1 for player 2.
        d.Press("skin2_" + Ruby);
        var panel = GameObject.Find("CanvasTwoPlayer")!.GetComponent<Panel2PlayerMode>()!;
        var p2 = panel.half2.skinUI!;
        Assert.True(p2.gameObject.activeInHierarchy);
        Assert.Equal(Ruby, Prefs.GetInt(ConstClass.KEY_SKIN_OTHER));
        AssertDressed(p2, Ruby);
        // Picking a skin shows the figure with empty hands; the weapon appears only after its own
        // pick.
        Assert.Equal(-1, WeaponInHand(p2));
        Assert.Equal(GameManager.instance.stabletSpriteBaseData.spriteBases[0].spBaseRed, p2.imgBase!.sprite?.name);
        // Player 1 has a skin stored from the settings, yet the figure stays hidden until a skin
        // is pressed in this half.
        Assert.False(panel.half1.skinUI!.gameObject.activeInHierarchy, "player 1 has picked nothing yet");
        d.Press("tabWeapon2");
        d.Press("weapon2_" + Katana);
        Assert.Equal(Katana, WeaponInHand(p2));
        d.Press("skin1_" + Stickman);
        AssertDressed(panel.half1.skinUI!, Stickman);
    }

    [Fact]
    public void The_pre_fight_screen_shows_both_fighters_dressed_with_the_coming_fights_weapons()
    {
        var d = new UiDriver(sets: new[] { ("keyskin", Ruby.ToString()), ("keyweapon", Katana.ToString()), ("W2", "1") });
        d.Frames(30);
        d.Press("PLAY");
        d.WaitForScene(ConstClass.SCENE_LOAD_FIGHT, 600);
        // One frame on the new scene is allowed to pass before the figures are read.
        d.Frames(1);
        var gm = GameManager.instance;
        var screen = GameObject.Find("LoadScene")!.transform;
        var blue = screen.FindDeep("playerBlue")!.gameObject.GetComponent<SkinUI>()!;
        var red = screen.FindDeep("playerRed")!.gameObject.GetComponent<SkinUI>()!;
        AssertDressed(blue, Ruby);
        Assert.Equal(Katana, blue.shownWeapon);
        // The opponent's skin and weapon are drawn at random, so they are compared with what
        // GameManager holds and not with fixed indices.
        AssertDressed(red, gm.randSkinRedPlayer);
        Assert.Equal(gm.randWeaponRed, red.shownWeapon);
        Assert.Equal(gm.stabletSpriteBaseData.spriteBases[0].spBaseRed, red.imgBase!.sprite?.name);
    }
}
