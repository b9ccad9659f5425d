using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The boomerang, one part per side: a wooden V whose elbow (the origin) the hand hinge holds; two
/// convex arms as colliders. Thrown, it spins and comes home on its spring.
/// </summary>
public static class BoomerangTemplate
{
    // ---- shape and body ----
    public static readonly Vector2 TipLeft = new(-0.78f, -0.6f);
    public static readonly Vector2 TipRight = new(0.78f, -0.6f);
    public const float ArmHalfWidth = 0.13f;
    public const float Mass = 0.5f;
    // A little air drag so a throw that misses settles into the hand instead of orbiting it for ever.
    public const float Drag = 0.8f;

    // ---- controller values ----
    // Impulse 17 on 0.5 kg: leaves at 34 units/s, so it crosses the usual 15-unit gap in under half a second.
    public const float Speed = 17f;
    // Spring gain: at 10 units it pulls 6 x gravity on the boomerang, at 3 units less than gravity, so it
    // flies out, turns and drops into the hand.
    public const float ReturnSpeed = 3f;

    // ---- hit values: light but fast, it hits heads hard ----
    public const float PowerWeapon = 4f, PowerHead = 18f, PowerBody = 4f, PowerSmallBody = 16f;

    public static readonly Prefab Blue = new("BOOMERANG_BLUE", () => Build(true));
    public static readonly Prefab Red = new("BOOMERANG_RED", () => Build(false));

    public static Vector2[] Arm(Vector2 a, Vector2 b, float halfWidth)
    {
        Vector2 t = (b - a).normalized;
        var n = new Vector2(-t.y, t.x) * halfWidth;
        return new[] { a + n, a - n, b - n, b + n };
    }

    public static GameObject Build(bool blue)
    {
        BoomerangArt.EnsureRegistered();
        var go = WeaponBuild.Root(blue ? "BOOMERANG_BLUE" : "BOOMERANG_RED", blue);
        var rb = WeaponBuild.Body(go, Mass, continuous: true);
        rb.drag = Drag;
        foreach (var tip in new[] { TipLeft, TipRight })
        {
            var arm = go.AddComponent<PolygonCollider2D>();
            arm.points = Arm(Vector2.zero, tip, ArmHalfWidth);
            arm.friction = 0.3f;
        }
        WeaponBuild.Picture(go, BoomerangArt.Boomerang, 7);
        var glowObject = new GameObject("Boomerang Effect");
        glowObject.transform.SetParent(go.transform, false);
        // a halo behind the wood, so the ready tint rims it without washing it out
        var glow = WeaponBuild.Picture(glowObject, BoomerangArt.Glow, 6);

        var hinge = WeaponBuild.HandHinge(go, blue, limit: 0f);
        WeaponBuild.Hit(go, blue, PowerWeapon, PowerHead, PowerBody, PowerSmallBody, new Color(1f, 0.85f, 0.4f, 1f));

        var c = go.AddComponent<BoomerangControll>();
        c.PlayerOneOrTwo = !blue;
        c.isBlue = blue;
        c.speed = Speed;
        c.retrunspeed = ReturnSpeed;
        c.HandLower = Require.Find(FightNames.HandPoint(blue), go.name);
        c.JointBoomerang = hinge;
        c.Joint = hinge;
        c.BoomerangEffect = glow;
        c.explosion = WeaponBuild.Burst(go.transform, "Boomerang Hit", new Color(1f, 0.75f, 0.3f, 1f), Color.white, 10, 16, 7f, 0.28f, 20);
        c.PowerAbility = BoomerangArt.ThrowSound;
        return go;
    }
}
