/*
 * Fills an InputSnapshot from raylib's current state at each Poll: focus, mouse, held keys, typed
 * text, then each gamepad slot. Keys and pad buttons go through fixed tables of pairs, so one
 * missing from its table is not reported. Between polls the object remembers the last focus and
 * each pad's presence and name, which is how it spots focus being lost and a pad arriving.
 */
using Raylib_cs;
using RagDuel.Engine;
using EngineGamepadButton = RagDuel.Engine.GamepadButton;
using RlGamepadButton = Raylib_cs.GamepadButton;

namespace RagDuel.Desktop;

/// <summary>
/// Keyboard, mouse and gamepads from raylib. The mouse is mapped from window pixels into the
/// letterboxed render target (bottom-left origin); GLFW reports no multi-touch, so finger 0 is all.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeys();
    /// <summary>
    /// Face buttons are matched by position, so South is the lower one whatever its label. raylib's
    /// Trigger1 names are the shoulder buttons; the analogue triggers are not read.
    /// </summary>
    private static readonly (EngineGamepadButton engine, RlGamepadButton rl)[] PadButtons =
    {
        (EngineGamepadButton.South, RlGamepadButton.RightFaceDown), (EngineGamepadButton.East, RlGamepadButton.RightFaceRight),
        (EngineGamepadButton.West, RlGamepadButton.RightFaceLeft), (EngineGamepadButton.North, RlGamepadButton.RightFaceUp),
        (EngineGamepadButton.LeftShoulder, RlGamepadButton.LeftTrigger1), (EngineGamepadButton.RightShoulder, RlGamepadButton.RightTrigger1),
        (EngineGamepadButton.Back, RlGamepadButton.MiddleLeft), (EngineGamepadButton.Start, RlGamepadButton.MiddleRight),
        (EngineGamepadButton.Guide, RlGamepadButton.Middle), (EngineGamepadButton.LeftStick, RlGamepadButton.LeftThumb),
        (EngineGamepadButton.RightStick, RlGamepadButton.RightThumb), (EngineGamepadButton.DpadUp, RlGamepadButton.LeftFaceUp),
        (EngineGamepadButton.DpadDown, RlGamepadButton.LeftFaceDown), (EngineGamepadButton.DpadLeft, RlGamepadButton.LeftFaceLeft),
        (EngineGamepadButton.DpadRight, RlGamepadButton.LeftFaceRight),
    };

    private readonly Func<System.Numerics.Vector2, Engine.Vector2> _toTarget;
    /// <summary>
    /// Starts true, so a window already without focus at the first poll reports focus lost.
    /// </summary>
    private bool _wasFocused = true;

    /// <param name="toTarget">Window mouse position to render-target pixels, y up.</param>
    public RaylibInputBackend(Func<System.Numerics.Vector2, Engine.Vector2> toTarget) => _toTarget = toTarget;

    /// <summary>
    /// Null becomes an empty string both ways, so a reader gets a string even when the clipboard
    /// has no text.
    /// </summary>
    public string Clipboard
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value ?? "");
    }

    /// <summary>
    /// Whether each slot had a pad at the last poll; after a gap the name is read again.
    /// </summary>
    private readonly bool[] _padNamed = new bool[InputSnapshot.MaxGamepads];
    private readonly string[] _padNames = Enumerable.Repeat("", InputSnapshot.MaxGamepads).ToArray();

    public void Poll(InputSnapshot into)
    {
        into.ClearFrame();
        bool focused = Raylib.IsWindowFocused();
        // True only for the poll where focus goes: focused then unfocused gives true, and the next
        // unfocused poll gives false.
        into.focusLost = _wasFocused && !focused;
        _wasFocused = focused;

        into.mousePresent = true;
        into.mousePosition = _toTarget(Raylib.GetMousePosition());
        into.mouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        into.mouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        into.mouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        var wheel = Raylib.GetMouseWheelMoveV();
        into.scrollDelta = new Engine.Vector2(wheel.X, wheel.Y);

        // The set is rebuilt from the keys held now, so a released key drops out by not being
        // added.
        into.keys.Clear();
        foreach (var (code, key) in Keys) if (Raylib.IsKeyDown(key)) into.keys.Add(code);
        // raylib queues typed characters and returns 0 once the queue is empty, so the loop takes
        // several typed within one frame. Codes below 32 and 127 are control characters and are
        // dropped. A code above 0xFFFF, such as 0x1F600, is appended as two chars.
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
            if (ch >= 32 && ch != 127) into.typed.Append(char.ConvertFromUtf32(ch));

        for (int i = 0; i < InputSnapshot.MaxGamepads; i++)
        {
            var pad = into.gamepads[i];
            pad.buttons.Clear();
            pad.connected = Raylib.IsGamepadAvailable(i);
            bool came = pad.connected && !_padNamed[i];
            _padNamed[i] = pad.connected;
            // An empty slot gets centred sticks, so a pad pulled out mid-push does not go on
            // steering; its buttons were cleared above.
            if (!pad.connected) { pad.leftStick = pad.rightStick = Engine.Vector2.zero; continue; }
            // the name is a new string at each read: read it when the pad comes, not every frame
            if (came) _padNames[i] = Raylib.GetGamepadName_(i) ?? "";
            pad.name = _padNames[i];
            // raylib's stick Y grows downward, so it is negated to make up positive: a full push
            // up reads -1 and is stored as 1.
            pad.leftStick = new Engine.Vector2(Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftY));
            pad.rightStick = new Engine.Vector2(Raylib.GetGamepadAxisMovement(i, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(i, GamepadAxis.RightY));
            foreach (var (engine, rl) in PadButtons) if (Raylib.IsGamepadButtonDown(i, rl)) pad.buttons.Add(engine);
        }
    }

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.LeftCommand, KeyboardKey.LeftSuper), (KeyCode.RightCommand, KeyboardKey.RightSuper),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.Backslash, KeyboardKey.Backslash), (KeyCode.BackQuote, KeyboardKey.Grave),
        };
        // Adding i to both sides needs the letters to be consecutive in both enums: i = 2 pairs C
        // with C. The runs below rely on the same for digits, keypad digits and F1 to F12.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
