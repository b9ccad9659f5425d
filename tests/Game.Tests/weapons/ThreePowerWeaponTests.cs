/*
 * Fires two weapons that hold one of three powers, numbered 0 to 2 in StatePower, and checks what
 * each firing switches on and for how long. The tests common to both weapons go through Held, a
 * set of delegates that Of binds to the controller of weapon 16 or 12, so one test body serves
 * both. The timed tests use the controllers directly. ArmAndRelease has to come first there,
 * because it ends on the firing step, which counts as step 1, and later steps are counted from it.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Weapons;

public class ThreePowerWeaponTests
{
    /// <summary>The held power, the firings, the effect each power switches on, and the tinted sprite of one of the two weapons.</summary>
    private sealed class Held
    {
        public Func<int> Get = null!;
        public Action<int> Set = null!;
        public Func<int> PowerHits = null!;
        public Func<bool> Ready = null!;
        public Func<int, bool> EffectOn = null!;
        public Func<Color> Tint = null!;
        public Func<int, Color> ReadyTint = null!;
        public Func<int> Cooldown = null!;
    }

    /// <summary>
    /// Binds the delegates to the live controller, so each call reads the state at that moment and
    /// not a copy taken here. Any index but 16 is treated as the guitar, so another weapon needs
    /// its own branch.
    /// </summary>
    private static Held Of(MeleeFightWorld w, int index)
    {
        if (index == 16)
        {
            var g = w.Blue<GauntletControll>();
            return new Held
            {
                Get = () => g.StatePower, Set = v => g.StatePower = v, PowerHits = () => g.powerHits, Ready = () => g.PowerhitReady,
                EffectOn = p => p == 0 ? g.MeteorLOL!.Enable : p == 1 ? g.Protection!.activeSelf : g.BlackHole!.activeSelf,
                Tint = () => g.ImageCrystale!.color, ReadyTint = GauntletControll.ReadyTintOf, Cooldown = () => g.Cooldown,
            };
        }
        var u = w.Blue<GuitarControll>();
        // Power 0 of the guitar counts as on only while the laser is active and the rotation is
        // frozen too; a laser without the lock reads as off.
        return new Held
        {
            Get = () => u.StatePower, Set = v => u.StatePower = v, PowerHits = () => u.powerHits, Ready = () => u.PowerhitReady,
            EffectOn = p => p == 0 ? u.Laser!.activeSelf && (u.rb!.constraints & RigidbodyConstraints2D.FreezeRotation) != 0
                : p == 1 ? u.UpSouffle!.activeSelf : u.RandomAttackNote!.activeSelf,
            Tint = () => u.symboleUlt!.color, ReadyTint = WeaponStep.PowerColour, Cooldown = () => u.Cooldown,
        };
    }

    [Theory]
    [InlineData(16)] // gauntlet
    [InlineData(12)] // guitar
    public void Each_firing_sets_off_the_held_power_and_rolls_the_next(int index)
    {
        var w = new MeleeFightWorld(index, seed: 3);
        var h = Of(w, index);
        var rolled = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            // Six rounds give 0, 1, 2, 0, 1, 2, so each power is fired twice.
            int held = i % 3;
            while (h.Cooldown() > 0) w.Steps(1);
            // Overwrites whatever the last firing rolled, so the power under test doesn't depend
            // on chance.
            h.Set(held);
            // The hit counter runs on across rounds, so a firing is recognised by a rise of one,
            // not by a fixed value.
            int before = h.PowerHits();
            w.ArmAndRelease(h.Ready, () => h.PowerHits() == before + 1);
            Assert.True(h.EffectOn(held), $"power {held} of weapon {index} showed nothing");
            // Also proves that the effect of the round before has ended by the time its cooldown
            // has.
            for (int other = 0; other < 3; other++)
                if (other != held) Assert.False(h.EffectOn(other), $"power {other} came out with {held}");
            Assert.Equal(WeaponStep.White, h.Tint());
            Assert.InRange(h.Get(), 0, 2);
            rolled.Add(h.Get());
            // ready again: the tint names the power now held
            if (i == 5) break;
            while (h.Cooldown() > 0) w.Steps(1);
        }
        // a roll after every firing: the power held next is not simply the one just fired
        Assert.Contains(rolled.Select((r, i) => (r, i)), x => x.r != x.i % 3);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(12)]
    public void The_ready_tint_shows_the_held_power(int index)
    {
        var w = new MeleeFightWorld(index);
        var h = Of(w, index);
        h.Set(1);
        // The key is never released, so the weapon stays ready without firing. The 480 frames
        // below only bound the wait.
        w.W.Input.keys.Add(KeyCode.D);
        for (int i = 0; i < 480 && !h.Ready(); i++) w.Frames(1);
        Assert.Equal(h.ReadyTint(1), h.Tint());
    }

    [Fact]
    public void The_meteor_shower_drops_meteors_on_steps_1_to_70()
    {
        var w = new MeleeFightWorld(16);
        var g = w.Blue<GauntletControll>();
        g.StatePower = 0;
        w.ArmAndRelease(() => g.PowerhitReady, () => g.powerHits == 1);
        Assert.True(g.MeteorLOL!.Enable);
        w.Steps(69); // step 70
        Assert.True(g.MeteorLOL.Enable);
        w.Steps(1); // step 71
        Assert.False(g.MeteorLOL.Enable);
        int spawned = g.MeteorLOL.spawned;
        Assert.InRange(spawned, 5, GauntletTemplate.MeteorPool);
        // Fifty more steps must leave the count as it was when the shower ended.
        w.Steps(50);
        Assert.Equal(spawned, g.MeteorLOL.spawned);
    }

    [Fact]
    public void The_guitar_keeps_the_laser_on_itself_for_39_steps_and_its_rotation_locked_for_79()
    {
        var w = new MeleeFightWorld(12);
        var u = w.Blue<GuitarControll>();
        u.StatePower = 0;
        w.ArmAndRelease(() => u.PowerhitReady, () => u.powerHits == 1);
        // Starts at 2 because the firing was step 1; the last pass is step 79, the last one
        // locked.
        for (int step = 2; step <= 79; step++)
        {
            w.Steps(1);
            Assert.True((u.rb!.constraints & RigidbodyConstraints2D.FreezeRotation) != 0, $"unlocked at step {step}");
            if (step <= 40)
            {
                // placed on the guitar before each of these steps; the step itself moves the guitar a little
                float gap = ((Vector2)u.Laser!.transform.position - (Vector2)u.transform.position).magnitude;
                Assert.True(gap < 0.6f, $"laser {gap} from the guitar at step {step}");
                // The laser lies a quarter turn behind the guitar: a guitar at 30 degrees has its
                // laser at -60, give or take 1.
                Assert.Equal(u.transform.rotationZ - 90f, u.Laser.transform.rotationZ, 1f);
            }
        }
        w.Steps(1); // step 80
        // Masks out the other constraint bits, so only the rotation lock has to be gone.
        Assert.Equal(RigidbodyConstraints2D.None, u.rb!.constraints & RigidbodyConstraints2D.FreezeRotation);
    }
}
