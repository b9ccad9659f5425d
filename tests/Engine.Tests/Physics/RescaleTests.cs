namespace RagDuel.Engine.Tests.Physics;

/// <summary>A collider rescaled every step (a crumbling block, a growing blast) keeps its fixtures and
/// takes the new size in place: its shapes are to the bit those a fresh build at that size has, it
/// collides at the new size, and the shrinking costs no garbage.</summary>
public class RescaleTests
{
    private static Collider2D Block(bool circle, Vector3 scale, Vector2 at, float rotation = 0f, Rigidbody2D? on = null)
    {
        var go = new GameObject("block");
        if (on != null) go.transform.SetParent(on.transform, false);
        go.transform.position = at;
        go.transform.rotationZ = rotation;
        go.transform.localScale = scale;
        Collider2D c = circle ? go.AddComponent<CircleCollider2D>() : go.AddComponent<BoxCollider2D>();
        if (c is BoxCollider2D box) { box.size = new Vector2(1f, 1f); box.offset = new Vector2(0.1f, -0.05f); }
        else ((CircleCollider2D)c).offset = new Vector2(0.1f, -0.05f);
        return c;
    }

    public static TheoryData<bool, bool, float> Cases => new()
    {
        { false, false, 0f },   // a static box on its own
        { false, false, 30f },  // turned
        { true, false, 0f },    // a static circle
        { false, true, 0f },    // a box on a body (mass data counts there)
        { true, true, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rescaled_in_place_the_shapes_equal_a_fresh_build_at_the_new_size(bool circle, bool onBody, float rotation)
    {
        var start = new Vector3(7f, 7f / 2.96f, 7f);
        var end = new Vector3(3.3f, 3.3f / 2.96f, 3.3f);

        P.Fresh(gravityY: 0f);
        var body = onBody ? P.Box("body", new Vector2(0, 0), new Vector2(0.2f, 0.2f)) : null;
        var shrunk = Block(circle, start, new Vector2(0.3f, 0.2f), rotation, body);
        P.Steps(1);
        for (float s = start.x; s > end.x; s -= 0.4f)
        {
            shrunk.transform.localScale = new Vector3(s, s / 2.96f, s);
            P.Steps(1);
        }
        shrunk.transform.localScale = end;
        P.Steps(1);
        var inPlace = shrunk.ShapeBits();

        P.Fresh(gravityY: 0f);
        body = onBody ? P.Box("body", new Vector2(0, 0), new Vector2(0.2f, 0.2f)) : null;
        var fresh = Block(circle, end, new Vector2(0.3f, 0.2f), rotation, body);
        P.Steps(1);

        Assert.NotEmpty(inPlace);
        Assert.Equal(fresh.ShapeBits(), inPlace);
    }

    [Fact]
    public void A_shrinking_block_lets_a_ball_down_to_its_new_top_and_costs_nothing_per_step()
    {
        P.Fresh();
        P.Ground(topY: -5f);
        var block = Block(circle: false, new Vector3(6f, 2f, 1f), new Vector2(0, 0));
        var ball = P.Ball("ball", new Vector2(0.1f, 2f), 0.25f);
        P.Steps(120);
        float top = 1f - 0.05f * 2f; // the block's top: centre 0, offset -0.05, half-height 1, scale 2
        Assert.InRange(ball.position.y, top + 0.2f, top + 0.3f); // resting on it

        // shrink to a third, a step at a time, as a crumbling block does; the first rescale may still
        // grow the contact bookkeeping, so the count starts one step in
        float s = 6f;
        block.transform.localScale = new Vector3(s -= 0.02f, s / 3f, 1f);
        P.Steps(1);
        long before = GC.GetAllocatedBytesForCurrentThread(), physics = Physics2DModule.StepAllocatedBytes;
        for (; s > 2f; s -= 0.02f)
        {
            block.transform.localScale = new Vector3(s, s / 3f, 1f);
            P.Steps(1);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before - (Physics2DModule.StepAllocatedBytes - physics);
        P.Steps(120);

        Assert.Equal(0, allocated);
        float newTop = (-0.05f + 0.5f) * (s / 3f); // the shrunk block's top
        Assert.InRange(ball.position.y, newTop + 0.2f, newTop + 0.3f); // followed the top down, still on it
    }
}
