using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The grapple's pictures: a stubby launcher with a drum of rope, and a three-pronged hook;
/// and its launch sound.</summary>
public static class GrappleArt
{
    public const string Launcher = "grapple/launcher";
    public const string Hook = "grapple/hook";

    private static readonly Color Metal = new(0.42f, 0.46f, 0.52f, 1f);
    private static readonly Color MetalLight = new(0.75f, 0.8f, 0.86f, 1f);
    private static readonly Color Ink = new(0.08f, 0.09f, 0.12f, 1f);
    private static readonly Color Grip = new(0.55f, 0.2f, 0.15f, 1f);

    private static AudioClip? _launch;
    public static AudioClip LaunchSound => _launch ??= Synth.Tone("grapple_launch", Synth.Wave.Square, 900f, 180f, 0.22f, decay: 0.2f, seed: 91);

    public static void EnsureRegistered()
    {
        if (Sprites.Contains(Launcher)) return;
        Sprites.Register(Launcher, PaintLauncher);
        Sprites.Register(Hook, PaintHook);
    }

    // Launcher: local x -0.25..0.25, y -1.25..0.2, at 100 px per unit; the grip at the origin.
    private static Sprite PaintLauncher()
    {
        var p = TexturePainter.Deferred(50, 145, Launcher);
        float ox = 25, oy = 125; // the origin in pixels
        p.FillRoundedRect(ox - 17, oy - 115, 34, 100, 8, Ink);
        p.FillRoundedRect(ox - 14, oy - 112, 28, 94, 6, Metal);
        p.FillRect(ox - 10, oy - 108, 6, 86, MetalLight);
        p.FillCircle(ox, oy - 55, 16, Ink);
        p.FillCircle(ox, oy - 55, 13, new Color(0.86f, 0.74f, 0.5f, 1f));
        p.StrokeCircle(ox, oy - 55, 8, 2, new Color(0.55f, 0.42f, 0.25f, 1f));
        p.FillRoundedRect(ox - 9, oy - 18, 18, 36, 5, Ink);
        p.FillRoundedRect(ox - 7, oy - 16, 14, 32, 4, Grip);
        return p.ToSprite(100f, ox / 50f, oy / 145f);
    }

    // Hook: 0.8 units across, centred; three prongs pointing away from the rope eye.
    private static Sprite PaintHook()
    {
        var p = TexturePainter.Deferred(80, 80, Hook);
        p.FillCapsule(40, 70, 40, 22, 7, Ink);
        p.FillCapsule(40, 70, 40, 22, 4, MetalLight);
        foreach (float side in new[] { -1f, 1f })
        {
            p.FillCapsule(40, 22, 40 + side * 28, 30, 7, Ink);
            p.FillCapsule(40 + side * 28, 30, 40 + side * 30, 48, 6, Ink);
            p.FillCapsule(40, 22, 40 + side * 28, 30, 4, MetalLight);
            p.FillCapsule(40 + side * 28, 30, 40 + side * 30, 48, 3, MetalLight);
        }
        p.FillCapsule(40, 22, 40, 6, 6, Ink);
        p.FillCapsule(40, 22, 40, 8, 3, MetalLight);
        p.StrokeCircle(40, 70, 7, 3, Ink);
        return p.ToSprite(100f);
    }
}
