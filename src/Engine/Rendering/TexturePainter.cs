namespace RagDuel.Engine;

/// <summary>
/// Draws anti-aliased shapes into a <see cref="Texture2D"/> for the procedural art: each shape is a
/// signed distance in pixels, its coverage 0.5 - distance, composited over what is there.
/// Coordinates are pixels from the bottom-left, y up.
/// </summary>
public sealed class TexturePainter
{
    public TexturePainter(Texture2D texture) => Texture = texture;

    public TexturePainter(int width, int height, string name = "painted") => Texture = new Texture2D(width, height, name);

    public Texture2D Texture { get; }

    // The strokes of a deferred painter, painted in order once its sprite is made.
    private List<Action>? _later;

    /// <summary>
    /// A painter whose strokes are kept and painted, in order, when <see cref="ToSprite"/> is asked for:
    /// on a worker when the window allows it (<see cref="Texture2D.Paint"/>), else then and there. Only for
    /// pictures painted through the painter alone: a direct write to the texture before the sprite is made
    /// would come before the strokes.
    /// </summary>
    public static TexturePainter Deferred(int width, int height, string name = "painted") =>
        new(width, height, name) { _later = KeepStrokes ? new List<Action>() : null };

    /// <summary>On unless a test turns it off to compare: off, a <see cref="Deferred"/> painter paints each
    /// stroke at once. A stroke whose shape reads a variable that changes before the sprite is made (a
    /// loop's counter) paints differently, and only such a comparison shows it.</summary>
    public static bool KeepStrokes { get; set; } = true;

    private bool Later(Action stroke)
    {
        if (_later == null) return false;
        _later.Add(stroke);
        return true;
    }

    /// <summary>
    /// True in runs nobody watches: pictures keep their sizes and pivots but no pixel is painted, which
    /// is most of the time it takes to build the first fight scene.
    /// </summary>
    public static bool SkipPixels { get; set; }

    /// <summary>Uploads the changes and returns a sprite of the whole picture.</summary>
    public Sprite ToSprite(float pixelsPerUnit = 100f, float pivotX = 0.5f, float pivotY = 0.5f) =>
        ToSprite(pixelsPerUnit, pivotX, pivotY, Vector4.zero);

    /// <summary>As <see cref="ToSprite(float, float, float)"/>, for a sliced image: <paramref name="border"/>
    /// (left, bottom, right, top, pixels) keeps its size and the middle stretches.</summary>
    public Sprite ToSlicedSprite(Vector4 border, float pixelsPerUnit = 100f) => ToSprite(pixelsPerUnit, 0.5f, 0.5f, border);

    private Sprite ToSprite(float pixelsPerUnit, float pivotX, float pivotY, Vector4 border)
    {
        Texture.Apply();
        var sprite = Sprite.Create(Texture.name, Texture, new Rect(0, 0, Texture.width, Texture.height), new Vector2(pivotX, pivotY), pixelsPerUnit, border);
        if (_later is { } strokes)
        {
            // later strokes paint straight away (after these: the texture waits for its worker)
            _later = null;
            void PaintAll()
            {
                foreach (var stroke in strokes) stroke();
            }
            Texture.PaintedBy(PaintAll);
            Texture.Paint(PaintAll);
        }
        return sprite;
    }

    public TexturePainter Clear(Color c)
    {
        if (SkipPixels || Later(() => Clear(c))) return this;
        for (int y = 0; y < Texture.height; y++)
            for (int x = 0; x < Texture.width; x++) Texture.SetPixel(x, y, c);
        return this;
    }

    /// <summary>Fills where <paramref name="sdf"/> (pixel centre -> signed distance, negative inside) covers,
    /// within the box given, with a colour picked per pixel.</summary>
    public TexturePainter FillShape(Func<float, float, float> sdf, Func<float, float, Color> color, float minX, float minY, float maxX, float maxY) =>
        Fill(sdf, color, default, minX, minY, maxX, maxY);

    public TexturePainter FillShape(Func<float, float, float> sdf, Color color, float minX, float minY, float maxX, float maxY) =>
        Fill(sdf, null, color, minX, minY, maxX, maxY);

    // One colour for the whole shape needs no call per pixel to pick it.
    private TexturePainter Fill(Func<float, float, float> sdf, Func<float, float, Color>? colorAt, Color color, float minX, float minY, float maxX, float maxY)
    {
        if (SkipPixels || Later(() => Fill(sdf, colorAt, color, minX, minY, maxX, maxY))) return this;
        var (x0, y0, x1, y1) = Clip(minX, minY, maxX, maxY);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float cover = Mathf.Clamp01(0.5f - sdf(px, py));
                if (cover <= 0) continue;
                Blend(x, y, colorAt != null ? colorAt(px, py) : color, cover);
            }
        }
        return this;
    }

    /// <summary>The pixels a shape within the box may touch: a pixel more on each side, inside the picture.</summary>
    private (int x0, int y0, int x1, int y1) Clip(float minX, float minY, float maxX, float maxY) =>
        (Math.Max(0, (int)MathF.Floor(minX - 1)), Math.Max(0, (int)MathF.Floor(minY - 1)),
         Math.Min(Texture.width - 1, (int)MathF.Ceiling(maxX + 1)), Math.Min(Texture.height - 1, (int)MathF.Ceiling(maxY + 1)));

    private void Blend(int x, int y, Color src, float cover)
    {
        float sa = src.a * cover;
        if (sa <= 0) return;
        // Fully opaque over anything: "over" comes out as the source itself, to the bit, so the pixel
        // underneath need not be read (most of a big panel's pixels).
        if (sa == 1f) { Texture.SetPixel(x, y, new Color(src.r, src.g, src.b, 1f)); return; }
        Texture.SetPixel(x, y, Over(src, sa, Texture.GetPixel(x, y)));
    }

    /// <summary><paramref name="src"/> with alpha <paramref name="sa"/> over <paramref name="dst"/>.</summary>
    private static Color Over(Color src, float sa, Color dst)
    {
        float oa = sa + dst.a * (1 - sa);
        if (oa <= 0) return Color.clear;
        return new Color(
            (src.r * sa + dst.r * dst.a * (1 - sa)) / oa,
            (src.g * sa + dst.g * dst.a * (1 - sa)) / oa,
            (src.b * sa + dst.b * dst.a * (1 - sa)) / oa,
            oa);
    }

    // ---- distances ----

    public static float CircleDistance(float px, float py, float cx, float cy, float r) => MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - r;

    public static float RoundedRectDistance(float px, float py, float x, float y, float w, float h, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        float cx = x + w / 2, cy = y + h / 2;
        float qx = MathF.Abs(px - cx) - (w / 2 - radius), qy = MathF.Abs(py - cy) - (h / 2 - radius);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    public static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by, float r) =>
        MathF.Sqrt(SegmentDistanceSquared(px, py, ax, ay, bx, by)) - r;

    private static float SegmentDistanceSquared(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float len2 = dx * dx + dy * dy;
        float t = len2 > 0 ? Mathf.Clamp01(((px - ax) * dx + (py - ay) * dy) / len2) : 0;
        float qx = ax + t * dx - px, qy = ay + t * dy - py;
        return qx * qx + qy * qy;
    }

    /// <summary>Distance to a simple polygon (negative inside), points in order.</summary>
    public static float PolygonDistance(float px, float py, IReadOnlyList<Vector2> pts) =>
        PolygonDistance(px, py, pts as Vector2[] ?? Points(pts));

    /// <summary>
    /// The same over an array, for the per-pixel loop: the nearest edge is found by squared distance and
    /// only its root is taken. The root of the least square is the least root, bit for bit (the root is
    /// correctly rounded, so it keeps order), so a picture comes out exactly as with a root per edge.
    /// </summary>
    private static float PolygonDistance(float px, float py, Vector2[] pts)
    {
        float nearest = float.PositiveInfinity;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            Vector2 a = pts[j], b = pts[i];
            nearest = MathF.Min(nearest, SegmentDistanceSquared(px, py, a.x, a.y, b.x, b.y));
            if ((b.y > py) != (a.y > py) && px < (a.x - b.x) * (py - b.y) / (a.y - b.y) + b.x) inside = !inside;
        }
        float d = MathF.Min(float.MaxValue, MathF.Sqrt(nearest));
        return inside ? -d : d;
    }

    private static Vector2[] Points(IReadOnlyList<Vector2> pts)
    {
        var a = new Vector2[pts.Count];
        for (int i = 0; i < a.Length; i++) a[i] = pts[i];
        return a;
    }

    // ---- shapes ----

    public TexturePainter FillCircle(float cx, float cy, float r, Color c) =>
        FillShape((x, y) => CircleDistance(x, y, cx, cy, r), c, cx - r, cy - r, cx + r, cy + r);

    public TexturePainter StrokeCircle(float cx, float cy, float r, float width, Color c) =>
        FillShape((x, y) => MathF.Abs(CircleDistance(x, y, cx, cy, r)) - width / 2, c, cx - r - width, cy - r - width, cx + r + width, cy + r + width);

    public TexturePainter FillRect(float x, float y, float w, float h, Color c) => FillRoundedRect(x, y, w, h, 0, c);

    public TexturePainter FillRoundedRect(float x, float y, float w, float h, float radius, Color c) =>
        RoundedFill(x, y, w, h, radius, c, c, gradient: false);

    /// <summary>
    /// A rounded rectangle's outline, the same pixels as the general fill over its distance, without
    /// visiting the hollow: the big screen panels are framed this way. A pixel centre at least a corner
    /// radius (or half the line and half a pixel, if more) and one more pixel inside every edge is away
    /// from the corners, where the distance is the plain box's, so the line cannot reach it.
    /// </summary>
    public TexturePainter StrokeRoundedRect(float x, float y, float w, float h, float radius, float width, Color c)
    {
        if (SkipPixels || Later(() => StrokeRoundedRect(x, y, w, h, radius, width, c))) return this;
        var (x0, y0, x1, y1) = Clip(x - width, y - width, x + w + width, y + h + width);
        float keep = MathF.Max(MathF.Min(radius, MathF.Min(w, h) * 0.5f), width / 2 + 0.5f) + 1f;
        float cx = x + w / 2, cy = y + h / 2, hollowX = w / 2 - keep, hollowY = h / 2 - keep;
        for (int row = y0; row <= y1; row++)
        {
            float py = row + 0.5f;
            int skip0 = x1 + 1, skip1 = x1;
            if (hollowX > 0 && hollowY > 0 && MathF.Abs(py - cy) <= hollowY)
            {
                skip0 = (int)MathF.Ceiling(cx - hollowX - 0.5f);
                skip1 = (int)MathF.Floor(cx + hollowX - 0.5f);
            }
            for (int col = x0; col <= x1; col++)
            {
                if (col == skip0 && skip0 <= skip1) { col = skip1; continue; }
                float px = col + 0.5f;
                float cover = Mathf.Clamp01(0.5f - (MathF.Abs(RoundedRectDistance(px, py, x, y, w, h, radius)) - width / 2));
                if (cover > 0) Blend(col, row, c, cover);
            }
        }
        return this;
    }

    /// <summary>A rounded rectangle filled with a vertical gradient, bottom colour to top colour.</summary>
    public TexturePainter FillRoundedRectGradient(float x, float y, float w, float h, float radius, Color bottom, Color top) =>
        RoundedFill(x, y, w, h, radius, bottom, top, gradient: true);

    /// <summary>
    /// A rounded rectangle (one colour, or bottom to top), the same pixels as the general fill, faster: the
    /// panels behind the screens are the largest pictures painted. Away from the corners the distance is
    /// the plain box's, so a pixel centre more than 1.5 inside every edge there is certainly covered
    /// whole (the general fill would find a coverage of exactly 1); its colour is the row's, and an
    /// opaque row is written straight as bytes. Only the rim goes through the distance per pixel.
    /// </summary>
    private TexturePainter RoundedFill(float x, float y, float w, float h, float radius, Color bottom, Color top, bool gradient)
    {
        if (SkipPixels || Later(() => RoundedFill(x, y, w, h, radius, bottom, top, gradient))) return this;
        var (x0, y0, x1, y1) = Clip(x, y, x + w, y + h);
        float corner = MathF.Max(MathF.Min(radius, MathF.Min(w, h) * 0.5f), 1.5f);
        float cx = x + w / 2, cy = y + h / 2, halfW = w / 2, halfH = h / 2;
        for (int row = y0; row <= y1; row++)
        {
            float py = row + 0.5f;
            Color c = gradient ? Color.Lerp(bottom, top, (py - y) / h) : bottom;
            // the whole-covered span of this row: beside the corners, or between them
            float dy = MathF.Abs(py - cy), reach = dy <= halfH - corner ? halfW - 1.5f : dy <= halfH - 1.5f ? halfW - corner : -1f;
            int in0 = reach > 0 ? Math.Max(x0, (int)MathF.Ceiling(cx - reach - 0.5f)) : x1 + 1;
            int in1 = reach > 0 ? Math.Min(x1, (int)MathF.Floor(cx + reach - 0.5f)) : x1;
            if (in0 > in1) { in0 = x1 + 1; in1 = x1; }
            for (int col = x0; col < in0; col++) Rim(col, row, py, c, x, y, w, h, radius);
            if (in0 <= in1)
            {
                if (c.a == 1f) Texture.Row(row, in0, in1).Fill(Texture2D.Word(c));
                else if (c.a > 0)
                {
                    // a clear colour over a still empty pixel always leaves the same bytes
                    uint word = Texture2D.Word(Over(c, c.a, new Color(0, 0, 0, 0)));
                    var pixels = Texture.Row(row, in0, in1);
                    for (int i = 0; i < pixels.Length; i++)
                    {
                        if (pixels[i] == 0) pixels[i] = word;
                        else Blend(in0 + i, row, c, 1f);
                    }
                }
            }
            for (int col = in1 + 1; col <= x1; col++) Rim(col, row, py, c, x, y, w, h, radius);
        }
        return this;
    }

    private void Rim(int col, int row, float py, Color c, float x, float y, float w, float h, float radius)
    {
        float cover = Mathf.Clamp01(0.5f - RoundedRectDistance(col + 0.5f, py, x, y, w, h, radius));
        if (cover > 0) Blend(col, row, c, cover);
    }

    public TexturePainter FillCapsule(float ax, float ay, float bx, float by, float r, Color c) =>
        FillShape((x, y) => SegmentDistance(x, y, ax, ay, bx, by, r), c, MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r);

    public TexturePainter FillPolygon(IReadOnlyList<Vector2> points, Color c)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var pts = Points(points);
        foreach (var p in pts) { minX = MathF.Min(minX, p.x); minY = MathF.Min(minY, p.y); maxX = MathF.Max(maxX, p.x); maxY = MathF.Max(maxY, p.y); }
        if (SkipPixels || Later(() => PolygonFill(pts, c, minX, minY, maxX, maxY))) return this;
        return PolygonFill(pts, c, minX, minY, maxX, maxY);
    }

    /// <summary>
    /// The same pixels as the general fill over <see cref="PolygonDistance"/>, for outlines of many points
    /// (bursts, stars): a pixel's coverage needs the exact distance only within half a pixel of the
    /// outline, and only edges that close can give it; elsewhere it is 1 inside and 0 outside. Inside
    /// is the same crossing test, its crossings worked out once per row.
    /// </summary>
    private TexturePainter PolygonFill(Vector2[] pts, Color c, float minX, float minY, float maxX, float maxY)
    {
        int n = pts.Length;
        var (x0, y0, x1, y1) = Clip(minX, minY, maxX, maxY);
        var crossings = new float[n];
        var near = new int[n];
        for (int row = y0; row <= y1; row++)
        {
            float py = row + 0.5f;
            int crossed = 0, nearCount = 0;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                Vector2 a = pts[j], b = pts[i];
                if ((b.y > py) != (a.y > py)) crossings[crossed++] = (a.x - b.x) * (py - b.y) / (a.y - b.y) + b.x;
                // a pixel's distance to an edge below half a pixel needs the edge within a pixel of its row
                if (py >= MathF.Min(a.y, b.y) - 1f && py <= MathF.Max(a.y, b.y) + 1f) near[nearCount++] = i;
            }
            for (int col = x0; col <= x1; col++)
            {
                float px = col + 0.5f;
                bool inside = false;
                for (int k = 0; k < crossed; k++) if (px < crossings[k]) inside = !inside;
                float nearest = float.PositiveInfinity;
                for (int k = 0; k < nearCount; k++)
                {
                    int i = near[k];
                    Vector2 a = pts[i == 0 ? n - 1 : i - 1], b = pts[i];
                    if (px < MathF.Min(a.x, b.x) - 1f || px > MathF.Max(a.x, b.x) + 1f) continue;
                    nearest = MathF.Min(nearest, SegmentDistanceSquared(px, py, a.x, a.y, b.x, b.y));
                }
                // half a pixel or more from the outline: wholly in or wholly out, as the distance would say
                float cover = nearest < 0.25f
                    ? Mathf.Clamp01(0.5f - (inside ? -MathF.Sqrt(nearest) : MathF.Sqrt(nearest)))
                    : inside ? 1f : 0f;
                if (cover > 0) Blend(col, row, c, cover);
            }
        }
        return this;
    }

    /// <summary>A soft round dot, full in the middle fading to clear at the edge (particles, glows).</summary>
    public TexturePainter FillRadialGlow(float cx, float cy, float r, Color inner, Color outer) =>
        FillShape((x, y) => CircleDistance(x, y, cx, cy, r), (x, y) =>
        {
            float t = Mathf.Clamp01(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r);
            return Color.Lerp(inner, outer, t * t);
        }, cx - r, cy - r, cx + r, cy + r);

    /// <summary>Full-texture vertical gradient, bottom to top (backgrounds).</summary>
    public TexturePainter VerticalGradient(Color bottom, Color top)
    {
        if (SkipPixels || Later(() => VerticalGradient(bottom, top))) return this;
        for (int y = 0; y < Texture.height; y++)
        {
            Color c = Color.Lerp(bottom, top, Texture.height > 1 ? y / (float)(Texture.height - 1) : 0);
            for (int x = 0; x < Texture.width; x++) Texture.SetPixel(x, y, c);
        }
        return this;
    }

    /// <summary>
    /// Rings every drawn shape with an outline <paramref name="width"/> pixels wide, drawn behind it. The
    /// distance from each pixel to the nearest covered one (alpha at least one half) comes from an exact
    /// Euclidean distance transform, two linear passes of lower parabola envelopes, so the cost grows with
    /// the picture and not with the outline's width.
    /// </summary>
    public TexturePainter Outline(float width, Color c)
    {
        if (SkipPixels || Later(() => Outline(width, c))) return this;
        int w = Texture.width, h = Texture.height;
        if (w == 0 || h == 0) return this;
        const float Far = 1e20f;
        var d2 = new float[w * h];
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) d2[y * w + x] = Texture.GetAlpha(x, y) >= 0.5f ? 0f : Far;
        int n = Math.Max(w, h);
        var f = new float[n];
        var outLine = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) f[y] = d2[y * w + x];
            Envelope(f, h, outLine, v, z);
            for (int y = 0; y < h; y++) d2[y * w + x] = outLine[y];
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) f[x] = d2[y * w + x];
            Envelope(f, w, outLine, v, z);
            for (int x = 0; x < w; x++) d2[y * w + x] = outLine[x];
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float best = Mathf.Clamp01(width + 0.5f - MathF.Sqrt(d2[y * w + x]));
                if (best <= 0) continue;
                // Under the existing pixel: composite the existing colour over the outline colour.
                Color top = Texture.GetPixel(x, y);
                float ba = c.a * best;
                float oa = top.a + ba * (1 - top.a);
                if (oa <= 0) continue;
                Texture.SetPixel(x, y, new Color(
                    (top.r * top.a + c.r * ba * (1 - top.a)) / oa,
                    (top.g * top.a + c.g * ba * (1 - top.a)) / oa,
                    (top.b * top.a + c.b * ba * (1 - top.a)) / oa, oa));
            }
        }
        return this;
    }

    private static float Meet(float[] f, int q, int p) => ((f[q] + q * (float)q) - (f[p] + p * (float)p)) / (2f * (q - p));

    /// <summary>One dimension of the squared distance transform: result[q] = min over p of (q - p)^2 + f[p].</summary>
    private static void Envelope(float[] f, int n, float[] result, int[] v, float[] z)
    {
        int k = 0;
        int first = -1;
        for (int q = 0; q < n; q++) if (f[q] < 1e19f) { first = q; break; }
        if (first < 0)
        {
            for (int q = 0; q < n; q++) result[q] = f[q];
            return;
        }
        v[0] = first;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = first + 1; q < n; q++)
        {
            if (f[q] >= 1e19f) continue;
            float s = Meet(f, q, v[k]);
            while (s <= z[k]) { k--; s = Meet(f, q, v[k]); } // z[0] is -infinity: stops at k = 0
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        int j = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[j + 1] < q) j++;
            int p = v[j];
            result[q] = (q - p) * (float)(q - p) + f[p];
        }
    }
}
