// Nested enums share their names with the fields that hold them (Image.Type / image.type), as game code expects.
#pragma warning disable CA1708

namespace RagDuel.Engine;

/// <summary>
/// A sprite (or a plain rectangle without one) stretched over the rect. Filled images show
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

    /// <summary>
    /// The local rectangle that is painted. With preserveAspect it is the largest one of the
    /// sprite's proportions that fits, and the pivot shares out the spare room. Empty sizes return
    /// early, which keeps the divisions below away from zero.
    /// </summary>
    private Rect DrawRect()
    {
        Rect r = rectTransform.rect;
        var s = activeSprite;
        if (!preserveAspect || s == null || s.rect.width <= 0 || s.rect.height <= 0 || r.width <= 0 || r.height <= 0) return r;
        float spriteAspect = s.rect.width / s.rect.height, rectAspect = r.width / r.height;
        Vector2 pv = rectTransform.pivot;
        if (spriteAspect > rectAspect)
        {
            // A 200x100 sprite in a 100x100 rect gets h = 50, and a pivot y of 0.5 moves it up by
            // 25.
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
            // Sprite rects count y from the bottom while the V passed to Quad counts from the top,
            // hence the flip. A sprite at y 0, 64 high, in a 256-high texture gets vTop 0.75 and
            // vBottom 1.
            u0 = sr.x / tex.width; u1 = (sr.x + sr.width) / tex.width;
            vTop = 1 - (sr.y + sr.height) / tex.height; vBottom = 1 - sr.y / tex.height;
        }
        Rect r = DrawRect();
        if (type == Type.Filled && _fillAmount < 1f)
        {
            if (_fillAmount <= 0) return;
            if (fillMethod == FillMethod.Horizontal)
            {
                // Rectangle and UVs shrink by the same fraction, so the picture is cut and not
                // squeezed. At 0.25 from the right, a width of 200 leaves the last 50 units and U
                // from 0.75 to 1.
                float w = r.width * _fillAmount, du = (u1 - u0) * _fillAmount;
                if (fillOrigin == (int)OriginHorizontal.Right) { r = new Rect(r.xMax - w, r.y, w, r.height); u0 = u1 - du; }
                else { r = new Rect(r.x, r.y, w, r.height); u1 = u0 + du; }
            }
            else if (fillMethod == FillMethod.Vertical)
            {
                // V grows downward, so a fill from the top keeps vTop and moves vBottom, and a
                // fill from the bottom does the reverse.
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
        // ScreenCorners starts at the bottom-left, but Quad wants top-left, bottom-left,
        // bottom-right, top-right, so the indices are reordered to match the UVs.
        ctx.Quad(tex, k[1], k[0], k[3], k[2], u0, vTop, u1, vBottom, c);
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
