/*
 * Paints the boomerang's two sprites from the tip points in BoomerangTemplate, so moving a tip
 * there moves the picture too. EnsureRegistered has to run before either key is looked up; it
 * hands Sprites a painter for each, and both go through Paint. The throw sound is independent of
 * this, synthesised on first use and then reused.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The boomerang's pictures (a banded wooden V and its edge glow) and its throw sound.</summary>
public static class BoomerangArt
{
    public const string Boomerang = "boomerang/body";
    public const string Glow = "boomerang/glow";

    private static readonly Color Wood = new(0.78f, 0.5f, 0.22f, 1f);
    private static readonly Color Band = new(0.9f, 0.2f, 0.2f, 1f);
    private static readonly Color Ink = new(0.1f, 0.07f, 0.05f, 1f);

    private static AudioClip? _throw;
    public static AudioClip ThrowSound => _throw ??= Synth.Whoosh("boomerang_throw", 93, 0.35f);

    public static void EnsureRegistered()
    {
        // One key stands for both, since they are registered together.
        if (Sprites.Contains(Boomerang)) return;
        Sprites.Register(Boomerang, () => Paint(false));
        Sprites.Register(Glow, () => Paint(true));
    }

    // Canvas: local x -1..1, y -0.85..0.3 at 100 px per unit.
    private const float MinX = -1f, MinY = -0.85f;
    /// <summary>
    /// Shifts local units to canvas pixels: the origin lands at (100, 85).
    /// </summary>
    private static Vector2 Px(Vector2 v) => new((v.x - MinX) * 100f, (v.y - MinY) * 100f);

    private static Sprite Paint(bool glow)
    {
        var p = TexturePainter.Deferred(200, 115, glow ? Glow : Boomerang);
        foreach (var tip in new[] { BoomerangTemplate.TipLeft, BoomerangTemplate.TipRight })
        {
            Vector2 a = Px(Vector2.zero), b = Px(tip);
            if (glow)
            {
                p.FillCapsule(a.x, a.y, b.x, b.y, 22, new Color(1, 1, 1, 0.75f));
                continue;
            }
            p.FillCapsule(a.x, a.y, b.x, b.y, 16, Ink);
            p.FillCapsule(a.x, a.y, b.x, b.y, 13, Wood);
            p.FillCapsule(a.x, a.y + 4, b.x, b.y + 4, 5, new Color(0.92f, 0.7f, 0.4f, 1f));
            // The band is centred 62 percent of the way to the tip and extends 7 pixels either way
            // along the arm, plus its round ends.
            Vector2 m = Vector2.Lerp(a, b, 0.62f);
            Vector2 t = (b - a).normalized;
            p.FillCapsule(m.x - t.x * 7, m.y - t.y * 7, m.x + t.x * 7, m.y + t.y * 7, 12, Band);
        }
        if (!glow) p.FillCircle(Px(Vector2.zero).x, Px(Vector2.zero).y, 5, Ink);
        var o = Px(Vector2.zero);
        // The pivot is the local origin, 100/200 and 85/115, so the V's corner sits on the
        // object's position.
        return p.ToSprite(100f, o.x / 200f, o.y / 115f);
    }
}
