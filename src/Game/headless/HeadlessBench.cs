using System.Diagnostics;
using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// `--headless --bench`: the everyday speed check. Plays seeded computer fights (seed 1, the axe on both
/// sides and the first arena unless the flags say otherwise) and times every in-round step of the whole
/// game (input, scripts, physics, callbacks, drawing: the wall time from one fixed step to the next, so
/// frames between steps count too) after a warm-up. Its yardsticks are frozen when the first fight is
/// built, before anything has moved: the two fighters as their templates made them (every part and hinge,
/// whatever its layer) on the arena's static colliders, and the whole fight world (fighters, weapons,
/// arena, trigger areas, with the library's continuous collision). Each is stepped from that same pose for
/// the same number of steps in blocks between the fight's, so that all figures see the same machine load
/// and the yardstick does not depend on where the fight has taken the bodies. Every figure is the median
/// over the blocks of one run. Prints one JSON line:
/// <c>{"step_us":A,"bare_physics_us":B,"ratio":A/B,"alloc_bytes_per_step":C,"sim_speed":D,...}</c>, where
/// physics_step_us is the part of step_us spent inside the physics library's own step and world_ratio is
/// that part over the bare copy of the whole world.
/// </summary>
public static class HeadlessBench
{
    public const int WarmupSteps = 2500;
    public const int MeasuredSteps = 5000;
    public const int Fights = 40; // an upper bound: the run stops once the steps are measured

    public static int Run(LaunchOptions options, TextWriter output, int warmupSteps = WarmupSteps, int measuredSteps = MeasuredSteps, Action<GameHost>? afterSetup = null)
    {
        options.Seed ??= 1;
        GameRandom.Seed(options.Seed.Value);
        options.Weapon ??= 0;
        options.WeaponRed ??= options.Weapon;
        options.Arena ??= 0;
        options.Fights = Fights;
        var probe = new StepProbe(warmupSteps, measuredSteps);
        var wall = Stopwatch.StartNew();
        int code = HeadlessFights.Run(options, TextWriter.Null, host =>
        {
            host.AddModule(probe);
            host.Scenes.SceneLoaded += probe.OnSceneLoaded;
            afterSetup?.Invoke(host);
        }, stop: () => probe.Done);
        wall.Stop();
        if (probe.Ragdolls == null || probe.BareUs.Count == 0)
        {
            output.WriteLine("headless bench: the fights ended before enough in-round steps were measured");
            return 1;
        }

        double stepUs = Median(probe.StepUs);
        // what the engine and the game allocate; the physics library's own allocations are reported apart
        double allocPerStep = (double)(probe.Allocated - probe.AetherAllocated) / probe.Measured;
        double aetherPerStep = (double)probe.AetherAllocated / probe.Measured;
        double bareUs = Median(probe.BareUs);
        double worldUs = Median(probe.WorldUs);
        double physicsUs = Median(probe.PhysicsUs);
        double simSpeed = probe.GameSeconds / wall.Elapsed.TotalSeconds;
        var ci = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(ci,
            $"{{\"step_us\":{stepUs:0.0},\"bare_physics_us\":{bareUs:0.0},\"ratio\":{stepUs / bareUs:0.00},\"alloc_bytes_per_step\":{allocPerStep:0.0},\"sim_speed\":{simSpeed:0.0},\"physics_library_alloc_bytes_per_step\":{aetherPerStep:0.0},\"boot_to_menu_ms\":{probe.BootMs:0},\"first_fight_build_ms\":{probe.FightBuildMs:0},\"physics_step_us\":{physicsUs:0.0},\"bare_world_us\":{worldUs:0.0},\"world_ratio\":{physicsUs / worldUs:0.00},\"bare_physics_min_us\":{probe.BareUs.Min():0.0},\"bare_physics_max_us\":{probe.BareUs.Max():0.0},\"bare_bodies\":{probe.Ragdolls.BodyCount},\"bare_hinges\":{probe.Ragdolls.JointCount},\"blocks\":{probe.BareUs.Count}}}"));
        return code;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>Times the wall clock between consecutive fixed steps while a round runs.</summary>
    private sealed class StepProbe : EngineModule
    {
        private readonly int _warmup, _measure;
        private readonly int _block;

        public StepProbe(int warmup, int measure) { _warmup = warmup; _measure = measure; _block = Math.Clamp(measure / 10, 1, 500); }

        private long _lastTick = -1;
        private long _lastAlloc, _lastAether, _lastPhysics;
        private long _blockTicks, _blockPhysics;
        private int _blockSteps;
        private int _seen;

        public long Allocated, AetherAllocated;
        public int Measured;
        public double GameSeconds;
        public BarePhysics? Ragdolls, Whole;
        public bool Done;
        public readonly List<double> StepUs = new(), PhysicsUs = new(), BareUs = new(), WorldUs = new();

        private long _frameEnd;
        public double BootMs = -1, FightBuildMs = -1;

        public override void OnEndFrame() => _frameEnd = Stopwatch.GetTimestamp();

        // Scene loads happen right after the end of a frame: the time since then is the scene's build.
        public void OnSceneLoaded(Scene scene)
        {
            if (scene.buildIndex == ConstClass.SCENE_MENU && BootMs < 0)
                BootMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            if (scene.buildIndex == ConstClass.SCENE_FIGHT && FightBuildMs < 0 && _frameEnd != 0)
                FightBuildMs = (Stopwatch.GetTimestamp() - _frameEnd) * 1000.0 / Stopwatch.Frequency;
            if (scene.buildIndex == ConstClass.SCENE_FIGHT && Ragdolls == null) Freeze();
        }

        private static double UsPerStep(long ticks, int steps) => ticks * 1e6 / Stopwatch.Frequency / Math.Max(1, steps);

        public override void OnFixedStep(float dt)
        {
            GameSeconds += dt;
            long now = Stopwatch.GetTimestamp();
            long alloc = GC.GetAllocatedBytesForCurrentThread();
            long aether = Physics2DModule.StepAllocatedBytes;
            long physics = Physics2DModule.StepTicks;
            var tracker = Host?.GetModule<RoundTracker>();
            bool inRound = tracker != null && tracker.InRound && tracker.RoundSeconds > 0.1;
            if (inRound && _lastTick >= 0 && !Done && Ragdolls != null && Whole != null)
            {
                bool measuring = ++_seen > _warmup;
                if (measuring)
                {
                    _blockTicks += now - _lastTick;
                    _blockPhysics += physics - _lastPhysics;
                    Allocated += alloc - _lastAlloc;
                    AetherAllocated += aether - _lastAether;
                    Measured++;
                }
                // The yardsticks run in blocks between the fight's, warmed up alongside it, each block long
                // enough to run with warm caches.
                if (++_blockSteps == _block)
                {
                    double bare = UsPerStep(Ragdolls.Time(_block, dt), _block);
                    double whole = UsPerStep(Whole.Time(_block, dt), _block);
                    if (measuring)
                    {
                        StepUs.Add(UsPerStep(_blockTicks, _blockSteps));
                        PhysicsUs.Add(UsPerStep(_blockPhysics, _blockSteps));
                        BareUs.Add(bare);
                        WorldUs.Add(whole);
                    }
                    _blockTicks = _blockPhysics = 0;
                    _blockSteps = 0;
                }
                if (Measured >= _measure && _blockSteps == 0) Done = true;
            }
            _lastTick = inRound ? Stopwatch.GetTimestamp() : -1;
            _lastAlloc = GC.GetAllocatedBytesForCurrentThread();
            _lastAether = Physics2DModule.StepAllocatedBytes;
            _lastPhysics = Physics2DModule.StepTicks;
        }

        private void Freeze()
        {
            var module = Host?.GetModule<Physics2DModule>();
            if (module == null) return;
            (Ragdolls, Whole) = Yardsticks.Freeze(module);
        }
    }
}

/// <summary>The bench's bare copies of a fight scene, taken as it stands (the bench takes them as it is built).</summary>
public static class Yardsticks
{
    /// <summary>
    /// The two fighters (every body under each fighter's root, whatever its layer, and the hinges between
    /// them) on the static colliders, and the whole world; their trunks are the bodies kicked together.
    /// </summary>
    public static (BarePhysics ragdolls, BarePhysics world) Freeze(Physics2DModule module)
    {
        var bodies = new List<Rigidbody2D>();
        var kick = new List<Rigidbody2D>();
        foreach (bool blue in new[] { true, false })
        {
            var root = GameObject.Find(FightNames.Player(blue))
                ?? throw new InvalidOperationException($"no {FightNames.Player(blue)} in the scene to measure");
            bodies.AddRange(root.GetComponentsInChildren<Rigidbody2D>());
            var up = GameObject.Find(FightNames.BodyUp(blue))?.GetComponent<Rigidbody2D>();
            if (up != null) kick.Add(up);
        }
        return (BarePhysics.Copy(module, bodies, kick), BarePhysics.CopyWorld(module, kick));
    }
}
