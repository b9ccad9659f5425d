/*
 * Drives the step from a finished fight to the next one, directly through ActionClickNextFight and
 * through the button handler that may put an interstitial in between. Boot and BootWithAds both
 * register scenes 0 to 4, load scene 3 as the result screen and leave a match score that differs
 * from a new match. A test then clicks and runs at least one frame before it reads the active
 * scene. The scene, time scale, run counters and preferences are shared static state, so both
 * helpers begin with SpineWorld.Fresh.
 */
using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Game.Tests;

public class NextFightTests
{
    private static GameManager Boot()
    {
        SpineWorld.Fresh();
        // The scene actions are empty, so a load changes the active index without building any
        // scene content.
        for (int i = 0; i <= 4; i++) { int n = i; GameHost.Current.Scenes.Register(n, "scene " + n, () => { }); }
        GameHost.Current.Scenes.LoadNow(3);
        var gm = SpineWorld.NewGameManager();
        // None of the three values equals its reset value (0, 0, 1), so a test that finds those
        // afterwards knows the click wrote them.
        GameManager.CurrentRun.RoundBlue = 2;
        GameManager.CurrentRun.RoundRed = 1;
        GameManager.CurrentRun.Round = 3;
        return gm;
    }

    /// <summary>
    /// One player and story go on to scene 2, the pre-fight scene that LoadScene1Player opens too;
    /// two players and the tournament go to scene 1.
    /// </summary>
    [Theory]
    [InlineData(GAME_MODE.ONE_PLAYER, 2)]
    [InlineData(GAME_MODE.TWO_PLAYER, 1)]
    [InlineData(GAME_MODE.TOURNAMENT, 1)]
    [InlineData(GAME_MODE.STORY, 2)]
    public void Next_fight_resets_the_match_and_goes_where_the_mode_goes(GAME_MODE mode, int scene)
    {
        var gm = Boot();
        gm.gameMode = mode;
        Time.timeScale = 0; // as an interstitial leaves it
        gm.ActionClickNextFight();
        // The click is followed by a frame before the scene is read, and that frame has to work
        // although the time scale was 0 at the click.
        GameHost.Current.Frame(1 / 60f);

        Assert.Equal(scene, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal((0, 0, 1), (GameManager.CurrentRun.RoundBlue, GameManager.CurrentRun.RoundRed, GameManager.CurrentRun.Round));
    }

    [Fact]
    public void One_player_next_fight_draws_new_equipment_for_the_computer()
    {
        // The mode is not set here, so the draw depends on the mode a new GameManager starts in.
        var gm = Boot();
        var weapons = new HashSet<int>();
        var skins = new HashSet<int>();
        int weaponChanges = 0, skinChanges = 0;
        for (int i = 0; i < 20; i++)
        {
            // Read before the click, which overwrites both fields; a draw that repeats the old
            // value counts as no change.
            int weaponBefore = gm.randWeaponRed, skinBefore = gm.randSkinRedPlayer;
            gm.ActionClickNextFight();
            Assert.InRange(gm.randWeaponRed, 0, gm.stabletDataShop.weapon.Length - 1);
            Assert.InRange(gm.randSkinRedPlayer, 0, gm.stabletDataShop.skin.Length - 1);
            weapons.Add(gm.randWeaponRed);
            skins.Add(gm.randSkinRedPlayer);
            if (gm.randWeaponRed != weaponBefore) weaponChanges++;
            if (gm.randSkinRedPlayer != skinBefore) skinChanges++;
        }
        // the weapon and the skin are drawn each on its own: both vary, over most of the two tables
        Assert.True(weapons.Count > 5, $"weapons drawn: {string.Join(",", weapons)}");
        Assert.True(skins.Count > 5, $"skins drawn: {string.Join(",", skins)}");
        // The two kinds of check cover each other: a draw that swaps between two values would give
        // many changes but only 2 distinct values, while one that gets stuck after six values
        // gives 6 distinct values but few changes. Repeats are allowed, so the floor is 10 changes
        // in 20 rather than 20.
        Assert.True(weaponChanges >= 10 && skinChanges >= 10, $"weapon changed {weaponChanges} times, skin {skinChanges} of 20");
    }

    [Fact]
    public void Tournament_next_fight_records_the_win()
    {
        var gm = Boot();
        gm.gameMode = GAME_MODE.TOURNAMENT;
        gm.ActionClickNextFight();
        // The win has to show in both places: the step saved in the preferences and the first
        // group entry of the manager's data.
        Assert.Equal(1, Prefs.GetInt("tournamentStep"));
        Assert.Equal(1, gm.getData().groupDatas[0].winLose);
    }

    [Theory]
    [InlineData(0, 4, 0, 5, false)]
    [InlineData(0, 9, 1, 0, false)]   // last level of a map: the next map
    [InlineData(2, 9, 2, 9, true)]    // the very last level: the position stays on it (never past the end), back to the menu
    public void Story_next_fight_starts_the_next_level(int map, int level, int nextMap, int nextLevel, bool past)
    {
        var gm = Boot();
        gm.gameMode = GAME_MODE.STORY;
        // Despite the key names, "storylevel" holds the map and "storyindex" the level within it,
        // both counted from 0. Level 9 ends a map, so (0, 9) goes to (1, 0), and map 2 is the
        // last.
        Prefs.SetInt("storylevel", map);
        Prefs.SetInt("storyindex", level);
        GameManager.CurrentRun.StoryStarsLost = 2;
        GameManager.CurrentRun.StorySeconds = 99;
        gm.ActionClickNextFight();
        GameHost.Current.Frame(1 / 60f);

        Assert.Equal((nextMap, nextLevel), (Prefs.GetInt("storylevel"), Prefs.GetInt("storyindex")));
        Assert.Equal(past ? 1 : 2, SceneManager.GetActiveScene().buildIndex);
        // The clock values are checked only where another level starts; after the last level the
        // test makes no demand on them.
        if (!past) Assert.Equal((0, 0), (GameManager.CurrentRun.StoryStarsLost, GameManager.CurrentRun.StorySeconds));
    }

    /// <summary>The fight result scene with the ad facade and a local ad service of the given availability.</summary>
    private static (GameManager gm, LocalAdService service) BootWithAds(AdAvailability availability)
    {
        var services = SpineWorld.Fresh();
        var service = new LocalAdService(availability);
        // One object fills both slots, so a test can read any ad on show from its CurrentShow. It
        // has to be in place before TarrowManager is built and the frames below run, because the
        // first interstitial is loaded in that time.
        services.Ads = service;
        services.AppOpenAds = service;
        for (int i = 0; i <= 4; i++) { int n = i; GameHost.Current.Scenes.Register(n, "scene " + n, () => { }); }
        GameHost.Current.Scenes.LoadNow(3);
        var gm = SpineWorld.NewGameManager();
        GameHost.Current.Build(() => new GameObject(ConstClass.NAME_TARROW_MANAGER).AddComponent<TarrowManager>());
        GameHost.Current.RunFrames(60, 1 / 60f); // the first interstitial is loaded
        gm.gameMode = GAME_MODE.TWO_PLAYER;
        GameManager.CurrentRun.RoundBlue = 2;
        GameManager.CurrentRun.Round = 3;
        return (gm, service);
    }

    [Fact]
    public void Next_fight_button_shows_the_interstitial_and_goes_on_when_it_is_closed()
    {
        var (gm, service) = BootWithAds(AdAvailability.Always);
        gm.OnClickButtonNextFight();
        GameHost.Current.Frame(1 / 60f);
        // The null-conditional makes a missing ad fail this comparison instead of throwing.
        Assert.Equal(AdKind.Interstitial, service.CurrentShow?.Kind);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(3, SceneManager.GetActiveScene().buildIndex); // still on the result until the ad is done
        // Runs for the countdown and 0.2 s more at 60 frames a second. Waiting it out must not
        // move on by itself; the scene changes only after Close and one more frame.
        GameHost.Current.RunFrames((int)((LocalAdService.CountdownSeconds + 0.2f) * 60), 1 / 60f);
        Assert.Equal(3, SceneManager.GetActiveScene().buildIndex);
        service.Close();
        GameHost.Current.Frame(1 / 60f);
        Assert.Null(service.CurrentShow);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal((0, 0, 1), (GameManager.CurrentRun.RoundBlue, GameManager.CurrentRun.RoundRed, GameManager.CurrentRun.Round));
    }

    [Fact]
    public void Next_fight_button_goes_on_at_once_when_no_interstitial_is_ready()
    {
        var (gm, service) = BootWithAds(AdAvailability.Never);
        gm.OnClickButtonNextFight();
        GameHost.Current.Frame(1 / 60f);
        // Passes when nothing is shown, since null differs from Interstitial, and also when an ad
        // of another kind is up.
        Assert.NotEqual(AdKind.Interstitial, service.CurrentShow?.Kind);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void Loading_a_fight_from_the_menu_resets_the_rounds_and_opens_the_pre_fight_scene()
    {
        var gm = Boot();
        gm.LoadScene1Player();
        GameHost.Current.Frame(1 / 60f);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal((0, 0, 1), (GameManager.CurrentRun.RoundBlue, GameManager.CurrentRun.RoundRed, GameManager.CurrentRun.Round));
    }
}
