/*
 * Plays five-round computer duels in arenas 0 and 1 and checks the returned measures: no round
 * left unfinished, a median from 5 to 40, at least 0.8 upright, and some power hits and clashes.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class LabDuelTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Computer_duels_end_in_knockouts_with_fighters_on_their_feet(int arena)
    {
        var host = GameHost.CreateFresh();
        host.AddModule(new Physics2DModule());
        // The memory store goes in before the flag is set, so that the flag lands in it.
        Prefs.Use(new MemoryPrefsStore());
        Prefs.SetInt("tutorials", 1);
        GameRandom.Seed(1);

        var m = FightLabDuels.Run(host, rounds: 5, arena, maxSeconds: 180f);

        Assert.True(m.Unfinished == 0, m.ToString());
        Assert.InRange(m.Median, 5f, 40f);
        Assert.True(m.Upright >= 0.8, m.ToString());
        Assert.True(m.PowerHits > 0 && m.Clashes > 0, m.ToString());
    }
}
