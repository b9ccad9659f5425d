using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The yoyo, two parts per side: the yoyo (part 0, with the controller, its string, its ready light and
/// its blast) and the handle (part 1), hinged to the end of the lower right arm, whose second child is
/// the string's hand end. The definition's wiring ties the string to that end.
/// </summary>
public static class YoyoTemplate
{
    // ---- shape and body ----
    public const float Radius = 0.42f;
    // Heavy for its size: the swing carries, and the blast does not toss it; fast, so continuous.
    public const float Mass = 0.9f;
    public const float HandleLength = 0.6f;
    public const float HandleMass = 0.3f;
    // Long enough to reach past the opponent's guard, short enough to stay in the fighter's control.
    public const float StringLength = 3.2f;

    // ---- controller values ----
    // Force aim x 2500 x 0.02 = 50 N on 0.9 kg: the yoyo whips round the hand in about a second.
    public const float Speed = 2500f;

    // ---- hit values: a solid weight that hits bodies and heads hard ----
    public const float PowerWeapon = 5f, PowerHead = 20f, PowerBody = 5f, PowerSmallBody = 20f;

    public static readonly Prefab YoyoBlue = new("YOYO_BLUE", () => BuildYoyo(true));
    public static readonly Prefab YoyoRed = new("YOYO_RED", () => BuildYoyo(false));
    public static readonly Prefab HandleBlue = new("YOYO_HANDLE_BLUE", () => BuildHandle(true));
    public static readonly Prefab HandleRed = new("YOYO_HANDLE_RED", () => BuildHandle(false));

    public static GameObject BuildYoyo(bool blue)
    {
        YoyoArt.EnsureRegistered();
        var go = WeaponBuild.Root(blue ? "YOYO_BLUE" : "YOYO_RED", blue);
        WeaponBuild.Body(go, Mass, continuous: true);
        var disc = go.AddComponent<CircleCollider2D>();
        disc.radius = Radius;
        disc.friction = 0.4f;
        WeaponBuild.Picture(go, YoyoArt.Yoyo, 7);
        var light = new GameObject("Yoyo Ready");
        light.transform.SetParent(go.transform, false);
        var ready = WeaponBuild.Picture(light, YoyoArt.Light, 8);
        WeaponBuild.Hit(go, blue, PowerWeapon, PowerHead, PowerBody, PowerSmallBody, new Color(1f, 0.6f, 0.9f, 1f));

        // The blast: a burst and a push field on the opponent's layers only, switched off after the freeze.
        var blast = WeaponBuild.Burst(go.transform, "Explosion Yoyo", blue ? new Color(0.4f, 0.7f, 1f, 1f) : new Color(1f, 0.55f, 0.3f, 1f), Color.white, 24, 32, 10f, 0.4f, YoyoCircle.PowerCooldown - YoyoCircle.FrozenUntil);
        blast.layer = GameLayers.Effect;
        var field = blast.AddComponent<CircleCollider2D>();
        field.isTrigger = true;
        field.radius = YoyoCircle.BlastRadius;
        var push = blast.AddComponent<PointEffector2D>();
        push.forceMode = EffectorForceMode2D.Constant;
        push.useColliderMask = true;
        push.colliderMask = (1 << GameLayers.BodyLayer(!blue)) | (1 << GameLayers.WeaponLayer(!blue));
        blast.AddComponent<StrikeReport>().isBlue = blue;
        var ring = new GameObject("Blast Ring");
        ring.transform.SetParent(blast.transform, false);
        WeaponBuild.Picture(ring, YoyoArt.Blast, 9);

        var rope = go.AddComponent<DistanceJoint2D>();
        rope.connectedBody = WeaponBuild.HandBody(blue, go.name);
        rope.autoConfigureConnectedAnchor = false;
        rope.anchor = Vector2.zero;
        rope.connectedAnchor = new Vector2(0, -FighterTemplate.ArmLowerSize.y / 2);
        rope.maxDistanceOnly = true;
        rope.distance = StringLength;

        var y = go.AddComponent<YoyoCircle>();
        y.PlayerOneOrTwo = !blue;
        y.isBlue = blue;
        y.speed = Speed;
        y.HandUp = Require.Find(FightNames.HandPoint(blue), go.name);
        y.ImageIsReady = ready;
        y.ExplosionYoyo = blast;
        y.KnockBack = push;
        y.KnockBackTaille = field;
        y.Joint = rope;
        y.filDuYoyo = WeaponBuild.Line(go, "String", 0.05f, new Color(0.95f, 0.95f, 0.95f, 1f), 6);
        y.PowerAbility = YoyoArt.BlastSound;
        return go;
    }

    public static GameObject BuildHandle(bool blue)
    {
        YoyoArt.EnsureRegistered();
        var go = WeaponBuild.Root(blue ? "YOYO_HANDLE_BLUE" : "YOYO_HANDLE_RED", blue);
        WeaponBuild.Body(go, HandleMass, continuous: false);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.16f, HandleLength);
        box.offset = new Vector2(0, -HandleLength / 2);
        var grip = new GameObject("Handle Grip");
        grip.transform.SetParent(go.transform, false);
        WeaponBuild.Picture(grip, YoyoArt.Handle, 7);
        var end = new GameObject("Rope End");
        end.transform.SetParent(go.transform, false);
        end.transform.localPosition = new Vector3(0, -HandleLength, 0);
        WeaponBuild.HandHinge(go, blue, limit: 70f);
        return go;
    }
}
