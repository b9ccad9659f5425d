namespace RagDuel.Engine;

/// <summary>
/// Samples the devices once per frame (first thing in the frame) and keeps what the game reads through
/// <see cref="Input"/> and <see cref="VirtualSticks"/>: keys with their press and release edges, the
/// mouse as finger 0 with touch phases, other fingers, gamepads, typed text.
/// </summary>
public sealed class InputModule : EngineModule
{
    private readonly InputSnapshot _snap = new();
    private readonly HashSet<KeyCode> _held = new(), _down = new(), _up = new();
    private readonly bool[] _mouseHeld = new bool[3], _mouseDown = new bool[3], _mouseUp = new bool[3];
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<int, Touch> _live = new();
    private readonly bool[] _padActive = new bool[InputSnapshot.MaxGamepads];
    private readonly List<int> _scratchIds = new();
    private readonly HashSet<GamepadButton> _padHeld = new(), _padPrevHeld = new(), _padDown = new(), _padUp = new();

    public InputModule(IInputBackend backend) => Backend = backend;

    public IInputBackend Backend { get; }

    internal Vector2 MousePosition;
    internal Vector2 ScrollDelta;
    internal string TypedText = "";
    internal bool MousePresent;
    internal InputSnapshot Snapshot => _snap;
    internal readonly VirtualStick[] Sticks = { new(0), new(1) };
    internal readonly VirtualStick Merged = new(-1);

    /// <summary>What drives each virtual stick (0 = first player, 1 = second); the game sets them from
    /// its stored controls and they take effect at the next sample.</summary>
    public readonly StickKeys[] StickBindings = { StickKeys.FirstPlayer(), StickKeys.SecondPlayer() };

    /// <summary>Radial dead zone of gamepad sticks.</summary>
    public const float StickDeadZone = 0.25f;

    public override void OnInput() => Sample();

    /// <summary>Polls the backend and derives this frame's state (called by the frame; tests may call it).</summary>
    public void Sample()
    {
        Backend.Poll(_snap);
        bool focusLost = _snap.focusLost;

        _down.Clear(); _up.Clear();
        foreach (var k in _snap.keys) if (!_held.Contains(k) && !focusLost) _down.Add(k);
        foreach (var k in _held) if (!_snap.keys.Contains(k) || focusLost) _up.Add(k);
        _held.Clear();
        if (!focusLost) AddAll(_held, _snap.keys);

        for (int b = 0; b < 3; b++)
        {
            bool now = _snap.mouseButtons[b] && !focusLost;
            _mouseDown[b] = now && !_mouseHeld[b];
            _mouseUp[b] = !now && _mouseHeld[b];
            _mouseHeld[b] = now;
        }
        MousePresent = _snap.mousePresent;
        MousePosition = _snap.mousePosition;
        ScrollDelta = _snap.scrollDelta;
        TypedText = _snap.typed.ToString();

        UpdateTouches(focusLost);
        UpdateSticks();
        UpdatePadButtons(focusLost);
        for (int i = 0; i < InputSnapshot.MaxGamepads; i++)
        {
            var p = _snap.gamepads[i];
            _padBefore[i].Clear();
            InputModule.AddAll(_padBefore[i], _padNow[i]);
            _padNow[i].Clear();
            if (p.connected && !focusLost) AddAll(_padNow[i], p.buttons);
        }
    }

    private readonly HashSet<GamepadButton>[] _padNow = NewSets(), _padBefore = NewSets();

    private static HashSet<GamepadButton>[] NewSets()
    {
        var sets = new HashSet<GamepadButton>[InputSnapshot.MaxGamepads];
        for (int i = 0; i < sets.Length; i++) sets[i] = new HashSet<GamepadButton>();
        return sets;
    }

    /// <summary>Pad <paramref name="pad"/>'s button went down this frame.</summary>
    internal bool PadButtonDown(int pad, GamepadButton b) => (uint)pad < InputSnapshot.MaxGamepads && _padNow[pad].Contains(b) && !_padBefore[pad].Contains(b);

    /// <summary>The keys that went down this frame.</summary>
    internal HashSet<KeyCode> KeysDown => _down;

    // Buttons of every connected pad pooled: any pad's A presses, any pad's B goes back.
    private void UpdatePadButtons(bool focusLost)
    {
        _padPrevHeld.Clear();
        AddAll(_padPrevHeld, _padHeld);
        _padHeld.Clear();
        if (!focusLost)
            foreach (var p in _snap.gamepads)
                if (p.connected) AddAll(_padHeld, p.buttons);
        _padDown.Clear(); _padUp.Clear();
        foreach (var b in _padHeld) if (!_padPrevHeld.Contains(b)) _padDown.Add(b);
        foreach (var b in _padPrevHeld) if (!_padHeld.Contains(b)) _padUp.Add(b);
        PadStick = Vector2.zero;
        if (!focusLost)
            foreach (var p in _snap.gamepads)
                if (p.connected && p.leftStick.sqrMagnitude > PadStick.sqrMagnitude) PadStick = p.leftStick;
    }

    /// <summary>The strongest left stick of the connected pads (menu navigation reads it).</summary>
    internal Vector2 PadStick;
    internal bool PadHeld(GamepadButton b) => _padHeld.Contains(b);
    internal bool PadDown(GamepadButton b) => _padDown.Contains(b);
    internal bool PadUp(GamepadButton b) => _padUp.Contains(b);

    /// <summary>The back key went down this frame: Esc, or B (east) on a gamepad.</summary>
    internal bool BackDown => _down.Contains(KeyCode.Escape) || _padDown.Contains(GamepadButton.East);

    /// <summary>The back key was let go this frame.</summary>
    internal bool BackUp => _up.Contains(KeyCode.Escape) || _padUp.Contains(GamepadButton.East);

    private void UpdateTouches(bool focusLost)
    {
        float dt = Time.unscaledDeltaTime;
        _touches.Clear();
        // Fingers that ended or were cancelled last frame are gone now.
        _scratchIds.Clear();
        foreach (var kv in _live) if (kv.Value.phase is TouchPhase.Ended or TouchPhase.Canceled) _scratchIds.Add(kv.Key);
        foreach (int id in _scratchIds) _live.Remove(id);

        Span<(int id, Vector2 pos, bool down)> now = stackalloc (int, Vector2, bool)[1 + _snap.touches.Count];
        int n = 0;
        now[n++] = (0, _snap.mousePosition, _snap.mousePresent && _snap.mouseButtons[0]);
        foreach (var (id, pos) in _snap.touches) if (id != 0 && n < now.Length) now[n++] = (id, pos, true);

        for (int i = 0; i < n; i++)
        {
            var (id, pos, down) = now[i];
            bool had = _live.TryGetValue(id, out Touch t);
            if (down && !focusLost)
            {
                if (!had) t = new Touch { fingerId = id, position = pos, rawPosition = pos, phase = TouchPhase.Began, tapCount = 1, pressure = 1 };
                else
                {
                    t.deltaPosition = pos - t.position;
                    t.phase = t.deltaPosition.sqrMagnitude > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
                    t.position = pos;
                }
                t.deltaTime = dt;
                _live[id] = t;
            }
            else if (had)
            {
                t.deltaPosition = pos - t.position;
                t.position = id == 0 ? pos : t.position;
                t.phase = focusLost ? TouchPhase.Canceled : TouchPhase.Ended;
                t.deltaTime = dt;
                _live[id] = t;
            }
        }
        // Real touches that vanished without a report end too.
        _scratchIds.Clear();
        foreach (var kv in _live)
        {
            bool seen = false;
            for (int i = 0; i < n; i++) if (now[i].id == kv.Key) { seen = true; break; }
            if (!seen && kv.Value.phase is not (TouchPhase.Ended or TouchPhase.Canceled)) _scratchIds.Add(kv.Key);
        }
        foreach (int id in _scratchIds)
        {
            var t = _live[id];
            t.phase = focusLost ? TouchPhase.Canceled : TouchPhase.Ended;
            _live[id] = t;
        }
        // by finger id, sorted in place: a handful of fingers, and no sorter object per frame
        foreach (var kv in _live)
        {
            int at = _touches.Count;
            while (at > 0 && _touches[at - 1].fingerId > kv.Key) at--;
            _touches.Insert(at, kv.Value);
        }
    }

    /// <summary>A set's members into another, through the set's own struct enumerator (UnionWith takes
    /// any sequence and boxes its enumerator whenever the other set is not empty: a held key each frame).</summary>
    internal static void AddAll<T>(HashSet<T> into, HashSet<T> from)
    {
        foreach (var x in from) into.Add(x);
    }

    private void UpdateSticks()
    {
        // A pad counts once it has been used: some keyboards and touchpads pose as idle pads.
        var pads = _snap.gamepads;
        Span<int> order = stackalloc int[InputSnapshot.MaxGamepads] { -1, -1, -1, -1 };
        int found = 0;
        for (int i = 0; i < pads.Length; i++)
        {
            if (!pads[i].connected) { _padActive[i] = false; continue; }
            if (!_padActive[i] && (pads[i].leftStick.magnitude > 0.5f || pads[i].rightStick.magnitude > 0.5f || pads[i].buttons.Count > 0)) _padActive[i] = true;
            if (_padActive[i]) order[found++] = i;
        }
        for (int s = 0; s < 2; s++)
        {
            var b = StickBindings[s];
            // a chosen pad drives its player's stick as soon as it is connected; "auto" takes the n-th used pad
            int padIndex = b.Pad >= 0 ? (b.Pad < pads.Length && pads[b.Pad].connected ? b.Pad : -1) : AutoPad(order, s);
            var pad = padIndex >= 0 ? pads[padIndex] : null;
            // The release key (or pad button) lets go of the stick while it is held: a readied power hit fires.
            bool release = _held.Contains(b.Release) || (pad != null && b.PadRelease is { } r && pad.buttons.Contains(r));
            if (release) Sticks[s].Update((false, Vector2.zero), null, padIndex);
            else Sticks[s].Update(Keys(b.Up, b.Left, b.Down, b.Right), pad, padIndex);
        }
        Merged.Merge(Sticks[0], Sticks[1]);
    }

    // An auto stick takes the used pads in order, leaving out a pad the other stick has chosen by
    // number; with both auto, the first player takes the first and the second the next.
    private int AutoPad(Span<int> used, int stick)
    {
        int otherPad = StickBindings[1 - stick].Pad;
        int want = otherPad >= 0 ? 0 : stick;
        int n = 0;
        foreach (int i in used)
        {
            if (i < 0 || i == otherPad) continue;
            if (n++ == want) return i;
        }
        return -1;
    }

    private (bool held, Vector2 dir) Keys(KeyCode up, KeyCode left, KeyCode down, KeyCode right)
    {
        float x = (_held.Contains(right) ? 1 : 0) - (_held.Contains(left) ? 1 : 0);
        float y = (_held.Contains(up) ? 1 : 0) - (_held.Contains(down) ? 1 : 0);
        bool any = _held.Contains(up) || _held.Contains(left) || _held.Contains(down) || _held.Contains(right);
        return (any, new Vector2(x, y).normalized);
    }

    internal bool KeyHeld(KeyCode k) => _held.Contains(k);
    internal bool KeyDown(KeyCode k) => _down.Contains(k);
    internal bool KeyUp(KeyCode k) => _up.Contains(k);
    internal bool AnyHeld => _held.Count > 0 || _mouseHeld[0] || _mouseHeld[1] || _mouseHeld[2];
    internal bool AnyDown => _down.Count > 0 || _mouseDown[0] || _mouseDown[1] || _mouseDown[2];
    internal bool MouseHeld(int b) => (uint)b < 3 && _mouseHeld[b];
    internal bool MouseDown(int b) => (uint)b < 3 && _mouseDown[b];
    internal bool MouseUp(int b) => (uint)b < 3 && _mouseUp[b];
    internal List<Touch> Touches => _touches;
}

/// <summary>The devices as the game reads them, with the usual engine's names. Screen pixels, y up.</summary>
public static class Input
{
    private static GameHost? _host;
    private static InputModule? _module;

    internal static InputModule? Module
    {
        get
        {
            var h = GameHost.Current;
            if (!ReferenceEquals(h, _host)) { _host = h; _module = h.GetModule<InputModule>(); }
            else if (_module == null) _module = h.GetModule<InputModule>();
            return _module;
        }
    }

    public static bool multiTouchEnabled { get; set; } = true;
    public static bool touchSupported => true;
    public static bool mousePresent => Module?.MousePresent ?? false;

    public static int touchCount => Module?.Touches.Count ?? 0;
    public static Touch[] touches => Module?.Touches.ToArray() ?? Array.Empty<Touch>();
    public static Touch GetTouch(int index) => Module is { } m && (uint)index < (uint)m.Touches.Count
        ? m.Touches[index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} of {touchCount}");

    public static Vector3 mousePosition => Module?.MousePosition ?? Vector2.zero;
    public static Vector2 mouseScrollDelta => Module?.ScrollDelta ?? Vector2.zero;
    public static string inputString => Module?.TypedText ?? "";

    public static bool GetKey(KeyCode key) => key switch
    {
        KeyCode.Mouse0 => GetMouseButton(0),
        KeyCode.Mouse1 => GetMouseButton(1),
        KeyCode.Mouse2 => GetMouseButton(2),
        _ => Module?.KeyHeld(key) ?? false,
    };

    public static bool GetKeyDown(KeyCode key) => key switch
    {
        KeyCode.Mouse0 => GetMouseButtonDown(0),
        KeyCode.Mouse1 => GetMouseButtonDown(1),
        KeyCode.Mouse2 => GetMouseButtonDown(2),
        _ => Module?.KeyDown(key) ?? false,
    };

    public static bool GetKeyUp(KeyCode key) => key switch
    {
        KeyCode.Mouse0 => GetMouseButtonUp(0),
        KeyCode.Mouse1 => GetMouseButtonUp(1),
        KeyCode.Mouse2 => GetMouseButtonUp(2),
        _ => Module?.KeyUp(key) ?? false,
    };

    public static bool GetMouseButton(int button) => Module?.MouseHeld(button) ?? false;
    public static bool GetMouseButtonDown(int button) => Module?.MouseDown(button) ?? false;
    public static bool GetMouseButtonUp(int button) => Module?.MouseUp(button) ?? false;

    /// <summary>The back key (Esc, or a gamepad's B) went down this frame.</summary>
    public static bool backKeyDown => Module?.BackDown ?? false;

    /// <summary>The back key (Esc, or a gamepad's B) was released this frame; screens go back on this edge.</summary>
    public static bool backKeyUp => Module?.BackUp ?? false;

    /// <summary>Adds the keys that went down this frame to <paramref name="into"/> (a key being bound).</summary>
    public static void GetKeysDown(List<KeyCode> into)
    {
        if (Module is { } m) foreach (var k in m.KeysDown) into.Add(k);
    }

    /// <summary>Pad <paramref name="pad"/>'s button went down this frame.</summary>
    public static bool GetGamepadButtonDown(int pad, GamepadButton b) => Module?.PadButtonDown(pad, b) ?? false;

    public static bool anyKey => Module?.AnyHeld ?? false;
    public static bool anyKeyDown => Module?.AnyDown ?? false;

    /// <summary>A connected gamepad's state, or null.</summary>
    public static GamepadSnapshot? GetGamepad(int index) =>
        Module is { } m && (uint)index < InputSnapshot.MaxGamepads && m.Snapshot.gamepads[index].connected ? m.Snapshot.gamepads[index] : null;
}

/// <summary>The system clipboard, through the input backend (a private buffer when there is none).</summary>
public static class GUIUtility
{
    private static string _fallback = "";

    public static string systemCopyBuffer
    {
        get => Input.Module?.Backend.Clipboard ?? _fallback;
        set
        {
            if (Input.Module is { } m) m.Backend.Clipboard = value ?? "";
            else _fallback = value ?? "";
        }
    }
}
