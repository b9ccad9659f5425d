using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The controls panel (from the settings and from a fight's pause): both players' keys for the four
/// directions, the power release and the HUD's items, their pad (which one, and its buttons). Pressing
/// a binding waits for a key (a pad button on the pad rows); Esc (or the pad's B) cancels. A key another
/// action holds is refused: the line below names the holder and its button is marked red. RESET TO
/// DEFAULTS puts every binding back. Every change is stored at once and in force at the next frame.
/// </summary>
public sealed class ControlsPanel : MenuPanel
{
    public const string StatusName = "txtControlsStatus";
    public static readonly Color Refused = new(1f, 0.35f, 0.3f, 1f);

    /// <summary>Binding buttons by player (1, 2) and action.</summary>
    public readonly Dictionary<(int player, ControlAction action), Button> keyButtons = new();
    public readonly Dictionary<(int player, PadAction action), Button> padButtons = new();
    public readonly Dictionary<int, Button> padSlotButtons = new();
    public Text? status;

    private (int player, ControlAction action)? _waitKey;
    private (int player, PadAction action)? _waitPad;
    private int _waitFrom;
    private Button? _marked;
    private readonly List<KeyCode> _down = new();
    private bool _navigationWas = true;

    public bool Waiting => _waitKey != null || _waitPad != null;

    private static ControlsModule Module => ControlsModule.Of(GameHost.Current);

    public override void Refresh()
    {
        Show();
        if (!Waiting && status != null && _marked == null) status.text = "PRESS A BINDING, THEN THE KEY YOU WANT";
    }

    /// <summary>Every button's label from the bindings in force.</summary>
    private void Show()
    {
        var c = ControlsModule.Current;
        foreach (var ((p, a), b) in keyButtons)
            SetLabel(b, _waitKey == (p, a) ? "PRESS A KEY" : ControlBindings.Label(c.Key(p, a)));
        foreach (var ((p, a), b) in padButtons)
            SetLabel(b, _waitPad == (p, a) ? "PRESS A BUTTON" : ControlBindings.Label(c.PadButton(p, a)));
        foreach (var (p, b) in padSlotButtons) SetLabel(b, PadSlotLabel(c, p));
    }

    /// <summary>"AUTO (PAD 2)", "PAD 1", "PAD 3 (NOT CONNECTED)", "AUTO (NO PAD)".</summary>
    public static string PadSlotLabel(ControlBindings c, int player)
    {
        int slot = c.PadSlot(player);
        if (slot >= 0) return Input.GetGamepad(slot) != null ? $"PAD {slot + 1}" : $"PAD {slot + 1} (NOT CONNECTED)";
        int driving = VirtualSticks.Get(player - 1).gamepadIndex;
        return driving >= 0 ? $"AUTO (PAD {driving + 1})" : "AUTO (NO PAD)";
    }

    private static void SetLabel(Button b, string s)
    {
        var t = b.GetComponentInChildren<Text>();
        if (t != null && t.text != s) t.text = s;
    }

    public void OnClickKey(int player, ControlAction action)
    {
        mainMenu?.SounOnClickNormal();
        BeginWait();
        _waitKey = (player, action);
        _waitPad = null;
        Say($"PRESS A KEY FOR PLAYER {player} {ControlBindings.Describe(action)} - ESC CANCELS", Color.white);
        Show();
    }

    public void OnClickPad(int player, PadAction action)
    {
        mainMenu?.SounOnClickNormal();
        BeginWait();
        _waitPad = (player, action);
        _waitKey = null;
        Say($"PRESS A BUTTON ON PLAYER {player}'S PAD FOR {ControlBindings.Describe(action)} - ESC OR B CANCELS", Color.white);
        Show();
    }

    /// <summary>Steps the player's pad: AUTO, PAD 1 .. PAD 4, AUTO.</summary>
    public void OnClickPadSlot(int player)
    {
        mainMenu?.SounOnClickNormal();
        var c = ControlsModule.Current.Clone();
        int next = c.PadSlot(player) + 1;
        c.SetPadSlot(player, next >= InputSnapshot.MaxGamepads ? -1 : next);
        Module.Set(c);
        Unmark();
        Say($"PLAYER {player}: {PadSlotLabel(ControlsModule.Current, player)}", Color.white);
        Show();
    }

    public void OnClickReset()
    {
        mainMenu?.SounOnClickNormal();
        Cancel();
        Module.Set(ControlBindings.Defaults());
        Unmark();
        Say("EVERY CONTROL IS BACK TO ITS DEFAULT", Color.white);
        Show();
    }

    // The menu's focus keys stand aside while a key is awaited: the arrows, Enter or Space may be the answer.
    private void BeginWait()
    {
        if (!Waiting && EventSystem.current != null)
        {
            _navigationWas = EventSystem.current.sendNavigationEvents;
            EventSystem.current.sendNavigationEvents = false;
        }
        _waitFrom = Time.frameCount;
        Unmark();
    }

    private void EndWait()
    {
        if (Waiting && EventSystem.current != null) EventSystem.current.sendNavigationEvents = _navigationWas;
        _waitKey = null;
        _waitPad = null;
    }

    /// <summary>Stops waiting for a key, binding nothing.</summary>
    public void Cancel()
    {
        if (!Waiting) return;
        EndWait();
        Say("CANCELLED: NOTHING CHANGED", Color.white);
        Show();
    }

    protected override void Update()
    {
        if (!Waiting)
        {
            // the pad names follow pads plugged in or out while the panel is open
            var c = ControlsModule.Current;
            foreach (var (p, b) in padSlotButtons) SetLabel(b, PadSlotLabel(c, p));
            return;
        }
        // the press that began the wait is not its answer
        if (Time.frameCount <= _waitFrom) return;
        if (_waitKey is { } k)
        {
            _down.Clear();
            Input.GetKeysDown(_down);
            foreach (var key in _down)
            {
                if (key == KeyCode.Escape) return; // the back key cancels (OnBack)
                if (!ControlBindings.Bindable(key)) continue;
                BindKey(k.player, k.action, key);
                return;
            }
        }
        else if (_waitPad is { } w)
        {
            int pad = PadOf(w.player);
            if (pad < 0) return;
            foreach (var button in Enum.GetValues<GamepadButton>())
            {
                if (!Input.GetGamepadButtonDown(pad, button)) continue;
                if (button == GamepadButton.East) { Cancel(); return; }
                BindPad(w.player, w.action, button);
                return;
            }
        }
    }

    // the pad that drives the player's stick now, or the first connected one
    private static int PadOf(int player)
    {
        int pad = VirtualSticks.Get(player - 1).gamepadIndex;
        if (pad >= 0) return pad;
        int slot = ControlsModule.Current.PadSlot(player);
        if (slot >= 0 && Input.GetGamepad(slot) != null) return slot;
        for (int i = 0; i < InputSnapshot.MaxGamepads; i++) if (Input.GetGamepad(i) != null) return i;
        return -1;
    }

    private void BindKey(int player, ControlAction action, KeyCode key)
    {
        EndWait();
        var c = ControlsModule.Current.Clone();
        var holder = c.TryBind(player, action, key);
        if (holder is { } h)
        {
            Mark(keyButtons.GetValueOrDefault((h.player, h.action)));
            Say($"{ControlBindings.Label(key)} IS ALREADY PLAYER {h.player} {ControlBindings.Describe(h.action)}: NOT CHANGED", Refused);
        }
        else
        {
            Module.Set(c);
            Say($"PLAYER {player} {ControlBindings.Describe(action)}: {ControlBindings.Label(key)}", Color.white);
        }
        Show();
    }

    private void BindPad(int player, PadAction action, GamepadButton button)
    {
        EndWait();
        var c = ControlsModule.Current.Clone();
        var holder = c.TryBind(player, action, button);
        if (holder is { } h)
        {
            Mark(padButtons.GetValueOrDefault((player, h)));
            Say($"{ControlBindings.Label(button)} IS ALREADY PLAYER {player} {ControlBindings.Describe(h)}: NOT CHANGED", Refused);
        }
        else
        {
            Module.Set(c);
            Say($"PLAYER {player} {ControlBindings.Describe(action)}: {ControlBindings.Label(button)}", Color.white);
        }
        Show();
    }

    private void Say(string s, Color colour)
    {
        if (status == null) return;
        status.text = s;
        status.color = colour;
    }

    // the holder of a refused key turns red until the next binding
    private void Mark(Button? b)
    {
        Unmark();
        if (b?.targetGraphic is not { } g) return;
        g.color = Refused;
        _marked = b;
    }

    private void Unmark()
    {
        if (_marked?.targetGraphic is { } g) g.color = Color.white;
        _marked = null;
    }

    /// <summary>The holder of the last refused key, if one is marked.</summary>
    public Button? Marked => _marked;

    public override bool OnBack()
    {
        if (!IsOpen) return false;
        if (Waiting)
        {
            Cancel();
            return true;
        }
        return base.OnBack();
    }

    public override void Close()
    {
        EndWait();
        Unmark();
        base.Close();
    }

    protected override void OnDisable()
    {
        EndWait();
        base.OnDisable();
    }
}
