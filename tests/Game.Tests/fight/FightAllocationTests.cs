using System.Text;
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

/// <summary>
/// A steady exchange of blows feeds the garbage collector nothing: the real fight scene, drawn with the
/// null backend, both sides playing the same scripted exchange over and over (each pushes at the other
/// for 100 steps, then lets go, so that a readied power hit fires), so what is measured does not hang on
/// how the computer or a weapon happens to be tuned. The first turns of the script are a warm-up: a
/// first use of an effect builds its bodies and shapes once (the weapons are kept in hand: a drop and
/// its box are one-off events of their own). Once a
/// whole turn has gone by without an allocation, the next turns (almost ten seconds of fighting) must
/// allocate nothing either: every byte the engine and the game allocate counts (the physics library's
/// own, inside its step, apart). Allocation counts are deterministic, so this is exact, not a timing;
/// a failure names the frames that allocated.
/// </summary>
public class FightAllocationTests
{
    /// <summary>Counts the contacts a body part hears; allocates nothing itself.</summary>
    private sealed class ContactCounter : Component
    {
        public static int Enters;
        protected override void OnCollisionEnter2D(Collision2D collision) => Enters++;
    }

    /// <summary>Steps of one turn of the script: pushing for <see cref="PushSteps"/>, then let go.</summary>
    private const int TurnSteps = 120, PushSteps = 100;
    private const int MaxWarmUpTurns = 20, MeasuredTurns = 4;

    private static GameObject? _headBlue, _headRed;

    /// <summary>One side's command at a step: towards the other fighter and a little up, then let go.</summary>
    private static FighterCommand Exchange(long step, bool blue)
    {
        if (step % TurnSteps >= PushSteps) return FighterCommand.None;
        if (_headBlue == null || _headBlue.IsDestroyed) _headBlue = GameObject.Find(ConstClass.NAME_HEAD_BLUE);
        if (_headRed == null || _headRed.IsDestroyed) _headRed = GameObject.Find(ConstClass.NAME_HEAD_RED);
        var (self, other) = blue ? (_headBlue, _headRed) : (_headRed, _headBlue);
        float towards = self != null && other != null && other.transform.position.x < self.transform.position.x ? -1f : 1f;
        return new FighterCommand(towards * 0.9f, 0.35f, CommandButtons.Touching);
    }

    /// <summary>Runs one turn of the script; the bytes it allocated, the frames that did in <paramref name="frames"/>.</summary>
    private static long Turn(FightSceneWorld world, FightInput input, StringBuilder? frames)
    {
        long total = 0, end = input.Step + TurnSteps;
        for (int i = 0; input.Step < end; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread(), physics = Physics2DModule.StepAllocatedBytes;
            world.Host.Frame(FightSceneWorld.Frame);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before - (Physics2DModule.StepAllocatedBytes - physics);
            total += allocated;
            if (allocated != 0) frames?.Append($" step {input.Step}: {allocated} B;");
        }
        return total;
    }

    [Fact]
    public void Once_the_first_uses_are_over_a_scripted_exchange_allocates_nothing()
    {
        var world = new FightSceneWorld(seed: 2, arena: 0);
        foreach (var rb in GameObject.FindObjectsOfType<Rigidbody2D>())
            if (rb.gameObject.layer is GameLayers.PlayerBlue or GameLayers.PlayerRed) rb.gameObject.AddComponent<ContactCounter>();
        var input = FightInput.Of(world.Host);
        input.Override(FightSide.Blue, new ScriptedSource(step => Exchange(step, blue: true)));
        input.Override(FightSide.Red, new ScriptedSource(step => Exchange(step, blue: false)));
        try
        {
            world.UntilFight();
            // the weapons stay in hand: a drop and the box that follows are one-off events of their own
            foreach (var w in GameObject.FindObjectsOfType<WeaponController>()) w.numDropWeapon = 1_000_000;
            while (input.Step % TurnSteps != 0) world.Host.Frame(FightSceneWorld.Frame);
            int warmUp = 1;
            while (Turn(world, input, null) != 0)
                Assert.True(++warmUp <= MaxWarmUpTurns, $"every one of {MaxWarmUpTurns} turns allocated: not a warm-up");

            ContactCounter.Enters = 0;
            int hits = FightStats.PowerHits;
            var frames = new StringBuilder();
            long total = 0;
            for (int t = 0; t < MeasuredTurns; t++) total += Turn(world, input, frames);

            Assert.Equal(FightScene.BuildIndex, SceneManager.GetActiveScene().buildIndex);
            Assert.True(ContactCounter.Enters > 20, $"only {ContactCounter.Enters} contacts: not an exchange");
            Assert.True(FightStats.PowerHits > hits, "no power hit fired in the measured turns");
            Assert.True(total == 0, $"{total} bytes allocated after a warm-up of {warmUp} turns:{frames}");
        }
        finally
        {
            input.Override(FightSide.Blue, null);
            input.Override(FightSide.Red, null);
        }
    }
}
