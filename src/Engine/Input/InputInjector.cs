namespace RagDuel.Engine;

/// <summary>
/// Puts scripted presses on top of a real input backend: a pointer held or let go at a screen point
/// (it replaces the mouse while set) and keys held down. Scripts and the UI test driver press through
/// this, so their presses take the same path as the player's: sampling, raycast, click.
/// </summary>
public sealed class InputInjector : IInputBackend
{
    private readonly IInputBackend _inner;
    private readonly HashSet<KeyCode> _keys = new();
    private readonly HashSet<GamepadButton> _padButtons = new();
    private Vector2 _pointer;
    private bool _pointerSet, _pointerDown;

    public InputInjector(IInputBackend inner) => _inner = inner;

    public string Clipboard { get => _inner.Clipboard; set => _inner.Clipboard = value; }

    /// <summary>While set, the devices reach the game as untouched (a replay is being watched: its
    /// fighters' input is the file's, and its screens must not be pressed).</summary>
    public bool Muted { get; set; }

    public void Poll(InputSnapshot into)
    {
        _inner.Poll(into);
        if (Muted)
        {
            Array.Clear(into.mouseButtons);
            into.keys.Clear();
            into.typed.Clear();
            into.touches.Clear();
            into.scrollDelta = Vector2.zero;
            foreach (var pad in into.gamepads) pad.connected = false;
        }
        if (_pointerSet)
        {
            into.mousePresent = true;
            into.mousePosition = _pointer;
            into.mouseButtons[0] = _pointerDown;
        }
        InputModule.AddAll(into.keys, _keys);
        for (int i = 0; i < _plugged.Length; i++)
        {
            if (!_plugged[i]) continue;
            into.gamepads[i].connected = true;
            into.gamepads[i].name = "scripted pad " + (i + 1);
            into.gamepads[i].leftStick = _pluggedStick[i];
        }
        if (_padButtons.Count > 0)
        {
            // a virtual pad in the last slot, so a real first pad keeps its place
            var pad = into.gamepads[InputSnapshot.MaxGamepads - 1];
            pad.connected = true;
            pad.name = "scripted";
            InputModule.AddAll(pad.buttons, _padButtons);
        }
    }

    public void HoldPadButton(GamepadButton b) => _padButtons.Add(b);

    private readonly bool[] _plugged = new bool[InputSnapshot.MaxGamepads];
    private readonly Vector2[] _pluggedStick = new Vector2[InputSnapshot.MaxGamepads];

    /// <summary>A pad in slot <paramref name="index"/> plugged in (with its left stick held at
    /// <paramref name="stick"/>) or pulled out.</summary>
    public void PlugPad(int index, bool plugged, Vector2 stick = default)
    {
        _plugged[index] = plugged;
        _pluggedStick[index] = stick;
    }

    public void ReleasePadButton(GamepadButton b) => _padButtons.Remove(b);

    /// <summary>The pointer at <paramref name="screen"/> (pixels, y up), pressed or not, until <see cref="ReleasePointer"/>.</summary>
    public void SetPointer(Vector2 screen, bool down)
    {
        _pointer = screen;
        _pointerDown = down;
        _pointerSet = true;
    }

    /// <summary>Hands the pointer back to the real mouse.</summary>
    public void ReleasePointer() => _pointerSet = false;

    public void HoldKey(KeyCode key) => _keys.Add(key);

    public void ReleaseKey(KeyCode key) => _keys.Remove(key);

    /// <summary>The injector of the running host, if its input goes through one.</summary>
    public static InputInjector? Current => Input.Module?.Backend as InputInjector;
}
