using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The throwing shield's pictures: a round buckler with a star boss (painted twice as tall as
/// wide, since the shield is shown at half height), its rim glow, and its throw sound.</summary>
public static class ShieldArt
{
    public const string Shield = "shield/body";
    public const string Glow = "shield/glow";

    private static readonly Color Rim = new(0.75f, 0.78f, 0.84f, 1f);
    private static readonly Color Face = new(0.2f, 0.35f, 0.75f, 1f);
    private static readonly Color Ring = new(0.85f, 0.15f, 0.2f, 1f);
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
        // painted round on a 200 x 200 canvas, then stretched to 200 x 400 pixels
        var round = new TexturePainter(200, 200, "shield/round");
        if (glow) round.StrokeCircle(100, 100, 94, 8, new Color(1, 1, 1, 0.6f));
        else
        {
            round.FillCircle(100, 100, 99, Ink);
            round.FillCircle(100, 100, 95, Rim);
            round.FillCircle(100, 100, 80, Ring);
            round.FillCircle(100, 100, 62, Rim);
            round.FillCircle(100, 100, 48, Face);
            var star = new Vector2[10];
            for (int i = 0; i < 10; i++)
            {
                float a = MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? 40 : 16;
                star[i] = new Vector2(100 + MathF.Cos(a) * r, 100 + MathF.Sin(a) * r);
            }
            round.FillPolygon(star, Color.white);
        }
        var tall = new TexturePainter(200, 400, glow ? Glow : Shield);
        var src = round.Texture;
        for (int y = 0; y < 400; y++)
            for (int x = 0; x < 200; x++)
                tall.Texture.SetPixel(x, y, src.GetPixel(x, y / 2));
        return tall.ToSprite(100f);
    }
}
