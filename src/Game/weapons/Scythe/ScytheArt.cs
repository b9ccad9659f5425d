using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The scythe (wooden snath, a long curved blade), its ready glow along the blade, and the wave ring of each side, 30 units across.</summary>
public static class ScytheArt
{
    public const string Scythe = "combat/scythe";
    public const string Glow = "combat/scythe_glow";
    public static string Wave(bool blue) => blue ? "combat/scythe_wave_blue" : "combat/scythe_wave_red";

    private static readonly Color Wood = new(0.55f, 0.33f, 0.16f, 1f);
    private static readonly Color Steel = new(0.8f, 0.84f, 0.9f, 1f);

    private static float Bottom => 0.3f - ScytheTemplate.SnathLength;

    public static void EnsureRegistered()
    {
        if (Sprites.Contains(Scythe)) return;
        Sprites.Register(Scythe, () =>
        {
            float b = Bottom, w = ScytheTemplate.BladeSize.x;
            var c = new ArtCanvas(Scythe, -0.3f, b - 0.4f, w + 0.3f, 0.45f);
            // a blade that curves from the snath's foot out and down to a point
            c.Outlined(Steel, 0.03f, -0.07f, b + 0.25f, w * 0.5f, b + 0.3f, w, b + 0.05f, w + 0.1f, b - 0.3f, w * 0.55f, b + 0.02f, -0.07f, b);
            c.Poly(Color.white, w * 0.5f, b + 0.05f, w + 0.05f, b - 0.22f, w * 0.55f, b + 0.0f);
            c.Handle(0, b, 0, 0.35f, 0.07f, Wood);
            c.Handle(-0.18f, -0.55f, 0.18f, -0.55f, 0.05f, Wood);
            return c.Sprite();
        });
        Sprites.Register(Glow, () =>
        {
            float b = Bottom, w = ScytheTemplate.BladeSize.x;
            return new ArtCanvas(Glow, -0.3f, b - 0.4f, w + 0.3f, 0.45f).Capsule(0.1f, b + 0.15f, w, b - 0.05f, 0.09f, new Color(1, 1, 1, 0.6f)).Sprite();
        });
        Sprites.Register(Wave(true), () => PaintWave(Wave(true), new Color(0.35f, 0.85f, 1f, 1f)));
        Sprites.Register(Wave(false), () => PaintWave(Wave(false), new Color(1f, 0.85f, 0.3f, 1f)));
    }

    // A bright ring with a soft inner haze, 30 units across at 10 px per unit; the scythe's crescents ride on it.
    private static Sprite PaintWave(string name, Color c)
    {
        var p = TexturePainter.Deferred(300, 300, name);
        p.FillRadialGlow(150, 150, 148, c.WithAlpha(0.05f), c.WithAlpha(0.3f));
        p.StrokeCircle(150, 150, 143, 8, c.WithAlpha(0.95f)).StrokeCircle(150, 150, 143, 3, Color.white);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f, x = 150 + MathF.Cos(a) * 128, y = 150 + MathF.Sin(a) * 128;
            p.FillShape((px, py) => MathF.Max(TexturePainter.CircleDistance(px, py, x, y, 16), -TexturePainter.CircleDistance(px, py, x - MathF.Cos(a) * 8, y - MathF.Sin(a) * 8, 15)), Color.white, x - 20, y - 20, x + 20, y + 20);
        }
        return p.ToSprite(10f);
    }
}
