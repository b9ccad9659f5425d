using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The boxing gloves: two parts per side, part 0 the left glove and part 1 the right glove with the
/// controller. A glove's origin is the wrist (its hinge pins it to the end of its lower arm), the fist
/// along local -y; its children, in this order, are the glove picture, the thrust flame and the ready
/// picture (the weapon wiring finds the left glove's ready picture as its third child). The right
/// glove also brings the connector it hangs from and the two flying fists, pooled under the fighter.
/// </summary>
public static class GloveTemplate
{
    // ---- shape and body ----
    public static readonly Vector2 FistSize = new(0.62f, 0.66f);
    public static readonly Vector2 FistAt = new(0, -0.3f);
    // Light gloves so the fists follow the connector and rush without tearing the arms about.
    public const float Mass = 0.7f;
    // A glove stays roughly in line with the forearm.
    public const float WristLimit = 35f;
    // The connector's weight is how hard its moves pull the glove (a weightless one would be undone by the joint).
    public const float ConnectorMass = 1.2f;

    // ---- controller and hit values ----
    // The connector moves at 18 / 1.7 = 10.6 units/s along the stick: the punches reach out about as fast as the axe swings.
    public const float SpeedMain = 18f;
    // The rush drags both gloves at 40 and 33 units/s for 29 steps: the fighter dashes a few units after its fists.
    public const float Speed = 40f;
    // A boxing glove: soft on weapons, hard on heads.
    public const float PowerWeapon = 4f;
    public const float PowerHead = 24f;
    public const float PowerBody = 5f;
    public const float PowerSmallBody = 20f;

    // ---- flying fists ----
    // 1.4 makes the 100 impulse a 71 units/s punch, under the 100 units/s a body may move.
    public const float FistMass = 1.4f;
    public const float FistRadius = 0.42f;
    public const float FistGravity = 0.2f;
    public const int FistSteps = 60;

    public static readonly Prefab BlueLeft = new("GLOVE_BLUE_LEFT", () => Build(true, false));
    public static readonly Prefab BlueRight = new("GLOVE_BLUE_RIGHT", () => Build(true, true));
    public static readonly Prefab RedLeft = new("GLOVE_RED_LEFT", () => Build(false, false));
    public static readonly Prefab RedRight = new("GLOVE_RED_RIGHT", () => Build(false, true));

    public static readonly AudioClip RocketSound = Synth.Explosion("glove_rocket", 131, 0.5f);

    public static GameObject Build(bool blue, bool rightHand)
    {
        var go = WeaponBuild.Root($"GLOVE_{FightNames.Side(blue)}_{(rightHand ? "RIGHT" : "LEFT")}", blue);
        var arm = WeaponBuild.FighterBody(rightHand ? FightNames.HandLowerRight(blue) : FightNames.HandLowerLeft(blue));
        WeaponBuild.PlaceOn(go, arm, WeaponBuild.HandEnd);
        // Worn on the hand and no faster than it, as the arms are: no continuous collision (four gloves of it cost a third of a fight step).
        var rb = WeaponBuild.Body(go, Mass, continuous: false);
        WeaponBuild.Box(go, FistSize, FistAt);
        WeaponBuild.ChildPicture(go, "Glove", Art(blue), 7);
        var flame = WeaponBuild.ChildPicture(go, "Propulse", FlameArt(), 6, new Vector2(0, 0.05f)).gameObject;
        flame.SetActive(false);
        var ready = WeaponBuild.ChildPicture(go, "Ready", ReadyArt(), 8, FistAt).gameObject;
        ready.SetActive(false);
        var joint = WeaponBuild.Hinge(go, arm, WeaponBuild.HandEnd, WristLimit);
        WeaponBuild.Hit(go, blue, PowerWeapon, PowerHead, PowerBody, PowerSmallBody);
        if (!rightHand) return go;

        var connector = new GameObject(blue ? "GloveConnect Blue" : "GloveConnect Red");
        var fighter = Require.Find(FightNames.Player(blue), go.name);
        connector.transform.SetParent(fighter.transform, true);
        connector.transform.SetPositionAndRotation(go.transform.position, go.transform.rotationZ);
        WeaponBuild.Body(connector, ConnectorMass, continuous: false);
        var hold = WeaponBuild.Hinge(connector, rb, Vector2.zero, limit: null);

        var c = go.AddComponent<Gloves>();
        c.PlayerOneOrTwo = !blue;
        c.isBlue = blue;
        c.speed = Speed;
        c.speedMain = SpeedMain;
        c.HandLower = arm.gameObject;
        c.JointGlove = hold;
        c.ObjectGloveConnect = connector;
        c.imageGlove = ready;
        c.Propulse1 = flame;
        c.PunchSkin1 = Fist(blue, 1);
        c.PunchSkin2 = Fist(blue, 2);
        c.KnockBack = c.PunchSkin1.GetComponentInChildren<PointEffector2D>(includeInactive: true);
        c.KnockBackTaille = c.KnockBack?.GetComponent<CircleCollider2D>();
        c.Directionplayer = Require.Get<PlayerDirection>(FightNames.Center(blue), go.name);
        c.Joint = joint;
        c.PowerAbility = RocketSound;
        return go;
    }

    /// <summary>A flying fist: knuckles along local -y, striking the other fighter and pushing it away.</summary>
    private static GameObject Fist(bool blue, int n)
    {
        var fist = WeaponBuild.Effect($"PunchSkin{n}", blue, solid: true);
        var rb = WeaponBuild.Body(fist, FistMass, continuous: false);
        rb.gravityScale = FistGravity;
        WeaponBuild.Circle(fist, FistRadius, new Vector2(0, -0.1f));
        WeaponBuild.Picture(fist, FistArt(blue), 9);
        WeaponBuild.Hit(fist, blue, PowerWeapon, 26f, 5f, 24f);
        WeaponBuild.KnockBackArea(fist, blue, 1.1f, 1060f, out _);
        WeaponBuild.Lifetime(fist, FistSteps);
        return fist;
    }

    private static Color Leather(bool blue) => blue ? new Color(0.15f, 0.45f, 0.95f, 1f) : new Color(0.9f, 0.15f, 0.15f, 1f);
    private static Color LeatherDark(bool blue) => blue ? new Color(0.08f, 0.25f, 0.6f, 1f) : new Color(0.55f, 0.07f, 0.07f, 1f);

    private static void PaintGlove(ArtCanvas c, bool blue, float scale)
    {
        float s = scale;
        var cuff = new Color(0.95f, 0.95f, 0.95f, 1f);
        c.Rect(-0.22f * s, -0.12f * s, 0.44f * s, 0.22f * s, 0.05f * s, cuff);
        c.Circle(0, -0.36f * s, 0.34f * s, LeatherDark(blue)).Circle(-0.02f * s, -0.34f * s, 0.29f * s, Leather(blue));
        c.Circle(0.24f * s, -0.22f * s, 0.13f * s, LeatherDark(blue)).Circle(0.23f * s, -0.21f * s, 0.09f * s, Leather(blue));
        c.Circle(-0.1f * s, -0.28f * s, 0.07f * s, new Color(1, 1, 1, 0.5f));
    }

    private static string Art(bool blue) => WeaponBuild.Art($"combat/glove_{(blue ? "blue" : "red")}", -0.45f, -0.8f, 0.45f, 0.2f, c =>
    {
        PaintGlove(c, blue, 1f);
        c.Outline(0.025f);
    });

    // Twice a glove's size with a rocket flame behind it (the fist flies along -y): readable across the arena.
    private static string FistArt(bool blue) => WeaponBuild.Art($"combat/glove_fist_{(blue ? "blue" : "red")}", -1.1f, -1.5f, 1.1f, 2.4f, c =>
    {
        c.Poly(new Color(1f, 0.45f, 0.05f, 0.85f), -0.55f, 0.1f, 0f, 2.35f, 0.55f, 0.1f);
        c.Poly(new Color(1f, 0.85f, 0.25f, 1f), -0.3f, 0.1f, 0f, 1.5f, 0.3f, 0.1f);
        for (int i = 0; i < 2; i++) c.Capsule(-0.85f + i * 1.7f, 0.0f, -0.85f + i * 1.7f, 1.3f, 0.06f, new Color(1f, 1f, 1f, 0.9f));
        c.Glow(0, -0.65f, 1.05f, new Color(1f, 0.95f, 0.5f, 0.7f), new Color(1f, 0.8f, 0.3f, 0f));
        PaintGlove(c, blue, 2.2f);
        c.Outline(0.04f);
    });

    private static string FlameArt() => WeaponBuild.Art("combat/glove_flame", -0.45f, -0.05f, 0.45f, 1.5f, c =>
    {
        c.Poly(new Color(1f, 0.45f, 0.05f, 0.9f), -0.4f, 0f, 0f, 1.45f, 0.4f, 0f);
        c.Poly(new Color(1f, 0.85f, 0.25f, 1f), -0.2f, 0f, 0f, 0.9f, 0.2f, 0f);
    });

    private static string ReadyArt() => WeaponBuild.Art("combat/glove_ready", -0.45f, -0.45f, 0.45f, 0.45f, c =>
        c.Glow(0, 0, 0.45f, new Color(1f, 1f, 0.5f, 0.85f), new Color(1f, 0.9f, 0.2f, 0f)).Ring(0, 0, 0.4f, 0.04f, new Color(1f, 1f, 0.6f, 1f)));
}
