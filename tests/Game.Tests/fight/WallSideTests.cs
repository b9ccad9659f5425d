/*
 * Drives a single lower leg into a wall in a small physics world, without a whole fighter, and
 * checks on which side the contact gives lift. The objects are created inside host.Build, 20 fixed
 * steps let them collide, and the outcome is read from the leg's jump and the steering's ColTime.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class WallSideTests
{
    // a lower leg pushed against a boundary wall at x = 60, from the arena side or from the sea side
    [Theory]
    [InlineData(58.5f, -1f, true)]
    [InlineData(61.5f, 1f, false)]
    public void A_wall_lifts_a_leg_only_from_the_arena_side(float x, float push, bool lifted)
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
            // The steering is disabled and serves as the place where the leg's contact records
            // ColTime.
            steering.enabled = false;
            var go = new GameObject("LEG_BLUE_LOWER_LEFT");
            go.transform.position = new Vector3(x, 4, 0);
            go.AddComponent<BoxCollider2D>().size = new Vector2(0.3f, 1.2f);
            var rb = go.AddComponent<Rigidbody2D>();
            // The velocity is opposite to push, so both cases move towards the wall. Its faces are
            // at x = 59 and 61, and the leg is 0.15 wide on each side of its centre, so either gap
            // is 0.35 and closes in 0.07 s at speed 5.
            rb.velocity = new Vector2(-push * 5f, 0);
            leg = go.AddComponent<LowerLegSkeleton>();
            leg.DirectionJoueur = steering;
            leg.puissanceJump = 0;
        });
        for (int i = 0; i < 20; i++) host.RunFixedSteps(1);
        Assert.Equal(lifted, steering.ColTime > 0);
        Assert.Equal(lifted, leg.jump.y > 0);
    }
}
