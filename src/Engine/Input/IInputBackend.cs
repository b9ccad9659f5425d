using System.Text;

namespace RagDuel.Engine;

/// <summary>A gamepad as the backend last saw it. Stick y is up.</summary>
public sealed class GamepadSnapshot
{
    public bool connected;
    public string name = "";
    public Vector2 leftStick;
    public Vector2 rightStick;
    public readonly HashSet<GamepadButton> buttons = new();

    // a plain loop: a query over a range is compiled at start-up, on the way to the first frame
    internal static GamepadSnapshot[] NewSet(int count)
    {
        var set = new GamepadSnapshot[count];
        for (int i = 0; i < count; i++) set[i] = new GamepadSnapshot();
        return set;
    }
}

/// <summary>
/// The raw state of the input devices at one poll; the input module derives presses, releases,
/// touch phases and the virtual sticks from consecutive snapshots. Positions are render-target
/// pixels from the bottom-left, y up.
/// </summary>
public sealed class InputSnapshot
{
    public const int MaxGamepads = 4;

    public bool mousePresent = true;
    public Vector2 mousePosition;
    public readonly bool[] mouseButtons = new bool[3];
    public Vector2 scrollDelta;
    public readonly HashSet<KeyCode> keys = new();
    /// <summary>Characters typed since the last poll.</summary>
    public readonly StringBuilder typed = new();
    /// <summary>Real touches beside the mouse (finger ids from 1).</summary>
    public readonly List<(int fingerId, Vector2 position)> touches = new();
    public readonly GamepadSnapshot[] gamepads = GamepadSnapshot.NewSet(MaxGamepads);
    /// <summary>The window lost focus: held pointers are cancelled, held keys released.</summary>
    public bool focusLost;

    public void ClearFrame()
    {
        scrollDelta = Vector2.zero;
        typed.Clear();
        focusLost = false;
    }
}

public interface IInputBackend
{
    /// <summary>Fills <paramref name="into"/> with the devices' current state.</summary>
    void Poll(InputSnapshot into);

    /// <summary>The system clipboard (text fields paste from it).</summary>
    string Clipboard { get; set; }
}

/// <summary>No devices: nothing is ever pressed (headless runs).</summary>
public sealed class NullInputBackend : IInputBackend
{
    private string _clipboard = "";
    public void Poll(InputSnapshot into)
    {
        into.ClearFrame();
        into.mousePresent = false;
        into.keys.Clear();
        Array.Clear(into.mouseButtons);
        into.touches.Clear();
        foreach (var p in into.gamepads) { p.connected = false; p.buttons.Clear(); p.leftStick = p.rightStick = Vector2.zero; }
    }
    public string Clipboard { get => _clipboard; set => _clipboard = value ?? ""; }
}

/// <summary>Input driven by code: tests and tools set what is held, and the module sees it at the next frame.</summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    public Vector2 mousePosition;
    public bool mouseDown;
    public Vector2 scroll;
    public readonly HashSet<KeyCode> keys = new();
    public readonly StringBuilder typed = new();
    public readonly List<(int fingerId, Vector2 position)> touches = new();
    public readonly GamepadSnapshot[] gamepads = GamepadSnapshot.NewSet(InputSnapshot.MaxGamepads);
    public bool loseFocus;
    public string Clipboard { get; set; } = "";

    public void Poll(InputSnapshot into)
    {
        into.ClearFrame();
        into.mousePresent = true;
        into.mousePosition = mousePosition;
        into.mouseButtons[0] = mouseDown;
        into.scrollDelta = scroll;
        scroll = Vector2.zero;
        into.keys.Clear();
        InputModule.AddAll(into.keys, keys);
        into.typed.Append(typed);
        typed.Clear();
        into.touches.Clear();
        into.touches.AddRange(touches);
        for (int i = 0; i < gamepads.Length; i++)
        {
            var s = gamepads[i];
            var d = into.gamepads[i];
            d.connected = s.connected; d.name = s.name; d.leftStick = s.leftStick; d.rightStick = s.rightStick;
            d.buttons.Clear(); InputModule.AddAll(d.buttons, s.buttons);
        }
        into.focusLost = loseFocus;
        loseFocus = false;
    }
}
