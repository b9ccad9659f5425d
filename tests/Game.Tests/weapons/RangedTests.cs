using RagDuel.Engine;

namespace RagDuel.Game.Tests.Weapons;

/// <summary>The ranged weapons on the real fight scene (Harbour: ground top y = 0 over x -18..18, walls at
/// x = -60 and 60, water from y = -4 down), the blue weapon driven by the W A S D keys.</summary>
public class RangedTests
{
    /// <summary>The right wall of the arena these fights use (the first of the catalogue).</summary>
    private static float WallX => ArenaCatalog.At(0)!.Data.Walls.Max(w => w.At.x);

    private const int Bow = 4, Pistol = 7, Bomb = 11, Rod = 15, Sniper = 19, PortalGun = 21;

    private static GameObject[] Pool(GameObject weapon)
    {
        GameObject?[] pool = weapon.GetComponent<RangedWeapon>() switch
        {
            Archery bow => bow.supperArrow,
            GunPistol gun => gun.superBullets,
            BombControll thrower => thrower.supperBomb,
            SniperControll rifle => rifle.superBullets.Append(rifle.trap).ToArray(),
            PortalGunControll pg => new[] { pg.portalOut, pg.portalIN },
            RodMagic rod => rod.arrowMagic.Concat(rod.boxBlue).Concat(rod.Teleportation).ToArray(),
            _ => throw new InvalidOperationException("not a ranged weapon"),
        };
        return pool.Select(o => o!).ToArray();
    }

    private static RangedWeapon Controller(GameObject weapon) => weapon.GetComponent<RangedWeapon>()!;

    [Theory]
    [InlineData(Bow)]
    [InlineData(Pistol)]
    [InlineData(Bomb)]
    [InlineData(Rod)]
    [InlineData(Sniper)]
    [InlineData(PortalGun)]
    public void A_power_hit_launches_from_the_weapons_own_pool_and_the_projectiles_go_back(int index)
    {
        var w = new MeleeFightWorld(index);
        var weapon = w.Scene.blue.weapons[0];
        var gun = Controller(weapon);
        var pool = Pool(weapon);
        // built with the weapon, off, and not carried along with the fighter
        Assert.All(pool, p => Assert.False(p.activeSelf));
        Assert.All(pool, p => Assert.Null(p.GetComponentInParent<PLayer>()));
        w.ArmAndRelease(() => gun.PowerhitReady, () => gun.powerHits == 1);
        Assert.Equal(1, FightStats.PowerHitsBlue);
        int launched = ProjectilePool.ActiveCount(pool);
        Assert.True(launched >= 1 || index == Rod && ((RodMagic)gun).casts.Sum() == 1, $"weapon {index}: {launched} out after the power hit");
        if (index == PortalGun) return; // portals stay out until they carry a fighter (their own test)
        w.Steps(arrow.FlightSteps + arrow.FuseSteps + 5);
        Assert.Equal(0, ProjectilePool.ActiveCount(pool));
    }

    [Fact]
    public void The_bow_looses_one_arrow_per_release_and_with_its_quiver_empty_fires_nothing()
    {
        var w = new MeleeFightWorld(Bow);
        var bow = w.Blue<Archery>();
        for (int i = 1; i <= BowTemplate.QuiverSize; i++)
        {
            w.ArmAndRelease(() => bow.PowerhitReady, () => bow.powerHits == i);
            Assert.Equal(i, ProjectilePool.ActiveCount(bow.supperArrow));
            w.Steps(Archery.PowerCooldown + 1);
        }
        Assert.Null(ProjectilePool.FirstInactive(bow.supperArrow));
        // all five kept in flight, high above the arena, so that none lands and comes back meanwhile
        for (int i = 0; i < BowTemplate.QuiverSize; i++) ProjectilePool.Place(bow.supperArrow[i]!, new Vector2(-20 + 10 * i, 90), 0);
        var before = bow.supperArrow.Select(a => a!.transform.position).ToArray();
        // a sixth release: nothing leaves, no arrow is taken back early, and the cooldown is not set
        w.W.Input.keys.Add(KeyCode.D);
        w.Frames(6);
        w.W.Input.keys.Remove(KeyCode.D);
        w.Frames(2);
        Assert.Equal(BowTemplate.QuiverSize, bow.powerHits);
        Assert.True(bow.Cooldown <= 0, $"cooldown {bow.Cooldown} after an empty release");
        Assert.Equal(BowTemplate.QuiverSize, ProjectilePool.ActiveCount(bow.supperArrow));
        Assert.All(before.Zip(bow.supperArrow), p => Assert.True((p.First - p.Second!.transform.position).magnitude < 3f, "an arrow was re-placed"));
        // arrows come back (burst 74 steps after landing) and the next release fires at once
        w.Steps(arrow.FlightSteps + arrow.FuseSteps);
        Assert.Equal(0, ProjectilePool.ActiveCount(bow.supperArrow));
        w.ArmAndRelease(() => bow.PowerhitReady, () => bow.powerHits == BowTemplate.QuiverSize + 1);
    }

    [Fact]
    public void With_every_bullet_out_the_sniper_keeps_the_shot_due_and_fires_when_one_is_back()
    {
        var w = new MeleeFightWorld(Sniper);
        var rifle = w.Blue<SniperControll>();
        w.ArmAndRelease(() => rifle.PowerhitReady && rifle.Cooldown <= 0, () => rifle.bigShots == 1); // the big shot first
        // all bullets out, parked high above the arena where they touch nothing
        foreach (var b in rifle.superBullets) ProjectilePool.Place(b!, new Vector2(0, 80), 0);
        w.Steps(SniperControll.ShotSpacing + 2);
        w.ArmAndRelease(() => rifle.PowerhitReady, () => rifle.directionChosen);
        int hits = rifle.powerHits;
        w.Steps(SniperControll.ShotSpacing + 2);
        Assert.Equal(hits, rifle.powerHits);
        Assert.True(rifle.directionChosen, "the release was dropped while the pool was empty");
        Assert.Equal(RigidbodyConstraints2D.FreezeRotation, rifle.rb!.constraints);
        // a bullet times out and goes back: the due shot leaves within the next ten steps
        w.Steps(MissileOfSniper.FlightSteps);
        Assert.True(rifle.powerHits == hits + 1, $"{rifle.powerHits - hits} shots once a bullet was back");
        Assert.False(rifle.directionChosen);
    }

    [Fact]
    public void An_emptied_bomb_pool_still_empties_the_hand_but_throws_nothing()
    {
        var w = new MeleeFightWorld(Bomb);
        var thrower = w.Blue<BombControll>();
        foreach (var b in thrower.supperBomb) ProjectilePool.Place(b!, new Vector2(0, 80 + 3 * Array.IndexOf(thrower.supperBomb, b)), 0);
        var parked = thrower.supperBomb.Select(b => b!.GetComponent<Rigidbody2D>()!.position).ToArray();
        w.ArmAndRelease(() => thrower.PowerhitReady, () => thrower.powerHits == 1);
        Assert.Equal(150, thrower.Cooldown); // the bomb thrower's power cooldown: 150 steps
        Assert.False(thrower.bombSprite!.enabled);
        Assert.False(thrower.coll!.enabled);
        Assert.All(parked.Zip(thrower.supperBomb), p => Assert.True(p.Second!.GetComponent<Rigidbody2D>()!.position.y > 70f, "a bomb was taken from the air"));
        w.Steps(150);
        Assert.True(thrower.bombSprite.enabled && thrower.coll.enabled, "the bomb did not come back to the hand");
    }

    public static TheoryData<int, string, float, bool> TopSpeedShots => new()
    {
        // weapon, which shot, top speed (units/s), at a wall (else at the red fighter)
        { Sniper, "bullet", SniperTemplate.BulletTopSpeed, false },
        { Sniper, "bullet", SniperTemplate.BulletTopSpeed, true },
        { Sniper, "big", SniperTemplate.BigShotTopSpeed, false },
        { Pistol, "bullet", PistolTemplate.BulletTopSpeed, false },
        { Pistol, "bullet", PistolTemplate.BulletTopSpeed, true },
        { Bow, "arrow", BowTemplate.ArrowTopSpeed, false },
        { Bow, "arrow", BowTemplate.ArrowTopSpeed, true },
        { Rod, "bolt", 30f, false },
    };

    [Theory]
    [MemberData(nameof(TopSpeedShots))]
    public void A_shot_at_its_top_speed_stops_on_a_fighter_or_a_wall(int index, string shot, float speed, bool atWall)
    {
        var w = new MeleeFightWorld(index);
        var weapon = w.Scene.blue.weapons[0];
        GameObject projectile = shot switch
        {
            "big" => weapon.GetComponent<SniperControll>()!.trap!,
            "bolt" => weapon.GetComponent<RodMagic>()!.arrowMagic[0]!,
            _ => Pool(weapon)[0],
        };
        var body = projectile.GetComponent<Rigidbody2D>()!;
        Assert.Equal(CollisionDetectionMode2D.Continuous, body.collisionDetectionMode);
        // straight along +x at chest height of the red fighter (or of the right wall), no drop
        body.gravityScale = 0f;
        Vector2 target = atWall ? new Vector2(WallX, 4f) : GameObject.Find(FightNames.BodyUp(false))!.GetComponent<Rigidbody2D>()!.position;
        float farSide = atWall ? WallX + 1f : target.x + FighterTemplate.BodyUpSize.x;
        var from = new Vector2(target.x - 9.3f, target.y);
        ProjectilePool.Place(projectile, from, 90f); // its barrel axis (-y) turned to +x
        body.velocity = new Vector2(speed, 0);
        float maxX = from.x;
        for (int i = 0; i < 30 && projectile.activeSelf; i++)
        {
            w.Steps(1);
            maxX = MathF.Max(maxX, body.position.x);
        }
        Assert.True(maxX < farSide, $"{shot} at {speed} reached x = {maxX}, beyond {farSide}");
        Assert.True(maxX > target.x - 4f, $"{shot} stopped at x = {maxX}, short of the target at {target.x}");
    }

    [Fact]
    public void The_sniper_charges_its_hit_factors_and_the_big_shot_leaves_along_the_barrel()
    {
        var w = new MeleeFightWorld(Sniper);
        var rifle = w.Blue<SniperControll>();
        var hit = rifle.collisionWeapon!;
        rifle.Cooldown = 50;
        w.Steps(1);
        Assert.Equal(SniperTemplate.BaseHits, WeaponBuild.HitFactors.Of(hit));
        w.Steps(50);
        Assert.True(rifle.Cooldown <= 0);
        Assert.Equal(SniperTemplate.ChargedHits, WeaponBuild.HitFactors.Of(hit));
        w.ArmAndRelease(() => rifle.PowerhitReady, () => rifle.bigShots == 1);
        Assert.Equal(100, rifle.Cooldown); // the sniper's big-shot cooldown: 100 steps
        Assert.Equal(SniperTemplate.BaseHits, WeaponBuild.HitFactors.Of(hit));
        var big = rifle.trap!.GetComponent<Rigidbody2D>()!;
        Assert.True(rifle.trap.activeSelf);
        Vector2 barrel = -(Vector2)rifle.transform.up;
        float along = Vector2.Dot(big.velocity, barrel);
        Assert.True(MathF.Abs(along - SniperTemplate.BigShotTopSpeed) < 0.15f * SniperTemplate.BigShotTopSpeed, $"big shot at {along} along the barrel");
        // within the cooldown a release fires a plain bullet, not another big shot
        w.Steps(SniperControll.ShotSpacing + 1);
        w.ArmAndRelease(() => rifle.PowerhitReady, () => rifle.powerHits == 2);
        Assert.Equal(1, rifle.bigShots);
        Assert.Equal(1, ProjectilePool.ActiveCount(rifle.superBullets));
        Assert.Equal(SniperTemplate.BaseHits, WeaponBuild.HitFactors.Of(hit));
    }

    /// <summary>
    /// No solid collider of the fighter inside a wall or floor (beyond contact slop) and all of it between
    /// the walls, by the colliders' boxes (<paramref name="boxes"/>, right after a move, while the pose is
    /// the one it had) or by the parts' centres (later, when a part lying askew has a wider box than itself).
    /// </summary>
    private static void AssertClearOfTheArena(PLayer fighter, bool boxes = true)
    {
        if (!boxes)
        {
            foreach (var rb in fighter.GetComponentsInChildren<Rigidbody2D>())
            {
                Assert.True(MathF.Abs(rb.position.x) < WallX - 1f, $"{rb.gameObject.name} beyond a wall at {rb.position}");
                Assert.Null(Physics2D.OverlapPoint(rb.position, 1 << GameLayers.Map));
            }
            return;
        }
        var map = GameObject.FindObjectsOfType<Collider2D>().Where(c => c.gameObject.layer == GameLayers.Map && !c.isTrigger).ToArray();
        foreach (var c in fighter.GetComponentsInChildren<Collider2D>())
        {
            if (c.isTrigger || !c.enabled) continue;
            var b = c.bounds;
            Assert.True(b.min.x > -WallX + 0.9f && b.max.x < WallX - 0.9f, $"{c.gameObject.name} outside the walls at {b.min.x}..{b.max.x}");
            foreach (var m in map)
            {
                var mb = m.bounds;
                float dx = MathF.Min(b.max.x, mb.max.x) - MathF.Max(b.min.x, mb.min.x);
                float dy = MathF.Min(b.max.y, mb.max.y) - MathF.Max(b.min.y, mb.min.y);
                Assert.False(dx > 0.1f && dy > 0.1f, $"{c.gameObject.name} inside {m.gameObject.name}: {b.center}");
            }
        }
    }

    public static TheoryData<string, float, float> TeleportTargets => new()
    {
        { "under the ground", -3f, -2f },
        { "deep under the ground", 4f, -3.5f },
        { "inside the left wall", -60f, 4f },
        { "beyond the left wall", -75f, 6f },
        { "on the ground", 6f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(TeleportTargets))]
    public void A_rod_teleport_never_leaves_the_fighter_in_a_wall_or_the_ground(string where, float x, float y)
    {
        var w = new MeleeFightWorld(Rod);
        var rod = w.Blue<RodMagic>();
        var target = rod.Teleportation[0]!.GetComponent<appTimeOrCol>()!.ObjectApparaitre!;
        var carry = target.GetComponent<teleport>()!;
        var lower = GameObject.Find(FightNames.BodyLower(true))!.GetComponent<Rigidbody2D>()!;
        Vector2 start = lower.position;
        ProjectilePool.Show(target, new Vector2(x, y));
        w.Steps(teleport.MoveStep + 1);
        Assert.False(target.activeSelf);
        Assert.True(carry.moved, $"the teleport {where} was refused");
        Assert.True((lower.position - start).magnitude > 3f, $"{where}: the fighter stayed at {lower.position}");
        AssertClearOfTheArena(w.Scene.blue);
        Assert.All(w.Scene.blue.GetComponentsInChildren<Collider2D>(), c => Assert.True(c.enabled, $"{c.gameObject.name} left switched off"));
        w.Steps(30);
        AssertClearOfTheArena(w.Scene.blue, boxes: false);
        Assert.True(lower.position.y > -0.5f, $"{where}: the fighter sank to {lower.position}");
    }

    [Fact]
    public void A_knife_teleport_into_the_ground_lifts_the_fighter_onto_it()
    {
        var w = new MeleeFightWorld(Rod);
        var go = new GameObject("knife teleport");
        var carry = go.AddComponent<teleportKnife>();
        carry.Corps = GameObject.Find(FightNames.BodyLower(true));
        carry.PointToChange = w.Scene.blue.gameObject;
        go.transform.position = new Vector3(2f, -2.5f, 0);
        w.Steps(teleportKnife.EndStep + 1);
        Assert.True(carry.moved);
        Assert.False(go.activeSelf);
        AssertClearOfTheArena(w.Scene.blue);
    }

    [Fact]
    public void A_knife_teleport_after_the_first_costs_next_to_no_garbage()
    {
        var w = new MeleeFightWorld(Rod);
        var go = new GameObject("knife teleport");
        var carry = go.AddComponent<teleportKnife>();
        carry.Corps = GameObject.Find(FightNames.BodyLower(true));
        carry.PointToChange = w.Scene.blue.gameObject;
        long Teleport(float x)
        {
            go.transform.position = new Vector3(x, 1f, 0);
            go.SetActive(true);
            long before = GC.GetAllocatedBytesForCurrentThread(), physics = Physics2DModule.StepAllocatedBytes;
            w.Steps(teleportKnife.EndStep + 1);
            Assert.True(carry.moved);
            Assert.False(go.activeSelf);
            return GC.GetAllocatedBytesForCurrentThread() - before - (Physics2DModule.StepAllocatedBytes - physics);
        }
        Teleport(3f);
        Teleport(-3f); // the first uses build what they need once
        // and the scene settles (its own first uses) before the one measured
        for (int settle = 0; ; settle++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread(), physics = Physics2DModule.StepAllocatedBytes;
            w.Steps(teleportKnife.EndStep + 1);
            if (GC.GetAllocatedBytesForCurrentThread() - before - (Physics2DModule.StepAllocatedBytes - physics) == 0) break;
            Assert.True(settle < 20, "the scene kept allocating without a teleport");
        }
        // The carry itself used to scan every collider of the scene into new arrays and lists (5.8 KB a
        // teleport); what is left is the contact book-keeping growing for the switched colliders' exits.
        long cost = Teleport(2f);
        Assert.True(cost < 1024, $"a teleport allocated {cost} bytes");
    }

    [Fact]
    public void A_teleport_slice_in_the_water_ends_nothing_and_brings_nobody_into_it()
    {
        var w = new MeleeFightWorld(Rod);
        var rod = w.Blue<RodMagic>();
        w.W.Manager.type = GAME_TYPE.START; // the knock-out zones are armed
        var spark = rod.Teleportation[0]!;
        var lower = GameObject.Find(FightNames.BodyLower(true))!.GetComponent<Rigidbody2D>()!;
        Vector2 start = lower.position;
        ProjectilePool.Place(spark, new Vector2(-25f, -2f), 0);
        spark.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0, -10f);
        for (int i = 0; i < 20 && spark.activeSelf; i++) w.Steps(1);
        Assert.False(spark.activeSelf, "the slice did not stop on the water");
        w.Steps(teleport.MoveStep + 2);
        Assert.Equal(GAME_TYPE.START, w.W.Manager.type);
        Assert.Equal(0, FightStats.Knockouts);
        Assert.Equal(0, GameManager.CurrentRun.RoundBlue + GameManager.CurrentRun.RoundRed);
        Assert.True((lower.position - start).magnitude < 2f, $"the fighter was carried to {lower.position}");
        Assert.True(lower.position.y > -1f);
    }

    [Fact]
    public void A_portal_pair_carries_the_first_fighter_in_once_both_are_warm_then_closes()
    {
        var w = new MeleeFightWorld(PortalGun);
        var gun = w.Blue<PortalGunControll>();
        w.ArmAndRelease(() => gun.PowerhitReady, () => gun.powerHits == 1);
        Assert.True(gun.portalOut!.activeSelf);
        Assert.False(gun.portalIN!.activeSelf);
        w.Steps(PortalGunControll.PowerCooldown);
        w.ArmAndRelease(() => gun.PowerhitReady, () => gun.powerHits == 2);
        Assert.True(gun.portalIN.activeSelf);
        // the exit stands on the ground far left; the entry is set down on the red fighter before it is warm
        var exit = gun.portalOut.GetComponent<Rigidbody2D>()!;
        var entry = gun.portalIN.GetComponent<Rigidbody2D>()!;
        exit.position = new Vector2(-15f, 0.4f);
        var redLower = GameObject.Find(FightNames.BodyLower(false))!.GetComponent<Rigidbody2D>()!;
        entry.position = redLower.position + new Vector2(0, -1.5f);
        w.Steps(5);
        Assert.True(gun.portalIN.activeSelf, "a cold portal took a fighter");
        // moved away and back once warm: the red fighter walks in
        entry.position = redLower.position + new Vector2(0, 6f);
        w.Steps(Portal.WarmUpSteps);
        entry.position = redLower.position + new Vector2(0, -1.5f);
        entry.velocity = Vector2.zero;
        for (int i = 0; i < 5 && gun.portalIN.activeSelf; i++) w.Steps(1);
        Assert.False(gun.portalIN.activeSelf);
        Assert.False(gun.portalOut.activeSelf);
        Assert.True(MathF.Abs(redLower.position.x - -15f) < 3f, $"red came out at {redLower.position}");
        AssertClearOfTheArena(w.Scene.red, boxes: false);
    }
}

public class RangedBlastTests
{
    /// <summary>The red upper body's x speed four steps after a bomb blast 1.5 units to its left pushing with
    /// <paramref name="scale"/> times its own force (0: no blast), on a fresh fight scene of one seed, so
    /// that the runs differ only by the blast.</summary>
    private static (float speed, float force, int strikes, GameObject blast, MeleeFightWorld w) Blasted(float scale)
    {
        var w = new MeleeFightWorld(11);
        var thrower = w.Blue<BombControll>();
        var burst = thrower.supperBomb[0]!.GetComponent<BombFuse>()!.blast!;
        var push = burst.GetComponentInChildren<PointEffector2D>(true)!;
        float force = push.forceMagnitude;
        push.forceMagnitude = force * scale;
        var body = GameObject.Find(FightNames.BodyUp(false))!.GetComponent<Rigidbody2D>()!;
        if (scale > 0) ProjectilePool.Show(burst, body.position + new Vector2(-1.5f, 0));
        w.Steps(4);
        return (body.velocity.x, force, burst.GetComponentInChildren<StrikeReport>(true)!.strikes, burst, w);
    }

    [Fact]
    public void A_bomb_blast_pushes_the_other_fighter_away_in_proportion_to_its_force_and_counts_as_a_strike()
    {
        var (calm, _, _, _, _) = Blasted(0f);
        var (half, _, _, _, _) = Blasted(0.5f);
        var (pushed, force, strikes, blast, w) = Blasted(1f);
        Assert.Equal(BombThrowerTemplate.BlastForce, force);
        float gained = pushed - calm, gainedHalf = half - calm;
        // away from the blast (+x), at least a step's worth of F dt / m on the part, and linear in the force
        float perStep = force * Time.fixedDeltaTime / FighterTemplate.PartMass;
        Assert.True(gained > perStep * 0.5f, $"the part gained {gained} units/s away from the blast (a step's push is {perStep})");
        Assert.True(MathF.Abs(gainedHalf / gained - 0.5f) < 0.1f, $"half the force gave {gainedHalf} against {gained}");
        Assert.True(strikes >= 1);
        w.Steps(BombThrowerTemplate.BlastSteps);
        Assert.False(blast.activeSelf);
    }
}

public class PortalWaterTests
{
    [Fact]
    public void A_portal_that_falls_into_the_water_closes()
    {
        var w = new MeleeFightWorld(21);
        var gun = w.Blue<PortalGunControll>();
        var portal = gun.portalOut!;
        ProjectilePool.Place(portal, new Vector2(-25f, -2f), 0);
        portal.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0, -8f);
        for (int i = 0; i < 30 && portal.activeSelf; i++) w.Steps(1);
        Assert.False(portal.activeSelf, "a portal stayed open in the water");
    }
}
