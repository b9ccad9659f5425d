using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The ice cream, one part per side: a waffle cone from the grip (the hand hinge, at the origin) along
/// local -y to two scoops and a cherry, a snowflake on the scoop as the ready symbol. Its power hit's
/// pieces are pooled beside it under the fighter: the snow bullet (a hitting snowball that raises the
/// mountain where it first touches anything), the growing snow mountain picture and the mountain's
/// knock-back burst.
/// </summary>
public static class IceCreamTemplate
{
    // ---- shape and body ----
    public const float ConeLength = 1.7f;
    public const float ScoopRadius = 0.55f;
    public const float TopRadius = 0.42f;
    public static readonly Vector2 ScoopAt = new(0, -ConeLength - 0.3f);
    public static readonly Vector2 TopAt = new(0, -ConeLength - 0.9f);
    // Light: the steering force swings it quickly, and a clash knocks it about like the sweet it is.
    public const float Mass = 0.7f;
    // A little looser than the axe's 60 so the cone can be pointed well up or down for a shot.
    public const float HandLimit = 70f;

    // ---- controller and hit values ----
    // The force acts on the light ice cream itself (not on the hand as the axe's does): a third of the
    // axe's gain already swings it round to the stick within a few steps.
    public const float Maniment = 20000f;
    // A soft weapon: the scoops push a little less than the axe; the snowball and the mountain do the work.
    public const float PowerWeapon = 4f;
    public const float PowerHead = 16f;
    public const float PowerBody = 4f;
    public const float PowerSmallBody = 16f;

    // ---- snow bullet and mountain ----
    public const float BulletRadius = 0.38f;
    // 1.2 makes the bullet's 75 impulse a 62 units/s shot, under the 100 units/s a body may move.
    public const float BulletMass = 1.2f;
    // Light gravity so the shot reads as a straight throw across the arena.
    public const float BulletGravity = 0.25f;
    public const int BulletSteps = 70;
    // The scoop stiffens the fighter it touches (a trigger a little wider than the scoop): every joint
    // locked for 74 steps, under a frost mark for as long.
    public const float StiffenMargin = 0.15f;
    // Grows to 0.14 x 9 = 1.26 times its picture (3.2 x 2.3 units) in about 20 steps.
    public const float MountainStep = 0.14f, MountainRatio = 9f;
    public const int MountainSteps = 90;
    // A burst that throws a fighter standing on the impact several units up and away.
    public const float BurstRadius = 2.4f, BurstForce = 1400f;
    public const int BurstSteps = 14;

    public static readonly Prefab Blue = new("ICECREAM_BLUE", () => Build(true));
    public static readonly Prefab Red = new("ICECREAM_RED", () => Build(false));

    public static readonly AudioClip FreezeSound = Synth.Tone("icecream_freeze", Synth.Wave.Sine, 1400f, 500f, 0.3f, decay: 0.2f, seed: 103);
    public static readonly AudioClip ShotSound = Synth.Whoosh("icecream_shot", 101, 0.3f);
    public static readonly AudioClip SnowSound = Synth.Explosion("snow_mountain", 102, 0.45f);

    public static GameObject Build(bool blue)
    {
        var go = WeaponBuild.Root(blue ? "ICECREAM_BLUE" : "ICECREAM_RED", blue);
        WeaponBuild.Body(go, Mass);
        WeaponBuild.Box(go, new Vector2(0.3f, ConeLength), new Vector2(0, -ConeLength / 2 + 0.1f));
        WeaponBuild.Circle(go, ScoopRadius, ScoopAt);
        WeaponBuild.Circle(go, TopRadius, TopAt);
        WeaponBuild.Picture(go, Art(), 7);
        var symbol = WeaponBuild.ChildPicture(go, "symboleUlt", FlakeArt(), 8, ScoopAt);

        var joint = WeaponBuild.Hinge(go, WeaponBuild.FighterBody(FightNames.HandLowerRight(blue)), WeaponBuild.HandEnd, HandLimit);
        WeaponBuild.Hit(go, blue, PowerWeapon, PowerHead, PowerBody, PowerSmallBody);
        var stiffen = new GameObject("Stiffen") { layer = GameLayers.WeaponLayer(blue) };
        stiffen.transform.SetParent(go.transform, false);
        WeaponBuild.Circle(stiffen, ScoopRadius + StiffenMargin, ScoopAt, trigger: true);
        var frost = WeaponBuild.Effect("EffetLier", blue);
        WeaponBuild.Picture(frost, FrostArt(), 10);
        WeaponBuild.Lifetime(frost, disemblr.LockSteps);
        var lockOn = stiffen.AddComponent<disemblr>();
        lockOn.EffetLier = frost;
        lockOn.PowerAbility = FreezeSound;

        // the mountain and its burst, raised by the bullet
        var mountain = WeaponBuild.Effect("Montagne", blue);
        WeaponBuild.Picture(mountain, MountainArt(), 6);
        var grow = mountain.AddComponent<Montagne>();
        grow.Maxtaille = MountainStep;
        grow.rationGrossi = MountainRatio;
        grow.rationTaille = 1f;
        grow.HasSound = true;
        grow.PowerAbility = SnowSound;
        WeaponBuild.Lifetime(mountain, MountainSteps);
        var burst = WeaponBuild.Effect("MontagneCollision", blue);
        WeaponBuild.KnockBackArea(burst, blue, BurstRadius, BurstForce, out _);
        WeaponBuild.Lifetime(burst, BurstSteps);

        var bullet = WeaponBuild.Effect("snowBullet", blue, solid: true);
        var brb = WeaponBuild.Body(bullet, BulletMass);
        brb.gravityScale = BulletGravity;
        WeaponBuild.Circle(bullet, BulletRadius, Vector2.zero);
        WeaponBuild.Picture(bullet, BallArt(), 9);
        WeaponBuild.Hit(bullet, blue, PowerWeapon, 22f, 5f, 22f);
        var app = bullet.AddComponent<MontagneApp>();
        app.Montagne = mountain;
        app.MontagneCollision = burst;
        WeaponBuild.Lifetime(bullet, BulletSteps);

        var c = go.AddComponent<IceCreamControll>();
        c.PlayerOneOrTwo = !blue;
        c.isBlue = blue;
        c.maniment = Maniment;
        c.snowBullet = bullet;
        c.symboleUlt = symbol;
        c.Joint = joint;
        c.PowerAbility = ShotSound;
        return go;
    }

    private static readonly Color Waffle = new(0.86f, 0.62f, 0.3f, 1f), WaffleDark = new(0.62f, 0.4f, 0.16f, 1f);
    private static readonly Color Pink = new(1f, 0.6f, 0.75f, 1f), PinkDark = new(0.9f, 0.4f, 0.58f, 1f);
    private static readonly Color Mint = new(0.62f, 0.95f, 0.82f, 1f), MintDark = new(0.4f, 0.8f, 0.66f, 1f);
    private static readonly Color Snow = new(0.97f, 0.99f, 1f, 1f), SnowShade = new(0.72f, 0.84f, 0.98f, 1f);

    private static string Art() => WeaponBuild.Art("combat/icecream", -0.65f, -ConeLength - 1.6f, 0.65f, 0.3f, c =>
    {
        float y0 = 0.15f, y1 = -ConeLength + 0.05f;
        c.Poly(WaffleDark, -0.09f, y0, 0.09f, y0, 0.36f, y1, -0.36f, y1);
        c.Poly(Waffle, -0.05f, y0 - 0.04f, 0.05f, y0 - 0.04f, 0.3f, y1 + 0.03f, -0.3f, y1 + 0.03f);
        for (int i = 1; i < 6; i++)
        {
            float y = y0 - i * (y0 - y1) / 6f, hw = 0.08f + (0.36f - 0.08f) * i / 6f;
            c.Capsule(-hw + 0.04f, y, hw - 0.04f, y - 0.12f, 0.012f, WaffleDark);
            c.Capsule(hw - 0.04f, y, -hw + 0.04f, y - 0.12f, 0.012f, WaffleDark);
        }
        c.Circle(ScoopAt.x, ScoopAt.y, ScoopRadius, PinkDark).Circle(ScoopAt.x - 0.05f, ScoopAt.y + 0.04f, ScoopRadius - 0.07f, Pink);
        c.Circle(TopAt.x, TopAt.y, TopRadius, MintDark).Circle(TopAt.x - 0.04f, TopAt.y + 0.03f, TopRadius - 0.06f, Mint);
        c.Circle(0.12f, TopAt.y - TopRadius - 0.05f, 0.14f, new Color(0.85f, 0.08f, 0.15f, 1f));
        c.Circle(0.08f, TopAt.y - TopRadius - 0.02f, 0.04f, new Color(1f, 0.7f, 0.7f, 1f));
        c.Outline();
    });

    private static string FlakeArt() => WeaponBuild.Art("combat/icecream_flake", -0.36f, -0.36f, 0.36f, 0.36f, c =>
    {
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3;
            float x = MathF.Cos(a) * 0.3f, y = MathF.Sin(a) * 0.3f;
            c.Capsule(-x, -y, x, y, 0.045f, new Color(1, 1, 1, 0.95f));
        }
        c.Circle(0, 0, 0.08f, Color.white);
    });

    private static string FrostArt() => WeaponBuild.Art("combat/frost", -1.4f, -1.4f, 1.4f, 1.4f, c =>
    {
        c.Glow(0, 0, 1.4f, new Color(0.75f, 0.9f, 1f, 0.55f), new Color(0.75f, 0.9f, 1f, 0f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3, x = MathF.Cos(a) * 1.1f, y = MathF.Sin(a) * 1.1f;
            c.Poly(new Color(0.92f, 0.97f, 1f, 0.9f), 0, 0, x - y * 0.08f, y + x * 0.08f, x, y, x + y * 0.08f, y - x * 0.08f);
        }
        c.Circle(0, 0, 0.22f, Color.white);
    });

    private static string BallArt() => WeaponBuild.Art("combat/snowball", -0.6f, -0.6f, 0.6f, 0.6f, c =>
    {
        c.Glow(0, 0, 0.6f, new Color(0.8f, 0.92f, 1f, 0.8f), new Color(0.8f, 0.92f, 1f, 0f));
        c.Circle(0, 0, BulletRadius, SnowShade).Circle(-0.05f, 0.05f, BulletRadius - 0.06f, Snow);
        c.Circle(-0.12f, 0.13f, 0.07f, Color.white);
    });

    // Pivot at the middle of its base: it grows up out of the ground where the bullet landed.
    private static string MountainArt() => WeaponBuild.Art("combat/snow_mountain", -1.7f, -0.3f, 1.7f, 2.4f, c =>
    {
        c.Poly(SnowShade, -1.6f, -0.25f, -0.35f, 2.25f, 0.1f, 1.7f, 0.55f, 2.1f, 1.6f, -0.25f);
        c.Poly(Snow, -1.35f, -0.15f, -0.35f, 2.05f, 0.1f, 1.5f, 0.5f, 1.9f, 0.95f, -0.15f);
        c.Poly(new Color(0.55f, 0.72f, 0.95f, 1f), -0.35f, 2.25f, -0.1f, 1.2f, 0.1f, 1.7f);
        for (int i = 0; i < 7; i++) c.Circle(-1.3f + i * 0.45f, -0.18f, 0.22f, Snow);
        c.Outline(0.025f);
    });
}
