using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The round score on the fight screen: a pip per round a side needs (first to two), lit in the side's
/// colour for each round it has won. Read from the run's round counters every frame, so a pip lights
/// at the knock-out that wins the round and stays lit through the next round's scene.
/// </summary>
public sealed class RoundPips : Component
{
    public const int ROUNDS_TO_WIN = 2;
    public static Color BlueOn => SideColours.Blue;
    public static Color RedOn => SideColours.Red;
    public static readonly Color Off = new(0.05f, 0.06f, 0.12f, 0.55f);

    public Image[] blue = Array.Empty<Image>();
    public Image[] red = Array.Empty<Image>();

    protected override void Start()
    {
        // the tutorial's practice has no rounds to count
        if (Prefs.GetInt(ConstClass.KEY_TUTORIALS) != 0) return;
        foreach (var p in blue) p.gameObject.SetActive(false);
        foreach (var p in red) p.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        Light(blue, GameManager.CurrentRun.RoundBlue, BlueOn);
        Light(red, GameManager.CurrentRun.RoundRed, RedOn);
    }

    private static void Light(Image[] pips, int won, Color on)
    {
        for (int i = 0; i < pips.Length; i++) pips[i].color = i < won ? on : Off;
    }

    /// <summary>How many of a side's pips are lit now (tests read what the player sees).</summary>
    public int Lit(bool blueSide)
    {
        int n = 0;
        foreach (var p in blueSide ? blue : red) if (p.color.a >= 0.99f) n++;
        return n;
    }
}

/// <summary>
/// A desktop's on-screen stick: drawn only while the mouse (or a finger) drives it; while the keys or a
/// pad steer, or nothing does, it is hidden (it still takes a press, so the mouse can pick it up at any
/// time) and a small hint names the keys in its place.
/// </summary>
public sealed class StickLook : Component
{
    public JoystickBase? stick;
    public CanvasGroup? group;
    public GameObject? keyHint;
    public Text? keyText;
    private int _shownKeys = int.MinValue;
    private ControlBindings? _shownFor;

    protected override void OnDisable()
    {
        if (keyHint != null) keyHint.SetActive(false);
    }

    public static string KeysOf(int keyStick) => ControlsModule.Current.MoveHint(keyStick);

    protected override void Update()
    {
        if (stick == null || group == null) return;
        var bound = ControlsModule.Current;
        if (keyText != null && (stick.keyStick != _shownKeys || !ReferenceEquals(bound, _shownFor)))
        {
            _shownKeys = stick.keyStick;
            _shownFor = bound;
            keyText.text = KeysOf(_shownKeys) + "\nor drag here with the mouse";
        }
        bool shown = stick.PointerDriven;
        group.alpha = shown ? 1f : 0f;
        if (keyHint != null && keyHint.activeSelf == shown) keyHint.SetActive(!shown);
    }
}

/// <summary>Names the key and pad button bound to one of player 1's HUD items, kept up to date when
/// the bindings change (the controls panel is open from the pause).</summary>
public sealed class BoundKeyLabel : Component
{
    public Text? text;
    public ControlAction key;
    public PadAction pad;
    private ControlBindings? _shownFor;

    protected override void Update()
    {
        var bound = ControlsModule.Current;
        if (text == null || ReferenceEquals(bound, _shownFor)) return;
        _shownFor = bound;
        text.text = ControlBindings.Label(bound.Key(1, key)) + " / PAD " + ControlBindings.Label(bound.PadButton(1, pad));
    }
}
