// Nested enums share their names with the fields that hold them (Image.Type / image.type), as game code expects.
#pragma warning disable CA1708

namespace RagDuel.Engine;

/// <summary>
/// A sprite (or a plain rectangle without one) stretched over the rect. A sliced image keeps its
/// sprite's border (see <see cref="Sprite.border"/>) at the size it has at 100 pixels per unit and
/// stretches only the middle, so one small picture draws a panel of any size with the same corners and
/// edges (the borders shrink together when the rect is smaller than they are). Filled images show
/// <see cref="fillAmount"/> of the picture: cut from one side (horizontal, vertical) or swept about
/// the centre (radial 360, from <see cref="fillOrigin"/>, clockwise unless told otherwise).
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Tiled, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    public Sprite? sprite;
    public Sprite? overrideSprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>
    /// Read according to fillMethod: 1 means Right for Horizontal, Top for Vertical and the right
    /// side for Radial360. A value the chosen method does not list takes its default origin, such
    /// as the bottom for Radial360.
    /// </summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;

    private float _fillAmount = 1f;
    /// <summary>
    /// Kept within 0 to 1 because Draw scales sizes and UVs by it directly. At 0 a filled image
    /// draws nothing, and at 1 it takes the plain quad path.
    /// </summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }

    public Sprite? activeSprite => overrideSprite ?? sprite;

    /// <summary>Sizes the rect to the sprite's pixels (at 100 pixels per unit, the UI's reference).</summary>
    public override void SetNativeSize()
    {
        var s = activeSprite;
        if (s == null) return;
        // A sprite 64 pixels wide at 50 pixels per unit gives k = 2 and a width of 128.
        float k = 100f / s.pixelsPerUnit;
        var rt = rectTransform;
        // With the anchors together, sizeDelta is the size itself and not an addition to the
        // parent's anchored span, so this must go with the next line.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(s.rect.width * k, s.rect.height * k);
    }

    private Rect DrawRect()
    {
        Rect r = rectTransform.rect;
        var s = activeSprite;
        if (IsSliced) return r;
        if (!preserveAspect || s == null || s.rect.width <= 0 || s.rect.height <= 0 || r.width <= 0 || r.height <= 0) return r;
        float spriteAspect = s.rect.width / s.rect.height, rectAspect = r.width / r.height;
        Vector2 pv = rectTransform.pivot;
        if (spriteAspect > rectAspect)
        {
            float h = r.width / spriteAspect;
            return new Rect(r.x, r.y + (r.height - h) * pv.y, r.width, h);
        }
        float w = r.height * spriteAspect;
        return new Rect(r.x + (r.width - w) * pv.x, r.y, w, r.height);
    }

    internal override void Draw(RenderContext ctx, float groupAlpha)
    {
        Color c = DrawColor(groupAlpha);
        if (c.a <= 0) return;
        var s = activeSprite;
        Texture2D tex = s?.texture ?? Texture2D.whiteTexture;
        float u0 = 0, u1 = 1, vTop = 0, vBottom = 1;
        if (s != null)
        {
            Rect sr = s.rect;
            u0 = sr.x / tex.width; u1 = (sr.x + sr.width) / tex.width;
            vTop = 1 - (sr.y + sr.height) / tex.height; vBottom = 1 - sr.y / tex.height;
        }
        Rect r = DrawRect();
        if (IsSliced)
        {
            DrawSliced(ctx, s!, r, c);
            return;
        }
        if (type == Type.Filled && _fillAmount < 1f)
        {
            if (_fillAmount <= 0) return;
            if (fillMethod == FillMethod.Horizontal)
            {
                float w = r.width * _fillAmount, du = (u1 - u0) * _fillAmount;
                if (fillOrigin == (int)OriginHorizontal.Right) { r = new Rect(r.xMax - w, r.y, w, r.height); u0 = u1 - du; }
                else { r = new Rect(r.x, r.y, w, r.height); u1 = u0 + du; }
            }
            else if (fillMethod == FillMethod.Vertical)
            {
                float h = r.height * _fillAmount, dv = (vBottom - vTop) * _fillAmount;
                if (fillOrigin == (int)OriginVertical.Top) { r = new Rect(r.x, r.yMax - h, r.width, h); vBottom = vTop + dv; }
                else { r = new Rect(r.x, r.y, r.width, h); vTop = vBottom - dv; }
            }
            else
            {
                DrawRadial(ctx, tex, r, u0, vTop, u1, vBottom, c);
                return;
            }
        }
        Span<Vector2> k = stackalloc Vector2[4];
        ScreenCorners(k, r);
        ctx.Quad(tex, k[1], k[0], k[3], k[2], u0, vTop, u1, vBottom, c);
    }

    private bool IsSliced => type == Type.Sliced && activeSprite is { } s && s.border != Vector4.zero;

    /// <summary>Nine pieces on a 4 x 4 grid of corners: the border's columns and rows at their own size
    /// (scaled down together where the rect is too small for them), the middle stretched.</summary>
    private void DrawSliced(RenderContext ctx, Sprite s, Rect r, Color c)
    {
        Texture2D tex = s.texture;
        Rect sr = s.rect;
        Vector4 b = s.border;
        float k = 100f / s.pixelsPerUnit;
        float left = b.x * k, bottom = b.y * k, right = b.z * k, top = b.w * k;
        if (left + right > r.width && left + right > 0)
        {
            float f = r.width / (left + right);
            left *= f; right *= f;
        }
        if (bottom + top > r.height && bottom + top > 0)
        {
            float f = r.height / (bottom + top);
            bottom *= f; top *= f;
        }
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + left, r.xMax - right, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bottom, r.yMax - top, r.yMax };
        Span<float> us = stackalloc float[] { sr.x / tex.width, (sr.x + b.x) / tex.width, (sr.xMax - b.z) / tex.width, sr.xMax / tex.width };
        // from the texture's top, as the quads take them
        Span<float> vs = stackalloc float[] { 1 - sr.y / tex.height, 1 - (sr.y + b.y) / tex.height, 1 - (sr.yMax - b.w) / tex.height, 1 - sr.yMax / tex.height };
        var rt = rectTransform;
        Span<Vector2> grid = stackalloc Vector2[16];
        for (int j = 0; j < 4; j++)
            for (int i = 0; i < 4; i++)
            {
                Vector3 w = rt.TransformPoint(new Vector3(xs[i], ys[j], 0));
                grid[j * 4 + i] = new Vector2(w.x, w.y);
            }
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] <= 0) continue;
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0) continue;
                Vector2 bl = grid[j * 4 + i], br = grid[j * 4 + i + 1], tl = grid[(j + 1) * 4 + i], tr = grid[(j + 1) * 4 + i + 1];
                ctx.Quad(tex, tl, bl, br, tr, us[i], vs[j + 1], us[i + 1], vs[j], c);
            }
        }
    }

    /// <summary>A sweep from the origin side about the centre, as wedges of at most 45 degrees.</summary>
    private void DrawRadial(RenderContext ctx, Texture2D tex, Rect r, float u0, float vTop, float u1, float vBottom, Color c)
    {
        // Degrees run counter-clockwise from the right, with y up: a Radial360 sweep from the top
        // starts at 90.
        float startDeg = fillMethod switch
        {
            FillMethod.Radial360 => fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f },
            FillMethod.Radial180 => fillOrigin switch { 1 => 270f, 2 => 0f, 3 => 90f, _ => 180f },
            _ => fillOrigin switch { 1 => 90f, 2 => 0f, 3 => 270f, _ => 180f },
        };
        float span = fillMethod switch { FillMethod.Radial360 => 360f, FillMethod.Radial180 => 180f, _ => 90f } * _fillAmount;
        float dir = fillClockwise ? -1f : 1f;
        Vector2 center = fillMethod switch
        {
            FillMethod.Radial360 => r.center,
            FillMethod.Radial180 => fillOrigin switch { 1 => new Vector2(r.xMax, r.center.y), 2 => new Vector2(r.center.x, r.yMax), 3 => new Vector2(r.xMin, r.center.y), _ => new Vector2(r.center.x, r.yMin) },
            _ => fillOrigin switch { 1 => new Vector2(r.xMin, r.yMax), 2 => new Vector2(r.xMax, r.yMax), 3 => new Vector2(r.xMax, r.yMin), _ => new Vector2(r.xMin, r.yMin) },
        };
        // The Radial180 table holds clockwise starts. Counter-clockwise covers the same half from
        // its other end, so a bottom origin starts at 360 instead of 180.
        if (fillMethod == FillMethod.Radial90 && !fillClockwise) startDeg += 90f;
        else if (fillMethod == FillMethod.Radial180 && !fillClockwise) startDeg += 180f;
        // Break the sweep at the rectangle's corners so every piece is a triangle from the centre to one edge.
        var angles = new List<float> { 0f };
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new Vector2(r.xMin, r.yMin); corners[1] = new Vector2(r.xMax, r.yMin);
        corners[2] = new Vector2(r.xMax, r.yMax); corners[3] = new Vector2(r.xMin, r.yMax);
        for (int k = 0; k < 4; k++)
        {
            Vector2 d = corners[k] - center;
            // A corner that is itself the sweep centre has no direction.
            if (d.sqrMagnitude < 1e-8f) continue;
            float ca = MathF.Atan2(d.y, d.x) * Mathf.Rad2Deg;
            // Degrees travelled from the start to this corner. For a square swept clockwise from
            // the top, the top-right corner lies at 45, giving (45 - 90) * -1 = 45.
            float rel = Mathf.Repeat((ca - startDeg) * dir, 360f);
            // Corners past the sweep, or almost on its ends, would add unwanted or empty wedges.
            // Half of that square (span 180) keeps 45 and 135, making three wedges.
            if (rel > 1e-3f && rel < span - 1e-3f) angles.Add(rel);
        }
        angles.Add(span);
        // Corners were added in rectangle order, but neighbours in this list become wedges, so it
        // must be in sweep order.
        angles.Sort();
        Span<Vector2> pos = stackalloc Vector2[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        Span<Color> col = stackalloc Color[1];
        col[0] = c;
        var rt = rectTransform;
        Span<Vector2> local = stackalloc Vector2[4];
        for (int i = 0; i + 1 < angles.Count; i++)
        {
            Vector2 p0 = EdgePoint(r, center, startDeg + dir * angles[i]), p1 = EdgePoint(r, center, startDeg + dir * angles[i + 1]);
            // Quad takes four points; repeating the last one makes it a triangle.
            local[0] = center; local[1] = p0; local[2] = p1; local[3] = p1;
            for (int k = 0; k < 4; k++)
            {
                Vector3 w = rt.TransformPoint(new Vector3(local[k].x, local[k].y, 0));
                pos[k] = new Vector2(w.x, w.y);
                // UVs follow the point's place in the whole rectangle, so the picture stays still
                // while the sweep uncovers it.
                float fx = r.width > 0 ? (local[k].x - r.x) / r.width : 0, fy = r.height > 0 ? (local[k].y - r.y) / r.height : 0;
                uv[k] = new Vector2(Mathf.LerpUnclamped(u0, u1, fx), Mathf.LerpUnclamped(vBottom, vTop, fy));
            }
            ctx.Quad(tex, pos, uv, col);
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="deg"/> leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Rect r, Vector2 c, float deg)
    {
        float a = deg * Mathf.Deg2Rad, dx = MathF.Cos(a), dy = MathF.Sin(a);
        // The nearest side the ray heads for wins. From the centre of a 100x50 rect at 45 degrees,
        // the right side is about 70.7 away and the top 35.4, so the ray ends on the top.
        // Near-zero components are skipped to avoid huge quotients.
        float t = float.MaxValue;
        if (dx > 1e-6f) t = MathF.Min(t, (r.xMax - c.x) / dx);
        if (dx < -1e-6f) t = MathF.Min(t, (r.xMin - c.x) / dx);
        if (dy > 1e-6f) t = MathF.Min(t, (r.yMax - c.y) / dy);
        if (dy < -1e-6f) t = MathF.Min(t, (r.yMin - c.y) / dy);
        // With no side ahead, the point falls back to the centre and its wedge has no area.
        if (t == float.MaxValue || t < 0) t = 0;
        return new Vector2(c.x + dx * t, c.y + dy * t);
    }
}

/// <summary>A plain texture over the rect (UV rect selectable), like the usual raw image.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture;
    /// <summary>
    /// Measured from the bottom-left, so Draw flips V: (0, 0.5, 1, 0.5) becomes V 0 to 0.5, the
    /// upper half of the texture.
    /// </summary>
    public Rect uvRect = new(0, 0, 1, 1);

    internal override void Draw(RenderContext ctx, float groupAlpha)
    {
        Color c = DrawColor(groupAlpha);
        if (c.a <= 0) return;
        Span<Vector2> k = stackalloc Vector2[4];
        ScreenCorners(k, rectTransform.rect);
        ctx.Quad(texture ?? Texture2D.whiteTexture, k[1], k[0], k[3], k[2], uvRect.x, 1 - uvRect.yMax, uvRect.xMax, 1 - uvRect.y, c);
    }
}
