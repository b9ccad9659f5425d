namespace RagDuel.Engine.Tests.Physics;

/// <summary>A pooled body (a bullet, a dropped bomb) switched off and on again keeps its shapes: the same
/// fixtures go back on its body, so a use costs no garbage, and it collides as a new one would.</summary>
public class ReuseTests
{
    [Fact]
    public void A_ball_switched_off_and_on_again_costs_nothing_and_still_lands()
    {
        P.Fresh();
        P.Ground();
        var ball = P.Ball("ball", new Vector2(0, 3), 0.5f);
        P.Steps(40); // landed, touching the ground
        ball.gameObject.SetActive(false); // a first use grows the contact bookkeeping once
        ball.transform.position = new Vector3(0, 3, 0);
        ball.gameObject.SetActive(true);
        P.Steps(40);

        long before = GC.GetAllocatedBytesForCurrentThread(), physics = Physics2DModule.StepAllocatedBytes;
        for (int use = 0; use < 3; use++)
        {
            ball.gameObject.SetActive(false);
            ball.transform.position = new Vector3(use, 3, 0);
            ball.gameObject.SetActive(true);
            P.Steps(40);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before - (Physics2DModule.StepAllocatedBytes - physics);

        Assert.Equal(0, allocated);
        P.Steps(150);
        Assert.InRange(ball.position.y, 0.45f, 0.55f); // resting on the ground: the shapes it took back collide
    }

    [Fact]
    public void A_ball_switched_on_again_with_another_radius_lands_on_its_new_size()
    {
        P.Fresh();
        P.Ground();
        var ball = P.Ball("ball", new Vector2(0, 3), 0.5f);
        var collider = ball.GetComponent<CircleCollider2D>()!;
        P.Steps(5);

        ball.gameObject.SetActive(false);
        collider.radius = 1f;
        ball.transform.position = new Vector3(0, 3, 0);
        ball.gameObject.SetActive(true);
        P.Steps(150);

        Assert.InRange(ball.position.y, 0.95f, 1.05f);
    }
}
