using System.Diagnostics;
using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// `--headless --soak N --seed S`: N computer fights through the real scenes, over every weapon and
/// arena this build has and every mode in turn (mode fastest, then arena, then the blue weapon; the red
/// weapon shifts by one each time the whole table has been played). What a long session would show
/// first is counted:
/// - every physics step, each body's position, rotation and velocities are finite, and during a round
///   each body stays inside the box around the arena's colliders plus <see cref="BoundsMargin"/> (what an
///   arrow or a hurled weapon covers in the three seconds before it is put away; a body the physics
///   throws out of the world goes much further);
/// - every round ends (the fights' own 180 s watchdog; a round cut there, or a fight that stalls
///   between rounds, is unfinished);
/// - after each fight the run goes back to the menu, and the counts of objects, of bodies and of
///   solver bodies there must come back to what they were after the first fight;
/// - the heap does not grow: a weapon's pictures and sounds are made when it first fights and an
///   arena's when it is first played, so the run starts with a warm-up of one-player fights in which
///   every weapon fights once (checked like the others, counted apart as "warmup"), and the heap is
///   measured (after a compacting collection) only once every mode and arena has been played too,
///   then after every turn of the modes; see <see cref="HeapTrend"/> for how it is judged.
/// Prints one line per fight that broke a check and one JSON summary last; exits 0 only when every
/// count is 0 and the heap held.
/// </summary>
public static class HeadlessSoak
{
    public const float BoundsMargin = 200f;
    public const double HeapGrowthLimit = HeapTrend.GrowthLimit;

    public static int Run(LaunchOptions options, TextWriter output, Action<GameHost>? afterSetup = null, bool warmUp = true)
    {
        int fights = Math.Max(1, options.Soak ?? 1);
        Log.ResetErrorCount();
        var report = new HeadlessFightReport();
        var warmReport = new HeadlessFightReport();
        var summary = new SoakSummary();

        var (host, tracker, fightOptions) = HeadlessFights.NewHost(options, afterSetup);
        var watch = host.AddModule(new SoakWatch(tracker));
        var wall = Stopwatch.StartNew();
        int? tutorials = null;
        try
        {
            if (!HeadlessFights.Boot(host, options, output, out tutorials)) return 1;
            var plan = new SoakPlan(WeaponCatalog.BuiltIndexes().ToArray(), FightContent.ArenaCount);
            summary.Weapons = plan.Weapons.Length;
            summary.Arenas = plan.Arenas;
            var noKeys = new HashSet<string>(StringComparer.Ordinal);
            Counts? baseline = null;
            var heap = new HeapTrend();
            // every mode on every arena once (the warm-up gave every weapon its turn); then one sample a turn of the modes
            int heapFrom = plan.ModeCount * plan.Arenas;
            var warmup = warmUp ? plan.WarmUp() : new List<(GAME_MODE mode, int arena, int blue, int red)>();
            summary.WarmUp = warmup.Count;
            for (int f = 1 - warmup.Count; f <= fights; f++)
            {
                bool warming = f <= 0;
                var (mode, arena, blue, red) = warming ? warmup[f + warmup.Count - 1] : plan.At(f - 1);
                var fightReport = warming ? warmReport : report;
                options.Weapon = blue;
                options.WeaponRed = red;
                fightOptions.Arena = arena;
                var line = new HeadlessFights.FightLine(f);
                int exceptionsBefore = Log.ExceptionCount, nanBefore = watch.NaN, outBefore = watch.OutOfBounds;
                int unfinishedBefore = fightReport.Unfinished, roundsBefore = fightReport.Rounds;
                watch.BeginFight();
                try
                {
                    HeadlessFights.StartFight(mode, options, noKeys, line);
                    // A body that is not finite poisons the whole world: the fight cannot end well, so stop it.
                    HeadlessFights.PlayFight(host, tracker, fightReport, line, () => watch.NaN > nanBefore ? "a body is not finite" : null);
                }
                catch (Exception e)
                {
                    // Something threw past the engine's guards: count it and go on with the next fight.
                    Log.Exception(e, $"soak fight {f}");
                }
                fightReport.AddFight();
                bool stalled = line.Result == "stalled";
                if (stalled) summary.Stalled++;

                // Back to the menu, where every fight starts from: what the fight made must be gone.
                host.Scenes.LoadNow(ConstClass.SCENE_MENU);
                for (int i = 0; i < 3; i++) host.Frame(HeadlessFights.FrameSeconds);
                var now = Counts.Of(host);
                if (f >= 1) baseline ??= now;
                int leaked = baseline is { } b ? now.Excess(b) : 0;
                summary.LeakedObjects = Math.Max(summary.LeakedObjects, leaked);
                if (f >= heapFrom && (f - heapFrom) % plan.ModeCount == 0) heap.Add(Heap());

                var problems = new List<string>();
                if (Log.ExceptionCount > exceptionsBefore) problems.Add($"{Log.ExceptionCount - exceptionsBefore} exceptions");
                if (watch.NaN > nanBefore) problems.Add($"{watch.NaN - nanBefore} bodies not finite");
                if (watch.OutOfBounds > outBefore) problems.Add($"{watch.OutOfBounds - outBefore} bodies out of bounds");
                if (fightReport.Unfinished > unfinishedBefore || stalled) problems.Add(stalled ? "stalled between rounds" : "a round hit the 180 s cap");
                if (fightReport.Rounds == roundsBefore && !stalled) problems.Add("no round");
                if (leaked > 0) problems.Add($"{leaked} objects or bodies left over ({now} against {baseline})");
                if (problems.Count > 0)
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"soak fight {(warming ? $"warm-up {f + warmup.Count}" : f)} ({ModeName(mode)}, arena {arena}, weapons {blue} vs {red}): {string.Join("; ", problems)}"));
            }
            summary.HeapGrowth = heap.Growth;
            summary.HeapSamples = heap.Count;
            summary.HeapJudged = heap.Judged;
        }
        finally
        {
            wall.Stop();
            HeadlessFights.RestoreTutorials(tutorials);
            host.Quit();
        }
        summary.Fights = report.Fights;
        summary.Rounds = report.Rounds;
        summary.Unfinished = report.Unfinished + warmReport.Unfinished + summary.Stalled;
        summary.Exceptions = Log.ExceptionCount;
        summary.NaN = watch.NaN;
        summary.OutOfBounds = watch.OutOfBounds;
        summary.Errors = Log.ErrorCount;
        summary.WallSeconds = wall.Elapsed.TotalSeconds;
        output.WriteLine(summary.ToJson());
        return summary.Clean ? 0 : 1;
    }

    private static string ModeName(GAME_MODE mode) => mode switch
    {
        GAME_MODE.TWO_PLAYER => "two",
        GAME_MODE.TOURNAMENT => "tournament",
        GAME_MODE.STORY => "story",
        _ => "one",
    };

    private static long Heap()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private readonly record struct Counts(int Objects, int Bodies, int SolverBodies)
    {
        public static Counts Of(GameHost host)
        {
            var physics = host.GetModule<Physics2DModule>();
            return new Counts(host.ObjectCount, physics?.BodyCount ?? 0, physics?.WorldBodyCount ?? 0);
        }

        public int Excess(Counts b) =>
            Math.Max(0, Objects - b.Objects) + Math.Max(0, Bodies - b.Bodies) + Math.Max(0, SolverBodies - b.SolverBodies);

        public override string ToString() => $"{Objects} objects, {Bodies} bodies, {SolverBodies} in the solver";
    }
}

/// <summary>Which fight comes n-th: mode fastest, then arena, then blue weapon; red one weapon further
/// on, and one more for every full turn of the table.</summary>
internal sealed class SoakPlan
{
    private static readonly GAME_MODE[] Modes = { GAME_MODE.ONE_PLAYER, GAME_MODE.TWO_PLAYER, GAME_MODE.TOURNAMENT, GAME_MODE.STORY };

    public SoakPlan(int[] weapons, int arenas)
    {
        // Nothing built yet: fight bare-handed with weapon index 0 rather than not at all.
        Weapons = weapons.Length > 0 ? weapons : new[] { 0 };
        Arenas = Math.Max(1, arenas);
    }

    public int[] Weapons { get; }
    public int Arenas { get; }
    public int ModeCount => Modes.Length;

    /// <summary>One-player fights in which every weapon fights once on each side (each side's weapon
    /// has pictures of its own), against a weapon from the other half of the list.</summary>
    public List<(GAME_MODE mode, int arena, int blue, int red)> WarmUp()
    {
        int w = Weapons.Length, half = (w + 1) / 2;
        var list = new List<(GAME_MODE, int, int, int)>();
        for (int i = 0; i < w; i++) list.Add((GAME_MODE.ONE_PLAYER, i % Arenas, Weapons[i], Weapons[(i + half) % w]));
        return list;
    }

    public (GAME_MODE mode, int arena, int blue, int red) At(int n)
    {
        int m = Modes.Length, w = Weapons.Length;
        int turn = n / (m * Arenas * w);
        int blue = n / (m * Arenas) % w;
        return (Modes[n % m], n / m % Arenas, Weapons[blue], Weapons[(blue + 1 + turn) % w]);
    }
}

/// <summary>
/// Every physics step of a soak: bodies must be finite, and inside the arena's bounds (the box around
/// its colliders, knock-out zones included, plus a margin) while a round is being fought. A body is
/// counted once per fight for each kind of fault, and named in the log the first time.
/// </summary>
internal sealed class SoakWatch : EngineModule
{
    private readonly RoundTracker _tracker;
    private readonly HashSet<Rigidbody2D> _nan = new();
    private readonly HashSet<Rigidbody2D> _out = new();
    private GameObject? _arena;
    private ArenaBounds _bounds;

    public SoakWatch(RoundTracker tracker) => _tracker = tracker;

    public int NaN { get; private set; }
    public int OutOfBounds { get; private set; }

    public void BeginFight()
    {
        _nan.Clear();
        _out.Clear();
        _arena = null;
    }

    public override void OnFixedStep(float dt)
    {
        var physics = Host.GetModule<Physics2DModule>();
        if (physics == null) return;
        bool checkBounds = _tracker.InRound && FindArena();
        var bodies = physics.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.IsDestroyed) continue;
            Vector2 p = rb.position, v = rb.velocity;
            if (!float.IsFinite(p.x) || !float.IsFinite(p.y) || !float.IsFinite(v.x) || !float.IsFinite(v.y)
                || !float.IsFinite(rb.rotation) || !float.IsFinite(rb.angularVelocity))
            {
                if (_nan.Add(rb))
                {
                    NaN++;
                    Log.Error($"soak: body {rb.gameObject.name} is not finite (position {p.x}, {p.y}; velocity {v.x}, {v.y})");
                }
                continue;
            }
            if (checkBounds && rb.gameObject.activeInHierarchy && !_bounds.Contains(p) && _out.Add(rb))
            {
                OutOfBounds++;
                Log.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"soak: body {rb.gameObject.name} left the arena at {p.x:0.#}, {p.y:0.#} (bounds x {_bounds.XMin:0.#}..{_bounds.XMax:0.#}, y {_bounds.YMin:0.#}..{_bounds.YMax:0.#})"));
            }
        }
    }

    private bool FindArena()
    {
        if (_arena != null && !_arena.IsDestroyed) return true;
        var arena = GameObject.FindObjectOfType<GamePlay>()?.arena;
        if (arena == null || arena.IsDestroyed || ArenaBounds.Of(arena) is not { } b) return false;
        _arena = arena;
        _bounds = b.Grown(HeadlessSoak.BoundsMargin);
        return true;
    }
}

/// <summary>
/// The heap's trend over a soak, from compacted heap sizes taken at like moments (back at the menu after
/// the same mode). Caches keep warming well after every mode, arena and weapon has had its turn (the
/// story reaches new maps, the tournament new opponents: at seed 7919 the least heap climbs from 4.2 to
/// 5.8 MB over the first 500-700 fights, then stays within 5.2-6.7 MB to fight 2000), and what a fight
/// leaves loaded makes single samples swing by a third. So the trend is that of the lower envelope in
/// the run's second half: the least heap of the last quarter of the samples against the least of the
/// quarter before. A leak raises every sample, the least ones too, for as long as the run goes; a cache
/// that has filled, or a big fight now and then, does not. Judged from <see cref="MinSamples"/> on.
/// </summary>
internal sealed class HeapTrend
{
    public const double GrowthLimit = 0.10;
    public const int MinSamples = 8;

    private readonly List<long> _bytes = new();

    public void Add(long bytes) => _bytes.Add(bytes);

    public int Count => _bytes.Count;
    public bool Judged => _bytes.Count >= MinSamples;

    public double Growth
    {
        get
        {
            if (!Judged) return 0;
            int quarter = _bytes.Count / 4;
            long before = _bytes.Skip(_bytes.Count - 2 * quarter).Take(quarter).Min();
            long last = _bytes.Skip(_bytes.Count - quarter).Min();
            return before > 0 ? (double)(last - before) / before : 0;
        }
    }
}

internal sealed class SoakSummary
{
    public int WarmUp, Fights, Rounds, Unfinished, Stalled, Exceptions, NaN, OutOfBounds, LeakedObjects, Errors, Weapons, Arenas, HeapSamples;
    public double HeapGrowth, WallSeconds;
    public bool HeapJudged;

    public bool Clean => Unfinished == 0 && Exceptions == 0 && NaN == 0 && OutOfBounds == 0 && LeakedObjects == 0
                         && (!HeapJudged || HeapGrowth <= HeadlessSoak.HeapGrowthLimit);

    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"fights\":{Fights},\"rounds\":{Rounds},\"unfinished\":{Unfinished},\"exceptions\":{Exceptions},\"nan\":{NaN}," +
        $"\"out_of_bounds\":{OutOfBounds},\"leaked_objects\":{LeakedObjects},\"heap_growth\":{Math.Round(HeapGrowth, 3)},\"heap_samples\":{HeapSamples},\"heap_judged\":{(HeapJudged ? "true" : "false")}," +
        $"\"errors\":{Errors},\"warmup\":{WarmUp},\"weapons\":{Weapons},\"arenas\":{Arenas},\"wall_s\":{Math.Round(WallSeconds, 1)}}}");
}
