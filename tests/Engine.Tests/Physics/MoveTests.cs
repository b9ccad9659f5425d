/*
 * Checks MovePosition and MoveRotation on dynamic, jointed and kinematic bodies. A request is
 * carried out by the next step, which gives the body the velocity that covers the distance in 0.02
 * s. A dynamic body keeps that velocity afterwards, while a kinematic one gets its old velocity
 * back.
 */
namespace RagDuel.Engine.Tests.Physics;

public class MoveTests
{
    [Fact]
    public void MovePosition_reaches_the_target_in_one_step_and_keeps_the_velocity_the_solver_leaves()
    {
        P.Fresh(gravityY: -10);
        var rb = P.Box("b", new Vector2(0, 5), Vector2.one);
        rb.drag = 5f;
        P.Steps(1);
        rb.MovePosition(new Vector2(3, 9));   // overridden: only the last request counts
        rb.MovePosition(new Vector2(1, 5.5f));
        P.Steps(1);
        Assert.Equal(1f, rb.position.x, 3);
        Assert.Equal(5.5f, rb.position.y, 3);
        Assert.Equal(1f, rb.transform.position.x, 3);
        // neither gravity nor drag acted during the move; the move's velocity stays afterwards
        Assert.Equal(50f, rb.velocity.x, 2);
        // The first step let the box fall about 0.004, so the move up to 5.5 covers 0.504 in 0.02
        // s, which is 25.2.
        Assert.Equal(25f + 0.2f, rb.velocity.y, 1);
        P.Steps(1);
        Assert.True(rb.velocity.x < 50f, "drag acts again after the move");
    }

    [Fact]
    public void MoveRotation_reaches_the_target_the_short_way_and_gravity_still_acts()
    {
        P.Fresh(gravityY: -10);
        var rb = P.Box("b", new Vector2(0, 5), Vector2.one);
        rb.rotation = 350f;
        P.Steps(1);
        rb.MoveRotation(10f);
        P.Steps(1);
        // From 350 to 10 the short way is 20 degrees forward. Rotation is not wrapped, so it reads
        // 370, and 20 / 0.02 gives 1000 degrees a second.
        Assert.Equal(370f, rb.rotation, 2);
        Assert.Equal(1000f, rb.angularVelocity, 0);
        // Two steps of gravity give -0.4; had the turning step skipped it, the speed would be
        // -0.2.
        Assert.True(rb.velocity.y < -0.3f, "a turn alone does not stop the fall");
    }

    [Fact]
    public void A_moved_body_still_drags_its_jointed_partner()
    {
        P.Fresh(gravityY: 0);
        var driver = P.Box("driver", new Vector2(0, 0), new Vector2(0.5f, 0.5f));
        var trailer = P.Box("trailer", new Vector2(-1, 0), new Vector2(0.5f, 0.5f));
        driver.mass = 100f;
        trailer.mass = 0.1f;
        var hinge = trailer.gameObject.AddComponent<HingeJoint2D>();
        hinge.connectedBody = driver;
        hinge.anchor = new Vector2(0.5f, 0);
        // Both anchors meet at x = -0.5, so the joint starts without strain.
        hinge.connectedAnchor = new Vector2(-0.5f, 0);
        P.Steps(1);
        for (int i = 1; i <= 10; i++)
        {
            driver.MovePosition(new Vector2(0.1f * i, 0));
            driver.MoveRotation(3f * i);
            P.Steps(1);
            Assert.Equal(0.1f * i, driver.position.x, 2);
            Assert.Equal(3f * i, driver.rotation, 1);
        }
        // the trailer was pulled along by the joint, not left behind
        Assert.True(trailer.position.x > -0.2f, $"trailer at {trailer.position}");
        // The driver ends at x = 1 turned by 30 degrees, which puts the pin near (0.57, -0.25);
        // both bodies must agree on it.
        Vector2 pin = driver.GetRelativePoint(new Vector2(-0.5f, 0));
        Vector2 pinOnTrailer = trailer.GetRelativePoint(new Vector2(0.5f, 0));
        Assert.True(Vector2.Distance(pin, pinOnTrailer) < 0.05f);
    }

    [Fact]
    public void Kinematic_MovePosition_gives_the_velocity_back_afterwards()
    {
        P.Fresh(gravityY: -10);
        var rb = P.Box("b", new Vector2(0, 0), Vector2.one);
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.MovePosition(new Vector2(2, 0));
        P.Steps(1);
        Assert.Equal(2f, rb.position.x, 3);
        Assert.Equal(0f, rb.velocity.x, 3);
        // Further steps show that no speed is left over to carry the body on.
        P.Steps(5);
        Assert.Equal(2f, rb.position.x, 3);
    }
}
