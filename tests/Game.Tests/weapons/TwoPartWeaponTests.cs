/*
 * Checks the weapons made of two parts, the gloves (index 8) and the boots (index 10), whose parts
 * are weapons[0] and weapons[1] of the blue fighter. Each boot has a controller of its own, while
 * the gloves are driven by the one on part 1, which reaches the other glove through ObjectGlove.
 * The tests cover facing, firing, where the parts are attached, and dropping. Timings count the
 * step on which ArmAndRelease ends as step 1, so adding a step anywhere in a timed test shifts
 * every check after it.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Weapons;

public class TwoPartWeaponTests
{
    [Theory]
    [InlineData(10, KeyCode.D, true)]    // stick to the right: the right-facing boot
    [InlineData(10, KeyCode.A, false)]
    [InlineData(10, KeyCode.W, false)]   // straight up, x exactly 0: the other boot
    public void Each_boot_faces_the_stick_and_shows_the_left_facing_look_at_x_zero(int index, KeyCode key, bool facingRight)
    {
        var w = new MeleeFightWorld(index);
        // Both boots are tried in the same world, so each pass must let go of the key before the
        // next one starts.
        for (int part = 0; part < 2; part++)
        {
            var boot = w.Blue<BootControll>(part);
            w.W.Input.keys.Add(key);
            w.Frames(6);
            // The object named bootLeft is the one shown when the stick's x is above zero: D turns
            // it on and bootRight off, while A and W do the reverse. The colliders have to switch
            // together with the pictures.
            Assert.Equal(facingRight, boot.bootLeft!.activeSelf);
            Assert.Equal(!facingRight, boot.bootRight!.activeSelf);
            Assert.Equal(facingRight, boot.colBootLeft!.isActiveAndEnabled);
            Assert.Equal(!facingRight, boot.colBootRight!.isActiveAndEnabled);
            w.W.Input.keys.Remove(key);
            w.Frames(6);
            // let go: the stick is at zero, which shows the left-facing look
            Assert.False(boot.bootLeft.activeSelf);
            Assert.True(boot.bootRight.activeSelf);
        }
    }

    [Fact]
    public void A_kick_jumps_the_boot_and_its_first_contact_explodes_once()
    {
        var w = new MeleeFightWorld(10);
        var boot = w.Blue<BootControll>(0);
        var other = w.Blue<BootControll>(1);
        var rb = boot.rb!;
        w.ArmAndRelease(() => boot.PowerhitReady, () => boot.powerHits == 1);
        // the kick is on until a contact of the boot sets the explosion off (which may be in the firing step itself)
        Assert.True(boot.GoOn || boot.explosions == 1);
        // The full cooldown can be read only here, before another step is run.
        Assert.Equal(200, boot.Cooldown);
        Assert.Equal(1, other.powerHits);     // both boots kick on the same release
        Assert.Equal(1, FightStats.PowerHitsBlue); // the pair counts as one power hit
        Assert.True(rb.velocity.y > 10f, $"the kick gave the boot {rb.velocity}, the leg {w.Scene.blue.lowerLegSkeletons[0].GetComponent<Rigidbody2D>()!.velocity}");
        int steps = 0;
        // Doesn't run at all if the firing step already set off the explosion. Without any contact
        // it gives up after 150 steps and the next check fails on a count of 0.
        while (boot.explosions == 0 && steps < 150) { w.Steps(1); steps++; }
        Assert.Equal(1, boot.explosions);
        Assert.False(boot.GoOn);
        Assert.True(boot.ExplosionBoot!.activeSelf);
        Assert.Equal(1045f, boot.KnockBack!.forceMagnitude);
        Assert.Equal(1.61f, boot.KnockBackTaille!.radius);
        // Long enough for the explosion object to go off again, while further contacts must not
        // raise the count.
        w.Steps(150);
        Assert.Equal(1, boot.explosions);
        Assert.False(boot.ExplosionBoot.activeSelf);
    }

    [Fact]
    public void The_rocket_punch_rushes_29_steps_launches_the_fists_on_the_31st_and_brings_the_gloves_back_on_the_115th()
    {
        var w = new MeleeFightWorld(8);
        var gloves = w.Blue<Gloves>(1);
        var left = w.Scene.blue.weapons[0];
        Assert.Same(left, gloves.ObjectGlove);
        // Inactive children are searched too, so the picture is still found when its object is
        // switched off.
        SpriteRenderer Pic(GameObject g) => g.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!;
        w.ArmAndRelease(() => gloves.PowerhitReady, () => gloves.powerHits == 1);
        Assert.False(gloves.imageGlove!.activeSelf);
        Assert.False(gloves.imageGloveOther!.activeSelf);
        // The aim is one unit straight to the right, which is why the distances and speeds below
        // are compared on x alone.
        Assert.Equal(new Vector2(1, 0), gloves.Power);
        // Taken after the firing step, so the distances cover steps 2 to 29 only.
        float startX = gloves.rb!.position.x, leftStartX = left.GetComponent<Rigidbody2D>()!.position.x;
        for (int step = 2; step <= 29; step++)
        {
            w.Steps(1);
            Assert.True(gloves.Propulse1!.activeSelf && gloves.Propulse2!.activeSelf, $"no flames at step {step}");
            Assert.False(gloves.PunchSkin1!.activeSelf);
        }
        // the rush drags both gloves along the aim (at 40 and 33 units/s for 29 steps)
        Assert.True(gloves.rb.position.x - startX > 3f, $"right glove moved {gloves.rb.position.x - startX}");
        Assert.True(left.GetComponent<Rigidbody2D>()!.position.x - leftStartX > 3f);
        // Step 30 lies between rush and launch: the fists must not be out yet, and nothing is
        // asked of the flames.
        w.Steps(1); // step 30
        Assert.False(gloves.PunchSkin1!.activeSelf);
        w.Steps(1); // step 31: launch
        Assert.True(gloves.PunchSkin1.activeSelf && gloves.PunchSkin2!.activeSelf);
        Assert.False(gloves.Propulse1!.activeSelf);
        // Both glove pictures must be hidden, since one still enabled makes the condition true.
        // The colliders below are checked the same way.
        Assert.False(Pic(gloves.gameObject).enabled || Pic(left).enabled);
        Assert.False(gloves.GetComponent<Collider2D>()!.enabled || left.GetComponent<Collider2D>()!.enabled);
        // the fist's impulse of p x 100 on a 1.4 body: about 71 units/s along the aim
        var fist = gloves.PunchSkin1.GetComponent<Rigidbody2D>()!;
        Assert.True(fist.velocity.x > 60f && fist.velocity.x < 75f, $"fist {fist.velocity}");
        // DeltaAngle brings the angle into a single turn, so a fist at 450 degrees passes as 90.
        Assert.Equal(90f, Mathf.DeltaAngle(0f, fist.rotation), 1f);
        // 115 - 31 - 1 = 83 steps lead from step 31 to step 114, the last one with the gloves
        // still hidden.
        w.Steps(115 - 31 - 1);
        Assert.False(Pic(gloves.gameObject).enabled);
        w.Steps(1); // step 115
        Assert.True(Pic(gloves.gameObject).enabled && Pic(left).enabled);
        Assert.True(gloves.GetComponent<Collider2D>()!.enabled && left.GetComponent<Collider2D>()!.enabled);
        Assert.True(gloves.directionChosen); // no clash counts until the cooldown has run out
        // Another 125 steps reach step 240, where directionChosen must be cleared.
        w.Steps(240 - 115);
        Assert.False(gloves.directionChosen);
        Assert.Equal(1, gloves.powerHits);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(10)]
    public void Each_part_is_worn_where_it_belongs_once_the_weapon_manager_has_made_it(int index)
    {
        var w = new MeleeFightWorld(index);
        for (int part = 0; part < 2; part++)
        {
            bool right = part == 1;
            // Part 0 belongs on the left limb and part 1 on the right, on the lower hands for the
            // gloves and the lower legs for the boots.
            string limb = index == 8 ? (right ? FightNames.HandLowerRight(true) : FightNames.HandLowerLeft(true)) : FightNames.LegLower(true, right);
            var body = GameObject.Find(limb)!.transform;
            Vector2 end = index == 8 ? WeaponBuild.HandEnd : WeaponBuild.FootEnd;
            // The end point is given in the limb's own space, so it is turned into a world
            // position before it is compared with the part.
            Vector3 at = body.TransformPoint(new Vector3(end.x, end.y, 0));
            var p = w.Scene.blue.weapons[part].transform.position;
            float gap = new Vector2(p.x - at.x, p.y - at.y).magnitude;
            Assert.True(gap < 0.25f, $"part {part} of weapon {index} is {gap} from {limb}'s end");
            // Being close is not enough: the hinge must hold the part to that same limb's body.
            Assert.True(w.Scene.blue.weapons[part].GetComponent<HingeJoint2D>()!.connectedBody == body.gameObject.GetComponent<Rigidbody2D>());
        }
    }

    [Theory]
    [InlineData(10, 0)] // boots: either boot drops the pair
    [InlineData(10, 1)]
    [InlineData(8, 1)]  // gloves: the right glove's controller drops both gloves
    public void A_dropped_two_part_weapon_takes_its_other_part_with_it(int index, int dropped)
    {
        var w = new MeleeFightWorld(index);
        // Copied to an array so that both parts can still be checked after the drop, whatever
        // happens to the fighter's own list.
        var parts = w.Scene.blue.weapons.ToArray();
        Assert.Equal(2, parts.Length);
        parts[dropped].GetComponent<IFDropWeapon>()!.drop();
        // and the fighter letting go of everything (as in the water) drops nothing more
        w.Scene.blue.DropWeapon();
        // Two parts and two calls to drop still count as one weapon drop.
        Assert.Equal(1, FightStats.WeaponDrops);
        foreach (var part in parts)
        {
            Assert.False(part.GetComponent<HingeJoint2D>()!.enabled, $"{part.name} still held");
            Assert.Equal(GameLayers.Drop, part.layer);
        }
        // Brackets the removal: both parts still exist 2.4 seconds after the drop and are gone by
        // 3.2.
        w.Seconds(2.4f);
        Assert.All(parts, p => Assert.False(p.IsDestroyed));
        w.Seconds(0.8f);
        Assert.All(parts, p => Assert.True(p.IsDestroyed, $"{p.name} left lying in the arena"));
        // For the boots, the upper legs must also be back at the fighter's normal rev speed once
        // the pair is gone.
        if (index == 10)
            Assert.All(w.Scene.blue.upLegSkeletons, u => Assert.Equal(FighterTemplate.LegRevSpeed, u.revSpeed));
    }
}
