using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

/// <summary>A seed must replay a fight exactly: the same seed twice in one process gives the same bodies
/// to the last bit, another seed gives another fight, and the seeded fight hashes to a stored value, so
/// that another process, a Release build or another machine of the same platform must agree.</summary>
public class DeterminismTests
{
    /// <summary>The hash of seed 7 over 900 frames. It changes whenever the fight itself changes (the rig,
    /// an arena, the axe, the computer, the physics): then check that the change was meant and store the
    /// new value that the failing test prints.</summary>
    private const ulong StoredSeed7Hash = 0xFD0C129A98853CD6UL;

    private static ulong FightHash(int seed, int frames)
    {
        var world = new FightSceneWorld(seed: seed);
        ulong h = 14695981039346656037UL;
        int sampled = 0;
        // Sampled through the frames, so a round that ends (and leaves the scene) is still compared.
        for (int i = 0; i < frames; i += 10)
        {
            world.Frames(10);
            var bodies = GameObject.FindObjectsOfType<Rigidbody2D>();
            foreach (var rb in bodies.OrderBy(b => PathOf(b.transform), StringComparer.Ordinal))
            {
                sampled++;
                foreach (float f in new[] { rb.position.x, rb.position.y, rb.rotation, rb.velocity.x, rb.velocity.y, rb.angularVelocity })
                {
                    h ^= BitConverter.SingleToUInt32Bits(f);
                    h *= 1099511628211UL;
                }
            }
        }
        Assert.True(sampled > 1000, $"only {sampled} body samples");
        return h;
    }

    private static string PathOf(Transform t) => t.parent == null ? t.name : PathOf(t.parent) + "/" + t.name + "#" + t.GetSiblingIndex();

    [Fact]
    public void The_same_seed_replays_the_fight_exactly()
    {
        // Past the countdown, into the fighting, where contacts, the computer's rolls and the weapons all act.
        ulong first = FightHash(seed: 7, frames: 900);
        ulong again = FightHash(seed: 7, frames: 900);
        ulong other = FightHash(seed: 8, frames: 900);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void The_seeded_fight_hashes_to_the_stored_value()
    {
        ulong h = FightHash(seed: 7, frames: 900);
        Assert.True(h == StoredSeed7Hash, $"seed 7 now hashes to 0x{h:X16}UL (stored 0x{StoredSeed7Hash:X16}UL)");
    }
}
