using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The katana (red-wrapped grip, gold guard, curved bright blade), its guard symbol and the dragon of each side.</summary>
public static class KatanaArt
{
    public const string Katana = "combat/katana";
    public const string Symbol = "combat/katana_symbol";
    public static string Dragon(bool blue) => blue ? "combat/dragon_blue" : "combat/dragon_red";

    private static readonly Color Wrap = new(0.72f, 0.11f, 0.11f, 1f);
    private static readonly Color Gold = new(1f, 0.76f, 0.03f, 1f);
    private static readonly Color Steel = new(0.86f, 0.9f, 0.94f, 1f);
    private static readonly Color Edge = new(1f, 1f, 1f, 1f);

    public static void EnsureRegistered()
    {
        if (Sprites.Contains(Katana)) return;
        Sprites.Register(Katana, PaintKatana);
        Sprites.Register(Symbol, () => new ArtCanvas(Symbol, -0.22f, -0.22f, 0.22f, 0.22f)
            .Circle(0, 0, 0.2f, WeaponBuild.Ink).Circle(0, 0, 0.15f, Color.white).Circle(0, 0, 0.06f, WeaponBuild.Ink).Sprite());
        Sprites.Register(Dragon(true), () => PaintDragon(true));
        Sprites.Register(Dragon(false), () => PaintDragon(false));
    }

    private static Sprite PaintKatana()
    {
        float g = KatanaTemplate.GuardY, tip = g - KatanaTemplate.BladeLength, w = KatanaTemplate.BladeWidth / 2;
        var c = new ArtCanvas(Katana, -0.3f, tip - 0.05f, 0.3f, KatanaTemplate.GripTop + 0.08f);
        // blade with a slight curve toward +x and a bright edge
        c.Outlined(Steel, 0.025f, -w, g, w, g, w + 0.06f, g - KatanaTemplate.BladeLength * 0.6f, 0.05f, tip, -w + 0.02f, g - KatanaTemplate.BladeLength * 0.55f);
        c.Poly(Edge, w - 0.03f, g, w, g, w + 0.06f, g - KatanaTemplate.BladeLength * 0.6f, 0.05f, tip + 0.05f, w + 0.02f, g - KatanaTemplate.BladeLength * 0.6f);
        // grip wrapped in red with diamond windings, gold guard
        c.Handle(0, g, 0, KatanaTemplate.GripTop, 0.08f, Wrap);
        for (float y = g + 0.12f; y < KatanaTemplate.GripTop - 0.05f; y += 0.13f) c.Poly(Color.white.WithAlpha(0.7f), -0.05f, y, 0, y + 0.05f, 0.05f, y, 0, y - 0.05f);
        c.Capsule(-0.24f, g, 0.24f, g, 0.06f, WeaponBuild.Ink).Capsule(-0.22f, g, 0.22f, g, 0.04f, Gold);
        return c.Sprite();
    }

    // The dragon flies along its own -y: head at the bottom, a wavy body and tail trailing up.
    private static Sprite PaintDragon(bool blue)
    {
        Color body = blue ? new Color(0.2f, 0.75f, 1f, 1f) : new Color(1f, 0.35f, 0.15f, 1f);
        Color belly = blue ? new Color(0.75f, 0.95f, 1f, 1f) : new Color(1f, 0.85f, 0.35f, 1f);
        var c = new ArtCanvas(Dragon(blue), -1.4f, -1.6f, 1.4f, 2.2f);
        c.Glow(0, 0, 1.4f, body.WithAlpha(0.45f), body.WithAlpha(0f));
        // body: circles along a wave, thinning to the tail
        for (int i = 0; i <= 24; i++)
        {
            float t = i / 24f, y = -0.9f + t * 3f, x = 0.45f * MathF.Sin(t * 7f);
            float r = 0.42f * (1f - 0.75f * t);
            c.Circle(x, y, r + 0.04f, WeaponBuild.Ink);
        }
        for (int i = 0; i <= 24; i++)
        {
            float t = i / 24f, y = -0.9f + t * 3f, x = 0.45f * MathF.Sin(t * 7f);
            float r = 0.42f * (1f - 0.75f * t);
            c.Circle(x, y, r, body).Circle(x - r * 0.3f, y, r * 0.45f, belly);
            if (i % 4 == 2) c.Poly(belly, x + r * 0.6f, y, x + r + 0.25f, y + 0.2f, x + r * 0.6f, y + 0.2f);
        }
        // head with horns, eye and open jaw
        c.Outlined(body, 0.04f, -0.45f, -0.8f, 0.45f, -0.8f, 0.3f, -1.45f, -0.3f, -1.45f);
        c.Poly(Color.white, -0.3f, -1.42f, 0.3f, -1.42f, 0f, -1.2f);
        c.Circle(-0.2f, -0.95f, 0.09f, Color.white).Circle(0.2f, -0.95f, 0.09f, Color.white).Circle(-0.2f, -0.97f, 0.045f, WeaponBuild.Ink).Circle(0.2f, -0.97f, 0.045f, WeaponBuild.Ink);
        c.Poly(belly, -0.35f, -0.75f, -0.6f, -0.35f, -0.22f, -0.72f).Poly(belly, 0.35f, -0.75f, 0.6f, -0.35f, 0.22f, -0.72f);
        // shown at twice the painted size: the dragon is as tall as a fighter
        return c.P.ToSprite(WeaponBuild.PixelsPerUnit / 2f, c.X(0) / c.P.Texture.width, c.Y(0) / c.P.Texture.height);
    }
}
