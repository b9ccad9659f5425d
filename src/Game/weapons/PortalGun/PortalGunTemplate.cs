using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The portal gun, one per side: a white gun with an orange and a blue ring at its muzzle on the
/// fighter's lower right hand, and its pair of portals (orange exit, blue entry) in their own pool. A
/// portal is a small solid puck that lands and stands upright (on the "Drop" layer: it rests on the
/// arena and fighters bump it) with a wider mouth (a trigger on the "effect" layer, which both
/// fighters' parts enter).
/// </summary>
public static class PortalGunTemplate
{
    public const float Mass = 0.6f;
    public const float HandLimit = 45f;
    public const float Maniment = 40000f; // as the axe's swing
    public static readonly WeaponBuild.HitFactors GunHits = new(4f, 12f, 4f, 12f);

    public const float PortalMass = 0.5f;
    // 18 units/s: a portal lobbed out of the barrel lands 5 to 15 units away, on the fighting ground.
    public const float PortalTopSpeed = 18f;
    public const float Speed = -PortalTopSpeed * PortalMass; // negative: out of the barrel (-y); |v| = |Speed| / mass
    public const float PuckRadius = 0.3f;
    public const float MouthRadius = 1.1f; // a fighter walking past within a body's width goes through
    public const float RingHeight = 0.9f; // the ring's centre above the puck's

    public static readonly Prefab Blue = new("PORTALGUN_BLUE", () => Build(true));
    public static readonly Prefab Red = new("PORTALGUN_RED", () => Build(false));

    public static GameObject Build(bool blue)
    {
        string name = blue ? "PORTALGUN_BLUE" : "PORTALGUN_RED";
        var go = WeaponBuild.Held(name, blue, Mass, RangedArt.PortalGun, RangedArt.PortalGunGlow, out var glow);
        WeaponBuild.Box(go, new Vector2(0.4f, 1.0f), new Vector2(0, -0.4f));
        WeaponBuild.Circle(go, 0.22f, new Vector2(0, -1f));
        var hit = WeaponBuild.Hit(go, blue, GunHits);
        var joint = WeaponBuild.HandHinge(go, blue, HandLimit);

        var pool = ProjectilePool.Root(name);
        var exit = PortalObject($"{name} Portal Out", RangedArt.PortalOut);
        var entry = PortalObject($"{name} Portal In", RangedArt.PortalIn);
        exit.GetComponent<Portal>()!.AutrePortal = entry;
        entry.GetComponent<Portal>()!.AutrePortal = exit;
        foreach (var p in new[] { exit, entry })
        {
            p.transform.SetParent(pool.transform, false);
            p.SetActive(false);
        }

        var gun = go.AddComponent<PortalGunControll>();
        gun.PlayerOneOrTwo = !blue;
        gun.isBlue = blue;
        gun.maniment = Maniment;
        gun.Speed = Speed;
        gun.portalOut = exit;
        gun.portalIN = entry;
        gun.portalSprite = glow;
        gun.PowerAbility1 = RangedSounds.PortalOut;
        gun.PowerAbility2 = RangedSounds.PortalIn;
        gun.collisionWeapon = hit;
        gun.Joint = joint;
        gun.poolRoot = pool;
        return go;
    }

    private static GameObject PortalObject(string name, string sprite)
    {
        var go = new GameObject(name) { layer = GameLayers.Drop };
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = PortalMass;
        rb.constraints = RigidbodyConstraints2D.FreezeRotation;
        rb.sleepMode = RigidbodySleepMode2D.NeverSleep;
        // 18 units/s is 0.36 per step, about the puck's size: discrete contacts hold it.
        rb.collisionDetectionMode = CollisionDetectionMode2D.Discrete;
        WeaponBuild.Circle(go, PuckRadius, Vector2.zero).friction = 1f;
        // the ring (1.6 x 2.4 units) stands on the puck's bottom
        var ring = new GameObject(name + " Ring");
        ring.transform.SetParent(go.transform, false);
        ring.transform.localPosition = new Vector3(0, RingHeight, 0);
        ring.transform.localScale = Vector3.one;
        var picture = ring.AddComponent<SpriteRenderer>();
        picture.sprite = Sprites.Get(sprite);
        picture.sortingOrder = 5;
        var mouth = new GameObject(name + " Mouth") { layer = GameLayers.Effect };
        mouth.transform.SetParent(go.transform, false);
        mouth.transform.localPosition = new Vector3(0, RingHeight, 0);
        WeaponBuild.Circle(mouth, MouthRadius, Vector2.zero, trigger: true);
        var portal = go.AddComponent<Portal>();
        portal.PowerAbility1 = RangedSounds.PortalPass;
        return go;
    }
}
