/*
 * Turns a sprite and its transform into one textured quad per camera. Draw takes the interpolated
 * pose, has Corners place the four corners in the world, projects them and submits the quad unless
 * it falls outside. The bounds property runs Corners on the uninterpolated pose, so it can differ
 * slightly from the picture.
 */
namespace RagDuel.Engine;

/// <summary>Draws a sprite at its transform, tinted by <see cref="color"/>, mirrored about its pivot by the flips.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;

    /// <summary>World-space box of the drawn sprite (at the transform's current pose).</summary>
    public Bounds bounds
    {
        get
        {
            if (sprite == null) return new Bounds(transform.position, Vector3.zero);
            Span<Vector2> c = stackalloc Vector2[4];
            Corners(transform.position, transform.rotationZ, c);
            var b = new Bounds(c[0], Vector3.zero);
            for (int i = 1; i < 4; i++) b.Encapsulate(c[i]);
            return b;
        }
    }

    // tl, bl, br, tr in world units
    private void Corners(Vector2 pos, float rotDeg, Span<Vector2> c)
    {
        Sprite s = sprite!;
        Vector2 size = s.worldSize, pn = s.pivotNormalized;
        // Offsets from the pivot: a 2 by 1 sprite with pivot (0.5, 0) spans x -1 to 1 and y 0 to
        // 1, so negating them mirrors about the pivot.
        float x0 = -pn.x * size.x, x1 = x0 + size.x, y0 = -pn.y * size.y, y1 = y0 + size.y;
        if (flipX) { x0 = -x0; x1 = -x1; }
        if (flipY) { y0 = -y0; y1 = -y1; }
        Vector3 sc = transform.lossyScale;
        float a = rotDeg * Mathf.Deg2Rad, cs = MathF.Cos(a), sn = MathF.Sin(a);
        c[0] = Map(x0, y1); c[1] = Map(x0, y0); c[2] = Map(x1, y0); c[3] = Map(x1, y1);

        Vector2 Map(float lx, float ly)
        {
            // Scaling comes before rotation, so it acts along the sprite's own axes.
            lx *= sc.x; ly *= sc.y;
            return new Vector2(pos.x + cs * lx - sn * ly, pos.y + sn * lx + cs * ly);
        }
    }

    internal override void Draw(RenderContext ctx)
    {
        if (sprite == null || color.a <= 0) { isVisible = false; return; }
        RenderPose(ctx.Alpha, out Vector2 pos, out float rot);
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(pos, rot, c);
        for (int i = 0; i < 4; i++) c[i] = ctx.WorldToScreen(c[i].x, c[i].y);
        if (ctx.Outside(c[0], c[1], c[2], c[3])) { isVisible = false; return; }
        isVisible = true;
        Texture2D tex = sprite.texture;
        Rect r = sprite.rect;
        float u0 = r.x / tex.width, u1 = (r.x + r.width) / tex.width;
        // Rects count from the bottom but rows are stored top first: y 0, height 16 of 64 gives v
        // 0.75 to 1.
        float vTop = 1 - (r.y + r.height) / tex.height, vBottom = 1 - r.y / tex.height;
        ctx.Quad(tex, c[0], c[1], c[2], c[3], u0, vTop, u1, vBottom, color);
    }
}
