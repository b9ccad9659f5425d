using BenchmarkDotNet.Attributes;
using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Bench;

/// <summary>
/// The full fight step beside the same two ragdolls on bare physics, in one run: each iteration builds
/// the lab duel with weapon <see cref="Weapon"/> on both sides (the axe and one weapon of each family),
/// and, before anything has moved, freezes a copy of the two fighters as their templates built them (every
/// part and hinge, whatever its layer) on the arena's static colliders (<see cref="BarePhysics"/>, no
/// continuous collision, no game code); then runs the fight past the start gate. Every bare iteration steps
/// a fresh world from that frozen pose, so the yardstick does not depend on where the fight took the bodies.
/// <see cref="BareRagdolls"/> is the baseline, so the Ratio column is the fight step over the bare step for
/// each weapon:
/// <c>dotnet run -c Release --project bench -- --filter '*FightVsBare*'</c>
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(1)]
public class FightVsBareBenchmarks
{
    public const int StepsPerOp = 250;
    public const int WarmSteps = 160;

    // axe, hammer (melee), pistol (ranged), yoyo (special)
    [Params(0, 6, 7, 5)]
    public int Weapon;

    private GameHost _host = null!;
    private BarePhysics _bare = null!;
    private int _iteration;

    [GlobalSetup]
    public void WarmUp()
    {
        for (int i = 0; i < 6; i++)
        {
            Setup();
            _host.RunFixedSteps(1500);
            _bare.Time(1500, 0.02f);
        }
    }

    [IterationSetup]
    public void Setup()
    {
        _host = GameHost.CreateFresh();
        _host.AddModule(new Physics2DModule());
        Prefs.Use(new MemoryPrefsStore());
        Prefs.SetInt(ConstClass.KEY_TUTORIALS, 1);
        GameRandom.Seed(1 + _iteration++ % 4);
        FightLab.Register(_host);
        FightLab.Variant = FightLab.LabVariant.Duel;
        FightLab.Arena = 0;
        FightLab.Weapon = Weapon;
        FightLab.WeaponRed = Weapon;
        _host.Scenes.LoadNow(FightLab.SceneIndex);
        _bare = Yardsticks.Freeze(_host.GetModule<Physics2DModule>()!).ragdolls;
        _host.RunFixedSteps(WarmSteps);
    }

    [Benchmark]
    public void FullFight() => _host.RunFixedSteps(StepsPerOp);

    [Benchmark(Baseline = true)]
    public void BareRagdolls() => _bare.Time(StepsPerOp, 0.02f);
}
