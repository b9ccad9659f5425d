/*
 * Rects are placed on a scaled canvas and their corners, positions and local points are checked in
 * screen pixels. Each test first builds a UITestWorld for the screen size, then a canvas, then the
 * rects under it. Corners come back in the order bottom-left, top-left, top-right, bottom-right,
 * and the expected values are canvas units multiplied by the scale factor.
 */
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The tolerance of 0.01 absorbs float rounding and the shortened scale values in the test
    /// data.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.01f, expected + 0.01f);

    // Reference 1920x1080 with the scaler's default match of 0.5 between width and height.
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(960, 720, 0.5774f)]
    public void Anchors_and_pivot_place_a_rect_in_screen_pixels(int w, int h, float scale)
    {
        // The world is built for the screen size it sets up; no frame is run, so the object is not
        // kept.
        _ = new UITestWorld(w, h);
        var canvas = UITestWorld.Canvas("Canvas", 0);
        // Bottom-right corner, pivot at its own bottom-right, 20 in from the right and 30 up.
        var rt = UITestWorld.Rect("Corner", canvas.transform, new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-20, 30), new Vector2(200, 100));
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // With match 0.5 the factor is the geometric mean of both ratios: 960 x 720 gives 0.5 and
        // 0.6667, and the root of their product is 0.5774.
        float s = canvas.GetComponent<CanvasScaler>()!.ComputeScaleFactor(w, h);
        Near(scale, s);
        Near(w - 20 * s, corners[3].x);
        Near(30 * s, corners[3].y);
        // The left edge lies the 20 unit inset plus the 200 unit width from the right side; the
        // top is 30 + 100 = 130 units up.
        Near(w - 220 * s, corners[0].x);
        Near(130 * s, corners[1].y);

        // A stretched rect inset by 10 units on every side follows the screen.
        var inset = UITestWorld.Rect("Inset", canvas.transform, Vector2.zero, Vector2.one, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(-20, -20));
        // On stretched anchors the size delta is added to the parent's size, so -20 with a centred
        // pivot leaves 10 units on each side.
        inset.GetWorldCorners(corners);
        Near(10 * s, corners[0].x);
        Near(10 * s, corners[0].y);
        Near(w - 10 * s, corners[2].x);
        Near(h - 10 * s, corners[2].y);
    }

    [Fact]
    public void Resizing_the_screen_moves_anchored_rects_with_it()
    {
        var world = new UITestWorld(1920, 1080);
        var canvas = UITestWorld.Canvas("Canvas", 0);
        var rt = UITestWorld.Rect("TopRight", canvas.transform, Vector2.one, Vector2.one, Vector2.one, Vector2.zero, new Vector2(100, 100));
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        Near(1920, c[2].x);
        Screen.SetSize(1280, 720);
        world.Host.Frame(1 / 60f);
        rt.GetWorldCorners(c);
        Near(1280, c[2].x);
        Near(720, c[2].y);
    }

    /// <summary>
    /// The anchor is the canvas's bottom-left corner and the scale is 1, so world and anchored
    /// coordinates have the same numbers. The pivot is the rect's bottom-right, which is why corner
    /// 3 must land on the written point.
    /// </summary>
    [Fact]
    public void A_world_position_written_through_the_transform_becomes_the_anchored_position()
    {
        _ = new UITestWorld(1920, 1080);
        var canvas = UITestWorld.Canvas("Canvas", 0);
        var rt = UITestWorld.Rect("Joy", canvas.transform, Vector2.zero, Vector2.zero, new Vector2(1, 0), new Vector2(400, 100), new Vector2(300, 300));
        // No frame runs here, so the rect is laid out by hand before its transform is written.
        rt.ForceUpdateRectTransforms();
        rt.position = new Vector3(700, 50, 0);
        Near(700, rt.anchoredPosition.x);
        Near(50, rt.anchoredPosition.y);
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        Near(700, c[3].x);
        Near(50, c[3].y);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void Screen_points_convert_to_local_points_of_a_rect(int w, int h)
    {
        _ = new UITestWorld(w, h);
        var canvas = UITestWorld.Canvas("Canvas", 0);
        // A joystick background: pivot bottom-right, so local points inside run x -width..0, y 0..height.
        var rt = UITestWorld.Rect("Joy", canvas.transform, Vector2.zero, Vector2.zero, new Vector2(1, 0), new Vector2(500, 100), new Vector2(300, 200));
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        // World corners are already screen pixels on this canvas, so a corner can be passed as a
        // screen point. The local result is in canvas units from the pivot, hence (0, 200) at both
        // screen sizes.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, c[2], null, out Vector2 topRight));
        Near(0, topRight.x);
        Near(200, topRight.y);
        Vector2 mid = (Vector2)(c[0] + c[2]) * 0.5f;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, mid, null, out Vector2 centre);
        Near(-150, centre.x);
        Near(100, centre.y);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, mid));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(c[2].x + 5, c[2].y)));
    }
}
