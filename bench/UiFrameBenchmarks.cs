using BenchmarkDotNet.Attributes;
using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Bench;

/// <summary>
/// The UI's share of a fight frame, on the real fight scene with its HUD and its hidden panels (pause,
/// result, tutorial, ads): the layout check every frame costs when nothing changed (<see cref="LayoutUnchanged"/>),
/// a full layout pass (<see cref="LayoutAfterAChange"/>: what every frame paid when the layout ran
/// unconditionally), and the hit test each frame runs while the mouse is held on the stick
/// (<see cref="HitTestUnderThePointer"/>). All three must show 0 bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private GameHost _host = null!;
    private readonly List<RaycastResult> _hits = new();
    private Vector2 _stick;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateFresh();
        HostModules.Install(_host);
        _host.AddModule(new Physics2DModule());
        GameRandom.Seed(1);
        Prefs.Use(new MemoryPrefsStore());
        FightStats.Reset();
        GameManager.CurrentRun.ResetRounds();
        _host.Build(() => new GameObject(ConstClass.NAME_GAME_MANAGER).AddComponent<GameManager>());
        Prefs.SetInt(ConstClass.KEY_TUTORIALS, 1);
        _host.Scenes.Register(ConstClass.SCENE_LOAD_FIGHT, "pre-fight", () => new GameObject("pre-fight"));
        _host.Scenes.Register(ConstClass.SCENE_MENU, "menu", () => new GameObject("menu"));
        FightScene.Register(_host);
        _host.Scenes.LoadNow(FightScene.BuildIndex);
        _host.RunFrames(300);
        // the right stick's centre: where a player steering with the mouse holds it
        var stick = GameObject.Find("RightJoystick")?.transform as RectTransform
            ?? throw new InvalidOperationException("the fight HUD has no RightJoystick");
        _stick = UIRendering.ScreenRect(stick).center;
    }

    [Benchmark]
    public void LayoutUnchanged() => UIWorld.Current.Layout();

    [Benchmark]
    public void LayoutAfterAChange()
    {
        RectTransform.LayoutChanged();
        UIWorld.Current.Layout();
    }

    [Benchmark]
    public void HitTestUnderThePointer() => UIRendering.RaycastAll(_stick, _hits);
}
