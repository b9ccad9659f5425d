using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The gauntlet, one part per side: an armoured fist worn on the right hand (the wrist hinge at the
/// origin, the fist along local -y) with the power crystal set in its back. Pooled beside it under the
/// fighter: the protection burst (a bubble that throws the other fighter out), the black hole (a
/// drifting body that pulls the other fighter in) and, riding on the gauntlet, the meteor shower.
/// </summary>
public static class GauntletTemplate
{
    // ---- shape and body ----
    public static readonly Vector2 FistSize = new(0.95f, 0.9f);
    public static readonly Vector2 FistAt = new(0, -0.5f);
    // A steel fist: heavier than the axe (0.8) so a punch carries, light enough to follow the stick.
    public const float Mass = 1.1f;
    // A glove stays roughly in line with the forearm.
    public const float HandLimit = 35f;

    // ---- controller and hit values ----
    // Pushes the fist itself, which is right at the hand: close to the axe's hand force (60000 on the
    // hand) so the punches follow the stick as briskly.
    public const float Maniment = 45000f;
    // A punch: hard on heads, like the axe elsewhere.
    public const float PowerWeapon = 5f;
    public const float PowerHead = 24f;
    public const float PowerBody = 5f;
    public const float PowerSmallBody = 22f;

    // ---- powers ----
    // The bubble shoves anyone within 2.4 units out of it for 0.8 s.
    public const float ProtectionRadius = 2.4f, ProtectionForce = 1100f;
    public const int ProtectionSteps = 40;
    // It swells from 3/8 of its size to full over its first ten steps.
    public const float ProtectionStartScale = 0.375f, ProtectionGrowth = 0.0625f;
    // The hole drifts off slowly (no gravity) and drags a fighter within 3.5 units towards it for 2 s.
    public const float HoleRadius = 3.5f, HolePull = -700f;
    public const int HoleSteps = 100;
    // Ten meteors a second over 14 units centred on the gauntlet; eight in the air at most.
    public const float MeteorEvery = 0.1f, MeteorSpread = 7f;
    public const int MeteorPool = 8;
    // Rocks about a head across, starting down at 32 units/s: from 40 up they land in about a second.
    public const float MeteorRadius = 0.6f, MeteorMass = 2f, MeteorFall = 32f;
    public const int MeteorSteps = 110;

    public static readonly Prefab Blue = new("GAUNTLET_BLUE", () => Build(true));
    public static readonly Prefab Red = new("GAUNTLET_RED", () => Build(false));
    private static readonly Prefab MeteorBlue = new("METEOR_BLUE", () => Meteor(true));
    private static readonly Prefab MeteorRed = new("METEOR_RED", () => Meteor(false));

    public static readonly AudioClip PowerSound = Synth.Tone("gauntlet_power", Synth.Wave.Saw, 180f, 720f, 0.35f, decay: 0.2f, seed: 111);
    public static readonly AudioClip MeteorSound = Synth.Explosion("meteor_hit", 112, 0.35f);

    public static GameObject Build(bool blue)
    {
        var go = WeaponBuild.Root(blue ? "GAUNTLET_BLUE" : "GAUNTLET_RED", blue);
        WeaponBuild.Body(go, Mass);
        WeaponBuild.Box(go, FistSize, FistAt);
        WeaponBuild.Picture(go, Art(), 7);
        var crystal = WeaponBuild.ChildPicture(go, "ImageCrystale", CrystalArt(), 8, FistAt + new Vector2(0, 0.05f));

        var joint = WeaponBuild.Hinge(go, WeaponBuild.FighterBody(FightNames.HandLowerRight(blue)), WeaponBuild.HandEnd, HandLimit);
        WeaponBuild.Hit(go, blue, PowerWeapon, PowerHead, PowerBody, PowerSmallBody);

        var protection = WeaponBuild.Effect("Protection", blue);
        WeaponBuild.Picture(protection, BubbleArt(), 9);
        WeaponBuild.KnockBackArea(protection, blue, ProtectionRadius, ProtectionForce, out _);
        WeaponBuild.Lifetime(protection, ProtectionSteps);
        protection.transform.localScale = new Vector3(ProtectionStartScale, ProtectionStartScale, 1);
        var swell = protection.AddComponent<BouclierAbility>();
        swell.sizeBase = ProtectionStartScale;
        swell.sizeMax = 1f;
        swell.growFactor = ProtectionGrowth;

        var hole = WeaponBuild.Effect("BlackHole", blue);
        var hrb = WeaponBuild.Body(hole, 1f, continuous: false);
        hrb.gravityScale = 0f;
        hrb.drag = 1.5f;
        WeaponBuild.Picture(hole, HoleArt(), 9);
        WeaponBuild.KnockBackArea(hole, blue, HoleRadius, HolePull, out _);
        WeaponBuild.Lifetime(hole, HoleSteps);

        var shower = new GameObject("MeteorLOL");
        shower.transform.SetParent(go.transform, false);
        var meteors = shower.AddComponent<MeteoreApparition>();
        meteors.fireTime = MeteorEvery;
        meteors.bloc = blue ? MeteorBlue : MeteorRed;
        meteors.MinPosition = -MeteorSpread;
        meteors.MaxPosition = MeteorSpread;
        meteors.pooledAmount = MeteorPool;

        var c = go.AddComponent<GauntletControll>();
        c.PlayerOneOrTwo = !blue;
        c.isBlue = blue;
        c.maniment = Maniment;
        c.Protection = protection;
        c.BlackHole = hole;
        c.MeteorLOL = meteors;
        c.ImageCrystale = crystal;
        c.Joint = joint;
        c.PowerAbility = PowerSound;
        return go;
    }

    /// <summary>One meteor of a side's shower: a burning rock that strikes the other fighter hard and the arena.</summary>
    private static GameObject Meteor(bool blue)
    {
        var go = new GameObject(blue ? "Meteor Blue" : "Meteor Red") { layer = GameLayers.WeaponLayer(blue) };
        WeaponBuild.Body(go, MeteorMass);
        WeaponBuild.Circle(go, MeteorRadius, Vector2.zero);
        WeaponBuild.Picture(go, MeteorArt(), 9);
        var hit = WeaponBuild.Hit(go, blue, 4f, 30f, 6f, 30f);
        hit.clipPart = new[] { MeteorSound };
        go.AddComponent<FallIn>().speed = MeteorFall;
        WeaponBuild.Lifetime(go, MeteorSteps);
        return go;
    }

    private static readonly Color Iron = new(0.5f, 0.53f, 0.6f, 1f), IronDark = new(0.25f, 0.27f, 0.33f, 1f), Gold = new(0.95f, 0.75f, 0.25f, 1f);

    private static string Art() => WeaponBuild.Art("combat/gauntlet", -0.6f, -1.05f, 0.6f, 0.25f, c =>
    {
        float x = FistAt.x, y = FistAt.y, w = FistSize.x, h = FistSize.y;
        c.Rect(-0.22f, -0.15f, 0.44f, 0.35f, 0.08f, IronDark).Rect(-0.18f, -0.12f, 0.36f, 0.3f, 0.06f, Iron);
        c.Rect(x - w / 2, y - h / 2, w, h, 0.2f, IronDark).Rect(x - w / 2 + 0.05f, y - h / 2 + 0.05f, w - 0.1f, h - 0.1f, 0.17f, Iron);
        // four knuckles along the striking end
        for (int i = 0; i < 4; i++) c.Circle(x - 0.33f + i * 0.22f, y - h / 2 + 0.08f, 0.12f, IronDark).Circle(x - 0.33f + i * 0.22f, y - h / 2 + 0.1f, 0.085f, new Color(0.75f, 0.78f, 0.84f, 1f));
        c.Rect(x - w / 2, y + h / 2 - 0.16f, w, 0.1f, 0.03f, Gold);
        c.Outline();
    });

    private static string CrystalArt() => WeaponBuild.Art("combat/gauntlet_crystal", -0.25f, -0.3f, 0.25f, 0.3f, c =>
    {
        c.Glow(0, 0, 0.25f, new Color(1, 1, 1, 0.7f), new Color(1, 1, 1, 0f));
        c.Poly(new Color(0.85f, 0.85f, 0.85f, 1f), 0, 0.26f, 0.17f, 0, 0, -0.26f, -0.17f, 0);
        c.Poly(Color.white, 0, 0.2f, 0.08f, 0.02f, 0, -0.1f, -0.1f, 0.02f);
    });

    private static string BubbleArt() => WeaponBuild.Art("combat/gauntlet_protection", -2.5f, -2.5f, 2.5f, 2.5f, c =>
    {
        c.Glow(0, 0, ProtectionRadius, new Color(0.4f, 1f, 0.5f, 0.12f), new Color(0.4f, 1f, 0.5f, 0.55f));
        c.Ring(0, 0, ProtectionRadius - 0.06f, 0.1f, new Color(0.75f, 1f, 0.75f, 1f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            c.Capsule(MathF.Cos(a) * 1.2f, MathF.Sin(a) * 1.2f, MathF.Cos(a) * 1.9f, MathF.Sin(a) * 1.9f, 0.05f, new Color(0.8f, 1f, 0.8f, 0.8f));
        }
    });

    private static string HoleArt() => WeaponBuild.Art("combat/gauntlet_blackhole", -1.6f, -1.6f, 1.6f, 1.6f, c =>
    {
        c.Glow(0, 0, 1.6f, new Color(0.6f, 0.1f, 0.9f, 0.9f), new Color(0.5f, 0.1f, 0.8f, 0f));
        for (int k = 0; k < 24; k++)
        {
            float a = k * 0.5f, r = 1.4f - k * 0.04f;
            c.Circle(MathF.Cos(a) * r, MathF.Sin(a) * r, 0.08f, new Color(1f, 0.6f, 1f, 0.9f));
        }
        c.Circle(0, 0, 0.55f, new Color(0.02f, 0f, 0.05f, 1f)).Ring(0, 0, 0.58f, 0.05f, new Color(1f, 0.7f, 1f, 1f));
    });

    private static string MeteorArt() => WeaponBuild.Art("combat/meteor", -0.8f, -0.8f, 0.8f, 2.6f, c =>
    {
        // flame trail upward (the meteor falls down), then the rock
        c.Poly(new Color(1f, 0.45f, 0.1f, 0.75f), -0.6f, 0, 0, 2.55f, 0.6f, 0);
        c.Poly(new Color(1f, 0.85f, 0.3f, 0.9f), -0.34f, 0, 0, 1.7f, 0.34f, 0);
        c.Circle(0, 0, MeteorRadius, new Color(0.3f, 0.18f, 0.12f, 1f)).Circle(-0.06f, 0.05f, MeteorRadius - 0.08f, new Color(0.5f, 0.3f, 0.2f, 1f));
        c.Circle(0.12f, -0.1f, 0.1f, new Color(0.3f, 0.18f, 0.12f, 1f)).Circle(-0.15f, 0.12f, 0.07f, new Color(1f, 0.6f, 0.2f, 1f));
    });
}
