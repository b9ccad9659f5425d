/*
 * Checks how Rigidbody2D and its colliders respond to forces, constraints, transform edits and
 * being switched on and off. The tests build bodies, advance the physics by a number of 0.02 s
 * steps and compare the result with hand-worked motion. Data flows both ways: a step moves the
 * body and its transform follows, while a transform moved by code carries the body along at the
 * next step. Forces wait for a step, whereas impulses and shape changes must show at once, so
 * where the step calls stand between the asserts matters.
 */
namespace RagDuel.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Dropped_box_comes_to_rest_on_the_ground_and_its_transform_follows()
    {
        P.Fresh();
        P.Ground();
        var box = P.Box("box", new Vector2(0, 3), Vector2.one);
        P.Steps(150);
        // A box of side 1 at rest has its centre half a side above the surface, at about 0.5.
        Assert.InRange(box.position.y, 0.45f, 0.55f);
        Assert.True(box.velocity.magnitude < 0.05f, $"still moving {box.velocity}");
        Assert.Equal(box.position.y, box.transform.position.y, 4);
    }

    [Fact]
    public void Force_acts_for_one_step_only_and_impulse_at_once()
    {
        P.Fresh(gravityY: 0);
        var a = P.Box("a", new Vector2(0, 0), Vector2.one);
        var b = P.Box("b", new Vector2(5, 0), Vector2.one);
        a.mass = 2f;
        b.mass = 2f;
        P.Steps(1);
        a.AddForce(new Vector2(100, 0));
        b.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        // The impulse changes the velocity before any further step runs: 4 / 2 kg = 2.
        Assert.Equal(2f, b.velocity.x, 3);
        P.Steps(1);
        // The force waits for the step and acts for its length: 100 / 2 kg * 0.02 s = 1.
        Assert.Equal(100f / 2f * 0.02f, a.velocity.x, 3);
        P.Steps(10);
        // Ten more steps leave the velocity at 1, so the force was used up and not applied again.
        Assert.Equal(1f, a.velocity.x, 3);
    }

    [Fact]
    public void A_body_keeps_a_receipt_of_what_code_gave_it_for_the_last_step_only()
    {
        P.Fresh(gravityY: -10);
        var a = P.Box("a", new Vector2(0, 0), Vector2.one);
        P.Steps(1);
        a.AddForce(new Vector2(3, 0));
        a.AddRelativeForce(new Vector2(0, 2));
        a.AddForceAtPosition(new Vector2(1, 1), new Vector2(0.5f, 0));
        a.AddForce(new Vector2(0, 5), ForceMode2D.Impulse);
        a.AddTorque(7f);
        Assert.Equal(Vector2.zero, a.lastStepForce); // not yet taken by a step
        P.Steps(1);
        // The three forces add up to (3, 0) + (0, 2) + (1, 1) = (4, 3). The relative force counts
        // as a world force here because the body has not turned.
        Assert.Equal(new Vector2(4, 3), a.lastStepForce); // gravity is not code's
        Assert.Equal(new Vector2(0, 5), a.lastStepImpulse);
        // The force at (0.5, 0) also turns the body, but the receipt holds just what AddTorque was
        // given.
        Assert.Equal(7f, a.lastStepTorque);
        // A step with no new forces must overwrite the receipt with zeros instead of keeping the
        // old values.
        P.Steps(1);
        Assert.Equal(Vector2.zero, a.lastStepForce);
        Assert.Equal(Vector2.zero, a.lastStepImpulse);
        Assert.Equal(0f, a.lastStepTorque);

        // a static body takes no forces, and says so
        a.bodyType = RigidbodyType2D.Static;
        a.AddForce(new Vector2(9, 9));
        P.Steps(1);
        Assert.Equal(Vector2.zero, a.lastStepForce);
    }

    [Fact]
    public void Freezing_rotation_holds_under_an_off_centre_hit()
    {
        P.Fresh(gravityY: 0);
        var free = P.Box("free", new Vector2(0, 0), new Vector2(2, 0.5f));
        var frozen = P.Box("frozen", new Vector2(0, 5), new Vector2(2, 0.5f));
        frozen.constraints = RigidbodyConstraints2D.FreezeRotation;
        P.Steps(1);
        // The hit lands one unit from the centre, at the end of the box, so it both pushes and
        // turns a free body.
        free.AddForceAtPosition(new Vector2(0, 5), free.position + new Vector2(1, 0), ForceMode2D.Impulse);
        frozen.AddForceAtPosition(new Vector2(0, 5), frozen.position + new Vector2(1, 0), ForceMode2D.Impulse);
        P.Steps(20);
        Assert.True(MathF.Abs(free.rotation) > 10f, $"free box turned only {free.rotation}");
        Assert.Equal(0f, frozen.rotation, 3);
        Assert.Equal(0f, frozen.transform.rotationZ, 3);
        // The freeze removes the spin only; the push of the same impulse still gets through.
        Assert.True(frozen.velocity.y > 1f);
    }

    [Theory]
    [InlineData(RigidbodyConstraints2D.FreezePositionX, true, false)]
    [InlineData(RigidbodyConstraints2D.FreezePositionY, false, true)]
    [InlineData(RigidbodyConstraints2D.FreezePosition, true, true)]
    public void Freezing_position_axes_holds_them(RigidbodyConstraints2D c, bool holdX, bool holdY)
    {
        P.Fresh(gravityY: -10);
        var rb = P.Box("b", new Vector2(1, 10), Vector2.one);
        rb.constraints = c;
        rb.velocity = new Vector2(3, 0);
        // 25 steps are 0.5 s. An axis left free travels well past its limit: x reaches 1 + 3 * 0.5
        // = 2.5, and y falls about 1.3 from 10.
        P.Steps(25);
        if (holdX) Assert.Equal(1f, rb.position.x, 3); else Assert.True(rb.position.x > 1.5f);
        if (holdY) Assert.Equal(10f, rb.position.y, 3); else Assert.True(rb.position.y < 9f);
    }

    [Fact]
    public void Gravity_scale_scales_the_fall()
    {
        P.Fresh(gravityY: -10);
        var normal = P.Box("n", new Vector2(0, 0), Vector2.one);
        var half = P.Box("h", new Vector2(5, 0), Vector2.one);
        var none = P.Box("z", new Vector2(10, 0), Vector2.one);
        half.gravityScale = 0.5f;
        none.gravityScale = 0f;
        // 50 steps are one second, so each speed equals gravity times the scale: 10, 5 and 0.
        P.Steps(50);
        Assert.Equal(-10f, normal.velocity.y, 1);
        Assert.Equal(-5f, half.velocity.y, 1);
        Assert.Equal(0f, none.velocity.y, 3);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        P.Fresh(gravityY: 0);
        var rb = P.Box("b", new Vector2(0, 0), Vector2.one);
        rb.velocity = new Vector2(1, 0);
        P.Steps(5);
        rb.transform.position = new Vector3(20, 3);
        P.Steps(1);
        // The body first jumps to x = 20 and then moves on within the same step: 1 * 0.02 s =
        // 0.02.
        Assert.Equal(20.02f, rb.position.x, 3);
        Assert.Equal(3f, rb.position.y, 3);
        Assert.Equal(1f, rb.velocity.x, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(200)] // more moves between two steps than the physics keeps track of one by one
    public void Transforms_moved_between_steps_reach_their_bodies_and_colliders_however_often_they_moved(int moves)
    {
        P.Fresh(gravityY: 0);
        var rig = new GameObject("rig");
        var part = new GameObject("part");
        part.transform.SetParent(rig.transform, false);
        var rb = part.AddComponent<Rigidbody2D>();
        part.AddComponent<BoxCollider2D>().size = Vector2.one;
        // The tip has no body of its own, so its circle belongs to the body on part, and moving
        // the tip shifts that shape within the body.
        var tip = new GameObject("tip");
        tip.transform.SetParent(part.transform, false);
        var tipCol = tip.AddComponent<CircleCollider2D>();
        tipCol.radius = 0.2f;
        // The zone has a collider but no Rigidbody2D, so its transform has to reach the collider
        // without a body in between.
        var zone = new GameObject("zone");
        var area = zone.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        // Has no physics component: its moves are changes that the physics must pass over without
        // losing the others.
        var bystander = new GameObject("bystander");
        P.Steps(2);
        for (int i = 1; i <= moves; i++)
        {
            // Only the parent moves; the body on part has to notice the change through the
            // hierarchy.
            rig.transform.position = new Vector3(i, 2 * i);
            zone.transform.position = new Vector3(-i, 5);
            tip.transform.localPosition = new Vector3(0, 0.01f * i);
            bystander.transform.position = new Vector3(i, i);
        }
        P.Steps(1);
        Assert.Equal(moves, rb.position.x, 3);
        Assert.Equal(2 * moves, rb.position.y, 3);
        Assert.Equal(-moves, area.bounds.center.x, 3);
        Assert.Equal(5f, area.bounds.center.y, 3);
        // The tip adds its own offset to the parent's height: for 200 moves that is 400 + 2 = 402.
        Assert.Equal(2 * moves + 0.01f * moves, tipCol.bounds.center.y, 3);
        // and a later single move of the zone alone is seen too
        zone.transform.position = new Vector3(7, 7);
        P.Steps(1);
        Assert.Equal(7f, area.bounds.center.x, 3);
    }

    [Fact]
    public void A_set_mass_survives_a_collider_of_the_body_being_switched_off()
    {
        P.Fresh(gravityY: 0);
        var rb = P.Box("b", Vector2.zero, Vector2.one);
        var extra = new GameObject("extra");
        extra.transform.SetParent(rb.transform, false);
        extra.AddComponent<CircleCollider2D>().isTrigger = true;
        rb.mass = 3f;
        P.Steps(1);
        // Losing a collider changes the body's set of shapes, which must not replace the assigned
        // mass with one worked out from area.
        extra.SetActive(false);
        P.Steps(1);
        rb.AddForce(new Vector2(30, 0));
        P.Steps(1);
        // 30 N on 3 kg for one step of 0.02 s (the box's own area would make it 1 kg: 0.6)
        Assert.Equal(0.2f, rb.velocity.x, 3);
    }

    [Fact]
    public void Kinematic_switch_at_run_time_stops_gravity_and_back()
    {
        P.Fresh(gravityY: -10);
        var rb = P.Box("b", new Vector2(0, 10), Vector2.one);
        P.Steps(10);
        rb.isKinematic = true;
        // A kinematic body still moves by its velocity, so the speed of about 2 gained in ten
        // steps of falling is cleared for the height to hold.
        rb.velocity = Vector2.zero;
        float y = rb.position.y;
        P.Steps(10);
        Assert.Equal(y, rb.position.y, 4);
        rb.isKinematic = false;
        P.Steps(10);
        // Ten steps from rest under gravity 10 drop the box by about 0.22, twice the margin asked
        // for.
        Assert.True(rb.position.y < y - 0.1f);
        Assert.Equal(1f, rb.mass, 3);
    }

    [Fact]
    public void Not_simulated_body_stays_put_and_is_not_hit()
    {
        P.Fresh(gravityY: -10);
        P.Ground();
        var rb = P.Box("b", new Vector2(0, 5), Vector2.one);
        rb.simulated = false;
        P.Steps(20);
        Assert.Equal(5f, rb.position.y, 4);
        // The ray ends at y = 5.1, inside the box's span of 4.5 to 5.5 and far above the ground,
        // so a miss means the box itself is skipped by queries.
        Assert.False(Physics2D.Raycast(new Vector2(0, 10), Vector2.down, 4.9f));
        rb.simulated = true;
        P.Steps(20);
        Assert.True(rb.position.y < 5f);
    }

    [Fact]
    public void Colliders_on_children_make_one_compound_body()
    {
        P.Fresh(gravityY: 0);
        var root = new GameObject("root");
        var rb = root.AddComponent<Rigidbody2D>();
        var arm = new GameObject("arm");
        arm.transform.SetParent(root.transform, false);
        arm.transform.localPosition = new Vector3(2, 0);
        var col = arm.AddComponent<CircleCollider2D>();
        col.radius = 0.5f;
        P.Steps(1);
        // The circle sits on a child without a body, so it attaches to the body on its parent.
        Assert.Same(rb, col.attachedRigidbody);
        Assert.Equal(1, rb.attachedColliderCount);
        // With no angular drag, 90 degrees per second over 50 steps makes exactly a quarter turn.
        rb.angularDrag = 0f;
        rb.angularVelocity = 90f;
        P.Steps(50);
        // the body turns about its centre of mass, the arm's circle: the root swings round it
        Assert.Equal(90f, root.transform.rotationZ, 0);
        Assert.Equal(new Vector2(2, 0), rb.worldCenterOfMass);
        Assert.Equal(2f, arm.transform.position.x, 2);
        Assert.Equal(0f, arm.transform.position.y, 2);
        // The root starts 2 to the left of the mass centre (2, 0). A quarter turn
        // counter-clockwise carries it to 2 below, at (2, -2).
        Assert.Equal(2f, root.transform.position.x, 2);
        Assert.Equal(-2f, root.transform.position.y, 2);
        var hit = Physics2D.Raycast(new Vector2(2, 10), Vector2.down, 20f);
        Assert.Same(col, hit.collider);
        Assert.Same(rb, hit.rigidbody);
        Assert.Equal(0.5f, hit.point.y, 2);
    }

    [Fact]
    public void Growing_a_circle_at_run_time_rebuilds_it()
    {
        P.Fresh(gravityY: 0);
        var go = new GameObject("bubble");
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = 0.5f;
        P.Steps(1);
        // The probe spans x from 1.4 to 1.6, outside radius 0.5 but inside radius 2.
        Assert.Null(Physics2D.OverlapCircle(new Vector2(1.5f, 0), 0.1f));
        col.radius = 2f;
        // No step runs after the radius changes, so the query itself has to see the new shape. The
        // same holds for the box below.
        Assert.Same(col, Physics2D.OverlapCircle(new Vector2(1.5f, 0), 0.1f));
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1, 1);
        box.offset = new Vector2(0, 5);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(0, 5.4f)));
        box.size = new Vector2(1, 2);
        // At height 1 the box spans y from 4.5 to 5.5 and would miss this point; at height 2 it
        // spans 4 to 6.
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(0, 5.9f)));
    }

    [Fact]
    public void Rescaling_a_moving_body_rebuilds_its_own_collider_at_the_new_size_and_keeps_its_mass()
    {
        P.Fresh(gravityY: 0);
        var go = new GameObject("disc");
        var disc = go.AddComponent<Rigidbody2D>();
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = 0.5f;
        disc.mass = 2f;
        disc.velocity = new Vector2(1, 0);
        P.Steps(2);
        Assert.False(circle.OverlapPoint(disc.position + new Vector2(0, 1.1f)));
        // The world radius becomes 0.5 * 2.5 = 1.25, which takes in 1.1 but not 1.3. The z scale
        // of 0 must not flatten the circle.
        disc.transform.localScale = new Vector3(2.5f, 2.5f, 0f);
        P.Steps(1);
        Assert.True(circle.OverlapPoint(disc.position + new Vector2(0, 1.1f)));
        Assert.False(circle.OverlapPoint(disc.position + new Vector2(0, 1.3f)));
        disc.transform.localScale = new Vector3(1.3f, 1.3f, 0f);
        P.Steps(1);
        // The new scale applies to the radius as set, 0.5 * 1.3 = 0.65, and not to the already
        // enlarged 1.25, so 0.7 lies outside.
        Assert.False(circle.OverlapPoint(disc.position + new Vector2(0, 0.7f)));
        Assert.Equal(2f, disc.mass);
        Assert.Equal(1f, disc.velocity.x, 3);
    }

    [Fact]
    public void An_object_switched_on_and_launched_in_one_step_moves_by_impulse_over_its_mass()
    {
        P.Fresh(gravityY: 0);
        // built switched off, as a pooled effect is: its body does not exist until it is switched on
        var go = new GameObject("sphere");
        go.SetActive(false);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = 5f;
        go.AddComponent<CircleCollider2D>().isTrigger = true;
        P.Steps(1);
        // Each round must give 50 / 5 kg = 10. Repeating it shows that the mass outlasts being
        // switched off and that no speed is left over from the launch before.
        for (int launch = 0; launch < 3; launch++)
        {
            go.SetActive(true);
            rb.velocity = Vector2.zero;
            // Velocity and impulse arrive before the first step after switching on, so the body
            // has to accept them straight away.
            rb.AddForce(new Vector2(50, 0), ForceMode2D.Impulse);
            P.Steps(1);
            Assert.Equal(10f, rb.velocity.x, 3);
            go.SetActive(false);
            P.Steps(2);
        }
    }
}
