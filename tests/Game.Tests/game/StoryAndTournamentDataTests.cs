/*
 * Tests story progress, the choice of story opponent, the tournament bracket and the progress
 * reward on a game manager built without running the start scene. Each test calls SpineWorld.Fresh
 * first, which swaps in an in-memory settings store, and only then makes the manager, so that it
 * starts from empty settings. Input goes in through CurrentRun or Prefs, and results are read back
 * from the manager's documents, its getters and the same Prefs.
 */
using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Game.Tests;

public class StoryAndTournamentDataTests
{
    // stars lost -> stars of the level, what a worse replay (two lost) leaves, the next level's mark
    [Theory]
    [InlineData(0, 3, 3, -1)]
    [InlineData(1, 2, 2, -1)]
    [InlineData(2, 1, 1, -1)]
    public void A_won_level_keeps_its_best_stars_and_opens_the_next(int lost, int stars, int afterWorseReplay, int nextMark)
    {
        SpineWorld.Fresh();
        var gm = SpineWorld.NewGameManager();
        // A win is worth three stars less those lost, so losing 1 leaves 2.
        GameManager.CurrentRun.StoryStarsLost = lost;
        gm.saveStory();
        var levels = gm.storyData.storyElement[0].NUMSTAR_BUTTON;
        Assert.Equal(stars, levels[0]);
        Assert.Equal(nextMark, levels[1]);
        // The same level is won again with two stars lost, worth one star. A stored 3 must stay 3,
        // so saving keeps the higher of the two.
        GameManager.CurrentRun.StoryStarsLost = 2;
        gm.saveStory();
        Assert.Equal(afterWorseReplay, gm.getStoryData().storyElement[0].NUMSTAR_BUTTON[0]);
        Assert.Equal(afterWorseReplay, gm.getStarStoryInMap(0));
        // Two wins of the first level still give 1 here, so a replay does not advance the map's
        // progress a second time.
        Assert.Equal(1, gm.getLevelStoryInMap(0));
    }

    // map, level -> the opponent's weapon and skin keys and its skill, as the story table lists them
    [Theory]
    [InlineData(0, 0, "W1", "S3", TYPE_AI.EASY)]
    [InlineData(1, 3, "W9", "S11", TYPE_AI.MEDIUM)]
    [InlineData(2, 9, "W23", "S24", TYPE_AI.NIGHTMARTE)]
    public void The_story_opponent_comes_from_the_table_by_key(int map, int level, string weapon, string skin, TYPE_AI ai)
    {
        SpineWorld.Fresh();
        var gm = SpineWorld.NewGameManager();
        // Map and level are stored counting from zero, so the row (1, 3) is the fourth level of
        // the second map.
        Prefs.SetInt("storylevel", map);
        Prefs.SetInt("storyindex", level);
        Assert.Equal(weapon, gm.stabletDataShop.weapon[gm.IndexWeapon()].data.Key);
        Assert.Equal(skin, gm.stabletDataShop.skin[gm.IndexSkin()].data.Key);
        Assert.Equal(ai, gm.getTypeAI());
    }

    [Fact]
    public void Three_forfeits_play_the_bracket_out_with_the_player_beaten()
    {
        SpineWorld.Fresh();
        var gm = SpineWorld.NewGameManager();
        // Each call settles one round for the whole bracket, not just the player's pair. After
        // three rounds four entries have won at least once, two at least twice and one three
        // times.
        for (int i = 0; i < 3; i++) gm.SetDataTournament(false);
        var g = gm.getData().groupDatas;
        Assert.Equal(3, Prefs.GetInt("tournamentStep"));
        Assert.Equal(0, g[0].winLose);
        Assert.Equal(4, g.Count(x => x.winLose >= 1));
        Assert.Equal(2, g.Count(x => x.winLose >= 2));
        Assert.Single(g, x => x.winLose == 3);
        // The champion must stand in slots 2 to 7. Slot 0 is the player, who lost, and slot 1 is
        // ruled out as well.
        Assert.Contains(g.Where(x => x.winLose == 3).Select(x => Array.IndexOf(g, x)).Single(), new[] { 2, 3, 4, 5, 6, 7 });
    }

    [Fact]
    public void Winning_every_round_makes_the_player_champion()
    {
        SpineWorld.Fresh();
        var gm = SpineWorld.NewGameManager();
        for (int i = 0; i < 3; i++) gm.SetDataTournament(true);
        Assert.Equal(3, gm.getData().groupDatas[0].winLose);
        Assert.Single(gm.getData().groupDatas, x => x.winLose == 3);
    }

    [Fact]
    public void The_progress_reward_alternates_between_skins_and_weapons()
    {
        SpineWorld.Fresh();
        var gm = SpineWorld.NewGameManager();
        // The type stored beside the key is 1 for a skin and 0 for a weapon.
        Assert.Equal(("S3", 1), (Prefs.GetString("progresskey"), Prefs.GetInt("progresstype")));
        // An item counts as owned once the setting named by its key is 1, which is what makes
        // SetProgressKey move on.
        Prefs.SetInt("S3", 1);
        gm.SetProgressKey();
        Assert.Equal(("W2", 0), (Prefs.GetString("progresskey"), Prefs.GetInt("progresstype")));
        Assert.Equal("weapon_katana_ui", gm.GetSpriteReward());
        Prefs.SetInt("W2", 1); // bought meanwhile: the icon moves on to the next unowned weapon
        // GetSpriteReward does more than look up a name: finding W2 owned, it stores the next key.
        // The check on progresskey below therefore has to come after this call.
        Assert.Equal("weapon_grapple_ui", gm.GetSpriteReward());
        Assert.Equal("W3", Prefs.GetString("progresskey"));
    }
}
