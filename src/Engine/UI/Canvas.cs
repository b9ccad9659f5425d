using System.Runtime.CompilerServices;

namespace RagDuel.Engine;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of a UI tree, drawn over the world. Canvases draw and take pointer events in
/// <see cref="sortingOrder"/> order (higher is on top; equal orders by the order they were enabled).
/// A nested canvas with <see cref="overrideSorting"/> sorts on its own; otherwise it is part of its parent.
/// Every mode is drawn as screen space: world coordinates of UI objects are screen pixels.
/// </summary>
public sealed class Canvas : Component
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    public bool overrideSorting;
    public Camera? worldCamera;
    public string sortingLayerName = "Default";

    private float _scaleFactor = 1f;
    internal int Sequence;

    /// <summary>Screen pixels at the top that root canvases leave free (a banner's strip), so that
    /// nothing of the game's UI ever sits under it. A canvas with <see cref="ownsReservedStrip"/> (the
    /// one drawing the strip) keeps the whole screen.</summary>
    public static float reservedTop
    {
        get => UIWorld.Current.ReservedTop;
        set
        {
            float v = MathF.Max(0, value);
            if (UIWorld.Current.ReservedTop.Equals(v)) return;
            UIWorld.Current.ReservedTop = v;
            RectTransform.LayoutChanged();
        }
    }

    public bool ownsReservedStrip;

    public float scaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = MathF.Max(value, 1e-4f);
    }

    public RectTransform? rectTransform => transform as RectTransform;

    public bool isRootCanvas => ParentCanvas() == null;

    public Canvas rootCanvas
    {
        get
        {
            Canvas c = this;
            for (Canvas? p = ParentCanvas(); p != null; p = p.ParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>Whether this canvas sorts (draws and takes events) by itself.</summary>
    internal bool SortsAlone => isRootCanvas || overrideSorting;

    internal Canvas? ParentCanvas()
    {
        for (Transform? t = transform.parent; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null && c.enabled) return c;
        }
        return null;
    }

    // A canvas coming or going changes which trees are laid out and which canvas is a root: the tree
    // may have changed while it was off, when no pass looked at it.
    protected internal override void OnEnable()
    {
        UIWorld.Current.AddCanvas(this);
        RectTransform.LayoutChanged();
    }

    protected internal override void OnDisable()
    {
        UIWorld.Current.Canvases.Remove(this);
        RectTransform.LayoutChanged();
    }

    protected internal override void OnDestroy()
    {
        UIWorld.Current.Canvases.Remove(this);
        RectTransform.LayoutChanged();
    }

    /// <summary>Fits a root canvas to the screen: size = screen / scale factor, scaled back up.</summary>
    internal void UpdateRootRect()
    {
        if (transform is not RectTransform rt) return;
        float top = ownsReservedStrip ? 0 : MathF.Min(UIWorld.Current.ReservedTop, Screen.height * 0.5f);
        float h = Screen.height - top;
        var scaler = Scaler();
        if (scaler != null && scaler.enabled) scaleFactor = scaler.ComputeScaleFactor(Screen.width, (int)MathF.Round(h));
        rt.SetRootPlacement(new Vector2(Screen.width / _scaleFactor, h / _scaleFactor), _scaleFactor, new Vector2(Screen.width * 0.5f, h * 0.5f));
    }

    private CanvasScaler? _scaler;
    private int _scalerStamp;
    private bool _scalerKnown;

    /// <summary>This canvas's scaler, looked up again after any layout change (a new scaler moves the
    /// stamp when it is made) rather than searched for every frame.</summary>
    private CanvasScaler? Scaler()
    {
        int stamp = RectTransform.LayoutStamp;
        if (!_scalerKnown || stamp != _scalerStamp || (_scaler != null && _scaler.IsDestroyed))
        {
            _scaler = gameObject.GetComponent<CanvasScaler>();
            _scalerStamp = stamp;
            _scalerKnown = true;
        }
        return _scaler;
    }

    /// <summary>Lays out every canvas now (after changing sizes from code, before measuring).</summary>
    public static void ForceUpdateCanvases()
    {
        foreach (var c in UIWorld.Current.Canvases.ToArray())
        {
            if (!c.isRootCanvas) continue;
            c.UpdateRootRect();
            RectTransform.LayoutTree(c.transform);
        }
    }
}

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>Scales a root canvas from a reference resolution: the scale is blended between the width
/// and the height ratios in log space by <see cref="matchWidthOrHeight"/> (0 = width, 1 = height).</summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1920, 1080);
    public float matchWidthOrHeight = 0.5f;
    public float scaleFactor = 1f;
    public float referencePixelsPerUnit = 100f;

    // A canvas remembers its scaler until the layout stamp moves: a new one must move it.
    public CanvasScaler() => RectTransform.LayoutChanged();

    // The last answer and what it was computed from: canvases are fitted every frame, the screen and
    // the settings seldom change, and two logarithms and a power per canvas per frame add up.
    private int _lastW = -1, _lastH = -1;
    private Vector2 _lastReference;
    private float _lastMatch, _lastFactor;

    public float ComputeScaleFactor(int screenW, int screenH)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor;
        if (screenW == _lastW && screenH == _lastH && referenceResolution.x.Equals(_lastReference.x)
            && referenceResolution.y.Equals(_lastReference.y) && matchWidthOrHeight.Equals(_lastMatch))
            return _lastFactor;
        float lw = MathF.Log2(screenW / MathF.Max(referenceResolution.x, 1));
        float lh = MathF.Log2(screenH / MathF.Max(referenceResolution.y, 1));
        float factor = MathF.Pow(2, Mathf.LerpUnclamped(lw, lh, Mathf.Clamp01(matchWidthOrHeight)));
        (_lastW, _lastH, _lastReference, _lastMatch, _lastFactor) = (screenW, screenH, referenceResolution, matchWidthOrHeight, factor);
        return factor;
    }
}

/// <summary>Fades and gates a UI subtree: alpha multiplies into every graphic below, and
/// <see cref="interactable"/> / <see cref="blocksRaycasts"/> switch its controls and hits off.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}

/// <summary>The player's interface scale for texts (this host's): 0.8 to 1.5. Smaller texts shrink by it;
/// larger ones grow by it as far as their box holds them on its lines, so no text spills onto a
/// neighbour at any step.</summary>
public static class InterfaceText
{
    public const float Min = 0.8f, Max = 1.5f;

    public static float Scale
    {
        get => UIWorld.Current.TextScale;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, Min, Max) : 1f;
            if (v.Equals(UIWorld.Current.TextScale)) return;
            UIWorld.Current.TextScale = v;
            RectTransform.LayoutChanged();
        }
    }
}

/// <summary>The canvases of one host.</summary>
internal sealed class UIWorld
{
    private static readonly ConditionalWeakTable<GameHost, UIWorld> Worlds = new();
    private static GameHost? _lastHost;
    private static UIWorld? _last;
    private int _sequence;

    public readonly List<Canvas> Canvases = new();
    public float ReservedTop;
    public float TextScale = 1f;

    public static UIWorld Current
    {
        get
        {
            var host = GameHost.Current;
            if (ReferenceEquals(host, _lastHost) && _last != null) return _last;
            _last = Worlds.GetValue(host, static _ => new UIWorld());
            _lastHost = host;
            return _last;
        }
    }

    public void AddCanvas(Canvas c)
    {
        if (Canvases.Contains(c)) return;
        c.Sequence = _sequence++;
        Canvases.Add(c);
    }

    /// <summary>Canvases that sort alone, bottom first.</summary>
    public List<Canvas> SortedCanvases(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in Canvases) if (c.isActiveAndEnabled && c.SortsAlone) into.Add(c);
        into.Sort(static (a, b) =>
        {
            int o = a.sortingOrder.CompareTo(b.sortingOrder);
            return o != 0 ? o : a.Sequence.CompareTo(b.Sequence);
        });
        return into;
    }

    private int _laidOutStamp;
    private bool _laidOut;
    private readonly List<Canvas> _roots = new();
    private int _rootsStamp;
    private bool _rootsKnown;

    /// <summary>The active root canvases, in the order they were enabled. Which canvases are roots
    /// changes only with the hierarchy or a canvas switched on or off, and both move the layout stamp.</summary>
    private List<Canvas> Roots()
    {
        int stamp = RectTransform.LayoutStamp;
        if (_rootsKnown && stamp == _rootsStamp) return _roots;
        _roots.Clear();
        for (int i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            if (c.isActiveAndEnabled && c.isRootCanvas) _roots.Add(c);
        }
        _rootsStamp = stamp;
        _rootsKnown = true;
        return _roots;
    }

    /// <summary>Lays out every root canvas for the current screen size, when anything the layout reads
    /// changed since the last pass (the roots are fitted to the screen every time: that is how a new
    /// screen size or scaler setting is noticed). Without a change a pass would put every rect where
    /// it already is.</summary>
    public void Layout()
    {
        var roots = Roots();
        for (int i = 0; i < roots.Count; i++) roots[i].UpdateRootRect();
        int stamp = RectTransform.LayoutStamp;
        if (_laidOut && stamp == _laidOutStamp) return;
        for (int i = 0; i < roots.Count; i++) RectTransform.LayoutTree(roots[i].transform);
        _laidOutStamp = stamp;
        _laidOut = true;
        Passes++;
    }

    /// <summary>Layout passes that ran (tests check that an unchanged screen costs none).</summary>
    internal int Passes;
}
