using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The boots: two parts per side, part 0 on the left foot and part 1 on the right. A boot's origin is
/// the sole of its foot (the end of the lower leg, where its hinge pins it); it has two looks, facing
/// right ("bootLeft", shown while the stick points right) and facing left ("bootRight"), each with its
/// own collider above the sole line so the leg still stands on its own foot. Pooled beside each boot
/// under the fighter: the kick's explosion with its knock-back burst.
/// </summary>
public static class BootTemplate
{
    // ---- shape and body ----
    public static readonly Vector2 BootSize = new(0.8f, 0.38f);
    // Above the sole: the lower leg, not the boot, touches the ground, so the walk and the hop work as bare-footed.
    public static readonly Vector2 BootAt = new(0.14f, 0.21f);
    // Light so the 2000 deg/s leg swing stays a leg swing.
    public const float Mass = 0.6f;
    // A boot stays on its foot.
    public const float FootLimit = 20f;

    // ---- hit values ----
    // A kick lands with the leg's whole swing (2000 deg/s): as hard as the axe's blade on heads.
    public const float PowerWeapon = 5f;
    public const float PowerHead = 22f;
    public const float PowerBody = 5f;
    public const float PowerSmallBody = 22f;

    // ---- explosion ----
    public const float ExplosionRadius = 1.61f;
    public const float ExplosionForce = 1045f;
    // Ten steps of the burst's push: a fighter beside the boot is thrown a few units.
    public const int ExplosionPushSteps = 10;
    // The blast stays in sight for half a second, long enough to see what threw the fighter.
    public const int ExplosionSteps = 25;

    public static readonly Prefab BlueLeft = new("BOOT_BLUE_LEFT", () => Build(true, false));
    public static readonly Prefab BlueRight = new("BOOT_BLUE_RIGHT", () => Build(true, true));
    public static readonly Prefab RedLeft = new("BOOT_RED_LEFT", () => Build(false, false));
    public static readonly Prefab RedRight = new("BOOT_RED_RIGHT", () => Build(false, true));

    public static readonly AudioClip KickSound = Synth.Whoosh("boot_kick", 121, 0.25f);
    public static readonly AudioClip BlastSound = Synth.Explosion("boot_blast", 122, 0.6f);

    public static GameObject Build(bool blue, bool rightFoot)
    {
        var go = WeaponBuild.Root($"BOOT_{FightNames.Side(blue)}_{(rightFoot ? "RIGHT" : "LEFT")}", blue);
        var leg = WeaponBuild.FighterBody(FightNames.LegLower(blue, rightFoot));
        WeaponBuild.PlaceOn(go, leg, WeaponBuild.FootEnd);
        var rb = WeaponBuild.Body(go, Mass);

        var facingRight = Look(go, blue, "bootLeft", +1);
        var facingLeft = Look(go, blue, "bootRight", -1);
        facingRight.SetActive(false);
        var ready = WeaponBuild.ChildPicture(go, "ImageIsReady", GlowArt(), 9, new Vector2(0, 0.35f));

        var joint = WeaponBuild.Hinge(go, leg, WeaponBuild.FootEnd, FootLimit);
        WeaponBuild.Hit(go, blue, PowerWeapon, PowerHead, PowerBody, PowerSmallBody);

        var blast = WeaponBuild.Effect("ExplosionBoot", blue);
        WeaponBuild.Picture(blast, BlastArt(), 10);
        var push = WeaponBuild.KnockBackArea(blast, blue, ExplosionRadius, ExplosionForce, out var area);
        WeaponBuild.PushOnlyFor(blast, push.gameObject, ExplosionPushSteps);
        WeaponBuild.Lifetime(blast, ExplosionSteps);

        var c = go.AddComponent<BootControll>();
        c.PlayerOneOrTwo = !blue;
        c.isBlue = blue;
        c.IsBlue = blue;
        c.reportsPowerHits = !rightFoot;
        c.rb = rb;
        c.Boot = go;
        c.LegUpLeft = Require.Get<UpLegSkeleton>(FightNames.LegUp(blue, false), go.name);
        c.LegUpRight = Require.Get<UpLegSkeleton>(FightNames.LegUp(blue, true), go.name);
        c.ExplosionBoot = blast;
        c.KnockBack = push;
        c.KnockBackTaille = area;
        c.ImageIsReady = ready;
        c.bootLeft = facingRight;
        c.colBootLeft = facingRight.GetComponent<Collider2D>();
        c.bootRight = facingLeft;
        c.colBootRight = facingLeft.GetComponent<Collider2D>();
        c.Joint = joint;
        c.PowerAbility = KickSound;
        c.PowerAbilityExplosion = BlastSound;
        return go;
    }

    /// <summary>One look of the boot: its picture and its collider, facing +x (sign 1) or -x (sign -1).</summary>
    private static GameObject Look(GameObject boot, bool blue, string name, int sign)
    {
        var look = new GameObject(name) { tag = FightNames.TagWeapon, layer = GameLayers.WeaponLayer(blue) };
        look.transform.SetParent(boot.transform, false);
        WeaponBuild.Box(look, BootSize, new Vector2(BootAt.x * sign, BootAt.y));
        WeaponBuild.Picture(look, Art(blue, sign), 6);
        return look;
    }

    private static readonly Color Leather = new(0.42f, 0.24f, 0.12f, 1f), LeatherDark = new(0.24f, 0.13f, 0.06f, 1f), Sole = new(0.12f, 0.1f, 0.1f, 1f);

    private static string Art(bool blue, int sign) => WeaponBuild.Art($"combat/boot_{(blue ? "blue" : "red")}_{(sign > 0 ? "r" : "l")}", -0.6f, -0.05f, 0.6f, 0.75f, c =>
    {
        float s = sign;
        var stripe = blue ? new Color(0.2f, 0.6f, 1f, 1f) : new Color(1f, 0.3f, 0.25f, 1f);
        // shaft round the ankle, the foot with a rounded toe, a thick sole and a side-coloured cuff
        c.Rect(-0.22f, 0.1f, 0.44f, 0.6f, 0.08f, LeatherDark).Rect(-0.18f, 0.13f, 0.36f, 0.55f, 0.06f, Leather);
        c.Poly(LeatherDark, -0.24f * s, 0.04f, 0.5f * s, 0.04f, 0.56f * s, 0.2f, 0.42f * s, 0.36f, 0.1f * s, 0.4f, -0.24f * s, 0.4f);
        c.Poly(Leather, -0.2f * s, 0.08f, 0.46f * s, 0.08f, 0.5f * s, 0.2f, 0.4f * s, 0.31f, 0.1f * s, 0.35f, -0.2f * s, 0.35f);
        c.Rect(Math.Min(-0.26f * s, 0.58f * s), 0f, 0.84f, 0.07f, 0.03f, Sole);
        c.Rect(-0.24f, 0.58f, 0.48f, 0.12f, 0.04f, stripe);
        c.Circle(0.3f * s, 0.25f, 0.04f, new Color(0.9f, 0.85f, 0.7f, 1f)).Circle(0.15f * s, 0.3f, 0.04f, new Color(0.9f, 0.85f, 0.7f, 1f));
        c.Outline(0.025f);
    });

    private static string GlowArt() => WeaponBuild.Art("combat/boot_glow", -0.35f, -0.35f, 0.35f, 0.35f, c =>
        c.Glow(0, 0, 0.35f, new Color(1, 1, 1, 0.55f), new Color(1, 1, 1, 0f)));

    // A spiky orange burst a little bigger than the push (4.4 units across), with smoke puffs round it.
    private static string BlastArt() => WeaponBuild.Art("combat/boot_blast", -2.3f, -2.3f, 2.3f, 2.3f, c =>
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4 + 0.3f;
            c.Circle(MathF.Cos(a) * 1.6f, MathF.Sin(a) * 1.6f, 0.55f, new Color(0.35f, 0.32f, 0.3f, 0.75f));
        }
        var spikes = new float[32];
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8, r = i % 2 == 0 ? 2.2f : 1.3f;
            spikes[2 * i] = MathF.Cos(a) * r;
            spikes[2 * i + 1] = MathF.Sin(a) * r;
        }
        c.Poly(new Color(1f, 0.45f, 0.05f, 0.95f), spikes);
        for (int i = 0; i < 32; i++) spikes[i] *= 0.68f;
        c.Poly(new Color(1f, 0.8f, 0.2f, 1f), spikes);
        c.Glow(0, 0, 0.75f, new Color(1f, 1f, 0.9f, 1f), new Color(1f, 0.9f, 0.4f, 0f));
    });
}
