namespace RagDuel.Engine;

/// <summary>
/// A UI rectangle placed relative to its parent rectangle. The anchors are fractions of the parent
/// rect; the pivot is a fraction of this rect; <see cref="anchoredPosition"/> is the pivot's offset from
/// the anchor reference point; <see cref="sizeDelta"/> is the size beyond the anchors' span.
/// Inside a screen-space canvas, world coordinates are screen pixels (bottom-left origin), so
/// <see cref="GetWorldCorners"/> gives pixels.
///
/// The local position is kept in step with the anchored values: a setter places its own rect at once,
/// and a layout pass (at the start of each frame, before drawing and hit tests, and on demand before
/// corner and point queries) places the rest of the tree. The pass only runs when something it reads
/// changed since the last one (<see cref="LayoutStamp"/>, or the screen); a position written directly
/// through the transform becomes the new anchored position, as it does in the usual engine.
/// </summary>
public sealed class RectTransform : Transform
{
    public enum Axis { Horizontal, Vertical }
    public enum Edge { Left, Right, Top, Bottom }

    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100);
    private Vector3 _written;
    private Vector2 _writtenRef;
    private bool _hasWritten;

    /// <summary>A new active object with a RectTransform, optionally under a parent (local placement kept).</summary>
    public static GameObject NewObject(string name, Transform? parent = null)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        if (parent != null) rt.SetParent(parent, false);
        return go;
    }

    /// <summary>Bumped by every change that can move a rect other than the one changed: a rect's size,
    /// anchors or pivot (its children are placed in it), any reparenting, a canvas switched on or off.
    /// The layout pass compares it with the value it last laid out. An anchored position is not in it:
    /// it moves only its own rect, which its setter places at once, and children sit in their parent's
    /// local space.</summary>
    internal static int LayoutStamp;

    internal static void LayoutChanged() => LayoutStamp++;

    // Exact, unlike the vectors' own tolerant ==: a tiny step of a tween must still move the children.
    private static bool Differs(Vector2 a, Vector2 b) => a.x != b.x || a.y != b.y;

    public Vector2 anchorMin { get { SyncFromTransform(); return _anchorMin; } set { SyncFromTransform(); if (Differs(_anchorMin, value)) LayoutChanged(); _anchorMin = value; Relayout(); } }
    public Vector2 anchorMax { get { SyncFromTransform(); return _anchorMax; } set { SyncFromTransform(); if (Differs(_anchorMax, value)) LayoutChanged(); _anchorMax = value; Relayout(); } }
    public Vector2 pivot { get { SyncFromTransform(); return _pivot; } set { SyncFromTransform(); if (Differs(_pivot, value)) LayoutChanged(); _pivot = value; Relayout(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { SyncFromTransform(); if (Differs(_sizeDelta, value)) LayoutChanged(); _sizeDelta = value; Relayout(); } }

    public Vector2 anchoredPosition
    {
        get { SyncFromTransform(); return _anchoredPosition; }
        set { _anchoredPosition = value; _hasWritten = false; Relayout(); }
    }

    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a.x, a.y, localPosition.z); }
        set => anchoredPosition = value;
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - Vector2.Scale(_sizeDelta, _pivot);
        set
        {
            Vector2 d = value - offsetMin;
            if (d.x != 0 || d.y != 0) LayoutChanged();
            _sizeDelta -= d;
            anchoredPosition += Vector2.Scale(d, Vector2.one - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + Vector2.Scale(_sizeDelta, Vector2.one - _pivot);
        set
        {
            Vector2 d = value - offsetMax;
            if (d.x != 0 || d.y != 0) LayoutChanged();
            _sizeDelta += d;
            anchoredPosition += Vector2.Scale(d, _pivot);
        }
    }

    private Rect ParentRect()
    {
        if (parent is RectTransform p) return p.rect;
        return new Rect(0, 0, 0, 0);
    }

    /// <summary>The rectangle in local coordinates: its origin is the pivot.</summary>
    public Rect rect => RectIn(ParentRect());

    private Rect RectIn(Rect pr)
    {
        float w = pr.width * (_anchorMax.x - _anchorMin.x) + _sizeDelta.x;
        float h = pr.height * (_anchorMax.y - _anchorMin.y) + _sizeDelta.y;
        return new Rect(-_pivot.x * w, -_pivot.y * h, w, h);
    }

    private Vector2 AnchorReference() => AnchorReference(ParentRect());

    private Vector2 AnchorReference(Rect pr)
    {
        float ax = _anchorMin.x + (_anchorMax.x - _anchorMin.x) * _pivot.x;
        float ay = _anchorMin.y + (_anchorMax.y - _anchorMin.y) * _pivot.y;
        return new Vector2(pr.x + pr.width * ax, pr.y + pr.height * ay);
    }

    /// <summary>A position written through the transform (position, localPosition) wins over the anchored one.</summary>
    private void SyncFromTransform()
    {
        if (!_hasWritten) return;
        Vector3 lp = localPosition;
        if (lp.x == _written.x && lp.y == _written.y) return;
        _anchoredPosition = new Vector2(lp.x - _writtenRef.x, lp.y - _writtenRef.y);
        _written = lp;
    }

    /// <summary>Puts the local position where the anchored values say (no change, no version bump).</summary>
    internal void Relayout() => Relayout(ParentRect());

    /// <summary>Relayout with the parent's rect already known (the pass hands it down instead of every
    /// rect asking its whole parent chain again).</summary>
    private void Relayout(Rect parentRect)
    {
        SyncFromTransform();
        Vector2 r = AnchorReference(parentRect);
        Vector3 lp = localPosition;
        float x = r.x + _anchoredPosition.x, y = r.y + _anchoredPosition.y;
        if (!_hasWritten || lp.x != x || lp.y != y)
        {
            lp = new Vector3(x, y, lp.z);
            localPosition = lp;
        }
        _written = lp;
        _writtenRef = r;
        _hasWritten = true;
    }

    /// <summary>Lays out this rect's ancestors and itself, top down, so queries see the current sizes.</summary>
    public void ForceUpdateRectTransforms() => UpdateChain(this);

    // Recursion instead of a list of the chain: this runs for every corner and point query.
    private static void UpdateChain(Transform t)
    {
        if (t.parent != null) UpdateChain(t.parent);
        if (t is not RectTransform rt) return;
        if (rt.gameObject.GetComponent<Canvas>() is Canvas c && c.isRootCanvas) c.UpdateRootRect();
        else rt.Relayout();
    }

    /// <summary>Lays out a whole subtree, parents before children.</summary>
    internal static void LayoutTree(Transform t) => LayoutTree(t, t.parent is RectTransform p ? p.rect : new Rect(0, 0, 0, 0));

    private static void LayoutTree(Transform t, Rect parentRect)
    {
        Rect own = new(0, 0, 0, 0);
        if (t is RectTransform rt)
        {
            rt.Relayout(parentRect);
            own = rt.RectIn(parentRect);
        }
        for (int i = 0; i < t.childCount; i++) LayoutTree(t.GetChild(i), own);
    }

    /// <summary>Places a root canvas's rect (a new size means what lies inside must be laid out again).</summary>
    internal void SetRootPlacement(Vector2 size, float scale, Vector2 center)
    {
        if (Differs(_anchorMin, Vector2.zero) || Differs(_anchorMax, Vector2.zero) || Differs(_pivot, new Vector2(0.5f, 0.5f)) || Differs(_sizeDelta, size))
            LayoutChanged();
        _anchorMin = Vector2.zero;
        _anchorMax = Vector2.zero;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
        _anchoredPosition = center;
        Vector3 want = new(center.x, center.y, 0);
        if (localPosition != want) localPosition = want;
        if (localScale != new Vector3(scale, scale, 1)) localScale = new Vector3(scale, scale, 1);
        _written = localPosition;
        _writtenRef = Vector2.zero;
        _hasWritten = true;
    }

    /// <summary>Corners in world space (screen pixels in a screen-space canvas): bottom-left, top-left,
    /// top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] fourCorners)
    {
        if (fourCorners == null || fourCorners.Length < 4) throw new ArgumentException("GetWorldCorners needs an array of 4", nameof(fourCorners));
        ForceUpdateRectTransforms();
        Rect r = rect;
        fourCorners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        fourCorners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        fourCorners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        fourCorners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    public void GetLocalCorners(Vector3[] fourCorners)
    {
        Rect r = rect;
        fourCorners[0] = new Vector3(r.xMin, r.yMin, 0);
        fourCorners[1] = new Vector3(r.xMin, r.yMax, 0);
        fourCorners[2] = new Vector3(r.xMax, r.yMax, 0);
        fourCorners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Rect pr = ParentRect();
        Vector2 sd = _sizeDelta;
        if (axis == Axis.Horizontal) sd.x = size - pr.width * (_anchorMax.x - _anchorMin.x);
        else sd.y = size - pr.height * (_anchorMax.y - _anchorMin.y);
        sizeDelta = sd;
    }

    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        bool horizontal = edge is Edge.Left or Edge.Right;
        bool end = edge is Edge.Right or Edge.Top;
        int axis = horizontal ? 0 : 1;
        Vector2 amin = anchorMin, amax = anchorMax, sd = sizeDelta, ap = anchoredPosition;
        float a = end ? 1 : 0;
        if (axis == 0) { amin.x = a; amax.x = a; sd.x = size; ap.x = end ? -inset - size * (1 - _pivot.x) : inset + size * _pivot.x; }
        else { amin.y = a; amax.y = a; sd.y = size; ap.y = end ? -inset - size * (1 - _pivot.y) : inset + size * _pivot.y; }
        if (Differs(_anchorMin, amin) || Differs(_anchorMax, amax) || Differs(_sizeDelta, sd)) LayoutChanged();
        _anchorMin = amin; _anchorMax = amax; _sizeDelta = sd;
        anchoredPosition = ap;
    }

    /// <summary>Stretches to fill the parent exactly.</summary>
    public void Stretch()
    {
        if (Differs(_anchorMin, Vector2.zero) || Differs(_anchorMax, Vector2.one) || Differs(_sizeDelta, Vector2.zero)) LayoutChanged();
        _anchorMin = Vector2.zero;
        _anchorMax = Vector2.one;
        _sizeDelta = Vector2.zero;
        anchoredPosition = Vector2.zero;
    }
}

/// <summary>Conversions between screen points and UI rectangles. Canvases here are screen-space, so
/// the camera arguments are accepted and not needed.</summary>
public static class RectTransformUtility
{
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        _ = cam;
        rect.ForceUpdateRectTransforms();
        Vector3 s = rect.lossyScale;
        if (MathF.Abs(s.x) < 1e-8f || MathF.Abs(s.y) < 1e-8f) { localPoint = Vector2.zero; return false; }
        Vector3 lp = rect.InverseTransformPoint(new Vector3(screenPoint.x, screenPoint.y, 0));
        localPoint = new Vector2(lp.x, lp.y);
        return true;
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        _ = rect; _ = cam;
        worldPoint = new Vector3(screenPoint.x, screenPoint.y, 0);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out Vector2 lp)) return false;
        return rect.rect.Contains(lp);
    }

    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint) =>
        cam == null ? new Vector2(worldPoint.x, worldPoint.y) : cam.WorldToScreenPoint(worldPoint);
}
