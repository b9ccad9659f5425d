/*
 * Feeds key, gamepad and mouse state into UITestWorld.Input and checks what VirtualSticks and
 * Engine.Input report. A change to the fake state counts only once Host.Frame has run, so each
 * test alternates between setting state, running one frame and asserting. Began, ended, down and
 * up flags describe the latest frame alone, so an extra frame between a change and its assert
 * would lose them.
 */
using RagDuel.Engine;
using RagDuel.Engine.Tests.UI;

namespace RagDuel.Engine.Tests.Input;

public class VirtualStickTests
{
    /// <summary>
    /// Each component of a unit diagonal, 1/√2, rounded to within the 0.001 tolerance used below.
    /// </summary>
    private const float D = 0.7071f;

    /// <summary>
    /// Stick 0 reads WASD and stick 1 the arrow keys. A and D together cancel to a zero direction,
    /// yet the stick still counts as touched, so touching cannot be derived from the direction.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W }, 0, 0f, 1f)]
    [InlineData(new[] { KeyCode.W, KeyCode.D }, 0, D, D)]
    [InlineData(new[] { KeyCode.A, KeyCode.S }, 0, -D, -D)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0, 0f, 0f)]
    [InlineData(new[] { KeyCode.LeftArrow }, 1, -1f, 0f)]
    [InlineData(new[] { KeyCode.UpArrow, KeyCode.RightArrow }, 1, D, D)]
    public void Keys_give_unit_directions_and_touch_while_held(KeyCode[] keys, int stick, float x, float y)
    {
        var w = new UITestWorld();
        w.Input.keys.UnionWith(keys);
        w.Host.Frame(1 / 60f);
        // The stick is fetched once and read again after later frames, so Get has to return an
        // object that is updated in place.
        var s = VirtualSticks.Get(stick);
        Assert.True(s.touching);
        Assert.True(s.touchBegan);
        Assert.InRange(s.direction.x, x - 0.001f, x + 0.001f);
        Assert.InRange(s.direction.y, y - 0.001f, y + 0.001f);
        Assert.False(VirtualSticks.Get(1 - stick).touching);

        w.Host.Frame(1 / 60f);
        Assert.True(s.touching);
        Assert.False(s.touchBegan);

        w.Input.keys.Clear();
        w.Host.Frame(1 / 60f);
        Assert.False(s.touching);
        Assert.True(s.touchEnded);
        Assert.Equal(Vector2.zero, s.direction);
    }

    [Fact]
    public void Gamepads_drive_the_sticks_in_order_once_used_and_inside_the_dead_zone_nothing_touches()
    {
        var w = new UITestWorld();
        var pads = w.Input.gamepads;
        pads[1].connected = true;
        pads[2].connected = true;
        pads[1].leftStick = new Vector2(0.1f, 0);   // never moved past the dead zone: not a player yet
        w.Host.Frame(1 / 60f);
        Assert.False(VirtualSticks.Get(0).touching);

        pads[1].leftStick = new Vector2(0, -1);
        pads[2].leftStick = new Vector2(1, 0);
        w.Host.Frame(1 / 60f);
        var blue = VirtualSticks.Get(0);
        var red = VirtualSticks.Get(1);
        Assert.True(blue.touching);
        // gamepadIndex is the pad's place in the gamepads list, not the number of the stick it
        // drives.
        Assert.Equal(1, blue.gamepadIndex);
        Assert.Equal(StickSource.Gamepad, blue.source);
        Assert.InRange(blue.direction.y, -1.001f, -0.999f);
        Assert.True(red.touching);
        Assert.Equal(2, red.gamepadIndex);

        // Back inside the dead zone releases; unplugging the first pad moves the second to blue.
        pads[1].leftStick = new Vector2(0.2f, 0);
        w.Host.Frame(1 / 60f);
        Assert.False(blue.touching);
        Assert.True(blue.touchEnded);
        pads[1].connected = false;
        w.Host.Frame(1 / 60f);
        // Pad 2 is still pushed right, so stick 0 touches in the very frame it takes that pad
        // over, and stick 1 is left without input.
        Assert.Equal(2, VirtualSticks.Get(0).gamepadIndex);
        Assert.True(VirtualSticks.Get(0).touching);
        Assert.False(VirtualSticks.Get(1).touching);
    }

    [Fact]
    public void The_merged_stick_touches_while_either_key_set_is_held()
    {
        var w = new UITestWorld();
        w.Input.keys.Add(KeyCode.D);
        w.Host.Frame(1 / 60f);
        Assert.True(VirtualSticks.Merged.touching);
        Assert.InRange(VirtualSticks.Merged.direction.x, 0.999f, 1.001f);
        // The keys are swapped between two frames, so no frame sees both sets released and the
        // merged touch must carry on without ending.
        w.Input.keys.Clear();
        w.Input.keys.Add(KeyCode.UpArrow);
        w.Host.Frame(1 / 60f);
        Assert.True(VirtualSticks.Merged.touching);
        Assert.False(VirtualSticks.Merged.touchEnded);
        Assert.InRange(VirtualSticks.Merged.direction.y, 0.999f, 1.001f);
        w.Input.keys.Clear();
        w.Host.Frame(1 / 60f);
        Assert.True(VirtualSticks.Merged.touchEnded);
    }

    [Fact]
    public void The_mouse_is_finger_zero_with_touch_phases()
    {
        var w = new UITestWorld();
        var phases = new List<TouchPhase>();
        // Records a phase only in frames that have a touch, so the frame after Ended adds nothing.
        // Engine.Input is qualified because plain Input would mean this test namespace.
        void Frame() { w.Host.Frame(1 / 60f); if (Engine.Input.touchCount > 0) phases.Add(Engine.Input.GetTouch(0).phase); }
        w.Input.mousePosition = new Vector2(10, 10);
        w.Input.mouseDown = true;
        Frame();
        Frame();
        w.Input.mousePosition = new Vector2(30, 10);
        Frame();
        // The delta covers the last frame only: 30 - 10 = 20.
        Assert.Equal(new Vector2(20, 0), Engine.Input.GetTouch(0).deltaPosition);
        w.Input.mouseDown = false;
        Frame();
        Frame();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended }, phases);
        Assert.Equal(0, Engine.Input.touchCount);

        w.Input.mouseDown = true;
        Frame();
        // The button is still down here, so the touch ends as Canceled rather than Ended.
        w.Input.loseFocus = true;
        Frame();
        Assert.Equal(TouchPhase.Canceled, phases[^1]);
    }

    [Fact]
    public void Key_presses_and_releases_last_one_frame()
    {
        var w = new UITestWorld();
        w.Input.keys.Add(KeyCode.Space);
        w.Host.Frame(1 / 60f);
        Assert.True(Engine.Input.GetKeyDown(KeyCode.Space));
        Assert.True(Engine.Input.GetKey(KeyCode.Space));
        w.Host.Frame(1 / 60f);
        Assert.False(Engine.Input.GetKeyDown(KeyCode.Space));
        w.Input.keys.Clear();
        w.Host.Frame(1 / 60f);
        Assert.True(Engine.Input.GetKeyUp(KeyCode.Space));
        Assert.False(Engine.Input.GetKey(KeyCode.Space));
    }
}
