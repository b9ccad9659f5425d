/*
 * Measures when and how strongly each hazard acts, counted in physics steps or in frames of 0.02
 * s. Most tests build one hazard from JSON in a HazardWorld, move a probe body against it, advance
 * an exact number of steps and read the hazard's own fields. The usual pattern is to assert that
 * nothing has happened one step before the deadline, then run one more step and assert that it
 * has. A Tap uses two steps, contact and release, and the step sums allow for that. The
 * fall-through test needs a real fight instead, so it adds its hazard to a FightWorld through
 * HazardWorldOn.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Arenas;

/// <summary>The hazards' timings, on real objects built from arena-file JSON and touched by a real body.</summary>
public class HazardTimingTests
{
    [Theory]
    [InlineData(40f, 0f, 1f)]
    [InlineData(70f, 0.6f, 1f)]
    public void The_spring_pad_throws_with_its_power_and_re_arms_99_steps_after_the_touch(float power, float dx, float dy)
    {
        var h = new HazardWorld();
        h.Hazard($$"""{ "type": "Trap", "at": [0, 0], "width": 3, "direction": [{{dx}}, {{dy}}], "power": {{power}} }""");
        var pad = h.Find<Trap>("Trap");
        var probe = h.Probe();
        probe.position = new Vector2(0, 0.95f);
        h.Steps(1);
        // isScale is true while the pad is stretched, and during that time it cannot throw again.
        Assert.True(pad.isScale);
        // the impulse the probe's body received: power x direction (unit) on a body of mass 1
        var dir = new Vector2(dx, dy).normalized;
        // With mass 1 the impulse equals the speed. The direction is normalised first, so (0.6, 1)
        // at power 70 still gives about 70 along the slope, not more; 10% either way is allowed.
        Assert.InRange(Vector2.Dot(probe.velocity, dir), power * 0.9f, power * 1.1f);
        // Parking the probe far away and stopping it ends the contact, so the next touch is a new
        // one.
        probe.position = new Vector2(500, 500);
        probe.velocity = Vector2.zero;

        // the touch was step 0; a touch on step 98, while it is not armed, throws nothing
        h.Steps(97);
        // Steps 1 to 97 have run, and the touch that follows falls on step 98.
        Assert.True(pad.isScale, "re-armed too soon");
        probe.position = new Vector2(0, 0.95f);
        h.Steps(1);
        Assert.True(probe.velocity.magnitude < power * 0.5f, $"a touch while stretched threw the probe at {probe.velocity}");
        Assert.True(pad.isScale, "re-armed before the 99th step");
        probe.position = new Vector2(500, 500);
        probe.velocity = Vector2.zero;
        h.Steps(1);
        Assert.False(pad.isScale, "not re-armed on the 99th step after the touch");
        // Re-arming must also bring the elastic back to its first height, or the pad would stay
        // visibly stretched.
        Assert.Equal(pad.SizeFirt.y, pad.elastic.localScale.y, 3);
    }

    /// <summary>
    /// The kick is an impulse, so speed is power divided by mass: 60 / 1 = 60 for a fighter's part,
    /// 60 / 5 = 12 for the heavy weapon. The light weapon would get 60 / 0.5 = 120 and is held to
    /// 20.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 60f)]   // a fighter's part: the full kick
    [InlineData(0.5f, true, 20f)]  // a light weapon: no more than 20 units/s more
    [InlineData(5f, true, 12f)]    // a heavy weapon: the kick is smaller than the cap
    public void The_spring_pad_kicks_a_weapon_no_faster_than_a_fighter_s_part(float mass, bool weapon, float speed)
    {
        var h = new HazardWorld();
        h.Hazard("""{ "type": "Trap", "at": [0, 0], "width": 3, "direction": [0, 1], "power": 60 }""");
        var probe = h.Probe(mass);
        if (weapon)
        {
            // Tag and layer together turn the probe into a blue weapon; without them it counts as
            // a fighter's part.
            probe.gameObject.tag = FightNames.TagWeapon;
            probe.gameObject.layer = GameLayers.PlayerWeaponBlue;
        }
        probe.position = new Vector2(0, 0.95f);
        h.Steps(1);
        Assert.InRange(probe.velocity.y, speed * 0.9f, speed * 1.1f);
    }

    /// <summary>
    /// The 30 steps run from the last counted hit, not from the last touch. Gaps 29, 30, 30 touch
    /// at 0, 29, 59 and 89: 29 is ignored, the rest count, giving 3. Six gaps of 10 count only 0,
    /// 30 and 60. Gaps 40, 29, 2 count 0, 40 and 71, since 69 is 29 after 40 and 71 is 31 after it.
    /// </summary>
    [Theory]
    // steps between the starts of successive touches, and how many of them the drop counts
    [InlineData(new[] { 30, 30, 30 }, 4, true)]
    [InlineData(new[] { 29, 30, 30 }, 3, false)]
    [InlineData(new[] { 10, 10, 10, 10, 10, 10 }, 3, false)]
    [InlineData(new[] { 40, 29, 2 }, 3, false)]
    public void The_hanging_drop_counts_hits_at_least_30_steps_apart_and_falls_on_the_fourth(int[] gaps, int counted, bool falls)
    {
        var h = new HazardWorld();
        h.Hazard("""{ "type": "MapDrop", "at": [0, 6], "size": [3, 2], "mass": 6, "beamY": 10 }""");
        var drop = h.Find<MapDrop>("MapDrop");
        var probe = h.Probe();
        // The weight is 3 wide, so its left side is at x = -1.5; a probe of half width 0.5 touches
        // it at -2, and 0.05 more makes them overlap.
        var side = new Vector2(-2f + 0.05f, 6);
        h.Steps(2);
        h.Tap(probe, side);
        foreach (int gap in gaps)
        {
            // The previous tap already used two steps of the gap, so a gap must be at least 2.
            h.Steps(gap - 2);
            h.Tap(probe, side);
        }
        Assert.Equal(counted, drop.indexLeds);
        // There are lamps for three hits only; the fourth hit releases the weight instead of
        // lighting another.
        Assert.Equal(Math.Min(counted, 3), drop.leds.Count(l => l.activeSelf));
        // child and rb stay enabled while the weight hangs, and both must go off for it to drop.
        Assert.Equal(!falls, drop.child.enabled);
        Assert.Equal(!falls, drop.rb.enabled);
        Assert.Equal(falls, drop.par.gameObject.activeSelf);
        float y = drop.transform.position.y;
        h.Steps(20);
        if (falls) Assert.True(drop.transform.position.y < y - 0.5f, "the released weight did not fall");
        else Assert.Equal(y, drop.transform.position.y, 1);
    }

    /// <summary>
    /// Each touch restarts the fuse instead of adding to it: touches at 0, 10 and 40 blow at 40 +
    /// 49 = 89.
    /// </summary>
    [Theory]
    // steps after the first touch at which the crate is touched again, and the step it must blow on
    [InlineData(new int[0], 49)]
    [InlineData(new[] { 30 }, 79)]
    [InlineData(new[] { 10, 40 }, 89)]
    public void The_fuse_crate_blows_49_steps_after_its_last_touch(int[] again, int blowsAt)
    {
        var h = new HazardWorld();
        h.Hazard("""{ "type": "TNTFreeAll", "at": [0, 0.8] }""");
        var crate = h.Find<TNTFreeAll>("TNTFreeAll");
        // The blast object is inactive until the crate blows, so the ordinary search would not do.
        var blast = GameObject.FindIncludingInactive("TNTFreeAll explosion")!;
        var probe = h.Probe();
        var side = new Vector2(-1.3f + 0.05f, 0.8f);
        h.Tap(probe, side); // the touch is the tap's first step: step 0
        // done is the number of the last step run. A tap runs its touch step and the one after, so
        // the first leaves done at 1; for a touch at 30, 30 - 1 - 1 = 28 steps lead up to step 29.
        int done = 1;
        foreach (int at in again)
        {
            h.Steps(at - done - 1);
            h.Tap(probe, side);
            done = at + 1;
        }
        // one more blink loop for every touch
        int loops = DOTween.Kill(crate.bombSprite);
        // Kill returns how many tweens it stopped, which is the only way used here to count them.
        Assert.Equal(1 + again.Length, loops);
        RestartBlinks(crate, loops);
        // Stops on the step before the blast: for 49 with done at 1, 47 steps run, numbers 2 to
        // 48.
        h.Steps(blowsAt - 1 - done);
        Assert.True(crate.gameObject.activeSelf, $"blew before step {blowsAt}");
        Assert.False(blast.activeSelf);
        h.Steps(1);
        Assert.False(crate.gameObject.activeSelf, $"did not blow on step {blowsAt}");
        Assert.True(blast.activeSelf);
    }

    // Counting the loops kills them; put the same number back so the crate blinks on.
    private static int RestartBlinks(TNTFreeAll crate, int n)
    {
        for (int i = 0; i < n; i++) crate.bombSprite.DOColor(new Color(1, 0, 0, 1), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        return n;
    }

    [Fact]
    public void An_explosion_pushes_what_it_covers_away_from_its_centre()
    {
        var h = new HazardWorld(floor: false);
        h.Hazard("""{ "type": "TNTFreeAll", "at": [0, 0] }""");
        var blast = GameObject.FindIncludingInactive("TNTFreeAll explosion")!;
        var probe = h.Probe();
        probe.position = new Vector2(3, 0);
        // Fires the blast directly, without the crate's fuse, so only the push is measured.
        h.W.Host.Build(() => HazardRules.Fire(blast, Vector3.zero));
        h.Steps(3);
        Assert.True(probe.velocity.x > 5f, $"the probe 3 units away moved at {probe.velocity}");
        // Zero decimals are compared, so a small drift up or down passes; the push must be
        // essentially sideways.
        Assert.Equal(0f, probe.velocity.y, 0);
    }

    /// <summary>
    /// Ties go to the even number: 950 is 9.5 and shows 10, but 850 is 8.5 and shows 8, and 50 is
    /// 0.5 and shows 0.
    /// </summary>
    [Theory]
    [InlineData(1000, "10")]
    [InlineData(950, "10")]
    [InlineData(850, "8")]
    [InlineData(550, "6")]
    [InlineData(449, "4")]
    [InlineData(50, "0")]
    [InlineData(0, "0")]
    public void The_countdown_bomb_shows_hundreds_of_steps_rounded_half_to_even(int steps, string shown) =>
        Assert.Equal(shown, BombInMap.Shown(steps));

    /// <summary>
    /// The counter loses one a step from 1000: after 1 + 448 steps it is 551, the next step reaches
    /// 550 and ticks, 549 more leave 1, and the last brings 0.
    /// </summary>
    [Fact]
    public void The_countdown_bomb_shows_10_at_start_ticks_at_550_and_blows_at_0()
    {
        var h = new HazardWorld();
        h.Hazard("""{ "type": "BombInMap", "at": [0, 0.8] }""");
        var bomb = h.Find<BombInMap>("BombInMap");
        h.Steps(1);
        Assert.Equal("10", bomb.timeCollDown.text);
        h.Steps(448);
        Assert.Equal(551, bomb.timeExplosion);
        Assert.NotSame(ArenaSounds.Tick, h.Audio.LastClip);
        h.Steps(1);
        Assert.Same(ArenaSounds.Tick, h.Audio.LastClip);
        Assert.Equal("6", bomb.timeCollDown.text);
        h.Steps(549);
        Assert.False(bomb.objRadius.activeSelf);
        h.Steps(1);
        Assert.Equal("0", bomb.timeCollDown.text);
        Assert.True(bomb.objRadius.activeSelf);
        // A blown bomb is frozen in place, so its blast does not travel with a moving body.
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, bomb.rg.constraints);
        h.W.Host.Frame(1f); // the blast grows over 2 s
        Assert.InRange(bomb.radius, 10f, 30f);
    }

    [Fact]
    public void The_fifteen_second_bomb_counts_down_from_15_once_a_second_and_blows_at_15_s()
    {
        var h = new HazardWorld();
        h.Hazard("""{ "type": "TimeBomb", "at": [0, 0.8] }""");
        var bomb = h.Find<TimeBomb>("TimeBomb");
        h.W.Host.Frame(0.02f);
        Assert.Equal("15", bomb.TimeBombe.text);
        // With the frame above this makes 746 frames of 0.02 s. Checking at 14.92 s and again at
        // 15.12 s leaves room on both sides of 15 s for rounding in the summed time.
        for (int i = 0; i < 50 * 14 + 45; i++) h.W.Host.Frame(0.02f); // 14.92 s in
        Assert.Equal("1", bomb.TimeBombe.text);
        Assert.False(bomb.Explosion.activeSelf, "blew before 15 s");
        for (int i = 0; i < 10; i++) h.W.Host.Frame(0.02f); // 15.12 s in
        Assert.Equal("0", bomb.TimeBombe.text);
        Assert.True(bomb.Explosion.activeSelf, "not blown at 15 s");
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, bomb.rb!.constraints);
    }

    [Fact]
    public void The_laser_sweeps_4_5_s_after_it_is_enabled_from_minus_81_turning_at_80()
    {
        var h = new HazardWorld();
        h.Hazard("""{ "type": "LazeMap", "at": [0, 16], "sting": 80 }""");
        var laser = h.Find<LazeMap>("LazeMap");
        // 224 frames are 4.48 s, just short of the start; three more make 4.54 s.
        for (int i = 0; i < 224; i++) h.W.Host.Frame(0.02f);
        Assert.False(laser.isRotation, "sweeping before 4.5 s");
        Assert.Equal(-81f, laser.angle);
        for (int i = 0; i < 3; i++) h.W.Host.Frame(0.02f);
        Assert.True(laser.isRotation, "not sweeping after 4.5 s");
        h.Steps(1);
        Assert.True(laser.angle > -81f && laser.angle < -80f, $"first sweep step left the angle at {laser.angle}");
        float max = float.MinValue;
        int turnedAt = -1;
        // The bound of 900 steps ends the loop if the laser never turns; it has to cross from -81
        // to 80 within them.
        for (int i = 0; i < 900 && turnedAt < 0; i++)
        {
            h.Steps(1);
            max = MathF.Max(max, laser.angle);
            if (laser.direction == -1) turnedAt = i;
        }
        Assert.True(turnedAt > 0, "the laser never turned back");
        // The turn comes after the limit is reached, so the angle may pass 80 by a fraction of a
        // degree.
        Assert.InRange(max, 80f, 80.21f);
        Assert.Equal(laser.angle, laser.transform.rotationZ, 3);
    }

    /// <summary>
    /// The second leg undoes the first: at speed 1, 30 steps of 0.02 s move the platform 0.6 and
    /// the next 30 bring it back. The step after the pause is the first of these, hence 29 + 30
    /// afterwards.
    /// </summary>
    [Theory]
    [InlineData(20, 1f, 0f)]
    [InlineData(50, 0f, 2f)]
    public void The_moving_platform_pauses_before_its_first_leg(int pause, float vx, float vy)
    {
        var h = new HazardWorld(floor: false);
        h.Hazard($$"""{ "type": "MovibleObject", "at": [0, 4], "size": [4, 0.5], "Moove1": [{{vx}}, {{vy}}], "time1Max": 30, "Moove2": [{{-vx}}, {{-vy}}], "time2Max": 30, "timePauseMax": {{pause}} }""");
        var body = h.Find<Rigidbody2D>("MovibleObject");
        h.Steps(pause);
        Assert.Equal(new Vector2(0, 4), body.position);
        h.Steps(1);
        Assert.Equal(vx * 0.02f, body.position.x, 4);
        Assert.Equal(4 + vy * 0.02f, body.position.y, 4);
        h.Steps(29 + 30);
        Assert.Equal(0f, body.position.x, 3);
        Assert.Equal(4f, body.position.y, 3);
    }

    /// <summary>
    /// The turning sense is drawn at random, so several seeds are tried and the expected sign
    /// follows the drawn sens.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_spinner_is_still_for_150_steps_then_turns_its_speed_a_step(int seed)
    {
        var h = new HazardWorld(floor: false);
        // Seeded before the hazard is built, so the draw is repeatable.
        GameRandom.Seed(seed);
        h.Hazard("""{ "type": "roundGo", "at": [0, 4], "size": [8, 0.6], "turnSpeed": 2 }""");
        var spin = h.Find<roundGo>("roundGo");
        var body = h.Find<Rigidbody2D>("roundGo");
        h.Steps(150);
        Assert.Equal(0f, body.rotation);
        h.Steps(1);
        Assert.Equal(spin.sens > 0 ? -2f : 2f, body.rotation, 3);
        h.Steps(10);
        // One step plus ten makes 11 turns; turnSpeed carries the sign by now, so no sens is
        // needed.
        Assert.Equal(11 * spin.turnSpeed, body.rotation, 2);
    }

    [Fact]
    public void The_crumbling_block_shrinks_from_its_first_contact_and_is_gone_351_steps_later()
    {
        var h = new HazardWorld(floor: false);
        h.Hazard("""{ "type": "chutebloc", "at": [0, 0] }""");
        var block = h.Find<chutebloc>("chutebloc");
        var probe = h.Probe();
        // 0.45 is half the probe less 0.05, which sinks its underside 0.05 below y = 1.19. The
        // probe leaves after one step, yet the block goes on shrinking. The tap ran steps 0 and 1,
        // so 349 more reach step 350 and the block goes on 351.
        h.Tap(probe, new Vector2(0, 1.19f + 0.45f));
        Assert.Equal(chutebloc.StartScale - 0.02f, block.time, 3);
        h.Steps(349);
        Assert.True(block.gameObject.activeSelf);
        h.Steps(1);
        Assert.False(block.gameObject.activeSelf);
    }

    [Fact]
    public void The_fall_through_zone_takes_a_fighter_s_colliders_and_the_fall_decides_the_round()
    {
        var w = new Fight.FightWorld();
        w.Floor();
        // Below the floor, so red only gets there by falling through it.
        w.Water(new Vector2(0, -8), new Vector2(200, 2));
        var h = new HazardWorldOn(w);
        h.Hazard("""{ "type": "electricity", "at": [0, 0.6], "size": [6, 1.2] }""");
        var red = w.Fighter(false, new Vector3(0, 0.2f, 0));
        w.Steps(5);
        // With every collider off, the floor no longer holds the fighter.
        Assert.All(red.GetComponentsInChildren<Collider2D>(), c => Assert.False(c.enabled));
        // Leaves as soon as the round is decided; 300 steps is the limit for the fall.
        for (int i = 0; i < 300 && w.Manager.type == GAME_TYPE.START; i++) w.Steps(1);
        Assert.Equal(GAME_TYPE.STOP, w.Manager.type);
        Assert.Equal(1, GameManager.CurrentRun.RoundBlue);
    }
}

/// <summary>A hazard builder on a world that is already set up.</summary>
internal sealed class HazardWorldOn
{
    private readonly Fight.FightWorld _w;
    private readonly ArenaKit _kit;

    public HazardWorldOn(Fight.FightWorld w)
    {
        _w = w;
        GameObject root = null!;
        // The lambda has to run before the kit is made, because the kit takes the root it assigns.
        w.Host.Build(() => root = new GameObject("Arena"));
        var data = HazardWorld.Shipped("Arena_Harbor");
        _kit = new ArenaKit(root, data);
    }

    public void Hazard(string json)
    {
        // The document is disposed when this method returns; the clone keeps the element readable
        // on its own. The path "hazards[0]" is the prefix the parser puts in its error messages.
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        var entry = HazardEntry.Parse(new ArenaJson(doc.RootElement.Clone(), "hazards[0]"), false);
        _w.Host.Build(() => entry.Build(_kit));
    }
}
