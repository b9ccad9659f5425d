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

/// <summary>A diagnostic overlay: the smoothed frame time and rate in white, at the bottom right
/// (the top corners hold the pause button and the HUD's items, the bottom edge the menus' hints), on a
/// dark backing; its height and font size are 2 % of the screen's height (at least 18 pixels), and it
/// stands two heights above the bottom. F3 shows and hides it in every scene.</summary>
public sealed class FPSDisplay : Component
{
    public const KeyCode ToggleKey = KeyCode.F3;

    public float deltaTime;
    public Text? label;

    /// <summary>Whether the read-out is drawn; F3 flips it. Off unless the run asked for it (--fps).</summary>
    public bool visible;

    private GameObject? _root;
    private RectTransform? _backing;

    /// <summary>One read-out for the whole run: kept across scene loads, so every scene has it.</summary>
    public static FPSDisplay CreatePersistent(bool visible)
    {
        var go = new GameObject("FPSDisplay");
        DontDestroyOnLoad(go);
        var fps = go.AddComponent<FPSDisplay>();
        fps.visible = visible;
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
        root.SetActive(visible);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey)) visible = !visible;
        if (_root != null && _root.activeSelf != visible) _root.SetActive(visible);
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
        if (label == null || !visible) return;
        float ms = deltaTime * 1000f, fps = deltaTime > 0 ? 1f / deltaTime : 0;
        int h = Math.Max(18, Screen.height * 2 / 100);
        label.rectTransform.sizeDelta = new Vector2(h * 9, h);
        label.fontSize = h;
        if (_backing != null)
        {
            _backing.sizeDelta = new Vector2(h * 9 + 12, h + 6);
            _backing.anchoredPosition = new Vector2(-6, 2 * h);
        }
        label.color = Color.white;
        label.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", ms, fps);
    }
}
