using System.Globalization;
using System.Text;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>What a player's key can be bound to. The HUD's weapon change and shield are the first
/// player's (the HUD's items are blue's).</summary>
public enum ControlAction { Up, Left, Down, Right, Release, WeaponChange, Shield }

/// <summary>What a player's pad button can be bound to (the pad's left stick steers).</summary>
public enum PadAction { Release, WeaponChange, Shield }

/// <summary>
/// Both players' keys and pads, stored as one settings string under "controls":
/// <c>1:W A S D Space Q E|auto RightShoulder West North;2:...</c> (the seven keys in
/// <see cref="ControlAction"/> order, then the pad: "auto" or its slot 1..4, and the three buttons in
/// <see cref="PadAction"/> order). No key serves two actions of either player; a pad button serves one
/// action of its player. A stored value that breaks any of this is reset to the defaults with a log line.
/// </summary>
public sealed class ControlBindings : IEquatable<ControlBindings>
{
    public const string PrefKey = "controls";
    public const int Players = 2;
    public static readonly int KeyCount = Enum.GetValues<ControlAction>().Length;
    public static readonly int PadCount = Enum.GetValues<PadAction>().Length;

    private readonly KeyCode[][] _keys;
    private readonly GamepadButton[][] _pad;
    private readonly int[] _padSlot;

    private ControlBindings(KeyCode[][] keys, GamepadButton[][] pad, int[] padSlot)
    {
        _keys = keys;
        _pad = pad;
        _padSlot = padSlot;
    }

    public static ControlBindings Defaults() => new(
        new[]
        {
            new[] { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Space, KeyCode.Q, KeyCode.E },
            new[] { KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.RightControl, KeyCode.Period, KeyCode.Slash },
        },
        new[]
        {
            new[] { GamepadButton.RightShoulder, GamepadButton.West, GamepadButton.North },
            new[] { GamepadButton.RightShoulder, GamepadButton.West, GamepadButton.North },
        },
        new[] { -1, -1 });

    public ControlBindings Clone() => new(
        _keys.Select(k => (KeyCode[])k.Clone()).ToArray(),
        _pad.Select(p => (GamepadButton[])p.Clone()).ToArray(),
        (int[])_padSlot.Clone());

    /// <summary>Player 1 or 2's key for an action.</summary>
    public KeyCode Key(int player, ControlAction action) => _keys[player - 1][(int)action];

    public GamepadButton PadButton(int player, PadAction action) => _pad[player - 1][(int)action];

    /// <summary>The pad slot (0..3) chosen for the player, or -1: the first used pad the other player has not chosen.</summary>
    public int PadSlot(int player) => _padSlot[player - 1];

    /// <summary>Keys nobody may bind: Esc is the back key everywhere, and the mouse is the on-screen stick.</summary>
    public static bool Bindable(KeyCode k) => k is not (KeyCode.None or KeyCode.Escape or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2);

    /// <summary>A pad's B is its back button.</summary>
    public static bool Bindable(GamepadButton b) => b != GamepadButton.East;

    /// <summary>Which player and action hold <paramref name="key"/> now, if any.</summary>
    public (int player, ControlAction action)? HolderOf(KeyCode key)
    {
        for (int p = 0; p < Players; p++)
            for (int a = 0; a < KeyCount; a++)
                if (_keys[p][a] == key) return (p + 1, (ControlAction)a);
        return null;
    }

    /// <summary>Binds the key unless another action holds it: then nothing changes and the holder is given back.</summary>
    public (int player, ControlAction action)? TryBind(int player, ControlAction action, KeyCode key)
    {
        if (!Bindable(key)) throw new ArgumentException($"{key} cannot be bound", nameof(key));
        var holder = HolderOf(key);
        if (holder is { } h && (h.player != player || h.action != action)) return holder;
        _keys[player - 1][(int)action] = key;
        return null;
    }

    /// <summary>Binds the pad button unless another of the player's pad actions holds it (that one is given back).</summary>
    public PadAction? TryBind(int player, PadAction action, GamepadButton button)
    {
        if (!Bindable(button)) throw new ArgumentException($"{button} cannot be bound", nameof(button));
        for (int a = 0; a < PadCount; a++)
            if (a != (int)action && _pad[player - 1][a] == button) return (PadAction)a;
        _pad[player - 1][(int)action] = button;
        return null;
    }

    public void SetPadSlot(int player, int slot)
    {
        if (slot is < -1 or >= InputSnapshot.MaxGamepads) throw new ArgumentOutOfRangeException(nameof(slot));
        _padSlot[player - 1] = slot;
        // two players never share a chosen pad: the other goes back to auto
        if (slot >= 0 && _padSlot[2 - player] == slot) _padSlot[2 - player] = -1;
    }

    // ---- text form ----

    public string Encode()
    {
        var sb = new StringBuilder();
        for (int p = 0; p < Players; p++)
        {
            if (p > 0) sb.Append(';');
            sb.Append(p + 1).Append(':');
            sb.AppendJoin(' ', _keys[p]);
            sb.Append('|').Append(_padSlot[p] < 0 ? "auto" : (_padSlot[p] + 1).ToString(CultureInfo.InvariantCulture));
            foreach (var b in _pad[p]) sb.Append(' ').Append(b);
        }
        return sb.ToString();
    }

    /// <summary>The bindings of a stored text, or null with the reason it was refused.</summary>
    public static ControlBindings? TryDecode(string text, out string why)
    {
        why = "";
        var players = text.Split(';');
        if (players.Length != Players) { why = $"{players.Length} players instead of {Players}"; return null; }
        var keys = new KeyCode[Players][];
        var pad = new GamepadButton[Players][];
        var slots = new int[Players];
        var used = new HashSet<KeyCode>();
        for (int p = 0; p < Players; p++)
        {
            string prefix = (p + 1).ToString(CultureInfo.InvariantCulture) + ":";
            string part = players[p];
            if (!part.StartsWith(prefix, StringComparison.Ordinal)) { why = $"player {p + 1} does not start with \"{prefix}\""; return null; }
            var halves = part[prefix.Length..].Split('|');
            if (halves.Length != 2) { why = $"player {p + 1} has no pad part"; return null; }
            var k = halves[0].Split(' ');
            if (k.Length != KeyCount) { why = $"player {p + 1} has {k.Length} keys instead of {KeyCount}"; return null; }
            keys[p] = new KeyCode[KeyCount];
            for (int a = 0; a < KeyCount; a++)
            {
                if (!TryName(k[a], out KeyCode key) || !Bindable(key)) { why = $"player {p + 1}'s {Describe((ControlAction)a)} key {Quote(k[a])} is not a key"; return null; }
                if (!used.Add(key)) { why = $"{key} is bound twice"; return null; }
                keys[p][a] = key;
            }
            var b = halves[1].Split(' ');
            if (b.Length != PadCount + 1) { why = $"player {p + 1}'s pad has {b.Length - 1} buttons instead of {PadCount}"; return null; }
            if (b[0] == "auto") slots[p] = -1;
            else if (b[0].Length == 1 && b[0][0] is >= '1' and <= '4') slots[p] = b[0][0] - '1';
            else { why = $"player {p + 1}'s pad {Quote(b[0])} is not auto or 1..4"; return null; }
            pad[p] = new GamepadButton[PadCount];
            for (int a = 0; a < PadCount; a++)
            {
                if (!TryName(b[a + 1], out GamepadButton button) || !Bindable(button)) { why = $"player {p + 1}'s pad button {Quote(b[a + 1])} is not a button"; return null; }
                if (Array.IndexOf(pad[p], button, 0, a) >= 0) { why = $"player {p + 1}'s pad button {button} is bound twice"; return null; }
                pad[p][a] = button;
            }
        }
        if (slots[0] >= 0 && slots[0] == slots[1]) { why = "both players chose the same pad"; return null; }
        return new ControlBindings(keys, pad, slots);
    }

    // names only, never numbers: Enum.TryParse would take "7" or "W, A"
    private static bool TryName<T>(string s, out T value) where T : struct, Enum
    {
        value = default;
        if (s.Length == 0 || !char.IsLetter(s[0]) || s.Contains(',')) return false;
        return Enum.TryParse(s, ignoreCase: false, out value) && Enum.IsDefined(value);
    }

    private static string Quote(string s) => "\"" + (s.Length > 40 ? s[..40] + "..." : s) + "\"";

    // ---- the store ----

    /// <summary>The stored bindings; a missing value is the defaults, a damaged one is repaired (the
    /// defaults written back) with a log line naming what was wrong.</summary>
    public static ControlBindings Load()
    {
        if (!Prefs.HasKey(PrefKey)) return Defaults();
        string stored = Prefs.GetString(PrefKey, "\0");
        var b = stored == "\0" ? null : TryDecode(stored, out string why2) ?? Repair(stored, why2);
        if (b != null) return b;
        return Repair(stored, "it is not a text");
    }

    private static ControlBindings Repair(string stored, string why)
    {
        Log.Warning($"settings: {Quote(PrefKey)} = {Quote(stored)} is damaged ({why}); reset to the default controls");
        var d = Defaults();
        Prefs.SetString(PrefKey, d.Encode());
        return d;
    }

    public void Save() => Prefs.SetString(PrefKey, Encode());

    /// <summary>Gives the input module the players' sticks: directions, release key, pad and pad release.</summary>
    public void ApplyTo(InputModule input)
    {
        for (int p = 0; p < Players; p++)
        {
            var s = input.StickBindings[p];
            s.Up = _keys[p][(int)ControlAction.Up];
            s.Left = _keys[p][(int)ControlAction.Left];
            s.Down = _keys[p][(int)ControlAction.Down];
            s.Right = _keys[p][(int)ControlAction.Right];
            s.Release = _keys[p][(int)ControlAction.Release];
            s.Pad = _padSlot[p];
            s.PadRelease = _pad[p][(int)PadAction.Release];
        }
    }

    // ---- words ----

    public static string Describe(ControlAction a) => a switch
    {
        ControlAction.Up => "UP",
        ControlAction.Left => "LEFT",
        ControlAction.Down => "DOWN",
        ControlAction.Right => "RIGHT",
        ControlAction.Release => "POWER RELEASE",
        ControlAction.WeaponChange => "WEAPON CHANGE",
        _ => "SHIELD",
    };

    public static string Describe(PadAction a) => a switch
    {
        PadAction.Release => "PAD POWER RELEASE",
        PadAction.WeaponChange => "PAD WEAPON CHANGE",
        _ => "PAD SHIELD",
    };

    /// <summary>A key as the hints and the panel print it.</summary>
    public static string Label(KeyCode k) => k switch
    {
        KeyCode.UpArrow => "UP ARROW",
        KeyCode.DownArrow => "DOWN ARROW",
        KeyCode.LeftArrow => "LEFT ARROW",
        KeyCode.RightArrow => "RIGHT ARROW",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (k - KeyCode.Alpha0))).ToString(),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "NUM " + (char)('0' + (k - KeyCode.Keypad0)),
        KeyCode.Return => "ENTER",
        KeyCode.LeftShift => "L-SHIFT",
        KeyCode.RightShift => "R-SHIFT",
        KeyCode.LeftControl => "L-CTRL",
        KeyCode.RightControl => "R-CTRL",
        KeyCode.LeftAlt => "L-ALT",
        KeyCode.RightAlt => "R-ALT",
        KeyCode.Period => ".",
        KeyCode.Comma => ",",
        KeyCode.Slash => "/",
        KeyCode.Semicolon => ";",
        KeyCode.Quote => "'",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.Backslash => "\\",
        KeyCode.BackQuote => "`",
        _ => k.ToString().ToUpperInvariant(),
    };

    public static string Label(GamepadButton b) => b switch
    {
        GamepadButton.South => "A",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.Back => "BACK",
        GamepadButton.Start => "START",
        GamepadButton.Guide => "GUIDE",
        GamepadButton.LeftStick => "L-STICK",
        GamepadButton.RightStick => "R-STICK",
        GamepadButton.DpadUp => "D-UP",
        GamepadButton.DpadDown => "D-DOWN",
        GamepadButton.DpadLeft => "D-LEFT",
        GamepadButton.DpadRight => "D-RIGHT",
        _ => b.ToString().ToUpperInvariant(),
    };

    /// <summary>A player's four direction keys as a hint reads them: "W A S D", or "UP LEFT DOWN RIGHT"
    /// shortened to "ARROWS".</summary>
    public string MoveKeys(int player)
    {
        var k = _keys[player - 1];
        if (k[0] == KeyCode.UpArrow && k[1] == KeyCode.LeftArrow && k[2] == KeyCode.DownArrow && k[3] == KeyCode.RightArrow) return "ARROWS";
        return $"{Label(k[0])} {Label(k[1])} {Label(k[2])} {Label(k[3])}";
    }

    /// <summary>The keys that steer a fight's stick: player 1's (0), player 2's (1) or either (2).</summary>
    public string MoveHint(int keyStick) => keyStick switch
    {
        0 => MoveKeys(1),
        1 => MoveKeys(2),
        _ => MoveKeys(1) + " OR " + MoveKeys(2),
    };

    public bool Equals(ControlBindings? o) => o is not null && Encode() == o.Encode();
    public override bool Equals(object? obj) => Equals(obj as ControlBindings);
    public override int GetHashCode() => Encode().GetHashCode(StringComparison.Ordinal);
}

/// <summary>
/// Keeps the input module's sticks on the stored controls: the stored text is read each frame (a
/// lookup; it is parsed only when it changed, and repaired then if damaged), so a rebinding, a
/// restored replay's settings or a <c>--set controls=...</c> all take effect at the next frame. The
/// stored interface scale is put in force the same way.
/// </summary>
public sealed class ControlsModule : EngineModule
{
    private string? _seen;
    private ControlBindings _current = ControlBindings.Defaults();

    public static ControlsModule Of(GameHost host) => host.GetModule<ControlsModule>() ?? host.AddModule(new ControlsModule());

    /// <summary>The bindings in force (of the current host).</summary>
    public static ControlBindings Current => Of(GameHost.Current).Refresh();

    public override void OnInput()
    {
        Refresh();
        InterfaceScale.Apply();
    }

    public ControlBindings Refresh()
    {
        string now = Prefs.HasKey(ControlBindings.PrefKey) ? Prefs.GetString(ControlBindings.PrefKey, "\0") : "";
        if (_seen == null || !(ReferenceEquals(now, _seen) || now == _seen))
        {
            _current = ControlBindings.Load();
            _seen = Prefs.HasKey(ControlBindings.PrefKey) ? Prefs.GetString(ControlBindings.PrefKey, "\0") : "";
        }
        if (Host.GetModule<InputModule>() is { } input) _current.ApplyTo(input);
        return _current;
    }

    /// <summary>Stores new bindings and puts them in force at once.</summary>
    public void Set(ControlBindings b)
    {
        b.Save();
        _seen = null;
        Refresh();
    }
}
