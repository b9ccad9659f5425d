/*
 * Tries the menu's side features on a running game and reads the outcome from stored Prefs, the
 * platform services and the visible texts. Menu starts the driver and lets the hub settle, and
 * Open presses a button and waits for its panel. The event and cross-promotion tests pass Config's
 * JSON in as a stored value, so it is there when the menu starts. PlatformServices.Current is read
 * only after a driver exists. The scheduling test starts no game and passes its own service and
 * clock to Notification.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>Sign-in, reminders, the seasonal offer, the cross-promotion and the no-video pop-up, on the real menu.</summary>
public class MenuExtrasTests
{
    /// <summary>
    /// The link goes into the JSON unescaped, so it must hold no quote or backslash. The flags are
    /// spelled out because C# would write a bool as "True", which is not valid JSON.
    /// </summary>
    private static string Config(bool noen = false, string link = "", bool adsOn = false) =>
        "{\"versionOnOff\":[],\"eventOnOff\":[{\"NameEvent\":\"NOEN\",\"isActive\":" + (noen ? "true" : "false") + "}],"
        + "\"ads\":[{\"linkGames\":\"" + link + "\",\"isActive\":" + (adsOn ? "true" : "false") + "}]}";

    /// <summary>
    /// Stored values must be given here, before the start, for the menu to open with them; the 30
    /// frames let it settle before the first press.
    /// </summary>
    private static UiDriver Menu(string ads = "always", params (string, string)[] sets)
    {
        var d = new UiDriver(ads: ads, sets: sets);
        d.Frames(30);
        return d;
    }

    private static void Open(UiDriver d, string button)
    {
        d.Press(button);
        d.Frames(20);
    }

    [Fact]
    public void The_sign_in_reward_is_paid_once_and_told_in_a_toast()
    {
        var d = Menu(sets: new[] { ("coin", "100"), ("nameplayer", "ZORRO") });
        Open(d, "btnProfile");
        d.WaitForText("SIGN IN  +5000");
        d.WaitForText(LoginUI.NOT_SIGNED_IN); // says plainly what signing in is here
        d.Press("btnSignIn");
        // 100 coins at the start plus the reward of 5000.
        Assert.Equal(5100, Prefs.GetInt(ConstClass.KEY_COIN));
        Assert.Equal(LoginManager.LOGGED_IN, Prefs.GetInt(ConstClass.KEY_LOGIN));
        Assert.Contains("+5000", GameToast.Instance!.Current);
        Assert.Equal("5100", d.Text("CoinCount"));
        // the local profile carries the player's chosen name, never the system's user name
        d.WaitForText(LoginUI.SignedInText("ZORRO"));
        // The length check matters because every string contains the empty one, so an empty user
        // name would fail on any visible text.
        Assert.DoesNotContain(UiQuery.VisibleTexts(), t => Environment.UserName.Length > 0 && t.text.Contains(Environment.UserName, StringComparison.Ordinal));
        // a second sign-in marks the login again and pays nothing
        Prefs.SetInt(ConstClass.KEY_LOGIN, 0);
        // The login mark has just been cleared, so the unchanged 5100 shows that the payment does
        // not depend on that mark alone.
        d.Press("btnSignIn");
        Assert.Equal(5100, Prefs.GetInt(ConstClass.KEY_COIN));
        Assert.Equal(LoginManager.LOGGED_IN, Prefs.GetInt(ConstClass.KEY_LOGIN));
        // a failed sign-in changes nothing
        Prefs.SetInt(ConstClass.KEY_LOGIN, 0);
        ((LocalSignIn)PlatformServices.Current.SignIn).Succeeds = false;
        // The mark was set back to 0 first; otherwise the LOGGED_IN left by the press before would
        // hide what a failed sign-in does.
        d.Press("btnSignIn");
        Assert.Equal(0, Prefs.GetInt(ConstClass.KEY_LOGIN));
    }

    [Theory]
    [InlineData(2026, 6, 10, 8, 30, new[] { 9, 17, 19 }, new[] { 9, 17, 19 })]
    [InlineData(2026, 6, 10, 20, 0, new int[0], new[] { 9, 17, 19 })]
    [InlineData(2026, 6, 10, 9, 30, new[] { 9, 17, 19 }, new[] { 9, 17, 19 })]
    [InlineData(2026, 6, 10, 18, 5, new[] { 19 }, new[] { 9, 17, 19 })]
    [InlineData(2026, 12, 31, 8, 0, new[] { 9, 17, 19 }, new[] { 9, 17, 19 })] // rolls over to January 1st
    public void Reminders_are_scheduled_for_today_and_tomorrow_once(int y, int m, int day, int h, int min, int[] today, int[] tomorrow)
    {
        var now = new DateTime(y, m, day, h, min, 0);
        var service = new LocalNotificationService(null);
        var n = new Notification();
        n.Run(service, now);
        n.Run(service, now.AddMinutes(1)); // a second start adds nothing
        // Hours become full times: the 18:05 row gives 19:00 today and 9:00, 17:00 and 19:00
        // tomorrow, four in all. Both sides are sorted, so the order of scheduling does not
        // matter, while a duplicate from the second run would make the lists differ.
        var expected = today.Select(x => now.Date.AddHours(x)).Concat(tomorrow.Select(x => now.Date.AddDays(1).AddHours(x))).OrderBy(t => t);
        Assert.Equal(expected, service.Scheduled.Select(s => s.FireTime).OrderBy(t => t));
        Assert.True(n.isNofitication9h && n.isNofitication17h && n.isNofitication19h);
        // The first match may be today's or tomorrow's; the 20:00 row has only tomorrow's, so the
        // text has to be the same on both days.
        var evening = service.Scheduled.First(s => s.FireTime.Hour == 19);
        Assert.Equal(("id20h", "Hi Bro", "Your opponent is challenging you. Fight now !"), (evening.ChannelId, evening.Title, evening.Text));
        Assert.Equal(" Enter the game Kordovan to receive the reward right away.", service.Scheduled.First(s => s.FireTime.Hour == 9).Text);
    }

    [Fact]
    public void A_reminder_that_came_due_is_shown_in_a_toast_and_dropped()
    {
        var d = Menu();
        var service = PlatformServices.Current.Notifications;
        var now = new DateTime(2026, 6, 10, 12, 0, 0);
        // Clears whatever the start-up scheduled, which Assert.Single would otherwise count.
        service.CancelAll();
        service.Schedule(new LocalNotification("Hi Bro", "Diverudu superheroes are waiting for you.", now.AddHours(-3), "id17h"));
        service.Schedule(new LocalNotification("Hi Bro", "later", now.AddHours(5), "id17h"));
        // At noon the 9:00 reminder is due and the 17:00 one is not, so one is told and one stays
        // scheduled.
        Notification.TellDue(service, now);
        Assert.Equal("Hi Bro: Diverudu superheroes are waiting for you.", GameToast.Instance!.Current);
        Assert.Single(service.Scheduled);
        d.Seconds(GameToast.SHOW_SECONDS + 0.5f);
        Assert.Equal("", GameToast.Instance.Current);
    }

    [Fact]
    public void The_winter_event_offers_its_weapon_for_a_video_and_equips_it()
    {
        var d = Menu(sets: ("dataGraphStatus", Config(noen: true)));
        Assert.True(GameObject.Find("effectSnow")?.activeInHierarchy == true, "snow falls during the event");
        Assert.Equal(GameManager.instance.stabletBGData.BGNoen, GameObject.Find("BG")!.GetComponent<Image>()!.sprite!.name);
        d.WaitForText("WINTER EVENT"); // the offer opens by itself once
        Assert.True(GameObject.Find("buttonGiftBoxNoen")?.activeSelf == true);
        d.Press("btnBuyEventNoen");
        Assert.Equal(0, Prefs.GetInt(ConstClass.KEY_EVENT_WEAPON)); // the video is playing
        // The weapon is granted only when the video ends, so the stored value is polled for up to
        // 600 frames.
        d.WaitUntil(() => Prefs.GetInt(ConstClass.KEY_EVENT_WEAPON) == 1, 600, "the video's end");
        Assert.Equal(ConstClass.EVENT_WEAPON_INDEX, Prefs.GetInt(ConstClass.KEY_WEAPON));
        d.WaitForText("CONTINUE");
        Assert.False(GameObject.Find("buttonGiftBoxNoen")?.activeSelf == true);
    }

    [Fact]
    public void Without_the_event_there_is_no_offer_no_gift_box_and_no_snow()
    {
        var d = Menu(sets: ("dataGraphStatus", Config(noen: false)));
        // The offer opens by itself during the event, so some time has to pass before its absence
        // means anything.
        d.Seconds(1);
        Assert.False(d.Sees("WINTER EVENT"));
        // Comparing with true treats a missing object and an inactive one alike.
        Assert.False(GameObject.Find("buttonGiftBoxNoen")?.activeSelf == true);
        Assert.False(GameObject.Find("effectSnow")?.activeSelf == true);
    }

    [Theory]
    [InlineData("com.example.othergame", true, true, true)]
    [InlineData("com.example.othergame", false, false, false)]
    [InlineData("", true, false, false)]
    [InlineData("x;rm -rf ~", true, true, false)] // shown, but what is no package name opens nothing
    public void The_cross_promotion_follows_the_configuration_and_opens_the_projects_own_page(string link, bool active, bool shown, bool opens)
    {
        var d = Menu(sets: ("dataGraphStatus", Config(link: link, adsOn: active)));
        // A valid link opens the project's own page, not the configured package; null means that
        // nothing may have been opened.
        string? opened = opens ? StoreLinks.MoreGamesPage : null;
        var button = GameObject.Find("ObjectOtherAds");
        Assert.Equal(shown, button?.activeSelf == true);
        // Rows that expect no button end here, as there is nothing to press.
        if (!shown) return;
        d.Press("ObjectOtherAds");
        Assert.Equal(opened, ((SystemUrlOpener)PlatformServices.Current.UrlOpener).LastOpened);
        // it keeps out of the way of an open panel
        Open(d, "btnSetting");
        Assert.False(button!.activeSelf);
        d.Key(KeyCode.Escape);
        d.Frames(5);
        Assert.True(button.activeSelf);
    }

    [Theory]
    [InlineData("btnSkin", "item4", "btnBuy")]      // an ADS skin
    [InlineData("btnDailyGift", null, "btnNextDay")] // tomorrow's gift now
    [InlineData(null, null, "btnTournament")]        // the tournament ticket
    public void Asking_for_a_video_when_none_is_there_holds_the_game_until_the_pop_up_closes(string? panel, string? item, string press)
    {
        // All rows share these stored values, though the tournament ones matter only to the ticket
        // row; "never" makes every request for a video come up empty.
        var d = Menu(ads: "never", sets: new[] { ("unlocktournament", "1"), ("tournamentticket", "0"), ("isfinal", "0") });
        if (panel != null) Open(d, panel);
        if (item != null) Open(d, item);
        if (press == "btnNextDay") Prefs.SetInt(ConstClass.KEY_NEXT_DAY, 0);
        d.Press(press);
        d.WaitForText("No video is available right now.");
        d.Frames(20);
        // Frames go on while the time scale is 0, so the Escape below still reaches the pop-up and
        // lets the game run again.
        Assert.Equal(0f, Time.timeScale);
        d.Key(KeyCode.Escape);
        d.Frames(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(d.Sees("No video is available right now."));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_joystick_toggle_moves_the_stick_of_the_next_fight(int before, bool rightAfter)
    {
        var d = Menu(sets: ("joystick", before.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Open(d, "btnSetting");
        d.Press("btnJoyOnePlayer");
        d.Key(KeyCode.Escape);
        d.Frames(10);
        d.Press("PLAY");
        d.WaitForScene(ConstClass.SCENE_FIGHT, 1800);
        // The scene can be current before its controls exist, so the wait is for the GamePlay
        // component itself.
        d.WaitUntil(() => GameObject.FindObjectOfType<GamePlay>() != null, 600, "the fight's controls");
        d.Frames(5);
        var play = GameObject.FindObjectOfType<GamePlay>()!;
        // One press flips the setting: 0 gives the right stick and 1 the left. Checking both sides
        // makes sure that exactly one is active.
        Assert.Equal(rightAfter, play.JoystickRIght!.activeSelf);
        Assert.Equal(!rightAfter, play.JoystickLeft!.activeSelf);
    }
}
