/*
 * Pins down how 2D joints behave for their callers: the sign and zero of a hinge's angle, limits,
 * motors, refused values, and what happens when a joint is disabled or loses a body. A test calls
 * P.Fresh before it builds any body, then moves the world on with P.Steps and reads bodies and
 * joints back. Pendulum supplies the bar on a static anchor that the hinge tests from the
 * reference angle onwards share. Tolerances leave room for the solver, which holds joints closely
 * but not exactly.
 */
namespace RagDuel.Engine.Tests.Physics;

/// <summary>
/// The sign rule behind the hinge tests: jointAngle is the connected body's rotation minus the own
/// body's, less referenceAngle, in degrees. With a fixed anchor, a bar turning anticlockwise
/// therefore lowers the angle.
/// </summary>
public class JointTests
{
    /// <summary>A static anchor and a bar hanging from a hinge at its top end; the joint is on the bar.</summary>
    private static (Rigidbody2D anchor, Rigidbody2D bar, HingeJoint2D hinge) Pendulum(float barRotation = 0f)
    {
        var anchor = P.Box("anchor", new Vector2(0, 10), new Vector2(0.2f, 0.2f));
        anchor.bodyType = RigidbodyType2D.Static;
        var bar = P.Box("bar", new Vector2(0, 9), new Vector2(0.2f, 2f), barRotation);
        var hinge = bar.gameObject.AddComponent<HingeJoint2D>();
        hinge.connectedBody = anchor;
        // Half the bar's height above its centre: (0, 9) + (0, 1) is the anchor's centre, so an
        // unturned bar starts with the joint already closed.
        hinge.anchor = new Vector2(0, 1);
        // The connected point is worked out from the pose, so a bar built at an angle is not
        // pulled elsewhere by the first step.
        hinge.autoConfigureConnectedAnchor = true;
        return (anchor, bar, hinge);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-45f)]
    public void Joint_angle_rises_when_the_connected_body_turns_anticlockwise(float theta)
    {
        P.Fresh(gravityY: 0);
        var own = P.Box("own", new Vector2(0, 0), Vector2.one);
        var other = P.Box("other", new Vector2(0, 1), Vector2.one);
        var hinge = own.gameObject.AddComponent<HingeJoint2D>();
        hinge.connectedBody = other;
        hinge.anchor = new Vector2(0, 0.5f);
        // (0, 0) + (0, 0.5) and (0, 1) + (0, -0.5) are the same point, so the step below has no
        // gap to close and the angle can be checked from zero.
        hinge.connectedAnchor = new Vector2(0, -0.5f);
        P.Steps(1);
        Assert.Equal(0f, hinge.jointAngle, 2);
        // No step follows, so the angle has to come from the present rotations; a step here would
        // let the solver move the bodies first.
        other.rotation = theta;
        Assert.Equal(theta, hinge.jointAngle, 2);
        // turning the joint's own body the same way reads the other sign
        other.rotation = 0;
        own.rotation = theta;
        Assert.Equal(-theta, hinge.jointAngle, 2);
        // the motor drives the angle up for a positive speed
        own.rotation = 0;
        // Both bodies are free to turn, so spin left over from before would mix with what the
        // motor gives.
        own.angularVelocity = other.angularVelocity = 0;
        hinge.useMotor = true;
        hinge.motor = new JointMotor2D(MathF.Sign(theta) * 60f, 1000f);
        P.Steps(10);
        Assert.Equal(MathF.Sign(theta) * 60f, hinge.jointSpeed, 0);
        Assert.True(MathF.Sign(hinge.jointAngle) == MathF.Sign(theta));
    }

    [Fact]
    public void Reference_angle_is_the_relative_pose_when_built()
    {
        P.Fresh(gravityY: 0);
        var (_, bar, hinge) = Pendulum(barRotation: 20f);
        P.Steps(1);
        // The anchor stands at 0 and the bar at 20, so connected minus own is -20; jointAngle is
        // counted from there and starts at zero.
        Assert.Equal(-20f, hinge.referenceAngle, 2);
        Assert.Equal(0f, hinge.jointAngle, 1);
        Assert.Same(bar, hinge.attachedRigidbody);
    }

    [Fact]
    public void Hinge_with_limits_stays_within_them_under_load()
    {
        P.Fresh(gravityY: -10);
        var (_, bar, hinge) = Pendulum();
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D(-20f, 20f);
        bar.mass = 5f;
        float lowest = 0, highest = 0;
        for (int i = 0; i < 100; i++)
        {
            // Given again before every step, at the bar's lower end as it stands then. With the
            // bar hanging straight, 200 at 2 below the hinge is a torque of 400 anticlockwise, far
            // more than the bar's weight can hold back.
            bar.AddForceAtPosition(new Vector2(200, 0), bar.transform.TransformPoint(new Vector3(0, -1)));
            P.Steps(1);
            lowest = MathF.Min(lowest, hinge.jointAngle);
            highest = MathF.Max(highest, hinge.jointAngle);
        }
        // Two degrees of give past the limit are accepted while the load presses on it.
        Assert.InRange(lowest, -22f, 0f);
        Assert.InRange(highest, -22f, 22f);
        // pushed to the right, the bar turns anticlockwise, so the angle sits at the lower limit
        Assert.Equal(-20f, hinge.jointAngle, 0);
        Assert.Equal(20f, bar.rotation, 0);

        // The bar rests near -20, outside the new range, so the limit has to drive it back against
        // the push and not merely stop it.
        hinge.limits = new JointAngleLimits2D(-5f, 5f);
        for (int i = 0; i < 30; i++)
        {
            bar.AddForceAtPosition(new Vector2(200, 0), bar.transform.TransformPoint(new Vector3(0, -1)));
            P.Steps(1);
        }
        Assert.InRange(hinge.jointAngle, -7.5f, -3f);
    }

    /// <summary>A lower limit above the upper one used to be swapped silently; it is a caller's mistake and
    /// is refused, leaving the limits in force (and the bar held by them) as they were.</summary>
    [Fact]
    public void A_hinge_refuses_a_lower_limit_above_its_upper_one_and_keeps_its_limits()
    {
        P.Fresh(gravityY: -10);
        var (_, bar, hinge) = Pendulum();
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D(-20f, 20f);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => hinge.limits = new JointAngleLimits2D(20f, -20f));
        Assert.Contains("lower limit 20 above the upper -20", e.Message);
        // NaN compares false with everything, so a plain test for lower above upper would not
        // catch it.
        Assert.Throws<ArgumentOutOfRangeException>(() => hinge.limits = new JointAngleLimits2D(float.NaN, 20f));
        // Read after both refusals, so a setter that stored the value before throwing would show
        // here.
        Assert.Equal((-20f, 20f), (hinge.limits.min, hinge.limits.max));
        hinge.limits = new JointAngleLimits2D(10f, 10f); // equal limits pin the angle: allowed
        Assert.Equal(10f, hinge.limits.max);
        for (int i = 0; i < 60; i++)
        {
            bar.AddForceAtPosition(new Vector2(200, 0), bar.transform.TransformPoint(new Vector3(0, -1)));
            P.Steps(1);
        }
        // The push works towards lower angles, so staying near 10 shows that the equal limits
        // hold.
        Assert.InRange(hinge.jointAngle, 8f, 12f);
    }

    /// <summary>Values the physics cannot use are refused where they are given, not found later as a NaN world.</summary>
    [Fact]
    public void Body_and_joint_setters_refuse_values_the_physics_cannot_use()
    {
        P.Fresh(gravityY: 0);
        var (_, bar, hinge) = Pendulum();
        // The setters are wrapped as actions so that they run one at a time in the loop below, and
        // a failure names its case.
        var cases = new (string what, Action set)[]
        {
            ("velocity NaN", () => bar.velocity = new Vector2(float.NaN, 0)),
            ("angular velocity infinite", () => bar.angularVelocity = float.PositiveInfinity),
            ("position NaN", () => bar.position = new Vector2(0, float.NaN)),
            ("rotation NaN", () => bar.rotation = float.NaN),
            ("mass negative", () => bar.mass = -1),
            ("drag negative", () => bar.drag = -0.5f),
            ("angular drag NaN", () => bar.angularDrag = float.NaN),
            ("gravity scale NaN", () => bar.gravityScale = float.NaN),
            ("force NaN", () => bar.AddForce(new Vector2(float.NaN, 0))),
            ("torque infinite", () => bar.AddTorque(float.NegativeInfinity)),
            ("move target NaN", () => bar.MovePosition(new Vector2(float.NaN, 1))),
            ("motor torque negative", () => hinge.motor = new JointMotor2D(10, -1)),
            ("anchor NaN", () => hinge.anchor = new Vector2(float.NaN, 0)),
        };
        foreach (var (what, set) in cases)
        {
            var e = Record.Exception(set);
            // A null exception fails the type test as well, and the message then reads "accepted".
            Assert.True(e is ArgumentOutOfRangeException, $"{what}: {(e == null ? "accepted" : e.GetType().Name)}");
        }
        // Steps on after the refusals: a NaN that had slipped into the body would spread to its
        // position or velocity by now.
        P.Steps(5);
        Assert.True(float.IsFinite(bar.position.y) && float.IsFinite(bar.velocity.x));
    }

    [Fact]
    public void Motor_turns_at_its_speed()
    {
        P.Fresh(gravityY: 0);
        var (_, bar, hinge) = Pendulum();
        // Without drag nothing but the motor acts on the spin, so its speed can be checked
        // closely.
        bar.angularDrag = 0;
        hinge.useMotor = true;
        hinge.motor = new JointMotor2D(90f, 1000f);
        P.Steps(50);
        Assert.True(MathF.Abs(hinge.jointSpeed - 90f) < 1f, $"speed {hinge.jointSpeed} angle {hinge.jointAngle} bar {bar.rotation}");
        // 50 steps at 90 degrees a second end near 90, which puts a step at about 0.02 s; the
        // lower bound leaves room for getting up to speed.
        Assert.InRange(hinge.jointAngle, 80f, 92f);
        // the connected (static) body's angle minus ours rises, so ours falls: clockwise
        Assert.InRange(bar.rotation, -92f, -80f);
        hinge.useMotor = false;
        hinge.motor = new JointMotor2D(0, 0);
        // The bar is stopped by hand, since with neither drag nor gravity it would keep turning;
        // the steps then show that the motor no longer drives it.
        bar.angularVelocity = 0;
        bar.velocity = Vector2.zero;
        P.Steps(10);
        Assert.Equal(0f, hinge.jointSpeed, 1);
    }

    [Fact]
    public void Disabled_joint_frees_its_body_and_enabling_it_again_rebuilds_it()
    {
        P.Fresh(gravityY: -10);
        var (_, bar, hinge) = Pendulum();
        P.Steps(20);
        Assert.Equal(9f, bar.position.y, 1);
        hinge.enabled = false;
        P.Steps(30);
        // Free fall over 30 steps of about 0.02 s is some 1.8, which puts a freed bar near 7.2.
        Assert.True(bar.position.y < 8f, $"bar at {bar.position.y}");
        // Speed and place are put back before enabling, so the joint is rebuilt in its first pose
        // and has no fall to absorb.
        bar.velocity = Vector2.zero;
        bar.transform.position = new Vector3(0, 9);
        hinge.enabled = true;
        P.Steps(20);
        Assert.Equal(9f, bar.position.y, 1);
    }

    [Fact]
    public void Destroying_a_linked_body_breaks_the_joint_cleanly()
    {
        P.Fresh(gravityY: -10);
        // The count is kept across tests, so it is cleared here for the check on zero errors below
        // to cover this test alone.
        Log.ResetErrorCount();
        var (anchor, bar, hinge) = Pendulum();
        P.Steps(5);
        GameObject.Destroy(anchor.gameObject);
        P.Steps(20);
        Assert.True(hinge.isBroken);
        Assert.Null(hinge.connectedBody);
        Assert.True(bar.position.y < 8.5f, "the bar falls once the anchor is gone");
        Assert.Equal(0, Log.ErrorCount);

        // The other way round: here the body that carries the hinge is destroyed, and the
        // component must go with it while the anchor stays.
        var (_, bar2, hinge2) = Pendulum();
        P.Steps(2);
        GameObject.Destroy(bar2.gameObject);
        P.Steps(5);
        Assert.True(hinge2.IsDestroyed);
    }

    [Fact]
    public void Fixed_joint_welds_and_distance_joint_keeps_its_length()
    {
        P.Fresh(gravityY: -10);
        var anchor = P.Box("anchor", new Vector2(0, 10), new Vector2(0.2f, 0.2f));
        anchor.bodyType = RigidbodyType2D.Static;
        var welded = P.Box("welded", new Vector2(1, 10), new Vector2(1f, 0.2f));
        var fix = welded.gameObject.AddComponent<FixedJoint2D>();
        fix.connectedBody = anchor;
        fix.autoConfigureConnectedAnchor = true;

        var ball = P.Ball("ball", new Vector2(5, 10), 0.2f);
        var dist = ball.gameObject.AddComponent<DistanceJoint2D>();
        // With no connected body this is a point in the world. The length is left to be taken from
        // the pose, 5 - 3 = 2, as checked below.
        dist.connectedAnchor = new Vector2(3, 10);

        var loose = P.Ball("loose", new Vector2(8, 10), 0.2f);
        var rope = loose.gameObject.AddComponent<DistanceJoint2D>();
        rope.connectedAnchor = new Vector2(8, 10);
        // The ball starts on its anchor point, so an automatic length would be 0. With 3 as a
        // maximum only, it falls freely until the rope is taut, at 10 - 3 = 7.
        rope.autoConfigureDistance = false;
        rope.distance = 3f;
        rope.maxDistanceOnly = true;

        P.Steps(100);
        Assert.Equal(1f, welded.position.x, 1);
        Assert.Equal(10f, welded.position.y, 1);
        Assert.Equal(0f, welded.rotation, 0);
        // The ball swings about the point, so its distance is checked and not its place.
        Assert.Equal(2f, Vector2.Distance(ball.position, new Vector2(3, 10)), 1);
        Assert.Equal(2f, dist.distance, 3);
        Assert.Equal(7f, loose.position.y, 1);
    }
}
