using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

/// <summary>The fight scene is built from the options it is handed: the computer sides, the mode, the
/// arena and the seed; and what one run sets does not reach the next.</summary>
public class FightOptionsTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_computer_steers_the_sides_the_options_name(bool blue, bool red)
    {
        var w = new FightSceneWorld(options: new FightOptions { Arena = 0, BlueComputer = blue, RedComputer = red });
        Assert.Equal(blue, w.Scene.blue.GetComponentInChildren<PlayerDirection>()!.AiMaster);
        Assert.Equal(red, w.Scene.red.GetComponentInChildren<PlayerDirection>()!.AiMaster);
        Assert.Same(w.Scene.options, w.Scene.gamePlay.options);
    }

    [Fact]
    public void The_mode_and_the_arena_of_the_options_win_over_the_manager_and_the_rules()
    {
        var w = new FightSceneWorld(GAME_MODE.ONE_PLAYER, options: new FightOptions { Mode = GAME_MODE.STORY, Arena = 4 });
        Assert.Equal(GAME_MODE.STORY, w.Manager.gameMode);
        Assert.Equal("Arena " + ArenaCatalog.ByKey(FightContent.ArenaPrefab(4).Name)!.Name, w.Scene.gamePlay.arena!.name);
    }

    /// <summary>Two runs whose randomness stood at different places play the same fight once the options carry a seed.</summary>
    [Fact]
    public void A_seed_in_the_options_gives_the_same_fight_whatever_came_before()
    {
        float[] Bodies(int runSeed, int? fightSeed)
        {
            var w = new FightSceneWorld(seed: runSeed, options: new FightOptions { Arena = 0, BlueComputer = true, RedComputer = true, Seed = fightSeed });
            w.Frames(400);
            return GameObject.FindObjectsOfType<Rigidbody2D>().SelectMany(b => new[] { b.position.x, b.position.y }).ToArray();
        }
        Assert.Equal(Bodies(1, 7), Bodies(2, 7));
        Assert.NotEqual(Bodies(1, null), Bodies(2, null));
    }

    [Fact]
    public void What_one_run_sets_is_not_seen_by_the_next_host()
    {
        var w = new FightSceneWorld(options: new FightOptions { Arena = 3, BlueComputer = true });
        w.Manager.run.RoundBlue = 1;
        w.Manager.run.StoryStarsLost = 2;
        w.Manager.run.Reward.isShowAct = true;
        GameHost.CreateFresh();
        Assert.Equal(-1, GameRun.Current.Fight.Arena);
        Assert.False(GameRun.Current.Fight.BlueComputer);
        Assert.Equal((0, 0, 1, 0, false), (GameManager.CurrentRun.RoundBlue, GameManager.CurrentRun.RoundRed, GameManager.CurrentRun.Round, GameManager.CurrentRun.StoryStarsLost, GameManager.CurrentRun.Reward.isShowAct));
    }
}
