/*
 * Registers painters for the yoyo's four pictures under fixed names and makes the blast sound on
 * first use; YoyoTemplate calls EnsureRegistered before building either part, because it then asks
 * for the pictures by these names.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The yoyo's pictures (a two-tone disc with a hub light, a short handle, the blast ring) and its
/// blast sound.</summary>
public static class YoyoArt
{
    public const string Yoyo = "yoyo/disc";
    public const string Light = "yoyo/light";
    public const string Handle = "yoyo/handle";
    public const string Blast = "yoyo/blast";

    private static readonly Color Ink = new(0.08f, 0.06f, 0.1f, 1f);
    private static readonly Color Shell = new(0.85f, 0.2f, 0.55f, 1f);
    private static readonly Color ShellDark = new(0.55f, 0.1f, 0.35f, 1f);

    private static AudioClip? _blast;
    public static AudioClip BlastSound => _blast ??= Synth.Explosion("yoyo_blast", 97, 0.45f);

    public static void EnsureRegistered()
    {
        // The disc's name stands for the whole set, so a new picture belongs below this check with
        // the others.
        if (Sprites.Contains(Yoyo)) return;
        Sprites.Register(Yoyo, () =>
        {
            var p = TexturePainter.Deferred(90, 90, Yoyo);
            p.FillCircle(45, 45, 44, Ink);
            p.FillCircle(45, 45, 40, ShellDark);
            p.FillCircle(45, 45, 34, Shell);
            p.FillRect(8, 42, 74, 6, Ink);
            p.FillCircle(45, 45, 13, Ink);
            return p.ToSprite(100f);
        });
        // Painted white so that the tint YoyoCircle puts on the renderer shows as its own colour.
        Sprites.Register(Light, () => TexturePainter.Deferred(24, 24, Light).FillCircle(12, 12, 10, Color.white).ToSprite(100f));
        Sprites.Register(Handle, () =>
        {
            var p = TexturePainter.Deferred(24, 70, Handle);
            p.FillRoundedRect(2, 2, 20, 66, 8, Ink);
            p.FillRoundedRect(5, 5, 14, 60, 6, new Color(0.95f, 0.8f, 0.2f, 1f));
            return p.ToSprite(100f, 0.5f, 65f / 70f);
        });
        // At 100 pixels per unit the ring's 124-pixel radius is 1.24 units, close to
        // YoyoCircle.BlastRadius (1.26); change them together or the picture misstates the reach.
        Sprites.Register(Blast, () => TexturePainter.Deferred(260, 260, Blast)
            .FillRadialGlow(130, 130, 126, new Color(1, 1, 1, 0.05f), new Color(1, 0.9f, 0.95f, 0.45f))
            .StrokeCircle(130, 130, 124, 6, new Color(1, 1, 1, 0.9f)).ToSprite(100f));
    }
}
