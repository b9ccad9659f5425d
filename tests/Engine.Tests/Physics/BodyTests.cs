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
        Assert.InRange(box.position.y, 0.45f, 0.55f);
        Assert.True(box.velocity.magnitude < 0.05f, $"still moving {box.velocity}");
        Assert.Equal(box.position.y, box.transform.position.y, 4);
    }
}
