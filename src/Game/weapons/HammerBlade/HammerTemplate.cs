using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The hammer, one part per side: a long wooden handle from the grip (the hand hinge, at the origin)
/// along local -y to a steel head with a flat face on one side and a blade on the other. The hinge is
/// free so that the power hit can whirl the hammer right round the hand; during the spin a swirl and a
/// knock-back area ride on the head.
/// </summary>
public static class HammerTemplate
{
    // ---- shape and body ----
    public const float HandleLength = 2.2f;
    public const float HandleWidth = 0.18f;
    public static readonly Vector2 HeadSize = new(1.3f, 0.75f);
    // No hinge limit (the axe has 60): the spin whirls the hammer right round the hand.
    public static readonly float? HandLimit = null;
    // Heavier than the axe (0.8): the hammer is only swung by the body, so its weight is what hits.
    public const float Mass = 1.4f;

    // ---- controller and hit values ----
    // The legs keep following the fighter's own steering; a non-zero x would bend the knees one way for good.
    public static readonly Vector2 Powerhit = Vector2.zero;
    // A heavy head: hits on the head and body push harder than the axe's so the spin sends a fighter flying.
    public const float PowerWeapon = 6f;
    public const float PowerHead = 26f;
    public const float PowerBody = 6f;
    public const float PowerSmallBody = 26f;

    public static readonly Prefab Blue = new("HAMMER_BLUE", () => Build(true));
    public static readonly Prefab Red = new("HAMMER_RED", () => Build(false));

    public static readonly AudioClip SpinSound = Synth.Whoosh("hammer_spin", 91, 0.22f);

    private static float HeadY => -HandleLength + HeadSize.y / 2;

    public static GameObject Build(bool blue)
    {
        var go = WeaponBuild.Root(blue ? "HAMMER_BLUE" : "HAMMER_RED", blue);
        var rb = WeaponBuild.Body(go, Mass);
        WeaponBuild.Box(go, new Vector2(HandleWidth, HandleLength), new Vector2(0, -HandleLength / 2 + 0.2f));
        WeaponBuild.Box(go, HeadSize, new Vector2(0, HeadY));

        WeaponBuild.Picture(go, Art(), 7);
        var glow = WeaponBuild.ChildPicture(go, "Hammer Effect", GlowArt(), 8);

        // the swirl of the spin, with its push on the other fighter
        var swirl = new GameObject("EffectHammer") { layer = GameLayers.Effect };
        swirl.transform.SetParent(go.transform, false);
        swirl.transform.localPosition = new Vector3(0, HeadY, 0);
        WeaponBuild.Picture(swirl, SwirlArt(), 9);
        var push = WeaponBuild.KnockBackArea(swirl, blue, 1.1f, 1035f, out var area);
        swirl.SetActive(false);

        var joint = WeaponBuild.Hinge(go, WeaponBuild.FighterBody(FightNames.HandLowerRight(blue)), WeaponBuild.HandEnd, HandLimit);
        WeaponBuild.Hit(go, blue, PowerWeapon, PowerHead, PowerBody, PowerSmallBody);

        var c = go.AddComponent<HammerBlade>();
        c.PlayerOneOrTwo = !blue;
        c.isBlue = blue;
        c.Powerhit = Powerhit;
        c.rb = rb;
        c.ObjectUpLeg1 = Require.Find(FightNames.LegUp(blue, false), go.name);
        c.ObjectUpLeg2 = Require.Find(FightNames.LegUp(blue, true), go.name);
        c.EffectHammer = swirl;
        c.KnockBack = push;
        c.KnockBackTaille = area;
        c.effectHammer = glow;
        c.Joint = joint;
        c.PowerAbility = SpinSound;
        return go;
    }

    private static readonly Color Wood = new(0.55f, 0.33f, 0.16f, 1f), WoodDark = new(0.3f, 0.17f, 0.08f, 1f);
    private static readonly Color Steel = new(0.72f, 0.76f, 0.82f, 1f), SteelDark = new(0.33f, 0.37f, 0.45f, 1f), Edge = new(0.96f, 0.97f, 1f, 1f);

    private static string Art() => WeaponBuild.Art("combat/hammer", -0.75f, -HandleLength - 0.1f, 0.95f, 0.35f, c =>
    {
        float hy = HeadY, hw = HeadSize.x / 2, hh = HeadSize.y / 2;
        c.Rect(-HandleWidth / 2, -HandleLength + 0.1f, HandleWidth, HandleLength + 0.1f, 0.06f, Wood);
        c.Rect(-HandleWidth / 2, -0.35f, HandleWidth, 0.5f, 0.05f, WoodDark);
        // the block: a flat striking face on the left, a blade sweeping out on the right
        c.Rect(-hw, hy - hh, hw + 0.15f, HeadSize.y, 0.08f, SteelDark);
        c.Rect(-hw + 0.05f, hy - hh + 0.05f, hw + 0.05f, HeadSize.y - 0.1f, 0.06f, Steel);
        c.Rect(-hw - 0.06f, hy - hh - 0.04f, 0.12f, HeadSize.y + 0.08f, 0.03f, SteelDark);
        c.Poly(SteelDark, 0.15f, hy - hh, hw + 0.2f, hy - hh - 0.22f, hw + 0.2f, hy + hh + 0.22f, 0.15f, hy + hh);
        c.Poly(Steel, 0.18f, hy - hh + 0.06f, hw + 0.12f, hy - hh - 0.12f, hw + 0.12f, hy + hh + 0.12f, 0.18f, hy + hh - 0.06f);
        c.Rect(hw + 0.06f, hy - hh - 0.16f, 0.08f, HeadSize.y + 0.32f, 0.02f, Edge);
        c.Outline();
    });

    private static string GlowArt() => WeaponBuild.Art("combat/hammer_glow", -0.8f, -HandleLength - 0.35f, 1f, -HandleLength + 1f, c =>
        c.Glow(0, HeadY, 0.85f, new Color(1, 1, 1, 0.65f), new Color(1, 1, 1, 0f)));

    // Three bold comet strokes round a hot glow, 3.2 units across: reads as "spinning" even in a still picture.
    private static string SwirlArt() => WeaponBuild.Art("combat/hammer_swirl", -1.6f, -1.6f, 1.6f, 1.6f, c =>
    {
        c.Glow(0, 0, 1.55f, new Color(1f, 0.85f, 0.3f, 0.55f), new Color(1f, 0.5f, 0.1f, 0f));
        for (int i = 0; i < 3; i++)
        {
            float a0 = i * MathF.PI * 2 / 3;
            for (int k = 0; k < 16; k++)
            {
                float a = a0 - k * 0.12f, r = 1.35f;
                c.Circle(MathF.Cos(a) * r, MathF.Sin(a) * r, 0.2f - k * 0.011f, new Color(1f, 0.62f + k * 0.02f, 0.1f, 1f - k * 0.05f));
                c.Circle(MathF.Cos(a) * r, MathF.Sin(a) * r, 0.1f - k * 0.005f, new Color(1f, 1f, 0.85f, 1f - k * 0.06f));
            }
        }
    });
}
