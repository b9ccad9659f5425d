using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Game.Tests;

public class NextFightTests
{
    private static GameManager Boot()
    {
        SpineWorld.Fresh();
        for (int i = 0; i <= 4; i++) { int n = i; GameHost.Current.Scenes.Register(n, "scene " + n, () => { }); }
        GameHost.Current.Scenes.LoadNow(3);
        var gm = SpineWorld.NewGameManager();
        CustomClass.RoundBlue = 2;
        CustomClass.RoundRed = 1;
        CustomClass.Round = 3;
        return gm;
    }

    [Theory]
    [InlineData(GAME_MODE.ONE_PLAYER, 2)]
    [InlineData(GAME_MODE.TWO_PLAYER, 1)]
    [InlineData(GAME_MODE.TOURNAMENT, 1)]
    [InlineData(GAME_MODE.STORY, 2)]
    public void Next_fight_resets_the_match_and_goes_where_the_mode_goes(GAME_MODE mode, int scene)
    {
        var gm = Boot();
        gm.gameMode = mode;
        Time.timeScale = 0; // as an interstitial leaves it
        gm.ActionClickNextFight();
        GameHost.Current.Frame(1 / 60f);

        Assert.Equal(scene, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal((0, 0, 1), (CustomClass.RoundBlue, CustomClass.RoundRed, CustomClass.Round));
    }

    [Fact]
    public void One_player_next_fight_draws_new_equipment_for_the_computer()
    {
        var gm = Boot();
        var seen = new HashSet<(int, int)>();
        for (int i = 0; i < 20; i++)
        {
            gm.ActionClickNextFight();
            Assert.InRange(gm.randWeaponRed, 0, gm.stabletDataShop.weapon.Length - 1);
            Assert.InRange(gm.randSkinRedPlayer, 0, gm.stabletDataShop.skin.Length - 1);
            seen.Add((gm.randWeaponRed, gm.randSkinRedPlayer));
        }
        Assert.True(seen.Count > 5);
    }

    [Fact]
    public void Tournament_next_fight_records_the_win()
    {
        var gm = Boot();
        gm.gameMode = GAME_MODE.TOURNAMENT;
        gm.ActionClickNextFight();
        Assert.Equal(1, Prefs.GetInt("tournamentStep"));
        Assert.Equal(1, gm.getData().groupDatas[0].winLose);
    }

    [Theory]
    [InlineData(0, 4, 0, 5)]
    [InlineData(0, 9, 1, 0)]   // last level of a map: the next map
    [InlineData(2, 9, 2, 10)]  // the very last level: position past the end, back to the menu
    public void Story_next_fight_starts_the_next_level(int map, int level, int nextMap, int nextLevel)
    {
        var gm = Boot();
        gm.gameMode = GAME_MODE.STORY;
        Prefs.SetInt("storylevel", map);
        Prefs.SetInt("storyindex", level);
        ConstClass.indexStoryStar = 2;
        ConstClass.timeCoundownStory = 99;
        gm.ActionClickNextFight();
        GameHost.Current.Frame(1 / 60f);

        Assert.Equal((nextMap, nextLevel), (Prefs.GetInt("storylevel"), Prefs.GetInt("storyindex")));
        bool past = nextLevel >= 10;
        Assert.Equal(past ? 1 : 2, SceneManager.GetActiveScene().buildIndex);
        if (!past) Assert.Equal((0, 0), (ConstClass.indexStoryStar, ConstClass.timeCoundownStory));
    }

    [Fact]
    public void Next_fight_button_goes_on_after_the_interstitial_or_without_one()
    {
        var gm = Boot();
        gm.gameMode = GAME_MODE.TWO_PLAYER;
        gm.OnClickButtonNextFight(); // no ads facade in this scene: straight on
        GameHost.Current.Frame(1 / 60f);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void Loading_a_fight_from_the_menu_resets_the_rounds_and_opens_the_pre_fight_scene()
    {
        var gm = Boot();
        gm.LoadScene1Player();
        GameHost.Current.Frame(1 / 60f);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal((0, 0, 1), (CustomClass.RoundBlue, CustomClass.RoundRed, CustomClass.Round));
    }
}
