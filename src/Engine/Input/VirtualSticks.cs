namespace RagDuel.Engine;

public enum StickSource { None, Keys, Gamepad }

/// <summary>The keys and pad of one virtual stick: four directions, a key that lets the stick go while
/// held, the pad (-1: the first used pad no other stick has chosen, in order) and its release button.</summary>
public sealed class StickKeys
{
    public KeyCode Up, Left, Down, Right, Release;
    public int Pad = -1;
    public GamepadButton? PadRelease;

    public static StickKeys FirstPlayer() => new() { Up = KeyCode.W, Left = KeyCode.A, Down = KeyCode.S, Right = KeyCode.D, Release = KeyCode.None };
    public static StickKeys SecondPlayer() => new() { Up = KeyCode.UpArrow, Left = KeyCode.LeftArrow, Down = KeyCode.DownArrow, Right = KeyCode.RightArrow, Release = KeyCode.None };
}

/// <summary>
/// A joystick made from keys or a gamepad: stick 0 (blue) is W A S D and the first gamepad's left stick,
/// stick 1 (red) the arrow keys and the second gamepad's, unless <see cref="InputModule.StickBindings"/> say otherwise. <see cref="direction"/> has length at most 1
/// (keys give unit directions, diagonals included); <see cref="touching"/> holds while any key of the
/// stick is held or the pad's stick is out of its dead zone, and letting go of all of them releases it.
/// </summary>
public sealed class VirtualStick
{
    internal VirtualStick(int index) => this.index = index;

    public int index { get; }
    public Vector2 direction { get; private set; }
    public bool touching { get; private set; }
    /// <summary>Touching started this frame.</summary>
    public bool touchBegan { get; private set; }
    /// <summary>Touching ended this frame (a readied power hit fires on this).</summary>
    public bool touchEnded { get; private set; }
    public StickSource source { get; private set; }
    /// <summary>Index of the gamepad driving this stick, or -1.</summary>
    public int gamepadIndex { get; private set; } = -1;

    internal void Update((bool held, Vector2 dir) keys, GamepadSnapshot? pad, int padIndex)
    {
        bool was = touching;
        gamepadIndex = padIndex;
        Vector2 padDir = Vector2.zero;
        bool padTouch = false;
        if (pad != null)
        {
            Vector2 s = pad.leftStick;
            float m = s.magnitude;
            if (m > InputModule.StickDeadZone)
            {
                padTouch = true;
                // Rescale so the dead zone's edge is 0 and full tilt is 1.
                float k = Mathf.Clamp01((m - InputModule.StickDeadZone) / (1 - InputModule.StickDeadZone));
                padDir = s / m * k;
            }
        }
        if (keys.held) { direction = keys.dir; source = StickSource.Keys; }
        else if (padTouch) { direction = padDir; source = StickSource.Gamepad; }
        else { direction = Vector2.zero; source = StickSource.None; }
        touching = keys.held || padTouch;
        touchBegan = touching && !was;
        touchEnded = !touching && was;
    }

    internal void Merge(VirtualStick a, VirtualStick b)
    {
        bool was = touching;
        touching = a.touching || b.touching;
        direction = Vector2.ClampMagnitude(a.direction + b.direction, 1f);
        source = a.source != StickSource.None ? a.source : b.source;
        gamepadIndex = a.gamepadIndex >= 0 ? a.gamepadIndex : b.gamepadIndex;
        touchBegan = touching && !was;
        touchEnded = !touching && was;
    }

    public override string ToString() => $"stick {index}: {direction} touching={touching} ({source})";
}

/// <summary>The keyboard and gamepad sticks of the desktop.</summary>
public static class VirtualSticks
{
    private static readonly VirtualStick Idle0 = new(0), Idle1 = new(1), IdleMerged = new(-1);

    /// <summary>0 = blue / first player, 1 = red / second player.</summary>
    public static VirtualStick Get(int index)
    {
        var m = Input.Module;
        if (index is < 0 or > 1) throw new ArgumentOutOfRangeException(nameof(index), $"virtual stick {index}; there are 0 and 1");
        if (m == null) return index == 0 ? Idle0 : Idle1;
        return m.Sticks[index];
    }

    /// <summary>Both sticks as one: for fights against the computer, where either key set drives the player.</summary>
    public static VirtualStick Merged => Input.Module?.Merged ?? IdleMerged;
}
