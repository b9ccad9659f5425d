/*
 * Runs a headless fight step by step to check when PlayerDirection moves a fighter and which way
 * it aims. Each test builds its own FightWorld and adds its fighters, then fetches the steering
 * part through the name of that side's centre object, so the fighter must exist first. Input is
 * set on the world's stick or on the part itself, and Steps advances the simulation. Several
 * expectations depend on the exact number of steps, so an extra step before a check changes its
 * result.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class SteeringTests
{
    [Fact]
    public void A_hard_weapon_contact_holds_the_fighter_for_13_steps()
    {
        var w = new FightWorld();
        w.Floor();
        w.Fighter(true, Vector3.zero);
        var steer = FightWorld.Part<PlayerDirection>(FightNames.Center(true));
        w.Steps(5);
        // Set by hand instead of through a real weapon hit. The five steps before it let the
        // fighter start moving, and the movedSteps baseline is read only afterwards. The count
        // must then stand still for 13 steps and rise by exactly one on the 14th.
        steer.stunBras = 100f;
        int moved = steer.movedSteps;
        w.Steps(13);
        Assert.Equal(moved, steer.movedSteps);
        w.Steps(1);
        Assert.Equal(moved + 1, steer.movedSteps);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.05f)]
    public void Only_the_sticks_direction_counts(float push)
    {
        var w = new FightWorld();
        w.Floor();
        w.Fighter(true, Vector3.zero);
        var steer = FightWorld.Part<PlayerDirection>(FightNames.Center(true));
        // Pushes of 0.25 and 0.05 must both come out as x = 1, so the length of the stick vector
        // is discarded.
        w.Right.inputVector = new Vector3(push, 0, 0);
        w.Right.IsTouching = true;
        w.Steps(1);
        Assert.Equal(1f, steer.direction.x, 4);
        Assert.Equal(0f, steer.direction.y, 4);
    }

    [Fact]
    public void Upward_steering_lasts_100_steps_after_the_feet_leave_the_ground()
    {
        var w = new FightWorld();
        w.Fighter(true, new Vector3(0, 50, 0));
        var steer = FightWorld.Part<PlayerDirection>(FightNames.Center(true));
        w.Right.inputVector = new Vector3(0.1f, 0.2f, 0);
        w.Right.IsTouching = true;
        // There is no floor and the fighter starts at height 50, so no ground contact can refill
        // this count during the test; it is filled by hand and runs down as the steps pass.
        steer.ColTime = 100;
        w.Steps(100);
        Assert.True(steer.direction.y > 0.5f, $"{steer.direction}");
        w.Steps(2);
        Assert.Equal(0f, steer.direction.y);
        // The stick (0.1, 0.2) has length 0.2236, and 0.1 / 0.2236 = 0.4472. If y were dropped
        // first, x would be 1.
        Assert.Equal(0.4472f, steer.direction.x, 3); // normalised before the upward part is dropped
        w.Right.inputVector = new Vector3(0.1f, -0.2f, 0);
        w.Steps(1);
        Assert.True(steer.direction.y < -0.5f, "downward steering still works");
    }

    [Fact]
    public void Nobody_is_steered_while_the_round_is_stopped()
    {
        var w = new FightWorld();
        w.Floor();
        w.Fighter(true, Vector3.zero);
        w.Fighter(false, new Vector3(8, 0, 0));
        var blue = FightWorld.Part<PlayerDirection>(FightNames.Center(true));
        var red = FightWorld.Part<PlayerDirection>(FightNames.Center(false));
        w.Manager.type = GAME_TYPE.STOP;
        w.Right.inputVector = new Vector3(0.25f, 0, 0);
        // Both counters are checked because the two sides are driven differently: blue by the
        // stick, red by the computer.
        w.Steps(30);
        Assert.Equal(0, blue.movedSteps);
        Assert.Equal(0, red.movedSteps);
    }

    [Fact]
    public void The_computer_pursues_the_blue_upper_body()
    {
        var w = new FightWorld();
        w.Floor();
        w.Fighter(true, new Vector3(-8, 0, 0));
        w.Fighter(false, new Vector3(8, 0, 0));
        var red = FightWorld.Part<PlayerDirection>(FightNames.Center(false));
        w.Steps(2);
        Assert.True(red.AI);
        // Red stands at x = 8 and blue at x = -8, so a correct aim has a clearly negative x.
        Assert.True(red.direction.x < -0.5f, $"aims {red.direction}");
    }

    [Fact]
    public void A_story_opponent_reaims_on_its_timer_from_the_tenth_step()
    {
        var w = new FightWorld(GAME_MODE.STORY);
        var level = w.Manager.stabletMapData.AI_DATA[0].aiData[0];
        // The level's aI value is the index into the speed table, which gives the rate red must
        // have taken over.
        Vector2 rate = w.Manager.stabletMapData.speedAi[(int)level.aI].speedAi;
        w.Floor();
        w.Fighter(true, new Vector3(-8, 0, 0));
        w.Fighter(false, new Vector3(8, 0, 0));
        var red = FightWorld.Part<PlayerDirection>(FightNames.Center(false));
        // Cancels the pending actSkill call so that it cannot interfere during the ten counted
        // steps.
        red.CancelInvoke(nameof(PlayerDirection.actSkill));
        w.Steps(9);
        // After nine steps the speed is already set but there is no aim yet; the tenth step brings
        // the first one.
        Assert.Equal(Vector2.zero, red.direction);
        Assert.Equal(rate, red.speedRate);
        w.Steps(1);
        Assert.True(red.direction.x < -0.5f, $"aims {red.direction}");
    }
}
