namespace RagDuel.Engine;

/// <summary>
/// Turns fingers (the mouse is finger 0) into UI events on the top-most raycast target (highest
/// canvas sorting order, then the last drawn): enter, down, up, click (released over the object
/// pressed), potential drag, begin drag (after <see cref="pixelDragThreshold"/> pixels), drag, end drag,
/// drop, and the mouse wheel as scroll. A press selects the selectable under it; the pressed object
/// stays readable as <see cref="currentSelectedGameObject"/> and in the event data. Esc is the back key:
/// <see cref="onBack"/> fires on its press, except while a text field is being edited.
///
/// One lives in a scene like any component; if a scene has none, the first use makes one that survives
/// scene loads.
/// </summary>
public sealed class EventSystem : Component
{
    private static GameHost? _host;
    private static EventSystem? _current;
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<RaycastResult> _hits = new();
    private GameObject? _selected;

    public int pixelDragThreshold = 10;
    public bool sendNavigationEvents = true;

    /// <summary>Where keyboard or gamepad focus lands first when it can (a screen sets its main button).</summary>
    public GameObject? firstSelectedGameObject;

    /// <summary>The selection was reached by keys or a gamepad and is drawn with a focus frame; a pointer
    /// press hides it.</summary>
    public bool focusVisible
    {
        get => _focusVisible && currentSelectedGameObject != null;
        set
        {
            _focusVisible = value;
            if (value) { _focusShown = this; _focusHost = GameHost.Current; }
            else if (_focusShown == this) _focusShown = null;
        }
    }

    private bool _focusVisible;
    private bool _backForText;

    /// <summary>Whether the back key now being let go went down while a text field was being edited
    /// (it only ended the edit); asking clears it. Screens that go back on the release skip such a one.</summary>
    public bool TakeBackForText()
    {
        bool was = _backForText;
        _backForText = false;
        return was;
    }

    private static EventSystem? _focusShown;
    private static GameHost? _focusHost;

    /// <summary>The event system of this run whose focus frame is drawn (read by the UI drawing without creating one).</summary>
    internal static EventSystem? FocusShown => ReferenceEquals(_focusHost, GameHost.Current) ? _focusShown : null;

    /// <summary>Fired when the back key (Esc) goes down.</summary>
    public readonly UnityEvent onBack = new();

    public static EventSystem current
    {
        get
        {
            var h = GameHost.Current;
            if (ReferenceEquals(h, _host) && _current != null && !_current.IsDestroyed && _current.isActiveAndEnabled) return _current;
            _host = h;
            _current = GameObject.FindObjectOfType<EventSystem>();
            if (_current == null)
            {
                var go = new GameObject("EventSystem");
                _current = go.AddComponent<EventSystem>();
                DontDestroyOnLoad(go);
            }
            return _current;
        }
        set { _host = GameHost.Current; _current = value; }
    }

    protected internal override void OnEnable()
    {
        _host = GameHost.Current;
        _current = this;
    }

    protected internal override void OnDisable()
    {
        if (_current == this) _current = null;
    }

    public GameObject? currentSelectedGameObject => _selected != null && !_selected.IsDestroyed ? _selected : null;

    /// <summary>The object under the mouse pointer's last press (a raw hit, not bubbled to a handler).</summary>
    public GameObject? lastPressedRaw { get; private set; }

    public bool alreadySelecting { get; private set; }

    public void SetSelectedGameObject(GameObject? selected, BaseEventData? data = null)
    {
        if (alreadySelecting || selected == _selected) return;
        alreadySelecting = true;
        data ??= new BaseEventData(this);
        try
        {
            ExecuteEvents.Execute(_selected, data, ExecuteEvents.deselectHandler);
            _selected = selected;
            ExecuteEvents.Execute(_selected, data, ExecuteEvents.selectHandler);
        }
        finally { alreadySelecting = false; }
    }

    /// <summary>Whether a pointer (finger) is over a UI raycast target.</summary>
    public bool IsPointerOverGameObject(int pointerId = 0) =>
        _pointers.TryGetValue(pointerId, out var p) && p.pointerCurrentRaycast.gameObject != null;

    /// <summary>The top-most raycast target under a pointer (finger) as of this frame's pointer
    /// processing, or null when it is over no UI or not down.</summary>
    public GameObject? PointerObject(int pointerId = 0) =>
        _pointers.TryGetValue(pointerId, out var p) ? p.pointerCurrentRaycast.gameObject : null;

    /// <summary>Every raycast target at a screen point, top-most first.</summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> results) => UIRendering.RaycastAll(data.position, results);

    private RaycastResult RaycastTop(Vector2 pos)
    {
        UIRendering.RaycastAll(pos, _hits);
        return _hits.Count > 0 ? _hits[0] : default;
    }

    private bool IsEditingText() => currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true };

    /// <summary>One frame of pointer processing over the current touches.</summary>
    internal void Process(IReadOnlyList<Touch> touches, Vector2 mousePosition, Vector2 scroll, bool backPressed)
    {
        // Esc while typing only cancels the edit (the field handles it), it does not go back.
        if (backPressed)
        {
            if (IsEditingText()) _backForText = true;
            else onBack.Invoke();
        }
        for (int i = 0; i < touches.Count; i++) ProcessTouch(touches[i]);
        if (scroll.sqrMagnitude > 0)
        {
            var data = new PointerEventData(this) { pointerId = -1, position = mousePosition, scrollDelta = scroll };
            var hit = RaycastTop(mousePosition);
            data.pointerCurrentRaycast = hit;
            ExecuteEvents.ExecuteHierarchy(hit.gameObject, data, ExecuteEvents.scrollHandler);
        }
    }

    private void ProcessTouch(Touch t)
    {
        if (!_pointers.TryGetValue(t.fingerId, out var data))
        {
            data = new PointerEventData(this) { pointerId = t.fingerId };
            _pointers[t.fingerId] = data;
        }
        data.Reset();
        data.delta = t.phase == TouchPhase.Began ? Vector2.zero : t.position - data.position;
        data.position = t.position;
        var hit = RaycastTop(t.position);
        data.pointerCurrentRaycast = hit;
        GameObject? over = hit.gameObject;

        switch (t.phase)
        {
            case TouchPhase.Began:
                Press(data, over, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Move(data);
                break;
            case TouchPhase.Ended:
                Move(data);
                Release(data, over, click: true);
                _pointers.Remove(t.fingerId);
                break;
            case TouchPhase.Canceled:
                Release(data, over, click: false);
                _pointers.Remove(t.fingerId);
                break;
        }
    }

    private void Press(PointerEventData data, GameObject? over, RaycastResult hit)
    {
        data.eligibleForClick = true;
        data.delta = Vector2.zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = hit;
        lastPressedRaw = over;
        focusVisible = false;

        if (over != null)
        {
            data.pointerEnter = over;
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.pointerEnterHandler);
        }

        // Select what is pressed (or nothing), before the press handlers run.
        SetSelectedGameObject(ExecuteEvents.GetEventHandler<ISelectHandler>(over), data);

        GameObject? press = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.pointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = Time.unscaledTime;
        if (press != null && press == data.lastPress && now - data.clickTime < 0.3f) data.clickCount++;
        else data.clickCount = 1;
        data.clickTime = now;
        data.pointerPress = press;
        data.rawPointerPress = over;

        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.pointerDrag != null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
    }

    private void Move(PointerEventData data)
    {
        if (data.pointerDrag == null) return;
        if (!data.dragging)
        {
            bool past = !data.useDragThreshold || (data.position - data.pressPosition).sqrMagnitude >= pixelDragThreshold * pixelDragThreshold;
            if (!past) return;
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
        }
        if (data.pointerPress != data.pointerDrag && data.pointerPress != null)
        {
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        if (data.delta.sqrMagnitude > 0 || !data.useDragThreshold) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    private void Release(PointerEventData data, GameObject? over, bool click)
    {
        ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (click && data.eligibleForClick && data.pointerPress != null && data.pointerPress == clickHandler)
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerClickHandler);
        else if (click && data.dragging && over != null)
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.dropHandler);
        if (data.pointerDrag != null && data.dragging) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        data.lastPress = data.pointerPress;
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.dragging = false;
        data.pointerDrag = null;
        if (data.pointerEnter != null) ExecuteEvents.ExecuteHierarchy(data.pointerEnter, data, ExecuteEvents.pointerExitHandler);
        data.pointerEnter = null;
    }
}

/// <summary>Lays out the canvases and dispatches pointer events each frame, after input is sampled, then
/// moves keyboard and gamepad focus.</summary>
public sealed class UIModule : EngineModule
{
    private readonly UINavigator _navigator = new();

    /// <summary>Lays out but sends no pointer, focus or back events: a frame whose input must come from
    /// elsewhere (an online match step, where both machines must see the same input) is not touched by
    /// this machine's mouse and keys.</summary>
    public bool Blocked { get; set; }

    public override void OnInput()
    {
        var world = UIWorld.Current;
        world.Layout();
        var input = Input.Module;
        if (input == null || Blocked) return;
        _navigator.Process(input);
        bool back = input.BackDown;
        if (input.Touches.Count == 0 && input.ScrollDelta.sqrMagnitude == 0 && !back) return;
        EventSystem.current.Process(input.Touches, input.MousePosition, input.ScrollDelta, back);
    }
}
