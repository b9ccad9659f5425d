using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The throwing shield, one part per side: a round buckler held at its centre by the hand hinge. It is
/// drawn and shaped 2 x 4 units at scale 1 because the controller keeps it at its own scale
/// (0.75, 0.375): 1.5 units across, and 3 when enlarged.
/// </summary>
public static class ShieldTemplate
{
    // ---- shape and body (at scale 1) ----
    public const float HalfWidth = 1f, HalfHeight = 2f;
    public const float Mass = 1.1f;
    public const float Drag = 0.8f;

    // ---- controller values ----
    // Impulse 24 on 1.1 kg: a heavy disc at 22 units/s, slower than the boomerang but it hits harder.
    public const float Speed = 24f;
    // Spring gain: about the boomerang's pull per kilogram, so it comes home just as surely.
    public const float ReturnSpeed = 6f;

    // ---- hit values: a heavy rim that shoves bodies ----
    public const float PowerWeapon = 6f, PowerHead = 16f, PowerBody = 6f, PowerSmallBody = 20f;

    public static readonly Prefab Blue = new("SHEILD_BLUE", () => Build(true));
    public static readonly Prefab Red = new("SHEILD_RED", () => Build(false));

    public static GameObject Build(bool blue)
    {
        ShieldArt.EnsureRegistered();
        var go = WeaponBuild.Root(blue ? "SHEILD_BLUE" : "SHEILD_RED", blue);
        go.transform.localScale = new Vector3(0.75f, 0.375f, 1f);
        var rb = WeaponBuild.Body(go, Mass, continuous: true);
        rb.drag = Drag;
        var rim = go.AddComponent<PolygonCollider2D>();
        var pts = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = (i + 0.5f) * MathF.PI / 4f;
            pts[i] = new Vector2(MathF.Cos(a) * HalfWidth, MathF.Sin(a) * HalfHeight);
        }
        rim.points = pts;
        rim.friction = 0.5f;
        WeaponBuild.Picture(go, ShieldArt.Shield, 7);
        var glowObject = new GameObject("Sheild Effect");
        glowObject.transform.SetParent(go.transform, false);
        var glow = WeaponBuild.Picture(glowObject, ShieldArt.Glow, 8);

        var hinge = WeaponBuild.HandHinge(go, blue, limit: 0f);
        WeaponBuild.Hit(go, blue, PowerWeapon, PowerHead, PowerBody, PowerSmallBody, new Color(0.7f, 0.85f, 1f, 1f));

        var c = go.AddComponent<SheildControll>();
        c.PlayerOneOrTwo = !blue;
        c.isBlue = blue;
        c.speed = Speed;
        c.retrunspeed = ReturnSpeed;
        c.HandLower = Require.Find(FightNames.HandPoint(blue), go.name);
        c.JointSheild = hinge;
        c.SheidlEffect = glow;
        c.explosion = WeaponBuild.Burst(go.transform, "Sheild Hit", new Color(0.7f, 0.85f, 1f, 1f), Color.white, 12, 18, 8f, 0.3f, 20);
        c.PowerAbility = ShieldArt.ThrowSound;
        c.PowerAbilityForce = ShieldArt.ThrowSound;
        return go;
    }
}
