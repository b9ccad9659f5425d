using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The sniper rifle, one per side: a long rifle with a scope on the fighter's lower right hand, a red
/// aim ray along its barrel shown while armed, a pool of fast bullets and the one big shot, each with
/// the burst it ends in. Bullets and the big shot fly straight (no gravity) with continuous collision.
/// </summary>
public static class SniperTemplate
{
    public const float Mass = 0.8f;
    public const float HandLimit = 40f;   // a long rifle held steady along the arm
    public const float Maniment = 40000f; // as the axe's swing
    public const float RecoilStep = -8f;  // a shot kicks the rifle back 0.08 units, the big shot 0.16
    // The rifle as a club: plain, and two and a half times as hard while the big shot is charged.
    public static readonly WeaponBuild.HitFactors BaseHits = new(4f, 12f, 4f, 12f);
    public static readonly WeaponBuild.HitFactors ChargedHits = new(10f, 30f, 10f, 30f);

    // Four: one shot per 10 steps lives 25 steps, so three fly at once at most; one spare.
    public const int BulletPool = 4;
    public const float BulletMass = 0.1f, BulletRadius = 0.1f;
    // 80 units/s: the fastest thing in the game, 1.6 units per step, under the 2-unit step cap.
    public const float BulletTopSpeed = 80f;
    public const float Speed = -BulletTopSpeed * BulletMass; // negative: out of the barrel (-y); |v| = |Speed| / mass
    // The push grows with the contact's distance from the shot's centre (0.1 here, about 0.9 at an
    // arrow's tip): a rifle bullet is given about an arrow's shove.
    public static readonly WeaponBuild.HitFactors BulletHits = new(5f, 300f, 4f, 300f);
    public const float BulletBurstRadius = 1.2f, BulletBurstForce = 180f;
    public const int BulletBurstSteps = 6;

    public const float BigShotMass = 0.5f, BigShotRadius = 0.4f;
    // 60 units/s: slower than a bullet but heavy; |v| = 2 x SpeedUltime / mass, out of the barrel (-y).
    public const float BigShotTopSpeed = 60f;
    public const float SpeedUltime = BigShotTopSpeed * BigShotMass / 2f;
    public static readonly WeaponBuild.HitFactors BigShotHits = new(12f, 220f, 8f, 220f); // twice a bullet's shove, then its burst
    // The big shot's burst is the rifle's knock-out threat: 650 for 12 steps within 3.5 units.
    public const float BigBurstRadius = 3.5f, BigBurstForce = 650f;
    public const int BigBurstSteps = 12;
    public const float RayLength = 14f;

    public static readonly Prefab Blue = new("SNIPER_BLUE", () => Build(true));
    public static readonly Prefab Red = new("SNIPER_RED", () => Build(false));

    public static GameObject Build(bool blue)
    {
        string name = blue ? "SNIPER_BLUE" : "SNIPER_RED";
        var go = WeaponBuild.Held(name, blue, Mass, RangedArt.Sniper, RangedArt.SniperGlow, out var glow);
        WeaponBuild.Box(go, new Vector2(0.24f, RangedArt.SniperLength + 0.6f), new Vector2(0, (0.6f - RangedArt.SniperLength) / 2));
        var hit = WeaponBuild.Hit(go, blue, BaseHits);
        var joint = WeaponBuild.HandHinge(go, blue, HandLimit);

        var ray = new GameObject(name + " Aim Ray");
        ray.transform.SetParent(go.transform, false);
        var line = ray.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.positionCount = 2;
        line.SetPosition(0, new Vector3(0, -RangedArt.SniperLength, 0));
        line.SetPosition(1, new Vector3(0, -RangedArt.SniperLength - RayLength, 0));
        line.startWidth = 0.06f;
        line.endWidth = 0.02f;
        line.startColor = new Color(1f, 0.15f, 0.1f, 0.8f);
        line.endColor = new Color(1f, 0.15f, 0.1f, 0f);
        line.sortingOrder = 6;

        var pool = ProjectilePool.Root(name);
        var bullets = ProjectilePool.Fill(pool, BulletPool, i =>
            Missile($"{name} Bullet {i}", blue, BulletMass, BulletRadius, RangedArt.Missile, BulletHits, pool, BulletBurstRadius, BulletBurstForce, BulletBurstSteps));
        var big = ProjectilePool.Fill(pool, 1, _ =>
            Missile($"{name} Big Shot", blue, BigShotMass, BigShotRadius, RangedArt.BigShot, BigShotHits, pool, BigBurstRadius, BigBurstForce, BigBurstSteps))[0];

        var rifle = go.AddComponent<SniperControll>();
        rifle.PlayerOneOrTwo = !blue;
        rifle.isBlue = blue;
        rifle.maniment = Maniment;
        rifle.Speed = Speed;
        rifle.SpeedUltime = SpeedUltime;
        rifle.speed = RecoilStep;
        rifle.superBullets = bullets;
        rifle.trap = big;
        rifle.snipSprite = glow;
        rifle.rayshoot = ray;
        rifle.PowerAbility = RangedSounds.Sniper;
        rifle.PowerAbilityBigShot = RangedSounds.SniperBig;
        rifle.baseHits = BaseHits;
        rifle.chargedHits = ChargedHits;
        rifle.collisionWeapon = hit;
        rifle.Joint = joint;
        rifle.poolRoot = pool;
        return go;
    }

    private static GameObject Missile(string name, bool blue, float mass, float radius, string sprite, WeaponBuild.HitFactors hits,
        GameObject pool, float burstRadius, float burstForce, int burstSteps)
    {
        var m = WeaponBuild.Projectile(name, blue, GameLayers.WeaponLayer(blue), mass, 0f, continuous: true, sprite, hits);
        WeaponBuild.Circle(m, radius, Vector2.zero);
        var burst = WeaponBuild.Blast(name + " Burst", blue, burstRadius, burstForce, burstSteps, new Color(1f, 0.8f, 0.3f, 1f), null);
        burst.transform.SetParent(pool.transform, false);
        burst.SetActive(false);
        var missile = m.AddComponent<MissileOfSniper>();
        missile.Explose = burst;
        missile.PowerAbility = RangedSounds.Blast;
        return m;
    }
}
