/*
 * Runs the complete fight scene headlessly and checks what a player would see from the countdown
 * to the end of a round or of the whole fight. A test builds a FightSceneWorld, putting settings
 * and scores in through beforeLoad because the scene loads inside that constructor, and then
 * advances it by frames or by exact physics steps. Tests that need a live fight call UntilFight
 * first; those that need a result then shift one fighter into the water and poll endRound.calls
 * until it leaves zero. The score is read from GameManager.CurrentRun, which carries over when the
 * scene is loaded again.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class FightSceneTests
{
    // From a starting place into the harbour's water, beside the island.
    private static readonly Vector2 IntoTheWater = new(14f, -11.5f);

    /// <summary>
    /// Samples the countdown once per frame and compares the sequence of distinct texts, so how
    /// long each text stays up is not checked, only the order and that none is skipped.
    /// </summary>
    [Fact]
    public void The_opening_counts_down_three_two_one_fight_then_releases_the_fighters()
    {
        var w = new FightSceneWorld();
        var s = w.Scene;
        w.Frames(1);
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, s.follow.rbHeadBlue!.constraints);
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, s.follow.rbHeadRed!.constraints);
        Assert.InRange(s.camera.orthographicSize, 34.5f, 35f);
        Assert.Equal(GAME_TYPE.START, w.Manager.type);

        var shown = new List<string>();
        // The 300 frame limit (5 s at 60 frames a second) keeps a countdown that never closes from
        // hanging the test; the sequence check below then reports what was shown.
        for (int i = 0; i < 300 && s.countdown.gameObject.activeSelf; i++)
        {
            // Only a change of text is recorded, so "3" held for many frames gives one entry. The
            // Count test must come first, since shown[^1] throws on an empty list.
            if (s.countdown.Showing is string now && (shown.Count == 0 || shown[^1] != now)) shown.Add(now);
            w.Frames(1);
        }
        Assert.Equal(new[] { "3", "2", "1", "FIGHT" }, shown);
        Assert.True(s.follow.isStartCam);
        Assert.Equal(RigidbodyConstraints2D.None, s.follow.rbHeadBlue.constraints);
        Assert.Equal(RigidbodyConstraints2D.None, s.follow.rbHeadRed.constraints);
        // The camera runs before the physics step: its follow law frames the bodies as they were.
        float d = Vector2.Distance(s.follow.LoweBodyBluePlayer!.transform.position, s.follow.LoweBodyRedPlayer!.transform.position);
        // The distance is taken before this single step because the step itself moves the bodies;
        // measuring afterwards would compare the zoom with positions the camera had not yet seen.
        w.Host.RunFixedSteps(1);
        Assert.Equal(cameraDualJoystick.ZoomFor(d), s.follow._tailleCamera, 3);
    }

    [Fact]
    public void One_player_mode_shows_the_stick_of_the_setting_and_both_fighters_get_a_weapon()
    {
        // The constructor installs a new settings store and then calls beforeLoad, so a setting
        // written earlier would land in another store, and one written later would miss the
        // building of the scene.
        var w = new FightSceneWorld(beforeLoad: () => Prefs.SetInt(ConstClass.KEY_JOYSTICK, 1));
        var s = w.Scene;
        w.Frames(2);
        Assert.False(s.sticks.left.gameObject.activeSelf);
        Assert.True(s.sticks.right.gameObject.activeSelf);
        Assert.Equal(JoystickBase.BothKeySticks, s.sticks.right.keyStick);
        // the player's knob wears the blue side's colour (a flat magenta read as a missing picture)
        Assert.Equal(new Color(0.3f, 0.6f, 1f, 1f), s.sticks.right.transform.GetChild(0).gameObject.GetComponent<Image>()!.color);
        Assert.True(s.weaponManager.pBlue);
        Assert.True(s.weaponManager.pRed);
        Assert.Single(s.blue.weapons);
        Assert.Single(s.red.weapons);
        Assert.NotNull(GameObject.Find(ConstClass.NAME_POS_SPAWM));
    }

    /// <summary>
    /// No stick setting is written here: the two-player mode alone brings up both sticks, with key
    /// sets 0 and 1 instead of the combined set that the single stick gets.
    /// </summary>
    [Fact]
    public void Two_players_get_both_sticks_each_on_its_own_keys()
    {
        var w = new FightSceneWorld(GAME_MODE.TWO_PLAYER);
        w.Frames(2);
        Assert.True(w.Scene.sticks.left.gameObject.activeSelf);
        Assert.True(w.Scene.sticks.right.gameObject.activeSelf);
        Assert.False(w.Scene.sticks.useLeft.activeSelf);
        Assert.Equal(0, w.Scene.sticks.left.keyStick);
        Assert.Equal(1, w.Scene.sticks.right.keyStick);
    }

    /// <summary>
    /// Blue wins round one, so the score goes from 0-0 in round 1 to 1-0 in round 2. The digit
    /// sprites are indexed by rounds won, hence spNumYouWin[1] for the player and [0] for the
    /// enemy.
    /// </summary>
    [Fact]
    public void Red_in_the_water_gives_blue_the_round_shows_the_score_and_reloads_scene_2_on_the_98th_step()
    {
        var w = new FightSceneWorld();
        var s = w.Scene;
        w.UntilFight();
        w.Shift(s.red, IntoTheWater);
        // Polling stops on the first frame that reports the end of the round, so the step count
        // further down starts from there; 300 frames without an end fall through to the failing
        // checks.
        for (int i = 0; i < 300 && s.endRound.calls == 0; i++) w.Frames(1);

        Assert.Equal(GAME_TYPE.STOP, w.Manager.type);
        Assert.Equal(1, GameManager.CurrentRun.RoundBlue);
        Assert.Equal(0, GameManager.CurrentRun.RoundRed);
        Assert.Equal(2, GameManager.CurrentRun.Round);
        Assert.Equal(1, s.endRound.calls);
        Assert.True(s.endRound.imgYouWin!.gameObject.activeSelf);
        Assert.Same(s.endRound.spYouWin, s.endRound.imgYouWin.sprite);
        Assert.Same(s.endRound.spNumYouWin[1], s.endRound.imgNumPlayer!.sprite);
        Assert.Same(s.endRound.spNumYouWin[0], s.endRound.imgNumEnemy!.sprite);
        Assert.Same(s.endRound.spSpace[0], s.endRound.imgSpace!.sprite);
        Assert.False(s.endRound.panelWinner!.activeSelf);
        Assert.False(s.sticks.left.gameObject.activeSelf || s.sticks.right.gameObject.activeSelf);

        // Fixed steps are run directly because frames and steps do not match one to one. After 97
        // there must be no load and after one more exactly one, which pins the delay on both
        // sides.
        w.Host.RunFixedSteps(97);
        Assert.Equal(0, w.Scene2Loads);
        w.Host.RunFixedSteps(1);
        Assert.Equal(1, w.Scene2Loads);
        Assert.Equal(ConstClass.SCENE_LOAD_FIGHT, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void Blue_taking_the_second_round_shows_the_winner_panel_and_stays()
    {
        // Starts at 1-0 in round 2, so one more win makes 2 and decides the fight without playing
        // the first round.
        var w = new FightSceneWorld(beforeLoad: () => { GameManager.CurrentRun.RoundBlue = 1; GameManager.CurrentRun.Round = 2; });
        var s = w.Scene;
        w.UntilFight();
        w.Shift(s.red, IntoTheWater);
        for (int i = 0; i < 300 && s.endRound.calls == 0; i++) w.Frames(1);
        Assert.Equal(2, GameManager.CurrentRun.RoundBlue);
        Assert.True(s.endRound.panelWinner!.activeSelf);
        Assert.False(s.endRound.panelLose!.activeSelf);
        // 200 steps go well past the 98 after which an undecided fight loads scene 2, so a reload
        // still pending would show up in the counter.
        w.Host.RunFixedSteps(200);
        Assert.Equal(0, w.Scene2Loads);
        Assert.Equal(2, GameManager.CurrentRun.RoundBlue);
    }

    [Fact]
    public void Red_taking_the_deciding_round_shows_the_lose_panel()
    {
        // At 1-1 in round 3 either side's next win decides the fight.
        var w = new FightSceneWorld(beforeLoad: () => { GameManager.CurrentRun.RoundBlue = 1; GameManager.CurrentRun.RoundRed = 1; GameManager.CurrentRun.Round = 3; });
        var s = w.Scene;
        w.UntilFight();
        // The offset is mirrored in x because blue starts on the other side: (14, -11.5) becomes
        // (-14, -11.5).
        w.Shift(s.blue, new Vector2(-IntoTheWater.x, IntoTheWater.y));
        for (int i = 0; i < 300 && s.endRound.calls == 0; i++) w.Frames(1);
        Assert.Equal(2, GameManager.CurrentRun.RoundRed);
        Assert.True(s.endRound.panelLose!.activeSelf);
        Assert.False(s.endRound.panelWinner!.activeSelf);
    }

    [Fact]
    public void The_free_weapon_change_gives_an_unowned_weapon_then_cools_down_for_ten_seconds()
    {
        var w = new FightSceneWorld(beforeLoad: () => Prefs.SetInt(ConstClass.KEY_FREE_WEAPON, 1));
        var s = w.Scene;
        w.UntilFight();
        w.Manager.type = GAME_TYPE.STOP; // nobody moves and nothing ends the round
        var before = s.blue.weapons[0];
        s.hud.DropWeapon();
        // The press spends the free change at once, while the weapon itself is swapped only when a
        // step takes up blue's command.
        Assert.Equal(0, Prefs.GetInt(ConstClass.KEY_FREE_WEAPON));
        Assert.Same(before, s.blue.weapons[0]); // the press reaches the fight in blue's next command
        w.Frames(2); // at least one step
        Assert.True(s.hud.isWeapon);
        Assert.NotSame(before, s.blue.weapons[0]);
        // rand picks an entry of wp, which in turn indexes wpS; a stored value of 0 under that
        // weapon's key means it is not owned.
        Assert.Equal(0, Prefs.GetInt(s.hud.wpS[s.hud.wp[s.hud.rand]].Key));
        Assert.Equal(1f, s.hud.loadBarWeapon[0]!.fillAmount, 2); // full, and draining since the step

        var second = s.blue.weapons[0];
        s.hud.DropWeapon();
        w.Frames(2);
        Assert.Same(second, s.blue.weapons[0]);

        // A tenth of a second beyond the ten, so that rounding to whole frames cannot leave the
        // cooldown just short of its end.
        w.Seconds(10.1f);
        Assert.False(s.hud.isWeapon);
        Assert.Equal(0f, s.hud.loadBarWeapon[0]!.fillAmount);
        // No free change left and no video service in this world: the no-video panel.
        s.hud.DropWeapon();
        Assert.True(s.hud.popUpNoAds!.activeSelf);
        Assert.Same(second, s.blue.weapons[0]);
    }

    /// <summary>
    /// The waits add up from the press: about 5.03 s with no blinking yet, 5.43 s with blinking on,
    /// and 8.23 s with the shield gone, so each check sits just beside the limit it tests.
    /// </summary>
    [Fact]
    public void The_shield_protects_blue_for_eight_seconds_and_blinks_from_five_point_two()
    {
        var w = new FightSceneWorld(beforeLoad: () => Prefs.SetInt(ConstClass.KEY_FREE_SHEILD, 1));
        var s = w.Scene;
        w.UntilFight();
        w.Manager.type = GAME_TYPE.STOP;
        s.hud.Sheild();
        w.Frames(2);
        Assert.True(w.Manager.isBlueSheild);
        Assert.True(s.blue.sheild!.activeSelf);
        w.Seconds(5.0f);
        Assert.False(s.hud.isColor);
        w.Seconds(0.4f);
        Assert.True(s.hud.isColor);
        w.Seconds(2.8f);
        Assert.False(w.Manager.isBlueSheild);
        Assert.False(s.hud.isSheild);
        Assert.False(s.blue.sheild.activeSelf);
    }

    /// <summary>
    /// Skins 3 and 5 tell the fighters apart, so the markers go; with 4 and 4 only the markers do,
    /// so they stay.
    /// </summary>
    [Theory]
    [InlineData(3, 5, false)]
    [InlineData(4, 4, true)]
    public void Two_players_lose_their_markers_a_second_after_the_opening_unless_they_wear_the_same_skin(int skin, int other, bool markersStay)
    {
        var w = new FightSceneWorld(GAME_MODE.TWO_PLAYER, beforeLoad: () =>
        {
            Prefs.SetInt(ConstClass.KEY_SKIN, skin);
            Prefs.SetInt(ConstClass.KEY_SKIN_OTHER, other);
        });
        var s = w.Scene;
        w.UntilFight();
        w.Manager.type = GAME_TYPE.STOP;
        Assert.True(s.blue.iconArrow!.enabled);
        Assert.True(s.red.iconArrow!.enabled);
        w.Seconds(1.1f);
        Assert.Equal(markersStay, s.blue.iconArrow.enabled);
        Assert.Equal(markersStay, s.red.iconArrow.enabled);
    }

    /// <summary>
    /// Blue takes the round in both cases; the setting decides which player number blue stands for,
    /// so 0 shows spNums[0] and 1 shows spNums[1].
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void Two_players_see_who_took_the_round_then_who_won_the_fight(int joystickTwo, int winnerNumber)
    {
        var w = new FightSceneWorld(GAME_MODE.TWO_PLAYER, beforeLoad: () => Prefs.SetInt(ConstClass.KEY_JOYSTICK_TWO, joystickTwo));
        var s = w.Scene;
        var er = s.endRound;
        w.UntilFight();
        w.Shift(s.red, IntoTheWater);
        for (int i = 0; i < 300 && er.calls == 0; i++) w.Frames(1);
        Assert.True(er.panelTwoPlayerMode!.activeSelf);
        Assert.Same(er.spNums[winnerNumber], er.imgNumberTwoPlayerMode!.sprite);
        Assert.Same(er.spAvatars[joystickTwo], er.imgAvatarLeft!.sprite);
        Assert.Same(er.spNumYouWin[0], er.imgBlue!.sprite);
        Assert.Same(er.spNumYouWin[1], er.imgRed!.sprite);
        Assert.False(er.Final!.activeSelf);

        w.Host.RunFixedSteps(98);
        Assert.Equal(1, w.Scene2Loads);
        // The next round, as the pre-fight scene would load it, decides the fight.
        w.Host.Scenes.LoadNow(FightScene.BuildIndex);
        s = FightScene.Last!;
        // UntilFight watches world.Scene, so it has to point at the new build; the old one has
        // already finished its opening and would not wait for this countdown. From here on er
        // belongs to the previous scene, so the checks go through s.
        w.Scene = s;
        w.UntilFight();
        w.Shift(s.red, IntoTheWater);
        for (int i = 0; i < 300 && s.endRound.calls == 0; i++) w.Frames(1);
        Assert.Equal(2, GameManager.CurrentRun.RoundBlue);
        Assert.True(s.endRound.Final!.activeSelf);
        Assert.Same(s.endRound.spNums[winnerNumber], s.endRound.imgNumFinal!.sprite);
    }
}
