/*
 * Checks the ragdoll fighter by running physics steps and reading its body parts: first a lone
 * torso, then whole fighters that stand, walk, get up, become untouchable, take their skin and set
 * off the knock-back burst. FightWorld supplies the host, floor and fighters. Parts are looked up
 * by the names in FightNames, so a fighter has to be built before its parts are fetched. A fixed
 * step is 0.02 s, which makes 500 steps ten seconds.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class RigTests
{
    /// <summary>
    /// The expected speeds fit -5000 x sin(tilt / 2): a tilt of 30 gives -5000 x 0.2588 = -1294.1,
    /// and 90 gives -5000 x 0.7071 = -3535.5. The sign opposes the tilt, so the torso turns back
    /// toward upright.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, -3535.5f)]
    [InlineData(-90f, 3535.5f)]
    [InlineData(30f, -1294.1f)]
    public void Torso_righting_speed_follows_the_tilt(float tilt, float expected)
    {
        var w = new FightWorld();
        BodySkeleton torso = null!;
        w.Host.Build(() =>
        {
            var go = new GameObject("torso");
            go.transform.rotationZ = tilt;
            var rb = go.AddComponent<Rigidbody2D>();
            rb.gravityScale = 0;
            go.AddComponent<BoxCollider2D>().size = new Vector2(0.75f, 1.3f);
            torso = go.AddComponent<BodySkeleton>();
            torso.rb2D = rb;
            torso.revSpeed = 0;
        });
        w.Steps(1);
        Assert.Equal(expected, torso.revSpeed, 0.5f);
    }

    [Fact]
    public void A_fighter_left_alone_stands_and_hops()
    {
        var w = new FightWorld();
        w.Floor();
        w.Fighter(true, Vector3.zero);
        var head = FightWorld.Part<Rigidbody2D>(FightNames.Head(true));
        var lower = FightWorld.Part<Rigidbody2D>(FightNames.BodyLower(true));
        var up = FightWorld.Part<Rigidbody2D>(FightNames.BodyUp(true));

        float minY = float.MaxValue, maxY = float.MinValue, maxTilt = 0;
        for (int i = 0; i < 500; i++)
        {
            w.Steps(1);
            // Staying on its feet is required from the first step, while the height and tilt
            // measures start at step 100 to leave out the settling after the spawn.
            Assert.True(head.position.y > lower.position.y, $"fell at step {i}");
            if (i < 100) continue;
            minY = Math.Min(minY, up.position.y);
            maxY = Math.Max(maxY, up.position.y);
            // DeltaAngle takes the shortest way round, so a body whose rotation reads 365 counts
            // as tilted by 5.
            maxTilt = Math.Max(maxTilt, Math.Abs(Mathf.DeltaAngle(0, up.rotation)));
        }
        Assert.True(maxTilt < 15f, $"tilt {maxTilt}");
        Assert.True(maxY - minY > 0.05f, $"no hop: {minY}..{maxY}");
        Assert.True(Math.Abs(lower.position.x) < 1.5f, $"drifted to {lower.position.x}");
    }

    [Fact]
    public void A_steered_fighter_walks_toward_the_stick_with_a_scissor_stride()
    {
        var w = new FightWorld();
        w.Floor();
        w.Fighter(true, Vector3.zero);
        var lower = FightWorld.Part<Rigidbody2D>(FightNames.BodyLower(true));
        var head = FightWorld.Part<Rigidbody2D>(FightNames.Head(true));
        var hip = FightWorld.Part<UpLegSkeleton>(FightNames.LegUp(true, true));
        // The fighter settles for 50 steps before x0 is taken, so the landing does not count as
        // walking.
        w.Steps(50);
        float x0 = lower.position.x;
        w.Right.inputVector = new Vector3(0.25f, 0, 0);
        w.Right.IsTouching = true;
        int swaps = 0, last = hip.state, upright = 0;
        for (int i = 0; i < 150; i++)
        {
            w.Steps(1);
            if (hip.state != last) { swaps++; last = hip.state; }
            if (head.position.y > lower.position.y) upright++;
        }
        // 150 steps of 0.02 s are 3 s, so a speed above 3 needs more than 9 units of travel.
        float speed = (lower.position.x - x0) / 3f;
        Assert.True(speed > 3f, $"walked at {speed} units/s");
        Assert.True(swaps >= 4, $"{swaps} stride swaps");
        // Up to 9 of the 150 steps may find the head below the lower body, which leaves room for a
        // stumble.
        Assert.True(upright > 140, $"upright {upright}/150");
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    [InlineData(180f)]
    public void A_knocked_over_fighter_rights_itself(float rotation)
    {
        var w = new FightWorld();
        w.Floor();
        // Upside down the head hangs below the body, so the 180 degree case starts at y 6.5
        // instead of 1.
        w.Fighter(true, new Vector3(0, Math.Abs(rotation) > 135f ? 6.5f : 1f, 0), rotation);
        var head = FightWorld.Part<Rigidbody2D>(FightNames.Head(true));
        var lower = FightWorld.Part<Rigidbody2D>(FightNames.BodyLower(true));
        int steps = 0;
        // A lead of 1.5 units over the lower body tells standing from lying with the head slightly
        // raised. The 100 steps afterwards show that it was no swing through the upright pose.
        while (steps < 400 && !(head.position.y > lower.position.y + 1.5f)) { w.Steps(1); steps++; }
        Assert.True(steps < 400, "never got up");
        w.Steps(100);
        Assert.True(head.position.y > lower.position.y + 1.5f, "fell again");
    }

    [Fact]
    public void Seven_quick_contacts_make_a_part_untouchable_until_its_counter_runs_down()
    {
        var w = new FightWorld();
        w.Fighter(true, new Vector3(0, 5, 0));
        var part = FightWorld.Part<CustomSkeleton>(FightNames.BodyUp(true));
        var other = new GameObject("other") { tag = FightNames.TagBody, layer = GameLayers.PlayerRed };
        // Starting from 0 makes the seven calls below the only contacts in the counter.
        part.invincib = 0;
        for (int i = 0; i < 7; i++) part.CountContact(other);
        Assert.Equal(GameLayers.Invicible, part.gameObject.layer);
        int steps = 0;
        // Counts the steps until the part leaves the untouchable layer: 70 steps, or 1.4 s. The
        // cap of 200 ends the loop if the layer never changes back.
        while (part.gameObject.layer == GameLayers.Invicible && steps < 200) { w.Steps(1); steps++; }
        Assert.Equal(70, steps);
        Assert.Equal(GameLayers.PlayerBlue, part.gameObject.layer);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(5, false)]
    [InlineData(12, false)]
    [InlineData(17, false)]
    [InlineData(2, true)]
    public void Female_voices_belong_to_skins_1_5_12_17(int skin, bool male) => Assert.Equal(male, PLayer.IsMaleSkin(skin));
}

public class RigDressTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    public void The_blue_fighter_wears_the_skin_of_keyskin(int index)
    {
        var w = new FightWorld();
        // The skin index is stored before the fighter is built, and one step runs before the
        // sprites are read.
        Prefs.SetInt(ConstClass.KEY_SKIN, index);
        var root = w.Fighter(true, new Vector3(0, 5, 0));
        w.Steps(1);
        var player = root.GetComponent<PLayer>()!;
        var entry = w.Manager.stabletSkin.data[index];
        Assert.Equal(entry.Head, player.skin.Heads[0].sprite?.name);
        Assert.All(player.skin.LegLowers, r => Assert.Equal(entry.LegLow, r.sprite?.name));
        Assert.Equal(PLayer.IsMaleSkin(index), player.isMale);
    }

    [Fact]
    public void A_struck_part_restarts_the_knock_back_burst_at_the_contact()
    {
        var w = new FightWorld();
        w.Arena(0);
        // The burst starts inactive, hence the lookup that includes inactive objects.
        var burst = GameObject.FindIncludingInactive(FightNames.ExplosionExtra)!;
        Assert.False(burst.activeSelf);
        w.Fighter(true, new Vector3(-2, 0, 0));
        w.Fighter(false, new Vector3(2, 0, 0), ai: true);
        int guard = 0;
        while (!burst.activeSelf && guard++ < 500) w.Steps(1);
        Assert.True(burst.activeSelf, "no qualifying contact in 10 s");
        var blue = GameObject.Find(FightNames.BodyLower(true))!.transform.position;
        var red = GameObject.Find(FightNames.BodyLower(false))!.transform.position;
        var at = burst.transform.position;
        // The contact may be on either fighter, so being within 4 units of one of the two lower
        // bodies is enough.
        Assert.True(Vector3.Distance(at, blue) < 4f || Vector3.Distance(at, red) < 4f, $"burst at {at}");
        Assert.Equal(100f, burst.GetComponentInChildren<PointEffector2D>()!.forceMagnitude);
    }
}
