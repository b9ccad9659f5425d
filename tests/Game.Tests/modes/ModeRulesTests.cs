/*
 * Plays the rules object of a mode through the loop a run without screens uses: BeforeFight
 * returns the label of the coming fight, then AfterFight takes that label with the result and
 * returns the lines to report. Each test begins with SpineWorld.Fresh and a new GameManager,
 * because the rules read and write shared state such as GameManager.CurrentRun. The order of calls
 * matters, since the label of a fight depends on the result reported before it.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Modes;

/// <summary>A mode's rules around its fights, as a run without screens plays them.</summary>
public class ModeRulesTests
{
    [Fact]
    public void A_tournament_runs_quarter_semi_final_then_deals_a_new_bracket_and_a_loss_ends_it()
    {
        SpineWorld.Fresh();
        var gm = SpineWorld.NewGameManager();
        IModeRules rules = ModeRules.For(GAME_MODE.TOURNAMENT);
        Assert.Equal("quarter-final", rules.BeforeFight(first: true));
        Assert.Empty(rules.AfterFight("quarter-final", blueWon: true));
        Assert.Equal("semi-final", rules.BeforeFight(first: false));
        Assert.Empty(rules.AfterFight("semi-final", blueWon: true));
        Assert.Equal("final", rules.BeforeFight(first: false));
        // Assert.Single checks that exactly one line came back and returns it for the text checks
        // below.
        var champion = Assert.Single(rules.AfterFight("final", blueWon: true));
        Assert.StartsWith("tournament: champion; podium 1 you, 2 ", champion);
        Assert.Contains("; prize ", champion);

        // Still the same rules object and first: false, so the new bracket has to follow from the
        // won final alone.
        Assert.Equal("quarter-final", rules.BeforeFight(first: false));
        var lost = Assert.Single(rules.AfterFight("quarter-final", blueWon: false));
        Assert.StartsWith("tournament: lost the quarter-final; podium 1 ", lost);
        Assert.Equal(0, gm.getData().groupDatas[0].winLose);
    }

    [Fact]
    public void A_story_level_starts_its_clock_afresh_a_win_moves_on_and_a_loss_replays()
    {
        SpineWorld.Fresh();
        var gm = SpineWorld.NewGameManager();
        IModeRules rules = ModeRules.For(GAME_MODE.STORY);
        // Stale values of an earlier level, which BeforeFight has to clear or the next level would
        // start with two stars gone.
        GameManager.CurrentRun.StoryStarsLost = 2;
        GameManager.CurrentRun.StorySeconds = 99;
        Assert.Equal("story map 1 level 1", rules.BeforeFight(first: true));
        Assert.Equal((0, 0), (GameManager.CurrentRun.StoryStarsLost, GameManager.CurrentRun.StorySeconds));
        GameManager.CurrentRun.StoryStarsLost = 1; // the clock took one star
        Assert.Equal(new[] { "story map 1 level 1: won, 2 stars" }, rules.AfterFight("story map 1 level 1", blueWon: true));
        Assert.Equal("story map 1 level 2", rules.BeforeFight(first: false));
        Assert.Equal(new[] { "story map 1 level 2: lost, replayed next" }, rules.AfterFight("story map 1 level 2", blueWon: false));
        // The loss left the position alone, so the label repeats, where the win above moved it
        // from level 1 to level 2.
        Assert.Equal("story map 1 level 2", rules.BeforeFight(first: false));
    }

    [Theory]
    [InlineData(GAME_MODE.ONE_PLAYER)]
    [InlineData(GAME_MODE.TWO_PLAYER)]
    public void One_and_two_player_fights_stand_alone(GAME_MODE mode)
    {
        SpineWorld.Fresh();
        SpineWorld.NewGameManager();
        var rules = ModeRules.For(mode);
        Assert.Equal(mode, rules.Mode);
        Assert.Equal("", rules.BeforeFight(first: true));
        Assert.Empty(rules.AfterFight("", blueWon: false));
    }
}
