using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class FightStatsTests
{
    private static GameHost Host()
    {
        var host = GameHost.CreateFresh();
        FightStats.Reset();
        return host;
    }

    [Theory]
    [InlineData(true, true, 1, 1)]     // struck by its own side one step later: landed
    [InlineData(true, true, 100, 1)]   // exactly 2 s later: still landed
    [InlineData(true, true, 101, 0)]   // one step past the window: not landed
    [InlineData(true, false, 5, 0)]    // the other side's strike does not land blue's power hit
    [InlineData(false, false, 50, 1)]
    [InlineData(false, true, 50, 0)]
    public void A_power_hit_touches_when_its_side_strikes_within_two_seconds(bool powerBlue, bool strikerBlue, int stepsLater, int touched)
    {
        var host = Host();
        host.RunFixedSteps(3);
        FightStats.PowerHit(powerBlue);
        host.RunFixedSteps(stepsLater);
        FightStats.BodyStruck(strikerBlue);
        FightStats.BodyStruck(strikerBlue); // a second strike of the same power hit counts nothing more
        Assert.Equal(touched, FightStats.PowerHitsTouched);
        Assert.Equal(0, FightStats.PowerHitsLanded); // no body was there to be moved
        Assert.Equal(powerBlue ? 1 : 0, FightStats.PowerHitsBlue);
        Assert.Equal(powerBlue ? 0 : 1, FightStats.PowerHitsRed);
        Assert.Equal(1, FightStats.PowerHits);
    }

    [Fact]
    public void A_strike_before_any_power_hit_lands_nothing_and_reset_forgets_a_waiting_one()
    {
        var host = Host();
        FightStats.BodyStruck(true);
        Assert.Equal(0, FightStats.PowerHitsTouched);
        FightStats.PowerHit(false);
        FightStats.Reset();
        host.RunFixedSteps(2);
        FightStats.BodyStruck(false);
        Assert.Equal(0, FightStats.PowerHitsTouched);
        Assert.Equal(0, FightStats.PowerHitsRed);
    }

    // The struck red fighter's lower body, at 1 unit/s when struck, then sped up by a kick on the next step.
    [Theory]
    [InlineData(8f, 1)]   // 9 units/s: 8 faster than when struck, past the walking speed of 6
    [InlineData(4f, 0)]   // 5 units/s: a push a walk could match, not a landed hit
    public void A_touching_power_hit_lands_only_when_it_moved_the_opponent(float kick, int landed)
    {
        var host = Host();
        Rigidbody2D body = null!;
        host.Build(() =>
        {
            var go = new GameObject(ConstClass.NAME_BODY_RED_LOWER);
            body = go.AddComponent<Rigidbody2D>();
            body.gravityScale = 0;
        });
        body.velocity = new Vector2(1, 0);
        int moved = 0;
        Action<bool, Vector2> count = (blue, _) => { if (blue) moved++; };
        FightStats.PowerHitMoved += count;
        try
        {
            FightStats.PowerHit(true);
            host.RunFixedSteps(1);
            FightStats.BodyStruck(true);
            FightStats.Step();
            body.velocity = new Vector2(1 + kick, 0);
            for (int i = 0; i < 20; i++) FightStats.Step();
        }
        finally { FightStats.PowerHitMoved -= count; }
        Assert.Equal(1, FightStats.PowerHitsTouched);
        Assert.Equal(landed, FightStats.PowerHitsLanded);
        Assert.Equal(landed, FightStats.PowerHitsLandedBlue);
        Assert.Equal(landed, moved);
    }
}
