using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The bomb thrower, one per side: a round bomb held in the fighter's lower right hand, and its pool of
/// thrown bombs, each with the blast it ends in. A thrown bomb is the held one's twin: same picture and
/// collider, so it leaves the hand exactly where the held one was.
/// </summary>
public static class BombThrowerTemplate
{
    public const float Mass = 0.7f;
    public const float HandLimit = 60f;
    public const float Maniment = 40000f; // as the axe's swing
    public static readonly Vector2 BombCentre = new(0, -0.4f);
    public static readonly WeaponBuild.HitFactors HeldHits = new(5f, 15f, 5f, 15f); // a bomb in the fist is a heavy knuckle

    // Three: one thrown every 150 steps lives at most 100 steps, so two would do; the third covers a
    // bomb rolling to the end of its fuse while the next one is already out.
    public const int PoolSize = 3;
    public const float BombMass = 1f;
    // 12 units/s along the aim: a lob that lands 3 to 8 units away, on an opponent at arm's length or
    // one stepping back (18 flew over a clinched opponent's head).
    public const float Speed = 12f;
    public const float RecoilStep = 6f; // the hand follows the throw through by 0.06 units
    public const int Fuse = 100;        // 2 s: a bomb that rolls off without touching anything still goes off
    public static readonly WeaponBuild.HitFactors ThrownHits = new(5f, 20f, 5f, 20f);
    // The blast is the weapon's punch: within 3.2 units every part is pushed out with 420 for 12 steps
    // (about 5 units/s per part): enough to lift a fighter off its feet, not to fling it off the island.
    public const float BlastRadius = 3.2f, BlastForce = 420f;
    public const int BlastSteps = 12;

    public static readonly Prefab Blue = new("BOMB_BLUE", () => Build(true));
    public static readonly Prefab Red = new("BOMB_RED", () => Build(false));

    public static GameObject Build(bool blue)
    {
        string name = blue ? "BOMB_BLUE" : "BOMB_RED";
        var go = WeaponBuild.Held(name, blue, Mass, RangedArt.Bomb, RangedArt.BombGlow, out var glow);
        glow.enabled = false; // the bomb thrower shows no ready tint
        WeaponBuild.Circle(go, RangedArt.BombRadius, BombCentre);
        var hit = WeaponBuild.Hit(go, blue, HeldHits);
        var joint = WeaponBuild.HandHinge(go, blue, HandLimit);

        var pool = ProjectilePool.Root(name);
        var bombs = ProjectilePool.Fill(pool, PoolSize, i =>
        {
            // A lob at 12 units/s (plus the arm's swing) moves under 0.4 per step, less than the bomb's own size: no time of impact needed.
            var b = WeaponBuild.Projectile($"{name} Thrown {i}", blue, GameLayers.WeaponLayer(blue), BombMass, 1f, continuous: false, RangedArt.Bomb, ThrownHits);
            WeaponBuild.Circle(b, RangedArt.BombRadius, BombCentre);
            var blast = WeaponBuild.Blast($"{name} Blast {i}", blue, BlastRadius, BlastForce, BlastSteps, new Color(1f, 0.5f, 0.1f, 1f), RangedSounds.Blast);
            blast.transform.SetParent(pool.transform, false);
            blast.SetActive(false);
            var fuse = b.AddComponent<BombFuse>();
            fuse.blast = blast;
            fuse.fuse = Fuse;
            return b;
        });

        var thrower = go.AddComponent<BombControll>();
        thrower.PlayerOneOrTwo = !blue;
        thrower.isBlue = blue;
        thrower.maniment = Maniment;
        thrower.Speed = Speed;
        thrower.speed = RecoilStep;
        thrower.supperBomb = bombs;
        thrower.bombSprite = go.GetComponent<SpriteRenderer>();
        thrower.PowerAbility = RangedSounds.Throw;
        thrower.collisionWeapon = hit;
        thrower.Joint = joint;
        thrower.poolRoot = pool;
        return go;
    }
}
