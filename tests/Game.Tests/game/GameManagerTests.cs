/*
 * Checks GameManager's life as a single shared instance, its answers from the configuration and
 * owned items, its event logging, and what it records when the game quits. Each test starts with
 * SpineWorld.Fresh, because the instance, Prefs and the current host are static and shared between
 * tests, and then creates the manager it examines. Services that a test replaces are set before
 * the code that uses them runs. Frame is called where start-up or destruction has to take effect
 * before the check.
 */
using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Game.Tests;

public class GameManagerTests
{
    /// <summary>
    /// Keeps the events in the order given, which matters because isEvent stops at the first entry
    /// with a matching name. There is one ads entry, holding the link and its switch.
    /// </summary>
    private static ConfigDataBase Config(string link = "", bool adsActive = false, params (string name, bool on)[] events) => new()
    {
        eventOnOff = events.Select(e => new EventOnOff { NameEvent = e.name, isActive = e.on }).ToArray(),
        ads = new[] { new AdsOnOff { linkGames = link, isActive = adsActive } },
    };

    [Fact]
    public void A_second_game_manager_destroys_itself_and_the_first_keeps_its_state()
    {
        SpineWorld.Fresh();
        var first = SpineWorld.NewGameManager();
        first.gameMode = GAME_MODE.STORY;
        first.randWeaponRed = 7;
        var second = SpineWorld.NewGameManager();
        // Lets a frame pass so that the destruction has been carried out before IsDestroyed is
        // read.
        GameHost.Current.Frame(1 / 60f);

        Assert.True(second.gameObject.IsDestroyed);
        Assert.Same(first, GameManager.instance);
        Assert.False(first.gameObject.IsDestroyed);
        Assert.Equal(GAME_MODE.STORY, GameManager.instance.gameMode);
        Assert.Equal(7, GameManager.instance.randWeaponRed);
    }

    [Fact]
    public void The_game_manager_survives_scene_loads()
    {
        SpineWorld.Fresh();
        GameHost.Current.Scenes.Register(1, "menu", () => new GameObject("menu thing"));
        var gm = SpineWorld.NewGameManager();
        GameHost.Current.Scenes.LoadNow(1);
        GameHost.Current.Frame(1 / 60f);
        Assert.Same(gm, GameManager.instance);
        Assert.False(gm.gameObject.IsDestroyed);
    }

    /// <summary>
    /// Precedence belongs to the manager and not to the list: NOEN wins over HALLOWEEN in either
    /// order, and both new year events win although HALLOWEEN is listed before them.
    /// </summary>
    [Theory]
    [InlineData("NOEN,HALLOWEEN", "bg_menu_noen")]
    [InlineData("HALLOWEEN,NOEN", "bg_menu_noen")]
    [InlineData("HALLOWEEN,HAPPYNEWYEAR", "bg_menu_newyear")]
    [InlineData("HALLOWEEN,LUNANEWYEAR", "bg_menu_luna")]
    [InlineData("HALLOWEEN", "bg_menu_halloween")]
    [InlineData("", "bg_menu_normal")]
    [InlineData("noen", "bg_menu_normal")] // names match exactly
    public void The_menu_background_follows_the_first_active_event_by_precedence(string active, string expected)
    {
        SpineWorld.Fresh();
        var gm = SpineWorld.NewGameManager();
        // Removing empty entries turns the empty case into no events at all, instead of one event
        // with an empty name.
        var events = active.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(n => (n, true)).ToArray();
        gm.configData = Config(events: events);
        Assert.Equal(expected, gm.GetSpriteBackGround());
    }

    [Fact]
    public void isEvent_takes_the_first_matching_switch()
    {
        SpineWorld.Fresh();
        var gm = SpineWorld.NewGameManager();
        // The first NOEN entry is off, so the later one that is on has no effect. HALLOWEEN has no
        // entry and counts as off.
        gm.configData = Config(events: new[] { ("NOEN", false), ("NOEN", true) });
        Assert.False(gm.isEvent(EVENT_CONFIG.NOEN));
        Assert.False(gm.isEvent(EVENT_CONFIG.HALLOWEEN));
    }

    [Theory]
    [InlineData("", true, false)]
    [InlineData("com.example.other", false, false)]
    [InlineData("com.example.other", true, true)]
    public void The_other_game_button_needs_a_link_and_the_switch(string link, bool active, bool shown)
    {
        SpineWorld.Fresh();
        var gm = SpineWorld.NewGameManager();
        gm.configData = Config(link, active);
        Assert.Equal(shown, gm.checkActiveButtonAdsOther());
        Assert.Equal(link, gm.GetLinkAdsGame());
    }

    [Fact]
    public void Random_owned_equipment_only_draws_owned_entries()
    {
        SpineWorld.Fresh();
        var gm = SpineWorld.NewGameManager();
        Prefs.SetInt("W10", 1);
        // If the draws are even, 200 of them make missing one of three entries practically
        // impossible, so the distinct results show the whole set that can be drawn.
        var weapons = Enumerable.Range(0, 200).Select(_ => gm.getRandomIndexWeapon()).Distinct().OrderBy(i => i).ToArray();
        Assert.Equal(new[] { 0, 3, 9 }, weapons); // W1 and W4 free, W10 bought
        var skins = Enumerable.Range(0, 200).Select(_ => gm.getRandomIndexSkin()).Distinct().OrderBy(i => i).ToArray();
        Assert.Equal(new[] { 0, 1 }, skins);
    }

    [Fact]
    public void Only_the_string_form_of_LogEvent_sends_and_only_once_analytics_is_ready()
    {
        var services = SpineWorld.Fresh();
        var analytics = new LocalAnalytics(null);
        // Replaced before the manager exists, so that the lines it sends can be inspected.
        services.Analytics = analytics;
        var gm = SpineWorld.NewGameManager();

        // Has the form that is sent, but comes before StartLoadGame has made analytics ready, so
        // it must be lost and not queued.
        gm.LogEvent("EARLY", "p", "dropped");
        gm.StartLoadGame();
        Assert.True(gm.isAnalyticsReady);
        gm.LogEvent("BUTTON_OPEN_SHOP");
        gm.LogEvent("INT_FORM", "p", 3);
        gm.LogEvent("BUTTON_OPEN_SHOP", "from", "menu");

        // Four calls were made and exactly one line may exist: the early call, the name-only form
        // and the int form leave none.
        var line = Assert.Single(analytics.Lines);
        Assert.Contains("\"event\":\"BUTTON_OPEN_SHOP\"", line);
        Assert.Contains("\"params\":{\"from\":\"menu\"}", line);
    }

    [Fact]
    public void Quitting_during_a_tournament_fight_records_three_losses()
    {
        SpineWorld.Fresh();
        var gm = SpineWorld.NewGameManager();
        // Marks a tournament fight as under way; Quit acts on this stored value.
        Prefs.SetInt("tournamentcheck", 1);
        GameHost.Current.Frame(1 / 60f);
        GameHost.Current.Quit();
        Assert.Equal(3, Prefs.GetInt("tournamentStep"));
        var ladder = gm.getData().groupDatas;
        // Any positive count becomes 1, so entry 1 needs at least one win, not an exact number.
        // Entry 0 must have none, and exactly one entry in the ladder may reach 3.
        Assert.Equal(1, ladder[1].winLose > 0 ? 1 : 0);
        Assert.Equal(0, ladder[0].winLose);
        Assert.Single(ladder, g => g.winLose == 3);
    }

    [Fact]
    public void Quitting_outside_a_tournament_fight_changes_nothing()
    {
        SpineWorld.Fresh();
        SpineWorld.NewGameManager();
        GameHost.Current.Frame(1 / 60f);
        // Taken after the first frame, so values stored during start-up are not mistaken for
        // changes made by quitting.
        var before = SpineWorld.Snapshot();
        GameHost.Current.Quit();
        Assert.Equal(before, SpineWorld.Snapshot());
    }

    [Fact]
    public void CheckInterNet_runs_the_action_for_the_reachability()
    {
        var services = SpineWorld.Fresh();
        var net = new SystemNetworkReachability { Override = NetworkReachability.NotReachable };
        services.Network = net;
        string ran = "";
        // The constructor itself picks and runs one of the two actions, so the object is
        // discarded. Reachability is read on each construction, which is why changing Override in
        // between gives "off" and then "on".
        _ = new CheckInterNet(() => ran += "off", () => ran += "on");
        net.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        _ = new CheckInterNet(() => ran += "off", () => ran += "on");
        Assert.Equal("offon", ran);
    }
}
