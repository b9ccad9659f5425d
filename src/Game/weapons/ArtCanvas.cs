using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>A painter in the part's own units (y up): X and Y map a local point to pixels. Its strokes are
/// painted when the sprite is made, off the main thread where the window allows.</summary>
public sealed class ArtCanvas
{
    private readonly float _minX, _minY;
    public readonly TexturePainter P;

    public ArtCanvas(string name, float minX, float minY, float maxX, float maxY)
    {
        _minX = minX;
        _minY = minY;
        P = TexturePainter.Deferred(Math.Max(2, (int)((maxX - minX) * WeaponBuild.PixelsPerUnit)), Math.Max(2, (int)((maxY - minY) * WeaponBuild.PixelsPerUnit)), name);
    }

    public float X(float x) => (x - _minX) * WeaponBuild.PixelsPerUnit;
    public float Y(float y) => (y - _minY) * WeaponBuild.PixelsPerUnit;
    public float U(float units) => units * WeaponBuild.PixelsPerUnit;
    public Vector2 At(float x, float y) => new(X(x), Y(y));

    public ArtCanvas Circle(float x, float y, float r, Color c) { P.FillCircle(X(x), Y(y), U(r), c); return this; }
    public ArtCanvas Ring(float x, float y, float r, float width, Color c) { P.StrokeCircle(X(x), Y(y), U(r), U(width), c); return this; }
    public ArtCanvas Rect(float x, float y, float w, float h, float round, Color c) { P.FillRoundedRect(X(x), Y(y), U(w), U(h), U(round), c); return this; }
    public ArtCanvas Capsule(float ax, float ay, float bx, float by, float r, Color c) { P.FillCapsule(X(ax), Y(ay), X(bx), Y(by), U(r), c); return this; }
    public ArtCanvas Glow(float x, float y, float r, Color inner, Color outer) { P.FillRadialGlow(X(x), Y(y), U(r), inner, outer); return this; }

    public ArtCanvas Poly(Color c, params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = At(xy[2 * i], xy[2 * i + 1]);
        P.FillPolygon(pts, c);
        return this;
    }

    /// <summary>A dark outline around everything painted so far, so the weapon reads against any arena.</summary>
    public ArtCanvas Outline(float width = 0.03f) { P.Outline(U(width), new Color(0.06f, 0.08f, 0.12f, 1f)); return this; }

    public Sprite Sprite() => P.ToSprite(WeaponBuild.PixelsPerUnit, X(0) / P.Texture.width, Y(0) / P.Texture.height);
}
