using RagDuel.Engine;

namespace RagDuel.Game;

// Going from one fight to the next in each mode (the result screen's next-fight button).
public sealed partial class GameManager
{
    /// <summary>An interstitial first; both of its outcomes go on to the next fight.</summary>
    public void OnClickButtonNextFight()
    {
        var ads = TarrowManager.instansce;
        if (ads == null)
        {
            ActionClickNextFight();
            return;
        }
        ads.ShowInterstitial(ActionClickNextFight, ActionClickNextFight);
    }

    public void ActionClickNextFight()
    {
        if (Time.timeScale == 0) Time.timeScale = 1; // an interstitial leaves the clock stopped
        run.ResetRounds();
        switch (gameMode)
        {
            case GAME_MODE.ONE_PLAYER:
                randWeaponRed = GameRandom.Range(0, stabletDataShop.weapon.Length);
                randSkinRedPlayer = GameRandom.Range(0, stabletDataShop.skin.Length);
                SceneManager.LoadScene(ConstClass.SCENE_LOAD_FIGHT);
                break;
            case GAME_MODE.TOURNAMENT:
                SetDataTournament(true);
                SceneManager.LoadScene(ConstClass.SCENE_MENU);
                break;
            case GAME_MODE.TWO_PLAYER:
                SceneManager.LoadScene(ConstClass.SCENE_MENU);
                break;
            case GAME_MODE.STORY:
                run.ResetRounds();
                setDataOnClickNextFightButtonStoryMode();
                break;
        }
    }

    /// <summary>Advances the story position and starts the level now current. After the very last level
    /// there is no level to start: the player goes back to the menu.</summary>
    public void setDataOnClickNextFightButtonStoryMode()
    {
        if (!saveNextStory())
        {
            SceneManager.LoadScene(ConstClass.SCENE_MENU);
            return;
        }
        OnClickButtonNextStoryMode(Prefs.GetInt(ConstClass.KEY_STORY_LEVEL), Prefs.GetInt(ConstClass.KEY_STORY_INDEX));
    }

    /// <summary>Starts story level <paramref name="level"/> of map <paramref name="indexMap"/>.</summary>
    public void OnClickButtonNextStoryMode(int indexMap, int level)
    {
        run.ResetStoryClock();
        Prefs.SetInt(ConstClass.KEY_STORY_LEVEL, indexMap);
        Prefs.SetInt(ConstClass.KEY_STORY_INDEX, level);
        SceneManager.LoadScene(ConstClass.SCENE_LOAD_FIGHT);
    }
}
