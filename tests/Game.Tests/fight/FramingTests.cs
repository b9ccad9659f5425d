/*
 * Compares the zoom asked for by the follow law (_tailleCamera) with the orthographic size the
 * camera really shows, and checks where the view lies in the arena. Each test first fixes the
 * screen at 1280 x 720, because pixel heights and the width of the view depend on it, then brings
 * a two-player scene to the fight before it measures.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class FramingTests
{
    private const float RigHeight = 5.8f;

    /// <summary>
    /// The orthographic size is half the view's height in world units: at 720 px and size 15.2 a
    /// unit takes about 23.7 px, so the rig is about 137 px tall.
    /// </summary>
    private static float PixelsTall(Camera cam) => RigHeight * Screen.height / (2f * cam.orthographicSize);

    [Fact]
    public void Fighters_at_the_start_are_framed_larger_than_the_follow_law_alone_shows_them()
    {
        Screen.SetSize(1280, 720);
        var w = new FightSceneWorld(GAME_MODE.TWO_PLAYER);
        w.UntilFight();
        w.Seconds(2f);
        // the law alone: zoom 19 at 16.9 apart, about 110 px tall; shown: 0.8 of it
        float law = w.Scene.follow._tailleCamera;
        Assert.InRange(law, 18f, 20f);
        Assert.Equal(law * FightFraming.FrameScale, w.Scene.camera.orthographicSize, 0);
        Assert.InRange(PixelsTall(w.Scene.camera), 130f, 150f);
    }

    [Fact]
    public void A_fighter_thrown_over_the_sea_leaves_both_readable_and_the_view_inside_the_arena()
    {
        Screen.SetSize(1280, 720);
        var w = new FightSceneWorld(GAME_MODE.TWO_PLAYER);
        w.UntilFight();
        var red = w.Scene.red;
        var frame = FightFraming.FrameOf(w.Scene.gamePlay.arena!)!.Value;
        float smallest = float.MaxValue;
        // The shift is the distance left to the target spot, so red is put back there before each
        // frame, whatever physics did to him.
        for (int i = 0; i < 240; i++)
        {
            // held high over the far pole, as a power hit that throws far leaves a fighter
            w.Shift(red, new Vector2(58f, 60f) - red.rbs[2].position);
            w.Frames(1);
            var cam = w.Scene.camera;
            // Keeps the worst frame, so a brief zoom-out on the way counts as well.
            smallest = Math.Min(smallest, PixelsTall(cam));
            var c = cam.transform.position;
            float hw = cam.orthographicSize * cam.aspect;
            Assert.InRange(c.x - hw, frame.XMin - 0.01f, frame.XMax);
            Assert.InRange(c.x + hw, frame.XMin, frame.XMax + 0.01f);
            Assert.InRange(c.y + cam.orthographicSize, frame.YMin, frame.YMax + 0.01f);
        }
        // the law alone zooms out to about 40 here (about 52 px tall) and centres over the sea
        Assert.True(w.Scene.follow._tailleCamera > 38f, $"law {w.Scene.follow._tailleCamera}");
        Assert.True(smallest >= 55f, $"fighters went down to {smallest:0} px tall");
    }

    [Fact]
    public void A_stride_that_makes_the_law_jump_barely_moves_the_shown_zoom()
    {
        Screen.SetSize(1280, 720);
        var w = new FightSceneWorld(GAME_MODE.TWO_PLAYER);
        w.UntilFight();
        w.Seconds(1f);
        // Swings are the largest change from one frame to the next, not the whole range covered.
        float lawSwing = 0f, shownSwing = 0f;
        float lastLaw = w.Scene.follow._tailleCamera, lastShown = w.Scene.camera.orthographicSize;
        for (int i = 0; i < 60; i++)
        {
            // the lower body rocks 3 units back and forth every 4 frames
            w.Shift(w.Scene.blue, new Vector2(i % 8 < 4 ? 1.5f : -1.5f, 0));
            w.Frames(1);
            lawSwing = Math.Max(lawSwing, Math.Abs(w.Scene.follow._tailleCamera - lastLaw));
            shownSwing = Math.Max(shownSwing, Math.Abs(w.Scene.camera.orthographicSize - lastShown));
            lastLaw = w.Scene.follow._tailleCamera;
            lastShown = w.Scene.camera.orthographicSize;
        }
        // Guards the test itself: if the law hardly moved, the ratio below would prove nothing.
        Assert.True(lawSwing >= 1f, $"law swing {lawSwing}");
        Assert.True(shownSwing <= lawSwing / 5f, $"shown swing {shownSwing} against the law's {lawSwing}");
    }
}
