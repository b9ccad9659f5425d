/*
 * Checks how a zone (endgame) turns a touch by a body part into a lost round. A touch stops the
 * fight, credits the other side in GameManager.CurrentRun, freezes heads, pushes the loser's part
 * and makes the fighter let go, and a countdown then reloads the scene unless the fight is
 * decided. The tests step a small FightWorld by fixed steps, with either a whole fighter dropped
 * on the water or the single part built by LonePart. Score and statistics are static, so they are
 * read from the classes and not from the world.
 */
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

        // Steps singly so the loop stops in the very step where the countdown reads ReloadSteps,
        // which is the zero point for the 98 steps counted below. The guard ends a run where
        // nobody is knocked out, and the next assertion then fails.
        int guard = 0;
        while (zone.timeToReset != endgame.ReloadSteps && guard++ < 200) w.Steps(1);

        Assert.Equal(endgame.ReloadSteps, zone.timeToReset);
        Assert.Equal(GAME_TYPE.STOP, w.Manager.type);
        Assert.Equal(1, GameManager.CurrentRun.RoundBlue);
        Assert.Equal(0, GameManager.CurrentRun.RoundRed);
        Assert.Equal(2, GameManager.CurrentRun.Round);
        Assert.Equal(1, w.EndRound.calls);
        Assert.Equal(1, FightStats.RedKnockedOut);
        // both fighters are untouchable and the loser lets go
        Assert.Equal(GameLayers.Invicible, GameObject.Find(FightNames.Head(false))!.layer);
        Assert.All(GameObject.Find(FightNames.Player(false))!.GetComponent<PLayer>()!.bodySkeletons, b => Assert.False(b.enabled));

        // Stopping one step short pins the reload to an exact step: nothing built after 97 steps,
        // one build of scene 2 after the 98th.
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
        // Sixty steps let blue come down on the water. The round must still be running with no
        // point given, so the red fighter added next meets a zone that is still live.
        w.Steps(60);

        Assert.Equal(GAME_TYPE.START, w.Manager.type);
        Assert.Equal(0, GameManager.CurrentRun.RoundRed);
        Assert.Equal(1, GameManager.CurrentRun.Round);

        w.Fighter(false, new Vector3(4, 0.5f, 0));
        w.Steps(60);
        Assert.Equal(GAME_TYPE.STOP, w.Manager.type);
        Assert.Equal(1, GameManager.CurrentRun.RoundBlue);
    }

    [Fact]
    public void A_knockout_touching_two_zones_in_one_step_counts_once()
    {
        var w = new FightWorld();
        // The two zones are 10 wide with centres at -5 and 5, so they meet at x = 0.
        w.Water(new Vector2(-5, -2), new Vector2(10, 2));
        w.Water(new Vector2(5, -2), new Vector2(10, 2));
        // lying across the seam: parts land on both zones in the same step
        w.Fighter(false, new Vector3(-2.9f, 0.6f, 0), rotation: -90f);
        w.Steps(60);

        Assert.Equal(1, GameManager.CurrentRun.RoundBlue);
        Assert.Equal(2, GameManager.CurrentRun.Round);
        Assert.Equal(1, FightStats.Knockouts);
        Assert.Equal(1, w.EndRound.calls);
    }

    [Fact]
    public void The_deciding_round_does_not_reload()
    {
        var w = new FightWorld();
        // Blue already has one round, so this knock-out brings it to two and decides the fight.
        GameManager.CurrentRun.RoundBlue = 1;
        GameManager.CurrentRun.Round = 2;
        var zone = w.Water(new Vector2(0, -2), new Vector2(20, 2));
        w.Fighter(false, new Vector3(0, 0.5f, 0));
        w.Steps(250);

        Assert.Equal(2, GameManager.CurrentRun.RoundBlue);
        // The countdown still reads 1 and was not set to ReloadSteps, so no number of further
        // steps leads to a reload.
        Assert.Equal(1, zone.timeToReset);
        Assert.Equal(0, w.Scene2Builds);
    }
    /// <summary>A lone body part of one side resting on a water zone, with the heads and steering the
    /// zone looks up by name.</summary>
    private static (FightWorld w, endgame zone, Rigidbody2D part, HitLawTests.ContactRecorder seen, PlayerDirection steer, Rigidbody2D blueHead, Rigidbody2D redHead) LonePart(bool blue, bool box)
    {
        var w = new FightWorld();
        var zone = w.Water(new Vector2(0, -2), new Vector2(20, 2));
        Rigidbody2D part = null!, bh = null!, rh = null!;
        HitLawTests.ContactRecorder seen = null!;
        PlayerDirection steer = null!;
        // The heads hang at x = -30 and 30, well clear of the water, which spans -10 to 10.
        // Gravity is off on each body, so a force measured on the part comes from the zone alone.
        w.Host.Build(() =>
        {
            Rigidbody2D Head(bool b, float x)
            {
                var h = new GameObject(FightNames.Head(b));
                h.transform.position = new Vector3(x, 10, 0);
                var rb = h.AddComponent<Rigidbody2D>();
                rb.gravityScale = 0f;
                return rb;
            }
            bh = Head(true, -30);
            rh = Head(false, 30);
            steer = new GameObject(FightNames.Center(blue)).AddComponent<PlayerDirection>();
            steer.IsHuman = false;
            var go = new GameObject("LEG") { layer = GameLayers.BodyLayer(blue), tag = FightNames.TagBody };
            // The water's top is at y = -1 and the part reaches down to -0.55 - 0.5 = -1.05, so it
            // overlaps by 0.05 and touches in the first step. Standing at x = 3, off the zone's
            // centre, gives the push a sideways share.
            go.transform.position = new Vector3(3, -0.55f, 0);
            part = go.AddComponent<Rigidbody2D>();
            part.gravityScale = 0f;
            // The shape sets the number of contact points: a box lying flat touches at two, a
            // circle at one.
            if (box) go.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
            else go.AddComponent<CircleCollider2D>().radius = 0.5f;
            seen = go.AddComponent<HitLawTests.ContactRecorder>();
        });
        return (w, zone, part, seen, steer, bh, rh);
    }

    // contact points -> the push magnitude at each (c = 10, +30 per point, pushed with min(c, 80) x 50)
    [Theory]
    [InlineData(false, false, new[] { 2000f })]
    [InlineData(false, true, new[] { 2000f, 3500f })]
    [InlineData(true, false, new[] { 2000f })]
    [InlineData(true, true, new[] { 2000f, 3500f })]
    public void The_loser_s_part_gets_a_last_push_away_from_the_zone_and_its_steering_is_stunned(bool blue, bool box, float[] pushes)
    {
        var (w, zone, part, seen, steer, blueHead, redHead) = LonePart(blue, box);
        w.Steps(1);
        Assert.Equal(GAME_TYPE.STOP, w.Manager.type);
        Assert.Equal(pushes.Length, seen.points.Count);
        // The pushes add up as vectors, each pointing from the zone's centre to its contact point.
        // A box gives (10 + 30) x 50 = 2000 at the first point and (40 + 30) x 50 = 3500 at the
        // second. The stun ends on the same running count, 70 here, still under the cap of 80.
        var expected = Vector2.zero;
        for (int i = 0; i < pushes.Length; i++)
            expected += (seen.points[i] - (Vector2)zone.transform.position).normalized * pushes[i];
        Assert.Equal(10f + 30f * pushes.Length, steer.stunBras, 3);
        // the winner's head is frozen, the loser's is not
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, (blue ? redHead : blueHead).constraints);
        Assert.Equal(RigidbodyConstraints2D.None, (blue ? blueHead : redHead).constraints);
        // The push is given during the contact of the first step, so the body receives it as force
        // in the next one.
        w.Steps(1);
        Assert.True((part.lastStepForce - expected).magnitude < 1e-2f, $"expected {expected}, the part received {part.lastStepForce}");
        Assert.Equal(blue ? 1 : 0, GameManager.CurrentRun.RoundRed);
        Assert.Equal(blue ? 0 : 1, GameManager.CurrentRun.RoundBlue);
    }

    [Fact]
    public void A_zone_entered_as_a_trigger_freezes_both_heads_and_pushes_nobody()
    {
        var (w, zone, part, _, _, blueHead, redHead) = LonePart(false, false);
        // A trigger reports an entry without contact points. There is nothing to aim a push along,
        // yet the round is still lost and counted.
        zone.GetComponent<BoxCollider2D>()!.isTrigger = true;
        w.Steps(2);
        Assert.Equal(GAME_TYPE.STOP, w.Manager.type);
        Assert.Equal(1, GameManager.CurrentRun.RoundBlue);
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, blueHead.constraints);
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, redHead.constraints);
        Assert.Equal(Vector2.zero, part.lastStepForce);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_knocked_out_fighter_lets_go_of_its_weapon(bool blue)
    {
        var w = new FightWorld();
        w.Water(new Vector2(0, -2), new Vector2(20, 2));
        w.Fighter(blue, new Vector3(0, 0.5f, 0));
        var axe = w.Axe(blue).GetComponent<AxeControll>()!;
        // Ends in the step of the knock-out, so the weapon is checked right after it and not after
        // some later drop.
        int guard = 0;
        while (w.Manager.type == GAME_TYPE.START && guard++ < 200) w.Steps(1);
        Assert.Equal(GAME_TYPE.STOP, w.Manager.type);
        Assert.Equal(-1, axe.numDropWeapon);
        Assert.False(axe.Joint!.enabled);
    }
}
