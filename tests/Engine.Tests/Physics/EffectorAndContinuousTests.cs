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
        var outside = P.Ball("outside", new Vector2(-5, 0), 0.2f);
        P.Steps(5);
        Assert.True(right.velocity.x > 1f && MathF.Abs(right.velocity.y) < 0.01f, $"right {right.velocity}");
        Assert.True(up.velocity.y > 1f && MathF.Abs(up.velocity.x) < 0.01f, $"up {up.velocity}");
        Assert.Equal(Vector2.zero, outside.velocity);

        fx.forceMagnitude = -50f;
        var pulled = P.Ball("pulled", new Vector2(-2, 0), 0.2f);
        P.Steps(5);
        Assert.True(pulled.velocity.x > 1f, "a negative force pulls towards the centre");

        fx.enabled = false;
        Vector2 v = right.velocity;
        P.Steps(3);
        Assert.Equal(v.x, right.velocity.x, 3);
    }
}
