using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The pistol, one per side: a gun on the fighter's lower right hand, barrel along the forearm, a muzzle
/// flash shown while armed, and its three bullets in their own pool (side's weapon layer, continuous
/// collision, a short life).
/// </summary>
public static class PistolTemplate
{
    public const float Mass = 0.6f;
    public const float HandLimit = 45f;   // the gun turns a little in the hand but stays pointed along the arm
    public const float Maniment = 40000f; // as the axe's swing: the gun arm follows the stick at once
    public const float RecoilStep = -6f;  // the gun kicks back 0.12 units along the aim per volley
    public static readonly WeaponBuild.HitFactors GunHits = new(4f, 10f, 4f, 10f);

    public const float BulletMass = 0.1f;
    public const float BulletRadius = 0.09f;
    // 70 units/s: a pistol shot crosses the island in half a second; |v| = |Speed| x 1.5 / mass
    public const float BulletTopSpeed = 70f;
    public const float Speed = -BulletTopSpeed * BulletMass / GunPistol.Boost; // negative: out of the barrel (-y)
    public const float BulletGravity = 0.2f; // a slight drop, so long shots fall short
    public const int BulletLife = 40;        // 0.8 s: about 50 units of flight, the width of any arena
    // The push grows with the contact's distance from the shot's centre: 0.09 on a bullet against about
    // 0.9 at an arrow's tip, so a bullet needs several times the factor to shove at all. Each of the three
    // is a little weaker than an arrow; a volley that lands all three shoves hard.
    public static readonly WeaponBuild.HitFactors BulletHits = new(5f, 250f, 4f, 250f);

    public static readonly Prefab Blue = new("PISTOL_BLUE", () => Build(true));
    public static readonly Prefab Red = new("PISTOL_RED", () => Build(false));

    public static GameObject Build(bool blue)
    {
        string name = blue ? "PISTOL_BLUE" : "PISTOL_RED";
        var go = WeaponBuild.Held(name, blue, Mass, RangedArt.Pistol, RangedArt.PistolGlow, out var glow);
        WeaponBuild.Box(go, new Vector2(0.3f, 1.08f), new Vector2(0, -0.46f));
        WeaponBuild.Box(go, new Vector2(0.34f, 0.36f), new Vector2(0.19f, -0.1f));
        var hit = WeaponBuild.Hit(go, blue, GunHits);
        var joint = WeaponBuild.HandHinge(go, blue, HandLimit);

        var flash = new GameObject(name + " Muzzle Flash");
        flash.transform.SetParent(go.transform, false);
        flash.transform.localPosition = new Vector3(0, -1.15f, 0);
        flash.transform.localScale = new Vector3(0.7f, 0.7f, 1);
        var flashPicture = flash.AddComponent<SpriteRenderer>();
        flashPicture.sprite = Sprites.Get(RangedArt.Flash);
        flashPicture.sortingOrder = 8;
        flash.SetActive(false);

        var pool = ProjectilePool.Root(name);
        var shots = ProjectilePool.Fill(pool, 3, i =>
        {
            var b = WeaponBuild.Projectile($"{name} Bullet {i}", blue, GameLayers.WeaponLayer(blue), BulletMass, BulletGravity, continuous: true, RangedArt.Bullet, BulletHits);
            WeaponBuild.Circle(b, BulletRadius, Vector2.zero);
            WeaponBuild.Lifetime(b, BulletLife);
            return b;
        });

        var gun = go.AddComponent<GunPistol>();
        gun.PlayerOneOrTwo = !blue;
        gun.isBlue = blue;
        gun.maniment = Maniment;
        gun.Speed = Speed;
        gun.speed = RecoilStep;
        gun.superBullets = shots;
        gun.bullets = shots;
        gun.gunsprite = glow;
        gun.EffectGunShot = flash;
        gun.PowerAbilityBigShot = RangedSounds.PistolVolley;
        gun.HanUp = Require.Find(FightNames.HandUpRight(blue), go.name);
        gun.collisionWeapon = hit;
        gun.Joint = joint;
        gun.poolRoot = pool;
        return go;
    }
}
