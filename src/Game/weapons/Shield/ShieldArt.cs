using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The throwing shield's pictures: a round wooden buckler of planks with an iron rim and a
/// brass boss (painted twice as tall as wide, since the shield is shown at half height), its rim glow,
/// and its throw sound.</summary>
public static class ShieldArt
{
    public const string Shield = "shield/body";
    public const string Glow = "shield/glow";

    private static readonly Color Iron = new(0.45f, 0.48f, 0.54f, 1f);
    private static readonly Color Plank = new(0.62f, 0.4f, 0.2f, 1f);
    private static readonly Color PlankDark = new(0.45f, 0.27f, 0.12f, 1f);
    private static readonly Color Brass = new(0.95f, 0.75f, 0.3f, 1f);
    private static readonly Color Ink = new(0.06f, 0.07f, 0.1f, 1f);

    private static AudioClip? _throw;
    public static AudioClip ThrowSound => _throw ??= Synth.Whoosh("shield_throw", 95, 0.45f);

    public static void EnsureRegistered()
    {
        if (Sprites.Contains(Shield)) return;
        Sprites.Register(Shield, () => Paint(false));
        Sprites.Register(Glow, () => Paint(true));
    }

    private static Sprite Paint(bool glow)
    {
        var tall = new TexturePainter(200, 400, glow ? Glow : Shield);
        var sprite = tall.ToSprite(100f);
        tall.Texture.Paint(() => PaintTall(tall.Texture, glow));
        return sprite;
    }

    private static void PaintTall(Texture2D tall, bool glow)
    {
        if (TexturePainter.SkipPixels) return;
        // painted round on a 200 x 200 canvas, then stretched to 200 x 400 pixels
        var round = new TexturePainter(200, 200, "shield/round");
        if (glow) round.StrokeCircle(100, 100, 94, 8, new Color(1, 1, 1, 0.6f));
        else
        {
            round.FillCircle(100, 100, 99, Ink);
            round.FillCircle(100, 100, 95, Iron);
            round.FillCircle(100, 100, 84, Plank);
            for (int x = 30; x < 180; x += 28)
            {
                float half = MathF.Sqrt(MathF.Max(0f, 82f * 82f - (x + 2 - 100f) * (x + 2 - 100f)));
                round.FillRect(x, 100 - half, 4, 2 * half, PlankDark);
            }
            round.StrokeCircle(100, 100, 84, 3, Ink);
            foreach (var (rx, ry) in new[] { (100f, 30f), (100f, 170f), (30f, 100f), (170f, 100f) }) round.FillCircle(rx, ry, 5, Iron);
            round.FillCircle(100, 100, 30, Ink);
            round.FillCircle(100, 100, 26, Brass);
            round.FillCircle(92, 108, 8, new Color(1f, 0.93f, 0.65f, 1f));
        }
        var src = round.Texture;
        for (int y = 0; y < 400; y++)
            for (int x = 0; x < 200; x++)
                tall.SetPixel(x, y, src.GetPixel(x, y / 2));
    }
}
