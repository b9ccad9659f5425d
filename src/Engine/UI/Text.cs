namespace RagDuel.Engine;

/// <summary>
/// The order matters: Draw takes the row as value / 3 and the column as value % 3. MiddleRight is
/// 5, so row 1 and column 2.
/// </summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>
/// Text in the game's one font, wrapped at word boundaries to the rect's width (unless overflowing),
/// aligned in the rect. Best fit picks the largest size between the min and max that fits the rect.
/// Sizes are in canvas units and scale with the canvas and the object's scale. An
/// <see cref="Outline"/> or <see cref="Shadow"/> on the same object draws behind the letters.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";

    public string text { get => _text; set => _text = value ?? ""; }
    public int fontSize = 14;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public float lineSpacing = 1f;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public bool supportRichText = true;
    /// <summary>Off for a text whose whole element is already scaled by the interface scale (a HUD
    /// item grown as one piece), so the scale is not applied twice.</summary>
    public bool followsInterfaceScale = true;

    /// <summary>
    /// The hit walk skips graphics that are not raycast targets, so a label lets presses through to
    /// the control behind it unless this is turned on.
    /// </summary>
    public Text() => raycastTarget = false;

    // layout cache
    private string? _cacheText;
    private float _cacheW, _cacheH, _cacheScale;
    private int _cacheSize, _cacheMin, _cacheMax;
    private bool _cacheFit, _cacheWrap;
    private float _cacheTextScale = 1f;
    private readonly List<string> _lines = new();
    private readonly List<float> _lineWidths = new();
    private float _fontPx, _lineHeightPx;

    internal static IRenderBackend Measurer => RenderModule.MeasuringBackend ?? FallbackMeasurer;
    private static readonly NullRenderBackend FallbackMeasurer = new();

    /// <summary>The size best fit chose last layout (canvas units), or <see cref="fontSize"/>.</summary>
    public int cachedFontSize => _cacheScale > 0 ? (int)MathF.Round(_fontPx / _cacheScale) : fontSize;

    /// <summary>Width of the text on one line at <see cref="fontSize"/>, canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            float w = 0;
            // Takes the widest of the newline-separated lines, ignoring wrapping and best fit, and
            // leaves the layout cache alone.
            foreach (var line in _text.Split('\n')) w = MathF.Max(w, Measurer.MeasureText(line, fontSize).x);
            return w;
        }
    }

    public float preferredHeight
    {
        get
        {
            // At scale 1 pixels equal canvas units. This replaces the cached layout, so a Draw at
            // another scale lays the text out again.
            Layout(rectTransform.rect.width, rectTransform.rect.height, 1f);
            return _lines.Count * _lineHeightPx;
        }
    }

    /// <summary>
    /// The live list, cleared and refilled by the next layout; copy it to keep the lines.
    /// </summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Breaks the text into lines for a rect of w x h canvas units drawn at <paramref name="scale"/> pixels per unit.</summary>
    internal void Layout(float w, float h, float scale)
    {
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        float textScale = followsInterfaceScale ? UIWorld.Current.TextScale : 1f;
        if (_cacheText == _text && _cacheW == w && _cacheH == h && _cacheScale == scale && _cacheSize == fontSize &&
            _cacheFit == resizeTextForBestFit && _cacheMin == resizeTextMinSize && _cacheMax == resizeTextMaxSize && _cacheWrap == wrap
            && _cacheTextScale.Equals(textScale)) return;
        _cacheText = _text; _cacheW = w; _cacheH = h; _cacheScale = scale; _cacheSize = fontSize; _cacheTextScale = textScale;
        _cacheFit = resizeTextForBestFit; _cacheMin = resizeTextMinSize; _cacheMax = resizeTextMaxSize; _cacheWrap = wrap;

        var m = Measurer;
        float wPx = w * scale, hPx = h * scale;
        if (resizeTextForBestFit)
        {
            int lo = Math.Max(1, resizeTextMinSize), hi = Math.Max(lo, resizeTextMaxSize), best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(m, mid * scale, wPx, hPx, wrap)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            BreakLines(m, best * scale, wPx, wrap);
        }
        else if (textScale < 1f) BreakLines(m, fontSize * textScale * scale, wPx, wrap);
        else if (textScale > 1f)
        {
            // grow towards the scale while the lines stay inside the box; never below the set size
            float lo = fontSize, hi = fontSize * textScale;
            if (!Fits(m, lo * scale, wPx, hPx, wrap)) { BreakLines(m, lo * scale, wPx, wrap); return; }
            if (Fits(m, hi * scale, wPx, hPx, wrap)) return;
            for (int i = 0; i < 6; i++)
            {
                float mid = (lo + hi) / 2;
                if (Fits(m, mid * scale, wPx, hPx, wrap)) lo = mid; else hi = mid;
            }
            BreakLines(m, lo * scale, wPx, wrap);
        }
        else BreakLines(m, fontSize * scale, wPx, wrap);
    }

    private bool Fits(IRenderBackend m, float px, float wPx, float hPx, bool wrap)
    {
        BreakLines(m, px, wPx, wrap);
        // Half a pixel of slack keeps rounding in the measurements from rejecting a size that
        // fits.
        if (_lines.Count * _lineHeightPx > hPx + 0.5f) return false;
        // Catches a single word wider than the rect, which wrapping cannot split, and long lines
        // when wrapping is off.
        foreach (float lw in _lineWidths) if (lw > wPx + 0.5f) return false;
        return true;
    }

    private void BreakLines(IRenderBackend m, float px, float wPx, bool wrap)
    {
        _lines.Clear();
        _lineWidths.Clear();
        _fontPx = px;
        // Measured from a fixed sample with a tall and a descending letter, so the row height does
        // not depend on the text.
        _lineHeightPx = m.MeasureText("Ag", px).y * lineSpacing;
        foreach (string para in _text.Split('\n'))
        {
            // An empty paragraph still adds a line, so blank rows keep their height.
            if (!wrap || para.Length == 0) { AddLine(m, para, px); continue; }
            string[] words = para.Split(' ');
            string current = "";
            foreach (string word in words)
            {
                string trial = current.Length == 0 ? word : current + " " + word;
                // A line is closed only when it already holds something, so a word wider than the
                // rect goes whole on its own line.
                if (current.Length > 0 && m.MeasureText(trial, px).x > wPx)
                {
                    AddLine(m, current, px);
                    current = word;
                }
                else current = trial;
            }
            AddLine(m, current, px);
        }
    }

    private void AddLine(IRenderBackend m, string line, float px)
    {
        // Both lists grow together: index i in one belongs to index i in the other.
        _lines.Add(line);
        _lineWidths.Add(m.MeasureText(line, px).x);
    }

    internal override void Draw(RenderContext ctx, float groupAlpha)
    {
        if (_text.Length == 0) return;
        Color c = DrawColor(groupAlpha);
        if (c.a <= 0) return;
        var rt = rectTransform;
        Rect r = rt.rect;
        Vector3 s = rt.lossyScale;
        float scale = MathF.Abs(s.y);
        if (scale < 1e-4f) return;
        Layout(r.width, r.height, scale);
        // Two opposite corners, sorted below, give an upright box even when the object is
        // mirrored.
        Vector3 bl = rt.TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        Vector3 tr = rt.TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        float left = MathF.Min(bl.x, tr.x), right = MathF.Max(bl.x, tr.x), bottom = MathF.Min(bl.y, tr.y), top = MathF.Max(bl.y, tr.y);
        float blockH = _lines.Count * _lineHeightPx;
        int row = (int)alignment / 3, col = (int)alignment % 3;
        // y is the top edge of the first line, and y grows upward. With bottom 0, top 100 and a
        // block of 40, it starts at 100, 70 or 40.
        float y = row switch { 0 => top, 1 => (top + bottom) * 0.5f + blockH * 0.5f, _ => bottom + blockH };

        var outline = gameObject.GetComponent<Outline>();
        // Outline derives from Shadow, so a search for Shadow could return the outline; hence it
        // is looked up first.
        var shadow = outline == null ? gameObject.GetComponent<Shadow>() : null;
        for (int i = 0; i < _lines.Count; i++)
        {
            string line = _lines[i];
            float lw = _lineWidths[i];
            float x = col switch { 0 => left, 1 => (left + right) * 0.5f - lw * 0.5f, _ => right - lw };
            if (line.Length > 0)
            {
                if (outline != null && outline.enabled)
                {
                    Color oc = outline.effectColor;
                    if (outline.useGraphicAlpha) oc.a *= c.a;
                    float dx = outline.effectDistance.x * scale, dy = outline.effectDistance.y * scale;
                    ctx.Text(line, x + dx, y + dy, _fontPx, oc);
                    ctx.Text(line, x - dx, y + dy, _fontPx, oc);
                    ctx.Text(line, x + dx, y - dy, _fontPx, oc);
                    ctx.Text(line, x - dx, y - dy, _fontPx, oc);
                }
                else if (shadow != null && shadow.enabled)
                {
                    Color sc = shadow.effectColor;
                    if (shadow.useGraphicAlpha) sc.a *= c.a;
                    ctx.Text(line, x + shadow.effectDistance.x * scale, y + shadow.effectDistance.y * scale, _fontPx, sc);
                }
                // Comes after the copies so that the letters cover them.
                ctx.Text(line, x, y, _fontPx, c);
            }
            y -= _lineHeightPx;
            // y is now the top of the next line. Best fit text is not cut.
            if (verticalOverflow == VerticalWrapMode.Truncate && y - _lineHeightPx < bottom - 0.5f && i + 1 < _lines.Count && !resizeTextForBestFit)
            {
                // the next line would hang below the rect
                if (y - _lineHeightPx < bottom - _lineHeightPx * 0.5f) break;
            }
        }
    }

    /// <summary>Where the drawn lines are on screen (pixels, bottom-left origin): the union of the line
    /// boxes as <see cref="Draw"/> places them; empty for no text.</summary>
    public Rect InkRect()
    {
        var rt = rectTransform;
        Rect r = rt.rect;
        float scale = MathF.Abs(rt.lossyScale.y);
        if (_text.Length == 0 || scale < 1e-4f) return default;
        Layout(r.width, r.height, scale);
        Vector3 bl = rt.TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        Vector3 tr = rt.TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        float left = MathF.Min(bl.x, tr.x), right = MathF.Max(bl.x, tr.x), bottom = MathF.Min(bl.y, tr.y), top = MathF.Max(bl.y, tr.y);
        int count = DrawnLineCount(bottom, top);
        if (count == 0) return default;
        float blockH = _lines.Count * _lineHeightPx;
        int row = (int)alignment / 3, col = (int)alignment % 3;
        float y = row switch { 0 => top, 1 => (top + bottom) * 0.5f + blockH * 0.5f, _ => bottom + blockH };
        float x0 = float.MaxValue, x1 = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            if (_lines[i].Trim().Length == 0) continue;
            float lw = _lineWidths[i];
            float x = col switch { 0 => left, 1 => (left + right) * 0.5f - lw * 0.5f, _ => right - lw };
            x0 = MathF.Min(x0, x);
            x1 = MathF.Max(x1, x + lw);
        }
        if (x0 > x1) return default;
        // the glyphs fill the middle of a line box; its padding above and below is not ink
        float pad = _lineHeightPx * 0.1f;
        return new Rect(x0, y - count * _lineHeightPx + pad, x1 - x0, count * _lineHeightPx - 2 * pad);
    }

    /// <summary>How many lines <see cref="Draw"/> draws (the rest are cut at the rect's bottom).</summary>
    private int DrawnLineCount(float bottom, float top)
    {
        float blockH = _lines.Count * _lineHeightPx;
        int row = (int)alignment / 3;
        float y = row switch { 0 => top, 1 => (top + bottom) * 0.5f + blockH * 0.5f, _ => bottom + blockH };
        for (int i = 0; i < _lines.Count; i++)
        {
            y -= _lineHeightPx;
            if (verticalOverflow == VerticalWrapMode.Truncate && y - _lineHeightPx < bottom - 0.5f && i + 1 < _lines.Count && !resizeTextForBestFit
                && y - _lineHeightPx < bottom - _lineHeightPx * 0.5f) return i + 1;
        }
        return _lines.Count;
    }

    /// <summary>Pixel x of a character index on the first line, from the line's left edge (carets).</summary>
    internal float CaretOffset(string line, int index) => Measurer.MeasureText(line[..Math.Clamp(index, 0, line.Length)], _fontPx).x;
    /// <summary>
    /// Zero until the first layout.
    /// </summary>
    internal float FontPixels => _fontPx;
    internal float LineHeightPixels => _lineHeightPx;
}

/// <summary>Draws the graphic's text once more, offset, behind it.</summary>
public class Shadow : Component
{
    public Color effectColor = new(0, 0, 0, 0.5f);
    /// <summary>
    /// In canvas units, scaled by Draw; the negative y puts the copy below the text.
    /// </summary>
    public Vector2 effectDistance = new(1, -1);
    public bool useGraphicAlpha = true;
}

/// <summary>Draws the text four times, offset diagonally, behind it: a cheap outline.</summary>
public sealed class Outline : Shadow
{
}
