/*
 * Checks fast bodies against thin obstacles, the push and pull of a point effector, a body moved
 * while inactive, and a trigger area switched off and on elsewhere. The tests call P.Fresh first,
 * so no scene carries over, then place objects and advance them with P.Steps. Gravity is zero
 * throughout, so a change of velocity comes from a contact or an effector. A step lasts 0.02 s,
 * and the distances covered per step follow from that.
 */
namespace RagDuel.Engine.Tests.Physics;

public class EffectorAndContinuousTests
{
    [Theory]
    [InlineData(CollisionDetectionMode2D.Discrete, true)]
    [InlineData(CollisionDetectionMode2D.Continuous, false)]
    public void Only_continuous_bodies_are_stopped_by_a_thin_wall_at_speed(CollisionDetectionMode2D mode, bool tunnels)
    {
        P.Fresh(gravityY: 0);
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(5, 0);
        wall.AddComponent<BoxCollider2D>().size = new Vector2(0.1f, 4f);
        var dart = P.Ball("dart", new Vector2(0, 0.3f), 0.05f);
        dart.collisionDetectionMode = mode;
        // At 0.02 s a step the dart moves 1.8 units a step: 0, 1.8, 3.6, 5.4. The wall spans 4.95
        // to 5.05, so none of these positions touches it and a discrete dart comes out beyond.
        dart.velocity = new Vector2(90, 0);
        P.Steps(10);
        if (tunnels) Assert.True(dart.position.x > 5.5f, $"dart at {dart.position.x}");
        else Assert.True(dart.position.x < 5f, $"dart at {dart.position.x}");
    }

    [Fact]
    public void Point_effector_pushes_bodies_inside_its_trigger_away_from_its_centre()
    {
        P.Fresh(gravityY: 0);
        var blast = new GameObject("blast");
        var area = blast.AddComponent<CircleCollider2D>();
        area.radius = 3f;
        area.isTrigger = true;
        var fx = blast.AddComponent<PointEffector2D>();
        fx.forceMagnitude = 50f;
        fx.forceMode = EffectorForceMode2D.Constant;
        var right = P.Ball("right", new Vector2(1, 0), 0.2f);
        var up = P.Ball("up", new Vector2(0, 2), 0.2f);
        // Its near edge is 4.8 from the centre, outside the radius of 3, so its velocity must stay
        // exactly zero.
        var outside = P.Ball("outside", new Vector2(-5, 0), 0.2f);
        P.Steps(5);
        Assert.True(right.velocity.x > 1f && MathF.Abs(right.velocity.y) < 0.01f, $"right {right.velocity}");
        Assert.True(up.velocity.y > 1f && MathF.Abs(up.velocity.x) < 0.01f, $"up {up.velocity}");
        Assert.Equal(Vector2.zero, outside.velocity);

        // A negative magnitude turns the push into a pull, so a body at x = -2 must gain positive
        // x velocity. A new body is used because the earlier ones already carry outward speed.
        fx.forceMagnitude = -50f;
        var pulled = P.Ball("pulled", new Vector2(-2, 0), 0.2f);
        P.Steps(5);
        Assert.True(pulled.velocity.x > 1f, "a negative force pulls towards the centre");

        fx.enabled = false;
        // With the effector off nothing should change this speed, so it must hold to three
        // decimals.
        Vector2 v = right.velocity;
        P.Steps(3);
        Assert.Equal(v.x, right.velocity.x, 3);
    }
}

public class FastBodyGateTests
{
    // A stick the size of a weapon's handle, thrown or swung at speeds from a slow push to the fastest
    // a weapon reaches, at a thin wall and at a forearm-sized dynamic body: it never ends beyond either.
    [Theory]
    [InlineData(4f, 0f, false)]
    [InlineData(20f, 0f, false)]
    [InlineData(60f, 0f, false)]
    [InlineData(150f, 0f, false)]
    [InlineData(60f, 0f, true)]
    [InlineData(150f, 0f, true)]
    [InlineData(2f, 40f, false)]
    [InlineData(2f, 40f, true)]
    public void A_continuous_body_never_passes_through_a_thin_wall_or_a_limb(float speed, float spin, bool limb)
    {
        P.Fresh(gravityY: 0);
        GameObject target;
        if (limb)
        {
            var arm = P.Box("forearm", new Vector2(4, 0), new Vector2(ThinWidth, 3f));
            arm.mass = 0.3f;
            target = arm.gameObject;
        }
        else
        {
            target = new GameObject("wall");
            target.transform.position = new Vector3(4, 0);
            target.AddComponent<BoxCollider2D>().size = new Vector2(ThinWidth / 2, 6f);
        }
        var stick = P.Box("stick", new Vector2(0, 0), new Vector2(0.16f, 2f));
        stick.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        // At 150 the stick covers 3 units a step, many times its own width of 0.16 and the
        // target's.
        stick.velocity = new Vector2(speed, 0);
        // The spin is given in radians per second and angularVelocity takes degrees: 40 becomes
        // about 2292, or some 46 degrees a step.
        stick.angularVelocity = spin * Mathf.Rad2Deg;
        float targetX = limb ? 4f : 4f;
        bool crossed = false;
        for (int i = 0; i < 60 && !crossed; i++)
        {
            P.Steps(1);
            // The limb is dynamic and moves when hit, so its place is read after each step; the
            // wall has no body and stays at 4.
            float tx = limb ? target.GetComponent<Rigidbody2D>()!.position.x : targetX;
            // Half the stick's length (1) plus half the limb's width (0.125) is 1.125, so a centre
            // 1.2 past the target is clear of it at any angle. A stick at 2 or more up or down is
            // not counted as having passed through.
            if (stick.position.x > tx + 1.2f && MathF.Abs(stick.position.y) < 2f) crossed = true;
        }
        Assert.False(crossed, $"the stick passed through at {stick.position}");
    }

    /// <summary>
    /// Full width of the limb; the wall is half of it, 0.125.
    /// </summary>
    private const float ThinWidth = 0.25f;

    [Fact]
    public void A_body_moved_while_switched_off_is_where_it_was_put_when_switched_on_again()
    {
        var m = P.Fresh(gravityY: 0);
        // a body with no collider of its own: nothing else asks for a rebuild when it comes back
        var boxObject = new GameObject("box");
        var box = boxObject.AddComponent<Rigidbody2D>();
        // The box has no collider to query, so this one supplies it, far from both places the box
        // occupies.
        var probe = P.Box("probe", new Vector2(20, 0), Vector2.one);
        P.Steps(1);
        box.gameObject.SetActive(false);
        box.transform.position = new Vector3(10, 5, 0);
        _ = probe.GetComponent<BoxCollider2D>()!.bounds; // a query between the move and the switch
        // Flushed while the box is still inactive, so the new position has to last until the box
        // is switched on.
        m.Flush();
        box.gameObject.SetActive(true);
        P.Steps(1);
        Assert.Equal(10f, box.position.x, 3);
        Assert.Equal(5f, box.position.y, 3);
    }

    [Fact]
    public void A_trigger_area_switched_off_and_on_again_elsewhere_only_touches_what_is_there()
    {
        P.Fresh(gravityY: 0);
        var here = P.Box("here", new Vector2(0, 0), Vector2.one);
        var there = P.Box("there", new Vector2(10, 0), Vector2.one);
        var area = new GameObject("area");
        var circle = area.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = 2f;
        var seen = area.AddComponent<TriggerLog>();
        P.Steps(2);
        Assert.Contains("here", seen.Entered);
        for (int i = 0; i < 3; i++)
        {
            area.SetActive(false);
            P.Steps(1);
            // The places are 10 apart and the circle's radius is 2, so the area reaches one box at
            // a time: there, here, there.
            area.transform.position = new Vector3(i % 2 == 0 ? 10 : 0, 0, 0);
            // Cleared while the area is off, so the exact comparison below sees one enter event
            // from the new activation and nothing older.
            seen.Entered.Clear();
            area.SetActive(true);
            P.Steps(2);
            Assert.Equal(new[] { i % 2 == 0 ? "there" : "here" }, seen.Entered);
        }
        _ = here; _ = there;
    }

    /// <summary>
    /// Has to sit on the same object as the trigger collider to get its callbacks; it keeps names
    /// in order of arrival, repeats included.
    /// </summary>
    private sealed class TriggerLog : Component
    {
        public readonly List<string> Entered = new();
        protected internal override void OnTriggerEnter2D(Collider2D other) => Entered.Add(other.gameObject.name);
    }
}
