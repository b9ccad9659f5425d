/*
 * Paints the event sword and hat in code and supplies the dash sound. The template builders call
 * EnsureRegistered before they use either picture key, which ties each key to its paint method.
 * Both painters work in pixels at 100 per unit, laying a larger dark shape under each coloured one
 * so that a rim shows as the outline.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The event's pictures: the candy-cane double sword (red and white stripes, green guard, gold
/// grip), the Santa hat, and the dash sound.</summary>
public static class EventSwordArt
{
    public const string Sword = "eventsword/sword";
    public const string Hat = "eventsword/hat";

    private static readonly Color Ink = new(0.08f, 0.05f, 0.06f, 1f);
    private static readonly Color Red = new(0.85f, 0.1f, 0.15f, 1f);
    private static readonly Color White = new(0.98f, 0.97f, 0.95f, 1f);
    private static readonly Color Green = new(0.1f, 0.55f, 0.25f, 1f);
    private static readonly Color Gold = new(0.95f, 0.75f, 0.2f, 1f);

    /// <summary>
    /// Made on the first read of DashSound and then kept, so swords of both sides share one clip.
    /// </summary>
    private static AudioClip? _dash;
    public static AudioClip DashSound => _dash ??= Synth.Whoosh("eventsword_dash", 99, 0.5f);

    public static void EnsureRegistered()
    {
        // The sword's key stands for both pictures, since the two are registered together; a
        // picture added here needs registering after this check.
        if (Sprites.Contains(Sword)) return;
        Sprites.Register(Sword, PaintSword);
        Sprites.Register(Hat, PaintHat);
    }

    private static Sprite PaintSword()
    {
        float L = EventSwordTemplate.BladeLength, W = EventSwordTemplate.BladeWidth;
        int w = 60, h = (int)(2 * L * 100) + 20;
        var p = TexturePainter.Deferred(w, h, Sword);
        // Half the blade width in pixels: 0.24 units x 100 / 2 = 12.
        float cx = w / 2f, cy = h / 2f, hw = W * 50f;
        foreach (float dir in new[] { 1f, -1f })
        {
            float tip = cy + dir * L * 100f;
            p.FillCapsule(cx, cy, cx, tip - dir * 4, hw + 3, Ink);
            p.FillCapsule(cx, cy, cx, tip - dir * 4, hw, White);
            // Offsets run 30, 56, ... 186, seven slanted stripes per blade; the last ends at 208,
            // short of the 210-pixel tip. Multiplying by dir mirrors them on the lower blade.
            for (float t = 30; t < L * 100f - 20; t += 26)
            {
                float y = cy + dir * t;
                p.FillPolygon(new[] { new Vector2(cx - hw, y), new Vector2(cx + hw, y + dir * 10), new Vector2(cx + hw, y + dir * 22), new Vector2(cx - hw, y + dir * 12) }, Red);
            }
        }
        p.FillRoundedRect(cx - 26, cy - 7, 52, 14, 5, Ink);
        p.FillRoundedRect(cx - 24, cy - 5, 48, 10, 4, Green);
        p.FillRoundedRect(cx - 8, cy - 22, 16, 44, 5, Ink);
        p.FillRoundedRect(cx - 6, cy - 20, 12, 40, 4, Gold);
        return p.ToSprite(100f);
    }

    // Santa hat, 1.2 units wide: a red cone leaning back with a white brim and pompom.
    private static Sprite PaintHat()
    {
        var p = TexturePainter.Deferred(120, 110, Hat);
        p.FillPolygon(new[] { new Vector2(14, 22), new Vector2(106, 22), new Vector2(72, 78), new Vector2(22, 96) }, Ink);
        p.FillPolygon(new[] { new Vector2(18, 24), new Vector2(102, 24), new Vector2(70, 74), new Vector2(24, 91) }, Red);
        p.FillRoundedRect(6, 8, 108, 26, 12, Ink);
        p.FillRoundedRect(9, 11, 102, 20, 10, White);
        p.FillCircle(22, 94, 13, Ink);
        p.FillCircle(22, 94, 10, White);
        return p.ToSprite(100f, 0.5f, 0.2f);
    }
}
