using System.Diagnostics;
using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// `--headless --bench`: the everyday speed check. Plays seeded computer fights (seed 1, the axe on both
/// sides and the first arena unless the flags say otherwise), times every in-round physics step of the
/// whole game (input, scripts, physics, callbacks, drawing: the wall time from one fixed step to the
/// next, so frames between steps count too) after a warm-up; then copies the two fighters' bodies into a
/// bare physics world (<see cref="BarePhysics"/>) and steps that copy in blocks between the fight's, so
/// that both figures see the same machine load. Prints one JSON line:
/// <c>{"step_us":A,"bare_physics_us":B,"ratio":A/B,"alloc_bytes_per_step":C,"sim_speed":D,...}</c>, where
/// physics_step_us is the part of step_us spent inside the physics library's own step.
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
        if (probe.Bare == null || probe.BareSteps == 0)
        {
            output.WriteLine("headless bench: the fights ended before enough in-round steps were measured");
            return 1;
        }

        double stepUs = probe.Ticks * 1e6 / Stopwatch.Frequency / probe.Measured;
        // what the engine and the game allocate; the physics library's own allocations are reported apart
        double allocPerStep = (double)(probe.Allocated - probe.AetherAllocated) / probe.Measured;
        double aetherPerStep = (double)probe.AetherAllocated / probe.Measured;
        double bareUs = probe.BareTicks * 1e6 / Stopwatch.Frequency / Math.Max(1, probe.BareSteps);
        double physicsUs = probe.PhysicsTicks * 1e6 / Stopwatch.Frequency / probe.Measured;
        double simSpeed = probe.GameSeconds / wall.Elapsed.TotalSeconds;
        var ci = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(ci,
            $"{{\"step_us\":{stepUs:0.0},\"bare_physics_us\":{bareUs:0.0},\"ratio\":{stepUs / bareUs:0.00},\"alloc_bytes_per_step\":{allocPerStep:0.0},\"sim_speed\":{simSpeed:0.0},\"physics_library_alloc_bytes_per_step\":{aetherPerStep:0.0},\"boot_to_menu_ms\":{probe.BootMs:0},\"first_fight_build_ms\":{probe.FightBuildMs:0},\"physics_step_us\":{physicsUs:0.0}}}"));
        return code;
    }

    /// <summary>Times the wall clock between consecutive fixed steps while a round runs.</summary>
    private sealed class StepProbe : EngineModule
    {
        private readonly int _warmup, _measure;

        private readonly int _block;

        public StepProbe(int warmup, int measure) { _warmup = warmup; _measure = measure; _block = Math.Clamp(measure / 10, 1, 500); }

        private long _lastTick = -1;
        private long _lastAlloc, _lastAether, _lastPhysics;
        public long AetherAllocated, PhysicsTicks;
        private int _seen;

        public long Ticks;
        public long Allocated;
        public int Measured;
        public double GameSeconds;
        public BarePhysics? Bare;
        public bool Done;

        public long BareTicks;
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
        }
        public int BareSteps;

        public override void OnFixedStep(float dt)
        {
            GameSeconds += dt;
            long now = Stopwatch.GetTimestamp();
            long alloc = GC.GetAllocatedBytesForCurrentThread();
            long aether = Physics2DModule.StepAllocatedBytes;
            long physics = Physics2DModule.StepTicks;
            var tracker = Host?.GetModule<RoundTracker>();
            bool inRound = tracker != null && tracker.InRound && tracker.RoundSeconds > 0.1;
            if (inRound && _lastTick >= 0 && !Done)
            {
                if (++_seen > _warmup)
                {
                    Ticks += now - _lastTick;
                    Allocated += alloc - _lastAlloc;
                    AetherAllocated += aether - _lastAether;
                    PhysicsTicks += physics - _lastPhysics;
                    Measured++;
                    // The bare copy runs in blocks between the fight's, so that both see the same machine
                    // load, each block long enough to run with warm caches.
                    if (Bare == null) CopyFighters();
                    if (Bare != null && Measured % _block == 0)
                    {
                        long b0 = Stopwatch.GetTimestamp();
                        for (int i = 0; i < _block; i++) Bare.Step(dt);
                        BareTicks += Stopwatch.GetTimestamp() - b0;
                        BareSteps += _block;
                    }
                    if (Measured >= _measure) Done = true;
                }
            }
            _lastTick = inRound ? Stopwatch.GetTimestamp() : -1;
            _lastAlloc = GC.GetAllocatedBytesForCurrentThread();
            _lastAether = Physics2DModule.StepAllocatedBytes;
            _lastPhysics = Physics2DModule.StepTicks;
        }

        private void CopyFighters()
        {
            var module = Host?.GetModule<Physics2DModule>();
            if (module == null) return;
            var bodies = new List<Rigidbody2D>();
            var kick = new List<Rigidbody2D>();
            foreach (bool blue in new[] { true, false })
            {
                var root = GameObject.Find(FightNames.Player(blue));
                if (root == null) return;
                int layer = blue ? GameLayers.PlayerBlue : GameLayers.PlayerRed;
                foreach (var rb in root.GetComponentsInChildren<Rigidbody2D>())
                    if (rb.gameObject.layer == layer) bodies.Add(rb);
                var up = GameObject.Find(FightNames.BodyUp(blue))?.GetComponent<Rigidbody2D>();
                if (up != null) kick.Add(up);
            }
            Bare = BarePhysics.Copy(module, bodies, kick);
        }
    }
}
