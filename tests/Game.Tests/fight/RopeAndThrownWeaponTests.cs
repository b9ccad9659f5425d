/*
 * Plays each rope, thrown and event weapon through its cycle in a loaded fight scene and checks
 * the numbers of the physics on the way. Fight picks the weapons before loading and freezes red; a
 * test then waits with UntilGate until the weapon may fire, pushes and releases a key, and steps
 * until the weapon is out, home or empty. A release fires, so the key must be held for some steps
 * first. Tests that measure the launch itself release by hand and stop in that step, since the
 * lastStep values describe one step.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

/// <summary>The grapple, boomerang, shield, yoyo and event sword in the real fight scene, the blue player
/// on the keys (one stick for moving and the weapon), the red fighter the computer.</summary>
public class RopeAndThrownWeaponTests
{
    /// <summary>
    /// Loads the scene with the given weapon indexes. The choices are set in beforeLoad because the
    /// fighters get their weapons as the scene is built. With untilFight false it runs two frames,
    /// enough for tests that look at the fighters and never fire.
    /// </summary>
    private static FightSceneWorld Fight(int blue, int red, bool untilFight = true)
    {
        var w = new FightSceneWorld(beforeLoad: () =>
        {
            Prefs.SetInt(ConstClass.KEY_WEAPON, blue);
            Prefs.SetInt(ConstClass.KEY_JOYSTICK, 1);
            GameManager.instance.randWeaponRed = red;
        });
        if (untilFight) w.UntilFight();
        else w.Frames(2);
        // The computer opponent stands still as a target: long scenarios must not end in a knock-out.
        w.Scene.red.rigibodyFreeAll(RigidbodyConstraints2D.FreezeAll);
        return w;
    }

    /// <summary>
    /// A weapon may have several parts, and its controller sits on one of them: part 1 for the
    /// grapple's hook, part 0 for the others used here.
    /// </summary>
    private static T Blue<T>(FightSceneWorld w, int part = 0) where T : class => w.Scene.blue.weapons[part].GetComponent<T>()!;

    private static void Steps(FightSceneWorld w, int n) => w.Host.RunFixedSteps(n);

    /// <summary>Pushes the stick with a key for a few steps, then lets go (which fires a readied power hit).</summary>
    private static void PushAndRelease(FightSceneWorld w, KeyCode key, int steps = 4)
    {
        w.Input.keys.Add(key);
        Steps(w, steps);
        w.Input.keys.Clear();
        // the sticks read the keys after the step of the frame: the release reaches the weapon a step later
        Steps(w, 2);
    }

    /// <summary>
    /// Takes a function and not a number, because the counter has to be read afresh after each
    /// step. The counter must go past the gate, so a value equal to it still waits. After 400 steps
    /// the assertion fails.
    /// </summary>
    private static void UntilGate(FightSceneWorld w, Func<int> timeFirsAtt, int gate)
    {
        for (int i = 0; i < 400 && timeFirsAtt() <= gate; i++) Steps(w, 1);
        Assert.True(timeFirsAtt() > gate);
    }

    [Fact]
    public void The_grapple_launches_only_with_the_hook_at_home()
    {
        var w = Fight(2, 0);
        var hook = Blue<Grapple>(w, 1);
        // The hook is part 1 and hangs on part 0 by that part's fixed joint. While it is home its
        // own collider is off.
        Assert.Same(w.Scene.blue.weapons[0], hook.GrappleIlde);
        Assert.Same(w.Scene.blue.weapons[0].GetComponent<FixedJoint2D>(), hook.Joint);
        Assert.True(hook.isGrapple);
        Assert.False(hook.GetComponent<Collider2D>()!.enabled);

        UntilGate(w, () => hook.timeFirsAtt, Grapple.StartGate);
        w.Input.keys.Add(KeyCode.D);
        Steps(w, 4);
        w.Input.keys.Clear();
        // Stops in the step where the hook leaves, so lastStepImpulse still holds the launch.
        // PushAndRelease would run on past it.
        for (int i = 0; i < 3 && hook.isGrapple; i++) Steps(w, 1);
        Assert.Equal(1, hook.powerHits);
        Assert.False(hook.isGrapple);
        // the launch: an impulse of the last aim x shoot x 5 on the hook
        Assert.True(Vector2.Distance(new Vector2(hook.shoot * 5f, 0), hook.rb!.lastStepImpulse) < 1e-3f, $"launch impulse {hook.rb.lastStepImpulse}");
        Assert.True(hook.GetComponent<Collider2D>()!.enabled);
        Assert.True(hook.ropeGrapple!.enabled);
        // The colliders take turns: the hook's is on while it is out and the handle's while it is
        // home. The checks after the return see them swapped back.
        Assert.False(w.Scene.blue.weapons[0].GetComponent<Collider2D>()!.enabled);

        // released again while the hook is out: nothing leaves until it is home
        PushAndRelease(w, KeyCode.W);
        int guard = 0;
        // Checked after each step, so a second launch in mid-flight is caught even if the hook
        // would be home again at the end.
        while (!hook.isGrapple && guard++ < 400)
        {
            Steps(w, 1);
            Assert.Equal(1, hook.powerHits);
        }
        Assert.True(hook.isGrapple, "the hook never came home");
        Assert.False(hook.GetComponent<Collider2D>()!.enabled);
        Assert.True(w.Scene.blue.weapons[0].GetComponent<Collider2D>()!.enabled);

        // Gives the hook two steps at home before the stick is pushed again.
        Steps(w, 2);
        PushAndRelease(w, KeyCode.D);
        Assert.True(hook.powerHits >= 2, $"no second launch once home ({hook.powerHits})");
    }

    [Fact]
    public void A_biting_hook_reels_its_fighter_in_and_comes_home()
    {
        var w = Fight(2, 0);
        var hook = Blue<Grapple>(w, 1);
        UntilGate(w, () => hook.timeFirsAtt, Grapple.StartGate);
        PushAndRelease(w, KeyCode.D);
        Assert.False(hook.isGrapple);

        // The frozen red fighter stands to the right, in the path of a hook fired with D.
        for (int i = 0; i < 60 && hook.biteCount == 0; i++) Steps(w, 1);
        Assert.Equal(1, hook.biteCount);
        // the reel budget: 100 steps per unit of rope
        Assert.Equal((int)MathF.Round(hook.Distance, MidpointRounding.ToEven) * 100, hook.grappleCount);
        // At least 200 means the rope was 2 units or longer after rounding. Halves round to the
        // even number: 2.5 units give 200 steps, 3.5 give 400.
        Assert.True(hook.grappleCount >= 200);
        Assert.Equal(Grapple.BiteSteps, hook.timeGrapple);

        var grip = GameObject.Find(FightNames.HandLowerRight(true))!.GetComponent<Rigidbody2D>()!;
        float startGap = Vector2.Distance(grip.position, hook.rb!.position);
        // Keeps the smallest gap between hand and hook seen while the hook is still out. The step
        // in which it comes home is left out, because the hook's return would make the gap small
        // without any reeling.
        float closest = startGap;
        int steps = 0;
        while (!hook.isGrapple && steps++ < Grapple.BiteSteps + 5)
        {
            Steps(w, 1);
            if (!hook.isGrapple) closest = MathF.Min(closest, Vector2.Distance(grip.position, hook.rb.position));
        }
        Assert.True(hook.isGrapple, "the hook did not come home after the bite");
        // Home before BiteSteps steps have gone by, so the reeling brought it back and not the end
        // of the bite.
        Assert.True(steps < Grapple.BiteSteps, $"home after {steps} steps");
        Assert.True(closest < startGap - 3f, $"reeled from {startGap:0.0} to only {closest:0.0}");
        Assert.Equal(0, hook.grappleCount);
    }

    /// <summary>Fires the blue grapple with a key and returns once the hook is out.</summary>
    private static Grapple Launch(FightSceneWorld w, KeyCode key)
    {
        // Like PushAndRelease, but it returns in the step the hook leaves, so that callers can
        // count steps from the launch.
        var hook = Blue<Grapple>(w, 1);
        UntilGate(w, () => hook.timeFirsAtt, Grapple.StartGate);
        w.Input.keys.Add(key);
        Steps(w, 4);
        w.Input.keys.Clear();
        for (int i = 0; i < 3 && hook.isGrapple; i++) Steps(w, 1);
        Assert.False(hook.isGrapple);
        return hook;
    }

    [Fact]
    public void A_hook_that_hits_nothing_comes_home_58_steps_after_its_launch()
    {
        var w = Fight(2, 0);
        // Fired straight up, away from the red fighter, so the hook meets nothing. The bound of
        // 100 lets a late return show as a wrong count and not as an endless loop.
        var hook = Launch(w, KeyCode.W);
        int steps = 0;
        while (!hook.isGrapple && steps < 100)
        {
            Steps(w, 1);
            steps++;
        }
        Assert.Equal(58, steps);
        Assert.Equal(0, hook.biteCount);
    }

    [Fact]
    public void A_hook_that_touches_something_untagged_comes_home_at_once()
    {
        var w = Fight(2, 0);
        var hand = GameObject.Find(FightNames.HandPoint(true))!.transform.position;
        var post = new GameObject("untagged post") { layer = GameLayers.Map };
        post.transform.position = hand + new Vector3(3.5f, 0, 0);
        // The post is 30 tall, so the hook can't pass over or under it. Its near face is 3.5 - 0.3
        // = 3.2 units from the hand, close enough to be met within a few steps.
        post.AddComponent<BoxCollider2D>().size = new Vector2(0.6f, 30f);
        var hook = Launch(w, KeyCode.D);
        int steps = 0;
        while (!hook.isGrapple && steps < 30)
        {
            Steps(w, 1);
            steps++;
        }
        Assert.True(hook.isGrapple, "still out after 30 steps");
        // Under 10 steps sets this apart from the 58 that a hook needs when it touches nothing.
        Assert.True(steps < 10, $"home after {steps} steps");
        Assert.Equal(0, hook.biteCount);
    }

    /// <summary>
    /// 13 is the boomerang and 18 the shield, which share the same throw, spring and catch.
    /// </summary>
    public static readonly TheoryData<int> Thrown = new() { 13, 18 };

    [Theory]
    [MemberData(nameof(Thrown))]
    public void A_thrown_weapon_comes_home_on_its_spring(int index)
    {
        var w = Fight(index, 0);
        var go = w.Scene.blue.weapons[0];
        var rb = go.GetComponent<Rigidbody2D>()!;
        // One of the two lookups is null for each index. Each "?." with "??" below takes the value
        // from the controller that is there.
        var boomerang = go.GetComponent<BoomerangControll>();
        var shield = go.GetComponent<SheildControll>();
        var hinge = boomerang?.JointBoomerang ?? shield!.JointSheild!;
        float gain = boomerang?.retrunspeed ?? shield!.retrunspeed;
        var hand = GameObject.Find(FightNames.HandPoint(true))!.transform;
        // A local function and not a stored number, since the count changes while the loop below
        // runs.
        int Catches() => boomerang?.catches ?? shield!.catches;

        UntilGate(w, () => boomerang?.timeFirsAtt ?? shield!.timeFirsAtt, BoomerangControll.StartGate);
        w.Input.keys.Add(KeyCode.D);
        Steps(w, 4);
        w.Input.keys.Clear();
        // Stops as soon as the hinge lets go, so the impulse and torque read next are those of the
        // throw.
        for (int i = 0; i < 3 && hinge.enabled; i++) Steps(w, 1);
        Assert.False(hinge.enabled);
        // the throw: an impulse of the last aim x speed and a spin of 5 x speed
        float strength = boomerang?.speed ?? shield!.speed;
        Assert.True(Vector2.Distance(new Vector2(strength, 0), rb.lastStepImpulse) < 1e-3f, $"throw impulse {rb.lastStepImpulse}");
        Assert.Equal(5f * strength, rb.lastStepTorque, 3);

        // one step at rest in the air 7 units from the hand: the body got the spring
        // (hand - weapon) x gain x |distance / 5| and gravity, then the drag
        Vector2 h0 = hand.position, p0 = h0 + new Vector2(6f, 4f);
        // The offset (6, 4) is about 7.21 units long, so the spring is scaled by 7.21 / 5 = 1.44.
        // Zero velocity takes the flight so far out of the result.
        rb.position = p0;
        rb.velocity = Vector2.zero;
        Steps(w, 1);
        float dt = Time.fixedDeltaTime;
        float dist = Vector2.Distance(h0, p0);
        Vector2 spring = (h0 - p0) * gain * MathF.Abs(dist / 5f);
        // One step of the engine by hand: acceleration from spring and gravity, times dt, then
        // divided by 1 + dt x drag.
        Vector2 expected = (spring / rb.mass + GameLayers.Gravity) * dt * (1f / (1f + dt * rb.drag));
        Assert.True(Vector2.Distance(spring, rb.lastStepForce) < 1e-3f * spring.magnitude, $"spring {rb.lastStepForce}, expected {spring}");
        Assert.True(Vector2.Distance(expected, rb.velocity) < 0.03f * expected.magnitude,
            $"velocity {rb.velocity} after a spring step, expected {expected}");

        // Starts at 2 for the step of the throw and the spring step above, so the count covers the
        // whole flight.
        int flown = 2;
        while (Catches() == 0 && flown < 600)
        {
            Steps(w, 1);
            flown++;
        }
        Assert.Equal(1, Catches());
        Assert.True(hinge.enabled);
        // caught only after more than 20 steps of flight, within 5 units of the hand
        Assert.True(flown > 20, $"caught after {flown} steps");
        // The catch range is 5; one more unit allows for movement within the step of the catch.
        Assert.True(Vector2.Distance(hand.position, rb.position) < 5f + 1f);
    }

    [Fact]
    public void A_boomerang_behind_a_wall_is_not_caught_through_it()
    {
        var w = Fight(13, 0);
        var boomerang = Blue<BoomerangControll>(w);
        var rb = boomerang.rb!;
        var hand = GameObject.Find(FightNames.HandPoint(true))!.transform;
        UntilGate(w, () => boomerang.timeFirsAtt, BoomerangControll.StartGate);
        PushAndRelease(w, KeyCode.W);
        Assert.True(boomerang.Thrown);
        // Past CatchAfter the length of the flight no longer holds back a catch, so the wall is
        // what is tested.
        Steps(w, ThrownWeapon.CatchAfter + 2);
        // a slab of the arena between the hand and the boomerang, 3.5 units above the hand
        Vector3 h = hand.position;
        var slab = new GameObject("slab") { layer = GameLayers.Map };
        // The slab fills 1.6 to 2.0 units above the hand. The boomerang is put at 3.5, within the
        // catch range of 5 but on the far side.
        slab.transform.position = h + new Vector3(0, 1.8f, 0);
        slab.AddComponent<BoxCollider2D>().size = new Vector2(8f, 0.4f);
        rb.position = (Vector2)h + new Vector2(0, 3.5f);
        rb.velocity = Vector2.zero;
        for (int i = 0; i < 30; i++)
        {
            Steps(w, 1);
            Assert.Equal(0, boomerang.catches);
        }
        // Taking the slab away and getting a catch shows that it was what stopped the earlier
        // ones.
        slab.SetActive(false);
        for (int i = 0; i < 200 && boomerang.catches == 0; i++) Steps(w, 1);
        Assert.Equal(1, boomerang.catches);
    }

    /// <summary>
    /// Walks through two throws and one enlargement. A catch puts the shield in stage 1. After the
    /// first catch the stage ends by itself; after the second it lasts until a release, which
    /// enlarges the shield where it would otherwise throw it.
    /// </summary>
    [Fact]
    public void After_a_catch_the_shield_grows_instead_of_flying_and_shrinks_75_steps_later()
    {
        var w = Fight(18, 0);
        var shield = Blue<SheildControll>(w);
        UntilGate(w, () => shield.timeFirsAtt, SheildControll.StartGate);
        PushAndRelease(w, KeyCode.D);
        Assert.Equal(1, shield.throws);
        for (int i = 0; i < 600 && shield.catches == 0; i++) Steps(w, 1);
        Assert.Equal(1, shield.Stage);
        // the first stage 1 ends by itself 75 steps after the catch
        Steps(w, SheildControll.BigSteps);
        Assert.Equal(0, shield.Stage);

        // a second throw and catch: this stage 1 waits for the player
        for (int i = 0; i < 200 && shield.Cooldown >= 0; i++) Steps(w, 1);
        PushAndRelease(w, KeyCode.D);
        Assert.Equal(2, shield.throws);
        // Waits for the count to leave 1, which is the second catch.
        for (int i = 0; i < 600 && shield.catches == 1; i++) Steps(w, 1);
        Assert.True(shield.Stage == 1, $"catches {shield.catches} dist {shield.Distance} thrown {shield.Thrown} pos {shield.rb!.position} v {shield.rb.velocity} layer {shield.gameObject.layer} retake {shield.timeToRetakeSheild}");
        // 120 steps is well beyond the 75 that ended the first stage 1, so this one has no timer
        // running.
        Steps(w, 120);
        Assert.Equal(1, shield.Stage);
        for (int i = 0; i < 200 && shield.Cooldown >= 0; i++) Steps(w, 1);
        PushAndRelease(w, KeyCode.D);
        // The release was spent on growing: the throws stay at 2 and the hinge still holds the
        // shield.
        Assert.Equal(1, shield.enlargements);
        Assert.Equal(2, shield.throws);
        Assert.True(shield.JointSheild!.enabled);
        // The width doubles from 0.75 to 1.5 while the height stays at 0.75.
        Assert.Equal(1.5f, shield.transform.localScale.x, 3);
        Assert.Equal(0.75f, shield.transform.localScale.y, 3);
        // PushAndRelease has already run two steps after the key was let go, so the end is
        // bracketed and not hit exactly: still large after BigSteps - 2 more steps, small again
        // three steps later.
        Steps(w, SheildControll.BigSteps - 2);
        Assert.Equal(1, shield.Stage);
        Steps(w, 3);
        Assert.Equal(0, shield.Stage);
        Assert.Equal(0.75f, shield.transform.localScale.x, 3);
    }

    [Fact]
    public void The_yoyo_hangs_frozen_after_its_blast_and_steers_again_once_the_cooldown_reads_150()
    {
        var w = Fight(5, 0);
        var yoyo = Blue<YoyoCircle>(w);
        // The controller is on part 0; part 1 is the handle, and its second child is the end of
        // the rope.
        Assert.Same(w.Scene.blue.weapons[1], yoyo.maceHandle);
        Assert.Same(w.Scene.blue.weapons[1].transform.GetChild(1), yoyo.handleIronRope);
        UntilGate(w, () => yoyo.timeFirsAtt, YoyoCircle.StartGate);
        PushAndRelease(w, KeyCode.D);
        Assert.Equal(1, yoyo.powerHits);
        Assert.True(yoyo.ExplosionYoyo!.activeSelf);
        var rb = yoyo.rb!;
        Vector2 at = rb.position;

        // the stick up all through the freeze: no move, no readiness
        w.Input.keys.Add(KeyCode.W);
        // Ends one step before the thaw. The cooldown counts down, so the last pass checks the
        // reading FrozenUntil + 1, and the single step after the loop must land on FrozenUntil
        // exactly.
        while (yoyo.Cooldown > YoyoCircle.FrozenUntil + 1)
        {
            Steps(w, 1);
            Assert.True(Vector2.Distance(at, rb.position) < 1e-3f, $"moved while frozen at cooldown {yoyo.Cooldown}");
            Assert.False(yoyo.PowerhitReady);
        }
        Steps(w, 1);
        Assert.Equal(YoyoCircle.FrozenUntil, yoyo.Cooldown);
        // from here the stick steers it again: at rest, string slack, one step gets aim x speed x dt and gravity
        rb.position = (Vector2)yoyo.handleIronRope!.position + new Vector2(0, 1f);
        // At rest 1 unit from the rope's end the string does not pull, which leaves steering and
        // gravity as the forces to check.
        rb.velocity = Vector2.zero;
        Steps(w, 1);
        float dt = Time.fixedDeltaTime;
        // dt comes in twice: the steering force is itself aim x speed x dt, and the step then
        // multiplies the acceleration by dt.
        Vector2 expected = (new Vector2(0, 1) * yoyo.speed * dt / rb.mass + GameLayers.Gravity) * dt;
        Assert.True(Vector2.Distance(new Vector2(0, yoyo.speed * dt), rb.lastStepForce) < 1e-3f, $"steering force {rb.lastStepForce}");
        Assert.True(Vector2.Distance(expected, rb.velocity) < 0.03f * expected.magnitude, $"velocity {rb.velocity}, expected {expected}");
        w.Input.keys.Clear();
    }

    [Fact]
    public void The_event_sword_fills_its_gauge_and_dashes_only_on_a_full_gauge()
    {
        var w = Fight(23, 0);
        var sword = Blue<EpeDoublePlayer>(w);
        var gauge = sword.SwordCharge!;
        // The gauge is a line whose end point sits at Propulsion. Values are zero or below: 0 is
        // empty and -3.4 is full, so "greater than" means less charged.
        Assert.Equal(new Vector3(0, sword.Propulsion, 0), gauge.GetPosition(1));

        // a release before the gauge is nearly full does nothing but walk
        Assert.True(sword.Propulsion > EpeDoublePlayer.DashGauge, $"gauge {sword.Propulsion}");
        PushAndRelease(w, KeyCode.D);
        // The same push and release as the dash further down, with the fill of the gauge as the
        // difference.
        Assert.Equal(0, sword.dashes);

        // 0.3 per 0.4 s: full (-3.4) within 6 s of the fight's start
        for (int i = 0; i < 400 && sword.Propulsion > EpeDoublePlayer.GaugeFull; i++) Steps(w, 1);
        Assert.Equal(EpeDoublePlayer.GaugeFull, sword.Propulsion, 4);
        Assert.Equal(-3.4f, gauge.GetPosition(1).y, 4);
        Assert.Equal(EventSwordTemplate.GaugeColour, gauge.startColor);

        w.Input.keys.Add(KeyCode.D);
        Steps(w, 4);
        w.Input.keys.Clear();
        Steps(w, 2);
        Assert.Equal(1, sword.dashes);
        Assert.True(sword.Gaz!.activeSelf);
        Assert.Equal(new Color(0, 0, 0, 1), gauge.startColor);
        // Read right after the release takes effect, before any of the dash steps have been
        // counted off.
        Assert.Equal(EpeDoublePlayer.DashSteps, sword.RecupHit);
        float start = sword.Propulsion;
        var body = GameObject.Find(FightNames.BodyLower(true))!.GetComponent<Rigidbody2D>()!;
        float from = body.position.x;
        // Ten steps at 0.07 drain 0.7. If a recharge of 0.3 falls among them, 0.4 is left, so both
        // totals are accepted.
        Steps(w, 10);
        // draining 0.07 per dashing step (a recharge of 0.3 may land in between)
        float drained = sword.Propulsion - start;
        Assert.True(MathF.Abs(drained - 0.7f) < 1e-3f || MathF.Abs(drained - 0.4f) < 1e-3f, $"drained {drained}");
        // Draining 3.4 at 0.07 a step takes about 49 steps without recharges, so 100 leaves room
        // for some.
        for (int i = 0; i < 100 && !sword.zeroAtteintGaz; i++) Steps(w, 1);
        Assert.True(body.position.x > from + 6f, $"the dash carried the fighter from {from:0.0} to {body.position.x:0.0}");
        Assert.True(sword.zeroAtteintGaz);
        Assert.False(sword.Gaz.activeSelf);
        // Exactly 0 and not a little above, although steps of 0.07 don't add up to 3.4: the gauge
        // is held at empty.
        Assert.Equal(0f, sword.Propulsion);
    }

    /// <summary>
    /// The weapons of blue and red, then whether each side's hats show. Index 23 is the event
    /// sword, and it brings out the hats of its own side and not the opponent's.
    /// </summary>
    public static readonly TheoryData<int, int, bool, bool> Hats = new()
    {
        { 23, 0, true, false },
        { 0, 23, false, true },
        { 2, 5, false, false },
    };

    [Theory]
    [MemberData(nameof(Hats))]
    public void The_event_hats_show_with_the_event_weapon(int blue, int red, bool blueHat, bool redHat)
    {
        var w = Fight(blue, red, untilFight: false);
        // Assert.All passes on an empty list, so the list is first shown to hold something.
        Assert.NotEmpty(w.Scene.blue.hatNoenEvent);
        Assert.All(w.Scene.blue.hatNoenEvent, h => Assert.Equal(blueHat, h.activeSelf));
        Assert.All(w.Scene.red.hatNoenEvent, h => Assert.Equal(redHat, h.activeSelf));
    }

    public static readonly TheoryData<int> RopeAndThrown = new() { 2, 5, 13, 18, 23 };

    [Theory]
    [MemberData(nameof(RopeAndThrown))]
    public void A_fighter_that_lets_go_drops_every_part_and_they_are_gone_three_seconds_later(int index)
    {
        var w = Fight(index, 0);
        // Copied before the drop, so the parts can still be checked however the fighter's own list
        // changes.
        var parts = w.Scene.blue.weapons.ToArray();
        Assert.NotEmpty(parts);
        int drops = FightStats.WeaponDrops;
        w.Scene.blue.DropWeapon();
        // One drop is counted however many parts the weapon has. The second call further down must
        // not add another.
        Assert.Equal(drops + 1, FightStats.WeaponDrops);
        // nothing holds a part to the hand any more, and nothing steers or fires
        foreach (var part in parts)
            foreach (var joint in part.GetComponents<Joint2D>())
                if (joint.connectedBody == WeaponBuild.HandBody(true, "test")) Assert.False(joint.enabled, $"{part.name}: {joint.GetType().Name} still holds it");
        // Null for the other four indexes, so this check runs for the event sword.
        var sword = parts[0].GetComponent<EpeDoublePlayer>();
        if (sword != null) Assert.False(sword.active);
        w.Scene.blue.DropWeapon();
        Assert.Equal(drops + 1, FightStats.WeaponDrops);
        // A little over three seconds, to be past the moment of removal.
        w.Seconds(3.2f);
        Assert.All(parts, p => Assert.True(p.IsDestroyed, $"{p.name} is still there"));
    }

    /// <summary>
    /// A weapon looks up objects of its fighter by name as it is instantiated. In a host with no
    /// fighter each part must stop with an error naming what it lacks, and not go on half
    /// connected.
    /// </summary>
    [Theory]
    [MemberData(nameof(RopeAndThrown))]
    public void A_template_built_without_its_fighter_stops_with_the_link_it_needs(int index)
    {
        var host = GameHost.CreateFresh();
        host.AddModule(new Physics2DModule());
        foreach (var part in WeaponCatalog.Parts(index, isBlue: true))
        {
            InvalidOperationException? error = null;
            // The exception is caught inside the build callback, so Build itself finishes and the
            // next part can be tried in the same host.
            host.Build(() => error = Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(part)));
            Assert.Contains("needs an object named", error!.Message);
        }
    }
}
