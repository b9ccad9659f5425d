using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

/// <summary>
/// The hit laws read off the bodies: a weapon part (kinematic, so its speed and with it the hit
/// strength e = min(speed x 10, 200) is exact) starts the test overlapping its target, the contact
/// fires on the first step, and the next step's receipt says what force the target was given.
/// The factors differ per target kind so that a law applied with the wrong factor shows.
/// </summary>
public class HitLawTests
{
    private const float PowerWeapon = 3f, PowerHead = 7f, PowerSmallBody = 11f, PowerBody = 13f;

    /// <summary>Keeps what the hit component saw: the contact points and the part's own position.</summary>
    internal sealed class ContactRecorder : Component
    {
        public readonly List<Vector2> points = new();
        public Vector2 self;
        public int contacts;

        protected override void OnCollisionEnter2D(Collision2D c)
        {
            contacts++;
            points.Clear();
            for (int i = 0; i < c.contactCount; i++) points.Add(c.GetContact(i).point);
            self = transform.position;
        }
    }

    internal sealed class Rig
    {
        public FightWorld W = null!;
        public GameObject Part = null!;
        public Rigidbody2D PartBody = null!;
        public Rigidbody2D Target = null!;
        public Rigidbody2D LowerBody = null!;
        public PlayerDirection Steering = null!;
        public ContactRecorder Seen = null!;
        public CollisionWeapon? Weapon;
        public PartCollision? Striker;
        public Rigidbody2D? Speed;
    }

    private static int TargetLayer(string tag) => tag switch
    {
        FightNames.TagWeapon => GameLayers.PlayerWeaponRed,
        FightNames.TagElement => GameLayers.Map,
        _ => GameLayers.PlayerRed,
    };

    /// <summary>A striking part at the origin moving up at <paramref name="speed"/>, and a target tagged
    /// <paramref name="tag"/> overlapping it on the right. Boxes touch in two points, circles in one.</summary>
    internal static Rig Build(string tag, float speed, bool boxes = false, bool bodyPart = false)
    {
        var r = new Rig { W = new FightWorld() };
        r.W.Host.Build(() =>
        {
            var center = new GameObject("CENTER_TEST");
            r.Steering = center.AddComponent<PlayerDirection>();
            r.Steering.IsHuman = false;

            var lower = new GameObject("LOWER_TEST");
            r.LowerBody = lower.AddComponent<Rigidbody2D>();
            r.LowerBody.gravityScale = 0f;
            lower.transform.position = new Vector3(0, -20, 0);

            var part = new GameObject("PART_TEST") { tag = bodyPart ? FightNames.TagBody : FightNames.TagWeapon, layer = GameLayers.PlayerWeaponBlue };
            r.PartBody = part.AddComponent<Rigidbody2D>();
            if (bodyPart)
            {
                // a fist: its own speed does not count, the speed of the scene body linked to it does
                r.PartBody.bodyType = RigidbodyType2D.Kinematic;
                var mover = new GameObject("MOVER_TEST");
                mover.transform.position = new Vector3(0, 30, 0);
                r.Speed = mover.AddComponent<Rigidbody2D>();
                r.Speed.bodyType = RigidbodyType2D.Kinematic;
                r.Speed.velocity = new Vector2(0, speed);
            }
            else
            {
                r.PartBody.bodyType = RigidbodyType2D.Kinematic;
                r.PartBody.velocity = new Vector2(0, speed);
            }
            if (boxes) part.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
            else part.AddComponent<CircleCollider2D>().radius = 0.5f;
            r.Seen = part.AddComponent<ContactRecorder>();
            if (bodyPart)
            {
                var s = part.AddComponent<PartCollision>();
                s.rbCol = r.Speed;
                s.playerCenter = center;
                s.BodyLowerThat = r.LowerBody;
                (s.powerWeapon, s.powerHead, s.powerSmallBody, s.powerBody) = (PowerWeapon, PowerHead, PowerSmallBody, PowerBody);
                r.Striker = s;
            }
            else
            {
                var h = part.AddComponent<CollisionWeapon>();
                h.playerCenter = center;
                h.BodyLowerThat = r.LowerBody;
                (h.powerWeapon, h.powerHead, h.powerSmallBody, h.powerBody) = (PowerWeapon, PowerHead, PowerSmallBody, PowerBody);
                r.Weapon = h;
            }

            var target = new GameObject("TARGET_TEST") { tag = tag, layer = TargetLayer(tag) };
            target.transform.position = new Vector3(0.9f, 0, 0);
            r.Target = target.AddComponent<Rigidbody2D>();
            r.Target.gravityScale = 0f;
            if (boxes) target.AddComponent<BoxCollider2D>().size = new Vector2(1, 3);
            else target.AddComponent<CircleCollider2D>().radius = 0.5f;
        });
        return r;
    }

    /// <summary>The force law per contact: (law value after each contact point, in order).</summary>
    private static Vector2 Expected(Rig r, string tag, float[] laws)
    {
        Assert.Equal(laws.Length, r.Seen.points.Count);
        var sum = Vector2.zero;
        for (int i = 0; i < laws.Length; i++)
        {
            Vector2 offset = r.Seen.points[i] - r.Seen.self;
            Assert.True(offset.x > 0.3f, $"contact {i} at {r.Seen.points[i]} from {r.Seen.self}");
            sum += tag switch
            {
                FightNames.TagWeapon => offset.normalized * laws[i] * PowerWeapon,
                FightNames.TagHead => offset * laws[i] * PowerHead,
                FightNames.TagBody => offset * laws[i] * PowerSmallBody,
                _ => offset * laws[i] * PowerBody,
            };
        }
        return sum;
    }

    private static void AssertForce(Vector2 expected, Vector2 actual)
    {
        Assert.True(expected.magnitude > 1f, $"expected {expected}");
        Assert.True((expected - actual).magnitude <= 1e-3f * expected.magnitude + 1e-3f, $"expected {expected}, the body received {actual}");
    }

    // speed of the striking part -> the law's value per contact point (e carried from point to point)
    public static TheoryData<string, float, bool, float[]> WeaponLaws => new()
    {
        { FightNames.TagHead, 0f, false, new[] { 50f } },                   // (0 + 150) / 3
        { FightNames.TagHead, 3f, false, new[] { 60f } },                   // e = 30
        { FightNames.TagHead, 30f, false, new[] { 350f / 3f } },            // e capped at 200
        { FightNames.TagHead, 0f, true, new[] { 50f, 200f / 3f } },         // the second point starts from 50
        { FightNames.TagBody, 0f, false, new[] { 125f / 3f } },             // a resting weapon still pushes
        { FightNames.TagBody, 3f, false, new[] { 155f / 3f } },
        { FightNames.TagBody, 30f, false, new[] { 325f / 3f } },            // 108.3 at full speed
        { FightNames.TagBody, 3f, true, new[] { 155f / 3f, (155f / 3f + 125f) / 3f } },
        { FightNames.TagElement, 0f, false, new[] { 10f } },                // (0 + 30) / 3
        { FightNames.TagElement, 6f, false, new[] { 30f } },
        { FightNames.TagElement, 30f, false, new[] { 40f } },               // capped at 40
        { FightNames.TagWeapon, 0f, false, new[] { 30f } },                 // e + 30
        { FightNames.TagWeapon, 3f, false, new[] { 60f } },
        { FightNames.TagWeapon, 30f, false, new[] { 80f } },                // capped at 80
        { FightNames.TagWeapon, 3f, true, new[] { 60f, 80f } },
    };

    [Theory]
    [MemberData(nameof(WeaponLaws))]
    public void A_weapon_part_pushes_what_it_strikes_by_the_law_of_its_kind(string tag, float speed, bool boxes, float[] laws)
    {
        var r = Build(tag, speed, boxes);
        r.W.Steps(1);
        Assert.Equal(1, r.Seen.contacts);
        Assert.Equal(1, r.Weapon!.hits);
        var expected = Expected(r, tag, laws);
        r.W.Steps(1);
        AssertForce(expected, r.Target.lastStepForce);
        // an arena element pulls the owner's lower body the same way, half as hard again
        if (tag == FightNames.TagElement) AssertForce(expected * 1.5f, r.LowerBody.lastStepForce);
        else Assert.Equal(Vector2.zero, r.LowerBody.lastStepForce);
    }

    [Theory]
    [MemberData(nameof(WeaponLaws))]
    public void A_striking_body_part_pushes_by_the_same_laws_with_the_linked_body_s_speed(string tag, float speed, bool boxes, float[] laws)
    {
        var r = Build(tag, speed, boxes, bodyPart: true);
        r.W.Steps(1);
        Assert.Equal(1, r.Seen.contacts);
        var expected = Expected(r, tag, laws);
        r.W.Steps(1);
        AssertForce(expected, r.Target.lastStepForce);
        if (tag == FightNames.TagElement) AssertForce(expected * 1.5f, r.LowerBody.lastStepForce);
    }

    [Fact]
    public void In_two_player_survival_a_striking_part_does_not_pull_its_own_lower_body()
    {
        var r = Build(FightNames.TagElement, 6f, bodyPart: true);
        r.W.Manager.TwoPlayerSurvival = true;
        r.W.Steps(2);
        Assert.True(r.Target.lastStepForce.magnitude > 1f);
        Assert.Equal(Vector2.zero, r.LowerBody.lastStepForce);
    }

    // speed -> the owner's stun after the clash (e / 2, before the +30)
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 15f)]
    [InlineData(12f, 60f)]
    [InlineData(30f, 100f)]
    public void A_weapon_clash_stuns_the_striking_side_by_half_the_strength(float speed, float stun)
    {
        foreach (bool bodyPart in new[] { false, true })
        {
            var r = Build(FightNames.TagWeapon, speed, bodyPart: bodyPart);
            r.Steering.stunBras = -1f;
            r.W.Steps(1);
            Assert.Equal(stun, r.Steering.stunBras, 3);
        }
    }

    /// <summary>Moves the target away for a step (ending the contact), then back onto the part so that a
    /// new contact begins exactly <paramref name="gap"/> steps after the first.</summary>
    private static void TouchAgainAfter(Rig r, int gap)
    {
        r.Target.velocity = Vector2.zero;
        r.Target.position = new Vector2(5, 0);
        r.W.Steps(gap - 1);
        r.Target.velocity = Vector2.zero;
        r.Target.position = (Vector2)r.PartBody.position + new Vector2(0.9f, 0);
        r.W.Steps(1);
    }

    // steps from one contact to the next -> does the second one push?
    [Theory]
    [InlineData(2, false)]
    [InlineData(10, false)]
    [InlineData(11, true)]
    [InlineData(20, true)]
    public void A_weapon_part_hits_at_most_once_in_ten_steps(int gap, bool pushes)
    {
        var r = Build(FightNames.TagHead, 0f);
        r.W.Steps(1);
        Assert.Equal(1, r.Weapon!.hits);
        TouchAgainAfter(r, gap);
        Assert.Equal(2, r.Seen.contacts);
        Assert.Equal(pushes ? 2 : 1, r.Weapon.hits);
        r.W.Steps(1);
        Assert.Equal(pushes, r.Target.lastStepForce.magnitude > 1f);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_striking_body_part_may_hit_again_from_the_next_step_on(int gap)
    {
        var r = Build(FightNames.TagHead, 0f, bodyPart: true);
        r.W.Steps(1);
        TouchAgainAfter(r, gap);
        Assert.Equal(2, r.Seen.contacts);
        r.W.Steps(1);
        Assert.True(r.Target.lastStepForce.magnitude > 1f);
    }

    // steps between two clashes -> is the owner stunned again? (hits pass after 10, stuns after 15)
    [Theory]
    [InlineData(11, false)]
    [InlineData(15, false)]
    [InlineData(16, true)]
    public void A_clash_stuns_at_most_once_in_fifteen_steps(int gap, bool stunned)
    {
        var r = Build(FightNames.TagWeapon, 3f);
        r.W.Steps(1);
        Assert.Equal(15f, r.Steering.stunBras, 3);
        TouchAgainAfter(r, gap);
        Assert.Equal(2, r.Weapon!.hits);
        Assert.Equal(stunned, r.Steering.stunBras > 14f);
    }

    [Fact]
    public void A_weapon_part_is_ready_to_hit_as_soon_as_it_is_enabled()
    {
        var r = Build(FightNames.TagHead, 0f);
        Assert.Equal(-1f, r.Weapon!.TimeReCollision);
        r.W.Steps(1);
        Assert.Equal(10f, r.Weapon.TimeReCollision);
    }
    // ---- a fighter's body part pushing back what touches it ----

    /// <summary>A blue body part with its contact reaction at rest at the origin, and a red toucher
    /// (kinematic, moving up at <paramref name="speed"/>) overlapping it on the right.</summary>
    private static (FightWorld w, CustomSkeleton part, Rigidbody2D toucher, ContactRecorder seen, PlayerDirection steer) PushBack(string tag, float speed, int seed)
    {
        var w = new FightWorld(seed: seed);
        CustomSkeleton part = null!;
        Rigidbody2D toucher = null!;
        ContactRecorder seen = null!;
        PlayerDirection steer = null!;
        w.Host.Build(() =>
        {
            steer = new GameObject("CENTER_TEST").AddComponent<PlayerDirection>();
            steer.IsHuman = false;
            var go = new GameObject("BODY_TEST") { tag = FightNames.TagBody, layer = GameLayers.PlayerBlue };
            var rb = go.AddComponent<Rigidbody2D>();
            rb.bodyType = RigidbodyType2D.Kinematic;
            go.AddComponent<CircleCollider2D>().radius = 0.5f;
            part = go.AddComponent<CustomSkeleton>();
            part.Player1 = true;
            part.playerCenter = steer;
            seen = go.AddComponent<ContactRecorder>();

            var other = new GameObject("TOUCHER_TEST") { tag = tag, layer = tag == FightNames.TagWeapon ? GameLayers.PlayerWeaponRed : GameLayers.PlayerRed };
            other.transform.position = new Vector3(0.9f, 0, 0);
            toucher = other.AddComponent<Rigidbody2D>();
            toucher.bodyType = RigidbodyType2D.Dynamic;
            toucher.gravityScale = 0f;
            toucher.velocity = new Vector2(0, speed);
            other.AddComponent<CircleCollider2D>().radius = 0.5f;
        });
        return (w, part, toucher, seen, steer);
    }

    // toucher's speed -> the push factor per unit (of direction for a weapon, of offset for a body or head)
    [Theory]
    [InlineData(FightNames.TagWeapon, 0f, 300f)]            // min(e + 30, 80) x 10
    [InlineData(FightNames.TagWeapon, 3f, 600f)]
    [InlineData(FightNames.TagWeapon, 30f, 800f)]
    [InlineData(FightNames.TagBody, 0f, 125f / 3f * 100f)]   // (e + 125) / 3 x 100
    [InlineData(FightNames.TagBody, 3f, 155f / 3f * 100f)]
    [InlineData(FightNames.TagHead, 0f, 250f / 3f * 200f)]   // (e + 250) / 3 x 200
    [InlineData(FightNames.TagHead, 3f, 280f / 3f * 200f)]
    public void A_body_part_pushes_back_one_contact_in_three_by_the_law_of_the_toucher_s_kind(string tag, float speed, float factor)
    {
        int pushed = 0, spared = 0;
        for (int seed = 1; seed <= 24; seed++)
        {
            var (w, part, toucher, seen, steer) = PushBack(tag, speed, seed);
            // the toucher's speed as the contact saw it: it is dynamic, so the contact may have changed it
            w.Steps(1);
            Assert.Equal(1, seen.contacts);
            float e = Mathf.Min(toucher.velocity.magnitude * 10f, 200f);
            Assert.True(Mathf.Abs(e - Mathf.Min(speed * 10f, 200f)) < 2f, $"speed after the contact {toucher.velocity}");
            float stun = steer.stunBras;
            var (re, col) = (part.timeRe, part.timeCol);
            int stunClock = part.timeStunBass;
            w.Steps(1);
            Vector2 got = toucher.lastStepForce;
            if (part.rand != 2) { Assert.Equal(Vector2.zero, got); Assert.Equal((-1, -1), (re, col)); spared++; continue; }
            // a push holds the next one back: 5 and 15 steps on its two clocks
            Assert.Equal((5, 15), (re, col));
            Vector2 offset = seen.points[0] - seen.self;
            Vector2 want = tag == FightNames.TagWeapon ? offset.normalized * factor : offset * factor;
            Assert.True((got - want).magnitude < 0.01f * want.magnitude, $"seed {seed}: expected {want}, the toucher received {got}");
            // a weapon's touch stuns this part's own fighter by half its strength, then not for 25 steps
            Assert.Equal(tag == FightNames.TagWeapon ? e * 0.5f : 0f, stun, 0);
            Assert.Equal(tag == FightNames.TagWeapon ? 25 : -1, stunClock);
            pushed++;
        }
        Assert.InRange(pushed, 3, 16);
        Assert.InRange(spared, 8, 21);
    }
}
