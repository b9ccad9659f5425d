/*
 * Paints the sword's pictures in code and registers them as sprites under fixed keys.
 * SwordTemplate.Build calls EnsureRegistered before it hands those keys to the weapon's picture,
 * its glow and its whirl effect. Sizes come from SwordTemplate's constants, so a change there
 * reshapes art and colliders together.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The sword (violet grip, gold cross-guard, a long straight blade with a fuller), its ready glow and the whirl of each side.</summary>
public static class SwordArt
{
    public const string Sword = "combat/sword";
    public const string Glow = "combat/sword_glow";
    public static string Whirl(bool blue) => blue ? "combat/whirl_blue" : "combat/whirl_red";

    private static readonly Color Grip = new(0.29f, 0.08f, 0.55f, 1f);
    private static readonly Color Gold = new(1f, 0.76f, 0.03f, 1f);
    private static readonly Color Steel = new(0.84f, 0.88f, 0.93f, 1f);

    /// <summary>
    /// Heights on the local y axis: with a 0.5 grip and a 2.1 blade, Top is 0.3, Guard -0.2 and Tip
    /// -2.3. The 0.05 shift matches the collider boxes in SwordTemplate.Build.
    /// </summary>
    private static float Top => SwordTemplate.GripLength / 2 + 0.05f;
    private static float Guard => -SwordTemplate.GripLength / 2 + 0.05f;
    private static float Tip => Guard - SwordTemplate.BladeLength;

    public static void EnsureRegistered()
    {
        // The sword's key stands for all four, so later builds register nothing again.
        if (Sprites.Contains(Sword)) return;
        Sprites.Register(Sword, () =>
        {
            float w = SwordTemplate.BladeWidth / 2;
            var c = new ArtCanvas(Sword, -0.4f, Tip - 0.05f, 0.4f, Top + 0.12f);
            c.Outlined(Steel, 0.025f, -w, Guard, w, Guard, w, Tip + 0.3f, 0, Tip, -w, Tip + 0.3f);
            c.Capsule(0, Guard - 0.1f, 0, Tip + 0.35f, 0.025f, new Color(0.55f, 0.62f, 0.7f, 1f));
            c.Handle(0, Guard, 0, Top, 0.07f, Grip);
            // The wider ink shape goes first, leaving a dark rim around the gold.
            c.Capsule(-0.32f, Guard, 0.32f, Guard, 0.07f, WeaponBuild.Ink).Capsule(-0.3f, Guard, 0.3f, Guard, 0.045f, Gold);
            c.Circle(0, Top + 0.02f, 0.09f, WeaponBuild.Ink).Circle(0, Top + 0.02f, 0.06f, Gold);
            return c.Sprite();
        });
        // Same bounds as the sword's canvas, so the glow lies exactly over the blade.
        Sprites.Register(Glow, () => new ArtCanvas(Glow, -0.4f, Tip - 0.05f, 0.4f, Top + 0.12f)
            .Capsule(0, Guard - 0.15f, 0, Tip + 0.2f, 0.09f, new Color(1, 1, 1, 0.5f)).Sprite());
        Sprites.Register(Whirl(true), () => PaintWhirl(Whirl(true), new Color(0.4f, 0.75f, 1f, 1f)));
        Sprites.Register(Whirl(false), () => PaintWhirl(Whirl(false), new Color(1f, 0.4f, 0.3f, 1f)));
    }

    // Three swept blade arcs around the grip, the sword's reach across.
    private static Sprite PaintWhirl(string name, Color c)
    {
        float r = SwordTemplate.WhirlRadius;
        var canvas = new ArtCanvas(name, -r - 0.1f, -r - 0.1f, r + 0.1f, r + 0.1f);
        canvas.Glow(0, 0, r, c.WithAlpha(0.45f), c.WithAlpha(0.1f));
        var p = canvas.P;
        // The discs are drawn in pixels, so centre and radius are converted from world units
        // first.
        float cx = canvas.X(0), cy = canvas.Y(0), R = r * WeaponBuild.PixelsPerUnit;
        for (int k = 0; k < 3; k++)
        {
            float a0 = k * MathF.PI * 2f / 3f;
            for (int i = 0; i < 14; i++)
            {
                // t runs from 0 to 13/14: each arc sweeps about 85 degrees while moving out from
                // 0.55 to 0.92 of the radius, its discs growing from 6 to 19 pixels and whitening.
                float t = i / 14f, a = a0 + t * 1.6f, rr = R * (0.55f + 0.4f * t);
                p.FillCircle(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr, 6f + 14f * t, Color.Lerp(c, Color.white, t).WithAlpha(0.65f + 0.35f * t));
            }
        }
        canvas.Ring(0, 0, r - 0.08f, 0.1f, c.WithAlpha(0.95f));
        return canvas.Sprite();
    }
}
