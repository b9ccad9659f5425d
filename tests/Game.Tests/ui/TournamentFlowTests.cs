/*
 * Plays the tournament from the menu through the bracket, the matches and the podium, and checks
 * the saved progress after each stage. Menu prepares a player who may enter, NextMatch follows the
 * bracket into a match, and the tests then win, lose, quit, surrender or go back. Step counts the
 * matches settled, and winLose in Bracket counts the wins of each entrant, with the player at
 * index 0 and the first opponent at index 1. Both come from shared saved state and change as the
 * scenes run.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>The tournament from the menu's button to the podium, on the real scenes, pressed through.</summary>
public class TournamentFlowTests
{
    private static int Step => Prefs.GetInt(ConstClass.KEY_TOURNAMENT_STEP);
    /// <summary>
    /// Fetched again on each use, so a copy such as b below keeps the array of one moment.
    /// </summary>
    private static GROUP_DATA[] Bracket => GameManager.instance.getDataJsonTournament().groupDatas;

    private static UiDriver Menu(string ads = "always")
    {
        // Seeds an unlocked tournament on prize day 0, with the story tutorial and the rating
        // already dealt with so that neither interrupts the flow.
        var d = new UiDriver(ads: ads, sets: new[] { ("unlocktournament", "1"), ("storytutorial", "1"), ("rate", "2"), ("tournamentday", "0") });
        d.Frames(30);
        return d;
    }

    /// <summary>The bracket shows the step's round and, 2 s after the arrow arrives, loads the match.</summary>
    private static void NextMatch(UiDriver d, string round)
    {
        d.WaitForText(round + " STARTS", 300);
        Assert.Equal(ConstClass.SCENE_MENU, d.Scene);
        int seen = d.FramesRun;
        d.WaitUntil(() => d.Scene != ConstClass.SCENE_MENU, 300, "the match to load");
        // The lower bound of 110 frames is just under 2 s at 60 frames a second, which allows a
        // little slack but catches a match that loads at once.
        Assert.True(d.FramesRun - seen >= 110, $"{round}: loaded {d.FramesRun - seen} frames after the arrow arrived");
        d.WaitForScene(ConstClass.SCENE_LOAD_FIGHT, 120);
        Assert.Equal(1, Prefs.GetInt(ConstClass.KEY_TOURNAMENT_CHECK));
    }

    [Fact]
    public void Quarter_semi_and_final_won_end_on_the_podium_that_pays_the_day_prize_once_and_deals_a_new_bracket()
    {
        var d = Menu();
        int coins = Prefs.GetInt(ConstClass.KEY_COIN);
        d.Press("TOURNAMENT");
        var names = new[] { "QUARTER-FINAL", "SEMI-FINAL", "FINAL" };
        for (int round = 0; round < 3; round++)
        {
            Assert.Equal(round, Step);
            NextMatch(d, names[round]);
            d.Decide(blueWins: true);
            d.WaitForText("VICTORY");
            d.WaitForText("NEXT LEVEL", 400);
            d.Press("btnNextFight");
            d.WaitForScene(ConstClass.SCENE_MENU, 900);
            // After each win the step and the player's win count move together: 1 after the
            // quarter-final, 2 after the semi-final, 3 after the final.
            Assert.Equal(round + 1, Step);
            Assert.Equal(round + 1, Bracket[0].winLose);
            // the menu re-opens the bracket by itself
            d.WaitUntil(() => GameObject.Find("CanvasTournament") != null, 300, "the bracket to re-open");
            coins = Prefs.GetInt(ConstClass.KEY_COIN); // the win's own coins are the result screen's
        }
        // each round, exactly one other pairing winner went through per pair
        var b = Bracket;
        // Seven matches give seven wins: 3 for the player, 2 for the other finalist and 1 for each
        // beaten semi-finalist. This is read before the podium is pressed, because that deals a
        // new bracket.
        Assert.Equal(3, b[0].winLose);
        Assert.Equal(1, b.Count(g => g.winLose == 3));
        Assert.Equal(1, b.Count(g => g.winLose == 2));
        Assert.Equal(2, b.Count(g => g.winLose == 1));
        d.WaitForText("TOURNAMENT RESULT", 400);
        d.WaitForText("WINNER: YOU", 60);
        Assert.True(GameObject.Find("txtYou") != null, "the player's place is marked");
        Assert.Equal(0, Prefs.GetInt(ConstClass.KEY_IS_FINAL));
        // Entry 0 matches the prize day seeded in Menu. The coin gifts are added up because a
        // prize can hold several gifts.
        var prize = GameTables.Load<StabletDailyGift>(GameTables.PATH_GIFT).tournamentGifts[0];
        int coinPrize = prize.gifts.Where(g => g.Key == ConstClass.KEY_COIN).Sum(g => g.numValue);
        // Without this check, a prize of no coins would let the payment test pass without proving
        // anything.
        Assert.True(coinPrize > 0);
        d.Frames(30);
        d.DoublePress(TournamentControll.NAME_RESULT);
        d.Frames(30);
        Assert.Equal(coins + coinPrize, Prefs.GetInt(ConstClass.KEY_COIN)); // twice pressed, paid once
        // Collecting the prize moves the day from 0 to 1 and starts over with step 0 and no wins.
        Assert.Equal(1, Prefs.GetInt(ConstClass.KEY_TOURNAMENT_DAY));
        Assert.Equal(0, Prefs.GetInt(ConstClass.KEY_TOURNAMENT_TICKET));
        Assert.Equal(0, Step);
        Assert.All(Bracket, g => Assert.Equal(0, g.winLose));
        Assert.Equal(GAME_MODE.ONE_PLAYER, GameManager.instance.gameMode);
        Assert.Null(GameObject.Find("CanvasTournament"));
    }

    [Fact]
    public void A_lost_quarter_final_ends_the_run_on_the_podium_without_a_prize()
    {
        var d = Menu();
        d.Press("TOURNAMENT");
        NextMatch(d, "QUARTER-FINAL");
        // Read before the loss, so the final comparison covers both the lost fight and the podium.
        int coins = Prefs.GetInt(ConstClass.KEY_COIN);
        d.Decide(blueWins: false);
        d.WaitForText("MENU");
        d.Press("btnMenu");
        d.WaitForScene(ConstClass.SCENE_MENU, 900);
        Assert.True(Step >= 3, "the rest is forfeited");
        Assert.Equal(0, Bracket[0].winLose);
        Assert.True(Bracket[1].winLose >= 1, "the opponent went through");
        d.WaitForText("TOURNAMENT RESULT", 600);
        Assert.Null(GameObject.Find("txtYou")); // out in the first round: no podium place
        d.Frames(30);
        d.Press(TournamentControll.NAME_RESULT);
        d.Frames(30);
        Assert.Equal(coins, Prefs.GetInt(ConstClass.KEY_COIN));
        // The prize day stays at 0 after a loss, while the step still returns to 0 for a new run.
        Assert.Equal(0, Prefs.GetInt(ConstClass.KEY_TOURNAMENT_DAY));
        Assert.Equal(0, Step);
        // the free entry is used up: the button now asks for a video
        Assert.Equal(0, Prefs.GetInt(ConstClass.KEY_TOURNAMENT_TICKET));
    }

    [Fact]
    public void Quitting_the_game_during_a_tournament_fight_records_the_match_lost()
    {
        var d = Menu();
        d.Press("TOURNAMENT");
        NextMatch(d, "QUARTER-FINAL");
        d.WaitForScene(ConstClass.SCENE_FIGHT, 1800);
        // Nothing is recorded while the fight is running, so the loss checked below must come from
        // quitting.
        Assert.Equal(0, Step);
        d.Host.Quit();
        Assert.True(Step >= 3, $"step {Step}");
        // Parsed from the saved text and not taken from GameManager, because what matters after
        // quitting is what was stored.
        var doc = GameJson.TryDeserialize<GROUPDATA>(Prefs.GetString(ConstClass.KEY_TOURNAMENTS), out _)!;
        Assert.Equal(0, doc.groupDatas[0].winLose);
        Assert.Equal(1, doc.groupDatas[1].winLose);
    }

    [Fact]
    public void Surrendering_from_the_pause_panel_records_the_loss_and_the_podium_follows()
    {
        // Without ads, no interstitial comes between the pause button and the surrender button.
        var d = Menu(ads: "never");
        d.Press("TOURNAMENT");
        NextMatch(d, "QUARTER-FINAL");
        d.WaitForScene(ConstClass.SCENE_FIGHT, 1800);
        d.Seconds(1);
        d.Press("btnPause");
        d.Press("SURRENDER");
        d.WaitForScene(ConstClass.SCENE_MENU, 900);
        Assert.True(Step >= 3);
        Assert.Equal(0, Bracket[0].winLose);
        // the bracket is finished: the next press on the button shows its podium
        d.Frames(30);
        d.Press("TOURNAMENT");
        d.WaitForText("TOURNAMENT RESULT", 400);
    }

    [Fact]
    public void Back_before_the_match_starts_cancels_it_and_keeps_the_bracket_for_free()
    {
        var d = Menu();
        d.Press("TOURNAMENT");
        d.WaitForText("QUARTER-FINAL STARTS", 300);
        d.Key(KeyCode.Escape);
        // Longer than the 2 s between the arrow's arrival and the match, so a load that was still
        // pending would show up here.
        d.Seconds(3);
        Assert.Equal(ConstClass.SCENE_MENU, d.Scene);
        Assert.Null(GameObject.Find("CanvasTournament"));
        // The ticket is not spent by backing out, which is why the second press can start the
        // quarter-final again.
        Assert.Equal(1, Prefs.GetInt(ConstClass.KEY_TOURNAMENT_TICKET));
        d.Press("TOURNAMENT");
        d.WaitForText("QUARTER-FINAL STARTS", 300);
        d.WaitForScene(ConstClass.SCENE_LOAD_FIGHT, 200);
    }
}
