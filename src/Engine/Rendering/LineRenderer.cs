/*
 * Turns a list of points into a ribbon of textured, coloured quads. Draw projects the points to
 * world xy, measures the total length, then walks them again, asking Normal for the sideways
 * direction at a point and handing RenderContext one quad per segment. The length walked so far
 * over the total gives t, which drives width and colour, and in Stretch mode the texture too. No
 * geometry is kept between draws, so changed points show in the next one.
 */
namespace RagDuel.Engine;

public enum LineTextureMode { Stretch, Tile }

/// <summary>The texture settings of a line; scrolling <see cref="mainTextureOffset"/> animates a laser.</summary>
public sealed class LineMaterial
{
    public Texture2D? mainTexture;
    public Vector2 mainTextureOffset;
    public Vector2 mainTextureScale = Vector2.one;
    public Color color = Color.white;
}

/// <summary>
/// A strip through <see cref="positionCount"/> points, its width going from <see cref="startWidth"/> to
/// <see cref="endWidth"/> and its colour from <see cref="startColor"/> to <see cref="endColor"/> along
/// its length. Inner corners are mitred (capped at twice the width). In Tile mode the texture repeats
/// once per world unit of length (times the material's scale).
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];
    private int _count = 2;

    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public bool useWorldSpace = true;
    public bool loop;
    public LineTextureMode textureMode = LineTextureMode.Stretch;
    public LineMaterial material { get; set; } = new();

    public int positionCount
    {
        get => _count;
        set
        {
            // Negative counts become 0. Growing past the array at least doubles it, so adding
            // points one by one seldom copies; shrinking leaves the old points in place, and they
            // reappear if the count grows back.
            value = Math.Max(0, value);
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            _count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends.
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"line {name}: point {index} of {_count}");
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _positions[index] : Vector3.zero;

    public void SetPositions(Vector3[] positions)
    {
        // The count must be set first: its setter makes the array big enough for the copy.
        positionCount = positions.Length;
        Array.Copy(positions, _positions, positions.Length);
    }

    public int GetPositions(Vector3[] into)
    {
        int n = Math.Min(into.Length, _count);
        Array.Copy(_positions, into, n);
        return n;
    }

    internal override void Draw(RenderContext ctx)
    {
        // A closed line of 4 points is walked as 5; i % _count below brings the first point back
        // at the end.
        int n = _count + (loop && _count > 2 ? 1 : 0);
        if (n < 2) { isVisible = false; return; }
        isVisible = true;
        Span<Vector2> pts = n <= 256 ? stackalloc Vector2[n] : new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector3 p = _positions[i % _count];
            Vector3 w = useWorldSpace ? p : transform.TransformPoint(p);
            pts[i] = new Vector2(w.x, w.y);
        }
        float total = 0;
        for (int i = 1; i < n; i++) total += Vector2.Distance(pts[i - 1], pts[i]);
        // Guards the division by total when t is worked out.
        if (total <= 1e-6f) return;

        Texture2D tex = material.mainTexture ?? Texture2D.whiteTexture;
        Color tint = material.color;
        Span<Vector2> pos = stackalloc Vector2[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        Span<Color> col = stackalloc Color[4];
        float along = 0;
        Vector2 prevL = default, prevR = default;
        float prevU = 0;
        Color prevC = default;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) along += Vector2.Distance(pts[i - 1], pts[i]);
            float t = along / total;
            float width = Mathf.LerpUnclamped(startWidth, endWidth, t) * widthMultiplier;
            Vector2 normal = Normal(pts, i, n, out float miter);
            Vector2 off = normal * (width * 0.5f * miter);
            Vector2 l = ctx.WorldToScreen(pts[i].x + off.x, pts[i].y + off.y);
            Vector2 r = ctx.WorldToScreen(pts[i].x - off.x, pts[i].y - off.y);
            // Tile counts world units, so a 3-unit line at scale 1 spans u 0 to 3; Stretch spans 0
            // to 1 whatever the length.
            float u = (textureMode == LineTextureMode.Tile ? along : t) * material.mainTextureScale.x + material.mainTextureOffset.x;
            Color c = Color.Lerp(startColor, endColor, t) * tint;
            if (i > 0)
            {
                // The previous point's two edges start this quad, so neighbouring segments share
                // an edge and leave no gap.
                pos[0] = prevL; pos[1] = prevR; pos[2] = r; pos[3] = l;
                float v0 = material.mainTextureOffset.y, v1 = v0 + material.mainTextureScale.y;
                uv[0] = new Vector2(prevU, v0); uv[1] = new Vector2(prevU, v1); uv[2] = new Vector2(u, v1); uv[3] = new Vector2(u, v0);
                col[0] = prevC; col[1] = prevC; col[2] = c; col[3] = c;
                ctx.Quad(tex, pos, uv, col);
            }
            prevL = l; prevR = r; prevU = u; prevC = c;
        }
    }

    private static Vector2 Normal(ReadOnlySpan<Vector2> pts, int i, int n, out float miter)
    {
        miter = 1;
        Vector2 dIn = i > 0 ? (pts[i] - pts[i - 1]).normalized : Vector2.zero;
        Vector2 dOut = i < n - 1 ? (pts[i + 1] - pts[i]).normalized : Vector2.zero;
        Vector2 d = (dIn + dOut).normalized;
        // On an exact reversal the two directions cancel out, so the outgoing one is used alone.
        if (d == Vector2.zero) d = dOut != Vector2.zero ? dOut : dIn;
        var nrm = new Vector2(-d.y, d.x);
        if (dIn != Vector2.zero && dOut != Vector2.zero)
        {
            // This is the cosine of half the turn. A right-angle turn gives 0.707 and a miter of
            // 1.41, which keeps the strip's full width through the corner; from a 120-degree turn
            // on the factor stays at 2.
            float cos = Vector2.Dot(nrm, new Vector2(-dIn.y, dIn.x));
            miter = cos > 0.5f ? 1f / cos : 2f;
        }
        return nrm;
    }
}
