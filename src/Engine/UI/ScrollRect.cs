// Nested enums share their names with the fields that hold them (ScrollRect.MovementType / movementType).
#pragma warning disable CA1708

namespace RagDuel.Engine;

/// <summary>
/// A window (<see cref="viewport"/>, or this rect) onto a larger <see cref="content"/> rect that the
/// player moves by dragging, with the mouse wheel or through linked scroll bars. What moves is the
/// content's anchored position, so the content should be a child of the viewport; the two are compared
/// in the viewport's local space. Content smaller than the view counts as view-sized, placed by its pivot.
///
/// Past an edge the content springs back over <see cref="elasticity"/> seconds (Elastic, with a drag
/// that stretches less the further it goes), stops (Clamped) or stays (Unrestricted). After a release it
/// keeps the speed it was dragged with, which falls to <see cref="decelerationRate"/> of itself each
/// second. A press on a button in the list turns into a scroll once the pointer moves past the event
/// system's drag threshold, and that button is then not clicked. Clipping is the viewport's
/// <see cref="RectMask2D"/>. Motion runs on unscaled time, so lists still scroll in paused menus.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }
    public enum ScrollbarVisibility { Permanent, AutoHide }

    public sealed class ScrollRectEvent : UnityEvent<Vector2> { }

    // Below this speed (canvas units per second) inertia and springs stop.
    private const float RestSpeed = 1f;
    // An elastic return this close to the edge snaps onto it.
    private const float SnapDistance = 0.01f;

    public RectTransform? content;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    public float elasticity = 0.1f;
    public bool inertia = true;
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 50f;
    public RectTransform? viewport;
    public ScrollbarVisibility horizontalScrollbarVisibility = ScrollbarVisibility.Permanent;
    public ScrollbarVisibility verticalScrollbarVisibility = ScrollbarVisibility.Permanent;
    public ScrollRectEvent onValueChanged { get; set; } = new();

    private Scrollbar? _horizontalScrollbar, _verticalScrollbar;
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStartLocal, _contentStartPosition;
    private Rect _viewBounds, _contentBounds;
    private Rect _prevViewBounds, _prevContentBounds;
    private Vector2 _prevPosition;
    private bool _hasPrev;
    private readonly Vector3[] _corners = new Vector3[4];

    public RectTransform viewRect => viewport ?? (RectTransform)transform;

    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    public Scrollbar? horizontalScrollbar
    {
        get => _horizontalScrollbar;
        set
        {
            _horizontalScrollbar?.onValueChanged.RemoveListener(SetHorizontalNormalizedPosition);
            _horizontalScrollbar = value;
            _horizontalScrollbar?.onValueChanged.AddListener(SetHorizontalNormalizedPosition);
            UpdateScrollbars(Vector2.zero);
        }
    }

    public Scrollbar? verticalScrollbar
    {
        get => _verticalScrollbar;
        set
        {
            _verticalScrollbar?.onValueChanged.RemoveListener(SetVerticalNormalizedPosition);
            _verticalScrollbar = value;
            _verticalScrollbar?.onValueChanged.AddListener(SetVerticalNormalizedPosition);
            UpdateScrollbars(Vector2.zero);
        }
    }

    /// <summary>0 = content's left edge in view, 1 = its right edge.</summary>
    public float horizontalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(0); }
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 = content's bottom edge in view, 1 = its top edge.</summary>
    public float verticalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(1); }
        set => SetNormalizedPosition(value, 1);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.x, 0); SetNormalizedPosition(value.y, 1); }
    }

    public bool isDragging => _dragging;

    public void StopMovement() => _velocity = Vector2.zero;

    private void SetHorizontalNormalizedPosition(float value) => SetNormalizedPosition(value, 0);
    private void SetVerticalNormalizedPosition(float value) => SetNormalizedPosition(value, 1);

    protected internal override void OnEnable() => _hasPrev = false;

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.zero;
    }

    // ---- pointer ----

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // A touch on a moving list catches it.
        if (eventData.button == PointerButton.Left) _velocity = Vector2.zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !isActiveAndEnabled || content == null) return;
        UpdateBounds();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, null, out _pointerStartLocal)) return;
        _contentStartPosition = content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.button != PointerButton.Left || !isActiveAndEnabled || content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, null, out Vector2 local)) return;
        UpdateBounds();
        Vector2 position = _contentStartPosition + (local - _pointerStartLocal);
        Vector2 offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // The pull past an edge shows less and less of itself: rubber, not a wall.
            if (offset.x != 0) position.x -= RubberDelta(offset.x, _viewBounds.width);
            if (offset.y != 0) position.y -= RubberDelta(offset.y, _viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        _dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content == null) return;
        UpdateBounds();
        Vector2 wheel = eventData.scrollDelta;
        // Wheel up shows what is above: the content moves down.
        Vector2 delta = new(-wheel.x, -wheel.y);
        if (vertical && !horizontal)
        {
            if (MathF.Abs(wheel.x) > MathF.Abs(wheel.y)) delta.y = wheel.x;
            delta.x = 0;
        }
        else if (horizontal && !vertical)
        {
            // A plain wheel on a sideways list: down moves on to the right.
            if (MathF.Abs(wheel.y) > MathF.Abs(wheel.x)) delta.x = wheel.y;
            delta.y = 0;
        }
        if (delta.sqrMagnitude == 0) return;
        Vector2 position = content.anchoredPosition + delta * scrollSensitivity;
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    // ---- motion ----

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        Vector2 offset = CalculateOffset(Vector2.zero);
        if (!_dragging && dt > 0 && (offset != Vector2.zero || _velocity != Vector2.zero))
        {
            Vector2 position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = Get(_velocity, axis);
                float off = Get(offset, axis);
                float p = Get(position, axis);
                if (movementType == MovementType.Elastic && off != 0)
                {
                    if (MathF.Abs(off) <= SnapDistance) { p += off; v = 0; }
                    else
                    {
                        p = Mathf.SmoothDamp(p, p + off, ref v, elasticity, float.PositiveInfinity, dt);
                        if (MathF.Abs(v) < RestSpeed) v = 0;
                    }
                }
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < RestSpeed) v = 0;
                    p += v * dt;
                }
                else v = 0;
                Set(ref _velocity, axis, v);
                Set(ref position, axis, p);
            }
            if (movementType == MovementType.Clamped)
            {
                Vector2 clamp = CalculateOffset(position - content.anchoredPosition);
                position += clamp;
                // Running into an edge stops the fling on that axis.
                if (clamp.x != 0) _velocity.x = 0;
                if (clamp.y != 0) _velocity.y = 0;
            }
            SetContentAnchoredPosition(position);
        }

        if (_dragging && inertia && dt > 0)
        {
            Vector2 now = (content.anchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, now, dt * 10);
        }

        UpdateBounds();
        Vector2 pos = content.anchoredPosition;
        if (!_hasPrev || pos != _prevPosition || !SameRect(_viewBounds, _prevViewBounds) || !SameRect(_contentBounds, _prevContentBounds))
        {
            UpdateScrollbars(CalculateOffset(Vector2.zero));
            if (_hasPrev) onValueChanged.Invoke(normalizedPosition);
            _prevPosition = pos;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _hasPrev = true;
        }
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (content == null) return;
        Vector2 current = content.anchoredPosition;
        if (!horizontal) position.x = current.x;
        if (!vertical) position.y = current.y;
        if (position != current) content.anchoredPosition = position;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (content == null) return;
        UpdateBounds();
        float hidden = Get(_contentBounds.size, axis) - Get(_viewBounds.size, axis);
        float wantMin = (axis == 0 ? _viewBounds.xMin : _viewBounds.yMin) - value * hidden;
        float shift = wantMin - (axis == 0 ? _contentBounds.xMin : _contentBounds.yMin);
        if (MathF.Abs(shift) < 1e-4f) return;
        Vector2 p = content.anchoredPosition;
        Set(ref p, axis, Get(p, axis) + shift);
        content.anchoredPosition = p;
        Set(ref _velocity, axis, 0);
        UpdateBounds();
    }

    private float Normalized(int axis)
    {
        float contentSize = Get(_contentBounds.size, axis), viewSize = Get(_viewBounds.size, axis);
        float viewMin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin;
        float contentMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        if (contentSize - viewSize <= 1e-4f) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (content == null) return;
        UpdateBounds();
        UpdateScrollbar(_horizontalScrollbar, horizontalScrollbarVisibility, 0, offset.x);
        UpdateScrollbar(_verticalScrollbar, verticalScrollbarVisibility, 1, offset.y);
    }

    private void UpdateScrollbar(Scrollbar? bar, ScrollbarVisibility visibility, int axis, float offset)
    {
        if (bar == null) return;
        float contentSize = Get(_contentBounds.size, axis), viewSize = Get(_viewBounds.size, axis);
        // The handle shrinks while the content is pulled past an edge.
        bar.size = contentSize > 0 ? Mathf.Clamp01((viewSize - MathF.Abs(offset)) / contentSize) : 1;
        bar.SetValueWithoutNotify(Normalized(axis));
        if (visibility == ScrollbarVisibility.AutoHide)
        {
            bool needed = contentSize > viewSize + 0.01f;
            if (bar.gameObject.activeSelf != needed) bar.gameObject.SetActive(needed);
        }
    }

    /// <summary>The view's and the content's rects in the view's local space.</summary>
    private void UpdateBounds()
    {
        var view = viewRect;
        view.ForceUpdateRectTransforms();
        _viewBounds = view.rect;
        if (content == null) { _contentBounds = _viewBounds; return; }
        content.GetWorldCorners(_corners);
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = view.InverseTransformPoint(_corners[i]);
            x0 = MathF.Min(x0, p.x); y0 = MathF.Min(y0, p.y);
            x1 = MathF.Max(x1, p.x); y1 = MathF.Max(y1, p.y);
        }
        // Content smaller than the view scrolls as if view-sized, sitting where its pivot puts it
        // (a top-pivoted short list stays at the top).
        Vector2 pivot = content.pivot;
        float excessX = _viewBounds.width - (x1 - x0), excessY = _viewBounds.height - (y1 - y0);
        if (excessX > 0) { x0 -= excessX * pivot.x; x1 += excessX * (1 - pivot.x); }
        if (excessY > 0) { y0 -= excessY * pivot.y; y1 += excessY * (1 - pivot.y); }
        _contentBounds = new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to
    /// leave no gap at an edge of the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        Vector2 offset = Vector2.zero;
        if (movementType == MovementType.Unrestricted || content == null) return offset;
        if (horizontal)
        {
            float min = _contentBounds.xMin + delta.x, max = _contentBounds.xMax + delta.x;
            if (min > _viewBounds.xMin) offset.x = _viewBounds.xMin - min;
            else if (max < _viewBounds.xMax) offset.x = _viewBounds.xMax - max;
        }
        if (vertical)
        {
            float min = _contentBounds.yMin + delta.y, max = _contentBounds.yMax + delta.y;
            if (max < _viewBounds.yMax) offset.y = _viewBounds.yMax - max;
            else if (min > _viewBounds.yMin) offset.y = _viewBounds.yMin - min;
        }
        return offset;
    }

    /// <summary>How far past the edge a pull of <paramref name="overStretching"/> shows: about the
    /// pull itself when small, approaching the view's size and never reaching it.</summary>
    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
    }

    private static bool SameRect(Rect a, Rect b) =>
        a.x == b.x && a.y == b.y && a.width == b.width && a.height == b.height;

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.x : v.y;
    private static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.x = value; else v.y = value; }
}
