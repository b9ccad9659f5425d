/*
 * Checks the axe's power hit, clash and drop rules, its cooldown, and how it reports missing
 * links, by stepping a small simulated fight. Tests of the human axe start from Armed, then set
 * the right stick's vector and touch flag by hand and advance the world with Steps, reading the
 * axe after each stretch. Because the axe has a start gate, a test that wants a power hit first
 * runs StartGate + 2 steps, holds the stick for five, lets go and steps once more. The shared
 * clash rule is also called directly, with CountingDrop in place of a real weapon.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class AxeTests
{
    /// <summary>
    /// Returns the world along with the axe because the tests steer through w.Right and move time
    /// through w.Steps. No step has run yet, so the axe is still inside its start gate when a test
    /// receives it.
    /// </summary>
    private static (FightWorld w, AxeControll axe) Armed()
    {
        var w = new FightWorld();
        w.Floor();
        w.Fighter(true, Vector3.zero);
        var axe = w.Axe(true).GetComponent<AxeControll>()!;
        return (w, axe);
    }

    /// <summary>
    /// Release means both a zero vector and a lifted finger. The hit shows on the very next step,
    /// and the 120 steps that follow cover its whole time on the power layer while also proving
    /// that a stick left at rest does not fire again.
    /// </summary>
    [Fact]
    public void A_released_stick_fires_the_power_hit_once()
    {
        var (w, axe) = Armed();
        w.Steps(AxeControll.StartGate + 2);
        w.Right.inputVector = new Vector3(0.25f, 0, 0);
        w.Right.IsTouching = true;
        w.Steps(5);
        Assert.True(axe.PowerhitReady);
        w.Right.inputVector = Vector3.zero;
        w.Right.IsTouching = false;
        w.Steps(1);
        Assert.Equal(1, axe.powerHits);
        Assert.Equal(GameLayers.PowerWeaponBlue, axe.gameObject.layer);
        w.Steps(120);
        Assert.Equal(1, axe.powerHits);
        Assert.Equal(GameLayers.PlayerWeaponBlue, axe.gameObject.layer);
    }

    /// <summary>
    /// Differs from the firing test in one input, IsTouching, which stays true. The zero vector
    /// alone must leave the hit ready and unspent, even over 30 steps.
    /// </summary>
    [Fact]
    public void A_stick_back_at_rest_with_the_finger_on_it_does_not_fire()
    {
        var (w, axe) = Armed();
        w.Steps(AxeControll.StartGate + 2);
        w.Right.inputVector = new Vector3(0.25f, 0, 0);
        w.Right.IsTouching = true;
        w.Steps(5);
        w.Right.inputVector = Vector3.zero;
        w.Steps(30);
        Assert.Equal(0, axe.powerHits);
        Assert.True(axe.PowerhitReady);
    }

    /// <summary>
    /// Leaves out the StartGate + 2 steps the firing tests run first. The 55 steps used here have
    /// to stay shorter than the gate, or the release would be a legitimate hit.
    /// </summary>
    [Fact]
    public void No_power_hit_during_the_start_gate()
    {
        var (w, axe) = Armed();
        w.Right.inputVector = new Vector3(0.25f, 0, 0);
        w.Right.IsTouching = true;
        w.Steps(50);
        w.Right.inputVector = Vector3.zero;
        w.Right.IsTouching = false;
        w.Steps(5);
        Assert.Equal(0, axe.powerHits);
    }

    [Fact]
    public void Ten_clashes_six_steps_apart_drop_the_axe()
    {
        var (w, axe) = Armed();
        var other = new GameObject("other weapon") { tag = FightNames.TagWeapon };
        w.Steps(2);
        // Nine counted clashes take numDropWeapon from 10 to 1. The six steps at the end of each
        // pass let the debounce run out, so the next pass counts again.
        for (int i = 0; i < 9; i++)
        {
            axe.OnClash(other);
            axe.OnClash(other); // within the debounce: does not count
            w.Steps(6);
        }
        Assert.Equal(1, axe.numDropWeapon);
        Assert.True(axe.Joint!.enabled);
        Assert.Equal(0, w.WeaponManager.boxRequests); // the axe is the one weapon that asks for no box
        axe.OnClash(other);
        // The tenth clash leaves -1 rather than 0, so a dropped axe can be told from one whose
        // count merely ran down, as in the rule test below where nothing is dropped and the count
        // ends at 0.
        Assert.Equal(-1, axe.numDropWeapon);
        Assert.False(axe.Joint.enabled);
        Assert.False(w.WeaponManager.pBlue);
        // OnClash was called 19 times (9 x 2 + 1), so the statistic counts accepted clashes, not
        // calls.
        Assert.Equal(10, FightStats.Clashes);
        Assert.Equal(1, FightStats.WeaponDrops);
        w.Host.RunFrames(200);
        Assert.True(axe.gameObject.IsDestroyed);
    }

    [Fact]
    public void The_clash_rule_requests_a_box_on_the_ninth_clash()
    {
        var w = new FightWorld();
        var other = new GameObject("other weapon") { tag = FightNames.TagWeapon };
        var dropper = new CountingDrop();
        // No world steps run in this test, so nothing winds the debounce down; it starts at -1 and
        // is put back to -1 after each clash to let the next one count.
        int num = 10, debounce = -1;
        for (int i = 1; i <= 10; i++)
        {
            Assert.True(WeaponStep.Clash(other, false, ref debounce, true, ref num, requestsBox: true, isBlue: false, w.WeaponManager, dropper));
            // The ninth clash brings num from 10 down to 1 and asks for the box. The tenth must
            // not ask again, so the total stays at 1.
            Assert.Equal(i >= 9 ? 1 : 0, w.WeaponManager.boxRequests);
            debounce = -1;
        }
        Assert.Equal(0, num);
        Assert.Equal(0, dropper.drops); // the weapon manager made no red weapon: it stays in the hand
        // The debounce is -1 here, so it is not what refuses this clash.
        Assert.False(WeaponStep.Clash(other, true, ref debounce, true, ref num, true, false, w.WeaponManager, dropper));
    }

    [Fact]
    public void A_clash_while_the_power_hit_is_due_does_not_count()
    {
        var (w, axe) = Armed();
        var other = new GameObject("other weapon") { tag = FightNames.TagWeapon };
        w.Steps(2);
        // Set by hand to put the axe in the state of a due hit without playing the stick. The
        // count must then stay at its starting 10.
        axe.directionChosen = true;
        axe.OnClash(other);
        Assert.Equal(10, axe.numDropWeapon);
    }

    [Fact]
    public void The_computer_fires_on_the_first_step_its_steering_stops_after_the_axe_is_ready()
    {
        var w = new FightWorld();
        w.Floor();
        w.Fighter(true, new Vector3(-8, 0, 0));
        w.Fighter(false, new Vector3(8, 0, 0));
        var axe = w.Axe(false).GetComponent<AxeControll>()!;
        // the computer's steering is exactly zero only after a skill roll of 2 (one roll in four, every 0.5 s)
        int steps = 0, readySteps = 0;
        // The limit of 3000 steps turns an axe that never fires into a failed assertion instead of
        // an endless loop.
        while (axe.powerHits == 0 && steps < 3000)
        {
            // Read before the step, because the step itself lowers the cooldown and may spend the
            // hit. A cooldown of 1 is accepted since it reaches 0 within the coming step.
            bool wasReady = axe.PowerhitReady && axe.Cooldown <= 1;
            w.Steps(1);
            steps++;
            if (!wasReady) continue;
            // the aim the axe read this step: zero must fire, anything else must keep it waiting
            if (axe.direction == Vector2.zero) Assert.True(axe.powerHits == 1, $"ready for {readySteps} steps, zero aim on step {steps}, not fired");
            else { Assert.Equal(0, axe.powerHits); readySteps++; }
        }
        Assert.Equal(1, axe.powerHits);
        Assert.Equal(Vector2.zero, axe.direction);
        // Without this, a run that fired at the first chance would pass without ever showing that
        // a moving aim holds the hit back.
        Assert.True(readySteps >= 1, "the axe fired without waiting ready for a stop");
    }

    /// <summary>Impulses the axe gives per step after the release, read off the bodies: 20 steps of leap
    /// (upper body, up 1000 x dt and sideways 150 x dt per unit of aim), one quiet step, 39 steps of slam
    /// (upper body down 1000 x dt, the axe down 500 x dt), then nothing.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_power_hit_leaps_then_slams_with_fixed_impulses(float aimX)
    {
        var (w, axe) = Armed();
        var steer = FightWorld.Part<PlayerDirection>(FightNames.Center(true));
        steer.IsHuman = false; // the fighter's own steering adds no impulse: only the axe's are read
        var bodyUp = FightWorld.Part<Rigidbody2D>(FightNames.BodyUp(true));
        var axeBody = axe.GetComponent<Rigidbody2D>()!;
        w.Steps(AxeControll.StartGate + 2);
        w.Right.inputVector = new Vector3(0.25f, 0, 0);
        w.Right.IsTouching = true;
        w.Steps(5);
        w.Right.inputVector = Vector3.zero;
        w.Right.IsTouching = false;
        w.Steps(1);
        Assert.Equal(1, axe.powerHits);
        const float dt = 0.02f;
        // Index 0 is the release step itself, already run above, so the loop below starts at k = 1
        // and the lists end with 70 entries.
        var up = new List<Vector2> { bodyUp.lastStepImpulse };
        var down = new List<Vector2> { axeBody.lastStepImpulse };
        // the aim held during the hit steers the leap and the slam sideways
        w.Right.inputVector = new Vector3(aimX, 0, 0);
        w.Right.IsTouching = aimX != 0f;
        for (int k = 1; k < 70; k++)
        {
            w.Steps(1);
            up.Add(bodyUp.lastStepImpulse);
            down.Add(axeBody.lastStepImpulse);
        }
        for (int k = 0; k < 70; k++)
        {
            // The stick was at zero on the release step, so the leap's first step has no sideways
            // part. After it, aimX = -1 gives -150 x 0.02 = -3 per step, in the leap and the slam
            // alike, but not in the quiet step 20.
            float side = k == 0 ? 0f : aimX * 150f * dt;
            Vector2 body = k < 20 ? new Vector2(side, 1000f * dt) : k >= 21 && k <= 59 ? new Vector2(side, -1000f * dt) : Vector2.zero;
            Vector2 blade = k >= 21 && k <= 59 ? new Vector2(0, -500f * dt) : Vector2.zero;
            Assert.True((up[k] - body).magnitude < 1e-4f, $"step {k}: upper body got {up[k]}, expected {body}");
            Assert.True((down[k] - blade).magnitude < 1e-4f, $"step {k}: axe got {down[k]}, expected {blade}");
        }
        Assert.True(bodyUp.freezeRotation);
        // The impulses end after step 59, yet the layer and the lock remain: at step 69 the
        // cooldown is still about 200, above the 150 at which they are released.
        Assert.Equal(GameLayers.PowerWeaponBlue, axe.gameObject.layer);
    }

    // steps after the release -> the axe is on its power layer and the upper body cannot turn
    [Fact]
    public void The_power_hit_holds_its_layer_and_the_upright_lock_until_the_cooldown_reads_150()
    {
        var (w, axe) = Armed();
        var bodyUp = FightWorld.Part<Rigidbody2D>(FightNames.BodyUp(true));
        w.Steps(AxeControll.StartGate + 2);
        w.Right.inputVector = new Vector3(0.25f, 0, 0);
        w.Right.IsTouching = true;
        w.Steps(5);
        w.Right.inputVector = Vector3.zero;
        w.Right.IsTouching = false;
        w.Steps(1);
        w.Steps(119);
        // The cooldown reads 270 after the release step, and 119 more steps bring it to 151, the
        // last value that keeps the power layer.
        Assert.Equal(151, axe.Cooldown);
        Assert.Equal(GameLayers.PowerWeaponBlue, axe.gameObject.layer);
        Assert.True(bodyUp.freezeRotation);
        w.Steps(1);
        Assert.Equal(GameLayers.PlayerWeaponBlue, axe.gameObject.layer);
        Assert.False(bodyUp.freezeRotation);
        // ready again only once the cooldown has run out: 270 steps after the release
        w.Right.inputVector = new Vector3(0.25f, 0, 0);
        w.Right.IsTouching = true;
        // Counts down from 150: 140 steps leave 10, nine more leave 1 and not ready, and the last
        // one reaches 0 and makes the hit ready.
        w.Steps(140);
        Assert.Equal(10, axe.Cooldown);
        w.Steps(9);
        Assert.False(axe.PowerhitReady);
        w.Steps(1);
        Assert.True(axe.PowerhitReady);
    }

    // a part of the fighter the axe template links to -> removed before the axe is built
    [Theory]
    [InlineData("HAND_BLUE_LOWER_RIGHT")]
    [InlineData("POS_HAND_BLUE")]
    [InlineData("CENTER_BLUE")]
    [InlineData("BODY_BLUE_LOWER")]
    [InlineData("BODY_BLUE_UP")]
    [InlineData("HAND_BLUE_LOWER_LEFT")]
    public void Building_the_axe_without_a_fighter_part_it_links_to_fails_naming_it(string part)
    {
        var w = new FightWorld();
        w.Fighter(true, Vector3.zero);
        // Renaming is enough to make the part missing, because the template finds its links by
        // object name.
        w.Host.Build(() => GameObject.Find(part)!.name = part + " (gone)");
        var e = Assert.Throws<InvalidOperationException>(() => w.Host.Build(() => GameObject.Instantiate(AxeTemplate.Blue)));
        Assert.Contains("AXE_BLUE", e.Message);
        // The quotes around the name make the match cover the whole part name, not a piece of a
        // longer one.
        Assert.Contains('"' + part + '"', e.Message);
    }

    [Fact]
    public void An_axe_controller_missing_a_link_stops_at_start_with_the_link_named()
    {
        var w = new FightWorld();
        w.Fighter(true, Vector3.zero);
        var lines = new List<string>();
        void Sink(LogLevel level, string line) { if (level == LogLevel.Error) lines.Add(line); }
        Log.AddSink(Sink);
        try
        {
            var axe = w.Axe(true).GetComponent<AxeControll>()!;
            var fresh = new GameObject("AXE_TEST");
            // Copies two links from a working axe and leaves bodyUp unset, so the report has to
            // name that one.
            w.Host.Build(() =>
            {
                fresh.AddComponent<Rigidbody2D>();
                fresh.AddComponent<CollisionWeapon>();
                var c = fresh.AddComponent<AxeControll>();
                c.handLower = axe.handLower;
                c.Joint = axe.Joint;
            });
            w.Steps(1);
        }
        finally { Log.RemoveSink(Sink); }
        Assert.Contains(lines, l => l.Contains("AXE_TEST", StringComparison.Ordinal) && l.Contains("link bodyUp is not set", StringComparison.Ordinal));
    }

    /// <summary>
    /// Counts drop calls, so the rule test can prove that no drop was asked for.
    /// </summary>
    private sealed class CountingDrop : IFDropWeapon
    {
        public int drops;
        public void drop() => drops++;
    }
}
