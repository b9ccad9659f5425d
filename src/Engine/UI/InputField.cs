// Nested enums share their names with the fields that hold them (InputField.ContentType / contentType).
#pragma warning disable CA1708

namespace RagDuel.Engine;

/// <summary>
/// A one-line text box. A press focuses it and puts the caret under the pointer (a drag selects);
/// selecting it otherwise selects all. While focused it takes typed characters from the input backend,
/// each passed through <see cref="contentType"/> (or <see cref="onValidateInput"/>) and
/// <see cref="characterLimit"/>, and the editing keys: Backspace, Delete, Left/Right, Home/End (Shift
/// extends the selection), Ctrl+A/C/X/V with the system clipboard, Enter to submit, Esc to cancel
/// (back to the text it had when focused). Pressing anywhere else ends editing. Every end of editing
/// fires <see cref="onEndEdit"/> once.
///
/// <see cref="textComponent"/> shows the part of the text that fits its rect, scrolled to keep the caret
/// in view; <see cref="placeholder"/> shows while the text is empty. The selection is drawn under the
/// text and the caret over it; the caret blinks on unscaled time, so it works in paused menus too.
/// </summary>
public class InputField : Selectable, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, UIRendering.IUnderlayDrawer, UIRendering.IOverlayDrawer
{
    public enum ContentType { Standard, IntegerNumber, Alphanumeric, Name }

    public sealed class OnChangeEvent : UnityEvent<string> { }
    public sealed class SubmitEvent : UnityEvent<string> { }

    /// <summary>Returns the character to insert at <paramref name="charIndex"/>, or '\0' to refuse it.</summary>
    public delegate char OnValidateInput(string text, int charIndex, char addedChar);

    // Held editing keys repeat after this delay, at this interval (seconds).
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.04f;
    // A text too long for the box is measured over at most this many characters around the caret.
    private const int MeasureWindow = 256;

    private string _text = "";
    private string _originalText = "";
    private int _anchor, _focus;
    private int _drawStart, _drawEnd;
    private bool _focused, _dragSelecting;
    private float _blinkStart;
    private KeyCode _repeatKey;
    private float _repeatAt;
    private ContentType _contentType = ContentType.Standard;
    private int _characterLimit;

    public Text? textComponent;
    public Graphic? placeholder;
    public bool readOnly;
    public float caretBlinkRate = 0.85f;
    /// <summary>Canvas units (at least one pixel).</summary>
    public float caretWidth = 2f;
    public bool customCaretColor;
    public Color caretColor = new(50 / 255f, 50 / 255f, 50 / 255f, 1);
    public Color selectionColor = new(168 / 255f, 206 / 255f, 1f, 0.75f);
    public bool restoreOriginalTextOnEscape = true;
    public OnValidateInput? onValidateInput;

    public OnChangeEvent onValueChanged { get; set; } = new();
    public SubmitEvent onEndEdit { get; set; } = new();
    public SubmitEvent onSubmit { get; set; } = new();

    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string input) => SetText(input, notify: false);

    /// <summary>0 = no limit. Lowering it cuts the text.</summary>
    public int characterLimit
    {
        get => _characterLimit;
        set { _characterLimit = Math.Max(0, value); SetText(_text, notify: true); }
    }

    /// <summary>Changing it re-checks the current text.</summary>
    public ContentType contentType
    {
        get => _contentType;
        set { _contentType = value; SetText(_text, notify: true); }
    }

    public bool isFocused => _focused;
    /// <summary>The last end of editing came from Esc.</summary>
    public bool wasCanceled { get; private set; }

    /// <summary>The moving end of the selection; setting it collapses the selection there.</summary>
    public int caretPosition
    {
        get => _focus;
        set { _anchor = _focus = Math.Clamp(value, 0, _text.Length); Changed(); }
    }

    public int selectionAnchorPosition
    {
        get => _anchor;
        set { _anchor = Math.Clamp(value, 0, _text.Length); Changed(); }
    }

    public int selectionFocusPosition
    {
        get => _focus;
        set { _focus = Math.Clamp(value, 0, _text.Length); Changed(); }
    }

    private int SelMin => Math.Min(_anchor, _focus);
    private int SelMax => Math.Max(_anchor, _focus);
    private bool HasSelection => _anchor != _focus;

    // ---- focus ----

    public void ActivateInputField()
    {
        if (_focused || !isActiveAndEnabled || !IsInteractable()) return;
        _focused = true;
        _originalText = _text;
        wasCanceled = false;
        _anchor = 0;
        _focus = _text.Length;
        _repeatKey = KeyCode.None;
        // Editing belongs to the selected object: pressing anything else deselects, which ends it.
        var es = EventSystem.current;
        if (es.currentSelectedGameObject != gameObject) es.SetSelectedGameObject(gameObject);
        Changed();
    }

    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        _dragSelecting = false;
        if (wasCanceled && restoreOriginalTextOnEscape) SetText(_originalText, notify: true);
        _anchor = _focus = Math.Min(_focus, _text.Length);
        _drawStart = 0;
        UpdateLabel();
        onEndEdit.Invoke(_text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    // ---- pointer ----

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable() || eventData.button != PointerButton.Left) return;
        base.OnPointerDown(eventData);
        ActivateInputField();
        if (!_focused) return;
        int at = IndexAt(eventData.position);
        if (ShiftHeld) _focus = at;
        else _anchor = _focus = at;
        Changed();
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public virtual void OnBeginDrag(PointerEventData eventData) =>
        _dragSelecting = _focused && eventData.button == PointerButton.Left;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragSelecting || !_focused) return;
        _focus = IndexAt(eventData.position);
        Changed();
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragSelecting = false;

    // ---- keyboard ----

    private static bool ShiftHeld => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
    private static bool CtrlHeld => Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl) ||
                                    Input.GetKey(KeyCode.LeftCommand) || Input.GetKey(KeyCode.RightCommand);

    protected internal override void Update()
    {
        if (!_focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }

        if (Input.GetKeyDown(KeyCode.Escape))
        {
            wasCanceled = true;
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            wasCanceled = false;
            onSubmit.Invoke(_text);
            DeactivateInputField();
            return;
        }

        bool shift = ShiftHeld, ctrl = CtrlHeld;
        if (ctrl)
        {
            if (Input.GetKeyDown(KeyCode.A)) { _anchor = 0; _focus = _text.Length; Changed(); }
            if (Input.GetKeyDown(KeyCode.C)) Copy();
            if (Input.GetKeyDown(KeyCode.X)) { Copy(); if (!readOnly) Replace(""); }
            if (Input.GetKeyDown(KeyCode.V)) Replace(GUIUtility.systemCopyBuffer);
        }
        if (Repeated(KeyCode.Backspace)) Erase(forward: false);
        if (Repeated(KeyCode.Delete)) Erase(forward: true);
        if (Repeated(KeyCode.LeftArrow)) Move(-1, shift);
        if (Repeated(KeyCode.RightArrow)) Move(+1, shift);
        if (Input.GetKeyDown(KeyCode.Home)) MoveTextStart(shift);
        if (Input.GetKeyDown(KeyCode.End)) MoveTextEnd(shift);

        string typed = Input.inputString;
        if (typed.Length > 0) Replace(typed);
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        UpdateLabel();
    }

    /// <summary>A key's press, then its repeats while held.</summary>
    private bool Repeated(KeyCode key)
    {
        float now = Time.unscaledTime;
        if (Input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatAt = now + RepeatDelay;
            return true;
        }
        if (_repeatKey != key) return false;
        if (!Input.GetKey(key)) { _repeatKey = KeyCode.None; return false; }
        if (now < _repeatAt) return false;
        _repeatAt = MathF.Max(_repeatAt + RepeatInterval, now);
        return true;
    }

    public void MoveTextStart(bool shift)
    {
        _focus = 0;
        if (!shift) _anchor = 0;
        Changed();
    }

    public void MoveTextEnd(bool shift)
    {
        _focus = _text.Length;
        if (!shift) _anchor = _focus;
        Changed();
    }

    private void Move(int dir, bool shift)
    {
        if (!shift && HasSelection)
        {
            // An arrow without Shift drops the selection at its own side.
            _anchor = _focus = dir < 0 ? SelMin : SelMax;
        }
        else
        {
            _focus = Math.Clamp(_focus + dir, 0, _text.Length);
            if (!shift) _anchor = _focus;
        }
        Changed();
    }

    private void Copy()
    {
        if (HasSelection) GUIUtility.systemCopyBuffer = _text[SelMin..SelMax];
    }

    private void Erase(bool forward)
    {
        if (readOnly) return;
        if (HasSelection) { Replace(""); return; }
        int at = forward ? _focus : _focus - 1;
        if (at < 0 || at >= _text.Length) return;
        _text = _text.Remove(at, 1);
        _anchor = _focus = at;
        ValueChanged(notify: true);
    }

    /// <summary>Puts <paramref name="input"/> in place of the selection (or at the caret), one checked
    /// character at a time, stopping at the character limit.</summary>
    private void Replace(string input)
    {
        if (readOnly) return;
        string before = _text;
        if (HasSelection)
        {
            _text = _text.Remove(SelMin, SelMax - SelMin);
            _anchor = _focus = SelMin;
        }
        int caret = _focus;
        if (onValidateInput == null && _contentType == ContentType.Standard)
        {
            // Nothing to check per character: one insert, so a huge paste costs one copy.
            var sb = new System.Text.StringBuilder(input.Length);
            int room = _characterLimit > 0 ? Math.Max(0, _characterLimit - _text.Length) : int.MaxValue;
            foreach (char raw in input)
            {
                if (sb.Length >= room) break;
                if (!char.IsControl(raw)) sb.Append(raw);
            }
            input = "";
            _text = _text.Insert(caret, sb.ToString());
            caret += sb.Length;
        }
        foreach (char raw in input)
        {
            if (_characterLimit > 0 && _text.Length >= _characterLimit) break;
            if (char.IsControl(raw)) continue;
            char ch = Validate(_text, caret, raw);
            if (ch == '\0') continue;
            _text = _text.Insert(caret, ch.ToString());
            caret++;
        }
        _anchor = _focus = caret;
        if (_text != before) ValueChanged(notify: true);
        else Changed();
    }

    private char Validate(string current, int pos, char ch)
    {
        if (onValidateInput != null) return onValidateInput(current, pos, ch);
        switch (_contentType)
        {
            case ContentType.IntegerNumber:
                // Digits, and one minus sign in front. Nothing goes before the sign.
                if (pos == 0 && current.Length > 0 && current[0] == '-') return '\0';
                if (ch is >= '0' and <= '9') return ch;
                if (ch == '-' && pos == 0 && !current.Contains('-')) return ch;
                return '\0';
            case ContentType.Alphanumeric:
                return ch is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' ? ch : '\0';
            case ContentType.Name:
                return ValidateName(current, pos, ch);
            default:
                return ch;
        }
    }

    /// <summary>Words of letters with single spaces between them and at most one apostrophe; a word
    /// starts with a capital and goes on in small letters (after an apostrophe the letter stays as typed:
    /// "O'Neil", "D'arcy").</summary>
    private static char ValidateName(string current, int pos, char ch)
    {
        char prev = pos > 0 ? current[pos - 1] : '\0';
        char next = pos < current.Length ? current[pos] : '\0';
        if (char.IsLetter(ch))
        {
            if (pos == 0 || prev == ' ') return char.ToUpperInvariant(ch);
            if (prev == '\'') return ch;
            return char.ToLowerInvariant(ch);
        }
        bool besideGap = prev is ' ' or '\'' || next is ' ' or '\'';
        if (ch == ' ') return pos > 0 && !besideGap ? ch : '\0';
        if (ch == '\'') return pos > 0 && !besideGap && !current.Contains('\'') ? ch : '\0';
        return '\0';
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        bool check = onValidateInput != null || _contentType != ContentType.Standard;
        var sb = new System.Text.StringBuilder(value.Length);
        foreach (char raw in value)
        {
            if (_characterLimit > 0 && sb.Length >= _characterLimit) break;
            if (char.IsControl(raw)) continue;
            char ch = check ? Validate(sb.ToString(), sb.Length, raw) : raw;
            if (ch != '\0') sb.Append(ch);
        }
        string result = sb.ToString();

        if (result == _text) { UpdateLabel(); return; }
        _text = result;
        _anchor = Math.Min(_anchor, _text.Length);
        _focus = Math.Min(_focus, _text.Length);
        ValueChanged(notify);
    }

    private void ValueChanged(bool notify)
    {
        Changed();
        if (notify) onValueChanged.Invoke(_text);
    }

    /// <summary>Something moved: show the caret at once and refresh the label.</summary>
    private void Changed()
    {
        _blinkStart = Time.unscaledTime;
        UpdateLabel();
    }

    public void ForceLabelUpdate() => UpdateLabel();

    // ---- layout and drawing ----

    private float FontPixels() =>
        textComponent == null ? 0 : textComponent.fontSize * MathF.Abs(textComponent.rectTransform.lossyScale.y);

    private static float Measure(string s, float px) => s.Length == 0 ? 0 : Text.Measurer.MeasureText(s, px).x;

    /// <summary>Shows the window of the text that fits the box, moved just enough to keep the caret in it.</summary>
    private void UpdateLabel()
    {
        if (placeholder != null) placeholder.enabled = _text.Length == 0;
        if (textComponent == null) return;
        textComponent.horizontalOverflow = HorizontalWrapMode.Overflow;
        float px = FontPixels();
        var rt = textComponent.rectTransform;
        float width = rt.rect.width * MathF.Abs(rt.lossyScale.x);
        if (px <= 0 || width <= 0)
        {
            _drawStart = 0; _drawEnd = _text.Length;
            textComponent.text = _text;
            return;
        }
        int len = _text.Length;
        int caret = _focused ? Math.Clamp(_focus, 0, len) : 0;
        _drawStart = Math.Clamp(_drawStart, 0, len);
        if (!_focused) _drawStart = 0;
        if (caret < _drawStart) _drawStart = caret;
        _drawStart = Math.Max(_drawStart, caret - MeasureWindow);
        while (_drawStart < caret && Measure(_text[_drawStart..caret], px) > width) _drawStart++;
        // Room left at the end (after deleting) pulls earlier text back into view.
        while (_drawStart > 0 && len - _drawStart < MeasureWindow && Measure(_text[(_drawStart - 1)..], px) <= width) _drawStart--;
        _drawEnd = _drawStart;
        int endLimit = Math.Min(len, _drawStart + MeasureWindow);
        while (_drawEnd < endLimit && Measure(_text[_drawStart..(_drawEnd + 1)], px) <= width) _drawEnd++;
        if (_drawEnd < caret) _drawEnd = caret;
        textComponent.text = _text[_drawStart.._drawEnd];
    }

    /// <summary>Where the shown line sits on screen: left end of the text, top of its line box, line height.</summary>
    private bool LineGeometry(out float left, out float top, out float lineHeight, out float px)
    {
        left = top = lineHeight = 0;
        px = FontPixels();
        if (textComponent == null || px <= 0) return false;
        var rt = textComponent.rectTransform;
        Rect r = rt.rect;
        Vector3 bl = rt.TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        Vector3 tr = rt.TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        float x0 = MathF.Min(bl.x, tr.x), x1 = MathF.Max(bl.x, tr.x), y0 = MathF.Min(bl.y, tr.y), y1 = MathF.Max(bl.y, tr.y);
        lineHeight = Text.Measurer.MeasureText("Ag", px).y * textComponent.lineSpacing;
        float lw = Measure(textComponent.text, px);
        int row = (int)textComponent.alignment / 3, col = (int)textComponent.alignment % 3;
        top = row switch { 0 => y1, 1 => (y0 + y1) * 0.5f + lineHeight * 0.5f, _ => y0 + lineHeight };
        left = col switch { 0 => x0, 1 => (x0 + x1) * 0.5f - lw * 0.5f, _ => x1 - lw };
        return true;
    }

    /// <summary>The character boundary nearest a screen point (past the box's ends: one more character
    /// that way, so a drag off the edge scrolls the text).</summary>
    private int IndexAt(Vector2 screen)
    {
        UpdateLabel();
        if (!LineGeometry(out float left, out _, out _, out float px) || textComponent == null) return _text.Length;
        string shown = textComponent.text;
        float x = screen.x - left;
        Rect box = UIRendering.ScreenRect(textComponent.rectTransform);
        if (screen.x < box.xMin && _drawStart > 0) return _drawStart - 1;
        if (screen.x > box.xMax && _drawEnd < _text.Length) return _drawEnd + 1;
        int best = 0;
        float prevW = 0;
        for (int i = 1; i <= shown.Length; i++)
        {
            float w = Measure(shown[..i], px);
            if (x < (prevW + w) * 0.5f) break;
            best = i;
            prevW = w;
        }
        return _drawStart + best;
    }

    private float CaretX(float left, float px, int index) =>
        left + Measure(textComponent!.text[..Math.Clamp(index - _drawStart, 0, textComponent.text.Length)], px);

    void UIRendering.IUnderlayDrawer.DrawUnderlay(RenderContext ctx, float groupAlpha)
    {
        if (!_focused || !HasSelection || textComponent == null || !textComponent.isActiveAndEnabled) return;
        if (!LineGeometry(out float left, out float top, out float lineHeight, out float px)) return;
        Color c = selectionColor;
        c.a *= groupAlpha;
        Box(ctx, CaretX(left, px, SelMin), top - lineHeight, CaretX(left, px, SelMax), top, c);
    }

    void UIRendering.IOverlayDrawer.DrawOverlay(RenderContext ctx, float groupAlpha)
    {
        if (!_focused || HasSelection || textComponent == null || !textComponent.isActiveAndEnabled) return;
        if (caretBlinkRate > 0 && (Time.unscaledTime - _blinkStart) * caretBlinkRate % 1f >= 0.5f) return;
        if (!LineGeometry(out float left, out float top, out float lineHeight, out float px)) return;
        float w = MathF.Max(1f, caretWidth * MathF.Abs(textComponent.rectTransform.lossyScale.x));
        float x = CaretX(left, px, _focus);
        Color c = customCaretColor ? caretColor : textComponent.color;
        c.a *= groupAlpha;
        Box(ctx, x, top - lineHeight, x + w, top, c);
    }

    private static void Box(RenderContext ctx, float x0, float y0, float x1, float y1, Color c)
    {
        ctx.Quad(Texture2D.whiteTexture, new Vector2(x0, y1), new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), 0, 0, 1, 1, c);
    }
}
