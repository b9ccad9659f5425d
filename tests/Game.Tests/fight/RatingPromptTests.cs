/*
 * Checks which panel EndRound.CallEndRound opens once a side has two rounds: the rating prompt or
 * the winner panel. The saved rating state, the saved level and the prompt's own visibility decide
 * it.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class RatingPromptTests
{
    // "rate", "level", prompt already up -> after a won fight: the prompt (true) or the winner panel (false)
    [Theory]
    [InlineData(0, 2, false, true)]
    [InlineData(1, 5, false, true)]
    [InlineData(0, 9, false, true)]
    [InlineData(2, 5, false, false)]   // rated already
    [InlineData(0, 1, false, false)]   // the first level: too early to ask
    [InlineData(0, 10, false, false)]  // past level 9
    [InlineData(0, 5, true, false)]    // already showing
    public void After_a_won_fight_the_rating_prompt_shows_while_the_rules_allow(int rated, int level, bool showing, bool prompt)
    {
        var w = new FightWorld();
        Prefs.SetInt(ConstClass.KEY_RATE, rated);
        Prefs.SetInt(ConstClass.KEY_LEVEL, level);
        GameObject rate = null!, winner = null!;
        w.Host.Build(() =>
        {
            rate = new GameObject("rate");
            winner = new GameObject("panelWinner");
        });
        // Both panels start in a known state, so what is active afterwards comes from the call,
        // apart from a prompt that was already up.
        rate.SetActive(showing);
        winner.SetActive(false);
        w.EndRound.rate = rate;
        w.EndRound.panelWinner = winner;
        GameManager.CurrentRun.RoundBlue = 2;
        GameManager.CurrentRun.Round = 3;

        // isBlue names the side that lost: false goes with blue's two rounds here, true with red's
        // two in the test below.
        Assert.True(w.EndRound.CallEndRound(isBlue: false));
        // With the prompt already up, it stays up and the winner panel opens as well, hence the
        // "or showing".
        Assert.Equal(prompt || showing, rate.activeSelf);
        Assert.Equal(!prompt, winner.activeSelf);
    }

    [Fact]
    public void A_lost_fight_never_asks_for_a_rating()
    {
        var w = new FightWorld();
        // Level 5 is one at which a won fight does ask, so the loss alone keeps the prompt away.
        Prefs.SetInt(ConstClass.KEY_LEVEL, 5);
        GameObject rate = null!;
        w.Host.Build(() => rate = new GameObject("rate"));
        rate.SetActive(false);
        w.EndRound.rate = rate;
        GameManager.CurrentRun.RoundRed = 2;
        GameManager.CurrentRun.Round = 3;
        Assert.True(w.EndRound.CallEndRound(isBlue: true));
        Assert.False(rate.activeSelf);
    }
}
