/*
 * Runs the bladed weapons' power hits on a real fight scene and checks them one physics step at a
 * time. Fight builds a scene with the same weapon on both sides and runs it to the start of the
 * fight, and Blue then picks the controller out of the blue fighter's weapon parts. The power-hit
 * tests go on in a fixed order: Until steps past the start gate and the cooldown, PushAndRelease
 * arms the weapon, and the next single step fires it. The step counts and cooldowns checked
 * afterwards are measured from that firing step, so one extra step in between shifts the expected
 * numbers. Other tests set the controller's fields or call OnClash directly, to reach a state
 * without playing up to it.
 */
using RagDuel.Engine;
using RagDuel.Game.Tests.Fight;

namespace RagDuel.Game.Tests.Weapons;

/// <summary>
/// The katana, knife, saw, scythe, spear and sword on the real fight scene: the player's blue fighter
/// holds the weapon (driven by the D key, as a player would), the computer's red fighter the same one.
/// </summary>
public class BladeWeaponTests
{
    public const int Katana = 1, Spear = 3, Scythe = 9, Knife = 14, Saw = 17, Sword = 22;

    private static FightSceneWorld Fight(int weapon)
    {
        // Both choices are made in the callback that runs before the load, because the scene
        // builds the fighters with their weapons; set afterwards, they would come too late for
        // this fight.
        var w = new FightSceneWorld(beforeLoad: () =>
        {
            Prefs.SetInt(ConstClass.KEY_WEAPON, weapon);
            GameManager.instance.randWeaponRed = weapon;
        });
        w.UntilFight();
        return w;
    }

    /// <summary>
    /// Looks through all the weapon parts, since a weapon may have several and the controller need
    /// not sit on the first: the saw's body is weapons[0], its blade another part. A missing
    /// controller throws here and names the type, instead of failing later on a null.
    /// </summary>
    private static T Blue<T>(FightSceneWorld w) where T : Component =>
        w.Scene.blue.weapons.Select(g => g.GetComponent<T>()).FirstOrDefault(c => c != null)
        ?? throw new InvalidOperationException($"blue holds no {typeof(T).Name}");

    /// <summary>
    /// Pushes the stick right for a few steps and lets go (the stick reads the keys after the physics
    /// steps of a frame, so the weapon sees the release one step later): the power hit fires on the
    /// step after this call.
    /// </summary>
    private static void PushAndRelease(FightSceneWorld w, KeyCode key = KeyCode.D)
    {
        w.Input.keys.Add(key);
        w.Host.RunFixedSteps(4);
        w.Input.keys.Remove(key);
        w.Host.RunFixedSteps(1);
    }

    private static void Until(FightSceneWorld w, Func<bool> ready, int max = 600)
    {
        // The condition is tested before each step, so a weapon that is ready already costs no
        // step. At 50 steps a second the default limit of 600 is 12 seconds of fight.
        for (int i = 0; i < max && !ready(); i++) w.Host.RunFixedSteps(1);
        Assert.True(ready(), "the weapon never became available");
    }

    public static TheoryData<int, Type> Weapons => new()
    {
        { Katana, typeof(KatanaControll) }, { Spear, typeof(SpearControll) }, { Scythe, typeof(ScytheControll) },
        { Knife, typeof(KnifeControll) }, { Saw, typeof(SawControll) }, { Sword, typeof(SwordEU) },
    };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Each_side_holds_the_weapon_on_its_weapon_layer_and_its_effects_wait_switched_off(int index, Type controller)
    {
        var w = Fight(index);
        foreach (var fighter in new[] { w.Scene.blue, w.Scene.red })
        {
            Assert.NotEmpty(fighter.weapons);
            // Exactly one part may carry the controller. The type arrives as theory data, so it is
            // matched at run time, and a subclass would count too.
            Assert.Single(fighter.weapons, g => g.GetComponents<Component>().Any(controller.IsInstanceOfType));
            foreach (var part in fighter.weapons)
            {
                Assert.Equal(FightNames.TagWeapon, part.tag);
                Assert.Equal(GameLayers.WeaponLayer(fighter.isBlue), part.layer);
                Assert.NotNull(part.GetComponent<CollisionWeapon>());
                Assert.NotEmpty(part.GetComponents<Collider2D>());
                Assert.NotNull(part.GetComponent<SpriteRenderer>() ?? part.GetComponentInChildren<SpriteRenderer>());
            }
            // effect objects are built with the weapon, under the fighter, and wait switched off
            var effects = fighter.GetComponentsInChildren<StrikeReport>(includeInactive: true);
            // Inactive children have to be included in the search, or the effects under test would
            // not be found at all. Assert.All passes on an empty list, so a weapon without a
            // StrikeReport gets through both checks.
            Assert.All(effects, e => Assert.False(e.gameObject.activeSelf));
            Assert.All(effects, e => Assert.Equal(fighter.isBlue, e.isBlue));
        }
    }

    [Fact]
    public void The_katana_looses_its_dragon_along_the_blade_with_the_relative_impulse()
    {
        var w = Fight(Katana);
        var k = Blue<KatanaControll>(w);
        Until(w, () => k.timeFirsAtt > KatanaControll.StartGate && k.Cooldown <= 0);
        PushAndRelease(w);
        // The angle is read before the firing step because the dragon leaves along the blade as it
        // stood then; the katana may have turned by the time the velocity is compared.
        float rot = k.transform.rotationZ;
        w.Host.RunFixedSteps(1);
        Assert.Equal(1, k.powerHits);
        Assert.Equal(75, k.Cooldown); // the katana's power cooldown: 75 steps
        var dragon = k.DragonForce!;
        Assert.True(dragon.activeSelf);
        var body = dragon.GetComponent<Rigidbody2D>()!;
        // The impulse is looked for in the velocity one step after the dragon appears. Turned by
        // the blade's angle and divided by the mass it gives the expected velocity, compared after
        // rounding to whole units.
        w.Host.RunFixedSteps(1);
        // relative impulse (dragonSpeed.x x 20, -200) in the dragon's frame, which is the katana's
        Vector2 local = new(k.dragonSpeed.x * 20f, -200f);
        Vector2 expected = (Vector2)(Quaternion.AngleZ(rot) * new Vector3(local.x, local.y, 0)) / body.mass;
        Assert.Equal(expected.x, body.velocity.x, 0);
        Assert.Equal(expected.y, body.velocity.y, 0);
        Assert.Equal(-10f, k.dragonSpeed.y);
        Assert.Equal(RigidbodyConstraints2D.None, k.rb!.constraints);
    }

    [Fact]
    public void The_knife_keeps_its_ready_tint_until_the_third_slash_of_a_series()
    {
        var w = Fight(Knife);
        var k = Blue<KnifeControll>(w);
        var ready = WeaponStep.SideTint(true);
        // The third slash closes the series: the count goes back to 0, the longer wait is
        // SeriesCooldown instead of SlashCooldown, and the tint turns white.
        var slice = k.SliceKnife!.GetComponent<Rigidbody2D>()!;
        // slash n: slashes in the series after it, cooldown set, tint after it
        var series = new[] { (1, KnifeControll.SlashCooldown, ready), (2, KnifeControll.SlashCooldown, ready), (0, KnifeControll.SeriesCooldown, Color.white) };
        int n = 0;
        foreach (var (ult, cooldown, tint) in series)
        {
            // Besides the gate and the cooldown, this waits for the previous slice to be switched
            // off, as the same slice object flies again for the next slash.
            Until(w, () => k.Cooldown <= 0 && k.timeFirsAtt > KnifeControll.StartGate && !k.SliceKnife.activeSelf);
            PushAndRelease(w);
            Assert.Equal(ready, k.ImageIsReady!.color); // armed
            w.Host.RunFixedSteps(1);
            n++;
            Assert.Equal(n, k.powerHits);
            Assert.Equal(ult, k.numberOfUlt);
            Assert.Equal(cooldown, k.Cooldown);
            Assert.Equal(tint, k.ImageIsReady.color);
            Assert.True(k.TraceKnife!.gameObject.activeSelf);
            Assert.Equal(KnifeControll.TrailSteps - 1, k.timeSlach); // the trail follows from the slash's own step
            w.Host.RunFixedSteps(1);
            // the slice flies along the last aim with aim x 50 / its mass
            Assert.Equal(50f / slice.mass, slice.velocity.x, 0);
            Assert.Equal(0f, slice.velocity.y, 0);
        }
        // the trail thins 0.051 per step from 1 and hides once its start width is below 0.1
        Assert.True(k.TraceKnife!.gameObject.activeSelf);
        // After 17 thinnings the width is 1 - 17 x 0.051 = 0.133, still visible; the 18th brings
        // it to 0.082, under the limit. With the slash's own step and the one after it, these 17
        // make 19 steps.
        w.Host.RunFixedSteps(17);
        Assert.False(k.TraceKnife.gameObject.activeSelf);
    }

    [Fact]
    public void The_saw_counts_no_clash_while_enlarged_and_ends_at_one_point_three()
    {
        var w = Fight(Saw);
        var saw = Blue<SawControll>(w);
        var other = new GameObject("other weapon") { tag = FightNames.TagWeapon };
        Until(w, () => saw.timeFirsAtt > SawControll.StartGate && saw.Cooldown <= 0);
        PushAndRelease(w);
        // Read from the saw rather than assumed, because real clashes before the power hit may
        // already have lowered the count.
        int held = saw.numDropWeapon;
        for (int step = 1; step <= 50; step++)
        {
            w.Host.RunFixedSteps(1);
            Assert.True(saw.isUnDrop, $"step {step}");
            Assert.Equal(SawControll.PowerScale, saw.transform.localScale.x);
            // Clears the wait between two clashes, so that only the enlarged state can be what
            // keeps the count unchanged. The same two lines after the spin do cost one.
            saw.timeReCollison = -1;
            saw.OnClash(other);
            Assert.Equal(held, saw.numDropWeapon);
        }
        // Step 51 ends the enlarged state; the 60 steps further down show that the blade then
        // keeps AfterScale and does not shrink on.
        w.Host.RunFixedSteps(1);
        Assert.False(saw.isUnDrop);
        Assert.Equal(SawControll.AfterScale, saw.transform.localScale.x);
        Assert.Equal(SawControll.AfterScale, saw.transform.localScale.y);
        Assert.Equal(1, saw.powerHits);
        saw.timeReCollison = -1;
        saw.OnClash(other);
        Assert.Equal(held - 1, saw.numDropWeapon);
        w.Host.RunFixedSteps(60);
        Assert.Equal(SawControll.AfterScale, saw.transform.localScale.x);
    }

    [Fact]
    public void The_enlarged_saw_blade_reaches_two_and_a_half_times_as_far()
    {
        var w = Fight(Saw);
        var saw = Blue<SawControll>(w);
        var blade = saw.GetComponent<CircleCollider2D>()!;
        Vector2 at = saw.transform.position;
        // Two radii from the centre is a point that tells the sizes apart: beyond the blade's
        // reach at 1 radius, within it at 2.5.
        Vector2 probe = at + new Vector2(SawTemplate.BladeRadius * 2f, 0);
        Assert.False(blade.OverlapPoint(probe));
        Until(w, () => saw.timeFirsAtt > SawControll.StartGate && saw.Cooldown <= 0);
        PushAndRelease(w);
        w.Host.RunFixedSteps(2);
        // The blade has moved with the fighter since the first probe, so the centre is read again.
        at = saw.transform.position;
        probe = at + new Vector2(SawTemplate.BladeRadius * 2f, 0);
        Assert.True(blade.OverlapPoint(probe));
    }

    [Fact]
    public void The_sword_spins_for_34_steps_then_comes_back_in_line()
    {
        var w = Fight(Sword);
        var sword = Blue<SwordEU>(w);
        var hand = sword.handLeftLower!;
        Until(w, () => sword.timeFirsAtt > SwordEU.StartGate && sword.Cooldown < 0);
        PushAndRelease(w);
        float before = sword.rb!.rotation;
        for (int step = 1; step <= 34; step++)
        {
            w.Host.RunFixedSteps(1);
            // Counts down from the firing step: SpinSteps at step 1, SpinSteps - 33 at step 34.
            Assert.Equal(SwordEU.SpinSteps + 1 - step, sword.timeRotation);
            Assert.False(sword.hingeJoint2!.useLimits, $"step {step}");
            // Tests the one flag by mask, so other constraints on the hand would not matter. The
            // hand must not turn while the hinge limits are off.
            Assert.True((hand.constraints & RigidbodyConstraints2D.FreezeRotation) != 0, $"step {step}");
            Assert.True(sword.effectSkill!.activeSelf);
            // asked for 3600 degrees per second, 72 per step; the hand it hangs from is pulled round by
            // the blade and takes back up to a third
            float turned = Mathf.DeltaAngle(before, sword.rb.rotation);
            // DeltaAngle is signed and takes the short way round, so 72 degrees a step is
            // unambiguous and a spin the wrong way fails. Losing a third leaves 48, and the lower
            // bound of 40 gives that some room.
            Assert.InRange(turned, 40f, 74f);
            before = sword.rb.rotation;
        }
        Assert.Equal(1, sword.powerHits);
        Assert.Equal(150 - 33, sword.Cooldown); // the spin's 150-step cooldown, 33 steps of it run
        w.Host.RunFixedSteps(1);
        Assert.Equal(1, sword.timeRotation);
        Assert.True(sword.hingeJoint2!.useLimits);
        Assert.Equal(RigidbodyConstraints2D.None, hand.constraints);
        Assert.False(sword.effectSkill!.activeSelf);
        // the legs carry the stance drive every step
        foreach (var leg in w.Scene.blue.upLegSkeletons) Assert.Equal(sword.Powerhit, leg.WeaponMove);
    }

    [Fact]
    public void The_spear_sphere_slams_a_part_down_then_freezes_the_fighter_for_49_steps()
    {
        var w = Fight(Spear);
        var spear = Blue<SpearControll>(w);
        var sphere = spear.ElectricSphere!;
        var electric = sphere.GetComponent<SpearElectric>()!;
        Assert.Same(w.Scene.red, electric.playerStop);
        Until(w, () => spear.timeFirsAtt > SpearControll.StartGate && spear.Cooldown <= 0);
        PushAndRelease(w);
        w.Host.RunFixedSteps(1);
        Assert.Equal(1, spear.powerHits);
        Assert.True(sphere.activeSelf);
        var body = sphere.GetComponent<Rigidbody2D>()!;
        w.Host.RunFixedSteps(1);
        Assert.Equal(spear.Power.x * 50f / body.mass, body.velocity.x, 0);

        // put the sphere on the red fighter's upper body
        var target = w.Scene.red.rbs.First(r => r.name == FightNames.BodyUp(false));
        // The sphere is set down on its target at rest, so the test does not depend on its flight
        // hitting; the loop below gives the contact up to five steps to register.
        body.velocity = Vector2.zero;
        body.position = target.position;
        int step = 0;
        while (electric.slams == 0 && step < 5) { w.Host.RunFixedSteps(1); step++; }
        Assert.Equal(1, electric.slams);
        Assert.Equal(SpearElectric.Charge, electric.count);
        // the slam: an impulse of (0, -500) on the touched part, given after the step's solve
        var slammed = electric.slammed!;
        Assert.Contains(slammed, w.Scene.red.rbs);
        Assert.True(slammed.velocity.y < -500f / slammed.mass * 0.8f, $"vy {slammed.velocity.y}");

        var frozen = new List<int>();
        for (int s = 1; s <= 80; s++)
        {
            w.Host.RunFixedSteps(1);
            if (w.Scene.red.rbs.All(r => r.constraints == RigidbodyConstraints2D.FreezeAll)) frozen.Add(s);
        }
        // The charge falls by one a step, so after s steps it is Charge - s and the freeze begins
        // when it reaches FreezeAt. The list holds the step numbers themselves, so a late start, a
        // gap or a 50th step fails.
        Assert.Equal(Enumerable.Range(SpearElectric.Charge - SpearElectric.FreezeAt, 49), frozen);
        Assert.All(w.Scene.red.rbs, r => Assert.Equal(RigidbodyConstraints2D.None, r.constraints));
    }

    [Fact]
    public void A_sphere_switched_off_mid_freeze_lets_the_fighter_go()
    {
        var w = Fight(Spear);
        var electric = Blue<SpearControll>(w).ElectricSphere!.GetComponent<SpearElectric>()!;
        electric.gameObject.SetActive(true);
        electric.count = SpearElectric.FreezeAt + 1;
        w.Host.RunFixedSteps(1);
        Assert.All(w.Scene.red.rbs, r => Assert.Equal(RigidbodyConstraints2D.FreezeAll, r.constraints));
        // No step runs between switching off and the check, so the release has to happen in the
        // switching off itself. An inactive sphere gets no further steps in which to free the
        // fighter.
        electric.gameObject.SetActive(false);
        Assert.All(w.Scene.red.rbs, r => Assert.Equal(RigidbodyConstraints2D.None, r.constraints));
    }

    [Fact]
    public void The_scythe_wave_opens_to_a_radius_of_15_and_pushes_the_opponent_away()
    {
        var w = Fight(Scythe);
        var scythe = Blue<ScytheControll>(w);
        var wave = scythe.effectScythe!;
        Until(w, () => scythe.timeFirsAtt > ScytheControll.StartGate && scythe.Cooldown <= 0);
        // the red fighter 5 units in front of the blue one
        Vector2 gap = w.Scene.blue.rbs[2].position + new Vector2(5f, 0) - w.Scene.red.rbs[2].position;
        // Moves red sideways only, keeping its height. With blue at x = -6 and red at 6, the gap
        // is -6 + 5 - 6 = -7 and red ends at -1.
        w.Shift(w.Scene.red, new Vector2(gap.x, 0));
        PushAndRelease(w);
        w.Host.RunFixedSteps(1);
        Assert.Equal(1, scythe.powerHits);
        Assert.True(wave.activeSelf);
        Assert.Equal(ScytheControll.WaveRadius, wave.GetComponent<CircleCollider2D>()!.radius);
        Assert.Equal((Vector2)scythe.transform.position, (Vector2)wave.transform.position, new Vector2Comparer(0.6f));
        // every red part within the wave is pushed away from its centre
        var red = w.Scene.red.rbs.Where(r => Vector2.Distance(r.position, wave.transform.position) < 12f).ToArray();
        Assert.NotEmpty(red);
        var before = red.Select(r => r.velocity).ToArray();
        w.Host.RunFixedSteps(3);
        // Each part's gain in velocity is projected on the direction away from the wave, and the
        // gains are summed: joints may drag a single part inwards while the fighter as a whole is
        // pushed out.
        float outward = 0;
        for (int i = 0; i < red.Length; i++)
            outward += Vector2.Dot(red[i].velocity - before[i], (red[i].position - (Vector2)wave.transform.position).normalized);
        Assert.True(outward > 0, $"outward speed gained {outward}");
        Assert.True(wave.GetComponent<StrikeReport>()!.strikes > 0);
    }

    [Fact]
    public void A_dropped_saw_takes_its_body_with_its_blade()
    {
        var w = Fight(Saw);
        var saw = Blue<SawControll>(w);
        var body = w.Scene.blue.weapons[0];
        Assert.Same(saw.otherJoint, body.GetComponent<HingeJoint2D>());
        Assert.Same(body.GetComponent<Rigidbody2D>(), saw.Joint!.connectedBody);
        var other = new GameObject("other weapon") { tag = FightNames.TagWeapon };
        for (int i = 0; i < 10; i++)
        {
            // Both fields are reset before every call so that neither can make the saw ignore a
            // clash; the ten clashes then count without a step between them.
            saw.timeReCollison = -1;
            saw.isUnDrop = false;
            saw.OnClash(other);
        }
        Assert.Equal(-1, saw.numDropWeapon);
        Assert.False(saw.Joint.enabled);
        Assert.False(saw.otherJoint!.enabled);
        Assert.Equal(GameLayers.Drop, saw.gameObject.layer);
        Assert.Equal(GameLayers.Drop, body.layer);
        Assert.False(w.Scene.weaponManager.pBlue);
        w.Seconds(3.2f);
        Assert.True(saw.gameObject.IsDestroyed);
        Assert.True(body.IsDestroyed);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Two vectors within the tolerance count as equal and must share a hash code, which a hash
        /// of their coordinates could not promise.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
