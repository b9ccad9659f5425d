#pragma warning disable CS8981 // some components keep their lower-case names (makeview, cameraDualJoystick)
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>A pulsing object: its uniform scale swings between base / 1.1 and base × 1.1 by base / 150 a step.</summary>
public sealed class makeview : Component
{
    private float _base;
    private float _max;
    private float _min;
    private float _scale;
    private bool _growing = true;

    protected override void Start()
    {
        _base = transform.localScale.x;
        _max = _base * 1.1f;
        _min = _base / 1.1f;
        _scale = _base;
    }

    protected override void FixedUpdate()
    {
        transform.localScale = new Vector3(_scale, _scale, _scale);
        float step = _base / 150f;
        if (_growing)
        {
            _scale += step;
            if (_scale > _max) _growing = false;
        }
        else
        {
            _scale -= step;
            if (_scale < _min) _growing = true;
        }
    }
}

/// <summary>A diagnostic overlay: the frame time and rate measured on the wall clock (not the game's step,
/// which is fixed under --frames), and how many frames took over 33 and over 50 ms since the run began, in
/// white, at the bottom right (the top corners hold the pause button and the HUD's items, the bottom edge
/// the menus' hints), on a dark backing; its height and font size are 2 % of the screen's height (at least
/// 18 pixels), and it stands two heights above the bottom. The label changes four times a second, so its
/// picture is not painted again every frame. F3 shows and hides it in every scene; a run started with it
/// prints its counts when it quits.</summary>
public sealed class FPSDisplay : Component
{
    public const KeyCode ToggleKey = KeyCode.F3;
    public const double RefreshSeconds = 0.25;
    public const double SlowMs = 33, VerySlowMs = 50;

    public Text? label;

    /// <summary>Whether the read-out is drawn; F3 flips it. Off unless the run asked for it (--fps).</summary>
    public bool visible;

    /// <summary>Where the counts go when the run quits (null: nowhere).</summary>
    public TextWriter? report;

    public int Frames { get; private set; }
    public int OverSlow { get; private set; }
    public int OverVerySlow { get; private set; }
    public double WorstMs { get; private set; }

    private GameObject? _root;
    private RectTransform? _backing;
    private long _last = -1, _windowStart = -1;
    private int _windowFrames;
    private string _shown = "";

    /// <summary>One read-out for the whole run: kept across scene loads, so every scene has it.</summary>
    public static FPSDisplay CreatePersistent(bool visible)
    {
        var go = new GameObject("FPSDisplay");
        DontDestroyOnLoad(go);
        var fps = go.AddComponent<FPSDisplay>();
        fps.visible = visible;
        if (visible) fps.report = Console.Out;
        return fps;
    }

    protected override void Start()
    {
        if (label != null) return;
        var root = RectTransform.NewObject("FPSDisplay canvas", transform);
        _root = root;
        root.AddComponent<Canvas>().sortingOrder = 1000;
        root.AddComponent<CanvasScaler>().uiScaleMode = CanvasScaleMode.ConstantPixelSize;
        // a dark backing keeps the white figures readable over a bright sky
        var backing = RectTransform.NewObject("fps backing", root.transform);
        _backing = (RectTransform)backing.transform;
        _backing.anchorMin = _backing.anchorMax = _backing.pivot = new Vector2(1, 0);
        var shade = backing.AddComponent<Image>();
        shade.color = new Color(0f, 0f, 0f, 0.6f);
        shade.raycastTarget = false;
        var go = RectTransform.NewObject("fps", backing.transform);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(6, -3);
        label = go.AddComponent<Text>();
        label.alignment = TextAnchor.UpperLeft;
        label.raycastTarget = false;
        label.color = Color.white;
        root.SetActive(visible);
    }

    /// <summary>Counts one frame that took <paramref name="ms"/> milliseconds.</summary>
    public void Count(double ms)
    {
        Frames++;
        if (ms > SlowMs) OverSlow++;
        if (ms > VerySlowMs) OverVerySlow++;
        if (ms > WorstMs) WorstMs = ms;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey)) visible = !visible;
        if (_root != null && _root.activeSelf != visible) _root.SetActive(visible);
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_last >= 0) Count((now - _last) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
        _last = now;
        if (_windowStart < 0) _windowStart = now;
        _windowFrames++;
        double window = (now - _windowStart) / (double)System.Diagnostics.Stopwatch.Frequency;
        if (label == null || !visible || (window < RefreshSeconds && _shown.Length > 0)) return;
        double ms = _windowFrames > 1 ? window * 1000.0 / (_windowFrames - 1) : 0;
        _windowStart = now;
        _windowFrames = 1;
        int h = Math.Max(18, Screen.height * 2 / 100);
        label.rectTransform.sizeDelta = new Vector2(h * 16, h);
        label.fontSize = h;
        if (_backing != null)
        {
            _backing.sizeDelta = new Vector2(h * 16 + 12, h + 6);
            _backing.anchoredPosition = new Vector2(-6, 2 * h);
        }
        string text = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "{0:0.0} ms ({1:0.} fps)  >33 ms: {2}  >50 ms: {3}", ms, ms > 0 ? 1000.0 / ms : 0, OverSlow, OverVerySlow);
        if (text == _shown) return;
        _shown = text;
        label.text = text;
    }

    protected override void OnApplicationQuit() => report?.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "{{\"frames\":{0},\"frames_over_33ms\":{1},\"frames_over_50ms\":{2},\"worst_frame_ms\":{3:0.0}}}", Frames, OverSlow, OverVerySlow, WorstMs));
}
