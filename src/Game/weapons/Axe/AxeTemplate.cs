using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The axe, one part per side. Its origin is the grip, which the hand hinge pins to the end of the
/// fighter's lower right arm; the handle runs along the arm's direction (local -y) to the blade. The
/// template links itself to its fighter by name when built, so it must be built after the fighter,
/// in the fight scene (a missing fighter part stops the build); the weapon manager then places it at
/// the hand point.
/// </summary>
public static class AxeTemplate
{
    // ---- shape and body ----
    public const float HandleLength = 2.1f;
    public const float HandleWidth = 0.16f;
    public static readonly Vector2 BladeSize = new(0.95f, 0.75f);
    public const float Mass = 0.8f;
    /// <summary>
    /// Degrees of swing about the grip to either side; the hinge gets -60 to 60.
    /// </summary>
    public const float HandLimit = 60f;

    // ---- controller and hit values ----
    public const float Maniment = 60000f;
    public const float PowerWeapon = 5f;
    public const float PowerHead = 20f;
    public const float PowerBody = 5f;
    public const float PowerSmallBody = 20f;

    public static readonly Prefab Blue = new("AXE_BLUE", () => Build(true));
    public static readonly Prefab Red = new("AXE_RED", () => Build(false));

    public static GameObject Build(bool blue)
    {
        var go = new GameObject(blue ? "AXE_BLUE" : "AXE_RED") { tag = FightNames.TagWeapon, layer = GameLayers.WeaponLayer(blue) };
        string who = go.name;
        var hand = Require.Get<Rigidbody2D>(FightNames.HandLowerRight(blue), who);
        var handPoint = Require.Find(FightNames.HandPoint(blue), who);
        go.transform.SetPositionAndRotation(handPoint.transform.position, handPoint.transform.rotationZ);

        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = Mass;
        rb.angularDrag = 0.05f;
        rb.sleepMode = RigidbodySleepMode2D.NeverSleep;
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;

        var handle = go.AddComponent<BoxCollider2D>();
        handle.size = new Vector2(HandleWidth, HandleLength);
        handle.offset = new Vector2(0, -HandleLength / 2 + 0.2f);
        handle.friction = 0.4f;
        var blade = go.AddComponent<BoxCollider2D>();
        blade.size = BladeSize;
        blade.offset = new Vector2(BladeSize.x / 2 - HandleWidth / 2, -HandleLength + 0.2f + BladeSize.y / 2);
        blade.friction = 0.4f;
        var edge = go.AddComponent<BoxCollider2D>();
        edge.isTrigger = true;
        edge.size = BladeSize + new Vector2(0.2f, 0.2f);
        edge.offset = blade.offset;

        CombatArt.EnsureRegistered();
        var picture = go.AddComponent<SpriteRenderer>();
        picture.sprite = Sprites.Get(CombatArt.Axe);
        picture.sortingOrder = 7;
        var glowObject = new GameObject("Axe Effect");
        glowObject.transform.SetParent(go.transform, false);
        var glow = glowObject.AddComponent<SpriteRenderer>();
        glow.sprite = Sprites.Get(CombatArt.AxeGlow);
        glow.sortingOrder = 8;

        // the impact burst, shown once per power hit where the blade lands
        var impact = new GameObject("Axe Impact");
        impact.transform.SetParent(go.transform, false);
        var sparks = SparkBurst.Add(impact, 0.3f, new MinMaxCurve(0.25f, 0.5f), new MinMaxCurve(3f, 9f), new MinMaxCurve(0.12f, 0.3f),
            new MinMaxGradient(new Color(1f, 0.85f, 0.4f, 1f), new Color(1f, 1f, 1f, 1f)), 1.5f, 14f, 22f, ParticleSystemShapeType.Circle, 0.3f);
        impact.AddComponent<DestroyInTime>().timeToDesactive = 30;
        impact.SetActive(false);

        var joint = go.AddComponent<HingeJoint2D>();
        joint.connectedBody = hand;
        joint.autoConfigureConnectedAnchor = false;
        joint.anchor = Vector2.zero;
        joint.connectedAnchor = new Vector2(0, -FighterTemplate.ArmLowerSize.y / 2);
        joint.useLimits = true;
        joint.limits = new JointAngleLimits2D(-HandLimit, HandLimit);

        var center = Require.Find(FightNames.Center(blue), who);
        var hit = go.AddComponent<CollisionWeapon>();
        hit.playerCenter = center;
        hit.BodyLowerThat = Require.Get<Rigidbody2D>(FightNames.BodyLower(blue), who);
        hit.powerWeapon = PowerWeapon;
        hit.powerHead = PowerHead;
        hit.powerBody = PowerBody;
        hit.powerSmallBody = PowerSmallBody;
        hit.clipWeapon = CombatSounds.WeaponClash;
        hit.clipPart = CombatSounds.HitPart;

        var axe = go.AddComponent<AxeControll>();
        axe.PlayerOneOrTwo = !blue;
        axe.isBlue = blue;
        axe.maniment = Maniment;
        axe.handLower = hand;
        axe.handLowerThat = Require.Get<Rigidbody2D>(FightNames.HandLowerLeft(blue), who);
        axe.bodyUp = Require.Get<Rigidbody2D>(FightNames.BodyUp(blue), who);
        axe.Joint = joint;
        axe.effectAxe = glow;
        axe.axeImpact = impact;
        axe.axePar = sparks;
        axe.PowerAbility = CombatSounds.AxePower;
        return go;
    }
}
