using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class KnockoutTests
{
    [Fact]
    public void Red_part_in_water_counts_the_round_for_blue_and_reloads_scene_2_on_the_98th_step()
    {
        var w = new FightWorld();
        var zone = w.Water(new Vector2(0, -2), new Vector2(20, 2));
        w.Fighter(false, new Vector3(0, 0.5f, 0));

        int guard = 0;
        while (zone.timeToReset != endgame.ReloadSteps && guard++ < 200) w.Steps(1);

        Assert.Equal(endgame.ReloadSteps, zone.timeToReset);
        Assert.Equal(GAME_TYPE.STOP, w.Manager.type);
        Assert.Equal(1, CustomClass.RoundBlue);
        Assert.Equal(0, CustomClass.RoundRed);
        Assert.Equal(2, CustomClass.Round);
        Assert.Equal(1, w.EndRound.calls);
        Assert.Equal(1, FightStats.RedKnockedOut);
        // both fighters are untouchable and the loser lets go
        Assert.Equal(GameLayers.Invicible, GameObject.Find(FightNames.Head(false))!.layer);
        Assert.All(GameObject.Find(FightNames.Player(false))!.GetComponent<PLayer>()!.bodySkeletons, b => Assert.False(b.enabled));

        w.Steps(97);
        Assert.Equal(0, w.Scene2Builds);
        w.Steps(1);
        Assert.Equal(1, w.Scene2Builds);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void Shield_makes_blue_immune_but_not_red()
    {
        var w = new FightWorld();
        w.Manager.isBlueSheild = true;
        w.Water(new Vector2(0, -2), new Vector2(20, 2));
        w.Fighter(true, new Vector3(-4, 0.5f, 0));
        w.Steps(60);

        Assert.Equal(GAME_TYPE.START, w.Manager.type);
        Assert.Equal(0, CustomClass.RoundRed);
        Assert.Equal(1, CustomClass.Round);

        w.Fighter(false, new Vector3(4, 0.5f, 0));
        w.Steps(60);
        Assert.Equal(GAME_TYPE.STOP, w.Manager.type);
        Assert.Equal(1, CustomClass.RoundBlue);
    }

    [Fact]
    public void A_knockout_touching_two_zones_in_one_step_counts_once()
    {
        var w = new FightWorld();
        w.Water(new Vector2(-5, -2), new Vector2(10, 2));
        w.Water(new Vector2(5, -2), new Vector2(10, 2));
        // lying across the seam: parts land on both zones in the same step
        w.Fighter(false, new Vector3(-2.9f, 0.6f, 0), rotation: -90f);
        w.Steps(60);

        Assert.Equal(1, CustomClass.RoundBlue);
        Assert.Equal(2, CustomClass.Round);
        Assert.Equal(1, FightStats.Knockouts);
        Assert.Equal(1, w.EndRound.calls);
    }

    [Fact]
    public void The_deciding_round_does_not_reload()
    {
        var w = new FightWorld();
        CustomClass.RoundBlue = 1;
        CustomClass.Round = 2;
        var zone = w.Water(new Vector2(0, -2), new Vector2(20, 2));
        w.Fighter(false, new Vector3(0, 0.5f, 0));
        w.Steps(250);

        Assert.Equal(2, CustomClass.RoundBlue);
        Assert.Equal(1, zone.timeToReset);
        Assert.Equal(0, w.Scene2Builds);
    }
}
