/*
 * Drives the game from screen to screen and has LayoutSweep measure each stop at its window sizes.
 * Check gathers the issues in _found instead of failing on the first, and AssertClean, the last
 * call of each test, turns them into one failure; a test without it would pass with faults. The
 * waits between steps let a panel open or close before it is measured or the next button is
 * pressed. The interface scale test also compares HUD rectangles itself, through HudPiecesApart
 * and Near.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>
/// Every screen and panel a player reaches, checked by the layout check at 960x540, 1280x720 and
/// 1920x1080: no two controls or texts over each other, nothing off the screen. Each screen must also
/// show something (a screen that fails to open would pass empty).
/// </summary>
public class LayoutCheckScreensTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the list starts empty, but it is shared by
    /// all the drivers one test builds.
    /// </summary>
    private readonly List<string> _found = new();

    /// <summary>
    /// The sweep has to run before LastElements is read. The count is that of the last run, so the
    /// minimum is tested at the last window size only. Falling short of it stops the test at once,
    /// while layout issues wait for AssertClean.
    /// </summary>
    private void Check(UiDriver d, string screen, int atLeast)
    {
        _found.AddRange(LayoutSweep.Check(d, screen));
        Assert.True(LayoutCheck.LastElements.Count >= atLeast, $"{screen}: only {LayoutCheck.LastElements.Count} elements seen");
    }

    private void AssertClean() => Assert.True(_found.Count == 0, $"{_found.Count} layout faults:\n" + string.Join("\n", _found));

    private static readonly (string, string)[] FullHub = { ("unlocktwoplayer", "1"), ("unlocktournament", "1"), ("rate", "2") };

    [Fact]
    public void The_hub_and_each_of_its_panels()
    {
        var d = new UiDriver(ads: "rewarded", sets: FullHub);
        d.Seconds(2);
        Check(d, "menu", 10);
        // Each button is paired with the fewest elements its panel may show. Escape closes the
        // panel before the next round, because the next button is on the hub underneath.
        foreach (var (button, atLeast) in new[] { ("btnWeapon", 20), ("btnSkin", 20), ("btnDailyGift", 15), ("btnSetting", 6), ("btnProfile", 20), ("btnStory", 20) })
        {
            d.Press(button);
            d.Seconds(1);
            Check(d, button, atLeast);
            d.Key(KeyCode.Escape);
            d.Seconds(1);
        }
        d.Press("btnSetting");
        d.Seconds(1);
        d.Press("CONTROLS");
        d.Seconds(1);
        Check(d, "controls", 20);
        // Controls was opened from inside settings, so this Escape leaves controls and the next
        // one leaves settings, which frees the hub for btnOnline.
        d.Key(KeyCode.Escape);
        d.Seconds(1);
        d.Key(KeyCode.Escape);
        d.Seconds(1);
        d.Press("btnOnline");
        d.Seconds(1);
        Check(d, "online", 6);
        d.Key(KeyCode.Escape);
        d.Seconds(1);
        // a coin weapon's purchase pop-up: the price with its coin
        d.Press("btnWeapon");
        d.Seconds(1);
        d.Press("item2");
        d.Seconds(1);
        Check(d, "purchase pop-up", 3);
        var coin = GameObject.Find("CoinBuy")!.GetComponent<Image>()!;
        Assert.True(UiQuery.IsVisible(coin), "the price shows its coin");
        // The amount is measured by its drawn ink, not its text box, which can be wider than the
        // digits; one pixel of overlap is tolerated.
        Assert.True(UiQuery.ScreenRectOf(coin.gameObject).xMax <= GameObject.Find("txtCoinBuy")!.GetComponent<Text>()!.InkRect().xMin + 1, "left of the amount");
        d.Key(KeyCode.Escape);
        d.Seconds(1);
        d.Key(KeyCode.Escape);
        d.Seconds(1);
        d.Press("btnStory");
        d.Seconds(1);
        d.Press("btnNote");
        d.Seconds(1);
        Check(d, "star rules", 1);

        // A second driver starts from a new player's stored values, and waits past TUTORIAL_DELAY
        // so that what appears after it is measured too.
        var fresh = new UiDriver(ads: "rewarded", sets: new[] { ("storytutorial", "0"), ("unlockoneplayer", "0") });
        fresh.Seconds(MainMenuUI.TUTORIAL_DELAY + 2);
        Check(fresh, "new player's hub", 8);
        fresh.Press("PLAY");
        fresh.Seconds(1);
        Check(fresh, "locked message", 2);
        AssertClean();
    }

    [Fact]
    public void The_two_player_set_up_and_the_tournament()
    {
        var d = new UiDriver(ads: "rewarded", sets: FullHub);
        d.Seconds(2);
        d.Press("2 PLAYERS");
        d.Seconds(1.5f);
        Check(d, "two players", 12);
        d.Press("btnEndMap");
        d.Seconds(1);
        Check(d, "map choice", 10);
        d.Press("map0");
        d.Seconds(1);
        // both picked and ready: FIGHT! between the two CANCEL buttons
        d.Press("RANDOM ALL");
        d.Frames(5);
        d.Key(KeyCode.E);
        d.Key(KeyCode.RightShift);
        d.Seconds(1);
        // The map choice need not be open at this point, so a map is picked only when it is;
        // FIGHT! is looked for after that.
        if (GameObject.Find("panelChosenaMap") != null) { d.Press("map0"); d.Seconds(1); }
        Assert.True(GameObject.Find("btnFight")?.activeInHierarchy == true, "FIGHT! is up");
        Check(d, "two players ready", 12);
        d.Key(KeyCode.Escape);
        d.Seconds(1);
        d.Press("TOURNAMENT");
        d.Seconds(1.5f);
        Check(d, "tournament", 8);
        AssertClean();
    }

    [Fact]
    public void The_fight_from_pre_fight_to_the_result_panels()
    {
        var d = new UiDriver(ads: "rewarded", sets: ("rate", "2"));
        d.Seconds(1);
        d.Press("PLAY");
        d.WaitForScene(ConstClass.SCENE_LOAD_FIGHT, 600);
        d.Seconds(0.5f);
        Check(d, "pre-fight", 2);
        d.WaitForScene(ConstClass.SCENE_FIGHT, 1800);
        // The fight scene is current before its round starts, so the HUD is measured only once the
        // start camera flag is set.
        d.WaitUntil(() => FightScene.Last?.follow.isStartCam == true, 900, "the round to start");
        d.Seconds(1);
        Check(d, "fight HUD", 3);
        d.Key(KeyCode.Escape);
        d.Seconds(0.5f);
        Check(d, "pause", 3);
        // The pause panel is closed again before the fight is decided.
        d.Key(KeyCode.Escape);
        d.Seconds(0.5f);
        d.Decide(blueWins: true);
        d.WaitForText("VICTORY");
        d.Seconds(3);
        Check(d, "victory", 4);

        // a story win: its stars stand over the panel, on the screen
        var st = new UiDriver(ads: "rewarded", sets: ("rate", "2"));
        st.Frames(30);
        st.Press("btnStory");
        st.Seconds(1);
        st.Press("Level0");
        st.Decide(blueWins: true);
        st.WaitForText("VICTORY");
        st.Seconds(4);
        Check(st, "story victory", 4);

        var l = new UiDriver(ads: "rewarded", sets: ("rate", "2"));
        l.Press("PLAY");
        // Unlike the first run, this one does not wait for the fight scene, so Decide has to carry
        // the game through loading itself.
        l.Decide(blueWins: false);
        l.WaitForText("REPLAY");
        l.Seconds(2);
        Check(l, "defeat", 4);
        AssertClean();
    }

    [Fact]
    public void The_pop_ups_that_follow_a_collect_a_win_and_a_lost_tournament()
    {
        var d = new UiDriver(ads: "rewarded", sets: ("coin", "3000"));
        d.Frames(30);
        d.Press("btnDailyGift");
        d.Seconds(1);
        d.Press("btnCollect");
        d.Seconds(1.5f);
        Check(d, "five-times offer", 4);
        // Declining the offer is what leads to the reward dialog, so the two checks cannot change
        // places.
        d.Press("btnNoThanks");
        d.Seconds(1.5f);
        Check(d, "reward dialog", 2);

        // The fight tests start with rate at 2 and expect no prompt; this run starts with 0 and
        // needs the prompt to follow the win.
        var r = new UiDriver(ads: "rewarded", sets: new[] { ("level", "3"), ("rate", "0") });
        r.Press("PLAY");
        r.Decide(blueWins: true);
        r.WaitForText("ENJOYING IT?");
        r.Seconds(1);
        Check(r, "rating prompt", 5);
        // Choosing a star brings out further buttons, which is why the minimum rises from 5 to 7.
        r.Press("star4");
        r.Seconds(2.5f);
        Check(r, "rating prompt with its buttons", 7);

        var t = new UiDriver(ads: "rewarded", sets: new[] { ("unlocktournament", "1"), ("rate", "2"), ("tournamentday", "0") });
        t.Frames(30);
        t.Press("TOURNAMENT");
        t.WaitForScene(ConstClass.SCENE_LOAD_FIGHT, 600);
        t.Decide(blueWins: false);
        t.WaitForText("MENU");
        // The podium is shown on the menu, not in the fight, so the test has to go back there
        // after the defeat.
        t.Press("btnMenu");
        t.WaitForScene(ConstClass.SCENE_MENU, 900);
        t.WaitForText("TOURNAMENT RESULT", 600);
        t.Seconds(2);
        Check(t, "tournament podium", 2);
        AssertClean();
    }

    [Fact]
    public void The_tutorials_first_steps()
    {
        var t = new UiDriver(ads: "rewarded", firstStart: true);
        t.WaitForText("WELCOME TO RAGDUEL", 120);
        t.Seconds(1);
        Check(t, "tutorial welcome", 3);
        t.Key(KeyCode.Return);
        t.Seconds(1.5f);
        Check(t, "tutorial move", 3);
        t.Key(KeyCode.Return);
        t.Seconds(1.5f);
        Check(t, "tutorial walk", 3);
        t.Seconds(11); // the walk's countdown runs out
        // The names only label the reports and must follow the tutorial's own order. Return moves
        // on from these steps, whereas the two walks end by their countdown, hence the long waits
        // before this loop and the next.
        foreach (var step in new[] { "well done", "win rounds", "weapons" })
        {
            Check(t, "tutorial " + step, 3);
            t.Key(KeyCode.Return);
            t.Seconds(1.5f);
        }
        t.Seconds(11); // the weapon walk's countdown
        foreach (var step in new[] { "power hit", "ready", "complete" })
        {
            Check(t, "tutorial " + step, 3);
            t.Key(KeyCode.Return);
            t.Seconds(1.5f);
        }
        AssertClean();
    }

    [Fact]
    public void Settings_controls_the_fight_HUD_and_pause_at_every_interface_scale()
    {
        var d = new UiDriver(ads: "rewarded");
        d.Seconds(1);
        var sizes = new Dictionary<int, int>();
        foreach (int percent in InterfaceScale.Steps.Order())
        {
            // The scale is written straight to the stored settings, with no click in the panel,
            // and two frames let the interface pick it up.
            Prefs.SetInt(InterfaceScale.KEY, percent);
            d.Frames(2);
            Check(d, $"menu {percent}%", 10);
            d.Press("btnSetting");
            d.Seconds(1);
            Check(d, $"settings {percent}%", 10);
            d.Press(SettingControll.ControlsButton);
            d.Seconds(1);
            Check(d, $"controls {percent}%", 30);
            // The font size is read while the controls panel is still open, before the two Escapes
            // close it and settings.
            sizes[percent] = GameObject.Find("HeaderOne")!.GetComponent<Text>()!.cachedFontSize;
            d.Key(KeyCode.Escape);
            d.Key(KeyCode.Escape);
            d.Seconds(0.5f);
        }
        // the texts follow the scale: smaller below 100%, larger above it where their box has room
        Assert.Equal(36, sizes[100]);
        // 80% of 36 is 28.8, which rounds to 29.
        Assert.Equal(29, sizes[80]);
        // Only 150% against 120% may tie, since a text that already fills its box cannot grow
        // further.
        Assert.True(sizes[150] >= sizes[120] && sizes[120] > sizes[110] && sizes[110] > sizes[100], string.Join(", ", sizes.OrderBy(k => k.Key)));

        d.Press("PLAY");
        d.WaitForScene(ConstClass.SCENE_FIGHT, 1800);
        d.WaitUntil(() => FightScene.Last?.follow.isStartCam == true, 900, "the round to start");
        var pause = new Dictionary<int, Rect>();
        var shield = new Dictionary<int, Rect>();
        var keyInk = new Dictionary<int, Rect>();
        foreach (int percent in InterfaceScale.Steps.Order())
        {
            Prefs.SetInt(InterfaceScale.KEY, percent);
            d.Frames(2);
            Check(d, $"fight HUD {percent}%", 3);
            pause[percent] = UiQuery.ScreenRectOf(GameObject.Find("btnPause")!);
            shield[percent] = UiQuery.ScreenRectOf(GameObject.Find("ItemSheild")!);
            keyInk[percent] = GameObject.Find("ItemSheild_key")!.GetComponent<Text>()!.InkRect();
            // Runs at every scale while the HUD is uncovered, before the pause panel opens over
            // it.
            HudPiecesApart(percent);
            // Only the smallest and largest scales compared below also have their pause panels
            // swept; the other steps go on to the next scale here.
            if (percent is not (80 or 150)) continue;
            d.Key(KeyCode.Escape);
            d.Seconds(0.5f);
            Check(d, $"pause {percent}%", 4);
            d.Press(PauseNames.CONTROLS);
            d.Seconds(0.5f);
            Check(d, $"pause controls {percent}%", 30);
            // One Escape leaves the controls and the next the pause panel, so the following scale
            // is measured on an open HUD.
            d.Key(KeyCode.Escape);
            d.Key(KeyCode.Escape);
            d.Seconds(0.3f);
        }
        // The HUD grows as a whole around its corners: the pause button (top left) and the shield item
        // (top right) are 1.5x as big and 1.5x as far from their corner at 150%, 0.8x at 80%; the item's
        // key label grows with it once, not twice.
        foreach (int percent in new[] { 80, 150 })
        {
            // These comparisons wait until the loop above is done, because 80% is measured before
            // the 100% they refer to. A button 60 wide at 100% should be 90 at 150% and 48 at 80%.
            float k = percent / 100f;
            Near(k * pause[100].width, pause[percent].width, $"pause button width at {percent}%");
            // Screen y grows upwards, so the gap to the top is the height less yMax: a gap of 20
            // at 100% must be 30 at 150%.
            Near(k * (Screen.height - pause[100].yMax), Screen.height - pause[percent].yMax, $"pause button gap to the top at {percent}%");
            Near(k * pause[100].xMin, pause[percent].xMin, $"pause button gap to the left at {percent}%");
            Near(k * shield[100].height, shield[percent].height, $"shield item height at {percent}%");
            Near(k * (Screen.width - shield[100].xMax), Screen.width - shield[percent].xMax, $"shield item gap to the right at {percent}%");
            // The ink of drawn letters does not scale as evenly as a box, so 6% is allowed. A
            // label scaled twice would be 2.25 times as high at 150%, far outside that.
            Near(k * keyInk[100].height, keyInk[percent].height, $"shield key label height at {percent}%", 0.06f);
        }
        AssertClean();
    }

    /// <summary>The HUD's pictures are not controls or texts, so the layout check passes them over:
    /// the corner pieces and the round pips (and the story clock, when shown) must not run into each other.</summary>
    private static void HudPiecesApart(int percent)
    {
        var names = new[] { "btnPause", "ItemWeapon", "ItemSheild", "PipBlue0", "PipBlue1", "PipRed0", "PipRed1", "panelClock" };
        var seen = names.Select(GameObject.Find).Where(g => g != null && g.activeInHierarchy).Select(g => (g!.name, r: UiQuery.ScreenRectOf(g))).ToList();
        // Seven of the eight names must be found, which leaves room for the clock to be absent.
        // Without this, missing pieces would pass because they overlap nothing.
        Assert.True(seen.Count >= 7, $"{percent}%: only {seen.Count} HUD pieces found");
        // The inner loop starts after i, so each pair is compared once and no piece with itself.
        for (int i = 0; i < seen.Count; i++)
            for (int j = i + 1; j < seen.Count; j++)
                Assert.False(Meet(seen[i].r, seen[j].r), $"{percent}%: {seen[i].name} {Show(seen[i].r)} runs into {seen[j].name} {Show(seen[j].r)}");
    }

    private static string Show(Rect r) => $"({r.xMin:0},{r.yMin:0} {r.width:0}x{r.height:0})";

    /// <summary>
    /// The comparisons are strict, so pieces that only touch do not meet: one ending at x 100 and
    /// another starting at x 100 are apart.
    /// </summary>
    private static bool Meet(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>
    /// The tolerance is a share of the wanted value plus one pixel, so 200 may be off by 5 at the
    /// usual 2%, and a wanted 0 still has a pixel of room.
    /// </summary>
    private static void Near(float want, float got, string what, float share = 0.02f) =>
        Assert.True(MathF.Abs(got - want) <= share * want + 1f, $"{what}: {got:0.#}, want {want:0.#}");
}
