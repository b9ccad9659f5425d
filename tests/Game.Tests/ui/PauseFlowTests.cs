/*
 * Pauses real fights in the one-player, two-player, tournament and story modes, and checks what
 * the panel stops, shows and leaves behind. FightUnderWay brings a fight to the start of its round
 * without going through the menu; each test then presses the back key, the panel's buttons or the
 * steering keys. Time.timeScale tells whether the game is frozen, while Prefs and GameManager tell
 * what leaving the fight has recorded.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>The pause panel of a real fight, opened and closed with the back key and its buttons.</summary>
public class PauseFlowTests
{
    /// <summary>
    /// Ads default to "never" so that no interstitial covers the panel. The mode is set before the
    /// scene is loaded, as the load acts on it, and the wait ends only when the round has started.
    /// Until FightScene.Last exists the comparison gives false, so the wait simply goes on.
    /// </summary>
    private static UiDriver FightUnderWay(string ads = "never", GAME_MODE mode = GAME_MODE.ONE_PLAYER)
    {
        var d = new UiDriver(ads: ads);
        GameManager.instance.gameMode = mode;
        GameManager.instance.LoadDataScene(true);
        d.WaitForScene(ConstClass.SCENE_FIGHT, 1800);
        d.WaitUntil(() => FightScene.Last?.follow.isStartCam == true, 900, "the round to start");
        return d;
    }

    [Fact]
    public void Esc_stops_the_fight_with_the_pause_panel_and_Esc_again_resumes_it()
    {
        var d = FightUnderWay();
        d.Key(KeyCode.Escape);
        d.WaitForText("PAUSED", 30);
        Assert.Equal(0f, Time.timeScale);
        // The leave button's text depends on the mode: SURRENDER here and in the tournament, HOME
        // in story and two-player fights.
        Assert.Equal("SURRENDER", d.Text("btnHome"));
        // The opponent's head is watched for 60 frames; frames still run while paused, but with a
        // time scale of 0 nothing in the fight may move.
        var frozen = GameObject.Find(ConstClass.NAME_HEAD_RED)!.transform.position;
        d.Frames(60);
        Assert.Equal(frozen, GameObject.Find(ConstClass.NAME_HEAD_RED)!.transform.position);
        d.Key(KeyCode.Escape);
        Assert.False(d.Sees("PAUSED"));
        Assert.Equal(1f, Time.timeScale);

        d.Press("btnPause"); // the HUD's button opens it too; continue closes it
        d.WaitForText("PAUSED", 30);
        d.Press("main"); // its body does not
        Assert.True(d.Sees("PAUSED"));
        d.Press("CONTINUE");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(d.Sees("PAUSED"));

        d.Press("btnPause");
        d.WaitForText("PAUSED", 30);
        d.Press(PauseNames.PANEL); // a press on its own backdrop continues
        Assert.Equal(1f, Time.timeScale);
        Assert.False(d.Sees("PAUSED"));
    }

    [Fact]
    public void The_volume_sliders_write_their_settings_at_once_and_the_game_stays_frozen()
    {
        var d = FightUnderWay();
        // Stored before pausing, because the slider takes its position from the setting when the
        // panel opens.
        Prefs.SetFloat(ConstClass.KEY_MUSIC, 0.5f);
        d.Key(KeyCode.Escape);
        d.WaitForText("PAUSED", 30);
        var music = GameObject.Find("sliderMusic")!.GetComponent<Slider>()!;
        Assert.Equal(0.5f, music.value, 3);
        d.Key(KeyCode.Tab); // focus starts on continue
        // Two steps up lead from the continue button to the music slider, so another control lies
        // between them; a changed layout breaks this count.
        d.Key(KeyCode.UpArrow);
        d.Key(KeyCode.UpArrow);
        Assert.Equal("sliderMusic", EventSystem.current.currentSelectedGameObject?.name);
        // One key press moves the slider by a tenth, 0.5 to 0.6. The setting and the playing music
        // both change at once, without closing the panel.
        d.Key(KeyCode.RightArrow);
        Assert.Equal(0.6f, Prefs.GetFloat(ConstClass.KEY_MUSIC), 3);
        Assert.Equal(0.6f, FightScene.Last!.countdown.sound!.soundMusic!.volume, 3);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Surrender_in_the_tournament_forfeits_the_bracket_and_goes_home_in_one_player_mode_unpaid()
    {
        var d = FightUnderWay(mode: GAME_MODE.TOURNAMENT);
        // Taken before surrendering, so the last check can prove that leaving neither pays coins
        // nor raises the level.
        int coins = Prefs.GetInt(ConstClass.KEY_COIN), level = Prefs.GetInt(ConstClass.KEY_LEVEL);
        d.Key(KeyCode.Escape);
        d.WaitForText("SURRENDER", 30);
        d.Press("SURRENDER");
        d.WaitForScene(ConstClass.SCENE_MENU);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(GAME_MODE.ONE_PLAYER, GameManager.instance.gameMode);
        // The step jumps to 3, which ends the bracket, and the flag below records a loss. The mode
        // is back to one player, so the next fight from the menu is an ordinary one.
        Assert.Equal(3, Prefs.GetInt(ConstClass.KEY_TOURNAMENT_STEP));
        Assert.Equal(1, Prefs.GetInt(ConstClass.KEY_TOURNAMENT_CHECK_WIN_LOSE));
        Assert.Equal((coins, level), (Prefs.GetInt(ConstClass.KEY_COIN), Prefs.GetInt(ConstClass.KEY_LEVEL)));
    }

    [Fact]
    public void Pausing_a_story_fight_records_nothing_and_leaving_it_is_a_loss()
    {
        var d = FightUnderWay(mode: GAME_MODE.STORY);
        string story = Prefs.GetString(ConstClass.KEY_STORY);
        // ToArray makes a copy, so later changes to the live star list cannot slip into the
        // expected value.
        var before = GameManager.instance.getStoryData().storyElement[0].NUMSTAR_BUTTON.ToArray();
        d.Frames(60); // a second in, at 0 - 0
        d.Key(KeyCode.Escape);
        d.WaitForText("PAUSED", 30);
        Assert.Equal("HOME", d.Text("btnHome"));
        Assert.Equal(story, Prefs.GetString(ConstClass.KEY_STORY));
        GameManager.CurrentRun.StoryStarsLost = 1; // as if the clock had taken a star: leaving starts it over
        d.Press("HOME");
        d.WaitForScene(ConstClass.SCENE_MENU);
        // A story loss leaves no trace in the saved progress: the text is the same as before the
        // fight, and only the count of lost stars is reset.
        Assert.Equal(story, Prefs.GetString(ConstClass.KEY_STORY));
        Assert.Equal(before, GameManager.instance.getStoryData().storyElement[0].NUMSTAR_BUTTON);
        Assert.Equal(0, GameManager.CurrentRun.StoryStarsLost);
    }

    [Fact]
    public void Pausing_asks_for_an_interstitial_and_a_two_player_fight_leaves_by_home()
    {
        var d = FightUnderWay(ads: "always", mode: GAME_MODE.TWO_PLAYER);
        d.Key(KeyCode.Escape);
        // The ad is asked for by the pause itself, so a short limit is enough.
        d.WaitUntil(() => d.Ads.CurrentShow?.Kind == AdKind.Interstitial, 30, "the interstitial");
        Assert.Equal("HOME", d.Text("btnHome"));
        d.WaitForText("PAUSED", 600); // the ad closes itself headless; the panel is under it
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_steering_keys_and_Enter_never_focus_or_press_the_fights_own_buttons()
    {
        var d = FightUnderWay();
        int free = Prefs.GetInt(ConstClass.KEY_FREE_WEAPON);
        // Tab and the arrows would move the focus, and Enter or Space would press whatever holds
        // it. After all six keys no focus may show and no free weapon use may be spent.
        foreach (var k in new[] { KeyCode.Tab, KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.Return, KeyCode.Space, KeyCode.Return })
            d.Key(k);
        Assert.False(EventSystem.current.focusVisible);
        Assert.Equal(free, Prefs.GetInt(ConstClass.KEY_FREE_WEAPON));
        Assert.False(FightScene.Last!.hud.isWeapon);
    }
}
