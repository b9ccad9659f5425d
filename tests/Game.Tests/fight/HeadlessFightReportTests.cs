/*
 * Feeds a HeadlessFightReport one fight, one win and four rounds by hand, then checks its figures
 * and the exact JSON text.
 */
namespace RagDuel.Game.Tests.Fight;

public class HeadlessFightReportTests
{
    [Fact]
    public void Summary_counts_rounds_and_takes_the_median()
    {
        var r = new HeadlessFightReport();
        r.AddFight();
        r.AddWin(blue: false);
        r.AddRound(10, knockout: true, "water");
        r.AddRound(30, knockout: true, "tnt");
        r.AddRound(180, knockout: false);
        r.AddRound(20, knockout: true, "water");
        r.GameSeconds = 240;
        // 240 game seconds in 2 real ones give the sim_speed of 120.
        r.WallSeconds = 2;
        // An even count takes the mean of the middle two: 10, 20, 30, 180 gives (20 + 30) / 2.
        Assert.Equal(25, r.MedianRoundSeconds);
        Assert.Equal(180, r.MaxRoundSeconds);
        Assert.Equal(
            "{\"fights\":1,\"rounds\":4,\"knockouts\":3,\"unfinished\":1,\"blue_wins\":0,\"red_wins\":1,\"errors\":0,\"median_round_s\":25,\"max_round_s\":180," +
            "\"upright\":1,\"power_hits\":0,\"power_hits_blue\":0,\"power_hits_red\":0,\"power_hits_touched\":0,\"power_hits_landed\":0,\"clashes\":0,\"weapon_drops\":0,\"unbuilt_weapons\":0," +
            "\"knockouts_by_zone\":{\"tnt\":1,\"water\":2},\"sim_speed\":120}",
            r.ToJson());
    }
}
