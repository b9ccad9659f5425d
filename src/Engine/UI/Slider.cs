// Nested enums share their names with the fields that hold them (Slider.Direction / slider.direction).
#pragma warning disable CA1708

namespace RagDuel.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along
/// the handle's area (or the slider's own rect). The fill stretches to the value and the handle sits
/// at it. Pressing on the handle keeps the grab offset, so the handle does not jump.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public sealed class SliderEvent : UnityEvent<float> { }

    /// <summary>
    /// Holds the clamped value, rounded only if wholeNumbers was on when it was stored. The getter
    /// rounds again because wholeNumbers is a plain field that can be switched on later.
    /// </summary>
    private float _value;
    private float _min, _max = 1f;
    private Vector2 _offset;

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    public bool wholeNumbers;
    public SliderEvent onValueChanged { get; set; } = new();

    /// <summary>
    /// A new bound re-clamps the stored value without raising onValueChanged, and the clamped
    /// result replaces the old value. With value 0 and max 1, setting min to 5 gives 1; setting max
    /// to 10 afterwards gives 5.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, false); UpdateVisuals(); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, false); UpdateVisuals(); } }

    public float value
    {
        get => wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // A range of almost no width has no meaningful fraction, so it reads as 0.
        get => Mathf.Approximately(_min, _max) ? 0 : Mathf.InverseLerp(_min, _max, value);
        // Inside this setter the bare name is the incoming fraction, so the slider's own property
        // needs the explicit this. Going through it clamps, rounds and notifies.
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private void Set(float input, bool notify)
    {
        // Taking the smaller bound as the lower limit keeps the clamp valid when minValue is above
        // maxValue, which also happens briefly while both are being changed.
        float v = Mathf.Clamp(input, MathF.Min(_min, _max), MathF.Max(_min, _max));
        if (wholeNumbers) v = MathF.Round(v);
        // An unchanged value raises no event, so a listener that writes the same value back does
        // not loop. The visuals are still refreshed because the range may have moved under the
        // value.
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        // Raised last, so listeners already see the stored value and the moved handle.
        if (notify) onValueChanged.Invoke(v);
    }

    private bool Vertical => direction is Direction.BottomToTop or Direction.TopToBottom;
    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    protected internal override void OnEnable()
    {
        // The rects and direction are plain fields whose assignment redraws nothing, so enabling
        // lays the fill and handle out from their current settings.
        base.OnEnable();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Vertical ? 1 : 0;
        if (fillRect != null)
        {
            Vector2 amin = Vector2.zero, amax = Vector2.one;
            // The fill grows from the end where the value is lowest: at n = 0.25 it spans 0 to
            // 0.25, or 0.75 to 1 when reversed.
            if (Reversed) Set(ref amin, axis, 1 - n); else Set(ref amax, axis, n);
            fillRect.anchorMin = amin;
            fillRect.anchorMax = amax;
        }
        if (handleRect != null)
        {
            Vector2 amin = Vector2.zero, amax = Vector2.one;
            // Both anchors meet at one point along the slide axis and span the parent across it,
            // so the value moves the handle without stretching it.
            float at = Reversed ? 1 - n : n;
            Set(ref amin, axis, at);
            Set(ref amax, axis, at);
            handleRect.anchorMin = amin;
            handleRect.anchorMax = amax;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.x = value; else v.y = value; }

    /// <summary>
    /// The handle's anchors are fractions of its parent, so pointer positions must be measured in
    /// that same rect for the handle to land under the pointer.
    /// </summary>
    private RectTransform ClickRect => (RectTransform?)handleRect?.parent ?? (RectTransform?)fillRect?.parent ?? (RectTransform)transform;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        base.OnPointerDown(eventData);
        _offset = Vector2.zero;
        // A press on the handle stores its distance from the handle's centre and leaves the value
        // alone. Grabbed 6 units right of centre, later drags subtract 6, so the handle starts
        // from where it was. A press elsewhere keeps a zero offset and jumps to the pointer.
        if (handleRect != null && RectTransformUtility.RectangleContainsScreenPoint(handleRect, eventData.position, eventData.pressEventCamera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect, eventData.position, eventData.pressEventCamera, out Vector2 local))
            _offset = local - handleRect.rect.center;
        else UpdateDrag(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        UpdateDrag(eventData);
    }

    private void UpdateDrag(PointerEventData eventData)
    {
        var area = ClickRect;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, eventData.pressEventCamera, out Vector2 local)) return;
        Rect r = area.rect;
        local -= _offset;
        // In an area from -100 to 100, a pointer at 50 gives t = 0.75, or 0.25 once reversed; on a
        // 0 to 10 range that sets 7.5 or 2.5.
        float t = Vertical ? Mathf.InverseLerp(r.yMin, r.yMax, local.y) : Mathf.InverseLerp(r.xMin, r.xMax, local.x);
        normalizedValue = Reversed ? 1 - t : t;
    }
}

/// <summary>A scroll position 0..1 with a handle <see cref="size"/> long; dragging moves the handle.</summary>
public class Scrollbar : Selectable, IDragHandler, IBeginDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public sealed class ScrollEvent : UnityEvent<float> { }

    private float _value, _size = 0.2f;
    private Vector2 _grab;

    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    public int numberOfSteps;
    public ScrollEvent onValueChanged { get; set; } = new();

    public float value
    {
        get
        {
            float v = _value;
            // Snaps on reading only; _value keeps the raw position. With 5 steps, 0.6 becomes
            // round(2.4) / 4 = 0.5. Step counts of 0 and 1 leave the bar continuous.
            if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
            return v;
        }
        set => Set(value, true);
    }

    public float size { get => _size; set { _size = Mathf.Clamp01(value); UpdateVisuals(); } }

    /// <summary>
    /// ScrollRect reports its position through here. An event would call back into its
    /// SetNormalizedPosition, which can move the content and zero its velocity.
    /// </summary>
    public void SetValueWithoutNotify(float input) => Set(input, false);

    private void Set(float input, bool notify)
    {
        float v = Mathf.Clamp01(input);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        // Passes the property rather than v, so listeners receive the stepped position.
        if (notify) onValueChanged.Invoke(value);
    }

    private bool Vertical => direction is Direction.BottomToTop or Direction.TopToBottom;
    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    private void UpdateVisuals()
    {
        if (handleRect == null) return;
        float v = Reversed ? 1 - value : value;
        // The handle's low edge travels only over the part it does not cover. With size 0.2, value
        // 0.5 spans 0.4 to 0.6 and value 1 spans 0.8 to 1.
        float lo = v * (1 - _size), hi = lo + _size;
        Vector2 amin = Vector2.zero, amax = Vector2.one;
        if (Vertical) { amin.y = lo; amax.y = hi; } else { amin.x = lo; amax.x = hi; }
        handleRect.anchorMin = amin;
        handleRect.anchorMax = amax;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        _grab = Vector2.zero;
        if (handleRect != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect, eventData.position, null, out Vector2 local))
            _grab = local - handleRect.rect.center;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || handleRect?.parent is not RectTransform area) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, null, out Vector2 local)) return;
        Rect r = area.rect;
        // Where the handle's centre should be, measured from the area's lower-left corner, with
        // the grab offset removed so the handle does not jump.
        Vector2 p = local - _grab - new Vector2(r.x, r.y);
        float span = Vertical ? r.height * (1 - _size) : r.width * (1 - _size);
        float handleHalf = (Vertical ? r.height : r.width) * _size * 0.5f;
        // Inverts the layout in UpdateVisuals. For a width of 200 and size 0.2, the span is 160
        // and the half handle 20, so a centre at 100 gives 80 / 160 = 0.5. A handle filling the
        // area has no span, and the check avoids dividing by zero.
        float t = span > 0 ? ((Vertical ? p.y : p.x) - handleHalf) / span : 0;
        value = Reversed ? 1 - t : t;
    }
}

/// <summary>An on/off control: a click flips <see cref="isOn"/>; the check <see cref="graphic"/> shows when on.
/// In a <see cref="ToggleGroup"/> at most one is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public sealed class ToggleEvent : UnityEvent<bool> { }

    private bool _isOn;
    private ToggleGroup? _group;

    public Graphic? graphic;
    public ToggleEvent onValueChanged { get; set; } = new();

    public ToggleGroup? group
    {
        get => _group;
        // Leaves the old group before joining the new one. Joining changes no toggle's state.
        set { _group?.Unregister(this); _group = value; _group?.Register(this); }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool v, bool notify)
    {
        if (_isOn == v) { Show(); return; }
        // The last lit toggle of such a group refuses to go off; another must be turned on
        // instead.
        if (!v && _group != null && !_group.allowSwitchOff && _group.OnlyOn(this)) { Show(); return; }
        // Must be stored before the others are turned off: each of them asks OnlyOn, and would
        // refuse if this toggle still read as off. Their events therefore fire before this one's,
        // even when this change is silent.
        _isOn = v;
        if (v) _group?.TurnOthersOff(this);
        Show();
        if (notify) onValueChanged.Invoke(v);
    }

    private void Show()
    {
        if (graphic != null) graphic.enabled = _isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }
}

public class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();
    public bool allowSwitchOff;

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);
    /// <summary>
    /// Looks only at the other members; Set has already established that the toggle itself is on.
    /// </summary>
    internal bool OnlyOn(Toggle t) => _toggles.All(o => o == t || !o.isOn);
    /// <summary>
    /// Loops over a copy because the callbacks may add or remove members, which would break
    /// enumeration of the live list.
    /// </summary>
    internal void TurnOthersOff(Toggle t) { foreach (var o in _toggles.ToArray()) if (o != t && o.isOn) o.isOn = false; }
    public bool AnyTogglesOn() => _toggles.Any(t => t.isOn);
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (var t in _toggles.ToArray()) { if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false); }
    }
}
