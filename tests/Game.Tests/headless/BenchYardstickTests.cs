/*
 * Checks that the frozen physics copies used as the bench's yardstick hold the same moving bodies
 * and joints as the two fighters in a live duel. The test loads the lab scene, counts bodies and
 * hinges on the game objects, then freezes the physics module and compares the counts.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Headless;

public class BenchYardstickTests
{
    // Weapons whose parts sit on other layers than the body's: the old copy missed them.
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(5)]
    public void The_bench_yardstick_holds_every_part_and_hinge_the_templates_built(int weapon)
    {
        var host = GameHost.CreateFresh();
        host.AddModule(new Physics2DModule());
        Prefs.Use(new MemoryPrefsStore());
        Prefs.SetInt(ConstClass.KEY_TUTORIALS, 1);
        GameRandom.Seed(1);
        // The lab's static settings have to be in place before LoadNow, because the scene is built
        // from them at that call.
        FightLab.Register(host);
        FightLab.Variant = FightLab.LabVariant.Duel;
        FightLab.Arena = 0;
        FightLab.Weapon = weapon;
        FightLab.WeaponRed = weapon;
        host.Scenes.LoadNow(FightLab.SceneIndex);

        var module = host.GetModule<Physics2DModule>()!;
        var parts = new List<Rigidbody2D>();
        int hinges = 0;
        foreach (bool blue in new[] { true, false })
        {
            var root = GameObject.Find(FightNames.Player(blue))!;
            parts.AddRange(root.GetComponentsInChildren<Rigidbody2D>());
        }
        // A hinge counts only if it is enabled and joins two of the collected bodies. One tied to
        // nothing, or to a body outside both fighters, is left out of the expected number.
        foreach (var part in parts)
            foreach (var hinge in part.GetComponents<HingeJoint2D>())
                if (hinge.enabled && hinge.connectedBody != null && parts.Contains(hinge.connectedBody)) hinges++;
        var (bare, world) = Yardsticks.Freeze(host.GetModule<Physics2DModule>()!);

        // Guards against an empty comparison: if the fighters were not found whole, the equalities
        // below could hold on tiny counts.
        Assert.True(parts.Count > 11, $"{parts.Count} parts");
        // Static bodies do not move, so they are taken out before comparing with MovingBodyCount.
        Assert.Equal(parts.Count(p => p.bodyType != RigidbodyType2D.Static), bare.MovingBodyCount);
        Assert.Equal(hinges, bare.JointCount);
        Assert.True(world.MovingBodyCount >= bare.MovingBodyCount && world.FixtureCount >= bare.FixtureCount);
    }
}
