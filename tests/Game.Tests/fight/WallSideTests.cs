using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class WallSideTests
{
    // a lower leg pushed against a boundary wall at x = 60, from the arena side or from the sea side
    [Theory]
    [InlineData(58.5f, -1f, true, true)]
    [InlineData(61.5f, 1f, true, false)]
    [InlineData(58.5f, -1f, false, false)]
    public void A_wall_lifts_a_leg_only_from_the_arena_side_of_a_steered_fighter(float x, float push, bool steered, bool lifted)
    {
        var host = GameHost.CreateFresh();
        var physics = host.AddModule(new Physics2DModule());
        physics.gravity = Vector2.zero;
        LowerLegSkeleton leg = null!;
        PlayerDirection steering = null!;
        host.Build(() =>
        {
            var wall = new GameObject("Wall Right") { tag = FightNames.TagWall };
            wall.transform.position = new Vector3(60, 4, 0);
            wall.AddComponent<BoxCollider2D>().size = new Vector2(2, 24);
            steering = new GameObject("CENTER_BLUE").AddComponent<PlayerDirection>();
            steering.enabled = false;
            if (steered) steering.direction = new Vector2(-push, 0);
            var go = new GameObject("LEG_BLUE_LOWER_LEFT");
            go.transform.position = new Vector3(x, 4, 0);
            go.AddComponent<BoxCollider2D>().size = new Vector2(0.3f, 1.2f);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.velocity = new Vector2(-push * 5f, 0);
            leg = go.AddComponent<LowerLegSkeleton>();
            leg.DirectionJoueur = steering;
            leg.puissanceJump = 0;
        });
        for (int i = 0; i < 20; i++) host.RunFixedSteps(1);
        Assert.Equal(lifted, steering.ColTime > 0);
        Assert.Equal(lifted, leg.jump.y >= 25f);
    }

    // Thrown against the pole that stands in the sea at x = 60 (its top at y = 16), with no input.
    [Fact]
    public void A_thrown_fighter_with_no_input_neither_climbs_a_pole_nor_springs_off_its_top()
    {
        var w = new FightSceneWorld(GAME_MODE.TWO_PLAYER);
        w.UntilFight();
        var low = w.Scene.blue.rbs[2];
        w.Shift(w.Scene.blue, new Vector2(57.5f, 8f) - low.position);
        foreach (var rb in w.Scene.blue.rbs) rb.velocity = new Vector2(10, 5);
        float highest = low.position.y;
        for (int i = 0; i < 180; i++)
        {
            w.Frames(1);
            if (GameManager.instance.type == GAME_TYPE.START) highest = Math.Max(highest, low.position.y);
        }
        // the throw itself carries it about a unit up; the wall spring took it to 19.7, over the top
        Assert.True(highest < 11f, $"the lower body rose to {highest:0.0}");
        Assert.All(w.Scene.blue.lowerLegSkeletons, l => Assert.True(l.jump.y < 25f));
    }
}
