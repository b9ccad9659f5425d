/*
 * Registers painters for the knife's sprites under fixed names, which KnifeTemplate.Build then
 * uses for the weapon, its ready glow and the thrown slice. Build calls EnsureRegistered before it
 * asks for a picture. Shapes are laid out in the knife's own units, with the blade down -y, from
 * KnifeTemplate's lengths.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The knife (dark grip, broad bright blade), its ready glow along the edge and the thrown slice of each side.</summary>
public static class KnifeArt
{
    public const string Knife = "combat/knife";
    public const string Glow = "combat/knife_glow";
    public static string Slice(bool blue) => blue ? "combat/slice_blue" : "combat/slice_red";

    private static readonly Color Grip = new(0.24f, 0.15f, 0.14f, 1f);
    private static readonly Color Steel = new(0.85f, 0.89f, 0.93f, 1f);

    /// <summary>
    /// The 0.05 shift matches the collider offsets in KnifeTemplate.Build, so picture and colliders
    /// stay aligned: Top 0.275, Guard -0.175, Tip -1.325.
    /// </summary>
    private static float Top => KnifeTemplate.GripLength / 2 + 0.05f;
    private static float Guard => -KnifeTemplate.GripLength / 2 + 0.05f;
    private static float Tip => Guard - KnifeTemplate.BladeLength;

    public static void EnsureRegistered()
    {
        // The Knife key stands for the whole set, so a second Build, for the other side, registers
        // nothing again.
        if (Sprites.Contains(Knife)) return;
        Sprites.Register(Knife, () =>
        {
            var c = new ArtCanvas(Knife, -0.25f, Tip - 0.05f, 0.25f, Top + 0.05f);
            c.Outlined(Steel, 0.025f, -0.08f, Guard, 0.13f, Guard, 0.13f, Guard - 0.7f, 0.01f, Tip, -0.08f, Guard - 0.55f);
            c.Poly(Color.white, 0.09f, Guard, 0.13f, Guard, 0.13f, Guard - 0.7f, 0.02f, Tip + 0.04f, 0.09f, Guard - 0.7f);
            c.Handle(0, Guard, 0, Top, 0.07f, Grip);
            c.Capsule(-0.16f, Guard, 0.18f, Guard, 0.04f, WeaponBuild.Ink);
            c.Circle(0, Top - 0.08f, 0.03f, Steel).Circle(0, Top - 0.25f, 0.03f, Steel);
            return c.Sprite();
        });
        // Same bounds as the knife's canvas, so both share a pivot and the glow child lies over
        // the blade without an offset.
        Sprites.Register(Glow, () => new ArtCanvas(Glow, -0.25f, Tip - 0.05f, 0.25f, Top + 0.05f)
            .Capsule(0.1f, Guard - 0.05f, 0.05f, Tip + 0.15f, 0.07f, new Color(1, 1, 1, 0.6f)).Sprite());
        Sprites.Register(Slice(true), () => PaintSlice(Slice(true), new Color(0.45f, 0.95f, 1f, 1f)));
        Sprites.Register(Slice(false), () => PaintSlice(Slice(false), new Color(1f, 0.9f, 0.35f, 1f)));
    }

    // A crescent cut 2.4 units across, the size of the knock-back field.
    private static Sprite PaintSlice(string name, Color c)
    {
        var canvas = new ArtCanvas(name, -1.3f, -1.3f, 1.3f, 1.3f);
        canvas.Glow(0, 0, 1.25f, c.WithAlpha(0.35f), c.WithAlpha(0f));
        var p = canvas.P;
        float cx = canvas.X(0), cy = canvas.Y(0);
        // In pixels, 100 per unit: inside the first circle and outside the second. On the centre
        // line that leaves cy-120 to cy-70, a belly towards -y.
        p.FillShape((x, y) => MathF.Max(TexturePainter.CircleDistance(x, y, cx, cy - 10, 110), -TexturePainter.CircleDistance(x, y, cx, cy + 30, 100)), c, 0, 0, p.Texture.width, p.Texture.height);
        // The white core spans cy-114 to cy-78 there, leaving a coloured rim.
        p.FillShape((x, y) => MathF.Max(TexturePainter.CircleDistance(x, y, cx, cy - 10, 104), -TexturePainter.CircleDistance(x, y, cx, cy + 22, 100)), Color.white, 0, 0, p.Texture.width, p.Texture.height);
        return canvas.Sprite();
    }
}
