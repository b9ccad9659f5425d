using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class DifficultyTests
{
    [Theory]
    [InlineData(null, null, AiDifficulty.Normal)]           // nothing stored: today's opponent
    [InlineData(2, null, AiDifficulty.Hard)]                // the stored setting
    [InlineData(7, null, AiDifficulty.Normal)]              // a value out of range reads as Normal
    [InlineData(2, AiDifficulty.Easy, AiDifficulty.Easy)]   // the fight's options (a story level, --difficulty) win
    public void The_opponent_plays_at_the_fights_level_else_the_stored_one(int? stored, AiDifficulty? fight, AiDifficulty expected)
    {
        var w = new FightSceneWorld(beforeLoad: () =>
        {
            if (stored is int v) Prefs.SetInt(AiDifficulties.KEY_DIFFICULTY, v);
        }, options: new FightOptions { Arena = 0, RedDifficulty = fight });
        Assert.Equal(expected, w.Scene.red.GetComponentInChildren<PlayerDirection>()!.difficulty);
        Assert.Equal(AiDifficulty.Normal, w.Scene.blue.GetComponentInChildren<PlayerDirection>()!.difficulty);
    }

    [Fact]
    public void The_settings_cycle_through_the_three_levels_and_store_them()
    {
        Prefs.Use(new MemoryPrefsStore());
        var seen = new List<AiDifficulty>();
        for (int i = 0; i < 4; i++)
        {
            seen.Add(AiDifficulties.Stored);
            AiDifficulties.Stored = AiDifficulties.Next(AiDifficulties.Stored);
        }
        Assert.Equal(new[] { AiDifficulty.Normal, AiDifficulty.Hard, AiDifficulty.Easy, AiDifficulty.Normal }, seen);
        Assert.Equal("HARD", AiDifficulties.Label(AiDifficulty.Hard));
    }

    // Red holds an armed axe; blue stands out of its reach, then within it.
    [Theory]
    [InlineData(AiDifficulty.Hard, 12f, 0)]   // out of reach: Hard holds its power hit for 3 s
    [InlineData(AiDifficulty.Hard, 3f, 1)]    // in reach: Hard lets go
    [InlineData(AiDifficulty.Normal, 12f, 1)] // Normal lets go on its timer wherever the opponent is
    public void Hard_fires_its_power_hit_when_the_opponent_is_in_reach_not_on_a_timer(AiDifficulty level, float apart, int fired)
    {
        var w = new FightSceneWorld(GAME_MODE.ONE_PLAYER, options: new FightOptions { Arena = 0, RedDifficulty = level });
        w.UntilFight();
        var steer = w.Scene.red.GetComponentInChildren<PlayerDirection>()!;
        var axe = w.Scene.red.weapons[0].GetComponent<WeaponController>()!;
        for (int i = 0; i < 150; i++)
        {
            // keep the two apart as asked, at rest, and the axe armed
            var blueLow = w.Scene.blue.rbs[2].position;
            w.Shift(w.Scene.red, new Vector2(blueLow.x + apart, blueLow.y) - w.Scene.red.rbs[2].position);
            axe.PowerhitReady = true;
            axe.Cooldown = 0;
            w.Host.RunFixedSteps(1);
            if (axe.powerHits > 0) break;
        }
        Assert.Equal(fired, axe.powerHits);
    }

    [Fact]
    public void Easy_re_aims_only_every_twelve_steps()
    {
        var w = new FightSceneWorld(GAME_MODE.ONE_PLAYER, options: new FightOptions { Arena = 0, RedDifficulty = AiDifficulty.Easy });
        w.UntilFight();
        var steer = w.Scene.red.GetComponentInChildren<PlayerDirection>()!;
        steer.CancelInvoke(); // no skill rolls: the aim alone
        steer.Devx = steer.Devy = 0f;
        steer.PowerWeapon = -100;
        int changes = 0;
        Vector2 last = steer.direction;
        for (int i = 0; i < 48; i++)
        {
            // blue walks on half a unit a step: a pursuit that re-aimed each step would turn each step
            w.Shift(w.Scene.blue, new Vector2(0, 0.5f));
            w.Host.RunFixedSteps(1);
            if (Vector2.Angle(steer.direction, last) > 0.5f) changes++;
            last = steer.direction;
        }
        Assert.InRange(changes, 3, 5); // 48 steps / 12
    }

    // The throw flies along the last stick, and the pursuit's stick carries the rolled deviation: the Hard
    // thrower must point the throw at the opponent, not along its wandering pursuit; and it throws only where
    // its weapon's rule says: the boomerang at an opponent out over the water, the shield never.
    [Theory]
    [InlineData(13, true, 1)]   // boomerang, blue over the water: thrown, aimed
    [InlineData(13, false, 0)]  // boomerang, blue on the ground: kept in the hand
    [InlineData(18, true, 0)]   // shield: kept in the hand wherever blue is
    public void Hard_throws_only_by_its_weapons_rule_and_aims_the_throw_whatever_its_pursuit_deviation(int weapon, bool blueOverWater, int throws)
    {
        var w = new FightSceneWorld(GAME_MODE.ONE_PLAYER, beforeLoad: () => GameManager.instance.randWeaponRed = weapon,
            options: new FightOptions { Arena = 0, RedDifficulty = AiDifficulty.Hard });
        w.UntilFight();
        var steer = w.Scene.red.GetComponentInChildren<PlayerDirection>()!;
        steer.CancelInvoke(); // no skill rolls: the deviation stays as set
        steer.PowerWeapon = -100;
        steer.Devx = 0.7f;
        steer.Devy = 0.7f; // the pursuit points well up and off the opponent
        var thrown = w.Scene.red.weapons[0].GetComponent<ThrownWeapon>()!;
        // the Harbour's ground ends at x = -18; red stands 5 units to the side of blue, on the ground
        float standY = w.Scene.red.rbs[2].position.y;
        var blueAt = new Vector2(blueOverWater ? -20.5f : -10f, standY);
        Vector2 toBlue = default;
        for (int i = 0; i < 200 && thrown.powerHits == 0 && !thrown.Thrown; i++)
        {
            w.Shift(w.Scene.blue, blueAt - w.Scene.blue.rbs[2].position);
            w.Shift(w.Scene.red, blueAt + new Vector2(5f, 0f) - w.Scene.red.rbs[2].position);
            toBlue = blueAt + new Vector2(0, HardPilot.AimAbove) - w.Scene.red.rbs[2].position;
            if (!thrown.Thrown) { thrown.PowerhitReady = true; thrown.Cooldown = 0; }
            steer.ColTime = 100;
            steer.DirectionHaut = 1f; // standing: the aim may point up
            w.Host.RunFixedSteps(1);
        }
        Assert.Equal(throws, thrown.Thrown ? 1 : 0);
        if (throws == 1) Assert.InRange(Vector2.Angle(thrown.Power, toBlue), 0f, 10f);
    }

    // Out of reach of the ground's lift the steering drops every upward part of the stick; the Hard fighter with
    // these weapons steers sideways at full stick instead: home to the ground when out over the water under its
    // opponent, else at the opponent. (Its run at a point over the opponent's head points up, so without this
    // it would hang in the air barely moving.)
    [Theory]
    [InlineData(5, 7f, 0f, -1)]   // yoyo over the water, blue above it: home, toward the ground's edge at x = 18
    [InlineData(18, 7f, 0f, -1)]  // shield, the same
    [InlineData(5, 0f, 4f, 1)]    // yoyo, blue level with it and further out: after blue
    [InlineData(13, 0f, -4f, -1)] // boomerang, blue level and nearer the ground: after blue
    public void Hard_steers_sideways_in_the_air_home_from_under_its_opponent_else_at_it(int weapon, float blueAbove, float blueOut, int expectedX)
    {
        var w = new FightSceneWorld(GAME_MODE.ONE_PLAYER, beforeLoad: () => GameManager.instance.randWeaponRed = weapon,
            options: new FightOptions { Arena = 0, RedDifficulty = AiDifficulty.Hard });
        w.UntilFight();
        var steer = w.Scene.red.GetComponentInChildren<PlayerDirection>()!;
        var redAt = new Vector2(22f, 3f); // 4 units out over the water past the Harbour's edge
        int right = 0, moved = 0;
        for (int i = 0; i < 40; i++)
        {
            w.Shift(w.Scene.red, redAt - w.Scene.red.rbs[2].position);
            w.Shift(w.Scene.blue, redAt + new Vector2(blueOut, blueAbove) - w.Scene.blue.rbs[2].position);
            steer.ColTime = 0;
            steer.DirectionHaut = 0f; // no foot on the ground lately: no upward steering
            w.Host.RunFixedSteps(1);
            if (steer.direction == Vector2.zero) continue; // a power hit let go
            moved++;
            if (Math.Sign(steer.direction.x) == expectedX && Math.Abs(steer.direction.x) > 0.95f) right++;
        }
        Assert.True(moved >= 30, $"only {moved} steps steered");
        Assert.True(right >= moved - 2, $"{right} of {moved} steps steered sideways toward {expectedX}");
    }

    private static FightSceneWorld HardWith(int weapon)
    {
        var w = new FightSceneWorld(GAME_MODE.ONE_PLAYER, beforeLoad: () => GameManager.instance.randWeaponRed = weapon,
            options: new FightOptions { Arena = 0, RedDifficulty = AiDifficulty.Hard });
        w.UntilFight();
        return w;
    }

    // Red hangs in the air over and beside blue, with no upward control left. The old run aimed over blue's
    // head (the bomb thrower's pursuit at its upper body, down here): the rise was cut from its unit stick and
    // it drifted sideways at a fraction of its speed. The climbing run goes flat at blue at full speed.
    [Theory]
    [InlineData(22)] // sword
    [InlineData(6)]  // hammer
    [InlineData(10)] // boots
    [InlineData(11)] // bomb thrower, between the pursuit's stops
    public void Hard_climbing_run_goes_flat_at_the_opponent_at_full_speed_when_it_cannot_rise(int weapon)
    {
        var w = HardWith(weapon);
        var steer = w.Scene.red.GetComponentInChildren<PlayerDirection>()!;
        var speeds = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            var blueLow = w.Scene.blue.rbs[2].position;
            w.Shift(w.Scene.red, new Vector2(blueLow.x + 3f, blueLow.y + 3f) - w.Scene.red.rbs[2].position);
            steer.ColTime = 0;
            steer.DirectionHaut = 0f;
            w.Host.RunFixedSteps(1);
            if (steer.direction != Vector2.zero) speeds.Add(-steer.direction.x); // blue is to red's left
        }
        Assert.NotEmpty(speeds);
        Assert.All(speeds, s => Assert.InRange(s, 0.95f, 1.01f));
    }

    // The boots' kick throws the boot up and its blast goes off at the first touch: red (armed, blue in reach,
    // arena middle at x 0) kicks only from under blue and from the middle's side.
    [Theory]
    [InlineData(3f, 3f, 1)]  // under blue, nearer the middle: kicks
    [InlineData(3f, 9f, 0)]  // over blue: holds
    [InlineData(-3f, 3f, 0)] // under blue but on the water's side of it: holds
    public void Hard_kicks_with_the_boots_only_from_under_the_opponent_on_the_middles_side(float dx, float y, int kicks)
    {
        var w = HardWith(10);
        var boots = w.Scene.red.weapons[0].GetComponentsInChildren<BootControll>();
        var pos = new Vector2(-6f, 6f); // blue, held in the air on the left half
        int fired = 0;
        for (int i = 0; i < 60 && fired == 0; i++)
        {
            w.Shift(w.Scene.blue, pos - w.Scene.blue.rbs[2].position);
            w.Shift(w.Scene.red, new Vector2(pos.x + dx, y) - w.Scene.red.rbs[2].position);
            foreach (var b in boots) { b.PowerhitReady = true; b.Cooldown = 0; b.timeFirsAtt = 1000; }
            w.Host.RunFixedSteps(1);
            foreach (var b in boots) fired += b.powerHits;
        }
        Assert.Equal(kicks, Math.Sign(fired));
    }

    // With the yoyo, the boomerang and the shield the Hard fighter runs at a point far over its opponent and
    // climbs over it; it never turns away when it gets close (the run-and-back-off of the other hanging weapons
    // turned off at 1.5 units and ran away from it for half a second).
    [Theory]
    [InlineData(5)]
    [InlineData(13)]
    [InlineData(18)]
    public void Hard_climbs_over_its_opponent_with_the_yoyo_boomerang_and_shield_and_never_backs_off(int weapon)
    {
        var w = new FightSceneWorld(GAME_MODE.ONE_PLAYER, beforeLoad: () => GameManager.instance.randWeaponRed = weapon,
            options: new FightOptions { Arena = 0, RedDifficulty = AiDifficulty.Hard });
        w.UntilFight();
        var steer = w.Scene.red.GetComponentInChildren<PlayerDirection>()!;
        float standY = w.Scene.red.rbs[2].position.y;
        var blueAt = new Vector2(0f, standY);
        int up = 0, moved = 0;
        for (int i = 0; i < 60; i++)
        {
            w.Shift(w.Scene.blue, blueAt - w.Scene.blue.rbs[2].position);
            w.Shift(w.Scene.red, blueAt + new Vector2(1f, 0f) - w.Scene.red.rbs[2].position); // within a unit of blue
            steer.ColTime = 100;
            steer.DirectionHaut = 1f; // a foot on the ground: it may rise
            w.Host.RunFixedSteps(1);
            if (steer.direction == Vector2.zero) continue; // a power hit let go
            moved++;
            if (steer.direction.y > 0.95f) up++;
        }
        Assert.True(moved >= 50, $"only {moved} steps steered");
        Assert.True(up >= moved - 2, $"{up} of {moved} steps climbed over blue");
    }

    // Red (Hard, axe) hangs in the air over and beside blue with no upward control and no power hit ready.
    // Facing a saw it runs the climbing run (flat at full speed at blue, here); facing another weapon it
    // keeps the pursuit of blue's upper body, down and aside.
    [Theory]
    [InlineData(17, true)]  // saw
    [InlineData(1, false)]  // katana
    public void Hard_facing_a_saw_runs_the_climbing_run_instead_of_the_pursuit(int blueWeapon, bool flat)
    {
        var w = new FightSceneWorld(GAME_MODE.ONE_PLAYER, beforeLoad: () =>
        {
            GameManager.instance.randWeaponRed = 0;
            Prefs.SetInt(ConstClass.KEY_WEAPON, blueWeapon);
        }, options: new FightOptions { Arena = 0, RedDifficulty = AiDifficulty.Hard });
        w.UntilFight();
        Assert.NotNull(w.Scene.blue.weapons.Find(o => o.GetComponentInChildren<WeaponController>() is { } c &&
            (c is SawControll) == (blueWeapon == 17)));
        var steer = w.Scene.red.GetComponentInChildren<PlayerDirection>()!;
        steer.CancelInvoke(); // no skill rolls: no deviation, no stops
        steer.Devx = steer.Devy = 0f;
        steer.PowerWeapon = -100;
        var axe = w.Scene.red.weapons[0].GetComponent<WeaponController>()!;
        var across = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            var blueLow = w.Scene.blue.rbs[2].position;
            w.Shift(w.Scene.red, new Vector2(blueLow.x + 3f, blueLow.y + 5f) - w.Scene.red.rbs[2].position);
            steer.ColTime = 0;
            steer.DirectionHaut = 0f;
            axe.PowerhitReady = false;
            axe.Cooldown = 1000;
            w.Host.RunFixedSteps(1);
            across.Add(-steer.direction.x); // blue is to red's left
        }
        if (flat) Assert.All(across, x => Assert.InRange(x, 0.95f, 1.01f));
        else Assert.All(across, x => Assert.InRange(x, 0.3f, 0.85f));
    }

    // Out over the water past the ground's right end (x 18), under blue and with no upward control: the
    // climbing run heads home to the ground at full speed instead of following blue further out.
    [Theory]
    [InlineData(22)] // sword
    [InlineData(10)] // boots
    public void Hard_climbing_run_heads_home_when_out_over_the_water_under_the_opponent(int weapon)
    {
        var w = HardWith(weapon);
        var steer = w.Scene.red.GetComponentInChildren<PlayerDirection>()!;
        steer.CancelInvoke();
        steer.PowerWeapon = -100;
        var across = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            w.Shift(w.Scene.blue, new Vector2(25f, 9f) - w.Scene.blue.rbs[2].position);
            w.Shift(w.Scene.red, new Vector2(22f, 4f) - w.Scene.red.rbs[2].position);
            steer.ColTime = 0;
            steer.DirectionHaut = 0f;
            w.Host.RunFixedSteps(1);
            across.Add(steer.direction.x);
        }
        Assert.All(across, x => Assert.InRange(x, -1.01f, -0.95f));
    }
}

