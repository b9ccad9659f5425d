using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The magic rod, one per side: a violet staff with a crystal at its tip on the fighter's lower right
/// hand, a glow at the tip that shows the armed spell's colour, and the three spell pools: bolts that
/// burst where they strike, shield walls that drift slowly and shove, and teleport sparks. A spark is
/// named "Slice Teleportation" and flies on its fighter's own body layer, so that it stops on water
/// and pits as well as on the ground, walls and the other fighter, and a knock-out zone it touches
/// never ends the round; where it stops, its teleport brings the fighter.
/// </summary>
public static class MagicRodTemplate
{
    public const float Mass = 0.5f;
    public const float HandLimit = 60f;
    public const float Maniment = 40000f; // as the axe's swing
    public static readonly WeaponBuild.HitFactors RodHits = new(4f, 14f, 4f, 14f);

    // 9: the spell impulse; a bolt (0.3) flies at 30 units/s, a wall (4, impulse x 2) drifts at 4.5,
    // a spark (0.6, impulse x 1.5) is lobbed at 22.5.
    public const float SpellImpulse = 9f;

    public const int BoltPool = 2, WallPool = 2, SparkPool = 2; // a cast every 100 steps outlives none of them
    public const float BoltMass = 0.3f, BoltRadius = 0.25f;
    // the attack spell hits like an arrow: its contacts lie 0.25 from its centre, an arrow's about 0.9
    public static readonly WeaponBuild.HitFactors BoltHits = new(8f, 160f, 5f, 160f);
    public const float BoltBlastRadius = 1.8f, BoltBlastForce = 260f;
    public const int BoltBlastSteps = 10;

    public const float WallMass = 4f;
    public static readonly Vector2 WallSize = new(0.44f, 2.4f);
    public const int WallLife = 90;          // 1.8 s of cover
    public static readonly WeaponBuild.HitFactors WallHits = new(10f, 25f, 5f, 25f);

    public const float SparkMass = 0.6f, SparkRadius = 0.3f;
    public const float ExitHop = 4.4f;       // a fighter leaves the teleport with a small hop (4 units/s up)

    public static readonly Prefab Blue = new("ROD_BLUE", () => Build(true));
    public static readonly Prefab Red = new("ROD_RED", () => Build(false));

    public static GameObject Build(bool blue)
    {
        string name = blue ? "ROD_BLUE" : "ROD_RED";
        var go = WeaponBuild.Held(name, blue, Mass, RangedArt.Rod, RangedArt.RodGlow, out var glow);
        glow.enabled = false; // the rod shows its spell by the glow's particles instead
        WeaponBuild.Box(go, new Vector2(0.14f, RangedArt.RodLength), new Vector2(0, -RangedArt.RodLength / 2 + 0.1f));
        WeaponBuild.Circle(go, 0.16f, new Vector2(0, -RangedArt.RodLength));
        var hit = WeaponBuild.Hit(go, blue, RodHits);
        var joint = WeaponBuild.HandHinge(go, blue, HandLimit);

        var effect = new GameObject(name + " Glow Effect");
        effect.transform.SetParent(go.transform, false);
        effect.transform.localPosition = new Vector3(0, -RangedArt.RodLength, 0);
        var halo = effect.AddComponent<SpriteRenderer>();
        halo.sprite = Sprites.Get(RangedArt.Flash);
        halo.sortingOrder = 8;
        var trail = effect.AddComponent<ParticleSystem>();
        trail.main.loop = true;
        trail.main.duration = 1f;
        trail.main.startLifetime = new MinMaxCurve(0.3f, 0.6f);
        trail.main.startSpeed = new MinMaxCurve(0.5f, 1.5f);
        trail.main.startSize = new MinMaxCurve(0.1f, 0.22f);
        trail.main.simulationSpace = ParticleSystemSimulationSpace.World;
        trail.emission.rateOverTime = 40f;
        trail.shape.shapeType = ParticleSystemShapeType.Circle;
        trail.shape.radius = 0.15f;

        var pool = ProjectilePool.Root(name);
        var bolts = ProjectilePool.Fill(pool, BoltPool, i => Bolt(blue, name, i, pool));
        var walls = ProjectilePool.Fill(pool, WallPool, i =>
        {
            var w = WeaponBuild.Projectile($"{name} Shield {i}", blue, GameLayers.WeaponLayer(blue), WallMass, 0f, continuous: false, RangedArt.SpellShield, WallHits);
            WeaponBuild.Box(w, WallSize, Vector2.zero);
            WeaponBuild.Lifetime(w, WallLife);
            return w;
        });
        var sparks = ProjectilePool.Fill(pool, SparkPool, i => Spark(blue, name, i, pool));

        var rod = go.AddComponent<RodMagic>();
        rod.PlayerOneOrTwo = !blue;
        rod.isBlue = blue;
        rod.maniment = Maniment;
        rod.speed = SpellImpulse;
        rod.arrowMagic = bolts;
        rod.boxBlue = walls;
        rod.Teleportation = sparks;
        rod.EffectRodMagic = effect;
        rod.PowerAbilityAttack = RangedSounds.SpellAttack;
        rod.PowerAbilityShield = RangedSounds.SpellShield;
        rod.PowerAbilityTeleport = RangedSounds.SpellTeleport;
        rod.collisionWeapon = hit;
        rod.Joint = joint;
        rod.poolRoot = pool;
        return go;
    }

    private static GameObject Bolt(bool blue, string weapon, int i, GameObject pool)
    {
        // 30 units/s is 0.6 per step, over twice the bolt's size: continuous.
        var b = WeaponBuild.Projectile($"{weapon} Bolt {i}", blue, GameLayers.WeaponLayer(blue), BoltMass, 0f, continuous: true, RangedArt.SpellAttack, BoltHits);
        WeaponBuild.Circle(b, BoltRadius, Vector2.zero);
        var blast = WeaponBuild.Blast($"{weapon} Bolt Burst {i}", blue, BoltBlastRadius, BoltBlastForce, BoltBlastSteps, new Color(1f, 0.3f, 0.3f, 1f), RangedSounds.Blast);
        blast.transform.SetParent(pool.transform, false);
        blast.SetActive(false);
        var missile = b.AddComponent<MissileOfSniper>();
        missile.Explose = blast;
        missile.PowerAbility = RangedSounds.Blast;
        return b;
    }

    private static GameObject Spark(bool blue, string weapon, int i, GameObject pool)
    {
        RangedArt.EnsureRegistered();
        // on the body layer, named as a portal slice: see the class notes
        var s = new GameObject(FightNames.SliceTeleportation) { layer = GameLayers.BodyLayer(blue) };
        var rb = s.AddComponent<Rigidbody2D>();
        rb.mass = SparkMass;
        rb.sleepMode = RigidbodySleepMode2D.NeverSleep;
        // 22.5 units/s is 0.45 per step, less than the spark's size: discrete contacts stop it.
        rb.collisionDetectionMode = CollisionDetectionMode2D.Discrete;
        WeaponBuild.Circle(s, SparkRadius, Vector2.zero);
        var picture = s.AddComponent<SpriteRenderer>();
        picture.sprite = Sprites.Get(RangedArt.SpellTeleport);
        picture.sortingOrder = 9;

        var target = new GameObject($"{weapon} Teleport {i}");
        target.transform.SetParent(pool.transform, false);
        var carry = target.AddComponent<teleport>();
        carry.Corps = Require.Find(FightNames.BodyLower(blue), target.name);
        carry.PointToChange = Require.Find(FightNames.Player(blue), target.name);
        carry.xVeloce = 0f;
        carry.yVeloce = ExitHop;
        var mark = target.AddComponent<SpriteRenderer>();
        mark.sprite = Sprites.Get(RangedArt.SpellTeleport);
        mark.sortingOrder = 4;
        target.SetActive(false);

        var chain = s.AddComponent<appTimeOrCol>();
        chain.ObjectApparaitre = target;
        s.AddComponent<teleportable>().appTimeOrCol = chain;
        return s;
    }
}
