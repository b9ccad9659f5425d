namespace RagDuel.Engine;

/// <summary>
/// Turns engine geometry (screen pixels from the bottom-left, y up) into batched backend quads
/// (pixels from the top-left): consecutive quads of one texture go out in one call.
/// </summary>
internal sealed class RenderContext
{
    private RenderVertex[] _buffer = new RenderVertex[4 * 512];
    private int _count;
    private Texture2D? _texture;

    public RenderContext(IRenderBackend backend) => Backend = backend;

    public IRenderBackend Backend { get; }
    public float Alpha = -1;
    public int QuadCount;

    // camera mapping
    private float _ppu, _camX, _camY, _cos = 1, _sin;
    private float _w = Screen.width, _h = Screen.height;

    public void BeginFrame()
    {
        _w = Screen.width;
        _h = Screen.height;
        QuadCount = 0;
    }

    public float ScreenWidth => _w;
    public float ScreenHeight => _h;
    public float PixelsPerUnit => _ppu;

    public void SetCamera(Camera cam)
    {
        Vector3 p = cam.transform.position;
        _camX = p.x; _camY = p.y;
        float a = -cam.transform.rotationZ * Mathf.Deg2Rad;
        _cos = MathF.Cos(a); _sin = MathF.Sin(a);
        _ppu = cam.PixelsPerUnit;
    }

    public Vector2 WorldToScreen(float x, float y)
    {
        float dx = x - _camX, dy = y - _camY;
        return new Vector2(_w * 0.5f + (_cos * dx - _sin * dy) * _ppu, _h * 0.5f + (_sin * dx + _cos * dy) * _ppu);
    }

    /// <summary>True when the four screen points' box misses the screen.</summary>
    public bool Outside(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float minX = MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, d.x)), maxX = MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, d.x));
        float minY = MathF.Min(MathF.Min(a.y, b.y), MathF.Min(c.y, d.y)), maxY = MathF.Max(MathF.Max(a.y, b.y), MathF.Max(c.y, d.y));
        return maxX < 0 || minX > _w || maxY < 0 || minY > _h;
    }

    /// <summary>A quad in screen pixels (y up): corners top-left, bottom-left, bottom-right, top-right;
    /// texture coordinates u0..u1 left to right, vTop..vBottom from the texture's top.</summary>
    public void Quad(Texture2D tex, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float vTop, float u1, float vBottom, Color color)
    {
        Reserve(tex);
        _buffer[_count++] = new RenderVertex(tl.x, _h - tl.y, u0, vTop, color);
        _buffer[_count++] = new RenderVertex(bl.x, _h - bl.y, u0, vBottom, color);
        _buffer[_count++] = new RenderVertex(br.x, _h - br.y, u1, vBottom, color);
        _buffer[_count++] = new RenderVertex(tr.x, _h - tr.y, u1, vTop, color);
        QuadCount++;
    }

    /// <summary>A quad with its own texture coordinate and colour per corner (lines, radial fills).</summary>
    public void Quad(Texture2D tex, ReadOnlySpan<Vector2> pos, ReadOnlySpan<Vector2> uv, ReadOnlySpan<Color> colors)
    {
        Reserve(tex);
        for (int i = 0; i < 4; i++)
            _buffer[_count++] = new RenderVertex(pos[i].x, _h - pos[i].y, uv[i].x, uv[i].y, colors.Length == 1 ? colors[0] : colors[i]);
        QuadCount++;
    }

    private void Reserve(Texture2D tex)
    {
        if (!ReferenceEquals(tex, _texture)) { Flush(); _texture = tex; }
        if (_count + 4 > _buffer.Length)
        {
            Flush();
            if (_buffer.Length < 4 * 16384) Array.Resize(ref _buffer, _buffer.Length * 2);
        }
    }

    public void Flush()
    {
        if (_count > 0 && _texture != null) Backend.DrawQuads(_texture, _buffer.AsSpan(0, _count));
        _count = 0;
    }

    /// <summary>Text with its line box's top-left at (x, y) in screen pixels, y up.</summary>
    public void Text(string text, float x, float yTop, float size, Color color)
    {
        Flush();
        Backend.DrawText(text, x, _h - yTop, size, color);
    }

    public Vector2 MeasureText(string text, float size) => Backend.MeasureText(text, size);

    /// <summary>Clip to a screen rectangle (y up), or none.</summary>
    public void Clip(Rect? r)
    {
        Flush();
        Backend.SetClip(r is Rect c ? new Rect(c.x, _h - c.yMax, c.width, c.height) : null);
    }
}
