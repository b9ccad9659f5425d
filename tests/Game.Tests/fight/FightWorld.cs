/*
 * Builds a small fight world by hand, without the full fight scene, so that a test adds only the
 * fighters, axe, arena, water or floor it needs. The constructor sets up host, physics, seed,
 * settings and score, loads an empty fight scene and then creates the manager objects in it. The
 * other methods add objects through Host.Build, and Steps then moves the physics on. A fighter
 * must be added before its axe, which looks its owner up by name.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

/// <summary>A fresh host with physics, the game's layers and the scene objects the fight looks up by name.</summary>
internal sealed class FightWorld
{
    public readonly GameHost Host;
    public GameManager Manager = null!;
    public EndRound EndRound = null!;
    public WeaponManager WeaponManager = null!;
    public RightJoystick Right = null!;
    public LeftJoystick Left = null!;
    /// <summary>
    /// Goes up each time scene 2 is loaded, which lets a test see that a round asked for the next
    /// one.
    /// </summary>
    public int Scene2Builds;

    /// <summary>
    /// The order matters: the settings store is replaced before the two settings are written, and
    /// the score is reset on the run of the host just created. The manager fields are filled inside
    /// the Build callback, so mode and type can only be set after it.
    /// </summary>
    public FightWorld(GAME_MODE mode = GAME_MODE.ONE_PLAYER, int seed = 1)
    {
        Host = GameHost.CreateFresh();
        Host.AddModule(new Physics2DModule());
        GameRandom.Seed(seed);
        Prefs.Use(new MemoryPrefsStore());
        Prefs.SetInt("tutorials", 1);
        Prefs.SetInt("joystick", 1);
        FightStats.Reset();
        GameManager.CurrentRun.RoundBlue = 0;
        GameManager.CurrentRun.RoundRed = 0;
        GameManager.CurrentRun.Round = 1;
        Host.Scenes.Register(2, "pre-fight", () => { Scene2Builds++; new GameObject("pre-fight"); });
        Host.Scenes.Register(3, "fight", () => { });
        Host.Scenes.LoadNow(3);
        Host.Build(() =>
        {
            GameLayers.Apply();
            Manager = new GameObject(ConstClass.NAME_GAME_MANAGER).AddComponent<GameManager>();
            EndRound = new GameObject("EndRound").AddComponent<EndRound>();
            WeaponManager = new GameObject("GamePlay").AddComponent<WeaponManager>();
            var joy = new GameObject("JoyStick").AddComponent<GetJoyStick>();
            var l = new GameObject("Left Joystick");
            var r = new GameObject("Right Joystick");
            Left = l.AddComponent<LeftJoystick>();
            Right = r.AddComponent<RightJoystick>();
            joy.leftJoy = l;
            joy.rightJoy = r;
        });
        Manager.gameMode = mode;
        Manager.type = GAME_TYPE.START;
    }

    public GameObject Fighter(bool blue, Vector3 at, float rotation = 0f, bool ai = false)
    {
        GameObject root = null!;
        Host.Build(() =>
        {
            root = GameObject.Instantiate(FightContent.FighterPrefab(blue), at, rotation);
            if (ai) root.GetComponentInChildren<PlayerDirection>()!.AiMaster = true;
        });
        return root;
    }

    /// <summary>
    /// Arms a fighter already in the scene; without one the lookup gives null and this throws. The
    /// weapon is recorded in three places that must agree: the fighter's transform, its weapons
    /// list and the manager's flag for that side.
    /// </summary>
    public GameObject Axe(bool blue)
    {
        GameObject axe = null!;
        Host.Build(() =>
        {
            axe = GameObject.Instantiate(FightContent.WeaponPrefab(0, blue));
            var root = GameObject.Find(FightNames.Player(blue))!;
            axe.transform.SetParent(root.transform, true);
            root.GetComponent<PLayer>()!.weapons.Add(axe);
        });
        if (blue) WeaponManager.pBlue = true; else WeaponManager.pRed = true;
        return axe;
    }

    public GameObject Arena(int index)
    {
        GameObject arena = null!;
        Host.Build(() => arena = GameObject.Instantiate(FightContent.ArenaPrefab(index)));
        return arena;
    }

    /// <summary>A bare knock-out zone (no arena around it).</summary>
    public endgame Water(Vector2 center, Vector2 size)
    {
        endgame zone = null!;
        Host.Build(() =>
        {
            var go = new GameObject("Water") { layer = GameLayers.End };
            go.transform.position = new Vector3(center.x, center.y, 0);
            go.AddComponent<BoxCollider2D>().size = size;
            zone = go.AddComponent<endgame>();
        });
        return zone;
    }

    /// <summary>
    /// y is the height of the surface, not of the centre: the box is 2 high and centred at y - 1,
    /// so y = 0 fills -2 to 0, and a width of 200 reaches from -100 to 100.
    /// </summary>
    public void Floor(float y = 0f, float width = 200f)
    {
        Host.Build(() =>
        {
            var go = new GameObject("Floor") { tag = FightNames.TagGround, layer = GameLayers.Map };
            go.transform.position = new Vector3(0, y - 1, 0);
            go.AddComponent<BoxCollider2D>().size = new Vector2(width, 2);
        });
    }

    public void Steps(int n) => Host.RunFixedSteps(n);

    /// <summary>
    /// The object must exist under exactly this name, or the call throws here.
    /// </summary>
    public static T Part<T>(string name) where T : class => GameObject.Find(name)!.GetComponent<T>()!;
}
