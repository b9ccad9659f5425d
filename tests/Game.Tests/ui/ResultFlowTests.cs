/*
 * Plays fights to a decided end and follows what comes after: the winner and loser panels, coins
 * and level, the progress bar with its reward, the rating prompt, ads and replays. Decide settles
 * the fight for one side, then the tests wait for a panel's text and press its buttons. Coins and
 * the unlock are stored in Prefs, the round score in GameManager.CurrentRun, and both are read
 * around each press to show when something is paid or reset. A second class adds the offline
 * dialog and the story mode's next level.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>The fight's result screens end to end, from the menu's play button, on the real scenes with
/// the local ad stand-in, pressed through the real pointer and keys.</summary>
public class ResultFlowTests
{
    /// <summary>
    /// These three read the stored value anew on each use, so a test has to copy one into a local
    /// before the action it wants to compare.
    /// </summary>
    private static int Coins => Prefs.GetInt(ConstClass.KEY_COIN);
    private static int Level => Prefs.GetInt(ConstClass.KEY_LEVEL);
    private static float Progress => Prefs.GetFloat(ConstClass.KEY_PROGRESS);

    [Fact]
    public void Four_won_fights_pay_their_levels_fill_the_bar_and_the_fourth_unlocks_and_equips_the_reward()
    {
        var d = new UiDriver(sets: ("rate", "2")); // rated already: no rating prompt in between
        // Noted before the fights, because once the reward is unlocked this setting already names
        // the next one.
        string rewardKey = Prefs.GetString(ConstClass.KEY_PROGRESS_KEY);
        Assert.Equal(1, Prefs.GetInt(ConstClass.KEY_PROGRESS_TYPE)); // the first reward is a skin
        Assert.Equal(0, Prefs.GetInt(rewardKey));
        d.Press("PLAY");
        for (int win = 1; win <= 4; win++)
        {
            int coins = Coins, level = Level;
            d.Decide(blueWins: true);
            d.WaitForText("VICTORY");
            Assert.Equal(level + 1, Level); // raised as the panel opens
            // The reward uses the level after the win: going from level 1 to 2 pays 50 * 2 = 100,
            // the next win 50 * 3 = 150.
            Assert.Equal($"+{50 * (level + 1)}", d.Text("txtValueReward"));
            if (win < 4)
            {
                d.WaitForText("FIND MATCH");
                // Each win adds a quarter: 0.25, 0.5 and 0.75 after three. The fourth would make
                // 1, which unlocks the reward and puts the bar back to 0.
                Assert.Equal(0.25f * win, Progress, 4);
                Assert.Equal($"{25 * win}%", d.Text("txtProgress"));
                Assert.Equal(coins, Coins); // nothing paid before a button
                d.DoublePress("FIND MATCH");
                Assert.Equal(coins + 50 * (level + 1), Coins); // twice pressed, paid once
                d.WaitForScene(ConstClass.SCENE_LOAD_FIGHT, 900); // after the interstitial
                Assert.Equal((0, 0, 1), (GameManager.CurrentRun.RoundBlue, GameManager.CurrentRun.RoundRed, GameManager.CurrentRun.Round));
                // The next fight is already loading, so the loop goes straight on to deciding it
                // without a press on PLAY.
                continue;
            }
            d.WaitForText("+1 NEW SKIN");
            Assert.Equal(1, Prefs.GetInt(rewardKey));
            Assert.Equal(0f, Progress);
            Assert.Equal(0, Prefs.GetInt(ConstClass.KEY_PROGRESS_TYPE)); // the next reward is a weapon
            Assert.StartsWith("W", Prefs.GetString(ConstClass.KEY_PROGRESS_KEY), StringComparison.Ordinal);
            Assert.NotNull(DialogReward.Instance);
            d.Press("EQUIP NOW");
            var skins = GameManager.instance.stabletDataShop.skin;
            // The equipped skin is stored as a position in the shop's list, so the reward's key
            // has to be looked up there first.
            Assert.Equal(Array.FindIndex(skins, e => e.data.Key == rewardKey), Prefs.GetInt(ConstClass.KEY_SKIN));
            d.WaitUntil(() => DialogReward.Instance == null, 120, "the reward dialog to close");
            d.WaitForText("HOME"); // a second after the next-fight button
            d.Press("HOME");
            // Leaving by HOME pays the win just as FIND MATCH does.
            Assert.Equal(coins + 50 * (level + 1), Coins);
            d.WaitForScene(ConstClass.SCENE_MENU);
        }
    }

    [Fact]
    public void The_whole_result_flow_works_with_the_keyboard_alone()
    {
        // Three quarters full, so a single win completes the bar and brings up the reward dialog.
        var d = new UiDriver(sets: ("progress", "0.75"));
        string rewardKey = Prefs.GetString(ConstClass.KEY_PROGRESS_KEY);
        d.Key(KeyCode.Tab); // focus on the menu's play button
        Assert.Equal("btnOnePlayer", EventSystem.current.currentSelectedGameObject?.name);
        d.Key(KeyCode.Return);
        d.Decide(blueWins: true);
        d.WaitForText("+1 NEW SKIN");
        d.Key(KeyCode.Tab);
        Assert.Equal("btnEquipNow", EventSystem.current.currentSelectedGameObject?.name);
        d.Key(KeyCode.Space);
        // The dialog must be gone before Tab is pressed again, so that the focus goes to the
        // winner panel's button.
        d.WaitUntil(() => DialogReward.Instance == null, 120, "the reward dialog to close");
        Assert.Equal(Array.FindIndex(GameManager.instance.stabletDataShop.skin, e => e.data.Key == rewardKey), Prefs.GetInt(ConstClass.KEY_SKIN));
        d.WaitForText("FIND MATCH");
        int coins = Coins;
        d.Key(KeyCode.Tab);
        Assert.Equal("btnNextFight", EventSystem.current.currentSelectedGameObject?.name);
        d.Key(KeyCode.Return);
        // The driver's player starts at level 1, so this win makes level 2 and pays 50 * 2 = 100.
        // The amount comes with the key press, before the scene changes.
        Assert.Equal(coins + 100, Coins);
        d.WaitForScene(ConstClass.SCENE_LOAD_FIGHT, 900);
    }

    [Fact]
    public void A_lost_fights_replay_shows_an_interstitial_and_starts_again_at_round_1_with_the_same_opponent()
    {
        var d = new UiDriver();
        d.Press("PLAY");
        // Drawn by the time PLAY has been pressed. The same value after the replay shows that no
        // new opponent was drawn.
        int redWeapon = GameManager.instance.randWeaponRed;
        int level = Level, coins = Coins;
        d.Decide(blueWins: false);
        d.WaitForText("REPLAY");
        Assert.Equal(level, Level);
        Assert.False(FightScene.Last!.endRound.loser!.iconAds!.activeSelf); // no video needed outside the tournament
        d.Press("REPLAY");
        d.WaitUntil(() => d.Ads.CurrentShow?.Kind == AdKind.Interstitial, 120, "the interstitial");
        // The fight scene is still there while the ad shows; loading starts only after it.
        Assert.Equal(ConstClass.SCENE_FIGHT, d.Scene);
        d.WaitForScene(ConstClass.SCENE_LOAD_FIGHT, 900);
        Assert.Equal((0, 0, 1), (GameManager.CurrentRun.RoundBlue, GameManager.CurrentRun.RoundRed, GameManager.CurrentRun.Round));
        Assert.Equal(redWeapon, GameManager.instance.randWeaponRed);
        Assert.Equal(coins, Coins);
    }

    /// <summary>
    /// Enters a tournament fight without the menu. The mode has to be set before the load, which
    /// acts on it.
    /// </summary>
    private static void StartTournamentFight(UiDriver d)
    {
        GameManager.instance.gameMode = GAME_MODE.TOURNAMENT;
        GameManager.instance.LoadDataScene(false);
    }

    [Fact]
    public void In_the_tournament_a_replay_needs_a_video_and_shows_the_no_video_panel_without_one()
    {
        var d = new UiDriver(ads: "never");
        StartTournamentFight(d);
        d.Decide(blueWins: false);
        d.WaitForText("REPLAY");
        Assert.Equal(1, Prefs.GetInt(ConstClass.KEY_TOURNAMENT_CHECK_WIN_LOSE));
        var loser = FightScene.Last!.endRound.loser!;
        Assert.True(loser.iconAds!.activeSelf);
        d.Frames(30);
        // With no video to offer, the ad icon fades to a quarter of its opacity; the 30 frames
        // give it time to get there.
        Assert.Equal(0.25f, loser.iconAds.GetComponent<Image>()!.color.a, 2);
        // The saved table must read the same after the refused replay: a press without a video
        // changes nothing.
        string table = Prefs.GetString(ConstClass.KEY_TOURNAMENTS);
        d.Press("REPLAY");
        d.WaitForText("NO VIDEO RIGHT NOW");
        Assert.Null(d.Ads.CurrentShow);
        Assert.Equal(ConstClass.SCENE_FIGHT, d.Scene);
        Assert.Equal(table, Prefs.GetString(ConstClass.KEY_TOURNAMENTS));
        d.Press("OK");
        d.Frames(5);
        d.Press("MENU"); // the panel's buttons work again once the no-video panel is closed
        d.WaitForScene(ConstClass.SCENE_MENU);
    }

    [Fact]
    public void In_the_tournament_a_watched_video_replays_the_same_fight()
    {
        var d = new UiDriver(ads: "always");
        StartTournamentFight(d);
        d.Decide(blueWins: false);
        d.WaitForText("REPLAY");
        // Compared again once the replay loads: an unchanged table means the bracket has not moved
        // on and the same pairing is fought.
        string table = Prefs.GetString(ConstClass.KEY_TOURNAMENTS);
        d.Press("REPLAY");
        d.WaitUntil(() => d.Ads.CurrentShow?.Kind == AdKind.RewardedVideo, 120, "the rewarded video");
        d.WaitForScene(ConstClass.SCENE_LOAD_FIGHT, 900);
        Assert.Equal(table, Prefs.GetString(ConstClass.KEY_TOURNAMENTS));
        Assert.Equal(GAME_MODE.TOURNAMENT, GameManager.instance.gameMode);
    }

    [Fact]
    public void Surrender_on_a_won_tournament_fight_forfeits_and_pays_nothing()
    {
        var d = new UiDriver();
        StartTournamentFight(d);
        d.Decide(blueWins: true);
        d.WaitForText("SURRENDER");
        int coins = Coins;
        // The win alone does not advance the step, so the 3 found after surrendering comes from
        // the forfeit.
        Assert.Equal(0, Prefs.GetInt(ConstClass.KEY_TOURNAMENT_STEP));
        d.Press("SURRENDER");
        d.WaitForScene(ConstClass.SCENE_MENU);
        Assert.Equal(coins, Coins);
        Assert.Equal(1, Prefs.GetInt(ConstClass.KEY_TOURNAMENT_CHECK_WIN_LOSE));
        Assert.Equal(3, Prefs.GetInt(ConstClass.KEY_TOURNAMENT_STEP)); // three recorded losses
        Assert.Equal(1, GameManager.instance.getData().groupDatas[1].winLose); // the first one went to the opponent
    }

    [Fact]
    public void The_rating_prompt_replaces_the_winner_panel_between_levels_2_and_9_and_a_high_rating_opens_the_store()
    {
        // The win raises level 3 to 4, inside the prompt's range, and a rate of 0 means the player
        // has not rated yet.
        var d = new UiDriver(sets: new[] { ("level", "3"), ("rate", "0") });
        d.Press("PLAY");
        d.Decide(blueWins: true);
        d.WaitForText("ENJOYING IT?");
        Assert.False(d.Sees("VICTORY"));
        d.Press("star4");
        d.WaitForText("RATE");
        d.Press("RATE");
        // 2 stands for rated, the same value other tests seed to keep the prompt away; the number
        // of stars is stored separately.
        Assert.Equal(2, Prefs.GetInt(ConstClass.KEY_RATE));
        Assert.Equal(4, Prefs.GetInt(ConstClass.KEY_RATE_STAR));
        // the project's own page, shipped with the game: a desktop has no app store
        Assert.Equal(new Uri(Path.Combine(Resources.AssetsRoot, "web/ragduel.html")).AbsoluteUri + "#rate",
            ((SystemUrlOpener)PlatformServices.Current.UrlOpener).LastOpened);
        // The winner panel was only held back: it follows once the prompt has been answered.
        d.WaitForText("VICTORY");
        d.WaitForText("FIND MATCH");
    }

    [Fact]
    public void A_rewarded_video_fills_the_bar_at_once_and_unlocks_the_reward()
    {
        var d = new UiDriver();
        string rewardKey = Prefs.GetString(ConstClass.KEY_PROGRESS_KEY);
        d.Press("PLAY");
        d.Decide(blueWins: true);
        d.WaitForText("FIND MATCH");
        // The win gave only a quarter, so the unlock below can come only from the video filling
        // the rest.
        Assert.Equal(0.25f, Progress, 4);
        d.Press("FILL IT NOW");
        d.WaitUntil(() => d.Ads.CurrentShow?.Kind == AdKind.RewardedVideo, 60, "the rewarded video");
        // The longer limit covers the whole video, as the reward comes after it has been watched.
        d.WaitForText("+1 NEW SKIN", 900);
        Assert.Equal(1, Prefs.GetInt(rewardKey));
        Assert.Equal(0f, Progress);
    }
}

/// <summary>
/// Covers two paths beyond the ordinary result screens: starting a fight with no network, and going
/// from a won story level to the next.
/// </summary>
public class MoreFlowTests
{
    [Fact]
    public void Without_a_network_the_play_button_asks_first_and_play_offline_starts_the_fight()
    {
        var d = new UiDriver();
        var net = new SystemNetworkReachability { Override = NetworkReachability.NotReachable };
        // Put in place after the driver has started the game and before PLAY, because the press is
        // what asks for the connection.
        PlatformServices.Current.Network = net;
        d.Press("PLAY");
        d.WaitForText("NO CONNECTION", 60);
        Assert.Equal(ConstClass.SCENE_MENU, d.Scene);
        Assert.True(UiDialog.Instance!.buttonPlayWithCom!.activeSelf);
        d.Press("TRY AGAIN"); // still offline: asked again
        d.WaitForText("NO CONNECTION", 60);
        Assert.Equal(ConstClass.SCENE_MENU, d.Scene);
        d.Press("PLAY OFFLINE");
        d.WaitForScene(ConstClass.SCENE_LOAD_FIGHT, 60);
        Assert.Null(UiDialog.Instance);
    }

    [Fact]
    public void A_won_story_level_records_its_stars_scales_them_in_and_offers_the_next_level()
    {
        var d = new UiDriver(sets: ("rate", "2"));
        var gm = GameManager.instance;
        gm.gameMode = GAME_MODE.STORY;
        // Starts the first level of the first map directly; both arguments count from zero, and
        // the mode must already be STORY.
        gm.OnClickButtonNextStoryMode(0, 0);
        d.Decide(blueWins: true);
        d.WaitForText("NEXT LEVEL", 900);
        d.Seconds(0.4f); // the last star grows over 0.25 s as the button appears
        var winner = (Winner)FightScene.Last!.endRound.panelWinner!.GetComponent<Winner>()!;
        Assert.All(winner.starAnim, s => Assert.Equal(1f, s!.localScale.x, 2));
        var levels = gm.getStoryData().storyElement[0].NUMSTAR_BUTTON;
        // A win is worth three stars less those lost during the fight: none lost stores 3, one
        // lost stores 2.
        Assert.Equal(3 - GameManager.CurrentRun.StoryStarsLost, levels[0]);
        // -1 marks a level that is open but not yet won, as opposed to a star count.
        Assert.Equal(-1, levels[1]); // the next level is open
        d.Press("NEXT LEVEL");
        d.WaitForScene(ConstClass.SCENE_LOAD_FIGHT, 900);
        // The stored index counts from zero, so 1 is the second level.
        Assert.Equal(1, Prefs.GetInt(ConstClass.KEY_STORY_INDEX));
    }
}
