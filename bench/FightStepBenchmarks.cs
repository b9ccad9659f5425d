using BenchmarkDotNet.Attributes;
using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Bench;

/// <summary>
/// A steady fight step with two computer fighters both holding weapon <see cref="Weapon"/>, in the fight
/// lab on the first arena: each iteration builds the duel afresh from one of <see cref="Seeds"/> seeds in
/// turn (one fight's course says little: where the fighters clinch costs more than any weapon), runs
/// past the weapons' start gate, then one operation is <see cref="StepsPerOp"/> physics steps in which
/// the power hits fire. Divide by StepsPerOp for the
/// per-step cost and compare a weapon's row with the axe's (index 0); the median resists the odd
/// slow iteration (a collection, the machine's other work).
///
/// By default every built weapon is a case; RAGDUEL_BENCH_WEAPONS="0,10,12" limits the run to those
/// indexes: <c>RAGDUEL_BENCH_WEAPONS=0,10 dotnet run -c Release --project bench -- --filter '*FightStep*' --iterationCount 40</c>
/// (a multiple of the seeds keeps every fight equally often in the figures).
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn]
[InvocationCount(1)]
public class FightStepBenchmarks
{
    public const int StepsPerOp = 250;
    public const int WarmSteps = 160;
    public const int Seeds = 4;

    private int _iteration;

    public static IEnumerable<int> Weapons()
    {
        string? only = Environment.GetEnvironmentVariable("RAGDUEL_BENCH_WEAPONS");
        if (!string.IsNullOrWhiteSpace(only))
            return only.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(int.Parse).ToArray();
        return WeaponCatalog.BuiltIndexes().Where(i => i != ConstClass.EVENT_WEAPON_INDEX).ToArray();
    }

    [ParamsSource(nameof(Weapons))]
    public int Weapon;

    private GameHost _host = null!;

    /// <summary>Hot code first: the first ~10,000 steps of a process run several times slower while the JIT
    /// warms up, which would otherwise land on whichever weapon is measured first.</summary>
    [GlobalSetup]
    public void WarmUp()
    {
        for (int i = 0; i < 8; i++)
        {
            Setup();
            _host.RunFixedSteps(1500);
        }
    }

    [IterationSetup]
    public void Setup()
    {
        _host = GameHost.CreateFresh();
        _host.AddModule(new Physics2DModule());
        Prefs.Use(new MemoryPrefsStore());
        Prefs.SetInt(ConstClass.KEY_TUTORIALS, 1);
        GameRandom.Seed(1 + _iteration++ % Seeds);
        FightLab.Register(_host);
        FightLab.Variant = FightLab.LabVariant.Duel;
        FightLab.Arena = 0;
        FightLab.Weapon = Weapon;
        FightLab.WeaponRed = Weapon;
        _host.Scenes.LoadNow(FightLab.SceneIndex);
        _host.RunFixedSteps(WarmSteps);
    }

    [Benchmark]
    public void FightSteps() => _host.RunFixedSteps(StepsPerOp);
}
