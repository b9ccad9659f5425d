/*
 * Presses through the menu scene: the weapon and skin shop, the daily gift, the locked modes, the
 * story map with its rules note, the player name and the settings. A test seeds stored settings
 * through Menu, opens panels with Open, then checks both the text on screen and the values left in
 * Prefs. Prefs, GameManager.instance and the GameObject lookups are static and read the running
 * game, so a driver has to be built before they are used. Text that appears after an animation or
 * an ad is waited for; values that change on the press itself are checked straight after it.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>The menu hub and its panels, pressed through on the real scenes.</summary>
public class MenuFlowTests
{
    /// <summary>
    /// A zero-based item index, also the value stored as the equipped weapon. The ownership key
    /// counts from one, so index 2 is owned through "W3".
    /// </summary>
    private const int Grapple = 2;           // a COIN weapon: 2500
    private const int AdsSkin = 4;           // "S5", ADS

    /// <summary>
    /// Settings are seeded as text under their raw keys before the menu runs, and the game reads
    /// them back as numbers: ("coin", "3000") gives a balance of 3000.
    /// </summary>
    private static UiDriver Menu(string ads = "always", params (string, string)[] sets)
    {
        var d = new UiDriver(ads: ads, sets: sets);
        d.Frames(30); // the buttons slide in
        return d;
    }

    /// <summary>Presses a button that opens a panel and waits for the panel to have scaled in.</summary>
    private static void Open(UiDriver d, string button)
    {
        d.Press(button);
        d.Frames(20);
    }

    [Fact]
    public void A_coin_weapon_bought_with_enough_coins_is_paid_once_owned_and_equipped_with_the_flying_text()
    {
        var d = Menu(sets: ("coin", "3000"));
        Open(d, "btnWeapon");
        Open(d, "item" + Grapple);
        d.WaitForText("-2500");
        // Two presses on the same button must charge once: 3000 - 2500 leaves 500, and the checks
        // below would see any other balance.
        d.DoublePress("btnBuy");
        Assert.Equal(500, Prefs.GetInt(ConstClass.KEY_COIN));
        Assert.Equal(1, Prefs.GetInt("W3"));
        Assert.Equal(Grapple, Prefs.GetInt(ConstClass.KEY_WEAPON));
        Assert.True(GameObject.Find("DisplayTextCoin")?.activeSelf == true, "the -2500 flies from the price");
        Assert.Equal("-2500", d.Text("DisplayTextCoin"));
        Assert.Equal("500", d.Text("CoinCount"));
        // the reward dialog follows the coin text
        d.WaitForText("+1 Grapple");
        // Reward dialogs can follow one another, so CONTINUE is pressed until none is left; an
        // open one would still cover BACK.
        while (DialogReward.Instance != null && DialogReward.Instance.gameObject.activeInHierarchy)
        {
            d.Press("CONTINUE");
            d.Frames(20);
        }
        // the next fight is fought with it
        d.Press("BACK");
        d.Frames(20);
        d.Press("PLAY");
        d.WaitForScene(ConstClass.SCENE_FIGHT, 1800);
        // The fight scene can exist before its fighter holds anything, so the weapon list has to
        // fill before its first entry is read.
        d.WaitUntil(() => FightScene.Last?.blue.weapons.Count > 0, 600, "the blue weapon");
        Assert.Contains("GRAPPLE", FightScene.Last!.blue.weapons[0].name.ToUpperInvariant());
    }

    [Fact]
    public void Without_enough_coins_nothing_is_paid_and_the_weapon_stays_locked()
    {
        // One coin below the price of 2500, the closest balance that must still be refused; the
        // message names the gap, 2500 - 2499 = 1.
        var d = Menu(sets: ("coin", "2499"));
        Open(d, "btnWeapon");
        Open(d, "item" + Grapple);
        d.WaitForText("You need 1 more coins");
        Assert.False(d.Sees("BUY"));
        Assert.Equal(2499, Prefs.GetInt(ConstClass.KEY_COIN));
        Assert.Equal(0, Prefs.GetInt("W3"));
        // Weapon 0 stays equipped: looking at a locked item must not select it.
        Assert.Equal(0, Prefs.GetInt(ConstClass.KEY_WEAPON));
    }

    [Fact]
    public void An_ads_skin_is_owned_only_when_its_video_has_been_watched()
    {
        var d = Menu();
        Open(d, "btnSkin");
        Open(d, "item" + AdsSkin);
        d.WaitForText("WATCH VIDEO");
        d.Press("btnBuy");
        Assert.Equal(0, Prefs.GetInt("S5")); // the video is still playing
        // Ownership arrives with the video's end, so it is polled; the skin is equipped in the
        // same step, which is why the next check needs no wait.
        d.WaitUntil(() => Prefs.GetInt("S5") == 1, 600, "the video's end");
        Assert.Equal(AdsSkin, Prefs.GetInt(ConstClass.KEY_SKIN));
    }

    [Fact]
    public void The_daily_gift_pays_once_a_day_and_five_times_needs_a_video()
    {
        var d = Menu();
        // Payments are checked against this starting balance, so the test does not depend on what
        // a new player owns.
        int before = Prefs.GetInt(ConstClass.KEY_COIN);
        Open(d, "btnDailyGift");
        d.Press("btnCollect");
        d.WaitForText("+1000"); // day 1 is 200 coins: the offer of five times
        d.Press("btnX5");
        d.WaitUntil(() => Prefs.GetInt(ConstClass.KEY_COIN) == before + 1000, 600, "five times 200 coins");
        // Counts the gifts collected so far: 1 means day 1 is taken and day 2 comes next.
        Assert.Equal(1, Prefs.GetInt(ConstClass.KEY_DAILY_GIFT));
        d.WaitForText("CONTINUE");
        d.Press("CONTINUE");
        d.Frames(20);
        // a second collect the same day needs a video for tomorrow's gift: with none, nothing is paid
        d.Ads.Availability = AdAvailability.Never;
        d.Key(KeyCode.Escape);
        d.Frames(10);
        Open(d, "btnDailyGift");
        d.WaitForText("GET TOMORROW'S GIFT NOW");
        d.Press("btnCollect");
        // A second is left to pass so that a late payment would show in the balance.
        d.Seconds(1);
        Assert.Equal(before + 1000, Prefs.GetInt(ConstClass.KEY_COIN));
        Assert.Equal(1, Prefs.GetInt(ConstClass.KEY_DAILY_GIFT));
    }

    /// <summary>
    /// The stored day is the number of gifts already taken, so 1 leads to day 2 and 5 to day 6.
    /// Each counter starts at 3 rather than 0 to prove that uses are added and not overwritten: 3 +
    /// 1 = 4 shields, 3 + 2 = 5 weapon changes.
    /// </summary>
    [Theory]
    [InlineData(1, "freesheild", 1, "+1 ITEM SHEILD")]  // day 2: 300 coins and a shield use
    [InlineData(5, "freeweapon", 2, "+2 ITEM WEAPON")]  // day 6: 600 coins and two weapon changes
    public void An_item_gift_adds_its_uses_to_the_counter_and_the_reward_dialog_shows_it(int day, string key, int uses, string shown)
    {
        var d = Menu(sets: new[] { ("dailygift", day.ToString(System.Globalization.CultureInfo.InvariantCulture)), (key, "3") });
        Open(d, "btnDailyGift");
        d.Press("btnCollect");
        d.Frames(20);
        if (d.Sees("NO THANKS")) d.Press("btnNoThanks"); // the day's coins, plain
        Assert.Equal(3 + uses, Prefs.GetInt(key));
        // A day can give several rewards, shown one dialog after another. Up to six rounds of 30
        // frames walk through them until the wanted text appears.
        for (int i = 0; i < 6 && !d.Sees(shown); i++)
        {
            d.Frames(30);
            // The text is looked for again after the wait, so the dialog being sought is not
            // pressed away in the round that brings it up.
            if (!d.Sees(shown) && GameObject.Find("DialogGetReward(Clone)") is { activeInHierarchy: true } bg) d.Press(bg.name); // the next gift of the day
        }
        Assert.True(d.Sees(shown), "the reward dialog never showed " + shown);
    }

    [Fact]
    public void A_mode_stays_locked_until_its_story_level_is_won_and_a_new_player_is_sent_to_the_story()
    {
        var d = Menu(sets: ("unlocktournament", "0"));
        d.Press("btnTournament");
        d.WaitForText("Pass level 6 of the STORY MODE to unlock it !");
        Assert.True(GameObject.Find("btnTournament")!.transform.Find("lockIcon")!.gameObject.activeSelf);
        Assert.Equal(ConstClass.SCENE_MENU, d.Scene);

        // A second driver starts the game anew with its own settings; the first one is not used
        // after this.
        var fresh = Menu(sets: new[] { ("storytutorial", "0"), ("unlockoneplayer", "0") });
        // only the story answers; every other hub button says why it does not
        foreach (var gated in new[] { "PLAY", "btnWeapon", "btnSkin", "btnDailyGift", "btnSetting", "btnTwoPlayer" })
        {
            fresh.Press(gated);
            fresh.WaitForText(MainMenuUI.FIRST_STORY_MESSAGE, 60);
            Assert.Equal(ConstClass.SCENE_MENU, fresh.Scene);
            // The message is closed before the next button is tried, otherwise the next wait would
            // be met by the old text.
            fresh.Press("OK");
            fresh.Frames(20);
            Assert.False(fresh.Sees(MainMenuUI.FIRST_STORY_MESSAGE), gated);
        }
        // The arrow shows only after the tutorial delay; half a second is added so the check does
        // not fall on its very edge.
        fresh.Seconds(MainMenuUI.TUTORIAL_DELAY + 0.5f); // the guide points at the story, which then answers
        Assert.True(GameObject.Find("imgArrowTutorial") != null);
        Open(fresh, "btnStory");
        fresh.WaitForText("GREEN VALLEY");
        fresh.Press("Level0");
        fresh.WaitForScene(ConstClass.SCENE_LOAD_FIGHT, 600);
        // Starting the first level is what ends the tutorial: the setting was seeded with 0 and is
        // now 1.
        Assert.Equal(1, Prefs.GetInt(ConstClass.KEY_STORY_TUTORIAL));
    }

    [Fact]
    public void The_star_rules_note_follows_the_star_interval()
    {
        var d = Menu();
        Open(d, "btnStory");
        Open(d, "btnNote");
        // The limits are multiples of a one-minute interval: three stars below 1 min 0 sec, one
        // star above 2 minutes. The wording and spacing have to match the game's labels as they
        // are.
        d.WaitForText("1. Get 3 stars if you win and your fight time lesser 1 min 0 sec.");
        Assert.True(d.Sees("3.Get 1 star if you win and the fight time is over 2 minutes 0 sec."));
        // Esc closes the rules and leaves the map open; a press beside the card closes them too
        d.Key(KeyCode.Escape);
        d.Frames(5);
        // The start of a label is enough for Sees, so this matches the whole first rule above.
        Assert.False(d.Sees("1. Get 3 stars"));
        Assert.True(GameObject.Find("PanelStory")!.GetComponent<StoryMode>()!.IsOpen);
        Open(d, "btnNote");
        Assert.True(d.Sees("1. Get 3 stars"));
        // The press is made by hand because no named object is meant, only a point near the
        // screen's corner. Down and up each get frames of their own, so the input is seen as two
        // changes.
        d.Input.SetPointer(new Vector2(20, 20), down: true);
        d.Frames();
        d.Input.SetPointer(new Vector2(20, 20), down: false);
        d.Frames(3);
        d.Input.ReleasePointer();
        d.Seconds(NoteControll.SECONDS + 0.1f); // it scales away
        Assert.False(d.Sees("1. Get 3 stars"));
        Assert.True(GameObject.Find("PanelStory")!.GetComponent<StoryMode>()!.IsOpen);
    }

    [Fact]
    public void The_star_rules_note_grows_in_and_a_press_on_its_background_shrinks_it_away()
    {
        var d = Menu();
        Open(d, "btnStory");
        d.Press("btnNote");
        var note = GameObject.Find("NoteBackground")!.GetComponent<NoteControll>()!;
        var body = note.main!;
        d.Seconds(NoteControll.SECONDS / 2);
        // Halfway through, the scale only has to lie clearly between closed and open; the range
        // leaves room for the easing and for frame steps.
        Assert.InRange(body.localScale.x, 0.1f, 0.95f);
        d.Seconds(NoteControll.SECONDS / 2 + 0.1f);
        Assert.Equal(1f, body.localScale.x);
        // a press on the note itself keeps it; one beside it closes it
        d.Press("Note");
        d.Frames(5);
        // Five frames are enough to tell: had the press begun to close the note, the scale would
        // already be below 1.
        Assert.Equal(1f, body.localScale.x);
        d.Press("NoteBackground");
        d.Seconds(NoteControll.SECONDS / 2);
        // The note stays active while it shrinks and is switched off only at the end, at scale 0.
        Assert.True(note.gameObject.activeSelf);
        Assert.InRange(body.localScale.x, 0.05f, 0.9f);
        d.Seconds(NoteControll.SECONDS / 2 + 0.1f);
        Assert.False(note.gameObject.activeSelf);
        Assert.Equal(0f, body.localScale.x);
    }

    [Fact]
    public void A_map_reward_reached_by_the_stars_is_paid_once()
    {
        // eight stars on the first map: its first reward is 500 coins
        var d = Menu(sets: ("coin", "0"));
        var gm = GameManager.instance;
        var story = gm.getStoryData();
        // Three levels at three stars each store nine stars on map 0, enough for its first reward.
        for (int l = 0; l < 3; l++) story.storyElement[0].NUMSTAR_BUTTON[l] = 3;
        // Saved before the story panel is opened, since the reward is paid on opening.
        Prefs.SetString(ConstClass.KEY_STORY, GameJson.Serialize(story));
        Open(d, "btnStory");
        d.Frames(10);
        Assert.Equal(500, Prefs.GetInt(ConstClass.KEY_COIN));
        // This flag marks the first reward of map 0 as paid. The second opening below finds it
        // set, so the balance stays 500 and does not become 1000.
        Assert.Equal(1, Prefs.GetInt("storyreward0_0"));
        d.WaitForText("+500 COIN");
        d.Press("CONTINUE");
        d.Frames(20);
        d.Key(KeyCode.Escape);
        d.Frames(10);
        Open(d, "btnStory");
        d.Frames(10);
        Assert.Equal(500, Prefs.GetInt(ConstClass.KEY_COIN));
    }

    /// <summary>
    /// The cases in order: a plain name is kept, outer spaces are trimmed while the inner one
    /// stays, control characters vanish without leaving a space, and an empty name becomes PLAYER.
    /// </summary>
    [Theory]
    [InlineData("Ada", "Ada")]
    [InlineData("  Grace Hopper  ", "Grace Hopper")]
    [InlineData("a\u0007b\tc\nd", "abcd")]
    [InlineData("", "PLAYER")]
    public void A_typed_name_is_stored_clean_and_capped(string typed, string stored)
    {
        Assert.Equal(stored, LoadNamePlayer.CleanName(typed));
    }

    [Fact]
    public void A_name_of_500_characters_is_stored_capped_and_the_volumes_persist()
    {
        var d = Menu();
        Open(d, "btnProfile");
        var profile = GameObject.FindObjectOfType<LoadNamePlayer>()!;
        // The field's handler is called directly with 500 letters and a trailing control
        // character; what is stored is exactly NAME_LIMIT letters.
        profile.OnEndEdit(new string('x', 500) + "\u0000");
        Assert.Equal(new string('x', LoadNamePlayer.NAME_LIMIT), Prefs.GetString(ConstClass.KEY_NAME_PLAYER));
        d.Key(KeyCode.Escape);
        d.Frames(5);
        Assert.Equal(new string('x', LoadNamePlayer.NAME_LIMIT), d.Text("txtNamePlayer"));

        Open(d, "btnSetting");
        var settings = GameObject.FindObjectOfType<SettingControll>()!;
        // Assigning the slider's value is enough to store the volume; no separate save step
        // follows. The menu's own music source takes the new value as well.
        settings.sliderMusic!.value = 0.3f;
        settings.sliderSound!.value = 0.6f;
        Assert.Equal(0.3f, Prefs.GetFloat(ConstClass.KEY_MUSIC), 3);
        Assert.Equal(0.6f, Prefs.GetFloat(ConstClass.KEY_SOUND), 3);
        Assert.Equal(0.3f, GameObject.Find("MainMenuUI")!.GetComponent<AudioSource>()!.volume, 3);
        // Read first because either side may be the stored default. 1 is the right side and turns
        // to 0, left; any other value turns to 1.
        int side = Prefs.GetInt(ConstClass.KEY_JOYSTICK);
        d.Press("btnJoyOnePlayer");
        Assert.Equal(side == 1 ? 0 : 1, Prefs.GetInt(ConstClass.KEY_JOYSTICK));
        Assert.Equal(side == 1 ? "STICK ON THE LEFT" : "STICK ON THE RIGHT", d.Text("btnJoyOnePlayer"));
    }
}
