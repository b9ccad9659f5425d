/*
 * Checks the hammer's power hit, a spin counted by num, on a fight scene where both sides hold
 * weapon 6. ArmAndRelease returns with the firing step just run and num at 1, and the step counts
 * go on from there. While the spin lasts, a clash must not loosen the grip.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Weapons;

public class HammerTests
{
    [Fact]
    public void The_power_hit_spins_the_hammer_for_76_steps_then_cools_down_250()
    {
        var w = new MeleeFightWorld(6);
        var hammer = w.Blue<HammerBlade>();
        // ready only once the start gate has passed
        Assert.True(hammer.timeFirsAtt <= HammerBlade.StartGate || !hammer.PowerhitReady);
        w.ArmAndRelease(() => hammer.PowerhitReady, () => hammer.num == 1);
        Assert.Equal(1, hammer.powerHits);
        Assert.True(hammer.EffectHammer!.activeSelf);
        Assert.Equal(WeaponStep.White, hammer.effectHammer!.color);
        float turned = 0f, last = hammer.rb!.rotation;
        // Starts at 2 because step 1 has already run, and covers steps 2 to 75. Turning is summed
        // without sign over these 74 steps, so passing 720 degrees takes nearly 10 a step.
        for (int step = 2; step < 76; step++)
        {
            w.Steps(1);
            Assert.Equal(step, hammer.num);
            Assert.True(hammer.EffectHammer.activeSelf, $"swirl off at step {step}");
            turned += MathF.Abs(Mathf.DeltaAngle(last, hammer.rb.rotation));
            last = hammer.rb.rotation;
        }
        w.Steps(1); // step 76 ends the spin
        Assert.Equal(0, hammer.num);
        Assert.False(hammer.directionChosen);
        Assert.False(hammer.EffectHammer.activeSelf);
        Assert.Equal(250, hammer.Cooldown);
        Assert.Equal(RigidbodyConstraints2D.None, hammer.rb.constraints);
        // the impulses whirl it right round the hand, not just a swing within a limit
        Assert.True(turned > 720f, $"turned {turned} degrees in the spin");
        w.Steps(50);
        Assert.Equal(1, hammer.powerHits);
    }

    [Fact]
    public void A_contact_during_the_spin_is_no_clash()
    {
        var w = new MeleeFightWorld(6);
        var hammer = w.Blue<HammerBlade>();
        var other = new GameObject("other weapon") { tag = FightNames.TagWeapon };
        w.ArmAndRelease(() => hammer.PowerhitReady, () => hammer.num == 1);
        // With the wait between clashes cleared, only the spin can keep the count at 10.
        hammer.timeReCollison = -1;
        hammer.OnClash(other);
        Assert.Equal(10, hammer.numDropWeapon);
    }
}
