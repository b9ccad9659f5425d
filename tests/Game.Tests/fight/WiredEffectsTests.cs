using RagDuel.Engine;
using RagDuel.Game.Tests.Weapons;

namespace RagDuel.Game.Tests.Fight;

/// <summary>
/// The hit effects the fighters and weapons carry, on the real fight scene: the gauntlet's swelling
/// bubble, the ice cream's stiffening touch, the striking fists and the knife slice that carries its
/// fighter.
/// </summary>
public class WiredEffectsTests
{
    private const int Axe = 0, Knife = 14, Gauntlet = 16, IceCream = 20;

    [Fact]
    public void The_gauntlets_protection_bubble_swells_by_its_growth_each_step_to_full_size_and_stays()
    {
        var w = new MeleeFightWorld(Gauntlet);
        var g = w.Blue<GauntletControll>();
        g.StatePower = 1;
        w.ArmAndRelease(() => g.PowerhitReady, () => g.powerHits == 1);
        var bubble = g.Protection!;
        Assert.True(bubble.activeSelf);
        var area = bubble.GetComponentInChildren<CircleCollider2D>()!;
        float last = bubble.transform.localScale.x;
        Assert.InRange(last, GauntletTemplate.ProtectionStartScale, GauntletTemplate.ProtectionStartScale + GauntletTemplate.ProtectionGrowth);
        int grown = 0;
        for (int i = 0; i < 20; i++)
        {
            w.Steps(1);
            float now = bubble.transform.localScale.x;
            if (last < 1f)
            {
                Assert.Equal(last + GauntletTemplate.ProtectionGrowth, now, 4);
                grown++;
            }
            else Assert.Equal(1f, now);
            last = now;
        }
        Assert.InRange(grown, 9, 10);
        // the push reaches as far as the bubble is drawn
        Assert.Equal(GauntletTemplate.ProtectionRadius, area.radius * area.transform.lossyScale.x, 3);
    }

    private static bool Stiff(Rigidbody2D[] parts) => parts.All(rb => (rb.constraints & RigidbodyConstraints2D.FreezeRotation) != 0);
    private static bool Free(Rigidbody2D[] parts) => parts.All(rb => (rb.constraints & RigidbodyConstraints2D.FreezeRotation) == 0);

    [Fact]
    public void The_ice_creams_scoop_stiffens_every_joint_of_the_fighter_it_touches_for_74_steps_once()
    {
        var w = new MeleeFightWorld(IceCream);
        var ice = w.Blue<IceCreamControll>();
        var red = w.Scene.red;
        var stiffen = ice.GetComponentInChildren<disemblr>()!;
        // the parts free to turn (the idle red fighter's head is held in place while nobody is steered)
        var parts = red.rbs.Where(rb => rb.constraints == RigidbodyConstraints2D.None).ToArray();
        Assert.True(parts.Length >= 10);
        // the red fighter walks into the scoop: its upper body put right beside it
        var up = GameObject.Find(FightNames.BodyUp(false))!.GetComponent<Rigidbody2D>()!;
        Vector2 scoop = ice.transform.TransformPoint(new Vector3(IceCreamTemplate.ScoopAt.x, IceCreamTemplate.ScoopAt.y, 0));
        w.W.Shift(red, scoop + new Vector2(0.9f, 0) - up.position);
        int steps = 0;
        while (!Stiff(parts) && steps < 10) { w.Steps(1); steps++; }
        Assert.True(Stiff(parts), "the touch locked nothing");
        Assert.Equal(disemblr.LockSteps, stiffen.count);
        var frost = stiffen.EffetLier!;
        Assert.True(frost.activeSelf);
        // a second touch while locked changes nothing: the lock runs from the first
        w.W.Shift(red, new Vector2(3, 0));
        w.Steps(1);
        w.W.Shift(red, new Vector2(-3, 0));
        w.Steps(72);
        Assert.True(Stiff(parts), "unlocked before its 74th step");
        w.Steps(1);
        Assert.True(Free(parts), "still locked after 74 steps");
    }

    [Fact]
    public void A_fist_that_strikes_a_head_pushes_it_by_the_hit_law_with_the_forearms_own_speed()
    {
        var w = new MeleeFightWorld(Axe);
        var fist = GameObject.Find(FightNames.HandLowerLeft(true))!;
        var arm = fist.GetComponent<Rigidbody2D>()!;
        var head = GameObject.Find(FightNames.Head(false))!.GetComponent<Rigidbody2D>()!;
        // the body parts' own push-backs, and the knock-back burst they restart, are held off so that the
        // fist's strike is read alone
        foreach (var skeleton in GameObject.FindObjectsOfType<CustomSkeleton>())
            skeleton.timeRe = skeleton.timeCol = 100000;
        foreach (var burst in GameObject.FindObjectsOfType<explsionActiveKnockBack>()) burst.gameObject.SetActive(false);
        var seen = fist.AddComponent<Recorder>();
        w.W.Shift(w.Scene.red, arm.position + new Vector2(FighterTemplate.ArmLowerSize.x / 2 + FighterTemplate.HeadRadius + 0.25f, 0) - head.position);
        for (int i = 0; i < 10 && seen.contacts == 0; i++)
        {
            arm.velocity = new Vector2(6f, 0);
            w.Steps(1);
        }
        Assert.True(seen.contacts > 0, "the fist never reached the head");
        // e = min(|v| x 10, 200), then (e + 150) / 3 at each contact point in turn
        float e = MathF.Min(seen.speed * 10f, 200f);
        var expected = Vector2.zero;
        foreach (var p in seen.points)
        {
            e = (e + 150f) / 3f;
            expected += (p - seen.self) * e * FighterTemplate.FistPowerHead;
        }
        w.Steps(1);
        Assert.True(expected.magnitude > 1f, $"expected {expected}");
        Assert.True((expected - head.lastStepForce).magnitude <= 1e-3f * expected.magnitude, $"expected {expected}, the head received {head.lastStepForce}");
    }

    /// <summary>The contact points and speed a striking part saw on its last contact with a head.</summary>
    private sealed class Recorder : Component
    {
        public readonly List<Vector2> points = new();
        public Vector2 self;
        public float speed;
        public int contacts;

        protected override void OnCollisionEnter2D(Collision2D c)
        {
            if (!c.collider.gameObject.CompareTag(FightNames.TagHead)) return;
            contacts++;
            points.Clear();
            for (int i = 0; i < c.contactCount; i++) points.Add(c.GetContact(i).point);
            self = transform.position;
            speed = GetComponent<Rigidbody2D>()!.velocity.magnitude;
        }
    }

    [Fact]
    public void A_knife_slice_carries_its_fighter_half_as_far_again_beyond_it_on_its_eighth_step()
    {
        var w = new MeleeFightWorld(Knife);
        var k = w.Blue<KnifeControll>();
        var slice = k.SliceKnife!;
        var carry = slice.GetComponent<teleportKnife>()!;
        var lower = GameObject.Find(FightNames.BodyLower(true))!.GetComponent<Rigidbody2D>()!;
        var head = GameObject.Find(FightNames.Head(true))!.GetComponent<Collider2D>()!;
        w.ArmAndRelease(() => k.PowerhitReady, () => k.powerHits == 1);
        Assert.True(slice.activeSelf);
        Vector2 before = lower.position;
        for (int i = 0; i < 12 && !carry.moved; i++)
        {
            before = lower.position;
            w.Steps(1);
            Assert.False(head.enabled, $"the fighter's colliders are off while it is carried (slice step {carry.time})");
        }
        Assert.True(carry.moved, "the slice carried nobody");
        Assert.Equal(teleportKnife.MoveStep, carry.time);
        // the lower body lands half as far again beyond the slice as it stood behind it
        Vector2 d = carry.DistanceToTeleport;
        Assert.True(d.magnitude > 1.5f, $"the slice had flown only {d}");
        Vector2 landed = lower.position - before;
        Assert.True((landed - d * 1.5f).magnitude < 0.6f, $"carried {landed}, expected {d * 1.5f}");
        w.Steps(teleportKnife.EndStep - teleportKnife.MoveStep + 1);
        Assert.False(slice.activeSelf);
        Assert.True(head.enabled, "the colliders came back");
    }
}
