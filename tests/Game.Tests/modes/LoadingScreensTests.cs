/*
 * Plays the splash and the pre-fight screen frame by frame on a headless host and checks their
 * timing, pictures and the scene they lead to. Boot installs the modules, applies the launch
 * options and loads the first scene; RunUntilSceneChanges then steps at 60 frames a second and
 * reports the game time taken. By the build indexes used here, 0 is the splash, 1 the menu, 2 the
 * pre-fight screen, 3 the fight and 4 the tutorial. Tests that need a certain mode or score start
 * at 0, set the static run state, then load scene 2.
 */
using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Game.Tests;

public class LoadingScreensTests
{
    /// <summary>The real game on null backends, started at <paramref name="scene"/>.</summary>
    private static GameHost Boot(int scene, params (string key, string value)[] sets)
    {
        // The order matters: modules first, then Setup with the given settings, and the scene
        // last, so that its objects find both when they are built.
        var o = new LaunchOptions { Headless = true, Scene = scene };
        foreach (var (k, v) in sets) o.Sets.Add(new KeyValuePair<string, string>(k, v));
        var host = GameHost.CreateFresh();
        HostModules.Install(host);
        GameLaunch.Setup(host, o);
        host.Scenes.LoadNow(scene);
        return host;
    }

    /// <summary>Frames until the active scene changes (or the limit); returns seconds of game time.</summary>
    private static float RunUntilSceneChanges(GameHost host, float limitSeconds, Action? eachFrame = null)
    {
        // The callback runs before each frame, so its last call sees the old scene just before the
        // frame that replaces it. Values it captures are thus the last ones the screen held.
        int start = SceneManager.GetActiveScene().buildIndex;
        for (int f = 1; f <= limitSeconds * 60; f++)
        {
            eachFrame?.Invoke();
            host.Frame(1 / 60f);
            if (SceneManager.GetActiveScene().buildIndex != start) return f / 60f;
        }
        // Infinity lies outside any finite range, so a screen that never ends fails the caller's
        // timing check. With a limit of 10, that is after 600 frames.
        return float.PositiveInfinity;
    }

    [Theory]
    [InlineData("0", "0", 4, 2f)]
    [InlineData("1", "0", 1, 2f)]
    [InlineData("1", "1", 1, 5f)]
    public void The_splash_ends_in_the_tutorial_or_the_menu_and_never_shows_100(string tutorials, string storyTutorial, int next, float realPhase)
    {
        var host = Boot(0, ("tutorials", tutorials), ("storytutorial", storyTutorial));
        var splash = GameObject.FindObjectOfType<LoadingSplash>()!;
        float shown = 0;
        string text = "";
        // The progress and text are copied every frame because the splash may be gone once the
        // scene has changed.
        float took = RunUntilSceneChanges(host, 10, () => { shown = splash.shownProgress; text = splash.txtLoadPercent!.text; });

        Assert.Equal(next, SceneManager.GetActiveScene().buildIndex);
        Assert.InRange(took, realPhase, realPhase + 0.2f); // the gate opens at once without a configuration URL
        Assert.InRange(shown, 0.87f, 0.945f);
        // The label is checked apart from the number behind it: a progress of 0.87 to 0.945 has to
        // read as 87 to 94.
        int percent = int.Parse(text.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(percent, 87, 94);
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("1", true)]
    public void The_fake_phase_fades_the_title_only_after_the_story_was_started(string storyTutorial, bool fades)
    {
        var host = Boot(0, ("storytutorial", storyTutorial));
        // This has to follow Boot, which makes the fresh host and its services, and come before
        // the first frame.
        PlatformServices.Current.Analytics = new LocalAnalytics(null, DependencyStatus.UnavailableOther); // keep the gate shut
        var splash = GameObject.FindObjectOfType<LoadingSplash>()!;
        float before = splash.imgTextNameGame!.color.a;
        // 305 frames are just over five seconds, enough for the fake phase to finish. With the
        // gate shut the splash must then still be the active scene.
        host.RunFrames(5 * 60 + 5, 1 / 60f);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(fades ? 1f : before, splash.imgTextNameGame.color.a, 3);
        Assert.InRange(splash.shownProgress, 0.395f, 0.545f);
        // percentNext is in whole percent and shownProgress is a fraction, so 45 must be shown as
        // 0.45.
        Assert.Equal(splash.percentNext / 100f, splash.shownProgress, 3);
    }

    [Fact]
    public void Round_one_against_the_computer_searches_then_reveals_then_loads_the_fight()
    {
        var host = Boot(2);
        var screen = GameObject.FindObjectOfType<LoadScene>()!;
        bool searched = false, redHiddenAtFirst = false;
        int frame = 0;
        float took = RunUntilSceneChanges(host, 6, () =>
        {
            frame++;
            // The callback comes before the frame, so at count 2 exactly one frame has run.
            if (frame == 2) redHiddenAtFirst = !screen.playerRed!.activeSelf && !screen.FlagAndNamePlayerRed!.activeSelf;
            if (screen.LoadBar != null && screen.LoadBar.activeSelf) searched = true;
        });
        Assert.True(redHiddenAtFirst);
        Assert.True(searched);
        Assert.Equal(3, SceneManager.GetActiveScene().buildIndex);
        // The parts add up to 3.35 seconds, and the range leaves room for frame rounding.
        Assert.InRange(took, 3.2f, 3.6f); // 0.5 slide, 1 s search, 0.35 reveal, 0.5 + 0.5 score line, 0.5 wait
    }

    [Theory]
    [InlineData(GAME_MODE.TWO_PLAYER, 1, 0, 0, "round_1", "number_0", "number_0")]
    [InlineData(GAME_MODE.ONE_PLAYER, 2, 1, 0, "round_2", "number_1", "number_0")]
    [InlineData(GAME_MODE.STORY, 3, 1, 1, "round_final", "number_1", "number_1")]
    public void Without_a_search_the_red_side_shows_at_once_with_the_round_and_score(GAME_MODE mode, int round, int blue, int red,
        string title, string blueDigit, string redDigit)
    {
        var host = Boot(0);
        // A few frames in the start scene bring the game manager into being. Mode, round and score
        // are then set before scene 2 loads, because the screen picks its pictures from them.
        host.RunFrames(3, 1 / 60f);
        GameManager.instance.gameMode = mode;
        GameManager.CurrentRun.Round = round;
        GameManager.CurrentRun.RoundBlue = blue;
        GameManager.CurrentRun.RoundRed = red;
        host.Scenes.LoadNow(2);
        host.Frame(1 / 60f);
        var screen = GameObject.FindObjectOfType<LoadScene>()!;
        Assert.True(screen.playerRed!.activeSelf);
        Assert.Equal(title, screen.imgRound!.sprite!.name);
        Assert.Equal(blueDigit, screen.imgBlueRound!.sprite!.name);
        Assert.Equal(redDigit, screen.imgRedRound!.sprite!.name);
        bool searched = false;
        float took = RunUntilSceneChanges(host, 5, () => searched |= screen.LoadBar!.activeSelf);
        Assert.False(searched);
        // Without the one-second search the same sequence takes 3.35 - 1 = 2.35 seconds.
        Assert.InRange(took, 2.2f, 2.6f);
    }

    /// <summary>The pre-fight screen asks for the fight's own pictures while it plays, so that they are
    /// painted during its seconds: every fight picture the fight has asked for by its second frame was
    /// already made before the fight was built.</summary>
    [Fact]
    public void The_pre_fight_screen_makes_the_fights_own_pictures_before_the_fight_is_built()
    {
        var host = Boot(0);
        host.RunFrames(3, 1 / 60f);
        // pictures are kept for the process: start from none of the fight's made
        FightArt.Register();
        // Registering comes first so that the fight's names are listed; forgetting them then drops
        // pictures that earlier tests had made, which would otherwise count as made in time.
        foreach (var n in Sprites.Names.Where(n => n.StartsWith(FightArt.Prefix, StringComparison.Ordinal))) Sprites.Forget(n);
        host.Scenes.LoadNow(2);
        HashSet<string> madeBefore = new();
        // The set is rebuilt before every frame, so the value left at the end describes the moment
        // just before the fight scene was loaded.
        float took = RunUntilSceneChanges(host, 5, () =>
            madeBefore = Sprites.Names.Where(n => n.StartsWith(FightArt.Prefix, StringComparison.Ordinal) && Sprites.IsMade(n)).ToHashSet());
        Assert.True(float.IsFinite(took), "the fight never loaded");
        Assert.Equal(3, SceneManager.GetActiveScene().buildIndex);
        host.RunFrames(2, 1 / 60f);
        var askedByFight = Sprites.Names.Where(n => n.StartsWith(FightArt.Prefix, StringComparison.Ordinal) && Sprites.IsMade(n)).ToList();
        Assert.NotEmpty(askedByFight);
        // The comparison goes one way: the screen may make pictures the fight has not yet asked
        // for, but not the reverse.
        Assert.DoesNotContain(askedByFight, n => !madeBefore.Contains(n));
    }

    [Theory]
    [InlineData(GAME_MODE.TOURNAMENT, true)]
    [InlineData(GAME_MODE.TWO_PLAYER, false)]
    public void The_tournament_shows_the_cup_and_dims_the_first_lights(GAME_MODE mode, bool cup)
    {
        var host = Boot(0);
        host.RunFrames(3, 1 / 60f);
        GameManager.instance.gameMode = mode;
        GameManager.CurrentRun.ResetRounds();
        host.Scenes.LoadNow(2);
        var screen = GameObject.FindObjectOfType<LoadScene>()!;
        // Two seconds falls between the events in both modes. The tournament's reveal ends at
        // about 0.5 + 1 + 0.35 = 1.85, and the two-player screen leaves at about 2.35.
        host.RunFrames(120, 1 / 60f); // after the reveal (and the opponent search in the tournament)
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(cup, screen.vsCup!.gameObject.activeSelf);
        Assert.Equal(!cup, screen.vsText!.gameObject.activeSelf);
        Assert.Equal(cup ? 0f : 1f, screen.imgLightBlue[0]!.color.a, 3);
        Assert.Equal(cup ? "prefight_bg_red_tournament" : "prefight_bg_red_normal", screen.imgBgRed!.sprite!.name);
    }

    [Fact]
    public void The_headless_run_from_the_start_scene_reaches_the_tutorial_for_a_new_player()
    {
        Log.ResetErrorCount();
        var host = Boot(0);
        // No settings are passed, so the tutorial still counts as unplayed. 900 frames are 15
        // seconds, well beyond the splash, so the run also covers the tutorial's first seconds
        // without a logged error.
        host.RunFrames(900, 1 / 60f);
        Assert.Equal(4, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(0, Log.ErrorCount);
    }
}
