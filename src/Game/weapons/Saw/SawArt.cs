/*
 * Registers the saw's three pictures by name, each with a function that paints it. The saw's
 * template calls EnsureRegistered before it builds either part, then attaches the pictures by
 * these names. Sizes come from SawTemplate's constants, so the art follows the colliders and the
 * axle when those change.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The saw: an orange motor body with a grip, and a toothed steel disc with its ready ring.</summary>
public static class SawArt
{
    public const string Body = "combat/saw_body";
    public const string Blade = "combat/saw_blade";
    public const string Glow = "combat/saw_glow";

    private static readonly Color Orange = new(0.98f, 0.55f, 0.0f, 1f);
    private static readonly Color OrangeDark = new(0.7f, 0.33f, 0.0f, 1f);
    private static readonly Color Steel = new(0.8f, 0.85f, 0.9f, 1f);
    private static readonly Color SteelDark = new(0.33f, 0.43f, 0.48f, 1f);

    public static void EnsureRegistered()
    {
        // Body stands for all three names, so a sprite added here must be registered below this
        // check together with it.
        if (Sprites.Contains(Body)) return;
        Sprites.Register(Body, PaintBody);
        Sprites.Register(Blade, PaintBlade);
        float r = SawTemplate.BladeRadius;
        Sprites.Register(Glow, () => new ArtCanvas(Glow, -r - 0.1f, -r - 0.1f, r + 0.1f, r + 0.1f).Ring(0, 0, r * 0.72f, 0.08f, new Color(1, 1, 1, 0.85f)).Sprite());
    }

    private static Sprite PaintBody()
    {
        float w = SawTemplate.BodyWidth / 2, len = SawTemplate.ArmLength;
        var c = new ArtCanvas(Body, -w - 0.1f, -len - 0.2f, w + 0.1f, 0.3f);
        // The arm is painted first, from the axle at -1.45 up to -0.65; the housing, which reaches
        // down to -0.80, then hides its upper end.
        c.Handle(0, -len, 0, -len * 0.45f, 0.1f, SteelDark);
        c.Outlined(Orange, 0.03f, -w, 0.15f, w, 0.15f, w, -len * 0.55f, -w, -len * 0.55f);
        c.Poly(OrangeDark, -w, -len * 0.3f, w, -len * 0.3f, w, -len * 0.55f, -w, -len * 0.55f);
        c.Handle(0, 0.12f, 0, -0.25f, 0.09f, WeaponBuild.Ink);
        c.Circle(0, -len, 0.12f, WeaponBuild.Ink).Circle(0, -len, 0.07f, Steel);
        return c.Sprite();
    }

    private static Sprite PaintBlade()
    {
        float r = SawTemplate.BladeRadius;
        var c = new ArtCanvas(Blade, -r - 0.12f, -r - 0.12f, r + 0.12f, r + 0.12f);
        for (int i = 0; i < 16; i++)
        {
            // Teeth sit 22.5 degrees apart with the tip halfway, at radius 0.65: 0.1 beyond the
            // collider, yet inside the canvas edge at 0.67.
            float a = i * MathF.PI / 8f, b = a + MathF.PI / 16f;
            c.Poly(SteelDark, MathF.Cos(a) * r * 0.9f, MathF.Sin(a) * r * 0.9f, MathF.Cos(b) * (r + 0.1f), MathF.Sin(b) * (r + 0.1f), MathF.Cos(a + MathF.PI / 8f) * r * 0.9f, MathF.Sin(a + MathF.PI / 8f) * r * 0.9f);
        }
        // Painted after the teeth, so the 0.506 disc covers their bases at 0.495.
        c.Circle(0, 0, r * 0.92f, SteelDark).Circle(0, 0, r * 0.85f, Steel);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI * 2f / 3f;
            c.Capsule(0, 0, MathF.Cos(a) * r * 0.55f, MathF.Sin(a) * r * 0.55f, 0.05f, SteelDark);
        }
        c.Circle(0, 0, 0.1f, WeaponBuild.Ink);
        return c.Sprite();
    }
}
