using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The fight lab (`--scene 11`): an arena with the rig on its own or two computer fighters, for tuning
/// the fighter and the weapons by eye and by measurement. <see cref="Variant"/> picks what is built:
/// Duel (default: two computer fighters, blue holding weapon <see cref="Weapon"/> and red weapon
/// <see cref="WeaponRed"/>, both the axe unless told) or Standing (one blue fighter on its own, steered
/// by the player's stick); from the command line `--set labvariant=1` builds Standing.
///
/// To see a weapon's power hit: `--weapon I --weapon-red J` pick the two weapons by index, e.g.
///   xvfb-run -a dotnet run --project src/Desktop -- --scene 11 --weapon 10 --weapon-red 10 --screenshot f.png --frames 700
/// (the computer fighters arm their first power hit once the weapon's start gate has passed, about
/// 3 s = 180 frames in, and fire it when their steering pauses; play.sh with `shot` steps catches the
/// moments in between). The round in the lab does not end the scene: a knock-out stops both fighters.
/// </summary>
public static class FightLab
{
    public const int SceneIndex = 11;

    public enum LabVariant { Duel, Standing }

    public static LabVariant Variant { get; set; } = LabVariant.Duel;
    public static int Arena { get; set; }

    /// <summary>Weapon indexes of the duel's blue and red fighters (the command line's --weapon and --weapon-red).</summary>
    public static int Weapon { get; set; }
    public static int WeaponRed { get; set; }

    private static bool _pendingStart;

    public static void Register(GameHost host)
    {
        host.Scenes.Register(SceneIndex, "Fight lab", Build);
        host.Scenes.SceneLoaded += s =>
        {
            // Awake of a new game manager runs when the scene's build ends: arm the round after it.
            if (s.buildIndex != SceneIndex || !_pendingStart || !GameManager.exists) return;
            _pendingStart = false;
            GameManager.instance.type = GAME_TYPE.START;
            GameManager.instance.randSkinRedPlayer = 2;
        };
    }

    public const string KEY_LAB_VARIANT = "labvariant";

    public static void Build()
    {
        if (Prefs.GetInt(KEY_LAB_VARIANT) == 1) Variant = LabVariant.Standing;
        GameLayers.Apply();
        // The game manager survives scene loads; the lab makes one only when it runs on its own.
        if (!GameManager.exists)
        {
            var gm = new GameObject(ConstClass.NAME_GAME_MANAGER).AddComponent<GameManager>();
            gm.gameMode = GAME_MODE.ONE_PLAYER;
        }

        _pendingStart = true;
        var wm = new GameObject("GamePlay").AddComponent<WeaponManager>();

        var cam = new GameObject(ConstClass.NAME_MAIN_CAMERA);
        cam.transform.position = new Vector3(0, 6, -10);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 20f;
        camera.backgroundColor = new Color(0.55f, 0.78f, 0.95f, 1f);
        cam.AddComponent<LabCamera>();

        GameObject.Instantiate(FightContent.ArenaPrefab(Arena));
        bool duel = Variant == LabVariant.Duel;
        var blue = GameObject.Instantiate(FightContent.FighterPrefab(true), FightContent.FighterSpawn(true), 0f);
        if (!duel)
        {
            var steer = blue.GetComponentInChildren<PlayerDirection>()!;
            steer.IsHuman = true;
            return;
        }
        var red = GameObject.Instantiate(FightContent.FighterPrefab(false), FightContent.FighterSpawn(false), 0f);
        foreach (var side in new[] { blue, red })
        {
            side.GetComponentInChildren<PlayerDirection>()!.AiMaster = true;
            bool isBlue = side == blue;
            var player = side.GetComponent<PLayer>()!;
            int index = isBlue ? Weapon : WeaponRed;
            foreach (var part in FightContent.WeaponParts(index, isBlue))
            {
                var w = GameObject.Instantiate(part);
                w.transform.SetParent(side.transform, true);
                player.weapons.Add(w);
            }
            wm.setUpWeapon(index, player);
        }
        wm.pBlue = wm.pRed = true;
    }
}

/// <summary>Keeps the lab's fighters in view: the midpoint of their lower bodies, zoomed out with their distance.</summary>
public sealed class LabCamera : Component
{
    protected override void LateUpdate()
    {
        var a = GameObject.Find(FightNames.BodyLower(true));
        var b = GameObject.Find(FightNames.BodyLower(false)) ?? a;
        if (a == null || b == null) return;
        Vector3 m = (a.transform.position + b.transform.position) * 0.5f;
        transform.position = new Vector3(m.x, m.y + 3f, -10f);
        var cam = GetComponent<Camera>();
        if (cam != null) cam.orthographicSize = Mathf.Clamp(9f + Vector3.Distance(a.transform.position, b.transform.position) * 0.5f, 9f, 40f);
    }
}

/// <summary>What a run of lab duels measured.</summary>
public sealed class DuelMeasure
{
    public readonly List<float> RoundSeconds = new();
    public int Unfinished;
    public long FighterSteps;
    public long UprightSteps;
    public int PowerHits;
    public int Clashes;
    public int Drops;
    public readonly List<string> UnfinishedNotes = new();

    public double Upright => FighterSteps == 0 ? 1 : (double)UprightSteps / FighterSteps;

    public float Median
    {
        get
        {
            if (RoundSeconds.Count == 0) return 0;
            var s = RoundSeconds.OrderBy(x => x).ToArray();
            return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
        }
    }

    public override string ToString() =>
        $"rounds {RoundSeconds.Count} unfinished {Unfinished} median {Median:0.0}s max {(RoundSeconds.Count > 0 ? RoundSeconds.Max() : 0):0.0}s " +
        $"upright {Upright:0.000} power {PowerHits} clashes {Clashes} drops {Drops}";
}

public static class FightLabDuels
{
    /// <summary>
    /// Plays <paramref name="rounds"/> computer-against-computer rounds in the lab on the current host
    /// (which must have physics), each until a knock-out or <paramref name="maxSeconds"/> of game time,
    /// with the given weapons (the axe unless told).
    /// </summary>
    public static DuelMeasure Run(GameHost host, int rounds, int arena, float maxSeconds = 180f, int weapon = 0, int weaponRed = 0)
    {
        var m = new DuelMeasure();
        if (!host.Scenes.IsRegistered(FightLab.SceneIndex)) FightLab.Register(host);
        FightStats.Reset();
        for (int r = 0; r < rounds; r++)
        {
            FightLab.Variant = FightLab.LabVariant.Duel;
            FightLab.Arena = arena;
            // the lab's weapons are process-wide settings: an earlier run must not choose this one's
            FightLab.Weapon = weapon;
            FightLab.WeaponRed = weaponRed;
            host.Scenes.LoadNow(FightLab.SceneIndex);
            host.RunFixedSteps(1);
            var gm = GameManager.instance;
            var blueHead = GameObject.Find(FightNames.Head(true))!.transform;
            var redHead = GameObject.Find(FightNames.Head(false))!.transform;
            var blueLow = GameObject.Find(FightNames.BodyLower(true))!.transform;
            var redLow = GameObject.Find(FightNames.BodyLower(false))!.transform;
            int maxSteps = (int)(maxSeconds / Time.fixedDeltaTime), steps = 0;
            while (gm.type != GAME_TYPE.STOP && steps < maxSteps)
            {
                host.RunFixedSteps(1);
                steps++;
                m.FighterSteps += 2;
                if (blueHead.position.y > blueLow.position.y) m.UprightSteps++;
                if (redHead.position.y > redLow.position.y) m.UprightSteps++;
            }
            if (gm.type == GAME_TYPE.STOP) m.RoundSeconds.Add(steps * Time.fixedDeltaTime);
            else
            {
                m.Unfinished++;
                m.UnfinishedNotes.Add($"blue {blueLow.position} head {blueHead.position}, red {redLow.position} head {redHead.position}");
            }
        }
        m.PowerHits = FightStats.PowerHits;
        m.Clashes = FightStats.Clashes;
        m.Drops = FightStats.WeaponDrops;
        return m;
    }
}
