using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The bow, one per side: limbs across the fighter's lower right hand, welded to it, the string drawn as a
/// line between the limb tips, and a quiver of arrows (each with the small burst it ends in) in its own
/// pool. Arrows fly on the side's weapon layer with continuous collision.
/// </summary>
public static class BowTemplate
{
    // ---- the bow ----
    public const float Mass = 0.5f;
    public static readonly Vector2 LimbSize = new(1.9f, 0.22f);
    public const float Maniment = 40000f;  // as the axe's swing: the bow arm follows the stick at once
    public static readonly WeaponBuild.HitFactors BowHits = new(4f, 10f, 4f, 10f); // the bow itself is a light club

    // ---- arrows ----
    // Five: at one arrow per release and about 3 s until an arrow bursts, a volley of five empties the
    // quiver briefly and the sixth release waits for the first arrow back.
    public const int QuiverSize = 5;
    public const float ArrowMass = 0.25f;
    public static readonly Vector2 ArrowSize = new(0.12f, 1.8f);
    // 45 units/s: across the island (36) in under a second with a visible arc, under the 100/s step cap.
    public const float ArrowTopSpeed = 45f;
    // negative: the barrel is the bow's -y, the way the arm points; |v| = |Speed| x 1.23 / mass
    public const float Speed = -ArrowTopSpeed * ArrowMass / Archery.Boost;
    public const float AngleRot = -90f; // the arrow picture points along its own -y
    public static readonly WeaponBuild.HitFactors ArrowHits = new(6f, 45f, 5f, 45f); // an arrow at speed shoves a part about like an axe blow
    public const float BurstRadius = 1.3f, BurstForce = 160f; // a small pop where the arrow lies
    public const int BurstSteps = 8;

    public static readonly Prefab Blue = new("BOW_BLUE", () => Build(true));
    public static readonly Prefab Red = new("BOW_RED", () => Build(false));

    public static GameObject Build(bool blue)
    {
        string name = blue ? "BOW_BLUE" : "BOW_RED";
        var go = WeaponBuild.Held(name, blue, Mass, RangedArt.Bow, RangedArt.BowGlow, out var glow);
        WeaponBuild.Box(go, LimbSize, new Vector2(0, RangedArt.BowTipY * 0.5f));
        var hit = WeaponBuild.Hit(go, blue, BowHits);

        var joint = go.AddComponent<FixedJoint2D>();
        joint.connectedBody = WeaponBuild.HandBody(blue);
        joint.autoConfigureConnectedAnchor = false;
        joint.anchor = Vector2.zero;
        joint.connectedAnchor = new Vector2(0, -FighterTemplate.ArmLowerSize.y / 2);

        var tip1 = new GameObject("Bow Tip 1");
        tip1.transform.SetParent(go.transform, false);
        tip1.transform.localPosition = new Vector3(-RangedArt.BowHalfSpan, RangedArt.BowTipY, 0);
        var tip2 = new GameObject("Bow Tip 2");
        tip2.transform.SetParent(go.transform, false);
        tip2.transform.localPosition = new Vector3(RangedArt.BowHalfSpan, RangedArt.BowTipY, 0);
        var stringObject = new GameObject("Bow String");
        stringObject.transform.SetParent(go.transform, false);
        var rope = stringObject.AddComponent<LineRenderer>();
        rope.positionCount = 3;
        rope.startWidth = rope.endWidth = 0.08f;
        rope.startColor = rope.endColor = new Color(0.95f, 0.93f, 0.85f, 1f);
        rope.sortingOrder = 6;

        var pool = ProjectilePool.Root(name);
        var arrows = ProjectilePool.Fill(pool, QuiverSize, i => Arrow(blue, name, i, pool));

        var bow = go.AddComponent<Archery>();
        bow.PlayerOneOrTwo = !blue;
        bow.isBlue = blue;
        bow.maniment = Maniment;
        bow.Speed = Speed;
        bow.supperArrow = arrows;
        bow.arrow = arrows;
        bow.archerySprite = glow;
        bow.ForwardHand2 = Require.Find(FightNames.HandLowerLeft(blue), go.name);
        bow.HandCorrection = Require.Find(FightNames.HandLowerRight(blue), go.name);
        bow.PosFill1 = tip1;
        bow.PosFill2 = tip2;
        bow.ropeArchery = rope;
        bow.PlayerParent = Require.Find(FightNames.Player(blue), go.name);
        bow.bodyUp = Require.Get<Rigidbody2D>(FightNames.BodyUp(blue), go.name);
        bow.PowerAbility = RangedSounds.Bow;
        bow.collisionWeapon = hit;
        bow.fixedJoint = joint;
        bow.Joint = joint;
        bow.poolRoot = pool;
        return go;
    }

    private static GameObject Arrow(bool blue, string weapon, int i, GameObject pool)
    {
        var go = WeaponBuild.Projectile($"{weapon} Arrow {i}", blue, GameLayers.WeaponLayer(blue), ArrowMass, 1f, continuous: true, RangedArt.Arrow, ArrowHits);
        WeaponBuild.Box(go, ArrowSize, Vector2.zero);
        var burst = WeaponBuild.Blast($"{weapon} Arrow Burst {i}", blue, BurstRadius, BurstForce, BurstSteps, new Color(1f, 0.6f, 0.3f, 1f), RangedSounds.Blast);
        burst.transform.SetParent(pool.transform, false);
        burst.SetActive(false);
        var a = go.AddComponent<arrow>();
        a.angleRot = AngleRot;
        a.shootExplosion = burst;
        return go;
    }
}
