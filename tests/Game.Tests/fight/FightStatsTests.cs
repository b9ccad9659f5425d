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
    public void A_power_hit_lands_when_its_side_strikes_within_two_seconds(bool powerBlue, bool strikerBlue, int stepsLater, int landed)
    {
        var host = Host();
        host.RunFixedSteps(3);
        FightStats.PowerHit(powerBlue);
        host.RunFixedSteps(stepsLater);
        FightStats.BodyStruck(strikerBlue);
        FightStats.BodyStruck(strikerBlue); // a second strike of the same power hit counts nothing more
        Assert.Equal(landed, FightStats.PowerHitsLanded);
        Assert.Equal(powerBlue ? 1 : 0, FightStats.PowerHitsBlue);
        Assert.Equal(powerBlue ? 0 : 1, FightStats.PowerHitsRed);
        Assert.Equal(1, FightStats.PowerHits);
    }

    [Fact]
    public void A_strike_before_any_power_hit_lands_nothing_and_reset_forgets_a_waiting_one()
    {
        var host = Host();
        FightStats.BodyStruck(true);
        Assert.Equal(0, FightStats.PowerHitsLanded);
        FightStats.PowerHit(false);
        FightStats.Reset();
        host.RunFixedSteps(2);
        FightStats.BodyStruck(false);
        Assert.Equal(0, FightStats.PowerHitsLanded);
        Assert.Equal(0, FightStats.PowerHitsRed);
    }
}
