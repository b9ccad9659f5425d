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

    /// <summary>What one case builds, destroys and builds again.</summary>
    public static TheoryData<string> Kinds => new() { "ball", "box", "trigger circle on its own body", "box on its own body" };

    private static Collider2D Make(string kind, Vector2 at)
    {
        var go = new GameObject(kind);
        go.transform.position = at;
        switch (kind)
        {
            case "ball": go.AddComponent<Rigidbody2D>(); var ball = go.AddComponent<CircleCollider2D>(); ball.radius = 0.5f; return ball;
            case "box": go.AddComponent<Rigidbody2D>(); var box = go.AddComponent<BoxCollider2D>(); box.size = new Vector2(1f, 0.5f); return box;
            case "trigger circle on its own body": var area = go.AddComponent<CircleCollider2D>(); area.radius = 2f; area.isTrigger = true; return area;
            default: var wall = go.AddComponent<BoxCollider2D>(); wall.size = new Vector2(0.5f, 3f); return wall;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_collider_built_after_one_of_its_shape_was_destroyed_takes_its_fixtures(string kind)
    {
        var m = P.Fresh();
        P.Ground();
        var first = Make(kind, new Vector2(0, 3));
        P.Steps(2);
        var fresh = first.ShapeBits();
        var fixtures = first.FixtureObjects.ToArray();
        GameObject.Destroy(first.gameObject);
        P.Steps(1);
        Assert.Equal(1, m.PooledFixtureSets);

        var again = Make(kind, new Vector2(5, 3));
        m.Flush();

        Assert.Equal(0, m.PooledFixtureSets);
        Assert.Equal(fixtures, again.FixtureObjects); // the same objects, not new ones
        Assert.Equal(fresh, again.ShapeBits());
        Assert.True(again.FixturesSetUp);
    }

    [Fact]
    public void A_pooled_ball_collides_as_a_new_one_and_the_pool_keeps_shapes_apart()
    {
        var m = P.Fresh();
        P.Ground();
        var small = P.Ball("small", new Vector2(0, 3), 0.5f);
        P.Steps(2);
        GameObject.Destroy(small.gameObject);
        P.Steps(1);
        var big = P.Ball("big", new Vector2(0, 3), 1f); // another radius: builds its own
        P.Steps(1);
        Assert.Equal(1, m.PooledFixtureSets);
        var same = P.Ball("same", new Vector2(3, 3), 0.5f); // takes the small one's
        P.Steps(150);
        Assert.Equal(0, m.PooledFixtureSets);
        Assert.InRange(big.position.y, 0.95f, 1.05f);
        Assert.InRange(same.position.y, 0.45f, 0.55f);
        Assert.True(same.GetComponent<CircleCollider2D>()!.FixturesSetUp);
    }

    [Fact]
    public void A_collider_whose_numbers_differ_by_rounding_alone_takes_a_pooled_set_with_its_own_numbers_in_place()
    {
        var m = P.Fresh();
        P.Ground();
        // an area on a child of its body, as a portal's mouth: its offset from the body is read off world poses
        CircleCollider2D Mouth(string name, Vector2 at, float offset)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            go.AddComponent<Rigidbody2D>().gravityScale = 0f;
            var child = new GameObject(name + " mouth");
            child.transform.SetParent(go.transform, false);
            child.transform.localPosition = new Vector3(0, offset, 0);
            var c = child.AddComponent<CircleCollider2D>();
            c.radius = 1.1f;
            c.isTrigger = true;
            return c;
        }
        var first = Mouth("first", new Vector2(0, 3), 0.9f);
        var reference = Mouth("reference", new Vector2(10, 3), 0.9000005f); // built while the pool is empty
        P.Steps(1);
        var fixtures = first.FixtureObjects.ToArray();
        Assert.NotEqual(first.ShapeBits(), reference.ShapeBits());
        GameObject.Destroy(first.transform.parent!.gameObject);
        P.Steps(1);
        Assert.Equal(1, m.PooledFixtureSets);

        var again = Mouth("again", new Vector2(20, 3), 0.9000005f);
        m.Flush();

        Assert.Equal(0, m.PooledFixtureSets);
        Assert.Equal(fixtures, again.FixtureObjects);
        Assert.Equal(reference.ShapeBits(), again.ShapeBits()); // its own numbers, to the bit
        Assert.True(again.FixturesSetUp);
    }
}
