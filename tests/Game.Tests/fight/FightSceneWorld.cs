using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

/// <summary>The real fight scene on a fresh headless host: the game manager as the start scene makes it,
/// an in-memory settings store after the first-start set-up, and a stand-in pre-fight scene that counts its loads.</summary>
internal sealed class FightSceneWorld
{
    public const float Frame = 1f / 60f;

    public readonly GameHost Host;
    public readonly ScriptedInputBackend Input = new();
    public GameManager Manager = null!;
    public FightScene.Built Scene = null!;
    public int Scene2Loads;

    public FightSceneWorld(GAME_MODE mode = GAME_MODE.ONE_PLAYER, Action? beforeLoad = null, int seed = 1, int arena = 0, FightOptions? options = null)
    {
        Host = GameHost.CreateFresh();
        HostModules.Install(Host, input: Input);
        Host.AddModule(new Physics2DModule());
        GameRandom.Seed(seed);
        Prefs.Use(new MemoryPrefsStore());
        FightStats.Reset();
        Host.Build(() => Manager = new GameObject(ConstClass.NAME_GAME_MANAGER).AddComponent<GameManager>());
        Prefs.SetInt(ConstClass.KEY_TUTORIALS, 1);
        Manager.gameMode = mode;
        Host.Scenes.Register(ConstClass.SCENE_LOAD_FIGHT, "pre-fight", () => { Scene2Loads++; new GameObject("pre-fight"); });
        Host.Scenes.Register(ConstClass.SCENE_MENU, "menu", () => new GameObject("menu"));
        FightScene.Register(Host);
        beforeLoad?.Invoke();
        GameRun.Of(Host).Fight = options ?? new FightOptions { Arena = arena };
        Host.Scenes.LoadNow(FightScene.BuildIndex);
        Scene = FightScene.Last!;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.Frame(Frame);
    }

    /// <summary>Moves every body of a fighter by <paramref name="offset"/>, at rest.</summary>
    public void Shift(PLayer fighter, Vector2 offset)
    {
        foreach (var rb in fighter.GetComponentsInChildren<Rigidbody2D>())
        {
            rb.position += offset;
            rb.velocity = Vector2.zero;
        }
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Frame));

    /// <summary>Frames until the countdown has let the fighters go.</summary>
    public void UntilFight()
    {
        for (int i = 0; i < 600 && !Scene.follow.isStartCam; i++) Host.Frame(Frame);
        Assert.True(Scene.follow.isStartCam, "the opening did not end");
    }
}
