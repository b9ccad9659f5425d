/*
 * Drives the two on-screen sticks through a scripted input backend, without a fight scene. Each
 * test boots a fresh host, places the mouse, a touch or keys relative to the stick's world
 * corners, runs a frame so that the input is processed, and reads the stick's vector or position.
 * Input set on the backend has no effect until the next host frame, which is why Press and Release
 * each run one.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class JoystickTests
{
    private sealed class World
    {
        public GameHost host = null!;
        public ScriptedInputBackend input = new();
        public FightSticks.Built sticks = null!;

        public static World Boot()
        {
            var w = new World { host = GameHost.CreateFresh() };
            HostModules.Install(w.host, input: w.input);
            w.host.Build(() => w.sticks = FightSticks.Build());
            w.host.Frame(1f / 60f);
            return w;
        }

        public Vector3[] Corners(JoystickBase j)
        {
            // GetWorldCorners fills the array from the bottom left clockwise: 0 bottom left, 1 top
            // left, 2 top right, 3 bottom right. The tests take the centre from 0 and 2 and the
            // right edge from 3.
            var c = new Vector3[4];
            ((RectTransform)j.transform).GetWorldCorners(c);
            return c;
        }

        public void Press(Vector2 at)
        {
            input.mousePosition = at;
            input.mouseDown = true;
            host.Frame(1f / 60f);
        }

        public void Release()
        {
            input.mouseDown = false;
            host.Frame(1f / 60f);
        }
    }

    [Fact]
    public void A_drag_to_the_top_right_corner_is_clamped_to_a_quarter()
    {
        var w = World.Boot();
        var stick = w.sticks.right;
        var c = w.Corners(stick);
        // Just inside the corner the raw input is about (1, 1), of length 1.414. Clamped to length
        // 0.25 it keeps its direction, so each axis becomes 0.25 / 1.414 = 0.177.
        w.Press(new Vector2(c[2].x - 0.01f, c[2].y - 0.01f));
        Assert.True(stick.IsTouching);
        Assert.Equal(1f, stick.unNormalizedInput.x, 2);
        Assert.Equal(1f, stick.unNormalizedInput.y, 2);
        Assert.Equal(0.177f, stick.inputVector.x, 3);
        Assert.Equal(0.177f, stick.inputVector.y, 3);
        Assert.Equal(0.25f, stick.inputVector.magnitude, 3);
        Assert.Equal(0f, stick.inputVector.z);
    }

    [Fact]
    public void The_centre_gives_nothing_and_lifting_the_finger_zeroes_the_input()
    {
        var w = World.Boot();
        var stick = w.sticks.left;
        var c = w.Corners(stick);
        var centre = new Vector2((c[0].x + c[2].x) / 2, (c[0].y + c[2].y) / 2);
        w.Press(centre);
        Assert.True(stick.IsTouching);
        Assert.Equal(0f, stick.inputVector.magnitude, 3);
        w.input.mousePosition = new Vector2(c[2].x - 1, centre.y);
        w.host.Frame(1f / 60f);
        Assert.True(stick.inputVector.x > 0.2f);
        // Release leaves the mouse position at the right edge, so the zero vector must come from
        // the finger lifting and not from a centred pointer.
        w.Release();
        Assert.False(stick.IsTouching);
        Assert.Equal(Vector3.zero, stick.inputVector);
    }

    [Fact]
    public void A_floating_left_stick_pulled_far_right_stops_at_the_middle_of_the_screen()
    {
        var w = World.Boot();
        var stick = w.sticks.left;
        var c = w.Corners(stick);
        w.Press(new Vector2((c[0].x + c[2].x) / 2, (c[0].y + c[2].y) / 2));
        // Forty frames of 40 units drag the pointer 1600 to the right in total. The stick follows
        // only until its right edge, corner 3, reaches half the screen width.
        for (int i = 0; i < 40; i++)
        {
            w.input.mousePosition += new Vector2(40, 0);
            w.host.Frame(1f / 60f);
        }
        Assert.Equal(Screen.width / 2, w.Corners(stick)[3].x, 1);
    }

    [Fact]
    public void The_keys_drive_the_stick_at_full_tilt_and_letting_go_releases_it()
    {
        var w = World.Boot();
        var stick = w.sticks.right;
        stick.keyStick = JoystickBase.BothKeySticks;
        // Up and right together give the same clamped diagonal as a drag to the corner, 0.177 on
        // each axis.
        w.input.keys.Add(KeyCode.UpArrow);
        w.input.keys.Add(KeyCode.RightArrow);
        w.host.Frame(1f / 60f);
        Assert.True(stick.IsTouching);
        Assert.Equal(0.177f, stick.inputVector.x, 3);
        Assert.Equal(0.177f, stick.inputVector.y, 3);
        w.input.keys.Clear();
        w.host.Frame(1f / 60f);
        Assert.False(stick.IsTouching);
        Assert.Equal(Vector3.zero, stick.inputVector);
    }

    [Fact]
    public void A_finger_landing_on_the_right_half_brings_the_floating_stick_under_it_and_the_centre_line_moves_nothing()
    {
        var w = World.Boot();
        var stick = w.sticks.right;
        var before = w.Corners(stick)[3];
        // A finger exactly on the centre line belongs to neither half, so the right stick must not
        // jump to it.
        w.input.touches.Add((3, new Vector2(Screen.width / 2, 300)));
        w.host.Frame(1f / 60f);
        Assert.Equal(before, w.Corners(stick)[3]);
        // A frame without touches ends finger 3, so finger 4 arrives as a new landing and its id
        // becomes the one tracked for the right side.
        w.input.touches.Clear();
        w.host.Frame(1f / 60f);

        var at = new Vector2(Screen.width * 0.7f, 300);
        w.input.touches.Add((4, at));
        w.host.Frame(1f / 60f);
        var c = w.Corners(stick);
        Assert.Equal(at.x, (c[0].x + c[2].x) / 2, 1);
        Assert.Equal(at.y, (c[0].y + c[2].y) / 2, 1);
        Assert.Equal(4, w.sticks.touch.rightSideFingerID);
    }
}
