using System.Text;
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

/// <summary>
/// A steady exchange of blows feeds the garbage collector nothing: the real fight scene, drawn with the
/// null backend, the player holding a direction key, past the countdown and the first clashes (a first
/// use of an effect builds its bodies and shapes once), then more than a second of fighting in which
/// every byte the engine and the game allocate counts (the physics library's own, inside its step,
/// apart). Allocation counts are deterministic, so this is exact, not a timing. The window lies between
/// the scene's one-off events (first uses, the first hazard drop 5 s after the scene starts); a failure
/// names the frames that allocated.
/// </summary>
public class FightAllocationTests
{
    /// <summary>Counts the contacts a body part hears; allocates nothing itself.</summary>
    private sealed class ContactCounter : Component
    {
        public static int Enters;
        protected override void OnCollisionEnter2D(Collision2D collision) => Enters++;
    }

    [Fact]
    public void A_second_of_steady_fighting_allocates_nothing()
    {
        var world = new FightSceneWorld(seed: 2, arena: 7);
        foreach (var rb in GameObject.FindObjectsOfType<Rigidbody2D>())
            if (rb.gameObject.layer is GameLayers.PlayerBlue or GameLayers.PlayerRed) rb.gameObject.AddComponent<ContactCounter>();
        world.Input.keys.Add(KeyCode.D);
        world.UntilFight();
        world.Frames(80);

        ContactCounter.Enters = 0;
        long total = 0;
        var frames = new StringBuilder();
        for (int i = 0; i < 70; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread(), physics = Physics2DModule.StepAllocatedBytes;
            world.Host.Frame(FightSceneWorld.Frame);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before - (Physics2DModule.StepAllocatedBytes - physics);
            total += allocated;
            if (allocated != 0) frames.Append($" frame {i}: {allocated} B;");
        }

        Assert.Equal(FightScene.BuildIndex, SceneManager.GetActiveScene().buildIndex);
        Assert.True(ContactCounter.Enters > 20, $"only {ContactCounter.Enters} contacts: not an exchange");
        Assert.True(total == 0, $"{total} bytes allocated:{frames}");
    }
}
