namespace RagDuel.Engine;

/// <summary>
/// Keyboard and gamepad focus over whatever UI is on screen: Tab / Shift+Tab step through the controls
/// in reading order, the arrow keys, the D-pad and the left stick move to the nearest control in that
/// direction, Enter, Space and A press the focused control (a focused slider takes Left/Right as steps
/// of a tenth). A control can take focus when it is active, interactable, not opted out
/// (<see cref="Selectable.navigation"/>) and a pointer at its centre would reach it, so whatever a
/// modal panel covers is out of reach for the keys just as it is for the mouse. The first key shows
/// the focus (on <see cref="EventSystem.firstSelectedGameObject"/> when that can take it) without
/// acting; a mouse press hides it again. Held keys repeat after <see cref="RepeatDelay"/>.
///
/// The selection follows the screens: when a pop-up or a new screen comes over the selected control
/// (or that control goes away), the selection moves to the main control of the top-most screen that
/// has controls (its <see cref="EventSystem.firstSelectedGameObject"/> when there, else its first
/// control in reading order that is not a close or back button), the frame with it if it was shown,
/// and Enter presses that control at once. Checked every <see cref="FollowEvery"/> frames.
/// </summary>
internal sealed class UINavigator
{
    public const float RepeatDelay = 0.45f;
    public const float RepeatEvery = 0.12f;
    public const float StickThreshold = 0.5f;
    public const float SliderStep = 0.1f;
    public const int FollowEvery = 6;

    private enum Move { None, Next, Previous, Up, Down, Left, Right }

    private Move _held = Move.None;
    private float _heldSince, _lastRepeat;
    private readonly List<Selectable> _candidates = new();
    private readonly List<RaycastResult> _hits = new();
    private int _frames, _stamp = -1;
    private Canvas? _top;
    // the control the selection was moved to by a screen coming over: Enter presses it without a
    // first key to show the focus
    private Selectable? _moved;

    public void Process(InputModule input)
    {
        Follow();
        Move move = ReadMove(input, out bool repeatable);
        bool submit = input.KeyDown(KeyCode.Return) || input.KeyDown(KeyCode.KeypadEnter) || input.KeyDown(KeyCode.Space)
            || input.PadDown(GamepadButton.South);
        if (move == Move.None && !submit) return;

        var es = EventSystem.current;
        if (!es.sendNavigationEvents) return;
        var focused = es.currentSelectedGameObject?.GetComponent<Selectable>();
        if (focused != null && focused.gameObject.GetComponent<InputField>() is { isFocused: true }) return; // typing

        Collect();
        if (_candidates.Count == 0) { es.focusVisible = false; return; }
        bool valid = focused != null && (es.focusVisible || (submit && focused == _moved)) && _candidates.Contains(focused);
        if (!valid)
        {
            var first = es.firstSelectedGameObject?.GetComponent<Selectable>();
            Focus(es, first != null && _candidates.Contains(first) ? first : ReadingOrderFirst());
            return;
        }
        if (submit)
        {
            ExecuteEvents.Execute(focused!.gameObject, new BaseEventData(es), ExecuteEvents.submitHandler);
            return;
        }
        if (focused is Slider slider && (move is Move.Left or Move.Right) && !IsVertical(slider))
        {
            float step = (slider.maxValue - slider.minValue) * SliderStep;
            slider.value += move == Move.Right ? step : -step;
            return;
        }
        var next = move switch
        {
            Move.Next => Step(focused!, +1),
            Move.Previous => Step(focused!, -1),
            _ => Nearest(focused!, Direction(move)),
        };
        if (next != null) Focus(es, next);
        _ = repeatable;
    }

    /// <summary>Moves the selection to the top-most screen when one came over it (see the summary).</summary>
    private void Follow()
    {
        var es = EventSystem.current;
        if (es == null || !es.sendNavigationEvents) return;
        var selected = es.currentSelectedGameObject;
        var current = selected?.GetComponent<Selectable>();
        bool gone = selected != null && (!selected.activeInHierarchy || current == null || !current.IsInteractable());
        // a steady screen (no canvas, size or parent changed) has nothing new to follow: no search
        int stamp = RectTransform.LayoutStamp;
        if (!gone && (stamp == _stamp || ++_frames % FollowEvery != 0)) return;
        _stamp = stamp;
        if (current != null && current.gameObject.GetComponent<InputField>() is { isFocused: true }) return;
        Collect();
        Canvas? top = null;
        foreach (var c in _candidates)
        {
            var canvas = RootOf(c);
            if (canvas != null && (top == null || canvas.sortingOrder > top.sortingOrder)) top = canvas;
        }
        bool newTop = top != _top;
        // a pop-up came over what was on top: its main control takes Enter at once
        bool over = newTop && top != null && (_top == null || _top.IsDestroyed || !_top.isActiveAndEnabled || top.sortingOrder > _top.sortingOrder);
        _top = top;
        bool reachable = current != null && !gone && _candidates.Contains(current);
        if (reachable && (!newTop || RootOf(current!) == top)) return;
        if (!reachable && selected == null && !newTop) return; // nothing selected and nothing new: keys start it
        var next = MainOf(es, top);
        bool shown = es.focusVisible;
        es.SetSelectedGameObject(next?.gameObject);
        es.focusVisible = shown && next != null;
        _moved = over ? next : null;
    }

    private static Canvas? RootOf(Selectable s) => s.gameObject.GetComponentInParent<Canvas>()?.rootCanvas;

    private Selectable? MainOf(EventSystem es, Canvas? top)
    {
        if (top == null) return null;
        var first = es.firstSelectedGameObject?.GetComponent<Selectable>();
        if (first != null && _candidates.Contains(first) && RootOf(first) == top) return first;
        Selectable? fallback = null;
        foreach (var s in ReadingOrder())
        {
            // selecting a text field starts typing in it: never by itself
            if (RootOf(s) != top || s.gameObject.GetComponent<InputField>() != null) continue;
            fallback ??= s;
            string n = s.gameObject.name;
            if (n.Contains("Close", StringComparison.OrdinalIgnoreCase) || n.Contains("Back", StringComparison.OrdinalIgnoreCase)) continue;
            return s;
        }
        return fallback;
    }

    private static bool IsVertical(Slider s) => s.direction is Slider.Direction.BottomToTop or Slider.Direction.TopToBottom;

    private static void Focus(EventSystem es, Selectable s)
    {
        es.SetSelectedGameObject(s.gameObject);
        es.focusVisible = true;
    }

    private Move ReadMove(InputModule input, out bool repeatable)
    {
        repeatable = false;
        bool shift = input.KeyHeld(KeyCode.LeftShift) || input.KeyHeld(KeyCode.RightShift);
        Move now = Move.None;
        if (input.KeyHeld(KeyCode.Tab)) now = shift ? Move.Previous : Move.Next;
        else if (input.KeyHeld(KeyCode.UpArrow) || input.PadHeld(GamepadButton.DpadUp)) now = Move.Up;
        else if (input.KeyHeld(KeyCode.DownArrow) || input.PadHeld(GamepadButton.DpadDown)) now = Move.Down;
        else if (input.KeyHeld(KeyCode.LeftArrow) || input.PadHeld(GamepadButton.DpadLeft)) now = Move.Left;
        else if (input.KeyHeld(KeyCode.RightArrow) || input.PadHeld(GamepadButton.DpadRight)) now = Move.Right;
        else
        {
            var st = input.PadStick;
            if (st.magnitude > StickThreshold)
                now = MathF.Abs(st.x) > MathF.Abs(st.y) ? (st.x > 0 ? Move.Right : Move.Left) : (st.y > 0 ? Move.Up : Move.Down);
        }
        float t = Time.unscaledTime;
        if (now == Move.None) { _held = Move.None; return Move.None; }
        if (now != _held)
        {
            _held = now;
            _heldSince = t;
            _lastRepeat = t;
            return now;
        }
        if (t - _heldSince >= RepeatDelay && t - _lastRepeat >= RepeatEvery)
        {
            _lastRepeat = t;
            repeatable = true;
            return now;
        }
        return Move.None;
    }

    private static Vector2 Direction(Move m) => m switch
    {
        Move.Up => new Vector2(0, 1),
        Move.Down => new Vector2(0, -1),
        Move.Left => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };

    /// <summary>Every control the keys may reach now.</summary>
    private void Collect()
    {
        _candidates.Clear();
        foreach (var s in GameObject.FindObjectsOfType<Selectable>())
        {
            if (!s.isActiveAndEnabled || s.navigation == NavigationMode.None || !s.IsInteractable()) continue;
            if (s.transform is not RectTransform rt) continue;
            var r = UIRendering.ScreenRect(rt);
            if (r.width < 1 || r.height < 1) continue;
            UIRendering.RaycastAll(r.center, _hits);
            if (_hits.Count == 0 || !IsSelfOrChild(_hits[0].gameObject, s.transform)) continue;
            _candidates.Add(s);
        }
    }

    private static bool IsSelfOrChild(GameObject? hit, Transform of)
    {
        for (Transform? t = hit?.transform; t != null; t = t.parent)
            if (t == of) return true;
        return false;
    }

    private static Vector2 Centre(Selectable s) => UIRendering.ScreenRect((RectTransform)s.transform).center;

    /// <summary>Top row first, left to right within a row (rows are 40 pixels tall).</summary>
    private List<Selectable> ReadingOrder()
    {
        var list = new List<Selectable>(_candidates);
        list.Sort((a, b) =>
        {
            Vector2 ca = Centre(a), cb = Centre(b);
            int ra = (int)MathF.Round(-ca.y / 40f), rb = (int)MathF.Round(-cb.y / 40f);
            return ra != rb ? ra.CompareTo(rb) : ca.x.CompareTo(cb.x);
        });
        return list;
    }

    private Selectable ReadingOrderFirst() => ReadingOrder()[0];

    private Selectable? Step(Selectable from, int by)
    {
        var list = ReadingOrder();
        int i = list.IndexOf(from);
        if (i < 0) return list[0];
        return list[(i + by + list.Count) % list.Count];
    }

    /// <summary>The closest control ahead in <paramref name="dir"/>, sideways distance counting double.</summary>
    private Selectable? Nearest(Selectable from, Vector2 dir)
    {
        Vector2 c = Centre(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in _candidates)
        {
            if (s == from) continue;
            Vector2 d = Centre(s) - c;
            float ahead = Vector2.Dot(d, dir);
            if (ahead <= 1f) continue;
            float side = MathF.Abs(d.x * dir.y - d.y * dir.x);
            float score = ahead + 2f * side;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }
}
