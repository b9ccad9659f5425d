/*
 * Checks the fight camera's zoom and follow, and the story clock with the stars it takes away. The
 * camera tests build two bodies and a camera, run one fixed step with the follow held off by
 * isTutorial, then switch it on and measure a single step. The clock tests share StoryHud, which
 * clears the static run state and builds a small HUD; they call TurnOnClock and then run frames,
 * reading the text, the star images and GameManager.CurrentRun.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class CameraAndClockTests
{
    /// <summary>
    /// The first two rows fit half a unit of zoom per unit of distance: 19 + (60 - 16.9) / 2 =
    /// 40.55. At 200 the same line would give 110.55, so the 75 there is the upper limit.
    /// </summary>
    [Theory]
    [InlineData(16.9f, 19f)]
    [InlineData(60f, 40.55f)]
    [InlineData(200f, 75f)]
    public void The_camera_zooms_out_as_the_fighters_move_apart(float apart, float zoom)
    {
        var host = GameHost.CreateFresh();
        cameraDualJoystick follow = null!;
        host.Build(() =>
        {
            var blue = new GameObject(ConstClass.NAME_BODY_BLUE_LOWER);
            var red = new GameObject(ConstClass.NAME_BODY_RED_LOWER);
            blue.transform.position = new Vector3(-apart / 2, 1, 0);
            red.transform.position = new Vector3(apart / 2, 1, 0);
            var cam = new GameObject(ConstClass.NAME_MAIN_CAMERA);
            cam.transform.position = new Vector3(10, 10, -10);
            follow = cam.AddComponent<cameraDualJoystick>();
            follow.cam = cam.AddComponent<Camera>();
            follow.isTutorial = true; // no opening: the follow is switched on below
            follow.LoweBodyBluePlayer = blue;
            follow.LoweBodyRedPlayer = red;
        });
        host.RunFixedSteps(1);
        // The flags change after the first step, so the step that follows is the one being
        // measured; it must reach the full zoom by itself.
        follow.isTutorial = false;
        follow.isStartCam = true;
        host.RunFixedSteps(1);
        Assert.Equal(zoom, follow.cam!.orthographicSize, 3);
        Assert.Equal(zoom, follow._tailleCamera, 3);
    }

    [Fact]
    public void The_follow_closes_sixty_percent_of_the_gap_each_step()
    {
        var host = GameHost.CreateFresh();
        cameraDualJoystick follow = null!;
        host.Build(() =>
        {
            var blue = new GameObject("b");
            var red = new GameObject("r");
            blue.transform.position = new Vector3(0, 0, 0);
            red.transform.position = new Vector3(20, 10, 0);
            var cam = new GameObject(ConstClass.NAME_MAIN_CAMERA);
            cam.transform.position = new Vector3(0, 0, -10);
            follow = cam.AddComponent<cameraDualJoystick>();
            follow.cam = cam.AddComponent<Camera>();
            follow.isTutorial = true;
            follow.LoweBodyBluePlayer = blue;
            follow.LoweBodyRedPlayer = red;
        });
        host.RunFixedSteps(1);
        // Puts the camera back at a known place, so the gap does not depend on what the first step
        // did.
        follow.transform.position = new Vector3(0, 0, -10);
        follow.isTutorial = false;
        follow.isStartCam = true;
        host.RunFixedSteps(1);
        // The midpoint of the bodies is (10, 5), so 60% of the gap from (0, 0) is (6, 3). Depth is
        // not followed and stays at -10.
        Assert.Equal(6f, follow.transform.position.x, 3);
        Assert.Equal(3f, follow.transform.position.y, 3);
        Assert.Equal(-10f, follow.transform.position.z, 3);
    }

    /// <summary>
    /// CurrentRun is static and outlives a test, so rounds, lost stars and seconds are cleared here
    /// before the HUD is built. The mode and the star interval are set before the frame that is run
    /// at the end.
    /// </summary>
    private static (GameHost host, DualJoy hud, GameManager gm) StoryHud(int secondCheckStar)
    {
        var host = GameHost.CreateFresh();
        Prefs.Use(new MemoryPrefsStore());
        GameManager.CurrentRun.ResetRounds();
        GameManager.CurrentRun.StoryStarsLost = 0;
        GameManager.CurrentRun.StorySeconds = 0;
        GameManager gm = null!;
        DualJoy hud = null!;
        host.Build(() =>
        {
            gm = new GameObject(ConstClass.NAME_GAME_MANAGER).AddComponent<GameManager>();
            var go = new GameObject("HUD");
            hud = go.AddComponent<DualJoy>();
            var text = RectTransform.NewObject("clock").AddComponent<Text>();
            hud.txtTimeCoundown = text;
            hud.panelClock = text.gameObject;
            hud.stars = Enumerable.Range(0, 3).Select(i => (Image?)RectTransform.NewObject("star" + i).AddComponent<Image>()).ToArray();
            // Despite its name, this is the image a star gets when it is lost, which the star test
            // relies on.
            hud.spStarYellow = Sprite.FromTexture(new Texture2D(4, 4, "lost"));
        });
        gm.gameMode = GAME_MODE.STORY;
        gm.stabletMapData.secondCheckStar = secondCheckStar;
        host.Frame(1f / 60f);
        return (host, hud, gm);
    }

    [Fact]
    public void The_story_clock_shows_minutes_and_seconds()
    {
        var (host, hud, _) = StoryHud(secondCheckStar: 20);
        Assert.False(hud.panelClock!.activeSelf);
        hud.TurnOnClock();
        Assert.True(hud.panelClock.activeSelf);
        Assert.Equal("00:00", hud.txtTimeCoundown!.text);
        // 65 seconds at 60 frames each, plus two frames of slack for rounding in the summed frame
        // times.
        host.RunFrames(65 * 60 + 2);
        Assert.Equal("01:05", hud.txtTimeCoundown.text);
        Assert.Equal(65, GameManager.CurrentRun.StorySeconds);
    }

    [Fact]
    public void The_story_clock_takes_a_star_at_three_and_at_six_intervals_and_no_third()
    {
        const int s = 2;
        var (host, hud, _) = StoryHud(secondCheckStar: s);
        hud.TurnOnClock();
        // Stops on the first frame that shows the wanted second, so the checks sit right at each
        // boundary. The frame limit makes a stopped clock fail an assertion rather than hang.
        void Until(int seconds)
        {
            for (int i = 0; i < 100000 && GameManager.CurrentRun.StorySeconds < seconds; i++) host.Frame(1f / 60f);
        }
        // With s = 2 the checks fall at 5 s (no star lost), 6 s (one), 11 s (still one), 12 s
        // (two) and 60 s (still two). Stars go from index 0 upward.
        Until(3 * s - 1);
        Assert.Equal(0, GameManager.CurrentRun.StoryStarsLost);
        Until(3 * s);
        Assert.Equal(1, GameManager.CurrentRun.StoryStarsLost);
        Assert.Same(hud.spStarYellow, hud.stars[0]!.sprite);
        Assert.NotSame(hud.spStarYellow, hud.stars[1]!.sprite);
        Until(6 * s - 1);
        Assert.Equal(1, GameManager.CurrentRun.StoryStarsLost);
        Until(6 * s);
        Assert.Equal(2, GameManager.CurrentRun.StoryStarsLost);
        Assert.Same(hud.spStarYellow, hud.stars[1]!.sprite);
        Until(30 * s);
        Assert.Equal(2, GameManager.CurrentRun.StoryStarsLost);
        Assert.NotSame(hud.spStarYellow, hud.stars[2]!.sprite);
    }

    [Fact]
    public void A_later_round_of_a_story_fight_keeps_counting_from_where_the_clock_was()
    {
        var (host, hud, _) = StoryHud(secondCheckStar: 20);
        // A won round marks this as a later round of the fight, so TurnOnClock has to keep the 40
        // seconds already counted. Both values must be set before that call.
        GameManager.CurrentRun.RoundBlue = 1;
        GameManager.CurrentRun.StorySeconds = 40;
        hud.TurnOnClock();
        Assert.Equal("00:40", hud.txtTimeCoundown!.text);
        host.RunFrames(5 * 60 + 2);
        Assert.Equal("00:45", hud.txtTimeCoundown.text);
    }
}
