using BenchmarkDotNet.Attributes;
using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Bench;

/// <summary>
/// The full fight step beside the same two ragdolls on bare physics, in one run: each iteration builds
/// the lab duel with weapon <see cref="Weapon"/> on both sides (the axe and one weapon of each family),
/// runs past the start gate, and copies the two fighters' bodies into a bare world
/// (<see cref="BarePhysics"/>, no continuous collision, no game code). <see cref="BareRagdolls"/> is the
/// baseline, so the Ratio column is the fight step over the bare step for each weapon:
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
            for (int k = 0; k < 1500; k++) _bare.Step(0.02f);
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
        _host.RunFixedSteps(WarmSteps);
        var bodies = new List<Rigidbody2D>();
        var kick = new List<Rigidbody2D>();
        foreach (bool blue in new[] { true, false })
        {
            int layer = blue ? GameLayers.PlayerBlue : GameLayers.PlayerRed;
            var root = GameObject.Find(FightNames.Player(blue))!;
            foreach (var rb in root.GetComponentsInChildren<Rigidbody2D>())
                if (rb.gameObject.layer == layer) bodies.Add(rb);
            kick.Add(GameObject.Find(FightNames.BodyUp(blue))!.GetComponent<Rigidbody2D>()!);
        }
        _bare = BarePhysics.Copy(_host.GetModule<Physics2DModule>()!, bodies, kick);
    }

    [Benchmark]
    public void FullFight() => _host.RunFixedSteps(StepsPerOp);

    [Benchmark(Baseline = true)]
    public void BareRagdolls()
    {
        for (int i = 0; i < StepsPerOp; i++) _bare.Step(0.02f);
    }
}
