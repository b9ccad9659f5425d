/*
 * Tests the long unattended run of HeadlessSoak, with its fight plan and heap trend, and what
 * happens to bodies and fighters that leave the arena. To cause trouble in a running fight, a test
 * passes a callback that adds an EngineModule to the host. Such a module subscribes to the static
 * RoundReleased event on its first fixed step, acts at or some steps after a release, and
 * unsubscribes in OnShutdown. The run is over before the test reads the module's fields or the
 * printed summary.
 */
using System.Text.Json;
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class HeadlessSoakTests
{
    /// <summary>
    /// Runs a seeded soak and returns its exit code, the summary parsed from the last line, and the
    /// lines themselves. The callback receives the host, which is how a test plants a fault.
    /// </summary>
    private static (int code, JsonElement summary, string[] lines) Soak(int fights, Action<GameHost>? inject = null, bool warmUp = false)
    {
        GameRandom.Seed(3);
        var output = new StringWriter();
        int code = HeadlessSoak.Run(new LaunchOptions { Headless = true, Soak = fights, Seed = 3 }, output, inject, warmUp);
        var lines = output.ToString().Trim().Split('\n');
        // Clone detaches the element from its JsonDocument, so it can outlive this method.
        return (code, JsonDocument.Parse(lines[^1]).RootElement.Clone(), lines);
    }

    [Fact]
    public void A_short_soak_over_the_built_weapons_arenas_and_modes_is_clean()
    {
        var (code, s, lines) = Soak(8, warmUp: true);
        // A soak without findings prints the summary alone; faults add lines of their own, as the
        // sabotage test expects.
        Assert.Single(lines);
        // Warm-up fights are counted apart from the eight asked for, one for each built weapon.
        Assert.Equal(WeaponCatalog.BuiltIndexes().Length, s.GetProperty("warmup").GetInt32());
        Assert.Equal(8, s.GetProperty("fights").GetInt32());
        // Eight fights of 2 or 3 rounds each.
        Assert.InRange(s.GetProperty("rounds").GetInt32(), 16, 24);
        foreach (var count in new[] { "unfinished", "exceptions", "nan", "out_of_bounds", "leaked_objects", "errors" })
            Assert.True(s.GetProperty(count).GetInt32() == 0, $"{count} = {s.GetProperty(count)}");
        // The warm-up hands out each built weapon, so this holds however few fights follow.
        Assert.Equal(WeaponCatalog.BuiltIndexes().Length, s.GetProperty("weapons").GetInt32());
        Assert.Equal(FightContent.ArenaCount, s.GetProperty("arenas").GetInt32());
        Assert.Equal(0, code);
    }

    [Fact]
    public void The_plan_walks_every_mode_arena_and_weapon_before_it_repeats_one()
    {
        // Three weapons, two arenas and four modes make 3 x 2 x 4 = 24 combinations, so the first
        // 24 turns must all differ and turn 24 starts over.
        var plan = new SoakPlan(new[] { 0, 6, 9 }, 2);
        var seen = Enumerable.Range(0, 24).Select(plan.At).ToList();
        Assert.Equal(24, seen.Select(p => (p.mode, p.arena, p.blue)).Distinct().Count());
        Assert.Equal(new[] { GAME_MODE.ONE_PLAYER, GAME_MODE.TWO_PLAYER, GAME_MODE.TOURNAMENT, GAME_MODE.STORY }, seen.Take(4).Select(p => p.mode));
        Assert.All(seen, p => Assert.NotEqual(p.blue, p.red));
        Assert.Equal((GAME_MODE.ONE_PLAYER, 0, 0, 9), plan.At(24)); // the next turn pairs red one weapon further on
        // With no weapons and no arenas the plan falls back to index 0 for all three instead of
        // failing. The mode is overwritten because only the rest is compared.
        Assert.Equal((GAME_MODE.ONE_PLAYER, 0, 0, 0), new SoakPlan(Array.Empty<int>(), 0).At(5) with { mode = GAME_MODE.ONE_PLAYER });

        // The warm-up puts every weapon in each side's hands once.
        var warm = new SoakPlan(new[] { 0, 6, 9, 11, 14 }, 2).WarmUp();
        // Sorted before comparing: the order of the warm-up is free, but each weapon must come
        // exactly once on each side.
        Assert.Equal(new[] { 0, 6, 9, 11, 14 }, warm.Select(p => p.blue).Order());
        Assert.Equal(new[] { 0, 6, 9, 11, 14 }, warm.Select(p => p.red).Order());
        Assert.All(warm, p => Assert.NotEqual(p.blue, p.red));
    }

    /// <summary>
    /// The 3% series starts at about 6000, 7210, 8480 and then drops to 6540: the swing hides the
    /// growth between neighbours, so comparing two samples would not do.
    /// </summary>
    public static TheoryData<string, long[], bool> HeapSeries() => new()
    {
        // KB after every turn of the modes; whether the soak must call it a leak
        { "flat, swinging by a third", new long[] { 6, 8, 6, 7, 8, 6, 7, 6, 8, 6, 7, 6 }, false },
        { "a cache warming through the first half, then full", new long[] { 4, 5, 4, 6, 5, 7, 7, 8, 7, 7, 8, 7, 7, 8, 7, 7 }, false },
        { "a leak of 3% a turn under the same swings", Enumerable.Range(0, 40).Select(i => (long)((6 + (i % 3)) * (1 + 0.03 * i) * 1000)).ToArray(), true },
        { "a leak of 0.5 MB a turn", Enumerable.Range(0, 12).Select(i => 6000L + 500 * i).ToArray(), true },
    };

    [Theory]
    [MemberData(nameof(HeapSeries))]
    public void The_heap_is_judged_by_its_trend_so_a_leak_shows_and_a_warm_cache_does_not(string series, long[] samples, bool leak)
    {
        var trend = new HeapTrend();
        foreach (long b in samples) trend.Add(b);
        Assert.True(trend.Judged, series);
        // The comparison with the limit binds tighter than ==, so this reads leak == (growth >
        // limit).
        Assert.True(leak == trend.Growth > HeadlessSoak.HeapGrowthLimit, $"{series}: growth {trend.Growth:0.000}");
        // too few samples to tell a trend from a swing: not judged
        var few = new HeapTrend();
        // One sample short of the minimum must leave even the leaking series without a verdict.
        foreach (long b in samples.Take(HeapTrend.MinSamples - 1)) few.Add(b);
        Assert.False(few.Judged);
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method.
    /// </summary>
    public enum Fault { Leak, NotFinite, Flung }

    [Theory]
    [InlineData(Fault.Leak, "leaked_objects")]
    [InlineData(Fault.NotFinite, "nan")]
    [InlineData(Fault.Flung, "out_of_bounds")]
    public void Each_check_catches_its_fault(Fault fault, string count)
    {
        var (code, s, lines) = Soak(3, host => host.AddModule(new Saboteur(fault)));
        Assert.True(s.GetProperty(count).GetInt32() > 0, s.ToString());
        // A failed check must also reach the exit code, so that a calling script notices without
        // reading the output.
        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.StartsWith("soak fight ", StringComparison.Ordinal));
    }

    /// <summary>Breaks one thing in every round, 20 steps after the fighters are let go: keeps an object
    /// across scene loads, or spoils the red head's body.</summary>
    private sealed class Saboteur : EngineModule
    {
        private readonly Fault _fault;
        /// <summary>
        /// Fixed steps left until the fault is planted; -1 means idle, and each release sets it to
        /// 20.
        /// </summary>
        private int _stepsToGo = -1;
        private bool _subscribed;

        public Saboteur(Fault fault) => _fault = fault;

        private void OnReleased() => _stepsToGo = 20;

        public override void OnFixedStep(float dt)
        {
            if (!_subscribed)
            {
                _subscribed = true;
                cameraDualJoystick.RoundReleased += OnReleased;
            }
            // Idle at -1. From 20, the first 19 steps count down to 1 and return; the 20th reaches
            // 0 and goes on to plant the fault.
            if (_stepsToGo < 0 || --_stepsToGo > 0) return;
            // Back to idle, so one release plants one fault; the next round's release starts the
            // count again.
            _stepsToGo = -1;
            var head = GameObject.Find(ConstClass.NAME_HEAD_RED)?.GetComponent<Rigidbody2D>();
            if (head == null) return;
            switch (_fault)
            {
                case Fault.Leak: GameObject.DontDestroyOnLoad(new GameObject("kept by mistake")); break;
                // the setters refuse a NaN: poison the physics body itself, as a solver blow-up would
                case Fault.NotFinite: PoisonVelocity(head); break;
                default: head.position = new Vector2(5000, 0); break;
            }
        }

        /// <summary>
        /// Goes round the checking setters by reflection. The new velocity is made from the
        /// property's own type, with NaN as x and 0 as y. The names "Body" and "LinearVelocity" are
        /// plain strings here, so renaming either breaks this only at run time.
        /// </summary>
        private static void PoisonVelocity(Rigidbody2D rb)
        {
            object body = typeof(Rigidbody2D).GetField("Body", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(rb)!;
            var velocity = body.GetType().GetProperty("LinearVelocity")!;
            velocity.SetValue(body, Activator.CreateInstance(velocity.PropertyType, float.NaN, 0f));
        }

        /// <summary>
        /// The event is static and outlives the host: a handler left on it would go on reacting to
        /// rounds of later tests.
        /// </summary>
        public override void OnShutdown()
        {
            if (_subscribed) cameraDualJoystick.RoundReleased -= OnReleased;
        }
    }
}

public class OutOfWorldTests
{
    // 10 below the depth limit, or 10 over the height limit (a dropped weapon flung up by a contact)
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_fallen_or_flung_out_of_the_world_is_put_away_and_the_fighters_are_left_alone(bool above)
    {
        // Kept in a variable because the test reads its counters once the run has ended.
        var dropper = new Dropper { Above = above };
        GameRandom.Seed(4);
        HeadlessFights.Run(new LaunchOptions { Headless = true, Fights = 1, Seed = 4, Weapon = 0, WeaponRed = 0 }, new StringWriter(),
            host => host.AddModule(dropper));
        // 40 below the arena's lowest collider or 110 over its top, far from both fighters: gone at the next step.
        Assert.Equal(1, dropper.StepsUntilAway);
        Assert.True(dropper.FightersWholeAtRelease);
    }

    /// <summary>At the first release of a round, drops a free box below the arena and counts the steps until it is put away.</summary>
    private sealed class Dropper : EngineModule
    {
        private GameObject? _box;
        private bool _subscribed;
        private int _steps;
        /// <summary>
        /// Stays -1 until the box is found put away, so a box that is never removed fails the test.
        /// </summary>
        public int StepsUntilAway = -1;
        /// <summary>
        /// Settled when the box goes, not at the release: set to true at the drop, then turned
        /// false if a head or lower body is missing or inactive at that step.
        /// </summary>
        public bool FightersWholeAtRelease;
        public bool Above;

        private void OnReleased()
        {
            // While a box is there, the release of a later round does not drop another.
            if (_box != null) return;
            var arena = GameObject.FindObjectOfType<GamePlay>()!.arena!;
            var bounds = ArenaBounds.Of(arena)!.Value;
            _box = new GameObject("falling crate");
            _box.transform.position = new Vector3(0, Above ? bounds.YMax + 110 : bounds.YMin - 40, 0);
            _box.AddComponent<Rigidbody2D>();
            _box.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
            FightersWholeAtRelease = true;
        }

        public override void OnFixedStep(float dt)
        {
            if (!_subscribed)
            {
                _subscribed = true;
                cameraDualJoystick.RoundReleased += OnReleased;
            }
            // Counts only between the drop and the moment the box is put away.
            if (_box == null || StepsUntilAway >= 0) return;
            _steps++;
            // Put away means switched off, not destroyed. The step is counted before this check,
            // so a box already gone at the first step after the drop gives 1.
            if (!_box.activeSelf)
            {
                StepsUntilAway = _steps;
                foreach (var name in new[] { ConstClass.NAME_HEAD_BLUE, ConstClass.NAME_HEAD_RED, ConstClass.NAME_BODY_BLUE_LOWER, ConstClass.NAME_BODY_RED_LOWER })
                    FightersWholeAtRelease &= GameObject.Find(name)?.activeInHierarchy == true;
            }
        }

        private static void PoisonVelocity(Rigidbody2D rb)
        {
            object body = typeof(Rigidbody2D).GetField("Body", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(rb)!;
            var velocity = body.GetType().GetProperty("LinearVelocity")!;
            velocity.SetValue(body, Activator.CreateInstance(velocity.PropertyType, float.NaN, 0f));
        }

        public override void OnShutdown()
        {
            if (_subscribed) cameraDualJoystick.RoundReleased -= OnReleased;
        }
    }
}

public class FallenFighterTests
{
    [Fact]
    public void A_fighter_who_falls_past_the_arena_without_touching_a_zone_loses_the_round()
    {
        var pusher = new Pusher();
        GameRandom.Seed(4);
        HeadlessFights.Run(new LaunchOptions { Headless = true, Fights = 1, Seed = 4, Weapon = 0, WeaponRed = 0 }, new StringWriter(),
            host => host.AddModule(pusher));
        // The lower bound rules out -1, the value left when the round was never seen to end.
        Assert.True(pusher.DecidedAfter is > 0 and <= 2, $"decided after {pusher.DecidedAfter} steps");
        // Red fell, so the round must go to blue.
        Assert.Equal(1, pusher.BlueRoundsThen);
    }

    /// <summary>In the first round, 10 steps after the release, takes the red fighter's colliders away and
    /// puts all his parts deep under the arena, then counts the steps until the round is decided.</summary>
    private sealed class Pusher : EngineModule
    {
        private bool _subscribed, _done;
        private int _toGo = -1, _steps;
        public int DecidedAfter = -1, BlueRoundsThen = -1;

        /// <summary>
        /// Once red has been dropped, later releases no longer start the countdown.
        /// </summary>
        private void OnReleased() { if (!_done) _toGo = 10; }

        public override void OnFixedStep(float dt)
        {
            if (!_subscribed)
            {
                _subscribed = true;
                cameraDualJoystick.RoundReleased += OnReleased;
            }
            // From the step after the drop on, only watches: counts steps until the game type
            // turns to STOP.
            if (_done && DecidedAfter < 0)
            {
                _steps++;
                if (GameManager.instance.type == GAME_TYPE.STOP)
                {
                    DecidedAfter = _steps;
                    // Copied at this very step, because the fight goes on and later rounds change
                    // the score.
                    BlueRoundsThen = GameManager.CurrentRun.RoundBlue;
                }
                return;
            }
            if (_toGo < 0 || --_toGo > 0) return;
            _done = true;
            var red = GameObject.Find(FightNames.Player(false))!;
            var bounds = ArenaBounds.Of(GameObject.FindObjectOfType<GamePlay>()!.arena!)!.Value;
            // Without colliders red cannot touch a knock-out zone, so only the fall itself can
            // lose him the round.
            foreach (var c in red.GetComponentsInChildren<Collider2D>()) c.enabled = false;
            // All parts move by the same amount, so the figure keeps its pose. A part at height 5
            // ends 35 below the depth limit under the arena's lowest point.
            foreach (var rb in red.GetComponentsInChildren<Rigidbody2D>())
                rb.position = new Vector2(rb.position.x, rb.position.y + bounds.YMin - OutOfWorldSweep.Depth - 40);
        }

        private static void PoisonVelocity(Rigidbody2D rb)
        {
            object body = typeof(Rigidbody2D).GetField("Body", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(rb)!;
            var velocity = body.GetType().GetProperty("LinearVelocity")!;
            velocity.SetValue(body, Activator.CreateInstance(velocity.PropertyType, float.NaN, 0f));
        }

        public override void OnShutdown()
        {
            if (_subscribed) cameraDualJoystick.RoundReleased -= OnReleased;
        }
    }
}
