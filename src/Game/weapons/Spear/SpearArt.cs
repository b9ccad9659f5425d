/*
 * Paints the spear and the electric spheres from the dimensions in SpearTemplate, so a change of
 * size there moves the pictures too. EnsureRegistered stores a painting delegate for each sprite
 * key, and SpearTemplate.Build calls it before using those keys. Both spheres share one painter
 * and differ in colour and seed.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The spear (wooden shaft with bindings, a leaf-shaped steel head), its ready glow on the head, and the electric sphere of each side.</summary>
public static class SpearArt
{
    public const string Spear = "combat/spear";
    public const string Glow = "combat/spear_glow";
    public static string Sphere(bool blue) => blue ? "combat/electric_blue" : "combat/electric_red";

    private static readonly Color Wood = new(0.6f, 0.38f, 0.18f, 1f);
    private static readonly Color Steel = new(0.82f, 0.86f, 0.92f, 1f);

    private static float HeadTop => -SpearTemplate.ShaftLength + 0.1f;
    /// <summary>
    /// With the shaft at 3.3 and the head 0.6 tall, HeadTop is -3.2 and Tip -3.9, 0.1 past the
    /// lower edge of the head's collision box.
    /// </summary>
    private static float Tip => HeadTop - SpearTemplate.HeadSize.y - 0.1f;

    public static void EnsureRegistered()
    {
        // The spear's key stands for the whole set, so a sprite added here must be registered
        // after this check along with the others.
        if (Sprites.Contains(Spear)) return;
        Sprites.Register(Spear, () =>
        {
            float hw = SpearTemplate.HeadSize.x / 2;
            var c = new ArtCanvas(Spear, -0.3f, Tip - 0.05f, 0.3f, SpearTemplate.ButtLength + 0.08f);
            c.Handle(0, HeadTop, 0, SpearTemplate.ButtLength, 0.06f, Wood);
            c.Capsule(-0.08f, SpearTemplate.FrontGripY + 0.15f, 0.08f, SpearTemplate.FrontGripY + 0.15f, 0.03f, WeaponBuild.Ink);
            c.Capsule(-0.08f, 0.15f, 0.08f, 0.15f, 0.03f, WeaponBuild.Ink);
            c.Outlined(Steel, 0.03f, 0, HeadTop + 0.1f, hw, HeadTop - 0.2f, 0, Tip, -hw, HeadTop - 0.2f);
            c.Poly(Color.white, 0, HeadTop, hw * 0.45f, HeadTop - 0.2f, 0, Tip + 0.1f);
            return c.Sprite();
        });
        // Same bounds as the spear's canvas, which keeps the glow lined up with the head when the
        // two pictures overlap.
        Sprites.Register(Glow, () => new ArtCanvas(Glow, -0.3f, Tip - 0.05f, 0.3f, SpearTemplate.ButtLength + 0.08f)
            .Glow(0, HeadTop - 0.3f, 0.3f, new Color(1, 1, 1, 0.8f), new Color(1, 1, 1, 0)).Sprite());
        Sprites.Register(Sphere(true), () => PaintSphere(Sphere(true), new Color(0.3f, 0.8f, 1f, 1f), 1));
        Sprites.Register(Sphere(false), () => PaintSphere(Sphere(false), new Color(1f, 0.9f, 0.2f, 1f), 2));
    }

    // A glowing ball with lightning bolts crackling out of it.
    private static Sprite PaintSphere(string name, Color c, int seed)
    {
        float r = SpearTemplate.SphereRadius;
        var canvas = new ArtCanvas(name, -r - 0.4f, -r - 0.4f, r + 0.4f, r + 0.4f);
        canvas.Glow(0, 0, r + 0.35f, c.WithAlpha(0.6f), c.WithAlpha(0f));
        canvas.Circle(0, 0, r * 0.75f, c).Circle(0, 0, r * 0.45f, Color.white);
        // A fixed seed repeats the same bolts at each painting.
        var rnd = new Random(seed);
        for (int i = 0; i < 7; i++)
        {
            // Bolts start about 0.9 rad apart and shift by less than 0.4, so they never cross over
            // in order.
            float a = i * MathF.PI * 2f / 7f + (float)rnd.NextDouble() * 0.4f;
            float x0 = MathF.Cos(a) * r * 0.5f, y0 = MathF.Sin(a) * r * 0.5f;
            float am = a + 0.35f, x1 = MathF.Cos(am) * r * 0.85f, y1 = MathF.Sin(am) * r * 0.85f;
            // At radius 0.8 the bolts end at 1.1, inside the canvas edge at 1.2; longer ones need
            // a wider margin.
            float x2 = MathF.Cos(a) * (r + 0.3f), y2 = MathF.Sin(a) * (r + 0.3f);
            canvas.Capsule(x0, y0, x1, y1, 0.035f, Color.white).Capsule(x1, y1, x2, y2, 0.03f, Color.white);
        }
        return canvas.Sprite();
    }
}
